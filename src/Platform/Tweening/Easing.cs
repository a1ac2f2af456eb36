/*
 * Computes ease curves as pure functions, with no state between calls. Evaluate settles the
 * defaults for overshoot and amplitude, then picks the formula; Elastic and Bounce go to helpers
 * that hold one direction each, and the other directions are mirrored from them as 1 - f(1 - t).
 * InOut curves join two half-size pieces at t = 0.5, where both give 0.5. The time is not clamped
 * on entry, so callers keep it within [0, 1].
 */
namespace Stitchworks.Platform.Tweening;

/// <summary>The ease curves: maps a tween's time fraction in [0, 1] to its progress.</summary>
public static class Easing
{
    /// <summary>The usual overshoot of the Back curves.</summary>
    public const float DefaultOvershoot = 1.70158f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// Progress of <paramref name="ease"/> at <paramref name="t"/>. <paramref name="overshoot"/> is the
    /// overshoot of Back curves (usually 1.70158) and the amplitude of Elastic ones (usually 1); NaN means the
    /// usual. <paramref name="period"/> (0 = the usual) is the period of Elastic curves.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshoot = float.NaN, float period = 0f)
    {
        // NaN marks the default because 0 is a usable value: a Back curve with overshoot 0 becomes
        // a plain cubic.
        var back = float.IsNaN(overshoot) ? DefaultOvershoot : overshoot;
        var amplitude = float.IsNaN(overshoot) ? 1f : overshoot;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2f);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - (2f * (1f - t) * (1f - t));
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f + Cube(t - 1f);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f + (4f * Cube(t - 1f));
            case Ease.InQuart: return Square(t * t);
            case Ease.OutQuart: return 1f - Square(Square(t - 1f));
            case Ease.InOutQuart: return t < 0.5f ? 8f * Square(t * t) : 1f - (8f * Square(Square(t - 1f)));
            case Ease.InQuint: return t * Square(t * t);
            case Ease.OutQuint: return 1f + ((t - 1f) * Square(Square(t - 1f)));
            case Ease.InOutQuint: return t < 0.5f ? 16f * t * Square(t * t) : 1f + (16f * (t - 1f) * Square(Square(t - 1f)));
            // The power alone would start at 2^-10, about 0.001, so the start is pinned to exactly
            // 0. OutExpo pins its end for the same reason.
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f || t >= 1f)
                {
                    return t <= 0f ? 0f : 1f;
                }

                return t < 0.5f ? 0.5f * MathF.Pow(2f, (20f * t) - 10f) : 1f - (0.5f * MathF.Pow(2f, (-20f * t) + 10f));
            // Max keeps the root from turning into NaN when t lies a little above 1.
            case Ease.InCirc: return 1f - MathF.Sqrt(MathF.Max(0f, 1f - (t * t)));
            case Ease.OutCirc: return MathF.Sqrt(MathF.Max(0f, 1f - Square(t - 1f)));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? 0.5f * (1f - MathF.Sqrt(MathF.Max(0f, 1f - (4f * t * t))))
                    : 0.5f * (MathF.Sqrt(MathF.Max(0f, 1f - Square((2f * t) - 2f))) + 1f);
            // Negative until t passes back / (back + 1), about 0.63 by default; at t = 0.3 it
            // gives about -0.08. OutBack mirrors this, with about 1.08 at t = 0.7.
            case Ease.InBack: return t * t * (((back + 1f) * t) - back);
            case Ease.OutBack:
            {
                var u = t - 1f;
                return 1f + (u * u * (((back + 1f) * u) + back));
            }

            case Ease.InOutBack:
            {
                var s = back * 1.525f;
                if (t < 0.5f)
                {
                    var u = 2f * t;
                    return 0.5f * u * u * (((s + 1f) * u) - s);
                }

                var v = (2f * t) - 2f;
                return 0.5f * ((v * v * (((s + 1f) * v) + s)) + 2f);
            }

            case Ease.InElastic: return InElastic(t, amplitude, period > 0f ? period : 0.3f);
            case Ease.OutElastic: return 1f - InElastic(1f - t, amplitude, period > 0f ? period : 0.3f);
            case Ease.InOutElastic:
            {
                // Both halves call the In curve with an argument that reaches 1 at t = 0.5, so
                // they meet at 0.5.
                var p = period > 0f ? period : 0.45f;
                return t < 0.5f
                    ? 0.5f * InElastic(2f * t, amplitude, p)
                    : 1f - (0.5f * InElastic(2f - (2f * t), amplitude, p));
            }

            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1f - OutBounce(1f - (2f * t))) : (0.5f * OutBounce((2f * t) - 1f)) + 0.5f;
            // A value outside the enum acts as Linear.
            default: return t;
        }
    }

    private static float Square(float v) => v * v;

    private static float Cube(float v) => v * v * v;

    private static float InElastic(float t, float amplitude, float period)
    {
        // The formula leaves a small remainder at t = 0, so both ends are returned exactly.
        if (t <= 0f || t >= 1f)
        {
            return t <= 0f ? 0f : 1f;
        }

        // Below an amplitude of 1 the swing could not reach the ends, so it is held at 1.
        var a = MathF.Max(1f, amplitude);
        // The shift makes the curve land on 1: at u = 0 the sine term is a * sin(asin(1 / a)) = 1.
        // With amplitude 1 it is a quarter of the period, 0.075 for 0.3.
        var shift = period / TwoPi * MathF.Asin(1f / a);
        var u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - shift) * TwoPi / period));
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        // Four parabolas that meet at 1, with joins at t of about 0.364, 0.727 and 0.909. As n
        // equals d * d, the first reaches exactly 1 at 1 / d.
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            // Centres the arc on its lowest point. Its edges lie 0.5 / d away, which adds 0.25 to
            // 0.75 and gives 1; the later arcs work alike with 0.0625 and 0.015625.
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }
}
