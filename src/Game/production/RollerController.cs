using Stitchworks.Platform;

namespace Stitchworks.Game;

/// <summary>A spool of coloured yarn on the floor whose rope the player carries to a sewing machine.</summary>
public partial class RollerController : UpgradableObject
{
    /// <summary>The yarn on the spool; the end of its clip range is the yarn level.</summary>
    public SplineRenderer? splineRenderer;

    /// <summary>The yarn's material; its colour and texture colour the garments.</summary>
    public Material? material;

    public Pools.RopeColorType ropeColorType;

    public RopeOfferType ropeOfferType;

    /// <summary>The offer marker above the roller.</summary>
    public GameObject? offerPopUp;

    /// <summary>The rope's far end is held by the player or a machine.</summary>
    public bool isConnect;

    /// <summary>Money this roller adds to each garment.</summary>
    public int value;

    /// <summary>The player may pick the rope up: it is free and the spool has yarn.</summary>
    public bool CanTakeRope() => false;

    public void AttachRopeToPlayer()
    {
    }

    public void AttachRopeToNull()
    {
    }

    public void AttachRopeToSewing(Transform yarnPoint, SewingMachine sewingMachine)
    {
    }

    /// <summary>Consumes one garment's share of yarn over <paramref name="time"/> seconds for a machine slot.</summary>
    public void SplineReducer(SewingMachine sewingMachine, SewingMachine.Rope rope, int ropeCount, float time)
    {
    }

    /// <summary>Stops consumption for that slot; with <paramref name="removed"/> the slot forgets this roller.</summary>
    public void StopRopeReduce(SewingMachine.Rope rope, bool removed)
    {
    }

    public bool CanRefill() => false;

    public bool CanRefillFree() => false;

    public bool IsInfiniteRope() => false;

    /// <summary>One chunk of refill money.</summary>
    public void Payment(int pay)
    {
    }

    public override void CheckUpgrades()
    {
    }

    /// <summary>The player touched this roller: show a pending offer.</summary>
    public void CanShowOffer()
    {
    }
}
