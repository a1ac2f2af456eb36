using Stitchworks.Game.Data;
using Stitchworks.Game.Services.Publisher;
using Stitchworks.Platform;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Tests.Data;

/// <summary>Runtimes and data folders for the tuning data tests.</summary>
internal static class DataTestKit
{
    /// <summary>The shipped data folder beside the test binaries.</summary>
    public static string ShippedFolder => GameDataLoader.DefaultFolder;

    public static Runtime NewRuntime() => new(new RuntimeOptions { StrictErrors = true });

    /// <summary>
    /// Makes the start-up object with a <see cref="GameDataManager"/> on the shipped data, remote values set
    /// beforehand, and steps the first frame (when the remote values are applied).
    /// </summary>
    public static GameDataManager StartManager(Runtime runtime, IReadOnlyDictionary<string, string>? remote = null, bool? useRemoteConfigs = null)
    {
        if (remote is not null)
        {
            RemoteConfig.GetInstance().SetValues(remote);
        }

        var manager = new GameObject("GameDataManager").AddComponent<GameDataManager>();
        if (useRemoteConfigs is bool use)
        {
            manager.useRemoteConfigs = use;
        }

        runtime.Step(1f / 60);
        return manager;
    }

    /// <summary>A fresh copy of the shipped data folder that a test may spoil.</summary>
    public static TempFolder CopyOfShipped()
    {
        var folder = new TempFolder();
        foreach (var file in Directory.EnumerateFiles(ShippedFolder, "*.json"))
        {
            File.Copy(file, Path.Combine(folder.Path, System.IO.Path.GetFileName(file)));
        }

        return folder;
    }

    public static bool Logged(Runtime runtime, string fragment) => runtime.Log.Contains(fragment);
}
