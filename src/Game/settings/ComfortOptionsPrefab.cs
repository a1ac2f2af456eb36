/*
 * Lays out the display and controls page in code and hands its widgets over to ComfortOptionsPage.
 * Install finds the settings card, makes room for the button and calls Build, which creates the
 * button, the page card and its two columns. The widgets the page works with are stored in its
 * fields as they are made. No player setting is read here, so "100 %", "OFF" and "—" are only
 * starting texts. Positions are plain numbers with Y growing downward, so moving one row means
 * checking its neighbours.
 */
using System.Numerics;
using Stitchworks.Game.UI;
using Stitchworks.Platform.Input;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Settings;

/// <summary>
/// Builds the options panel's "display &amp; controls" part: a button row on the settings card and the page it
/// opens, a card of its own in the panel with the display settings on the left and the controls list on the
/// right. The page is hidden until the button is clicked. Installed by the start-up list once the panel
/// manager has built its canvas.
/// </summary>
public static class ComfortOptionsPrefab
{
    /// <summary>Height of the button row the settings card makes room for.</summary>
    public const float OpenRowHeight = 78f;

    /// <summary>
    /// The width is the sum of both columns and three gaps: 40 + 480 + 40 + 520 + 40 = 1120.
    /// Widening a column needs the same change here, or the middle gap shrinks.
    /// </summary>
    private static readonly Vector2 _pageSize = new(1120f, 660f);
    private static readonly Color _row = Color.FromHex("#232C45");
    private static readonly Color _well = Color.FromHex("#2A3350");
    private static readonly Color _muted = Color.FromHex("#9AA6C2");

    /// <summary>
    /// Adds the part to the options panel of <paramref name="manager"/>: the settings card grows by a row for the
    /// button, under the rows it has, and the page goes beside the card. Returns the page, or null when there is
    /// no options panel.
    /// </summary>
    public static ComfortOptionsPage? Install(UIManager? manager)
    {
        var options = manager?.optionsPanel;
        var card = options?.closeButton?.Rect.ParentRect;
        // The card is reached as the close button's parent and the room as the card's parent. A
        // missing link returns null before anything has been touched. Past this point each call
        // grows the card and adds another button and page, so install only once per panel.
        if (options is null || card is null || card.ParentRect is not { } room)
        {
            return null;
        }

        // The button goes under the lowest row pinned to the card's top; the restore line keeps above its button.
        var restoreLine = options.restorePurchasesButton?.GetComponent<RestorePurchasesButton>()?.statusText?.Rect;
        // The bottom edge of a child is its anchored Y plus the part of its height below the
        // pivot: a row at Y 100, 78 high, ends at 178 with pivot Y 0 and at 139 with pivot Y 0.5.
        // The restore line is left out because it is moved further down, and with no matching
        // child top stays 0.
        var top = 0f;
        foreach (var child in card.Transform.Children)
        {
            var rect = child.GameObject.GetComponent<UiRect>();
            if (rect is not null && rect != restoreLine && rect.AnchorMin.Y == 0f && rect.AnchorMax.Y == 0f)
            {
                top = MathF.Max(top, rect.AnchoredPosition.Y + ((1f - rect.Pivot.Y) * rect.SizeDelta.Y));
            }
        }

        top += 16f;
        // Grows by the 16 gap plus the 78 row, 94 in all, so the space below the lowest row stays
        // as large as it was. With a lowest edge of 178 the button spans 194 to 272 and the
        // restore line's Y becomes 280.
        card.SizeDelta += new Vector2(0f, OpenRowHeight + 16f);
        if (restoreLine is not null)
        {
            restoreLine.AnchoredPosition = new Vector2(restoreLine.AnchoredPosition.X, top + OpenRowHeight + 8f);
        }

        return Build(room, card.GameObject.GetComponent<UiImage>()!, top);
    }

    /// <summary>
    /// Adds the button row to <paramref name="settingsCard"/> at <paramref name="top"/> and the page beside it in
    /// <paramref name="room"/> (the part of the panel the cards stand in); returns the page.
    /// </summary>
    public static ComfortOptionsPage Build(UiRect room, UiImage settingsCard, float top)
    {
        var open = UiBuilder.Button(settingsCard.Rect, "DisplayAndControlsButton", "DISPLAY & CONTROLS", _well, fontSize: 28f, cornerRadius: 22f);
        open.Rect.Place(UiAnchor.StretchTop, new Vector2(0f, top), new Vector2(-80f, OpenRowHeight));
        Outline((UiImage)open.TargetGraphic!);

        var card = UiBuilder.Image(room, "DisplayAndControls", GameCanvasPrefab.CardColor);
        card.CornerRadius = 32f;
        card.OutlineColor = Color.FromHex("#33405F");
        card.OutlineWidth = 2f;
        card.Place(UiAnchor.Center, Vector2.Zero, _pageSize);
        card.GameObject.AddComponent<UiFitInParent>();
        card.GameObject.SetActive(false);
        var page = card.GameObject.AddComponent<ComfortOptionsPage>();
        page.settingsCard = settingsCard.GameObject;
        open.GameObject.AddComponent<ComfortOptionsOpener>().page = page;

        var heading = GameCanvasPrefab.FittedText(card.Rect, "Title", "DISPLAY & CONTROLS", 44f, 20f, Color.White);
        heading.Place(UiAnchor.StretchTop, new Vector2(0f, 30f), new Vector2(-150f, 56f));
        page.backButton = Round(card.Rect, "BackButton", UiIcons.Cross).Place(UiAnchor.TopRight, new Vector2(-22f, 22f), new Vector2(60f, 60f));

        BuildDisplayColumn(card.Rect, page);
        BuildControlsColumn(card.Rect, page);

        var status = GameCanvasPrefab.FittedText(card.Rect, "Status", string.Empty, 24f, 14f, GameCanvasPrefab.Gold, bold: false);
        // Counted up from the card's bottom, the reset button fills 26 to 82 and this line starts
        // at 92, which leaves 10 between them.
        status.Place(UiAnchor.StretchBottom, new Vector2(0f, -92f), new Vector2(-80f, 34f));
        page.statusText = status;
        var reset = UiBuilder.Button(card.Rect, "ResetKeysButton", "RESET TO DEFAULTS", _well, fontSize: 26f, cornerRadius: 24f);
        reset.Rect.Place(UiAnchor.BottomRight, new Vector2(-40f, -26f), new Vector2(320f, 56f));
        Outline((UiImage)reset.TargetGraphic!);
        page.resetButton = reset;
        return page;
    }

    private static void BuildDisplayColumn(UiRect card, ComfortOptionsPage page)
    {
        var column = UiBuilder.Container(card, "Display");
        column.Place(UiAnchor.TopLeft, new Vector2(40f, 108f), new Vector2(480f, 430f));
        Heading(column, "DISPLAY");

        // The size controls sit side by side, counted from the right edge: plus at 12 to 60, the
        // value at 64 to 174, minus at 178 to 226. Row adds 24 to the 222 given here, so the label
        // stops at 246, 20 clear of the minus button.
        var size = Row(column, "InterfaceSize", "INTERFACE SIZE", 42f, 222f);
        page.scaleDownButton = Stepper(size, "Smaller", "–").Place(UiAnchor.Right, new Vector2(-178f, 0f), new Vector2(48f, 48f));
        var value = GameCanvasPrefab.FittedText(size, "Value", "100 %", 24f, 12f, Color.White);
        value.Place(UiAnchor.Right, new Vector2(-64f, 0f), new Vector2(110f, 48f));
        page.scaleText = value;
        page.scaleUpButton = Stepper(size, "Bigger", "+").Place(UiAnchor.Right, new Vector2(-12f, 0f), new Vector2(48f, 48f));
        var auto = UiBuilder.Button(column, "AutomaticSize", "FIT THE WINDOW", _well, fontSize: 20f, cornerRadius: 18f);
        auto.Rect.Place(UiAnchor.TopRight, new Vector2(0f, 128f), new Vector2(230f, 40f));
        page.scaleAutoButton = auto;

        // Tops are set by hand: this row fills 186 to 264 and its note 268 to 298, the next row
        // 316 to 394 and its note 398 to 428, just inside the column's height of 430.
        var colours = Row(column, "ColourBlindYarns", "COLOUR-BLIND YARNS", 186f, 160f);
        page.colourBlindButton = Switch(colours);
        Note(column, "A symbol and a pattern on every yarn colour", 268f);

        var pause = Row(column, "PauseWhenAway", "PAUSE WHEN AWAY", 316f, 160f);
        page.pauseButton = Switch(pause);
        Note(column, "Game time stops while another window has the focus", 398f);
    }

    private static void BuildControlsColumn(UiRect card, ComfortOptionsPage page)
    {
        var column = UiBuilder.Container(card, "Controls");
        column.Place(UiAnchor.TopRight, new Vector2(-40f, 108f), new Vector2(520f, 430f));
        Heading(column, "CONTROLS");
        var padHead = GameCanvasPrefab.FittedText(column, "PadHeading", "PAD", 20f, 12f, _muted, alignment: UiTextAlignment.Left);
        padHead.Place(UiAnchor.TopLeft, new Vector2(410f, 4f), new Vector2(110f, 28f));

        var actions = KeyBindings.Actions;
        for (var r = 0; r < actions.Count; r++)
        {
            var action = actions[r];
            // A for loop has one variable for all its passes, so a lambda capturing r or slot
            // would see their final values when clicked. The copies here and in the inner loop
            // give each key its own pair. rowIndex matches the row's place in keyRows only while
            // that list starts empty and is filled in this order.
            var rowIndex = r;
            // Rows are 46 high, 54 apart: a seventh starts at 42 + 6 * 54 = 366 and ends at 412,
            // while an eighth would end at 466, past the column's 430.
            var top = 42f + (r * 54f);
            var label = GameCanvasPrefab.FittedText(column, KeyNames.StoreName(action), KeyNames.Display(action), 24f, 12f, Color.White, alignment: UiTextAlignment.Left);
            label.Place(UiAnchor.TopLeft, new Vector2(0f, top), new Vector2(160f, 46f));
            var row = new ComfortOptionsPage.KeyRow { action = action };
            for (var slot = 0; slot < KeyBindings.SlotsPerAction; slot++)
            {
                var slotIndex = slot;
                var key = UiBuilder.Button(column, $"{KeyNames.StoreName(action)}.{slot}", "—", ComfortOptionsPage.KeyColor, fontSize: 24f, cornerRadius: 14f);
                // Slot 0 fills 170 to 280 and slot 1 fills 290 to 400; a third slot would start at
                // 410, on top of the gamepad text.
                key.Rect.Place(UiAnchor.TopLeft, new Vector2(170f + (slot * 120f), top), new Vector2(110f, 46f));
                Outline((UiImage)key.TargetGraphic!);
                row.keys[slot] = key;
                // Takes the button's first child as its label, so this depends on the order in
                // which UiBuilder.Button creates its children.
                row.labels[slot] = key.Transform.Children[0].GameObject.GetComponent<UiText>();
                row.clicks[slot] = () => page.ClickKey(rowIndex, slotIndex);
            }

            var pad = GameCanvasPrefab.FittedText(column, KeyNames.StoreName(action) + ".pad", KeyBindings.GamepadControl(action) ?? "—", 20f, 11f, _muted, bold: false, alignment: UiTextAlignment.Left);
            pad.Place(UiAnchor.TopLeft, new Vector2(410f, top), new Vector2(110f, 46f));
            page.keyRows.Add(row);
        }
    }

    private static void Heading(UiRect column, string words)
    {
        var text = GameCanvasPrefab.FittedText(column, "Heading", words, 22f, 12f, GameCanvasPrefab.Gold, alignment: UiTextAlignment.Left);
        text.Place(UiAnchor.StretchTop, new Vector2(0f, 4f), new Vector2(0f, 28f));
    }

    private static UiRect Row(UiRect column, string name, string label, float top, float controlsWidth)
    {
        var row = UiBuilder.Image(column, name, _row);
        row.CornerRadius = 22f;
        row.RaycastTarget = false;
        row.Place(UiAnchor.StretchTop, new Vector2(0f, top), new Vector2(0f, 78f));
        var text = GameCanvasPrefab.FittedText(row.Rect, "Label", label, 26f, 12f, Color.White, alignment: UiTextAlignment.Left);
        text.Stretch(left: 22f, right: controlsWidth + 24f);
        return row.Rect;
    }

    private static UiButton Switch(UiRect row)
    {
        var toggle = UiBuilder.Button(row, "Switch", "OFF", ComfortOptionsPage.OffColor, fontSize: 28f, cornerRadius: 28f);
        toggle.Rect.Place(UiAnchor.Right, new Vector2(-12f, 0f), new Vector2(140f, 56f));
        return toggle;
    }

    private static void Note(UiRect column, string words, float top)
    {
        var text = GameCanvasPrefab.FittedText(column, "Note", words, 20f, 12f, _muted, bold: false, alignment: UiTextAlignment.Left);
        text.Place(UiAnchor.StretchTop, new Vector2(22f, top), new Vector2(-22f, 30f));
    }

    private static UiButton Stepper(UiRect parent, string name, string sign)
    {
        var button = UiBuilder.Button(parent, name, sign, _well, fontSize: 34f, cornerRadius: 999f);
        Outline((UiImage)button.TargetGraphic!);
        return button;
    }

    private static UiButton Round(UiRect parent, string name, string icon)
    {
        var button = UiBuilder.Button(parent, name, string.Empty, _well);
        var image = (UiImage)button.TargetGraphic!;
        image.CornerRadius = 999f;
        Outline(image);
        var glyph = UiBuilder.Image(button.Rect, "Icon", Color.White, icon);
        // The icon lies over the button, so it must let the pointer through to the button's own
        // image.
        glyph.RaycastTarget = false;
        glyph.PreserveAspect = true;
        glyph.Place(UiAnchor.Center, Vector2.Zero, new Vector2(26f, 26f));
        return button;
    }

    private static void Outline(UiImage image)
    {
        image.OutlineColor = Color.White.WithAlpha(0.14f);
        image.OutlineWidth = 2f;
    }
}
