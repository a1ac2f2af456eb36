namespace Stitchworks.Platform.Tweening;

/// <summary>
/// A tween of one value from its start (read when the delay has passed) to an end value. Relative mode adds
/// the end to the start; <c>From</c> swaps the two so the value runs from the given one back to where it was.
/// </summary>
public abstract class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T>? _getter;
    private readonly Action<T>? _setter;
    private T _start;
    private T _end;
    private T _change;
    private bool _startGiven;

    /// <summary>A tween that reads and writes through <paramref name="getter"/> and <paramref name="setter"/>, or, with none, through its own Read and Write.</summary>
    private protected ValueTween(TweenManager manager, Func<T>? getter, Action<T>? setter, T end, float duration)
        : base(manager, duration)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
    }

    /// <summary>The value the tween started from (known once started, or once turned around with From).</summary>
    public T StartValue => _start;

    /// <summary>The value the tween ends on (with relative mode, known once started).</summary>
    public T EndValue => _end;

    /// <summary>Gives a new end value; a running tween heads for it from its start value.</summary>
    public void ChangeEndValue(T end)
    {
        _end = end;
        if (HasStarted)
        {
            _change = Subtract(_end, _start);
        }
    }

    internal override void ApplyFrom(bool relative)
    {
        var current = Read();
        var from = relative ? Add(current, _end) : _end;
        _start = from;
        _end = current;
        _startGiven = true;
        SetRelativeCore(false);
        Write(from);
    }

    private protected override void Startup()
    {
        if (!_startGiven)
        {
            _start = Read();
            if (IsRelative)
            {
                _end = Add(_start, _end);
            }
        }

        _change = Subtract(_end, _start);
    }

    private protected override void Apply(int loop, float eased, bool callbacks) =>
        Write(Scale(_start, _change, eased + Increments(loop)));

    /// <summary>Reads the animated value.</summary>
    private protected virtual T Read() => _getter!();

    /// <summary>Writes the animated value.</summary>
    private protected virtual void Write(T value) => _setter!(value);

    private protected abstract T Add(T a, T b);

    private protected abstract T Subtract(T a, T b);

    /// <summary>start + change × amount.</summary>
    private protected abstract T Scale(T start, T change, float amount);
}
