/*
 * Tests the synthesised sound cues as raw samples, then the path from SoundCues.Play to a
 * registered device. The second test uses a device that only records, so no audio hardware is
 * needed.
 */
using Stitchworks.Game.Services.Sound;

namespace Stitchworks.Game.Tests.Services;

public class SoundTests
{
    [Fact]
    public void Every_cue_is_short_audible_unclipped_and_starts_and_ends_softly()
    {
        foreach (var cue in Enum.GetValues<SoundCue>())
        {
            var samples = SoundSynth.Render(cue);
            var seconds = samples.Length / (double)SoundSynth.SampleRate;
            // Widening to int comes first because Math.Abs throws on the lowest 16-bit value,
            // which has no positive counterpart.
            var peak = samples.Max(s => Math.Abs((int)s));

            Assert.InRange(seconds, 0.05, 0.5);
            Assert.InRange(peak, 6000, 16000);
            Assert.True(Math.Abs((int)samples[0]) < 500, $"{cue} starts with a click");
            Assert.True(Math.Abs((int)samples[^1]) < 500, $"{cue} ends with a click");
        }
    }

    [Fact]
    public void Sounds_play_only_with_a_device_and_the_sound_option_on()
    {
        using var runtime = TestGame.Create();
        // With no device registered this call must neither throw nor be kept for later: Boss is
        // missing from the list checked at the end.
        SoundCues.Play(SoundCue.Boss);
        var device = new CountingSoundDevice();
        runtime.TryRegisterService<ISoundDevice>(device);

        SoundCues.Play(SoundCue.RopeTaken);
        SoundSettings.Set(false);
        SoundCues.Play(SoundCue.RopeTaken);

        Assert.Equal([SoundCue.RopeTaken], device.Played);
        Assert.Equal("false", runtime.Store.GetString(SoundSettings.Key));
    }

    private sealed class CountingSoundDevice : ISoundDevice
    {
        public List<SoundCue> Played { get; } = new();

        public void Play(SoundCue cue) => Played.Add(cue);
    }
}
