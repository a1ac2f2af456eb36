namespace Stitchworks.Platform.Tweening;

/// <summary>
/// The fluent setters of tweens; each returns the tween it was called on, so settings chain:
/// <c>transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBack).SetDelay(0.1f).OnComplete(Done)</c>.
/// Settings belong before the tween starts (its start values are read when its delay ends); timing settings
/// (delay, loops) cannot change once the tween is in a sequence. Each callback setter replaces the one before.
/// </summary>
public static class TweenExtensions
{
    /// <summary>Shapes progress with an ease curve (tweens default to OutQuad, sequences to Linear).</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.SetEaseCore(ease, float.NaN, 0f);
        return tween;
    }

    /// <summary>An ease with the overshoot of a Back curve or the amplitude of an Elastic one (and its period, 0 = the usual).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshoot, float period = 0f) where T : Tween
    {
        tween.SetEaseCore(ease, overshoot, period);
        return tween;
    }

    /// <summary>Shapes progress with a curve of the game's own: time fraction in [0, 1] to progress (0 to 1 at the ends).</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.SetCustomEase(curve);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1 without end) in the given way.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.SetLoopsCore(loops, loopType);
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> (in the tween's own time) before it starts.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.SetDelayCore(seconds);
        return tween;
    }

    /// <summary>Runs on real (unscaled) time, which goes on at time scale 0; false returns to game time.</summary>
    public static T SetRealTime<T>(this T tween, bool realTime = true) where T : Tween
    {
        tween.SetRealTimeCore(realTime);
        return tween;
    }

    /// <summary>Chooses real time (true) or game time (false, the default).</summary>
    public static T SetUpdate<T>(this T tween, bool realTime) where T : Tween
    {
        tween.SetRealTimeCore(realTime);
        return tween;
    }

    /// <summary>Reads the end value as an offset from the start value.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        tween.SetRelativeCore(relative);
        return tween;
    }

    /// <summary>
    /// Runs from the given end value back to the current one, which is set at once; with
    /// <paramref name="relative"/> the given value is an offset from the current one. Value, move, scale and
    /// rotation tweens can do this; paths, punches, shakes and sequences cannot.
    /// </summary>
    public static T From<T>(this T tween, bool relative = false) where T : Tween
    {
        tween.ApplyFrom(relative);
        return tween;
    }

    /// <summary>Ties the tween to an object: kill by target reaches it, and a destroyed scene object kills it.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.SetTargetCore(target);
        return tween;
    }

    /// <summary>With false the tween stays alive when complete, so it can be restarted; kill it when done with it.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        tween.SetAutoKillCore(autoKill);
        return tween;
    }

    /// <summary>Runs once, when the delay has passed and the start values were taken.</summary>
    public static T OnStart<T>(this T tween, Action? action) where T : Tween
    {
        tween.SetOnStart(action);
        return tween;
    }

    /// <summary>Runs every time the tween sets its value.</summary>
    public static T OnUpdate<T>(this T tween, Action? action) where T : Tween
    {
        tween.SetOnUpdate(action);
        return tween;
    }

    /// <summary>Runs at the end of every loop.</summary>
    public static T OnStepComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.SetOnStepComplete(action);
        return tween;
    }

    /// <summary>Runs when the last loop ends (also through Complete), never when killed without completing.</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.SetOnComplete(action);
        return tween;
    }

    /// <summary>Runs when the tween is killed: by hand, by its target's destruction, or after completing.</summary>
    public static T OnKill<T>(this T tween, Action? action) where T : Tween
    {
        tween.SetOnKill(action);
        return tween;
    }
}
