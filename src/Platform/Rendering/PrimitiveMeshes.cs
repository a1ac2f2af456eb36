using System.Numerics;

namespace Stitchworks.Platform;

/// <summary>Makes the built-in shapes. Segment counts are kept low: the window draws thousands of them on a software renderer.</summary>
internal static class PrimitiveMeshes
{
    private const int Segments = 16;
    private const int Rings = 10;

    public static Mesh Build(PrimitiveType type)
    {
        var b = new MeshBuilder();
        switch (type)
        {
            case PrimitiveType.Cube:
                AddBox(b, Vector3.Zero, new Vector3(0.5f));
                break;
            case PrimitiveType.Sphere:
                AddSphere(b, 0.5f, 0f, 0f, Rings);
                break;
            case PrimitiveType.Cylinder:
                AddTube(b, 0.5f, 0.5f, -1f, 1f);
                AddDisc(b, 1f, 0.5f, Vector3.UnitY);
                AddDisc(b, -1f, 0.5f, -Vector3.UnitY);
                break;
            case PrimitiveType.Capsule:
                AddSphere(b, 0.5f, 0.5f, -0.5f, Rings);
                AddTube(b, 0.5f, 0.5f, -0.5f, 0.5f);
                break;
            case PrimitiveType.Plane:
                AddPlane(b);
                break;
            case PrimitiveType.Cone:
                AddCone(b);
                AddDisc(b, -0.5f, 0.5f, -Vector3.UnitY);
                break;
        }

        return b.ToMesh(type.ToString());
    }

    private static void AddBox(MeshBuilder b, Vector3 center, Vector3 half)
    {
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // Two axes across the face, so the four corners go around its edge.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var faceCenter = center + (n * half);
            var hu = u * half;
            var hv = v * half;
            var i0 = b.AddVertex(faceCenter - hu - hv, n, new Vector2(0, 0));
            var i1 = b.AddVertex(faceCenter + hu - hv, n, new Vector2(1, 0));
            var i2 = b.AddVertex(faceCenter + hu + hv, n, new Vector2(1, 1));
            var i3 = b.AddVertex(faceCenter - hu + hv, n, new Vector2(0, 1));
            b.AddQuad(i0, i1, i2, i3);
        }
    }

    /// <summary>A sphere of <paramref name="radius"/>, its upper half raised by <paramref name="top"/> and lower half moved by <paramref name="bottom"/> (a capsule's caps).</summary>
    private static void AddSphere(MeshBuilder b, float radius, float top, float bottom, int rings)
    {
        var start = b.VertexCount;
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            var y = MathF.Cos(phi);
            var ring = MathF.Sin(phi);
            var shift = y >= 0f ? top : bottom;
            for (var s = 0; s <= Segments; s++)
            {
                var theta = 2f * MathF.PI * s / Segments;
                var n = new Vector3(ring * MathF.Sin(theta), y, ring * MathF.Cos(theta));
                b.AddVertex((n * radius) + new Vector3(0, shift, 0), n, new Vector2((float)s / Segments, 1f - ((float)r / rings)));
            }
        }

        var stride = Segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < Segments; s++)
            {
                var a = start + (r * stride) + s;
                var c = a + stride;
                if (r > 0)
                {
                    b.AddTriangle(a, a + 1, c);
                }

                if (r < rings - 1)
                {
                    b.AddTriangle(a + 1, c + 1, c);
                }
            }
        }
    }

    private static void AddTube(MeshBuilder b, float radiusBottom, float radiusTop, float y0, float y1)
    {
        var start = b.VertexCount;
        var slope = (radiusBottom - radiusTop) / (y1 - y0);
        for (var s = 0; s <= Segments; s++)
        {
            var theta = 2f * MathF.PI * s / Segments;
            var dir = new Vector3(MathF.Sin(theta), 0f, MathF.Cos(theta));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            var u = (float)s / Segments;
            b.AddVertex((dir * radiusBottom) + new Vector3(0, y0, 0), n, new Vector2(u, 0));
            b.AddVertex((dir * radiusTop) + new Vector3(0, y1, 0), n, new Vector2(u, 1));
        }

        for (var s = 0; s < Segments; s++)
        {
            var i = start + (s * 2);
            b.AddQuad(i, i + 2, i + 3, i + 1);
        }
    }

    private static void AddDisc(MeshBuilder b, float y, float radius, Vector3 normal)
    {
        var center = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        var first = b.VertexCount;
        for (var s = 0; s <= Segments; s++)
        {
            var theta = 2f * MathF.PI * s / Segments;
            var x = MathF.Sin(theta);
            var z = MathF.Cos(theta);
            b.AddVertex(new Vector3(x * radius, y, z * radius), normal, new Vector2(0.5f + (x * 0.5f), 0.5f + (z * 0.5f)));
        }

        for (var s = 0; s < Segments; s++)
        {
            b.AddTriangle(center, first + s, first + s + 1);
        }
    }

    private static void AddCone(MeshBuilder b)
    {
        // Each side face gets its own tip vertex so the normals stay sharp enough to read as a cone.
        var slope = 0.5f;
        for (var s = 0; s < Segments; s++)
        {
            var t0 = 2f * MathF.PI * s / Segments;
            var t1 = 2f * MathF.PI * (s + 1) / Segments;
            var tm = (t0 + t1) * 0.5f;
            var d0 = new Vector3(MathF.Sin(t0), 0, MathF.Cos(t0));
            var d1 = new Vector3(MathF.Sin(t1), 0, MathF.Cos(t1));
            var dm = new Vector3(MathF.Sin(tm), 0, MathF.Cos(tm));
            var a = b.AddVertex((d0 * 0.5f) - new Vector3(0, 0.5f, 0), d0 + new Vector3(0, slope, 0), new Vector2((float)s / Segments, 0));
            var c = b.AddVertex((d1 * 0.5f) - new Vector3(0, 0.5f, 0), d1 + new Vector3(0, slope, 0), new Vector2((float)(s + 1) / Segments, 0));
            var tip = b.AddVertex(new Vector3(0, 0.5f, 0), dm + new Vector3(0, slope, 0), new Vector2((s + 0.5f) / Segments, 1));
            b.AddTriangle(a, c, tip);
        }
    }

    private static void AddPlane(MeshBuilder b)
    {
        var n = Vector3.UnitY;
        var i0 = b.AddVertex(new Vector3(-0.5f, 0, -0.5f), n, new Vector2(0, 0));
        var i1 = b.AddVertex(new Vector3(0.5f, 0, -0.5f), n, new Vector2(1, 0));
        var i2 = b.AddVertex(new Vector3(0.5f, 0, 0.5f), n, new Vector2(1, 1));
        var i3 = b.AddVertex(new Vector3(-0.5f, 0, 0.5f), n, new Vector2(0, 1));
        b.AddQuad(i0, i1, i2, i3);
    }
}
