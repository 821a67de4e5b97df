using System.Runtime.InteropServices;

namespace Howlwood.Desktop.Rendering;

/// <summary>
/// Hands the draws issued so far to the GL driver. Software GL (llvmpipe) only starts shading pixels when a
/// frame's draws are flushed: flushing part way through lets its raster threads shade the first draws while
/// this thread is still transforming the rest, instead of all of it waiting for the end of the frame.
/// </summary>
internal sealed partial class GlFlush
{
    private bool broken;

    public void Now()
    {
        if (broken)
        {
            return;
        }

        try
        {
            glFlush();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            broken = true;
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();
}
