using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Input;
using Howlwood.Engine.UI;

namespace Howlwood.Game.Menus;

/// <summary>
/// A gamepad works every menu and popup: the d-pad or the left stick moves a visible focus to the nearest
/// control that way (on a slider left and right change its value), A presses the focused control and B
/// goes back, as Escape does. The front window is the highest of the given canvases that is open; the
/// focus ring shows only while the pad is the device in use.
/// </summary>
public sealed class GamepadNavigator : Behaviour
{
    private const float RepeatDelay = 0.4f;
    private const float RepeatEvery = 0.15f;

    /// <summary>The windows the pad can work, any order (the highest sort order open is in front).</summary>
    public Canvas?[] canvases = [];

    /// <summary>What B does (Escape's way back).</summary>
    public Action? back;

    private readonly List<Selectable> widgets = new();
    private Selectable? focused;
    private Vector2 heldDirection;
    private float heldFor;

    public Selectable? Focused => focused;

    /// <summary>The controls of the front window a player can reach now, in drawing order.</summary>
    public IReadOnlyList<Selectable> Reachable()
    {
        Collect();
        return widgets;
    }

    /// <summary>Moves the focus to the nearest control in a direction (x right, y down the screen).</summary>
    public void Move(Vector2 direction)
    {
        Collect();
        EnsureFocus();
        if (focused == null)
        {
            return;
        }

        if (focused is Slider slider && direction.Y == 0f && slider.Interactable)
        {
            float step = slider.WholeNumbers ? 1f : (slider.Max - slider.Min) / 20f;
            slider.Value += direction.X * step;
            return;
        }

        var from = focused.RectTransform.ScreenRect.Center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var w in widgets)
        {
            if (ReferenceEquals(w, focused))
            {
                continue;
            }

            var d = w.RectTransform.ScreenRect.Center - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f)
            {
                continue;
            }

            float across = MathF.Abs(direction.X != 0f ? d.Y : d.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = w;
            }
        }

        if (best != null)
        {
            SetFocus(best);
        }
    }

    /// <summary>A: presses the focused control.</summary>
    public void Activate()
    {
        Collect();
        EnsureFocus();
        switch (focused)
        {
            case Button b:
                b.Click();
                break;
            case Toggle t:
                t.IsOn = !t.IsOn;
                break;
            case InputField f:
                Runtime.UI.Focus(f);
                break;
        }
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.LastDevice != InputDevice.Gamepad || !input.GamepadConnected || Runtime.UI.IsTyping)
        {
            SetFocus(null);
            return;
        }

        Collect();
        if (widgets.Count == 0)
        {
            SetFocus(null);
            return;
        }

        EnsureFocus();
        if (input.GetGamepadButtonDown(GamepadButton.South))
        {
            Activate();
            return;
        }

        if (input.GetGamepadButtonDown(GamepadButton.East))
        {
            back?.Invoke();
            return;
        }

        var dir = Direction(input);
        if (dir == Vector2.Zero)
        {
            heldDirection = Vector2.Zero;
            return;
        }

        float dt = Runtime.Time.UnscaledDeltaTime;
        if (dir != heldDirection)
        {
            heldDirection = dir;
            heldFor = 0f;
            Move(dir);
            return;
        }

        float before = heldFor;
        heldFor += dt;
        if (heldFor >= RepeatDelay && (int)((heldFor - RepeatDelay) / RepeatEvery) != (int)(MathF.Max(0f, before - RepeatDelay) / RepeatEvery))
        {
            Move(dir);
        }
    }

    protected override void OnDisable() => SetFocus(null);

    // The d-pad first, else the left stick past half way; screen directions (y down).
    private static Vector2 Direction(InputSystem input)
    {
        if (input.GetGamepadButton(GamepadButton.DpadUp))
        {
            return new Vector2(0f, -1f);
        }

        if (input.GetGamepadButton(GamepadButton.DpadDown))
        {
            return new Vector2(0f, 1f);
        }

        if (input.GetGamepadButton(GamepadButton.DpadLeft))
        {
            return new Vector2(-1f, 0f);
        }

        if (input.GetGamepadButton(GamepadButton.DpadRight))
        {
            return new Vector2(1f, 0f);
        }

        var stick = input.LeftStick;
        if (stick.Length() < 0.5f)
        {
            return Vector2.Zero;
        }

        return MathF.Abs(stick.X) > MathF.Abs(stick.Y)
            ? new Vector2(MathF.Sign(stick.X), 0f)
            : new Vector2(0f, -MathF.Sign(stick.Y));
    }

    private void EnsureFocus()
    {
        if (focused != null && widgets.Contains(focused))
        {
            return;
        }

        Selectable? first = null;
        foreach (var w in widgets)
        {
            var r = w.RectTransform.ScreenRect;
            if (first == null)
            {
                first = w;
                continue;
            }

            var f = first.RectTransform.ScreenRect;
            if (r.Y < f.Y - 1f || (MathF.Abs(r.Y - f.Y) <= 1f && r.X < f.X))
            {
                first = w;
            }
        }

        SetFocus(first);
    }

    private void SetFocus(Selectable? s)
    {
        if (ReferenceEquals(focused, s))
        {
            return;
        }

        if (focused != null)
        {
            focused.HasNavigationFocus = false;
        }

        focused = s;
        if (s != null)
        {
            s.HasNavigationFocus = true;
        }
    }

    private void Collect()
    {
        widgets.Clear();
        Canvas? front = null;
        foreach (var c in canvases)
        {
            if (c.Exists() && c!.IsActiveAndEnabled && (front == null || c.SortOrder > front.SortOrder) && HasControls(c))
            {
                front = c;
            }
        }

        if (front == null)
        {
            return;
        }

        Walk(front.GameObject, front.Ui.ScreenWidth, front.Ui.ScreenHeight, root: true);
    }

    private bool HasControls(Canvas c)
    {
        widgets.Clear();
        Walk(c.GameObject, c.Ui.ScreenWidth, c.Ui.ScreenHeight, root: true);
        bool any = widgets.Count > 0;
        widgets.Clear();
        return any;
    }

    // In drawing order; a full-window shade drawn later hides what came before it (a window over a page).
    private void Walk(GameObject go, int w, int h, bool root)
    {
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        if (!root)
        {
            var sel = go.GetComponent<Selectable>();
            var shade = go.GetComponent<Graphic>();
            if (sel == null && shade is { IsActiveAndEnabled: true, RaycastTarget: true })
            {
                var r = RectTransform.ScreenRectOf(go);
                if (r.X <= 0.5f && r.Y <= 0.5f && r.Right >= w - 0.5f && r.Bottom >= h - 0.5f)
                {
                    widgets.Clear();
                }
            }

            if (sel is { IsInteractableNow: true })
            {
                var r = sel.RectTransform.ScreenRect;
                // Panels waiting off-screen (the main menu's) keep their controls out of reach.
                if (r.X >= -0.5f && r.Y >= -0.5f && r.Right <= w + 0.5f && r.Bottom <= h + 0.5f)
                {
                    widgets.Add(sel);
                }
            }
        }

        foreach (var child in go.Transform.Children)
        {
            Walk(child.GameObject, w, h, root: false);
        }
    }
}
