using System.Diagnostics;

namespace Stitchworks.Desktop.Hosting;

/// <summary>
/// Milliseconds since the process was launched, for the start-up figures: when the window opened, when
/// the first frame was shown and when the floor was drawn. The launch is the operating system's start
/// time of this process (to a few milliseconds), so the runtime's own start is counted too.
/// </summary>
public static class StartupClock
{
    private static readonly long _origin = Origin();

    /// <summary>Milliseconds from the launch of the process to now.</summary>
    public static double SinceLaunchMs => Stopwatch.GetElapsedTime(_origin).TotalMilliseconds;

    private static long Origin()
    {
        var now = Stopwatch.GetTimestamp();
        try
        {
            using var process = Process.GetCurrentProcess();
            var age = DateTime.UtcNow - process.StartTime.ToUniversalTime();
            if (age > TimeSpan.Zero && age < TimeSpan.FromMinutes(10))
            {
                return now - (long)(age.TotalSeconds * Stopwatch.Frequency);
            }
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            // No start time from the system: count from the first use instead.
        }

        return now;
    }
}
