using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Platform;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Services.Review;

/// <summary>
/// Decides when the review prompt is asked for: when the advertisement manager's countdown ends, and only
/// while the unlocked level is the configured one and the prompt was never shown in this save. The shown
/// flag is saved before the prompt opens, so a prompt that fails is not tried again.
/// </summary>
public sealed class RateUsManager : Component
{
    private readonly Action _onCountdownEnded;
    private GameAdvertisementManager? _listenedTo;
    private bool _registered;

    public RateUsManager() => _onCountdownEnded = ShowRateUs;

    /// <summary>The manager of this run, or null.</summary>
    public static RateUsManager? Instance => Runtime.HasCurrent ? Runtime.Current.GetService<RateUsManager>() : null;

    /// <summary>Asks for the review prompt, once per save, only at the configured unlocked level.</summary>
    public void ShowRateUs()
    {
        if (SaveManager.Instance is not { } save || GameDataManager.instance is not { } data)
        {
            return;
        }

        if (save.state.levelCounter != data.ShowRateUsAfterLevel || save.state.isRateUsShown)
        {
            return;
        }

        Runtime.Log.Info("Show Rate Us!");
        save.SetIsRateUsShown();
        GameAndroidReviewManager.Instance?.RequestAndShowReview();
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
    }

    protected override void OnEnable()
    {
        if (_registered && _listenedTo is null && GameAdvertisementManager.Instance is { } ads)
        {
            _listenedTo = ads;
            ads.RateUsCountdownEnded += _onCountdownEnded;
        }
    }

    protected override void OnDisable()
    {
        if (_listenedTo is { } ads)
        {
            ads.RateUsCountdownEnded -= _onCountdownEnded;
            _listenedTo = null;
        }
    }

    protected override void OnDestroy()
    {
        if (_registered)
        {
            Runtime.RemoveService(this);
        }
    }
}
