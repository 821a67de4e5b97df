/*
 * Keeps a flat list of one scene's objects, parents and children alike, and answers searches by
 * walking it from the front. Objects enter through Create or MoveIn; Activate then marks the scene
 * loaded, refreshes the active state from the roots and awakens the objects. Unload destroys from
 * the roots, empties the list and makes later Create calls throw. Parent links live in the
 * transforms, so the list order says nothing about the hierarchy.
 */
namespace Howlwood.Engine;

/// <summary>A set of game objects loaded together; unloading it destroys them with their pending calls.</summary>
public sealed class Scene
{
    private readonly List<GameObject> objects = new();

    internal Scene(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
    }

    public Runtime Runtime { get; }

    public string Name { get; }

    /// <summary>True once the builder has finished and the objects are live.</summary>
    public bool IsLoaded { get; internal set; }

    internal bool IsAwake { get; set; }

    public bool IsUnloaded { get; internal set; }

    /// <summary>Every live object of the scene, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>Creates an object in this scene, under <paramref name="parent"/> when given (local pose kept).</summary>
    public GameObject Create(string name, Transform? parent = null)
    {
        if (IsUnloaded)
        {
            throw new InvalidOperationException($"Scene \"{Name}\" is unloaded.");
        }

        var go = new GameObject(this, name);
        objects.Add(go);
        // SetParent ends by telling the object that its parent changed. A root never goes through
        // it, so its active state is worked out here instead.
        if (parent != null)
        {
            go.Transform.SetParent(parent, false);
        }
        else
        {
            go.UpdateHierarchyActive();
        }

        return go;
    }

    /// <summary>The first active object with this name, or null.</summary>
    public GameObject? Find(string name)
    {
        // When several objects share the name, the one earliest in the list wins.
        foreach (var o in objects)
        {
            if (o.Name == name && o.ActiveInHierarchy)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>The first object with this name, active or not, or null.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        foreach (var o in objects)
        {
            if (o.Name == name)
            {
                return o;
            }
        }

        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in objects)
        {
            if (o.Tag == tag && o.ActiveInHierarchy)
            {
                return o;
            }
        }

        return null;
    }

    public List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var o in objects)
        {
            if (o.Tag == tag && o.ActiveInHierarchy)
            {
                list.Add(o);
            }
        }

        return list;
    }

    /// <summary>The first live component of type T on any object of the scene.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in objects)
        {
            if (includeInactive || o.ActiveInHierarchy)
            {
                var c = o.GetComponent<T>();
                if (c != null)
                {
                    return c;
                }
            }
        }

        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in objects)
        {
            if (includeInactive || o.ActiveInHierarchy)
            {
                // Goes through the component list itself, so an object holding several matches
                // adds them all. T may be an interface, since the test is a plain type check.
                foreach (var c in o.Components)
                {
                    if (!c.IsDestroyed && c is T t)
                    {
                        list.Add(t);
                    }
                }
            }
        }

        return list;
    }

    internal void ComponentAdded(Component c)
    {
    }

    internal void ComponentRemoved(Component c)
    {
    }

    internal void ObjectRemoved(GameObject go) => objects.Remove(go);

    internal void MoveIn(GameObject go)
    {
        // Must run before the Scene assignment below, which would otherwise make this remove from
        // the new scene's list.
        go.Scene.objects.Remove(go);
        go.Scene = this;
        objects.Add(go);
        // Parent links stay untouched; only list membership moves. Root A with child B moved into
        // a scene holding X gives X, A, B.
        foreach (var child in go.Transform.Children)
        {
            MoveIn(child.GameObject);
        }
    }

    internal void Activate()
    {
        // Both flags are set before any object is touched, so code run by the awakening already
        // sees a loaded scene.
        IsLoaded = true;
        IsAwake = true;
        // Iterates over a copy, because a list changed during foreach throws, and these calls may
        // create or remove objects.
        foreach (var o in objects.ToArray())
        {
            if (o.Transform.Parent == null)
            {
                o.UpdateHierarchyActive();
            }
        }

        // Runs after all roots were refreshed. The copy is taken afresh, so it includes objects
        // added by the first pass but not those created during this one.
        foreach (var o in objects.ToArray())
        {
            o.AwakeAll();
        }
    }

    internal void Unload()
    {
        // A copy again, as destroying an object may take it out of the list through ObjectRemoved.
        foreach (var o in objects.ToArray())
        {
            if (o.Transform.Parent == null)
            {
                o.DestroyNow();
            }
        }

        objects.Clear();
        IsUnloaded = true;
        IsLoaded = false;
    }

    public override string ToString() => $"Scene \"{Name}\"";
}
