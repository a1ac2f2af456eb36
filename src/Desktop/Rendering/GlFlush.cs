using System.Runtime.InteropServices;

namespace Stitchworks.Desktop.Rendering;

/// <summary>
/// Hands the drawing so far to the GL driver without waiting for it (glFlush). On a software renderer the
/// flushed part is rasterized by the driver's worker threads while the drawing thread goes on with the rest
/// of the frame, instead of all of it waiting for the buffer swap. Where the window library's GL entry
/// point cannot be found, flushing does nothing.
/// </summary>
public sealed unsafe class GlFlush
{
    private IntPtr* _slot;
    private bool _resolved;

    /// <summary>Sends the queued drawing to the driver (call with the window's GL context current).</summary>
    public void Flush()
    {
        if (!_resolved)
        {
            Resolve();
        }

        // Read each time: the pointer is filled in only once the window has made its GL context.
        if (_slot != null && *_slot != IntPtr.Zero)
        {
            ((delegate* unmanaged<void>)*_slot)();
        }
    }

    private void Resolve()
    {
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
