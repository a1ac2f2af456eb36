using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.Services;
using Stitchworks.Game.Services.Store;
using Stitchworks.Platform;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.UI;

/// <summary>
/// The heads-up display's button that buys the removal of advertisements. Once bought (now, by a restore,
/// or in an earlier run) it switches the ads off: it hides itself and the banner area and removes the
/// banner. While the no-ads product is not on sale it stays hidden: a purchase would give nothing.
/// It listens to purchases from its first frame to its end, so a restore made in the options panel,
/// which covers the heads-up display, still reaches it.
/// </summary>
public sealed class NoAdsButton : Component
{
    private readonly Action _buy;
    private readonly Action<IAPInGameProductID, string> _onSuccess;
    private readonly Action<IAPInGameProductID, string, string> _onFailed;
    private UiButton? _getNoAdsButton;
    private InAppPurchaseManager? _listenedTo;

    public NoAdsButton()
    {
        _buy = Buy;
        _onSuccess = OnPurchaseSuccess;
        _onFailed = OnPurchaseFailed;
    }

    /// <summary>The buy step: unless no-ads was bought already, start buying it.</summary>
    public void Buy()
    {
        if (SaveManager.Instance is { state.isNoAdsPurchased: true })
        {
            return;
        }

        InAppPurchaseManager.Instance?.Purchase(IAPInGameProductID.NoAds);
    }

    /// <summary>Hides the button and the banner area and removes the banner.</summary>
    public void SwitchAdsOff()
    {
        GameObject.SetActive(false);
        UIManager.Instance?.bannerPanel?.SetActive(false);
        GameAdvertisementManager.Instance?.SetBannerActive(false);
    }

    protected override void Awake() => _getNoAdsButton = GetComponent<UiButton>();

    protected override void OnEnable()
    {
        if (_getNoAdsButton is not null)
        {
            _getNoAdsButton.OnClick += _buy;
        }
    }

    protected override void OnDisable()
    {
        if (_getNoAdsButton is not null)
        {
            _getNoAdsButton.OnClick -= _buy;
        }
    }

    protected override void Start()
    {
        if (GameDataManager.instance is not { NoAdsOn: true })
        {
            GameObject.SetActive(false);
            return;
        }

        if (SaveManager.Instance is { state.isNoAdsPurchased: true })
        {
            SwitchAdsOff();
        }

        if (InAppPurchaseManager.Instance is { } manager)
        {
            _listenedTo = manager;
            manager.PurchaseSuccess += _onSuccess;
            manager.PurchaseFailed += _onFailed;
        }
    }

    protected override void OnDestroy()
    {
        if (_listenedTo is { } manager)
        {
            manager.PurchaseSuccess -= _onSuccess;
            manager.PurchaseFailed -= _onFailed;
            _listenedTo = null;
        }
    }

    private void OnPurchaseSuccess(IAPInGameProductID id, string crossPlatformProductID)
    {
        if (id != IAPInGameProductID.NoAds || SaveManager.Instance is not { } save)
        {
            return;
        }

        // A restore of a purchase this save already has pays nothing again.
        var isNew = !save.state.isNoAdsPurchased;
        save.state.isNoAdsPurchased = true;
        save.Save();
        if (isNew)
        {
            var settings = StoreSettings.Current;
            LocalAttribution.GetInstance()?.TrackEvent(settings.PurchaseAttributionToken, (double)settings.NoAdsPrice, "USD");
            Runtime.Log.Info("No-ads bought: no more interstitials or banner; rewarded videos stay.");
            UIManager.Instance?.gamePanel?.ShowGeneralPurposeWarningText("ADS REMOVED - THANK YOU!");
        }

        SwitchAdsOff();
    }

    private void OnPurchaseFailed(IAPInGameProductID id, string crossPlatformProductID, string failReason)
    {
        if (id != IAPInGameProductID.NoAds)
        {
            return;
        }

        var words = failReason switch
        {
            LocalStore.CancelledReason => "PURCHASE CANCELLED",
            InAppPurchaseManager.TimedOutReason => "THE STORE DID NOT ANSWER - TRY AGAIN",
            _ => "PURCHASE FAILED - NOTHING WAS CHARGED",
        };
        UIManager.Instance?.gamePanel?.ShowGeneralPurposeWarningText(words);
    }
}
