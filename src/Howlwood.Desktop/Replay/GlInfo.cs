/*
 * Finds glGetString in the system's GL library and calls it directly, trying the platform's
 * library names in turn until one gives a renderer. The call answers for the context current on
 * the calling thread.
 */
using System.Runtime.InteropServices;

namespace Howlwood.Desktop.Replay;

/// <summary>Asks the current OpenGL context which renderer it runs on (raylib does not expose the string).</summary>
internal static unsafe class GlInfo
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlVersion = 0x1F02;

    /// <summary>"llvmpipe (LLVM 19.1.7, 256 bits), OpenGL 4.5 (Core Profile) Mesa 25.0.7" or "unknown"; call with a window open.</summary>
    public static string Describe()
    {
        try
        {
            foreach (string name in LibraryNames())
            {
                // A name that does not load, or lacks the export, just moves the search on to the
                // next.
                if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glGetString", out var fn))
                {
                    var glGetString = (delegate* unmanaged<uint, byte*>)fn;
                    // Without a current context glGetString returns null, which becomes a null
                    // string here, so the search goes on and may end at "unknown".
                    string? renderer = Marshal.PtrToStringUTF8((IntPtr)glGetString(GlRenderer));
                    string? version = Marshal.PtrToStringUTF8((IntPtr)glGetString(GlVersion));
                    if (!string.IsNullOrEmpty(renderer))
                    {
                        return string.IsNullOrEmpty(version) ? renderer : renderer + ", OpenGL " + version;
                    }
                }
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
        }

        return "unknown";
    }

    /// <summary>
    /// Tried in this order; the first library to return a renderer wins.
    /// </summary>
    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}
