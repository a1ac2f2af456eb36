/*
 * Tests that FocusPause freezes the game when the window loses focus, and only if the player's
 * setting asks for it. The same steps run with the setting on and off: take baselines, lose focus
 * for five real seconds, compare, then regain focus.
 */
using Stitchworks.Game.Core;
using Stitchworks.Game.Settings;

namespace Stitchworks.Game.Tests.Settings;

public class FocusPauseTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Losing_the_focus_stops_game_time_shows_the_card_and_saves_only_with_the_setting_on(bool pauseWhenAway)
    {
        using var runtime = TestGame.Create();
        if (pauseWhenAway)
        {
            // Written before Install so that the game starts with the setting already in the
            // store; without the entry it is off.
            runtime.Store.SetString(PlayerSettings.PauseWhenUnfocusedKey, "true");
        }

        GameBootstrap.Install(runtime, new GameLaunchOptions());
        runtime.Run(2);
        var pause = runtime.FindObjectOfType<FocusPause>()!;
        var save = SaveManager.Instance!;
        var saves = save.SaveCount;
        var gameTime = runtime.Time.Time;
        var playTime = save.state.currentTime;

        runtime.Screen.SetFocused(false);
        runtime.RunReal(5);

        Assert.Equal(pauseWhenAway, pause.IsPaused);
        Assert.Equal(pauseWhenAway, pause.Card!.ActiveSelf);
        if (pauseWhenAway)
        {
            // Exact equality is intended: not even one frame of game time may pass while paused.
            Assert.Equal(gameTime, runtime.Time.Time);
            Assert.Equal(playTime, save.state.currentTime);
            // One save for the whole absence, not one per frame.
            Assert.Equal(saves + 1, save.SaveCount);
            Assert.Equal(playTime, TestGame.StoredState(runtime).currentTime);
        }
        else
        {
            // Five real seconds passed; the 0.1 of slack allows for frame rounding.
            Assert.True(runtime.Time.Time >= gameTime + 4.9);
        }

        runtime.Screen.SetFocused(true);
        runtime.RunReal(1);

        Assert.False(pause.IsPaused);
        Assert.False(pause.Card!.ActiveSelf);
        Assert.False(runtime.Time.Paused);
        Assert.True(save.state.currentTime > playTime);
    }
}
