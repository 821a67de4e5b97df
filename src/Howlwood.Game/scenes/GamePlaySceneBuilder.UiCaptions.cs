/*
 * Builds the block of caption lines and the feed that uses it. BuildCaptions stacks
 * CaptionFeed.MaxLines hidden boxes and gives their labels, top line first, to a CaptionFeed on a
 * scene object of its own, which it returns.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Rendering;
using Howlwood.Engine.UI;
using Howlwood.Game.Captions;
using Howlwood.Game.Menus;

namespace Howlwood.Game.Scenes;

/// <summary>The caption lines: in the middle of the HUD's lower half, clear of the stick and the action buttons.</summary>
public static partial class GamePlaySceneBuilder
{
    private static CaptionFeed BuildCaptions(Canvas canvas, Scene scene)
    {
        var area = UiBuilder.Stretched(canvas, "Captions");
        // Both anchors sit on the bottom edge, so the width follows the canvas (0.72 - 0.28 = 44%)
        // while the height stays 132.
        area.AnchorMin = new Vector2(0.28f, 0f);
        area.AnchorMax = new Vector2(0.72f, 0f);
        area.Pivot = new Vector2(0.5f, 0f);
        area.SizeDelta = new Vector2(0f, 132f);
        area.AnchoredPosition = new Vector2(0f, 170f);
        var labels = new Text?[CaptionFeed.MaxLines];
        for (int i = 0; i < labels.Length; i++)
        {
            // Row 0 is the top line.
            float top = 1f - i / (float)labels.Length;
            // With four lines, row 1 would span 0.75 down to 0.5 of the area.
            float bottom = 1f - (i + 1) / (float)labels.Length;
            var box = SettingsLayout.Share(area, "CaptionLine" + i, 0f, bottom, 1f, top).Inset(0f, 3f);
            var back = box.GameObject.AddComponent<Panel>();
            back.Color = new Color(0, 0, 0, 200);
            back.CornerRadius = 8f;
            back.RaycastTarget = false;
            labels[i] = SettingsLayout.Label(box, "CaptionText" + i, "", TextAlignment.MiddleCenter, 26f);
            box.GameObject.SetActive(false);
        }

        var feed = scene.Create("CaptionFeed").AddComponent<CaptionFeed>();
        feed.lines = labels;
        return feed;
    }
}
