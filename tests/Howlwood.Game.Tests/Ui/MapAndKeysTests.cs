/*
 * Checks how the minimap view turns world positions into screen positions, how the menu's map page
 * behaves, and how keys are rebound, shown and stored. The projection tests need just a bare
 * Runtime with a manual clock and a MinimapView whose bounds they set by hand. The page and key
 * tests drive a full UiScene through the menu's buttons, where the key page is reached by way of
 * the settings tab and its controls section. Bindings survive into a second scene through the
 * store that both share.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Input;
using Howlwood.Engine.UI;
using Howlwood.Game.UI;
using DataController = Howlwood.Game.Data.Controller;

namespace Howlwood.Game.Tests.Ui;

/// <summary>Where the maps put things, the map page, and the keys of the settings page.</summary>
public sealed class MapAndKeysTests
{
    [Fact]
    public void RoundMapCentresOnTheTargetAndTurnsItsForwardUp()
    {
        var runtime = new Runtime(seed: 1, clock: new ManualClock());
        var wolf = runtime.CreateObject("Wolf");
        wolf.Transform.Position = new Vector3(100f, 0f, 50f);
        // A yaw of 90 degrees turns the wolf to face +x, so a map that ignored the heading would
        // put the point ahead to the right of the centre and not above it.
        wolf.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        runtime.Minimap.Target = wolf.Transform;
        var view = runtime.CreateObject("Map").AddComponent<MinimapView>();
        view.WorldRadius = 50f;
        var screen = new UiRect(0f, 0f, 200f, 200f);

        // Facing +x: a point 25 units ahead of the wolf is half-way up the disc.
        Assert.True(view.Project(new Vector2(125f, 50f), screen, out var ahead));
        // The disc is 200 pixels wide for a radius of 50 units, so one unit is 2 pixels. A point
        // 25 units ahead lies 50 pixels above the centre at 100, and since screen y grows
        // downwards that gives 50.
        Assert.Equal(100f, ahead.X, 2);
        Assert.Equal(50f, ahead.Y, 2);
        Assert.True(view.Project(new Vector2(100f, 50f), screen, out var centre));
        Assert.Equal(new Vector2(100f, 100f), centre);
        // This point is 70 units from the wolf, beyond the radius of 50, so Project returns false.
        Assert.False(view.Project(new Vector2(100f, 120f), screen, out _));
    }

    [Fact]
    public void FullMapFitsTheWorldRectangle()
    {
        var runtime = new Runtime(seed: 1, clock: new ManualClock());
        var view = runtime.CreateObject("Map").AddComponent<MinimapView>();
        view.Round = false;
        view.WorldMin = new Vector2(-100f, -100f);
        view.WorldMax = new Vector2(100f, 100f);
        var screen = new UiRect(10f, 10f, 400f, 400f);
        // The world's highest second coordinate belongs at the top of the screen, so (-100, 100)
        // lands on the rectangle's top-left corner, including its offset of 10.
        Assert.True(view.Project(new Vector2(-100f, 100f), screen, out var corner));
        Assert.Equal(new Vector2(10f, 10f), corner);
        Assert.False(view.Project(new Vector2(150f, 0f), screen, out _));
    }

    [Fact]
    public void MapPageShowsTheFullMapAndReopensOnIt()
    {
        var s = new UiScene().Started();
        s.Step(1.5);
        Assert.True(s.Shown("MiniMap"));
        s.OpenMenu();
        s.Button("TabMap").Click();
        Assert.True(s.Shown("FullMiniMap"));
        Assert.True(s.Controller.ShowingMap);
        // Closing hides the map without forgetting the page, so the next opening returns to it.
        // Choosing another tab is what clears ShowingMap.
        s.CloseMenu();
        Assert.False(s.Shown("FullMiniMap"));
        s.OpenMenu();
        Assert.True(s.Shown("FullMiniMap"));
        s.Button("TabPlayer").Click();
        Assert.False(s.Controller.ShowingMap);
        Assert.False(s.Shown("FullMiniMap"));
    }

    [Fact]
    public void ReboundKeyMovesTheBadgeIsSavedAndLoadsNextVisit()
    {
        var s = new UiScene().Started();
        s.OpenMenu();
        s.Button("TabSettings").Click();
        s.Button("SectionControls").Click();
        s.Button("KeyBindingsButton").Click();
        var keys = s.Runtime.Scene.FindComponent<KeyBindingsPage>()!;
        s.Button("KeyBite").Click();
        Assert.True(keys.IsCapturing);
        // The click on KeyBite starts the capture, and Assign then supplies the key directly in
        // place of a real key press.
        keys.Assign(KeyCode.F);
        Assert.Equal(KeyCode.F, s.Runtime.Input.Bindings.GetKey(InputAction.Bite));
        Assert.Equal("F", s.Button("AttackButton").KeyHint);

        // Taking the call key's Q leaves the call with the bite's old key.
        s.Button("KeyBite").Click();
        // Bite holds F and the call holds Q at this point. Assigning Q to the bite swaps the two,
        // so neither action is left without a key and no key serves both.
        keys.Assign(KeyCode.Q);
        Assert.Equal(KeyCode.F, s.Runtime.Input.Bindings.GetKey(InputAction.Call));

        // A second scene on the same store stands for the next visit. It must load both halves of
        // the swap and also repaint the attack button's badge from them.
        var next = new UiScene(s.Store);
        next.Step(0.1);
        Assert.Equal(KeyCode.Q, next.Runtime.Input.Bindings.GetKey(InputAction.Bite));
        Assert.Equal(KeyCode.F, next.Runtime.Input.Bindings.GetKey(InputAction.Call));
        Assert.Equal("Q", next.Button("AttackButton").KeyHint);
        Assert.Contains("Bite=Q", DataController.Store.GetString(KeyBindingsPage.StoreKey, ""), StringComparison.Ordinal);
    }

    [Fact]
    public void SettingsPageShowsEachActionsKey()
    {
        var s = new UiScene().Started();
        s.OpenMenu();
        s.Button("TabSettings").Click();
        s.Button("SectionControls").Click();
        s.Button("KeyBindingsButton").Click();
        Assert.Equal("Space", KeyLabel(s, "KeyBite"));
        Assert.Equal("W", KeyLabel(s, "KeyForward"));
        Assert.Equal("1", KeyLabel(s, "KeySpell1"));
        s.Button("KeyDrink").Click();
        Assert.Equal("press a key", KeyLabel(s, "KeyDrink"));
        // A second click on the button that is waiting for a key ends the wait and brings back the
        // old label, leaving the binding as it was.
        s.Button("KeyDrink").Click();
        Assert.Equal("E", KeyLabel(s, "KeyDrink"));
    }

    [Theory]
    [InlineData(KeyCode.Digit3, "3")]
    [InlineData(KeyCode.LeftShift, "Shift")]
    [InlineData(KeyCode.Space, "Space")]
    [InlineData(KeyCode.ArrowUp, "Up")]
    public void KeyBadgesUseShortNames(KeyCode key, string name) => Assert.Equal(name, KeyBindingsPage.KeyName(key));

    /// <summary>
    /// Reads the first Text found beneath the named button, so a key's label has to come before
    /// other texts in that button's hierarchy.
    /// </summary>
    private static string KeyLabel(UiScene s, string button) => s.Object(button).GetComponentInChildren<Text>(true)!.Content;
}
