using Stitchworks.Game.Production;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Offers;

/// <summary>The player's trigger for offers: walking into a sewing machine lets it show its brand offer.</summary>
public sealed class PlayerOfferController : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(SewingMachinePrefab.Tag) && other.GameObject.GetComponentInParent<SewingMachine>() is { } machine)
        {
            machine.CanShowOffer();
        }
    }
}
