using System.Runtime.InteropServices;

namespace Stitchworks.Desktop.Rendering;

/// <summary>
/// The graphics driver's own words for the device (GL_RENDERER), read through the window library's GL entry
/// point once the window has made its GL context; empty where it cannot be read.
/// </summary>
public static unsafe class GpuInfo
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The renderer string of the current GL context.</summary>
    public static string Renderer()
    {
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
            if (!NativeLibrary.TryGetExport(library, "glad_glGetString", out var slot) || *(IntPtr*)slot == IntPtr.Zero)
            {
                return string.Empty;
            }

            var text = ((delegate* unmanaged<uint, byte*>)*(IntPtr*)slot)(GlRenderer);
            return text == null ? string.Empty : Marshal.PtrToStringUTF8((IntPtr)text) ?? string.Empty;
        }
        catch (DllNotFoundException)
        {
            return string.Empty;
        }
    }
}
