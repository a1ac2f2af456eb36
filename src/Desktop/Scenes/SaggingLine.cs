using System.Numerics;
using Stitchworks.Platform;

namespace Stitchworks.Desktop;

/// <summary>
/// Hangs a line between two objects with a sag that grows as they come closer (a rope with some slack),
/// written into a <see cref="LineRenderer"/> every frame, until the real rope simulation is used.
/// </summary>
public sealed class SaggingLine : Component
{
    private const int Points = 16;
    private readonly Vector3[] _points = new Vector3[Points];
    private LineRenderer? _line;

    public Transform? From { get; set; }

    public Transform? To { get; set; }

    public Vector3 FromOffset { get; set; }

    public Vector3 ToOffset { get; set; }

    /// <summary>Length of the rope: at this distance it is straight.</summary>
    public float Length { get; set; } = 8f;

    protected override void Start() => _line = GetComponent<LineRenderer>();

    protected override void LateUpdate()
    {
        if (_line is null || From is null || To is null)
        {
            return;
        }

        var a = From.Position + FromOffset;
        var b = To.Position + ToOffset;
        var distance = Vector3.Distance(a, b);
        var slack = MathF.Max(0f, Length - distance);
        var sag = MathF.Sqrt(slack * Length) * 0.35f;
        for (var i = 0; i < Points; i++)
        {
            var t = i / (float)(Points - 1);
            var p = Vector3.Lerp(a, b, t);
            p.Y -= sag * 4f * t * (1f - t);
            p.Y = MathF.Max(p.Y, 0.05f);
            _points[i] = p;
        }

        _line.SetPositions(_points);
    }
}
