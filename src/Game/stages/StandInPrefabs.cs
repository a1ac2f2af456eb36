using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Production;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Stages;

/// <summary>
/// Stand-in looks for the things whose own prefabs are made with their behaviour: a yarn roller, a sewing
/// machine with its cloth box, and a display model with its box, money tray and queue points. They carry
/// the components, tags and named parts the floor relies on, so a level can be laid out, walked and
/// tested before those prefabs exist; a real prefab of the same name replaces each of them.
/// </summary>
public static class StandInPrefabs
{
    /// <summary>The model's queue slots, in order, as children of this child (in normal mode).</summary>
    public const string QueueName = "Queue";

    /// <summary>The model's queue slots in marauder mode.</summary>
    public const string MarauderQueueName = "MarauderQueue";

    /// <summary>A yarn roller: a spool on a base; setting "ropeColorType" names its colour, as the real roller reads it.</summary>
    [Prefab("Roller", StandIn = true)]
    public static GameObject Roller(PrefabContext context)
    {
        var root = context.CreateRoot("Roller");
        root.Tag = "Roller";
        var yarn = Enum.TryParse<Pools.RopeColorType>(context.SettingOr("ropeColorType", null), out var parsed) ? parsed : Pools.RopeColorType.Blue;
        var roller = root.AddComponent<RollerController>();
        roller.objectName = context.ObjectName ?? Enums.ObjectName.Roller1;
        roller.ropeColorType = yarn;
        roller.material = FloorKit.Plain($"Yarn {yarn}", YarnColor(yarn));
        FloorKit.DrawChild(root.Transform, "Base", Vector3.Zero, "standin.roller.base", static m => m
            .Add(PrimitiveType.Cylinder, new Vector3(0f, 0.08f, 0f), new Vector3(1.3f, 0.08f, 1.3f), FloorKit.DarkSteel)
            .Add(PrimitiveType.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(1.1f, 0.05f, 1.1f), FloorKit.Steel)
            .Add(PrimitiveType.Cylinder, new Vector3(0f, 0.95f, 0f), new Vector3(0.16f, 0.72f, 0.16f), FloorKit.Wood)
            .Add(PrimitiveType.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(1f, 0.05f, 1f), FloorKit.Wood)
            .Add(PrimitiveType.Cylinder, new Vector3(0f, 1.6f, 0f), new Vector3(1f, 0.05f, 1f), FloorKit.Wood));
        FloorKit.Shape(root.Transform, "Yarn", Mesh.Cylinder, new Vector3(0f, 0.95f, 0f), new Vector3(0.82f, 0.61f, 0.82f), roller.material, castShadows: true);
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 1f, 0f);
        trigger.Size = new Vector3(2.2f, 2f, 2.2f);
        var body = new GameObject("Body", root.Transform);
        FloorKit.Block(body, new Vector3(0f, 0.9f, 0f), new Vector3(1.1f, 1.8f, 1.1f));
        return root;
    }

    /// <summary>A sewing machine on its table with a cloth box at its right; setting "cloth" names its garment kind, as the real machine reads it.</summary>
    [Prefab("SewingMachine", StandIn = true)]
    public static GameObject SewingMachine(PrefabContext context)
    {
        var root = context.CreateRoot("SewingMachine");
        root.Tag = "Sewing";
        var machine = root.AddComponent<SewingMachine>();
        machine.objectName = context.ObjectName ?? Enums.ObjectName.SewingMachine1;
        FloorKit.DrawChild(root.Transform, "Body", Vector3.Zero, "standin.machine", static m => m
            .Add(PrimitiveType.Cube, new Vector3(0f, 0.42f, 0f), new Vector3(2.2f, 0.84f, 1.4f), new Color(0.3f, 0.52f, 0.78f))
            .Add(PrimitiveType.Cube, new Vector3(0f, 0.88f, 0f), new Vector3(2.3f, 0.08f, 1.5f), FloorKit.Cream)
            .Add(PrimitiveType.Cube, new Vector3(0.7f, 1.4f, 0.1f), new Vector3(0.4f, 1f, 0.6f), new Color(0.95f, 0.95f, 0.96f))
            .Add(PrimitiveType.Cube, new Vector3(0f, 1.82f, 0.1f), new Vector3(1.8f, 0.34f, 0.5f), new Color(0.95f, 0.95f, 0.96f))
            .Add(PrimitiveType.Cylinder, new Vector3(-0.7f, 1.45f, 0.1f), new Vector3(0.09f, 0.22f, 0.09f), FloorKit.DarkSteel)
            .Add(PrimitiveType.Cube, new Vector3(-0.25f, 0.95f, 0.2f), new Vector3(1f, 0.04f, 0.8f), FloorKit.DarkSteel)
            .Add(PrimitiveType.Cylinder, new Vector3(0.7f, 2.05f, 0.1f), new Vector3(0.36f, 0.08f, 0.36f), FloorKit.SafetyRed, Rotations.Euler(90f, 0f, 0f)));
        FloorKit.Block(root.Transform.Find("Body")!.GameObject, new Vector3(0f, 0.9f, 0f), new Vector3(2.3f, 1.8f, 1.5f));
        for (var i = 0; i < 3; i++)
        {
            var point = new GameObject($"YarnPoint {i}", root.Transform);
            point.Transform.LocalPosition = new Vector3(-0.9f + (i * 0.4f), 1.2f, -0.7f);
            machine.ropeList.Add(new SewingMachine.Rope { yarnPoint = point.Transform });
        }

        var box = new GameObject("ClothBox", root.Transform) { Tag = "ClothBox" };
        box.Transform.LocalPosition = new Vector3(2.2f, 0f, 0f);
        var clothBox = box.AddComponent<ClothBox>();
        machine.clothBox = clothBox;
        var boxTrigger = box.AddComponent<BoxCollider>();
        boxTrigger.IsTrigger = true;
        boxTrigger.Center = new Vector3(0f, 0.6f, 0f);
        boxTrigger.Size = new Vector3(1.4f, 1.2f, 1.4f);
        FloorKit.DrawChild(box.Transform, "Crate", Vector3.Zero, "standin.clothbox", Crate);
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 1f, 0f);
        trigger.Size = new Vector3(2.9f, 2f, 2.1f);
        return root;
    }

    /// <summary>
    /// A display model: a mannequin on a plinth facing local +Z, its garment box behind it (local −X… as placed),
    /// its money tray and its queue. Settings "queue" and "marauderQueue" list the slots' world points.
    /// </summary>
    [Prefab("Model", StandIn = true)]
    public static GameObject Model(PrefabContext context)
    {
        var root = context.CreateRoot("Model");
        FloorKit.DrawChild(root.Transform, "Mannequin", Vector3.Zero, "standin.model", static m => m
            .Add(PrimitiveType.Cylinder, new Vector3(0f, 0.08f, 0f), new Vector3(1.2f, 0.08f, 1.2f), FloorKit.DarkWood)
            .Add(PrimitiveType.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(1f, 0.04f, 1f), FloorKit.Cream)
            .Add(PrimitiveType.Cylinder, new Vector3(0f, 0.55f, 0f), new Vector3(0.06f, 0.35f, 0.06f), FloorKit.DarkSteel)
            .Add(PrimitiveType.Capsule, new Vector3(0f, 1.35f, 0f), new Vector3(0.5f, 0.45f, 0.32f), new Color(0.93f, 0.9f, 0.86f))
            .Add(PrimitiveType.Sphere, new Vector3(0f, 2.05f, 0f), new Vector3(0.32f, 0.36f, 0.32f), new Color(0.93f, 0.9f, 0.86f))
            .Add(PrimitiveType.Capsule, new Vector3(-0.33f, 1.35f, 0f), new Vector3(0.12f, 0.32f, 0.12f), new Color(0.9f, 0.87f, 0.83f), Rotations.Euler(0f, 0f, -8f))
            .Add(PrimitiveType.Capsule, new Vector3(0.33f, 1.35f, 0f), new Vector3(0.12f, 0.32f, 0.12f), new Color(0.9f, 0.87f, 0.83f), Rotations.Euler(0f, 0f, 8f)));
        FloorKit.Block(root.Transform.Find("Mannequin")!.GameObject, new Vector3(0f, 1f, 0f), new Vector3(1.1f, 2f, 1.1f));

        var box = new GameObject("ModelBox", root.Transform) { Tag = "ModelBox" };
        box.Transform.LocalPosition = new Vector3(2.2f, 0f, 0f);
        var clothBox = box.AddComponent<ClothBox>();
        clothBox.increaseV = new Vector3(0f, 0.08f, 0f);
        var boxTrigger = box.AddComponent<BoxCollider>();
        boxTrigger.IsTrigger = true;
        boxTrigger.Center = new Vector3(0f, 0.6f, 0f);
        boxTrigger.Size = new Vector3(1.6f, 1.2f, 1.6f);
        FloorKit.DrawChild(box.Transform, "Crate", Vector3.Zero, "standin.clothbox", Crate);

        var money = new GameObject("MoneyBox", root.Transform) { Tag = "MoneyBox" };
        money.Transform.LocalPosition = new Vector3(-2f, 0f, 0f);
        var moneyTrigger = money.AddComponent<BoxCollider>();
        moneyTrigger.IsTrigger = true;
        moneyTrigger.Center = new Vector3(0f, 0.6f, 0f);
        moneyTrigger.Size = new Vector3(1.8f, 1.2f, 1.8f);
        FloorKit.DrawChild(money.Transform, "Tray", Vector3.Zero, "standin.moneytray", static m => m
            .Add(PrimitiveType.Cube, new Vector3(0f, 0.04f, 0f), new Vector3(1.3f, 0.08f, 1.6f), new Color(0.36f, 0.58f, 0.36f))
            .Add(PrimitiveType.Cube, new Vector3(0f, 0.1f, 0f), new Vector3(1.2f, 0.04f, 1.5f), new Color(0.46f, 0.7f, 0.44f)), castShadows: false);

        AddSlots(root, QueueName, context.PointsSetting("queue"));
        AddSlots(root, MarauderQueueName, context.PointsSetting("marauderQueue"));
        return root;
    }

    private static void AddSlots(GameObject root, string name, List<Vector3> points)
    {
        var holder = new GameObject(name, root.Transform);
        for (var i = 0; i < points.Count; i++)
        {
            var slot = new GameObject($"Slot {i}", holder.Transform);
            slot.Transform.Position = points[i];
        }
    }

    private static ModelDefinition Crate(ModelDefinition m) => m
        .Add(PrimitiveType.Cube, new Vector3(0f, 0.04f, 0f), new Vector3(1.2f, 0.08f, 1.2f), FloorKit.Wood)
        .Add(PrimitiveType.Cube, new Vector3(0f, 0.2f, -0.57f), new Vector3(1.2f, 0.3f, 0.06f), FloorKit.Wood)
        .Add(PrimitiveType.Cube, new Vector3(0f, 0.2f, 0.57f), new Vector3(1.2f, 0.3f, 0.06f), FloorKit.Wood)
        .Add(PrimitiveType.Cube, new Vector3(-0.57f, 0.2f, 0f), new Vector3(0.06f, 0.3f, 1.2f), FloorKit.DarkWood)
        .Add(PrimitiveType.Cube, new Vector3(0.57f, 0.2f, 0f), new Vector3(0.06f, 0.3f, 1.2f), FloorKit.DarkWood);

    private static Color YarnColor(Pools.RopeColorType yarn) => yarn switch
    {
        Pools.RopeColorType.Blue => new Color(0.25f, 0.5f, 0.9f),
        Pools.RopeColorType.Green => new Color(0.3f, 0.72f, 0.38f),
        Pools.RopeColorType.Orange => new Color(0.96f, 0.55f, 0.2f),
        Pools.RopeColorType.Red => new Color(0.88f, 0.24f, 0.26f),
        Pools.RopeColorType.Yellow => new Color(0.98f, 0.84f, 0.25f),
        Pools.RopeColorType.Pink => new Color(0.95f, 0.55f, 0.72f),
        Pools.RopeColorType.Turquoise => new Color(0.25f, 0.78f, 0.78f),
        Pools.RopeColorType.DarkGray => new Color(0.3f, 0.3f, 0.33f),
        Pools.RopeColorType.LightGray => new Color(0.78f, 0.78f, 0.8f),
        _ => new Color(0.85f, 0.75f, 0.6f),
    };
}
