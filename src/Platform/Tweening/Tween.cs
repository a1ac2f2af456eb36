using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Timing;

namespace Stitchworks.Platform.Tweening;

/// <summary>
/// Something that changes over time: a value tween, a sequence of tweens or a delayed call. Made by
/// <see cref="TweenManager"/> (or the <c>Tween…</c> extensions on <see cref="Transform"/>), shaped with the fluent
/// setters of <see cref="TweenExtensions"/> and controlled with <see cref="Play"/>, <see cref="Pause"/>,
/// <see cref="Restart"/>, <see cref="Goto"/>, <see cref="Complete"/> and <see cref="Kill"/>.
/// <para>
/// A tween starts playing when made. It waits its delay, then takes its start values and runs
/// <c>OnStart</c>; each advance sets the value and runs <c>OnUpdate</c>; the end of every loop runs
/// <c>OnStepComplete</c>; the end of the last loop runs <c>OnComplete</c>, and a tween that kills itself when
/// done (the default) then runs <c>OnKill</c>. A killed tween stays killed: its handle can be kept and asked
/// <see cref="IsActive"/> safely, because tweens are never reused for something else.
/// </para>
/// </summary>
public abstract class Tween
{
    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onStepComplete;
    private Action? _onComplete;
    private Action? _onKill;
    private Func<float, float>? _customEase;
    private object? _target;
    private GameObject? _targetObject;
    private Component? _targetComponent;
    private double _position;
    private float _duration;
    private float _delay;
    private int _loops = 1;
    private bool _playing = true;

    private protected Tween(TweenManager manager, float duration)
    {
        Manager = manager;
        _duration = Sanitize(duration);
    }

    /// <summary>Length of one loop in seconds (without the delay).</summary>
    public float Duration => _duration;

    /// <summary>Seconds waited before the first loop starts.</summary>
    public float Delay => _delay;

    /// <summary>Number of loops; -1 loops without end.</summary>
    public int Loops => _loops;

    public LoopType LoopType { get; private set; }

    /// <summary>The ease curve; ignored while a custom curve is set.</summary>
    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>True when the tween runs on real (unscaled) time rather than game time.</summary>
    public bool IsRealTime { get; private set; }

    /// <summary>Whether the tween kills itself once complete (the default); otherwise it can be restarted.</summary>
    public bool AutoKill { get; private set; } = true;

    /// <summary>Whether end values are read as offsets from the start values.</summary>
    public bool IsRelative { get; private set; }

    /// <summary>What the tween animates; a destroyed scene object, transform or component kills it.</summary>
    public object? Target => _target;

    /// <summary>The sequence that drives this tween, or null for a tween that runs on its own.</summary>
    public Sequence? Parent { get; internal set; }

    /// <summary>True while the tween is inside a sequence (the sequence alone drives it).</summary>
    public bool IsNested => Parent is not null;

    /// <summary>False once killed (also after completing, unless auto-kill is off).</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True while alive, not complete and not paused (a nested tween follows its sequence).</summary>
    public bool IsPlaying => IsActive && !IsComplete && (Parent?.IsPlaying ?? _playing);

    /// <summary>True once the last loop ended (stays true after the tween was killed).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>True once the delay passed and the start values were taken.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops => HasStarted ? LoopsDoneAt(_position) : 0;

    /// <summary>Seconds played after the delay, over all loops.</summary>
    public float Elapsed => (float)Math.Max(0d, _position - _delay);

    internal TweenManager Manager { get; }

    /// <summary>Time from the first delay second to the end of the last loop (infinite when looping forever).</summary>
    internal double FullDuration => EffectiveLoops < 0 ? double.PositiveInfinity : _delay + ((double)_duration * EffectiveLoops);

    /// <summary>Position on the tween's own timeline, delay included.</summary>
    internal double Position => _position;

    internal bool IsPaused => !_playing;

    /// <summary>True once the scene object behind the target was destroyed.</summary>
    internal bool IsTargetGone =>
        (_targetObject is not null && _targetObject.IsDestroyed) || (_targetComponent is not null && _targetComponent.IsDestroyed);

    /// <summary>A zero-length tween cannot loop forever: it would finish endless loops in one frame.</summary>
    private int EffectiveLoops => _duration <= 0f && _loops < 0 ? 1 : _loops;

    /// <summary>Resumes a paused tween.</summary>
    public void Play()
    {
        if (WarnIfNested(nameof(Play)))
        {
            return;
        }

        _playing = true;
    }

    /// <summary>Stops the tween where it stands until <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (WarnIfNested(nameof(Pause)))
        {
            return;
        }

        _playing = false;
    }

    public void TogglePause()
    {
        if (_playing)
        {
            Pause();
        }
        else
        {
            Play();
        }
    }

    /// <summary>
    /// Puts the tween back to its start values and plays it again (from the start of its delay, or after it).
    /// Callbacks on the way back do not run; OnStart does not run again. A tween that was killed (also by
    /// completing with auto-kill on) cannot restart.
    /// </summary>
    public void Restart(bool includeDelay = true)
    {
        if (!IsActive || WarnIfNested(nameof(Restart)))
        {
            return;
        }

        IsComplete = false;
        MoveTo(includeDelay ? 0d : _delay, true);
        _playing = true;
    }

    /// <summary>Puts the tween back to its start values and pauses it.</summary>
    public void Rewind()
    {
        if (!IsActive || WarnIfNested(nameof(Rewind)))
        {
            return;
        }

        IsComplete = false;
        MoveTo(0d, true);
        _playing = false;
    }

    /// <summary>
    /// Jumps to <paramref name="time"/> seconds after the delay (over all loops). Moving forward runs what lies
    /// on the way (OnStart, loop ends, callbacks of a sequence, OnComplete at the end); moving back only sets the
    /// values. With <paramref name="andPlay"/> the tween plays on from there, otherwise it keeps its play state.
    /// </summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (!IsActive || WarnIfNested(nameof(Goto)))
        {
            return;
        }

        MoveTo(_delay + Math.Max(0d, time), true);
        if (andPlay)
        {
            _playing = true;
        }
    }

    /// <summary>
    /// Jumps to the end and runs OnComplete (then OnKill, with auto-kill on). A tween that loops forever ends at
    /// the end of its current loop.
    /// </summary>
    public void Complete()
    {
        if (!IsActive || IsComplete || WarnIfNested(nameof(Complete)))
        {
            return;
        }

        if (EffectiveLoops < 0)
        {
            _loops = (HasStarted ? LoopsDoneAt(_position) : 0) + 1;
        }

        MoveTo(FullDuration, true);
    }

    /// <summary>
    /// Stops the tween for good and runs OnKill. With <paramref name="complete"/> it first jumps to the end as
    /// <see cref="Complete"/> does, so OnComplete runs too. Killing a sequence kills what it holds.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete && !IsNested)
        {
            Complete();
        }

        KillCore();
    }

    /// <summary>A wait for a step routine that ends when this tween completes or is killed.</summary>
    public Wait WaitForCompletion() => Wait.Until(() => !IsActive || IsComplete);

    /// <summary>Whether this tween (or one it holds) animates <paramref name="target"/>.</summary>
    internal virtual bool Animates(object target) => ReferenceEquals(_target, target);

    // ---- settings (through TweenExtensions) ----

    internal void SetEaseCore(Ease ease, float overshoot, float period)
    {
        Ease = ease;
        Overshoot = overshoot;
        Period = period;
        _customEase = null;
    }

    internal void SetCustomEase(Func<float, float> curve) => _customEase = curve;

    internal void SetLoopsCore(int loops, LoopType loopType)
    {
        ThrowIfNested("loops");
        _loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = loopType;
    }

    internal void SetDelayCore(float delay)
    {
        ThrowIfNested("delay");
        _delay = Sanitize(delay);
    }

    internal void SetRealTimeCore(bool realTime) => IsRealTime = realTime;

    internal void SetAutoKillCore(bool autoKill) => AutoKill = autoKill;

    internal void SetRelativeCore(bool relative) => IsRelative = relative;

    internal void SetTargetCore(object? target)
    {
        _target = target;
        _targetObject = target switch
        {
            GameObject g => g,
            Transform t => t.GameObject,
            _ => null,
        };
        _targetComponent = target as Component;
    }

    internal void SetOnStart(Action? action) => _onStart = action;

    internal void SetOnUpdate(Action? action) => _onUpdate = action;

    internal void SetOnStepComplete(Action? action) => _onStepComplete = action;

    internal void SetOnComplete(Action? action) => _onComplete = action;

    internal void SetOnKill(Action? action) => _onKill = action;

    /// <summary>Turns the tween around: it runs from the given value to the current one, set at once.</summary>
    internal virtual void ApplyFrom(bool relative) =>
        throw new InvalidOperationException($"A {GetType().Name} cannot run from its end value.");

    private protected float Overshoot { get; private set; } = float.NaN;

    private protected float Period { get; private set; }

    private protected void SetDurationCore(float duration) => _duration = Sanitize(duration);

    /// <summary>A sequence plays what it holds once through, so a tween looping forever inside it loops once.</summary>
    internal bool SetInfiniteLoopsToOne()
    {
        if (_loops >= 0)
        {
            return false;
        }

        _loops = 1;
        return true;
    }

    // ---- what each kind of tween does ----

    /// <summary>Takes the start values; runs once, when the delay has passed.</summary>
    private protected abstract void Startup();

    /// <summary>Shows the tween in loop <paramref name="loop"/> at eased progress <paramref name="eased"/>.</summary>
    private protected abstract void Apply(int loop, float eased, bool callbacks);

    /// <summary>Loops to add for an incremental tween in loop <paramref name="loop"/>.</summary>
    private protected int Increments(int loop) => LoopType == LoopType.Incremental ? loop : 0;

    /// <summary>Runs a callback of the game; with strict errors off a fault is logged and the frame goes on.</summary>
    private protected void Fire(Action? action)
    {
        if (action is null)
        {
            return;
        }

        try
        {
            action();
        }
        catch (Exception ex) when (!Manager.Runtime.StrictErrors)
        {
            Manager.Runtime.Log.Error($"Tween callback failed: {ex}");
        }
    }

    // ---- the timeline ----

    /// <summary>Advances a running tween by a frame's seconds.</summary>
    internal void Advance(double seconds) => MoveTo(_position + seconds, true);

    /// <summary>Moves the tween to a point of its own timeline (delay included), running callbacks when moving forward.</summary>
    internal void MoveTo(double target, bool callbacks)
    {
        if (!IsActive)
        {
            return;
        }

        var full = FullDuration;
        if (target > full)
        {
            target = full;
        }

        if (target < 0d || double.IsNaN(target))
        {
            target = 0d;
        }

        if (target >= _position)
        {
            MoveForward(target, callbacks);
        }
        else
        {
            MoveBackward(target, callbacks);
        }
    }

    internal virtual void KillCore()
    {
        if (!IsActive)
        {
            return;
        }

        IsActive = false;
        _playing = false;
        Manager.NoteLeft();
        Fire(_onKill);
    }

    private void MoveForward(double to, bool callbacks)
    {
        var from = _position;
        var wasStarted = HasStarted;
        if (wasStarted && (to <= from || IsComplete))
        {
            return;
        }

        _position = to;
        if (to < _delay)
        {
            return;
        }

        if (!wasStarted)
        {
            HasStarted = true;
            Startup();
            if (callbacks)
            {
                Fire(_onStart);
            }

            if (!IsActive)
            {
                return;
            }
        }

        // A single loop part way through (most frames of most tweens): no loop end lies on the way, and the
        // time fraction is the one the general path below finds, without its loop counting.
        if (_loops == 1 && _duration > 0f && to < _delay + (double)_duration)
        {
            var fraction = (to - _delay) / _duration;
            if (fraction < 1d)
            {
                ApplyPoint(0, fraction <= 0d ? 0f : Math.Clamp((float)fraction, 0f, 1f), callbacks);
                if (callbacks)
                {
                    Fire(_onUpdate);
                }

                return;
            }
        }

        var doneBefore = wasStarted ? LoopsDoneAt(from) : 0;
        var doneAfter = LoopsDoneAt(to);
        var finished = to >= FullDuration;

        // Every loop passed on the way shows its end before its OnStepComplete; the last one waits for OnUpdate.
        var crossings = finished ? doneAfter - 1 : doneAfter;
        for (var loop = doneBefore; loop < crossings; loop++)
        {
            ApplyPoint(loop, 1f, callbacks);
            if (callbacks)
            {
                Fire(_onStepComplete);
            }

            if (!IsActive || _position != to)
            {
                return;
            }
        }

        var (current, t) = PointAt(to);
        ApplyPoint(current, t, callbacks);
        if (callbacks)
        {
            Fire(_onUpdate);
        }

        if (!finished || !IsActive || _position != to)
        {
            return;
        }

        if (callbacks && doneAfter > doneBefore)
        {
            Fire(_onStepComplete);
        }

        if (!IsActive || _position != to)
        {
            return;
        }

        IsComplete = true;
        if (callbacks)
        {
            Fire(_onComplete);
        }

        if (AutoKill && !IsNested && IsComplete)
        {
            KillCore();
        }
    }

    private void MoveBackward(double to, bool callbacks)
    {
        _position = to;
        IsComplete = false;
        if (!HasStarted)
        {
            return;
        }

        var (loop, t) = PointAt(to);
        ApplyPoint(loop, t, false);
        if (callbacks)
        {
            Fire(_onUpdate);
        }
    }

    /// <summary>Shows loop <paramref name="loop"/> at time fraction <paramref name="t"/>, eased and turned for yoyo loops.</summary>
    private void ApplyPoint(int loop, float t, bool callbacks)
    {
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            t = 1f - t;
        }

        var eased = _customEase is not null ? EvaluateCustom(t) : Easing.Evaluate(Ease, t, Overshoot, Period);
        Apply(loop, eased, callbacks);
    }

    private float EvaluateCustom(float t)
    {
        try
        {
            return _customEase!(t);
        }
        catch (Exception ex) when (!Manager.Runtime.StrictErrors)
        {
            Manager.Runtime.Log.Error($"Custom ease failed: {ex}");
            _customEase = null;
            return t;
        }
    }

    /// <summary>The loop and time fraction at a timeline position; the end of the last loop is (last, 1).</summary>
    private (int Loop, float T) PointAt(double position)
    {
        var loops = EffectiveLoops;
        var local = position - _delay;
        if (_duration <= 0f)
        {
            return (Math.Max(loops, 1) - 1, local >= 0d ? 1f : 0f);
        }

        if (local <= 0d)
        {
            return (0, 0f);
        }

        var k = Math.Floor(local / _duration);
        if (loops >= 0 && k >= loops)
        {
            return (loops - 1, 1f);
        }

        var t = (float)((local - (k * _duration)) / _duration);
        return (k >= int.MaxValue ? int.MaxValue : (int)k, Math.Clamp(t, 0f, 1f));
    }

    /// <summary>Loops finished at a timeline position.</summary>
    private int LoopsDoneAt(double position)
    {
        var loops = EffectiveLoops;
        var local = position - _delay;
        if (local < 0d)
        {
            return 0;
        }

        if (_duration <= 0f)
        {
            return Math.Max(loops, 1);
        }

        var k = Math.Floor(local / _duration);
        if (loops >= 0 && k >= loops)
        {
            return loops;
        }

        return k >= int.MaxValue ? int.MaxValue : (int)k;
    }

    private bool WarnIfNested(string what)
    {
        if (!IsNested)
        {
            return false;
        }

        Manager.Runtime.Log.Warning($"{what} was ignored: a tween inside a sequence is driven by the sequence.");
        return true;
    }

    private void ThrowIfNested(string what)
    {
        if (IsNested)
        {
            throw new InvalidOperationException($"The {what} of a tween cannot change once it is inside a sequence; set it before adding the tween.");
        }
    }

    private static float Sanitize(float seconds) => float.IsNaN(seconds) || seconds < 0f ? 0f : seconds;
}
