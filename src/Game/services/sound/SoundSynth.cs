namespace Stitchworks.Game.Services.Sound;

/// <summary>
/// Makes the game's short sound effects from sine tones: each is a few notes or a sweep with soft edges
/// (a few milliseconds of rise, a dying tail), quiet enough to sit under play. Mono, 16-bit, 44.1 kHz.
/// </summary>
public static class SoundSynth
{
    /// <summary>Samples per second.</summary>
    public const int SampleRate = 44100;

    /// <summary>Loudest sample, a little below full scale.</summary>
    private const float Peak = 0.32f;

    /// <summary>The samples of one cue.</summary>
    public static short[] Render(SoundCue cue) => cue switch
    {
        SoundCue.RopeTaken => Notes(0.045f, 0.07f, 784f, 1047f),
        SoundCue.GarmentDone => Bell(1047f, 0.26f),
        SoundCue.BillCollected => Notes(0.03f, 0.05f, 1319f, 1976f),
        SoundCue.PlaceBought => Notes(0.07f, 0.12f, 523f, 659f, 784f, 1047f),
        SoundCue.Upgrade => Sweep(440f, 990f, 0.28f),
        SoundCue.Offer => Notes(0.11f, 0.16f, 880f, 1319f),
        _ => Horn(147f, 0.42f),
    };

    /// <summary>Notes one after another, each <paramref name="step"/> s after the last and ringing <paramref name="ring"/> s.</summary>
    private static short[] Notes(float step, float ring, params float[] frequencies)
    {
        var length = (step * (frequencies.Length - 1)) + ring + 0.02f;
        var buffer = new float[(int)(length * SampleRate)];
        for (var n = 0; n < frequencies.Length; n++)
        {
            var start = (int)(n * step * SampleRate);
            var count = (int)((ring + 0.02f) * SampleRate);
            for (var i = 0; i < count && start + i < buffer.Length; i++)
            {
                var t = i / (float)SampleRate;
                var tone = MathF.Sin(2f * MathF.PI * frequencies[n] * t) + (0.25f * MathF.Sin(4f * MathF.PI * frequencies[n] * t));
                buffer[start + i] += tone * Envelope(t, ring);
            }
        }

        return ToSamples(buffer);
    }

    private static short[] Bell(float frequency, float length)
    {
        var buffer = new float[(int)(length * SampleRate)];
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (float)SampleRate;
            var tone = MathF.Sin(2f * MathF.PI * frequency * t)
                + (0.4f * MathF.Sin(2f * MathF.PI * frequency * 2.76f * t) * MathF.Exp(-t * 18f))
                + (0.2f * MathF.Sin(2f * MathF.PI * frequency * 5.4f * t) * MathF.Exp(-t * 30f));
            buffer[i] = tone * Envelope(t, length);
        }

        return ToSamples(buffer);
    }

    private static short[] Sweep(float from, float to, float length)
    {
        var buffer = new float[(int)(length * SampleRate)];
        var phase = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (float)SampleRate;
            var u = t / length;
            var frequency = from + ((to - from) * u * u);
            phase += 2f * MathF.PI * frequency / SampleRate;
            buffer[i] = (MathF.Sin(phase) + (0.3f * MathF.Sin(2f * phase))) * Envelope(t, length);
        }

        return ToSamples(buffer);
    }

    private static short[] Horn(float frequency, float length)
    {
        var buffer = new float[(int)(length * SampleRate)];
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (float)SampleRate;
            var wobble = 1f + (0.01f * MathF.Sin(2f * MathF.PI * 5.5f * t));
            var f = frequency * wobble;
            var tone = MathF.Sin(2f * MathF.PI * f * t) + (0.5f * MathF.Sin(2f * MathF.PI * f * 1.5f * t)) + (0.3f * MathF.Sin(2f * MathF.PI * f * 2f * t));

            // A horn swells in rather than strikes.
            var swell = MathF.Min(1f, t / 0.06f);
            buffer[i] = tone * swell * MathF.Min(1f, (length - t) / 0.12f);
        }

        return ToSamples(buffer);
    }

    /// <summary>A 4 ms rise and an exponential tail that reaches silence at <paramref name="length"/>.</summary>
    private static float Envelope(float t, float length)
    {
        if (t >= length + 0.02f)
        {
            return 0f;
        }

        var rise = MathF.Min(1f, t / 0.004f);
        var tail = MathF.Exp(-4f * t / length) * MathF.Min(1f, (length + 0.02f - t) / 0.02f);
        return rise * tail;
    }

    private static short[] ToSamples(float[] buffer)
    {
        var loudest = 1e-6f;
        foreach (var v in buffer)
        {
            loudest = MathF.Max(loudest, MathF.Abs(v));
        }

        var samples = new short[buffer.Length];
        var gain = Peak / loudest * short.MaxValue;
        for (var i = 0; i < buffer.Length; i++)
        {
            samples[i] = (short)Math.Clamp(buffer[i] * gain, short.MinValue, short.MaxValue);
        }

        return samples;
    }
}
