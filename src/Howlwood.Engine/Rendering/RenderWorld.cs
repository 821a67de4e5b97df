namespace Howlwood.Engine.Rendering;

/// <summary>
/// The live cameras, renderers, lights and particle emitters of every loaded scene, reached as
/// <c>runtime.Rendering</c>; the host iterates them each frame without allocating. It also runs the
/// visibility pass after the late updates: a renderer is visible when it is drawable and inside the
/// view of at least one active camera that sees its layer.
/// </summary>
public sealed class RenderWorld
{
    /// <summary>The tag that marks the camera the game means by "the main camera".</summary>
    public const string MainCameraTag = "MainCamera";

    private readonly Runtime runtime;
    private readonly List<Camera> cameras = new();
    private readonly List<Renderer> renderers = new();
    private readonly List<Light> lights = new();
    private readonly List<ParticleEmitter> emitters = new();
    private readonly List<Frustum> frustums = new();
    private readonly List<int> frustumMasks = new();
    private readonly List<Behaviour> notifyScratch = new();

    internal RenderWorld(Runtime runtime)
    {
        this.runtime = runtime;
    }

    public LiveList<Camera> Cameras => new(cameras);

    /// <summary>Every live renderer, drawable or not; draw those whose <see cref="Renderer.IsVisible"/> is true.</summary>
    public LiveList<Renderer> Renderers => new(renderers);

    public LiveList<Light> Lights => new(lights);

    public LiveList<ParticleEmitter> Emitters => new(emitters);

    /// <summary>
    /// The active camera tagged "MainCamera" (the deepest when several), else the deepest active camera; null when none.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? tagged = null;
            Camera? any = null;
            foreach (var c in cameras)
            {
                if (!c.IsActiveAndEnabled)
                {
                    continue;
                }

                if (c.CompareTag(MainCameraTag) && (tagged == null || c.Depth > tagged.Depth))
                {
                    tagged = c;
                }

                if (any == null || c.Depth > any.Depth)
                {
                    any = c;
                }
            }

            return tagged ?? any;
        }
    }

    /// <summary>The strongest active directional light, which the host treats as the sun; null when none.</summary>
    public Light? Sun
    {
        get
        {
            Light? best = null;
            foreach (var l in lights)
            {
                if (l.IsActiveAndEnabled && l.Type == LightType.Directional && (best == null || l.Intensity > best.Intensity))
                {
                    best = l;
                }
            }

            return best;
        }
    }

    /// <summary>Renderers seen by at least one camera after the last visibility pass.</summary>
    public int VisibleCount { get; private set; }

    /// <summary>Decides who is seen this frame and tells the objects whose renderer changed.</summary>
    internal void UpdateVisibility()
    {
        frustums.Clear();
        frustumMasks.Clear();
        foreach (var c in cameras)
        {
            if (c.IsActiveAndEnabled)
            {
                frustums.Add(c.Frustum);
                frustumMasks.Add(c.CullingMask);
            }
        }

        int visible = 0;
        // Index loop: a callback may enable more renderers, which are appended and checked in this pass.
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            bool now = r.IsDrawable && SeenByAny(r);
            if (now)
            {
                visible++;
            }

            if (now == r.IsVisible)
            {
                continue;
            }

            r.IsVisible = now;
            Notify(r, now);
        }

        VisibleCount = visible;
    }

    internal void Add(Camera c) => Add(cameras, c);

    internal void Remove(Camera c) => Remove(cameras, c);

    internal void Add(Renderer r) => Add(renderers, r);

    internal void Remove(Renderer r) => Remove(renderers, r);

    internal void Add(Light l) => Add(lights, l);

    internal void Remove(Light l) => Remove(lights, l);

    internal void Add(ParticleEmitter e) => Add(emitters, e);

    internal void Remove(ParticleEmitter e) => Remove(emitters, e);

    private bool SeenByAny(Renderer r)
    {
        if (frustums.Count == 0)
        {
            return false;
        }

        int layerBit = 1 << r.GameObject.Layer;
        var b = r.WorldBounds;
        for (int i = 0; i < frustums.Count; i++)
        {
            if ((frustumMasks[i] & layerBit) != 0 && frustums[i].Intersects(b))
            {
                return true;
            }
        }

        return false;
    }

    private void Notify(Renderer r, bool becameVisible)
    {
        // Copy first: a handler may add or remove components on its object.
        notifyScratch.Clear();
        var components = r.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && !b.IsDestroyed && b.Awoken)
            {
                notifyScratch.Add(b);
            }
        }

        foreach (var b in notifyScratch)
        {
            if (b.IsDestroyed)
            {
                continue;
            }

            try
            {
                if (becameVisible)
                {
                    b.OnBecameVisible();
                }
                else
                {
                    b.OnBecameInvisible();
                }
            }
            catch (Exception ex)
            {
                runtime.ReportError(ex, b);
            }
        }

        notifyScratch.Clear();
    }

    // Each item remembers its slot, so removal is a swap with the last one instead of a search.
    private static void Add<T>(List<T> list, T item)
        where T : class, IRenderRegistered
    {
        if (item.RegistryIndex >= 0)
        {
            return;
        }

        item.RegistryIndex = list.Count;
        list.Add(item);
    }

    private static void Remove<T>(List<T> list, T item)
        where T : class, IRenderRegistered
    {
        int index = item.RegistryIndex;
        item.RegistryIndex = -1;
        if (index < 0 || index >= list.Count || !ReferenceEquals(list[index], item))
        {
            return;
        }

        int last = list.Count - 1;
        if (index != last)
        {
            var moved = list[last];
            list[index] = moved;
            moved.RegistryIndex = index;
        }

        list.RemoveAt(last);
    }
}

/// <summary>A component kept in one of the render world's lists, remembering its slot.</summary>
internal interface IRenderRegistered
{
    int RegistryIndex { get; set; }
}
