using System.Numerics;
using Stitchworks.Platform.Mathematics;

namespace Stitchworks.Platform.Rendering;

/// <summary>
/// A named model made of primitive parts with their own placement and colour, baked into one mesh with
/// vertex colours the first time it is drawn (so a machine of twenty parts is one draw, and headless runs
/// never bake at all).
/// </summary>
public sealed class ModelDefinition
{
    private readonly List<ModelPart> _parts = new();
    private Mesh? _mesh;

    public ModelDefinition(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            throw new ArgumentException("A model needs a name.", nameof(name));
        }

        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<ModelPart> Parts => _parts;

    /// <summary>Adds a primitive part; returns this definition so parts can be chained.</summary>
    public ModelDefinition Add(PrimitiveType primitive, Vector3 position, Vector3 scale, Color color, Quaternion? rotation = null, bool lowDetail = false) =>
        Add(Rendering.Mesh.Primitive(primitive, lowDetail), position, scale, color, rotation);

    /// <summary>Adds any mesh as a part.</summary>
    public ModelDefinition Add(Mesh mesh, Vector3 position, Vector3 scale, Color color, Quaternion? rotation = null)
    {
        if (_mesh is not null)
        {
            throw new InvalidOperationException($"Model '{Name}' is already in use; parts can only be added before its mesh is taken.");
        }

        _parts.Add(new ModelPart(mesh, position, rotation ?? Quaternion.Identity, scale, color));
        return this;
    }

    /// <summary>The model as one mesh (baked on first use of its vertex data).</summary>
    public Mesh Mesh => _mesh ??= CreateLazyMesh();

    private Mesh CreateLazyMesh()
    {
        if (_parts.Count == 0)
        {
            throw new InvalidOperationException($"Model '{Name}' has no parts.");
        }

        // Bounds come from the parts' boxes so culling works before (or without) baking.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in _parts)
        {
            var m = part.LocalMatrix;
            var c = part.Mesh.BoundsCenter;
            var e = part.Mesh.BoundsExtents;
            for (var i = 0; i < 8; i++)
            {
                var corner = c + new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z);
                var p = Vector3.Transform(corner, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }

        return Rendering.Mesh.Lazy(Name, (min + max) * 0.5f, (max - min) * 0.5f, Bake);
    }

    private bool Bake(Mesh target)
    {
        var builder = new MeshBuilder();
        foreach (var part in _parts)
        {
            builder.AddMesh(part.Mesh, part.LocalMatrix, part.Color);
        }

        target.SetDataFromBuilder(builder.ToMesh(Name));
        return true;
    }
}
