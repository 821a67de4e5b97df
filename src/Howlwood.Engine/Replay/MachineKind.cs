using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.Arm;
using System.Runtime.Intrinsics.X86;

namespace Howlwood.Engine.Replay;

/// <summary>
/// The machine a recording was made on. The system and processor family decide how sines and powers
/// round (the system's maths library); the vector features are named for the record only, since the game
/// keeps its own arithmetic off the fused multiply-adds that depend on them (<see cref="ExactMath"/>).
/// </summary>
public static class MachineKind
{
    public static string Current { get; } = Describe();

    /// <summary>True when two machine descriptions share the system and processor family (their first two words).</summary>
    public static bool SameMaths(string a, string b) => Family(a) == Family(b);

    private static string Family(string kind)
    {
        var words = kind.Split(' ');
        return words.Length >= 2 ? words[0] + " " + words[1] : kind;
    }

    private static string Describe()
    {
        string system = OperatingSystem.IsWindows() ? "windows" : OperatingSystem.IsMacOS() ? "macos" : OperatingSystem.IsLinux() ? "linux" : "other";
        var parts = new List<string> { system, RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant() };
        if (Sse41.IsSupported)
        {
            parts.Add("sse4.1");
        }

        if (Avx2.IsSupported)
        {
            parts.Add("avx2");
        }

        if (Fma.IsSupported)
        {
            parts.Add("fma");
        }

        if (Avx512F.IsSupported)
        {
            parts.Add("avx512f");
        }

        if (AdvSimd.IsSupported)
        {
            parts.Add("advsimd");
        }

        return string.Join(' ', parts);
    }
}
