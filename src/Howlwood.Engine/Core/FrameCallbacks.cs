namespace Howlwood.Engine;

/// <summary>The per-frame callbacks a behaviour type overrides; the frame loop calls only these.</summary>
[Flags]
public enum FrameCallbacks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    All = FixedUpdate | Update | LateUpdate,
}
