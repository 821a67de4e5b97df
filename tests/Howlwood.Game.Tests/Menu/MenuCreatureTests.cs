/*
 * Covers the moving parts of the main menu: an avatar cycling through clips, a wolf that sets off
 * and later starts its prey, and a level button's lock. Models come from MenuFixture with clips of
 * known length, so the expected times can be worked out by hand. The tests step frames and read
 * the current clip, the mover or the widgets, without building the real menu.
 */
using System.Numerics;
using Howlwood.Engine.Packages;
using Howlwood.Engine.UI;
using Howlwood.Game.UI;

namespace Howlwood.Game.Tests.Menu;

public sealed class MenuCreatureTests
{
    [Fact]
    public void AvatarPlaysEachClipForItsRepeatCountInALoop()
    {
        var f = new MenuFixture();
        MenuAvatar avatar = null!;
        f.Load(scene =>
        {
            var animation = MenuFixture.Model(scene, "Avatar", ("A", 1f), ("B", 2f));
            avatar = animation.GameObject.AddComponent<MenuAvatar>();
            avatar.animation = animation;
            // The two arrays run in parallel: clip A plays 3 times, clip B once.
            avatar.anims = ["A", "B"];
            avatar.animTimes = [3, 1];
        });
        // Records the game time at which the reported clip changes, not each frame's clip.
        var seen = new List<(double At, string? Clip)>();
        string? last = null;
        // Twelve seconds at 60 frames each cover two full rounds of 5 s and the start of a third.
        for (int i = 0; i < 60 * 12; i++)
        {
            f.Frame1();
            string? now = MenuFixture.Current(avatar.animation!);
            if (now != last)
            {
                seen.Add((f.Runtime.Time.GameTime, now));
                last = now;
            }
        }

        // A for three of its 1 s lengths, B for one of its 2 s, then A again: switches near 0, 3, 5, 8, 10.
        var clips = seen.ConvertAll(s => s.Clip);
        Assert.Equal(["A", "B", "A", "B", "A"], clips.GetRange(0, 5));
        double[] expected = [0, 3, 5, 8, 10];
        // The first clip has no switch before it, so timing is checked from the second entry on. A
        // lasts 3 x 1 s and B 1 x 2 s, which gives 3, 5, 8 and 10.
        for (int i = 1; i < 5; i++)
        {
            // The cross-fade takes a moment to make the new clip the heavier one.
            Assert.InRange(seen[i].At, expected[i], expected[i] + 0.35);
        }
    }

    [Fact]
    public void WolfSetsOffAfterItsDelayAndCallsTheAnimalLater()
    {
        var f = new MenuFixture();
        MenuPlayer wolf = null!;
        MenuEnemy prey = null!;
        f.Load(scene =>
        {
            var preyAnim = MenuFixture.Model(scene, "Prey", ("Idle", 1f), ("Run", 0.6f));
            prey = preyAnim.GameObject.AddComponent<MenuEnemy>();
            prey.animation = preyAnim;
            prey.mover = Path(preyAnim.GameObject);
            prey.runAnimSpeed = 1.5f;

            var wolfAnim = MenuFixture.Model(scene, "Wolf", ("Idle", 1f), ("Run", 0.6f));
            wolf = wolfAnim.GameObject.AddComponent<MenuPlayer>();
            wolf.animation = wolfAnim;
            wolf.mover = Path(wolfAnim.GameObject);
            // The wolf holds the reference to its prey, because it is the wolf that sets the prey
            // running.
            wolf.enemy = prey;
            wolf.runSpeed = 1.2f;
        });

        f.Step(0.4);
        // The checks at 0.4 s and 0.6 s place the wolf's start between those times.
        Assert.False(wolf.mover!.IsMoving);
        // Run speeds are applied to the clips before either animal moves, so the first running
        // frame already has the right pace.
        Assert.Equal(1.2f, wolf.animation!["Run"]!.Speed);
        Assert.Equal(1.5f, prey.animation!["Run"]!.Speed);
        f.Step(0.2);
        Assert.True(wolf.mover.IsMoving);
        Assert.Equal("Run", MenuFixture.Current(wolf.animation));
        Assert.False(prey.mover!.IsMoving);
        f.Step(3.0);
        // By 3.6 s the wolf has called its prey, which had not moved when the wolf left.
        Assert.True(prey.mover.IsMoving);
    }

    [Fact]
    public void LevelButtonShowsItsNumberAndALockOnlyWhenLocked()
    {
        var f = new MenuFixture();
        LevelButton button = null!;
        f.Load(scene =>
        {
            var canvas = UiBuilder.Canvas(f.Runtime, "Canvas");
            button = canvas.GameObject.AddComponent<LevelButton>();
            button.numberLabel = UiBuilder.Text(canvas, "Number", "", UiBuilder.Center, Vector2.Zero, new Vector2(50, 50));
            button.lockSprite = UiBuilder.Image(canvas, "Lock", UiBuilder.Center, Vector2.Zero, new Vector2(50, 50), Engine.Rendering.Color.White);
        });

        // The second argument is whether the level is unlocked: false shows the lock, and true on
        // the same button must hide it again.
        button.Init(7, false, 2);
        Assert.Equal("7", button.numberLabel!.Content);
        Assert.True(button.lockSprite!.GameObject.ActiveSelf);
        button.Init(8, true, 0);
        Assert.False(button.lockSprite.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Gives an animal a straight path of 10 units along X. The mover does not start by itself,
    /// which the tests rely on when they check IsMoving before the start.
    /// </summary>
    private static WaypointMover Path(Engine.GameObject go)
    {
        var mover = go.AddComponent<WaypointMover>();
        mover.Points.Add(new Vector3(0, 0, 10));
        mover.Points.Add(new Vector3(10, 0, 10));
        return mover;
    }
}
