/*
 * Tests the autoplay in two halves: the route built from the objects found in a scene, and the bot
 * that steers the wolf along a route. The first test only reads the waypoint list. The second
 * fills the bot's route by hand and lets the game tick, so it depends on the wolf's real movement
 * and collisions.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Game.Data;
using Howlwood.Game.Gameplay.Autoplay;
using Howlwood.Game.World;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Tests.Player;

public class AutoplayBotTests : WolfTests
{
    [Fact]
    public void TheRouteGoesIntoTheLakeThroughTheCaveMouthTwicePastALogAndABookAndHome()
    {
        var f = new WolfFixture();
        f.Box("Cat", "WiseCat", new Vector3(5f, 0f, 5f), Vector3.One, trigger: true);
        f.Box("Lake", "Water", new Vector3(0f, -0.45f, 40f), new Vector3(20f, 0.1f, 20f));
        var cave = f.Runtime.CreateObject("Cave");
        cave.Transform.Position = new Vector3(60f, 0f, 40f);
        // The mouth at x = 50 is the dividing plane: the cave's own position at x = 60 puts its
        // inside at larger x, which the last assertion relies on.
        var mouth = f.Box("Mouth", "CaveArea", new Vector3(50f, 2f, 40f), new Vector3(2f, 6f, 8f), trigger: true);
        mouth.Transform.SetParent(cave.Transform);
        f.Box("Log", "Log", new Vector3(-10f, 0f, 5f), Vector3.One).AddComponent<Log>();
        f.Box("Book", "Book", new Vector3(-40f, 0f, -40f), Vector3.One, trigger: true).AddComponent<Book>();

        var route = AutoplayRoute.Build(f.Runtime.Scene, f.Player);

        Assert.Equal(
            new[] { "tip giver", "lake", "far shore", "before the cave", "cave mouth", "in the cave", "out of the cave", "log", "book", "home" },
            route.ConvertAll(w => w.Name));
        // The lake is centred on z = 40, so the far shore must lie beyond that.
        Assert.True(route[2].Position.Z > 40f);
        Assert.True(route[5].Position.X > 50f && route[6].Position.X < 50f);
    }

    [Fact]
    public void TheBotResumesThePausedGameAndRunsIntoTheLogItHeadsFor()
    {
        var f = new WolfFixture().Released();
        var log = f.Box("Log", "Log", new Vector3(8f, 0.5f, 20f), new Vector3(2.5f, 1f, 0.8f)).AddComponent<Log>();
        // The game is paused on purpose, so nothing moves unless the bot resumes it.
        f.Gc.state = GameState.kGameStatePaused;
        var bot = f.Runtime.CreateObject("Autoplay").AddComponent<AutoplayBot>();
        bot.route.Add(new AutoplayBot.Waypoint("log", log.Transform.Position, 0f, log.GameObject));
        bot.route.Add(new AutoplayBot.Waypoint("back", Vector3.Zero));

        f.Tick(2);
        Assert.Equal(GameState.kGameStateStarted, f.Gc.state);
        f.TickSeconds(8f);

        // Running into the log switches it off and pays 100.
        Assert.False(log.GameObject.ActiveSelf);
        Assert.Equal(100, Controller.GetCurrency());
        // Only the log has to be reached in the time given; getting back is not required.
        Assert.True(bot.WaypointsReached >= 1);
    }
}
