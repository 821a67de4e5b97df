using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Input;
using Howlwood.Engine.UI;
using Howlwood.Game.Data;

namespace Howlwood.Game.Navigation;

/// <summary>
/// Drives the HUD's round map: centred on the wolf, turned with the camera (or north-up when the setting asks),
/// at one of a few zoom levels stepped with + and - or the mouse wheel over the map.
/// </summary>
public sealed class MinimapControl : Behaviour
{
    /// <summary>World units from the centre to the rim at each zoom level, closest first.</summary>
    public static readonly float[] LevelRadii = [60f, 110f, 200f];

    public MapView? view;

    public int Level { get; private set; } = 1;

    public void ZoomIn() => SetLevel(Level - 1);

    public void ZoomOut() => SetLevel(Level + 1);

    public void SetLevel(int level)
    {
        Level = Math.Clamp(level, 0, LevelRadii.Length - 1);
        Apply();
    }

    protected override FrameCallbacks FrameCallbacks => FrameCallbacks.LateUpdate;

    protected override void Start() => Apply();

    protected override void LateUpdate()
    {
        if (view == null)
        {
            return;
        }

        var input = Runtime.Input;
        if (!Runtime.UI.IsTyping)
        {
            if (input.GetKeyDown(KeyCode.Equals))
            {
                ZoomIn();
            }
            else if (input.GetKeyDown(KeyCode.Minus))
            {
                ZoomOut();
            }
        }

        float wheel = input.MouseWheel;
        if (wheel != 0f && MapProjection.InsideDisc(input.MousePosition, view.RectTransform.ScreenRect))
        {
            SetLevel(Level + (wheel > 0f ? -1 : 1));
        }

        Apply();
    }

    private void Apply()
    {
        if (view == null)
        {
            return;
        }

        var nav = view.navigator;
        nav?.Refresh();
        var p = view.Projection;
        p.UnitsAcross = LevelRadii[Level] * 2f;
        p.Centre = nav?.PlayerPosition ?? Vector2.Zero;
        p.UpBearing = Controller.Settings.MinimapNorthUp || nav == null ? 0f : nav.ViewHeading;
    }
}
