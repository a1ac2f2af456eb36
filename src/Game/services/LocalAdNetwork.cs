using Stitchworks.Game.Services.Publisher;
using Stitchworks.Platform;
using Stitchworks.Platform.Input;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Services;

/// <summary>
/// An ad network of our own behind the publisher's advertising wrapper, for playing and testing on this
/// computer. It shows a full-screen "advertisement" that says plainly it is a local test, with a countdown and
/// a close button, and a banner strip along the bottom, and reports through the wrapper as a real network
/// would. Its mode (<see cref="LocalAdMode"/>) makes it fill, have no fill, fail or be skipped. While an
/// advertisement covers the screen the game's time stands still, as it does on a phone.
/// </summary>
public sealed class LocalAdNetwork : Component, IAdNetwork
{
    /// <summary>The reward the network reports for a rewarded video.</summary>
    public const string RewardName = "local test reward";

    private AdvertisingSettings _settings = new();
    private LocalAdOverlay? _overlay;
    private ZDAdvertisementManager? _wrapper;
    private ShowKind _showing;
    private string _unit = string.Empty;
    private float _elapsed;
    private bool _rewardEarned;
    private bool _pausedGame;
    private float _pausedScale = 1f;
    private long _showingFrame = -1;
    private bool _registered;

    private enum ShowKind
    {
        None,
        Interstitial,
        Rewarded,
    }

    /// <summary>Revenue the network reports for one interstitial shown, in USD.</summary>
    public const double InterstitialRevenue = 0.012;

    /// <summary>Revenue the network reports for one rewarded video shown, in USD.</summary>
    public const double RewardedRevenue = 0.025;

    /// <summary>Revenue the network reports for one banner shown, in USD.</summary>
    public const double BannerRevenue = 0.002;

    /// <summary>The network's name in its revenue reports.</summary>
    public const string NetworkName = "local test network";

    /// <summary>An interstitial was shown and paid for: the mediation's revenue report.</summary>
    public event Action<AdRevenueReport>? InterstitialRevenuePaid;

    /// <summary>A rewarded video was shown and paid for.</summary>
    public event Action<AdRevenueReport>? RewardedRevenuePaid;

    /// <summary>A banner was shown and paid for.</summary>
    public event Action<AdRevenueReport>? BannerRevenuePaid;

    /// <summary>How the network answers; the settings' mode unless changed (the command line, tests).</summary>
    public LocalAdMode Mode { get; set; }

    /// <summary>True while an advertisement covers the screen.</summary>
    public bool IsShowing => _showing != ShowKind.None;

    /// <summary>True while the banner strip is shown.</summary>
    public bool IsBannerShown => _overlay?.banner is { ActiveSelf: true };

    /// <summary>The overlay the network draws with.</summary>
    public LocalAdOverlay? Overlay => _overlay;

    /// <inheritdoc/>
    public bool IsInterstitialReady => Mode != LocalAdMode.NoFill && !IsShowing;

    /// <inheritdoc/>
    public bool IsRewardedVideoAvailable => Mode != LocalAdMode.NoFill && !IsShowing;

    /// <summary>
    /// Whether the runtime's local network has an advertisement on the screen, or had one at the start of
    /// this frame (a key that closed it must not also close a panel).
    /// </summary>
    public static bool IsShowingAd(Runtime runtime) =>
        runtime.GetService<LocalAdNetwork>() is { } network && (network.IsShowing || network._showingFrame == runtime.Time.FrameCount);

    /// <inheritdoc/>
    public void ShowInterstitial(ZDAdvertisementManager wrapper, string adUnitId)
    {
        if (!CanShow(wrapper, adUnitId, out var reason))
        {
            wrapper.ReportInterstitialFailed(adUnitId, reason);
            return;
        }

        Open(ShowKind.Interstitial, wrapper, adUnitId);
        wrapper.ReportInterstitialShown(adUnitId);
    }

    /// <inheritdoc/>
    public void ShowRewardedVideo(ZDAdvertisementManager wrapper, string adUnitId)
    {
        if (!CanShow(wrapper, adUnitId, out _))
        {
            wrapper.ReportRewardedResult(ZDRewardedAdResult.Failed);
            return;
        }

        Open(ShowKind.Rewarded, wrapper, adUnitId);
    }

    /// <inheritdoc/>
    public void LoadBanner(ZDAdvertisementManager wrapper, string adUnitId)
    {
        if (Mode is LocalAdMode.NoFill or LocalAdMode.Fail)
        {
            Runtime.Log.Info($"Local ad network: no banner in mode {Describe(Mode)}.");
            return;
        }

        wrapper.ReportAdLoaded(adUnitId);
    }

    /// <inheritdoc/>
    public void ShowBanner(string adUnitId)
    {
        _overlay?.banner?.SetActive(true);
        BannerRevenuePaid?.Invoke(new AdRevenueReport(adUnitId, NetworkName, BannerRevenue));
    }

    /// <inheritdoc/>
    public void DestroyBanner(string adUnitId) => _overlay?.banner?.SetActive(false);

    /// <summary>Closes the advertisement on the screen as its close button does (early for a rewarded video: no reward).</summary>
    public void Close()
    {
        var kind = _showing;
        if (kind == ShowKind.None || _wrapper is not { } wrapper)
        {
            return;
        }

        var unit = _unit;
        var earned = _rewardEarned;
        Finish();
        if (kind == ShowKind.Interstitial)
        {
            Runtime.Log.Info($"Local ad network: interstitial {unit} closed.");
            wrapper.ReportInterstitialDismissed(unit);
            wrapper.ReportInterstitialClosed();
        }
        else
        {
            Runtime.Log.Info($"Local ad network: rewarded video {unit} {(earned ? "finished" : "skipped before its reward")}.");
            wrapper.ReportRewardedResult(earned ? ZDRewardedAdResult.Finished : ZDRewardedAdResult.Skipped);
        }
    }

    protected override void Awake()
    {
        if (!Runtime.TryRegisterService(this))
        {
            GameObject.Destroy(GameObject);
            return;
        }

        _registered = true;
        GameObject.KeepAlive(GameObject);
        _settings = AdvertisingSettings.Current;
        Mode = _settings.Mode;
        _overlay = LocalAdOverlay.Build(Transform);
        if (_overlay.closeButton is { } close)
        {
            close.OnClick += Close;
        }

        if (_overlay.skipButton is { } skip)
        {
            skip.OnClick += Close;
        }

        ZDAdvertisementManager.Instance.Network = this;
        Runtime.Log.Info($"Local ad network in mode {Describe(Mode)}: advertisements are local tests; nothing is fetched or sent.");
    }

    protected override void Update()
    {
        if (_showing == ShowKind.None || _overlay is null)
        {
            return;
        }

        _showingFrame = Runtime.Time.FrameCount;
        _elapsed += Runtime.Time.UnscaledDeltaTime;
        var input = Runtime.Input;
        var backPressed = Runtime.Bindings.IsPressed(input, InputAction.ClosePanel);
        if (_showing == ShowKind.Interstitial)
        {
            UpdateInterstitial(backPressed);
        }
        else
        {
            UpdateRewarded(backPressed);
        }
    }

    protected override void OnDestroy()
    {
        if (_registered)
        {
            Runtime.RemoveService(this);
            if (ZDAdvertisementManager.Instance.Network == this)
            {
                ZDAdvertisementManager.Instance.Network = null;
            }
        }
    }

    private static string Describe(LocalAdMode mode) => mode switch
    {
        LocalAdMode.NoFill => "nofill",
        LocalAdMode.Fail => "fail",
        LocalAdMode.Skip => "skip",
        _ => "fill",
    };

    private bool CanShow(ZDAdvertisementManager wrapper, string adUnitId, out string reason)
    {
        reason = Mode switch
        {
            LocalAdMode.NoFill => "local test network: no advertisement to show (ads mode nofill)",
            LocalAdMode.Fail => "local test network: the advertisement failed to play (ads mode fail)",
            _ when IsShowing => "local test network: another advertisement is on the screen",
            _ => string.Empty,
        };
        if (reason.Length == 0)
        {
            return true;
        }

        Runtime.Log.Info($"Local ad network: {adUnitId} not shown: {reason}.");
        return false;
    }

    private void Open(ShowKind kind, ZDAdvertisementManager wrapper, string adUnitId)
    {
        _showing = kind;
        _wrapper = wrapper;
        _unit = adUnitId;
        _elapsed = 0f;
        _rewardEarned = false;
        var overlay = _overlay!;
        if (overlay.body is { } body)
        {
            body.Text = kind == ShowKind.Rewarded
                ? "No real ad network is involved: this screen stands in for a rewarded video. Watch it to the end to earn your reward."
                : "No real ad network is involved: this screen stands in for an advertisement between plays, so every path of the ad flow can be tried on this computer.";
        }

        if (overlay.footer is { } footer)
        {
            footer.Text = $"{(kind == ShowKind.Rewarded ? "Rewarded video" : "Interstitial")} · ad unit {adUnitId} · ads mode {Describe(Mode)}";
        }

        overlay.closeButton?.GameObject.SetActive(false);
        overlay.skipButton?.GameObject.SetActive(kind == ShowKind.Rewarded && Mode != LocalAdMode.Skip);
        overlay.ShowProgress(Duration(kind), 0f);
        overlay.screen?.SetActive(true);
        if (_settings.PauseGame && Runtime.Time.TimeScale > 0f)
        {
            _pausedGame = true;
            _pausedScale = Runtime.Time.TimeScale;
            Runtime.Time.TimeScale = 0f;
        }

        Runtime.Log.Info($"Local ad network: {(kind == ShowKind.Rewarded ? "rewarded video" : "interstitial")} {adUnitId} on the screen.");
        if (kind == ShowKind.Rewarded)
        {
            RewardedRevenuePaid?.Invoke(new AdRevenueReport(adUnitId, NetworkName, RewardedRevenue));
        }
        else
        {
            InterstitialRevenuePaid?.Invoke(new AdRevenueReport(adUnitId, NetworkName, InterstitialRevenue));
        }
    }

    private float Duration(ShowKind kind) => kind == ShowKind.Rewarded ? _settings.RewardedSeconds : _settings.InterstitialSeconds;

    private void UpdateInterstitial(bool backPressed)
    {
        var overlay = _overlay!;
        var duration = _settings.InterstitialSeconds;
        overlay.ShowProgress(duration - _elapsed, duration > 0f ? _elapsed / duration : 1f);
        var closable = _elapsed >= duration;
        overlay.closeButton?.GameObject.SetActive(closable);
        if ((Mode == LocalAdMode.Skip && _elapsed >= _settings.SkipAfterSeconds) || (closable && (backPressed || _settings.AutoClose)))
        {
            Close();
        }
    }

    private void UpdateRewarded(bool backPressed)
    {
        var overlay = _overlay!;
        if (Mode == LocalAdMode.Skip)
        {
            var skipAt = _settings.SkipAfterSeconds;
            overlay.ShowProgress(skipAt - _elapsed, _settings.RewardedSeconds > 0f ? _elapsed / _settings.RewardedSeconds : 1f);
            if (_elapsed >= skipAt)
            {
                // The viewer skipped; the network's reward report trails the result, as real ones sometimes do.
                var wrapper = _wrapper!;
                var unit = _unit;
                Close();
                Runtime.Delays.Call(_settings.LateRewardSeconds, () => wrapper.ReportRewardReceived(unit, RewardName, "local test advertisement (late report)"), realTime: true, owner: this);
            }

            return;
        }

        var duration = _settings.RewardedSeconds;
        overlay.ShowProgress(duration - _elapsed, duration > 0f ? _elapsed / duration : 1f);
        if (!_rewardEarned && _elapsed >= duration)
        {
            _rewardEarned = true;
            overlay.skipButton?.GameObject.SetActive(false);
            overlay.closeButton?.GameObject.SetActive(true);
            _wrapper!.ReportRewardReceived(_unit, RewardName, "local test advertisement");
        }

        if (backPressed || (_rewardEarned && _settings.AutoClose))
        {
            Close();
        }
    }

    private void Finish()
    {
        _showing = ShowKind.None;
        _overlay?.screen?.SetActive(false);
        if (_pausedGame)
        {
            _pausedGame = false;

            // Someone who changed the time scale meanwhile (a debug key) keeps theirs.
            if (Runtime.Time.TimeScale == 0f)
            {
                Runtime.Time.TimeScale = _pausedScale;
            }
        }
    }
}
