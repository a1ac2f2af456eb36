using System.Numerics;
using Stitchworks.Game.Services;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.UI;

/// <summary>
/// Keeps an element clear of the banner advertisement's strip at the bottom of the window. The banner keeps its
/// own size whatever interface scale the player picks, so in the units of a scaled canvas the strip is
/// <see cref="LocalAdOverlay.BannerHeight"/> divided by the scale; this follows it when the scale changes.
/// </summary>
public sealed class KeepAboveBanner : Component
{
    /// <summary>What the rule sets.</summary>
    public enum Mode
    {
        /// <summary>The strip itself: its height is the banner's.</summary>
        Strip,

        /// <summary>A stretched element (the joystick, the display's content): its bottom margin is the banner plus <see cref="extra"/>.</summary>
        StretchedBottom,

        /// <summary>An element pinned to the bottom: its bottom edge stands <see cref="extra"/> above the banner.</summary>
        PinnedBottom,
    }

    /// <summary>The banner's height in reference units at 100 %.</summary>
    public const float BannerHeight = LocalAdOverlay.BannerHeight;

    /// <summary>What the rule sets.</summary>
    public Mode mode = Mode.StretchedBottom;

    /// <summary>Reference units added above the banner (negative overlaps it).</summary>
    public float extra;

    private float _appliedGap = float.NaN;

    /// <summary>The banner's height in the units of a canvas that follows the interface scale.</summary>
    public float Gap => BannerHeight / Runtime.Ui.Scale;

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        var gap = Gap;
        if (gap == _appliedGap)
        {
            return;
        }

        _appliedGap = gap;
        var rect = GetComponent<UiRect>();
        if (rect is null)
        {
            return;
        }

        switch (mode)
        {
            case Mode.Strip:
                rect.SizeDelta = new Vector2(rect.SizeDelta.X, gap);
                break;
            case Mode.StretchedBottom:
                var offsetMin = rect.AnchoredPosition - (rect.Pivot * rect.SizeDelta);
                var left = offsetMin.X;
                var top = offsetMin.Y;
                var right = -(rect.SizeDelta.X + left);
                rect.SetOffsets(left, top, right, gap + extra);
                break;
            case Mode.PinnedBottom:
                rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, -(gap + extra));
                break;
        }
    }
}
