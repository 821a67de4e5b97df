/*
 * Plays a half-second pose through EditPanel with the time scale at 0 and checks that its end is
 * logged, which requires the panel to advance the clip on unscaled time.
 */
using Howlwood.Engine;
using Howlwood.Engine.Animations;
using Howlwood.Game.UI;

namespace Howlwood.Game.Tests.Menu;

public sealed class EditPanelTests
{
    [Fact]
    public void PreviewPoseRunsUnderThePauseAndReportsItsEndOnTheGamesConsole()
    {
        var f = new MenuFixture();
        EditPanel panel = null!;
        f.Load(scene =>
        {
            var go = scene.Create("Preview");
            var animation = go.AddComponent<Animation>();
            animation.PlayAutomatically = false;
            animation.AddClip(new AnimationClip("Pose", 0.5f, WrapMode.Once, static (_, _) => { }));
            panel = go.AddComponent<EditPanel>();
            panel.avatarAnimation = animation;
            panel.avatarAnimName = "Pose";
        });
        f.Runtime.Time.TimeScale = 0f;
        panel.StartAnimation();

        f.Step(0.3);
        // After 0.3 s the 0.5 s clip is still running; the next step takes it to 0.7 s, past its
        // end.
        Assert.DoesNotContain("onComplete", f.Logs);
        f.Step(0.4);
        Assert.Contains("onComplete", f.Logs);
        Assert.Empty(f.Errors);
    }
}
