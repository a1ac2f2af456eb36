using System.Numerics;
using System.Text.Json;
using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.Data.Upgrades;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Offers;
using Stitchworks.Game.Production;
using Stitchworks.Game.UI;
using Stitchworks.Platform;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Stages;

/// <summary>
/// Turns a level file into the level's scene: the level's number and upgrade set first (so everything that
/// reads upgrades finds them), the yarn offers and the machine list (which rollers and machines join), the light, the floor, every placement from its prefab (inside its stage's
/// area, and inside an unlock place when it is sold), the blockers, the office, the elevator, the
/// entrance, the customer manager, the avatar and its camera, the tutorial's hints and the navigation grid over the floor.
/// A file that cannot be used is reported and the level opens on an empty floor, so the game keeps running.
/// </summary>
public static class LevelBuilder
{
    /// <summary>How high above the floor solid things block the navigation grid.</summary>
    public const float NavigationHeight = 2f;

    /// <summary>The side of a cell of the floor's navigation grid, in metres.</summary>
    public const float NavigationCellSize = 0.25f;

    /// <summary>The key of the on-screen notice that a level file could not be read.</summary>
    public const string NoticeKey = "level";

    /// <summary>The player camera's priority; showcases use higher ones.</summary>
    public const int PlayerCameraPriority = 10;

    /// <summary>Builds the scene of level <paramref name="levelId"/> from the level file at <paramref name="path"/>.</summary>
    public static BuiltLevel BuildLevelScene(Runtime runtime, int levelId, string path)
    {
        var problems = new List<string>();
        var level = LevelLoader.Load(path, problems);
        foreach (var problem in problems)
        {
            runtime.Log.Error(problem);
        }

        if (level is null)
        {
            var file = Path.GetFileName(path);
            runtime.Log.Error($"{file}: the level file cannot be used; level {levelId - 1} opens on an empty floor.");
            NoticeBoard.Post(NoticeKey, $"{file} could not be read: this floor is empty (the reason is in game.log)");
            level = EmptyFloor(levelId - 1);
        }
        else
        {
            NoticeBoard.Withdraw(NoticeKey);
        }

        return Build(runtime, level, levelId);
    }

    /// <summary>A walled, empty floor with nothing on it: where a level whose file is unusable opens.</summary>
    public static LevelDefinition EmptyFloor(int levelNumber)
    {
        var level = new LevelDefinition
        {
            Name = "Empty floor",
            Level = Math.Max(1, levelNumber),
            FileName = "(empty floor)",
            Floor = new FloorDefinition { Min = Vector3.Zero, Max = new Vector3(20f, 0f, 20f) },
            Player = new SpotDefinition { Position = new Vector3(10f, PlayerPrefab.CenterHeight, 10f) },
        };
        level.Placements.Add(new PlacementDefinition { Prefab = "Wall", Position = new Vector3(10f, 0f, 20.15f), Size = new Vector3(20.6f, 3f, 0.3f) });
        level.Placements.Add(new PlacementDefinition { Prefab = "Wall", Position = new Vector3(10f, 0f, -0.15f), Size = new Vector3(20.6f, 1f, 0.3f) });
        level.Placements.Add(new PlacementDefinition { Prefab = "Wall", Position = new Vector3(-0.15f, 0f, 10f), Yaw = 90f, Size = new Vector3(20f, 3f, 0.3f) });
        level.Placements.Add(new PlacementDefinition { Prefab = "Wall", Position = new Vector3(20.15f, 0f, 10f), Yaw = 90f, Size = new Vector3(20f, 3f, 0.3f) });
        return level;
    }

    /// <summary>
    /// The managers every floor has before its objects: the upgrade set and the level number (the objects read
    /// them when they start), the yarn offers (rollers register with them when they wake), the machines'
    /// manager and the floor's other offers (models register with the model offer).
    /// </summary>
    public static void AddLevelManagers(Transform? root, int level)
    {
        var managers = new GameObject("Level Managers", root);
        managers.AddComponent<GameUpgradesManager>();
        managers.AddComponent<LevelUpgradesController>().level = level;
        var offers = new GameObject("Rope Offers", root);
        offers.AddComponent<RopeOfferValueIncrease>();
        offers.AddComponent<RopeOfferValueInfinite>();
        new GameObject("SewingMachineManager", root).AddComponent<SewingMachineManager>();
        OfferPrefabs.AddLevelOffers(root);
    }

    /// <summary>Builds the scene of level <paramref name="levelId"/> from a checked definition.</summary>
    public static BuiltLevel Build(Runtime runtime, LevelDefinition level, int levelId)
    {
        var floor = level.Floor;
        var root = new GameObject($"Level{levelId - 1}");
        root.AddComponent<Level>().SetLevelID(levelId);

        AddLevelManagers(root.Transform, level.Level);
        new GameObject("UIController", root.Transform).AddComponent<UIController>();

        SetUpLight(runtime, root.Transform);

        // The look comes before the floor and walls, which take it as they are made.
        var environment = new GameObject("Environment", root.Transform).AddComponent<EnvironmentDataHolder>();
        environment.environmentPattern = EnvironmentLooks.BuildPattern(environment.Transform, floor);
        var center = (floor.Min + floor.Max) * 0.5f;
        Place(new PlacementDefinition { Prefab = "Floor", Position = new Vector3(center.X, floor.Min.Y, center.Z) }, level, root.Transform, "floor");

        var stageObject = new GameObject("Stages", root.Transform);
        var stages = stageObject.AddComponent<StageManager>();
        for (var a = 0; a < level.Areas.Count; a++)
        {
            BuildArea(level, a, stages, root.Transform);
        }

        var placed = new GameObject("Placements", root.Transform);
        var objects = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        var unlockPlaces = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        var problems = new List<string>();
        for (var i = 0; i < level.Placements.Count; i++)
        {
            var placement = level.Placements[i];
            var parent = placement.Stage == 0 ? placed.Transform : stages.areaOpen[placement.Stage - 1].Transform;
            try
            {
                var built = placement.Unlock is null
                    ? Place(placement, level, parent, $"placements[{i}]")
                    : PlaceForSale(placement, level, parent, $"placements[{i}]", unlockPlaces);
                if (placement.Stage > 0)
                {
                    var area = stages.areaOpen[placement.Stage - 1];
                    area.itemsToOpen.Add(placement.Unlock is null ? built : unlockPlaces[placement.Name!]);
                    area.workerSpawner ??= built.GetComponentInChildren<WorkerSpawner>(includeInactive: true);
                }

                if (placement.Name is { } name)
                {
                    objects[name] = built;
                }
            }
            catch (Exception ex) when (ex is InvalidDataException or InvalidOperationException or ArgumentException or JsonException)
            {
                // One prefab that cannot be made must not leave the rest of the floor unbuilt.
                var message = $"{level.FileName}: placements[{i}] ({placement.Prefab}): {ex.Message}";
                problems.Add(message);
                runtime.Log.Error(message);
            }
        }

        BuildSpecialPlaces(level, root.Transform);
        BuildCustomerManager(root.Transform, objects);
        var player = Place(new PlacementDefinition { Prefab = "Player", Position = level.Player.Position, Yaw = level.Player.Yaw }, level, root.Transform, "player");
        BuildCamera(level, root.Transform, player.Transform);
        var tutorial = BuildTutorial(level, root.Transform, objects);
        BuildArrivalHint(level, root.Transform, objects, unlockPlaces);
        FallbackHud.BuildIfMissing(root.Transform);

        runtime.Navigation.Build(new Vector3(floor.Min.X, floor.Min.Y, floor.Min.Z), new Vector3(floor.Max.X, floor.Min.Y + NavigationHeight, floor.Max.Z), NavigationCellSize);
        runtime.Log.Info($"{level.FileName}: level {levelId - 1} built ({level.Placements.Count} placements, {level.Areas.Count} areas).");
        var result = new BuiltLevel { Root = root, StageManager = stages, TutorialManager = tutorial, Player = player };
        foreach (var (name, obj) in objects)
        {
            result.Objects[name] = obj;
        }

        foreach (var (name, obj) in unlockPlaces)
        {
            result.UnlockPlaces[name] = obj;
        }

        result.Problems.AddRange(problems);
        return result;
    }

    /// <summary>The full price of an unlock place from the level's tables (null when the tables have none).</summary>
    public static int? UnlockPrice(Enums.UnlockType type, Enums.ObjectName name, int level)
    {
        var data = GameDataManager.instance;
        if (data is null)
        {
            return null;
        }

        return type switch
        {
            Enums.UnlockType.Model => At(data.GetModelUnlockCostsByLevel(level), name - Enums.ObjectName.Model1),
            Enums.UnlockType.SewingMachine => At(data.GetSewingMachineCostsByLevel(level), name - Enums.ObjectName.SewingMachine1),
            Enums.UnlockType.Rope => At(data.GetRopeCostsByLevel(level), name - Enums.ObjectName.Roller1),
            Enums.UnlockType.PlayerUpgrade => data.GetStatsRoomCostByLevel(level),
            Enums.UnlockType.WorkerUpgrade => data.GetHRRoomCostByLevel(level),
            _ => null,
        };
    }

    private static int? At(IReadOnlyList<int>? list, int index) => list is not null && (uint)index < (uint)list.Count ? list[index] : null;

    private static GameObject Place(PlacementDefinition placement, LevelDefinition level, Transform parent, string origin) =>
        PrefabLibrary.Build(new PrefabContext
        {
            PrefabName = placement.Prefab,
            ObjectName = placement.Name is null ? null : Enum.Parse<Enums.ObjectName>(placement.Name),
            Position = placement.Position,
            Yaw = placement.Yaw,
            Stage = placement.Stage,
            Parent = parent,
            Size = placement.Size,
            Floor = level.Floor,
            Settings = placement.PrefabSettings ?? ReadSettings(placement),
            Origin = $"{level.FileName}, {origin}",
        });

    /// <summary>The settings record of a placement the level check has not read (a definition made in code).</summary>
    private static object? ReadSettings(PlacementDefinition placement)
    {
        var faults = new List<string>();
        var settings = PrefabSettingsReader.Read(placement.Prefab, placement.Settings, faults);
        return faults.Count == 0 ? settings : throw new InvalidDataException(string.Join("; ", faults));
    }

    /// <summary>
    /// An object sold on an unlock place: a holder at its spot whose first child is the object (hidden and
    /// shrunk until bought) and whose second is the locked look with the ring and the price. The place reads
    /// its price and what the save says of it when it starts, so the floor rebuilds as it was left.
    /// </summary>
    private static GameObject PlaceForSale(PlacementDefinition placement, LevelDefinition level, Transform parent, string origin, Dictionary<string, GameObject> holders)
    {
        var name = Enum.Parse<Enums.ObjectName>(placement.Name!);
        var type = Enum.Parse<Enums.UnlockType>(placement.Unlock!);
        var holder = new GameObject($"UnlockPlace {placement.Name}", parent) { Tag = placement.Rewarded ? UnlockPlace.UnlockBoxRewardedTag : UnlockPlace.UnlockBoxTag };
        holder.Transform.Position = placement.Position;
        holder.Transform.Rotation = Rotations.Yaw(placement.Yaw);
        var item = Place(placement, level, holder.Transform, origin);
        item.Transform.SetSiblingIndex(0);
        item.SetActive(false);
        item.Transform.LocalScale = new Vector3(0.01f);

        // The price shows from the start, also on places whose area is still closed; the place keeps it up to date once it starts.
        var remaining = SaveManager.Instance?.GetUnlockPlaceCostByUpgradeType(type, name) ?? 0;
        var price = remaining > 0 ? remaining : UnlockPrice(type, name, level.Level);
        var look = PrefabLibrary.Build(new PrefabContext
        {
            PrefabName = "UnlockLook",
            ObjectName = null,
            Position = placement.Position,

            // The look is round and faces the camera whichever way the object stands: its ring runs clockwise from the far side.
            Yaw = 0f,
            Parent = holder.Transform,
            Floor = level.Floor,
            Settings = new UnlockLookSettings { Price = price is { } p ? UI.MoneyText.Format(p) : "" },
            Origin = $"{level.FileName}, {origin} unlock place",
        });
        look.Transform.SetSiblingIndex(1);
        var trigger = holder.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 0.5f, 0f);
        trigger.Size = new Vector3(2.2f, 1f, 2.2f);

        var place = holder.AddComponent<UnlockPlace>();
        place.unlockType = type;
        place.objectName = name;
        place.isRewarded = placement.Rewarded;
        place.valueTxt = look.Transform.Find(PlacePrefabs.PriceTextName)?.GameObject.GetComponent<WorldText>();
        place.moneyIcon = look.Transform.Find(PlacePrefabs.UnlockCoinName)?.GameObject;
        place.adIcon = look.Transform.Find(PlacePrefabs.UnlockAdName)?.GameObject;
        place.loadingSprite = look.Transform.Find(PlacePrefabs.UnlockLoadingName)?.GameObject;
        place.fillSprite = look.Transform.Find(PlacePrefabs.UnlockFillName)?.GameObject.GetComponent<MeshRenderer>();
        holders[placement.Name!] = holder;
        return item;
    }

    private static void BuildArea(LevelDefinition level, int index, StageManager stages, Transform root)
    {
        var definition = level.Areas[index];
        var areaObject = new GameObject($"Area {index + 1}", root);
        areaObject.SetActive(false);
        var area = areaObject.AddComponent<OpenArea>();
        if (definition.Camera is { } showcase)
        {
            var cameraObject = new GameObject("Showcase Camera", areaObject.Transform);
            cameraObject.Transform.Position = showcase.Position;
            cameraObject.Transform.Rotation = Rotations.LookRotation(showcase.LookAt - showcase.Position);
            var camera = cameraObject.AddComponent<VirtualCamera>();
            camera.FieldOfView = level.Camera.FieldOfView;
            camera.Priority = 0;
            area.virtualCamera = camera;
        }

        var blocker = new GameObject($"Blocker {index + 1}", root);
        for (var b = 0; b < definition.Blockers.Count; b++)
        {
            Place(definition.Blockers[b], level, blocker.Transform, $"areas[{index}].blockers[{b}]");
        }

        stages.areaOpen.Add(area);
        stages.areaClose.Add(blocker);
    }

    private static void BuildSpecialPlaces(LevelDefinition level, Transform root)
    {
        if (level.Entrance is { } entrance)
        {
            // Customers come in and leave at this point, and the brand courier sets out from it.
            var point = new GameObject("Entrance", root);
            point.Transform.Position = entrance.Position;
            point.Transform.Rotation = Rotations.Yaw(entrance.Yaw);
            OfferPrefabs.PlaceAtEntrance(root, entrance.Position);
        }

        if (level.Office is { } office)
        {
            BuildOffice(level, office, root);
        }

        if (level.Elevator is { } elevator)
        {
            Place(new PlacementDefinition { Prefab = "Elevator", Position = elevator.Position, Yaw = elevator.Yaw }, level, root, "elevator");
        }
    }

    /// <summary>The customer manager: it calls customers from the entrance to every model of the floor.</summary>
    private static void BuildCustomerManager(Transform root, Dictionary<string, GameObject> objects)
    {
        var manager = new GameObject("CustomerManager", root).AddComponent<CustomerManager>();
        manager.escapePoint = root.Find("Entrance");
        foreach (var obj in objects.Values)
        {
            if (obj.GetComponent<Model>() is { } model)
            {
                manager.modelList.Add(model);
            }
        }
    }

    /// <summary>
    /// The office: the point the boss leads the player to, the mission boxes told what they want (and the
    /// heads-up display's mission cards told what to show), the scenery that changes when the floor's
    /// missions are done, and the boss standing at the point, facing the floor.
    /// </summary>
    private static void BuildOffice(LevelDefinition level, OfficeDefinition office, Transform root)
    {
        var officeObject = new GameObject("Office", root);
        var point = new GameObject("OfficePoint", officeObject.Transform);
        point.Transform.Position = office.Point;
        var done = BuildOfficeDone(officeObject.Transform, office.Point);
        var boxes = new List<BossClothBox>();
        for (var i = 0; i < office.BossBoxes.Count; i++)
        {
            var definition = office.BossBoxes[i];
            var place = Place(new PlacementDefinition
            {
                Prefab = "BossBoxPlace",
                Position = definition.Position,
                Yaw = definition.Yaw,
                PrefabSettings = new BossBoxPlaceSettings { Id = definition.Id },
            }, level, officeObject.Transform, $"office.bossBoxes[{i}]");
            var box = place.GetComponentInChildren<BossClothBox>(includeInactive: true)!;
            box.clothType = Enum.Parse<Enums.ClothType>(definition.Cloth);
            box.clothTypePool = Enum.TryParse<Pools.Types>(definition.Cloth, out var pool) ? pool : Pools.Types.Tshirt;
            box.wantedColors = definition.Colors.ConvertAll(static c => Enum.Parse<Pools.RopeColorType>(c));
            place.Transform.Find(PlacePrefabs.BossBoxLabelName)!.GameObject.GetComponent<WorldText>()!.Text = Plural(box.clothType);
            box.objectCloseOnComplete.Add(place.Transform.Find(PlacePrefabs.BossBoxCounterName)!.GameObject);
            box.objectCloseOnComplete.Add(place.Transform.Find(PlacePrefabs.BossBoxLabelName)!.GameObject);
            box.objectOpenOnComplete.Add(place.Transform.Find(PlacePrefabs.BossBoxDoneName)!.GameObject);
            box.objectOpenOnComplete.Add(done);
            boxes.Add(box);
            TintWanted(place, box);
        }

        ShowOnMissionCards(level, boxes);
        var boss = Place(new PlacementDefinition { Prefab = "Boss", Position = office.Point, Yaw = 180f }, level, root, "office boss");
        var bossWalk = boss.GetComponent<BossNavmesh>()!;
        bossWalk.officePoint = point.Transform;

        // The office seen as the player camera would see a player standing among the mission boxes.
        var boxesAt = boxes.Count > 0 ? boxes.Aggregate(Vector3.Zero, static (sum, b) => sum + b.Transform.Position) / boxes.Count : office.Point;
        var cameraObject = new GameObject("Office Camera", officeObject.Transform);
        cameraObject.Transform.Position = boxesAt + level.Camera.Offset;
        cameraObject.Transform.Rotation = Rotations.LookRotation(-level.Camera.Offset);
        var officeCamera = cameraObject.AddComponent<VirtualCamera>();
        officeCamera.FieldOfView = level.Camera.FieldOfView;
        officeCamera.Priority = 0;
        bossWalk.officeCamera = officeCamera;
    }

    /// <summary>What the office shows once the floor's missions are done: a gold cup on a plinth and a banner pointing to the elevator.</summary>
    private static GameObject BuildOfficeDone(Transform office, Vector3 point)
    {
        var done = new GameObject("Missions Done", office);
        done.Transform.Position = point;
        FloorKit.DrawChild(done.Transform, "Cup", new Vector3(0f, 0f, 1.4f), "office.cup", static m => m
            .Add(PrimitiveType.Cube, new Vector3(0f, 0.45f, 0f), new Vector3(0.7f, 0.9f, 0.7f), FloorKit.DarkWood)
            .Add(PrimitiveType.Cylinder, new Vector3(0f, 0.95f, 0f), new Vector3(0.36f, 0.1f, 0.36f), FloorKit.SafetyYellow)
            .Add(PrimitiveType.Cylinder, new Vector3(0f, 1.15f, 0f), new Vector3(0.1f, 0.2f, 0.1f), FloorKit.SafetyYellow)
            .Add(PrimitiveType.Sphere, new Vector3(0f, 1.5f, 0f), new Vector3(0.5f, 0.5f, 0.5f), FloorKit.SafetyYellow)
            .Add(PrimitiveType.Cylinder, new Vector3(0f, 1.72f, 0f), new Vector3(0.5f, 0.05f, 0.5f), FloorKit.Shade(FloorKit.SafetyYellow, 0.2f)));
        var banner = new GameObject("Banner", done.Transform);
        // Over the boss's head rather than high over the cup, so it stays clear of the mission cards at the top of the view.
        banner.Transform.LocalPosition = new Vector3(0f, 2.4f, 0.2f);
        var text = banner.AddComponent<WorldText>();
        text.Text = "FLOOR DONE! The next floor is open: take the elevator";
        text.FontSize = 40f;
        text.Color = new Color(1f, 0.84f, 0.3f);
        text.OutlineWidth = 3f;
        done.SetActive(false);
        return done;
    }

    /// <summary>The mission box's inner square shows the wanted colour when coloured missions are on.</summary>
    private static void TintWanted(GameObject place, BossClothBox box)
    {
        if (GameDataManager.instance is not { IsBossMissionColored: true } || box.wantedColors.Count == 0
            || ColorTextureData.Instance is not { } table || table.GetColorByRopeColorType(box.wantedColors) is not { Count: > 0 } colors)
        {
            return;
        }

        if (place.GetComponentsInChildren<MeshRenderer>(includeInactive: true).FirstOrDefault(r => r.GameObject.Name == "Square Inset") is { } inset)
        {
            inset.SharedMaterial = FloorKit.Plain("Boss Box Wanted", colors[0]);
        }
    }

    /// <summary>Tells the heads-up display's mission cards of this floor what each box wants: the garment's picture and the wanted colour.</summary>
    private static void ShowOnMissionCards(LevelDefinition level, List<BossClothBox> boxes)
    {
        var panel = UIManager.Instance?.gamePanel;
        var index = level.Level - 1;
        if (panel is null || index < 0)
        {
            return;
        }

        while (panel.bossDemands.Count <= index)
        {
            panel.bossDemands.Add(new GamePanel.BossDemand());
        }

        var demand = panel.bossDemands[index];
        demand.image.Clear();
        demand.colors.Clear();
        foreach (var box in boxes.OrderBy(b => b.id))
        {
            while (demand.image.Count < box.id)
            {
                demand.image.Add(UiIcons.Tshirt);
                demand.colors.Add(Color.White);
            }

            demand.image.Add(Picture(box.clothType));
            var colors = ColorTextureData.Instance?.GetColorByRopeColorType(box.wantedColors);
            demand.colors.Add(colors is { Count: > 0 } ? colors[0] : Color.White);
        }
    }

    private static string Picture(Enums.ClothType type) => type switch
    {
        Enums.ClothType.Pant => UiIcons.Pants,
        Enums.ClothType.Dress => UiIcons.Dress,
        Enums.ClothType.Skirt => UiIcons.Skirt,
        Enums.ClothType.Short => UiIcons.Shorts,
        Enums.ClothType.Hoodie => UiIcons.Hoodie,
        _ => UiIcons.Tshirt,
    };

    private static string Plural(Enums.ClothType type) => type switch
    {
        Enums.ClothType.Tshirt => "T-SHIRTS",
        Enums.ClothType.Pant => "TROUSERS",
        Enums.ClothType.Dress => "DRESSES",
        Enums.ClothType.Short => "SHORTS",
        Enums.ClothType.Panties => "PANTIES",
        Enums.ClothType.Stocking => "STOCKINGS",
        _ => type.ToString().ToUpperInvariant() + "S",
    };

    private static void BuildCamera(LevelDefinition level, Transform root, Transform player)
    {
        var offset = level.Camera.Offset;
        var cameraObject = new GameObject("Main Camera", root);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = level.Camera.FieldOfView;
        camera.BackgroundColor = new Color(0.34f, 0.38f, 0.42f);
        camera.Far = 160f;
        cameraObject.Transform.Position = player.Position + offset;
        cameraObject.Transform.Rotation = Rotations.LookRotation(-offset);

        var target = new GameObject("Camera Target", root);
        target.Transform.Position = player.Position;
        target.AddComponent<PlayerCameraTarget>().target = player;
        var follow = new GameObject("Player Camera", root).AddComponent<VirtualCamera>();
        follow.Follow = target.Transform;
        follow.Offset = offset;
        follow.FieldOfView = level.Camera.FieldOfView;
        follow.Priority = PlayerCameraPriority;
    }

    private static TutorialManager BuildTutorial(LevelDefinition level, Transform root, Dictionary<string, GameObject> objects)
    {
        var tutorialObject = new GameObject("Tutorial", root);
        var tutorial = tutorialObject.AddComponent<TutorialManager>();
        for (var i = 0; i < level.Tutorial.Count; i++)
        {
            var step = level.Tutorial[i];
            var target = objects.TryGetValue(step.Target, out var found) ? PartOf(found, step.Part) : null;
            tutorial.tutorialList.Add(BuildHint(tutorialObject.Transform, i, step, target));
        }

        return tutorial;
    }

    /// <summary>The floor's arrival hint over its target, shown until the target's place is bought.</summary>
    private static void BuildArrivalHint(LevelDefinition level, Transform root, Dictionary<string, GameObject> objects, Dictionary<string, GameObject> unlockPlaces)
    {
        if (level.ArrivalHint is not { } step || !objects.TryGetValue(step.Target, out var target) || !unlockPlaces.TryGetValue(step.Target, out var holder))
        {
            return;
        }

        var hintObject = new GameObject("Arrival Hint", root);
        var watch = hintObject.AddComponent<PlaceHint>();
        watch.place = holder.GetComponent<UnlockPlace>();
        watch.hint = BuildHint(hintObject.Transform, 0, step, PartOf(target, step.Part));
    }

    /// <summary>The part of a target a hint points at: "clothBox" is the garment box of a machine or a model, any other text a child's name.</summary>
    private static Transform PartOf(GameObject target, string? part)
    {
        if (string.IsNullOrEmpty(part))
        {
            return target.Transform;
        }

        if (part == "clothBox")
        {
            var machineBox = target.GetComponent<SewingMachine>()?.clothBox;
            return (machineBox ?? target.GetComponentInChildren<ClothBox>(includeInactive: true))?.Transform ?? target.Transform;
        }

        return target.Transform.Find(part) ?? target.Transform;
    }

    private static GameObject BuildHint(Transform parent, int index, TutorialStepDefinition step, Transform? target)
    {
        var hintObject = new GameObject($"Hint {index}", parent);
        hintObject.SetActive(false);
        var hint = hintObject.AddComponent<TutorialHint>();
        hint.target = target;
        hint.height = step.Height;

        var arrow = new GameObject("Arrow", hintObject.Transform);
        var head = FloorKit.Shape(arrow.Transform, "Head", Mesh.Cone, new Vector3(0f, 0.35f, 0f), new Vector3(0.7f, 0.7f, 0.7f), FloorKit.Plain("Hint Arrow", new Color(1f, 0.72f, 0.12f), emission: 0.35f), castShadows: true);
        head.Transform.LocalRotation = Rotations.Euler(180f, 0f, 0f);
        FloorKit.Shape(arrow.Transform, "Shaft", Mesh.Cylinder, new Vector3(0f, 0.95f, 0f), new Vector3(0.3f, 0.3f, 0.3f), FloorKit.Plain("Hint Arrow", new Color(1f, 0.72f, 0.12f), emission: 0.35f), castShadows: true);
        hint.arrow = arrow.Transform;

        var ring = new GameObject("Ring", hintObject.Transform);
        FloorKit.Shape(ring.Transform, "Outer", Mesh.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(2.6f, 0.005f, 2.6f), FloorKit.Plain("Hint Ring", new Color(1f, 0.78f, 0.2f, 0.65f), emission: 0.3f));
        FloorKit.Shape(ring.Transform, "Inner", Mesh.Cylinder, new Vector3(0f, 0.025f, 0f), new Vector3(2.2f, 0.005f, 2.2f), FloorKit.Plain("Hint Ring Inner", new Color(1f, 0.95f, 0.75f, 0.25f)));
        hint.ring = ring.Transform;

        // The hint's words sit in a banner low on the screen, readable wherever the target stands and clear of what lies ahead.
        // Under the panel canvas, so an open panel's dimming covers it rather than the hint lying over the card.
        var banner = UiBuilder.Canvas("Banner", sortOrder: -1);
        banner.Transform.SetParent(hintObject.Transform, keepWorld: false);
        var panel = UiBuilder.Image(banner.Rect, "Panel", new Color(0.1f, 0.11f, 0.15f, 0.78f));
        panel.CornerRadius = 30f;
        panel.RaycastTarget = false;
        panel.Rect.Place(UiAnchor.Bottom, new Vector2(0f, -56f), new Vector2(660f, 64f));
        var aboveBanner = panel.GameObject.AddComponent<KeepAboveBanner>();
        aboveBanner.mode = KeepAboveBanner.Mode.PinnedBottom;
        aboveBanner.extra = 56f - KeepAboveBanner.BannerHeight;
        panel.GameObject.AddComponent<UiFitInParent>();
        var text = UiBuilder.Text(panel.Rect, TutorialHint.TextName, step.Text, 30f, Color.White, bold: true);
        text.AutoSize = true;
        text.MaxFontSize = 30f;
        text.MinFontSize = 16f;
        text.Wrap = false;
        text.Rect.SetOffsets(24f, 6f, 24f, 6f);
        text.ShadowOffset = new Vector2(0f, 2f);
        hint.banner = panel.Rect;

        // The way to a target out of view: an arrow at the screen's edge, placed and turned by the hint each frame.
        var pointer = UiBuilder.Image(banner.Rect, "Edge Pointer", new Color(1f, 0.78f, 0.2f), UiIcons.Arrow);
        pointer.RaycastTarget = false;
        pointer.PreserveAspect = true;
        pointer.Rect.Place(UiAnchor.Center, Vector2.Zero, new Vector2(72f, 72f));
        pointer.GameObject.SetActive(false);
        hint.edgePointer = pointer.Rect;
        return hintObject;
    }

    private static void SetUpLight(Runtime runtime, Transform root)
    {
        var sun = new GameObject("Sun", root);
        // From the camera's side and a little to the left, so the faces the player sees are lit.
        sun.Transform.Rotation = Rotations.Euler(55f, -30f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 0.75f;
        var lighting = runtime.Rendering.Lighting;
        lighting.AmbientSky = new Color(0.66f, 0.66f, 0.7f);
        lighting.AmbientGround = new Color(0.44f, 0.38f, 0.33f);
        lighting.FogColor = null;
    }
}
