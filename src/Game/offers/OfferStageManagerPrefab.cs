using System.Numerics;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Stages;
using Stitchworks.Game.UI;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Offers;

/// <summary>
/// The stage manager's place: his money box on a low counter, and the manager himself (a man in a mustard
/// jacket with a clipboard) beside it, hidden until his spawner shows him, a speech bubble over his head while
/// he offers. Walking into him opens his offer. The level file places it (<c>"prefab": "StageManager"</c>).
/// </summary>
public static class OfferStageManagerPrefab
{
    /// <summary>The manager stands here, in the place's space (the box is at the origin's left).</summary>
    public static readonly Vector3 GuyPosition = new(1.2f, 0f, 0f);

    /// <summary>Where his money box stands, in the place's space.</summary>
    public static readonly Vector3 BoxPosition = new(-0.9f, 0f, 0f);

    /// <summary>The bubble's words.</summary>
    public const string BubbleText = "FREE CASH!";

    private static readonly Color _jacket = Color.FromHex("#D9A227");
    private static readonly Color _trousers = Color.FromHex("#3A3550");

    /// <summary>Builds the stage manager's place for a level file placement.</summary>
    [Prefab("StageManager")]
    public static GameObject Build(PrefabContext context)
    {
        var root = new GameObject("StageManager", context.Parent);
        root.SetActive(false);
        root.Transform.Position = context.Position;
        root.Transform.Rotation = Rotations.Yaw(context.Yaw);
        var manager = root.AddComponent<OfferStageManager>();
        var spawner = root.AddComponent<OfferStageManagerSpawner>();
        manager.offerStageManagerSpawner = spawner;
        manager.moneyBox = MoneyPrefabs.BuildBox(root.Transform, BoxPosition);

        var guy = new GameObject("OfferStageGuy", root.Transform);
        guy.Transform.LocalPosition = GuyPosition;
        guy.SetActive(false);
        var character = CharacterBuilder.Build("Character", _jacket, new Color(0.86f, 0.66f, 0.5f), _trousers, guy.Transform);
        if (character.Transform.Find("Body") is { } body)
        {
            FloorKit.DrawChild(body, "Clipboard", Vector3.Zero, "stagemanager.clipboard", static m => m
                .Add(PrimitiveType.Cube, new Vector3(0.12f, 0.02f, 0.26f), new Vector3(0.3f, 0.38f, 0.03f), FloorKit.DarkWood, Rotations.Euler(-20f, 0f, 0f))
                .Add(PrimitiveType.Cube, new Vector3(0.12f, 0.02f, 0.28f), new Vector3(0.24f, 0.3f, 0.01f), Color.White, Rotations.Euler(-20f, 0f, 0f)));
        }

        FloorKit.Block(guy, new Vector3(0f, 0.9f, 0f), new Vector3(0.7f, 1.8f, 0.7f));
        // The reach he answers to is wider than his body, so walking up to him is enough.
        var reach = guy.AddComponent<BoxCollider>();
        reach.IsTrigger = true;
        reach.Center = new Vector3(0f, 0.8f, 0f);
        reach.Size = new Vector3(2.4f, 1.6f, 2.4f);
        guy.AddComponent<OfferStageGuy>();
        var bubble = guy.AddComponent<SpeechBubbleParent>();
        bubble.panelType = Panel.Type.None;
        bubble.speechBubble = Bubble(guy.Transform);
        spawner.offerStageGuy = guy;
        root.SetActive(true);
        return root;
    }

    private static GameObject Bubble(Transform guy)
    {
        var canvas = UiBuilder.WorldCanvas("SpeechBubble", new Vector2(330f, 120f), worldScale: 0.01f, parent: guy);
        canvas.Transform.LocalPosition = new Vector3(0f, 2.55f, 0f);
        var card = UiBuilder.Image(canvas.Rect, "Bubble", Color.White);
        card.CornerRadius = 40f;
        card.OutlineColor = OfferMarker.BadgeColor;
        card.OutlineWidth = 6f;
        card.RaycastTarget = false;
        card.Stretch();
        var video = UiBuilder.Image(card.Rect, "Video", OfferMarker.VideoColor);
        video.CornerRadius = 999f;
        video.RaycastTarget = false;
        video.Place(UiAnchor.Left, new Vector2(16f, 0f), new Vector2(78f, 78f));
        var mark = UiBuilder.Image(video.Rect, "Mark", Color.White, UiIcons.Video);
        mark.RaycastTarget = false;
        mark.PreserveAspect = true;
        mark.Place(UiAnchor.Center, Vector2.Zero, new Vector2(46f, 46f));
        var words = UiBuilder.FittedText(card.Rect, "Text", BubbleText, 48f, 22f, new Color(0.1f, 0.12f, 0.18f));
        words.Place(UiAnchor.Stretch, new Vector2(104f, 10f), new Vector2(14f, 10f));
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }
}
