/*
 * Checks AutoplayNeeds, which watches the wolf's bars and acts for the bot by adding a drinking
 * stop to the route or casting a healing spell. The Bot helper starts a UI scene, builds a route
 * and links the two components; a test then lowers a bar, steps the scene and reads the counters.
 */
using Howlwood.Game.Gameplay.Autoplay;
using DataController = Howlwood.Game.Data.Controller;

namespace Howlwood.Game.Tests.Ui;

/// <summary>The soak bot's care for the wolf: a drink when the water runs low, the spells it owns.</summary>
public sealed class AutoplayNeedsTests
{
    [Fact]
    public void LowWaterPutsALakeStopFirstLongEnoughToFillTheBar()
    {
        var (s, bot, needs) = Bot(_ => { });
        int before = bot.route.Count;
        s.Hud.waterSlider!.slider!.Value = 0.25f;
        s.Step(0.1);
        Assert.Equal(before + 1, bot.route.Count);
        // The new stop has to be the current one, not just somewhere in the route, so that the
        // wolf drinks before going on.
        Assert.Equal("thirst lake", bot.Current!.Value.Name);
        Assert.InRange(bot.Current.Value.DrinkSeconds, 15.9f, 16.1f);
        Assert.Equal(1, needs.ThirstStops);

        // One stop per thirst.
        s.Step(0.5);
        // The water is still low, since the disabled bot never goes to drink, yet no second stop
        // may be added.
        Assert.Equal(before + 1, bot.route.Count);
    }

    [Fact]
    public void HurtWolfHealsWithASpellItOwnsAndNotWithOneItLacks()
    {
        var (s, _, needs) = Bot(_ => DataController.UpdateHealings(1));
        s.Hud.ReduceHealth(120);
        s.Step(0.2);
        Assert.Equal(0, DataController.GetHealings());
        Assert.Equal(1, needs.SpellsCast);

        // The only healing is spent by now, so five more seconds must not add a cast.
        s.Step(5.0);
        Assert.Equal(1, needs.SpellsCast);
    }

    private static (UiScene Scene, AutoplayBot Bot, AutoplayNeeds Needs) Bot(Action<Howlwood.Engine.Storage.PlayerPrefs> before)
    {
        var s = new UiScene(before: before).Started();
        var go = s.Runtime.Scene.Create("Autoplay");
        var bot = go.AddComponent<AutoplayBot>();
        bot.route.AddRange(AutoplayRoute.Build(s.Runtime.Scene, s.Controller.player!));
        // With the bot switched off the route is not walked, so any change to it comes from
        // AutoplayNeeds.
        bot.Enabled = false;
        var needs = go.AddComponent<AutoplayNeeds>();
        needs.bot = bot;
        s.Step(0.1);
        return (s, bot, needs);
    }
}
