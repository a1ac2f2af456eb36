using System.Numerics;
using System.Runtime.CompilerServices;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Tweening;

/// <summary>
/// Makes and runs the tweens of a runtime (<see cref="Runtime.Tweens"/>): moves, paths, rotations, scales,
/// punches, shakes, fades, value tweens with a getter and a setter, sequences and delayed calls.
/// <para>
/// Tweens run once per frame, after Update, routines and delayed calls and before LateUpdate, in the order
/// they were made. A tween made before that phase (in Update, a routine, a delayed call, or between frames)
/// advances in the same frame by the whole frame time; one made inside a tween callback starts with the
/// next frame. Game-time tweens advance by the scaled frame time and stand still at time scale 0; real-time
/// tweens advance by the unscaled frame time.
/// </para>
/// <para>
/// For each tween in a frame, in this order: a tween whose target object was destroyed is killed (OnKill,
/// never OnComplete) and goes no further; a paused one waits; the delay counts down; on the first step past
/// it the start values are taken and OnStart runs; the value is set for every loop end passed (each followed
/// by OnStepComplete), then for the new time, and OnUpdate runs; at the end of the last loop OnStepComplete,
/// OnComplete and, with auto-kill on (the default), OnKill run. A sequence runs its own OnStart before what it
/// holds, the tweens and callbacks it passes in time order, then its own OnUpdate and completion calls.
/// </para>
/// <para>
/// Tweens are allocated when made and dropped when killed, never reused, so a kept handle stays truthful;
/// running them allocates nothing per frame.
/// </para>
/// </summary>
public sealed class TweenManager
{
    private readonly Runtime _runtime;
    private readonly List<Tween> _tweens = new();

    // Set when a tween was killed or went into a sequence: only then has the list anything to drop.
    private bool _someLeft;

    internal TweenManager(Runtime runtime) => _runtime = runtime;

    internal Runtime Runtime => _runtime;

    /// <summary>Live tweens that run on their own (tweens inside sequences are not counted).</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < _tweens.Count; i++)
            {
                var tween = _tweens[i];
                if (tween.IsActive && !tween.IsNested)
                {
                    count++;
                }
            }

            return count;
        }
    }

    // ---- transforms ----

    /// <summary>Moves a transform's world position to <paramref name="to"/>.</summary>
    public Vector3Tween Move(Transform transform, Vector3 to, float duration) =>
        Add(new Vector3Tween(this, NotNull(transform), TransformChannel.Position, to, duration));

    /// <summary>Moves a transform's position in its parent's space to <paramref name="to"/>.</summary>
    public Vector3Tween LocalMove(Transform transform, Vector3 to, float duration) =>
        Add(new Vector3Tween(this, NotNull(transform), TransformChannel.LocalPosition, to, duration));

    /// <summary>Moves a transform at even speed from where it stands through world points.</summary>
    public PathTween Path(Transform transform, ReadOnlySpan<Vector3> points, float duration, PathType pathType = PathType.Linear, int resolution = 10) =>
        Add(new PathTween(this, NotNull(transform), points, duration, pathType, false, resolution));

    /// <summary>Moves a transform at even speed from where it stands through points in its parent's space.</summary>
    public PathTween LocalPath(Transform transform, ReadOnlySpan<Vector3> points, float duration, PathType pathType = PathType.Linear, int resolution = 10) =>
        Add(new PathTween(this, NotNull(transform), points, duration, pathType, true, resolution));

    /// <summary>Turns a transform's world rotation the shortest way to <paramref name="to"/>.</summary>
    public RotationTween Rotate(Transform transform, Quaternion to, float duration) =>
        Add(new RotationTween(this, NotNull(transform), to, false, duration));

    /// <summary>Turns a transform's world rotation the shortest way to the Euler degrees <paramref name="toDegrees"/>.</summary>
    public RotationTween Rotate(Transform transform, Vector3 toDegrees, float duration) =>
        Add(new RotationTween(this, NotNull(transform), toDegrees, false, false, duration));

    /// <summary>Turns a transform's local rotation the shortest way to <paramref name="to"/>.</summary>
    public RotationTween LocalRotate(Transform transform, Quaternion to, float duration) =>
        Add(new RotationTween(this, NotNull(transform), to, true, duration));

    /// <summary>Turns a transform's local rotation the shortest way to the Euler degrees <paramref name="toDegrees"/>.</summary>
    public RotationTween LocalRotate(Transform transform, Vector3 toDegrees, float duration) =>
        Add(new RotationTween(this, NotNull(transform), toDegrees, true, false, duration));

    /// <summary>Turns a transform through Euler degrees about its own axes, passing 360° if asked.</summary>
    public RotationTween RotateBy(Transform transform, Vector3 degrees, float duration) =>
        Add(new RotationTween(this, NotNull(transform), degrees, false, true, duration));

    /// <summary>Turns a transform's local rotation through Euler degrees about its own axes, passing 360° if asked.</summary>
    public RotationTween LocalRotateBy(Transform transform, Vector3 degrees, float duration) =>
        Add(new RotationTween(this, NotNull(transform), degrees, true, true, duration));

    /// <summary>Scales a transform's local scale to <paramref name="to"/>.</summary>
    public Vector3Tween Scale(Transform transform, Vector3 to, float duration) =>
        Add(new Vector3Tween(this, NotNull(transform), TransformChannel.LocalScale, to, duration));

    /// <summary>Scales a transform's local scale evenly to <paramref name="to"/>.</summary>
    public Vector3Tween Scale(Transform transform, float to, float duration) => Scale(transform, new Vector3(to), duration);

    /// <summary>Punches the local position by <paramref name="punch"/> and swings back to the start.</summary>
    public PunchTween PunchPosition(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(new PunchTween(this, NotNull(transform), TransformChannel.LocalPosition, punch, duration, vibrato, elasticity));

    /// <summary>Punches the local scale by <paramref name="punch"/> and swings back to the start.</summary>
    public PunchTween PunchScale(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(new PunchTween(this, NotNull(transform), TransformChannel.LocalScale, punch, duration, vibrato, elasticity));

    /// <summary>Punches the local rotation by Euler degrees and swings back to the start.</summary>
    public PunchTween PunchRotation(Transform transform, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(new PunchTween(this, NotNull(transform), TransformChannel.LocalRotation, punchDegrees, duration, vibrato, elasticity));

    /// <summary>Shakes the local position within <paramref name="strength"/> per axis and ends at the start.</summary>
    public ShakeTween ShakePosition(Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Add(new ShakeTween(this, NotNull(transform), TransformChannel.LocalPosition, duration, strength, vibrato, randomness, fadeOut));

    /// <summary>Shakes the local position within <paramref name="strength"/> on every axis and ends at the start.</summary>
    public ShakeTween ShakePosition(Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        ShakePosition(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation within <paramref name="strengthDegrees"/> per axis and ends at the start.</summary>
    public ShakeTween ShakeRotation(Transform transform, float duration, Vector3 strengthDegrees, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Add(new ShakeTween(this, NotNull(transform), TransformChannel.LocalRotation, duration, strengthDegrees, vibrato, randomness, fadeOut));

    /// <summary>Shakes the local rotation within <paramref name="strengthDegrees"/> on every axis and ends at the start.</summary>
    public ShakeTween ShakeRotation(Transform transform, float duration, float strengthDegrees = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        ShakeRotation(transform, duration, new Vector3(strengthDegrees), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local scale within <paramref name="strength"/> per axis and ends at the start.</summary>
    public ShakeTween ShakeScale(Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Add(new ShakeTween(this, NotNull(transform), TransformChannel.LocalScale, duration, strength, vibrato, randomness, fadeOut));

    /// <summary>Shakes the local scale within <paramref name="strength"/> on every axis and ends at the start.</summary>
    public ShakeTween ShakeScale(Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        ShakeScale(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    // ---- values ----

    /// <summary>Tweens a number read by <paramref name="getter"/> and written by <paramref name="setter"/>.</summary>
    public FloatTween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new FloatTween(this, NotNull(getter), NotNull(setter), end, duration));

    /// <summary>Tweens a whole number (rounded on every step).</summary>
    public IntTween To(Func<int> getter, Action<int> setter, int end, float duration) =>
        Add(new IntTween(this, NotNull(getter), NotNull(setter), end, duration));

    /// <summary>Tweens a 2D vector.</summary>
    public Vector2Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new Vector2Tween(this, NotNull(getter), NotNull(setter), end, duration));

    /// <summary>Tweens a 3D vector.</summary>
    public Vector3Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new Vector3Tween(this, NotNull(getter), NotNull(setter), end, duration));

    /// <summary>Tweens a colour, every channel.</summary>
    public ColorTween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(new ColorTween(this, NotNull(getter), NotNull(setter), end, duration, false));

    /// <summary>Fades the alpha of a colour to <paramref name="endAlpha"/>, leaving the other channels as they are.</summary>
    public ColorTween Fade(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        Add(new ColorTween(this, NotNull(getter), NotNull(setter), new Color(0f, 0f, 0f, endAlpha), duration, true));

    // ---- timelines ----

    /// <summary>An empty sequence to fill with Append, Join, Insert and callbacks.</summary>
    public Sequence Sequence() => Add(new Sequence(this));

    /// <summary>
    /// Runs <paramref name="action"/> after <paramref name="seconds"/> of game time (or real time) as a tween:
    /// it can be paused, killed with its target and put in sequences like any other.
    /// </summary>
    public IntervalTween DelayedCall(float seconds, Action action, bool realTime = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        var tween = Add(new IntervalTween(this, seconds));
        tween.SetOnComplete(action);
        tween.SetRealTimeCore(realTime);
        return tween;
    }

    // ---- control ----

    /// <summary>
    /// Kills every tween running on its own that animates <paramref name="target"/> (as its own target, or a
    /// sequence holding a tween of it); with <paramref name="complete"/> each jumps to its end first.
    /// Returns how many were killed.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;

        // Tweens made by the kill callbacks are not part of this kill.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive && !tween.IsNested && tween.Animates(target))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Completes every tween of <paramref name="target"/> (see <see cref="Tween.Complete"/>); returns how many.</summary>
    public int Complete(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var completed = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive && !tween.IsNested && !tween.IsComplete && tween.Animates(target))
            {
                tween.Complete();
                completed++;
            }
        }

        return completed;
    }

    /// <summary>Pauses every tween of <paramref name="target"/>; returns how many.</summary>
    public int Pause(object target) => SetPlaying(target, false);

    /// <summary>Resumes every tween of <paramref name="target"/>; returns how many.</summary>
    public int Play(object target) => SetPlaying(target, true);

    /// <summary>Whether a live tween animates <paramref name="target"/>.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive && !tween.IsNested && tween.Animates(target))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Kills every tween; with <paramref name="complete"/> each jumps to its end first. Returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        var killed = 0;

        // Tweens made by the kill callbacks are not part of this kill.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive && !tween.IsNested)
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Advances every tween by the frame's game or real seconds; see the class notes for the order.</summary>
    internal void FrameStep()
    {
        var time = _runtime.Time;
        var gameSeconds = time.FrameDeltaTime;
        var realSeconds = time.UnscaledDeltaTime;

        // Tweens made by callbacks below land past this count and start next frame.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive || tween.IsNested)
            {
                continue;
            }

            if (tween.IsTargetGone)
            {
                tween.KillCore();
                continue;
            }

            if (tween.IsPaused || tween.IsComplete)
            {
                continue;
            }

            tween.Advance(tween.IsRealTime ? realSeconds : gameSeconds);
        }

        Compact();
    }

    private T Add<T>(T tween) where T : Tween
    {
        _tweens.Add(tween);
        return tween;
    }

    private int SetPlaying(object target, bool playing)
    {
        ArgumentNullException.ThrowIfNull(target);
        var changed = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive && !tween.IsNested && tween.Animates(target))
            {
                if (playing)
                {
                    tween.Play();
                }
                else
                {
                    tween.Pause();
                }

                changed++;
            }
        }

        return changed;
    }

    /// <summary>A tween was killed or went into a sequence: the next compaction has something to drop.</summary>
    internal void NoteLeft() => _someLeft = true;

    private void Compact()
    {
        if (!_someLeft)
        {
            return;
        }

        _someLeft = false;

        // The tweens before the first one that left stay where they are: they are not written again.
        var write = 0;
        while (write < _tweens.Count && _tweens[write] is { IsActive: true, IsNested: false })
        {
            write++;
        }

        for (var read = write + 1; read < _tweens.Count; read++)
        {
            var tween = _tweens[read];
            if (tween.IsActive && !tween.IsNested)
            {
                _tweens[write++] = tween;
            }
        }

        if (write < _tweens.Count)
        {
            _tweens.RemoveRange(write, _tweens.Count - write);
        }
    }

    private static T NotNull<T>(T value, [CallerArgumentExpression(nameof(value))] string? name = null) where T : class
    {
        ArgumentNullException.ThrowIfNull(value, name);
        return value;
    }
}
