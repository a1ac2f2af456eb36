using System.Numerics;
using Raylib_cs;

namespace Stitchworks.Desktop;

/// <summary>
/// Many copies of one small mesh written into one vertex buffer on the CPU, already placed and tinted, and
/// drawn in a single call. A software renderer pays a fixed price per drawn instance that is far above
/// placing a few dozen vertices in C#, so a thousand garments are cheaper this way than instanced.
/// </summary>
public sealed class MergedMesh : IDisposable
{
    private readonly int _sourceVertices;
    private readonly int _sourceTriangles;
    private Raylib_cs.Mesh _mesh;
    private Vector3[] _positions;
    private Vector3[] _normals;
    private Raylib_cs.Color[] _colors;

    public MergedMesh(Platform.Mesh source, int capacity)
    {
        Capacity = capacity;
        _sourceVertices = source.Vertices.Length;
        _sourceTriangles = source.Indices.Length / 3;
        var vertices = capacity * _sourceVertices;
        _positions = new Vector3[vertices];
        _normals = new Vector3[vertices];
        _colors = new Raylib_cs.Color[vertices];

        var mesh = new Raylib_cs.Mesh(vertices, capacity * _sourceTriangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        var sourceUvs = source.Uvs;
        var sourceIndices = source.Indices;
        for (var copy = 0; copy < capacity; copy++)
        {
            sourceUvs.AsSpan().CopyTo(uvs.Slice(copy * _sourceVertices));
            var offset = copy * _sourceVertices;
            var first = copy * sourceIndices.Length;
            for (var i = 0; i < sourceIndices.Length; i++)
            {
                indices[first + i] = (ushort)(sourceIndices[i] + offset);
            }
        }

        Raylib.UploadMesh(ref mesh, true);
        _mesh = mesh;
    }

    /// <summary>Copies this mesh can hold.</summary>
    public int Capacity { get; }

    public int VertexCount { get; private set; }

    /// <summary>The mesh to draw (only the filled copies are drawn).</summary>
    public Raylib_cs.Mesh Mesh => _mesh;

    /// <summary>Most copies of a mesh of <paramref name="vertices"/> vertices one merged mesh can hold (16-bit indices).</summary>
    public static int MaxCopies(int vertices) => Math.Max(1, Platform.Mesh.MaxVertices / Math.Max(1, vertices));

    /// <summary>Writes one placed, tinted copy of the mesh per world matrix into the buffer (up to the capacity).</summary>
    public void Fill(Platform.Mesh source, ReadOnlySpan<Matrix4x4> worlds, ReadOnlySpan<Platform.Color> tints)
    {
        var count = Math.Min(worlds.Length, Capacity);
        var sourcePositions = source.Vertices;
        var sourceNormals = source.Normals;
        var sourceColors = source.Colors;
        var k = 0;
        for (var c = 0; c < count; c++)
        {
            var world = worlds[c];
            var tint = tints[c];
            for (var v = 0; v < _sourceVertices; v++, k++)
            {
                _positions[k] = Vector3.Transform(sourcePositions[v], world);

                // The shader normalizes; scale only tilts normals on unevenly scaled parts, which stays subtle.
                _normals[k] = Vector3.TransformNormal(sourceNormals[v], world);
                var color = sourceColors[v];
                _colors[k] = new Raylib_cs.Color(
                    (byte)(Platform.Mathx.Clamp01(color.R * tint.R) * 255f),
                    (byte)(Platform.Mathx.Clamp01(color.G * tint.G) * 255f),
                    (byte)(Platform.Mathx.Clamp01(color.B * tint.B) * 255f),
                    (byte)(Platform.Mathx.Clamp01(color.A * tint.A) * 255f));
            }
        }

        VertexCount = k;
        _mesh.TriangleCount = count * _sourceTriangles;
        unsafe
        {
            fixed (Vector3* p = _positions)
            {
                Raylib.UpdateMeshBuffer(_mesh, 0, p, k * sizeof(Vector3), 0);
            }

            fixed (Vector3* n = _normals)
            {
                Raylib.UpdateMeshBuffer(_mesh, 2, n, k * sizeof(Vector3), 0);
            }

            fixed (Raylib_cs.Color* col = _colors)
            {
                Raylib.UpdateMeshBuffer(_mesh, 3, col, k * sizeof(Raylib_cs.Color), 0);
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
}
