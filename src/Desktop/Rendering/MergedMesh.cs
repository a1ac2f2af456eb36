using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Stitchworks.Desktop.Rendering;

/// <summary>
/// Many copies of one small mesh written into one vertex buffer on the CPU, already placed and tinted, and
/// drawn in a single call. A software renderer pays a fixed price per drawn instance that is far above
/// placing a few dozen vertices in C#, so a thousand garments are cheaper this way than instanced.
/// <para>
/// The triangles facing away from the camera are left out of the index buffer here: the driver's vertex and
/// triangle work is most of a frame's cost, and it only touches the vertices the kept triangles use. Copies
/// that did not move since the last frame are not placed again.
/// </para>
/// <para>
/// Made for copies that bring their own colours (<see cref="InstanceBatch.CopyColors"/>), each vertex also carries
/// its copy's packed colours, in the tangent slot (the scene shaders use no tangents).
/// </para>
/// </summary>
public sealed class MergedMesh : IDisposable
{
    private readonly int _sourceVertices;
    private readonly int _sourceTriangles;
    private readonly ushort[] _sourceIndices;

    /// <summary>Per source triangle: +1 when its winding turns the same way as its outward normal, -1 when the other way, 0 when it has no area.</summary>
    private readonly sbyte[] _windings;
    private readonly Vector3[] _positions;
    private readonly Vector3[] _normals;
    private readonly Raylib_cs.Color[] _colors;
    private readonly ushort[] _indices;
    private readonly Matrix4x4[] _placed;
    private readonly Platform.Mathematics.Color[] _placedTints;
    private readonly float[] _mirror;
    private readonly Vector4[]? _copyColors;
    private readonly Vector4[]? _placedCopyColors;
    private Raylib_cs.Mesh _mesh;
    private int _placedCount = -1;

    public MergedMesh(Platform.Rendering.Mesh source, int capacity, bool copyColors = false)
    {
        Capacity = capacity;
        _sourceVertices = source.Vertices.Length;
        _sourceIndices = source.Indices;
        _sourceTriangles = _sourceIndices.Length / 3;
        _windings = Windings(source);
        var vertices = capacity * _sourceVertices;
        _positions = new Vector3[vertices];
        _normals = new Vector3[vertices];
        _colors = new Raylib_cs.Color[vertices];
        _indices = new ushort[capacity * _sourceIndices.Length];
        _placed = new Matrix4x4[capacity];
        _placedTints = new Platform.Mathematics.Color[capacity];
        _mirror = new float[capacity];
        if (copyColors)
        {
            _copyColors = new Vector4[vertices];
            _placedCopyColors = new Vector4[capacity];
        }

        var mesh = new Raylib_cs.Mesh(vertices, capacity * _sourceTriangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        if (copyColors)
        {
            mesh.AllocTangents();
        }
        var uvs = mesh.TexCoordsAs<Vector2>();
        var sourceUvs = source.Uvs;
        for (var copy = 0; copy < capacity; copy++)
        {
            sourceUvs.AsSpan().CopyTo(uvs.Slice(copy * _sourceVertices));
        }

        Raylib.UploadMesh(ref mesh, true);
        _mesh = mesh;
    }

    /// <summary>Copies this mesh can hold.</summary>
    public int Capacity { get; }

    /// <summary>Vertices the kept triangles use at most (every vertex of the filled copies).</summary>
    public int VertexCount { get; private set; }

    /// <summary>Triangles kept for the last fill (the ones facing the camera).</summary>
    public int TriangleCount { get; private set; }

    /// <summary>The mesh to draw (only the kept triangles are drawn).</summary>
    public Raylib_cs.Mesh Mesh => _mesh;

    /// <summary>Most copies of a mesh of <paramref name="vertices"/> vertices one merged mesh can hold (16-bit indices).</summary>
    public static int MaxCopies(int vertices) => Math.Max(1, Platform.Rendering.Mesh.MaxVertices / Math.Max(1, vertices));

    /// <summary>
    /// Writes one placed, tinted copy of the mesh per world matrix into the buffer (up to the capacity), and
    /// the triangles of them that face <paramref name="eye"/> (a world position) into the index buffer. A mesh made
    /// for copy colours takes each copy's packed colours in <paramref name="copyColors"/>.
    /// </summary>
    public void Fill(Platform.Rendering.Mesh source, ReadOnlySpan<Matrix4x4> worlds, ReadOnlySpan<Platform.Mathematics.Color> tints,
        ReadOnlySpan<Vector4> copyColors, Vector3 eye)
    {
        var count = Math.Min(worlds.Length, Capacity);
        var moved = count != _placedCount ||
                    !MemoryMarshal.AsBytes(worlds[..count]).SequenceEqual(MemoryMarshal.AsBytes(_placed.AsSpan(0, count))) ||
                    !MemoryMarshal.AsBytes(tints[..count]).SequenceEqual(MemoryMarshal.AsBytes(_placedTints.AsSpan(0, count))) ||
                    (_placedCopyColors is not null &&
                     !MemoryMarshal.AsBytes(copyColors[..count]).SequenceEqual(MemoryMarshal.AsBytes(_placedCopyColors.AsSpan(0, count))));
        if (moved)
        {
            Place(source, worlds[..count], tints[..count], _placedCopyColors is null ? default : copyColors[..count]);
        }

        var kept = PickFacing(_positions, _sourceIndices, _windings, _mirror.AsSpan(0, count), _sourceVertices, eye, _indices);
        VertexCount = count * _sourceVertices;
        TriangleCount = kept / 3;
        _mesh.TriangleCount = TriangleCount;
        unsafe
        {
            fixed (ushort* i = _indices)
            {
                // Updated as a plain buffer: binding it as an element buffer would tie it to whichever vertex array is bound.
                Raylib.UpdateMeshBuffer(_mesh, Raylib_cs.Mesh.VboIdIndexIndices, i, kept * sizeof(ushort), 0);
            }
        }
    }

    /// <summary>
    /// Writes into <paramref name="output"/> the indices of the placed copies' triangles that face
    /// <paramref name="eye"/>, and returns how many indices it wrote. Copy <c>c</c> owns the vertices from
    /// <c>c * verticesPerCopy</c>; <paramref name="windings"/> (see <see cref="Windings"/>) says which way
    /// each source triangle turns to face out, and <paramref name="mirrors"/> is -1 for copies placed mirrored.
    /// </summary>
    public static int PickFacing(ReadOnlySpan<Vector3> positions, ReadOnlySpan<ushort> sourceIndices, ReadOnlySpan<sbyte> windings,
        ReadOnlySpan<float> mirrors, int verticesPerCopy, Vector3 eye, Span<ushort> output)
    {
        var kept = 0;
        var triangles = sourceIndices.Length / 3;
        for (var c = 0; c < mirrors.Length; c++)
        {
            var offset = c * verticesPerCopy;
            var mirror = mirrors[c];
            for (var t = 0; t < triangles; t++)
            {
                var winding = windings[t] * mirror;
                if (winding == 0f)
                {
                    continue;
                }

                var i0 = sourceIndices[(t * 3) + 0] + offset;
                var i1 = sourceIndices[(t * 3) + 1] + offset;
                var i2 = sourceIndices[(t * 3) + 2] + offset;
                var p0 = positions[i0];

                // The same test the rasterizer makes from the screen winding: is the outside toward the eye?
                var facing = Vector3.Dot(Vector3.Cross(positions[i1] - p0, positions[i2] - p0), eye - p0) * winding;
                if (facing > 0f)
                {
                    output[kept++] = (ushort)i0;
                    output[kept++] = (ushort)i1;
                    output[kept++] = (ushort)i2;
                }
            }
        }

        return kept;
    }

    /// <summary>Which way each triangle of a mesh turns relative to its vertex normals: +1, -1, or 0 for no area.</summary>
    public static sbyte[] Windings(Platform.Rendering.Mesh source)
    {
        var positions = source.Vertices;
        var normals = source.Normals;
        var indices = source.Indices;
        var windings = new sbyte[indices.Length / 3];
        for (var t = 0; t < windings.Length; t++)
        {
            int a = indices[t * 3], b = indices[(t * 3) + 1], c = indices[(t * 3) + 2];
            var side = Vector3.Dot(Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]), normals[a] + normals[b] + normals[c]);
            windings[t] = side > 1e-12f ? (sbyte)1 : side < -1e-12f ? (sbyte)-1 : (sbyte)0;
        }

        return windings;
    }

    public void Dispose()
    {
        if (_mesh.VaoId != 0)
        {
            Raylib.UnloadMesh(_mesh);
            _mesh = default;
        }
    }

    private void Place(Platform.Rendering.Mesh source, ReadOnlySpan<Matrix4x4> worlds, ReadOnlySpan<Platform.Mathematics.Color> tints,
        ReadOnlySpan<Vector4> copyColors)
    {
        var count = worlds.Length;
        var sourcePositions = source.Vertices;
        var sourceNormals = source.Normals;
        var sourceColors = source.Colors;
        var k = 0;
        for (var c = 0; c < count; c++)
        {
            var world = worlds[c];
            var tint = tints[c];

            // A mirroring placement turns every triangle's winding around.
            var determinant = (world.M11 * ((world.M22 * world.M33) - (world.M23 * world.M32))) -
                              (world.M12 * ((world.M21 * world.M33) - (world.M23 * world.M31))) +
                              (world.M13 * ((world.M21 * world.M32) - (world.M22 * world.M31)));
            _mirror[c] = determinant < 0f ? -1f : 1f;
            if (_copyColors is not null)
            {
                _copyColors.AsSpan(k, _sourceVertices).Fill(copyColors[c]);
            }

            for (var v = 0; v < _sourceVertices; v++, k++)
            {
                _positions[k] = Vector3.Transform(sourcePositions[v], world);

                // The shader normalizes; scale only tilts normals on unevenly scaled parts, which stays subtle.
                _normals[k] = Vector3.TransformNormal(sourceNormals[v], world);
                var color = sourceColors[v];
                _colors[k] = new Raylib_cs.Color(
                    (byte)(Platform.Mathematics.Mathx.Clamp01(color.R * tint.R) * 255f),
                    (byte)(Platform.Mathematics.Mathx.Clamp01(color.G * tint.G) * 255f),
                    (byte)(Platform.Mathematics.Mathx.Clamp01(color.B * tint.B) * 255f),
                    (byte)(Platform.Mathematics.Mathx.Clamp01(color.A * tint.A) * 255f));
            }
        }

        worlds.CopyTo(_placed);
        tints.CopyTo(_placedTints);
        if (_placedCopyColors is not null)
        {
            copyColors.CopyTo(_placedCopyColors);
        }

        _placedCount = count;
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

            if (_copyColors is not null)
            {
                fixed (Vector4* packed = _copyColors)
                {
                    Raylib.UpdateMeshBuffer(_mesh, Raylib_cs.Mesh.VboIdIndexTangents, packed, k * sizeof(Vector4), 0);
                }
            }
        }
    }
}
