using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Offers;
using Stitchworks.Game.Stages;
using Stitchworks.Game.UI;
using Stitchworks.Platform;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Production;

/// <summary>
/// The sewing machine as placed on the floor: a painted cabinet with a belt work surface and a back
/// tower, the sewing arm on its rail, three rope slots on the right flank, the cloth box on the left,
/// the stamp press waiting below the floor, the warning sign and the offer bubble above.
/// Machine space: x to the right, z to the back; the player works it from the front (−z).
/// </summary>
public static class SewingMachinePrefab
{
    /// <summary>The tag of the machine's trigger.</summary>
    public const string Tag = "Sewing";

    /// <summary>The tag of the cloth box's trigger.</summary>
    public const string ClothBoxTag = "ClothBox";

    /// <summary>Where the garment lies while it is sewn (machine space).</summary>
    public static readonly Vector3 ClothPoint = new(0f, 0.93f, -0.1f);

    /// <summary>Where the cloth box's stack starts (machine space).</summary>
    public static readonly Vector3 ClothBoxPosition = new(-2.55f, 0.2f, -0.1f);

    /// <summary>The offer marker's picture while the brand offer waits on a machine.</summary>
    public const string BrandOfferIcon = UiIcons.Star;

    /// <summary>Where the machine's upgrade spot lies (machine space).</summary>
    public static readonly Vector3 UpgradeSpotPosition = new(0.9f, 0f, -2.4f);

    /// <summary>The slots' heights and depths on the right flank.</summary>
    private static readonly float[] _slotDepths = [-0.45f, 0f, 0.45f];

    /// <summary>Builds a machine for a level file placement; its <see cref="SewingMachineSettings"/> name the garment it sews.</summary>
    [Prefab("SewingMachine", typeof(SewingMachineSettings))]
    public static GameObject Build(PrefabContext context)
    {
        var machine = Create(context.ObjectName ?? Enums.ObjectName.SewingMachine1, context.SettingsAs<SewingMachineSettings>().Cloth, context.Parent);
        // The level file places things in the floor's space, whatever holds them (an area, an unlock place).
        machine.Transform.Position = context.Position;
        machine.Transform.Rotation = Rotations.Yaw(context.Yaw);
        return machine.GameObject;
    }

    /// <summary>A complete machine named <paramref name="objectName"/> that sews <paramref name="clothType"/>.</summary>
    public static SewingMachine Create(Enums.ObjectName objectName, Enums.ClothType clothType, Transform? parent = null)
    {
        var runtime = Runtime.Current;
        var look = MachineLook.Of(runtime);
        ProductionLine.EnsureInstalled();
        EnsureManager();

        var root = new GameObject(objectName.ToString(), parent) { Tag = Tag };
        root.SetActive(false);
        var machine = root.AddComponent<SewingMachine>();
        machine.objectName = objectName;
        machine.poolType = GarmentPrefabs.PoolTypeOf(clothType);
        machine.noneMat = look.FreeYarn;
        machine.machineNotWorkingMat = look.NotWorking;
        machine.machineLevelMatList = new List<Material>(look.Levels);
        machine.stampTime = 1f;
        // The machine's trigger stops short of the cloth box's side by more than the avatar's width, so a
        // player picking garments up from the box never touches the machine (which would pull its rope).
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2.65f, 2.6f, 2.7f);
        trigger.Center = new Vector3(0.725f, 1.2f, 0f);

        // The first child is the body: it shakes when a rope is plugged in.
        var body = new GameObject("Body", root.Transform);
        machine.rendererList.Add(Part(body, "Cabinet", MachineModels.Cabinet(runtime), look.NotWorking, Vector3.Zero, shadows: true));
        machine.rendererList.Add(Part(body, "Tower", MachineModels.Tower(runtime), look.NotWorking, Vector3.Zero, shadows: true));
        Part(body, "Trim", MachineModels.Trim(runtime), look.Fixed, Vector3.Zero);
        machine.workplace = Workplace(body, look);

        var solid = new GameObject("Solid", root.Transform).AddComponent<BoxCollider>();
        solid.Size = new Vector3(2.8f, 2.3f, 1.7f);
        solid.Center = new Vector3(0f, 1.15f, 0.05f);

        var point = new GameObject("ClothPoint", root.Transform);
        point.Transform.LocalPosition = ClothPoint;
        machine.clothPoint = point.Transform;

        machine.roboticArmController = Arm(root.Transform, runtime, look, machine.rendererList);
        for (var i = 0; i < _slotDepths.Length; i++)
        {
            var (slot, place) = Slot(body, runtime, look, i);
            machine.ropeList.Add(slot);
            machine.ropePlaceList.Add(place);
        }

        machine.clothBox = Box(root.Transform, runtime, look);
        var box = machine.clothBox;
        machine.waypoints =
        [
            ClothPoint,
            new Vector3(-0.9f, 1.35f, ClothPoint.Z),
            new Vector3(-2.05f, 1.05f, ClothBoxPosition.Z),
            ClothBoxPosition + box.increaseV,
        ];

        Press(root.Transform, runtime, look, machine);

        var warning = new GameObject("Warning", root.Transform);
        warning.Transform.LocalPosition = new Vector3(0f, 3.05f, -0.2f);
        warning.Transform.LocalRotation = Rotations.Euler(-28f, 0f, 0f);
        Part(warning, "Sign", MachineModels.Warning(runtime), look.Warning, Vector3.Zero);
        machine.warningMachineNotWorking = warning;

        machine.offerPopUp = OfferMarker.Build(root.Transform, new Vector3(0.9f, 2.95f, -0.9f), BrandOfferIcon, ringRadius: 1.9f);

        var gold = new GameObject("GoldEffect", root.Transform);
        gold.Transform.LocalPosition = new Vector3(0f, 2.4f, 0f);
        machine.goldParticle = Sparkles(gold, new Color(1f, 0.84f, 0.3f), 40, 4.5f);

        // The upgrade spot lies in front of the machine's right half, away from the cloth box.
        UpgradeSpotPrefab.Add(root.Transform, Panel.Type.UpgradeSewing, UpgradeSpotPosition);

        root.SetActive(true);
        return machine;
    }

    /// <summary>A level without a machine list gets one when its first machine is built.</summary>
    private static void EnsureManager()
    {
        if (SewingMachineManager.Instance is null)
        {
            new GameObject("SewingMachineManager").AddComponent<SewingMachineManager>();
        }
    }

    private static MeshRenderer Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 position, bool shadows = false)
    {
        var part = new GameObject(name, parent.Transform);
        part.Transform.LocalPosition = position;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        renderer.CastShadows = shadows;
        return renderer;
    }

    private static MeshRenderer Workplace(GameObject body, MachineLook look)
    {
        var surface = new GameObject("Workplace", body.Transform);
        surface.Transform.LocalPosition = new Vector3(0f, 0.91f, -0.1f);
        surface.Transform.LocalScale = new Vector3(2.2f, 0.04f, 1.2f);
        var renderer = surface.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Cube;

        // The first material draws the belt; the second carries its running speed.
        var state = new Material("lit", "Belt speed");
        state.SetFloat(SewingMachine.WorkplaceSpeedProperty, 0f);
        renderer.SharedMaterials = [new Material(look.Belt), state];
        surface.AddComponent<WorkplaceBelt>();
        return renderer;
    }

    private static RoboticArmController Arm(Transform root, Runtime runtime, MachineLook look, List<MeshRenderer> bodyRenderers)
    {
        // The arm works in its own units: strokes from x 1 to −1, sewing at y 1.7, ten steps of 0.13 back.
        // The rig squeezes that onto the garment: 1.2 wide, 1.0 deep, the needle tip on the cloth.
        var rig = new GameObject("ArmRig", root);
        rig.Transform.LocalPosition = new Vector3(0f, ClothPoint.Y + GarmentMeshes.Thickness - (RoboticArmController.SewY * 0.6f), ClothPoint.Z);
        rig.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f / (RoboticArmController.Strokes * RoboticArmController.StepBack));

        var armObject = new GameObject("Arm", rig.Transform);
        var startZ = (0.5f - 0.05f) * RoboticArmController.Strokes * RoboticArmController.StepBack;
        armObject.Transform.LocalPosition = new Vector3(RoboticArmController.StrokeStartX, RoboticArmController.SewY, startZ);
        var head = Part(armObject, "Head", MachineModels.ArmHead(runtime), look.NotWorking, Vector3.Zero, shadows: true);
        bodyRenderers.Add(head);
        var needleBar = new GameObject("NeedleBar", armObject.Transform);
        Part(needleBar, "Needle", MachineModels.NeedleBar(runtime), look.Fixed, Vector3.Zero);
        needleBar.AddComponent<NeedleTrigger>();

        var animator = armObject.AddComponent<Animator>();
        animator.Enabled = false;
        var work = armObject.AddComponent<ArmWorkAnimation>();
        work.needleBar = needleBar.Transform;
        var arm = armObject.AddComponent<RoboticArmController>();
        arm.animator = animator;
        return arm;
    }

    private static (SewingMachine.Rope Slot, GameObject Place) Slot(GameObject body, Runtime runtime, MachineLook look, int index)
    {
        var place = new GameObject($"SlotPlace{index + 1}", body.Transform);
        place.Transform.LocalPosition = new Vector3(1.39f, 0.6f, _slotDepths[index]);
        Part(place, "Socket", MachineModels.Socket(runtime), look.Fixed, Vector3.Zero);
        var yarn = Part(place, "Yarn", MachineModels.YarnCoil(runtime), look.FreeYarn, Vector3.Zero);
        yarn.Visible = false;

        var yarnPoint = new GameObject("YarnPoint", place.Transform);
        yarnPoint.Transform.LocalPosition = new Vector3(0.26f, 0f, 0f);

        var node = new GameObject("Node", place.Transform);
        node.Transform.LocalPosition = new Vector3(0.34f, 0f, 0f);
        Part(node, "Marker", Mesh.Primitive(PrimitiveType.Sphere, lowDetail: true), look.Glow, Vector3.Zero).Transform.LocalScale = new Vector3(0.17f);

        // Each level of rope capacity shows its place; the first is there from the start.
        place.SetActive(false);
        return (new SewingMachine.Rope { yarnPoint = yarnPoint.Transform, yarnRenderer = yarn, node = node }, place);
    }

    private static ClothBox Box(Transform root, Runtime runtime, MachineLook look)
    {
        // Turned a quarter against the machine, so restored garments (laid a quarter turn in their box)
        // lie the same way as those that slid in.
        var boxObject = new GameObject("ClothBox", root) { Tag = ClothBoxTag };
        boxObject.Transform.LocalPosition = ClothBoxPosition;
        boxObject.Transform.LocalRotation = Rotations.Yaw(-90f);
        var box = boxObject.AddComponent<ClothBox>();
        box.isClothBox = true;

        // The machine waits for room above its limit, so its box never holds more than one past it.
        box.capacity = SewingMachine.ClothBoxLimit + 1;
        var trigger = boxObject.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2.1f, 1.6f, 2.2f);
        trigger.Center = new Vector3(0f, 0.5f, 0f);

        var crate = Part(boxObject, "Crate", MachineModels.Crate(runtime), look.Fixed, Vector3.Zero, shadows: true);
        var solid = crate.GameObject.AddComponent<BoxCollider>();
        solid.Size = new Vector3(1.5f, 0.56f, 1.4f);
        solid.Center = new Vector3(0f, 0.08f, 0f);
        return box;
    }

    private static void Press(Transform root, Runtime runtime, MachineLook look, SewingMachine machine)
    {
        // The press stands beside the cabinet at the back, its head reaching over the garment; it waits
        // below the floor until a brand offer lowers it (brings it up to the floor).
        var press = new GameObject("StampPress", root);
        press.Transform.LocalPosition = new Vector3(-1.62f, -4f, 0.6f);
        Part(press, "Frame", MachineModels.Press(runtime), look.Fixed, Vector3.Zero, shadows: true);
        var headX = -press.Transform.LocalPosition.X;
        var headZ = ClothPoint.Z - press.Transform.LocalPosition.Z;

        var plunger = new GameObject("Plunger", press.Transform);
        plunger.Transform.LocalPosition = new Vector3(headX, 2.2f, headZ);
        Part(plunger, "Ram", MachineModels.Plunger(runtime), look.Fixed, Vector3.Zero);

        // The brand's picture on the front of the press head; nearly opaque so it draws after the solid parts.
        var plate = Part(press, "LogoPlate", Mesh.Plane, new Material("lit", "Press logo") { Color = new Color(1f, 1f, 1f, 0.99f) }, new Vector3(headX, 2.45f, headZ - 0.22f));
        plate.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
        plate.Transform.LocalScale = new Vector3(0.36f, 1f, 0.32f);
        machine.stampLogoMat = plate.SharedMaterial;

        var animator = press.AddComponent<Animator>();
        var stroke = press.AddComponent<StampPressAnimation>();
        stroke.plunger = plunger.Transform;
        stroke.travel = 2.2f - 0.06f - (ClothPoint.Y + GarmentMeshes.Thickness);

        var puff = new GameObject("StampPuff", press.Transform);
        puff.Transform.LocalPosition = new Vector3(headX, ClothPoint.Y + 0.1f, headZ);
        machine.stampParticle2 = Sparkles(puff, new Color(1f, 1f, 1f), 24, 3f);
        var confetti = new GameObject("StampConfetti", press.Transform);
        confetti.Transform.LocalPosition = new Vector3(headX, ClothPoint.Y + 0.3f, headZ);
        machine.stampParticle = Sparkles(confetti, new Color(1f, 0.8f, 0.35f), 16, 4f);

        machine.stampObj = press;
        machine.stampAnimator = animator;
        press.SetActive(false);
    }

    private static ParticleEffect Sparkles(GameObject host, Color color, int count, float speed)
    {
        var effect = host.AddComponent<ParticleEffect>();
        effect.BurstCount = count;
        effect.Rate = 0f;
        effect.Duration = 0.1f;
        effect.Lifetime = 0.7f;
        effect.Speed = speed;
        effect.SpreadAngle = 60f;
        effect.Gravity = 7f;
        effect.StartSize = 0.14f;
        effect.EndSize = 0.03f;
        effect.StartColor = color;
        effect.EndColor = color.WithAlpha(0f);
        return effect;
    }
}
