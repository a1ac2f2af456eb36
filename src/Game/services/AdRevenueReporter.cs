using Stitchworks.Game.Services.Publisher;
using Stitchworks.Platform;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Services;

/// <summary>
/// Forwards the ad mediation's revenue report of every advertisement shown to the platform's analytics, as
/// two events, "ad_impression" and "custom_ad_impression", with the same six parameters. The mediation
/// here is the local ad network, so the platform parameter names it.
/// </summary>
public sealed class AdRevenueReporter : Component
{
    /// <summary>The "ad_platform" value: the mediation that paid.</summary>
    public const string AdPlatform = "local_mediation";

    private readonly Action<AdRevenueReport> _onInterstitial;
    private readonly Action<AdRevenueReport> _onRewarded;
    private readonly Action<AdRevenueReport> _onBanner;
    private LocalAdNetwork? _network;
    private bool _registered;

    public AdRevenueReporter()
    {
        _onInterstitial = r => Report(r, "Fullscreen");
        _onRewarded = r => Report(r, "Rewarded Video");
        _onBanner = r => Report(r, "Banner");
    }

    /// <summary>The reporter of this run, or null.</summary>
    public static AdRevenueReporter? Instance => Runtime.HasCurrent ? Runtime.Current.GetService<AdRevenueReporter>() : null;

    /// <summary>Sends the two events of one revenue report with its format tag.</summary>
    public static void Report(AdRevenueReport report, string adFormat)
    {
        if (PlatformAnalytics.GetInstance() is not { } analytics)
        {
            return;
        }

        foreach (var name in (ReadOnlySpan<string>)["ad_impression", "custom_ad_impression"])
        {
            analytics.LogEvent(name, Params.New()
                .Set("ad_platform", AdPlatform)
                .Set("ad_source", report.NetworkName)
                .Set("ad_unit_name", report.AdUnitId)
                .Set("ad_format", adFormat)
                .Set("value", report.Revenue)
                .Set("currency", "USD"));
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
        if (PlatformAnalytics.GetInstance() is { } analytics)
        {
            analytics.CheckAndFixDependencies(available =>
            {
                analytics.SetAnalyticsCollectionEnabled(true);
                if (available)
                {
                    Runtime.Log.Info("Platform analytics started (local: events are written next to the publisher's, nothing is sent).");
                }
                else
                {
                    Runtime.Log.Error("Platform analytics cannot start: its dependencies are missing.");
                }
            });
        }
    }

    protected override void OnEnable()
    {
        if (!_registered || _network is not null || Runtime.GetService<LocalAdNetwork>() is not { } network)
        {
            return;
        }

        _network = network;
        network.InterstitialRevenuePaid += _onInterstitial;
        network.RewardedRevenuePaid += _onRewarded;
        network.BannerRevenuePaid += _onBanner;
    }

    protected override void OnDisable()
    {
        if (_network is not { } network)
        {
            return;
        }

        network.InterstitialRevenuePaid -= _onInterstitial;
        network.RewardedRevenuePaid -= _onRewarded;
        network.BannerRevenuePaid -= _onBanner;
        _network = null;
    }

    protected override void OnDestroy()
    {
        if (_registered)
        {
            Runtime.RemoveService(this);
        }
    }
}
