namespace Stitchworks.Platform.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one timeline and played as one tween. Build it before it starts (before the
/// next tween phase, or before its delay ends): <see cref="Append"/> puts a tween after everything so far,
/// <see cref="Join"/> starts it with the last added tween, <see cref="Insert"/> at a given second; intervals and
/// callbacks fit in the same way. A tween put in a sequence is driven by the sequence alone (its own delay and
/// loops count inside its slot; endless loops become one; it runs on the sequence's clock), takes its start
/// values when the sequence reaches it, and runs its own callbacks as the sequence passes them.
/// <para>
/// A sequence eases its whole timeline (linear unless told otherwise) and may loop: Restart plays it again from
/// the start, Yoyo plays it backward every other loop (incremental loops count as Restart). Callbacks on the
/// timeline run when the play position passes them going forward, in time order, ties in the order added.
/// A tween of a destroyed object is dropped from the sequence, which plays on.
/// </para>
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<SequenceItem> _items = new();
    private float _lastStart;
    private int _loop;

    // Sequence time last shown; below zero means "before the start", so callbacks at 0 are still ahead.
    private float _shown = -1f;

    internal Sequence(TweenManager manager)
        : base(manager, 0f)
    {
        SetEaseCore(Ease.Linear, float.NaN, 0f);
    }

    /// <summary>Number of tweens and callbacks on the timeline.</summary>
    public int Count => _items.Count;

    /// <summary>Adds a tween after everything already on the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        var length = Adopt(tween);
        Place(Duration, tween, null, length);
        _lastStart = Duration - length;
        return this;
    }

    /// <summary>Adds a tween that starts together with the tween added last.</summary>
    public Sequence Join(Tween tween)
    {
        var length = Adopt(tween);
        Place(_lastStart, tween, null, length);
        return this;
    }

    /// <summary>Adds a tween that starts <paramref name="atSeconds"/> into the sequence.</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        var length = Adopt(tween);
        var at = Sanitize(atSeconds);
        Place(at, tween, null, length);
        _lastStart = at;
        return this;
    }

    /// <summary>Adds a tween at the very start and moves everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        var length = Adopt(tween);
        ShiftAll(length);
        _items.Insert(0, new SequenceItem(0f, tween, null));
        _lastStart = 0f;
        return this;
    }

    /// <summary>Adds a pause after everything on the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureEditable();
        SetDurationCore(Duration + Sanitize(seconds));
        return this;
    }

    /// <summary>Adds a pause at the start, moving everything later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        EnsureEditable();
        ShiftAll(Sanitize(seconds));
        return this;
    }

    /// <summary>Adds a callback at the current end of the timeline.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Adds a callback at the start of the timeline.</summary>
    public Sequence PrependCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureEditable();
        _items.Insert(0, new SequenceItem(0f, null, callback));
        return this;
    }

    /// <summary>Adds a callback <paramref name="atSeconds"/> into the sequence (it may lengthen the sequence).</summary>
    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureEditable();
        Place(Sanitize(atSeconds), null, callback, 0f);
        return this;
    }

    internal override bool Animates(object target)
    {
        if (base.Animates(target))
        {
            return true;
        }

        foreach (var item in _items)
        {
            if (item.Tween is not null && item.Tween.IsActive && item.Tween.Animates(target))
            {
                return true;
            }
        }

        return false;
    }

    internal override void KillCore()
    {
        if (!IsActive)
        {
            return;
        }

        base.KillCore();
        for (var i = 0; i < _items.Count; i++)
        {
            _items[i].Tween?.KillCore();
        }
    }

    private protected override void Startup()
    {
    }

    private protected override void Apply(int loop, float eased, bool callbacks)
    {
        var time = Math.Clamp(eased * Duration, 0f, Duration);
        if (loop != _loop)
        {
            EnterLoop(loop);
        }

        if (time > _shown)
        {
            // A jump back that lands on the start leaves what lies at 0 for the next forward move.
            if (time <= 0f && !callbacks)
            {
                return;
            }

            DriveForward(time, callbacks);
            _shown = time;
        }
        else if (time < _shown)
        {
            DriveBackward(time);
            _shown = time <= 0f ? -1f : time;
        }
    }

    /// <summary>Sets the children up for a new loop: a yoyo turns around where it is, anything else starts over.</summary>
    private void EnterLoop(int loop)
    {
        if (LoopType == LoopType.Yoyo && loop == _loop + 1)
        {
            if ((loop & 1) == 0)
            {
                _shown = -1f;
            }
        }
        else
        {
            DriveBackward(0f);
            _shown = -1f;
            if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
            {
                DriveForward(Duration, false);
                _shown = Duration;
            }
        }

        _loop = loop;
    }

    private void DriveForward(float time, bool callbacks)
    {
        var atEnd = time >= Duration;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Start > time)
            {
                break;
            }

            var child = item.Tween;
            if (child is null)
            {
                if (callbacks && item.Start > _shown)
                {
                    Fire(item.Callback);
                    if (!IsActive)
                    {
                        return;
                    }
                }

                continue;
            }

            if (!child.IsActive)
            {
                continue;
            }

            if (child.IsTargetGone)
            {
                child.KillCore();
                continue;
            }

            // Float rounding of the slots must not leave a child a hair short of its end.
            var full = child.FullDuration;
            var childTime = (double)time - item.Start;
            if (atEnd || childTime > full - 1e-5)
            {
                childTime = full;
            }

            if (!child.HasStarted || childTime > child.Position)
            {
                child.MoveTo(childTime, callbacks);
                if (!IsActive)
                {
                    return;
                }
            }
        }
    }

    private void DriveBackward(float time)
    {
        // Latest first, so where tweens overlap the earliest one's values are the ones left showing.
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            var child = item.Tween;
            if (child is null || !child.IsActive)
            {
                continue;
            }

            var childTime = Math.Max(0d, (double)time - item.Start);
            if (childTime < child.Position)
            {
                child.MoveTo(childTime, false);
            }
        }
    }

    private float Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        if (ReferenceEquals(tween, this))
        {
            throw new InvalidOperationException("A sequence cannot hold itself.");
        }

        if (!ReferenceEquals(tween.Manager, Manager))
        {
            throw new InvalidOperationException("A sequence can only hold tweens of its own runtime.");
        }

        if (!tween.IsActive || tween.IsNested || tween.HasStarted || tween.Position > 0d)
        {
            throw new InvalidOperationException(
                $"A {tween.GetType().Name} can join a sequence only while fresh: not started, not killed and in no other sequence.");
        }

        if (tween.SetInfiniteLoopsToOne())
        {
            Manager.Runtime.Log.Warning("A tween looping forever was put in a sequence; it loops once there.");
        }

        tween.Parent = this;
        Manager.NoteLeft();
        return (float)tween.FullDuration;
    }

    private void Place(float start, Tween? tween, Action? callback, float length)
    {
        // Keep the timeline sorted by start; equal starts stay in the order they were added.
        var index = _items.Count;
        while (index > 0 && _items[index - 1].Start > start)
        {
            index--;
        }

        _items.Insert(index, new SequenceItem(start, tween, callback));
        if (start + length > Duration)
        {
            SetDurationCore(start + length);
        }
    }

    private void ShiftAll(float seconds)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            _items[i] = _items[i].ShiftedBy(seconds);
        }

        _lastStart += seconds;
        SetDurationCore(Duration + seconds);
    }

    private void EnsureEditable()
    {
        if (!IsActive || HasStarted || IsNested || Position > 0d)
        {
            throw new InvalidOperationException("A sequence can only be built before it starts and before it goes into another sequence.");
        }
    }

    private static float Sanitize(float seconds) => float.IsNaN(seconds) || seconds < 0f ? 0f : seconds;
}
