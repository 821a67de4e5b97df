/*
 * Turns the contacts of each physics step into enter, stay and exit callbacks on the behaviours of
 * the objects involved. MarkPair records a touching pair in the pairs dictionary and queues what
 * changed, EndPairs queues exits for pairs the step did not mark and drops them, and
 * DispatchEvents delivers the queue to both sides. The step's contacts must all be marked before
 * EndPairs runs, with StepCount unchanged in between, or pairs still touching would be ended.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Howlwood.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly Dictionary<long, Pair> pairs = new();
    private readonly List<PhysicsEvent> events = new();
    /// <summary>
    /// Used as a stack by DeliverTo, so a delivery started from inside a callback works above the
    /// outer one's entries.
    /// </summary>
    private readonly List<Behaviour> receivers = new();
    private Collision? reportA;
    private Collision? reportB;

    private enum EventKind : byte
    {
        CollisionEnter,
        CollisionExit,
        TriggerEnter,
        TriggerStay,
        TriggerExit,
    }

    /// <summary>Touching or overlapping pairs as of the last step.</summary>
    public int PairCount => pairs.Count;

    /// <summary>
    /// Only the first call for a pair in a step has an effect, so further contact points change
    /// neither the events nor the stored data. A continuing collision queues nothing; a continuing
    /// trigger queues a stay.
    /// </summary>
    private void MarkPair(Collider a, Collider b, bool trigger, Vector3 point, Vector3 normal, Vector3 rel)
    {
        // Ordering by id makes (a, b) and (b, a) share one entry; the two vectors depend on the
        // order, so they flip with it.
        if (a.Id > b.Id)
        {
            (a, b) = (b, a);
            normal = -normal;
            rel = -rel;
        }

        // Lower id in the high half, higher id in the low half: ids 3 and 7 give 3 × 2^32 + 7 =
        // 12884901895. The uint cast keeps a negative id from spreading sign bits over the high
        // half.
        long key = ((long)a.Id << 32) | (uint)b.Id;
        // The ref points into the dictionary's own storage and holds only while no entry is added
        // or removed; Queue touches just the events list.
        ref var p = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, key, out bool exists);
        if (!exists)
        {
            p = new Pair { A = a, B = b, IdA = a.Id, IdB = b.Id, Trigger = trigger };
            Queue(trigger ? EventKind.TriggerEnter : EventKind.CollisionEnter, a, b, point, normal, rel);
        }
        else if (p.LastStep == StepCount)
        {
            return;
        }
        else if (p.Trigger != trigger)
        {
            // A collider turned into a trigger (or back) while touching: the old kind ends, the new one begins.
            Queue(p.Trigger ? EventKind.TriggerExit : EventKind.CollisionExit, a, b, point, normal, rel);
            Queue(trigger ? EventKind.TriggerEnter : EventKind.CollisionEnter, a, b, point, normal, rel);
            p.Trigger = trigger;
        }
        else if (trigger)
        {
            Queue(EventKind.TriggerStay, a, b, point, normal, rel);
        }

        p.LastStep = StepCount;
        p.Point = point;
        p.Normal = normal;
        p.Relative = rel;
    }

    /// <summary>Pairs not seen this step have ended; ends caused by a disable or a destroy pass silently.</summary>
    private void EndPairs()
    {
        foreach (var (key, p) in pairs)
        {
            if (p.LastStep == StepCount)
            {
                continue;
            }

            if (IsCurrent(p.A, p.IdA) && IsCurrent(p.B, p.IdB))
            {
                // There is no contact this step, so the exit carries the one stored when the pair
                // was last marked.
                Queue(p.Trigger ? EventKind.TriggerExit : EventKind.CollisionExit, p.A, p.B, p.Point, p.Normal, p.Relative);
            }

            // Dictionary allows Remove during its own enumeration on modern .NET; adding an entry
            // here would throw.
            pairs.Remove(key);
        }
    }

    private void Queue(EventKind kind, Collider a, Collider b, Vector3 point, Vector3 normal, Vector3 rel) =>
        events.Add(new PhysicsEvent { Kind = kind, A = a, B = b, IdA = a.Id, IdB = b.Id, Point = point, Normal = normal, Relative = rel });

    /// <summary>
    /// The id is compared as well as the state, so an entry made under an earlier id of the same
    /// collider no longer counts.
    /// </summary>
    private static bool IsCurrent(Collider c, int id) => c.Registered && c.Id == id && !c.IsDestroyed;

    private void DispatchEvents()
    {
        // Count is read again on each pass, so an event queued by a callback is delivered in this
        // loop, where a foreach would throw.
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            // A callback earlier in this step may have switched one side off: then the event is void.
            if (!IsCurrent(e.A, e.IdA) || !IsCurrent(e.B, e.IdB))
            {
                continue;
            }

            DeliverSide(true, e.Kind, e.A, e.B, e.Point, e.Normal, e.Relative);
            DeliverSide(false, e.Kind, e.B, e.A, e.Point, -e.Normal, -e.Relative);
        }

        events.Clear();
    }

    /// <summary>
    /// The report is overwritten by the next collision event for the same side, so a receiver that
    /// needs its values later must copy them.
    /// </summary>
    private void DeliverSide(bool sideA, EventKind kind, Collider self, Collider other, Vector3 point, Vector3 normal, Vector3 rel)
    {
        Collision? collision = null;
        if (kind is EventKind.CollisionEnter or EventKind.CollisionExit)
        {
            // One reusable report per side keeps steady contact traffic free of garbage.
            collision = sideA ? reportA ??= new Collision(other) : reportB ??= new Collision(other);
            collision.Set(other, point, normal, rel);
        }

        var go = self.GameObject;
        DeliverTo(go, kind, other, collision);
        // A collider may sit on a different object than its body; the body's object is told too,
        // and the comparison avoids telling one object twice.
        var body = self.Body;
        if (body != null && body.GameObject != go && !body.IsDestroyed)
        {
            DeliverTo(body.GameObject, kind, other, collision);
        }
    }

    private void DeliverTo(GameObject go, EventKind kind, Collider other, Collision? collision)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        // Snapshot the receivers: a callback may add or remove components.
        int start = receivers.Count;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b && b is not Collider)
            {
                receivers.Add(b);
            }
        }

        for (int i = start; i < receivers.Count; i++)
        {
            var b = receivers[i];
            // Checked just before the call, since an earlier receiver may have destroyed or
            // disabled this one after the snapshot.
            if (b.IsDestroyed || !b.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case EventKind.CollisionEnter:
                        b.OnCollisionEnter(collision!);
                        break;
                    case EventKind.CollisionExit:
                        b.OnCollisionExit(collision!);
                        break;
                    case EventKind.TriggerEnter:
                        b.OnTriggerEnter(other);
                        break;
                    case EventKind.TriggerStay:
                        b.OnTriggerStay(other);
                        break;
                    case EventKind.TriggerExit:
                        b.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception ex)
            {
                // A throwing callback is reported and the loop goes on, so the other receivers
                // still get the event and the list is still cut back below.
                runtime.ReportError(ex, b);
            }
        }

        receivers.RemoveRange(start, receivers.Count - start);
    }

    private struct Pair
    {
        public Collider A;
        public Collider B;
        public int IdA;
        public int IdB;
        /// <summary>
        /// StepCount when the pair was last marked; EndPairs treats any other value as ended.
        /// </summary>
        public int LastStep;
        public bool Trigger;
        public Vector3 Point;
        public Vector3 Normal;
        public Vector3 Relative;
    }

    private struct PhysicsEvent
    {
        public EventKind Kind;
        public Collider A;
        public Collider B;
        public int IdA;
        public int IdB;
        public Vector3 Point;
        public Vector3 Normal;
        public Vector3 Relative;
    }
}
