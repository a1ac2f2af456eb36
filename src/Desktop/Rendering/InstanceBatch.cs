using System.Numerics;
using Stitchworks.Platform;

namespace Stitchworks.Desktop;

/// <summary>Instances of one mesh with one material state, drawn in a single instanced call.</summary>
public sealed class InstanceBatch
{
    private Matrix4x4[] _instances = new Matrix4x4[16];

    public InstanceBatch(Platform.Mesh mesh, RenderQueue queue)
    {
        Mesh = mesh;
        Queue = queue;
    }

    public Platform.Mesh Mesh { get; }

    public RenderQueue Queue { get; }

    /// <summary>A material with this batch's state (the first one added this frame).</summary>
    public Platform.Material Material { get; set; } = null!;

    public int Count { get; private set; }

    /// <summary>Last frame this batch had instances.</summary>
    public long Frame { get; set; }

    public Matrix4x4[] Instances => _instances;

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 instance)
    {
        if (Count == _instances.Length)
        {
            Array.Resize(ref _instances, _instances.Length * 2);
        }

        _instances[Count++] = instance;
    }
}
