/*
 * Checks what the wolf does when it touches things: water, cave mouths, food, logs, books and tip
 * givers, and how its sounds follow. Most tests build a WolfFixture and call the wolf's contact
 * methods directly, so the order of entering and leaving is exact and needs no physics. One test
 * lets a real collision deliver the contact instead. Released() comes first wherever a push has to
 * move the wolf, and ticks are run where a result takes time. Saved progress goes through the
 * static Controller, which each new fixture resets.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Game.Data;
using Howlwood.Game.Player;
using Howlwood.Game.World;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Tests.Player;

public class WolfContactTests : WolfTests
{
    [Fact]
    public void WadingInWhileWalkingSwimsLowersTheModelAndLeavingWalksAgain()
    {
        var f = new WolfFixture().Released();
        // The box lies below the ground slab and well ahead of the wolf, so the physics adds no
        // contact of its own and only the calls below count.
        var lake = f.Box("Lake", "Water", new Vector3(0f, -5f, 30f), new Vector3(10f, 1f, 10f));
        f.Player.Move(new Vector2(0f, 5f), PlayerState.kPlayerWalking);
        f.Player.CollisionBegan(lake);
        Assert.True(f.Player.isOnWater);
        Assert.Equal(RvPlayer.ClipSwim, f.Player.lastClip);
        Assert.Equal(-0.9f, f.Player.targetModelYPos);
        // The target height is set at once, but the model needs time to reach it, so its position
        // is checked only after a second.
        f.TickSeconds(1f);
        Assert.Equal(-0.9f, f.Player.model!.Transform.LocalPosition.Y, 2);

        f.Player.CollisionEnded(lake);
        Assert.False(f.Player.isOnWater);
        Assert.Equal(RvPlayer.ClipWalk, f.Player.lastClip);
        Assert.Equal(f.Player.groundedModelYPos, f.Player.targetModelYPos);
    }

    /// <summary>
    /// The lake spans Z 25 to 35 and the river piece 33 to 43, so a wolf can touch both at once.
    /// Ending one contact must not end the swim while the other is still open.
    /// </summary>
    [Fact]
    public void LeavingARiverPieceThatOverlapsTheLakeKeepsTheWolfSwimming()
    {
        var f = new WolfFixture().Released();
        var lake = f.Box("Lake", "Water", new Vector3(0f, -5f, 30f), new Vector3(10f, 1f, 10f));
        var river = f.Box("RiverSegment", "Water", new Vector3(0f, -5f, 38f), new Vector3(4f, 1f, 10f));
        f.Player.Move(new Vector2(0f, 5f), PlayerState.kPlayerWalking);
        f.Player.CollisionBegan(lake);
        f.Player.CollisionBegan(river);
        f.Player.CollisionEnded(river);
        Assert.True(f.Player.isOnWater);
        Assert.True(f.Hud.drinkButton == null || f.Hud.drinkButton.GameObject.ActiveSelf);
        Assert.Equal(RvPlayer.ClipSwim, f.Player.lastClip);
        Assert.Equal(-0.9f, f.Player.targetModelYPos);

        // Only now is the last water contact gone, so the walk clip and the grounded height come
        // back.
        f.Player.CollisionEnded(lake);
        Assert.False(f.Player.isOnWater);
        Assert.Equal(RvPlayer.ClipWalk, f.Player.lastClip);
        Assert.Equal(f.Player.groundedModelYPos, f.Player.targetModelYPos);
    }

    /// <summary>
    /// The contact changes the clip but leaves the state alone. It is the next push that turns a
    /// requested run into a walk.
    /// </summary>
    [Fact]
    public void RunningIntoWaterSwimsAtOnceAndTheNextPushTurnsItIntoAWalk()
    {
        var f = new WolfFixture().Released();
        var lake = f.Box("Lake", "Water", new Vector3(0f, -5f, 30f), new Vector3(10f, 1f, 10f));
        f.Player.Move(new Vector2(0f, 15f), PlayerState.kPlayerRunning);
        f.Player.CollisionBegan(lake);
        Assert.Equal(PlayerState.kPlayerRunning, f.Player.State);
        Assert.Equal(RvPlayer.ClipSwim, f.Player.lastClip);

        f.Player.Move(new Vector2(0f, 15f), PlayerState.kPlayerRunning);
        Assert.Equal(PlayerState.kPlayerWalking, f.Player.State);
        Assert.Equal(RvPlayer.ClipSwim, f.Player.lastClip);

        // The clip on leaving follows the current state, which the push in water made walking. The
        // run returns with the next push on land.
        f.Player.CollisionEnded(lake);
        Assert.Equal(RvPlayer.ClipWalk, f.Player.lastClip);
        f.Player.Move(new Vector2(0f, 15f), PlayerState.kPlayerRunning);
        Assert.Equal(PlayerState.kPlayerRunning, f.Player.State);
        Assert.Equal(RvPlayer.ClipRun, f.Player.lastClip);
    }

    [Fact]
    public void AWolfThatCannotSwimKeepsItsClipsAndModelHeightInWater()
    {
        // This flag also turns off the lowering of the model, so both the clip and the height have
        // to stay as they were.
        var f = new WolfFixture(canSwim: false).Released();
        var lake = f.Box("Lake", "Water", new Vector3(0f, -5f, 30f), new Vector3(10f, 1f, 10f));
        float target = f.Player.targetModelYPos;
        f.Player.Move(new Vector2(0f, 5f), PlayerState.kPlayerWalking);
        f.Player.CollisionBegan(lake);
        Assert.Equal(RvPlayer.ClipWalk, f.Player.lastClip);
        Assert.Equal(target, f.Player.targetModelYPos);
    }

    /// <summary>
    /// Entering flips the cave state and leaving does not flip it back. The mouth here has no
    /// parent object, unlike the one in the next test.
    /// </summary>
    [Fact]
    public void EachPassThroughACaveMouthFlipsTheFog()
    {
        var f = new WolfFixture();
        var mouth = f.Box("CaveMouth", "CaveArea", new Vector3(0f, 0f, 50f), new Vector3(6f, 6f, 2f), trigger: true);
        var fog = f.Runtime.CreateObject("Fog", mouth.Transform);
        var cave = mouth.AddComponent<CaveArea>();
        cave.innerFogEffects = [fog];
        // The fog has to be hidden after this first frame, or the first entry would show no
        // change.
        f.Tick();
        Assert.False(fog.ActiveSelf);

        f.Player.TriggerEntered(mouth);
        Assert.True(f.Player.isInCave);
        Assert.True(fog.ActiveSelf);
        f.Player.TriggerExited(mouth);
        Assert.True(fog.ActiveSelf);
        f.Player.TriggerEntered(mouth);
        Assert.False(f.Player.isInCave);
        Assert.False(fog.ActiveSelf);
    }

    /// <summary>
    /// The mouth ends up at Z 51, in front of a cave centred at 60. Leaving at 40 is on the outer
    /// side, so the entry is undone. Leaving at 58 is on the cave's side, so it stands.
    /// </summary>
    [Theory]
    [InlineData(40f, false)]
    [InlineData(58f, true)]
    public void TheSideTheWolfLeavesAMouthOnSaysWhetherItIsInTheCave(float leftAtZ, bool inCave)
    {
        var f = new WolfFixture();
        var caveObject = f.Runtime.CreateObject("Cave");
        caveObject.Transform.Position = new Vector3(0f, 0f, 60f);
        var mouth = f.Box("CaveMouthA", "CaveArea", Vector3.Zero, new Vector3(6f, 6f, 2f), trigger: true);
        mouth.Transform.SetParent(caveObject.Transform);
        // Set after the parent, so that -9 is measured from the cave: 60 - 9 = 51.
        mouth.Transform.LocalPosition = new Vector3(0f, 0f, -9f);
        var fog = f.Runtime.CreateObject("Fog", caveObject.Transform);
        mouth.AddComponent<CaveArea>().innerFogEffects = [fog];
        f.Tick();

        // In at the mouth, then out again on one side or the other, with no second entry.
        f.Player.TriggerEntered(mouth);
        f.Player.Transform.Position = new Vector3(0f, 0f, leftAtZ);
        f.Player.TriggerExited(mouth);

        Assert.Equal(inCave, f.Player.isInCave);
        Assert.Equal(inCave, fog.ActiveSelf);
    }

    [Fact]
    public void AMushroomIsEatenAndHidden()
    {
        // The wolf is not released here, so eating does not depend on joystick input being
        // allowed.
        var f = new WolfFixture();
        var mushroom = f.Box("Mushroom", "Mushroom", new Vector3(3f, 0f, 3f), Vector3.One);
        f.Player.CollisionBegan(mushroom);
        Assert.False(mushroom.ActiveSelf);
    }

    [Fact]
    public void TerrainAndUntaggedContactsChangeNothing()
    {
        var f = new WolfFixture().Released();
        var rock = f.Box("Rock", "Untagged", new Vector3(3f, 0f, 3f), Vector3.One);
        // The push sets the walk clip first, which gives the contacts something they could wrongly
        // change.
        f.Player.Move(new Vector2(0f, 5f), PlayerState.kPlayerWalking);
        f.Player.CollisionBegan(rock);
        f.Player.CollisionEnded(rock);
        Assert.False(f.Player.isOnWater);
        Assert.True(rock.ActiveSelf);
        Assert.Equal(RvPlayer.ClipWalk, f.Player.lastClip);
    }

    [Fact]
    public void TouchingALogCollectsIt()
    {
        var f = new WolfFixture();
        var logObject = f.Box("Log", "Log", new Vector3(3f, 0f, 3f), Vector3.One);
        var log = logObject.AddComponent<Log>();
        log.logNumber = 2;
        f.Player.CollisionBegan(logObject);
        Assert.False(logObject.ActiveSelf);
        Assert.True(Controller.IsLogTouched(LogOwner.kOwnerPlayer, 2, -1));
        // The fixture starts from a new store, so this balance cannot be left over from another
        // test.
        Assert.Equal(100, Controller.GetCurrency());
    }

    [Fact]
    public void WalkingIntoABookPicksIt()
    {
        var f = new WolfFixture();
        var bookObject = f.Box("Book", "Book", new Vector3(3f, 0f, 3f), Vector3.One, trigger: true);
        var book = bookObject.AddComponent<Book>();
        book.type = BookType.kBookNature;
        // The book is a trigger, so it is reported through TriggerEntered, where the log above
        // came through CollisionBegan.
        f.Player.TriggerEntered(bookObject);
        Assert.True(Controller.IsBookPicked(BookType.kBookNature));
        Assert.False(bookObject.ActiveSelf);
    }

    [Fact]
    public void WalkingIntoATipGiverPresentsItsTip()
    {
        var f = new WolfFixture();
        var giverObject = f.Box("Cat", "WiseCat", new Vector3(3f, 0f, 3f), Vector3.One, trigger: true);
        var giver = giverObject.AddComponent<WiseObject>();
        giver.messages = ["one", "two"];
        f.Tick();
        f.Player.TriggerEntered(giverObject);
        Assert.True(giver.HasPresentedTip);
    }

    [Fact]
    public void RealContactsReachTheWolf()
    {
        // Drop the wolf onto a water box lying on the ground: the physics contact must set the swim state.
        var f = new WolfFixture().Released();
        // The box rests on the ground and begins at Z 10, while the wolf's front starts at about
        // 0.7, so it has to walk some nine units to touch it.
        f.Box("Lake", "Water", new Vector3(0f, 0.25f, 20f), new Vector3(20f, 0.5f, 20f));
        f.Player.Move(new Vector2(0f, 16.4f), PlayerState.kPlayerWalking);
        // Allows up to four seconds and stops at the first contact, with the push repeated each
        // frame as a held stick would.
        for (int i = 0; i < 240 && !f.Player.isOnWater; i++)
        {
            f.Player.Move(new Vector2(0f, 16.4f), PlayerState.kPlayerWalking);
            f.Tick();
        }

        Assert.True(f.Player.isOnWater);
    }

    [Fact]
    public void TheCaveSwitchesTheMusicOnTheWayInAndBackOnTheWayOut()
    {
        var f = new WolfFixture();
        var sound = f.WithSound();
        var mouth = f.Box("CaveMouth", "CaveArea", new Vector3(0f, 0f, 50f), new Vector3(6f, 6f, 2f), trigger: true);
        mouth.AddComponent<CaveArea>();
        f.Tick();
        // The day music must be playing first, or the switch to the cave clip and back could not
        // be seen.
        sound.PlayBackgroundSound(true);

        f.Player.TriggerEntered(mouth);
        Assert.True(f.IsPlaying(sound.caveClip!));
        Assert.False(f.IsPlaying(sound.dayBackgroundClip!));

        // A second entry with no exit between stands for the way out, since each entry flips the
        // cave state.
        f.Player.TriggerEntered(mouth);
        Assert.True(f.IsPlaying(sound.dayBackgroundClip!));
        Assert.False(f.IsPlaying(sound.caveClip!));
    }

    [Theory]
    [InlineData(1f, false, RvPlayer.FootstepsVolume)]
    [InlineData(1f, true, RvPlayer.SwimmingVolume)]
    [InlineData(0f, false, 0f)]
    [InlineData(0f, true, 0f)]
    public void FootstepsStayQuietOnLandLouderInWaterAndSilentWhenMuted(float effects, bool inWater, float volume)
    {
        var f = new WolfFixture(effectsVolume: effects).Released();
        f.Player.runningClip = new Howlwood.Engine.Audio.AudioClip("steps", new float[441]);
        f.Player.swimmingClip = new Howlwood.Engine.Audio.AudioClip("swim", new float[441]);
        // The fixture has already ticked the wolf, so its footstep source exists and must be given
        // the new clip by hand.
        f.Player.runningSource!.Clip = f.Player.runningClip;
        if (inWater)
        {
            // The contact comes before the push, so the wolf is already in water when the push
            // starts the sound.
            f.Player.CollisionBegan(f.Box("Lake", "Water", new Vector3(0f, -5f, 30f), Vector3.One));
        }

        f.Player.Move(new Vector2(0f, 5f), PlayerState.kPlayerWalking);
        var source = f.Player.runningSource!;
        // A muted wolf still plays its steps, only at volume zero.
        Assert.True(source.IsPlaying);
        Assert.Same(inWater ? f.Player.swimmingClip : f.Player.runningClip, source.Clip);
        Assert.Equal(volume, source.Volume, 3);

        f.Player.Move(Vector2.Zero, PlayerState.kPlayerIdle);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Bite and greeting take the effects volume itself, 0.6 here. The footsteps do not scale with
    /// it: they keep their own constant volume and fall silent only at zero.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0.6f, RvPlayer.FootstepsVolume)]
    [InlineData(0f, 0f, 0f)]
    public void ANewEffectsVolumeReachesTheBiteAndGreetingAndRenewsTheFootsteps(float effects, float biteVolume, float stepsVolume)
    {
        var f = new WolfFixture().Released();
        var sound = f.WithSound();
        f.Player.startingClip = [new Howlwood.Engine.Audio.AudioClip("hello", new float[441])];
        f.Player.StartRoutine(f.Player.SetupStartingSound());
        // The wolf joins the volume event a quarter second after its start; the greeting comes after half a second.
        f.TickSeconds(0.6f);
        Assert.NotNull(f.Player.startingSource);
        var oldSteps = f.Player.runningSource!;

        // ApplyVolume takes no value, so the new one has to be stored before the call.
        Controller.SetSFXValue(effects);
        sound.ApplyVolume();

        Assert.Equal(biteVolume, f.Player.attackSource!.Volume, 3);
        Assert.Equal(biteVolume, f.Player.startingSource!.Volume, 3);
        // The footsteps get a new source instead of a changed one, and the old one must be gone
        // after the next tick.
        Assert.NotSame(oldSteps, f.Player.runningSource);
        Assert.True(f.Player.runningSource!.Loop);
        Assert.Same(f.Player.runningClip, f.Player.runningSource.Clip);
        Assert.Equal(stepsVolume, f.Player.runningSource.Volume, 3);
        f.Tick();
        Assert.True(oldSteps.IsDestroyed);
    }

    [Fact]
    public void EachGameGreetsWithTheNextOfTheThreeCalls()
    {
        var f = new WolfFixture();
        var calls = new[]
        {
            new Howlwood.Engine.Audio.AudioClip("a", new float[44100]),
            new Howlwood.Engine.Audio.AudioClip("b", new float[44100]),
            new Howlwood.Engine.Audio.AudioClip("c", new float[44100]),
        };
        f.Player.startingClip = calls;
        // Four rounds over three clips show the wrap: the order is a, b, c, a.
        for (int game = 0; game < 4; game++)
        {
            f.Player.StartRoutine(f.Player.SetupStartingSound());
            f.TickSeconds(0.45f);
            // At 0.45 s the half-second delay is not over, so the previous greeting is still set.
            // In round 3 that is calls[2], and 0.1 s later it is calls[0]. Round 0 has no previous
            // one and must find null.
            Assert.Equal(game == 0 ? null : calls[(game - 1) % 3], f.Player.startingSource?.Clip);
            f.TickSeconds(0.1f);
            Assert.Same(calls[game % 3], f.Player.startingSource!.Clip);
            Assert.True(f.Player.startingSource.IsPlaying);
        }
    }
}
