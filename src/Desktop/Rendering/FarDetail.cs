using System.Numerics;
using Stitchworks.Platform.Rendering;

namespace Stitchworks.Desktop.Rendering;

/// <summary>
/// Lower-detail stand-ins for composed models seen from afar: the same parts, with every round part (sphere,
/// capsule, cylinder, cone) swapped for its low-detail shape. A head twenty pixels high looks the same with
/// a third of the vertices, and vertices are what a software renderer pays for most.
/// </summary>
public sealed class FarDetail
{
    /// <summary>Models whose bounds span fewer pixels than this on screen are drawn with their stand-in.</summary>
    public const float ThresholdPixels = 30f;

    private static readonly PrimitiveType[] _round = { PrimitiveType.Sphere, PrimitiveType.Capsule, PrimitiveType.Cylinder, PrimitiveType.Cone };

    private readonly ModelLibrary _models;
    private readonly Dictionary<Platform.Rendering.Mesh, Platform.Rendering.Mesh?> _standIns = new(ReferenceEqualityComparer.Instance);

    public FarDetail(ModelLibrary models) => _models = models;

    /// <summary>Models that have a stand-in, once asked about.</summary>
    public int Count => _standIns.Count;

    /// <summary>
    /// The mesh to draw for <paramref name="mesh"/> placed by <paramref name="world"/>, seen from <paramref name="eye"/>
    /// with <paramref name="pixelsPerUnit"/> screen pixels per world unit at a distance of one.
    /// </summary>
    public Platform.Rendering.Mesh Choose(Platform.Rendering.Mesh mesh, in Matrix4x4 world, Vector3 eye, float pixelsPerUnit)
    {
        if (StandIn(mesh) is not { } far)
        {
            return mesh;
        }

        var center = Vector3.Transform(mesh.BoundsCenter, world);
        var distance = Vector3.Distance(center, eye);
        var scale = MathF.Sqrt(MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        var pixels = mesh.BoundsExtents.Length() * 2f * scale * pixelsPerUnit / MathF.Max(distance, 0.01f);
        return pixels < ThresholdPixels ? far : mesh;
    }

    /// <summary>The stand-in of a composed model, or null for meshes without one (made once per mesh).</summary>
    public Platform.Rendering.Mesh? StandIn(Platform.Rendering.Mesh mesh)
    {
        if (_standIns.TryGetValue(mesh, out var known))
        {
            return known;
        }

        Platform.Rendering.Mesh? far = null;
        if (_models.TryGet(mesh.Name, out var model) && ReferenceEquals(model.Mesh, mesh))
        {
            var simpler = new ModelDefinition(model.Name + " (far)");
            var swapped = false;
            foreach (var part in model.Parts)
            {
                var partMesh = LowDetail(part.Mesh);
                swapped |= !ReferenceEquals(partMesh, part.Mesh);
                simpler.Add(partMesh, part.Position, part.Scale, part.Color, part.Rotation);
            }

            far = swapped ? simpler.Mesh : null;
        }

        _standIns[mesh] = far;
        return far;
    }

    private static Platform.Rendering.Mesh LowDetail(Platform.Rendering.Mesh mesh)
    {
        foreach (var type in _round)
        {
            if (ReferenceEquals(mesh, Platform.Rendering.Mesh.Primitive(type)))
            {
                return Platform.Rendering.Mesh.Primitive(type, lowDetail: true);
            }
        }

        return mesh;
    }
}
