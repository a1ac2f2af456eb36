using System.Numerics;

namespace Stitchworks.Desktop.Rendering;

/// <summary>
/// Copies of one mesh with one material state: drawn as one instanced call, or for small meshes merged
/// into a few big meshes on the CPU (see <see cref="MergedMesh"/>).
/// </summary>
public sealed class InstanceBatch : IDisposable
{
    private readonly List<MergedMesh> _merged = new();
    private Matrix4x4[] _worlds = new Matrix4x4[16];
    private Platform.Mathematics.Color[] _tints = new Platform.Mathematics.Color[16];
    private Matrix4x4[] _instances = new Matrix4x4[16];
    private Platform.Rendering.Material?[] _copyMaterials = [];
    private Vector4[] _copyColors = [];
    private bool? _meshFacesUp;

    public InstanceBatch(Platform.Rendering.Mesh mesh, RenderQueue queue)
    {
        Mesh = mesh;
        Queue = queue;
    }

    public Platform.Rendering.Mesh Mesh { get; }

    public RenderQueue Queue { get; }

    /// <summary>
    /// Whether each copy brings colours of its own (its shader's <see cref="ShaderLibrary.CopyColors"/>): copies are
    /// added with their material and packed colours, and the batch's materials agree in everything else.
    /// </summary>
    public bool CopyColors { get; init; }

    /// <summary>A material with this batch's state (the first one added this frame).</summary>
    public Platform.Rendering.Material Material { get; set; } = null!;

    public int Count { get; private set; }

    /// <summary>Material state whose pictures were last made sure of (see SceneRenderer's picture uploads).</summary>
    public long PicturesState { get; set; } = long.MinValue;

    /// <summary>Material state whose shader parts <see cref="MaterialFeatures"/> were worked out for.</summary>
    public long FeatureState { get; set; } = long.MinValue;

    /// <summary>The optional shader parts the material uses (see <see cref="ShaderFeatures"/>).</summary>
    public int MaterialFeatures { get; set; }

    /// <summary>
    /// Whether every copy this frame keeps the mesh's up direction pointing up or down (tilted by at most about 50 degrees
    /// from it): a mesh whose faces all look up is then a floor in every copy, with no upright (wall) faces.
    /// </summary>
    public bool Upright { get; private set; } = true;

    /// <summary>Whether every face of the mesh looks straight up or down (worked out once, on first asking).</summary>
    public bool MeshFacesUp => _meshFacesUp ??= FacesUp(Mesh);

    /// <summary>Last frame this batch had instances.</summary>
    public long Frame { get; set; }

    /// <summary>Largest world size of an instance this frame (summed axis scales): big pieces (floor, walls) are drawn first.</summary>
    public float Size { get; private set; }

    /// <summary>Highest world point an instance reaches this frame (by the mesh's bounds).</summary>
    public float Top { get; private set; } = float.MinValue;

    /// <summary>World matrices (game space, row vectors) of this frame's copies.</summary>
    public ReadOnlySpan<Matrix4x4> Worlds => _worlds.AsSpan(0, Count);

    public ReadOnlySpan<Platform.Mathematics.Color> Tints => _tints.AsSpan(0, Count);

    /// <summary>Each copy's material, when the copies bring their own colours (see <see cref="CopyColors"/>).</summary>
    public ReadOnlySpan<Platform.Rendering.Material?> CopyMaterials => CopyColors ? _copyMaterials.AsSpan(0, Count) : default;

    /// <summary>Each copy's own colours packed (see <see cref="CopyColorStates.Pack"/>), when the copies bring them; empty otherwise.</summary>
    public ReadOnlySpan<Vector4> PackedColors => CopyColors ? _copyColors.AsSpan(0, Count) : default;

    /// <summary>The merged meshes this batch keeps for reuse.</summary>
    public List<MergedMesh> Merged => _merged;

    public void Clear()
    {
        // The materials are let go: a garment sold off does not stay alive in a batch.
        Array.Clear(_copyMaterials);
        Count = 0;
        Upright = true;
        Size = 0f;
        Top = float.MinValue;
    }

    /// <summary>Adds a copy that brings its own colours (see <see cref="CopyColors"/>).</summary>
    public void Add(in Matrix4x4 world, Platform.Mathematics.Color tint, Platform.Rendering.Material material, Vector4 packedColors)
    {
        if (_copyMaterials.Length < _worlds.Length || Count == _worlds.Length)
        {
            var size = Count == _worlds.Length ? _worlds.Length * 2 : _worlds.Length;
            Array.Resize(ref _copyMaterials, size);
            Array.Resize(ref _copyColors, size);
        }

        _copyMaterials[Count] = material;
        _copyColors[Count] = packedColors;
        Add(world, tint);
    }

    public void Add(in Matrix4x4 world, Platform.Mathematics.Color tint)
    {
        if (Count == _worlds.Length)
        {
            Array.Resize(ref _worlds, _worlds.Length * 2);
            Array.Resize(ref _tints, _tints.Length * 2);
        }

        _worlds[Count] = world;
        _tints[Count] = tint;
        Count++;

        // The mesh's up axis in the world is the matrix's second row: upright while its y is at least 0.6 of its length.
        var upY = MathF.Abs(world.M22);
        if (upY * upY < 0.36f * ((world.M21 * world.M21) + (world.M22 * world.M22) + (world.M23 * world.M23)))
        {
            Upright = false;
        }

        Size = MathF.Max(Size, MathF.Abs(world.M11) + MathF.Abs(world.M22) + MathF.Abs(world.M33));
        var center = Mesh.BoundsCenter;
        var e = Mesh.BoundsExtents;
        var top = (center.X * world.M12) + (center.Y * world.M22) + (center.Z * world.M32) + world.M42 +
                  (MathF.Abs(world.M12) * e.X) + (MathF.Abs(world.M22) * e.Y) + (MathF.Abs(world.M32) * e.Z);
        Top = MathF.Max(Top, top);
    }

    /// <summary>This frame's copies as instance matrices for the scene shaders.</summary>
    public Matrix4x4[] BuildInstances()
    {
        if (_instances.Length < Count)
        {
            Array.Resize(ref _instances, _worlds.Length);
        }

        for (var i = 0; i < Count; i++)
        {
            _instances[i] = RaylibSpace.Instance(_worlds[i], _tints[i]);
        }

        return _instances;
    }

    private static bool FacesUp(Platform.Rendering.Mesh mesh)
    {
        foreach (var n in mesh.Normals)
        {
            if (MathF.Abs(n.Y) < 0.99f * n.Length())
            {
                return false;
            }
        }

        return true;
    }

    public void Dispose()
    {
        foreach (var m in _merged)
        {
            m.Dispose();
        }

        _merged.Clear();
    }
}
