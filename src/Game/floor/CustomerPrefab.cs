using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Platform;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Navigation;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Floor;

/// <summary>
/// The pooled customer: a block character (the avatar's shared part meshes, a head without the avatar's
/// hard-hat hair, four hair styles) with its walking agent, its paying and wearing components, a throw
/// point at the chest and an outfit that can show every garment kind. The customer pool is kept with the
/// pool manager across level loads; the first customer manager of a run makes it.
/// </summary>
public static class CustomerPrefab
{
    /// <summary>
    /// Copies the customer pool makes up front (it grows one at a time after that): the queues of the floor
    /// with the most models (six of four slots) and the customers walking in and out of them.
    /// </summary>
    public const int PoolCopies = 40;

    /// <summary>A customer's strolling speed.</summary>
    public const float WalkSpeed = 2.8f;

    public const string HeadModel = "customer.head";

    /// <summary>Adds the customer pool to the running game's pool manager unless it has one (nothing without a pool manager).</summary>
    public static void EnsurePool(int copies = PoolCopies)
    {
        var pools = PoolManager.Instance;
        if (pools is not null && pools.GetObjectPool(Pools.Types.Customer) is null)
        {
            pools.RegisterPool(Pools.Types.Customer, CreateTemplate(), copies);
        }
    }

    /// <summary>The customer template the pool copies.</summary>
    public static GameObject CreateTemplate()
    {
        var runtime = Runtime.Current;
        var models = runtime.Rendering.Models;
        var root = GameObject.CreateTemplate("Customer");
        var agent = root.AddComponent<NavAgent>();
        agent.Speed = WalkSpeed;
        agent.Acceleration = 10f;
        agent.AngularSpeed = 540f;
        agent.StoppingDistance = 0f;
        agent.IsStopped = true;

        var character = CharacterBuilder.Build("Character", Color.White, Color.White, Color.White, root.Transform);
        var body = character.Transform.Find("Body")!;
        var head = body.Find("Head")!;
        head.GameObject.GetComponent<MeshRenderer>()!.Mesh = models.GetOrAdd(HeadModel, Head).Mesh;

        var look = root.AddComponent<CustomerLook>();
        look.figure = character.Transform;
        look.shirtParts.Add(body.GameObject.GetComponent<MeshRenderer>()!);
        look.shirtParts.Add(body.Find("LeftArm")!.GameObject.GetComponent<MeshRenderer>()!);
        look.shirtParts.Add(body.Find("RightArm")!.GameObject.GetComponent<MeshRenderer>()!);
        look.skinParts.Add(head.GameObject.GetComponent<MeshRenderer>()!);
        look.trousersParts.Add(character.Transform.Find("LeftLeg")!.GameObject.GetComponent<MeshRenderer>()!);
        look.trousersParts.Add(character.Transform.Find("RightLeg")!.GameObject.GetComponent<MeshRenderer>()!);
        foreach (var (name, make) in HairStyles())
        {
            var hair = new GameObject("Hair " + name, head);
            var renderer = hair.AddComponent<MeshRenderer>();
            renderer.Mesh = models.GetOrAdd("customer.hair." + name, n => make(new ModelDefinition(n))).Mesh;
            look.hairStyles.Add(renderer);
            hair.SetActive(false);
        }

        var throwPoint = new GameObject("MoneyThrowPoint", root.Transform);
        throwPoint.Transform.LocalPosition = new Vector3(0f, 1.15f, 0.35f);

        var joints = new Transform[]
        {
            body, head, body.Find("LeftArm")!, body.Find("RightArm")!, character.Transform.Find("LeftLeg")!, character.Transform.Find("RightLeg")!,
        };
        var outfit = root.AddComponent<WornOutfit>();
        outfit.joints = new MeshRenderer[joints.Length];
        for (var i = 0; i < joints.Length; i++)
        {
            var worn = new GameObject("Worn " + (WornGarments.BodyPart)i, joints[i]);
            outfit.joints[i] = worn.AddComponent<MeshRenderer>();
            worn.SetActive(false);
        }

        root.AddComponent<CustomerCloth>().outfit = outfit;

        var navmesh = root.AddComponent<CustomerNavmesh>();
        navmesh.buyTime = CustomerNavmesh.NormalBuyTime;
        var money = root.AddComponent<CustomerMoney>();
        money.moneyThrowPoint = throwPoint.Transform;
        root.AddComponent<Customer>();
        return root;
    }

    /// <summary>A head of skin with eyes and no hair; the hair styles go on top.</summary>
    private static ModelDefinition Head(string name) => new ModelDefinition(name)
        .Add(PrimitiveType.Sphere, new Vector3(0f, 0.18f, 0f), new Vector3(0.36f, 0.38f, 0.36f), Color.White)
        .Add(PrimitiveType.Cube, new Vector3(-0.07f, 0.2f, 0.165f), new Vector3(0.045f, 0.06f, 0.03f), new Color(0.08f, 0.08f, 0.1f))
        .Add(PrimitiveType.Cube, new Vector3(0.07f, 0.2f, 0.165f), new Vector3(0.045f, 0.06f, 0.03f), new Color(0.08f, 0.08f, 0.1f));

    private static IEnumerable<(string Name, Func<ModelDefinition, ModelDefinition> Make)> HairStyles()
    {
        var white = Color.White;
        yield return ("crop", m => m
            .Add(PrimitiveType.Sphere, new Vector3(0f, 0.29f, -0.02f), new Vector3(0.39f, 0.24f, 0.39f), white, lowDetail: true));
        yield return ("long", m => m
            .Add(PrimitiveType.Sphere, new Vector3(0f, 0.28f, -0.02f), new Vector3(0.4f, 0.26f, 0.4f), white, lowDetail: true)
            .Add(PrimitiveType.Capsule, new Vector3(0f, 0.1f, -0.12f), new Vector3(0.38f, 0.2f, 0.16f), white, lowDetail: true));
        yield return ("bun", m => m
            .Add(PrimitiveType.Sphere, new Vector3(0f, 0.28f, -0.02f), new Vector3(0.39f, 0.24f, 0.39f), white, lowDetail: true)
            .Add(PrimitiveType.Sphere, new Vector3(0f, 0.42f, -0.1f), new Vector3(0.17f, 0.16f, 0.17f), white, lowDetail: true));
        yield return ("curls", m => m
            .Add(PrimitiveType.Sphere, new Vector3(0f, 0.3f, -0.02f), new Vector3(0.44f, 0.3f, 0.44f), white, lowDetail: true)
            .Add(PrimitiveType.Sphere, new Vector3(-0.15f, 0.2f, -0.04f), new Vector3(0.16f, 0.18f, 0.2f), white, lowDetail: true)
            .Add(PrimitiveType.Sphere, new Vector3(0.15f, 0.2f, -0.04f), new Vector3(0.16f, 0.18f, 0.2f), white, lowDetail: true));
    }
}
