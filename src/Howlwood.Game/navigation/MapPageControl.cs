using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Input;
using Howlwood.Engine.UI;
using Howlwood.Game.Content.World;

namespace Howlwood.Game.Navigation;

/// <summary>
/// The map page's hands: it opens centred on the wolf, zooms with the wheel (about the pointer) or + and -
/// (about the middle), pans with a drag, and a click (a press that barely moved) sets the waypoint there, or
/// clears it when the click lands on it.
/// </summary>
public sealed class MapPageControl : Behaviour
{
    /// <summary>How much closer each wheel notch or key press brings the map.</summary>
    public const float ZoomStep = 1.25f;

    /// <summary>Pixels a press may move and still count as a click.</summary>
    public const float ClickSlop = 6f;

    /// <summary>The zoom the page opens at (1 shows the whole world).</summary>
    public const float OpeningZoom = 2f;

    /// <summary>A click within this many screen pixels of the waypoint takes it away.</summary>
    public const float WaypointHitPixels = 14f;

    public MapView? view;

    private bool pressed;
    private Vector2 pressAt;
    private Vector2 lastPointer;
    private bool dragged;

    /// <summary>The page's input, bound to the map's button: a press starts a drag or a click.</summary>
    public void PointerDown()
    {
        pressed = true;
        dragged = false;
        pressAt = lastPointer = Pointer();
    }

    /// <summary>The press ended: a click when it barely moved.</summary>
    public void PointerUp()
    {
        if (!pressed)
        {
            return;
        }

        pressed = false;
        var at = lastPointer;
        if (!dragged && Vector2.Distance(at, pressAt) <= ClickSlop)
        {
            ClickAt(at);
        }
    }

    /// <summary>A click at screen point <paramref name="at"/>: sets the waypoint there, or clears it when the click is on it.</summary>
    public void ClickAt(Vector2 at)
    {
        if (view?.navigator == null)
        {
            return;
        }

        var screen = view.RectTransform.ScreenRect;
        if (!screen.Contains(at))
        {
            return;
        }

        var world = view.Projection.ScreenToWorld(at, screen);
        float hit = WaypointHitPixels * CanvasScale() / view.Projection.PixelsPerUnit(screen);
        view.navigator.Waypoint.Toggle(ClampToWorld(world), hit);
    }

    /// <summary>Centres the page on the wolf at the opening zoom.</summary>
    public void CentreOnPlayer()
    {
        if (view == null)
        {
            return;
        }

        var p = view.Projection;
        p.UnitsAcross = p.MaxUnitsAcross / OpeningZoom;
        view.navigator?.Refresh();
        p.Centre = view.navigator?.PlayerPosition ?? Vector2.Zero;
    }

    protected override FrameCallbacks FrameCallbacks => FrameCallbacks.Update;

    /// <summary>Takes charge of <paramref name="map"/>: the whole world is its bounds.</summary>
    public void Bind(MapView map)
    {
        view = map;
        var p = map.Projection;
        p.Bounds = (new Vector2(-WorldMap.HalfSize, -WorldMap.HalfSize), new Vector2(WorldMap.HalfSize, WorldMap.HalfSize));
        p.MinUnitsAcross = 70f;
        p.UnitsAcross = WorldMap.Size;
    }

    protected override void OnEnable()
    {
        // What was won since the last look shows at once.
        view?.navigator?.RefreshProgress();
        CentreOnPlayer();
    }

    protected override void OnDisable() => pressed = false;

    protected override void Update()
    {
        if (view == null)
        {
            return;
        }

        view.navigator?.Refresh();
        var input = Runtime.Input;
        var screen = view.RectTransform.ScreenRect;
        var mouse = input.MousePosition;
        if (pressed)
        {
            if (!input.GetMouseButton(MouseButton.Left) && input.ActiveTouchCount == 0)
            {
                pressed = false;
            }
            else
            {
                mouse = Pointer();
                if (Vector2.Distance(mouse, pressAt) > ClickSlop)
                {
                    dragged = true;
                }

                if (dragged)
                {
                    view.Projection.PanBy(mouse - lastPointer, screen);
                }

                lastPointer = mouse;
            }
        }

        float wheel = input.MouseWheel;
        if (wheel != 0f && screen.Contains(mouse))
        {
            view.Projection.ZoomAt(MathF.Pow(ZoomStep, wheel), mouse, screen);
        }

        if (!Runtime.UI.IsTyping)
        {
            if (input.GetKeyDown(KeyCode.Equals))
            {
                view.Projection.ZoomAt(ZoomStep, screen.Center, screen);
            }
            else if (input.GetKeyDown(KeyCode.Minus))
            {
                view.Projection.ZoomAt(1f / ZoomStep, screen.Center, screen);
            }
        }
    }

    /// <summary>Where the pressing pointer is: the first finger on a touch screen, else the mouse.</summary>
    private Vector2 Pointer()
    {
        var input = Runtime.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.FingerId != InputSystem.MouseTouchId)
            {
                return t.Position;
            }
        }

        return input.MousePosition;
    }

    private float CanvasScale()
    {
        var canvas = view != null ? Canvas.Of(view.GameObject) : null;
        return canvas?.ScaleFactor ?? 1f;
    }

    private static Vector2 ClampToWorld(Vector2 p) => new(
        Math.Clamp(p.X, -WorldMap.BoundaryHalf, WorldMap.BoundaryHalf), Math.Clamp(p.Y, -WorldMap.BoundaryHalf, WorldMap.BoundaryHalf));
}
