namespace Howlwood.Engine;

/// <summary>
/// Something attached to a game object. Life cycle, as the scene runs it:
/// Awake once when the object is first active; OnEnable / OnDisable as the behaviour and its object
/// switch on and off; Start once before the first Update; then FixedUpdate each physics step,
/// Update and LateUpdate each frame; OnDestroy once when destroyed, after which the component
/// counts as absent (<see cref="IsDestroyed"/>, and GetComponent no longer returns it).
/// </summary>
public abstract class Component
{
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => GameObject.Transform;

    public Runtime Runtime => GameObject.Runtime;

    public Time Time => GameObject.Runtime.Time;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>True once the component (or its object) has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when the component exists and has not been destroyed.</summary>
    public bool IsAlive => !IsDestroyed;

    internal bool Awoken { get; set; }

    internal void Attach(GameObject owner) => gameObject = owner;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Called once, when the object is first active in its scene.</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Called when the component is destroyed (or its object or scene is).</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Called when the object's active-in-hierarchy state may have changed.</summary>
    internal virtual void HierarchyActiveChanged(bool active)
    {
    }
}

/// <summary>Checks that read naturally in game code: a destroyed component counts as absent.</summary>
public static class ComponentExtensions
{
    public static bool Exists(this Component? c) => c != null && !c.IsDestroyed;

    public static bool Exists(this GameObject? g) => g != null && !g.IsDestroyed;
}
