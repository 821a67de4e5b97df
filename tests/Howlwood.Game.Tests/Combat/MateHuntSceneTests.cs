/*
 * Plays hunts on clan members in the fully built gameplay scene, stepped at 60 frames to the
 * second. VisitWithMemberOneAtHome prepares a store with member 1 unlocked and loads the scene
 * from it, then WaitForHunter steps until the enemy generator sends a predator after that member.
 * From there the tests end the hunt by killing the hunter or by letting the save time run out, and
 * read the result from the controller, the message text and the notifications.
 */
using Howlwood.Engine;
using Howlwood.Engine.Storage;
using Howlwood.Game.Creatures;
using Howlwood.Game.Data;
using Howlwood.Game.Gameplay;
using Howlwood.Game.Tests.Gameplay;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Tests.Combat;

/// <summary>Predators going after the clan members who live at the home bases, in the scene as its builder makes it.</summary>
public sealed class MateHuntSceneTests
{
    private const string UnderAttack = "Your Mate Is Under Attack\nreturn home";

    [Fact]
    public void APredatorHuntsAMemberAtHomeOneHuntAtATimeUntilTheWolfKillsIt()
    {
        var (runtime, gc, member) = VisitWithMemberOneAtHome();
        var hunter = WaitForHunter(runtime, gc, member);

        Assert.Equal(EnemyState.kEnemyRunning, hunter.State);
        Assert.Equal(UnderAttack, gc.uiController!.msgText!.Content);
        Assert.True(gc.IsMateHunted);
        Assert.Equal(GameController.MateSaveSeconds, gc.saveTime, 0.5f);

        // Later placements leave the clan alone while this hunt runs.
        SceneFixture.StepFrames(runtime, 60 * 13);
        // Thirteen more seconds pass with the first hunter still alive, so a second entry here
        // would mean that two hunts overlap.
        Assert.Single(Hunters(gc));

        Assert.True(hunter.ApplyDamage(1_000_000));
        Assert.Equal("Mate Saved!", gc.uiController.msgText.Content);
        Assert.False(gc.IsMateHunted);

        // The saved member no longer listens for a loss, and the clan rests before the next hunt.
        gc.RaiseMateKilled();
        Assert.True(member.CanBeAttacked());
        SceneFixture.StepFrames(runtime, 60 * 13);
        Assert.Empty(Hunters(gc));
        Assert.Equal(0, runtime.ErrorCount);
    }

    [Fact]
    public void AHuntedMemberDiesForGoodWhenTheSaveTimeRunsOut()
    {
        var (runtime, gc, member) = VisitWithMemberOneAtHome();
        var hunter = WaitForHunter(runtime, gc, member);
        // The posted count is shared static state, so the test compares against this starting
        // value rather than a fixed number.
        int notices = Controller.Notifications.PostedCount;

        // Shortening the countdown to half a second lets the 60 frames that follow, one second,
        // outlast it.
        gc.saveTime = 0.5f;
        SceneFixture.StepFrames(runtime, 60);

        Assert.False(gc.IsMateHunted);
        Assert.True(Controller.IsFamilyMemberKilled(1));
        Assert.False(member.CanBeAttacked());
        Assert.Equal(notices + 1, Controller.Notifications.PostedCount);

        // Killing the hunter now saves nobody.
        Assert.True(hunter.ApplyDamage(1_000_000));
        Assert.NotEqual("Mate Saved!", gc.uiController!.msgText!.Content);
    }

    [Fact]
    public void WithNoMemberAtHomeNothingIsHunted()
    {
        var runtime = SceneFixture.LoadBuiltGamePlay(new PlayerPrefs(), seed: 3);
        SceneFixture.StepFrames(runtime, 60);
        var gc = GameController.SharedController!;
        gc.PauseGame(false);
        SceneFixture.StepFrames(runtime, 60 * 30);

        // Without this check the empty hunter list would also pass if no predator had been placed
        // at all.
        Assert.True(gc.enemyGenerator!.PlacedCount > 0);
        Assert.Empty(Hunters(gc));
        Assert.False(gc.IsMateHunted);
    }

    private static (Runtime Runtime, GameController Controller, FamilyMember Member) VisitWithMemberOneAtHome()
    {
        var store = new PlayerPrefs();
        // Order matters: the session is reset and the new store put in place before the unlock, so
        // that the scene loaded from that same store finds member 1 in the clan.
        Controller.ResetSession();
        Controller.UseStore(store);
        Controller.UnlockFamilyMember(1);
        var runtime = SceneFixture.LoadBuiltGamePlay(store, seed: 3);
        SceneFixture.StepFrames(runtime, 60);
        var gc = GameController.SharedController!;
        gc.PauseGame(false);
        var member = runtime.Scene.FindComponents<FamilyMember>().Single(m => m.familyNumber == 1);
        return (runtime, gc, member);
    }

    private static Enemy WaitForHunter(Runtime runtime, GameController gc, FamilyMember member)
    {
        // Member 1's home lies more than 75 units from where the wolf starts, so the first predator placed goes for it.
        for (int i = 0; i < 60 * 90; i++)
        {
            SceneFixture.StepFrames(runtime, 1);
            var hunters = Hunters(gc);
            if (hunters.Count > 0)
            {
                Assert.Same(member, hunters[0].PlayerMate);
                return hunters[0];
            }
        }

        throw new Xunit.Sdk.XunitException("no predator went after the member in 90 s");
    }

    /// <summary>
    /// An enemy counts as a hunter while it is in use and has a clan member as its target; free
    /// entries in the generator's list are skipped.
    /// </summary>
    private static List<Enemy> Hunters(GameController gc) =>
        gc.enemyGenerator!.EnemyList.Where(e => !e.IsFree() && e.PlayerMate != null).ToList();
}
