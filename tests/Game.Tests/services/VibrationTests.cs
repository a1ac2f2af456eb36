/*
 * Follows a vibration request from VibrationManager, which checks the saved option and changes the
 * strength, to the registered haptic device. Most tests register RecordingHaptics and compare what
 * arrives there with what was asked. The last one uses the desktop's LocalHaptics instead, which
 * answers with log lines and a short camera movement.
 */
using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Services;
using Stitchworks.Game.UI;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Tests.Services;

public class VibrationTests
{
    /// <summary>
    /// Only MediumImpact becomes heavy; the other kinds listed, even HeavyImpact and Selection,
    /// arrive as medium.
    /// </summary>
    [Theory]
    [InlineData(HapticTypes.MediumImpact, HapticTypes.HeavyImpact)]
    [InlineData(HapticTypes.Success, HapticTypes.MediumImpact)]
    [InlineData(HapticTypes.Failure, HapticTypes.MediumImpact)]
    [InlineData(HapticTypes.LightImpact, HapticTypes.MediumImpact)]
    [InlineData(HapticTypes.HeavyImpact, HapticTypes.MediumImpact)]
    [InlineData(HapticTypes.Selection, HapticTypes.MediumImpact)]
    public void With_vibration_on_a_medium_request_feels_heavy_and_every_other_one_medium(HapticTypes asked, HapticTypes played)
    {
        using var runtime = TestGame.Create();
        TestGame.AddSaveManager();
        var device = new RecordingHaptics();
        runtime.TryRegisterService<IHapticDevice>(device);

        VibrationManager.Vibrate(asked);

        Assert.Equal([played], device.Played);
    }

    [Fact]
    public void With_vibration_off_no_request_vibrates()
    {
        using var runtime = TestGame.Create();
        // The option lives in the save state, so the save manager must exist before it can be
        // switched off.
        TestGame.AddSaveManager().state.isHapticOn = false;
        var device = new RecordingHaptics();
        runtime.TryRegisterService<IHapticDevice>(device);

        foreach (var kind in Enum.GetValues<HapticTypes>())
        {
            VibrationManager.Vibrate(kind);
        }

        Assert.Empty(device.Played);
    }

    [Fact]
    public void The_sound_toggle_leaves_vibration_alone()
    {
        using var runtime = TestGame.Create();
        TestGame.AddSaveManager();
        var device = new RecordingHaptics();
        runtime.TryRegisterService<IHapticDevice>(device);
        var obj = new GameObject("SoundToggle");
        obj.AddComponent<UiImage>();
        var button = obj.AddComponent<UiButton>();
        obj.AddComponent<OptionsOnOffButton>().optionType = OptionsOnOffButton.OptionType.Sound;

        button.Click();
        VibrationManager.Vibrate(HapticTypes.Success);

        // The click changes the sound option only, so the haptic flag stays on and the request
        // after it still reaches the device.
        Assert.True(SaveManager.Instance!.state.isHapticOn);
        Assert.Single(device.Played);
    }

    [Fact]
    public void On_the_desktop_a_pulse_is_logged_and_nudges_the_camera_back_to_where_it_was()
    {
        using var runtime = TestGame.Create();
        TestGame.AddSaveManager();
        var haptics = new GameObject("Haptics").AddComponent<LocalHaptics>();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 10f, -8f);
        runtime.Frames(1);

        VibrationManager.Vibrate(HapticTypes.MediumImpact);
        runtime.Frames(3);
        // The position is sampled three frames into the pulse, while the camera is still
        // displaced.
        var moved = camera.Transform.Position;
        // These 20 requests come with no frame between them, well inside one log interval, so they
        // are counted but not logged one by one.
        for (var i = 0; i < 20; i++)
        {
            VibrationManager.Vibrate(HapticTypes.LightImpact);
        }

        // Waiting just over the log interval lets the summary line appear and the camera settle.
        runtime.RunReal(LocalHaptics.LogInterval + 0.2);

        Assert.NotEqual(new Vector3(0f, 10f, -8f), moved);
        Assert.True(Vector3.Distance(new Vector3(0f, 10f, -8f), camera.Transform.Position) < 1e-4f);
        // One medium request and 20 light ones make 21: folding the log lines together does not
        // drop pulses.
        Assert.Equal(21, haptics.PlayedCount);
        // The medium request is logged as heavy because VibrationManager has already raised it.
        Assert.Equal(1, runtime.CountLog("Haptic heavy impact (local"));
        Assert.Equal(1, runtime.CountLog("20 more since the last line"));
    }

    private sealed class RecordingHaptics : IHapticDevice
    {
        public List<HapticTypes> Played { get; } = new();

        public void Play(HapticTypes kind) => Played.Add(kind);
    }
}
