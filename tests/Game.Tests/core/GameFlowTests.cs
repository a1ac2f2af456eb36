/*
 * Plays the game's start and its level changes on a test runtime and checks scenes, save, pools,
 * panels and analytics. A test that needs an earlier save stores it before StartGame, because the
 * level to open is chosen from the save during the start. Two numberings meet here: level IDs
 * equal scene indexes and begin at 2, while GameManager.ChangeLevel counts from 0, so
 * ChangeLevel(1) leads to ID 3. RunReal counts real seconds, which differ from game time once
 * TimeScale isn't 1.
 */
using Stitchworks.Game.Core;
using Stitchworks.Game.Services.Publisher;
using Stitchworks.Game.UI;
using Stitchworks.Platform;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Tests.Core;

public class GameFlowTests
{
    [Fact]
    public void The_start_up_scene_makes_the_managers_in_order_and_sets_the_frame_rate()
    {
        using var runtime = TestGame.Create();

        StartGame(runtime);

        // Only objects without a parent in the start-up scene are listed. The comparison is
        // ordered, so adding or moving a manager means changing this list too.
        var names = runtime.Objects.Where(o => o.SceneIndex == GameBootstrap.StartupScene && o.Transform.Parent is null).Select(o => o.Name).ToList();
        Assert.Equal(["SaveManager", "PoolManager", "GameDataManager", "ObjectNameHolder", "GameManager", "LevelManager", "UIManager", "GameAdvertisementManager", "Haptics", "InAppPurchaseManager", "RateUsManager", "PlayerSettings", "DebugConsole"], names);
        Assert.False(runtime.Time.VSync);
        Assert.Equal(60, runtime.Time.TargetFrameRate);
    }

    [Fact]
    public void First_start_opens_the_first_level_of_the_order()
    {
        using var runtime = TestGame.Create();

        StartGame(runtime);

        Assert.Equal(2, runtime.Scenes.ActiveSceneIndex);
        Assert.NotNull(runtime.FindObjectOfType<Level>());
        var stored = TestGame.StoredState(runtime);
        Assert.Equal((2, 2, false), (stored.lastLevelID, stored.previousLevelID, stored.isFirstPlay));
        Assert.Equal([2, 3, 4], stored.levelOrder.Select(o => o.LevelID));
        Assert.Equal(1, runtime.CountLog("Is First Play!"));
        // Opening the level at the start sends no level-started event.
        Assert.DoesNotContain(PublisherAnalytics.GetInstance()!.Recent, e => e.Name == Tarvo.LevelStartedName);
    }

    [Fact]
    public void A_later_start_opens_the_level_the_save_was_left_in()
    {
        using var runtime = TestGame.Create();
        TestGame.StoreSave(runtime, PlayedSave(lastLevelID: 3));

        StartGame(runtime);

        Assert.Equal(3, runtime.Scenes.ActiveSceneIndex);
        // PlayedSave stores the same order the game uses, so no mismatch is logged.
        Assert.Equal(0, runtime.CountLog("Level Orders Not Same!"));
        Assert.Equal(0, runtime.CountLog("Is First Play!"));
        Assert.Equal(3, SaveManager.Instance!.state.lastLevelID);
    }

    [Fact]
    public void A_save_pointing_at_no_level_opens_the_first_level()
    {
        using var runtime = TestGame.Create();
        // 0 lies below the first level's ID, 2. The start falls back to 2 and corrects the ID in
        // the save's state as well.
        TestGame.StoreSave(runtime, PlayedSave(lastLevelID: 0));

        StartGame(runtime);

        Assert.Equal(2, runtime.Scenes.ActiveSceneIndex);
        Assert.Equal(2, SaveManager.Instance!.state.lastLevelID);
    }

    [Fact]
    public void A_level_registered_later_replaces_the_bare_floor()
    {
        using var runtime = TestGame.Create();
        var options = new GameLaunchOptions();
        // Builders are keyed by scene index. With one registered for 2, the bare floor and its
        // Level component aren't made.
        options.LevelBuilders[2] = _ => new GameObject("Real floor");

        GameBootstrap.Install(runtime, options);
        runtime.Run(0.3);

        Assert.NotNull(runtime.Find("Real floor"));
        Assert.Null(runtime.FindObjectOfType<Level>());
    }

    [Fact]
    public void The_play_clock_grows_by_the_physics_step_in_game_time()
    {
        using var runtime = TestGame.Create();
        StartGame(runtime);
        var save = SaveManager.Instance!;
        var start = save.state.currentTime;

        runtime.Time.TimeScale = 2f;
        runtime.RunReal(1.0);

        // One real second at double speed adds two seconds; the tolerance is there because the
        // clock moves in whole physics steps.
        Assert.InRange(save.state.currentTime - start, 2f - 0.021f, 2f + 0.021f);
    }

    /// <summary>
    /// 600,000 seconds are about 167 hours. Single-precision numbers lie 0.0625 apart there, so the
    /// range of 0.1 either way leaves room for the rounding of the saved value.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(600_000f)]
    public void The_play_clock_keeps_counting_after_days_of_play(float playTime)
    {
        // The saved clock is a single-precision number: added to step by step, it would stand still once a
        // physics step is smaller than half its precision (past about 146 hours of play).
        using var runtime = TestGame.Create();
        var saved = PlayedSave(lastLevelID: 2);
        saved.currentTime = playTime;
        TestGame.StoreSave(runtime, saved);
        StartGame(runtime);
        var save = SaveManager.Instance!;
        var start = save.state.currentTime;

        runtime.Run(60);

        Assert.InRange(save.state.currentTime - start, 59.9f, 60.1f);
    }

    /// <summary>
    /// The test runs 60.5 seconds after the start. From 0 that gives saves at about 30 and 60
    /// seconds. From 1504 one save still comes, although the clock has passed 1505 by then, and no
    /// second one follows. From 1505 there is none.
    /// </summary>
    [Theory]
    [InlineData(1504f, 1)]
    [InlineData(1505f, 0)]
    [InlineData(0f, 2)]
    public void The_periodic_save_runs_every_30_seconds_until_1505_seconds_of_play(float playTime, int periodicSaves)
    {
        using var runtime = TestGame.Create();
        var saved = PlayedSave(lastLevelID: 2);
        saved.currentTime = playTime;
        TestGame.StoreSave(runtime, saved);
        StartGame(runtime);
        var save = SaveManager.Instance!;
        // Counted from here, so saves made during the start don't matter.
        var before = save.SaveCount;

        runtime.Run(29.5);
        Assert.Equal(before, save.SaveCount);
        runtime.Run(31);

        Assert.Equal(before + periodicSaves, save.SaveCount);
        // The periodic save has ended in the 1504 and 1505 cases; from 0 it is still going.
        Assert.Equal(playTime >= 1505f || periodicSaves == 1, GameManager.Instance!.PeriodicSaveEnded);
    }

    [Fact]
    public void A_level_change_fades_saves_loads_and_takes_the_pools_back_on_real_time()
    {
        using var runtime = TestGame.Create();
        StartGame(runtime);
        var pools = PoolManager.Instance!;
        var template = GameObject.CreateTemplate("Bill");
        pools.RegisterPool(Pools.Types.Money, template, 2);
        var loose = pools.Spawn(Pools.Types.Money, null)!;
        var fade = UIManager.Instance!.transitionPanel!;
        // At quarter speed, a fade timed in game time would take four times as long and miss every
        // check below.
        runtime.Time.TimeScale = 0.25f;

        GameManager.ChangeLevel(1);

        // The event goes out within ChangeLevel, before the fade, so it still carries the old
        // level, 0.
        var change = Assert.Single(PublisherAnalytics.GetInstance()!.Recent, e => e.Name == "stage_changed");
        Assert.Equal(0, change.Level);
        Assert.Equal((1, 0), (change.Parameters!.Ints["newStage"], change.Parameters.Ints["oldStage"]));
        Assert.True(change.Parameters.Doubles.ContainsKey("time"));

        runtime.RunReal(0.9);
        // 0.9 seconds in, the panel is still darkening and the save names the old level.
        Assert.Equal(2, SaveManager.Instance!.state.lastLevelID);
        Assert.InRange(fade.FadeAlpha, 0.5f, 0.999f);

        runtime.RunReal(0.2);
        // By 1.1 seconds the panel is opaque, and behind it the save is written, the scene changed
        // and the spawned object switched off and back under its pool's parent.
        Assert.Equal(3, TestGame.StoredState(runtime).lastLevelID);
        Assert.Equal(3, runtime.Scenes.ActiveSceneIndex);
        Assert.False(loose.ActiveSelf);
        Assert.Same(pools.GetObjectPool(Pools.Types.Money)!.pool, loose.Transform.Parent);
        Assert.Equal(1f, fade.FadeAlpha);

        runtime.RunReal(0.35);
        // Still opaque at 1.45 seconds and clearing at 1.55, so the new level stays covered for a
        // while after loading.
        Assert.Equal(1f, fade.FadeAlpha);
        runtime.RunReal(0.1);
        Assert.True(fade.FadeAlpha < 1f && fade.IsFading);

        runtime.RunReal(1.1);
        Assert.Equal(0f, fade.FadeAlpha);
        Assert.False(fade.IsShown);
        Assert.Equal(Panel.Type.Game, UIManager.Instance.GetTopPanelOrPopupType());
    }

    /// <summary>
    /// Three levels make 0 to 2 the valid targets: -1 is just below, 3 just past the end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(7)]
    public void A_change_to_a_level_that_does_not_exist_changes_nothing(int target)
    {
        using var runtime = TestGame.Create();
        StartGame(runtime);
        var writes = SaveManager.Instance!.SaveCount;

        GameManager.ChangeLevel(target);
        // Long enough for a change to have loaded its scene, so a delayed one would show up too.
        runtime.RunReal(2);

        Assert.Equal(2, runtime.Scenes.ActiveSceneIndex);
        Assert.Equal(2, SaveManager.Instance.state.lastLevelID);
        Assert.Equal(writes, SaveManager.Instance.SaveCount);
        Assert.False(UIManager.Instance!.transitionPanel!.IsShown);
    }

    [Fact]
    public void Opening_a_level_without_a_scene_logs_it_and_stays()
    {
        using var runtime = TestGame.Create();
        StartGame(runtime);
        var levels = LevelManager.Instance!;

        levels.ChangeLevelID(7);
        levels.OpenCurrentLevel();
        runtime.Frames(2);

        // ChangeLevelID counts from 0 as well: 7 becomes scene 9, the number at the end of the
        // message.
        Assert.Equal(1, runtime.CountLog(LevelManagerBase.NotInBuildMessage + 9));
        Assert.Equal(2, runtime.Scenes.ActiveSceneIndex);
    }

    /// <summary>A save after the first play: the game's order stored, the given level being played.</summary>
    internal static SaveState PlayedSave(int lastLevelID)
    {
        var state = SaveState.CreateNew();
        state.isFirstPlay = false;
        state.lastLevelID = lastLevelID;
        // Gives the IDs 2, 3 and 4 with the names Level1 to Level3. They must match the game's own
        // order, or a later start would log a mismatch.
        for (var i = 0; i < 3; i++)
        {
            state.levelOrder.Add(new LevelOrderIndex(i + 2, $"Level{i + 1}"));
        }

        return state;
    }

    /// <summary>Installs the game and runs until the level start decision has opened a level.</summary>
    /// <summary>Starts the game and lets the level open and settle (the boss's missions write their records as the level starts).</summary>
    private static void StartGame(Runtime runtime)
    {
        GameBootstrap.Install(runtime, new GameLaunchOptions());
        // This half second is already over when a test takes its starting values, so clocks and
        // save counts are compared as differences.
        runtime.Run(0.5);
    }
}
