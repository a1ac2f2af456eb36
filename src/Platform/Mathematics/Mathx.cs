/*
 * Provides stateless helpers for interpolation, wrapping and stepping. Clamp01 bounds both Lerp
 * forms and InverseLerp, while LerpUnclamped extrapolates. PingPong and DeltaAngle fold the
 * wrapped value that Repeat gives them.
 */
using System.Numerics;

namespace Stitchworks.Platform.Mathematics;

/// <summary>Small float helpers the game uses all over: lerps, angles, moves toward a target (clamps are <see cref="Math.Clamp(float, float, float)"/>).</summary>
public static class Mathx
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = 1e-6f;

    public static float Clamp01(float value) => Math.Clamp(value, 0f, 1f);
    public static float Lerp(float a, float b, float t) => a + ((b - a) * Clamp01(t));
    public static float LerpUnclamped(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>
    /// A near-empty range gives 0 instead of dividing by almost zero. A reversed range works: from
    /// 10 to 0, the value 4 gives 0.6.
    /// </summary>
    public static float InverseLerp(float a, float b, float value) =>
        MathF.Abs(b - a) < Epsilon ? 0f : Clamp01((value - a) / (b - a));

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);

    /// <summary>
    /// The tolerance is 1e-5 up to magnitude 10, then grows with the larger value: about 0.001 at
    /// 1000.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-5f);

    /// <summary>Wraps t into [0, length).</summary>
    public static float Repeat(float t, float length) => Math.Clamp(t - (MathF.Floor(t / length) * length), 0f, length);

    /// <summary>
    /// Folds a wrap of twice the length into a triangle wave: with length 3, t = 4 gives 3 - |4 -
    /// 3| = 2.
    /// </summary>
    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// <summary>Shortest signed difference between two angles in degrees.</summary>
    public static float DeltaAngle(float current, float target)
    {
        // From 350 to 10 the difference of -340 wraps to 20; from 10 to 350 it wraps to 340 and
        // becomes -20. Exactly 180 stays positive.
        var delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Clamp01(t));

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        var distance = delta.Length();
        // The second test keeps the division below away from a near-zero distance, even when
        // maxDistance is 0.
        if (distance <= maxDistance || distance < Epsilon)
        {
            return target;
        }

        return current + (delta / distance * maxDistance);
    }

    /// <summary>Length of the vector projected on the floor (y ignored).</summary>
    public static float FlatDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    public static Vector3 NormalizedOrZero(Vector3 v)
    {
        // Dividing a zero vector by its length would give NaN; callers can compare with
        // Vector3.Zero instead, as LookRotation does.
        var length = v.Length();
        return length < Epsilon ? Vector3.Zero : v / length;
    }
}
