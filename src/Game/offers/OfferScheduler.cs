using Stitchworks.Game.Core;
using Stitchworks.Game.UI;
using Stitchworks.Platform.Timing;

namespace Stitchworks.Game.Offers;

/// <summary>
/// The one scheme every timed offer follows. A scheduler counts <see cref="Time"/> while its running condition
/// holds; when <see cref="DurationNeedForNextOffer"/> has passed and nothing is pending it gives an offer (marks
/// an object or sends a courier) and the offer is pending (<see cref="IsOfferGived"/>); a pending offer nobody
/// answered is withdrawn after <see cref="OfferWithdrawnDuration"/>; the offer panel's decline clears the
/// pending flag, which also restarts the count. A scheduler with a first-offer gate counts only once its saved
/// flag is set (tested at start and every <see cref="GateCheckPeriod"/> s).
/// <para>
/// How an offer plugs in: derive from this class and
/// <list type="number">
/// <item>give <see cref="CanCount"/> the "runs while" condition (thresholds, power-ups running, other offers
/// pending) and <see cref="CanGive"/> any further "gives when" condition (another scheduler's pending offer);</item>
/// <item>return the tuning's timers from <see cref="DurationNeedForNextOffer"/> and
/// <see cref="OfferWithdrawnDuration"/> (leave the latter for a courier, which never withdraws) through
/// <see cref="Timer"/>, so a zero or negative value is clamped with one log line;</item>
/// <item>mark the target in <see cref="GiveOffer"/> and call <see cref="MarkGiven"/> (or only
/// <see cref="RestartCount"/> when there is no target); take the mark down in <see cref="OnOfferWithdrawn"/>;</item>
/// <item>override <see cref="GateFlag"/> with the save's first-offer flag when the kind has a gate;</item>
/// <item>call <see cref="Registered"/> from the object's registration (models, rollers, machines), so the count
/// restarts when the threshold is reached;</item>
/// <item>add the scheduler to the level's managers (<c>LevelBuilder.AddLevelManagers</c>), and give the offer
/// panel's decline a case for the offer's upgrade type that sets <see cref="IsOfferGived"/> false.</item>
/// </list>
/// The scheduler is an <see cref="UpgradableObject"/> so that a courier's offer panel can be opened for the
/// scheduler itself: its <see cref="CheckUpgrades"/> then starts the power-up; a marker's offer is opened for the
/// marked object, whose own <c>CheckUpgrades</c> starts it. A power-up stops the count through
/// <see cref="CanCount"/>; at its end the offer upgrade's saved level goes back to its starting level.
/// </para>
/// </summary>
public abstract class OfferScheduler : UpgradableObject
{
    /// <summary>Seconds between two tests of a closed first-offer gate.</summary>
    public const float GateCheckPeriod = 10f;

    /// <summary>
    /// The shortest timer a scheduler runs on: a zero timer would give and withdraw an offer on every frame, so
    /// shorter values are raised to this with one log line.
    /// </summary>
    public const float ShortestTimer = 1f;

    /// <summary>The first-offer gate is open: the scheduler counts (always true for a kind without a gate).</summary>
    public bool startTimer;

    private float _time;
    private bool _isOfferGived;
    private bool _nextClampLogged;
    private bool _withdrawnClampLogged;

    /// <summary>Seconds counted toward the next offer or toward withdrawal.</summary>
    public float Time => _time;

    /// <summary>
    /// An offer is pending. Setting it restarts the count; setting it false also takes the marker down
    /// (<see cref="OnOfferWithdrawn"/>). The offer panel's decline sets it false.
    /// </summary>
    public bool IsOfferGived
    {
        get => _isOfferGived;
        set
        {
            _isOfferGived = value;
            _time = 0f;
            if (!value)
            {
                OnOfferWithdrawn();
            }
        }
    }

    /// <summary>Seconds of counting before an offer is given.</summary>
    protected abstract float DurationNeedForNextOffer { get; }

    /// <summary>Seconds a pending offer waits before it is withdrawn; infinite for a courier, which waits.</summary>
    protected virtual float OfferWithdrawnDuration => float.PositiveInfinity;

    /// <summary>A scheduler's object has nothing to re-read; a courier's scheduler starts its power-up here.</summary>
    public override void CheckUpgrades()
    {
    }

    /// <summary>Whether the first-offer flag of this kind is set in <paramref name="state"/>; a kind without a gate answers true.</summary>
    protected virtual bool GateFlag(SaveState state) => true;

    /// <summary>The running condition: the count goes on only while it holds.</summary>
    protected abstract bool CanCount();

    /// <summary>Further conditions for giving a due offer (besides none of its own pending).</summary>
    protected virtual bool CanGive() => true;

    /// <summary>Gives the due offer: marks the target and calls <see cref="MarkGiven"/>, or only <see cref="RestartCount"/> when there is no target.</summary>
    protected abstract void GiveOffer();

    /// <summary>The pending offer ended unanswered or declined: take its marker down.</summary>
    protected virtual void OnOfferWithdrawn()
    {
    }

    /// <summary>Records a given offer: pending, and the count restarts toward its withdrawal.</summary>
    protected void MarkGiven()
    {
        _isOfferGived = true;
        _time = 0f;
    }

    /// <summary>
    /// Puts every saved level of <paramref name="upgradeType"/> on the current floor back to 0, as giving an
    /// offer does, so only the answer to the offer now given raises one.
    /// </summary>
    protected static void ClearOfferLevels(UpgradeType upgradeType)
    {
        var save = SaveManager.Instance;
        if (save?.GetCurrentLevelSaves() is not { } record)
        {
            return;
        }

        foreach (var entry in record.upgradeTypeUpgradeLevelEntries)
        {
            if (entry.upgradeType == upgradeType)
            {
                entry.upgradeLevel = 0;
            }
        }

        save.Save();
    }

    /// <summary>Restarts the count (a due offer without a target).</summary>
    protected void RestartCount() => _time = 0f;

    /// <summary>An object registered: once <paramref name="count"/> reaches <paramref name="threshold"/>, the count restarts (again at every further one).</summary>
    protected void Registered(int count, int threshold)
    {
        if (count >= threshold)
        {
            _time = 0f;
        }
    }

    /// <summary>
    /// <paramref name="seconds"/> of the tuning entry's <paramref name="field"/>, raised to <see cref="ShortestTimer"/>
    /// when shorter (or not a number), with one log line per scheduler and field.
    /// </summary>
    protected float Timer(float seconds, string field, bool withdrawal = false)
    {
        if (seconds >= ShortestTimer)
        {
            return seconds;
        }

        ref var logged = ref withdrawal ? ref _withdrawnClampLogged : ref _nextClampLogged;
        if (!logged)
        {
            logged = true;
            Runtime.Log.Warning($"{GetType().Name}: {field} is {seconds} s; the offer runs on {ShortestTimer} s instead.");
        }

        return ShortestTimer;
    }

    protected override void Start()
    {
        if (SaveManager.Instance is { } save && GateFlag(save.state))
        {
            startTimer = true;
            return;
        }

        StartRoutine(WaitForGate());
    }

    protected override void Update()
    {
        if (!startTimer || !CanCount())
        {
            return;
        }

        _time += Runtime.Time.DeltaTime;
        if (_time >= DurationNeedForNextOffer && !_isOfferGived)
        {
            if (CanGive())
            {
                GiveOffer();
            }
        }
        else if (_isOfferGived && _time >= OfferWithdrawnDuration)
        {
            IsOfferGived = false;
        }
    }

    private IEnumerator<object?> WaitForGate()
    {
        while (true)
        {
            yield return Wait.Seconds(GateCheckPeriod);
            if (SaveManager.Instance is { } save && GateFlag(save.state))
            {
                startTimer = true;
                yield break;
            }
        }
    }
}
