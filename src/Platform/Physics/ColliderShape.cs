using System.Numerics;

namespace Stitchworks.Platform.Physics;

/// <summary>
/// A collider as placed in the world. The floor game needs only two kinds: a box turned about the up
/// axis, and an upright "pill" (a vertical segment grown by a radius; a sphere is a pill of no length).
/// </summary>
internal struct ColliderShape
{
    /// <summary>True for a box, false for a pill.</summary>
    public bool IsBox { get; set; }

    /// <summary>World position of the middle of the shape.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Box half size along its own right, up and forward axes.</summary>
    public Vector3 HalfExtents { get; set; }

    /// <summary>Cosine and sine of the box's yaw: right = (cos, 0, -sin), forward = (sin, 0, cos).</summary>
    public float Cos { get; set; }

    public float Sin { get; set; }

    /// <summary>Pill radius.</summary>
    public float Radius { get; set; }

    /// <summary>Half length of the pill's vertical core segment (0 for a sphere).</summary>
    public float HalfSegment { get; set; }

    /// <summary>World axis-aligned bounds.</summary>
    public Vector3 Min { get; set; }

    public Vector3 Max { get; set; }

    public static ColliderShape Box(Vector3 center, Vector3 halfExtents, float cos, float sin)
    {
        var shape = new ColliderShape { IsBox = true, Center = center, HalfExtents = halfExtents, Cos = cos, Sin = sin };
        shape.ComputeBounds();
        return shape;
    }

    public static ColliderShape Pill(Vector3 center, float radius, float halfSegment)
    {
        var shape = new ColliderShape { IsBox = false, Center = center, Radius = radius, HalfSegment = halfSegment, Cos = 1f };
        shape.ComputeBounds();
        return shape;
    }

    /// <summary>Smallest horizontal half-thickness, which bounds how far the shape may move in one sub-step.</summary>
    public readonly float HorizontalThickness => IsBox ? MathF.Min(HalfExtents.X, HalfExtents.Z) : Radius;

    /// <summary>Bottom of the vertical segment (pill) or of the box.</summary>
    public readonly float SegmentBottom => IsBox ? Center.Y - HalfExtents.Y : Center.Y - HalfSegment;

    public readonly float SegmentTop => IsBox ? Center.Y + HalfExtents.Y : Center.Y + HalfSegment;

    public void Translate(Vector3 delta)
    {
        Center += delta;
        Min += delta;
        Max += delta;
    }

    public void ComputeBounds()
    {
        if (IsBox)
        {
            var ac = MathF.Abs(Cos);
            var asn = MathF.Abs(Sin);
            var ex = (ac * HalfExtents.X) + (asn * HalfExtents.Z);
            var ez = (asn * HalfExtents.X) + (ac * HalfExtents.Z);
            var e = new Vector3(ex, HalfExtents.Y, ez);
            Min = Center - e;
            Max = Center + e;
        }
        else
        {
            var e = new Vector3(Radius, Radius + HalfSegment, Radius);
            Min = Center - e;
            Max = Center + e;
        }
    }

    /// <summary>A world point's offset from the box centre in the box's own frame, on the floor plane.</summary>
    public readonly Vector2 ToLocal(float x, float z)
    {
        var dx = x - Center.X;
        var dz = z - Center.Z;
        return new Vector2((dx * Cos) - (dz * Sin), (dx * Sin) + (dz * Cos));
    }

    /// <summary>A direction on the floor plane from the box's own frame back to the world.</summary>
    public readonly Vector3 ToWorldDirection(float lx, float ly, float lz) =>
        new((Cos * lx) + (Sin * lz), ly, (-Sin * lx) + (Cos * lz));
}
