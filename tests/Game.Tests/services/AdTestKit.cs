using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.Services;
using Stitchworks.Game.Services.Publisher;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Tests.Services;

/// <summary>The advertisement manager over an ad network whose answers the test gives.</summary>
internal static class AdTestKit
{
    /// <summary>A save manager, the scripted network behind the wrapper, and the manager (pacing on its own record, logs on).</summary>
    public static (TarvoAdvertisementManager Ads, ScriptedAdNetwork Network) Start(Action<SaveState>? save = null, ScriptedAdNetwork? network = null)
    {
        var saves = TestGame.AddSaveManager();
        save?.Invoke(saves.state);
        network ??= new ScriptedAdNetwork();
        ZDAdvertisementManager.Instance.Network = network;
        var obj = new GameObject("GameAdvertisementManager");
        obj.SetActive(false);
        var ads = obj.AddComponent<TarvoAdvertisementManager>();
        ads.generalAdSettings = new GameAdvertisementManagerSettings();
        ads.showLogs = true;
        obj.SetActive(true);
        return (ads, network);
    }

    /// <summary>A pair of callbacks that write what answered into <paramref name="answers"/>.</summary>
    public static (Action Success, Action Failed) Answers(List<string> answers) => (() => answers.Add("success"), () => answers.Add("failed"));
}

/// <summary>An ad network that records what it was asked and answers only when the test says so.</summary>
internal sealed class ScriptedAdNetwork : IAdNetwork
{
    public bool IsInterstitialReady { get; set; } = true;

    public bool IsRewardedVideoAvailable { get; set; } = true;

    public int InterstitialShows { get; private set; }

    public int RewardedShows { get; private set; }

    public int BannerLoads { get; private set; }

    public bool BannerShown { get; private set; }

    public ZDAdvertisementManager Wrapper => ZDAdvertisementManager.Instance;

    public void ShowInterstitial(ZDAdvertisementManager wrapper, string adUnitId) => InterstitialShows++;

    public void ShowRewardedVideo(ZDAdvertisementManager wrapper, string adUnitId) => RewardedShows++;

    public void LoadBanner(ZDAdvertisementManager wrapper, string adUnitId)
    {
        BannerLoads++;
        wrapper.ReportAdLoaded(adUnitId);
    }

    public void ShowBanner(string adUnitId) => BannerShown = true;

    public void DestroyBanner(string adUnitId) => BannerShown = false;
}
