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

    public InstanceBatch(Platform.Rendering.Mesh mesh, RenderQueue queue)
    {
        Mesh = mesh;
        Queue = queue;
    }

    public Platform.Rendering.Mesh Mesh { get; }

    public RenderQueue Queue { get; }

    /// <summary>A material with this batch's state (the first one added this frame).</summary>
    public Platform.Rendering.Material Material { get; set; } = null!;

    public int Count { get; private set; }

    /// <summary>Material state whose pictures were last made sure of (see SceneRenderer's picture uploads).</summary>
    public long PicturesState { get; set; } = long.MinValue;

    /// <summary>Last frame this batch had instances.</summary>
    public long Frame { get; set; }

    /// <summary>Largest world size of an instance this frame (summed axis scales): big pieces (floor, walls) are drawn first.</summary>
    public float Size { get; private set; }

    /// <summary>Highest world point an instance reaches this frame (by the mesh's bounds).</summary>
    public float Top { get; private set; } = float.MinValue;

    /// <summary>World matrices (game space, row vectors) of this frame's copies.</summary>
    public ReadOnlySpan<Matrix4x4> Worlds => _worlds.AsSpan(0, Count);

    public ReadOnlySpan<Platform.Mathematics.Color> Tints => _tints.AsSpan(0, Count);

    /// <summary>The merged meshes this batch keeps for reuse.</summary>
    public List<MergedMesh> Merged => _merged;

    public void Clear()
    {
        Count = 0;
        Size = 0f;
        Top = float.MinValue;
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

    public void Dispose()
    {
        foreach (var m in _merged)
        {
            m.Dispose();
        }

        _merged.Clear();
    }
}
