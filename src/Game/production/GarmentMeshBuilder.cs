using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Rendering;

namespace Stitchworks.Game.Production;

/// <summary>
/// Builds a garment laid flat: outlines in the ground plane pressed into thin slabs, and primitive parts.
/// Every vertex gets the garment's own texture coordinates, a top-down projection over the garment's
/// square (u across x from −0.6 to 0.6, v along z from −0.5 to 0.5), so the stitch rows, the yarn
/// pattern and the logo run across all parts as one piece of cloth.
/// </summary>
public sealed class GarmentMeshBuilder
{
    /// <summary>Half the garment's width along x.</summary>
    public const float HalfWidth = 0.6f;

    /// <summary>Half the garment's depth along z (the collar or waist at +z).</summary>
    public const float HalfDepth = 0.5f;

    private readonly MeshBuilder _builder = new();

    /// <summary>The garment's texture coordinates of a point.</summary>
    public static Vector2 UvOf(Vector3 p) => new((p.X + HalfWidth) / (2f * HalfWidth), (p.Z + HalfDepth) / (2f * HalfDepth));

    /// <summary>
    /// Adds an outline (points in x, z, either winding, no crossing edges) as a slab from height
    /// <paramref name="bottom"/> to <paramref name="top"/>, tinted by <paramref name="shade"/>.
    /// </summary>
    public GarmentMeshBuilder Slab(ReadOnlySpan<Vector2> outline, float bottom, float top, float shade = 1f)
    {
        if (outline.Length < 3)
        {
            throw new ArgumentException("An outline needs three points at least.", nameof(outline));
        }

        var points = outline.ToArray();
        if (SignedArea(points) < 0f)
        {
            Array.Reverse(points);
        }

        var tint = new Color(shade, shade, shade);
        AddCap(points, top, Vector3.UnitY, tint);
        AddCap(points, bottom, -Vector3.UnitY, tint);
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            var edge = b - a;
            if (edge.LengthSquared() < 1e-10f)
            {
                continue;
            }

            // Counter-clockwise outline: the outside is to the right of each edge.
            var normal = Vector3.Normalize(new Vector3(edge.Y, 0f, -edge.X));
            var i0 = Add(new Vector3(a.X, bottom, a.Y), normal, tint);
            var i1 = Add(new Vector3(b.X, bottom, b.Y), normal, tint);
            var i2 = Add(new Vector3(b.X, top, b.Y), normal, tint);
            var i3 = Add(new Vector3(a.X, top, a.Y), normal, tint);
            _builder.AddQuad(i0, i1, i2, i3);
        }

        return this;
    }

    /// <summary>Adds a primitive shape at <paramref name="position"/>, scaled and turned, tinted by <paramref name="shade"/>.</summary>
    public GarmentMeshBuilder Part(PrimitiveType primitive, Vector3 position, Vector3 scale, float shade = 1f, Quaternion? rotation = null)
    {
        var mesh = Mesh.Primitive(primitive);
        var placement = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(placement, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var indices = mesh.Indices;
        var tint = new Color(shade, shade, shade);
        var start = _builder.VertexCount;
        for (var i = 0; i < vertices.Length; i++)
        {
            Add(Vector3.Transform(vertices[i], placement), Vector3.TransformNormal(normals[i], normalMatrix), tint);
        }

        for (var i = 0; i < indices.Length; i += 3)
        {
            _builder.AddTriangle(start + indices[i], start + indices[i + 1], start + indices[i + 2]);
        }

        return this;
    }

    public Mesh ToMesh(string name) => _builder.ToMesh(name);

    private int Add(Vector3 position, Vector3 normal, Color tint) => _builder.AddVertex(position, normal, UvOf(position), tint);

    private void AddCap(Vector2[] points, float y, Vector3 normal, Color tint)
    {
        var start = _builder.VertexCount;
        foreach (var p in points)
        {
            Add(new Vector3(p.X, y, p.Y), normal, tint);
        }

        var triangles = Triangulate(points);
        for (var i = 0; i < triangles.Count; i += 3)
        {
            _builder.AddTriangle(start + triangles[i], start + triangles[i + 1], start + triangles[i + 2]);
        }
    }

    /// <summary>Ear clipping of a counter-clockwise simple polygon; indices three per triangle.</summary>
    internal static List<int> Triangulate(Vector2[] points)
    {
        var result = new List<int>((points.Length - 2) * 3);
        var remaining = new List<int>(points.Length);
        for (var i = 0; i < points.Length; i++)
        {
            remaining.Add(i);
        }

        var guard = points.Length * points.Length;
        while (remaining.Count > 3 && guard-- > 0)
        {
            var clipped = false;
            for (var i = 0; i < remaining.Count; i++)
            {
                var prev = remaining[(i + remaining.Count - 1) % remaining.Count];
                var cur = remaining[i];
                var next = remaining[(i + 1) % remaining.Count];
                if (!IsEar(points, remaining, prev, cur, next))
                {
                    continue;
                }

                result.Add(prev);
                result.Add(cur);
                result.Add(next);
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }

            if (!clipped)
            {
                throw new InvalidOperationException("A garment outline crosses itself; it cannot be filled.");
            }
        }

        result.Add(remaining[0]);
        result.Add(remaining[1]);
        result.Add(remaining[2]);
        return result;
    }

    private static bool IsEar(Vector2[] p, List<int> remaining, int prev, int cur, int next)
    {
        var a = p[prev];
        var b = p[cur];
        var c = p[next];
        if (Cross(b - a, c - b) <= 1e-9f)
        {
            return false;
        }

        foreach (var k in remaining)
        {
            if (k != prev && k != cur && k != next && Inside(p[k], a, b, c))
            {
                return false;
            }
        }

        return true;
    }

    private static bool Inside(Vector2 q, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, q - a) >= 0f && Cross(c - b, q - b) >= 0f && Cross(a - c, q - c) >= 0f;

    private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);

    private static float SignedArea(Vector2[] points)
    {
        var area = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            area += Cross(points[i], points[(i + 1) % points.Length]);
        }

        return area * 0.5f;
    }
}
