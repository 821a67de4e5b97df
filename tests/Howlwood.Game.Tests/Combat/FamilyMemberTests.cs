/*
 * Tests a clan member's life through ClanMateFixture: answering a call for help, being found by
 * touch, dying, its map icon and its swimming pose. A test gives the wolf's position, adds
 * members, sets any extra objects or records, and only then calls Load, because members take their
 * state from the records as the scene starts. After that it calls Help or moves bodies and steps
 * the scene by seconds. Help returns whether the member was moved to a new place, not whether it
 * accepted, so the tests read State and IsHelping as well.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Physics;
using Howlwood.Game.Content.Models;
using Howlwood.Game.Creatures;
using Howlwood.Game.Data;
using Howlwood.Game.Scenes;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Tests.Combat;

public sealed class FamilyMemberTests
{
    /// <summary>
    /// A bare object with a transform and no Enemy component: enough to run towards, with nothing
    /// to bite. It is created in the running scene, so Load has to come first.
    /// </summary>
    private static Transform Target(ClanMateFixture f, Vector3 at)
    {
        var enemy = f.Scene.Runtime.Scene.Create("Enemy");
        enemy.Transform.Position = at;
        return enemy.Transform;
    }

    [Fact]
    public void AFarMemberOffScreenIsFirstPutBehindThePlayerThenRuns()
    {
        // The camera looks along +Z from the origin; the member stands behind it, 25 units from the wolf.
        var f = new ClanMateFixture(new Vector3(0f, 0f, -30f)).Member(3, new Vector3(0f, 0f, -55f)).Load();
        var member = f.Members[0];

        bool moved = member.Help(1f, new Vector3(1f, 0f, 0f), Target(f, new Vector3(0f, 0f, 40f)));

        Assert.True(moved);
        var p = member.Transform.Position;
        // The place is 30 units behind the wolf, -30 - 30 = -60, and a tenth of that distance to
        // the side, 30 × 0.1 = 3.
        Assert.Equal(3f, p.X, 2);
        Assert.Equal(0f, p.Y, 2);
        Assert.Equal(-60f, p.Z, 2);
        Assert.Equal(FamilyMemberState.kFamilyMemberRunning, member.State);
        Assert.True(member.IsHelping);
    }

    /// <summary>
    /// Gives the sideways share of the 30 units for each number: member 4 lands at 30 × 0.2 = 6,
    /// member 5 at -6, member 2 straight behind. Member 3 has 0.1, as the test above shows.
    /// </summary>
    [Theory]
    [InlineData(1, -0.1f)]
    [InlineData(2, 0f)]
    [InlineData(4, 0.2f)]
    [InlineData(5, -0.2f)]
    [InlineData(6, -0.1f)]
    public void EachMemberHasItsOwnSideBehindThePlayer(int number, float side)
    {
        // Fifty units from the wolf and behind the camera, so both conditions for being moved are
        // met.
        var f = new ClanMateFixture(new Vector3(0f, 0f, -30f)).Member(number, new Vector3(0f, 0f, -80f)).Load();

        Assert.True(f.Members[0].Help(1f, Vector3.Zero, Target(f, new Vector3(0f, 0f, 40f))));

        Assert.Equal(30f * side, f.Members[0].Transform.Position.X, 2);
        Assert.Equal(-60f, f.Members[0].Transform.Position.Z, 2);
    }

    /// <summary>
    /// Either condition alone keeps the member in place. Together with the 25-unit case above, the
    /// first row puts the distance limit somewhere between 15 and 25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -45f)]   // 15 units away, off screen
    [InlineData(0f, 0f, 60f)]    // 90 units away, in view
    public void ANearOrVisibleMemberRunsFromWhereItStands(float x, float y, float z)
    {
        var start = new Vector3(x, y, z);
        var f = new ClanMateFixture(new Vector3(0f, 0f, -30f)).Member(3, start).Load();
        var member = f.Members[0];
        var before = member.Transform.Position;

        bool moved = member.Help(1f, Vector3.Zero, Target(f, new Vector3(0f, 0f, 40f)));

        // False here means only that no move was needed; the running state below shows that the
        // call was accepted.
        Assert.False(moved);
        Assert.Equal(before, member.Transform.Position);
        Assert.Equal(FamilyMemberState.kFamilyMemberRunning, member.State);
    }

    /// <summary>
    /// A refusal also returns false, just like an accepted call without a move, so the state and
    /// IsHelping have to tell them apart.
    /// </summary>
    [Fact]
    public void LockedUnhelpfulOrBusyMembersRefuse()
    {
        var f = new ClanMateFixture(new Vector3(0f, 0f, -30f))
            .Member(1, new Vector3(5f, 0f, -30f), unlocked: false)
            .Member(2, new Vector3(-5f, 0f, -30f), helpful: false)
            .Member(3, new Vector3(10f, 0f, -30f))
            .Load();
        var target = Target(f, new Vector3(0f, 0f, 40f));

        Assert.False(f.Members[0].Help(1f, Vector3.Zero, target));
        Assert.False(f.Members[1].Help(1f, Vector3.Zero, target));
        Assert.Equal(FamilyMemberState.kFamilyMemberIdle, f.Members[0].State);
        Assert.Equal(FamilyMemberState.kFamilyMemberIdle, f.Members[1].State);
        Assert.False(f.Members[0].IsHelping);

        Assert.False(f.Members[2].Help(1f, Vector3.Zero, target));
        Assert.True(f.Members[2].IsHelping);
        var running = f.Members[2].Transform.Position;
        // The third member is already on its way from the call before, so this one is refused and
        // must not shift it.
        Assert.False(f.Members[2].Help(1f, Vector3.Zero, target));
        Assert.Equal(running, f.Members[2].Transform.Position);
    }

    [Fact]
    public void ARunningMemberHeadsForItsPointBesideTheEnemy()
    {
        var f = new ClanMateFixture(new Vector3(0f, 0f, -30f)).Member(3, new Vector3(0f, 0f, -20f)).Load();
        var member = f.Members[0];
        var target = Target(f, new Vector3(0f, 0f, 20f));

        member.Help(2f, new Vector3(1f, 0f, 0f), target);
        f.Scene.Step(1.0);
        var early = member.Transform.Position;
        // Starting from z = -20, it must have covered at least three units in the first second.
        Assert.True(early.Z > -17f, $"moved towards the enemy: {early}");

        // The aim point is (1, 0, 1) × 2 in the enemy's space: two units to its right and two ahead.
        f.Scene.Step(8.0);
        // The enemy is not rotated, so its own axes match the world's: (0, 0, 20) + (2, 0, 2) =
        // (2, 0, 22).
        var aim = new Vector3(2f, 0f, 22f);
        Assert.True(Vector3.Distance(member.Transform.Position, aim) < 4.5f, $"at {member.Transform.Position}");
    }

    [Fact]
    public void AMemberWhoseEnemyVanishedStopsWhereItIs()
    {
        var f = new ClanMateFixture(new Vector3(0f, 0f, -30f)).Member(3, new Vector3(0f, 0f, -20f)).Load();
        var member = f.Members[0];
        var target = Target(f, new Vector3(0f, 0f, 40f));
        member.Help(1f, Vector3.Zero, target);
        f.Scene.Step(0.5);

        // The member holds a reference to this transform, so it has to notice the loss by itself
        // within the next steps; no one tells it to stop.
        target.GameObject.Destroy();
        f.Scene.Step(0.2);

        Assert.Equal(FamilyMemberState.kFamilyMemberIdle, member.State);
        var stopped = member.Transform.Position;
        f.Scene.Step(1.0);
        Assert.True(Vector3.Distance(stopped, member.Transform.Position) < 0.3f);
    }

    [Fact]
    public void TouchingALockedMateUnlocksItLaysItsEggAndSendsItHome()
    {
        var home = new Vector3(30f, 0f, 0f);
        // The mate waits 0.6 units from the wolf, close enough to touch at once, while its home is
        // 30 units away. The gap makes the run home visible.
        var f = new ClanMateFixture(new Vector3(0f, 0f, 0f)).Member(1, home, spot: new Vector3(0.6f, 0f, 0f), unlocked: false).Load();
        var member = f.Members[0];
        // Read before the touch, so that the egg's lay time can be compared with it.
        int now = Controller.GetCurrentTime();

        f.Scene.Step(0.2);

        Assert.True(Controller.IsFamilyMemberUnlocked(1));
        Assert.True(member.CanHelp);
        Assert.Equal(now, Controller.GetEggLayTime(1));
        // The first mate lays egg 1 and leaves egg 3 alone; the second mate, tested further down,
        // lays egg 3 and leaves egg 1.
        Assert.Equal(0, Controller.GetEggLayTime(3));
        Assert.Equal(FamilyMemberState.kFamilyMemberRunningBack, member.State);

        f.Scene.Step(6.0);
        Assert.Equal(FamilyMemberState.kFamilyMemberIdle, member.State);
        Assert.True(Vector3.Distance(home, member.Transform.Position) < 2f, $"at {member.Transform.Position}");
    }

    [Fact]
    public void TouchingTheFirstMateLightsTheBonfireOfItsHomeBase()
    {
        // The mate waits 10 units off so that loading causes no touch and the unlit state can be
        // checked first.
        var f = new ClanMateFixture(new Vector3(0f, 0f, 0f)).Member(1, new Vector3(30f, 0f, 0f), spot: new Vector3(10f, 0f, 0f), unlocked: false);
        GameObject bonfire = null!;
        // Runs during Load, so the captured bonfire is null until then.
        f.Extra = scene =>
        {
            bonfire = scene.Create("ClanBonfire1");
            var home = scene.Create("BonfireController").AddComponent<Howlwood.Game.World.BonfireController>();
            home.clanBonefireObjects = [bonfire, null, null, null];
            f.Scene.Controller.bonfireController = home;
        };

        f.Load();
        // The test never switches the bonfire off itself, so the unlit state comes from the
        // scene's start with the mate still locked.
        Assert.False(bonfire.ActiveSelf);

        // Puts the wolf 0.6 units from the mate, the same gap that counts as a touch in the other
        // tests.
        f.PlayerBody.Transform.Position = new Vector3(9.4f, 0f, 0f);
        f.Scene.Step(0.2);
        Assert.True(Controller.IsFamilyMemberUnlocked(1));
        Assert.True(bonfire.ActiveSelf);
    }

    [Fact]
    public void TheSecondMateLaysTheThirdEggAndATouchAgainChangesNothing()
    {
        var f = new ClanMateFixture(new Vector3(0f, 0f, 0f)).Member(2, new Vector3(0.6f, 0f, 0f), unlocked: false).Load();
        int first = Controller.GetCurrentTime();
        f.Scene.Step(0.2);
        Assert.Equal(first, Controller.GetEggLayTime(3));
        Assert.Equal(0, Controller.GetEggLayTime(1));

        // Touching it again an hour later: it is already in the clan.
        f.Clock.Now = f.Clock.Now.AddHours(1);
        // The wolf leaves and comes back, so that the second touch is a new contact and not the
        // first one continuing.
        f.PlayerBody.Transform.Position = new Vector3(20f, 0f, 0f);
        f.Scene.Step(0.2);
        f.PlayerBody.Transform.Position = f.Members[0].Transform.Position;
        f.Scene.Step(0.2);
        // With the clock an hour ahead, a second laying would show as a later time.
        Assert.Equal(first, Controller.GetEggLayTime(3));
    }

    [Fact]
    public void UnlockingTheSixthMemberAnnouncesTheCompleteClan()
    {
        // Five mates are already in the clan, with homes 50 units or more away so that none of
        // them is touched. Only the sixth is locked and within reach.
        var f = new ClanMateFixture(new Vector3(0f, 0f, 0f))
            .Member(1, new Vector3(50f, 0f, 0f))
            .Member(2, new Vector3(55f, 0f, 0f))
            .Member(3, new Vector3(60f, 0f, 0f))
            .Member(4, new Vector3(65f, 0f, 0f))
            .Member(5, new Vector3(70f, 0f, 0f))
            .Member(6, new Vector3(75f, 0f, 0f), spot: new Vector3(0.6f, 0f, 0f), unlocked: false);
        // The announcement is read from a label of the HUD, which has to be asked for before Load.
        f.Scene.WithHud = true;
        f.Load();

        Assert.True(Controller.IsFamilyMemberUnlocked(6));
        // The touch came on the first physics step; the label has been blinking its 20 steps since.
        Assert.Equal("Your Clan is Complete!", f.Scene.Message!.Content);
        Assert.InRange(f.Scene.Controller.achLabelShowCount, 10, 19);
    }

    [Fact]
    public void AMemberDeadAtTheStartLiesAtHomeAndNeverMoves()
    {
        var f = new ClanMateFixture(new Vector3(0f, 0f, -30f)).Member(3, new Vector3(0f, 0f, -20f));
        // The death is put on record before Load, so the member starts dead instead of dying
        // during play.
        Controller.KillFamilyMember(3);
        f.Load();
        var member = f.Members[0];

        Assert.True(member.IsDead);
        Assert.False(member.CanBeAttacked());
        Assert.False(member.Help(1f, Vector3.Zero, Target(f, new Vector3(0f, 0f, 40f))));
        // Exact equality, without tolerance: neither the start nor the refused call may shift a
        // dead member at all.
        Assert.Equal(new Vector3(0f, 0f, -20f), member.Transform.Position);
    }

    [Fact]
    public void TheMateKilledNoticeKillsASubscribedMemberForGoodAndOnlyOnce()
    {
        var f = new ClanMateFixture(new Vector3(0f, 0f, -30f))
            .Member(3, new Vector3(0f, 0f, -20f))
            .Member(4, new Vector3(5f, 0f, -20f))
            .Load();
        var hunted = f.Members[0];
        Assert.True(hunted.CanBeAttacked());

        hunted.RegisterDelegate();
        // Registering a second time must do no harm: the single notice below still kills this
        // member and no other.
        hunted.RegisterDelegate();
        f.Scene.Controller.RaiseMateKilled();

        Assert.True(hunted.IsDead);
        Assert.True(Controller.IsFamilyMemberKilled(3));
        // The fourth member never registered, so the notice passes it by; the notice itself names
        // no victim.
        Assert.False(f.Members[1].IsDead);
        Assert.False(Controller.IsFamilyMemberKilled(4));
    }

    [Fact]
    public void ALockedMemberKeepsItsMapIconAndAnUnlockedOneLosesIt()
    {
        var f = new ClanMateFixture(new Vector3(0f, 0f, -30f))
            .Member(3, new Vector3(0f, 0f, -20f))
            .Member(4, new Vector3(30f, 0f, 20f), unlocked: false);
        f.Extra = scene =>
        {
            // The members already exist when Extra runs, so the map items can be added before the
            // scene first steps.
            foreach (var m in f.Members)
            {
                m.GameObject.AddComponent<Howlwood.Engine.Packages.MinimapItem>();
            }
        };
        f.Load();
        f.Scene.Step(0.3);

        Assert.False(f.Members[0].GetComponent<Howlwood.Engine.Packages.MinimapItem>()!.HasIcon);
        Assert.True(f.Members[1].GetComponent<Howlwood.Engine.Packages.MinimapItem>()!.HasIcon);
    }

    /// <summary>
    /// Uses SceneFixture directly with the mates from GamePlaySceneBuilder, because the drop
    /// depends on the real models and their sizes. Only the model may sink; the collider keeps its
    /// size and centre in water and on land.
    /// </summary>
    [Fact]
    public void AClanMateInALakeSinksToItsShouldersAndRisesOnLandWithItsBoxUnmoved()
    {
        FamilyMember[] mates = [];
        var f = new Tests.Gameplay.SceneFixture { WithHud = false, WithCamera = false };
        f.Extra = scene =>
        {
            CombatScene.Ground(scene, 1200f);
            Creatures.CreatureFixture.Pond(scene);
            mates = GamePlaySceneBuilder.BuildClanMates(scene);
        };
        f.Load();
        f.StartPlaying();
        var mate = mates[0];
        var model = mate.model!;
        var box = mate.GetComponent<BoxCollider>()!;
        // Taken before the first swim, as the reference for both comparisons below.
        var (boxSize, boxCenter) = (box.Size, box.Center);
        float height = CreatureCatalog.Mate(mate.familyNumber).Size.Y;

        // Places the mate over the pond; the later position with x = +30 is dry ground.
        mate.Transform.Position = new Vector3(-30f, 1.02f, 30f);
        f.Step(1.0);
        float drop = mate.swimmingModelDrop;
        // The drop is judged as a share of the mate's height, so it holds for mates of different
        // size: a mate 2 units tall would sink by 0.8 to 1.5.
        Assert.InRange(drop / height, 0.4f, 0.75f);
        Assert.Equal(-drop, model.Transform.LocalPosition.Y, 0.02f);
        Assert.Equal(boxSize, box.Size);
        Assert.Equal(boxCenter, box.Center);

        mate.Transform.Position = new Vector3(30f, 0.02f, 30f);
        f.Step(1.0);
        // Back on land the whole drop must be undone, or the mate would stand sunk into the
        // ground.
        Assert.Equal(0f, model.Transform.LocalPosition.Y, 0.02f);
        Assert.Equal(boxSize, box.Size);
        Assert.Equal(boxCenter, box.Center);
    }
}
