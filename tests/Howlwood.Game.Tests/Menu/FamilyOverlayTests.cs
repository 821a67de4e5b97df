/*
 * Opens the family window inside a paused in-game menu and follows its egg countdown through a
 * running second, a minute with the menu closed, and the close button. The time scale stays at 0
 * throughout, so the countdown must not depend on scaled time.
 */
using System.Numerics;
using Howlwood.Engine.UI;
using Howlwood.Game.Creatures;
using Howlwood.Game.Data;
using Howlwood.Game.Scenes;

namespace Howlwood.Game.Tests.Menu;

public sealed class FamilyOverlayTests
{
    [Fact]
    public void InGameFamilyWindowCountsDownUnderThePausedMenuAndCloseStopsIt()
    {
        var f = new MenuFixture();
        FamilyPanel panel = null!;
        f.Load(scene =>
        {
            var canvas = UiBuilder.Canvas(f.Runtime, "InSceneMenu");
            var page = UiBuilder.Rect(canvas, "PlayerPage", UiBuilder.Center, Vector2.Zero, new Vector2(1000f, 500f));
            panel = MenuSceneBuilder.BuildFamilyOverlay(page);
        });
        Controller.UnlockFamilyMember(1);
        // With 0, the egg's six minutes start from the current time, hence 06:00 on opening.
        Controller.SetEggLayTime(1, 0);
        f.Runtime.Time.TimeScale = 0f;
        f.Frame1();
        Assert.False(panel.GameObject.ActiveSelf);

        panel.CheckForVisibleMembers();
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal("06:00", panel.family1TimeLabels[0]!.Content);
        f.Step(1.0);
        Assert.Equal("05:59", panel.family1TimeLabels[0]!.Content);

        // The game's menu closes with the window still open inside it, and opens again a minute later.
        var menu = f.Scene.Find("InSceneMenu")!;
        menu.SetActive(false);
        f.AdvanceWall(60);
        f.Step(0.5);
        menu.SetActive(true);
        // Read straight after reactivation with no frame between: 05:59 less the 60 s away is
        // 04:59, so activation itself brings the label up to date.
        Assert.Equal("04:59", panel.family1TimeLabels[0]!.Content);

        f.Scene.FindIncludingInactive("FamilyCloseButton")!.GetComponent<Button>()!.Click();
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.False(panel.canUpdate);
        Assert.Empty(f.Errors);
    }
}
