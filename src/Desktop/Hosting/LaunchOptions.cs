namespace Stitchworks.Desktop.Hosting;

/// <summary>What the command line asked for when starting the game.</summary>
public sealed record LaunchOptions
{
    /// <summary>No window: frames of 1/60 s of game time as fast as the machine allows.</summary>
    public bool Headless { get; init; }

    /// <summary>Game seconds to run before exiting with 0; null runs until the window is closed.</summary>
    public double? Seconds { get; init; }

    /// <summary>Folder of the save and logs; null means the user's data folder.</summary>
    public string? SaveDir { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>PNG written from the last frame before exit (window mode).</summary>
    public string? Screenshot { get; init; }

    /// <summary>Print frame-time and memory figures as one JSON line at exit.</summary>
    public bool Bench { get; init; }

    /// <summary>Game seconds between the run's stats lines in the log (memory, objects, pools); null for none.</summary>
    public double? StatsEvery { get; init; }

    /// <summary>Scene to open: "game" (the default), "demo" or "stress".</summary>
    public string Scene { get; init; } = CommandLine.GameScene;

    public float TimeScale { get; init; } = 1f;

    /// <summary>A remote-configuration file to use over the built-in default.</summary>
    public string? RemoteConfig { get; init; }

    /// <summary>Let the autoplay bot play.</summary>
    public bool Autoplay { get; init; }

    /// <summary>How the local ad network answers.</summary>
    public AdsMode Ads { get; init; } = AdsMode.Fill;

    /// <summary>How the local store answers a confirmed purchase: "ok", "cancel" or "fail".</summary>
    public string Store { get; init; } = "ok";

    /// <summary>The rendering configuration by name ("low", "medium", "high"), or null to choose from the computer.</summary>
    public string? Quality { get; init; }

    /// <summary>True when <c>--ads</c> was given; otherwise the settings file's mode holds.</summary>
    public bool AdsGiven { get; init; }
}
