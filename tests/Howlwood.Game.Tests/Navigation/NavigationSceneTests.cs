/*
 * Drives the whole gameplay scene through UiScene and checks what the navigator and the two map
 * views make of it. Input reaches the map page either by calling its control directly or by
 * feeding an InputSnapshot and running a frame, after which the tests read the shared waypoint,
 * the icon list or the projection. Other tests move the wolf's transform and run a frame so that
 * the navigator notices. Map points are two-dimensional: the scene's X and Z become the map's X
 * and Y.
 */
using System.Numerics;
using Howlwood.Engine.Input;
using Howlwood.Game.Content.World;
using Howlwood.Game.Navigation;
using Howlwood.Game.Settings;
using Howlwood.Game.Tests.Ui;
using DataController = Howlwood.Game.Data.Controller;

namespace Howlwood.Game.Tests.Navigation;

/// <summary>The gameplay scene's way-finding as its builder makes it: the map page's clicks, the waypoint, place names, icons and the minimap.</summary>
public sealed class NavigationSceneTests
{
    [Fact]
    public void AClickOnTheMapSetsAWaypointThereAndASecondClickClearsIt()
    {
        var s = new UiScene().Started();
        s.OpenMenu();
        s.Button("TabMap").Click();
        var map = s.Get<MapView>("FullMiniMap");
        var control = s.Get<MapPageControl>("FullMiniMap");
        var nav = s.Controller.navigator!;
        var screen = map.RectTransform.ScreenRect;

        // The page opens on the wolf, closer than the whole world.
        Assert.Equal(MapPageControl.OpeningZoom, map.Projection.Zoom, 3);
        Assert.True(Vector2.Distance(nav.PlayerPosition, map.Projection.Centre) < 1f);

        // The offset keeps the click away from the page's centre, where the wolf is, so a waypoint
        // that merely copied the wolf's position would fail.
        var click = screen.Center + new Vector2(90f, -60f);
        // The expected spot is worked out before the click, with the same projection and rectangle
        // the page is showing.
        var expected = map.Projection.ScreenToWorld(click, screen);
        control.ClickAt(click);
        Assert.True(nav.Waypoint.IsSet);
        Assert.True(Vector2.Distance(expected, nav.Waypoint.Position) < 0.01f);
        // The waypoint must also appear among the icons, at exactly its own position, since the
        // icon list is checked apart from the waypoint's state.
        Assert.Contains(nav.Icons, i => i.Kind == MapIconKind.Waypoint && i.Position == nav.Waypoint.Position);

        // A second click a few pixels off still lands on the marker and takes it away.
        control.ClickAt(click + new Vector2(4f, 3f));
        // The second click is 5 pixels from the first (4 across, 3 down), so it counts as hitting
        // the marker rather than setting a new waypoint beside it.
        Assert.False(nav.Waypoint.IsSet);
        Assert.DoesNotContain(nav.Icons, i => i.Kind == MapIconKind.Waypoint);
    }

    [Fact]
    public void AOneFrameMouseClickOnThePageSetsTheWaypoint()
    {
        var s = new UiScene().Started();
        s.OpenMenu();
        s.Button("TabMap").Click();
        s.Step(1.0);
        var map = s.Get<MapView>("FullMiniMap");
        var screen = map.RectTransform.ScreenRect;
        var at = screen.Center + new Vector2(100f, -140f);
        var expected = map.Projection.ScreenToWorld(at, screen);
        // One snapshot serves both frames: it is fed with the button down, then changed and fed
        // again with the button up at the same place, so the press lasts a single frame.
        var input = new InputSnapshot { MousePosition = at };
        input.SetMouseButton(MouseButton.Left, true);
        s.Runtime.Input.Feed(input);
        s.Frame1();
        input.SetMouseButton(MouseButton.Left, false);
        s.Runtime.Input.Feed(input);
        s.Frame1();
        var waypoint = s.Controller.navigator!.Waypoint;
        Assert.True(waypoint.IsSet);
        // The tolerance is half a world unit, wider than in the direct ClickAt test, as this click
        // goes through the input path.
        Assert.True(Vector2.Distance(expected, waypoint.Position) < 0.5f);
    }

    [Fact]
    public void AFingerTapOnThePageSetsTheWaypointWhereTheFingerWas()
    {
        var s = new UiScene().Started();
        s.OpenMenu();
        s.Button("TabMap").Click();
        var map = s.Get<MapView>("FullMiniMap");
        var screen = map.RectTransform.ScreenRect;
        var at = screen.Center + new Vector2(-120f, 80f);
        var expected = map.Projection.ScreenToWorld(at, screen);
        // With no mouse present, only the touch can account for the waypoint.
        var input = new InputSnapshot { MousePresent = false };
        input.AddTouch(3, at);
        s.Runtime.Input.Feed(input);
        s.Frame1();
        // An empty snapshot is the finger lifting. It carries no position, so the tap has to use
        // the one from the frame before.
        s.Runtime.Input.Feed(new InputSnapshot { MousePresent = false });
        s.Frame1();
        var waypoint = s.Controller.navigator!.Waypoint;
        Assert.True(waypoint.IsSet);
        Assert.True(Vector2.Distance(expected, waypoint.Position) < 0.5f);
    }

    [Fact]
    public void DraggingPansAndTheWheelZoomsThePage()
    {
        var s = new UiScene().Started();
        s.OpenMenu();
        s.Button("TabMap").Click();
        var map = s.Get<MapView>("FullMiniMap");
        var screen = map.RectTransform.ScreenRect;
        var input = new InputSnapshot { MousePosition = screen.Center };
        input.SetMouseButton(MouseButton.Left, true);
        s.Runtime.Input.Feed(input);
        s.Frame1();
        // The centre is read after the press frame, so the comparison measures the drag alone.
        var before = map.Projection.Centre;
        // The pointer moves 60 pixels while the button stays down, far enough to be taken as a
        // drag.
        input.MousePosition = screen.Center + new Vector2(60f, 0f);
        s.Runtime.Input.Feed(input);
        s.Frame1();
        // The ground follows the pointer: dragging right brings the west into view.
        Assert.True(map.Projection.Centre.X < before.X - 10f);
        // The button is released before the waypoint is checked, because a click would only be
        // complete at the release.
        input.SetMouseButton(MouseButton.Left, false);
        s.Runtime.Input.Feed(input);
        s.Frame1();
        // A drag is no click: no waypoint.
        Assert.False(s.Controller.navigator!.Waypoint.IsSet);

        // The width is read after the drag has ended, so the wheel is the only thing that can
        // change it.
        float across = map.Projection.UnitsAcross;
        input.MouseWheel = 1f;
        s.Runtime.Input.Feed(input);
        s.Frame1();
        // One wheel notch forward divides the units across by ZoomStep: fewer units across the
        // same page is a closer view.
        Assert.Equal(across / MapPageControl.ZoomStep, map.Projection.UnitsAcross, 2);
    }

    [Fact]
    public void ReachingTheWaypointClearsIt()
    {
        var s = new UiScene().Started();
        var nav = s.Controller.navigator!;
        var wolf = s.Controller.player!.Transform;
        // The spot is 30 units along X from the wolf, and the wolf's Z supplies the map's Y.
        var spot = new Vector2(wolf.Position.X + 30f, wolf.Position.Z);
        nav.Waypoint.Set(spot);
        s.Frame1();
        // At 30 units the waypoint survives a frame, which shows that merely setting it does not
        // count as reaching it.
        Assert.True(nav.Waypoint.IsSet);

        // The wolf is put 3 units short of the spot, so arrival is judged by a radius of at least
        // 3 and less than 30 units, not by an exact match.
        wolf.Position = new Vector3(spot.X - 3f, wolf.Position.Y, spot.Y);
        s.Frame1();
        Assert.False(nav.Waypoint.IsSet);
        Assert.Contains(DataController.Notifications.Visible, n => n.Text == "Waypoint reached");
    }

    [Fact]
    public void EnteringTheMirrorLakeShowsItsNameOnce()
    {
        var s = new UiScene().Started();
        var wolf = s.Controller.player!.Transform;
        var lake = WorldMap.Lakes.First(l => l.Name == "MirrorLake");
        // The count is taken before the wolf moves, so postings made while the scene started are
        // left out.
        int before = DataController.Notifications.PostedCount;
        wolf.Position = new Vector3(lake.Center.X, wolf.Position.Y, lake.Center.Y);
        s.Frame1();
        // The wolf moves on one unit a frame, from the lake's centre to 19 units along X, so a
        // name posted on every frame spent inside would show up here.
        for (int i = 0; i < 20; i++)
        {
            wolf.Position = new Vector3(lake.Center.X + i, wolf.Position.Y, lake.Center.Y);
            s.Frame1();
        }

        var place = Assert.Single(DataController.Notifications.Visible, n => n.Text == "Mirror Lake");
        Assert.Equal(Howlwood.Game.Feedback.NotificationKind.Place, place.Kind);
        // Visible holds what is on show now, while the posted count also catches a repeat or a
        // second place name that is not.
        Assert.Equal(before + 1, DataController.Notifications.PostedCount);
    }

    [Fact]
    public void TheLegendHasARowForEveryLookAnIconTakesOnTheMaps()
    {
        // The boss is unlocked before the scene starts, so its defeated look is among the icons
        // that need a legend row.
        var s = new UiScene(before: _ => DataController.UnlockGoatBoss()).Started();
        // Inactive rows are included, so the legend need not be open. The player's row is left
        // out, and a row without a tint takes its kind's default colour, which lets it be compared
        // with an icon by kind, state and colour.
        var rows = s.Runtime.Scene.FindComponents<MapLegendIcon>(includeInactive: true)
            .Where(r => !r.IsPlayer)
            .Select(r => (r.Kind, r.State, Color: r.Tint ?? MapIcons.ColorOf(r.Kind)))
            .ToList();
        // Many icons share a look, so Distinct leaves one entry for each combination of kind,
        // state and colour.
        var shown = s.Controller.navigator!.Icons.Select(i => (i.Kind, i.State, i.Color)).Distinct().ToList();

        // The clan members' homes are blue houses beside the wolf's own pale one: both are explained.
        Assert.Contains(shown, i => i.Kind == MapIconKind.HomeBase && i.Color == MapIcons.ClanHomeColor);
        // The check runs one way: each look on the map needs a row, but the legend may hold rows
        // for looks that no icon has at the moment.
        foreach (var look in shown)
        {
            Assert.Contains(look, rows);
        }
    }

    [Fact]
    public void TheMapsMarkHomesCavesMatesNotFoundAndDefeatedBosses()
    {
        // Unlocking before the start lets the navigator build its icons with this boss already
        // beaten.
        var s = new UiScene(before: _ => DataController.UnlockGoatBoss()).Started();
        var icons = s.Controller.navigator!.Icons;
        // The extra one is the wolf's own home, which shares its icon kind with the clan homes.
        Assert.Equal(1 + WorldMap.ClanHomes.Length, icons.Count(i => i.Kind == MapIconKind.HomeBase));
        Assert.Equal(WorldMap.Caves.Length, icons.Count(i => i.Kind == MapIconKind.Cave));
        Assert.Contains(icons, i => i.Kind == MapIconKind.ClanMember && i.State == MapIconState.NotFound);
        Assert.Contains(icons, i => i.Kind == MapIconKind.TipGiver);
        Assert.Contains(icons, i => i.Kind == MapIconKind.Book);
        var goat = WorldMap.Bosses.First(b => b.EnemyName == "GOATBoss");
        Assert.Contains(icons, i => i.Kind == MapIconKind.Boss && i.State == MapIconState.Defeated && i.Position == goat.Position);
        // The defeated icon must replace the normal one. Searching within 20 units also catches a
        // normal icon drawn slightly off the boss's position.
        Assert.DoesNotContain(icons, i => i.Kind == MapIconKind.Boss && i.State == MapIconState.Normal
            && Vector2.Distance(i.Position, goat.Position) < 20f);
    }

    [Fact]
    public void MinimapTurnsWithTheCameraUnlessNorthUpAndStepsItsZoom()
    {
        var s = new UiScene().Started();
        var map = s.Get<MapView>("MiniMap");
        var control = s.Get<MinimapControl>("MiniMap");
        var nav = s.Controller.navigator!;
        // The minimap shows once the scene's loading is over.
        s.Step(1.5);
        Assert.True(s.Shown("MiniMap"));
        Assert.Equal(nav.ViewHeading, map.Projection.UpBearing, 2);
        Assert.True(Vector2.Distance(nav.PlayerPosition, map.Projection.Centre) < 0.01f);

        // The setting is changed on the running scene and takes effect in the next frame, without
        // a restart.
        DataController.Settings.Set(SettingsCatalog.MinimapNorthUp, true);
        s.Frame1();
        Assert.Equal(0f, map.Projection.UpBearing);

        // The zoom checks run no frame in between, so the control must update the projection at
        // once.
        float across = map.Projection.UnitsAcross;
        control.ZoomOut();
        Assert.True(map.Projection.UnitsAcross > across);
        // Levels beyond either end are clamped: 99 gives the last radius and -5 the first. A level
        // holds a radius, so the units across are twice its value.
        control.SetLevel(99);
        Assert.Equal(MinimapControl.LevelRadii[^1] * 2f, map.Projection.UnitsAcross);
        control.SetLevel(-5);
        Assert.Equal(MinimapControl.LevelRadii[0] * 2f, map.Projection.UnitsAcross);
    }
}
