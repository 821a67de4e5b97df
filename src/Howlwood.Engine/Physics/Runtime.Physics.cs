using Howlwood.Engine.Physics;

namespace Howlwood.Engine;

public sealed partial class Runtime
{
    private PhysicsWorld? physics;

    /// <summary>Bodies, colliders, contact and trigger events, rays and overlaps.</summary>
    public PhysicsWorld Physics => physics ??= new PhysicsWorld(this);

    partial void StepPhysics(float dt) => physics?.Step(dt);
}
