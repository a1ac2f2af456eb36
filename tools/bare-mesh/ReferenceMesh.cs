using System.Numerics;
using Raylib_cs;

namespace Stitchworks.Tools.BareMesh;

/// <summary>
/// The reference scene as plain triangles: a tiled floor of 34 × 24 m (the stress scene's room) with
/// rows of small boxes standing on it, lit once when built (the light is baked into the vertex colours),
/// so drawing it costs the renderer nothing but the triangles and their pixels. The triangle count is
/// exact: a floor of about a quarter of them, boxes of 12, and floor markings for what is left over.
/// </summary>
public static class ReferenceMesh
{
    /// <summary>The room's floor, in metres (x by z), centred on the origin.</summary>
    public static readonly Vector2 Floor = new(34f, 24f);

    // One index buffer holds 16-bit indices, so the triangles go into meshes of at most this many vertices.
    private const int MaxVertices = 65000;

    private static readonly Vector3 _toSun = Vector3.Normalize(new Vector3(-0.45f, 0.8f, 0.4f));

    /// <summary>Meshes holding exactly <paramref name="triangles"/> triangles in all (at least 2), uploaded to the GPU.</summary>
    public static List<Mesh> Build(int triangles)
    {
        var builder = new Builder();
        triangles = Math.Max(2, triangles);

        // The floor: square tiles, about a quarter of the triangles, never fewer than one tile.
        var tiles = Math.Max(1, triangles / 8);
        var columns = Math.Max(1, (int)MathF.Round(MathF.Sqrt(tiles * Floor.X / Floor.Y)));
        var rows = Math.Max(1, tiles / columns);
        var tile = new Vector2(Floor.X / columns, Floor.Y / rows);
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var corner = new Vector3((-Floor.X / 2f) + (c * tile.X), 0f, (-Floor.Y / 2f) + (r * tile.Y));
                var light = (r + c) % 2 == 0 ? new Vector3(0.85f, 0.8f, 0.72f) : new Vector3(0.8f, 0.75f, 0.66f);
                builder.Quad(corner, new Vector3(tile.X, 0f, 0f), new Vector3(0f, 0f, tile.Y), light);
            }
        }

        var left = triangles - builder.Triangles;

        // Boxes in rows over the middle of the floor, of a few sizes and colours (fixed, the same every run).
        var boxes = left / 12;
        var perRow = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(boxes * 1.6f)));
        var boxRows = Math.Max(1, (boxes + perRow - 1) / perRow);
        var spacing = new Vector2((Floor.X - 4f) / perRow, (Floor.Y - 4f) / boxRows);
        for (var i = 0; i < boxes; i++)
        {
            var x = (-Floor.X / 2f) + 2f + ((i % perRow) + 0.5f) * spacing.X;
            var z = (-Floor.Y / 2f) + 2f + ((i / perRow) + 0.5f) * spacing.Y;
            var h = (uint)(i * 2654435761u);
            var size = new Vector3(spacing.X * 0.6f, 0.3f + ((h >> 28) / 15f * 0.9f), spacing.Y * 0.6f);
            var color = _palette[(h >> 8) % (uint)_palette.Length];
            builder.Box(new Vector3(x, size.Y / 2f, z), size, color);
        }

        // What is left (fewer than 12 triangles): painted markings along the far edge of the floor.
        left = triangles - builder.Triangles;
        for (var m = 0; m + 1 < left; m += 2)
        {
            builder.Quad(new Vector3(-6f + (m * 1.2f), 0.01f, (-Floor.Y / 2f) + 0.6f), new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 0.15f), new Vector3(0.95f, 0.8f, 0.2f));
        }

        if (left % 2 == 1)
        {
            builder.Triangle(new Vector3(7f, 0.01f, (-Floor.Y / 2f) + 0.5f), new Vector3(7.5f, 0.01f, (-Floor.Y / 2f) + 0.9f), new Vector3(8f, 0.01f, (-Floor.Y / 2f) + 0.5f), new Vector3(0.95f, 0.8f, 0.2f));
        }

        return builder.Finish();
    }

    private static readonly Vector3[] _palette =
    {
        new(0.35f, 0.75f, 0.45f), new(0.9f, 0.35f, 0.35f), new(0.35f, 0.5f, 0.95f), new(0.78f, 0.62f, 0.45f), new(0.75f, 0.45f, 0.8f), new(0.95f, 0.75f, 0.3f),
    };

    /// <summary>Lit colour of a face: sky ambient plus a soft-wrapped sun.</summary>
    private static Color Shade(Vector3 albedo, Vector3 normal)
    {
        var wrap = Math.Clamp((Vector3.Dot(normal, _toSun) + 0.3f) / 1.3f, 0f, 1f);
        var light = 0.45f + (0.2f * (normal.Y * 0.5f + 0.5f)) + (0.55f * wrap);
        var c = Vector3.Clamp(albedo * light, Vector3.Zero, Vector3.One) * 255f;
        return new Color((byte)c.X, (byte)c.Y, (byte)c.Z, (byte)255);
    }

    private sealed class Builder
    {
        private readonly List<Mesh> _meshes = new();
        private readonly List<Vector3> _positions = new();
        private readonly List<Color> _colors = new();
        private readonly List<ushort> _indices = new();

        public int Triangles { get; private set; }

        /// <summary>A quad from <paramref name="corner"/> along two edges, facing the side the edges turn counter-clockwise toward.</summary>
        public void Quad(Vector3 corner, Vector3 edgeA, Vector3 edgeB, Vector3 albedo)
        {
            Reserve(4);
            var normal = Vector3.Normalize(Vector3.Cross(edgeB, edgeA));
            var color = Shade(albedo, normal);
            var start = (ushort)_positions.Count;
            Add(corner, color);
            Add(corner + edgeB, color);
            Add(corner + edgeA + edgeB, color);
            Add(corner + edgeA, color);
            _indices.AddRange(new[] { start, (ushort)(start + 1), (ushort)(start + 2), start, (ushort)(start + 2), (ushort)(start + 3) });
            Triangles += 2;
        }

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 albedo)
        {
            Reserve(3);
            var color = Shade(albedo, Vector3.Normalize(Vector3.Cross(b - a, c - a)));
            var start = (ushort)_positions.Count;
            Add(a, color);
            Add(b, color);
            Add(c, color);
            _indices.AddRange(new[] { start, (ushort)(start + 1), (ushort)(start + 2) });
            Triangles++;
        }

        /// <summary>A box of six quads around <paramref name="center"/>.</summary>
        public void Box(Vector3 center, Vector3 size, Vector3 albedo)
        {
            var h = size / 2f;
            var x = new Vector3(size.X, 0f, 0f);
            var y = new Vector3(0f, size.Y, 0f);
            var z = new Vector3(0f, 0f, size.Z);
            var min = center - h;
            var max = center + h;
            Quad(new Vector3(min.X, max.Y, min.Z), x, z, albedo);  // top
            Quad(min, z, x, albedo);                                 // bottom
            Quad(min, x, y, albedo);                                 // back (-z)
            Quad(new Vector3(min.X, min.Y, max.Z), y, x, albedo);   // front (+z)
            Quad(min, y, z, albedo);                                 // left (-x)
            Quad(new Vector3(max.X, min.Y, min.Z), z, y, albedo);   // right (+x)
        }

        public List<Mesh> Finish()
        {
            Upload();
            return _meshes;
        }

        private void Add(Vector3 position, Color color)
        {
            _positions.Add(position);
            _colors.Add(color);
        }

        private void Reserve(int vertices)
        {
            if (_positions.Count + vertices > MaxVertices)
            {
                Upload();
            }
        }

        private void Upload()
        {
            if (_positions.Count == 0)
            {
                return;
            }

            var mesh = new Mesh(_positions.Count, _indices.Count / 3);
            mesh.AllocVertices();
            mesh.AllocColors();
            mesh.AllocTexCoords();
            mesh.AllocIndices();
            var positions = mesh.VerticesAs<Vector3>();
            var colors = mesh.ColorsAs<Color>();
            var indices = mesh.IndicesAs<ushort>();
            for (var i = 0; i < _positions.Count; i++)
            {
                positions[i] = _positions[i];
                colors[i] = _colors[i];
            }

            for (var i = 0; i < _indices.Count; i++)
            {
                indices[i] = _indices[i];
            }

            Raylib.UploadMesh(ref mesh, false);
            _meshes.Add(mesh);
            _positions.Clear();
            _colors.Clear();
            _indices.Clear();
        }
    }
}
