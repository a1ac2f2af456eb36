using Stitchworks.Game.Core;
using Stitchworks.Game.Services.Store;
using Stitchworks.Platform;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.UI;

/// <summary>
/// The options panel's restore-purchases button: a press asks the store for the products bought before.
/// While the panel is open it writes how the restore went in its status line and the log.
/// </summary>
public sealed class RestorePurchasesButton : Component
{
    /// <summary>The line under the button that says how the last restore went (may be null).</summary>
    public UiText? statusText;

    private readonly Action<string> _onRestoreFailed;
    private readonly Action<IAPInGameProductID, string> _onRestored;
    private UiButton? _restorePurchasesButton;
    private InAppPurchaseManager? _listenedTo;

    public RestorePurchasesButton()
    {
        _onRestoreFailed = OnRestoreFailed;
        _onRestored = OnRestored;
    }

    /// <summary>What a press does.</summary>
    public void Restore()
    {
        SetStatus("Asking the store...");
        InAppPurchaseManager.Instance?.RestorePurchases();
    }

    protected override void Awake()
    {
        _restorePurchasesButton = GetComponent<UiButton>();
        if (_restorePurchasesButton is not null)
        {
            _restorePurchasesButton.OnClick += Restore;
        }
    }

    protected override void OnEnable()
    {
        SetStatus(string.Empty);
        if (InAppPurchaseManager.Instance is { } manager)
        {
            _listenedTo = manager;
            manager.RestoreFailed += _onRestoreFailed;
            manager.PurchaseSuccess += _onRestored;
        }
    }

    protected override void OnDisable()
    {
        if (_listenedTo is { } manager)
        {
            manager.RestoreFailed -= _onRestoreFailed;
            manager.PurchaseSuccess -= _onRestored;
            _listenedTo = null;
        }
    }

    private void OnRestoreFailed(string failReason)
    {
        Runtime.Log.Info("Restore Failed! Fail Reason => " + failReason);
        SetStatus(failReason == StoreIAPProvider.NothingToRestoreReason ? "Nothing to restore" : failReason);
    }

    private void OnRestored(IAPInGameProductID id, string crossPlatformProductID) =>
        SetStatus(id == IAPInGameProductID.NoAds ? "Restored: no ads" : $"Restored: {id}");

    private void SetStatus(string text)
    {
        if (statusText is not null)
        {
            statusText.Text = text;
        }
    }
}
