/*
 * Turns the game's mesh arrays into GPU meshes and keeps each one with the version it was made
 * from. Get answers from the dictionary while versions match; otherwise Upload builds a
 * replacement and the stale one is unloaded. Entries stay until Dispose, so a cached mesh is also
 * kept alive.
 */
using System.Numerics;

namespace Stitchworks.Desktop.Rendering;

/// <summary>The game's meshes uploaded to the window, once per mesh version (composed models bake here on first draw).</summary>
public sealed class MeshCache : IDisposable
{
    private readonly Dictionary<Platform.Rendering.Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    public int Count => _entries.Count;

    public Raylib_cs.Mesh Get(Platform.Rendering.Mesh mesh)
    {
        if (_entries.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
        {
            return entry.Mesh;
        }

        // Touching the vertices bakes a lazy model, which bumps its version; read the version after.
        var uploaded = Upload(mesh);
        // On a miss the entry is default, so its VaoId is 0 and nothing is unloaded; nonzero means
        // an outdated upload.
        if (entry.Mesh.VaoId != 0)
        {
            Raylib_cs.Raylib.UnloadMesh(entry.Mesh);
        }

        _entries[mesh] = new Entry(uploaded, mesh.Version);
        return uploaded;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
        {
            Raylib_cs.Raylib.UnloadMesh(e.Mesh);
        }

        _entries.Clear();
    }

    private static Raylib_cs.Mesh Upload(Platform.Rendering.Mesh source)
    {
        var vertices = source.Vertices;
        var normals = source.Normals;
        var uvs = source.Uvs;
        var colors = source.Colors;
        var indices = source.Indices;
        // Three indices make a triangle: 36 give 12. The counts size the buffers allocated next,
        // so they must come first.
        var mesh = new Raylib_cs.Mesh(vertices.Length, indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        vertices.AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
        normals.AsSpan().CopyTo(mesh.NormalsAs<Vector3>());
        uvs.AsSpan().CopyTo(mesh.TexCoordsAs<Vector2>());
        indices.AsSpan().CopyTo(mesh.IndicesAs<ushort>());
        // Colours are converted singly, from floats to bytes.
        var dst = mesh.ColorsAs<Raylib_cs.Color>();
        for (var i = 0; i < colors.Length; i++)
        {
            dst[i] = RaylibSpace.ToRaylib(colors[i]);
        }

        // Fills in the GPU ids, hence by ref and before returning the struct.
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private readonly record struct Entry(Raylib_cs.Mesh Mesh, int Version);
}
