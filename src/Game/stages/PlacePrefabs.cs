using System.Numerics;
using Stitchworks.Game.Floor;
using Stitchworks.Game.UI;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Stages;

/// <summary>
/// The floor's special places: the elevator with its trigger, the boss's mission boxes, the look of a
/// locked unlock place (a ring with the price) and the two rooms, player upgrades and worker hiring,
/// each with its look, its solid footprint and the named parts the floor's behaviour hangs on.
/// </summary>
public static class PlacePrefabs
{
    /// <summary>The child of the elevator whose trigger the elevator's controller listens on.</summary>
    public const string ElevatorTriggerName = "ElevatorTrigger";

    /// <summary>The child of a boss box place that is the mission box, where the mission's garments are stacked.</summary>
    public const string BossBoxStackName = "Stack";

    /// <summary>The counter of a boss box place, "handed over / wanted".</summary>
    public const string BossBoxCounterName = "Counter";

    /// <summary>The label of a boss box place naming the wanted garment.</summary>
    public const string BossBoxLabelName = "Wanted";

    /// <summary>The mark a boss box place shows once the floor's missions are done.</summary>
    public const string BossBoxDoneName = "Done";

    /// <summary>Where a boss box place shows its "DONE!" mark: just over the near wall of its crate, toward the camera.</summary>
    public static readonly Vector3 DoneMarkAt = new(0f, 0.75f, -0.95f);

    /// <summary>The child of an unlock look that shows the price.</summary>
    public const string PriceTextName = "Price";

    /// <summary>Where the player upgrade room's upgrade spot lies (room space), clear of the bench and the locker.</summary>
    public static readonly Vector3 PlayerRoomSpot = new(-0.9f, 0f, -0.1f);

    /// <summary>Where the worker room's upgrade spot lies, before the desk's left end (room space), leaving the room's front edge to a roller beside it.</summary>
    public static readonly Vector3 WorkerRoomSpot = new(-0.8f, 0f, -0.3f);

    /// <summary>The child of an unlock look under its rings.</summary>
    public const string UnlockBaseName = "Base";

    /// <summary>The child of an unlock look with the faint full ring.</summary>
    public const string UnlockTrackName = "Track";

    /// <summary>The child of an unlock look whose ring shows the part of the price still due.</summary>
    public const string UnlockFillName = "Fill";

    /// <summary>The child of an unlock look with the money icon.</summary>
    public const string UnlockCoinName = "Coin";

    /// <summary>The child of an unlock look with the video icon of a rewarded place.</summary>
    public const string UnlockAdName = "Ad";

    /// <summary>The child of an unlock look with the spinner shown while no video is ready.</summary>
    public const string UnlockLoadingName = "Loading";

    /// <summary>The elevator: a steel cab whose doors face local +Z, a hatched landing and the trigger in front that opens the floor buttons.</summary>
    [Prefab("Elevator")]
    public static GameObject Elevator(PrefabContext context)
    {
        var root = context.CreateRoot("Elevator");
        FloorKit.Draw(root, "place.elevator", static m => m
            .Add(PrimitiveType.Cube, new Vector3(0f, 1.7f, 0f), new Vector3(3.6f, 3.4f, 3.4f), new Color(0.52f, 0.56f, 0.62f))
            .Add(PrimitiveType.Cube, new Vector3(0f, 3.45f, 0f), new Vector3(3.7f, 0.1f, 3.5f), FloorKit.DarkSteel)
            .Add(PrimitiveType.Cube, new Vector3(0f, 1.35f, 1.71f), new Vector3(2.3f, 2.7f, 0.04f), FloorKit.DarkSteel)
            .Add(PrimitiveType.Cube, new Vector3(-0.53f, 1.3f, 1.74f), new Vector3(1.02f, 2.5f, 0.04f), new Color(0.78f, 0.8f, 0.84f))
            .Add(PrimitiveType.Cube, new Vector3(0.53f, 1.3f, 1.74f), new Vector3(1.02f, 2.5f, 0.04f), new Color(0.78f, 0.8f, 0.84f))
            .Add(PrimitiveType.Cube, new Vector3(0f, 2.95f, 1.74f), new Vector3(0.9f, 0.3f, 0.04f), new Color(0.1f, 0.11f, 0.13f))
            .Add(PrimitiveType.Cone, new Vector3(-0.18f, 2.95f, 1.77f), new Vector3(0.16f, 0.16f, 0.02f), FloorKit.SafetyYellow, Rotations.Euler(90f, 0f, 0f))
            .Add(PrimitiveType.Cone, new Vector3(0.18f, 2.95f, 1.77f), new Vector3(0.16f, 0.16f, 0.02f), FloorKit.SafetyYellow, Rotations.Euler(-90f, 0f, 0f))
            .Add(PrimitiveType.Cube, new Vector3(1.45f, 1.2f, 1.74f), new Vector3(0.18f, 0.32f, 0.04f), FloorKit.DarkSteel)
            .Add(PrimitiveType.Sphere, new Vector3(1.45f, 1.25f, 1.77f), new Vector3(0.08f, 0.08f, 0.04f), new Color(0.3f, 0.85f, 0.4f)));
        FloorKit.Decal(root.Transform, "Landing", new Vector3(0f, 0f, 2.45f), new Vector2(2.8f, 1.4f), FloorKit.Plain("Elevator Landing", FloorKit.SafetyYellow));
        FloorKit.Decal(root.Transform, "Landing Inset", new Vector3(0f, 0f, 2.45f), new Vector2(2.4f, 1f), FloorKit.Plain("Elevator Landing Inset", FloorKit.DarkSteel), lift: 0.014f);
        FloorKit.Block(root, new Vector3(0f, 1.7f, 0f), new Vector3(3.6f, 3.4f, 3.4f));
        FloorKit.Trigger(root.Transform, ElevatorTriggerName, "Untagged", new Vector3(0f, 1f, 2.35f), new Vector3(2.2f, 2f, 1.1f))
            .GameObject.AddComponent<ElevatorController>();
        return root;
    }

    /// <summary>
    /// A place for one of the boss's mission boxes: a painted square and a low crate on it, the mission box
    /// itself (its trigger tagged "BossBox", its garments stacked in the crate), a label with the wanted garment
    /// and the counter above; <see cref="BossBoxPlaceSettings.Id"/> says which. The builder tells the box what its
    /// mission wants.
    /// </summary>
    [Prefab("BossBoxPlace", typeof(BossBoxPlaceSettings))]
    public static GameObject BossBoxPlace(PrefabContext context)
    {
        var id = context.SettingsAs<BossBoxPlaceSettings>().Id;
        var root = context.CreateRoot($"BossBoxPlace{id}");
        var boxObject = new GameObject(BossBoxStackName, root.Transform) { Tag = "BossBox" };
        boxObject.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);

        // The box's first child is its floor, which a colourless mission paints plain.
        var ground = new GameObject("Ground", boxObject.Transform);
        ground.Transform.LocalPosition = new Vector3(0f, -0.12f, 0f);
        FloorKit.Decal(ground.Transform, "Square", Vector3.Zero, new Vector2(2.2f, 2.2f), FloorKit.Plain("Boss Box Square", new Color(0.3f, 0.45f, 0.7f)));
        FloorKit.Decal(ground.Transform, "Square Inset", Vector3.Zero, new Vector2(1.9f, 1.9f), FloorKit.Plain("Boss Box Square Inset", new Color(0.86f, 0.88f, 0.92f)), lift: 0.014f);
        FloorKit.DrawChild(ground.Transform, "Crate", Vector3.Zero, "place.bossbox", static m => m
            .Add(PrimitiveType.Cube, new Vector3(0f, 0.05f, 0f), new Vector3(1.3f, 0.1f, 1.3f), FloorKit.Wood)
            .Add(PrimitiveType.Cube, new Vector3(0f, 0.25f, -0.62f), new Vector3(1.3f, 0.3f, 0.06f), FloorKit.Wood)
            .Add(PrimitiveType.Cube, new Vector3(0f, 0.25f, 0.62f), new Vector3(1.3f, 0.3f, 0.06f), FloorKit.Wood)
            .Add(PrimitiveType.Cube, new Vector3(-0.62f, 0.25f, 0f), new Vector3(0.06f, 0.3f, 1.3f), FloorKit.DarkWood)
            .Add(PrimitiveType.Cube, new Vector3(0.62f, 0.25f, 0f), new Vector3(0.06f, 0.3f, 1.3f), FloorKit.DarkWood));

        var box = boxObject.AddComponent<BossClothBox>();
        box.id = id;
        box.isClothBox = false;
        box.increaseV = new Vector3(0f, 0.06f, 0f);
        box.groundColorless = FloorKit.Plain("Boss Box Plain", new Color(0.55f, 0.57f, 0.62f));
        var trigger = boxObject.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 0.5f, 0f);
        trigger.Size = new Vector3(2f, 1.2f, 2f);

        box.collected = Label(root.Transform, BossBoxCounterName, new Vector3(0f, 1.3f, 0f), "0 / 0", 44f, Color.White);
        Label(root.Transform, BossBoxLabelName, new Vector3(0f, 2.15f, 0f), "", 32f, new Color(1f, 0.84f, 0.3f));
        // The mark stands low over the crate's near wall: the office lies at the top of the view as the player
        // comes up to it, and a mark high over the box sat under the mission cards there.
        var done = Label(root.Transform, BossBoxDoneName, DoneMarkAt, "DONE!", 50f, new Color(0.45f, 0.9f, 0.5f));
        done.GameObject.SetActive(false);
        return root;
    }

    /// <summary>
    /// The locked look of an unlock place: a dark disc with a faint full ring and over it the bright arc of the
    /// price still due (the "ring" shader draws <c>_Arc1</c> degrees of it), the price beside a coin, and, for a
    /// rewarded place, a video icon or a spinner while no video is ready.
    /// </summary>
    [Prefab("UnlockLook", typeof(UnlockLookSettings))]
    public static GameObject UnlockLook(PrefabContext context)
    {
        var root = context.CreateRoot("Locked");
        FloorKit.Shape(root.Transform, UnlockBaseName, Mesh.Cylinder, new Vector3(0f, 0.012f, 0f), new Vector3(2.25f, 0.006f, 2.25f), FloorKit.Plain("Unlock Base", new Color(0.17f, 0.19f, 0.24f)));
        var track = FloorKit.Decal(root.Transform, UnlockTrackName, Vector3.Zero, new Vector2(2.2f, 2.2f), RingMaterial("Unlock Track", new Color(0.42f, 0.44f, 0.5f)), lift: 0.02f);
        track.GetComponent<MeshRenderer>()!.SharedMaterial!.SetFloat("_Arc1", 360f);
        var fill = FloorKit.Decal(root.Transform, UnlockFillName, Vector3.Zero, new Vector2(2.2f, 2.2f), RingMaterial("Unlock Ring", new Color(1f, 0.86f, 0.3f)), lift: 0.024f);
        fill.GetComponent<MeshRenderer>()!.SharedMaterial!.SetFloat("_Arc1", 360f);

        FloorKit.DrawChild(root.Transform, UnlockCoinName, new Vector3(-0.42f, 0.06f, 0f), "place.unlock.coin", static m => m
            .Add(PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.5f, 0.03f, 0.5f), FloorKit.SafetyYellow)
            .Add(PrimitiveType.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(0.36f, 0.01f, 0.36f), FloorKit.Shade(FloorKit.SafetyYellow, -0.15f)), castShadows: false);
        var label = new GameObject(PriceTextName, root.Transform);
        label.Transform.LocalPosition = new Vector3(0.25f, 0.1f, 0f);
        var text = label.AddComponent<WorldText>();
        text.Text = context.SettingsAs<UnlockLookSettings>().Price;
        text.FontSize = 40f;
        text.Color = Color.White;
        text.OutlineWidth = 3f;

        var ad = FloorKit.DrawChild(root.Transform, UnlockAdName, new Vector3(0f, 0.06f, 0f), "place.unlock.ad", static m => m
            .Add(PrimitiveType.Cube, Vector3.Zero, new Vector3(0.9f, 0.05f, 0.62f), new Color(0.85f, 0.24f, 0.22f))
            .Add(PrimitiveType.Cone, new Vector3(0.04f, 0.05f, 0f), new Vector3(0.3f, 0.04f, 0.34f), Color.White, Rotations.Euler(0f, 0f, -90f)), castShadows: false);
        ad.SetActive(false);

        // The spinner turns about its own forward axis, which points up; its arc lies flat on the floor.
        var loading = new GameObject(UnlockLoadingName, root.Transform);
        loading.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        loading.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
        var arc = FloorKit.Decal(loading.Transform, "Arc", Vector3.Zero, new Vector2(0.8f, 0.8f), RingMaterial("Unlock Spinner", Color.White), lift: 0f);
        arc.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        arc.GetComponent<MeshRenderer>()!.SharedMaterial!.SetFloat("_Arc1", 270f);
        arc.GetComponent<MeshRenderer>()!.SharedMaterial!.SetFloat("_inner", 0.6f);
        loading.SetActive(false);
        return root;
    }

    /// <summary>The player upgrade room: a blue floor area with a bench, a locker and a mirror.</summary>
    [Prefab("PlayerUpgradeRoom")]
    public static GameObject PlayerUpgradeRoom(PrefabContext context)
    {
        var root = context.CreateRoot("PlayerUpgradeRoom");
        RoomFloor(root, new Color(0.28f, 0.5f, 0.78f));
        FloorKit.DrawChild(root.Transform, "Furniture", Vector3.Zero, "place.room.player", static m => m
            .Add(PrimitiveType.Cube, new Vector3(-1.4f, 1f, 1.35f), new Vector3(0.9f, 2f, 0.5f), new Color(0.85f, 0.45f, 0.3f))
            .Add(PrimitiveType.Cube, new Vector3(-1.4f, 1f, 1.1f), new Vector3(0.02f, 1.8f, 0.02f), FloorKit.DarkSteel)
            .Add(PrimitiveType.Cube, new Vector3(0.6f, 1.2f, 1.55f), new Vector3(1.6f, 1.4f, 0.05f), new Color(0.78f, 0.9f, 0.96f))
            .Add(PrimitiveType.Cube, new Vector3(0.6f, 1.2f, 1.58f), new Vector3(1.7f, 1.5f, 0.03f), FloorKit.Cream)
            .Add(PrimitiveType.Cube, new Vector3(0.6f, 0.45f, -0.9f), new Vector3(2f, 0.08f, 0.5f), FloorKit.Wood)
            .Add(PrimitiveType.Cube, new Vector3(-0.25f, 0.22f, -0.9f), new Vector3(0.08f, 0.44f, 0.4f), FloorKit.DarkSteel)
            .Add(PrimitiveType.Cube, new Vector3(1.45f, 0.22f, -0.9f), new Vector3(0.08f, 0.44f, 0.4f), FloorKit.DarkSteel));
        FloorKit.Block(root, new Vector3(-1.4f, 1f, 1.35f), new Vector3(0.9f, 2f, 0.5f));
        FloorKit.Block(root, new Vector3(0.6f, 0.25f, -0.9f), new Vector3(2f, 0.5f, 0.5f));
        UpgradeSpotPrefab.Add(root.Transform, Panel.Type.PlayerUpgrade, PlayerRoomSpot);
        return root;
    }

    /// <summary>The worker hiring room: a green floor area with a desk, a chair and a notice board, its upgrade spot and its crew of workers.</summary>
    [Prefab("WorkerRoom")]
    public static GameObject WorkerRoom(PrefabContext context)
    {
        var root = context.CreateRoot("WorkerRoom");
        RoomFloor(root, new Color(0.35f, 0.62f, 0.42f));
        FloorKit.DrawChild(root.Transform, "Furniture", Vector3.Zero, "place.room.worker", static m => m
            .Add(PrimitiveType.Cube, new Vector3(0f, 0.74f, 0.9f), new Vector3(1.8f, 0.07f, 0.8f), FloorKit.Wood)
            .Add(PrimitiveType.Cube, new Vector3(-0.75f, 0.36f, 0.9f), new Vector3(0.08f, 0.72f, 0.7f), FloorKit.DarkSteel)
            .Add(PrimitiveType.Cube, new Vector3(0.75f, 0.36f, 0.9f), new Vector3(0.08f, 0.72f, 0.7f), FloorKit.DarkSteel)
            .Add(PrimitiveType.Cube, new Vector3(0.3f, 0.8f, 0.9f), new Vector3(0.4f, 0.04f, 0.3f), Color.White)
            .Add(PrimitiveType.Cube, new Vector3(0f, 0.48f, 1.55f), new Vector3(0.5f, 0.08f, 0.5f), new Color(0.2f, 0.24f, 0.32f))
            .Add(PrimitiveType.Cube, new Vector3(0f, 0.8f, 1.78f), new Vector3(0.5f, 0.6f, 0.06f), new Color(0.2f, 0.24f, 0.32f))
            .Add(PrimitiveType.Cube, new Vector3(1.5f, 1.4f, 1.7f), new Vector3(1.2f, 0.9f, 0.05f), new Color(0.72f, 0.55f, 0.38f))
            .Add(PrimitiveType.Cube, new Vector3(1.3f, 1.5f, 1.67f), new Vector3(0.3f, 0.35f, 0.02f), Color.White)
            .Add(PrimitiveType.Cube, new Vector3(1.75f, 1.35f, 1.67f), new Vector3(0.35f, 0.25f, 0.02f), FloorKit.SafetyYellow));
        FloorKit.Block(root, new Vector3(0f, 0.4f, 0.9f), new Vector3(1.8f, 0.8f, 0.8f));
        UpgradeSpotPrefab.Add(root.Transform, Panel.Type.WorkerUpgrade, WorkerRoomSpot);
        WorkerPrefab.AddCrew(root.Transform);
        return root;
    }

    private static Material RingMaterial(string name, Color color) => new("ring", name) { Color = color };

    private static WorldText Label(Transform parent, string name, Vector3 position, string words, float size, Color color)
    {
        var label = new GameObject(name, parent);
        label.Transform.LocalPosition = position;
        var text = label.AddComponent<WorldText>();
        text.Text = words;
        text.FontSize = size;
        text.Color = color;
        text.OutlineWidth = 3f;
        return text;
    }

    private static void RoomFloor(GameObject root, Color color)
    {
        FloorKit.Decal(root.Transform, "Area Border", Vector3.Zero, new Vector2(4.4f, 4f), FloorKit.Plain("Room Border", Color.White), lift: 0.008f);
        FloorKit.Decal(root.Transform, "Area", Vector3.Zero, new Vector2(4.1f, 3.7f), FloorKit.Plain("Room Floor", color), lift: 0.012f);
    }
}
