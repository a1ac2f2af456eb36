/*
 * Assembles the boss's call as a card with two lines of text on the left and a button on the
 * right; no click is wired here, as BossCamePanel binds the button each time it is enabled.
 */
using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.UI;

/// <summary>Builds the boss's call: a card low on the screen, clear of the boss and his bubble, with his words and a follow button.</summary>
public static class BossCamePanelPrefab
{
    /// <summary>Builds the panel (hidden) under <paramref name="root"/>.</summary>
    public static BossCamePanel Build(UiRect root)
    {
        var panel = GameCanvasPrefab.NewPanel<BossCamePanel>(root, "BossCame", BossCamePanel.PanelType);
        panel.isAlwaysPopup = true;
        var rect = panel.GameObject.GetComponent<UiRect>()!;
        var card = UiBuilder.Image(rect, "Card", GameCanvasPrefab.CardColor);
        card.CornerRadius = 30f;
        card.OutlineColor = GameCanvasPrefab.Gold.WithAlpha(0.6f);
        card.OutlineWidth = 3f;
        card.Place(UiAnchor.Bottom, new Vector2(0f, -120f), new Vector2(640f, 150f));
        var title = GameCanvasPrefab.FittedText(card.Rect, "Title", "THE BOSS WANTS YOU", 34f, 18f, GameCanvasPrefab.Gold);
        title.Place(UiAnchor.TopLeft, new Vector2(32f, 22f), new Vector2(360f, 44f));
        title.Alignment = UiTextAlignment.Left;
        var line = GameCanvasPrefab.FittedText(card.Rect, "Line", "Follow him to his office", 26f, 14f, Color.FromHex("#C9D1E3"), bold: false);
        line.Place(UiAnchor.TopLeft, new Vector2(32f, 74f), new Vector2(360f, 40f));
        line.Alignment = UiTextAlignment.Left;
        var yes = UiBuilder.Button(card.Rect, "YesButton", "FOLLOW", GameCanvasPrefab.Gold, fontSize: 32f, cornerRadius: 28f);
        // The texts end at 32 + 360 = 392 across the 640-wide card and the button starts at 640 -
        // 28 - 200 = 412, leaving a gap of 20.
        yes.Rect.Place(UiAnchor.Right, new Vector2(-28f, 0f), new Vector2(200f, 84f));
        // Found by child name; without a match the button keeps the text colour and shadow the
        // builder gave it.
        if (yes.GameObject.Transform.Find("Label")?.GameObject.GetComponent<UiText>() is { } label)
        {
            label.Color = GameCanvasPrefab.Ink;
            label.ShadowOffset = Vector2.Zero;
        }

        // Needed before the panel is enabled: OnEnable skips a null button, and a click would then
        // not start the tour.
        panel.yesButton = yes;
        return panel;
    }
}
