using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Rendering;

/// <summary>
/// A thick curve through control points (straight segments, or a smooth Catmull-Rom curve), drawn only
/// between <see cref="ClipStart"/> and <see cref="ClipEnd"/> — fractions of its length. A roller's spool
/// shows its yarn level this way. Control points are local to the object unless <see cref="UseWorldSpace"/>.
/// </summary>
public sealed class SplineRenderer : Component
{
    private List<Vector3> _points = new();
    private List<Vector3> _samples = new();
    private List<float> _sampleDistances = new();
    private bool _samplesDirty = true;
    private double _clipStart;
    private double _clipEnd = 1d;
    private bool _smooth = true;
    private int _samplesPerSegment = 8;

    public float Width { get; set; } = 0.1f;

    public Color Color { get; set; } = Color.White;

    public Material? Material { get; set; }

    public bool UseWorldSpace { get; set; }

    /// <summary>Bumped whenever the drawn curve changes shape or clip range.</summary>
    public int Version { get; private set; }

    /// <summary>Curved through the points (Catmull-Rom) rather than straight between them.</summary>
    public bool Smooth
    {
        get => _smooth;
        set
        {
            _smooth = value;
            Invalidate();
        }
    }

    /// <summary>Curve samples per control segment when smooth.</summary>
    public int SamplesPerSegment
    {
        get => _samplesPerSegment;
        set
        {
            _samplesPerSegment = Math.Clamp(value, 1, 64);
            Invalidate();
        }
    }

    /// <summary>Where the drawn part begins, 0..1 of the length.</summary>
    public double ClipStart
    {
        get => _clipStart;
        set
        {
            _clipStart = Math.Clamp(double.IsNaN(value) ? 0d : value, 0d, 1d);
            Version++;
        }
    }

    /// <summary>Where the drawn part ends, 0..1 of the length.</summary>
    public double ClipEnd
    {
        get => _clipEnd;
        set
        {
            _clipEnd = Math.Clamp(double.IsNaN(value) ? 0d : value, 0d, 1d);
            Version++;
        }
    }

    public int PointCount => _points.Count;

    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Sets the drawn part in one call.</summary>
    public void SetClipRange(double start, double end)
    {
        ClipStart = start;
        ClipEnd = end;
    }

    public void SetPoints(IReadOnlyList<Vector3> points)
    {
        _points.Clear();
        for (var i = 0; i < points.Count; i++)
        {
            _points.Add(points[i]);
        }

        Invalidate();
    }

    public void SetPoint(int index, Vector3 point)
    {
        if (index == _points.Count)
        {
            _points.Add(point);
        }
        else
        {
            _points[index] = point;
        }

        Invalidate();
    }

    public Vector3 GetPoint(int index) => _points[index];

    /// <summary>Length of the whole curve (local units, or world units with <see cref="UseWorldSpace"/>).</summary>
    public float Length
    {
        get
        {
            EnsureSamples();
            return _sampleDistances.Count == 0 ? 0f : _sampleDistances[^1];
        }
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the drawn part of the curve in world space: a point at the clip
    /// start, the samples between, a point at the clip end. Empty when the range is empty.
    /// </summary>
    public void GetDrawnPoints(List<Vector3> results)
    {
        results.Clear();
        EnsureSamples();
        if (_samples.Count < 2 || _clipEnd <= _clipStart)
        {
            return;
        }

        var total = _sampleDistances[^1];
        var from = (float)(_clipStart * total);
        var to = (float)(_clipEnd * total);
        results.Add(ToWorld(PointAtDistance(from)));
        for (var i = 0; i < _samples.Count; i++)
        {
            var d = _sampleDistances[i];
            if (d > from && d < to)
            {
                results.Add(ToWorld(_samples[i]));
            }
        }

        results.Add(ToWorld(PointAtDistance(to)));
    }

    protected internal override void OnEnable() => Runtime.Rendering.Splines.Add(this);

    protected internal override void OnDisable() => Runtime.Rendering.Splines.Remove(this);

    protected internal override void OnCopied(Component original)
    {
        _points = new List<Vector3>(_points);
        _samples = new List<Vector3>();
        _sampleDistances = new List<float>();
        _samplesDirty = true;
    }

    private Vector3 ToWorld(Vector3 p) => UseWorldSpace ? p : Transform.TransformPoint(p);

    private void Invalidate()
    {
        _samplesDirty = true;
        Version++;
    }

    private Vector3 PointAtDistance(float distance)
    {
        var i = _sampleDistances.BinarySearch(distance);
        if (i >= 0)
        {
            return _samples[i];
        }

        i = ~i;
        if (i <= 0)
        {
            return _samples[0];
        }

        if (i >= _samples.Count)
        {
            return _samples[^1];
        }

        var d0 = _sampleDistances[i - 1];
        var d1 = _sampleDistances[i];
        var t = d1 - d0 < 1e-9f ? 0f : (distance - d0) / (d1 - d0);
        return Vector3.Lerp(_samples[i - 1], _samples[i], t);
    }

    private void EnsureSamples()
    {
        if (!_samplesDirty)
        {
            return;
        }

        _samplesDirty = false;
        _samples.Clear();
        _sampleDistances.Clear();
        var n = _points.Count;
        if (n == 0)
        {
            return;
        }

        if (!_smooth || n < 3)
        {
            _samples.AddRange(_points);
        }
        else
        {
            for (var i = 0; i < n - 1; i++)
            {
                var p0 = _points[Math.Max(0, i - 1)];
                var p1 = _points[i];
                var p2 = _points[i + 1];
                var p3 = _points[Math.Min(n - 1, i + 2)];
                for (var s = 0; s < _samplesPerSegment; s++)
                {
                    _samples.Add(CatmullRom(p0, p1, p2, p3, (float)s / _samplesPerSegment));
                }
            }

            _samples.Add(_points[^1]);
        }

        var distance = 0f;
        for (var i = 0; i < _samples.Count; i++)
        {
            if (i > 0)
            {
                distance += Vector3.Distance(_samples[i - 1], _samples[i]);
            }

            _sampleDistances.Add(distance);
        }
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }
}
