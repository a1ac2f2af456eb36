using System.Numerics;
using Stitchworks.Platform.Mathematics;

namespace Stitchworks.Platform.Rendering;

/// <summary>
/// Collects vertices and triangles for a <see cref="Mesh"/>. Triangles are turned to face outward by the
/// normals of their corners, so generators need not care about winding.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _positions.Count;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color? color = null)
    {
        _positions.Add(position);
        _normals.Add(Mathx.NormalizedOrZero(normal));
        _uvs.Add(uv);
        _colors.Add(color ?? Color.White);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle, ordered so that its front faces the side its corner normals point to.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var cross = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        var normal = _normals[a] + _normals[b] + _normals[c];

        // Front faces have (b - a) x (c - a) pointing into the surface; see Mesh.
        if (Vector3.Dot(cross, normal) > 0f)
        {
            (b, c) = (c, b);
        }

        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Adds a quad of four corners given around its edge.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Appends a whole mesh placed by <paramref name="transform"/> and tinted by <paramref name="tint"/>.</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        var start = _positions.Count;
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var colors = mesh.Colors;
        for (var i = 0; i < vertices.Length; i++)
        {
            var c = colors[i];
            AddVertex(
                Vector3.Transform(vertices[i], transform),
                Vector3.TransformNormal(normals[i], normalMatrix),
                uvs[i],
                new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A));
        }

        // A mirroring transform turns every face inside out; swap the order back.
        var mirrored = transform.GetDeterminant() < 0f;
        var indices = mesh.Indices;
        for (var i = 0; i < indices.Length; i += 3)
        {
            if (mirrored)
            {
                _indices.Add(start + indices[i]);
                _indices.Add(start + indices[i + 2]);
                _indices.Add(start + indices[i + 1]);
            }
            else
            {
                _indices.Add(start + indices[i]);
                _indices.Add(start + indices[i + 1]);
                _indices.Add(start + indices[i + 2]);
            }
        }
    }

    /// <summary>Makes the mesh; it can no longer be changed unless <paramref name="readOnly"/> is false.</summary>
    public Mesh ToMesh(string name, bool readOnly = true)
    {
        if (_positions.Count > Mesh.MaxVertices)
        {
            throw new InvalidOperationException($"Mesh '{name}' has {_positions.Count} vertices; at most {Mesh.MaxVertices} fit in one mesh.");
        }

        var indices = new ushort[_indices.Count];
        for (var i = 0; i < indices.Length; i++)
        {
            indices[i] = (ushort)_indices[i];
        }

        var mesh = new Mesh(name);
        mesh.SetData(_positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _colors.ToArray(), indices);
        mesh.IsReadOnly = readOnly;
        return mesh;
    }
}
