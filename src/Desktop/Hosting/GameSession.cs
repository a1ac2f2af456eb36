using System.Globalization;
using Stitchworks.Desktop.Scenes;
using Stitchworks.Game;
using Stitchworks.Game.Core;
using Stitchworks.Game.Services;
using Stitchworks.Game.Services.Performance;
using Stitchworks.Game.Services.Store;
using Stitchworks.Platform;
using Stitchworks.Platform.Diagnostics;
using Stitchworks.Platform.Input;

namespace Stitchworks.Desktop.Hosting;

/// <summary>Makes the runtime a run plays in and opens its first scene.</summary>
public static class GameSession
{
    /// <summary>Seconds of play within which an info line said again is only counted (see <see cref="Log.RepeatWindow"/>).</summary>
    public const double RepeatedLineSeconds = 60;

    /// <summary>The runtime of a run; <paramref name="logToConsole"/> off keeps the log in the save folder's file only (the pacing runs' output is their progress).</summary>
    public static Runtime Create(LaunchOptions options, string saveDir, IInput input, DeviceProfile device, bool logToConsole = true)
    {
        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = options.Seed,
            DataFolder = saveDir,
            Input = input,
            LogToConsole = logToConsole,
        });
        runtime.Time.TimeScale = options.TimeScale;

        // An hour of headless play, or a long evening in the window, would write the same line thousands of times.
        runtime.Log.RepeatWindow = RepeatedLineSeconds;
        runtime.TryRegisterService(device);

        // F3 shows the frame figures in every scene and build, so no binding may take it.
        runtime.Bindings.Reserve(Key.F3, "the frame figures");
        if (options.Scene == CommandLine.GameScene)
        {
            // The game numbers its own scenes: the start-up scene, then one per level.
            GameBootstrap.Install(runtime, new GameLaunchOptions
            {
                SaveFolder = saveDir,
                RemoteConfigFile = options.RemoteConfig,
                Autoplay = options.Autoplay,
                Ads = options.AdsGiven ? ToLocalMode(options.Ads) : null,

                // Nobody can close an advertisement or confirm a purchase in a run without a window.
                AdsAutoClose = options.Headless ? true : null,
                Store = ToStoreMode(options.Store),
                StoreAutoConfirm = options.Headless,
                Quality = options.Quality,
            });
            LogSaveWhenLevelOpens(runtime);
            return runtime;
        }

        // The engine's scenes have no performance manager: the configuration is chosen here.
        var choice = PerformanceManager.Choose(device, options.Quality);
        runtime.Rendering.Quality = choice.Quality;
        runtime.Log.Info($"Device: {device.Describe()}. Rendering quality {choice.Quality.Describe()} ({choice.Reason}).");
        SceneCatalog.RegisterAll(runtime);
        runtime.Scenes.LoadSceneNow(SceneCatalog.IndexOf(options.Scene));
        return runtime;
    }

    /// <summary>
    /// Logs what the save held when the first level opens (level, play time, money, places unlocked), so a log
    /// tells what a run started from: after a crash it shows that nothing written before it was lost.
    /// </summary>
    private static void LogSaveWhenLevelOpens(Runtime runtime)
    {
        void OnLoaded(int index)
        {
            if (index == GameBootstrap.StartupScene)
            {
                return;
            }

            runtime.Scenes.SceneLoaded -= OnLoaded;
            if (SaveManager.Instance?.state is not { } state)
            {
                return;
            }

            var unlocked = 0;
            foreach (var level in state.newInLevelSaves)
            {
                foreach (var entry in level.unlockTypeUnlockStatueEntry)
                {
                    unlocked += entry.unlockStatue == 1 ? 1 : 0;
                }
            }

            runtime.Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Save at start: level {state.lastLevelID - 1}, play time {state.currentTime:0.###} s, money {state.currentCurrencyAmount}, {unlocked} {(unlocked == 1 ? "place" : "places")} unlocked."));
        }

        runtime.Scenes.SceneLoaded += OnLoaded;
    }

    /// <summary>True when the run's scene is the game, whose level is built a few frames into the run.</summary>
    public static bool WaitsForLevel(LaunchOptions options) => options.Scene == CommandLine.GameScene;

    /// <summary>The game's local ad network mode for a command-line ads mode.</summary>
    public static LocalAdMode ToLocalMode(AdsMode mode) => mode switch
    {
        AdsMode.NoFill => LocalAdMode.NoFill,
        AdsMode.Fail => LocalAdMode.Fail,
        AdsMode.Skip => LocalAdMode.Skip,
        _ => LocalAdMode.Fill,
    };

    /// <summary>The local store's mode for a command-line store answer.</summary>
    public static LocalStoreMode ToStoreMode(string mode) => mode switch
    {
        "cancel" => LocalStoreMode.Cancel,
        "fail" => LocalStoreMode.Fail,
        _ => LocalStoreMode.Ok,
    };

    /// <summary>The end of a run's <c>--seconds</c>; time an advertisement holds the game is not counted as standing still.</summary>
    public static RunLimit Limit(LaunchOptions options, Runtime runtime) =>
        new(options.Seconds, options.TimeScale, () => LocalAdNetwork.IsShowingAd(runtime));

    /// <summary>
    /// The end of an orderly run (the window closed, the end of <c>--seconds</c>, Ctrl+C or SIGTERM): the game is
    /// saved once more, so play time and whatever no event wrote are kept. The runtime's disposal then waits
    /// for the write.
    /// </summary>
    public static void End(Runtime runtime) => SaveManager.Instance?.SaveOnExit();
}
