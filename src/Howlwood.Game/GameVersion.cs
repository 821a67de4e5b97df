using System.Reflection;

namespace Howlwood.Game;

/// <summary>The game's version, set once in the build properties and stamped into every assembly.</summary>
public static class GameVersion
{
    /// <summary>The release number, such as "0.9.0".</summary>
    public static string Number { get; } = Read(full: false);

    /// <summary>The release number with the source revision it was built from, when the build knew it ("0.9.0+1a2b3c").</summary>
    public static string Full { get; } = Read(full: true);

    private static string Read(bool full)
    {
        string text = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3)
            ?? "0.0.0";
        int plus = text.IndexOf('+', StringComparison.Ordinal);
        return full || plus < 0 ? text : text[..plus];
    }
}
