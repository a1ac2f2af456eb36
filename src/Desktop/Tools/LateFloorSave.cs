using Stitchworks.Game.Core;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Stages;

namespace Stitchworks.Desktop.Tools;

/// <summary>
/// A late save for playing one real floor at its busiest (the floor benchmarks): the game's largest save
/// (<see cref="LateGameSave"/>) opened on that floor, with the floor's record cut down to the models, rollers and
/// machines the floor's level file places, every roller plugged into one of the floor's machines, and the floors
/// below marked done. Every model's money box is full and every box holds garments; the workers are hired.
/// </summary>
public static class LateFloorSave
{
    private static readonly string[] _cutDown = ["Model", "Roller", "SewingMachine"];

    /// <summary>The save for <paramref name="level"/> (1 to 3) from its level file.</summary>
    public static SaveState Create(int level, LevelDefinition floor)
    {
        ArgumentNullException.ThrowIfNull(floor);
        var state = LateGameSave.Create();

        // A level's id is its index plus 2; the floors below it are done.
        state.lastLevelID = level + 1;
        state.previousLevelID = level + 1;
        state.levelCounter = level - 1;
        state.completedLevels.Clear();
        for (var id = 2; id <= level; id++)
        {
            state.completedLevels.Add(id);
        }

        var placed = new HashSet<Enums.ObjectName>();
        var machines = new List<Enums.ObjectName>();
        foreach (var placement in floor.Placements)
        {
            if (Array.IndexOf(_cutDown, placement.Prefab) >= 0 && Enum.TryParse<Enums.ObjectName>(placement.Name, out var name))
            {
                placed.Add(name);
                if (placement.Prefab == "SewingMachine")
                {
                    machines.Add(name);
                }
            }
        }

        machines.Sort();
        var record = state.newInLevelSaves[level - 1];
        bool Kept(Enums.ObjectName name) => placed.Contains(name) || !IsCutDown(name);
        record.upgradeTypeUpgradeLevelEntries.RemoveAll(e => !Kept(e.@object));
        record.unlockTypeUnlockStatueEntry.RemoveAll(e => !Kept(e.@object));
        record.objectTypeSplineFillEntry.RemoveAll(e => !Kept(e.@object));
        record.moneyStackEntry.RemoveAll(e => !Kept(e.objectName));
        record.clothTypeEntry.RemoveAll(e => !Kept(e.objectName));

        // A model's box holds fewer garments than a machine's: the save keeps what the floor would load.
        var perModel = new Dictionary<Enums.ObjectName, int>();
        record.clothTypeEntry.RemoveAll(e => e.objectName.ToString().StartsWith("Model", StringComparison.Ordinal) &&
            (perModel[e.objectName] = perModel.GetValueOrDefault(e.objectName) + 1) > Model.DefaultClothBoxLimit);
        record.objectTypeRopeStatueEntry.RemoveAll(e => !Kept(e.@object));
        for (var i = 0; i < record.objectTypeRopeStatueEntry.Count && machines.Count > 0; i++)
        {
            record.objectTypeRopeStatueEntry[i].connectedObjectName = machines[i % machines.Count];
        }

        return state;
    }

    private static bool IsCutDown(Enums.ObjectName name)
    {
        var text = name.ToString();
        foreach (var kind in _cutDown)
        {
            if (text.StartsWith(kind, StringComparison.Ordinal) && text.Length > kind.Length && char.IsDigit(text[kind.Length]))
            {
                return true;
            }
        }

        return false;
    }
}
