using Raylib_cs;
using Stitchworks.Game.Services.Sound;

namespace Stitchworks.Desktop.Hosting;

/// <summary>
/// The game's sounds through the window library's audio: every cue is made once by <see cref="SoundSynth"/>
/// and kept as a loaded sound. Made only when an audio device is ready; a cue asked for again within
/// <see cref="MinimumGapSeconds"/> (a run of bills) is played once.
/// </summary>
public sealed unsafe class RaylibSound : ISoundDevice, IDisposable
{
    /// <summary>Least time between two plays of one cue.</summary>
    public const double MinimumGapSeconds = 0.06;

    private readonly Sound[] _sounds;
    private readonly double[] _lastPlayed;

    private RaylibSound()
    {
        var cues = Enum.GetValues<SoundCue>();
        _sounds = new Sound[cues.Length];
        _lastPlayed = new double[cues.Length];
        foreach (var cue in cues)
        {
            var samples = SoundSynth.Render(cue);
            fixed (short* data = samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)samples.Length,
                    SampleRate = SoundSynth.SampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = data,
                };
                _sounds[(int)cue] = Raylib.LoadSoundFromWave(wave);
            }

            _lastPlayed[(int)cue] = double.NegativeInfinity;
        }
    }

    /// <summary>Opens the audio device and makes the sounds; null when there is no audio device.</summary>
    public static RaylibSound? TryOpen()
    {
        if (!MayHaveAudio())
        {
            return null;
        }

        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            return null;
        }

        return new RaylibSound();
    }

    /// <summary>
    /// False on a Linux machine with neither a sound card nor a sound server to talk to (a build machine, a
    /// virtual display), where opening the audio device only fills the terminal with the sound library's
    /// complaints before it fails.
    /// </summary>
    public static bool MayHaveAudio()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        if (Directory.Exists("/dev/snd") || Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 })
        {
            return true;
        }

        var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return runtimeDir is { Length: > 0 } &&
            (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0")));
    }

    /// <inheritdoc/>
    public void Play(SoundCue cue)
    {
        var now = Raylib.GetTime();
        var index = (int)cue;
        if (now - _lastPlayed[index] < MinimumGapSeconds)
        {
            return;
        }

        _lastPlayed[index] = now;
        Raylib.PlaySound(_sounds[index]);
    }

    public void Dispose()
    {
        foreach (var sound in _sounds)
        {
            Raylib.UnloadSound(sound);
        }

        Raylib.CloseAudioDevice();
    }
}
