using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Services;

/// <summary>
/// What the local ad network puts on the screen: a full-screen "advertisement" that says plainly it is a
/// local test, with a countdown ring, a progress bar and a close button, and a banner strip along the bottom.
/// Built in code on a canvas of its own, drawn over the game's panels.
/// </summary>
public sealed class LocalAdOverlay : Component
{
    /// <summary>Drawing order of the overlay's canvas: over every panel of the game.</summary>
    public const int SortOrder = 900;

    /// <summary>Height of the banner strip in reference units (the heads-up display keeps it free).</summary>
    public const float BannerHeight = 64f;

    /// <summary>The words the overlay opens with.</summary>
    public const string Title = "This is a local test advertisement";

    private static readonly Color _gold = Color.FromHex("#FFC83D");
    private static readonly Color _ink = Color.FromHex("#1A1F2E");
    private static readonly Color _card = Color.FromHex("#1C2438");
    private static readonly Color _well = Color.FromHex("#2A3350");
    private static readonly Color _muted = Color.FromHex("#8E98B0");

    /// <summary>The full-screen advertisement.</summary>
    public GameObject? screen;

    /// <summary>The banner strip.</summary>
    public GameObject? banner;

    /// <summary>Says what kind of advertisement this is and what it gives.</summary>
    public UiText? body;

    /// <summary>The small print: mode and ad unit.</summary>
    public UiText? footer;

    /// <summary>The time left, in the ring.</summary>
    public UiText? countdownText;

    /// <summary>The ring around the time left.</summary>
    public UiImage? countdownRing;

    /// <summary>The group of the ring and its figure.</summary>
    public GameObject? countdown;

    /// <summary>How much of the advertisement has played.</summary>
    public UiImage? progress;

    /// <summary>Closes the advertisement (shown once it may be closed).</summary>
    public UiButton? closeButton;

    /// <summary>Ends a rewarded video early, giving up the reward.</summary>
    public UiButton? skipButton;

    private int _shownSeconds = -1;

    /// <summary>Builds the overlay under <paramref name="parent"/>, both parts hidden.</summary>
    public static LocalAdOverlay Build(Transform parent)
    {
        var canvas = UiBuilder.Canvas("LocalAdCanvas", SortOrder);
        canvas.Transform.SetParent(parent, false);

        // An advertisement keeps its own size: the player's interface scale is for the game's panels.
        canvas.FollowsUiScale = false;
        var overlay = canvas.GameObject.AddComponent<LocalAdOverlay>();
        var root = canvas.Rect;

        overlay.banner = BuildBanner(root);
        overlay.screen = BuildScreen(root, overlay);
        overlay.banner.SetActive(false);
        overlay.screen.SetActive(false);
        return overlay;
    }

    /// <summary>Shows the time left and how much has played; a negative time hides the ring.</summary>
    public void ShowProgress(float secondsLeft, float played)
    {
        if (countdown is not null)
        {
            countdown.SetActive(secondsLeft > 0f);
        }

        if (countdownText is not null && secondsLeft > 0f)
        {
            // A new text only when the whole second changes, not every frame.
            var whole = (int)MathF.Ceiling(secondsLeft);
            if (whole != _shownSeconds)
            {
                _shownSeconds = whole;
                countdownText.Text = whole.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        if (countdownRing is not null)
        {
            countdownRing.FillAmount = Mathx.Clamp01(1f - played);
        }

        if (progress is not null)
        {
            progress.FillAmount = Mathx.Clamp01(played);
        }
    }

    private static GameObject BuildBanner(UiRect root)
    {
        var strip = UiBuilder.Image(root, "LocalBanner", Color.FromHex("#F6F2E7"));
        strip.Place(UiAnchor.StretchBottom, Vector2.Zero, new Vector2(0f, BannerHeight));
        var line = UiBuilder.Image(strip.Rect, "Edge", Color.FromHex("#D6CCB4"));
        line.RaycastTarget = false;
        line.Place(UiAnchor.StretchTop, Vector2.Zero, new Vector2(0f, 3f));

        var row = UiBuilder.Container(strip.Rect, "Row");
        row.Place(UiAnchor.Center, Vector2.Zero, new Vector2(820f, BannerHeight));
        var tag = UiBuilder.Image(row, "AdTag", _gold);
        tag.CornerRadius = 10f;
        tag.RaycastTarget = false;
        tag.Place(UiAnchor.Left, Vector2.Zero, new Vector2(58f, 34f));
        UiBuilder.Text(tag.Rect, "Label", "AD", 22f, _ink, bold: true);
        var text = UiBuilder.FittedText(row, "Text", "Local test banner · advertising is simulated on this computer", 24f, 14f, Color.FromHex("#2A2F3D"), alignment: UiTextAlignment.Left);
        text.Stretch(left: 74f);
        return strip.GameObject;
    }

    private static GameObject BuildScreen(UiRect root, LocalAdOverlay overlay)
    {
        var backdrop = UiBuilder.Image(root, "LocalAdvertisement", Color.FromHex("#0C1020"));
        backdrop.Stretch();

        // The top bar: the AD tag and what this is, on the left; the countdown and the close button on the right.
        var tag = UiBuilder.Image(backdrop.Rect, "AdTag", _gold);
        tag.CornerRadius = 12f;
        tag.RaycastTarget = false;
        tag.Place(UiAnchor.TopLeft, new Vector2(32f, 28f), new Vector2(72f, 44f));
        UiBuilder.Text(tag.Rect, "Label", "AD", 26f, _ink, bold: true);
        var kind = UiBuilder.Text(backdrop.Rect, "Kind", "Local test network", 24f, _muted, bold: true, UiTextAlignment.Left);
        kind.Place(UiAnchor.TopLeft, new Vector2(120f, 28f), new Vector2(420f, 44f));

        var countdown = UiBuilder.Container(backdrop.Rect, "Countdown");
        countdown.Place(UiAnchor.TopRight, new Vector2(-32f, 22f), new Vector2(76f, 76f));
        var disc = UiBuilder.Image(countdown, "Disc", _well);
        disc.CornerRadius = 38f;
        disc.RaycastTarget = false;
        disc.Stretch();
        var ring = UiBuilder.Image(countdown, "Ring", _gold);
        ring.CornerRadius = 38f;
        ring.RingThickness = 6f;
        ring.FillMethod = UiFillMethod.Radial360;
        ring.RaycastTarget = false;
        ring.Stretch(3f, 3f, 3f, 3f);
        var seconds = UiBuilder.Text(countdown, "Seconds", "5", 34f, Color.White, bold: true);
        seconds.Wrap = false;

        var close = UiBuilder.Button(backdrop.Rect, "CloseButton", string.Empty, _well);
        close.Rect.Place(UiAnchor.TopRight, new Vector2(-32f, 22f), new Vector2(76f, 76f));
        ((UiImage)close.TargetGraphic!).CornerRadius = 38f;
        ((UiImage)close.TargetGraphic!).OutlineColor = Color.FromHex("#FFFFFF").WithAlpha(0.35f);
        ((UiImage)close.TargetGraphic!).OutlineWidth = 2f;
        var cross = UiBuilder.Image(close.Rect, "Cross", Color.White, UiIcons.Cross);
        cross.RaycastTarget = false;
        cross.Place(UiAnchor.Center, Vector2.Zero, new Vector2(34f, 34f));

        var skip = UiBuilder.Button(backdrop.Rect, "SkipButton", "SKIP · NO REWARD", _well, fontSize: 22f, cornerRadius: 22f);
        skip.Rect.Place(UiAnchor.TopRight, new Vector2(-124f, 38f), new Vector2(230f, 44f));
        ((UiImage)skip.TargetGraphic!).OutlineColor = Color.White.WithAlpha(0.25f);
        ((UiImage)skip.TargetGraphic!).OutlineWidth = 2f;

        // The card in the middle: the words that say this is a stand-in, and how far it has played.
        var card = UiBuilder.Image(backdrop.Rect, "Card", _card);
        card.CornerRadius = 32f;
        card.OutlineColor = Color.FromHex("#33405F");
        card.OutlineWidth = 2f;
        card.RaycastTarget = false;
        card.Place(UiAnchor.Center, new Vector2(0f, 10f), new Vector2(860f, 420f));
        var badge = UiBuilder.Image(card.Rect, "Badge", Color.FromHex("#7B3FE4"));
        badge.CornerRadius = 48f;
        badge.RaycastTarget = false;
        badge.Place(UiAnchor.Top, new Vector2(0f, 36f), new Vector2(96f, 96f));
        var icon = UiBuilder.Image(badge.Rect, "Icon", Color.White, UiIcons.Video);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.Place(UiAnchor.Center, new Vector2(4f, 0f), new Vector2(58f, 58f));

        var title = UiBuilder.FittedText(card.Rect, "Title", Title, 42f, 20f, Color.White);
        title.Place(UiAnchor.StretchTop, new Vector2(0f, 150f), new Vector2(-80f, 56f));
        var body = UiBuilder.FittedText(card.Rect, "Body", string.Empty, 25f, 14f, Color.FromHex("#C9D1E3"), bold: false, wrap: true);
        body.LineSpacing = 1.1f;
        body.Place(UiAnchor.StretchTop, new Vector2(0f, 218f), new Vector2(-120f, 110f));

        var track = UiBuilder.Image(card.Rect, "Track", _well);
        track.CornerRadius = 7f;
        track.RaycastTarget = false;
        track.Place(UiAnchor.StretchBottom, new Vector2(0f, -40f), new Vector2(-120f, 14f));
        var bar = UiBuilder.Image(track.Rect, "Played", _gold);
        bar.CornerRadius = 7f;
        bar.RaycastTarget = false;
        bar.FillMethod = UiFillMethod.Horizontal;
        bar.FillAmount = 0f;
        bar.Stretch();

        var footer = UiBuilder.Text(backdrop.Rect, "Footer", string.Empty, 20f, Color.FromHex("#6F7A94"));
        footer.Wrap = false;
        footer.Place(UiAnchor.StretchBottom, new Vector2(0f, -24f), new Vector2(-64f, 30f));

        overlay.body = body;
        overlay.footer = footer;
        overlay.countdown = countdown.GameObject;
        overlay.countdownText = seconds;
        overlay.countdownRing = ring;
        overlay.progress = bar;
        overlay.closeButton = close;
        overlay.skipButton = skip;
        return backdrop.GameObject;
    }
}
