using System.Numerics;

namespace Howlwood.Game.Feedback;

/// <summary>What a rising text in the world is about; the painter picks its colour and size from this.</summary>
public enum PopupKind
{
    /// <summary>Damage the wolf's side dealt ("35").</summary>
    Damage,

    /// <summary>Damage the wolf took.</summary>
    WolfHurt,

    /// <summary>AP a kill earned ("+60 AP").</summary>
    Ap,
}

/// <summary>A short text rising from a point in the world (a damage number, "+N AP").</summary>
public sealed class WorldPopup
{
    public const float RiseSpeed = 1.4f;

    internal WorldPopup(string text, PopupKind kind, Vector3 start, float seconds)
    {
        Text = text;
        Kind = kind;
        Start = start;
        Seconds = seconds;
    }

    public string Text { get; }

    public PopupKind Kind { get; }

    public Vector3 Start { get; }

    public float Seconds { get; }

    public float Age { get; internal set; }

    /// <summary>Where it is now: it rises, slowing as it goes.</summary>
    public Vector3 Position => Start + Vector3.UnitY * (RiseSpeed * Seconds * (1f - MathF.Pow(1f - Progress, 2f)) * 0.6f);

    public float Progress => Seconds > 0f ? Math.Clamp(Age / Seconds, 0f, 1f) : 1f;

    /// <summary>Full for the first half, then fades out.</summary>
    public float Opacity => Math.Clamp((1f - Progress) * 2f, 0f, 1f);

    /// <summary>Pops in a little larger, then settles.</summary>
    public float Scale => 1f + 0.4f * MathF.Max(0f, 1f - Age / 0.15f);
}
