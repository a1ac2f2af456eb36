/*
 * Steps a single warning text through game time and checks its scale, its alpha and whether it
 * counts as showing. NewWarning builds the smallest working object, and each test runs one frame
 * before using it. After ShowWarningText the text grows for half a second, then fades or, without
 * auto hide, stays and pulses until HideWarningText.
 */
using System.Numerics;
using Stitchworks.Game.UI;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Tests.Ui;

public class WarningTextTests
{
    /// <summary>
    /// A negative duration selects the configured 1.5 s; 0.2 is used as given.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1.5f)]
    [InlineData(0.2f, 0.2f)]
    public void A_shown_text_pops_out_then_fades_over_the_duration_asked_for_or_the_configured_one(float asked, float fades)
    {
        using var runtime = TestGame.Create();
        var warning = NewWarning();
        runtime.Frames(1);

        warning.ShowWarningText(asked);
        // Stops just short of the end: for a fade of 1.5 s that is 1.95 s, and the 0.1 s further
        // down passes the end at 2 s.
        runtime.Run(0.5 + fades - 0.05);
        Assert.True(warning.IsShowing);
        Assert.Equal(Vector3.One, warning.Transform.LocalScale);
        runtime.Run(0.1);

        Assert.False(warning.IsShowing);
        Assert.Equal(Vector3.Zero, warning.Transform.LocalScale);
    }

    [Fact]
    public void Showing_a_text_that_shows_changes_nothing_not_even_the_duration()
    {
        using var runtime = TestGame.Create();
        var warning = NewWarning();
        runtime.Frames(1);
        warning.ShowWarningText(-1f);
        runtime.Run(0.3);

        warning.SetWarningText("SECOND");
        warning.ShowWarningText(0.1f);
        // Now 0.9 s in, 0.4 s into the 1.5 s fade. Had the second call's 0.1 s been taken, the
        // text would have been gone by about 0.6 s.
        runtime.Run(0.6);

        Assert.True(warning.IsShowing);
        Assert.InRange(warning.warningText!.Alpha, 0.5f, 1f);
        runtime.Run(1.5);
        Assert.False(warning.IsShowing);
    }

    [Fact]
    public void Hiding_stops_a_showing_text_at_once_and_leaves_a_hidden_one_alone()
    {
        using var runtime = TestGame.Create();
        var warning = NewWarning();
        runtime.Frames(1);
        warning.HideWarningText();
        Assert.False(warning.IsShowing);
        warning.ShowWarningText(-1f);
        runtime.Run(0.3);

        warning.HideWarningText();
        runtime.Run(0.5);

        Assert.False(warning.IsShowing);
        Assert.Equal(Vector3.Zero, warning.Transform.LocalScale);
    }

    [Fact]
    public void Without_auto_hide_the_text_stays_and_pulses_until_hidden()
    {
        using var runtime = TestGame.Create();
        var warning = NewWarning();
        warning.autoHideActive = false;
        warning.animateAfterPopOut = true;
        runtime.Frames(1);

        warning.ShowWarningText(-1f);
        // A quarter of a second after the growth ended, so a scale above 1 comes from the pulse.
        runtime.Run(0.75);
        var pulsing = warning.Transform.LocalScale.X;
        runtime.Run(5);

        Assert.True(warning.IsShowing);
        Assert.InRange(pulsing, 1.01f, 1.1f);
        Assert.Equal(1f, warning.warningText!.Alpha);
        warning.HideWarningText();
        runtime.Run(1);
        Assert.Equal(Vector3.Zero, warning.Transform.LocalScale);
    }

    /// <summary>
    /// A new object would stand at full scale, so the warning has to shrink itself to zero by its
    /// first frame.
    /// </summary>
    [Fact]
    public void A_warning_waiting_for_its_first_show_is_invisible()
    {
        using var runtime = TestGame.Create();
        var warning = NewWarning();

        runtime.Frames(1);

        Assert.Equal(Vector3.Zero, warning.Transform.LocalScale);
    }

    private static WarningText NewWarning()
    {
        var obj = new GameObject("Warning");
        obj.AddComponent<UiRect>();
        var text = new GameObject("Text", obj.Transform).AddComponent<UiText>();
        var warning = obj.AddComponent<WarningText>();
        // Assigned after the component is added but before a frame runs; callers step the runtime
        // only once this is set.
        warning.warningText = text;
        return warning;
    }
}
