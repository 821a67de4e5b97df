/*
 * Runs the autoplay bot against a single rabbit and checks whom it hunts, when it gives up and
 * what it counts. Hunt prepares each case: it loads the creature fixture with a generator whose
 * pool holds one rabbit, places that rabbit and adds a bot with one distant waypoint. Each test
 * then steps time and reads Prey and Kills. The rabbit's position is what sets the cases apart:
 * close ahead, out of reach or behind the camera.
 */
using System.Numerics;
using Howlwood.Game.Content.Kinds;
using Howlwood.Game.Creatures;
using Howlwood.Game.Gameplay.Autoplay;
using Howlwood.Game.Scenes;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Tests.Creatures;

/// <summary>The soak bot's hunting: it bites the nearest animal in view until it falls, and counts the kill.</summary>
public sealed class AutoplayHuntingTests
{
    private static (CreatureFixture Fixture, EnemyGenerator Generator, AutoplayBot Bot) Hunt(Vector3 rabbitAt)
    {
        EnemyGenerator? generator = null;
        var f = new CreatureFixture();
        // Must be set before Load, which runs it while building the scene; generator is null until
        // then. The controller is given the same generator that the test later reads.
        f.Extra = scene =>
        {
            generator = GamePlaySceneBuilder.BuildGenerator(scene, KindTable.WithPool(new Dictionary<EnemyType, int> { [EnemyType.kEnemyRabbit] = 1 }));
            f.Scene.Controller.enemyGenerator = generator;
        };
        f.Load();
        generator!.Init(ExtraType.kExtraNone, 0, EnemyType.kEnemyNone);
        var rabbit = generator.EnemyList[0];
        Assert.False(rabbit.IsFree());
        // With no speed the rabbit stays where the test puts it, so the distance to the wolf
        // depends on the wolf alone.
        rabbit.speed = 0;
        rabbit.Transform.Position = rabbitAt;

        f.Scene.Player!.isCameraRotationComplete = true;
        f.Scene.Player.enemyLayer = Howlwood.Engine.Physics.Layers.Mask(Howlwood.Engine.Physics.Layers.Default);
        var bot = f.Runtime.Scene.Create("Autoplay").AddComponent<AutoplayBot>();
        // A waypoint 400 ahead gives the bot a route to return to that it will not finish during a
        // test.
        bot.route.Add(new AutoplayBot.Waypoint("far away", new Vector3(0f, 0f, 400f)));
        return (f, generator, bot);
    }

    [Fact]
    public void BotBitesTheAnimalInFrontOfItUntilItFallsAndCountsTheKill()
    {
        var (f, g, bot) = Hunt(new Vector3(0f, 0f, 3f));
        var rabbit = g.EnemyList[0];
        // Read before the hunt because the currency is static and may not start at zero; the
        // reward is checked as a difference.
        int ap = Howlwood.Game.Data.Controller.GetCurrency();

        // The bot looks round twice a second.
        f.Step(0.6);
        Assert.Same(rabbit, bot.Prey);
        f.Step(3.0);

        Assert.Equal(ap + rabbit.rewardValue, Howlwood.Game.Data.Controller.GetCurrency());
        // Either state is right, as the dead rabbit may already have been given back to the pool
        // when the steps end.
        Assert.True(rabbit.State == EnemyState.kEnemyDead || rabbit.IsFree());
        Assert.Equal(1, bot.Kills);
        Assert.Null(bot.Prey);
        Assert.Equal(1, bot.Placed);
        Assert.Empty(f.Scene.Errors);
    }

    [Fact]
    public void AnAnimalItCannotReachIsLeftAloneAndTheBotGoesBackToItsRoute()
    {
        var (f, g, bot) = Hunt(new Vector3(0f, 0f, 20f));
        var rabbit = g.EnemyList[0];
        var wolf = f.Scene.Player!;
        f.Step(0.6);
        Assert.Same(rabbit, bot.Prey);

        // The rabbit stays 20 ahead of the wolf whatever it does, as one beyond a cave wall would.
        bool gaveUp = false;
        bool huntedAgain = false;
        // Runs ten seconds beyond the bot's patience, at 60 frames a second: a patience of 8 gives
        // 1080 frames. The extra time is what would show a second hunt.
        for (int frame = 0; frame < 60 * (int)(bot.huntPatience + 10f); frame++)
        {
            // The direction is flattened and normalised so that the rabbit stays exactly 20 away
            // on the level even when the wolf is tilted.
            var ahead = wolf.Transform.Forward;
            ahead.Y = 0f;
            rabbit.Transform.Position = wolf.Transform.Position + Vector3.Normalize(ahead) * 20f;
            f.Frame();
            // Both flags latch. The second can be set only in a frame after the first, because the
            // frame that sets gaveUp has no prey.
            gaveUp |= bot.Prey == null;
            huntedAgain |= gaveUp && bot.Prey != null;
        }

        Assert.True(gaveUp);
        Assert.False(huntedAgain);
        Assert.Equal(0, bot.Kills);
    }

    [Fact]
    public void AnimalOutOfViewIsNotHunted()
    {
        // Behind the camera.
        var (f, _, bot) = Hunt(new Vector3(0f, 0f, -20f));
        // Two seconds gives the bot several looks round, so one missed look cannot explain the
        // missing prey.
        f.Step(2.0);
        Assert.Null(bot.Prey);
        Assert.Equal(0, bot.Kills);
    }
}
