/*
 * Plays the wolf's bite, thunderbolt, fireball and clan call against real Enemy components in a
 * small world, and compares exact health values. A test calls World first, places enemies with
 * Animal and, where needed, mates with Clan, and then wakes the enemies with Wake before acting.
 * The helpers share the fixture in f. Damage from clan members is counted in physics steps, not
 * frames, while the timers are checked by stepping seconds.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Animations;
using Howlwood.Engine.Physics;
using Howlwood.Engine.Rendering;
using Howlwood.Game.Creatures;
using Howlwood.Game.Data;
using Howlwood.Game.Player;
using Howlwood.Game.Scenes;
using Howlwood.Game.Tests.Gameplay;
using Howlwood.Game.Tests.Player;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Tests.Combat;

/// <summary>The wolf's bite, spells and clan against real enemies standing still in a small world.</summary>
public sealed class EnemyFightTests : IDisposable
{
    /// <summary>
    /// Set by World, not by a constructor. Animal, Wake and Clan use it, so they fail with a null
    /// reference when called before World.
    /// </summary>
    private WolfFixture f = null!;

    public void Dispose() => WolfFixture.TearDown();

    /// <summary>
    /// The three bite tones last 0.3 seconds each, which the tests use to tell a new bite's sound
    /// from one still playing. Different clip objects let a test see which one was chosen.
    /// </summary>
    private WolfFixture World(int attack)
    {
        f = new WolfFixture(attack: attack);
        f.Player.attackingClip = [SoundClips.Tone("bite0", 0.3f), SoundClips.Tone("bite1", 0.3f), SoundClips.Tone("bite2", 0.3f)];
        f.Player.enemyLayer = Layers.Mask(Layers.Default);

        // A camera behind the wolf looking along +Z: enemies ahead are in view, those behind it are not.
        var cam = f.Runtime.CreateObject("Main Camera");
        cam.Tag = RenderWorld.MainCameraTag;
        cam.Transform.Position = new Vector3(0f, 2f, -6f);
        cam.AddComponent<Camera>();
        return f;
    }

    /// <summary>A scene-placed animal that stands idle where it is put, its body switched on as if seen.</summary>
    private Enemy Animal(string name, Vector3 at, int health = 1000)
    {
        var go = CombatScene.Body(f.Runtime.Scene, name, at);
        var model = go.Transform.GetChild(0).GameObject;
        var animation = model.AddComponent<Animation>();
        foreach (var clip in new[] { "Idle", "Run", "Attack", "Death" })
        {
            // The clips pose nothing; they exist so that the animation names assigned below
            // resolve to something playable.
            animation.AddClip(new AnimationClip(clip, 1f, WrapMode.Loop, static (_, _) => { }));
        }

        var enemy = go.AddComponent<Enemy>();
        enemy.model = model;
        enemy.isColliderTriggerEnemy = true;
        enemy.idleAnimName = ["Idle"];
        enemy.runningAnimName = "Run";
        enemy.attackAnimName = "Attack";
        enemy.deathAnimName = "Death";
        enemy.swimAnimName = "";
        enemy.maxHealth = health;
        enemy.rewardValue = 0;
        return enemy;
    }

    /// <summary>
    /// The first two ticks let the new components start, the last two let the switched-on bodies
    /// take effect. Switching on happens here and not in Animal, so an enemy left out of this call
    /// stays as its own start left it.
    /// </summary>
    private void Wake(params Enemy[] enemies)
    {
        f.Tick(2);
        foreach (var e in enemies)
        {
            e.EnableComponents(true);
        }

        f.Tick(2);
    }

    /// <summary>
    /// Sets the stored magic so that it amounts to m points: one point is the starting value, and
    /// each further point adds one increase. For m = 4 that is the start plus three increases.
    /// </summary>
    private static void SetMagicPoints(int m) => Controller.SetMagic(Controller.magicStartingValue + Controller.magicIncreaseValue * (m - 1));

    [Fact]
    public void OneBiteHurtsEveryLivingEnemyInReachWithOneSound()
    {
        World(attack: 50);
        var a = Animal("A", new Vector3(2f, 0f, 2f));
        var b = Animal("B", new Vector3(-2f, 0f, 1f));
        var far = Animal("Far", new Vector3(0f, 0f, 9f));
        Wake(a, b, far);

        f.Player.Attack();

        // A stands about 2.8 units away and B about 2.2, so each loses the full 50; the bite is
        // not shared out between them. Far, at 9 units, is out of reach.
        Assert.Equal(950, a.Health);
        Assert.Equal(950, b.Health);
        Assert.Equal(1000, far.Health);
        Assert.True(f.Player.attackSource!.IsPlaying);
        Assert.Same(f.Player.attackingClip[0], f.Player.attackSource.Clip);

        // The bite sound order moved on by one for the two enemies.
        Assert.Equal(1, Controller.GetAttackClipIndex());
    }

    [Fact]
    public void ABiteKillsOnceAndLeavesTheDeadAlone()
    {
        World(attack: 50);
        var weak = Animal("Weak", new Vector3(1f, 0f, 2f), health: 40);
        Wake(weak);

        f.Player.Attack();
        Assert.Equal(EnemyState.kEnemyDead, weak.State);
        // Reads the health left after the kill instead of assuming zero, so the test holds whether
        // or not 40 - 50 is clamped.
        int after = weak.Health;
        // Twice the length of a bite tone, so a sound still playing after the second attack could
        // only come from that attack.
        f.TickSeconds(0.6f);
        f.Player.Attack();
        f.Tick();

        Assert.Equal(after, weak.Health);
        Assert.False(f.Player.attackSource!.IsPlaying);
    }

    [Fact]
    public void TheThunderboltStrikesEveryLivingEnemyWithinTwiceTheBitesReach()
    {
        World(attack: 100);
        SetMagicPoints(4);
        var near = Animal("Near", new Vector3(0f, 0f, 4f));
        var edge = Animal("Edge", new Vector3(8f, 0f, 0f));
        var far = Animal("Far", new Vector3(0f, 0f, 13f));
        Wake(near, edge, far);

        f.Player.ApplyThunderbolt();

        // Near is 4 units ahead and Edge 8 units to the side; both lose the full 100 whatever
        // their distance. Far, at 13 units, is beyond the strike.
        Assert.Equal(900, near.Health);
        Assert.Equal(900, edge.Health);
        Assert.Equal(1000, far.Health);
        Assert.Equal(PlayerState.kPlayerIdle, f.Player.State);
    }

    [Fact]
    public void TheFireballsBlastHurtsAroundTheBallWithTheMagicOfTheMomentItBursts()
    {
        World(attack: 50);
        SetMagicPoints(2);
        var close = Animal("Close", new Vector3(0f, 0f, 30f));
        var inReach = Animal("InReach", new Vector3(12f, 0f, 30f));
        var outside = Animal("Outside", new Vector3(0f, 0f, 48f));
        Wake(close, inReach, outside);
        var ball = GamePlaySceneBuilder.CreateFireball(f.Runtime.Scene).GetComponent<Fireball>()!;
        ball.Transform.Position = new Vector3(0f, 0.5f, 30f);
        ball.Throw(f.Player.Transform, f.Player.DamageValue);
        // Keeps physics from carrying the thrown ball off, so the distances from the blast stay at
        // 0, 12 and 18 units.
        ball.GetComponent<Rigidbody>()!.IsKinematic = true;

        ball.Explode();
        // Changed after Explode but before the damage lands, between 0.7 and 0.8 seconds later.
        // Magic read at the throw or at the Explode call would give 50 × 2 / 2 = 50 and leave 950,
        // not 900.
        SetMagicPoints(4);
        f.TickSeconds(0.7f);
        Assert.Equal(1000, close.Health);
        f.TickSeconds(0.1f);

        // Half of bite × magic: 50 × 4 / 2.
        Assert.Equal(900, close.Health);
        Assert.Equal(900, inReach.Health);
        Assert.Equal(1000, outside.Health);
    }

    [Fact]
    public void TheClanGoesForTheNearestLivingEnemyInView()
    {
        World(attack: 50);
        var members = Clan(4, unlocked: 4);
        var near = Animal("Near", new Vector3(3f, 0f, 10f));
        var farther = Animal("Farther", new Vector3(0f, 0f, 20f));
        var behind = Animal("Behind", new Vector3(0f, 0f, -9f));
        var dead = Animal("Dead", new Vector3(1f, 0f, 5f), health: 1);
        Wake(near, farther, behind, dead);
        dead.ApplyDamage(10);
        // Wide enough to hold all four enemies, so view and life decide, not reach. Dead (about 5
        // units) and Behind (9) are both closer than Near (about 10.4), and picking by distance
        // alone would choose one of them.
        f.Player.sphereRadius = 35f;

        Assert.Equal(HelpState.kHelpOn, f.Player.CallFamilyMembers());

        Assert.All(members, m => Assert.Same(near.Transform, m.Target));
        Assert.All(members, m => Assert.True(m.IsHelping));
    }

    /// <summary>
    /// With an enemy in plain view the answer depends on the clan alone: nobody found gives
    /// kHelpNoFamily, and a single found member is enough for kHelpOn.
    /// </summary>
    [Theory]
    [InlineData(0, HelpState.kHelpNoFamily)]
    [InlineData(1, HelpState.kHelpOn)]
    public void CallingWithNoOneToComeSaysSo(int unlocked, HelpState expected)
    {
        World(attack: 50);
        Clan(4, unlocked);
        var enemy = Animal("Enemy", new Vector3(0f, 0f, 10f));
        Wake(enemy);
        f.Player.sphereRadius = 35f;

        Assert.Equal(expected, f.Player.CallFamilyMembers());
    }

    [Fact]
    public void OnlyEnemiesInViewAnswerTheCall()
    {
        World(attack: 50);
        Clan(4, unlocked: 4);
        // Three units behind the camera, which sits at z = -6, yet only 9 from the wolf and well
        // within the radius of 35. Only the view can rule it out.
        var behind = Animal("Behind", new Vector3(0f, 0f, -9f));
        Wake(behind);
        f.Player.sphereRadius = 35f;

        Assert.Equal(HelpState.kHelpNoEnemy, f.Player.CallFamilyMembers());
    }

    /// <summary>
    /// The rows fix the damage at 5 a physics step for attack 100 and none for 19. That matches
    /// whole-number division by 20: 100 / 20 = 5 and 19 / 20 = 0.
    /// </summary>
    [Theory]
    [InlineData(100, 5)]
    [InlineData(19, 0)]
    public void AFightingMemberPinsItsEnemyAndBitesAFifthOfATenthEveryStep(int attack, int perStep)
    {
        World(attack);
        var member = Clan(1, unlocked: 1)[0];
        var enemy = Animal("Enemy", new Vector3(0f, 0f, 8f), health: 100000);
        Wake(enemy);
        member.Help(1f, Vector3.Zero, enemy.Transform);
        // Gives the member up to 600 ticks to reach the enemy; the assertion after the loop
        // catches one that never arrives.
        for (int i = 0; i < 600 && member.State != FamilyMemberState.kFamilyMemberAttacking; i++)
        {
            f.Tick();
        }

        Assert.Equal(FamilyMemberState.kFamilyMemberAttacking, member.State);
        Assert.True(enemy.IsStopped);
        int before = enemy.Health;
        // Frames and physics steps need not match, so the steps really taken are counted and
        // multiplied by the damage of one.
        int steps = f.Runtime.Physics.StepCount;
        f.TickSeconds(1f);
        int stepped = f.Runtime.Physics.StepCount - steps;
        Assert.Equal(before - perStep * stepped, enemy.Health);
    }

    [Fact]
    public void AFightStillGoingAfterSixSecondsEndsWhereItWasFought()
    {
        World(attack: 100);
        var member = Clan(1, unlocked: 1)[0];
        var enemy = Animal("Enemy", new Vector3(0f, 0f, 8f), health: 2500);
        Wake(enemy);
        member.Help(1f, Vector3.Zero, enemy.Transform);
        for (int i = 0; i < 600 && member.State != FamilyMemberState.kFamilyMemberAttacking; i++)
        {
            f.Tick();
        }

        // 5 a step, 50 steps a second: 2500 lasts ten seconds, well past the six-second return timer.
        f.TickSeconds(6.5f);
        Assert.Equal(FamilyMemberState.kFamilyMemberAttacking, member.State);
        // The return timer has run out and ended the help, but the member keeps fighting: the two
        // states are separate.
        Assert.False(member.IsHelping);

        f.TickSeconds(4f);
        Assert.Equal(EnemyState.kEnemyDead, enemy.State);
        Assert.Equal(FamilyMemberState.kFamilyMemberIdle, member.State);
        var where = member.Transform.Position;
        f.TickSeconds(2f);
        // With the timer already spent during the fight, nothing sends the member home, so it
        // rests where the enemy fell.
        Assert.True(Vector3.Distance(where, member.Transform.Position) < 0.3f);
    }

    [Fact]
    public void AShortFightEndsIdleAndTheReturnTimerSendsTheMemberHome()
    {
        World(attack: 100);
        var member = Clan(1, unlocked: 1)[0];
        var enemy = Animal("Enemy", new Vector3(0f, 0f, 8f), health: 100);
        Wake(enemy);
        member.Help(1f, Vector3.Zero, enemy.Transform);
        for (int i = 0; i < 600 && member.State != FamilyMemberState.kFamilyMemberAttacking; i++)
        {
            f.Tick();
        }

        // 100 health at 5 a step takes 20 steps, about 0.4 seconds, so one second is ample.
        f.TickSeconds(1f);
        Assert.Equal(EnemyState.kEnemyDead, enemy.State);
        Assert.Equal(FamilyMemberState.kFamilyMemberIdle, member.State);

        // Brings the total to 6.2 seconds since the attack began, just past the six-second timer.
        // Unlike in the long fight, the member is idle when the timer fires and so runs back.
        f.TickSeconds(5.2f);
        Assert.Equal(FamilyMemberState.kFamilyMemberRunningBack, member.State);
    }

    /// <summary>Four members of the wolf's clan at home spots beside it; the first <paramref name="unlocked"/> are found.</summary>
    private List<FamilyMember> Clan(int count, int unlocked)
    {
        var list = new List<FamilyMember>();
        for (int i = 0; i < count; i++)
        {
            int number = i + 1;
            if (i < unlocked)
            {
                // Recorded before the member's component is added, so the member already counts as
                // found when it starts.
                Controller.UnlockFamilyMember(number);
            }

            var home = f.Runtime.CreateObject("Home" + number);
            // Homes lie in a row behind the wolf, three units apart: x = -6, -3, 0 and 3.
            home.Transform.Position = new Vector3(-6f + 3f * i, 0f, -3f);
            var go = CombatScene.Body(f.Runtime.Scene, "FamilyMember" + number, home.Transform.Position);
            var member = go.AddComponent<FamilyMember>();
            member.familyNumber = number;
            member.homeTransform = home.Transform;
            member.isHelpful = true;
            member.speed = 300f;
            // CallFamilyMembers works from the player's own slots, so a member must be entered
            // here to be called. The slot is the family number minus one.
            f.Player.familyMembers[i] = member;
            list.Add(member);
        }

        f.Tick();
        return list;
    }
}
