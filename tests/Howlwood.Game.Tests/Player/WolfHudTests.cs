/*
 * Runs the wolf in the full gameplay scene, so that its effect on the real HUD can be read back
 * from the sliders and buttons. Playing() gives each test a started scene with the wolf open to
 * input. The tests then push the wolf, send it water contacts, burn it or change its coat, and
 * compare its fields with what the HUD or renderer holds.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Physics;
using Howlwood.Game.Player;
using Howlwood.Game.Tests.Ui;
using Howlwood.Game.World;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Tests.Player;

/// <summary>The wolf in the built gameplay scene, with the real HUD bars and buttons.</summary>
public class WolfHudTests : WolfTests
{
    /// <summary>
    /// The last WolfFixture is torn down first because its controller could still hold the shared
    /// slot. Calling CameraRotationComplete directly saves waiting for the opening flight.
    /// </summary>
    private static UiScene Playing()
    {
        WolfFixture.TearDown();
        var s = new UiScene().Started();
        s.Controller.player!.CameraRotationComplete();
        return s;
    }

    [Fact]
    public void DoubleRunDoublesTheForwardSpeedOnlyWhileStaminaLasts()
    {
        var s = Playing();
        var wolf = s.Controller.player!;
        var stamina = s.Hud.gameMenuStaminaSlider!;
        wolf.StartDoubleRun();

        // A forward push of 10 normally gives 4.875, and the double run makes it 9.75. The
        // sideways 30 is the same in both cases.
        wolf.Move(new Vector2(100f, 10f), PlayerState.kPlayerRunning);
        Assert.Equal(9.75f, wolf.movingVec.Y, 3);
        Assert.Equal(30f, wolf.movingVec.X, 3);

        stamina.Value = stamina.Min;
        wolf.Move(new Vector2(100f, 10f), PlayerState.kPlayerRunning);
        Assert.Equal(4.875f, wolf.movingVec.Y, 3);
        Assert.Equal(30f, wolf.movingVec.X, 3);

        // Stamina is full again, so only the end of the double run can explain the single speed.
        stamina.Value = stamina.Max;
        wolf.EndDoubleRun();
        wolf.Move(new Vector2(0f, 10f), PlayerState.kPlayerRunning);
        Assert.Equal(4.875f, wolf.movingVec.Y, 3);
        Assert.Equal(stamina.Max, stamina.Value);
    }

    [Fact]
    public void WaterShowsTheDrinkButtonAndLeavingItEndsDrinking()
    {
        var s = Playing();
        var wolf = s.Controller.player!;
        var button = s.Hud.drinkButton!.GameObject;
        // The lake has no collider, so the calls below are its only contacts.
        var lake = s.Runtime.Scene.Create("TestLake");
        lake.Tag = "Water";
        Assert.False(button.ActiveSelf);

        wolf.CollisionBegan(lake);
        Assert.True(button.ActiveSelf);
        s.Hud.DrinkButtonPressed();
        Assert.True(wolf.isDrinking);
        Assert.Equal(RvPlayer.ClipSwim, wolf.lastClip);

        wolf.CollisionEnded(lake);
        Assert.False(button.ActiveSelf);
        Assert.False(wolf.isDrinking);
        Assert.False(s.Hud.IsDrinkButtonPressed);
        Assert.Equal(RvPlayer.ClipIdle, wolf.lastClip);
    }

    [Theory]
    [InlineData(false, 30, 150f)]
    [InlineData(true, 30, 0f)]
    public void FireBurnsFivePerPhysicsStepAndNotAnInvincibleWolf(bool invincible, int steps, float lost)
    {
        var s = Playing();
        var wolf = s.Controller.player!;
        var health = s.Hud.healthSlider!;
        // A bar of 300 leaves room for the whole loss of 30 steps × 5 = 150 without reaching zero.
        health.Init(300f);
        var fire = s.Runtime.Scene.Create("TestFire");
        fire.Transform.Position = wolf.Transform.Position;
        var volume = fire.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 3f;
        fire.AddComponent<Fire>();
        wolf.isInvincible = invincible;

        // The first step finds the overlap (entering); every later one burns.
        s.Runtime.Tick(0.02f);
        float before = health.Value;
        for (int i = 0; i < steps; i++)
        {
            // The clock moves by the same 0.02 s as the tick, which keeps the two in step.
            s.Clock.Advance(0.02);
            s.Runtime.Tick(0.02f);
        }

        Assert.Equal(lost, before - health.Value, 2);
    }

    [Fact]
    public void TheWolfWearsTheCoatChosenInTheAvatarEditor()
    {
        var s = Playing();
        var wolf = s.Controller.player!;
        var rig = (Howlwood.Game.Content.Models.RigRenderer)wolf.myRenderer!;
        Howlwood.Game.Data.Controller.SetAvatarMatIndex(2);
        // Closing the edit screen is what puts the stored choice on the wolf. The check is for the
        // same object, so WolfSkin must return a shared model for an index.
        s.Controller.HideEditScreen();
        Assert.Same(Howlwood.Game.Content.Models.CreatureCatalog.WolfSkin(2), rig.Model);
    }
}
