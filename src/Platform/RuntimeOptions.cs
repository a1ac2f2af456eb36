using Stitchworks.Platform.Input;

namespace Stitchworks.Platform;

/// <summary>How a runtime is set up.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Seed of <see cref="Runtime.Random"/>; the same seed and inputs give the same run.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Folder of the key-value store, logs and other files; null keeps the store in memory.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Pointer, keys and gamepad; a test passes a <see cref="ScriptedInput"/>.</summary>
    public IInput? Input { get; init; }

    /// <summary>Write log lines to the console as well.</summary>
    public bool LogToConsole { get; init; }

    /// <summary>
    /// The wall clock whose time of day the log file stamps on each line; it never drives game time. A test
    /// passes one that stands still.
    /// </summary>
    public TimeProvider WallClock { get; init; } = TimeProvider.System;

    /// <summary>
    /// Rethrow an exception from a component call after logging it. Tests turn this on so a fault fails the
    /// test; the game leaves it off so one faulty component does not end the frame.
    /// </summary>
    public bool StrictErrors { get; init; }

    /// <summary>Screen size in pixels for headless runs (the window host updates it every frame).</summary>
    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;
}
