using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Howlwood.Desktop.Input;

/// <summary>
/// Keeps the mouse presses raylib drops. raylib stores only each button's last state from the window
/// system's events, so a press and release that arrive between two frames (a touchpad tap, a quick
/// click) leave no trace. This puts a small callback in front of raylib's own for mouse buttons: it notes
/// every press, then hands the event on unchanged. The window library is built into raylib's shared
/// library without exporting its functions, so the callback setter is found through the library file's
/// symbol table (ELF on Linux); where that is not possible the hook stays off and input works as before.
/// </summary>
public static unsafe class GlfwClickHook
{
    private const int Buttons = 3;
    private static readonly bool[] PressedSinceRead = new bool[Buttons];
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> previous;

    /// <summary>True once the hook is in place.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Installs the hook on raylib's window; returns false (and changes nothing) when it cannot.</summary>
    public static bool TryInstall(Action<string>? log = null)
    {
        if (Installed)
        {
            return true;
        }

        try
        {
            if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib))
            {
                return false;
            }

            string? path = LoadedPath("libraylib");
            if (path == null || !NativeLibrary.TryGetExport(lib, "InitWindow", out var initWindow))
            {
                return false;
            }

            var symbols = ElfSymbols.Read(path, "InitWindow", "glfwSetMouseButtonCallback");
            if (symbols.Count != 2)
            {
                return false;
            }

            nint setter = initWindow - (nint)symbols["InitWindow"] + (nint)symbols["glfwSetMouseButtonCallback"];
            var window = (IntPtr)Raylib.GetWindowHandle();
            if (window == IntPtr.Zero)
            {
                return false;
            }

            var set = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)setter;
            previous = set(window, &OnMouseButton);
            Installed = true;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or BadImageFormatException or InvalidDataException or ArgumentException)
        {
            log?.Invoke("input: quick clicks may be missed (" + ex.Message + ")");
            return false;
        }
    }

    /// <summary>True when the button went down since the last call (and forgets it).</summary>
    public static bool TakePress(int button)
    {
        if ((uint)button >= Buttons)
        {
            return false;
        }

        bool pressed = PressedSinceRead[button];
        PressedSinceRead[button] = false;
        return pressed;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        // action 1 is a press; 0 a release.
        if (action == 1 && (uint)button < Buttons)
        {
            PressedSinceRead[button] = true;
        }

        if (previous != null)
        {
            previous(window, button, action, mods);
        }
    }

    private static string? LoadedPath(string name)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash >= 0 && line.Contains(name, StringComparison.Ordinal))
            {
                return line[slash..];
            }
        }

        return null;
    }
}

/// <summary>Reads named symbols' values from an ELF64 little-endian file's symbol table.</summary>
public static class ElfSymbols
{
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[] file = File.ReadAllBytes(path);
        var f = file.AsSpan();
        if (f.Length < 64 || f[0] != 0x7F || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1)
        {
            throw new InvalidDataException("not a 64-bit little-endian ELF file");
        }

        ulong shoff = BinaryPrimitives.ReadUInt64LittleEndian(f[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3C..]);
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (int i = 0; i < shnum; i++)
        {
            var sh = Section(f, shoff, shentsize, i);
            const uint symtab = 2;
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != symtab)
            {
                continue;
            }

            ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            var strSection = Section(f, shoff, shentsize, link);
            ulong strOffset = BinaryPrimitives.ReadUInt64LittleEndian(strSection[0x18..]);
            for (ulong at = offset; at + 24 <= offset + size && at + 24 <= (ulong)f.Length; at += 24)
            {
                var sym = f.Slice((int)at, 24);
                uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(sym);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                if (value == 0)
                {
                    continue;
                }

                string name = Name(f, strOffset + nameAt);
                if (wanted.Contains(name))
                {
                    found[name] = value;
                }
            }
        }

        return found;
    }

    private static Span<byte> Section(Span<byte> f, ulong shoff, int size, int index)
    {
        ulong at = shoff + (ulong)(index * size);
        if (at + (ulong)size > (ulong)f.Length)
        {
            throw new InvalidDataException("section header out of the file");
        }

        return f.Slice((int)at, size);
    }

    private static string Name(Span<byte> f, ulong at)
    {
        if (at >= (ulong)f.Length)
        {
            return "";
        }

        var rest = f[(int)at..];
        int end = rest.IndexOf((byte)0);
        return System.Text.Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
    }
}
