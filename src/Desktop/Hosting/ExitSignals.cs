using System.Runtime.InteropServices;

namespace Stitchworks.Desktop.Hosting;

/// <summary>
/// Turns Ctrl+C, SIGTERM and a closed terminal into a request to stop: the first one lets the run finish
/// its frame and close as if the window was closed, so the last save reaches the disk; a second one ends
/// the process at once (the file on disk is then the last one written whole).
/// </summary>
public sealed class ExitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _requests;

    /// <summary>Listens for the stop signals until disposed.</summary>
    public ExitSignals()
    {
        foreach (var signal in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP])
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, context => context.Cancel = Request()));
            }
            catch (PlatformNotSupportedException)
            {
                // Without the signal the process ends the way it always would.
            }
        }
    }

    /// <summary>True once a stop was asked for; the run loops check it every frame.</summary>
    public bool StopRequested => Volatile.Read(ref _requests) > 0;

    /// <summary>Asks the run to stop. True for the first request (the signal is then held back), false for any later one.</summary>
    public bool Request() => Interlocked.Increment(ref _requests) == 1;

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }

        _registrations.Clear();
    }
}
