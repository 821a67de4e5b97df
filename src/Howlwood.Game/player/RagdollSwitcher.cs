using Howlwood.Engine;
using Howlwood.Engine.Physics;

namespace Howlwood.Game.Player;

/// <summary>Turns a creature's ragdoll on (limb colliders on, limb bodies dynamic) or off (colliders off, bodies kinematic).</summary>
public sealed class RagdollSwitcher : Behaviour
{
    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> bodies = new();

    /// <summary>Only limbs on active objects are switched; colliders first, so no body falls through a collider still on.</summary>
    public void EnableRagdoll(bool enable)
    {
        colliders.Clear();
        bodies.Clear();
        Collect(GameObject);
        foreach (var c in colliders)
        {
            c.Enabled = enable;
        }

        foreach (var b in bodies)
        {
            b.IsKinematic = !enable;
        }

        colliders.Clear();
        bodies.Clear();
    }

    /// <summary>Sets the constraints of every limb body on an active object of the hierarchy.</summary>
    public void SetConstraints(RigidbodyConstraints constraints)
    {
        bodies.Clear();
        Collect(GameObject);
        foreach (var b in bodies)
        {
            b.Constraints = constraints;
        }

        colliders.Clear();
        bodies.Clear();
    }

    private void Collect(GameObject go)
    {
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        foreach (var component in go.Components)
        {
            if (component is Collider c)
            {
                colliders.Add(c);
            }
            else if (component is Rigidbody b)
            {
                bodies.Add(b);
            }
        }

        foreach (var child in go.Transform.Children)
        {
            Collect(child.GameObject);
        }
    }
}
