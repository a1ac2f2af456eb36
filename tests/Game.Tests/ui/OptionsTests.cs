/*
 * Checks the options panel and its switches. Haptics live in the SaveManager state and sound in
 * SoundSettings, so a click is verified in both places as well as on the button. The panel tests
 * set the state first and open the panel afterwards, because its controls take their look from the
 * settings on opening. The last two tests build a switch by hand on a bare object, without the
 * canvas.
 */
using Stitchworks.Game.Core;
using Stitchworks.Game.Services.Sound;
using Stitchworks.Game.Tests.Data;
using Stitchworks.Game.UI;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Tests.Ui;

public class OptionsTests
{
    [Theory]
    [InlineData(OptionsOnOffButton.OptionType.Haptic)]
    [InlineData(OptionsOnOffButton.OptionType.Sound)]
    public void Each_toggle_flips_its_own_setting_and_leaves_the_other_alone(OptionsOnOffButton.OptionType clicked)
    {
        using var runtime = TestGame.Create();
        UiTestKit.Start(runtime);
        var ui = UiTestKit.GameCanvas();
        var save = SaveManager.Instance!;
        // Taken as a baseline before the click: a haptic click must write the save once more, a
        // sound click must not write it.
        var writes = save.SaveCount;
        ui.ShowPanel(Panel.Type.OptionPanel, false, false);
        var options = ui.optionsPanel!;
        var toggle = clicked == OptionsOnOffButton.OptionType.Haptic ? options.hapticOptionsButton! : options.soundOptionsButton!;
        Assert.True(toggle.IsOptionActive);

        Assert.True(toggle.GetComponent<UiButton>()!.Click());

        var haptic = clicked == OptionsOnOffButton.OptionType.Haptic;
        // Both settings start on and only the clicked one goes off. For a haptic click, isHapticOn
        // becomes false and SoundSettings.IsOn stays true; for a sound click it is the reverse.
        Assert.Equal(!haptic, save.state.isHapticOn);
        Assert.Equal(haptic, SoundSettings.IsOn);
        Assert.Equal(haptic ? writes + 1 : writes, save.SaveCount);
        Assert.Equal(!haptic, options.hapticOptionsButton!.IsOptionActive);
        Assert.Equal(haptic, options.soundOptionsButton!.IsOptionActive);
        Assert.False(toggle.IsOptionActive);
        Assert.Equal("OFF", toggle.onOffText!.Text);
        Assert.Equal(toggle.nonActiveColor, toggle.GetComponent<UiImage>()!.Color);
    }

    [Fact]
    public void The_options_show_the_setting_when_opened_and_close_to_the_display()
    {
        using var runtime = TestGame.Create();
        UiTestKit.Start(runtime);
        var ui = UiTestKit.GameCanvas();
        SaveManager.Instance!.state.isHapticOn = false;
        ui.ShowPanel(Panel.Type.Game, false, false);

        ui.ShowPanel(Panel.Type.OptionPanel, false, false);
        var options = ui.optionsPanel!;
        Assert.Equal("OFF", options.hapticOptionsButton!.onOffText!.Text);

        Assert.True(options.closeButton!.Click());
        Assert.Equal(Panel.Type.Game, ui.GetTopPanelOrPopupType());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Restore_purchases_shows_only_while_the_no_ads_product_is_on_sale(bool noAdsOn)
    {
        using var runtime = TestGame.Create();
        UiTestKit.Start(runtime);
        // The product flag is set before the canvas is built and the panel opened, so the button's
        // visibility can follow it.
        DataTestKit.StartManager(runtime).Settings.noAdsOn = noAdsOn;
        var ui = UiTestKit.GameCanvas();

        ui.ShowPanel(Panel.Type.OptionPanel, false, false);

        Assert.Equal(noAdsOn, ui.optionsPanel!.restorePurchasesButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_toggle_of_an_unknown_option_is_reported_and_changes_nothing()
    {
        using var runtime = TestGame.Create();
        UiTestKit.Start(runtime);
        var obj = new GameObject("Toggle");
        obj.AddComponent<UiImage>();
        obj.AddComponent<UiButton>();
        var toggle = obj.AddComponent<OptionsOnOffButton>();
        // A cast lets the enum hold a number that is no known option, which sends Toggle down its
        // reporting path instead of changing a setting.
        toggle.optionType = (OptionsOnOffButton.OptionType)7;

        toggle.Toggle();

        Assert.True(SaveManager.Instance!.state.isHapticOn);
        Assert.Equal(1, runtime.CountLog("unknown option type 7"));
    }

    [Fact]
    public void The_one_icon_switch_shows_what_a_click_will_do()
    {
        using var runtime = TestGame.Create();
        UiTestKit.Start(runtime);
        var obj = new GameObject("HapticSwitch");
        var image = obj.AddComponent<UiImage>();
        var button = obj.AddComponent<UiButton>();
        var haptic = obj.AddComponent<HapticOnOffButton>();
        haptic.hapticButton = button;
        haptic.hapticOnSprite = "turn-on";
        haptic.hapticOffSprite = "turn-off";
        // The button and sprites were assigned after the component was added, so the object is
        // switched off and on to run its enabling step with them in place.
        obj.SetActive(false);
        obj.SetActive(true);
        runtime.Frames(1);
        // The icon names the next action, not the state: haptics are on, so it offers to turn them
        // off, and after the click the other way round.
        Assert.Equal("turn-off", image.Sprite);

        button.Click();

        Assert.False(SaveManager.Instance!.state.isHapticOn);
        Assert.Equal("turn-on", image.Sprite);
    }
}
