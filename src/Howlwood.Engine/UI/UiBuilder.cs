using System.Numerics;
using Howlwood.Engine.Rendering;

namespace Howlwood.Engine.UI;

/// <summary>Creates widget objects the way a scene editor would: an object with a rect transform and
/// the widget, under a parent. Positions and sizes are in canvas units (1280x720 reference, y up).</summary>
public static class UiBuilder
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 TopCenter = new(0.5f, 1f);
    public static readonly Vector2 BottomCenter = new(0.5f, 0f);

    /// <summary>A root canvas object.</summary>
    public static Canvas Canvas(Runtime runtime, string name, int sortOrder = 0)
    {
        var go = runtime.CreateObject(name);
        var c = go.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>An empty object with a rect transform placed at <paramref name="anchor"/>
    /// (pivot the same point), offset by <paramref name="position"/>, of <paramref name="size"/>.</summary>
    public static RectTransform Rect(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = parent.Runtime.CreateObject(name, parent.Transform);
        return go.AddComponent<RectTransform>().Place(anchor, anchor, position, size);
    }

    /// <summary>An object with a rect transform that fills its parent.</summary>
    public static RectTransform Stretched(Component parent, string name)
    {
        var go = parent.Runtime.CreateObject(name, parent.Transform);
        return go.AddComponent<RectTransform>().Stretch();
    }

    public static Panel Panel(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var p = Rect(parent, name, anchor, position, size).GameObject.AddComponent<Panel>();
        if (color.HasValue)
        {
            p.Color = color.Value;
        }

        return p;
    }

    public static Text Text(Component parent, string name, string content, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 24f, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var t = Rect(parent, name, anchor, position, size).GameObject.AddComponent<Text>();
        t.Content = content;
        t.FontSize = fontSize;
        t.Alignment = alignment;
        return t;
    }

    public static Image Image(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, string? spriteId = null)
    {
        var i = Rect(parent, name, anchor, position, size).GameObject.AddComponent<Image>();
        i.Color = color;
        i.SpriteId = spriteId;
        return i;
    }

    /// <summary>A button with a rounded background image, an icon child named "Icon" when
    /// <paramref name="spriteId"/> is given, and a label child named "Text" when <paramref name="label"/> is.</summary>
    public static Button Button(Component parent, string name, string? label, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, string? spriteId = null)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = color ?? new Color(60, 110, 160, 230);
        img.CornerRadius = Math.Min(16f, Math.Min(size.X, size.Y) * 0.25f);
        var b = rt.GameObject.AddComponent<Button>();
        if (spriteId != null)
        {
            var icon = Stretched(rt, "Icon").Stretch(size.X * 0.15f, size.Y * 0.15f, size.X * 0.15f, size.Y * 0.15f);
            var i = icon.GameObject.AddComponent<Image>();
            i.SpriteId = spriteId;
            i.RaycastTarget = false;
        }

        if (label != null)
        {
            var t = Stretched(rt, "Text").GameObject.AddComponent<Text>();
            t.Content = label;
            t.FontSize = Math.Min(26f, size.Y * 0.45f);
            t.BestFit = true;
        }

        return b;
    }

    public static Slider Slider(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        float min = 0f, float max = 1f, float value = 0f, bool interactable = true)
    {
        var s = Rect(parent, name, anchor, position, size).GameObject.AddComponent<Slider>();
        s.Max = max;
        s.Min = min;
        s.Value = value;
        s.Interactable = interactable;
        return s;
    }

    public static Toggle Toggle(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, bool isOn = false)
    {
        var t = Rect(parent, name, anchor, position, size).GameObject.AddComponent<Toggle>();
        t.SetIsOnWithoutNotify(isOn);
        return t;
    }

    public static InputField InputField(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string text = "", int characterLimit = 0)
    {
        var f = Rect(parent, name, anchor, position, size).GameObject.AddComponent<InputField>();
        f.CharacterLimit = characterLimit;
        f.Text = text;
        return f;
    }
}
