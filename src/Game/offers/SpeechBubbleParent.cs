using Stitchworks.Game.Data;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Services;
using Stitchworks.Game.UI;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Timing;

namespace Stitchworks.Game.Offers;

/// <summary>
/// A speech bubble that advertises an offer over a character: <see cref="StartOffer"/> shows it as soon as a
/// rewarded video is to be had (asking again every rewarded gap until one is), <see cref="StopOffer"/> hides it.
/// While it offers, the player walking into its trigger opens <see cref="panelType"/> as a popup over a cleared
/// panel stack (<see cref="Panel.Type.None"/> leaves the opening to the character).
/// </summary>
public sealed class SpeechBubbleParent : Component
{
    /// <summary>The bubble object.</summary>
    public GameObject? speechBubble;

    /// <summary>The panel the bubble's trigger opens while it offers; None opens nothing.</summary>
    public Panel.Type panelType = Panel.Type.OfferModel;

    private readonly Action _showBubble;
    private readonly Action _onVideoReady;
    private bool _videoReady;
    private Collider? _collider;
    private Routine? _offerCoroutine;
    private bool _offering;
    private bool _canOffer = true;

    public SpeechBubbleParent()
    {
        _showBubble = ShowBubble;
        _onVideoReady = () => _videoReady = true;
    }

    /// <summary>The bubble is offering (shown, or waiting for a video to be had).</summary>
    public bool IsOffering => _offering;

    /// <summary>The trigger found among the children when the bubble was made.</summary>
    public Collider? Trigger => _collider;

    /// <summary>Starts offering: the bubble shows when a video is to be had, else once one is.</summary>
    public void StartOffer()
    {
        if (!_canOffer || _offerCoroutine is { IsRunning: true })
        {
            return;
        }

        _offering = true;
        _canOffer = false;
        if (GameAdvertisementManager.Instance is { } ads)
        {
            ads.HasRewarded(_showBubble, StartRetry);
        }
        else
        {
            ShowBubble();
        }
    }

    /// <summary>Stops offering: the bubble hides, the retrying stops, and the bubble's panel closes if it is the one open.</summary>
    public void StopOffer()
    {
        if (panelType != Panel.Type.None && UIManager.Instance is { } ui && ui.GetCurrentPanelType() == panelType)
        {
            ui.ReturnToPreviousPanel();
        }

        StopRoutine(_offerCoroutine);
        _offerCoroutine = null;
        speechBubble?.SetActive(false);
        _offering = false;
        _canOffer = true;
    }

    protected override void Awake() => _collider = GetComponentInChildren<Collider>(includeInactive: true);

    protected override void OnTriggerEnter(Collider other)
    {
        if (_offering && panelType != Panel.Type.None && other.CompareTag(Player.PlayerTag))
        {
            UIManager.Instance?.ShowPanel(panelType, true, true);
        }
    }

    private void StartRetry() => _offerCoroutine = StartRoutine(Retry());

    private void ShowBubble()
    {
        if (_offering)
        {
            speechBubble?.SetActive(true);
        }
    }

    private IEnumerator<object?> Retry()
    {
        _videoReady = false;
        while (!_videoReady)
        {
            GameAdvertisementManager.Instance?.HasRewarded(_onVideoReady, null);
            if (_videoReady)
            {
                break;
            }

            var gap = GameDataManager.instance?.AdvertisementSettings.rewardedAdShowingGap ?? 20f;
            yield return Wait.Seconds(Math.Max(OfferScheduler.ShortestTimer, gap));
        }

        _offerCoroutine = null;
        ShowBubble();
    }
}
