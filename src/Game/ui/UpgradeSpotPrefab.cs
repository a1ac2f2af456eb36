using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.UI;

/// <summary>
/// The upgrade spot as it lies on the floor: a dark rounded square with an upward arrow, outlined in white,
/// whose gold fill rises from the near edge while the player stands on it, over a trigger the avatar fills.
/// </summary>
public static class UpgradeSpotPrefab
{
    /// <summary>Name of the spot's object.</summary>
    public const string SpotName = "UpgradeSpot";

    /// <summary>Side of the spot on the floor, in metres.</summary>
    public const float Side = 1.5f;

    /// <summary>Fill per second: the panel opens after about 0.8 s of standing.</summary>
    public const float FillSpeed = 1.25f;

    private const float CanvasUnits = 150f;

    /// <summary>
    /// Adds a spot that opens <paramref name="panelType"/> under <paramref name="parent"/>, at <paramref name="localPosition"/>
    /// on the floor, or at the first of <paramref name="alternatives"/> that is clear when that place is taken.
    /// </summary>
    public static UpgradableObjectUpgradeBox Add(Transform parent, Panel.Type panelType, Vector3 localPosition, params Vector3[] alternatives)
    {
        var root = new GameObject(SpotName, parent);
        root.Transform.LocalPosition = localPosition;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 0.5f, 0f);
        trigger.Size = new Vector3(Side, 1f, Side);

        var canvas = UiBuilder.WorldCanvas("Marker", new Vector2(CanvasUnits, CanvasUnits), worldScale: Side / CanvasUnits, parent: root.Transform, billboard: false);
        canvas.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        canvas.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        var back = UiBuilder.Image(canvas.Rect, "Back", Color.FromHex("#141A2BB3"));
        back.CornerRadius = 26f;
        back.OutlineColor = Color.White.WithAlpha(0.9f);
        back.OutlineWidth = 7f;
        back.RaycastTarget = false;
        back.Stretch();

        // The fill's pivot sits on the near edge, so its vertical scale grows it away from the camera.
        var fill = UiBuilder.Image(canvas.Rect, "Fill", Color.FromHex("#FFC83DD9"));
        fill.CornerRadius = 22f;
        fill.RaycastTarget = false;
        fill.Place(UiAnchor.StretchBottom, new Vector2(0f, -8f), new Vector2(-16f, CanvasUnits - 16f));
        fill.Transform.LocalScale = new Vector3(1f, 0f, 1f);

        var arrow = UiBuilder.Image(canvas.Rect, "Arrow", Color.White, UiIcons.Arrow);
        arrow.RaycastTarget = false;
        arrow.PreserveAspect = true;
        arrow.Place(UiAnchor.Center, Vector2.Zero, new Vector2(78f, 78f));

        var spot = root.AddComponent<UpgradableObjectUpgradeBox>();
        spot.panelType = panelType;
        spot.fillSpeed = FillSpeed;
        spot.upgradeAreaFiller = fill.Transform;
        if (alternatives.Length > 0)
        {
            spot.placeCandidates.Add(localPosition);
            spot.placeCandidates.AddRange(alternatives);
        }

        return spot;
    }
}
