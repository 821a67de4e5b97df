using System.Numerics;
using Howlwood.Engine.Input;

namespace Howlwood.Engine.UI;

/// <summary>
/// The widget side of the runtime: the canvases, the window size they lay out in, the host's text
/// measure, and pointer routing. Each frame, right after input, the topmost widget under each pointer
/// gets its press, drag and release; a click fires when a press and its release land on the same
/// widget. Pointers over a widget (or pressed on one) belong to the UI: the game asks
/// <see cref="PointerOverUi"/> / <see cref="IsPointerOverUi"/> before it turns a click into a camera
/// orbit or a joystick drag.
/// </summary>
public sealed class UiSystem
{
    /// <summary>Pointer id of the mouse.</summary>
    public const int MousePointerId = -1;

    /// <summary>Most pointers tracked at once (the mouse and the fingers).</summary>
    public const int MaxPointers = 12;

    private const int MaxTypedPerFrame = 32;

    private readonly Runtime runtime;
    private readonly List<Canvas> canvases = new();
    private readonly PointerRecord[] pointers = new PointerRecord[MaxPointers];
    private readonly char[] typed = new char[MaxTypedPerFrame];
    private int pointerCount;
    private int typedCount;
    private int backspaces;
    private bool enterPressed;
    private Selectable? hovered;
    private float scale = 1f;

    internal UiSystem(Runtime runtime)
    {
        this.runtime = runtime;
        for (int i = 0; i < pointers.Length; i++)
        {
            pointers[i] = new PointerRecord();
        }
    }

    /// <summary>Window width in pixels the canvases lay out in.</summary>
    public int ScreenWidth { get; set; } = 1280;

    /// <summary>Window height in pixels the canvases lay out in.</summary>
    public int ScreenHeight { get; set; } = 720;

    /// <summary>The player's interface scale: every canvas's units grow by this (1 as designed).</summary>
    public float Scale
    {
        get => scale;
        set => scale = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 4f) : 1f;
    }

    /// <summary>Set by the host: the size of a text (lines split at "\n") at a font size, in the font
    /// size's units. Without it a rough estimate is used.</summary>
    public Func<string, float, Vector2>? MeasureText { get; set; }

    /// <summary>Enabled canvases, lowest <see cref="Canvas.SortOrder"/> first (the order they draw in).</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The mouse is over a widget that takes the pointer, or is held after pressing one.</summary>
    public bool PointerOverUi => IsPointerOverUi(MousePointerId);

    /// <summary>The widget the mouse is over, if interactable.</summary>
    public Selectable? Hovered => hovered;

    /// <summary>The input field taking typed text, if any.</summary>
    public InputField? FocusedField { get; private set; }

    /// <summary>True while an input field takes the keyboard (game keys should wait).</summary>
    public bool IsTyping => FocusedField != null;

    /// <summary>True when the pointer (mouse id or finger id) is over a widget or held after pressing one.</summary>
    public bool IsPointerOverUi(int pointerId)
    {
        for (int i = 0; i < pointerCount; i++)
        {
            var p = pointers[i];
            if (p.Id == pointerId)
            {
                return p.OverUi || p.Captured;
            }
        }

        return false;
    }

    /// <summary>The size of a text at a font size, through the host's hook or an estimate.</summary>
    public Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text))
        {
            return new Vector2(0f, fontSize);
        }

        if (MeasureText != null)
        {
            return MeasureText(text, fontSize);
        }

        int lines = 1, longest = 0, run = 0;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                lines++;
                run = 0;
            }
            else if (++run > longest)
            {
                longest = run;
            }
        }

        return new Vector2(longest * fontSize * 0.55f, lines * fontSize * 1.15f);
    }

    /// <summary>Moves the keyboard to an input field (null: none). The field that loses it ends its edit.</summary>
    public void Focus(InputField? field)
    {
        if (ReferenceEquals(FocusedField, field))
        {
            return;
        }

        var old = FocusedField;
        FocusedField = field;
        old?.EndEdit();
    }

    /// <summary>The topmost widget at a screen point: the interactable one that would take a press
    /// (null when none), and whether anything that catches the pointer is there.</summary>
    public Selectable? HitTest(Vector2 screenPoint, out bool overUi)
    {
        GameObject? top = null;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsActiveAndEnabled)
            {
                var walk = new Walk(c, c.ScaleFactor, ScreenHeight, screenPoint);
                Visit(c.GameObject, c.CanvasRect, in walk, ref top, isRoot: true);
            }
        }

        overUi = top != null;
        if (top == null)
        {
            return null;
        }

        for (var t = top.Transform; t != null; t = t.Parent)
        {
            var s = t.GameObject.GetComponent<Selectable>();
            if (s != null && s.IsActiveAndEnabled)
            {
                return s.Interactable ? s : null;
            }

            if (t.GameObject.GetComponent<Canvas>() != null)
            {
                break;
            }
        }

        return null;
    }

    /// <summary>
    /// Adds the screen rectangles (pixels, top-left origin, y down) of every widget drawn now that paints
    /// something (a visible image, a text with words, a minimap); backdrops larger than half the screen are
    /// left out. What the world draws under its own overlays (floating bars) keeps clear of these.
    /// </summary>
    public void CollectCoveredRects(List<UiRect> into)
    {
        float screenArea = (float)ScreenWidth * ScreenHeight;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsActiveAndEnabled)
            {
                CollectRects(c.GameObject, c.CanvasRect, c.ScaleFactor, ScreenHeight, screenArea, into, isRoot: true);
            }
        }
    }

    // --- feeding (the input system does this each frame; tests and hosts without one may too) ----

    /// <summary>Sets where a pointer is and whether it is held. A pointer keeps this state until set
    /// again or removed.</summary>
    public void SetPointer(int id, Vector2 screenPosition, bool down)
    {
        var p = Find(id) ?? Add(id);
        if (p != null)
        {
            p.Position = screenPosition;
            p.Down = down;
            p.Seen = true;
        }
    }

    /// <summary>A finger lifted at <paramref name="screenPosition"/>: its press ends there (a click when
    /// still over the pressed widget) and the pointer is forgotten after this frame.</summary>
    public void EndPointer(int id, Vector2 screenPosition)
    {
        var p = Find(id);
        if (p != null)
        {
            p.Position = screenPosition;
            p.Down = false;
            p.Ending = true;
            p.Seen = true;
        }
    }

    /// <summary>The pointer is gone (the mouse left the window): a press it held ends without a click.</summary>
    public void RemovePointer(int id)
    {
        var p = Find(id);
        if (p != null)
        {
            p.Down = false;
            p.Leaving = true;
        }
    }

    /// <summary>Text typed this frame, for the focused input field.</summary>
    public void AddTypedChar(char c)
    {
        if (typedCount < typed.Length)
        {
            typed[typedCount++] = c;
        }
    }

    /// <summary>Editing keys pressed this frame, for the focused input field.</summary>
    public void AddEditKeys(int backspaceCount, bool enter)
    {
        backspaces += backspaceCount;
        enterPressed |= enter;
    }

    // --- engine side ----------------------------------------------------------------------

    internal static RectTransform RectOf(GameObject go) =>
        go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    internal void Register(Canvas c)
    {
        if (!canvases.Contains(c))
        {
            canvases.Add(c);
            SortCanvases();
        }
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    internal void SortCanvases()
    {
        // Insertion sort: stable (equal orders keep the order they were enabled in) and allocation-free.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = c;
        }
    }

    /// <summary>A widget went away mid-press: pointers forget it without firing its release.</summary>
    internal void Forget(Selectable s)
    {
        for (int i = 0; i < pointerCount; i++)
        {
            if (ReferenceEquals(pointers[i].Pressed, s))
            {
                pointers[i].Pressed = null;
            }
        }

        s.IsPressed = false;
        if (ReferenceEquals(hovered, s))
        {
            hovered = null;
        }
    }

    /// <summary>Takes the window size, the mouse, the fingers and the typed text of this frame from the input system.</summary>
    internal void SyncFrom(InputSystem input)
    {
        ScreenWidth = input.ScreenWidth;
        ScreenHeight = input.ScreenHeight;
        for (int i = 0; i < pointerCount; i++)
        {
            pointers[i].Seen = false;
        }

        if (input.MousePresent)
        {
            SetPointer(MousePointerId, input.MousePosition, input.GetMouseButton(MouseButton.Left));
        }
        else
        {
            RemovePointer(MousePointerId);
        }

        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.FingerId == InputSystem.MouseTouchId)
            {
                continue; // the held mouse, routed above as the mouse
            }

            if (t.Phase == TouchPhase.Ended)
            {
                EndPointer(t.FingerId, t.Position);
            }
            else
            {
                SetPointer(t.FingerId, t.Position, down: true);
            }
        }

        for (int i = 0; i < pointerCount; i++)
        {
            var p = pointers[i];
            if (!p.Seen && p.Id != MousePointerId)
            {
                p.Down = false;
                p.Leaving = true;
            }
        }

        for (int i = 0; i < input.TypedCharCount; i++)
        {
            AddTypedChar(input.GetTypedChar(i));
        }

        AddEditKeys(input.GetKeyDown(KeyCode.Backspace) ? 1 : 0,
            input.GetKeyDown(KeyCode.Enter) || input.GetKeyDown(KeyCode.KeypadEnter));
    }

    /// <summary>Routes this frame's pointers and keys to the widgets.</summary>
    internal void Route()
    {
        Selectable? newHover = null;
        for (int i = 0; i < pointerCount; i++)
        {
            var p = pointers[i];
            var hit = HitTest(p.Position, out bool over);
            p.OverUi = over && !p.Leaving;
            if (p.Id == MousePointerId && !p.Leaving)
            {
                newHover = hit;
            }

            if (p.Down && !p.WasDown)
            {
                p.Captured = over;
                if (FocusedField != null && !ReferenceEquals(hit, FocusedField))
                {
                    Focus(null);
                }

                if (hit != null && hit.IsInteractableNow && !hit.IsPressed)
                {
                    p.Pressed = hit;
                    hit.PointerDown(p.Position);
                }
            }
            else if (p.Down)
            {
                if (p.Pressed != null && !p.Pressed.IsDestroyed)
                {
                    p.Pressed.PointerDrag(p.Position);
                }
            }
            else if (p.WasDown)
            {
                var s = p.Pressed;
                p.Pressed = null;
                p.Captured = false;
                if (s != null && !s.IsDestroyed)
                {
                    s.PointerUp(p.Position, inside: ReferenceEquals(hit, s) && !p.Leaving);
                }
            }

            p.WasDown = p.Down;
        }

        SetHover(newHover);
        DeliverKeys();
        DropLeftPointers();
    }

    // Walks a canvas's tree in drawing order, laying each rectangle out inside its parent's on the way
    // down, so every object costs one layout step.
    private static void Visit(GameObject go, UiRect parentRect, in Walk walk, ref GameObject? top, bool isRoot)
    {
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        // One pass over the components finds all this walk needs.
        RectTransform? rt = null;
        bool takes = false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            switch (c)
            {
                case RectTransform r:
                    rt = r;
                    break;
                case Canvas when !isRoot:
                    // A nested canvas is routed on its own, by its own sort order.
                    return;
                case Selectable sel when sel.IsActiveAndEnabled:
                    takes = true;
                    break;
                case Graphic g when g.IsActiveAndEnabled && g.RaycastTarget:
                    takes = true;
                    break;
            }
        }

        var rect = !isRoot && rt != null ? rt.RectIn(parentRect) : parentRect;
        if (takes && walk.Contains(rect))
        {
            top = go;
        }

        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i].GameObject, rect, in walk, ref top, isRoot: false);
        }
    }

    private static void CollectRects(GameObject go, UiRect parentRect, float scale, int screenHeight, float screenArea, List<UiRect> into, bool isRoot)
    {
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        RectTransform? rt = null;
        bool paints = false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            switch (c)
            {
                case RectTransform r:
                    rt = r;
                    break;
                case Canvas when !isRoot:
                    // A nested canvas is collected on its own.
                    return;
                case Text t when t.IsActiveAndEnabled:
                    paints |= t.Color.A > 0 && t.Content.Length > 0;
                    break;
                case MinimapView m when m.IsActiveAndEnabled:
                    paints = true;
                    break;
                case Graphic g when g.IsActiveAndEnabled:
                    paints |= g.Color.A > 8;
                    break;
            }
        }

        var rect = !isRoot && rt != null ? rt.RectIn(parentRect) : parentRect;
        if (paints && !isRoot)
        {
            var screen = new UiRect(rect.X * scale, screenHeight - (rect.Y + rect.Height) * scale, rect.Width * scale, rect.Height * scale);
            if (screen.Width * screen.Height < 0.5f * screenArea)
            {
                into.Add(screen);
            }
        }

        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectRects(children[i].GameObject, rect, scale, screenHeight, screenArea, into, isRoot: false);
        }
    }

    private readonly record struct Walk(Canvas Canvas, float Scale, int ScreenHeight, Vector2 Point)
    {
        public bool Contains(UiRect r) =>
            new UiRect(r.X * Scale, ScreenHeight - (r.Y + r.Height) * Scale, r.Width * Scale, r.Height * Scale).Contains(Point);
    }

    private void SetHover(Selectable? s)
    {
        if (ReferenceEquals(hovered, s))
        {
            return;
        }

        if (hovered != null)
        {
            hovered.IsHovered = false;
        }

        hovered = s;
        if (s != null)
        {
            s.IsHovered = true;
        }
    }

    private void DeliverKeys()
    {
        var field = FocusedField;
        if (field != null && (field.IsDestroyed || !field.IsInteractableNow))
        {
            Focus(null);
            field = null;
        }

        if (field != null)
        {
            for (int i = 0; i < typedCount; i++)
            {
                field.Type(typed[i]);
            }

            for (int i = 0; i < backspaces; i++)
            {
                field.Backspace();
            }

            if (enterPressed)
            {
                Focus(null);
            }
        }

        typedCount = 0;
        backspaces = 0;
        enterPressed = false;
    }

    private void DropLeftPointers()
    {
        for (int i = pointerCount - 1; i >= 0; i--)
        {
            var p = pointers[i];
            if (p.Leaving || p.Ending)
            {
                p.Reset();
                pointers[i] = pointers[pointerCount - 1];
                pointers[pointerCount - 1] = p;
                pointerCount--;
            }
        }
    }

    private PointerRecord? Find(int id)
    {
        for (int i = 0; i < pointerCount; i++)
        {
            if (pointers[i].Id == id)
            {
                return pointers[i];
            }
        }

        return null;
    }

    private PointerRecord? Add(int id)
    {
        if (pointerCount == pointers.Length)
        {
            return null;
        }

        var p = pointers[pointerCount++];
        p.Reset();
        p.Id = id;
        return p;
    }

    private sealed class PointerRecord
    {
        public int Id;
        public Vector2 Position;
        public bool Down;
        public bool WasDown;
        public bool OverUi;
        public bool Captured;
        public bool Leaving;
        public bool Ending;
        public bool Seen;
        public Selectable? Pressed;

        public void Reset()
        {
            Id = 0;
            Position = default;
            Down = WasDown = OverUi = Captured = Leaving = Ending = Seen = false;
            Pressed = null;
        }
    }
}
