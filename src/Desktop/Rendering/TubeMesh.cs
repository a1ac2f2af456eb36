using System.Numerics;
using Raylib_cs;

namespace Stitchworks.Desktop.Rendering;

/// <summary>
/// A tube through a polyline, rebuilt in place whenever its points change (a rope every frame, a spool when
/// its yarn level moves): six sides per ring, the ring frame carried along the curve so it never twists.
/// Buffers are sized for a capacity and only the used part is drawn.
/// </summary>
public sealed class TubeMesh : IDisposable
{
    public const int Sides = 6;

    private Raylib_cs.Mesh _mesh;
    private Vector3[] _positions = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private int _capacity;

    /// <summary>Frame this tube was last drawn in (unused tubes are dropped).</summary>
    public long Frame { get; set; }

    /// <summary>What the tube was last built from, so an unchanged curve is not rebuilt.</summary>
    public int SourceVersion { get; set; } = -1;

    public int TriangleCount { get; private set; }

    public int VertexCount { get; private set; }

    public Raylib_cs.Mesh Mesh
    {
        get
        {
            var mesh = _mesh;
            mesh.TriangleCount = TriangleCount;
            return mesh;
        }
    }

    /// <summary>Rebuilds the tube through <paramref name="points"/> (game space) with the given diameter.</summary>
    public void Build(IReadOnlyList<Vector3> points, float width)
    {
        var rings = points.Count;
        if (rings < 2)
        {
            TriangleCount = 0;
            VertexCount = 0;
            return;
        }

        if (rings > _capacity)
        {
            Allocate(Math.Max(rings, Math.Max(16, _capacity * 2)));
        }

        var radius = width * 0.5f;
        var normal = Vector3.Zero;
        for (var i = 0; i < rings; i++)
        {
            var tangent = Vector3.Normalize(i == 0 ? points[1] - points[0] : i == rings - 1 ? points[i] - points[i - 1] : points[i + 1] - points[i - 1]);
            if (!float.IsFinite(tangent.X))
            {
                tangent = Vector3.UnitY;
            }

            // Carry the previous ring's normal along (parallel transport); start from whichever axis is most across.
            if (i == 0)
            {
                normal = MathF.Abs(tangent.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
            }

            normal = normal - (tangent * Vector3.Dot(normal, tangent));
            normal = normal.LengthSquared() < 1e-10f ? Vector3.Cross(tangent, Vector3.UnitX) : Vector3.Normalize(normal);
            var binormal = Vector3.Cross(tangent, normal);
            for (var s = 0; s < Sides; s++)
            {
                var angle = s * MathF.PI * 2f / Sides;
                var n = (normal * MathF.Cos(angle)) + (binormal * MathF.Sin(angle));
                _positions[(i * Sides) + s] = points[i] + (n * radius);
                _normals[(i * Sides) + s] = n;
            }
        }

        VertexCount = rings * Sides;
        TriangleCount = (rings - 1) * Sides * 2;
        unsafe
        {
            fixed (Vector3* p = _positions)
            {
                Raylib.UpdateMeshBuffer(_mesh, 0, p, VertexCount * sizeof(Vector3), 0);
            }

            fixed (Vector3* n = _normals)
            {
                Raylib.UpdateMeshBuffer(_mesh, 2, n, VertexCount * sizeof(Vector3), 0);
            }
        }
    }

    public void Dispose()
    {
        if (_mesh.VaoId != 0)
        {
            Raylib.UnloadMesh(_mesh);
            _mesh = default;
        }
    }

    private void Allocate(int rings)
    {
        Dispose();
        _capacity = rings;
        var vertices = rings * Sides;
        _positions = new Vector3[vertices];
        _normals = new Vector3[vertices];
        var mesh = new Raylib_cs.Mesh(vertices, (rings - 1) * Sides * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var uv = mesh.TexCoordsAs<Vector2>();
        var colors = mesh.ColorsAs<Raylib_cs.Color>();
        for (var i = 0; i < vertices; i++)
        {
            uv[i] = new Vector2((i % Sides) / (float)Sides, i / Sides);
            colors[i] = Raylib_cs.Color.White;
        }

        // Two triangles per side per segment, wound to face out once mirrored into the window's frame.
        var indices = mesh.IndicesAs<ushort>();
        var k = 0;
        for (var r = 0; r < rings - 1; r++)
        {
            for (var s = 0; s < Sides; s++)
            {
                var a = (ushort)((r * Sides) + s);
                var b = (ushort)((r * Sides) + ((s + 1) % Sides));
                var c = (ushort)(a + Sides);
                var d = (ushort)(b + Sides);
                indices[k++] = a;
                indices[k++] = c;
                indices[k++] = b;
                indices[k++] = b;
                indices[k++] = c;
                indices[k++] = d;
            }
        }

        Raylib.UploadMesh(ref mesh, true);
        _mesh = mesh;
    }
}
