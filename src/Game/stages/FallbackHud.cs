using System.Numerics;
using Stitchworks.Game.Floor;
using Stitchworks.Game.UI;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Stages;

/// <summary>
/// A bare heads-up display for a floor opened without the game's own (tools, tests, a build without the
/// panels): a joystick over the screen and the money counter, so the avatar can still be walked.
/// </summary>
public static class FallbackHud
{
    /// <summary>Builds it unless the panel manager is there to show the real one.</summary>
    public static UiCanvas? BuildIfMissing(Transform? parent = null)
    {
        if (UIManager.Instance is not null)
        {
            return null;
        }

        var canvas = UiBuilder.Canvas("Floor HUD");
        canvas.Transform.SetParent(parent, keepWorld: false);
        UiBuilder.Joystick(canvas.Rect);
        var money = UiBuilder.Image(canvas.Rect, "Money", new Color(0.1f, 0.12f, 0.16f, 0.7f));
        money.CornerRadius = 30f;
        money.RaycastTarget = false;
        money.Rect.Place(UiAnchor.TopLeft, new Vector2(24f, 56f), new Vector2(230f, 64f));
        var coin = UiBuilder.Image(money.Rect, "Coin", new Color(0.99f, 0.8f, 0.22f));
        coin.CornerRadius = 22f;
        coin.RaycastTarget = false;
        coin.Rect.Place(UiAnchor.Left, new Vector2(12f, 0f), new Vector2(44f, 44f));
        var text = UiBuilder.Text(money.Rect, UIController.MoneyTextName, "0", 36f, Color.White, bold: true, alignment: UiTextAlignment.Left);
        text.Rect.SetOffsets(70f, 4f, 12f, 4f);
        text.ShadowOffset = new Vector2(0f, 2f);
        return canvas;
    }
}
