namespace Stitchworks.Game.Services.Publisher;

/// <summary>
/// The network behind the advertising wrapper. It answers readiness at once and reports the outcome of
/// each show through the wrapper's Report methods, in its own time.
/// </summary>
public interface IAdNetwork
{
    /// <summary>An interstitial can be shown now.</summary>
    bool IsInterstitialReady { get; }

    /// <summary>A rewarded video can be shown now.</summary>
    bool IsRewardedVideoAvailable { get; }

    /// <summary>Shows an interstitial; reports shown, failed or dismissed.</summary>
    void ShowInterstitial(ZDAdvertisementManager wrapper, string adUnitId);

    /// <summary>Shows a rewarded video; reports the reward (if earned) and the result.</summary>
    void ShowRewardedVideo(ZDAdvertisementManager wrapper, string adUnitId);

    /// <summary>Loads a banner; reports it loaded.</summary>
    void LoadBanner(ZDAdvertisementManager wrapper, string adUnitId);

    /// <summary>Shows the loaded banner.</summary>
    void ShowBanner(string adUnitId);

    /// <summary>Removes the banner.</summary>
    void DestroyBanner(string adUnitId);
}
