/*
 * Checks when contacts and trigger overlaps raise enter, stay and exit events, and who receives
 * them. PhysicsFixture.Record attaches a counting listener to an object; the tests attach it
 * before the first step, run the world, and compare the counts on one or both sides. A pair enters
 * once and exits once when it separates or changes kind, whereas disabling, deactivating or
 * destroying a collider drops its pair with no exit. Several tests carry on through a second
 * change, so their later counts build on the earlier ones.
 */
using System.Numerics;
using Howlwood.Engine.Physics;

namespace Howlwood.Engine.Tests.Physics;

public sealed class EventTests
{
    [Fact]
    public void ContactBeginsOnceWhenABodyLandsAndEndsOnceWhenItLeaves()
    {
        var f = new PhysicsFixture();
        var floor = f.StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), tag: "Water");
        var body = f.SphereBody("Wolf", new Vector3(0f, 2f, 0f));
        var onBody = PhysicsFixture.Record(body.GameObject);
        var onFloor = PhysicsFixture.Record(floor.GameObject);

        f.RunSeconds(2f);
        Assert.Equal(1, onBody.CollisionEnters);
        Assert.Equal(1, onFloor.CollisionEnters);
        Assert.Equal(0, onBody.CollisionExits);
        Assert.Equal("Water", onBody.LastCollision!.Tag);
        Assert.Same(floor, onBody.LastCollision.Collider);
        Assert.Same(body.Transform, onFloor.LastCollision!.Transform);
        // The normal given to the body points away from the floor, towards the body itself.
        Assert.True(onBody.LastCollision.Normal.Y > 0.99f);

        // Gravity goes off before the upward push; otherwise the body could fall back and begin a
        // second contact within the second.
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 3f, 0f);
        f.RunSeconds(1f);

        Assert.Equal(1, onBody.CollisionEnters);
        Assert.Equal(1, onBody.CollisionExits);
        Assert.Equal(1, onFloor.CollisionExits);
        Assert.Equal(0, onBody.TriggerEnters);
    }

    [Fact]
    public void BodyWalkingThroughATriggerEntersStaysEachStepAndLeaves()
    {
        var f = new PhysicsFixture();
        f.Terrain((x, z) => 0f);
        var area = f.StaticBox("Cave", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true, tag: "CaveArea");
        var wolf = f.CapsuleBody("Wolf", new Vector3(-5f, 1f, 0f), 0.5f, 2f);
        wolf.Constraints = RigidbodyConstraints.FreezeRotation;
        wolf.GameObject.AddComponent<Walker>().Heading = new Vector3(5f, 0f, 0f);
        var onWolf = PhysicsFixture.Record(wolf.GameObject);
        var onArea = PhysicsFixture.Record(area.GameObject);

        f.RunSeconds(3f);

        Assert.True(wolf.Transform.Position.X > 5f);
        Assert.Equal(1, onWolf.TriggerEnters);
        Assert.Equal(1, onWolf.TriggerExits);
        Assert.Equal(1, onArea.TriggerEnters);
        Assert.Equal(1, onArea.TriggerExits);
        Assert.Same(area, onWolf.LastOther);
        // Overlapping over about 3 units at 5 units/s is about 0.6 s, 30 steps; stays follow the first step inside.
        Assert.InRange(onWolf.TriggerStays, 25, 36);
        // Both sides of a pair are told of each overlapping step, so their stay counts must match.
        Assert.Equal(onWolf.TriggerStays, onArea.TriggerStays);
        // This one contact is the ground, held unbroken for the whole walk. The trigger must not
        // count as a collision.
        Assert.Equal(1, onWolf.CollisionEnters);
    }

    [Fact]
    public void StaticTriggerAndStaticColliderRaiseNothing()
    {
        // The rock lies wholly inside the area, but neither has a rigidbody, and a pair without
        // one raises no events.
        var f = new PhysicsFixture();
        var area = f.StaticBox("Area", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var rock = f.StaticBox("Rock", Vector3.Zero, Vector3.One);
        var onArea = PhysicsFixture.Record(area.GameObject);

        f.Run(10);

        Assert.Equal(0, onArea.TriggerEnters);
        Assert.NotNull(rock);
    }

    [Fact]
    public void KinematicBodyInsideATriggerEntersIt()
    {
        var f = new PhysicsFixture();
        var area = f.StaticBox("Area", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var ghost = f.SphereBody("Ghost", new Vector3(0f, 0f, 0f));
        // A kinematic body is not moved by the simulation but still counts as a body for triggers,
        // unlike the static rock in the test above.
        ghost.IsKinematic = true;
        var onArea = PhysicsFixture.Record(area.GameObject);

        f.Run(10);

        Assert.Equal(1, onArea.TriggerEnters);
        Assert.Same(ghost.GetComponent<SphereCollider>(), onArea.LastOther);
    }

    [Fact]
    public void DisablingAColliderWhileOverlappingThenEnablingItGivesOneFreshEnter()
    {
        var f = new PhysicsFixture();
        var area = f.StaticBox("Area", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var body = f.SphereBody("Wolf", Vector3.Zero);
        body.UseGravity = false;
        var onBody = PhysicsFixture.Record(body.GameObject);
        var collider = body.GetComponent<SphereCollider>()!;

        f.Run(5);
        Assert.Equal(1, onBody.TriggerEnters);

        collider.Enabled = false;
        f.Run(5);
        // The count is taken once the collider has been off for five steps; five more must add
        // nothing. The missing exit shows that switching off ends the overlap silently.
        int stays = onBody.TriggerStays;
        f.Run(5);
        Assert.Equal(stays, onBody.TriggerStays);
        Assert.Equal(0, onBody.TriggerExits);

        collider.Enabled = true;
        f.Run(5);
        // The overlap was forgotten while the collider was off, so switching it on counts as a new
        // entry, although the body never left the area.
        Assert.Equal(2, onBody.TriggerEnters);

        // Off and on again between two steps: the old overlap is gone, one new one begins.
        collider.Enabled = false;
        collider.Enabled = true;
        f.Run(5);
        Assert.Equal(3, onBody.TriggerEnters);
        Assert.Equal(0, onBody.TriggerExits);

        // The same through the object's active flag, and for a solid contact.
        area.IsTrigger = false;
        f.Run(3);
        // Every earlier overlap was with a trigger, so the collision count starts from zero and
        // the now solid area gives the first one.
        int enters = onBody.CollisionEnters;
        Assert.Equal(1, enters);
        body.GameObject.SetActive(false);
        f.Run(3);
        body.GameObject.SetActive(true);
        f.Run(3);
        // Reactivating the object must begin the contact anew, just as enabling the collider did
        // for the trigger.
        Assert.Equal(2, onBody.CollisionEnters);
    }

    [Fact]
    public void DestroyedColliderEndsItsOverlapsWithoutEvents()
    {
        var f = new PhysicsFixture();
        var area = f.StaticBox("Area", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var body = f.SphereBody("Wolf", Vector3.Zero);
        body.UseGravity = false;
        var onArea = PhysicsFixture.Record(area.GameObject);
        f.Run(3);
        Assert.Equal(1, onArea.TriggerEnters);

        body.GameObject.Destroy();
        // One step runs before the stay count is read, so the removal has taken effect and any
        // later stay would be an error.
        f.Run(1);
        int stays = onArea.TriggerStays;
        f.Run(5);

        Assert.Equal(stays, onArea.TriggerStays);
        Assert.Equal(0, onArea.TriggerExits);
        // The world must also let go of the pair itself, not merely stop reporting it.
        Assert.Equal(0, f.World.PairCount);
    }

    [Fact]
    public void ColliderOnAChildReportsToTheChildAndToTheBodysObject()
    {
        var f = new PhysicsFixture();
        var area = f.StaticBox("Book", new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f), trigger: true, tag: "Book");
        var root = f.Runtime.CreateObject("Wolf");
        root.Transform.Position = new Vector3(0f, 0f, 0f);
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var child = f.Runtime.CreateObject("Model", root.Transform);
        // The collider sits on the child and the rigidbody on its parent. The collider attaches to
        // that body, and listeners on both objects hear of the same overlap once each.
        child.AddComponent<SphereCollider>().Radius = 0.5f;
        var onRoot = PhysicsFixture.Record(root);
        var onChild = PhysicsFixture.Record(child);

        f.Run(3);

        Assert.Equal(1, onRoot.TriggerEnters);
        Assert.Equal(1, onChild.TriggerEnters);
        Assert.Same(area, onRoot.LastOther);
        Assert.Same(body, child.GetComponent<SphereCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void ColliderTurnedIntoTriggerEndsTheContactAndEntersAsTrigger()
    {
        var f = new PhysicsFixture();
        var floor = f.StaticBox("Water", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), tag: "Water");
        var body = f.BoxBody("Croc", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var onBody = PhysicsFixture.Record(body.GameObject);
        f.Run(10);
        Assert.Equal(1, onBody.CollisionEnters);

        // Changing the flag during a contact ends the collision with an exit and starts a trigger
        // overlap with an enter, so each kind of event stays paired.
        body.GetComponent<BoxCollider>()!.IsTrigger = true;
        f.Run(2);

        Assert.Equal(1, onBody.CollisionExits);
        Assert.Equal(1, onBody.TriggerEnters);
        // A trigger is not held up, so gravity now pulls the box down through the floor it was
        // resting on.
        f.RunSeconds(2f);
        Assert.True(body.Transform.Position.Y < -1f, "a trigger sinks through the surface");
    }

    [Fact]
    public void ThrowingCallbackIsCountedAndOthersStillRun()
    {
        var f = new PhysicsFixture();
        var area = f.StaticBox("Area", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var body = f.SphereBody("Wolf", Vector3.Zero);
        body.UseGravity = false;
        var bad = PhysicsFixture.Record(body.GameObject);
        bad.OnEnter = () => throw new InvalidOperationException("boom");
        var onArea = PhysicsFixture.Record(area.GameObject);
        var errors = new List<string>();
        f.Runtime.ErrorSink = errors.Add;

        f.Run(3);

        // The enter event comes only once in three steps, so its throwing handler gives a single
        // error. The runtime counts it, passes it to the sink, and the area's listener is still
        // called.
        Assert.Equal(1, f.Runtime.ErrorCount);
        Assert.Single(errors);
        Assert.Equal(1, onArea.TriggerEnters);
    }

    [Fact]
    public void DisabledBehaviourGetsNoEvents()
    {
        var f = new PhysicsFixture();
        f.StaticBox("Area", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var body = f.SphereBody("Wolf", Vector3.Zero);
        body.UseGravity = false;
        var rec = PhysicsFixture.Record(body.GameObject);
        // Disabled before the first step, so even the first enter must not reach it.
        rec.Enabled = false;

        f.Run(3);

        Assert.Equal(0, rec.TriggerEnters);
    }

    [Fact]
    public void TwoBodiesRunningIntoEachOtherTouchOnceAndKinematicPairsNever()
    {
        var f = new PhysicsFixture();
        var wolf = f.CapsuleBody("Wolf", new Vector3(-3f, 0f, 0f));
        var goat = f.SphereBody("Goat", new Vector3(3f, 0f, 0f));
        wolf.UseGravity = goat.UseGravity = false;
        wolf.Velocity = new Vector3(4f, 0f, 0f);
        var onWolf = PhysicsFixture.Record(wolf.GameObject);
        var onGoat = PhysicsFixture.Record(goat.GameObject);
        var ghostA = f.SphereBody("GhostA", new Vector3(0f, 10f, 0f));
        // The ghosts overlap by half a unit from the start, so only their both being kinematic
        // keeps the contact from being reported. At y = 10 they are out of the others' way.
        var ghostB = f.SphereBody("GhostB", new Vector3(0.5f, 10f, 0f));
        ghostA.IsKinematic = ghostB.IsKinematic = true;
        var onGhost = PhysicsFixture.Record(ghostA.GameObject);

        // The gap between the surfaces is 6 - 1 = 5 units, closed at 4 units/s after 1.25 s, which
        // leaves time to see the goat pushed along.
        f.RunSeconds(2f);

        Assert.Equal(1, onWolf.CollisionEnters);
        Assert.Equal(1, onGoat.CollisionEnters);
        Assert.Same(wolf.GetComponent<Collider>(), onGoat.LastCollision!.Collider);
        Assert.Same(wolf, onGoat.LastCollision.Rigidbody);
        Assert.True(goat.Velocity.X > 0.5f, "the goat was pushed along");
        Assert.Equal(0, onGhost.CollisionEnters);
    }

    [Fact]
    public void BouncyBallComesBackUpAfterHittingTheFloor()
    {
        var f = new PhysicsFixture();
        f.StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var ball = f.SphereBody("Fireball", new Vector3(0f, 3f, 0f), 0.2f);
        ball.GetComponent<Collider>()!.Bounciness = 0.5f;
        float maxUp = 0f;
        for (int i = 0; i < 90; i++)
        {
            // Velocity is sampled after every single step because gravity wears the rebound down
            // at once; reading it only at the end would miss the peak. Starting from zero, the
            // maximum ignores the negative speeds of the fall.
            f.Run(1);
            maxUp = MathF.Max(maxUp, ball.Velocity.Y);
        }

        Assert.True(maxUp > 2f, $"rebound speed {maxUp}");
    }
}
