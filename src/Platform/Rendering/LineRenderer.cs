using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Rendering;

/// <summary>
/// A thick line through points that code sets every frame (a rope copies its particles into one).
/// Points are in world space unless <see cref="UseWorldSpace"/> is off.
/// </summary>
public sealed class LineRenderer : Component
{
    private Vector3[] _points = new Vector3[8];
    private int _count;

    public float Width { get; set; } = 0.08f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Optional material (the line's colour still comes from <see cref="Color"/>).</summary>
    public Material? Material { get; set; }

    public bool UseWorldSpace { get; set; } = true;

    public int PositionCount
    {
        get => _count;
        set
        {
            if (value < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A line cannot have fewer than 0 points.");
            }

            EnsureCapacity(value);
            _count = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"Point {index} of a line of {_count}.");
        }

        _points[index] = position;
    }

    public Vector3 GetPosition(int index) =>
        (uint)index < (uint)_count ? _points[index] : throw new ArgumentOutOfRangeException(nameof(index), $"Point {index} of a line of {_count}.");

    /// <summary>Replaces all points at once.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        EnsureCapacity(positions.Length);
        positions.CopyTo(_points);
        _count = positions.Length;
    }

    /// <summary>The points as given (local or world, see <see cref="UseWorldSpace"/>).</summary>
    public ReadOnlySpan<Vector3> Positions => _points.AsSpan(0, _count);

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? _points[index] : Transform.TransformPoint(_points[index]);

    protected internal override void OnEnable() => Runtime.Rendering.Lines.Add(this);

    protected internal override void OnDisable() => Runtime.Rendering.Lines.Remove(this);

    protected internal override void OnCopied(Component original) => _points = (Vector3[])_points.Clone();

    private void EnsureCapacity(int count)
    {
        if (_points.Length < count)
        {
            Array.Resize(ref _points, Math.Max(count, _points.Length * 2));
        }
    }
}
