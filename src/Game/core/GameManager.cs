using Stitchworks.Game.Data;
using Stitchworks.Game.Services.Publisher;
using Stitchworks.Game.UI;
using Stitchworks.Platform;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Timing;

namespace Stitchworks.Game.Core;

/// <summary>
/// Runs the start of the game: no vertical sync and 60 frames a second, the level opened 0.1 s in,
/// the play-time clock on every physics step, a save every 30 s of game time for the first 1505 s of
/// play, and the change of level behind the fade.
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>Wait before the first level opens.</summary>
    public const float LevelStartDelay = 0.1f;

    /// <summary>Game seconds between periodic saves.</summary>
    public const float PeriodicSaveInterval = 30f;

    /// <summary>Play time after which the periodic save stops for the rest of the run.</summary>
    public const float PeriodicSaveLimit = 1505f;

    /// <summary>Length of each fade of a level change.</summary>
    public const float TransitionFadeSeconds = 1f;

    /// <summary>Real seconds from a level change request to the start of the fade-out.</summary>
    public const float FadeOutDelay = 1.5f;

    private double _playTime;
    private float _playTimeWritten = float.NaN;

    /// <summary>The single instance, or null.</summary>
    public static GameManager? Instance => Runtime.HasCurrent ? Runtime.Current.GetService<GameManager>() : null;

    /// <summary>The level start decision opened a level; the heads-up display shows now.</summary>
    public event Action? LevelStarted;

    /// <summary>The screen is black and the level is about to change; panels drop what belongs to the old level.</summary>
    public event Action? TransitionFadedIn;

    /// <summary>The tuning data asks for the debug console.</summary>
    public event Action? DebugConsoleRequested;

    /// <summary>True once the periodic save stopped for this run.</summary>
    public bool PeriodicSaveEnded { get; private set; }

    /// <summary>Changes to the level with index <paramref name="targetLevel"/> (0, 1 or 2) behind the fade.</summary>
    public static void ChangeLevel(int targetLevel)
    {
        if (Instance is not { } manager)
        {
            if (Runtime.HasCurrent)
            {
                Runtime.Current.Log.Error($"A level change to {targetLevel} was asked for before the game manager exists.");
            }

            return;
        }

        manager.BeginLevelChange(targetLevel);
    }

    /// <summary>Reports the level start when it is a level change or the first play.</summary>
    public void StartEvent(bool isLevelTransition)
    {
        if (SaveManager.Instance is { } save && (isLevelTransition || save.state.isFirstPlay))
        {
            Tarvo.LevelStarted(save.GetCurrentLevel(), null);
        }
    }

    protected override void Awake()
    {
        if (!Runtime.TryRegisterService(this))
        {
            GameObject.Destroy(GameObject);
            return;
        }

        GameObject.KeepAlive(GameObject);
    }

    protected override void Start()
    {
        Runtime.Time.VSync = false;
        Runtime.Time.TargetFrameRate = 60;
        StartRoutine(LevelStart());
        StartRoutine(PeriodicSave());
        Invoke(StartDebugConsole, LevelStartDelay);
    }

    protected override void FixedUpdate()
    {
        if (SaveManager.Instance is { } save)
        {
            // The clock is counted in double precision and stored as the save's single-precision number: added
            // to step by step in single precision it would drift, and stand still once a step is below half its
            // precision (past about 146 hours). A stored value that changed meanwhile (a load, a new save) is
            // taken as it is.
            if (save.state.currentTime != _playTimeWritten)
            {
                _playTime = save.state.currentTime;
            }

            _playTime += Runtime.Time.FixedDeltaTime;
            save.state.currentTime = (float)_playTime;
            _playTimeWritten = save.state.currentTime;
        }
    }

    protected override void OnDestroy() => Runtime.RemoveService(this);

    private IEnumerator<object?> LevelStart()
    {
        yield return Wait.Seconds(LevelStartDelay);
        if (LevelManager.Instance is not { } levels || SaveManager.Instance is null)
        {
            Runtime.Log.Error("The level cannot open: the save manager or the level manager is missing from the start-up scene.");
            yield break;
        }

        levels.CheckLevelChangesAndChangeLevel(true);
        UIManager.Instance?.ShowPanel(Panel.Type.Game, false, false);
        LevelStarted?.Invoke();
        StartEvent(false);
    }

    private IEnumerator<object?> PeriodicSave()
    {
        while (SaveManager.Instance is { } save && save.state.currentTime < PeriodicSaveLimit)
        {
            yield return Wait.Seconds(PeriodicSaveInterval);
            SaveManager.Instance?.Save();
        }

        PeriodicSaveEnded = true;
    }

    private void StartDebugConsole()
    {
        if (GameDataManager.instance is { DebugConsoleOn: true })
        {
            Runtime.Log.Info("The debug console is switched on.");
            DebugConsoleRequested?.Invoke();
        }
    }

    private void BeginLevelChange(int targetLevel)
    {
        var log = Runtime.Log;
        if (SaveManager.Instance is not { } save || LevelManager.Instance is not { } levels)
        {
            log.Error("The level cannot change: the save manager or the level manager is missing.");
            return;
        }

        // A level without a record or a scene would leave the player on no floor with the save pointing nowhere.
        if (targetLevel < 0 || targetLevel >= save.state.newInLevelSaves.Count || !Runtime.Scenes.HasScene(targetLevel + 2))
        {
            log.Warning($"There is no level {targetLevel}; the level stays as it is.");
            return;
        }

        var current = save.GetCurrentLevel();
        Tarvo.Event("stage_changed", current, Params.New()
            .Set("newStage", targetLevel)
            .Set("oldStage", current)
            .Set("time", (double)save.state.currentTime));

        var ui = UIManager.Instance;
        if (ui?.transitionPanel is not { } transition)
        {
            // Without the transition panel the change still happens, after the same wait, only unseen.
            log.Warning("There is no transition panel; the level changes without a fade.");
            Invoke(() => FinishLevelChange(levels, targetLevel), TransitionFadeSeconds, realTime: true);
            return;
        }

        ui.ShowPanel(Panel.Type.Transition, false, false);
        transition.FadeIn(TransitionFadeSeconds, () => FinishLevelChange(levels, targetLevel));
        Invoke(() => transition.FadeOut(TransitionFadeSeconds, null), FadeOutDelay, realTime: true);
    }

    private void FinishLevelChange(LevelManager levels, int targetLevel)
    {
        UIManager.Instance?.gamePanel?.DisableBossMissionLevelTransition();
        TransitionFadedIn?.Invoke();
        levels.ChangeLevelID(targetLevel);
        levels.ChangeLevel();
        PoolManager.Instance?.DeSpawnAllTypes();
    }
}
