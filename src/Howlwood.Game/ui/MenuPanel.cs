using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.UI;

namespace Howlwood.Game.UI;

/// <summary>
/// A full-screen panel of the main menu. The menu slides a panel by moving its transform's local x and y;
/// this keeps the panel's widgets there, and carries along the panel's stage (the 3D models shown on it,
/// hung in front of the camera) and its curtain (the backdrop behind them) so both slide with their panel.
/// </summary>
public sealed class MenuPanel : Behaviour
{
    public RectTransform? rect;

    /// <summary>The panel's models, a child of the camera; null when the panel has none.</summary>
    public Transform? stage;

    /// <summary>Where the stage hangs when the panel is at rest, in the camera's space.</summary>
    public Vector3 stageHome;

    /// <summary>World units of the stage's plane per canvas unit, so models keep pace with the widgets.</summary>
    public float worldPerCanvasUnit = 0.016f;

    /// <summary>The panel's own backdrop, a child of the camera hung behind the stage, which hides the meadow
    /// while the panel is in; null when the meadow shows through (the main panel).</summary>
    public Transform? curtain;

    /// <summary>Where the curtain hangs when the panel is at rest, in the camera's space.</summary>
    public Vector3 curtainHome;

    /// <summary>How much farther than the stage the curtain hangs (its depth over the stage's), so it moves
    /// that much more and keeps pace with the panel on screen.</summary>
    public float curtainParallax = 1f;

    /// <summary>Puts a panel somewhere at once (building the scene, instant switches).</summary>
    public static void Place(Transform panel, Vector2 position)
    {
        panel.LocalPosition = new Vector3(position, 0f);
        panel.GameObject.GetComponent<MenuPanel>()?.Sync();
    }

    public void Sync()
    {
        var p = Transform.LocalPosition;
        if (rect.Exists())
        {
            rect!.AnchoredPosition = new Vector2(p.X, p.Y);
        }

        if (stage != null && !stage.GameObject.IsDestroyed)
        {
            stage.LocalPosition = stageHome + new Vector3(p.X, p.Y, 0f) * worldPerCanvasUnit;
        }

        if (curtain != null && !curtain.GameObject.IsDestroyed)
        {
            curtain.LocalPosition = curtainHome + new Vector3(p.X, p.Y, 0f) * (worldPerCanvasUnit * curtainParallax);
        }
    }

    protected override void Awake() => Sync();

    protected override void LateUpdate() => Sync();
}
