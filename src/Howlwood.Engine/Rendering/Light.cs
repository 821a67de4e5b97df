using System.Numerics;

namespace Howlwood.Engine.Rendering;

/// <summary>A light the host's shader reads: directional along the object's forward, or a point at its position.</summary>
public sealed class Light : Behaviour, IRenderRegistered
{
    int IRenderRegistered.RegistryIndex { get; set; } = -1;


    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>How far a point light reaches.</summary>
    public float Range { get; set; } = 10f;

    public LightShadows Shadows { get; set; } = LightShadows.None;

    public bool CastsShadows => Shadows != LightShadows.None;

    /// <summary>The direction the light travels (directional lights).</summary>
    public Vector3 Direction => Transform.Forward;

    public Vector3 Position => Transform.Position;

    protected internal override FrameCallbacks FrameCallbacks => FrameCallbacks.None;

    protected internal override void OnEnable() => Runtime.Rendering.Add(this);

    protected internal override void OnDestroy() => Runtime.Rendering.Remove(this);
}
