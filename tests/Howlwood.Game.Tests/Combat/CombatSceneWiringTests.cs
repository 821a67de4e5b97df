/*
 * Checks the gameplay scene as GamePlaySceneBuilder really builds it, rather than a reduced test
 * scene. The wiring tests load it through Visit and then look at the clan mates, the player's
 * references and the enemy groups; the fireball test sets up its own runtime and plays on from the
 * start pause. They reach the scene's controller through the static
 * GameController.SharedController, so a test has to load its scene before reading it.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Storage;
using Howlwood.Game.Content.World;
using Howlwood.Game.Creatures;
using Howlwood.Game.Data;
using Howlwood.Game.Gameplay;
using Howlwood.Game.Scenes;
using Howlwood.Game.Tests.Gameplay;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Tests.Combat;

/// <summary>The fights' part of the gameplay scene as its builder makes it.</summary>
public sealed class CombatSceneWiringTests
{
    /// <summary>
    /// Runs 30 frames of 1/60 second, half a second in all, so that the scene's start has settled
    /// before anything is read. The seed is fixed to keep runs alike. Records the scene should
    /// start from must be in the store before this call.
    /// </summary>
    private static Runtime Visit(PlayerPrefs store)
    {
        var runtime = SceneFixture.LoadBuiltGamePlay(store, seed: 3);
        for (int i = 0; i < 30; i++)
        {
            runtime.Tick(1f / 60f);
        }

        return runtime;
    }

    [Fact]
    public void TheSixMatesWaitAtTheirSpotsAndTheFirstFourAnswerTheWolf()
    {
        var runtime = Visit(new PlayerPrefs());
        var controller = GameController.SharedController!;
        var members = runtime.Scene.FindComponents<FamilyMember>();

        Assert.Equal(6, members.Count);
        foreach (var site in WorldMap.Mates)
        {
            // Single fails on a missing mate and on a duplicated family number alike.
            var member = members.Single(m => m.familyNumber == site.FamilyNumber);
            var p = member.Transform.Position;
            // Compares X and Z only, since the site gives a flat spot and the height comes from
            // the terrain.
            Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), site.WaitingSpot) < 0.5f, $"mate {site.FamilyNumber} at {p}");
            Assert.Equal(FamilyMemberState.kFamilyMemberIdle, member.State);
            Assert.False(member.CanHelp);
        }

        var player = controller.player!;
        // Six mates exist, but the player's own list holds just the first four, in number order.
        Assert.Equal([1, 2, 3, 4], player.familyMembers.Select(m => m!.familyNumber));
        Assert.NotNull(player.fireballTemplate);
        Assert.NotNull(player.throwHandTransform);
        Assert.NotNull(controller.effectsHandler);
        Assert.Equal(0, runtime.ErrorCount);
    }

    [Fact]
    public void AFoundMateStartsAtItsHomeSpot()
    {
        var store = new PlayerPrefs();
        Controller.ResetSession();
        // UseStore has to come before the unlock, so that the record lands in the same store that
        // Visit loads the scene with.
        Controller.UseStore(store);
        Controller.UnlockFamilyMember(3);

        var runtime = Visit(store);
        var member = runtime.Scene.FindComponents<FamilyMember>().Single(m => m.familyNumber == 3);
        var home = WorldMap.Mates.Single(m => m.FamilyNumber == 3).HomeSpot;
        var p = member.Transform.Position;

        Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), home) < 2.5f, $"at {p}");
        Assert.True(member.CanHelp);
    }

    [Fact]
    public void EveryGroupOfTheScheduleExistsOnceAndOnlyTheBossesShowOnAFreshStore()
    {
        var runtime = Visit(new PlayerPrefs());
        var c = GameController.SharedController!;
        // The six bosses come first, and the Take(6) check below relies on that order.
        var groups = new[]
        {
            c.goatBossGroup, c.snakeBossGroup, c.wolfBossGroup, c.bearBossGroup, c.lionBossGroup, c.crocBossGroup,
            c.mountainEnemyClanGroup, c.shortHairEnemyClanGroup, c.greyBeardEnemyClanGroup, c.shadowEnemyClanGroup,
            c.goatSuperBossGroup, c.snakeSuperBossGroup, c.wolfSuperBossGroup, c.bearSuperBossGroup, c.lionSuperBossGroup, c.crocSuperBossGroup,
        };

        Assert.All(groups, Assert.NotNull);
        // Sixteen different objects for sixteen fields: one group wired to two fields would lower
        // the count.
        Assert.Equal(16, groups.Distinct().Count());
        Assert.Equal(6, groups.Count(g => g!.ActiveSelf));
        Assert.All(groups.Take(6), g => Assert.True(g!.ActiveSelf));
        Assert.Same(c.mountainEnemyClanGroup, runtime.Scene.FindIncludingInactive("MountainEnemyClanGroup"));
    }
}

/// <summary>
/// Throws a fireball in the fully built world and checks that it flies clear of the wolf and
/// bursts.
/// </summary>
public sealed class FireballInTheWorldTests
{
    [Fact]
    public void AFireballThrownInTheWorldClearsTheWolfAndBurstsOnTheGroundAhead()
    {
        Controller.ResetSession();
        Controller.UseStore(new PlayerPrefs());
        var runtime = new Runtime(seed: 5, clock: new ManualClock());
        SceneFixture.Track(runtime);
        runtime.ErrorSink = _ => { };
        runtime.Scenes.Register(GameScenes.GamePlay, GamePlaySceneBuilder.Build);
        runtime.Scenes.LoadSceneNow(GameScenes.GamePlay);
        for (int i = 0; i < 40; i++)
        {
            runtime.Tick(1f / 60f);
        }

        // The scene has paused itself for the start; play on.
        GameController.SharedController!.PauseGame(false);
        var player = GameController.SharedController!.player!;
        var start = player.Transform.Position;
        player.ReleaseFireball();
        var ball = runtime.Scene.FindComponent<Howlwood.Game.Player.Fireball>()!;
        // Allows 360 frames, or six seconds, and stops at the burst. The assertion after the loop
        // tells a burst from a timeout.
        for (int i = 0; i < 360 && !ball.HasExploded; i++)
        {
            runtime.Tick(1f / 60f);
        }

        Assert.True(ball.HasExploded);
        // Measured along the ground only, so a fall or climb of the ball adds nothing. More than 8
        // units rules out a burst against the wolf itself.
        var flat = new Vector2(ball.Transform.Position.X - start.X, ball.Transform.Position.Z - start.Z);
        Assert.True(flat.Length() > 8f, $"burst {flat.Length()} units from the wolf");
        Assert.Equal(0, runtime.ErrorCount);
    }
}
