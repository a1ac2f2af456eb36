using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Rendering;

/// <summary>
/// Builds the block characters (avatar, customers, workers, boss): a body, a head, two arms and two legs
/// on pivots, an <see cref="Animator"/>, a <see cref="CharacterAnimation"/> and a blob shadow. The part meshes
/// are composed models registered once per run and shared by every character; only the colours differ.
/// </summary>
public static class CharacterBuilder
{
    public const string BodyModel = "character.body";
    public const string HeadModel = "character.head";
    public const string ArmModel = "character.arm";
    public const string LegModel = "character.leg";

    /// <summary>Height of a character from its feet (the object's origin) to the top of its head.</summary>
    public const float Height = 1.85f;

    /// <summary>Builds a character standing at its parent's origin, facing +Z. Returns the root object.</summary>
    public static GameObject Build(string name, Color shirt, Color skin, Color trousers, Transform? parent = null)
    {
        var runtime = Runtime.Current;
        RegisterModels(runtime.Rendering.Models);

        var root = new GameObject(name, parent);
        var animator = root.AddComponent<Animator>();
        var shadow = root.AddComponent<BlobShadow>();
        shadow.Radius = 0.42f;

        var shirtMat = new Material("lit", name + ".shirt") { Color = shirt };
        var skinMat = new Material("lit", name + ".skin") { Color = skin };
        var trousersMat = new Material("lit", name + ".trousers") { Color = trousers };

        var body = Part("Body", root.Transform, new Vector3(0f, 0.95f, 0f), runtime.Rendering.Models.Mesh(BodyModel), shirtMat);
        Part("Head", body.Transform, new Vector3(0f, 0.55f, 0f), runtime.Rendering.Models.Mesh(HeadModel), skinMat);

        var leftArm = Pivot("LeftArm", body.Transform, new Vector3(-0.3f, 0.32f, 0f), ArmModel, shirtMat);
        var rightArm = Pivot("RightArm", body.Transform, new Vector3(0.3f, 0.32f, 0f), ArmModel, shirtMat);
        var leftLeg = Pivot("LeftLeg", root.Transform, new Vector3(-0.12f, 0.62f, 0f), LegModel, trousersMat);
        var rightLeg = Pivot("RightLeg", root.Transform, new Vector3(0.12f, 0.62f, 0f), LegModel, trousersMat);

        var animation = root.AddComponent<CharacterAnimation>();
        animation.Animator = animator;
        animation.Body = body.Transform;
        animation.LeftArm = leftArm;
        animation.RightArm = rightArm;
        animation.LeftLeg = leftLeg;
        animation.RightLeg = rightLeg;
        return root;
    }

    /// <summary>Adds the shared character part models to a library (once).</summary>
    public static void RegisterModels(ModelLibrary models)
    {
        var white = Color.White;
        // Small parts use low-detail shapes: sixty characters in view must stay cheap to draw.
        models.GetOrAdd(BodyModel, n => new ModelDefinition(n)
            .Add(PrimitiveType.Capsule, new Vector3(0f, 0.08f, 0f), new Vector3(0.52f, 0.36f, 0.36f), white, lowDetail: true)
            .Add(PrimitiveType.Cube, new Vector3(0f, -0.2f, 0f), new Vector3(0.44f, 0.16f, 0.3f), new Color(0.82f, 0.82f, 0.82f)));
        models.GetOrAdd(HeadModel, n => new ModelDefinition(n)
            .Add(PrimitiveType.Sphere, new Vector3(0f, 0.18f, 0f), new Vector3(0.36f, 0.38f, 0.36f), white)
            .Add(PrimitiveType.Sphere, new Vector3(0f, 0.3f, -0.02f), new Vector3(0.38f, 0.2f, 0.38f), new Color(0.28f, 0.18f, 0.12f), lowDetail: true)
            .Add(PrimitiveType.Cube, new Vector3(-0.07f, 0.2f, 0.165f), new Vector3(0.045f, 0.06f, 0.03f), new Color(0.08f, 0.08f, 0.1f))
            .Add(PrimitiveType.Cube, new Vector3(0.07f, 0.2f, 0.165f), new Vector3(0.045f, 0.06f, 0.03f), new Color(0.08f, 0.08f, 0.1f)));

        // Limbs hang from their pivot at the origin, so rotating the pivot swings them.
        models.GetOrAdd(ArmModel, n => new ModelDefinition(n)
            .Add(PrimitiveType.Capsule, new Vector3(0f, -0.26f, 0f), new Vector3(0.14f, 0.26f, 0.14f), white, lowDetail: true)
            .Add(PrimitiveType.Cube, new Vector3(0f, -0.52f, 0f), new Vector3(0.11f, 0.11f, 0.11f), new Color(1f, 0.86f, 0.74f)));
        models.GetOrAdd(LegModel, n => new ModelDefinition(n)
            .Add(PrimitiveType.Capsule, new Vector3(0f, -0.3f, 0f), new Vector3(0.17f, 0.3f, 0.17f), white, lowDetail: true)
            .Add(PrimitiveType.Cube, new Vector3(0f, -0.6f, 0.05f), new Vector3(0.17f, 0.06f, 0.26f), new Color(0.25f, 0.25f, 0.28f)));
    }

    private static GameObject Part(string name, Transform parent, Vector3 position, Mesh mesh, Material material)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return obj;
    }

    private static Transform Pivot(string name, Transform parent, Vector3 position, string model, Material material)
    {
        var pivot = Part(name, parent, position, Runtime.Current.Rendering.Models.Mesh(model), material);
        return pivot.Transform;
    }
}
