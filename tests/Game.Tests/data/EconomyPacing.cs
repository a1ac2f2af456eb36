using Stitchworks.Game.Data;
using Stitchworks.Game.Data.Tables;
using Stitchworks.Game.Data.Upgrades;

namespace Stitchworks.Game.Tests.Data;

/// <summary>
/// A rough model of a level played by a player who buys in a fixed order and never watches a video. It
/// reads every price and value from the shipped tables, so a change of the data shows in its minutes.
/// Assumptions (the same as in content/data/README.md):
/// <list type="bullet">
/// <item>A machine sews a garment every 43 / speed + 1 s while its ropes are plugged in; a garment is worth the
/// machine's value plus its rollers' values, less the refill price spread over the garments a spool feeds.</item>
/// <item>Customers come every max(1, spawn time − 0.5 × models) s and a model sells at most one garment per 3.5 s.</item>
/// <item>The player carries its capacity per 20 s trip and hauls 70 % of the time (the rest is collecting money
/// and buying); a worker carries its capacity per 28 s trip at the base speed, shorter as it walks faster.</item>
/// <item>Money comes in at the slowest of making, carrying and selling; every purchase costs 5 s of walking.</item>
/// <item>The tutorial ends (stage 1 opens) once five garments are sold after the first machine runs;
/// buying machine k (k ≥ 2) opens stage k; the level ends when the boss's garments are handed over.</item>
/// </list>
/// </summary>
internal sealed class EconomyPacing
{
    public const double PlayerTrip = 20;
    public const double PlayerHaulShare = 0.7;
    public const double WorkerTrip = 28;
    public const double PurchaseWalk = 5;
    public const double ModelSaleSeconds = 3.5;
    public const int TutorialSales = 5;

    private readonly GameData _data;
    private readonly int _level;
    private readonly List<Machine> _machines = new();
    private readonly HashSet<int> _rollers = new() { 0 };
    private int _models = 1;
    private int _capacityLevel;
    private int _workers;
    private int _workerCapacityLevel;
    private int _workerSpeedLevel;

    public EconomyPacing(GameData data, int level)
    {
        _data = data;
        _level = level;
    }

    /// <summary>Minutes at which each purchase of the plan was made, and the stage openings.</summary>
    public List<(double Minutes, string What)> Steps { get; } = new();

    public SortedDictionary<int, double> StageMinutes { get; } = new();

    public double TotalMinutes { get; private set; }

    /// <summary>The purchase order per level: machines, rollers, models, rooms and upgrades as a player would buy them.</summary>
    public static string[] Plan(int level)
    {
        var first = new[]
        {
            "machine 0", "model 1", "stats", "up PlayerCapacity", "up SewingMachineRopeCapacity 0", "roller 1", "machine 1", "roller 2",
            "up SewingMachineSpeed 0", "up PlayerCapacity",
        };
        var level1 = first.Concat(new[]
        {
            "model 2", "machine 2", "roller 3", "hr", "up WorkerHire", "up SewingMachineRopeCapacity 1", "roller 4", "up WorkerHire",
            "machine 3", "roller 5", "model 3", "boss",
        });
        var level2 = first.Concat(new[]
        {
            "hr", "up WorkerHire", "model 2", "machine 2", "roller 3", "up SewingMachineRopeCapacity 1", "roller 4", "up WorkerHire",
            "up SewingMachineSpeed 1", "machine 3", "roller 5", "model 3", "up SewingMachineRopeCapacity 2", "roller 6", "up WorkerHire",
            "up WorkerCapacity", "machine 4", "roller 7", "model 4",
        }).ToArray();
        return level switch
        {
            1 => level1.ToArray(),
            2 => level2.Append("boss").ToArray(),
            _ => level2.Concat(new[]
            {
                "up SewingMachineSpeed 2", "up SewingMachineRopeCapacity 3", "roller 8", "up WorkerHire", "up WorkerSpeed", "up PlayerCapacity",
                "machine 5", "roller 9", "model 5", "boss",
            }).ToArray(),
        };
    }

    public EconomyPacing Play()
    {
        var settings = _data.Settings;
        double money = _level == 1 ? settings.playerStartMoney : 0;
        double t = 0;
        foreach (var step in Plan(_level))
        {
            var parts = step.Split(' ');
            if (parts[0] == "boss")
            {
                var (production, _, haul) = Rates();
                var garments = _data.Tables.LevelManagerDemandAmountsEntriesHolder.managerDemandAmountsEntries.Single(e => e.level == _level).managerDemandAmounts.Sum();
                t += garments / Math.Min(production, haul);
                Steps.Add((t / 60, $"boss gets {garments} garments"));
                break;
            }

            var cost = Cost(parts);
            var income = Income();
            if (money < cost)
            {
                // A new level starts with no money in this model: its first machine is paid from what level 1 left over.
                if (income <= 0)
                {
                    money = cost;
                }
                else
                {
                    t += (cost - money) / income;
                    money = cost;
                }
            }

            money -= cost;
            t += PurchaseWalk;
            Buy(parts);
            if (parts[0] == "machine")
            {
                if (_machines.Count == 1)
                {
                    StageMinutes[1] = (t + (TutorialSales / Math.Max(1e-9, Rates().Production))) / 60;
                }
                else
                {
                    StageMinutes[_machines.Count] = t / 60;
                }
            }

            Steps.Add((t / 60, $"{step} for {cost} -> {Income():0.0}/s"));
        }

        TotalMinutes = t / 60;
        return this;
    }

    private Upgrade UpgradeOf(string type) =>
        _data.LevelsAndUpgrades.Single(s => s.Level == _level).Upgrades.Single(u => u.upgradeType.ToString() == type);

    private int Cost(string[] parts)
    {
        var data = _data.Tables;
        var index = parts.Length > 1 && int.TryParse(parts[^1], out var i) ? i : 0;
        return parts[0] switch
        {
            "machine" => Entry(data.LevelSewingMachineCostsEntriesHolder.sewingMachineCostsEntries).sewingMachineCosts[index],
            "roller" => Entry(data.LevelRopeCostsEntriesHolder.ropeCostsEntries).ropeCosts[index],
            "model" => Entry(data.LevelModelUnlockCostEntriesHolder.modelUnlockCostsEntries).modelUnlockCosts[index],
            "stats" => Entry(data.LevelStatsRoomCostsEntriesHolder.roomCostsEntries).roomCost,
            "hr" => Entry(data.LevelHRRoomCostsEntriesHolder.roomCostsEntries).roomCost,
            _ => UpgradeOf(parts[1]).upgradeCosts[CurrentLevel(parts)],
        };
    }

    private int CurrentLevel(string[] parts) => parts[1] switch
    {
        "PlayerCapacity" => _capacityLevel,
        "WorkerHire" => _workers,
        "WorkerCapacity" => _workerCapacityLevel,
        "WorkerSpeed" => _workerSpeedLevel,
        "SewingMachineSpeed" => _machines[int.Parse(parts[2])].SpeedLevel,
        _ => _machines[int.Parse(parts[2])].RopeLevel,
    };

    private void Buy(string[] parts)
    {
        switch (parts[0])
        {
            case "machine":
                _machines.Add(new Machine(Entry(_data.Tables.LevelSewingMachineValuesEntriesHolder.sewingMachineValuesEntries).sewingMachineValues[int.Parse(parts[1])]));
                PlugFreeRoller(_machines[^1]);
                break;
            case "roller":
                _rollers.Add(int.Parse(parts[1]));
                foreach (var machine in _machines)
                {
                    if (machine.Ropes.Count < machine.RopeLevel + 1)
                    {
                        machine.Ropes.Add(int.Parse(parts[1]));
                        break;
                    }
                }

                break;
            case "model":
                _models++;
                break;
            case "up":
                switch (parts[1])
                {
                    case "PlayerCapacity": _capacityLevel++; break;
                    case "WorkerHire": _workers++; break;
                    case "WorkerCapacity": _workerCapacityLevel++; break;
                    case "WorkerSpeed": _workerSpeedLevel++; break;
                    case "SewingMachineSpeed": _machines[int.Parse(parts[2])].SpeedLevel++; break;
                    default:
                        _machines[int.Parse(parts[2])].RopeLevel++;
                        PlugFreeRoller(_machines[int.Parse(parts[2])]);
                        break;
                }

                break;
        }
    }

    private void PlugFreeRoller(Machine machine)
    {
        foreach (var roller in _rollers.Order())
        {
            if (!_machines.Any(m => m.Ropes.Contains(roller)))
            {
                machine.Ropes.Add(roller);
                return;
            }
        }
    }

    private (double Production, double Sales, double Haul) Rates()
    {
        var speed = UpgradeOf("SewingMachineSpeed").upgradeValues;
        var production = _machines.Where(m => m.Ropes.Count > 0).Sum(m => 1 / ((43 / speed[m.SpeedLevel]) + 1));
        var spawn = _data.Settings.customerSpawnTime;
        var sales = Math.Min(1 / Math.Max(1, spawn - (0.5 * _models)), _models / ModelSaleSeconds);
        var workerSpeed = UpgradeOf("WorkerSpeed").upgradeValues;
        var haul = (Math.Floor(UpgradeOf("PlayerCapacity").upgradeValues[_capacityLevel]) / PlayerTrip * PlayerHaulShare)
            + (_workers * Math.Floor(UpgradeOf("WorkerCapacity").upgradeValues[_workerCapacityLevel]) / (WorkerTrip * workerSpeed[0] / workerSpeed[_workerSpeedLevel]));
        return (production, sales, haul);
    }

    private double Income()
    {
        var rope = Entry(_data.Tables.LevelRopeCostsEntriesHolder.ropeCostsEntries);
        var speed = UpgradeOf("SewingMachineSpeed").upgradeValues;
        double money = 0;
        foreach (var machine in _machines.Where(m => m.Ropes.Count > 0))
        {
            var rate = 1 / ((43 / speed[machine.SpeedLevel]) + 1);
            var refill = machine.Ropes.Average(r => rope.ropeRefillCosts[r]);
            money += rate * (machine.Value + machine.Ropes.Sum(r => rope.ropeRevenues[r]) - (refill / 10));
        }

        var (production, sales, haul) = Rates();
        return production <= 0 ? 0 : money * Math.Min(1, Math.Min(sales, haul) / production);
    }

    private T Entry<T>(List<T> entries) where T : class, ILevelEntry => GameTables.FindByLevel(entries, _level)!;

    private sealed class Machine(int value)
    {
        public int Value { get; } = value;

        public int SpeedLevel { get; set; }

        public int RopeLevel { get; set; }

        public List<int> Ropes { get; } = new();
    }
}
