using System.Numerics;
using Stitchworks.Game.Stages;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Offers;

/// <summary>
/// The marker over an object that carries an offer: a round gold badge with the offer's picture and a purple
/// video mark, facing the camera, bobbing and breathing so it catches the eye from across the floor. The
/// scheduler shows and hides its object; the animation runs only while it is shown.
/// </summary>
public sealed class OfferMarker : Component
{
    /// <summary>Height of one bob, in world units.</summary>
    public const float BobHeight = 0.18f;

    /// <summary>Bobs per second.</summary>
    public const float BobRate = 1.1f;

    /// <summary>The gold of the badge.</summary>
    public static readonly Color BadgeColor = Color.FromHex("#FFC83D");

    /// <summary>The purple of the video mark, as on the video buttons.</summary>
    public static readonly Color VideoColor = Color.FromHex("#8A4DF0");

    private Vector3 _rest;
    private float _phase;
    private UiRect? _glow;
    private GameObject? _ring;

    /// <summary>The offer's picture on the badge, for an object whose offers change (a roller's two yarn offers).</summary>
    public UiImage? Icon { get; private set; }

    /// <summary>
    /// A hidden marker under <paramref name="parent"/> at <paramref name="localPosition"/>, showing
    /// <paramref name="icon"/> (a <see cref="UiIcons"/> name) on the badge, and, with a <paramref name="ringRadius"/>
    /// above 0, a gold ring on the floor round the parent's foot shown with it. Its object is what the scheduler shows.
    /// </summary>
    public static GameObject Build(Transform parent, Vector3 localPosition, string icon, string name = "OfferPopUp", float ringRadius = 0f)
    {
        var canvas = UiBuilder.WorldCanvas(name, new Vector2(170f, 170f), worldScale: 0.01f, parent: parent);
        canvas.Transform.LocalPosition = localPosition;
        var glow = UiBuilder.Image(canvas.Rect, "Glow", BadgeColor.WithAlpha(0.28f));
        glow.CornerRadius = 999f;
        glow.RaycastTarget = false;
        glow.Stretch();

        var badge = UiBuilder.Image(canvas.Rect, "Badge", BadgeColor);
        badge.CornerRadius = 999f;
        badge.RaycastTarget = false;
        badge.OutlineColor = Color.White;
        badge.OutlineWidth = 7f;
        badge.Place(UiAnchor.Center, Vector2.Zero, new Vector2(128f, 128f));
        var picture = UiBuilder.Image(badge.Rect, "Icon", new Color(0.32f, 0.16f, 0.05f), icon);
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        picture.Place(UiAnchor.Center, Vector2.Zero, new Vector2(78f, 78f));

        var video = UiBuilder.Image(canvas.Rect, "Video", VideoColor);
        video.CornerRadius = 999f;
        video.RaycastTarget = false;
        video.OutlineColor = Color.White;
        video.OutlineWidth = 4f;
        video.Place(UiAnchor.BottomRight, new Vector2(-4f, -4f), new Vector2(58f, 58f));
        var mark = UiBuilder.Image(video.Rect, "Mark", Color.White, UiIcons.Video);
        mark.RaycastTarget = false;
        mark.PreserveAspect = true;
        mark.Place(UiAnchor.Center, Vector2.Zero, new Vector2(34f, 34f));

        var marker = canvas.GameObject.AddComponent<OfferMarker>();
        marker._glow = glow.Rect;
        marker.Icon = picture;
        if (ringRadius > 0f)
        {
            marker._ring = FloorKit.Shape(parent, name + "Ring", Mesh.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(ringRadius * 2f, 0.01f, ringRadius * 2f),
                FloorKit.Plain("Offer Ring", BadgeColor, emission: 0.6f));
            marker._ring.SetActive(false);
        }

        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }

    protected override void Awake() => _rest = Transform.LocalPosition;

    protected override void OnEnable()
    {
        _phase = 0f;
        Transform.LocalPosition = _rest;
        _ring?.SetActive(true);
    }

    protected override void OnDisable() => _ring?.SetActive(false);

    protected override void Update()
    {
        _phase += Runtime.Time.UnscaledDeltaTime * BobRate;
        if (_phase > 1f)
        {
            _phase -= 1f;
        }

        var wave = MathF.Sin(_phase * MathF.Tau);
        Transform.LocalPosition = _rest + new Vector3(0f, BobHeight * wave, 0f);
        if (_glow is not null)
        {
            var grow = 1f + (0.12f * wave);
            _glow.Transform.LocalScale = new Vector3(grow, grow, 1f);
        }
    }
}
