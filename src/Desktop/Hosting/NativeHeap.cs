using System.Runtime.InteropServices;

namespace Stitchworks.Desktop.Hosting;

/// <summary>
/// Keeps the C heap from handing big blocks back to the system between frames. The software renderer
/// allocates and frees large vertex buffers every draw; by default glibc maps and unmaps them each time
/// and every frame pays for fresh zeroed pages (about a fifth of the draw time under Xvfb).
/// </summary>
public static partial class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;

    /// <summary>Raises the heap's trim and map thresholds (glibc on Linux only; elsewhere nothing happens).</summary>
    public static void KeepLargeBlocks()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            MallocOption(MmapThreshold, 64 * 1024 * 1024);
            MallocOption(TrimThreshold, 256 * 1024 * 1024);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (e.g. musl): its allocator behaves differently and has no such switches.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallocOption(int parameter, int value);
}
