using Stitchworks.Game.Floor;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Offers;

/// <summary>
/// The stage manager's character: the player walking into him opens his offer, unless another popup holds the
/// player. His speech bubble offers while he stands there and goes when he does.
/// </summary>
public sealed class OfferStageGuy : Component
{
    private SpeechBubbleParent? _bubble;

    protected override void Awake() => _bubble = GetComponentInChildren<SpeechBubbleParent>(includeInactive: true);

    protected override void OnEnable() => _bubble?.StartOffer();

    protected override void OnDisable() => _bubble?.StopOffer();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Player.PlayerTag) && Player.Instance is not { isPopUpOn: true })
        {
            OfferStageManager.Instance?.OpenPopUp();
        }
    }
}
