using System.Globalization;
using System.Text.Json;
using Stitchworks.Game.Core;
using Stitchworks.Game.Services;
using Stitchworks.Game.Services.Publisher;

namespace Stitchworks.Desktop.Tools;

/// <summary>
/// Reads a run's floors from the analytics events the game wrote into its save folder: a level change
/// ("stage_changed", its "newStage") reaches a floor, "area_opened" opens a stage, "boss_mission_completed" fills a
/// mission, "level_completed" completes the floor, and the unlock and upgrade events are counted per floor.
/// Each event's line carries the play time it happened at.
/// </summary>
public static class PacingAnalytics
{
    private const string LevelChangedName = "stage_changed";

    /// <summary>The floors reached, in the order they were first reached; the first floor is reached at 0 s.</summary>
    public static List<FloorPacing> ReadFloors(string saveFolder)
    {
        var floors = new List<FloorPacing> { new(0, 0d) };
        foreach (var name in new[] { PublisherAnalytics.RolledFileName, PublisherAnalytics.FileName })
        {
            var path = Path.Combine(saveFolder, name);
            if (File.Exists(path))
            {
                foreach (var line in File.ReadLines(path))
                {
                    Add(floors, line);
                }
            }
        }

        return floors;
    }

    /// <summary>Takes one analytics line into the floors; a line that is not an event the report reads is passed over.</summary>
    public static void Add(List<FloorPacing> floors, string line)
    {
        if (line.Length == 0)
        {
            return;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(line);
        }
        catch (JsonException)
        {
            // A line cut short when a run was stopped mid-write says nothing.
            return;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("name", out var nameElement) || nameElement.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("level", out var levelElement) || levelElement.ValueKind != JsonValueKind.Number || !levelElement.TryGetInt32(out var level)
                || !root.TryGetProperty("time", out var timeElement) || timeElement.ValueKind != JsonValueKind.Number || !timeElement.TryGetDouble(out var time))
            {
                return;
            }

            var parameters = root.TryGetProperty("params", out var p) && p.ValueKind == JsonValueKind.Object ? p : default;
            Take(floors, nameElement.GetString()!, level, time, parameters);
        }
    }

    private static void Take(List<FloorPacing> floors, string name, int level, double time, JsonElement parameters)
    {
        if (name == LevelChangedName)
        {
            if (Int(parameters, "newStage") is { } target && target is >= 0 and < SaveState.LevelCount && Find(floors, target) is null)
            {
                floors.Add(new FloorPacing(target, time));
            }

            return;
        }

        if (Find(floors, level) is not { } floor)
        {
            return;
        }

        switch (name)
        {
            case Events.AreaOpenedName:
                if (Text(parameters, "area") is { } area && int.TryParse(area, NumberStyles.None, CultureInfo.InvariantCulture, out var stage) && stage > 0)
                {
                    floor.StageAt.TryAdd(stage, time);
                }

                break;
            case Events.BossMissionCompletedName:
                if (Int(parameters, "mission") is { } mission && mission >= 0)
                {
                    floor.MissionAt.TryAdd(mission, time);
                }

                break;
            case Tarvo.LevelCompletedName:
                floor.CompletedAt ??= time;
                break;
            case Events.UpgradeNormalName or Events.UpgradeRewardedName:
                floor.Upgrades++;
                break;
            default:
                if (IsUnlock(name))
                {
                    floor.Unlocks++;
                }

                break;
        }
    }

    private static bool IsUnlock(string name)
    {
        foreach (var type in Enum.GetValues<Enums.UnlockType>())
        {
            if (Events.UnlockedName(type) == name)
            {
                return true;
            }
        }

        return false;
    }

    private static FloorPacing? Find(List<FloorPacing> floors, int level)
    {
        foreach (var floor in floors)
        {
            if (floor.Floor == level)
            {
                return floor;
            }
        }

        return null;
    }

    private static int? Int(JsonElement parameters, string key) =>
        parameters.ValueKind == JsonValueKind.Object && parameters.TryGetProperty(key, out var value)
        && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) ? number : null;

    private static string? Text(JsonElement parameters, string key) =>
        parameters.ValueKind == JsonValueKind.Object && parameters.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
