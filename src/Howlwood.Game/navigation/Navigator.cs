using System.Numerics;
using Howlwood.Engine;
using Howlwood.Game.Content.World;
using Howlwood.Game.Data;
using Howlwood.Game.Feedback;
using Howlwood.Game.Gameplay;

namespace Howlwood.Game.Navigation;

/// <summary>
/// The gameplay scene's way-finding: where the wolf is and faces, where the camera looks, the waypoint, the
/// names of the places the wolf walks into (posted to the notification area once per entry), and the icons the
/// maps show this frame. The maps, the compass and the waypoint's pillar all read it; the host only paints.
/// </summary>
public sealed class Navigator : Behaviour
{
    public const float PlaceNameSeconds = 3.5f;

    /// <summary>Frames between reads of the progress the maps show (a defeat shows within half a second).</summary>
    private const int ProgressFrames = 30;

    private readonly List<MapIcon> icons = new(96);
    private readonly MapProgress progress = new();
    private long iconsFrame = -1;
    private long progressFrame;
    private bool progressStale = true;
    private PlaceNameWatcher? places;

    public Navigator()
    {
        Waypoint.Reached += () => Controller.Notifications.Post("Waypoint reached", NotificationKind.Info, 2.5f);
        // A waypoint set or cleared shows at once, not from the next frame.
        Waypoint.Changed += () => iconsFrame = -1;
    }

    public Waypoint Waypoint { get; } = new();

    /// <summary>The wolf's place on the map (x, z); the world's centre before there is a wolf.</summary>
    public Vector2 PlayerPosition { get; private set; }

    /// <summary>The way the wolf faces (degrees clockwise from north).</summary>
    public float PlayerHeading { get; private set; }

    /// <summary>The way the main camera looks (degrees clockwise from north); the wolf's heading without a camera.</summary>
    public float ViewHeading { get; private set; }

    public bool HasPlayer { get; private set; }

    /// <summary>The player's own home base.</summary>
    public Vector2 HomePosition => WorldMap.PlayerHome.Center;

    /// <summary>What the maps show this frame (gathered once per frame, however many maps ask).</summary>
    public IReadOnlyList<MapIcon> Icons
    {
        get
        {
            long frame = Time.FrameCount;
            if (iconsFrame != frame)
            {
                iconsFrame = frame;
                if (progressStale || frame - progressFrame >= ProgressFrames || frame < progressFrame)
                {
                    progressFrame = frame;
                    progressStale = false;
                    progress.Refresh();
                }

                MapIconCollector.Collect(Runtime, Waypoint, progress, icons);
            }

            return icons;
        }
    }

    /// <summary>Reads the progress the maps show again at the next draw (the menu opening, a test).</summary>
    public void RefreshProgress()
    {
        progressStale = true;
        iconsFrame = -1;
    }

    protected override FrameCallbacks FrameCallbacks => FrameCallbacks.LateUpdate;

    protected override void LateUpdate()
    {
        Refresh();
        if (!HasPlayer)
        {
            return;
        }

        if (places == null)
        {
            places = new PlaceNameWatcher(WorldRegions.Regions);
            places.Entered += r => Controller.Notifications.Post(r.Name, NotificationKind.Place, PlaceNameSeconds);
        }

        places.Update(PlayerPosition);
        Waypoint.CheckReached(PlayerPosition);
    }

    /// <summary>Reads the wolf and the camera now (the maps call it too, so a paused screen shows where things are).</summary>
    public void Refresh()
    {
        var player = GameController.SharedController?.player;
        HasPlayer = player.Exists();
        if (HasPlayer)
        {
            var t = player!.Transform;
            PlayerPosition = new Vector2(t.Position.X, t.Position.Z);
            PlayerHeading = Bearings.HeadingOf(t.Forward);
        }

        var camera = Runtime.Rendering.MainCamera;
        ViewHeading = camera != null ? Bearings.HeadingOf(camera.Transform.Forward) : PlayerHeading;
    }
}
