using System.Numerics;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Desktop.Scenes;

/// <summary>
/// Draws a <see cref="VerletRope"/> through the <see cref="LineRenderer"/> on the same object. Add it after
/// the rope: late calls run in the order the components were added, so the points copied are this frame's.
/// </summary>
public sealed class RopeLine : Component
{
    private VerletRope? _rope;
    private LineRenderer? _line;
    private Vector3[] _points = Array.Empty<Vector3>();

    protected override void Start()
    {
        _rope = GetComponent<VerletRope>();
        _line = GetComponent<LineRenderer>();
    }

    protected override void LateUpdate()
    {
        if (_rope is null || _line is null)
        {
            return;
        }

        var points = _rope.Points;
        if (_points.Length != points.Count)
        {
            _points = new Vector3[points.Count];
        }

        for (var i = 0; i < points.Count; i++)
        {
            _points[i] = points[i];
        }

        _line.SetPositions(_points);
    }
}
