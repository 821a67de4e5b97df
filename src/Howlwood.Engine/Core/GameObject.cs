/*
 * Keeps a scene object's components and its on/off state, and drives the components through
 * awakening, activation changes and destruction. Whether an object is active is cached and derived
 * from its own switch, its parent and the scene, then pushed down the tree by
 * UpdateHierarchyActive. Components are awakened when added, when the object becomes active, or by
 * AwakeAll at scene start, with the Awoken flag guarding against a second Awake. Destroy only
 * queues the object on the Runtime, whose end-of-frame flush calls DestroyNow to tear down
 * children first, then components.
 */
namespace Howlwood.Engine;

/// <summary>A named thing in a scene: a transform plus components.</summary>
public sealed class GameObject
{
    /// <summary>
    /// A component being destroyed stays listed until its OnDestroy returns, so lookups must test
    /// IsDestroyed.
    /// </summary>
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    /// <summary>
    /// Cached result of UpdateHierarchyActive; it starts false, so a new object counts as inactive
    /// until that method has run.
    /// </summary>
    private bool activeInHierarchy;

    internal GameObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    /// <summary>Compared as an exact string; "Untagged" unless set.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics and rendering layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        // Out-of-range values are pulled to the nearest end: 40 becomes 31 and -3 becomes 0.
        set => layer = Math.Clamp(value, 0, 31);
    }

    private int layer;

    public Transform Transform { get; }

    public Scene Scene { get; internal set; }

    public Runtime Runtime => Scene.Runtime;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy;

    public bool IsDestroyed { get; private set; }

    internal bool DestroyPending { get; set; }

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Adds a component; on an active object in a running scene Awake and OnEnable run at once.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed object \"{Name}\".");
        }

        // Attach must come first, because Awake may run below and reads the owner through
        // GameObject. Awake also runs before this method returns, so values the caller sets on the
        // returned component come too late for it.
        component.Attach(this);
        components.Add(component);
        Scene.ComponentAdded(component);
        // Otherwise awakening is left to AwakeAll or to the next switch to active.
        if (activeInHierarchy && Scene.IsAwake)
        {
            AwakeComponent(component);
        }

        return component;
    }

    /// <summary>The first live component of type T, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (!c.IsDestroyed && c is T t)
            {
                return t;
            }
        }

        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (!c.IsDestroyed && c is T t)
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>
    /// Searches depth first, own components before children. Unless includeInactive is set, an
    /// inactive object hides its whole subtree, and calling this on an inactive object gives null
    /// even if it holds a T itself.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Starts at this object and climbs to the root, ignoring whether the objects are active.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Switches the object on or off; its children follow in the hierarchy.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        activeSelf = value;
        UpdateHierarchyActive();
    }

    /// <summary>Destroys the object, its children and their components at the end of this frame.</summary>
    public void Destroy() => Runtime.Destroy(this);

    /// <summary>Destroys the object after <paramref name="delay"/> game seconds.</summary>
    public void Destroy(float delay) => Runtime.Destroy(this, delay);

    public override string ToString() => $"GameObject \"{Name}\"";

    internal void OnParentChanged() => UpdateHierarchyActive();

    internal void UpdateHierarchyActive()
    {
        // A root has no parent to follow, so the scene's loaded state takes that place.
        bool parentActive = Transform.Parent == null ? Scene.IsLoaded : Transform.Parent.GameObject.activeInHierarchy;
        bool now = activeSelf && parentActive && !IsDestroyed;
        // Children depend on this value alone from above, so when it is unchanged the walk can
        // stop here. Switching on a child of an inactive parent, for example, computes false again
        // and sends no callbacks.
        if (now == activeInHierarchy)
        {
            return;
        }

        activeInHierarchy = now;
        if (now && Scene.IsAwake)
        {
            // Iterates over a copy because these callbacks may add or remove components, which
            // would break enumeration of the live list.
            foreach (var c in components.ToArray())
            {
                if (!c.Awoken)
                {
                    AwakeComponent(c);
                }
                else
                {
                    c.HierarchyActiveChanged(true);
                }
            }
        }
        else if (!now)
        {
            foreach (var c in components.ToArray())
            {
                c.HierarchyActiveChanged(false);
            }
        }

        // Children come after this object's own components and after activeInHierarchy is set,
        // since each child reads that field.
        foreach (var child in Transform.Children.ToArray())
        {
            child.GameObject.UpdateHierarchyActive();
        }
    }

    /// <summary>Awakens every not yet awoken component of this active object (scene start).</summary>
    internal void AwakeAll()
    {
        if (!activeInHierarchy)
        {
            return;
        }

        foreach (var c in components.ToArray())
        {
            if (!c.Awoken && !c.IsDestroyed)
            {
                AwakeComponent(c);
            }
        }
    }

    /// <summary>
    /// IsDestroyed is set only after the children and components are gone, so an OnDestroy callback
    /// still sees this object as existing.
    /// </summary>
    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        foreach (var child in Transform.Children.ToArray())
        {
            child.GameObject.DestroyNow();
        }

        foreach (var c in components.ToArray())
        {
            DestroyComponentNow(c);
        }

        IsDestroyed = true;
        activeInHierarchy = false;
        Transform.DetachFromParentSilently();
        Scene.ObjectRemoved(this);
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c is Behaviour b)
        {
            // Switched off while not yet marked destroyed; its scheduled calls and routines are
            // then dropped so none runs for it later.
            b.ForceOff();
            Runtime.Scheduler.Cancel(b, null);
            Runtime.Routines.StopAll(b);
        }

        bool awoken = c.Awoken;
        // Marked before OnDestroy, so lookups made there skip it and a nested destroy of the same
        // component returns early. A component that was never awoken gets no OnDestroy.
        c.IsDestroyed = true;
        Scene.ComponentRemoved(c);
        if (awoken)
        {
            c.OnDestroy();
        }

        components.Remove(c);
    }

    private void AwakeComponent(Component c)
    {
        // Set before the call, so an Awake that toggles its own object does not awaken this
        // component again.
        c.Awoken = true;
        c.Awake();
        if (c is Behaviour b && !c.IsDestroyed)
        {
            b.Refresh();
        }
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }

        // The recursion fills one shared list, giving an object's components before those of its
        // descendants.
        foreach (var c in components)
        {
            if (!c.IsDestroyed && c is T t)
            {
                list.Add(t);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(list, includeInactive);
        }
    }
}
