using Stitchworks.Game.Data;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Offers;

/// <summary>
/// Shows the stage manager from time to time: once <c>durationNeedForNextOffer</c> has passed since he last
/// came and his money box is empty. The count runs while he stands there, so after he is dismissed he comes back
/// as soon as the time since his last appearance has passed and the box has been emptied. He comes only on a
/// floor whose level pays a reward.
/// </summary>
public sealed class OfferStageManagerSpawner : Component
{
    /// <summary>The manager's character object.</summary>
    public GameObject? offerStageGuy;

    private float _time;
    private bool _clampLogged;

    /// <summary>Seconds since the manager last appeared.</summary>
    public float Time => _time;

    /// <summary>Whether the manager stands at his place.</summary>
    public bool IsShown => offerStageGuy is { ActiveSelf: true };

    /// <summary>Hides the manager.</summary>
    public void DeSpawnOfferStageManager() => offerStageGuy?.SetActive(false);

    protected override void Update()
    {
        if (GameDataManager.instance?.OfferStageManagerDataEntry is not { isOn: true } data)
        {
            return;
        }

        _time += Runtime.Time.DeltaTime;
        // A floor whose level pays no reward never shows him: a video for nothing would cheat the player.
        if (_time >= NextOffer(data.durationNeedForNextOffer) && !IsShown && OfferStageManager.Instance is { } manager
            && manager.GetMoneyBoxCount() <= 0 && manager.HasReward())
        {
            _time = 0f;
            offerStageGuy?.SetActive(true);
        }
    }

    private float NextOffer(float seconds)
    {
        if (seconds >= OfferScheduler.ShortestTimer)
        {
            return seconds;
        }

        if (!_clampLogged)
        {
            _clampLogged = true;
            Runtime.Log.Warning($"OfferStageManagerSpawner: durationNeedForNextOffer is {seconds} s; the manager comes every {OfferScheduler.ShortestTimer} s instead.");
        }

        return OfferScheduler.ShortestTimer;
    }
}
