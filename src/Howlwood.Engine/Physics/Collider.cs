namespace Howlwood.Engine.Physics;

/// <summary>Base of every collider shape. (Placeholder until the physics world lands.)</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}
