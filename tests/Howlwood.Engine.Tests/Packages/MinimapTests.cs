/*
 * Checks that minimap items and markers join and leave the runtime's lists as they are switched,
 * without a tick in between.
 */
using Howlwood.Engine.Packages;

namespace Howlwood.Engine.Tests.Packages;

public class MinimapTests
{
    [Fact]
    public void RemovedIconsAndSwitchedOffMarkersLeaveTheMap()
    {
        var rt = TweenTests.NewRuntime();
        var item = rt.CreateObject("book").AddComponent(new MinimapItem { Icon = "book" });
        var marker = rt.CreateObject("lair").AddComponent<MinimapMarker>();
        Assert.Equal(1, rt.Minimap.Items.Count);
        Assert.Equal(1, rt.Minimap.Markers.Count);

        item.RemoveIcon();
        // Switching the object off and on must not bring back an icon that was removed; only
        // CreateIcon does that.
        item.GameObject.SetActive(false);
        item.GameObject.SetActive(true);
        marker.Enabled = false;
        Assert.Equal(0, rt.Minimap.Items.Count);
        Assert.Equal(0, rt.Minimap.Markers.Count);

        item.CreateIcon();
        marker.Enabled = true;
        Assert.True(item.IsDrawn);
        Assert.Equal(1, rt.Minimap.Items.Count);
        Assert.Equal(1, rt.Minimap.Markers.Count);
    }
}
