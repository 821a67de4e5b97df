namespace Howlwood.Engine.Storage;

/// <summary>What kind of value a key holds; stored in the file next to the value.</summary>
internal enum PrefKind
{
    Int = 0,
    Float = 1,
    Text = 2,
}

/// <summary>One stored value with its kind.</summary>
internal readonly record struct PrefValue(PrefKind Kind, int Int, float Float, string? Text)
{
    public static PrefValue Of(int value) => new(PrefKind.Int, value, 0f, null);

    public static PrefValue Of(float value) => new(PrefKind.Float, 0, value, null);

    public static PrefValue Of(string value) => new(PrefKind.Text, 0, 0f, value);
}
