using System.Numerics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Physics;

/// <summary>
/// A hanging rope of point masses joined by segments of fixed length, simulated by Verlet integration
/// with its two ends pinned to transforms (a roller's spool and the player, a machine's yarn point...).
/// It runs in its own LateUpdate in game time, after everything that moves its ends has moved, so it
/// follows them smoothly; the ends are interpolated across the sub-steps of a frame. Either end can be
/// re-pinned at any time; an end without an anchor hangs free. A rope longer than the distance between
/// its ends sags; the points stay above the floor when <see cref="KeepAboveFloor"/> is on. A run that draws
/// nothing (<see cref="Rendering.RenderWorld.SkipUndrawnWork"/>) does not move it.
/// </summary>
public sealed class VerletRope : Component
{
    private const float MaxSubStep = 1f / 120f;
    private const int MaxSubSteps = 8;

    private Transform? _startAnchor;
    private Transform? _endAnchor;
    private int _segmentCount = 16;
    private float _length = 4f;
    private Vector3[] _points = Array.Empty<Vector3>();
    private Vector3[] _previous = Array.Empty<Vector3>();
    private Vector3 _lastStart;
    private Vector3 _lastEnd;
    private float _lastSubStep;
    private bool _needsReset = true;

    /// <summary>What the first point is pinned to; null leaves that end free.</summary>
    public Transform? StartAnchor
    {
        get => _startAnchor;
        set => Repin(ref _startAnchor, value, StartOffset, true);
    }

    /// <summary>What the last point is pinned to; null leaves that end free.</summary>
    public Transform? EndAnchor
    {
        get => _endAnchor;
        set => Repin(ref _endAnchor, value, EndOffset, false);
    }

    /// <summary>Where on the start anchor the rope is tied, in the anchor's own space.</summary>
    public Vector3 StartOffset { get; set; }

    /// <summary>Where on the end anchor the rope is tied, in the anchor's own space.</summary>
    public Vector3 EndOffset { get; set; }

    /// <summary>Number of segments (points are one more); at least 1.</summary>
    public int SegmentCount
    {
        get => _segmentCount;
        set
        {
            var count = Math.Clamp(value, 1, 512);
            if (count != _segmentCount)
            {
                _segmentCount = count;
                _needsReset = true;
            }
        }
    }

    /// <summary>Rest length of the whole rope; longer than the distance between the ends, it sags.</summary>
    public float Length
    {
        get => _length;
        set => _length = float.IsFinite(value) ? MathF.Max(0.01f, value) : _length;
    }

    /// <summary>Acceleration on every free point.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Share of its speed a point loses per 1/60 s (0 keeps swinging, 1 stops at once).</summary>
    public float Damping { get; set; } = 0.02f;

    /// <summary>Passes over the segment lengths per sub-step; more keeps the rope from stretching.</summary>
    public int Iterations { get; set; } = 20;

    /// <summary>Keeps every point at or above <see cref="FloorHeight"/>.</summary>
    public bool KeepAboveFloor { get; set; } = true;

    /// <summary>The lowest height a point may have when <see cref="KeepAboveFloor"/> is on.</summary>
    public float FloorHeight { get; set; } = 0.02f;

    /// <summary>The rope's points in world space, from the start end to the far end.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>The sum of the current segment lengths (close to <see cref="Length"/> unless pulled taut).</summary>
    public float CurrentLength
    {
        get
        {
            var total = 0f;
            for (var i = 1; i < _points.Length; i++)
            {
                total += Vector3.Distance(_points[i - 1], _points[i]);
            }

            return total;
        }
    }

    /// <summary>World position the start end is pinned to now (its current point when free).</summary>
    public Vector3 StartPoint => AnchorPoint(_startAnchor, StartOffset, _points.Length > 0 ? _points[0] : Transform.Position);

    /// <summary>World position the far end is pinned to now (its current point when free).</summary>
    public Vector3 EndPoint => AnchorPoint(_endAnchor, EndOffset, _points.Length > 0 ? _points[^1] : Transform.Position);

    /// <summary>Pins both ends at once.</summary>
    public void Pin(Transform? start, Vector3 startOffset, Transform? end, Vector3 endOffset)
    {
        StartOffset = startOffset;
        EndOffset = endOffset;
        StartAnchor = start;
        EndAnchor = end;
    }

    /// <summary>Lays the rope out afresh in a straight line between its ends, at rest.</summary>
    public void ResetShape()
    {
        var count = _segmentCount + 1;
        if (_points.Length != count)
        {
            _points = new Vector3[count];
            _previous = new Vector3[count];
        }

        var start = StartPoint;
        var end = EndPoint;
        if (!IsHeld(_startAnchor) && !IsHeld(_endAnchor))
        {
            start = Transform.Position;
            end = start + new Vector3(0f, -_length, 0f);
        }
        else if (!IsHeld(_startAnchor))
        {
            start = end + new Vector3(0f, _length, 0f);
        }
        else if (!IsHeld(_endAnchor))
        {
            end = start + new Vector3(0f, -_length, 0f);
        }

        for (var i = 0; i < count; i++)
        {
            var p = Vector3.Lerp(start, end, i / (float)_segmentCount);
            if (KeepAboveFloor && p.Y < FloorHeight)
            {
                p.Y = FloorHeight;
            }

            _points[i] = p;
            _previous[i] = p;
        }

        _lastStart = start;
        _lastEnd = end;
        _lastSubStep = 0f;
        _needsReset = false;
    }

    /// <summary>Advances the rope by <paramref name="dt"/> seconds of game time.</summary>
    internal void Simulate(float dt)
    {
        if (_needsReset || _points.Length != _segmentCount + 1)
        {
            ResetShape();
        }

        var start = StartPoint;
        var end = EndPoint;
        var last = _points.Length - 1;
        if (!(dt > 0f))
        {
            // Paused: the ends still follow their anchors, the rest waits.
            PinEnds(start, end, last);
            _lastStart = start;
            _lastEnd = end;
            return;
        }

        // The anchors cannot change while the rope moves, so whether each end is held is asked once.
        var startHeld = IsHeld(_startAnchor);
        var endHeld = IsHeld(_endAnchor);
        var steps = Math.Clamp((int)MathF.Ceiling(dt / MaxSubStep), 1, MaxSubSteps);
        var h = dt / steps;
        var keep = MathF.Pow(Math.Clamp(1f - Damping, 0f, 1f), h * 60f);
        var rest = _length / _segmentCount;
        var iterations = Math.Clamp(Iterations, 1, 200);
        for (var s = 1; s <= steps; s++)
        {
            var ratio = _lastSubStep > 0f ? h / _lastSubStep : 1f;
            var accel = Gravity * (h * (h + (_lastSubStep > 0f ? _lastSubStep : h)) * 0.5f);
            for (var i = 0; i <= last; i++)
            {
                var p = _points[i];
                var next = p + ((p - _previous[i]) * (ratio * keep)) + accel;
                _previous[i] = p;
                _points[i] = next;
            }

            var t = s / (float)steps;
            PinEnds(Vector3.Lerp(_lastStart, start, t), Vector3.Lerp(_lastEnd, end, t), last);
            for (var k = 0; k < iterations; k++)
            {
                SatisfyAll(rest, startHeld, endHeld);
            }

            if (KeepAboveFloor)
            {
                for (var i = 0; i <= last; i++)
                {
                    if (_points[i].Y < FloorHeight)
                    {
                        // Resting on the floor: no sinking, and friction takes most of the sliding.
                        _points[i].Y = FloorHeight;
                        _previous[i] = Vector3.Lerp(_previous[i], _points[i], 0.5f) with { Y = FloorHeight };
                    }
                }
            }

            _lastSubStep = h;
        }

        _lastStart = start;
        _lastEnd = end;
    }

    protected internal override void OnEnable() => _needsReset = true;

    protected internal override void LateUpdate()
    {
        // Nothing draws the rope: its ends are read straight from their anchors, and the shape is laid out afresh
        // should drawing start.
        if (Runtime.Rendering.SkipUndrawnWork)
        {
            _needsReset = true;
            return;
        }

        Simulate(Runtime.Time.FrameDeltaTime);
    }

    protected internal override void OnCopied(Component original)
    {
        // Each copy owns its points.
        _points = Array.Empty<Vector3>();
        _previous = Array.Empty<Vector3>();
        _needsReset = true;
    }

    /// <summary>
    /// One pass over every segment, first to last, pulling its two points towards the rest length; a held end
    /// does not move. The same sums in the same order as a pass point by point, so the shape is the same.
    /// </summary>
    private void SatisfyAll(float rest, bool startHeld, bool endHeld)
    {
        var points = _points.AsSpan();
        var last = points.Length - 1;
        for (var i = 0; i < last; i++)
        {
            var wa = i == 0 && startHeld ? 0f : 1f;
            var wb = i + 1 == last && endHeld ? 0f : 1f;
            var total = wa + wb;
            if (total <= 0f)
            {
                continue;
            }

            ref var a = ref points[i];
            ref var b = ref points[i + 1];
            var delta = b - a;
            var distance = delta.Length();
            if (distance < 1e-7f)
            {
                continue;
            }

            var correction = delta * ((distance - rest) / (distance * total));
            a += correction * wa;
            b -= correction * wb;
        }
    }

    private static bool IsHeld(Transform? anchor) => anchor is not null && !anchor.GameObject.IsDestroyed;

    private void PinEnds(Vector3 start, Vector3 end, int last)
    {
        if (last < 0)
        {
            return;
        }

        if (IsHeld(_startAnchor))
        {
            _points[0] = start;
            _previous[0] = start;
        }

        if (IsHeld(_endAnchor))
        {
            _points[last] = end;
            _previous[last] = end;
        }
    }

    private void Repin(ref Transform? anchor, Transform? value, Vector3 offset, bool isStart)
    {
        if (anchor == value)
        {
            return;
        }

        anchor = value;
        if (_points.Length == 0 || value is null)
        {
            return;
        }

        // A jump longer than the rope would whip it across the floor; lay it out afresh instead.
        var pinned = AnchorPoint(value, offset, Vector3.Zero);
        var current = isStart ? _points[0] : _points[^1];
        if (Vector3.Distance(pinned, current) > _length)
        {
            _needsReset = true;
        }
        else if (isStart)
        {
            _lastStart = pinned;
        }
        else
        {
            _lastEnd = pinned;
        }
    }

    private static Vector3 AnchorPoint(Transform? anchor, Vector3 offset, Vector3 fallback) =>
        IsHeld(anchor) ? anchor!.TransformPoint(offset) : fallback;
}
