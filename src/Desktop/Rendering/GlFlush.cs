using System.Runtime.InteropServices;

namespace Stitchworks.Desktop;

/// <summary>
/// Hands the drawing so far to the GPU driver without waiting for it (glFlush). On a software renderer
/// the flushed part is rasterized by its worker threads while this thread goes on with the rest of the
/// frame, instead of all of it waiting for the buffer swap. Where the window library's GL entry point
/// cannot be found, flushing does nothing.
/// </summary>
public static unsafe class GlFlush
{
    private static IntPtr* _slot;
    private static bool _resolved;

    /// <summary>Whether a flush reaches the driver.</summary>
    public static bool IsAvailable
    {
        get
        {
            Resolve();
            return _slot != null && *_slot != IntPtr.Zero;
        }
    }

    /// <summary>Sends the queued drawing to the driver.</summary>
    public static void Flush()
    {
        Resolve();

        // Read each time: the pointer is only filled in once the window has made its GL context.
        if (_slot != null && *_slot != IntPtr.Zero)
        {
            ((delegate* unmanaged<void>)*_slot)();
        }
    }

    private static void Resolve()
    {
        if (_resolved)
        {
            return;
        }

        _resolved = true;
        try
        {
            // The window library loads GL through glad, which keeps each entry point in an exported pointer.
            var library = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
            if (NativeLibrary.TryGetExport(library, "glad_glFlush", out var slot))
            {
                _slot = (IntPtr*)slot;
            }
        }
        catch (DllNotFoundException)
        {
            _slot = null;
        }
    }
}
