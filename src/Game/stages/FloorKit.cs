using System.Numerics;
using Stitchworks.Platform;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Stages;

/// <summary>
/// The small toolbox the floor's prefabs are made with: composed models drawn with one shared white
/// material (their parts carry the colours, so a room full of shelves is one batch), plain boxes, solid
/// footprints and trigger volumes, and the warm colours of the factory.
/// </summary>
public static class FloorKit
{
    public static readonly Color Wood = new(0.72f, 0.52f, 0.34f);
    public static readonly Color DarkWood = new(0.46f, 0.31f, 0.2f);
    public static readonly Color Steel = new(0.62f, 0.65f, 0.7f);
    public static readonly Color DarkSteel = new(0.3f, 0.32f, 0.36f);
    public static readonly Color Cardboard = new(0.78f, 0.6f, 0.4f);
    public static readonly Color SafetyYellow = new(0.98f, 0.78f, 0.16f);
    public static readonly Color SafetyRed = new(0.88f, 0.26f, 0.22f);
    public static readonly Color Leaf = new(0.33f, 0.62f, 0.32f);
    public static readonly Color LeafLight = new(0.46f, 0.74f, 0.38f);
    public static readonly Color Terracotta = new(0.78f, 0.42f, 0.28f);
    public static readonly Color Cream = new(0.96f, 0.93f, 0.86f);
    public static readonly Color Glass = new(0.68f, 0.84f, 0.92f, 0.55f);
    private static readonly Color[] _fabricColors =
    [
        new(0.87f, 0.33f, 0.35f), new(0.32f, 0.55f, 0.85f), new(0.96f, 0.77f, 0.3f),
        new(0.42f, 0.72f, 0.52f), new(0.72f, 0.48f, 0.82f), new(0.95f, 0.6f, 0.42f),
    ];

    /// <summary>One of the bright fabric colours, by any index (wraps round).</summary>
    public static Color Fabric(int index) => _fabricColors[((index % _fabricColors.Length) + _fabricColors.Length) % _fabricColors.Length];

    /// <summary>The white lit material every composed model of the floor is drawn with (one per runtime).</summary>
    public static Material VertexLit()
    {
        var runtime = Runtime.Current;
        var shared = runtime.GetService<FloorMaterials>();
        if (shared is null)
        {
            shared = new FloorMaterials();
            runtime.TryRegisterService(shared);
        }

        return shared.VertexLit;
    }

    /// <summary>A material of one colour for plain boxes (walls, bands); boxes of one shader batch together whatever their colour.</summary>
    public static Material Plain(string name, Color color, float emission = 0f)
    {
        var material = new Material("lit", name) { Color = color };
        if (emission > 0f)
        {
            material.SetFloat("_emission", emission);
        }

        return material;
    }

    /// <summary>Draws the composed model <paramref name="modelName"/> (made by <paramref name="make"/> the first time) on <paramref name="obj"/>.</summary>
    public static MeshRenderer Draw(GameObject obj, string modelName, Func<ModelDefinition, ModelDefinition> make, bool castShadows = true)
    {
        var mesh = Runtime.Current.Rendering.Models.GetOrAdd(modelName, n => make(new ModelDefinition(n))).Mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = VertexLit();
        renderer.CastShadows = castShadows;
        return renderer;
    }

    /// <summary>
    /// The usual prop: its root placed as the level file says, drawing the composed model <paramref name="modelName"/>,
    /// with a solid footprint of <paramref name="blockSize"/> centred at <paramref name="blockCenter"/>.
    /// </summary>
    public static GameObject SolidProp(PrefabContext context, string fallbackName, string modelName, Func<ModelDefinition, ModelDefinition> make, Vector3 blockCenter, Vector3 blockSize)
    {
        var root = context.CreateRoot(fallbackName);
        Draw(root, modelName, make);
        Block(root, blockCenter, blockSize);
        return root;
    }

    /// <summary>A child holding the composed model, placed at <paramref name="localPosition"/>.</summary>
    public static GameObject DrawChild(Transform parent, string name, Vector3 localPosition, string modelName, Func<ModelDefinition, ModelDefinition> make, bool castShadows = true)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        Draw(obj, modelName, make, castShadows);
        return obj;
    }

    /// <summary>A plain box child: <paramref name="center"/> and <paramref name="size"/> in the parent's space.</summary>
    public static GameObject Box(Transform parent, string name, Vector3 center, Vector3 size, Material material, bool castShadows = false) =>
        Shape(parent, name, Mesh.Cube, center, size, material, castShadows);

    /// <summary>A child drawing one primitive mesh, placed and scaled in the parent's space.</summary>
    public static GameObject Shape(Transform parent, string name, Mesh mesh, Vector3 center, Vector3 scale, Material material, bool castShadows = false)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = center;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        renderer.CastShadows = castShadows;
        return obj;
    }

    /// <summary>A flat piece lying on the floor (a rug, a stripe, a marking), lifted a hair so it never flickers with the tiles.</summary>
    public static GameObject Decal(Transform parent, string name, Vector3 center, Vector2 size, Material material, float lift = 0.01f)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = center + new Vector3(0f, lift, 0f);
        obj.Transform.LocalScale = new Vector3(size.X, 1f, size.Y);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Plane;
        renderer.SharedMaterial = material;
        return obj;
    }

    /// <summary>A solid footprint the avatar slides along and customers walk round: <paramref name="size"/> centred at <paramref name="center"/>.</summary>
    public static BoxCollider Block(GameObject obj, Vector3 center, Vector3 size)
    {
        var collider = obj.AddComponent<BoxCollider>();
        collider.Center = center;
        collider.Size = size;
        return collider;
    }

    /// <summary>A tagged trigger volume child: contacts with it give the avatar's components their meaning.</summary>
    public static BoxCollider Trigger(Transform parent, string name, string tag, Vector3 center, Vector3 size)
    {
        var obj = new GameObject(name, parent) { Tag = tag };
        obj.Transform.LocalPosition = center;
        var collider = obj.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = true;
        return collider;
    }

    /// <summary>A colour of the level file, or <paramref name="fallback"/> when it does not parse.</summary>
    public static Color Hex(string? text, Color fallback) => Color.TryParseHex(text, out var c) ? c : fallback;

    /// <summary>A fixed hash of a pixel in [-0.5, 0.5): speckle for drawn pictures that is the same every run.</summary>
    public static float Speckle(int x, int y, int salt)
    {
        var h = (uint)((x * 73856093) ^ (y * 19349663) ^ (salt * 83492791));
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return ((h & 0xFFFF) / 65536f) - 0.5f;
    }

    /// <summary>A lighter (positive) or darker (negative) shade.</summary>
    public static Color Shade(Color c, float amount) => amount >= 0f
        ? Color.Lerp(c, Color.White, amount).WithAlpha(c.A)
        : Color.Lerp(c, Color.Black, -amount).WithAlpha(c.A);
}
