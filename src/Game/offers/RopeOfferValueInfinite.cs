using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.Data.Tables;
using Stitchworks.Game.Production;

namespace Stitchworks.Game.Offers;

/// <summary>
/// Puts the endless-yarn offer on one roller at a time: once the first endless-yarn offer was shown (after
/// a first paid refill), a roller that is not endless yet and carries no other offer is marked when the
/// offer's time comes, and the mark is taken down again when nobody answered it in time.
/// </summary>
public sealed class RopeOfferValueInfinite : OfferScheduler
{
    private readonly List<RollerController> _activeRopeList = new();
    private readonly List<RollerController> _candidates = new();
    private RollerController? _currentRope;

    /// <summary>Stops the count while set (nothing on the floor sets it).</summary>
    public bool isOfferTime;

    /// <summary>The registered rollers, in registration order.</summary>
    public IReadOnlyList<RollerController> ActiveRopeList => _activeRopeList;

    /// <summary>The roller that carries or last carried the endless-yarn offer.</summary>
    public RollerController? CurrentRope => _currentRope;

    /// <summary>The offer's tuning, taken at start.</summary>
    public YarnInfiniteDataEntry YarnInfiniteData { get; private set; } = new();

    /// <summary>Registers a roller (each roller calls this when it is made).</summary>
    public void AddToRopeList(RollerController roller) => _activeRopeList.Add(roller);

    protected override float DurationNeedForNextOffer => Timer(YarnInfiniteData.durationNeedForNextOffer, "durationNeedForNextOffer");

    protected override float OfferWithdrawnDuration => Timer(YarnInfiniteData.offerWithdrawnDuration, "offerWithdrawnDuration", withdrawal: true);

    protected override bool GateFlag(SaveState state) => state.isInfiniteRopeOffered;

    protected override bool CanCount() => !isOfferTime;

    /// <summary>Marks a roller that is neither endless nor carrying an offer, picked at random; with none, only the count restarts.</summary>
    protected override void GiveOffer()
    {
        var roller = RopeOfferTargets.Pick(_activeRopeList, _candidates, Runtime.Random, infiniteToo: false);
        if (roller is null)
        {
            RestartCount();
            return;
        }

        MarkGiven();
        _currentRope = roller;
        roller.ropeOfferType = RollerController.RopeOfferType.Infinite;
        roller.ShowOfferMarker();
    }

    /// <summary>The roller's endless-yarn offer ends: its mark goes and it may carry an offer again.</summary>
    protected override void OnOfferWithdrawn() => RopeOfferTargets.TakeDown(_currentRope, RollerController.RopeOfferType.Infinite);

    protected override void Start()
    {
        YarnInfiniteData = GameDataManager.instance?.YarnInfiniteData ?? new YarnInfiniteDataEntry();
        base.Start();
    }
}
