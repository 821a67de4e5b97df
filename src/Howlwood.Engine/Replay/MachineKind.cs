using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.Arm;
using System.Runtime.Intrinsics.X86;

namespace Howlwood.Engine.Replay;

/// <summary>
/// What changes how the maths round: the system (its maths library computes sines and powers) and the
/// processor's vector features (System.Numerics uses fused multiply-adds where the processor has them).
/// A recording replays exactly only where these match.
/// </summary>
public static class MachineKind
{
    public static string Current { get; } = Describe();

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
