namespace Stitchworks.Platform.Timing;

/// <summary>
/// The runtime's clocks. Game time is scaled by <see cref="TimeScale"/>; real time is the host's unscaled
/// frame time. Both advance per frame, never from the wall clock, so a test can run an hour of play in a second.
/// </summary>
public sealed class GameTime
{
    /// <summary>Length of one physics step in game seconds.</summary>
    public const float FixedStep = 0.02f;

    private float _timeScale = 1f;

    /// <summary>Game seconds of the current frame (inside a fixed step: the step length).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Game seconds of the current frame, wherever it is asked.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime { get; set; } = FixedStep;

    /// <summary>Game seconds since the runtime started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the runtime started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Game seconds at the current fixed step.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Longest game time one frame may cover, so a stall does not run a flood of physics steps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public long FrameCount { get; private set; }

    public long FixedStepCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>True while a frame is being run (false between frames, when tests and hosts act).</summary>
    public bool InFrame { get; internal set; }

    /// <summary>The number of the next frame whose routine phase has not run yet.</summary>
    internal long NextRoutineFrame => InFrame ? FrameCount + 1 : FrameCount;

    /// <summary>Multiplier of game time; 0 pauses game time while real time goes on.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be zero or more.");
            }

            _timeScale = value;
        }
    }

    /// <summary>
    /// Stops game time without touching <see cref="TimeScale"/> (which the game and its debug options own): while
    /// set, frames carry no game time and no fixed steps; real time goes on.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>The frame rate the host aims for (drawn hosts honour it; headless ignores it).</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Whether the drawn host waits for the display; the game switches it off at start.</summary>
    public bool VSync { get; set; } = true;

    private double _fixedAccumulator;

    internal void BeginFrame(float realSeconds)
    {
        if (float.IsNaN(realSeconds) || realSeconds < 0f)
        {
            realSeconds = 0f;
        }

        UnscaledDeltaTime = realSeconds;
        UnscaledTime += realSeconds;
        FrameDeltaTime = Paused ? 0f : MathF.Min(realSeconds, MaximumDeltaTime) * _timeScale;
        Time += FrameDeltaTime;
        _fixedAccumulator += FrameDeltaTime;
    }

    /// <summary>Takes one fixed step off the accumulated game time, if a whole one is there.</summary>
    internal bool TryTakeFixedStep()
    {
        // A hair of slack keeps 1/60 s frames from drifting a step late through rounding.
        if (_fixedAccumulator + 1e-7 < FixedDeltaTime)
        {
            return false;
        }

        _fixedAccumulator -= FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        FixedStepCount++;
        return true;
    }

    internal void EndFrame() => FrameCount++;
}
