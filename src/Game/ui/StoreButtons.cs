using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.UI;

/// <summary>The store's buttons on the game's panels: no-ads on the heads-up display, claim on the no-ads offer, restore in the options.</summary>
public static class StoreButtons
{
    /// <summary>The heads-up display's no-ads button, under the options button.</summary>
    public static NoAdsButton AddNoAdsButton(UiRect content)
    {
        var button = UiBuilder.Button(content, "NoAdsButton", "NO ADS", GameCanvasPrefab.Glass, fontSize: 24f, cornerRadius: 28f);
        button.Rect.Place(UiAnchor.TopRight, new Vector2(-24f, 100f), new Vector2(132f, 56f));
        var image = (UiImage)button.TargetGraphic!;
        image.OutlineColor = GameCanvasPrefab.Gold.WithAlpha(0.7f);
        image.OutlineWidth = 2f;
        button.GameObject.Transform.Children[0].GameObject.GetComponent<UiText>()!.Color = GameCanvasPrefab.Gold;
        return button.GameObject.AddComponent<NoAdsButton>();
    }

    /// <summary>The claim button of the no-ads offer card, at its bottom.</summary>
    public static NoAdsClaimButton AddClaimButton(UiRect card)
    {
        var button = UiBuilder.Button(card, "ClaimButton", "REMOVE ADS", Color.FromHex("#3DBE6B"), fontSize: 28f, cornerRadius: 28f);
        button.Rect.Place(UiAnchor.Bottom, new Vector2(0f, -40f), new Vector2(300f, 64f));
        return button.GameObject.AddComponent<NoAdsClaimButton>();
    }

    /// <summary>Makes <paramref name="button"/> of the options card restore purchases, with a status line above it.</summary>
    public static RestorePurchasesButton MakeRestoreButton(UiButton button, UiRect card, float statusTop)
    {
        var status = UiBuilder.Text(card, "RestoreStatus", string.Empty, 22f, Color.FromHex("#C9D1E3"));
        status.Wrap = false;
        status.Place(UiAnchor.StretchTop, new Vector2(0f, statusTop), new Vector2(-80f, 32f));
        var restore = button.GameObject.AddComponent<RestorePurchasesButton>();
        restore.statusText = status;
        return restore;
    }
}
