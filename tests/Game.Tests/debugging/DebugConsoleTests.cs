/*
 * Starts the whole game in a temporary folder and works its debug console, then reads back what
 * changed in game time, ads, the save, the scenes and the open panel. StartGame builds the
 * runtime, and a test then either sends text straight to Execute or presses keys through the
 * scripted input, which take effect only as frames are stepped. The console, save and UI are
 * reached through static Instance properties, so StartGame has to come first. Folder and runtime
 * are declared with using, so they are disposed in reverse order: the game ends before its folder
 * goes.
 */
using Stitchworks.Game.Core;
using Stitchworks.Game.Debugging;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Services;
using Stitchworks.Game.UI;
using Stitchworks.Platform;
using Stitchworks.Platform.Input;

namespace Stitchworks.Game.Tests.Debugging;

public class DebugConsoleTests
{
    private static Runtime StartGame(TempFolder folder, bool debugMode = true)
    {
        // Install below is given this file's path, so it is written first. The flag is spelled out
        // by hand because a C# bool formats as "True", which is not valid JSON; the result reads {
        // "srdebugger_on": true }.
        File.WriteAllText(folder.File("remote.json"), $"{{ \"srdebugger_on\": {(debugMode ? "true" : "false")} }}");
        var runtime = TestGame.Create(folder.Path);
        runtime.Input = new ScriptedInput();
        GameBootstrap.Install(runtime, new GameLaunchOptions { SaveFolder = folder.Path, RemoteConfigFile = folder.File("remote.json"), StoreAutoConfirm = true, AdsAutoClose = true });
        runtime.Run(0.5);
        return runtime;
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another, so that pressing the same key again
    /// counts as a new press. The cast requires the ScriptedInput that StartGame installs.
    /// </summary>
    private static void Press(Runtime runtime, Key key)
    {
        var input = (ScriptedInput)runtime.Input;
        input.HoldKey(key);
        runtime.Step(TestGame.Frame);
        input.ReleaseKey(key);
        runtime.Step(TestGame.Frame);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void F1_opens_the_page_only_in_debug_mode_and_the_avatar_stands_still_while_it_is_open(bool debugMode, bool opens)
    {
        using var folder = new TempFolder();
        using var runtime = StartGame(folder, debugMode);
        var console = DebugConsole.Instance!;

        Press(runtime, Key.F1);

        Assert.Equal(opens, console.IsOpen);
        Assert.Equal(opens, console.Page!.IsShown);
        // Execute answers in both modes: with the flag off it returns the refusal as text instead
        // of throwing.
        Assert.StartsWith(opens ? "Options:" : "The debug console is switched off", console.Execute("Help"));
        // With debug mode on, this second press closes the page. With it off the page was not open
        // before, so the same two checks fit both rows.
        Press(runtime, Key.F1);
        Assert.False(console.IsOpen);
        Assert.False(console.Page.IsShown);
    }

    [Theory]
    [InlineData("GameSpeed05", 0.5f)]
    [InlineData("GameSpeed1", 1f)]
    [InlineData("GameSpeed2", 2f)]
    [InlineData("GameSpeed4", 4f)]
    [InlineData("GameSpeed8", 8f)]
    [InlineData("GameSpeed16", 16f)]
    [InlineData("Slowmo", SlowmoToggler.SlowScale)]
    public void The_time_options_set_the_game_time_speed(string option, float scale)
    {
        using var folder = new TempFolder();
        using var runtime = StartGame(folder);

        DebugConsole.Instance!.Execute(option);

        Assert.Equal(scale, runtime.Time.TimeScale);
    }

    [Fact]
    public void The_advertising_options_switch_ads_and_the_banner()
    {
        using var folder = new TempFolder();
        using var runtime = StartGame(folder);
        var console = DebugConsole.Instance!;
        var ads = GameAdvertisementManager.Instance!;
        var network = runtime.GetService<LocalAdNetwork>()!;

        console.Execute("DisableAds");
        var answers = new List<string>();
        // No frame runs between this call and the check of the list, so with ads disabled the
        // first callback must be called within HasRewarded itself.
        ads.HasRewarded(() => answers.Add("granted at once"), () => answers.Add("failed"));
        Assert.False(ads.CanShowAdvertisement);
        Assert.Equal(["granted at once"], answers);
        console.Execute("EnableAds");
        Assert.True(ads.CanShowAdvertisement);

        // The toggle starts from a visible banner: the first call hides both the panel and the
        // network's banner, the second brings both back, so the two must stay in step.
        console.Execute("ToggleBannerPanel");
        Assert.False(UIManager.Instance!.bannerPanel!.ActiveSelf);
        Assert.False(network.IsBannerShown);
        console.Execute("ToggleBannerPanel");
        Assert.True(UIManager.Instance.bannerPanel.ActiveSelf);
        Assert.True(network.IsBannerShown);
    }

    [Fact]
    public void Money_missions_and_levels_change_through_the_console()
    {
        using var folder = new TempFolder();
        using var runtime = StartGame(folder);
        var console = DebugConsole.Instance!;
        var save = SaveManager.Instance!;
        var before = save.state.currentCurrencyAmount;

        console.Execute("AddMoney");
        Assert.Equal(before + DebugOptions.MoneyGift, save.state.currentCurrencyAmount);

        // Assert.All passes on an empty list, so a mission is added to make sure there is at least
        // one to complete.
        save.GetCurrentLevelSaves()!.bossMissions.Add(new BossMission { id = 0, targetValue = 10 });
        var unlocked = save.GetUnlockedLevel();
        Assert.Contains("the next floor is open", console.Execute("CompleteQuests"));
        Assert.Equal(unlocked + 1, save.GetUnlockedLevel());
        Assert.All(save.GetCurrentLevelSaves()!.bossMissions, m => Assert.True(m.isCompleted));
        // Checks the stored save as well as the live one, so completing missions must also write
        // them out.
        Assert.All(TestGame.StoredState(runtime).newInLevelSaves[0].bossMissions, m => Assert.True(m.isCompleted));

        // TargetLevel only sets the number; ChangeLevel then acts on it. Levels count from 0 and
        // their scenes start at index 2, so level 1 ends up in scene 3.
        Assert.Equal("TargetLevel is now 1.", console.Execute("TargetLevel 1"));
        console.Execute("ChangeLevel");
        runtime.RunReal(3);
        Assert.Equal(1, save.GetCurrentLevel());
        Assert.Equal(3, runtime.Scenes.ActiveSceneIndex);
    }

    /// <summary>
    /// Each row expects the exact answer. Everything after the option name is taken as one value,
    /// so "1 2" is refused as a whole rather than read as 1.
    /// </summary>
    [Theory]
    [InlineData("GameSpeed2 5", "GameSpeed2 takes no value, but '5' was given; nothing changed.")]
    [InlineData("TargetLevel abc", "TargetLevel: 'abc' is not a whole number; TargetLevel stays 0.")]
    [InlineData("TargetLevel 1 2", "TargetLevel: '1 2' is not a whole number; TargetLevel stays 0.")]
    [InlineData("Fly", "Unknown option 'Fly' (Help lists them); nothing changed.")]
    public void A_command_with_bad_arguments_says_why_in_one_line_and_changes_nothing(string command, string answer)
    {
        using var folder = new TempFolder();
        using var runtime = StartGame(folder);
        var console = DebugConsole.Instance!;

        Assert.Equal(answer, console.Execute(command));

        // These are the starting values. Had "GameSpeed2 5" been half obeyed, the scale would be
        // 2; had "TargetLevel 1 2" been, the target would be 1.
        Assert.Equal(1f, runtime.Time.TimeScale);
        Assert.Equal(0, DebugOptions.Current!.TargetLevel);
        Assert.Equal(1, runtime.CountLog(answer));
    }

    [Fact]
    public void A_command_typed_on_the_open_page_runs_on_enter()
    {
        using var folder = new TempFolder();
        using var runtime = StartGame(folder);
        Press(runtime, Key.F1);
        var input = (ScriptedInput)runtime.Input;

        // The stray x gives Backspace something to remove: "GameSpeed4x" becomes "GameSpeed4",
        // which Enter then runs. The page has to be open already, and the step lets it take in the
        // text before the next key.
        input.Type("GameSpeed4x");
        runtime.Step(TestGame.Frame);
        Press(runtime, Key.Backspace);
        Assert.Equal("GameSpeed4", DebugConsole.Instance!.Page!.CommandText);
        Press(runtime, Key.Enter);

        Assert.Equal(4f, runtime.Time.TimeScale);
        Assert.Equal(string.Empty, DebugConsole.Instance.Page.CommandText);
    }

    [Fact]
    public void Clearing_the_stored_data_starts_afresh_and_the_old_save_is_never_written_back()
    {
        using var folder = new TempFolder();
        using var runtime = StartGame(folder);
        var console = DebugConsole.Instance!;
        // Raises the money and saves it, so that there is a stored amount to tell apart from a
        // fresh start.
        console.Execute("AddMoney");
        SaveManager.Instance!.Save();

        console.Execute("ClearStoredData");
        runtime.RunReal(3);
        // Plays on well past the clearing, so that a later save carrying the old state would show
        // up in the checks below.
        runtime.Run(40);

        var stored = TestGame.StoredState(runtime);
        // The old save held its starting money plus a whole MoneyGift, so an amount below the gift
        // points to a new save without tying the test to the exact starting sum.
        Assert.True(stored.currentCurrencyAmount < DebugOptions.MoneyGift);
        Assert.True(SaveManager.Instance!.state.currentCurrencyAmount < DebugOptions.MoneyGift);
        Assert.Equal(0, SaveManager.Instance.GetCurrentLevel());
        Assert.Equal(1, runtime.CountLog("Clearing the stored preferences"));
    }

    [Fact]
    public void CallBrandOffer_opens_the_all_machines_brand_offer_with_the_next_brand_in_order()
    {
        using var folder = new TempFolder();
        using var runtime = StartGame(folder);
        var save = SaveManager.Instance!;
        // The stored number picks the brand and then moves on by one: 2 gives Triad and leaves 3
        // for the next call.
        save.state.offerBrandOrderNum = 2;

        var line = DebugConsole.Instance!.Execute("CallBrandOffer");

        Assert.Equal("Brand offer opened: Triad.", line);
        Assert.Equal(3, save.state.offerBrandOrderNum);
        Assert.Equal(Panel.Type.OfferBrand, UIManager.Instance!.GetTopPanelOrPopupType());
    }

    [Fact]
    public void The_offer_options_answer_in_one_line_and_the_shop_option_opens_the_next_sale()
    {
        using var folder = new TempFolder();
        using var runtime = StartGame(folder);

        // The answer names the place that was used, while the saved index already points to the
        // next: place 0 is opened and 1 is stored.
        Assert.Equal("Shop-event offer opened (rotation place 0).", DebugConsole.Instance!.Execute("ShopOffer"));
        Assert.Equal(UI.Panel.Type.BlackFriday, UI.UIManager.Instance!.GetTopPanelOrPopupType());
        Assert.Equal(1, SaveManager.Instance!.state.shopEventOfferIndex);
        Assert.NotNull(PlayerMoneyController.Instance);
    }
}
