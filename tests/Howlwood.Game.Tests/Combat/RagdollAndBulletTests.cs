/*
 * Tests two small components in a bare scene without HUD or player: the switcher that turns a
 * model's limbs into a ragdoll and back, and the bullet that removes itself. Each test hands
 * SceneFixture a callback that builds its objects and fills the captured locals, so those locals
 * are usable only after Load has run.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Physics;
using Howlwood.Game.Player;
using Howlwood.Game.Tests.Gameplay;

namespace Howlwood.Game.Tests.Combat;

public sealed class RagdollAndBulletTests
{
    [Fact]
    public void RagdollSwitchesCollidersAndBodiesOfActiveLimbsOnly()
    {
        RagdollSwitcher switcher = null!;
        BoxCollider rootBox = null!, legBox = null!, hiddenBox = null!;
        Rigidbody rootBody = null!, legBody = null!, hiddenBody = null!;
        var f = new SceneFixture { WithHud = false, WithPlayer = false };
        f.Extra = scene =>
        {
            var root = scene.Create("Model");
            switcher = root.AddComponent<RagdollSwitcher>();
            rootBox = root.AddComponent<BoxCollider>();
            rootBody = root.AddComponent<Rigidbody>();
            var leg = scene.Create("Leg", root.Transform);
            legBox = leg.AddComponent<BoxCollider>();
            legBody = leg.AddComponent<Rigidbody>();
            var hidden = scene.Create("Tail", leg.Transform);
            hiddenBox = hidden.AddComponent<BoxCollider>();
            hiddenBody = hidden.AddComponent<Rigidbody>();
            // The limb is hidden after its parts are added, so its collider and body exist but
            // must be left alone by the switcher.
            hidden.SetActive(false);
        };
        f.Load();

        switcher.EnableRagdoll(false);
        Assert.False(rootBox.Enabled);
        Assert.False(legBox.Enabled);
        Assert.True(rootBody.IsKinematic);
        Assert.True(legBody.IsKinematic);
        // An untouched limb keeps its defaults, an enabled collider and a body that is not
        // kinematic, the opposite of what the active limbs show here.
        Assert.True(hiddenBox.Enabled);
        Assert.False(hiddenBody.IsKinematic);

        switcher.EnableRagdoll(true);
        Assert.True(rootBox.Enabled);
        Assert.True(legBox.Enabled);
        Assert.False(rootBody.IsKinematic);
        Assert.False(legBody.IsKinematic);
    }

    [Fact]
    public void BulletFliesAheadAndRemovesItselfAfterTwoRealSecondsEvenWhilePaused()
    {
        GameObject bullet = null!;
        var f = new SceneFixture { WithHud = false, WithPlayer = false };
        f.Extra = scene =>
        {
            bullet = scene.Create("Bullet");
            // A quarter turn about the vertical axis points forward along X, so the flight should
            // change X and leave Z at 0.
            bullet.Transform.Rotation = Howlwood.Engine.MathUtil.Euler(0f, 90f, 0f);
            bullet.AddComponent<Bullet>();
        };
        f.Load();

        f.Step(0.5);
        var p = bullet.Transform.Position;
        Assert.True(p.X > 0.3f && p.X < 0.45f, $"x {p.X}");
        Assert.Equal(0f, p.Z, 3);

        // The scene pauses itself at 0.5 s: the bullet stands still but its clock runs on.
        f.StepUntilGameTime(0.5);
        f.Step(0.2);
        var paused = bullet.Transform.Position;
        f.Step(1.0);
        Assert.Equal(paused, bullet.Transform.Position);
        Assert.False(bullet.IsDestroyed);
        // About 1.7 s of real time had passed at the previous check; this step brings it to about
        // 2.2 s, beyond the two-second life.
        f.Step(0.5);
        Assert.True(bullet.IsDestroyed);
    }
}
