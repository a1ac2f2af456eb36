using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.Floor;
using Stitchworks.Platform;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Services;

/// <summary>
/// Decides when an interstitial may appear, answers whether a rewarded video is there, and runs show requests
/// with success and failure callbacks (a missing callback is skipped; exactly one of a pair runs per answer).
/// It also counts down to the store-review prompt. Interstitials are paced by two gaps that both count from
/// the start of the run and from the last advertisement, and the game's own attempts come once per idle gap.
/// Subclasses bind it to an advertising wrapper. The manager lives for the whole run.
/// </summary>
public abstract class GameAdvertisementManager : Component
{
    /// <summary>The pacing settings; the tuning data's shared record unless set.</summary>
    public GameAdvertisementManagerSettings? generalAdSettings;

    /// <summary>Writes the diagnostic log lines.</summary>
    public bool showLogs;

    private readonly Action _showIdleInterstitial;
    private bool _canShowAdvertisement = true;
    private bool _canShowInterstitial;
    private float _interstitialAdTimer;
    private float _rewardedAdTimer;
    private float _rateUsTimer;
    private float _idleInterstitialAdTimer;
    private bool _registered;

    protected GameAdvertisementManager() => _showIdleInterstitial = () => ShowInterstitial(null, null);

    /// <summary>An interstitial was shown.</summary>
    public event Action? InterstitialShown;

    /// <summary>A rewarded video was watched and rewarded.</summary>
    public event Action? RewardedShown;

    /// <summary>An interstitial was closed.</summary>
    public event Action? InterClosed;

    /// <summary>The store-review countdown ran out (once per run); the store-review prompt answers it.</summary>
    public event Action? RateUsCountdownEnded;

    /// <summary>An interstitial was shown while the no-ads offer is on sale and was never offered; the no-ads offer opens on it.</summary>
    public event Action? NoAdsOfferDue;

    /// <summary>The manager of this run, or null.</summary>
    public static GameAdvertisementManager? Instance =>
        Runtime.HasCurrent ? Runtime.Current.GetService<GameAdvertisementManager>() : null;

    /// <summary>
    /// False stops the game's own interstitials and makes <see cref="HasInterstitial"/> (unless no-ads was bought)
    /// and <see cref="HasRewarded"/> answer success at once; the show requests do not look at it.
    /// </summary>
    public bool CanShowAdvertisement
    {
        get => _canShowAdvertisement;
        set => _canShowAdvertisement = value;
    }

    /// <summary>An interstitial is due (both gaps have passed).</summary>
    public bool CanShowInterstitial => _canShowInterstitial;

    /// <summary>Seconds counted toward the interstitial gap.</summary>
    public float InterstitialAdTimer => _interstitialAdTimer;

    /// <summary>Seconds counted toward the rewarded gap.</summary>
    public float RewardedAdTimer => _rewardedAdTimer;

    /// <summary>Seconds counted toward the next idle interstitial attempt.</summary>
    public float IdleInterstitialAdTimer => _idleInterstitialAdTimer;

    /// <summary>Seconds counted toward the store-review prompt (the lowest float once it fired).</summary>
    public float RateUsTimer => _rateUsTimer;

    /// <summary>Answers at once whether an interstitial may be shown now.</summary>
    public virtual void HasInterstitial(Action? onSuccess, Action? onFailed)
    {
        if (IsNoAdsPurchased())
        {
            onFailed?.Invoke();
        }
        else if (!_canShowAdvertisement)
        {
            onSuccess?.Invoke();
        }
        else if (_canShowInterstitial)
        {
            SdkSpecificHasInterstitial(onSuccess, onFailed);
        }
        else
        {
            onFailed?.Invoke();
        }
    }

    /// <summary>Shows an interstitial; the answer comes later.</summary>
    public abstract void ShowInterstitial(Action? onSuccess, Action? onFailed);

    /// <summary>Answers at once whether a rewarded video can be shown; the no-ads purchase does not matter here.</summary>
    public virtual void HasRewarded(Action? onSuccess, Action? onFailed)
    {
        if (_canShowAdvertisement)
        {
            SdkSpecificHasRewarded(onSuccess, onFailed);
        }
        else
        {
            onSuccess?.Invoke();
        }
    }

    /// <summary>Plays a rewarded video; <paramref name="onSuccess"/> grants the reward, <paramref name="onFailed"/> tells the player it did not work.</summary>
    public abstract void ShowRewarded(Action? onSuccess, Action? onFailed);

    /// <summary>Loads and shows the banner, or removes it.</summary>
    public abstract void SetBannerActive(bool value);

    /// <summary>An interstitial was closed: the player may walk again, unless a popup holds them.</summary>
    public void InvokeInterClosed()
    {
        AllowMovement();
        InterClosed?.Invoke();
    }

    /// <summary>True for the manager of this run (a later copy destroys itself).</summary>
    protected bool IsRunInstance => _registered;

    /// <summary>Whether the no-ads product was bought.</summary>
    public bool IsNoAdsPurchased() => SaveManager.Instance is { state.isNoAdsPurchased: true };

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

    protected override void Start() => generalAdSettings ??= GameDataManager.instance?.AdvertisementSettings;

    protected override void Update()
    {
        var dt = Runtime.Time.DeltaTime;
        var save = SaveManager.Instance;

        // The review countdown runs whatever advertising does; it fires once per run.
        if (save is not { state.isRateUsShown: true })
        {
            _rateUsTimer += dt;
        }

        if (_rateUsTimer >= (GameDataManager.instance?.ShowRateUsDuration ?? 100))
        {
            _rateUsTimer = float.MinValue;
            RateUsCountdownEnded?.Invoke();
        }

        var settings = generalAdSettings;
        if (settings is null || !_canShowAdvertisement)
        {
            return;
        }

        if (!_canShowInterstitial)
        {
            _interstitialAdTimer += dt;
            _rewardedAdTimer += dt;
            if (_interstitialAdTimer >= settings.ınterstitialAdShowingGap && _rewardedAdTimer >= settings.rewardedAdShowingGap)
            {
                _canShowInterstitial = true;
                _interstitialAdTimer = 0f;
                _rewardedAdTimer = 0f;
            }
        }

        if (save is { state.isNoAdsPurchased: true } || !settings.showIdleInterstitial ||
            (save?.GetUnlockedLevel() ?? 0) < settings.showInterstitialAdAfterLevel)
        {
            return;
        }

        _idleInterstitialAdTimer += dt;
        if (_idleInterstitialAdTimer >= settings.ıdleInterstitialAdShowingGap && _canShowInterstitial)
        {
            // The timer restarts even when nothing is ready: the next attempt comes one idle gap later.
            _idleInterstitialAdTimer = 0f;
            HasInterstitial(_showIdleInterstitial, null);
        }
    }

    protected override void OnDestroy()
    {
        if (_registered)
        {
            Runtime.RemoveService(this);
        }
    }

    /// <summary>Asks the wrapper whether an interstitial is ready.</summary>
    protected abstract void SdkSpecificHasInterstitial(Action? onSuccess, Action? onFailed);

    /// <summary>
    /// An interstitial was shown: pacing starts again from the gaps, the player may walk (unless a popup holds them), and the no-ads
    /// offer is due when it is on sale and was never offered.
    /// </summary>
    protected virtual void OnInterstitialShown()
    {
        _canShowInterstitial = false;
        _interstitialAdTimer = 0f;
        _idleInterstitialAdTimer = 0f;
        AllowMovement();
        if (SaveManager.Instance is { state.isNoAdsOffered: false } && GameDataManager.instance is { NoAdsOn: true })
        {
            NoAdsOfferDue?.Invoke();
        }

        InterstitialShown?.Invoke();
    }

    /// <summary>Asks the wrapper whether a rewarded video is available.</summary>
    protected abstract void SdkSpecificHasRewarded(Action? onSuccess, Action? onFailed);

    /// <summary>A rewarded video was watched: pacing starts again from the rewarded gap, and the player may walk.</summary>
    protected virtual void OnRewardedShown()
    {
        _canShowInterstitial = false;
        _rewardedAdTimer = 0f;
        _idleInterstitialAdTimer = 0f;
        AllowMovement();
        RewardedShown?.Invoke();
    }

    /// <summary>A diagnostic line, written only with <see cref="showLogs"/>.</summary>
    protected void AdLog(string text)
    {
        if (showLogs)
        {
            Runtime.Log.Info(text);
        }
    }

    /// <summary>
    /// Lets the player walk again after an advertisement, unless a popup or the boss's talk still holds them: an
    /// interstitial that came over a panel leaves the panel's freeze in place until the panel is answered.
    /// </summary>
    private static void AllowMovement()
    {
        if (Player.Instance is { isPopUpOn: false } player)
        {
            player.PlayerJoystickMovement?.CanMove(true);
        }
    }
}
