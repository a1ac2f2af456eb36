using System.Numerics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Tweening;

/// <summary>
/// Tweens started from a transform, so game code reads <c>garment.Transform.TweenLocalMove(slot, 0.3f)</c>.
/// Each runs on the transform's own runtime and dies with the transform's object.
/// </summary>
public static class TransformTweenExtensions
{
    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static Vector3Tween TweenMove(this Transform transform, Vector3 to, float duration) =>
        Tweens(transform).Move(transform, to, duration);

    /// <summary>Moves the position in the parent's space to <paramref name="to"/>.</summary>
    public static Vector3Tween TweenLocalMove(this Transform transform, Vector3 to, float duration) =>
        Tweens(transform).LocalMove(transform, to, duration);

    /// <summary>Moves at even speed from where it stands through world points.</summary>
    public static PathTween TweenPath(this Transform transform, ReadOnlySpan<Vector3> points, float duration, PathType pathType = PathType.Linear, int resolution = 10) =>
        Tweens(transform).Path(transform, points, duration, pathType, resolution);

    /// <summary>Moves at even speed from where it stands through points in the parent's space.</summary>
    public static PathTween TweenLocalPath(this Transform transform, ReadOnlySpan<Vector3> points, float duration, PathType pathType = PathType.Linear, int resolution = 10) =>
        Tweens(transform).LocalPath(transform, points, duration, pathType, resolution);

    /// <summary>Turns the world rotation the shortest way to <paramref name="to"/>.</summary>
    public static RotationTween TweenRotate(this Transform transform, Quaternion to, float duration) =>
        Tweens(transform).Rotate(transform, to, duration);

    /// <summary>Turns the world rotation the shortest way to Euler degrees.</summary>
    public static RotationTween TweenRotate(this Transform transform, Vector3 toDegrees, float duration) =>
        Tweens(transform).Rotate(transform, toDegrees, duration);

    /// <summary>Turns the local rotation the shortest way to <paramref name="to"/>.</summary>
    public static RotationTween TweenLocalRotate(this Transform transform, Quaternion to, float duration) =>
        Tweens(transform).LocalRotate(transform, to, duration);

    /// <summary>Turns the local rotation the shortest way to Euler degrees.</summary>
    public static RotationTween TweenLocalRotate(this Transform transform, Vector3 toDegrees, float duration) =>
        Tweens(transform).LocalRotate(transform, toDegrees, duration);

    /// <summary>Turns through Euler degrees about the object's own axes, passing 360° if asked.</summary>
    public static RotationTween TweenRotateBy(this Transform transform, Vector3 degrees, float duration) =>
        Tweens(transform).RotateBy(transform, degrees, duration);

    /// <summary>Turns the local rotation through Euler degrees about the object's own axes.</summary>
    public static RotationTween TweenLocalRotateBy(this Transform transform, Vector3 degrees, float duration) =>
        Tweens(transform).LocalRotateBy(transform, degrees, duration);

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public static Vector3Tween TweenScale(this Transform transform, Vector3 to, float duration) =>
        Tweens(transform).Scale(transform, to, duration);

    /// <summary>Scales the local scale evenly to <paramref name="to"/>.</summary>
    public static Vector3Tween TweenScale(this Transform transform, float to, float duration) =>
        Tweens(transform).Scale(transform, to, duration);

    /// <summary>Punches the local position and swings back to the start.</summary>
    public static PunchTween TweenPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens(transform).PunchPosition(transform, punch, duration, vibrato, elasticity);

    /// <summary>Punches the local scale and swings back to the start.</summary>
    public static PunchTween TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens(transform).PunchScale(transform, punch, duration, vibrato, elasticity);

    /// <summary>Punches the local rotation by Euler degrees and swings back to the start.</summary>
    public static PunchTween TweenPunchRotation(this Transform transform, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens(transform).PunchRotation(transform, punchDegrees, duration, vibrato, elasticity);

    /// <summary>Shakes the local position within a strength per axis.</summary>
    public static ShakeTween TweenShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens(transform).ShakePosition(transform, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation within Euler degrees per axis.</summary>
    public static ShakeTween TweenShakeRotation(this Transform transform, float duration, Vector3 strengthDegrees, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens(transform).ShakeRotation(transform, duration, strengthDegrees, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local scale within a strength per axis.</summary>
    public static ShakeTween TweenShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens(transform).ShakeScale(transform, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Kills the tweens of this transform; returns how many.</summary>
    public static int TweenKill(this Transform transform, bool complete = false) => Tweens(transform).Kill(transform, complete);

    private static TweenManager Tweens(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.GameObject.Runtime.Tweens;
    }
}
