/*
 * Lays out the elevator's card once and hands its parts to an `ElevatorPanel`, which does the rest
 * at run time. `Build` makes the hidden panel and its frame, then creates one button per level and
 * files its parts in the panel's lists. When the panel is enabled, it hooks up the clicks and sets
 * colours, locks and the tag from the save, so the looks given here are only starting values.
 */
using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.UI;

/// <summary>
/// Builds the elevator's panel: a card over the dimmed floor with one tall button per floor of the factory,
/// each with the floor's number on a plate, a lock while the floor is closed and a "YOU ARE HERE" tag on the
/// floor the player stands on.
/// </summary>
public static class ElevatorPanelPrefab
{
    private const float ButtonWidth = 176f;
    private const float ButtonGap = 26f;

    /// <summary>Builds the panel (hidden) under <paramref name="root"/>.</summary>
    public static ElevatorPanel Build(UiRect root)
    {
        var panel = GameCanvasPrefab.NewPanel<ElevatorPanel>(root, "ElevatorPanel", Panel.Type.ElevatorPanel);
        panel.isAlwaysPopup = true;
        panel.holdsPlayer = true;
        var card = GameCanvasPrefab.CardFrame(panel, new Vector2(720f, 420f), "ELEVATOR", out var close);
        panel.closeButton = close;
        var line = GameCanvasPrefab.FittedText(card.Rect, "Line", "Choose a floor of the factory", 28f, 16f, Color.FromHex("#C9D1E3"), bold: false);
        line.Place(UiAnchor.StretchTop, new Vector2(0f, 96f), new Vector2(-100f, 40f));

        var levels = SaveState.LevelCount;
        // Gaps lie only between buttons, hence one fewer than the levels. With three levels the
        // row is 3 * 176 + 2 * 26 = 580 wide, inside the 720 card; a fourth makes it 782, wider
        // than the card.
        var row = (levels * ButtonWidth) + ((levels - 1) * ButtonGap);
        for (var k = 0; k < levels; k++)
        {
            // Centres the row on the card: with three levels, x is -202, 0 and 202.
            var x = (-row / 2f) + (ButtonWidth / 2f) + (k * (ButtonWidth + ButtonGap));
            var button = UiBuilder.Button(card.Rect, $"Floor{k + 1}", string.Empty, panel.blueImage, cornerRadius: 26f);
            button.Rect.Place(UiAnchor.Center, new Vector2(x, 52f), new Vector2(ButtonWidth, 190f));
            // The panel recolours this same graphic through `TargetGraphic`; the cast needs it to
            // be a `UiImage`.
            var fill = (UiImage)button.TargetGraphic!;
            fill.OutlineColor = Color.White.WithAlpha(0.18f);
            fill.OutlineWidth = 2f;

            var plate = UiBuilder.Image(button.Rect, "Plate", panel.active);
            plate.CornerRadius = 999f;
            plate.RaycastTarget = false;
            plate.Place(UiAnchor.Top, new Vector2(0f, 20f), new Vector2(84f, 84f));
            var number = UiBuilder.Text(plate.Rect, "Number", (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 48f, GameCanvasPrefab.Ink, bold: true);
            number.Stretch();
            var label = GameCanvasPrefab.FittedText(button.Rect, "Label", $"FLOOR {k + 1}", 30f, 16f, Color.White);
            label.ShadowOffset = new Vector2(0f, 2f);
            label.Place(UiAnchor.StretchBottom, new Vector2(0f, -26f), new Vector2(-16f, 44f));

            // Shares the plate's centre, 62 below the button's top edge (20 + 42 and 32 + 30), so
            // it covers the number.
            var lockMark = UiBuilder.Image(button.Rect, "Lock", Color.White, UiIcons.Lock);
            lockMark.RaycastTarget = false;
            lockMark.PreserveAspect = true;
            lockMark.Place(UiAnchor.Top, new Vector2(0f, 32f), new Vector2(60f, 60f));

            var here = UiBuilder.Image(button.Rect, "Here", GameCanvasPrefab.Gold);
            here.CornerRadius = 16f;
            here.RaycastTarget = false;
            here.Place(UiAnchor.Bottom, new Vector2(0f, 22f), new Vector2(ButtonWidth - 10f, 36f));
            var hereText = GameCanvasPrefab.FittedText(here.Rect, "Text", "YOU ARE HERE", 22f, 12f, GameCanvasPrefab.Ink);
            hereText.Stretch(left: 8f, right: 8f);
            here.GameObject.SetActive(false);

            // The panel pairs these four lists by index, and the index is the level a click asks
            // for, so add to all four in level order.
            panel.stageButtonList.Add(button);
            panel.buttonCloseImageList.Add(plate);
            panel.lockImageList.Add(lockMark.GameObject);
            panel.buttonActiveImageList.Add(here.GameObject);
        }

        return panel;
    }
}
