/*
 * Measures the real screen rectangles of widgets and the drawn size of text in a scene opened at a
 * given window size. Both tests walk the Views table: Open builds a fresh scene and brings up the
 * named view, and the canvas listed beside it is then inspected. InFront and Walk gather the
 * widgets a player could press there, leaving out those behind a full-window shade. Problems are
 * collected as text across the views and asserted once at the end, so one run reports them
 * together. A new view needs a row in Views and, unless it is the plain HUD, a case in Open.
 */
using Howlwood.Engine;
using Howlwood.Engine.Input;
using Howlwood.Engine.UI;
using Howlwood.Game.Menus;
using Howlwood.Game.Settings;
using Howlwood.Game.Tests.Ui;

namespace Howlwood.Game.Tests.Menus;

/// <summary>
/// The HUD and every menu page at every window shape from 800x600 to 3840x2160 (4:3, 1:1, 16:10, 16:9,
/// 21:9, 32:9), and at the UI scale's ends: no two visible interactive widgets overlap and none leaves the
/// window; at 1920x1080 and UI scale 1 no text is drawn under 18 pixels.
/// </summary>
public sealed class WindowShapeLayoutTests
{
    /// <summary>
    /// Each row is one test case that opens every view in turn, so a row adds noticeably to the run
    /// time. Widths are rounded to whole pixels where needed: 600 * 32 / 9 gives 2133.
    /// </summary>
    public static TheoryData<int, int, float> Sizes => new()
    {
        { 800, 600, 1f }, { 1024, 768, 1f }, { 1600, 1200, 1f },   // 4:3
        { 800, 800, 1f }, { 2160, 2160, 1f },                      // 1:1
        { 1280, 800, 1f }, { 1920, 1200, 1f },                     // 16:10
        { 1280, 720, 1f }, { 1920, 1080, 1f }, { 3840, 2160, 1f }, // 16:9
        { 2560, 1080, 1f }, { 3440, 1440, 1f },                    // 21:9
        { 2133, 600, 1f }, { 3840, 1080, 1f },                     // 32:9
        // The UI scale's ends, and a little above the size the HUD was laid out at.
        { 800, 600, 0.75f }, { 1280, 720, 1.2f }, { 1280, 720, 1.5f }, { 1920, 1080, 1.2f }, { 1920, 1080, 1.5f },
        { 800, 800, 1.5f }, { 3840, 1080, 1.5f },
    };

    /// <summary>What is open, and the canvas whose widgets are then in front.</summary>
    private static readonly (string View, string Canvas)[] Views =
    [
        ("hud", "GameUI"),
        ("page0", "MenuUI"), ("page1", "MenuUI"), ("page2", "MenuUI"), ("page4", "MenuUI"), ("page5", "MenuUI"),
        ("settings.Display", "MenuUI"), ("settings.Controls", "MenuUI"), ("settings.Sound", "MenuUI"),
        ("settings.Accessibility", "MenuUI"), ("keys", "MenuUI"), ("avatar", "MenuUI"), ("family", "MenuUI"),
        ("pause", "PauseUI"), ("question", "PopupUI"), ("popup", "PopupUI"), ("gameover", "GameUI"),
    ];

    /// <summary>The HUD's panels that share its corners and top edge with its buttons.</summary>
    private static readonly string[] HudPanels = ["Bars", "Compass", "LevelProgress", "MiniMap"];

    [Theory]
    [MemberData(nameof(Sizes))]
    public void NothingOverlapsOrLeavesTheWindow(int width, int height, float uiScale)
    {
        var faults = new List<string>();
        foreach (var (view, canvasName) in Views)
        {
            var s = Open(view, width, height, uiScale);
            var canvas = s.Object(canvasName).GetComponent<Canvas>()!;
            var widgets = InFront(canvas).Select(w => (w.GameObject.Name, w.RectTransform.ScreenRect)).ToList();
            // An empty list would pass the overlap checks without testing anything, so a view that
            // failed to open is caught here.
            Assert.NotEmpty(widgets);
            if (view == "hud")
            {
                // The HUD's panels are read, not pressed, but a button over them or one over another hides them all the same.
                foreach (var name in HudPanels)
                {
                    var panel = s.Runtime.Scene.Find(name);
                    Assert.NotNull(panel);
                    widgets.Add((name, panel!.GetComponent<RectTransform>()!.ScreenRect));
                }

                // The guidance arrow bobs toward the menu key: at both ends of its way it keeps off the rest.
                var arrow = s.Runtime.Scene.FindIncludingInactive("GuidanceArrow")!;
                // The arrow is measured twice, at its present position and then moved to pointB,
                // and is put back afterwards. Both rectangles go into the list as if they were
                // separate widgets.
                var arrowRect = arrow.GetComponent<RectTransform>()!;
                var start = arrowRect.AnchoredPosition;
                widgets.Add(("GuidanceArrow", arrowRect.ScreenRect));
                var far = arrow.GetComponent<Howlwood.Game.UI.BackAndForth>()!.pointB;
                arrowRect.AnchoredPosition = new System.Numerics.Vector2(far.X, far.Y);
                widgets.Add(("GuidanceArrow at its far end", arrowRect.ScreenRect));
                arrowRect.AnchoredPosition = start;
            }

            for (int i = 0; i < widgets.Count; i++)
            {
                var a = widgets[i].Item2;
                // Half a pixel of slack on each edge absorbs rounding from scaled layouts.
                if (a.X < -0.5f || a.Y < -0.5f || a.Right > width + 0.5f || a.Bottom > height + 0.5f)
                {
                    faults.Add($"{view}: {widgets[i].Item1} leaves the window at {a}");
                }

                for (int j = i + 1; j < widgets.Count; j++)
                {
                    // These two entries are one arrow at two moments, so their overlap with each
                    // other means nothing.
                    if (widgets[i].Item1.StartsWith("GuidanceArrow", StringComparison.Ordinal) && widgets[j].Item1.StartsWith("GuidanceArrow", StringComparison.Ordinal))
                    {
                        continue;
                    }

                    var b = widgets[j].Item2;
                    // Width and height of the shared area, negative when the two are apart. Both
                    // must exceed one pixel to count: spans 0 to 100 and 99 to 150 share exactly 1
                    // and pass as touching, while 98 to 150 shares 2 and is reported if the
                    // heights also meet.
                    float w = MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X);
                    float h = MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y);
                    if (w > 1f && h > 1f)
                    {
                        faults.Add($"{view}: {widgets[i].Item1} overlaps {widgets[j].Item1}");
                    }
                }
            }
        }

        Assert.True(faults.Count == 0, $"at {width}x{height}, UI scale {uiScale}:\n" + string.Join("\n", faults.Distinct()));
    }

    [Fact]
    public void TextIsAtLeastEighteenPixelsAtFullHd()
    {
        var faults = new List<string>();
        foreach (var (view, canvasName) in Views)
        {
            var s = Open(view, 1920, 1080);
            // The pixel limit is meant for UI scale 1, so a scale left at another value would make
            // the measurements below meaningless.
            Assert.Equal(1f, s.Runtime.UI.Scale);
            var canvas = s.Object(canvasName).GetComponent<Canvas>()!;
            foreach (var text in canvas.GameObject.GetComponentsInChildren<Text>())
            {
                if (text.IsActiveAndEnabled && text.Content.Length > 0)
                {
                    // The size after the text has been fitted to its box, turned from canvas units
                    // into pixels: 12 units at a scale factor of 1.5 are 18 pixels. Measuring the
                    // declared font size would miss text that was shrunk to fit. The limit sits
                    // just under 18 to allow for floating-point error.
                    float px = text.FittedFontSize() * canvas.ScaleFactor;
                    if (px < 17.99f)
                    {
                        faults.Add($"{view}: \"{text.Content}\" ({text.GameObject.Name}) is {px:0.0} px");
                    }
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    /// <summary>
    /// The order matters: the UI scale is stored through the callback run before the scene, the
    /// window gets its size, the game is resumed and given time to settle, and the view is opened
    /// after that. "hud" matches no case, because the resumed game is already that view.
    /// </summary>
    private static UiScene Open(string view, int width, int height, float uiScale = 1f)
    {
        var s = new UiScene(before: _ => Howlwood.Game.Data.Controller.Settings.Set(SettingsCatalog.UiScale, uiScale));
        Window(s, width, height);
        s.Step(0.6);
        s.Clicks.ResumeClicked();
        s.Step(2.0);
        var pages = s.Runtime.Scene.FindComponent<MenuPages>()!;
        var settings = s.Runtime.Scene.FindComponent<SettingsPage>(includeInactive: true)!;
        switch (view)
        {
            case var v when v.StartsWith("page", StringComparison.Ordinal):
                // Takes the single digit after "page", so "page4" opens page 4. An index of two
                // digits would be cut to its first.
                pages.Open(v[4] - '0');
                break;
            case var v when v.StartsWith("settings.", StringComparison.Ordinal):
                pages.Open(MenuPages.SettingsPage);
                // "settings.Sound" leaves "Sound", which must be the name of a SettingsSection, as
                // Parse throws on anything else.
                settings.ShowSection(Enum.Parse<SettingsSection>(v["settings.".Length..]));
                break;
            case "keys":
                pages.Open(MenuPages.SettingsPage);
                settings.ShowKeys();
                break;
            case "avatar":
                pages.Open(MenuPages.PlayerPage);
                s.Button("EditAvatarButton").Click();
                break;
            case "family":
                pages.Open(MenuPages.PlayerPage);
                s.Button("FamilyButton").Click();
                break;
            case "pause":
                s.Runtime.Scene.FindComponent<PauseMenu>()!.Open();
                break;
            case "question":
                // The question belongs to the pause menu's quit button, so the pause menu has to
                // be open first.
                s.Runtime.Scene.FindComponent<PauseMenu>()!.Open();
                s.Button("QuitButton").Click();
                break;
            case "popup":
                s.Hud.ShowLowCurrencyPopup();
                break;
            case "gameover":
                s.Controller.SliderEmpty();
                break;
        }

        // Gives the view just opened a moment of frames, so its layout is in place before
        // rectangles are read.
        s.Step(0.1);
        return s;
    }

    private static void Window(UiScene s, int width, int height)
    {
        // The size is given to both the input snapshot and the platform so the two agree, and the
        // frame lets the UI take it in before anything else runs.
        var snap = new InputSnapshot { WindowWidth = width, WindowHeight = height, MousePresent = false };
        s.Runtime.Input.Feed(snap);
        s.Runtime.Platform.SetScreenSize(width, height);
        s.Frame1();
    }

    // The interactive widgets a player can reach on this canvas: shown, enabled, and not under a
    // full-window shade drawn after them (a window over a page hides the page's buttons).
    private static List<Selectable> InFront(Canvas canvas)
    {
        var found = new List<Selectable>();
        int w = canvas.Ui.ScreenWidth;
        int h = canvas.Ui.ScreenHeight;
        // The canvas object is passed as root so that it is not itself tested as a shade or listed
        // as a widget.
        Walk(canvas.GameObject, found, w, h, root: true);
        return found;
    }

    /// <summary>
    /// Visits an object before its children and siblings in order, which is taken as the drawing
    /// order: whatever is in the list when a shade is met lies beneath it. An inactive object ends
    /// the walk for its whole branch.
    /// </summary>
    private static void Walk(GameObject go, List<Selectable> found, int w, int h, bool root)
    {
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        if (!root)
        {
            var shade = go.GetComponent<Graphic>();
            // A shade is an enabled graphic that takes pointer hits and is not a widget itself. It
            // must also reach all four window edges within half a pixel, so an ordinary panel
            // hides nothing here.
            if (shade is { IsActiveAndEnabled: true, RaycastTarget: true } && go.GetComponent<Selectable>() == null)
            {
                var r = RectTransform.ScreenRectOf(go);
                if (r.X <= 0.5f && r.Y <= 0.5f && r.Right >= w - 0.5f && r.Bottom >= h - 0.5f)
                {
                    // Drops what was found so far, but the walk goes on into the shade's children
                    // and later siblings, so the buttons of the window on top are still collected.
                    found.Clear();
                }
            }

            var sel = go.GetComponent<Selectable>();
            if (sel is { IsInteractableNow: true })
            {
                found.Add(sel);
            }
        }

        foreach (var child in go.Transform.Children)
        {
            Walk(child.GameObject, found, w, h, root: false);
        }
    }
}
