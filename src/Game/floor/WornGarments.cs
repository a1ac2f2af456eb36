using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Platform;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Floor;

/// <summary>
/// What each garment kind looks like when it is worn, by a customer or a display mannequin: shells a hair
/// larger than the figure's body, sleeves and trouser legs that hang from the limbs (so they swing with a
/// walk), a skirt flaring from the waist, a hat on the head. The parts are composed models shared by every
/// figure, drawn in the garment's own material, so a worn shirt shows the yarn colours it was sewn in.
/// Coordinates are those of the figure's joints (<see cref="Stitchworks.Platform.Rendering.CharacterBuilder"/>):
/// the body joint 0.95 above the feet, the head joint 0.55 above it, shoulders at (±0.3, 0.32) on the body,
/// hips at (±0.12, 0.62) above the feet; the figure faces +Z.
/// </summary>
public static partial class WornGarments
{
    /// <summary>Where each body part's joint sits above the figure's feet, so a flying garment can aim at the piece.</summary>
    public static Vector3 JointOf(BodyPart part) => part switch
    {
        BodyPart.Body => new Vector3(0f, 0.95f, 0f),
        BodyPart.Head => new Vector3(0f, 1.5f, 0f),
        BodyPart.LeftArm => new Vector3(-0.3f, 1.27f, 0f),
        BodyPart.RightArm => new Vector3(0.3f, 1.27f, 0f),
        BodyPart.LeftLeg => new Vector3(-0.12f, 0.62f, 0f),
        BodyPart.RightLeg => new Vector3(0.12f, 0.62f, 0f),
        _ => Vector3.Zero,
    };

    /// <summary>The middle of the worn garment above the figure's feet (where a garment flies to on a mannequin).</summary>
    public static Vector3 CentreOf(Enums.ClothType type) => type switch
    {
        Enums.ClothType.Pant or Enums.ClothType.Stocking => new Vector3(0f, 0.5f, 0.1f),
        Enums.ClothType.Short or Enums.ClothType.Panties => new Vector3(0f, 0.72f, 0.1f),
        Enums.ClothType.Skirt => new Vector3(0f, 0.6f, 0.1f),
        Enums.ClothType.Dress => new Vector3(0f, 0.8f, 0.1f),
        Enums.ClothType.Hat => new Vector3(0f, 1.9f, 0f),
        Enums.ClothType.Bag => new Vector3(0.4f, 0.75f, 0.1f),
        Enums.ClothType.Scarf => new Vector3(0f, 1.4f, 0.15f),
        _ => new Vector3(0f, 1.1f, 0.1f),
    };

    /// <summary>The parts of a worn garment of <paramref name="type"/>: the body part each hangs from and its mesh.</summary>
    public static IReadOnlyList<(BodyPart Part, Mesh Mesh)> PartsOf(Enums.ClothType type)
    {
        var runtime = Runtime.Current;
        var cache = runtime.GetService<WornGarmentCache>();
        if (cache is null)
        {
            cache = new WornGarmentCache();
            runtime.TryRegisterService(cache);
        }

        if (!cache.Parts.TryGetValue(type, out var parts))
        {
            parts = Build(type);
            cache.Parts.Add(type, parts);
        }

        return parts;
    }

    /// <summary>Builds the pieces of <paramref name="type"/> below the figure's joints, hidden, as one <see cref="WornPiece"/> on <paramref name="anchor"/>.</summary>
    public static WornPiece Dress(GameObject anchor, Enums.ClothType type, Func<BodyPart, Transform> joints)
    {
        var piece = anchor.AddComponent<WornPiece>();
        piece.clothType = type;
        var parts = PartsOf(type);
        for (var i = 0; i < parts.Count; i++)
        {
            var (part, mesh) = parts[i];
            var obj = new GameObject($"{type} {part}", joints(part));
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            piece.parts.Add(renderer);
            obj.SetActive(false);
        }

        return piece;
    }

    private static List<(BodyPart Part, Mesh Mesh)> Build(Enums.ClothType type)
    {
        var models = Runtime.Current.Rendering.Models;
        var list = new List<(BodyPart Part, Mesh Mesh)>(3);
        void Add(BodyPart part, string suffix, Func<ModelDefinition, ModelDefinition> make) =>
            list.Add((part, models.GetOrAdd($"worn.{type}.{suffix}".ToLowerInvariant(), n => make(new ModelDefinition(n))).Mesh));

        // Both arms or legs share one mesh; it is mirror-symmetric about its own joint.
        void Pair(BodyPart left, BodyPart right, string suffix, Func<ModelDefinition, ModelDefinition> make)
        {
            Add(left, suffix, make);
            Add(right, suffix, make);
        }

        var white = Color.White;
        switch (type)
        {
            case Enums.ClothType.Tshirt:
                Add(BodyPart.Body, "body", m => Torso(m, 0.16f, 0.27f));
                Pair(BodyPart.LeftArm, BodyPart.RightArm, "sleeve", m => m.Add(PrimitiveType.Capsule, new Vector3(0f, -0.08f, 0f), new Vector3(0.18f, 0.12f, 0.18f), white));
                break;
            case Enums.ClothType.Tank:
                Add(BodyPart.Body, "body", m => Torso(m, 0.15f, 0.26f)
                    .Add(PrimitiveType.Cube, new Vector3(-0.17f, 0.42f, 0f), new Vector3(0.07f, 0.06f, 0.36f), white)
                    .Add(PrimitiveType.Cube, new Vector3(0.17f, 0.42f, 0f), new Vector3(0.07f, 0.06f, 0.36f), white));
                break;
            case Enums.ClothType.Hoodie:
                Add(BodyPart.Body, "body", m => Torso(m, 0.12f, 0.31f, 0.6f)
                    .Add(PrimitiveType.Cube, new Vector3(0f, -0.08f, 0.2f), new Vector3(0.3f, 0.14f, 0.04f), new Color(0.85f, 0.85f, 0.85f)));
                Add(BodyPart.Head, "hood", m => m.Add(PrimitiveType.Sphere, new Vector3(0f, 0.12f, -0.1f), new Vector3(0.44f, 0.36f, 0.36f), white));
                Pair(BodyPart.LeftArm, BodyPart.RightArm, "sleeve", m => m.Add(PrimitiveType.Capsule, new Vector3(0f, -0.25f, 0f), new Vector3(0.17f, 0.27f, 0.17f), white));
                break;
            case Enums.ClothType.Bodysuit:
                Add(BodyPart.Body, "body", m => Torso(m, 0.1f, 0.33f)
                    .Add(PrimitiveType.Cube, new Vector3(0f, -0.2f, 0f), new Vector3(0.48f, 0.14f, 0.34f), white));
                Pair(BodyPart.LeftArm, BodyPart.RightArm, "sleeve", m => m.Add(PrimitiveType.Capsule, new Vector3(0f, -0.22f, 0f), new Vector3(0.16f, 0.25f, 0.16f), white));
                break;
            case Enums.ClothType.Dress:
                Add(BodyPart.Body, "body", m => Torso(m, 0.2f, 0.24f).Add(Skirt($"worn.{type}.skirt", 0.23f, 0.44f, 0.82f), new Vector3(0f, -0.08f, 0f), Vector3.One, white));
                break;
            case Enums.ClothType.Skirt:
                Add(BodyPart.Body, "body", m => m.Add(Skirt($"worn.{type}.skirt", 0.25f, 0.37f, 0.46f), new Vector3(0f, -0.1f, 0f), Vector3.One, white));
                break;
            case Enums.ClothType.Pant:
                Add(BodyPart.Body, "waist", Waist);
                Pair(BodyPart.LeftLeg, BodyPart.RightLeg, "leg", m => m.Add(PrimitiveType.Capsule, new Vector3(0f, -0.28f, 0f), new Vector3(0.21f, 0.3f, 0.21f), white));
                break;
            case Enums.ClothType.Short:
                Add(BodyPart.Body, "waist", Waist);
                Pair(BodyPart.LeftLeg, BodyPart.RightLeg, "leg", m => m.Add(PrimitiveType.Capsule, new Vector3(0f, -0.1f, 0f), new Vector3(0.22f, 0.14f, 0.22f), white));
                break;
            case Enums.ClothType.Stocking:
                Pair(BodyPart.LeftLeg, BodyPart.RightLeg, "leg", m => m
                    .Add(PrimitiveType.Capsule, new Vector3(0f, -0.34f, 0f), new Vector3(0.19f, 0.27f, 0.19f), white)
                    .Add(PrimitiveType.Cylinder, new Vector3(0f, -0.1f, 0f), new Vector3(0.2f, 0.025f, 0.2f), new Color(0.8f, 0.8f, 0.8f)));
                break;
            case Enums.ClothType.Panties:
                Add(BodyPart.Body, "waist", Waist);
                break;
            case Enums.ClothType.Bikini:
                Add(BodyPart.Body, "body", m => Cups(Waist(m)));
                break;
            case Enums.ClothType.Bra:
                Add(BodyPart.Body, "body", m => Cups(m).Add(PrimitiveType.Cylinder, new Vector3(0f, 0.22f, 0f), new Vector3(0.56f, 0.06f, 0.4f), white));
                break;
            case Enums.ClothType.Hat:
                Add(BodyPart.Head, "hat", m => m
                    .Add(PrimitiveType.Cylinder, new Vector3(0f, 0.33f, 0.02f), new Vector3(0.56f, 0.014f, 0.56f), white)
                    .Add(PrimitiveType.Cylinder, new Vector3(0f, 0.42f, 0f), new Vector3(0.34f, 0.09f, 0.34f), white)
                    .Add(PrimitiveType.Cylinder, new Vector3(0f, 0.36f, 0f), new Vector3(0.35f, 0.025f, 0.35f), new Color(0.7f, 0.7f, 0.7f)));
                break;
            case Enums.ClothType.Tie:
                Add(BodyPart.Body, "tie", m => m
                    .Add(PrimitiveType.Cube, new Vector3(0f, 0.13f, 0.2f), new Vector3(0.17f, 0.46f, 0.04f), white)
                    .Add(PrimitiveType.Cube, new Vector3(0f, 0.39f, 0.2f), new Vector3(0.17f, 0.09f, 0.06f), new Color(0.8f, 0.8f, 0.8f)));
                break;
            case Enums.ClothType.Bag:
                Add(BodyPart.RightArm, "bag", m => m
                    .Add(PrimitiveType.Cube, new Vector3(0.07f, -0.6f, 0f), new Vector3(0.1f, 0.26f, 0.3f), white)
                    .Add(PrimitiveType.Cube, new Vector3(0.07f, -0.43f, 0f), new Vector3(0.03f, 0.12f, 0.16f), new Color(0.75f, 0.75f, 0.75f)));
                break;
            case Enums.ClothType.Scarf:
                Add(BodyPart.Body, "scarf", m => m
                    .Add(PrimitiveType.Cylinder, new Vector3(0f, 0.48f, 0f), new Vector3(0.4f, 0.06f, 0.34f), white)
                    .Add(PrimitiveType.Cube, new Vector3(0.1f, 0.3f, 0.2f), new Vector3(0.11f, 0.32f, 0.04f), white, Rotations.Euler(0f, 0f, 6f)));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, "No worn look for this garment kind.");
        }

        return list;
    }

    /// <summary>A shell over the chest centred <paramref name="centre"/> above the body joint, <paramref name="halfHeight"/> tall each way.</summary>
    private static ModelDefinition Torso(ModelDefinition m, float centre, float halfHeight, float width = 0.57f) =>
        m.Add(PrimitiveType.Capsule, new Vector3(0f, centre, 0f), new Vector3(width, halfHeight, 0.41f), Color.White);

    private static ModelDefinition Waist(ModelDefinition m) =>
        m.Add(PrimitiveType.Cube, new Vector3(0f, -0.2f, 0f), new Vector3(0.5f, 0.18f, 0.36f), Color.White);

    private static ModelDefinition Cups(ModelDefinition m) => m
        .Add(PrimitiveType.Sphere, new Vector3(-0.12f, 0.24f, 0.14f), new Vector3(0.23f, 0.2f, 0.15f), Color.White)
        .Add(PrimitiveType.Sphere, new Vector3(0.12f, 0.24f, 0.14f), new Vector3(0.23f, 0.2f, 0.15f), Color.White);

    /// <summary>
    /// A skirt: a tube flaring from <paramref name="top"/> at the waist to <paramref name="bottom"/> at the hem,
    /// <paramref name="length"/> below, a little flatter front to back, with the hem closed so it reads solid from above.
    /// </summary>
    private static Mesh Skirt(string name, float top, float bottom, float length)
    {
        const int segments = 12;
        const float depth = 0.8f;
        var b = new MeshBuilder();
        var slope = (bottom - top) / length;
        for (var s = 0; s <= segments; s++)
        {
            var a = 2f * MathF.PI * s / segments;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a) * depth);
            var normal = Vector3.Normalize(new Vector3(dir.X, slope, dir.Z / depth));
            var u = (float)s / segments;
            b.AddVertex(new Vector3(dir.X * top, 0f, dir.Z * top), normal, new Vector2(u, 1f));
            b.AddVertex(new Vector3(dir.X * bottom, -length, dir.Z * bottom), normal, new Vector2(u, 0f));
        }

        for (var s = 0; s < segments; s++)
        {
            var i = s * 2;
            b.AddQuad(i, i + 1, i + 3, i + 2);
        }

        // The hem and the waist, closed.
        foreach (var (y, radius, up) in new[] { (-length, bottom, -1f), (0f, top, 1f) })
        {
            var centre = b.AddVertex(new Vector3(0f, y, 0f), new Vector3(0f, up, 0f), new Vector2(0.5f, 0.5f));
            for (var s = 0; s < segments; s++)
            {
                var a0 = 2f * MathF.PI * s / segments;
                var a1 = 2f * MathF.PI * (s + 1) / segments;
                var p0 = b.AddVertex(new Vector3(MathF.Sin(a0) * radius, y, MathF.Cos(a0) * radius * depth), new Vector3(0f, up, 0f), new Vector2(0.5f + (MathF.Sin(a0) * 0.5f), 0.5f + (MathF.Cos(a0) * 0.5f)));
                var p1 = b.AddVertex(new Vector3(MathF.Sin(a1) * radius, y, MathF.Cos(a1) * radius * depth), new Vector3(0f, up, 0f), new Vector2(0.5f + (MathF.Sin(a1) * 0.5f), 0.5f + (MathF.Cos(a1) * 0.5f)));
                b.AddTriangle(centre, p0, p1);
            }
        }

        return b.ToMesh(name);
    }
}
