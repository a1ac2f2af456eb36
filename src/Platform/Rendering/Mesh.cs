using System.Numerics;
using Stitchworks.Platform.Mathematics;

namespace Stitchworks.Platform.Rendering;

/// <summary>
/// Triangles to draw, in the game's frame (Y up, X right, Z forward). A front face has
/// (b − a) × (c − a) pointing into the surface (it winds counter-clockwise on screen), which
/// <see cref="MeshBuilder"/> takes care of. The built-in shapes are shared and read-only.
/// </summary>
public sealed class Mesh
{
    /// <summary>Indices are 16-bit, so one mesh holds at most this many vertices.</summary>
    public const int MaxVertices = 65535;

    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uvs = Array.Empty<Vector2>();
    private Color[] _colors = Array.Empty<Color>();
    private ushort[] _indices = Array.Empty<ushort>();
    private Func<Mesh, bool>? _lazyBuild;

    public Mesh(string name = "Mesh") => Name = name;

    public static Mesh Cube { get; } = PrimitiveMeshes.Build(PrimitiveType.Cube);

    public static Mesh Sphere { get; } = PrimitiveMeshes.Build(PrimitiveType.Sphere);

    public static Mesh Cylinder { get; } = PrimitiveMeshes.Build(PrimitiveType.Cylinder);

    public static Mesh Capsule { get; } = PrimitiveMeshes.Build(PrimitiveType.Capsule);

    public static Mesh Plane { get; } = PrimitiveMeshes.Build(PrimitiveType.Plane);

    public static Mesh Cone { get; } = PrimitiveMeshes.Build(PrimitiveType.Cone);

    private static readonly Mesh[] _lowDetailMeshes =
    {
        Cube,
        PrimitiveMeshes.Build(PrimitiveType.Sphere, lowDetail: true),
        PrimitiveMeshes.Build(PrimitiveType.Cylinder, lowDetail: true),
        PrimitiveMeshes.Build(PrimitiveType.Capsule, lowDetail: true),
        Plane,
        PrimitiveMeshes.Build(PrimitiveType.Cone, lowDetail: true),
    };

    public string Name { get; set; }

    /// <summary>Read-only meshes (the built-in shapes, baked models) refuse <see cref="SetData"/>.</summary>
    public bool IsReadOnly { get; internal set; }

    /// <summary>Bumped on every change of the data, so the window uploads it again.</summary>
    public int Version { get; private set; }

    public Vector3[] Vertices => Built()._vertices;

    public Vector3[] Normals => Built()._normals;

    public Vector2[] Uvs => Built()._uvs;

    /// <summary>Vertex colours, multiplied with the material's colour when drawn.</summary>
    public Color[] Colors => Built()._colors;

    /// <summary>Three indices per triangle.</summary>
    public ushort[] Indices => Built()._indices;

    /// <summary>Centre of the box around the vertices.</summary>
    public Vector3 BoundsCenter { get; private set; }

    /// <summary>Half size of the box around the vertices.</summary>
    public Vector3 BoundsExtents { get; private set; }

    /// <summary>
    /// A built-in shape. Low detail has about half the vertices: for small parts seen from above (limbs,
    /// eyes, knobs), since a software renderer pays for every vertex of thousands of instances.
    /// </summary>
    public static Mesh Primitive(PrimitiveType type, bool lowDetail = false) => lowDetail ? _lowDetailMeshes[(int)type] : type switch
    {
        PrimitiveType.Cube => Cube,
        PrimitiveType.Sphere => Sphere,
        PrimitiveType.Cylinder => Cylinder,
        PrimitiveType.Capsule => Capsule,
        PrimitiveType.Plane => Plane,
        PrimitiveType.Cone => Cone,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown primitive."),
    };

    /// <summary>Replaces the whole mesh. All arrays but indices have one entry per vertex.</summary>
    public void SetData(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, Color[] colors, ushort[] indices)
    {
        if (IsReadOnly)
        {
            throw new InvalidOperationException($"Mesh '{Name}' is shared and read-only; build a new one instead.");
        }

        if (normals.Length != vertices.Length || uvs.Length != vertices.Length || colors.Length != vertices.Length)
        {
            throw new ArgumentException($"Mesh '{Name}': normals, uvs and colours need one entry per vertex ({vertices.Length}).");
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{Name}': {indices.Length} indices do not make whole triangles.");
        }

        foreach (var index in indices)
        {
            if (index >= vertices.Length)
            {
                throw new ArgumentException($"Mesh '{Name}': index {index} is past the last of {vertices.Length} vertices.");
            }
        }

        _vertices = vertices;
        _normals = normals;
        _uvs = uvs;
        _colors = colors;
        _indices = indices;
        _lazyBuild = null;
        ComputeBounds();
        Version++;
    }

    /// <summary>A mesh whose data is made the first time it is needed (headless runs never ask).</summary>
    internal static Mesh Lazy(string name, Vector3 boundsCenter, Vector3 boundsExtents, Func<Mesh, bool> build) => new(name)
    {
        _lazyBuild = build,
        BoundsCenter = boundsCenter,
        BoundsExtents = boundsExtents,
        IsReadOnly = true,
    };

    internal void SetDataFromBuilder(Mesh built)
    {
        _vertices = built._vertices;
        _normals = built._normals;
        _uvs = built._uvs;
        _colors = built._colors;
        _indices = built._indices;
        ComputeBounds();
        Version++;
    }

    private Mesh Built()
    {
        if (_lazyBuild is { } build)
        {
            _lazyBuild = null;
            build(this);
        }

        return this;
    }

    private void ComputeBounds()
    {
        if (_vertices.Length == 0)
        {
            BoundsCenter = Vector3.Zero;
            BoundsExtents = Vector3.Zero;
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        BoundsCenter = (min + max) * 0.5f;
        BoundsExtents = (max - min) * 0.5f;
    }
}
