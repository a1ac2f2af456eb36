using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.Data.Upgrades;
using Stitchworks.Game.Production;
using Stitchworks.Game.UI;
using Stitchworks.Platform.Mathematics;

namespace Stitchworks.Game.Floor;

/// <summary>
/// What the bot buys: every unlock place, cheapest first (they open the stages), and the upgrades that pay for
/// themselves soon. An upgrade's pay is reckoned from the floor as it stands: money comes in at the slowest of
/// sewing (each working machine's garments a second times their worth), carrying (the player's and the workers'
/// stacks per trip) and selling (customers at the models), so a faster machine is worth nothing while the stack
/// is what holds the line back, and a bigger stack nothing while the machines are.
/// </summary>
public sealed partial class AutoplayBot
{
    /// <summary>Game seconds of its extra income in which an upgrade must pay back its price to be bought.</summary>
    public const float PaybackSeconds = 300f;

    /// <summary>Seconds of the player's round trip with a full stack, as the bot plays it.</summary>
    public const float PlayerTripSeconds = 20f;

    /// <summary>Seconds of a worker's round trip at the base speed.</summary>
    public const float WorkerTripSeconds = 28f;

    /// <summary>A worker's speed before any speed upgrade.</summary>
    private const float WorkerBaseSpeed = 2.6666667f;

    /// <summary>Seconds a display model takes per sale.</summary>
    private const float ModelSaleSeconds = 3.5f;

    /// <summary>Garments a spool feeds per capacity level before its refill.</summary>
    private const float GarmentsPerSpoolLevel = 10f;

    private FloorRates _rates;
    private long _ratesFrame = -1;

    /// <summary>Extra money a second an upgrade of <paramref name="type"/> on <paramref name="owner"/> would bring, by the floor as it stands.</summary>
    private float UpgradeGain(UpgradeType type, UpgradableObject? owner)
    {
        if (GameUpgradesManager.Instance?.GetUpgradeByUpgradeType(type) is not { } upgrade)
        {
            return 0f;
        }

        var name = owner?.objectName ?? Enums.ObjectName.Player;
        var next = upgrade.ValueAt(upgrade.GetCurrentLevel(name) + 1, 0f);
        var rates = RatesNow();
        var now = rates.Income;
        switch (type)
        {
            case UpgradeType.PlayerCapacity when Player.Instance?.PlayerUpgrades is { } stack:
                return (rates with { Haul = rates.Haul + ((MathF.Floor(next) - stack.Capacity) / PlayerTripSeconds) }).Income - now;
            case UpgradeType.PlayerCollectSpeed:
                // Quicker hands shave a little off every trip.
                return now * 0.02f;
            case UpgradeType.WorkerHire when Player.Instance?.PlayerUpgradesWorker is { } crew:
                return (rates with { Haul = rates.Haul + ((MathF.Floor(next) - crew.Hire) * WorkerHaul(crew.Capacity, crew.Speed)) }).Income - now;
            case UpgradeType.WorkerCapacity when Player.Instance?.PlayerUpgradesWorker is { Hire: > 0 } crew:
                return (rates with { Haul = rates.Haul + (crew.Hire * (WorkerHaul((int)MathF.Floor(next), crew.Speed) - WorkerHaul(crew.Capacity, crew.Speed))) }).Income - now;
            case UpgradeType.WorkerSpeed when Player.Instance?.PlayerUpgradesWorker is { Hire: > 0 } crew:
                return (rates with { Haul = rates.Haul + (crew.Hire * (WorkerHaul(crew.Capacity, next) - WorkerHaul(crew.Capacity, crew.Speed))) }).Income - now;
            case UpgradeType.SewingMachineSpeed when owner is SewingMachine { ConnectedRopeCount: > 0 } machine && next > 0f:
                var faster = GarmentRate(next) - GarmentRate(machine.speed);
                return (rates with { Made = rates.Made + faster, Worth = rates.Worth + (faster * GarmentWorth(machine)) }).Income - now;
            case UpgradeType.SewingMachineRopeCapacity when owner is SewingMachine { ConnectedRopeCount: > 0 } machine && SpareRollerFor(machine) is { } spare:
                return (rates with { Worth = rates.Worth + (GarmentRate(machine.speed) * spare.value) }).Income - now;
            case UpgradeType.RollerCapacity when owner is RollerController { isConnect: true } roller && FedMachine(roller) is { } fed:
                // Refills come half as often: their price and the walk to pay them (counted as much again).
                var level = roller.CapacityLevel;
                var saved = (1f / (GarmentsPerSpoolLevel * (level + 1))) - (1f / (GarmentsPerSpoolLevel * (level + 2)));
                return 2f * GarmentRate(fed.speed) * roller.cost * saved;
            default:
                return 0f;
        }
    }

    /// <summary>Whether an upgrade earns its price back within <see cref="PaybackSeconds"/>.</summary>
    private bool PaysBack(UpgradeType type, UpgradableObject? owner, int cost) =>
        UpgradeGain(type, owner) * PaybackSeconds >= cost;

    /// <summary>The floor's rates, worked out once a frame however many upgrades are weighed.</summary>
    private FloorRates RatesNow()
    {
        if (_ratesFrame != Runtime.Time.FrameCount)
        {
            _ratesFrame = Runtime.Time.FrameCount;
            _rates = Rates();
        }

        return _rates;
    }

    /// <summary>The floor's rates as they stand: garments sewn and their worth a second, garments carried and sold a second.</summary>
    private FloorRates Rates()
    {
        var made = 0f;
        var worth = 0f;
        foreach (var machine in _machines)
        {
            if (machine.IsActiveAndEnabled && machine.ConnectedRopeCount > 0)
            {
                var rate = GarmentRate(machine.speed);
                made += rate;
                worth += rate * GarmentWorth(machine);
            }
        }

        var haul = 0f;
        if (Player.Instance is { } player)
        {
            haul += (player.PlayerUpgrades?.Capacity ?? 0) / PlayerTripSeconds;
            if (player.PlayerUpgradesWorker is { Hire: > 0 } crew)
            {
                haul += crew.Hire * WorkerHaul(crew.Capacity, crew.Speed);
            }
        }

        var models = 0;
        foreach (var box in _clothBoxes)
        {
            if (box.IsActiveAndEnabled && box.CompareTag(PlayerStackController.ModelBoxTag))
            {
                models++;
            }
        }

        var spawn = GameDataManager.instance?.CustomerSpawnTime ?? 3f;
        var sold = models == 0 ? 0f : MathF.Min(1f / MathF.Max(1f, spawn - (0.5f * models)), models / ModelSaleSeconds);
        return new FloorRates(made, worth, haul, sold);
    }

    /// <summary>Garments a second a machine of that speed sews while it has yarn.</summary>
    private static float GarmentRate(float speed) => speed <= 0f ? 0f : 1f / ((43f / speed) + 1f);

    /// <summary>What one of the machine's garments sells for: its own value and that of every roller plugged in.</summary>
    private static float GarmentWorth(SewingMachine machine)
    {
        float worth = machine.value;
        foreach (var slot in machine.ropeList)
        {
            if (slot.isActive && slot.rollerController is { } roller)
            {
                worth += roller.value;
            }
        }

        return worth;
    }

    /// <summary>Garments a second one worker carries.</summary>
    private static float WorkerHaul(int capacity, float speed) =>
        speed <= 0f ? 0f : capacity / (WorkerTripSeconds * WorkerBaseSpeed / speed);

    /// <summary>The machine the roller's rope is plugged into, or null.</summary>
    private SewingMachine? FedMachine(RollerController roller)
    {
        foreach (var machine in _machines)
        {
            if (!machine.IsActiveAndEnabled)
            {
                continue;
            }

            foreach (var slot in machine.ropeList)
            {
                if (slot.isActive && slot.rollerController == roller)
                {
                    return machine;
                }
            }
        }

        return null;
    }

    /// <summary>The bought roller no machine uses, worth most, whose rope reaches <paramref name="machine"/>; null when there is none.</summary>
    private RollerController? SpareRollerFor(SewingMachine machine)
    {
        var reach = (Player.Instance?.PlayerRopeController?.maxDisToCarryRope ?? 16f) - RopeSlack;
        RollerController? best = null;
        foreach (var roller in _rollers)
        {
            if (roller.IsActiveAndEnabled && !roller.isConnect && Mathx.FlatDistance(roller.Transform.Position, machine.Transform.Position) < reach
                && (best is null || roller.value > best.value))
            {
                best = roller;
            }
        }

        return best;
    }

    /// <summary>The floor's rates in garments a second, and the money a second the sewn garments are worth.</summary>
    private readonly record struct FloorRates(float Made, float Worth, float Haul, float Sold)
    {
        /// <summary>Money a second: the garments' worth, cut to what is carried and sold.</summary>
        public float Income => Made <= 0f ? 0f : Worth * MathF.Min(1f, MathF.Min(Haul, Sold) / Made);
    }
}
