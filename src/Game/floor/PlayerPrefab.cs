using System.Numerics;
using Stitchworks.Game.Offers;
using Stitchworks.Game.Production;
using Stitchworks.Game.Stages;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Navigation;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Floor;

/// <summary>
/// The avatar: a friendly factory worker in a teal shirt and a yellow hard hat, standing on a kinematic
/// body with an upright capsule tagged "Player", with the components that walk it, follow the boss, carry
/// ropes and keep its upgrades. Its origin is the body's centre, one metre above the floor, which is where
/// a carried rope is pinned; the character model stands one metre below it.
/// </summary>
public static class PlayerPrefab
{
    /// <summary>Height of the avatar's origin above the floor.</summary>
    public const float CenterHeight = 1f;

    /// <summary>The radius of the avatar's body, the width its triggers see.</summary>
    public const float BodyRadius = 0.4f;

    /// <summary>The child that draws the rope take-wait fill under the avatar's feet.</summary>
    public const string RopeTimerName = "RopeTimer";

    /// <summary>The radial fill image of the rope timer.</summary>
    public const string RopeTimerFillName = "RopeTimerFill";

    /// <summary>The words of the sign shown while the garment stack is full.</summary>
    public const string StackFullText = "MAX";

    /// <summary>Height of the first carried garment relative to the avatar's origin.</summary>
    public const float StackBottom = 0.1f;

    /// <summary>Where the stack's holder sits along the avatar's facing; a garment rests 0.7 behind it.</summary>
    public const float StackHolderZ = 0.28f;

    /// <summary>Height of one folded garment in the stack.</summary>
    public const float StackStep = 0.1f;

    /// <summary>The avatar's right arm, below the avatar: the carried rope is tied at its hand.</summary>
    public const string RightArmPath = "Character/Body/RightArm";

    /// <summary>The hand's centre in the right arm's space.</summary>
    public static readonly Vector3 HandOffset = new(0f, -0.52f, 0.02f);

    /// <summary>Walking speed at full deflection.</summary>
    public const float WalkSpeed = 6f;

    [Prefab("Player")]
    public static GameObject Build(PrefabContext context)
    {
        var root = new GameObject("Player", context.Parent) { Tag = Player.PlayerTag };
        root.Transform.Position = context.Position;
        root.Transform.Rotation = Rotations.Yaw(context.Yaw);

        var body = root.AddComponent<KinematicBody>();
        body.FreezeY = true;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = BodyRadius;
        capsule.Height = 1.9f;
        capsule.Center = new Vector3(0f, -0.03f, 0f);
        var agent = root.AddComponent<NavAgent>();
        agent.Speed = 4.5f;
        agent.Acceleration = 12f;
        agent.StoppingDistance = 1.2f;
        agent.IsStopped = true;
        agent.UpdateRotation = false;

        var character = CharacterBuilder.Build("Character",
            shirt: new Color(0.16f, 0.6f, 0.64f),
            skin: new Color(1f, 0.82f, 0.68f),
            trousers: new Color(0.2f, 0.25f, 0.42f),
            parent: root.Transform);
        character.Transform.LocalPosition = new Vector3(0f, -CenterHeight, 0f);
        if (character.Transform.Find("Body/Head") is { } head)
        {
            FloorKit.DrawChild(head, "Hard Hat", Vector3.Zero, "player.hardhat", static m => m
                .Add(PrimitiveType.Sphere, new Vector3(0f, 0.33f, 0f), new Vector3(0.42f, 0.3f, 0.42f), FloorKit.SafetyYellow)
                .Add(PrimitiveType.Cylinder, new Vector3(0f, 0.3f, 0.03f), new Vector3(0.48f, 0.015f, 0.5f), FloorKit.Shade(FloorKit.SafetyYellow, -0.1f))
                .Add(PrimitiveType.Cube, new Vector3(0f, 0.43f, 0f), new Vector3(0.05f, 0.06f, 0.36f), FloorKit.Shade(FloorKit.SafetyYellow, 0.2f)));
        }

        root.AddComponent<Player>();
        root.AddComponent<PlayerState>();
        var walking = root.AddComponent<PlayerJoystickMovement>();
        walking.moveSpeed = WalkSpeed;
        root.AddComponent<PlayerNavMeshMover>();
        root.AddComponent<PlayerUpgrades>();
        root.AddComponent<PlayerUpgradesWorker>();
        var rope = root.AddComponent<PlayerRopeController>();
        rope.timer = AddRopeTimer(root.Transform);
        root.AddComponent<PlayerMoneyController>();
        root.AddComponent<PlayerOfferController>();
        AddStack(root);
        return root;
    }

    /// <summary>The right arm of an avatar built here, whose hand (<see cref="HandOffset"/>) holds a carried rope; null for another avatar.</summary>
    public static Transform? FindHand(Transform avatar) => avatar.Find(RightArmPath);

    /// <summary>
    /// The garment stack on the back: the "ClothStack" holder behind the avatar, turned so that a garment's rest
    /// place in its slot lies just behind the back, its slots one folded garment apart, and the stack-full sign
    /// over the hard hat.
    /// </summary>
    private static void AddStack(GameObject avatar)
    {
        var holder = new GameObject(PlayerStackController.ClothStackName, avatar.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, StackBottom, StackHolderZ);
        holder.Transform.LocalRotation = Rotations.Yaw(180f);
        var stack = avatar.AddComponent<PlayerStackController>();
        stack.FillClothList(holder.Transform, new Vector3(0f, StackStep, 0f));

        var sign = new GameObject("StackFullSign", avatar.Transform);
        sign.Transform.LocalPosition = new Vector3(0f, 1.55f, 0f);
        var text = sign.AddComponent<WorldText>();
        text.Text = StackFullText;
        text.FontSize = 46f;
        text.Color = FloorKit.SafetyRed;
        text.OutlineColor = Color.White;
        text.OutlineWidth = 4f;
        sign.AddComponent<PlayerFollow>();
        stack.playerFollow = sign;
    }

    /// <summary>A ring on the floor under the avatar that fills while a rope is being taken.</summary>
    private static UiImage AddRopeTimer(Transform avatar)
    {
        var canvas = UiBuilder.WorldCanvas(RopeTimerName, new Vector2(170f, 170f), worldScale: 0.01f, parent: avatar, billboard: false);
        canvas.Transform.LocalPosition = new Vector3(0f, 0.04f - CenterHeight, 0f);
        canvas.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        var back = UiBuilder.Image(canvas.Rect, "RopeTimerBack", new Color(0f, 0f, 0f, 0.25f));
        back.Rect.Place(UiAnchor.Center, Vector2.Zero, new Vector2(170f, 170f));
        back.CornerRadius = 85f;
        back.RingThickness = 22f;
        back.RaycastTarget = false;
        var fill = UiBuilder.Image(canvas.Rect, RopeTimerFillName, new Color(1f, 0.85f, 0.25f));
        fill.Rect.Place(UiAnchor.Center, Vector2.Zero, new Vector2(170f, 170f));
        fill.CornerRadius = 85f;
        fill.RingThickness = 22f;
        fill.FillMethod = UiFillMethod.Radial360;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        return fill;
    }
}
