using System.Numerics;
using Stitchworks.Game.Floor;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Navigation;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Stages;

/// <summary>
/// The boss: a man in a dark suit and a red tie who walks on the navigation grid, with his speech bubble.
/// He starts standing still at the office; his visit and his missions are the floor's to set going.
/// </summary>
public static class BossPrefab
{
    /// <summary>The boss walks a little slower than the player, so the player can keep up on the tour.</summary>
    public const float WalkSpeed = 3.6f;

    /// <summary>Builds the boss at the placement's spot, facing the floor.</summary>
    [Prefab("Boss")]
    public static GameObject Build(PrefabContext context)
    {
        var root = new GameObject(PlayerNavMeshMover.BossObjectName, context.Parent);
        root.Transform.Position = context.Position;
        root.Transform.Rotation = Rotations.Yaw(context.Yaw);
        var agent = root.AddComponent<NavAgent>();
        agent.Speed = WalkSpeed;
        agent.Acceleration = 10f;
        agent.StoppingDistance = 1.4f;
        agent.IsStopped = true;

        var character = CharacterBuilder.Build("Character",
            shirt: new Color(0.18f, 0.2f, 0.27f),
            skin: new Color(0.94f, 0.76f, 0.62f),
            trousers: new Color(0.14f, 0.15f, 0.2f),
            parent: root.Transform);
        if (character.Transform.Find("Body") is { } body)
        {
            FloorKit.DrawChild(body, "Tie", Vector3.Zero, "boss.tie", static m => m
                .Add(PrimitiveType.Cube, new Vector3(0f, 0.2f, 0.2f), new Vector3(0.26f, 0.22f, 0.02f), Color.White)
                .Add(PrimitiveType.Cube, new Vector3(0f, 0.12f, 0.215f), new Vector3(0.08f, 0.34f, 0.02f), FloorKit.SafetyRed));
        }

        if (character.Transform.Find("Body/Head") is { } head)
        {
            FloorKit.DrawChild(head, "Hair", Vector3.Zero, "boss.hair", static m => m
                .Add(PrimitiveType.Sphere, new Vector3(0f, 0.22f, -0.03f), new Vector3(0.4f, 0.18f, 0.4f), new Color(0.55f, 0.55f, 0.58f)));
        }

        root.AddComponent<BossNavmesh>().statue = BossNavmesh.Statue.Idle;
        root.AddComponent<Boss>();
        root.GetComponent<BossNavmesh>()!.speechBubble = Bubble(root.Transform, out var words);
        root.GetComponent<BossNavmesh>()!.speechText = words;
        return root;
    }

    private static GameObject Bubble(Transform boss, out UiText words)
    {
        var canvas = UiBuilder.WorldCanvas("SpeechBubble", new Vector2(520f, 150f), worldScale: 0.01f, parent: boss, billboard: false);
        var card = UiBuilder.Image(canvas.Rect, "Bubble", Color.White);
        card.CornerRadius = 40f;
        card.OutlineColor = new Color(0.1f, 0.12f, 0.18f);
        card.OutlineWidth = 4f;
        card.RaycastTarget = false;
        card.Stretch();
        words = UiBuilder.Text(card.Rect, "Text", "", 44f, new Color(0.1f, 0.12f, 0.18f), bold: true);
        words.AutoSize = true;
        words.MinFontSize = 20f;
        words.MaxFontSize = 44f;
        words.Stretch(24f, 12f, 24f, 12f);
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }
}
