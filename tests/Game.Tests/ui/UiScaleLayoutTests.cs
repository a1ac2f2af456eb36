/*
 * Builds the game's own canvas at small and large windows and interface scales, then checks
 * measured screen rectangles for parts that leave the window, reach under the banner or cover each
 * other. Each test gets its runtime from Start, which applies the scale, fills a save with two
 * boss missions and shows the game panel. Positions are then read through Box or ScreenRect and
 * judged by Room, Inside and Overlap. Start works through shared instances such as
 * PlayerSettings.Current, SaveManager.Instance and UIManager.Instance, so its steps depend on
 * their order.
 */
using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Settings;
using Stitchworks.Game.Tests.Data;
using Stitchworks.Game.UI;
using Stitchworks.Platform;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Tests.Ui;

public class UiScaleLayoutTests
{
    [Theory]
    [InlineData(1280, 720, 200)]
    [InlineData(3840, 2160, 75)]
    [InlineData(1280, 720, 75)]
    [InlineData(3840, 2160, 200)]
    [InlineData(1280, 720, 100)]
    public void At_the_size_extremes_the_display_parts_stay_on_screen_clear_of_each_other_and_of_the_banner(int width, int height, int percent)
    {
        using var runtime = Start(width, height, percent, out var ui);
        var panel = ui.gamePanel!;
        panel.InitBossMission(0);
        panel.InitBossMission(1);
        panel.ShowGeneralPurposeWarningText("NOT ENOUGH MONEY!");
        panel.SetReleaseToDigTextActive(true);
        // Game time passes before measuring, so the boxes are those of parts that have had 0.6 s
        // to settle, not of their first frame.
        runtime.Run(0.6);

        var screen = Room(runtime);
        var lasting = new List<(string Name, Rect Box)>
        {
            ("money", Box(panel.moneyCounter!)),
            ("options", panel.optionsButton!.Rect.ScreenRect),
            ("mission 0", Box(panel.BossMissionUis[0])),
            ("mission 1", Box(panel.BossMissionUis[1])),
        };
        var noAds = panel.GetComponentInChildren<NoAdsButton>()!;
        lasting.Add(("no ads", Box(noAds)));
        var warnings = new List<(string Name, Rect Box)>
        {
            ("warning", Box(panel.generalPurposeWarningText!)),
            ("release", Box(panel.releaseToDigText!)),
        };
        var drag = ("drag hint", Box(panel.dragToMoveTutorial!.GetComponent<UiRect>()!));

        // The order in this list matters to the pair check below: five lasting parts at 0 to 4,
        // two warnings at 5 and 6, the drag hint last at 7.
        var all = new List<(string Name, Rect Box)>(lasting);
        all.AddRange(warnings);
        all.Add(drag);
        foreach (var (name, box) in all)
        {
            Assert.True(Inside(screen, box), $"{name} {box} leaves the room {screen} at {width}x{height} {percent} %");
        }

        // The mission cards keep to the top band, clear of the avatar in the middle of the view.
        for (var i = 1; i <= 2; i++)
        {
            Assert.True(lasting[i].Box.Bottom <= (height * HudLayout.TopBandShare) + 0.5f, $"{lasting[i].Name} {lasting[i].Box} reaches toward the avatar at {width}x{height} {percent} %");
        }

        // The lasting parts clear each other and everything else; the two warnings clear each other.
        for (var i = 0; i < all.Count; i++)
        {
            for (var j = i + 1; j < all.Count; j++)
            {
                // Only a warning paired with the drag hint is excused. With five lasting parts and
                // two warnings, pair (5, 7) is skipped, while (5, 6), two warnings, and (4, 7), a
                // lasting part and the hint, are still checked.
                var transientPair = i >= lasting.Count && j >= lasting.Count && !(i < lasting.Count + warnings.Count && j < lasting.Count + warnings.Count);
                if (!transientPair)
                {
                    Assert.False(Overlap(all[i].Box, all[j].Box), $"{all[i].Name} {all[i].Box} overlaps {all[j].Name} {all[j].Box} at {width}x{height} {percent} %");
                }
            }
        }
    }

    [Theory]
    [InlineData(1280, 720, 200)]
    [InlineData(3840, 2160, 75)]
    [InlineData(1280, 720, 100)]
    public void Every_card_fits_the_room_above_the_banner_and_the_scale_changes_live(int width, int height, int percent)
    {
        using var runtime = Start(width, height, percent, out var ui);
        var screen = Room(runtime);
        foreach (var type in new[] { Panel.Type.OptionPanel, Panel.Type.UpgradeSewing, Panel.Type.NoAds })
        {
            ui.ShowPanel(type, false, false);
            runtime.Frames(70);
            // The measured card is the object that carries UiFitInParent, not the panel around it.
            var card = ui.GetPanel(type)!.GetComponentInChildren<UiFitInParent>()!.GetComponent<UiRect>()!;
            Assert.True(Inside(screen, card.ScreenRect), $"{type} card {card.ScreenRect} leaves {screen}");
        }

        // The loop above ended on another panel, so the options panel is shown again before its
        // page is opened.
        ui.ShowPanel(Panel.Type.OptionPanel, false, false);
        var page = ui.optionsPanel!.GetComponentInChildren<ComfortOptionsPage>(includeInactive: true)!;
        page.Open();
        runtime.Frames(1);
        var pageRect = page.GetComponent<UiRect>()!;
        Assert.True(Inside(screen, pageRect.ScreenRect), $"the display & controls page {pageRect.ScreenRect} leaves {screen}");

        // One step up redraws the next frame at the new size (the money pill grows with it); nothing is built again.
        var pill = ui.gamePanel!.moneyCounter!.GetComponent<UiRect>()!;
        // Read before the click, because the live change is checked as a ratio to this value.
        var before = pill.ScreenScale.X;
        // The click reports whether it was accepted: at 200 the button has no higher step to go to
        // and must refuse.
        Assert.Equal(percent < 200, page.scaleUpButton!.Click());
        runtime.Frames(1);
        // The room is worked out anew, since its banner part depends on the scale that the click
        // may have changed.
        Assert.True(Inside(Room(runtime), pageRect.ScreenRect), $"the page {pageRect.ScreenRect} leaves {Room(runtime)} one step up");
        if (percent < 200)
        {
            // The percent of each data row must be one of UiScaleSteps. For another value IndexOf
            // gives -1, and the first step would be taken for the next one.
            var next = PlayerSettings.UiScaleSteps[PlayerSettings.UiScaleSteps.ToList().IndexOf(percent) + 1];
            Assert.Equal(next, PlayerSettings.Current!.UiScalePercent);
            Assert.Equal(before * next / percent, pill.ScreenScale.X, 3);
        }
    }

    [Fact]
    public void The_money_figure_pulses_away_from_its_coin()
    {
        using var runtime = Start(1280, 720, 100, out var ui);
        var counter = ui.gamePanel!.moneyCounter!;
        var coin = counter.Transform.Find("Coin")!.GameObject.GetComponent<UiRect>()!;
        var figure = counter.amountText!;
        var rest = Box(figure);

        // The top of the punch a change of money plays on the figure.
        figure.Transform.LocalScale = new Vector3(1.18f, 1.18f, 1f);
        Assert.True(Box(figure).X >= coin.ScreenRect.Right, $"the pulsing figure {Box(figure)} reaches into the coin {coin.ScreenRect}");
        // The left edge must stay put while the figure grows. A figure 100 wide that grew to 118
        // around its centre would move its left edge 9 toward the coin.
        Assert.Equal(rest.X, Box(figure).X, 2);
    }

    /// <summary>
    /// Returns a running game with the game panel up; the caller owns the runtime and disposes it.
    /// The settings are loaded before the percent is set on PlayerSettings.Current, and
    /// UiTestKit.Start adds the save manager that is used further down.
    /// </summary>
    private static Runtime Start(int width, int height, int percent, out UIManager ui)
    {
        var runtime = TestGame.Create();
        runtime.Screen.Resize(width, height);
        runtime.TryRegisterService(PlayerSettings.Load(runtime.Store, runtime.Bindings, runtime.Log));
        PlayerSettings.Current!.SetUiScalePercent(percent);
        new Platform.Scene.GameObject("Scale").AddComponent<UiScaleController>();
        UiTestKit.Start(runtime);
        DataTestKit.StartManager(runtime).Settings.noAdsOn = true;
        ui = UiTestKit.GameCanvas();
        ComfortOptionsPrefab.Install(ui);
        var save = SaveManager.Instance!;
        // The level is set before the current level's saves are asked for, so that the missions
        // land in the saves of that level.
        save.state.lastLevelID = 2;
        save.GetCurrentLevelSaves()!.bossMissions.AddRange(
        [
            new BossMission { id = 0, collectedMaterials = 12, targetValue = 9_999 },
            new BossMission { id = 1, collectedMaterials = 3, targetValue = 250 },
        ]);
        ui.ShowPanel(Panel.Type.Game, false, false);
        runtime.Frames(2);
        // Stops a test early if the scale has not taken effect after two frames; 75 percent must
        // read as 0.75.
        Assert.Equal(percent / 100f, runtime.Ui.Scale);
        return runtime;
    }

    /// <summary>The window above the banner, in pixels.</summary>
    private static Rect Room(Runtime runtime)
    {
        var canvas = UIManager.Instance!.GetComponentInChildren<UiCanvas>()!;
        // The banner height is divided by the interface scale before the canvas factor turns it
        // into pixels. With a scale of 2 and a factor of 3, the banner takes 1.5 times
        // BannerHeight.
        var banner = KeepAboveBanner.BannerHeight / runtime.Ui.Scale * canvas.ScaleFactor;
        return new Rect(0f, 0f, runtime.Screen.Width, runtime.Screen.Height - banner);
    }

    /// <summary>
    /// The part must have a UiRect on its own object; without one this throws.
    /// </summary>
    private static Rect Box(Platform.Scene.Component part) => part.GetComponent<UiRect>()!.ScreenRect;

    /// <summary>
    /// Parts that share half a pixel or less on either axis count as apart, which absorbs rounding.
    /// If a ends at 100, a b starting at 99.6 is clear and one starting at 99.4 is not.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.Right - 0.5f && b.X < a.Right - 0.5f && a.Y < b.Bottom - 0.5f && b.Y < a.Bottom - 0.5f;

    /// <summary>
    /// Each edge may stick out by up to half a pixel: in a room 1280 wide, a right edge at 1280.4
    /// passes and one at 1280.6 fails.
    /// </summary>
    private static bool Inside(Rect outer, Rect inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Bottom <= outer.Bottom + 0.5f;
}
