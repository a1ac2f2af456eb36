namespace Stitchworks.Game.Data;

/// <summary>
/// Advertisement pacing, shared by the advertisement manager and the tuning data: remote values written into
/// this record at start-up change the pacing the manager reads.
/// </summary>
public sealed class GameAdvertisementManagerSettings
{
    /// <summary>The game shows interstitials by itself.</summary>
    public bool showIdleInterstitial = true;

    /// <summary>Least play time between two interstitials, in seconds.</summary>
    public float ınterstitialAdShowingGap = 30;

    /// <summary>Least time after a rewarded video before an interstitial, in seconds.</summary>
    public float rewardedAdShowingGap = 20;

    /// <summary>Period of the game's own interstitial attempts, in seconds.</summary>
    public float ıdleInterstitialAdShowingGap = 120;

    /// <summary>No interstitial while the unlocked level is below this.</summary>
    public int showInterstitialAdAfterLevel;
}
