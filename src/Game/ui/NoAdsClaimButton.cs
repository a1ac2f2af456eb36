using Stitchworks.Game.Core;
using Stitchworks.Game.Services.Store;
using Stitchworks.Platform;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.UI;

/// <summary>
/// The claim button of the no-ads offer panel: it runs the no-ads button's buy step and closes the panel.
/// Without a live no-ads button in the scene it starts the purchase itself.
/// </summary>
public sealed class NoAdsClaimButton : Component
{
    private UiButton? _btn;

    /// <summary>What a press does.</summary>
    public void Claim()
    {
        var button = Runtime.FindObjectOfType<NoAdsButton>();
        if (button is not null)
        {
            button.Buy();
        }
        else if (SaveManager.Instance is not { state.isNoAdsPurchased: true })
        {
            InAppPurchaseManager.Instance?.Purchase(IAPInGameProductID.NoAds);
        }

        UIManager.Instance?.ReturnToPreviousPanel();
    }

    protected override void Start()
    {
        _btn = GetComponent<UiButton>();
        if (_btn is not null)
        {
            _btn.OnClick += Claim;
        }
    }

    protected override void OnDestroy()
    {
        if (_btn is not null)
        {
            _btn.OnClick -= Claim;
        }
    }
}
