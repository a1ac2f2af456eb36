/*
 * Answers ad requests inside the call itself, so a test needs no frames or waiting: rewarded
 * requests succeed, interstitial requests fail and the banner is ignored.
 */
using Stitchworks.Game.Services;
using Stitchworks.Platform;

namespace Stitchworks.Game.Tests.Production;

/// <summary>An ad manager that always has a rewarded video, counting how often it was asked.</summary>
internal sealed class RewardedAlwaysThere : GameAdvertisementManager
{
    /// <summary>
    /// Counts HasRewarded calls only; showing a video or the SDK-specific query leaves it
    /// unchanged.
    /// </summary>
    public int Asked { get; private set; }

    public override void HasRewarded(Action? onSuccess, Action? onFailed)
    {
        Asked++;
        onSuccess?.Invoke();
    }

    public override void ShowRewarded(Action? onSuccess, Action? onFailed) => onSuccess?.Invoke();

    public override void ShowInterstitial(Action? onSuccess, Action? onFailed) => onFailed?.Invoke();

    public override void SetBannerActive(bool value)
    {
    }

    protected override void SdkSpecificHasInterstitial(Action? onSuccess, Action? onFailed) => onFailed?.Invoke();

    protected override void SdkSpecificHasRewarded(Action? onSuccess, Action? onFailed) => onSuccess?.Invoke();

    /// <summary>
    /// Registers under the base type, because that is the key by which code asking for an ad
    /// manager looks it up.
    /// </summary>
    protected override void Awake() => Runtime.TryRegisterService<GameAdvertisementManager>(this);
}
