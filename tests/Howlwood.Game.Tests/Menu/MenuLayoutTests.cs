/*
 * Builds the real menu scene through MenuSceneBuilder, projects its models and curtains through
 * the scene's camera, and compares them with caption and title rectangles on a 1280 by 720 screen
 * whose Y grows downward. Each test gets a scene of its own from OpenMenu, which applies the
 * test's progress to the static Controller before the scene is built. Panels are then either put
 * in place at once with MenuPanel.Place or slid in through the Menu component, in which case
 * frames must be stepped before positions are read. Footprint, CurtainOnScreen and Captions reduce
 * what is seen to UiRect values, which Overlap and the edge comparisons judge.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Animations;
using Howlwood.Engine.Rendering;
using Howlwood.Engine.UI;
using Howlwood.Game.Content.Models;
using Howlwood.Game.Data;
using Howlwood.Game.Scenes;
using Howlwood.Game.UI;
using Xunit.Abstractions;

namespace Howlwood.Game.Tests.Menu;

/// <summary>Where the menu's models land on screen: each panel's creatures stand in its picture area, clear of
/// the title, the hint, the screen's edges and the other creatures' names.</summary>
public sealed class MenuLayoutTests
{
    private readonly ITestOutputHelper output;

    public MenuLayoutTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Measures each model of one panel through a whole clip, not just in its first pose, since a
    /// creature that falls over in Death covers a different area from one standing in Idle.
    /// </summary>
    [Theory]
    [InlineData("MyClanPanel", "Idle")]
    [InlineData("EnemyClanPanel", "Idle")]
    [InlineData("EnemyClanPanel", "Death")]
    [InlineData("BossesPanel", "Idle")]
    [InlineData("BossesPanel", "Death")]
    [InlineData("SuperBossesPanel", "Idle")]
    [InlineData("SuperBossesPanel", "Death")]
    [InlineData("FamilyPanel", "Idle")]
    [InlineData("FamilyPanel", "Death")]
    public void EveryModelStaysInItsPanelsPictureArea(string panelName, string pose)
    {
        var f = OpenMenu();
        var panel = f.Scene.FindIncludingInactive(panelName)!.GetComponent<MenuPanel>()!;
        // Puts the panel at rest in the centre without running a slide. The title, hint and
        // caption rectangles are children of the panel, so they are read after this line; read
        // earlier, they would describe its waiting place.
        MenuPanel.Place(panel.Transform, Vector2.Zero);
        var camera = f.Scene.FindComponent<Camera>()!;
        var top = RectOf(panel, "Title").Bottom;
        var bottom = RectOf(panel, HintName(panelName)).Y;
        var captions = Captions(panel);

        // Inactive models are included, so creatures that are hidden until the player finds them
        // are measured as well.
        foreach (var model in panel.stage!.GameObject.GetComponentsInChildren<RigRenderer>(includeInactive: true))
        {
            var holder = model.Transform.Parent!.GameObject;
            var animation = model.GetComponent<Animation>()!;
            animation.Play(pose);
            // The indexer must find a clip named after the pose, because its length sets how long
            // Footprint samples.
            var (footprint, deepest) = Footprint(f, model, camera, animation[pose]!.Length);
            output.WriteLine($"{holder.Name} {pose}: {footprint}, deepest {deepest:0.00}");

            // The depth is the Z of the projected point. A model as deep as the curtain would sink
            // into the panel's own backdrop.
            Assert.True(deepest < MenuSceneBuilder.CurtainDepth, $"{holder.Name} reaches back into the panel's curtain ({deepest:0.00})");

            Assert.True(footprint.X >= 0f && footprint.Right <= 1280f, $"{holder.Name} leaves the screen sideways: {footprint}");
            // With Y growing downward, the model's top edge must have the larger value to stay
            // below the title, and its bottom edge the smaller one to stay above the hint.
            Assert.True(footprint.Y >= top, $"{holder.Name} reaches into the title row (its top {footprint.Y:0}, the title's bottom {top:0})");
            Assert.True(footprint.Bottom <= bottom, $"{holder.Name} reaches down over the hint: {footprint}");
            foreach (var (name, rect) in captions)
            {
                // Its own name, and the locked card that stands in its place until it is found, never show with it.
                if (name != holder.Name + "Caption" && name != holder.Name + "LockedCaption")
                {
                    // For a holder named ClanMember2, the captions ClanMember2Caption and
                    // ClanMember2LockedCaption are passed over, while ClanMember3Caption is
                    // compared.
                    Assert.False(Overlap(footprint, rect), $"{holder.Name} covers the caption {name}: {footprint} over {rect}");
                }
            }
        }

        Assert.Empty(f.Errors);
    }

    [Fact]
    public void MyClanNamesOnlyTheMembersItShows()
    {
        var f = OpenMenu(() =>
        {
            // Member numbers start at 1 while the clanMembers array starts at 0, so unlocking 1
            // and 4 makes indices 0 and 3 active.
            Controller.UnlockFamilyMember(1);
            Controller.UnlockFamilyMember(4);
        });
        var menu = f.Scene.FindComponent<Game.UI.Menu>()!;

        menu.ShowMyClan();
        // 36 frames, enough for the half-second slide to finish.
        f.Step(0.6);

        var clan = menu.myClanMenu!;
        for (int i = 0; i < 6; i++)
        {
            var caption = f.Scene.FindIncludingInactive("ClanMember" + (i + 1) + "Caption")!;
            Assert.Equal(i is 0 or 3, clan.clanMembers[i]!.ActiveSelf);
            Assert.Equal(clan.clanMembers[i]!.ActiveSelf, caption.ActiveInHierarchy);

            // A member not found yet leaves a locked slot in its place.
            var locked = f.Scene.FindIncludingInactive("ClanMember" + (i + 1) + "Locked")!;
            Assert.NotEqual(clan.clanMembers[i]!.ActiveSelf, locked.ActiveInHierarchy);
        }

        // A member found since the last look gets its name back with its model.
        Controller.UnlockFamilyMember(5);
        // The panel has to be closed and opened again for the new member to appear. The checks
        // follow ShowMyClan with no step in between, so the names and locks must be refreshed
        // within that call and not at the end of the slide.
        menu.HideMyClan();
        f.Step(0.6);
        menu.ShowMyClan();
        Assert.True(f.Scene.FindIncludingInactive("ClanMember5Caption")!.ActiveInHierarchy);
        Assert.False(f.Scene.FindIncludingInactive("ClanMember5Locked")!.ActiveInHierarchy);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void RivalClansKeepEveryNameDefeatedOrNot()
    {
        // One defeated clan among four covers both cases in a single scene.
        var f = OpenMenu(() => Controller.KillEnemyClan(2));
        var menu = f.Scene.FindComponent<Game.UI.Menu>()!;

        menu.ShowEnemyClan();
        f.Step(0.6);

        foreach (var name in new[] { "EnemyClan1Caption", "EnemyClan2Caption", "EnemyClan3Caption", "EnemyClan4Caption" })
        {
            Assert.True(f.Scene.FindIncludingInactive(name)!.ActiveInHierarchy, name);
        }
    }

    // Every panel but the main one hides the meadow behind it, and its backdrop goes and comes with it.
    [Theory]
    [InlineData("UpgradesPanel")]
    [InlineData("AdventurePointsPanel")]
    [InlineData("SettingsPanel")]
    [InlineData("MyClanPanel")]
    [InlineData("FamilyPanel")]
    [InlineData("EnemyClanPanel")]
    [InlineData("BossesPanel")]
    [InlineData("SuperBossesPanel")]
    public void APanelsCurtainFillsTheViewWhileItIsInAndLeavesWithIt(string panelName)
    {
        var f = OpenMenu();
        var panel = f.Scene.FindIncludingInactive(panelName)!.GetComponent<MenuPanel>()!;
        var camera = f.Scene.FindComponent<Camera>()!;
        // The waiting place is saved before Place overwrites it, because the half-way check below
        // is worked out from it.
        var waiting = new Vector2(panel.Transform.LocalPosition.X, panel.Transform.LocalPosition.Y);
        var screen = new UiRect(0f, 0f, 1280f, 720f);
        Assert.NotNull(panel.curtain);
        Assert.False(Overlap(CurtainOnScreen(panel, camera), screen), "a waiting panel's curtain is in view");

        MenuPanel.Place(panel.Transform, Vector2.Zero);
        var atRest = CurtainOnScreen(panel, camera);
        // Each edge may reach past the screen but not fall short of it, so a curtain larger than
        // the view passes.
        Assert.True(atRest.X <= 0f && atRest.Y <= 0f && atRest.Right >= 1280f && atRest.Bottom >= 720f, $"the curtain leaves gaps: {atRest}");
        Assert.True(BeforeTheGround(panel.curtain!, camera), "the grass shows in front of the curtain");

        // Half way in, the curtain's middle is where the panel's middle is.
        MenuPanel.Place(panel.Transform, waiting * 0.5f);
        var half = CurtainOnScreen(panel, camera);
        // Panel positions are measured from the screen's centre with Y growing upward, so X is
        // added to 640 and Y is subtracted from 360. A panel waiting at (1280, 0) would have its
        // middle at (1280, 360) half way in.
        var middle = new Vector2(640f + waiting.X * 0.5f, 360f - waiting.Y * 0.5f);
        Assert.True(Vector2.Distance(half.Center, middle) < 2f, $"the curtain lags its panel: {half.Center} against {middle}");
        // The main panel must have no curtain, since the meadow is meant to show behind it.
        Assert.Null(f.Scene.Find("MainPanel")!.GetComponent<MenuPanel>()!.curtain);
    }

    /// <summary>
    /// Projects the four corners of the mesh's local bounds, taken at the middle of its depth, and
    /// returns the upright rectangle around them. The curtain needs a MeshRenderer with a mesh.
    /// </summary>
    private static UiRect CurtainOnScreen(MenuPanel panel, Camera camera)
    {
        var curtain = panel.curtain!;
        var bounds = curtain.GameObject.GetComponent<MeshRenderer>()!.Mesh!.LocalBounds;
        // Starting from the opposite extremes lets the first corner replace both values.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var sx in new[] { -1f, 1f })
        {
            foreach (var sy in new[] { -1f, 1f })
            {
                var corner = bounds.Center + new Vector3(sx * bounds.Extents.X, sy * bounds.Extents.Y, 0f);
                var s = camera.WorldToScreenPoint(curtain.TransformPoint(corner));
                min = Vector2.Min(min, new Vector2(s.X, s.Y));
                max = Vector2.Max(max, new Vector2(s.X, s.Y));
            }
        }

        return new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Whether the curtain stands clear above the ground where the view's lower corners see it.</summary>
    private static bool BeforeTheGround(Transform curtain, Camera camera)
    {
        foreach (var x in new[] { 0f, 1280f })
        {
            var ray = camera.ScreenPointToRay(new Vector2(x, 720f));
            // Finds where the view ray meets the curtain's plane: the distance to the plane along
            // its normal, divided by how much of that normal each unit of the ray covers. From a
            // height of 2 with a ray falling 0.1 per unit, a curtain met at 10 is hit at height 1
            // and passes; met at 25 it is hit at -0.5, so the ground at height 0 comes first.
            float along = Vector3.Dot(curtain.Position - ray.Origin, curtain.Forward) / Vector3.Dot(ray.Direction, curtain.Forward);
            if ((ray.Origin + ray.Direction * along).Y <= 0f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Both boss panels use a hint named BossHint. This works because RectOf looks inside the given
    /// panel, so each finds its own.
    /// </summary>
    private static string HintName(string panel) => panel switch
    {
        "MyClanPanel" => "MyClanHint",
        "EnemyClanPanel" => "EnemyClanHint",
        "FamilyPanel" => "FamilyHint",
        _ => "BossHint",
    };

    /// <summary>The screen rectangle a model covers through a clip, sampled every few frames.</summary>
    private static (UiRect Rect, float Deepest) Footprint(MenuFixture f, RigRenderer model, Camera camera, float length)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        float deepest = 0f;
        // Clips shorter than half a second are still watched for that long, and 0.3 seconds more
        // shows the pose after the clip's end or its next loop. A clip of 0.2 gives 0.8 seconds,
        // one of 2 gives 2.3.
        float span = MathF.Max(length, 0.5f) + 0.3f;
        for (float t = 0f; t <= span; t += 0.1f)
        {
            f.Step(0.1);
            // The order matters: step the animation, refresh the skin, then read Positions, so
            // that the vertices belong to the pose just reached.
            model.UpdateSkin();
            var world = model.Transform.WorldMatrix;
            foreach (var p in model.Positions)
            {
                var s = camera.WorldToScreenPoint(Vector3.Transform(p, world));
                min = Vector2.Min(min, new Vector2(s.X, s.Y));
                max = Vector2.Max(max, new Vector2(s.X, s.Y));
                deepest = MathF.Max(deepest, s.Z);
            }
        }

        return (new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y), deepest);
    }

    /// <summary>
    /// Collects the locked cards' captions as well, because their names also end in Caption and
    /// inactive texts are included.
    /// </summary>
    private static List<(string Name, UiRect Rect)> Captions(MenuPanel panel)
    {
        var list = new List<(string, UiRect)>();
        foreach (var t in panel.GameObject.GetComponentsInChildren<Text>(includeInactive: true))
        {
            if (t.GameObject.Name.EndsWith("Caption", StringComparison.Ordinal))
            {
                // The words, not the whole box they are centred in.
                var box = t.GetComponent<RectTransform>()!.ScreenRect;
                // Estimates the width of the words at 0.55 of the font size per character, capped
                // at the box. Ten characters at size 20 give 110, so in a wider box centred at 300
                // the rectangle runs from 245 to 355.
                float w = MathF.Min(box.Width, t.Content.Length * t.FontSize * 0.55f);
                list.Add((t.GameObject.Name, new UiRect(box.Center.X - w * 0.5f, box.Y, w, box.Height)));
            }
        }

        return list;
    }

    /// <summary>
    /// Looks the child up by name under the panel, so panels can share names such as Title. A
    /// missing child or RectTransform ends the test with an exception.
    /// </summary>
    private static UiRect RectOf(MenuPanel panel, string child) =>
        panel.Transform.Find(child)!.GameObject.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// The comparisons are strict, so rectangles that merely touch along an edge do not overlap.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>
    /// The order is fixed: the fixture resets the session and sets the store, Init runs on that
    /// store, the callback changes progress, and then the scene is built from the result. The
    /// single frame at the end lets the scene run once before a test looks at it.
    /// </summary>
    private static MenuFixture OpenMenu(Action? before = null)
    {
        var f = new MenuFixture();
        Controller.Init();
        before?.Invoke();
        f.Runtime.Scenes.Register(GameScenes.GamePlay, static scene => scene.Create("GamePlayStandIn"));
        f.Load(MenuSceneBuilder.Build, GameScenes.Menu);
        f.Frame1();
        return f;
    }
}
