/*
 * Advances the simulation by one step, starting from shapes and transforms and ending with moved
 * bodies and recorded contact pairs. Step first brings the static index up to date, then MoveBody
 * integrates each body and slides it through sub-steps, with ResolveStatic and Push parting it
 * from scenery. Body pairs are separated next, static contacts are recorded after that, and only
 * then do the resulting positions reach the Transforms. Until that write-back, SimPosition and the
 * collider shapes hold the working state and must be shifted by the same amounts. The scratch
 * lists and spatial hashes are shared by the passes, so the order of calls matters and steps
 * cannot run in parallel.
 */
using System.Numerics;

namespace Howlwood.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private const int MaxSubsteps = 32;

    /// <summary>Surfaces at most 60 degrees steep count as ground.</summary>
    private const float GroundNormalY = 0.5f;

    /// <summary>
    /// Indexes into statics near the body being moved. MoveBody refills it per body and
    /// ResolveStatic reads it, so statics must not be reordered in between.
    /// </summary>
    private readonly List<int> candidates = new();
    private readonly List<int> neighbours = new();

    /// <summary>One physics step: move the bodies, part what overlaps, then raise contact and trigger events.</summary>
    internal void Step(float dt)
    {
        // Written as a negated comparison so that NaN is turned away along with zero and negative
        // steps.
        if (!(dt > 0f))
        {
            return;
        }

        StepCount++;
        // SyncStatics may set staticDirty, and EnsureStatics rebuilds the hash only when it is
        // set, so this order lets the bodies query scenery where it stands now.
        SyncStatics();
        EnsureStatics();

        for (int i = 0; i < bodies.Count; i++)
        {
            MoveBody(bodies[i], dt);
        }

        // The bodies' shapes have just moved, so their hash is rebuilt before the pair passes,
        // which also use the dynItems indexes it assigns.
        RebuildDynamic();
        SolveBodyPairs();
        FindStaticPairs();

        // Positions are written once, after every push has been added to SimPosition, and before
        // events are dispatched, so handlers find the Transforms already updated.
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.Moved)
            {
                b.Moved = false;
                if (b.Transform.Position != b.SimPosition)
                {
                    b.Transform.Position = b.SimPosition;
                }
            }
        }

        EndPairs();
        DispatchEvents();
    }

    // Static colliders moved by game code are re-indexed at the next step.
    private void SyncStatics()
    {
        for (int i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            int v = c.Transform.Version;
            if (v != c.ShapeVersion)
            {
                c.BuildShape(ref c.Shape);
                c.ShapeVersion = v;
                staticDirty = true;
            }
        }

        // Height fields are not kept in staticHash, so a moved one needs a new shape but no
        // rebuild of the index.
        for (int i = 0; i < heightFields.Count; i++)
        {
            var c = heightFields[i];
            int v = c.Transform.Version;
            if (v != c.ShapeVersion)
            {
                c.BuildShape(ref c.Shape);
                c.ShapeVersion = v;
            }
        }
    }

    private void MoveBody(Rigidbody b, float dt)
    {
        // Cached for the whole step: the pair passes read this flag to leave out bodies on
        // inactive objects.
        b.Simulated = b.GameObject.ActiveInHierarchy;
        if (!b.Simulated)
        {
            return;
        }

        var t = b.Transform;
        if (b.HasMoveTarget)
        {
            // A target serves one step only. It is applied before the shapes are built, so the
            // jump itself is not swept against scenery.
            b.HasMoveTarget = false;
            t.Position = b.MoveTarget;
        }

        if (b.HasRotateTarget)
        {
            b.HasRotateTarget = false;
            t.Rotation = b.RotateTarget;
        }

        var v = b.Velocity;
        if (!b.IsKinematic)
        {
            var accel = b.PendingAcceleration;
            if (b.UseGravity)
            {
                accel += gravity;
            }

            // A velocity change counts in full while acceleration is scaled by time: gravity of
            // -9.81 over 0.02 s adds about -0.196.
            v += b.PendingVelocityChange + accel * dt;
            if (b.Drag > 0f)
            {
                // The clamp keeps strong drag from reversing the motion: drag 60 at 0.02 s would
                // give a factor of -0.2, and gives 0 instead.
                v *= MathF.Max(0f, 1f - b.Drag * dt);
            }

            v = b.Mask(v);
            var w = b.MaskAngular(b.AngularVelocity);
            if (b.AngularDrag > 0f)
            {
                w *= MathF.Max(0f, 1f - b.AngularDrag * dt);
            }

            b.AngularVelocity = w;
            float wl = w.Length();
            if (wl > 1e-6f)
            {
                // The turn is multiplied on the left, so it is applied after the present rotation
                // and the axis is not carried round by it. The length test above keeps the
                // division away from zero.
                t.Rotation = Quaternion.CreateFromAxisAngle(w / wl, wl * dt) * t.Rotation;
            }
        }

        // Cleared for kinematic bodies too, so pushes queued on them do not pile up; an inactive
        // body returned earlier and keeps its own.
        b.PendingAcceleration = Vector3.Zero;
        b.PendingVelocityChange = Vector3.Zero;

        var pos = t.Position;
        float minExtent = float.MaxValue;
        bool anySolid = false;
        var cols = b.Colliders;
        for (int i = 0; i < cols.Count; i++)
        {
            var c = cols[i];
            // Shapes are built after the targets and the rotation are applied; for the rest of the
            // step they are only translated.
            c.BuildShape(ref c.Shape);
            if (!c.IsTrigger)
            {
                anySolid = true;
                minExtent = MathF.Min(minExtent, c.Shape.MinExtent);
            }
        }

        b.SimPosition = pos;
        if (b.IsKinematic)
        {
            b.Velocity = v;
            return;
        }

        b.Moved = true;
        var move = v * dt;
        // With no solid collider there is nothing to stop the body, so it takes the whole move at
        // once. This exit also covers a body without colliders, for which SweptBounds would fail
        // on cols[0].
        if (!anySolid)
        {
            b.SimPosition = pos + move;
            b.Velocity = v;
            ShiftShapes(b, move);
            return;
        }

        // Candidates for the whole step, from where the body starts to where it would end.
        candidates.Clear();
        var swept = SweptBounds(b, move);
        staticHash.Query(swept, candidates);

        // Sub-steps no longer than half the thinnest shape, so no wall is skipped over.
        float maxStep = MathF.Max(minExtent * 0.5f, 0.01f);
        // With a thinnest extent of 0.5, maxStep is 0.25 and a move of 0.9 takes 4 sub-steps. A
        // body at rest still gets one, so an overlap is resolved. Past 32 times maxStep the count
        // stays put and each sub-step grows longer.
        int n = Math.Clamp((int)MathF.Ceiling(move.Length() / maxStep), 1, MaxSubsteps);
        for (int s = 0; s < n; s++)
        {
            // Uses the current v, which ResolveStatic may have changed, so after a hit the
            // remaining sub-steps slide or bounce instead of pressing on.
            var d = b.Mask(v * (dt / n));
            pos += d;
            ShiftShapes(b, d);
            ResolveStatic(b, ref pos, ref v);
        }

        b.SimPosition = pos;
        b.Velocity = v;
    }

    /// <summary>
    /// Joins the boxes of all the body's colliders at the start and the end of the move, padded a
    /// little beyond the contact offset. Needs at least one collider with its shape already built.
    /// </summary>
    private Bounds SweptBounds(Rigidbody b, Vector3 move)
    {
        var cols = b.Colliders;
        var box = cols[0].Shape.Bounds;
        for (int i = 1; i < cols.Count; i++)
        {
            box = box.Encapsulate(cols[i].Shape.Bounds);
        }

        var moved = new Bounds(box.Center + move, box.Extents);
        box = box.Encapsulate(moved);
        return new Bounds(box.Center, box.Extents + new Vector3(ContactOffset + 0.01f));
    }

    /// <summary>
    /// Pushes are made one after another, and each shifts the shapes at once, so the next test sees
    /// the body where the last push left it.
    /// </summary>
    private void ResolveStatic(Rigidbody b, ref Vector3 pos, ref Vector3 v)
    {
        var cols = b.Colliders;
        for (int i = 0; i < cols.Count; i++)
        {
            var c = cols[i];
            if (c.IsTrigger)
            {
                continue;
            }

            for (int k = 0; k < candidates.Count; k++)
            {
                var s = statics[candidates[k]];
                if (s.IsTrigger || !s.Shape.Bounds.Intersects(c.Shape.Bounds) || !Interacts(c, s))
                {
                    continue;
                }

                Geometry.Penetration(c.Shape, s.Shape, out var normal, out float depth, out _);
                if (depth > 0f)
                {
                    Push(b, c, s, normal, depth, ref pos, ref v);
                }
            }

            for (int k = 0; k < heightFields.Count; k++)
            {
                var hf = heightFields[k];
                if (hf.IsTrigger || !OverHeightField(hf, c.Shape.Bounds) || !Interacts(c, hf))
                {
                    continue;
                }

                if (hf.Penetration(hf.Shape, c.Shape, out var normal, out float depth, out _) && depth > 0f)
                {
                    Push(b, c, hf, normal, depth, ref pos, ref v);
                }
            }
        }
    }

    /// <summary>
    /// Y has no lower limit: a shape wholly beneath the field's bounds still passes, and the
    /// field's own Penetration decides.
    /// </summary>
    private static bool OverHeightField(HeightFieldCollider hf, Bounds b)
    {
        var f = hf.Shape.Bounds;
        return b.Max.X >= f.Min.X && b.Min.X <= f.Max.X && b.Max.Z >= f.Min.Z && b.Min.Z <= f.Max.Z && b.Min.Y <= f.Max.Y;
    }

    /// <summary>Moves a body out of a static shape and takes away the speed it had into it, with friction and bounce.</summary>
    private static void Push(Rigidbody b, Collider c, Collider other, Vector3 normal, float depth, ref Vector3 pos, ref Vector3 v)
    {
        // Ground is left straight upwards: pushing along a slope's normal would walk a resting body downhill
        // a little every step, friction or not.
        var push = normal.Y >= GroundNormalY ? b.Mask(new Vector3(0f, depth / normal.Y, 0f)) : b.Mask(normal * depth);
        // For normal (0.6, 0.8, 0) and depth 0.08 the lift is 0.1, which is 0.08 along the normal
        // and so just clears the surface. The ground threshold keeps the divisor at 0.5 or more.
        pos += push;
        ShiftShapes(b, push);
        v = Respond(v, normal, (c.Friction + other.Friction) * 0.5f, MathF.Max(c.Bounciness, other.Bounciness));
        v = b.Mask(v);
    }

    /// <summary>
    /// Velocity (3, -4, 0) on flat ground with friction 0.5 and no bounce: the speed into the
    /// surface is 4, friction takes 2 off the sideways 3, and (1, 0, 0) remains. A velocity already
    /// leaving the surface is returned as it is.
    /// </summary>
    private static Vector3 Respond(Vector3 v, Vector3 normal, float friction, float bounce)
    {
        float vn = Vector3.Dot(v, normal);
        if (vn >= 0f)
        {
            return v;
        }

        var vt = v - normal * vn;
        float vtl = vt.Length();
        float slow = friction * -vn;
        // A zero tangential speed falls to the second branch, so it is never divided by.
        vt = vtl > slow ? vt * (1f - slow / vtl) : Vector3.Zero;
        // Slow approaches do not bounce, so resting bodies settle instead of jittering.
        float back = -vn > 0.5f ? -vn * bounce : 0f;
        return vt + normal * back;
    }

    private static void ShiftShapes(Rigidbody b, Vector3 d)
    {
        if (d == Vector3.Zero)
        {
            return;
        }

        var cols = b.Colliders;
        for (int i = 0; i < cols.Count; i++)
        {
            cols[i].Shape.Translate(d);
        }
    }

    /// <summary>Bodies against bodies: push apart what overlaps and record touching pairs.</summary>
    private void SolveBodyPairs()
    {
        float margin = ContactOffset;
        var grow = new Vector3(margin);
        for (int i = 0; i < dynCount; i++)
        {
            var c = dynItems[i];
            var bc = c.Body!;
            if (!bc.Simulated)
            {
                continue;
            }

            neighbours.Clear();
            dynamicHash.Query(new Bounds(c.Shape.Bounds.Center, c.Shape.Bounds.Extents + grow), neighbours);
            for (int k = 0; k < neighbours.Count; k++)
            {
                int j = neighbours[k];
                // Handles each pair once, from its lower index, and skips the collider itself.
                if (j <= i)
                {
                    continue;
                }

                var d = dynItems[j];
                var bd = d.Body!;
                if (bd == bc || !bd.Simulated)
                {
                    continue;
                }

                bool trigger = c.IsTrigger || d.IsTrigger;
                // Two kinematic bodies have no solid contact, but a trigger on either side lets
                // the pair through.
                if ((!trigger && bc.IsKinematic && bd.IsKinematic) || !Interacts(c, d))
                {
                    continue;
                }

                Geometry.Penetration(c.Shape, d.Shape, out var normal, out float depth, out var point);
                // Negative depth is a gap: at an offset of 0.02, shapes 0.015 apart count as
                // touching yet are not pushed.
                if (depth <= -margin)
                {
                    continue;
                }

                // Read before Separate alters the velocities, so the pair is recorded with the
                // speed at which the bodies met.
                var rel = bc.Velocity - bd.Velocity;
                if (!trigger && depth > 0f)
                {
                    Separate(bc, bd, normal, depth, c, d);
                }

                MarkPair(c, d, trigger, point, normal, rel);
            }
        }
    }

    /// <summary>
    /// Expects the normal to point from b towards a. The overlap is shared by inverse mass: with 1
    /// and 3 and a depth of 0.4, a moves 0.1 and b moves 0.3.
    /// </summary>
    private static void Separate(Rigidbody a, Rigidbody b, Vector3 normal, float depth, Collider ca, Collider cb)
    {
        float wa = a.InverseMass;
        float wb = b.InverseMass;
        float w = wa + wb;
        // Neither body can be moved, and the divisions by w below need it above zero.
        if (w <= 0f)
        {
            return;
        }

        var pa = a.Mask(normal * (depth * wa / w));
        var pb = b.Mask(-normal * (depth * wb / w));
        a.SimPosition += pa;
        b.SimPosition += pb;
        a.Moved |= pa != Vector3.Zero;
        b.Moved |= pb != Vector3.Zero;
        ShiftShapes(a, pa);
        ShiftShapes(b, pb);

        float vn = Vector3.Dot(a.Velocity - b.Velocity, normal);
        if (vn < 0f)
        {
            float bounce = -vn > 0.5f ? MathF.Max(ca.Bounciness, cb.Bounciness) : 0f;
            // With both inverse masses 0.5, a closing speed of 4 and no bounce, j is 4: each body
            // changes by 2 and the closing speed becomes 0.
            float j = -(1f + bounce) * vn / w;
            if (wa > 0f)
            {
                a.Velocity = a.Mask(a.Velocity + normal * (j * wa));
            }

            if (wb > 0f)
            {
                b.Velocity = b.Mask(b.Velocity - normal * (j * wb));
            }
        }
    }

    /// <summary>Bodies against static colliders and height fields: record touching pairs (the sub-steps already parted them).</summary>
    private void FindStaticPairs()
    {
        float margin = ContactOffset;
        var grow = new Vector3(margin);
        for (int i = 0; i < dynCount; i++)
        {
            var c = dynItems[i];
            var bc = c.Body!;
            if (!bc.Simulated)
            {
                continue;
            }

            // Bodies parted from scenery are left just touching it, so the box is grown to find
            // neighbours across the small gap that still counts as contact.
            var box = new Bounds(c.Shape.Bounds.Center, c.Shape.Bounds.Extents + grow);
            neighbours.Clear();
            staticHash.Query(box, neighbours);
            for (int k = 0; k < neighbours.Count; k++)
            {
                var s = statics[neighbours[k]];
                bool trigger = c.IsTrigger || s.IsTrigger;
                if ((!trigger && bc.IsKinematic) || !Interacts(c, s))
                {
                    continue;
                }

                Geometry.Penetration(c.Shape, s.Shape, out var normal, out float depth, out var point);
                if (depth > -margin)
                {
                    MarkPair(c, s, trigger, point, normal, bc.Velocity);
                }
            }

            for (int k = 0; k < heightFields.Count; k++)
            {
                var hf = heightFields[k];
                bool trigger = c.IsTrigger || hf.IsTrigger;
                if ((!trigger && bc.IsKinematic) || !OverHeightField(hf, box) || !Interacts(c, hf))
                {
                    continue;
                }

                if (hf.Penetration(hf.Shape, c.Shape, out var normal, out float depth, out var point) && depth > -margin)
                {
                    MarkPair(c, hf, trigger, point, normal, bc.Velocity);
                }
            }
        }
    }
}
