using System.Numerics;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Production;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Stages;

/// <summary>
/// The display model's floor look: a mannequin on a plinth with its garment box, its money tray and its
/// queue points, carrying the tags and named parts the floor relies on.
/// </summary>
public static class StandInPrefabs
{
    /// <summary>The model's queue slots, in order, as children of this child (in normal mode).</summary>
    public const string QueueName = "Queue";

    /// <summary>The model's queue slots in marauder mode.</summary>
    public const string MarauderQueueName = "MarauderQueue";

    /// <summary>
    /// A display model: a mannequin on a plinth facing local +Z, its garment box behind it (local −X… as placed),
    /// its money tray and its queue. <see cref="ModelSettings"/> list the queue slots' world points.
    /// </summary>
    [Prefab("Model", typeof(ModelSettings))]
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

        MoneyPrefabs.BuildBox(root.Transform, new Vector3(-2f, 0f, 0f));

        var settings = context.SettingsAs<ModelSettings>();
        AddSlots(root, QueueName, settings.Queue);
        AddSlots(root, MarauderQueueName, settings.MarauderQueue);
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
}
