/*
 * Turns a list of points into samples with running lengths, then places the transform by distance
 * travelled along them. Startup must run before Apply: it reads the transform's position, builds
 * the samples and measures them, while Apply only looks up a point for the eased progress, adds
 * the loop offset and writes it. The same local or world choice governs both the read and the
 * write.
 */
using System.Numerics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Tweening;

/// <summary>
/// Moves a transform at an even speed from where it stands through a list of points, along straight lines or a
/// smooth curve, in world space or in its parent's space. In relative mode the points are offsets from the start.
/// </summary>
public sealed class PathTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3[] _points;
    private readonly PathType _pathType;
    private readonly bool _local;
    private readonly int _resolution;
    private Vector3[] _samples = [];
    private float[] _lengths = [];
    private float _totalLength;

    internal PathTween(TweenManager manager, Transform transform, ReadOnlySpan<Vector3> points, float duration, PathType pathType, bool local, int resolution)
        : base(manager, duration)
    {
        _transform = transform;
        _points = points.ToArray();
        _pathType = pathType;
        _local = local;
        // At least 1, as Smooth divides by it.
        _resolution = Math.Max(1, resolution);
        SetTargetCore(transform);
    }

    /// <summary>Length of the path in its space, known once started.</summary>
    public float PathLength => _totalLength;

    private protected override void Startup()
    {
        // Read here rather than in the constructor, so the path begins where the transform stands
        // when the tween starts.
        var start = _local ? _transform.LocalPosition : _transform.Position;
        var count = _points.Length + 1;
        var waypoints = new Vector3[count];
        waypoints[0] = start;
        for (var i = 0; i < _points.Length; i++)
        {
            waypoints[i + 1] = IsRelative ? start + _points[i] : _points[i];
        }

        // A curve needs at least two given points besides the start; with fewer, the waypoints
        // serve as samples.
        _samples = _pathType == PathType.CatmullRom && count > 2 ? Smooth(waypoints, _resolution) : waypoints;
        _lengths = new float[_samples.Length];
        var total = 0f;
        for (var i = 1; i < _samples.Length; i++)
        {
            total += Vector3.Distance(_samples[i - 1], _samples[i]);
            // Holds the distance from the first sample to sample i, so it never falls: gaps of 3
            // and 4 give 0, 3, 7. PointAt's search relies on that order.
            _lengths[i] = total;
        }

        _totalLength = total;
    }

    private protected override void Apply(int loop, float eased, bool callbacks)
    {
        var last = _samples.Length - 1;
        var offset = Vector3.Zero;
        var increments = Increments(loop);
        if (increments != 0)
        {
            // One increment shifts the path by the whole way from its start to its end, so each
            // loop joins the last.
            offset = (_samples[last] - _samples[0]) * increments;
        }

        Write(PointAt(eased) + offset);
    }

    private Vector3 PointAt(float progress)
    {
        var last = _samples.Length - 1;
        // Without points, or with all of them at the start, there is no length to divide up.
        if (last <= 0 || _totalLength <= 0f)
        {
            return _samples[last];
        }

        // Clamped, so eases that overshoot rest at the path's ends instead of leaving it.
        var distance = Math.Clamp(progress, 0f, 1f) * _totalLength;

        // The first sample whose running length reaches the distance ends the segment we are on.
        int lo = 1, hi = last;
        // With lengths 0, 3, 7 and distance 5, mid 1 is too short, so lo becomes 2 and f is (5 -
        // 3) / 4 = 0.5. Starting at 1 keeps lo - 1 valid.
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (_lengths[mid] < distance)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        var segment = _lengths[lo] - _lengths[lo - 1];
        // A zero segment is met only at distance 0 when the first two samples coincide; 1 avoids
        // dividing by zero.
        var f = segment <= 0f ? 1f : (distance - _lengths[lo - 1]) / segment;
        return Vector3.Lerp(_samples[lo - 1], _samples[lo], f);
    }

    private void Write(Vector3 value)
    {
        if (_local)
        {
            _transform.LocalPosition = value;
        }
        else
        {
            _transform.Position = value;
        }
    }

    /// <summary>Points along a Catmull-Rom curve through every waypoint, <paramref name="resolution"/> per segment.</summary>
    private static Vector3[] Smooth(Vector3[] p, int resolution)
    {
        var segments = p.Length - 1;
        var result = new Vector3[(segments * resolution) + 1];
        var n = 0;
        for (var i = 0; i < segments; i++)
        {
            // The end segments lack an outer neighbour, so the end waypoint is used twice.
            var p0 = p[Math.Max(i - 1, 0)];
            var p1 = p[i];
            var p2 = p[i + 1];
            var p3 = p[Math.Min(i + 2, segments)];
            for (var s = 0; s < resolution; s++)
            {
                result[n++] = CatmullRom(p0, p1, p2, p3, s / (float)resolution);
            }
        }

        // The inner loop stops short of t = 1, so the last waypoint is added exactly; 3 waypoints
        // at resolution 10 give 21 samples.
        result[n] = p[segments];
        return result;
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        // Gives p1 at t = 0 and p2 at t = 1, so neighbouring segments meet at the waypoints; p0
        // and p3 only shape the bend.
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }
}
