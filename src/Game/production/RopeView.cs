using System.Numerics;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Production;

/// <summary>
/// Draws a roller's hanging rope: keeps the simulated rope a little longer than the gap between its ends, so it
/// always sags rather than snapping taut, and copies its points into the line renderer after each simulation.
/// Sits on the rope's object after the <see cref="VerletRope"/>, so it runs after the rope has moved.
/// </summary>
public sealed class RopeView : Component
{
    /// <summary>Rope length per unit of distance between the ends (above 1 makes it sag).</summary>
    public float slack = 1.06f;

    /// <summary>Length added on top, so a short rope still hangs in a curve.</summary>
    public float extraLength = 0.5f;

    /// <summary>The shortest the rope gets.</summary>
    public float minLength = 1.2f;

    private VerletRope? _rope;
    private LineRenderer? _line;
    private Vector3[] _buffer = Array.Empty<Vector3>();

    protected override void Awake()
    {
        _rope = GetComponent<VerletRope>();
        _line = GetComponent<LineRenderer>();

        // Nothing draws the rope in a run without a window: its shape need not be kept.
        if (Runtime.Rendering.SkipUndrawnWork)
        {
            Enabled = false;
        }
    }

    protected override void Update()
    {
        if (_rope is null)
        {
            return;
        }

        var gap = Vector3.Distance(_rope.StartPoint, _rope.EndPoint);
        _rope.Length = MathF.Max(minLength, (gap * slack) + extraLength);
    }

    protected override void LateUpdate()
    {
        if (_rope is null || _line is null || !_line.Enabled)
        {
            return;
        }

        var points = _rope.Points;
        if (_buffer.Length != points.Count)
        {
            _buffer = new Vector3[points.Count];
        }

        for (var i = 0; i < points.Count; i++)
        {
            _buffer[i] = points[i];
        }

        _line.SetPositions(_buffer);
    }

    protected override void OnCopied(Component original) => _buffer = Array.Empty<Vector3>();
}
