using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Offers;
using Stitchworks.Game.Production;
using Stitchworks.Game.Stages;
using Stitchworks.Platform;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Floor;

/// <summary>
/// The display model as placed on the floor: a taupe mannequin on a round plinth facing its queue
/// (local +Z), a worn piece of every garment kind on it (hidden until it wears one), the garment crate at
/// its right (local −X, tagged "ModelBox"), the money tray at its left (local +X, tagged "MoneyBox"), the queue slots
/// in both modes, the sale price text, the offer bubble and the fire of its power-up. The level file's
/// <see cref="ModelSettings"/> give the slots' world points.
/// </summary>
public static class ModelPrefab
{
    /// <summary>The model's queue slots in normal mode, as children of this child.</summary>
    public const string QueueName = "Queue";

    /// <summary>The model's queue slots in rush (marauder) mode.</summary>
    public const string MarauderQueueName = "MarauderQueue";

    /// <summary>The tag of the garment box's trigger.</summary>
    public const string ClothBoxTag = "ModelBox";

    /// <summary>How high the plinth lifts the mannequin's feet.</summary>
    public const float FigureLift = 0.2f;

    /// <summary>
    /// The mannequin's turn from the queue (local +Z) toward its crate's side (local −X), degrees of yaw:
    /// a three-quarter view shows a worn garment both to the queue and to a player looking on from the crate.
    /// </summary>
    public const float FigureYaw = -40f;

    /// <summary>Where the garment crate stands (model space): at the mannequin's right, low enough to see over.</summary>
    public static readonly Vector3 ClothBoxPosition = new(-1.9f, 0f, 0f);

    /// <summary>Where the money tray stands (model space): at its left, so a tall pile of bills rises behind the mannequin as the floor is seen.</summary>
    public static readonly Vector3 MoneyBoxPosition = new(1.9f, 0f, 0f);

    /// <summary>
    /// The mannequin's colour: a warm mid grey that no yarn comes near, so a white, cream, grey or beige garment
    /// reads on it as well as a bright one (an ivory form swallowed the pale yarns).
    /// </summary>
    public static readonly Color FormColor = new(0.54f, 0.5f, 0.47f);

    private static readonly Color _joint = new(0.44f, 0.4f, 0.37f);
    private static readonly Color _chrome = new(0.78f, 0.8f, 0.84f);
    private static readonly Color _plinth = new(0.24f, 0.22f, 0.26f);

    /// <summary>Builds a model for a level file placement.</summary>
    [Prefab("Model", typeof(ModelSettings))]
    public static GameObject Build(PrefabContext context)
    {
        var settings = context.SettingsAs<ModelSettings>();
        var model = Create(context.ObjectName ?? Enums.ObjectName.Model1, settings.Queue, settings.MarauderQueue, context.Parent);
        // The level file places things in the floor's space, whatever holds them (an area, an unlock place).
        model.Transform.Position = context.Position;
        model.Transform.Rotation = Rotations.Yaw(context.Yaw);

        // The slots are world points, placed after the model stands where it belongs; they hang from what holds
        // the model, so a model growing in from nothing on its unlock place does not draw its queue in with it.
        PlaceSlots(model, settings.Queue, settings.MarauderQueue);
        if (context.Parent is { } holder)
        {
            model.Transform.Find(QueueName)?.SetParent(holder, true);
            model.Transform.Find(MarauderQueueName)?.SetParent(holder, true);
        }

        model.GetComponent<CustomerLine>()!.lineYaw = context.Yaw + 180f;
        return model.GameObject;
    }

    /// <summary>
    /// A complete model named <paramref name="objectName"/> with a queue of one slot per point (the points in
    /// world space are set by <see cref="PlaceSlots"/>; without marauder points a slot keeps its normal place).
    /// </summary>
    public static Model Create(Enums.ObjectName objectName, IReadOnlyList<Vector3> queue, IReadOnlyList<Vector3> marauderQueue, Transform? parent = null)
    {
        var runtime = Runtime.Current;
        ProductionLine.EnsureInstalled();
        var root = new GameObject(objectName.ToString(), parent);
        root.SetActive(false);

        // The line comes first: the model finds it when it wakes.
        var line = root.AddComponent<CustomerLine>();
        var model = root.AddComponent<Model>();
        model.objectName = objectName;
        model.takeClothTime = 0.5f;
        model.customerLine = line;

        FloorKit.DrawChild(root.Transform, "Plinth", Vector3.Zero, "model.plinth", Plinth);
        FloorKit.Block(root, new Vector3(0f, 1f, 0f), new Vector3(1.1f, 2f, 1.1f));
        var figure = Figure(root.Transform, runtime);
        foreach (var type in Enum.GetValues<Enums.ClothType>())
        {
            var anchor = new GameObject("Display " + type, root.Transform);
            anchor.Transform.LocalRotation = Rotations.Yaw(FigureYaw);
            anchor.Transform.LocalPosition = Vector3.Transform(WornGarments.CentreOf(type), anchor.Transform.LocalRotation) + new Vector3(0f, FigureLift, 0f);
            WornGarments.Dress(anchor, type, figure);
            model.clothList.Add(new Model.ClothStruct { cloth = anchor, clothType = type });
        }

        model.clothBox = Box(root.Transform);
        model.moneyBox = MoneyPrefabs.BuildBox(root.Transform, MoneyBoxPosition);
        model.moneyUITxt = PriceText(root.Transform);
        model.offerPopUp = OfferMarker.Build(root.Transform, new Vector3(0f, 2.6f, 0f), UiIcons.Fire, ringRadius: 1.35f);
        model.modelFireParticle = OfferFire.Build(root.Transform, radius: 1.05f, name: "ModelFire");

        var normal = new GameObject(QueueName, root.Transform);
        var rush = new GameObject(MarauderQueueName, root.Transform);
        for (var i = 0; i < queue.Count; i++)
        {
            var slot = new GameObject($"Slot {i}", normal.Transform);
            var rushSlot = i < marauderQueue.Count ? new GameObject($"Slot {i}", rush.Transform) : null;
            line.customerLineList.Add(new CustomerLine.CustomerLineStruct { linePoint = slot.Transform, marauderLinePoint = rushSlot?.Transform });
        }

        root.SetActive(true);
        return model;
    }

    /// <summary>Puts the queue slots of <paramref name="model"/> at their world points.</summary>
    public static void PlaceSlots(Model model, IReadOnlyList<Vector3> queue, IReadOnlyList<Vector3> marauderQueue)
    {
        var line = model.GetComponent<CustomerLine>()!;
        for (var i = 0; i < line.customerLineList.Count; i++)
        {
            var slot = line.customerLineList[i];
            if (slot.linePoint is not null && i < queue.Count)
            {
                slot.linePoint.Position = queue[i];
            }

            if (slot.marauderLinePoint is not null && i < marauderQueue.Count)
            {
                slot.marauderLinePoint.Position = marauderQueue[i];
            }
        }
    }

    /// <summary>The mannequin: a jointed figure like a customer's, standing on the plinth, its arms a little out.</summary>
    private static Func<WornGarments.BodyPart, Transform> Figure(Transform root, Runtime runtime)
    {
        var models = runtime.Rendering.Models;
        var figure = new GameObject("Mannequin", root);
        figure.Transform.LocalPosition = new Vector3(0f, FigureLift, 0f);
        figure.Transform.LocalRotation = Rotations.Yaw(FigureYaw);
        var material = FloorKit.VertexLit();
        Transform Part(string name, Transform parent, WornGarments.BodyPart part, Vector3 local, string model, Func<ModelDefinition, ModelDefinition> make, Quaternion? turn = null)
        {
            var obj = new GameObject(name, parent);
            obj.Transform.LocalPosition = local;
            obj.Transform.LocalRotation = turn ?? Quaternion.Identity;
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = models.GetOrAdd(model, n => make(new ModelDefinition(n))).Mesh;
            renderer.SharedMaterial = material;
            renderer.CastShadows = part == WornGarments.BodyPart.Body;
            return obj.Transform;
        }

        var body = Part("Body", figure.Transform, WornGarments.BodyPart.Body, WornGarments.JointOf(WornGarments.BodyPart.Body), "model.mannequin.body", Torso);
        var head = Part("Head", body, WornGarments.BodyPart.Head, new Vector3(0f, 0.55f, 0f), "model.mannequin.head", Head);
        var leftArm = Part("LeftArm", body, WornGarments.BodyPart.LeftArm, new Vector3(-0.3f, 0.32f, 0f), "model.mannequin.arm", Arm, Rotations.Euler(0f, 0f, -9f));
        var rightArm = Part("RightArm", body, WornGarments.BodyPart.RightArm, new Vector3(0.3f, 0.32f, 0f), "model.mannequin.arm", Arm, Rotations.Euler(0f, 0f, 9f));
        var leftLeg = Part("LeftLeg", figure.Transform, WornGarments.BodyPart.LeftLeg, WornGarments.JointOf(WornGarments.BodyPart.LeftLeg), "model.mannequin.leg", Leg);
        var rightLeg = Part("RightLeg", figure.Transform, WornGarments.BodyPart.RightLeg, WornGarments.JointOf(WornGarments.BodyPart.RightLeg), "model.mannequin.leg", Leg);
        return part => part switch
        {
            WornGarments.BodyPart.Body => body,
            WornGarments.BodyPart.Head => head,
            WornGarments.BodyPart.LeftArm => leftArm,
            WornGarments.BodyPart.RightArm => rightArm,
            WornGarments.BodyPart.LeftLeg => leftLeg,
            _ => rightLeg,
        };
    }

    private static ModelDefinition Plinth(ModelDefinition m) => m
        .Add(PrimitiveType.Cylinder, new Vector3(0f, 0.08f, 0f), new Vector3(1.15f, 0.08f, 1.15f), _plinth)
        .Add(PrimitiveType.Cylinder, new Vector3(0f, 0.18f, 0f), new Vector3(1.02f, 0.02f, 1.02f), new Color(0.9f, 0.86f, 0.78f))
        .Add(PrimitiveType.Cylinder, new Vector3(0f, 0.5f, -0.06f), new Vector3(0.05f, 0.32f, 0.05f), _chrome, lowDetail: true);

    /// <summary>A dress-form torso: chest, waist and hips in one smooth shape, a neck on top.</summary>
    private static ModelDefinition Torso(ModelDefinition m) => m
        .Add(PrimitiveType.Capsule, new Vector3(0f, 0.14f, 0f), new Vector3(0.5f, 0.3f, 0.33f), FormColor)
        .Add(PrimitiveType.Sphere, new Vector3(0f, -0.16f, 0f), new Vector3(0.44f, 0.3f, 0.31f), FormColor)
        .Add(PrimitiveType.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.13f, 0.07f, 0.13f), _joint, lowDetail: true)
        .Add(PrimitiveType.Sphere, new Vector3(-0.28f, 0.32f, 0f), new Vector3(0.12f, 0.12f, 0.12f), _joint, lowDetail: true)
        .Add(PrimitiveType.Sphere, new Vector3(0.28f, 0.32f, 0f), new Vector3(0.12f, 0.12f, 0.12f), _joint, lowDetail: true);

    /// <summary>A smooth egg of a head with no face, tilted a touch up.</summary>
    private static ModelDefinition Head(ModelDefinition m) => m
        .Add(PrimitiveType.Sphere, new Vector3(0f, 0.2f, 0.01f), new Vector3(0.3f, 0.38f, 0.32f), FormColor, Rotations.Euler(-8f, 0f, 0f));

    private static ModelDefinition Arm(ModelDefinition m) => m
        .Add(PrimitiveType.Capsule, new Vector3(0f, -0.26f, 0f), new Vector3(0.12f, 0.26f, 0.12f), FormColor, lowDetail: true)
        .Add(PrimitiveType.Sphere, new Vector3(0f, -0.54f, 0.02f), new Vector3(0.1f, 0.13f, 0.08f), FormColor, lowDetail: true);

    private static ModelDefinition Leg(ModelDefinition m) => m
        .Add(PrimitiveType.Capsule, new Vector3(0f, -0.3f, 0f), new Vector3(0.15f, 0.31f, 0.15f), FormColor, lowDetail: true)
        .Add(PrimitiveType.Cube, new Vector3(0f, -0.6f, 0.05f), new Vector3(0.13f, 0.05f, 0.22f), _joint);

    /// <summary>The wooden crate garments are dropped into, as a child of <paramref name="parent"/>, solid to walk round.</summary>
    public static GameObject Crate(Transform parent)
    {
        var crate = FloorKit.DrawChild(parent, "Crate", Vector3.Zero, "model.crate", static m => m
            .Add(PrimitiveType.Cube, new Vector3(0f, 0.03f, 0f), new Vector3(1.2f, 0.06f, 1.2f), FloorKit.Wood)
            .Add(PrimitiveType.Cube, new Vector3(0f, 0.2f, -0.57f), new Vector3(1.2f, 0.34f, 0.06f), FloorKit.Wood)
            .Add(PrimitiveType.Cube, new Vector3(0f, 0.2f, 0.57f), new Vector3(1.2f, 0.34f, 0.06f), FloorKit.Wood)
            .Add(PrimitiveType.Cube, new Vector3(-0.57f, 0.2f, 0f), new Vector3(0.06f, 0.34f, 1.2f), FloorKit.DarkWood)
            .Add(PrimitiveType.Cube, new Vector3(0.57f, 0.2f, 0f), new Vector3(0.06f, 0.34f, 1.2f), FloorKit.DarkWood));
        FloorKit.Block(crate, new Vector3(0f, 0.2f, 0f), new Vector3(1.2f, 0.4f, 1.2f));
        return crate;
    }

    private static ClothBox Box(Transform root)
    {
        var boxObject = new GameObject("ModelBox", root) { Tag = ClothBoxTag };
        boxObject.Transform.LocalPosition = ClothBoxPosition;
        var box = boxObject.AddComponent<ClothBox>();
        box.isClothBox = true;
        box.increaseV = new Vector3(0f, 0.06f, 0f);
        var trigger = boxObject.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.9f, 1.4f, 1.9f);
        trigger.Center = new Vector3(0f, 0.5f, 0f);
        Crate(boxObject.Transform);
        return box;
    }

    private static WorldText PriceText(Transform root)
    {
        var label = new GameObject("MoneyText", root);
        label.Transform.LocalPosition = new Vector3(0f, 2.55f, 0f);
        var text = label.AddComponent<WorldText>();
        text.FontSize = 46f;
        text.Color = new Color(0.55f, 1f, 0.45f);
        text.OutlineWidth = 3f;
        text.OutlineColor = new Color(0.05f, 0.2f, 0.05f, 0.9f);
        return text;
    }
}
