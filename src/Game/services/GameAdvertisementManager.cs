using Stitchworks.Platform;

namespace Stitchworks.Game;

/// <summary>Decides when an interstitial may appear, answers whether a rewarded video is there, and runs show requests.</summary>
public abstract class GameAdvertisementManager : Component
{
    /// <summary>The manager of this run, or null.</summary>
    public static GameAdvertisementManager? Instance =>
        Runtime.HasCurrent ? Runtime.Current.GetService<GameAdvertisementManager>() : null;

    /// <summary>Answers at once whether a rewarded video can be shown.</summary>
    public virtual void HasRewarded(Action? onSuccess, Action? onFailed) => onFailed?.Invoke();

    /// <summary>Plays a rewarded video; <paramref name="onSuccess"/> grants the reward.</summary>
    public abstract void ShowRewarded(Action? onSuccess, Action? onFailed);

    /// <summary>Answers at once whether an interstitial may be shown now.</summary>
    public virtual void HasInterstitial(Action? onSuccess, Action? onFailed) => onFailed?.Invoke();

    public abstract void ShowInterstitial(Action? onSuccess, Action? onFailed);

    public abstract void SetBannerActive(bool value);
}
