using System.Reflection;

namespace Howlwood.Desktop.Replay;

/// <summary>The build's version as recordings and crash reports name it.</summary>
public static class HostVersion
{
    public static string Current { get; } =
        typeof(HostVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(HostVersion).Assembly.GetName().Version?.ToString()
        ?? "unknown";
}
