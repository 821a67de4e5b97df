/*
 * Builds the family window from pictures alone, with no stage models, so it can lie over a menu in
 * another scene. A dimming layer fills the parent and carries the FamilyPanel; the window inside
 * it holds two rows, each with a mate, two eggs, two young and two time labels. The builder only
 * creates these objects and files them in the panel's fields. The whole layer starts inactive and
 * is returned for the caller to open.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Rendering;
using Howlwood.Engine.UI;
using Howlwood.Game.Content;
using Howlwood.Game.Creatures;

namespace Howlwood.Game.Scenes;

public static partial class MenuSceneBuilder
{
    /// <summary>
    /// The family panel as a window over the gameplay scene's menu (the mates shown by their icons): hidden
    /// until something calls <see cref="FamilyPanel.CheckForVisibleMembers"/>; its Close button stops the
    /// countdown and hides it. It hangs under the canvas of <paramref name="under"/>, so it closes with that menu.
    /// </summary>
    public static FamilyPanel BuildFamilyOverlay(Component under)
    {
        // The canvas is preferred so the layer can stretch over all of it; without one it hangs
        // under the given component itself.
        var canvas = Canvas.Of(under.GameObject);
        Component parent = canvas != null ? canvas : under;
        var shade = UiBuilder.Stretched(parent, "FamilyOverlay");
        var blocker = shade.GameObject.AddComponent<Howlwood.Engine.UI.Panel>();
        blocker.Color = new Color(0, 0, 0, 150);
        blocker.CornerRadius = 0f;
        var box = UiBuilder.Panel(shade, "FamilyWindow", UiBuilder.Center, Vector2.Zero, new Vector2(900f, 560f), new Color(24, 32, 44, 245));
        var title = UiBuilder.Text(box, "FamilyTitle", "Family", UiBuilder.TopLeft, new Vector2(30f, -16f), new Vector2(400f, 60f), 44f, TextAlignment.MiddleLeft);
        title.Shadow = true;

        var family = shade.GameObject.AddComponent<FamilyPanel>();
        for (int f = 1; f <= 2; f++)
        {
            // The first family's row sits at 130 above the centre, the second at 50 below it.
            float y = f == 1 ? 130f : -50f;
            var mateImage = UiBuilder.Image(box, "FamilyMate" + f, UiBuilder.Center, new Vector2(-300f, y), new Vector2(120f, 120f), Color.White, "clan." + f);
            var mate = mateImage.GameObject;

            // The caption hangs under the mate's picture, so a mate not found yet shows no name either.
            UiBuilder.Text(mateImage, "FamilyMate" + f + "Caption", ClanNames.Member(f), UiBuilder.BottomCenter, new Vector2(0f, -40f), new Vector2(220f, 34f), 24f);
            var eggs = new GameObject?[2];
            var young = new GameObject?[2];
            var labels = new Text?[2];
            for (int k = 0; k < 2; k++)
            {
                // Eggs are numbered through both families: family 1 gets 1 and 2, and family 2
                // with k = 1 gives 1 * 2 + 1 + 1 = 4.
                int egg = (f - 1) * 2 + k + 1;
                var at = new Vector2(-20f + k * 250f, y + 10f);
                eggs[k] = UiBuilder.Image(box, "Egg" + egg, UiBuilder.Center, at, new Vector2(86f, 86f), new Color(250, 244, 226), "icon.egg").GameObject;
                // Egg and young share one spot, as they stand for the same place before and after
                // hatching.
                young[k] = UiBuilder.Image(box, "Young" + egg, UiBuilder.Center, at, new Vector2(96f, 96f), Color.White, "clan." + f).GameObject;
                labels[k] = UiBuilder.Text(box, "EggTime" + egg, "00:00", UiBuilder.Center, at + new Vector2(0f, -66f), new Vector2(180f, 36f), 28f);
            }

            if (f == 1)
            {
                (family.familyMember1, family.family1Eggs, family.family1Babbies, family.family1TimeLabels) = (mate, eggs, young, labels);
            }
            else
            {
                (family.familyMember2, family.family2Eggs, family.family2Babbies, family.family2TimeLabels) = (mate, eggs, young, labels);
            }
        }

        UiBuilder.Text(box, "FamilyHint", "Your first two clan members each lay two eggs; the young hatch even while the game is closed.", UiBuilder.BottomCenter, new Vector2(0f, 96f), new Vector2(860f, 30f), 20f);
        var close = UiBuilder.Button(box, "FamilyCloseButton", "Close", UiBuilder.BottomCenter, new Vector2(0f, 24f), new Vector2(200f, 58f), BackColor);
        close.OnClick += () =>
        {
            // The countdown is cancelled before the object that carries the panel goes inactive.
            family.CancelUpdate();
            family.GameObject.SetActive(false);
        };
        shade.GameObject.SetActive(false);
        return family;
    }
}
