/*
 * Passes show requests to the advertising wrapper and carries the wrapper's reports back to the
 * waiting caller. Awake subscribes the handlers and starts the wrapper; its ready report then sets
 * off the banner load and the first availability checks. Interstitials and rewarded videos each
 * have one pair of pending callbacks, which a new request overwrites and an answer clears. An
 * interstitial is answered by a shown, failed or dismissed event, or by the Safety timer. A
 * rewarded video is answered by its result, which is weighed against a separate reward report and
 * may first go through CheckLateReward.
 */
using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.Services.Publisher;
using Stitchworks.Platform;
using Stitchworks.Platform.Timing;

namespace Stitchworks.Game.Services;

/// <summary>
/// The advertisement manager over the publisher's advertising wrapper: it starts the wrapper with the
/// account's key and ad units, turns the wrapper's reports into the answers of the show requests, and sends
/// the attribution events of the first level's stages. An interstitial whose wrapper never answers is taken
/// as shown after a second of game time; a rewarded video reported skipped still pays when its reward report
/// arrives within the check wait.
/// </summary>
public sealed class TarvoAdvertisementManager : GameAdvertisementManager
{
    /// <summary>Check wait after a skipped rewarded video when the tuning data gives none.</summary>
    public const float DefaultRewardedCheckSeconds = 2f;

    /// <summary>Game seconds after which an unanswered interstitial counts as shown.</summary>
    public const float SafetySeconds = 1f;

    /// <summary>
    /// The handlers become delegates once, in the constructor, so subscribing and unsubscribing use
    /// the same objects and switching the component on and off allocates no new ones.
    /// </summary>
    private readonly Action<string> _onInitialized;
    private readonly Action<string> _onBannerLoaded;
    private readonly Action<string> _onInterstitialShown;
    private readonly Action<string, string> _onInterstitialFailed;
    private readonly Action<string> _onInterstitialDismissed;
    private readonly Action<string, string, string> _onRewardReceived;
    private readonly Action _onInterstitialClosed;

    /// <summary>
    /// Gates the two availability checks; the show methods ask the wrapper directly instead.
    /// </summary>
    private bool _isInitialized;
    /// <summary>
    /// Callbacks of the unanswered request, null when none waits. Handlers copy the one they need
    /// and clear both before invoking it, so a callback may start a new request without having its
    /// callbacks wiped afterwards.
    /// </summary>
    private Action? _interstitialOnSuccess;
    private Action? _interstitialOnFail;
    private Action? _rewardedOnSuccess;
    private Action? _rewardedOnFail;
    /// <summary>
    /// Not null only while a timer is pending; Safety and StopSafety both reset it so that a later
    /// request can start another.
    /// </summary>
    private Routine? _safetyCoroutine;
    private Routine? _skipCheck;
    /// <summary>
    /// Set by the reward report and reset by ShowRewarded; it decides whether a skipped video pays.
    /// </summary>
    private bool _rewardedVideoReceivedReward;
    private Wait _rewardedReceivedCheckWait = Wait.RealSeconds(DefaultRewardedCheckSeconds);
    private float _rewardedCheckSeconds = DefaultRewardedCheckSeconds;
    private string[] _bannerAdUnits = [];
    private string[] _interstitialAdUnits = [];
    private string[] _rewardedVideoAdUnits = [];
    private string _appKey = string.Empty;
    /// <summary>
    /// Awake and OnEnable both call Listen; this flag keeps the handlers from being added twice and
    /// then running twice per event.
    /// </summary>
    private bool _listening;
    private ZDAdvertisementManager? _wrapper;

    public TarvoAdvertisementManager()
    {
        _onInitialized = OnInitialized;
        _onBannerLoaded = OnBannerLoaded;
        _onInterstitialShown = OnInterstitialShownEvent;
        _onInterstitialFailed = OnInterstitialFailedEvent;
        _onInterstitialDismissed = OnInterstitialDismissedEvent;
        _onRewardReceived = OnRewardReceived;
        _onInterstitialClosed = InvokeInterClosed;
    }

    /// <summary>True once the wrapper reported that it is ready.</summary>
    public bool IsInitialized => _isInitialized;

    /// <summary>Real seconds a skipped rewarded video waits for a late reward report.</summary>
    public float RewardedCheckSeconds => _rewardedCheckSeconds;

    /// <summary>
    /// Sends the attribution event of a stage counter (1 to 5) of the first level; other counters send nothing.
    /// The stage manager calls it with the counter before it advanced.
    /// </summary>
    public static void SendAdjustLevelEvent(int levelCounter)
    {
        // A counter without a token yields null, fails the pattern and sends nothing.
        if (AdvertisingSettings.Current.StageToken(levelCounter) is { } token)
        {
            // GetInstance gives null when there is no runtime, and the event is then dropped.
            LocalAttribution.GetInstance()?.TrackEvent(token);
        }
    }

    /// <inheritdoc/>
    public override void ShowInterstitial(Action? onSuccess, Action? onFailed)
    {
        // Stored before the readiness test because FailInterstitial reads the field: a request
        // that is not ready gets its onFailed inside this very call.
        _interstitialOnSuccess = onSuccess;
        _interstitialOnFail = onFailed;
        var wrapper = Wrapper;
        if (!wrapper.isInterstitialReady())
        {
            FailInterstitial("Not Ready!");
            return;
        }

        if (_safetyCoroutine is null)
        {
            // Must start before showInterstitial. If the wrapper reports the show from within that
            // call, the handler has to find a timer to stop; a timer started afterwards would call
            // onSuccess a second time.
            _safetyCoroutine = StartRoutine(Safety(onSuccess, onFailed));
            AdLog("Safety Coroutine Start!");
        }

        // Sent before the wrapper is asked to show, so it counts attempts with a ready ad, not
        // confirmed views. The level is 0 without a save manager.
        Tarvo.Event("inter_ad_impression", SaveManager.Instance?.GetCurrentLevel() ?? 0, null);
        AdLog("ZDAdvertisementManager.Instance.showInterstitial");
        wrapper.showInterstitial();
    }

    /// <inheritdoc/>
    public override void ShowRewarded(Action? onSuccess, Action? onFailed)
    {
        // A new request replaces an unanswered one, and its skip check with it.
        _skipCheck?.Stop();
        _skipCheck = null;
        _rewardedOnSuccess = onSuccess;
        _rewardedOnFail = onFailed;
        // A flag left over from the previous video would make a skip of this one pay.
        _rewardedVideoReceivedReward = false;
        var wrapper = Wrapper;
        if (wrapper.isRewardedVideoAvailable())
        {
            wrapper.showRewardedVideo();
        }
        else
        {
            FailRewarded();
        }
    }

    /// <inheritdoc/>
    public override void SetBannerActive(bool value)
    {
        if (value)
        {
            // Only starts the load; the banner becomes visible when OnBannerLoaded calls
            // showBanner.
            Wrapper.loadBanner();
        }
        else
        {
            Wrapper.destroyBanner();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        // Any other instance stops here and neither subscribes nor starts the wrapper. Listen
        // repeats the test because OnEnable calls it independently.
        if (!IsRunInstance)
        {
            return;
        }

        var settings = AdvertisingSettings.Current;
        _appKey = settings.AppKey;
        _bannerAdUnits = settings.BannerAdUnits;
        _interstitialAdUnits = settings.InterstitialAdUnits;
        _rewardedVideoAdUnits = settings.RewardedVideoAdUnits;

        // Everything listens before the wrapper starts: a local wrapper reports at once.
        Listen();
        Wrapper.init(_appKey, _rewardedVideoAdUnits, _bannerAdUnits, _interstitialAdUnits, false);
    }

    /// <summary>
    /// Does nothing right after Awake has subscribed; after a disable it subscribes again without
    /// starting the wrapper anew.
    /// </summary>
    protected override void OnEnable() => Listen();

    protected override void Start()
    {
        base.Start();
        // The tuned duration is read only when both managers exist; otherwise the default of 2
        // seconds stays.
        _rewardedCheckSeconds = SaveManager.Instance is not null && GameDataManager.instance is { } data
            ? data.RewardedVideoSkipCheckDuration
            : DefaultRewardedCheckSeconds;
        // The wait object holds the duration it was made with, so it is rebuilt here; changing the
        // number alone would leave CheckLateReward waiting for the default.
        _rewardedReceivedCheckWait = Wait.RealSeconds(_rewardedCheckSeconds);
    }

    protected override void OnDisable() => StopListening();

    /// <summary>
    /// Answers within the call, through exactly one of the two callbacks; either may be null.
    /// </summary>
    protected override void SdkSpecificHasInterstitial(Action? onSuccess, Action? onFailed)
    {
        AdLog("Checking ZDAdvertisementManager.Instance.isInterstitialReady");
        if (_isInitialized && Wrapper.isInterstitialReady())
        {
            AdLog("ZDAdvertisementManager.Instance.isInterstitialReady => true");
            onSuccess?.Invoke();
        }
        else
        {
            onFailed?.Invoke();
        }
    }

    protected override void SdkSpecificHasRewarded(Action? onSuccess, Action? onFailed)
    {
        AdLog("Checking ZDAdvertisementManager.Instance.isRewardedVideoAvailable");
        if (_isInitialized && Wrapper.isRewardedVideoAvailable())
        {
            AdLog("ZDAdvertisementManager.Instance.isRewardedVideoAvailable => true");
            onSuccess?.Invoke();
        }
        else
        {
            AdLog("ZDAdvertisementManager.Instance.isRewardedVideoAvailable => falseRewarded On Fail Invoked!");
            onFailed?.Invoke();
        }
    }

    private ZDAdvertisementManager Wrapper => _wrapper ??= ZDAdvertisementManager.Instance;

    private void Listen()
    {
        if (_listening || !IsRunInstance)
        {
            return;
        }

        _listening = true;
        var wrapper = Wrapper;
        ZDAdvertisementManager.OnZandorAdsSdkInitializedEvent += _onInitialized;
        // Assigned rather than added, so listening again sets the same handler instead of stacking
        // a second one.
        wrapper.rewardedAdResultCallback = OnRewardedResult;
        ZDAdvertisementManager.OnZandorAdsRewardedVideoReceivedRewardEvent += _onRewardReceived;
        ZDAdvertisementManager.OnZandorAdsAdLoadedEvent += _onBannerLoaded;
        ZDAdvertisementManager.OnZandorAdsInterstitialShownEvent += _onInterstitialShown;
        ZDAdvertisementManager.OnZandorAdsInterstitialFailedEvent += _onInterstitialFailed;
        ZDAdvertisementManager.OnZandorAdsInterstitialDismissedEvent += _onInterstitialDismissed;
        wrapper.onInterstitialAdClosedEvent += _onInterstitialClosed;
    }

    private void StopListening()
    {
        if (!_listening)
        {
            return;
        }

        // The result callback stays assigned: a video still playing may report its end.
        _listening = false;
        var wrapper = Wrapper;
        ZDAdvertisementManager.OnZandorAdsSdkInitializedEvent -= _onInitialized;
        ZDAdvertisementManager.OnZandorAdsRewardedVideoReceivedRewardEvent -= _onRewardReceived;
        ZDAdvertisementManager.OnZandorAdsAdLoadedEvent -= _onBannerLoaded;
        ZDAdvertisementManager.OnZandorAdsInterstitialShownEvent -= _onInterstitialShown;
        ZDAdvertisementManager.OnZandorAdsInterstitialFailedEvent -= _onInterstitialFailed;
        ZDAdvertisementManager.OnZandorAdsInterstitialDismissedEvent -= _onInterstitialDismissed;
        wrapper.onInterstitialAdClosedEvent -= _onInterstitialClosed;
    }

    private void OnInitialized(string sdkConfiguration)
    {
        // Set first, because the availability checks answer with failure while it is false.
        _isInitialized = true;
        // Buying no-ads skips the banner and interstitial steps, but rewarded videos are still
        // checked.
        if (!IsNoAdsPurchased())
        {
            SetBannerActive(true);
            HasInterstitial(null, null);
        }

        HasRewarded(null, null);
    }

    private void OnBannerLoaded(string adUnitId)
    {
        AdLog("ZDAdvertisementManagerZandorAdsBannerLoaded Invoked!");
        Wrapper.showBanner();
    }

    private void OnInterstitialShownEvent(string adUnitId)
    {
        AdLog("ZDAdvertisementManagerInterstitialShownEvent Invoked!");
        Runtime.Log.Info("In ZDAdvertisementManagerInterstitialShownEvent Invoked");
        // Stopped before the success callback runs, so the timer cannot report the same request
        // again.
        StopSafety();
        OnInterstitialShown();
        var success = _interstitialOnSuccess;
        _interstitialOnSuccess = null;
        _interstitialOnFail = null;
        success?.Invoke();
    }

    private void OnInterstitialFailedEvent(string adUnitId, string errorInfoMessage)
    {
        var reason = "adUnitId: " + adUnitId + " error: " + errorInfoMessage;
        AdLog("ZDAdvertisementManagerInterstitialFailedEvent Invoked! " + reason);
        FailInterstitial(reason);
    }

    /// <summary>
    /// Counts as a failure only while a request is pending. In the usual order, shown then
    /// dismissed, the shown event has already cleared the callbacks and this one finds nothing to
    /// invoke.
    /// </summary>
    private void OnInterstitialDismissedEvent(string adUnitId) => FailInterstitial("Dismissed! adUnitId: " + adUnitId);

    private void FailInterstitial(string reason)
    {
        AdLog("In ZDAdvertisementManagerFailedEvent Invoked! " + reason);
        StopSafety();
        var fail = _interstitialOnFail;
        _interstitialOnSuccess = null;
        _interstitialOnFail = null;
        fail?.Invoke();
    }

    private void StopSafety()
    {
        if (_safetyCoroutine is null)
        {
            return;
        }

        _safetyCoroutine.Stop();
        _safetyCoroutine = null;
        AdLog("In ZDAdvertisementManagerFailedEvent Safety Coroutine Stopped");
    }

    /// <summary>
    /// Takes the callbacks as arguments, so it answers the request that started it even if the
    /// fields have changed since.
    /// </summary>
    private IEnumerator<object?> Safety(Action? onSuccess, Action? onFailed)
    {
        yield return Wait.Seconds(SafetySeconds);

        // No answer came: the request counts as shown. It is answered now, so a late report finds no
        // callbacks, and the next request gets a safety timer of its own.
        _safetyCoroutine = null;
        // Clears the fields only if they still hold this request's pair; the callbacks of a newer
        // request stay in place.
        if (ReferenceEquals(_interstitialOnSuccess, onSuccess) && ReferenceEquals(_interstitialOnFail, onFailed))
        {
            _interstitialOnSuccess = null;
            _interstitialOnFail = null;
        }

        onSuccess?.Invoke();
    }

    private void OnRewardReceived(string adUnitId, string reward, string adInfo)
    {
        Runtime.Log.Info("Rewarded View Received Reward adUnitId: " + adUnitId);
        // Pays nothing by itself: the payment waits for OnRewardedResult or CheckLateReward to
        // read the flag.
        _rewardedVideoReceivedReward = true;
    }

    private void OnRewardedResult(ZDRewardedAdResult result)
    {
        AdLog("ZDAdvertisementManager RewardedAdResultCallback Invoked!" + result switch
        {
            ZDRewardedAdResult.Skipped => "Skipped",
            ZDRewardedAdResult.Finished => "Finished",
            ZDRewardedAdResult.Failed => "Failed",
            _ => "Unknown",
        });

        // Finished pays even without a reward report, Skipped depends on the report, and Failed or
        // an unknown value fails the request.
        switch (result)
        {
            case ZDRewardedAdResult.Finished:
                SucceedRewarded();
                break;
            case ZDRewardedAdResult.Skipped when _rewardedVideoReceivedReward:
                SucceedRewarded();
                break;
            case ZDRewardedAdResult.Skipped:
                // The reward report may come after the result: wait for it a little.
                _skipCheck?.Stop();
                // Only one check may run, or a repeated Skipped result would lead to two answers.
                _skipCheck = StartRoutine(CheckLateReward());
                break;
            default:
                FailRewarded();
                break;
        }
    }

    private IEnumerator<object?> CheckLateReward()
    {
        // The flag is read once, at the end of the wait. With 2 seconds, a reward report 1.2
        // seconds after the skip pays at 2 seconds; one arriving at 2.5 is too late, as the
        // request has already failed.
        yield return _rewardedReceivedCheckWait;
        // Cleared before answering, so a callback that calls ShowRewarded does not stop the
        // routine it is running in.
        _skipCheck = null;
        if (_rewardedVideoReceivedReward)
        {
            SucceedRewarded();
        }
        else
        {
            FailRewarded();
        }
    }

    private void SucceedRewarded()
    {
        // Runs before the caller's callback, and also when no callback is pending.
        OnRewardedShown();
        var success = _rewardedOnSuccess;
        _rewardedOnSuccess = null;
        _rewardedOnFail = null;
        success?.Invoke();
    }

    /// <summary>
    /// Shared by an unavailable video, a failed result and a skip without reward; with no request
    /// pending it invokes nothing.
    /// </summary>
    private void FailRewarded()
    {
        var fail = _rewardedOnFail;
        _rewardedOnSuccess = null;
        _rewardedOnFail = null;
        fail?.Invoke();
    }
}
