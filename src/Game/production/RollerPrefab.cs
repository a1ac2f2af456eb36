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
/// The yarn roller as placed on the floor: a round stand with a bobbin whose yarn is wound in layers (the
/// spool renderer, its clip end the yarn level), a guide rail the rope's start rides up and down, a pulsing
/// rope end to grab, the refill tag with its price and coin, the offer marker and the infinite mark over it,
/// the hanging rope, a trigger tagged "Roller" and a solid footprint that the player walks round. At yaw 0 the
/// rope side (rail, rope end) faces −Z, towards the camera.
/// Level file settings: <see cref="RollerSettings"/>.
/// </summary>
public static class RollerPrefab
{
    /// <summary>The prefab's name in level files.</summary>
    public const string PrefabName = "Roller";

    /// <summary>The shared stand model.</summary>
    public const string StandModel = "roller.stand";

    /// <summary>Side of the square trigger the player stands in to take the rope or pay a refill.</summary>
    public const float TriggerSize = 2.1f;

    // Bobbin measures, in the roller's own space (metres; the avatar is 1.85 tall).
    private const float CoreRadius = 0.18f;
    private const float YarnWidth = 0.085f;
    private const float YarnBottom = 0.38f;
    private const float YarnTop = 1.28f;
    private const int YarnLayers = 3;
    private const int TurnsPerLayer = 10;
    private const int PointsPerTurn = 10;
    private const float GuideRadius = 0.5f;

    private static readonly Pools.RopeColorType[] _defaultColours =
    {
        Pools.RopeColorType.Blue, Pools.RopeColorType.Red, Pools.RopeColorType.Green, Pools.RopeColorType.Yellow,
        Pools.RopeColorType.Orange, Pools.RopeColorType.Pink, Pools.RopeColorType.Turquoise, Pools.RopeColorType.Striped,
    };

    /// <summary>The offer marker's picture while the value offer waits on a roller.</summary>
    public const string ValueOfferIcon = UiIcons.Spool;

    /// <summary>The offer marker's picture while the endless-yarn offer waits on a roller.</summary>
    public const string InfiniteOfferIcon = UiIcons.Infinity;

    /// <summary>How far right of the roller its upgrade spot lies.</summary>
    public const float UpgradeSpotOffset = 2f;

    /// <summary>Builds a roller from a level file placement.</summary>
    [Prefab(PrefabName, typeof(RollerSettings))]
    public static GameObject Build(PrefabContext context)
    {
        var name = context.ObjectName ?? Enums.ObjectName.Roller1;
        if (name < Enums.ObjectName.Roller1 || name > Enums.ObjectName.Roller20)
        {
            throw new InvalidDataException($"{context.Origin}: a roller must be named Roller1 to Roller20, not {name}.");
        }

        var settings = context.SettingsAs<RollerSettings>();
        var colour = settings.RopeColorType ?? _defaultColours[((int)name - (int)Enums.ObjectName.Roller1) % _defaultColours.Length];
        var roller = Create(name, colour, settings.IsFree, context.Parent);
        // The level file places things in the floor's space, whatever holds them (an area, an unlock place).
        roller.Transform.Position = context.Position;
        roller.Transform.Rotation = Rotations.Yaw(context.Yaw);
        return roller.GameObject;
    }

    /// <summary>Builds a roller of that name and yarn colour, standing at its parent's origin and facing +Z.</summary>
    public static RollerController Create(Enums.ObjectName objectName, Pools.RopeColorType colour, bool isFree = false, Transform? parent = null)
    {
        var runtime = Runtime.Current;

        // The colour table (kept with the pools) gives the yarn, so the rope matches the garments sewn from it.
        ProductionLine.EnsureInstalled();
        var yarnMaterial = YarnMaterials.Current.Get(colour);
        var drawColour = YarnMaterials.DrawColor(yarnMaterial);

        // Built switched off, so the roller wakes with every part in place.
        var root = new GameObject(objectName.ToString(), parent) { Tag = PlayerRopeController.RollerTag };
        root.SetActive(false);

        // The first child is what an infinite roller puts away: the refill tag.
        var refill = BuildRefillTag(root.Transform, isFree, out var refillText);

        var stand = new GameObject("Stand", root.Transform);
        var standRenderer = stand.AddComponent<MeshRenderer>();
        standRenderer.Mesh = runtime.Rendering.Models.GetOrAdd(StandModel, BuildStandModel).Mesh;
        standRenderer.SharedMaterial = new Material("lit", "RollerStand");
        standRenderer.CastShadows = true;

        var spool = new GameObject("Yarn", root.Transform).AddComponent<SplineRenderer>();
        spool.Smooth = false;
        spool.Width = YarnWidth;
        spool.Color = drawColour;
        spool.SetPoints(WindingPoints());

        // The guide is squashed so the start point's travel (local -1.2 to 0.8) spans the wound yarn.
        var guide = new GameObject("Guide", root.Transform);
        var travel = (YarnTop - YarnBottom) / 2f;
        guide.Transform.LocalScale = new Vector3(1f, travel, 1f);
        guide.Transform.LocalPosition = new Vector3(0f, YarnBottom + (1.2f * travel), -GuideRadius);
        var start = new GameObject("RopeStart", guide.Transform);
        start.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        AddPart(start.Transform, "Eyelet", Mesh.Sphere, new Vector3(0.09f, 0.09f / travel, 0.09f), Vector3.Zero, new Material("lit", "Eyelet") { Color = Color.FromHex("#D8DEE6") });

        var node = new GameObject("Node", root.Transform);
        node.Transform.LocalPosition = new Vector3(0f, 0.3f, -0.66f);
        AddPart(node.Transform, "Ball", Mesh.Sphere, new Vector3(0.24f), Vector3.Zero, yarnMaterial);

        var rope = BuildRope(root.Transform, drawColour);

        // The colour-blind marks: one over the spool, one riding the rope (shown only with the setting on).
        YarnMarkBadge.Add(root.Transform, colour, new Vector3(0f, 0.95f, 0f), 0.5f, drawColour);
        var ropeMark = YarnMarkBadge.Add(rope.Transform, colour, Vector3.Zero, 0.42f, drawColour);
        ropeMark.rope = rope;
        ropeMark.ropeLine = rope.GetComponent<LineRenderer>();
        var offer = OfferMarker.Build(root.Transform, new Vector3(0f, 2.9f, 0f), ValueOfferIcon, ringRadius: 1f);
        var infinite = BuildBadge(root.Transform, "InfiniteSprite", 2.15f, Color.FromHex("#20B8D8"), null);
        DrawInfinity(infinite.GetComponent<UiCanvas>()!.Rect);

        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(TriggerSize, 2f, TriggerSize);
        trigger.Center = new Vector3(0f, 1f, 0f);

        var footprint = new GameObject("Footprint", root.Transform).AddComponent<BoxCollider>();
        footprint.Size = new Vector3(1.1f, 1.5f, 1.1f);
        footprint.Center = new Vector3(0f, 0.75f, 0f);

        var controller = root.AddComponent<RollerController>();
        controller.objectName = objectName;
        controller.ropeColorType = colour;
        controller.material = yarnMaterial;
        controller.splineRenderer = spool;
        controller.spoolSpin = spool.Transform;
        controller.ropeStartPoint = start.Transform;
        controller.rope = rope;
        controller.node = node;
        controller.refillUI = refill;
        controller.refillCostTxt = refillText;
        controller.isFree = isFree;
        controller.offerPopUp = offer;
        controller.offerIcon = offer.GetComponent<OfferMarker>()?.Icon;
        controller.valueOfferIconSprite = ValueOfferIcon;
        controller.infiniteOfferIconSprite = InfiniteOfferIcon;
        controller.boostEffect = RollerOfferLooks.Boost(root.Transform, out var boostText);
        controller.boostText = boostText;
        controller.infiniteEffect = RollerOfferLooks.Endless(root.Transform);
        controller.infiniteRopeOpenSprite = infinite;
        refill.SetActive(false);
        infinite.SetActive(false);

        // The upgrade spot lies at the roller's right, clear of the rope trigger; by a wall or a neighbour it
        // takes the back, then the left, and the front last (where the player waits for the rope).
        UpgradeSpotPrefab.Add(root.Transform, Panel.Type.UpgradeRope, new Vector3(UpgradeSpotOffset, 0f, 0f),
            new Vector3(0f, 0f, UpgradeSpotOffset), new Vector3(-UpgradeSpotOffset, 0f, 0f), new Vector3(0f, 0f, -UpgradeSpotOffset));

        root.SetActive(true);
        return controller;
    }

    /// <summary>The yarn's path on the bobbin: layer on layer, up and down, the outermost last (it is used first).</summary>
    public static List<Vector3> WindingPoints()
    {
        var points = new List<Vector3>((YarnLayers * TurnsPerLayer * PointsPerTurn) + 1);
        var steps = TurnsPerLayer * PointsPerTurn;
        for (var layer = 0; layer < YarnLayers; layer++)
        {
            var radius = CoreRadius + (YarnWidth * 0.5f) + (layer * YarnWidth * 0.95f);
            var upward = layer % 2 == 0;
            for (var i = 0; i < steps; i++)
            {
                var t = i / (float)steps;
                var angle = t * TurnsPerLayer * MathF.Tau;
                var y = upward ? Mathx.Lerp(YarnBottom, YarnTop, t) : Mathx.Lerp(YarnTop, YarnBottom, t);
                // Each turn ends on the rope side (−Z), where the guide takes the yarn off.
                points.Add(new Vector3(-MathF.Sin(angle) * radius, y, -MathF.Cos(angle) * radius));
            }
        }

        var lastRadius = CoreRadius + (YarnWidth * 0.5f) + ((YarnLayers - 1) * YarnWidth * 0.95f);
        points.Add(new Vector3(0f, YarnLayers % 2 == 1 ? YarnTop : YarnBottom, -lastRadius));
        return points;
    }

    private static ModelDefinition BuildStandModel(string name)
    {
        var slate = Color.FromHex("#3B4352");
        var rim = Color.FromHex("#5B667A");
        var metal = Color.FromHex("#AEB6C2");
        var wood = Color.FromHex("#D2A36A");
        var woodDark = Color.FromHex("#A8763F");
        return new ModelDefinition(name)
            .Add(PrimitiveType.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(1.35f, 0.06f, 1.35f), slate)
            .Add(PrimitiveType.Cylinder, new Vector3(0f, 0.135f, 0f), new Vector3(1.2f, 0.02f, 1.2f), rim)
            .Add(PrimitiveType.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(0.5f, 0.05f, 0.5f), slate)
            .Add(PrimitiveType.Cylinder, new Vector3(0f, 0.86f, 0f), new Vector3(0.12f, 0.68f, 0.12f), metal)
            .Add(PrimitiveType.Cylinder, new Vector3(0f, 0.34f, 0f), new Vector3(1.02f, 0.025f, 1.02f), woodDark)
            .Add(PrimitiveType.Cylinder, new Vector3(0f, 0.83f, 0f), new Vector3(CoreRadius * 2f, 0.47f, CoreRadius * 2f), wood)
            .Add(PrimitiveType.Cylinder, new Vector3(0f, 1.32f, 0f), new Vector3(1.02f, 0.025f, 1.02f), woodDark)
            .Add(PrimitiveType.Sphere, new Vector3(0f, 1.56f, 0f), new Vector3(0.17f), metal)
            // The guide rail in front of the bobbin, on two arms from the base.
            .Add(PrimitiveType.Cylinder, new Vector3(0f, 0.85f, -GuideRadius), new Vector3(0.035f, 0.55f, 0.035f), metal)
            .Add(PrimitiveType.Cube, new Vector3(0f, 0.28f, -GuideRadius * 0.75f), new Vector3(0.06f, 0.05f, GuideRadius * 0.6f), metal)
            .Add(PrimitiveType.Cube, new Vector3(0f, 1.42f, -GuideRadius * 0.5f), new Vector3(0.06f, 0.05f, GuideRadius), metal);
    }

    private static VerletRope BuildRope(Transform parent, Color colour)
    {
        var obj = new GameObject("Rope", parent);
        var rope = obj.AddComponent<VerletRope>();
        rope.SegmentCount = 22;
        rope.Damping = 0.05f;
        rope.Iterations = 24;
        rope.FloorHeight = 0.04f;
        var line = obj.AddComponent<LineRenderer>();
        line.Width = 0.075f;
        line.Color = colour;
        line.Enabled = false;
        obj.AddComponent<RopeView>();
        return rope;
    }

    /// <summary>The refill tag: a dark rounded plate over the roller with a coin and the price still due ("Free" alone).</summary>
    private static GameObject BuildRefillTag(Transform parent, bool isFree, out UiText text)
    {
        var canvas = UiBuilder.WorldCanvas("RefillUI", new Vector2(200f, 80f), 0.0085f, parent);
        canvas.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
        var plate = UiBuilder.Image(canvas.Rect, "Plate", Color.FromHex("#1E2533E8")).Stretch();
        plate.CornerRadius = 40f;
        plate.OutlineColor = Color.FromHex("#FFD23A");
        plate.OutlineWidth = 4f;
        plate.RaycastTarget = false;
        text = UiBuilder.Text(canvas.Rect, "Cost", "0", 46f, Color.White, bold: true);
        if (isFree)
        {
            // Nothing to pay: the word alone, in the middle.
            text.Rect.SetOffsets(14f, 4f, 14f, 4f);
        }
        else
        {
            var coin = UiBuilder.Image(canvas.Rect, "Coin", Color.White, UiIcons.Coin).Place(UiAnchor.Left, new Vector2(14f, 0f), new Vector2(56f, 56f));
            coin.RaycastTarget = false;
            text.Rect.SetOffsets(76f, 4f, 14f, 4f);
        }

        text.OutlineWidth = 2f;
        return canvas.GameObject;
    }

    /// <summary>A round badge floating over the roller, with an icon when given.</summary>
    private static GameObject BuildBadge(Transform parent, string name, float height, Color colour, string? icon)
    {
        var canvas = UiBuilder.WorldCanvas(name, new Vector2(90f, 90f), 0.0085f, parent);
        canvas.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var disc = UiBuilder.Image(canvas.Rect, "Disc", colour).Stretch();
        disc.CornerRadius = 45f;
        disc.OutlineColor = Color.White;
        disc.OutlineWidth = 5f;
        disc.RaycastTarget = false;
        if (icon is not null)
        {
            UiBuilder.Image(canvas.Rect, "Icon", Color.White, icon).Stretch(20f, 20f, 20f, 20f).RaycastTarget = false;
        }

        return canvas.GameObject;
    }

    /// <summary>The infinity mark as two rings side by side (the text font has no such sign).</summary>
    private static void DrawInfinity(UiRect badge)
    {
        for (var side = -1; side <= 1; side += 2)
        {
            var ring = UiBuilder.Image(badge, side < 0 ? "LeftLoop" : "RightLoop", Color.White)
                .Place(UiAnchor.Center, new Vector2(side * 14f, 0f), new Vector2(32f, 32f));
            ring.CornerRadius = 16f;
            ring.RingThickness = 7f;
            ring.RaycastTarget = false;
        }
    }

    private static void AddPart(Transform parent, string name, Mesh mesh, Vector3 scale, Vector3 position, Material material)
    {
        var part = new GameObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }
}
