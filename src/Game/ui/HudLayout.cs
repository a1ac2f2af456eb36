using System.Numerics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.UI;

/// <summary>
/// The heads-up display's rules for a narrow or short screen (a small window, a big interface scale): the
/// mission strip drops to a second row under the money when the top row cannot hold the money, the strip
/// and the options button side by side (left of the no-ads button when that is in the way, or a third row); the
/// strip never reaches below the top band of the display (<see cref="TopBandShare"/>), shrinking into the top row
/// beside the money or within its row when it would; the warning texts keep below the top rows (shrinking when they do
/// not fit under them); the drag hint shrinks into the room left between the top rows and the bottom. Worked out again when the display's size changes.
/// </summary>
public sealed partial class HudLayout : Component
{
    /// <summary>Space between two parts of the display, in reference units.</summary>
    public const float Gap = 12f;

    /// <summary>
    /// The share of the display's height, from the top, the mission cards keep within: the avatar stands in the
    /// middle of the view, its head a little above it, and cards reaching that far covered it.
    /// </summary>
    public const float TopBandShare = 0.34f;

    /// <summary>The money pill, at the top left.</summary>
    public UiRect? moneyCounter;

    /// <summary>The options button, at the top right.</summary>
    public UiRect? optionsButton;

    /// <summary>The boss mission cards, at the top in the middle.</summary>
    public UiRect? missionStrip;

    /// <summary>Parts pinned to the top right under the options button (the no-ads button).</summary>
    public List<UiRect> underOptions = new();

    /// <summary>The warning texts from the top down, each pinned to the middle of the display at its design offset.</summary>
    public List<UiRect> warnings = new();

    /// <summary>The drag-to-move hint, pinned to the bottom.</summary>
    public UiRect? dragHint;

    private readonly List<float> _designOffsets = new();
    private readonly List<float> _designWidths = new();
    private float _stripTop;
    private Vector2 _laidSize = new(-1f, -1f);
    private bool _laidMissionsShown;
    private int _laidUnderOptions = -1;

    /// <summary>Which row the mission strip sits in.</summary>
    public MissionRow Row { get; private set; }

    /// <summary>Where the top rows end, in reference units from the top of the display.</summary>
    public float TopRowsBottom { get; private set; }

    protected override void Awake()
    {
        _stripTop = missionStrip?.AnchoredPosition.Y ?? 20f;
        foreach (var warning in warnings)
        {
            _designOffsets.Add(warning.AnchoredPosition.Y);
            _designWidths.Add(warning.SizeDelta.X);
        }
    }

    protected override void OnEnable()
    {
        _laidSize = new Vector2(-1f, -1f);
        LayOut();
    }

    protected override void LateUpdate() => LayOut();

    /// <summary>Whether a mission card is up: the strip takes room only then.</summary>
    private bool AnyMissionShown()
    {
        if (missionStrip is null || !missionStrip.GameObject.ActiveInHierarchy)
        {
            return false;
        }

        var cards = missionStrip.Transform.Children;
        for (var i = 0; i < cards.Count; i++)
        {
            if (cards[i].GameObject.ActiveSelf)
            {
                return true;
            }
        }

        return false;
    }

    private void LayOut()
    {
        var rect = GetComponent<UiRect>();
        if (rect is null)
        {
            return;
        }

        var size = rect.Size;
        var missionsShown = AnyMissionShown();
        var underOptionsShown = 0;
        for (var i = 0; i < underOptions.Count; i++)
        {
            underOptionsShown |= underOptions[i].GameObject.ActiveInHierarchy ? 1 << i : 0;
        }

        if (size == _laidSize && missionsShown == _laidMissionsShown && underOptionsShown == _laidUnderOptions)
        {
            return;
        }

        _laidSize = size;
        _laidMissionsShown = missionsShown;
        _laidUnderOptions = underOptionsShown;
        var topRow = _stripTop;
        var rowBottom = topRow;
        var leftEnd = 0f;
        var rightStart = size.X;
        if (moneyCounter is not null)
        {
            leftEnd = moneyCounter.AnchoredPosition.X + moneyCounter.Size.X;
            rowBottom = MathF.Max(rowBottom, moneyCounter.AnchoredPosition.Y + moneyCounter.Size.Y);
        }

        if (optionsButton is not null)
        {
            rightStart = size.X + optionsButton.AnchoredPosition.X - optionsButton.Size.X;
            rowBottom = MathF.Max(rowBottom, optionsButton.AnchoredPosition.Y + optionsButton.Size.Y);
        }

        // The parts under the options button (the no-ads button) stand in a column at the right.
        var underLeft = size.X;
        var underBottom = 0f;
        foreach (var part in underOptions)
        {
            if (part.GameObject.ActiveInHierarchy)
            {
                underLeft = MathF.Min(underLeft, size.X + part.AnchoredPosition.X - part.Size.X);
                underBottom = MathF.Max(underBottom, part.AnchoredPosition.Y + part.Size.Y);
            }
        }

        if (missionStrip is not null)
        {
            // Narrower than the whole display, the strip shrinks to fit.
            missionStrip.LayoutScale = MathF.Min(1f, (size.X - (4f * Gap)) / MathF.Max(1f, missionStrip.Size.X));
            var width = missionStrip.Size.X * missionStrip.LayoutScale;
            var middle = size.X * 0.5f;
            var free = MathF.Min(middle - leftEnd, rightStart - middle) * 2f;
            var secondRow = rowBottom + Gap;
            float top;
            float centre;
            if (width + (2f * Gap) <= free)
            {
                // Between the money and the options button.
                Row = MissionRow.Top;
                (top, centre) = (topRow, middle);
            }
            else if (secondRow >= underBottom || middle + (width * 0.5f) + Gap <= underLeft)
            {
                // Under them, in the middle.
                Row = MissionRow.Second;
                (top, centre) = (secondRow, middle);
            }
            else if ((2f * Gap) + width + Gap <= underLeft)
            {
                // Under the money, left of the column under the options button.
                Row = MissionRow.Second;
                (top, centre) = (secondRow, (2f * Gap) + (width * 0.5f));
            }
            else
            {
                // Under everything.
                Row = MissionRow.Third;
                (top, centre) = (MathF.Max(rowBottom, underBottom) + Gap, middle);
            }

            // A row reaching down toward the avatar gives way to the widest of: the strip in the top row between the
            // money and the options button, shrunk to that room, or the strip in its row shrunk to end at the band.
            var band = size.Y * TopBandShare;
            var height = MathF.Max(1f, missionStrip.Size.Y);
            if (Row != MissionRow.Top && top + (height * missionStrip.LayoutScale) > band)
            {
                var between = rightStart - leftEnd - (2f * Gap);
                var inTopRow = MathF.Min(MathF.Min(missionStrip.LayoutScale, between / MathF.Max(1f, missionStrip.Size.X)), (band - topRow) / height);
                var inRow = (band - top) / height;
                if (inTopRow >= inRow)
                {
                    Row = MissionRow.Top;
                    missionStrip.LayoutScale = MathF.Max(0.05f, inTopRow);
                    (top, centre) = (topRow, leftEnd + Gap + (missionStrip.Size.X * missionStrip.LayoutScale * 0.5f));
                }
                else
                {
                    missionStrip.LayoutScale = MathF.Max(0.05f, inRow);
                }
            }

            missionStrip.AnchoredPosition = new Vector2(centre - middle, top);
            if (missionsShown)
            {
                rowBottom = MathF.Max(rowBottom, top + (missionStrip.Size.Y * missionStrip.LayoutScale));
            }
        }

        rowBottom = MathF.Max(rowBottom, underBottom);
        TopRowsBottom = rowBottom;

        // The warnings stand where they were designed unless that is above the rows (then each under the one
        // before); when the stack does not fit between the rows and the bottom, it shrinks to fit.
        var warningRoom = size.Y - Gap - (rowBottom + Gap);
        var stack = 0f;
        for (var i = 0; i < warnings.Count; i++)
        {
            stack += warnings[i].Size.Y + (i > 0 ? Gap : 0f);
        }

        var warningScale = stack > warningRoom && stack > 0f ? MathF.Max(0.2f, warningRoom / stack) : 1f;
        var below = rowBottom + Gap;
        for (var i = 0; i < warnings.Count && i < _designOffsets.Count; i++)
        {
            // Narrower than its box, a warning's box narrows and its text shrinks to fit it.
            var warning = warnings[i];
            warning.SizeDelta = new Vector2(MathF.Min(_designWidths[i], (size.X - (2f * Gap)) / warningScale), warning.SizeDelta.Y);
            warning.LayoutScale = warningScale;
            var height = warning.Size.Y * warningScale;
            var designTop = (size.Y * 0.5f) + _designOffsets[i] - (height * 0.5f);
            var top = MathF.Max(designTop, below);
            warning.AnchoredPosition = new Vector2(warning.AnchoredPosition.X, top + (height * 0.5f) - (size.Y * 0.5f));
            below = top + height + (Gap * warningScale);
        }

        if (dragHint is not null)
        {
            var bottom = size.Y + dragHint.AnchoredPosition.Y;
            var room = bottom - (rowBottom + Gap);
            dragHint.LayoutScale = Math.Clamp(room / MathF.Max(1f, dragHint.Size.Y), 0.2f, 1f);
        }
    }
}
