using Stitchworks.Game.Services;
using Stitchworks.Game.Services.Store;
using Stitchworks.Platform;

namespace Stitchworks.Game;

/// <summary>How the executable starts the game.</summary>
public sealed class GameLaunchOptions
{
    /// <summary>Folder of the shipped content (settings, levels, tables, default remote values).</summary>
    public string ContentFolder { get; init; } = GameAssembly.ContentFolder;

    /// <summary>
    /// Folder of <c>game.log</c> and <c>analytics.jsonl</c>; by default the runtime's data folder, which
    /// also holds the key-value store with the save. Null with an in-memory runtime: nothing is written.
    /// </summary>
    public string? SaveFolder { get; init; }

    /// <summary>A remote configuration file read over the shipped defaults (<c>--remote-config FILE</c>).</summary>
    public string? RemoteConfigFile { get; init; }

    /// <summary>How the local ad network answers (<c>--ads fill|nofill|fail|skip</c>); null keeps the mode of the settings file.</summary>
    public LocalAdMode? Ads { get; init; }

    /// <summary>Advertisements close by themselves (runs with nobody at the window); null keeps the settings file's choice.</summary>
    public bool? AdsAutoClose { get; init; }

    /// <summary>How the local store answers a confirmed purchase (<c>--store ok|cancel|fail</c>); null answers ok.</summary>
    public LocalStoreMode? Store { get; init; }

    /// <summary>The store's confirmation dialog answers by itself (runs with nobody at the window).</summary>
    public bool StoreAutoConfirm { get; init; }

    /// <summary>The rendering configuration by name (<c>--quality low|medium|high</c>); null chooses from the computer.</summary>
    public string? Quality { get; init; }

    /// <summary>The autoplay bot plays (<c>--autoplay</c>): it walks the avatar through the production line by the stick.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Builders of level scenes by level ID; a level without one gets a bare floor.</summary>
    public Dictionary<int, Action<Runtime>> LevelBuilders { get; } = new();
}
