using System.Numerics;
using Howlwood.Game.Content.World;
using Howlwood.Game.Gameplay;
using EngineCamera = Howlwood.Engine.Rendering.Camera;
using EngineColor = Howlwood.Engine.Rendering.Color;

namespace Howlwood.Desktop.Rendering;

/// <summary>
/// The waypoint's pillar of light: a tall bright ribbon with a wide faint glow round it and a soft disc at its
/// foot, in the billboard batch, so no fog dims it. A waypoint beyond the camera's far plane is drawn pulled in
/// along the line of sight (scaled with it), so it stands on the horizon where it is instead of vanishing.
/// </summary>
public static class WaypointPillarPass
{
    private const float Height = 160f;
    private static readonly EngineColor Core = new(150, 255, 235, 210);
    private static readonly EngineColor Glow = new(80, 255, 220, 60);
    private static readonly EngineColor Foot = new(120, 255, 230, 150);

    public static void Draw(BillboardBatch batch, EngineCamera camera)
    {
        var nav = GameController.SharedController?.navigator;
        if (nav == null || !nav.Waypoint.IsSet)
        {
            return;
        }

        var at = nav.Waypoint.Position;
        var foot = TerrainGrid.Instance.Ground(at);
        foot.Y = MathF.Max(foot.Y, WorldMap.WaterLevel);
        var top = foot + new Vector3(0f, Height, 0f);
        var eye = camera.Transform.Position;
        float far = MathF.Max(camera.FarClip * 0.85f, 10f);
        float distance = Vector3.Distance(eye, foot);
        float k = distance > far ? far / distance : 1f;
        foot = eye + (foot - eye) * k;
        top = eye + (top - eye) * k;

        // Wider with distance, so it stays a few pixels wide on the horizon.
        float width = MathF.Max(0.8f, distance * 0.004f) * k;
        var eyeR = WorldSpace.ToRender(eye);
        var a = WorldSpace.ToRender(foot);
        var b = WorldSpace.ToRender(top);
        batch.Ribbon(a, b, width * 3.5f, eyeR, Glow);
        batch.Ribbon(a, b, width, eyeR, Core);
        var right = WorldSpace.ToRender(camera.Transform.Right) * (width * 5f);
        var up = WorldSpace.ToRender(camera.Transform.Up) * (width * 5f);
        batch.Soft(a, right, up, Foot);
    }
}
