using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.Data.Tables;
using Stitchworks.Game.Production;

namespace Stitchworks.Game.Offers;

/// <summary>
/// Puts the yarn value offer on one roller at a time: once the first value offer was shown and enough rollers
/// stand on the floor, a roller without an offer is marked when the offer's time comes, and the mark is taken
/// down again when nobody answered it in time. Accepted, the roller's yarn is worth more for a while, and
/// the count stands still until its boost ends.
/// </summary>
public sealed class RopeOfferValueIncrease : OfferScheduler
{
    private readonly List<RollerController> _activeRopeList = new();
    private readonly List<RollerController> _candidates = new();
    private RollerController? _currentRope;

    /// <summary>The number of registered rollers.</summary>
    public int unlockedRopes;

    /// <summary>A value boost is running on some roller (set and cleared by the roller's boost).</summary>
    public bool valueIncreaseOn;

    /// <summary>The registered rollers, in registration order.</summary>
    public IReadOnlyList<RollerController> ActiveRopeList => _activeRopeList;

    /// <summary>The roller that carries or last carried the value offer.</summary>
    public RollerController? CurrentRope => _currentRope;

    /// <summary>The offer's tuning, taken at start.</summary>
    public YarnPowerUpDataEntry YarnPowerUpData { get; private set; } = new();

    /// <summary>Registers a roller (each roller calls this when it is made).</summary>
    public void AddToRopeList(RollerController roller)
    {
        _activeRopeList.Add(roller);
        unlockedRopes = _activeRopeList.Count;
        Registered(unlockedRopes, Data().unlockAmountNeedForOffer);
    }

    /// <summary>
    /// The very first value offer was shown on <paramref name="roller"/> without a mark: it becomes the current
    /// roller, so a decline frees it for later offers as it frees a marked one.
    /// </summary>
    public void FirstOfferShown(RollerController roller) => _currentRope = roller;

    protected override float DurationNeedForNextOffer => Timer(YarnPowerUpData.durationNeedForNextOffer, "durationNeedForNextOffer");

    protected override float OfferWithdrawnDuration => Timer(YarnPowerUpData.offerWithdrawnDuration, "offerWithdrawnDuration", withdrawal: true);

    protected override bool GateFlag(SaveState state) => state.isRopeOffered;

    /// <summary>Counts while enough rollers stand on the floor and no value boost runs.</summary>
    protected override bool CanCount() => unlockedRopes >= YarnPowerUpData.unlockAmountNeedForOffer && !valueIncreaseOn;

    /// <summary>Marks a roller without an offer, picked at random; with none free, only the count restarts.</summary>
    protected override void GiveOffer()
    {
        var roller = RopeOfferTargets.Pick(_activeRopeList, _candidates, Runtime.Random, infiniteToo: true);
        if (roller is null)
        {
            RestartCount();
            return;
        }

        MarkGiven();
        _currentRope = roller;
        roller.ropeOfferType = RollerController.RopeOfferType.IncreaseValue;
        ClearOfferLevels(UpgradeType.RopeOffer);
        roller.ShowOfferMarker();
    }

    /// <summary>The roller's value offer ends: its mark goes and it may carry an offer again.</summary>
    protected override void OnOfferWithdrawn() => RopeOfferTargets.TakeDown(_currentRope, RollerController.RopeOfferType.IncreaseValue);

    protected override void Start()
    {
        YarnPowerUpData = Data();
        base.Start();
    }

    private static YarnPowerUpDataEntry Data() => GameDataManager.instance?.YarnPowerUpData ?? new YarnPowerUpDataEntry();
}
