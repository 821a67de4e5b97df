/*
 * Steps a notification queue by hand to check its limits, order, repeats and fading. Posted
 * notices fill three visible places and then wait, and Advance ages the visible ones and moves
 * waiting ones up.
 */
using Howlwood.Game.Feedback;

namespace Howlwood.Game.Tests.Feedback;

public class NotificationQueueTests
{
    [Fact]
    public void AtMostThreeShowAndTheRestWaitTheirTurnInOrder()
    {
        var queue = new NotificationQueue();
        for (int i = 0; i < 5; i++)
        {
            queue.Post("notice " + i, seconds: 1f + i);
        }

        Assert.Equal(["notice 0", "notice 1", "notice 2"], queue.Visible.Select(n => n.Text));
        Assert.Equal(2, queue.WaitingCount);
        queue.Advance(1.01f);
        Assert.Equal(["notice 1", "notice 2", "notice 3"], queue.Visible.Select(n => n.Text));
        // Two calls are needed: the first clears the three shown, and only then does "notice 4"
        // move up with its full time, since waiting notices do not age.
        queue.Advance(10f);
        queue.Advance(10f);
        Assert.Empty(queue.Visible);
        Assert.Equal(5, queue.PostedCount);
    }

    [Fact]
    public void ARepeatIsNotQueuedTwiceButStaysUpLonger()
    {
        var queue = new NotificationQueue();
        Assert.True(queue.Post("No clan member can hear you", seconds: 2f));
        queue.Advance(1.5f);
        Assert.False(queue.Post("No clan member can hear you", seconds: 2f));
        // The repeat at 1.5 s restarts the 2 s, so the notice ends at 3.5 s: still up at 2.5, gone
        // at 3.6.
        queue.Advance(1f);
        Assert.Single(queue.Visible);
        queue.Advance(1.1f);
        Assert.Empty(queue.Visible);
        Assert.Equal(1, queue.PostedCount);
    }

    /// <summary>
    /// Half opacity at 0.125 s and at 2.75 s of 3 means a fade-in of 0.25 s and a fade-out of 0.5
    /// s.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.125f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(2.75f, 0.5f)]
    public void NoticesFadeInAndOut(float age, float opacity)
    {
        var queue = new NotificationQueue();
        queue.Post("Brimstone joined your clan", seconds: 3f);
        queue.Advance(age);
        if (age == 0f)
        {
            Assert.Equal(0f, queue.Visible[0].Opacity);
            return;
        }

        Assert.Equal(opacity, queue.Visible[0].Opacity, 3);
    }

    [Fact]
    public void AFloodDropsTheOldestWaitingNotice()
    {
        var queue = new NotificationQueue();
        for (int i = 0; i < 40; i++)
        {
            queue.Post("kill " + i);
        }

        // Three of the 40 are visible and 37 wait, but only 16 may, so kills 3 to 23 are dropped
        // and 24 comes next.
        Assert.Equal(16, queue.WaitingCount);
        queue.Advance(100f);
        Assert.Equal("kill 24", queue.Visible[0].Text);
    }
}
