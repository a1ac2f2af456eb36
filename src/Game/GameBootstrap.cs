using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.Debugging;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Services;
using Stitchworks.Game.Services.Performance;
using Stitchworks.Game.Services.Publisher;
using Stitchworks.Game.Services.Review;
using Stitchworks.Game.Services.Sound;
using Stitchworks.Game.Services.Store;
using Stitchworks.Game.Settings;
using Stitchworks.Game.Stages;
using Stitchworks.Game.UI;
using Stitchworks.Platform;
using Stitchworks.Platform.Diagnostics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game;

/// <summary>
/// Sets a runtime up as the game: log file, settings, remote configuration and analytics, then the
/// scenes (0 the start-up scene with the long-lived managers, 1 empty, the levels by level ID 2, 3, 4,
/// each built from its level file when it has one) and the start-up scene is loaded.
/// </summary>
public static class GameBootstrap
{
    /// <summary>The start-up scene.</summary>
    public const int StartupScene = 0;

    /// <summary>The log file in the save folder.</summary>
    public const string LogFileName = "game.log";

    /// <summary>Size at which the log file is moved aside at start.</summary>
    public const long LogRollOverBytes = 10L * 1024 * 1024;

    /// <summary>
    /// The long-lived managers of the start-up scene, made in this order, each on its own object kept
    /// across level loads: the save is loaded first, the pools are made, the tuning data reads the
    /// remote values in its first frame, the levels' object lists are read (an old save's finished levels
    /// are filled from them in the first frame), and the game manager opens the level 0.1 s later. The panel
    /// manager builds the screen canvas; the advertisement manager starts the advertising wrapper over the
    /// local ad network; haptics are shown as camera nudges; the player's settings keep the interface scale and
    /// the pause when the window is left.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, Action<GameObject> AddTo)> StartupObjects =
    [
        ("SaveManager", static o => o.AddComponent<SaveManager>()),
        ("PoolManager", static o => o.AddComponent<PoolManager>()),
        ("GameDataManager", static o => o.AddComponent<GameDataManager>()),
        ("ObjectNameHolder", static o => o.AddComponent<ObjectNameHolder>()),
        ("GameManager", static o => o.AddComponent<GameManager>()),
        ("LevelManager", static o => o.AddComponent<LevelManager>()),
        ("UIManager", static o => GameCanvasPrefab.Build(o)),
        ("GameAdvertisementManager", static o =>
        {
            o.AddComponent<LocalAdNetwork>();
            o.AddComponent<AdRevenueReporter>();
            o.AddComponent<TarvoAdvertisementManager>();
        }),
        ("Haptics", static o =>
        {
            o.AddComponent<LocalHaptics>();
            o.AddComponent<SoundMoments>();
        }),
        ("InAppPurchaseManager", static o => StorePrefab.Build(o)),
        ("RateUsManager", static o =>
        {
            o.AddComponent<RateUsManager>();
            o.AddComponent<LocalReviewClient>();
            o.AddComponent<GameAndroidReviewManager>();
        }),
        ("PlayerSettings", static o =>
        {
            o.AddComponent<UiScaleController>();
            o.AddComponent<FocusPause>();
            o.AddComponent<YarnMarksController>();
            ComfortOptionsPrefab.Install(UIManager.Instance);
        }),

        ("DebugConsole", static o => o.AddComponent<DebugConsole>()),

        // Last, so its frame-rate target follows the game manager's 60.
        ("PerformanceManager", static o => o.AddComponent<PerformanceManager>()),
    ];

    /// <summary>Sets up <paramref name="runtime"/> as the game and asks for the start-up scene (built at the next frame).</summary>
    public static void Install(Runtime runtime, GameLaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        runtime.Activate();
        var log = runtime.Log;
        var saveFolder = options.SaveFolder ?? runtime.Options.DataFolder;
        if (saveFolder is not null)
        {
            AddLogFile(log, saveFolder);
        }

        runtime.TryRegisterService(ContentSettings.Load(options.ContentFolder, log));
        runtime.TryRegisterService(PlayerSettings.Load(runtime.Store, runtime.Bindings, log));
        var remote = RemoteConfig.GetInstance();
        remote.LoadFile(Path.Combine(options.ContentFolder, RemoteConfig.DefaultsFileName), log, mustExist: false);
        if (options.RemoteConfigFile is { } file)
        {
            remote.LoadFile(file, log, mustExist: true);
        }

        runtime.TryRegisterService(new PublisherAnalytics(saveFolder, log));
        runtime.TryRegisterService(new PlatformAnalytics(saveFolder, log));
        runtime.TryRegisterService(AdvertisingSettings.Load(options.ContentFolder, log).With(options.Ads, options.AdsAutoClose));
        runtime.TryRegisterService(new DebugOptions(runtime));
        runtime.TryRegisterService(new PerformanceSettings { ForcedQuality = options.Quality });
        runtime.TryRegisterService(new StoreSettings { Mode = options.Store ?? LocalStoreMode.Ok, AutoConfirm = options.StoreAutoConfirm });

        runtime.Scenes.Register(StartupScene, "Startup", options.Autoplay ? BuildStartupSceneWithBot : BuildStartupScene);
        runtime.Scenes.Register(1, "Empty", static _ => { });
        for (var index = 0; index < SaveState.LevelCount; index++)
        {
            var levelId = index + 2;
            var build = options.LevelBuilders.TryGetValue(levelId, out var given) ? given : DefaultLevelBuilder(options.ContentFolder, levelId);
            RegisterLevel(runtime, levelId, build);
        }

        runtime.Scenes.LoadScene(StartupScene);
    }

    /// <summary>Registers (or replaces) the builder of the scene of level <paramref name="levelId"/>.</summary>
    public static void RegisterLevel(Runtime runtime, int levelId, Action<Runtime> build) =>
        runtime.Scenes.Register(levelId, $"Level{levelId - 1}", build);

    /// <summary>Makes the start-up managers in order.</summary>
    public static void BuildStartupScene(Runtime runtime)
    {
        foreach (var (name, addTo) in StartupObjects)
        {
            addTo(new GameObject(name));
        }
    }

    /// <summary>The start-up managers and the autoplay bot, which stays for the whole run.</summary>
    public static void BuildStartupSceneWithBot(Runtime runtime)
    {
        BuildStartupScene(runtime);
        AutoplayBot.Create();
    }

    /// <summary>
    /// The floor from the level's file in the content folder. A file that is missing or unsound is named in the
    /// log and the level opens on an empty walled floor that says so on screen.
    /// </summary>
    public static Action<Runtime> DefaultLevelBuilder(string contentFolder, int levelId)
    {
        var path = LevelLoader.PathOf(contentFolder, levelId - 1);
        return r => LevelBuilder.BuildLevelScene(r, levelId, path);
    }

    /// <summary>Logs to <see cref="LogFileName"/> in the save folder; a folder or file that cannot be written leaves the log on the console.</summary>
    private static void AddLogFile(Log log, string saveFolder)
    {
        var logPath = Path.Combine(saveFolder, LogFileName);
        try
        {
            Directory.CreateDirectory(saveFolder);
            RollOver(logPath);
            log.AddSink(new FileLogSink(logPath).Write);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.AddSink(static e => Console.Error.WriteLine(Log.Format(e)));
            log.Warning($"{LogFileName} cannot be written in {saveFolder} ({ex.Message}); the log goes to the console only.");
        }
    }

    private static void RollOver(string path)
    {
        try
        {
            if (File.Exists(path) && new FileInfo(path).Length > LogRollOverBytes)
            {
                File.Move(path, Path.ChangeExtension(path, ".1.log"), true);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A log that cannot be moved keeps growing; the game still starts.
        }
    }
}
