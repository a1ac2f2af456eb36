using Stitchworks.Game.Core;
using Stitchworks.Platform;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Timing;

namespace Stitchworks.Game.Services.Store;

/// <summary>
/// The game's purchase service: it holds the product table, talks to the store adapter on its own object,
/// lets one purchase run at a time and tells listeners how each ended. A store answer names its product by
/// the store id and is matched to the table by it, so restored purchases reach the game and an answer for a
/// product the game does not sell changes nothing. A purchase the store never answers is given up after
/// <see cref="purchaseTimeoutSeconds"/> of real time, so later purchases are not blocked for the rest of the run.
/// </summary>
public sealed class InAppPurchaseManager : Component
{
    /// <summary>The reason a purchase that got no answer in time ends with.</summary>
    public const string TimedOutReason = "The store did not answer in time.";

    /// <summary>The product table.</summary>
    public List<IAPProductIDProductInfoEntry> productsAndIds = new();

    /// <summary>Starts the store a second of game time after the first frame instead of at once.</summary>
    public bool delayOnInitialize;

    /// <summary>Real seconds a purchase may wait for the store's answer before it is given up.</summary>
    public float purchaseTimeoutSeconds = 60f;

    private readonly Action<string> _onSuccess;
    private readonly Action<string, string> _onFailed;
    private readonly Action<string> _onRestoreFailed;
    private IAPProvider? _iapProvider;
    private IAPInGameProductID _lastInGameProductIDForPurchase;
    private IAPProductIDProductInfoEntry? _inFlight;
    private DelayedCall? _timeout;
    private bool _isBusy;
    private bool _listening;
    private bool _registered;

    public InAppPurchaseManager()
    {
        _onSuccess = OnProviderSuccess;
        _onFailed = OnProviderFailed;
        _onRestoreFailed = OnProviderRestoreFailed;
    }

    /// <summary>A product was bought or restored: the game's id and the store id.</summary>
    public event Action<IAPInGameProductID, string>? PurchaseSuccess;

    /// <summary>A purchase did not go through: the game's id, the store id and the reason.</summary>
    public event Action<IAPInGameProductID, string, string>? PurchaseFailed;

    /// <summary>A restore did not go through: the reason.</summary>
    public event Action<string>? RestoreFailed;

    /// <summary>The manager of this run, or null.</summary>
    public static InAppPurchaseManager? Instance => Runtime.HasCurrent ? Runtime.Current.GetService<InAppPurchaseManager>() : null;

    /// <summary>True while a purchase waits for the store's answer.</summary>
    public bool IsBusy => _isBusy;

    /// <summary>The product of the last purchase request.</summary>
    public IAPInGameProductID LastInGameProductIDForPurchase => _lastInGameProductIDForPurchase;

    /// <summary>The store adapter, once the store was started.</summary>
    public IAPProvider? Provider => _iapProvider;

    /// <summary>Starts buying a product, unless a purchase is already waiting for its answer.</summary>
    public void Purchase(IAPInGameProductID inGameProductID)
    {
        if (_isBusy)
        {
            return;
        }

        var log = Runtime.Log;
        log.Info("Purchase transaction started! GameIAPManager");
        _isBusy = true;
        log.Info("IAP Provider " + (_iapProvider?.ToString() ?? "none"));
        var row = Row(inGameProductID);
        if (row is null)
        {
            log.Info("Product Not Found => " + inGameProductID);
            _isBusy = false;
            return;
        }

        if (_iapProvider is null)
        {
            log.Error($"The purchase of {inGameProductID} cannot start: the store was not started.");
            _isBusy = false;
            return;
        }

        log.Info("IAP Purchase Called!");
        _inFlight = row;
        _lastInGameProductIDForPurchase = inGameProductID;
        _iapProvider.Purchase(row);

        // An adapter that answered at once (store not ready, product not for sale) already freed the manager.
        if (_isBusy && ReferenceEquals(_inFlight, row))
        {
            _timeout = Invoke(TimeOut, purchaseTimeoutSeconds, realTime: true);
        }
    }

    /// <summary>Asks the store for the products bought before.</summary>
    public void RestorePurchases()
    {
        if (_iapProvider is null)
        {
            OnProviderRestoreFailed("The store was not started.");
            return;
        }

        _iapProvider.RestorePurchases();
    }

    /// <summary>The product's price; 0 for a product without a row.</summary>
    public decimal GetPrice(IAPInGameProductID inGameProductID) =>
        Row(inGameProductID) is { } row && _iapProvider is { } provider ? provider.GetPrice(row) : 0m;

    /// <summary>The product's price as the store writes it; null for a product without a row.</summary>
    public string? GetPriceString(IAPInGameProductID inGameProductID) =>
        Row(inGameProductID) is { } row ? _iapProvider?.GetPriceString(row) : null;

    /// <summary>The product's currency code; null for a product without a row.</summary>
    public string? GetCurrencyType(IAPInGameProductID inGameProductID) =>
        Row(inGameProductID) is { } row ? _iapProvider?.GetCurrencyType(row) : null;

    protected override void Awake()
    {
        if (!Runtime.TryRegisterService(this))
        {
            GameObject.Destroy(GameObject);
            return;
        }

        _registered = true;
        GameObject.KeepAlive(GameObject);
    }

    protected override void Start()
    {
        if (delayOnInitialize)
        {
            Invoke(Initialize, 1f);
        }
        else
        {
            Initialize();
        }
    }

    protected override void OnEnable() => Listen();

    protected override void OnDisable() => StopListening();

    protected override void OnDestroy()
    {
        if (_registered)
        {
            Runtime.RemoveService(this);
        }
    }

    private void Initialize()
    {
        if (_iapProvider is not null)
        {
            return;
        }

        var provider = GetComponent<IAPProvider>();
        if (provider is null)
        {
            Runtime.Log.Error("IAP Provider Does Not Found!");
            return;
        }

        _iapProvider = provider;
        provider.Initialize(productsAndIds);
        Listen();
    }

    private void Listen()
    {
        if (_listening || _iapProvider is not { } provider)
        {
            return;
        }

        _listening = true;
        provider.PurchaseSuccess += _onSuccess;
        provider.PurchaseFailed += _onFailed;
        provider.RestoreFailed += _onRestoreFailed;
    }

    private void StopListening()
    {
        if (!_listening || _iapProvider is not { } provider)
        {
            return;
        }

        _listening = false;
        provider.PurchaseSuccess -= _onSuccess;
        provider.PurchaseFailed -= _onFailed;
        provider.RestoreFailed -= _onRestoreFailed;
    }

    private IAPProductIDProductInfoEntry? Row(IAPInGameProductID id)
    {
        foreach (var row in productsAndIds)
        {
            if (row.inGameProductID == id)
            {
                return row;
            }
        }

        return null;
    }

    private IAPProductIDProductInfoEntry? RowByStoreId(string crossPlatformProductID)
    {
        foreach (var row in productsAndIds)
        {
            if (row.crossPlatformProductID == crossPlatformProductID)
            {
                return row;
            }
        }

        return null;
    }

    /// <summary>Frees the manager when the answer is the one the purchase in flight waits for.</summary>
    private bool EndInFlight(IAPProductIDProductInfoEntry row)
    {
        if (!_isBusy || !ReferenceEquals(_inFlight, row))
        {
            return false;
        }

        _isBusy = false;
        _inFlight = null;
        _timeout?.Cancel();
        _timeout = null;
        return true;
    }

    private void OnProviderSuccess(string crossPlatformProductID)
    {
        if (RowByStoreId(crossPlatformProductID) is not { } row)
        {
            Runtime.Log.Warning($"The store reported a purchase of '{crossPlatformProductID}', a product this game does not sell; nothing changed.");
            return;
        }

        EndInFlight(row);
        PurchaseSuccess?.Invoke(row.inGameProductID, crossPlatformProductID);
    }

    private void OnProviderFailed(string crossPlatformProductID, string failReason)
    {
        if (RowByStoreId(crossPlatformProductID) is not { } row)
        {
            Runtime.Log.Warning($"The store reported a failed purchase of '{crossPlatformProductID}', a product this game does not sell; nothing changed.");
            return;
        }

        if (!EndInFlight(row))
        {
            // The purchase it answers was already given up (timed out): the player was told then.
            Runtime.Log.Info($"The store reported a failed purchase of {row.inGameProductID} that no longer waits: {failReason}");
            return;
        }

        PurchaseFailed?.Invoke(row.inGameProductID, crossPlatformProductID, failReason);
    }

    private void OnProviderRestoreFailed(string failReason) => RestoreFailed?.Invoke(failReason);

    private void TimeOut()
    {
        _timeout = null;
        if (!_isBusy || _inFlight is not { } row)
        {
            return;
        }

        _isBusy = false;
        _inFlight = null;
        Runtime.Log.Warning(FormattableString.Invariant(
            $"The store did not answer the purchase of {row.inGameProductID} in {purchaseTimeoutSeconds:0} s; it is given up and the next purchase can start. A late answer still counts."));
        PurchaseFailed?.Invoke(row.inGameProductID, row.crossPlatformProductID, TimedOutReason);
    }
}
