using Stitchworks.Platform;

namespace Stitchworks.Game.Services.Publisher;

/// <summary>
/// The publisher's advertising wrapper. Until an ad network is attached (<see cref="Network"/>) it has no
/// fill: nothing is ready, and a show reports failure at once. The callback events are static, as the
/// game's advertisement code expects, but their handlers live with the runtime's wrapper.
/// </summary>
#pragma warning disable IDE1006 // the wrapper's operations keep the publisher client's lower-case names
public sealed class ZDAdvertisementManager
{
    /// <summary>Reason given for every failure while no network is attached.</summary>
    public const string NoNetworkMessage = "no ad network is attached in this build";

    private string _rewardedUnit = string.Empty;
    private string _bannerUnit = string.Empty;
    private string _interstitialUnit = string.Empty;

    private event Action<string>? SdkInitialized;
    private event Action<string>? AdLoaded;
    private event Action<string>? InterstitialShown;
    private event Action<string, string>? InterstitialFailed;
    private event Action<string>? InterstitialDismissed;
    private event Action<string, string, string>? RewardReceived;

    /// <summary>The one handler told how a rewarded video ended.</summary>
    public Action<ZDRewardedAdResult>? rewardedAdResultCallback;

    /// <summary>Handlers told when an interstitial was closed; combined and removed directly.</summary>
    public Action? onInterstitialAdClosedEvent;

    /// <summary>The wrapper is ready.</summary>
    public static event Action<string>? OnZandorAdsSdkInitializedEvent
    {
        add => Instance.SdkInitialized += value;
        remove => Instance.SdkInitialized -= value;
    }

    /// <summary>A banner was loaded (ad unit id).</summary>
    public static event Action<string>? OnZandorAdsAdLoadedEvent
    {
        add => Instance.AdLoaded += value;
        remove => Instance.AdLoaded -= value;
    }

    /// <summary>An interstitial is on screen (ad unit id).</summary>
    public static event Action<string>? OnZandorAdsInterstitialShownEvent
    {
        add => Instance.InterstitialShown += value;
        remove => Instance.InterstitialShown -= value;
    }

    /// <summary>An interstitial could not be shown (ad unit id, error message).</summary>
    public static event Action<string, string>? OnZandorAdsInterstitialFailedEvent
    {
        add => Instance.InterstitialFailed += value;
        remove => Instance.InterstitialFailed -= value;
    }

    /// <summary>An interstitial was dismissed (ad unit id).</summary>
    public static event Action<string>? OnZandorAdsInterstitialDismissedEvent
    {
        add => Instance.InterstitialDismissed += value;
        remove => Instance.InterstitialDismissed -= value;
    }

    /// <summary>The viewer earned the reward (ad unit id, reward, ad information); may come before or after the result.</summary>
    public static event Action<string, string, string>? OnZandorAdsRewardedVideoReceivedRewardEvent
    {
        add => Instance.RewardReceived += value;
        remove => Instance.RewardReceived -= value;
    }

    /// <summary>The runtime's wrapper (made on first use).</summary>
    public static ZDAdvertisementManager Instance
    {
        get
        {
            var runtime = Runtime.Current;
            var instance = runtime.GetService<ZDAdvertisementManager>();
            if (instance is null)
            {
                instance = new ZDAdvertisementManager();
                runtime.TryRegisterService(instance);
            }

            return instance;
        }
    }

    /// <summary>The network that serves the advertisements, or null for none.</summary>
    public IAdNetwork? Network { get; set; }

    /// <summary>True after <see cref="init"/>.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The application key passed to <see cref="init"/>.</summary>
    public string AppKey { get; private set; } = string.Empty;

    /// <summary>Starts the wrapper with the application key and the ad units of each kind.</summary>
    public void init(string appKey, string[] rewardedVideoAdUnits, string[] bannerAdUnits, string[] interstitialAdUnits, bool isDebugEnabled)
    {
        AppKey = appKey ?? string.Empty;
        _rewardedUnit = First(rewardedVideoAdUnits);
        _bannerUnit = First(bannerAdUnits);
        _interstitialUnit = First(interstitialAdUnits);
        IsInitialized = true;
        Log($"Advertising wrapper started (local; {(Network is null ? "no ad network" : Network.GetType().Name)}; debug {isDebugEnabled}).");
        SdkInitialized?.Invoke(Network is null ? "local, no network" : "local");
    }

    /// <summary>An interstitial can be shown now.</summary>
    public bool isInterstitialReady() => IsInitialized && Network is { IsInterstitialReady: true };

    /// <summary>A rewarded video can be shown now.</summary>
    public bool isRewardedVideoAvailable() => IsInitialized && Network is { IsRewardedVideoAvailable: true };

    /// <summary>Shows an interstitial; the answer comes through the shown, failed or dismissed events.</summary>
    public void showInterstitial()
    {
        if (Network is null || !IsInitialized)
        {
            ReportInterstitialFailed(_interstitialUnit, NoNetworkMessage);
            return;
        }

        Network.ShowInterstitial(this, _interstitialUnit);
    }

    /// <summary>Shows a rewarded video; the answer comes through <see cref="rewardedAdResultCallback"/>.</summary>
    public void showRewardedVideo()
    {
        if (Network is null || !IsInitialized)
        {
            ReportRewardedResult(ZDRewardedAdResult.Failed);
            return;
        }

        Network.ShowRewardedVideo(this, _rewardedUnit);
    }

    /// <summary>Loads a banner; the loaded event follows when it arrives.</summary>
    public void loadBanner() => Network?.LoadBanner(this, _bannerUnit);

    /// <summary>Shows the loaded banner.</summary>
    public void showBanner() => Network?.ShowBanner(_bannerUnit);

    /// <summary>Removes the banner.</summary>
    public void destroyBanner() => Network?.DestroyBanner(_bannerUnit);

    /// <summary>The network reports a loaded banner.</summary>
    public void ReportAdLoaded(string adUnitId) => AdLoaded?.Invoke(adUnitId);

    /// <summary>The network reports an interstitial on screen.</summary>
    public void ReportInterstitialShown(string adUnitId) => InterstitialShown?.Invoke(adUnitId);

    /// <summary>The network reports an interstitial that could not be shown.</summary>
    public void ReportInterstitialFailed(string adUnitId, string errorInfoMessage) => InterstitialFailed?.Invoke(adUnitId, errorInfoMessage);

    /// <summary>The network reports a dismissed interstitial.</summary>
    public void ReportInterstitialDismissed(string adUnitId) => InterstitialDismissed?.Invoke(adUnitId);

    /// <summary>The network reports a closed interstitial.</summary>
    public void ReportInterstitialClosed() => onInterstitialAdClosedEvent?.Invoke();

    /// <summary>The network reports an earned reward.</summary>
    public void ReportRewardReceived(string adUnitId, string reward, string adInfo) => RewardReceived?.Invoke(adUnitId, reward, adInfo);

    /// <summary>The network reports how a rewarded video ended.</summary>
    public void ReportRewardedResult(ZDRewardedAdResult result) => rewardedAdResultCallback?.Invoke(result);

    private static string First(string[]? units) => units is { Length: > 0 } ? units[0] ?? string.Empty : string.Empty;

    private static void Log(string text)
    {
        if (Runtime.HasCurrent)
        {
            Runtime.Current.Log.Info(text);
        }
    }
}
#pragma warning restore IDE1006
