using Stitchworks.Platform;

namespace Stitchworks.Desktop.Hosting;

/// <summary>
/// When a run asked for <c>--seconds</c> of game time is over. A game whose time stands still (time scale 0 left
/// on) still ends after twice the real time the run should have taken, plus a minute; real time in which game
/// time could not advance, because something holds it on purpose (an advertisement on the screen), is not
/// counted, so such a run plays its seconds in full.
/// </summary>
public sealed class RunLimit(double? seconds, float commandTimeScale, Func<bool> held)
{
    private double _counted;
    private long _countedFrame = -1;

    /// <summary>True once the run's game seconds have passed, or game time stood still too long; checked once or more per frame.</summary>
    public bool IsOver(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (seconds is not double s)
        {
            return false;
        }

        if (runtime.Time.Time >= s - 1e-9)
        {
            return true;
        }

        var time = runtime.Time;
        if (time.FrameCount != _countedFrame)
        {
            _countedFrame = time.FrameCount;
            if (!held())
            {
                _counted += time.UnscaledDeltaTime;
            }
        }

        var realLimit = (s / Math.Max(commandTimeScale, 0.01)) * 2 + 60;
        if (_counted >= realLimit)
        {
            runtime.Log.Warning($"Game time stood still; ending the run after {_counted:0} s of real time at {time.Time:0.0} game seconds.");
            return true;
        }

        return false;
    }
}
