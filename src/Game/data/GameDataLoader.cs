/*
 * Lays the data files over compiled-in values and collects faults as text lines instead of
 * throwing when a file is missing or its content is refused. Load drives the run and shares one
 * problem list with its helpers, which add their own lines or return an error for Load to add.
 * Settings fall back key by key, a table or a level's upgrades as a whole. Order matters:
 * definitions come before the level sets built from them, and the search for unknown files comes
 * last, when the set of expected names is complete.
 */
using System.Text.Json;
using Stitchworks.Game.Data.Upgrades;
using Stitchworks.Platform.Diagnostics;

namespace Stitchworks.Game.Data;

/// <summary>
/// Reads the tuning data from a folder (by default <c>content/data</c> beside the binaries): the settings,
/// one file per table named after its remote key, the upgrade definitions and the upgrade data of each level.
/// Every file is checked as it loads; a missing or unsound file is reported with the file, the entry and
/// the fault, and that table falls back to its compiled-in value, so the game always starts.
/// </summary>
public static class GameDataLoader
{
    public const string SettingsFile = "settings.json";
    public const string DefinitionsFile = "upgrades.json";

    /// <summary>The folder of the shipped tables.</summary>
    public static string DefaultFolder => Path.Combine(GameAssembly.ContentFolder, "data");

    /// <summary>The file name of a table (its remote key).</summary>
    public static string FileOf(string remoteKey) => remoteKey + ".json";

    /// <summary>Loads every table from <paramref name="folder"/>; problems are written to <paramref name="log"/> as warnings.</summary>
    public static GameData Load(string folder, Log? log = null)
    {
        var problems = new List<string>();
        // Collects the names the loader asks for, whether or not the files can be read;
        // ReportStrangers reports the others. Names must match in case too.
        var known = new HashSet<string>(StringComparer.Ordinal) { SettingsFile, DefinitionsFile };

        var settings = GameDataDefaults.CreateSettings();
        if (TryReadFile(folder, SettingsFile, problems, out var settingsText))
        {
            ReadSettings(settingsText, settings, problems);
        }

        var tables = GameDataDefaults.CreateTables();
        foreach (var slot in GameTables.Slots)
        {
            var file = FileOf(slot.RemoteKey);
            known.Add(file);
            if (!TryReadFile(folder, file, problems, out var text))
            {
                // TryReadFile has already added the problem, so another line here would report the
                // file twice.
                continue;
            }

            // The money rewards are a comma list, kept in their file as one JSON string.
            if (slot is MoneyRewardsSlot && !TryUnwrapString(text, out text, out var unwrapError))
            {
                problems.Add($"{file}: {unwrapError}; using the compiled-in table.");
                continue;
            }

            // TryApply takes the same text form as a remote value, which is why the money rewards
            // were unwrapped first: a file holding "1500,4000" in quotes arrives here as the bare
            // list. After a refusal the table from CreateTables must still be in place, as the
            // message tells.
            if (!slot.TryApply(tables, text, out var error))
            {
                problems.Add($"{file}: {error}; using the compiled-in table.");
            }
        }

        var definitions = GameDataDefaults.CreateDefinitions();
        if (TryReadFile(folder, DefinitionsFile, problems, out var definitionsText))
        {
            if (UpgradeSets.TryReadDefinitions(definitionsText, out var read, out var error))
            {
                // The file's definitions replace the compiled-in ones whole, with no merging, and
                // also feed the fallback sets below.
                definitions = read;
            }
            else
            {
                problems.Add($"{DefinitionsFile}: {error}; using the compiled-in definitions.");
            }
        }

        var sets = new List<LevelUpgradesEntry>();
        for (var level = 1; level <= GameDataDefaults.Levels; level++)
        {
            var file = FileOf(RemoteKeys.LevelUpgradesData(level));
            known.Add(file);
            LevelUpgradesEntry? set = null;
            // A failed read ends the test at its first half, leaving the set null and its problem
            // already recorded; only a refusal by TryBuild needs a line here.
            if (TryReadFile(folder, file, problems, out var text) && !UpgradeSets.TryBuild(level, text, definitions, out set, out var error))
            {
                problems.Add($"{file}: {error}; using the compiled-in upgrades of level {level}.");
                // Clears whatever TryBuild left in its out argument, so that the ?? below picks
                // the compiled-in set.
                set = null;
            }

            // Runs once for each level, so the set of level n is at position n − 1, with no gaps.
            sets.Add(set ?? GameDataDefaults.CreateUpgradeSet(level, definitions));
        }

        ReportStrangers(folder, known, problems);
        // The log gets the same lines that GameData.Problems carries; without a log they are found
        // only there.
        if (log is not null)
        {
            foreach (var problem in problems)
            {
                log.Warning("Tuning data: " + problem);
            }
        }

        return new GameData(settings, tables, sets, problems);
    }

    /// <summary>
    /// On false the problem is already recorded and the text is empty. A missing file or folder is
    /// covered, since both exceptions derive from IOException; other kinds, such as the
    /// ArgumentNullException for a null folder, go up to the caller.
    /// </summary>
    private static bool TryReadFile(string folder, string file, List<string> problems, out string text)
    {
        var path = Path.Combine(folder, file);
        try
        {
            text = File.ReadAllText(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problems.Add($"{file}: cannot be read ({ex.Message}); using the compiled-in values.");
            text = string.Empty;
            return false;
        }
    }

    /// <summary>
    /// Writes into the settings object it is given, one key at a time, so a refused key does not
    /// stop the ones after it. Keys absent from the file keep their compiled-in values without a
    /// problem line.
    /// </summary>
    private static void ReadSettings(string text, GameSettings settings, List<string> problems)
    {
        Dictionary<string, JsonElement>? values;
        try
        {
            // Valid JSON that is no object, such as [1], also throws JsonException here and is
            // reported as malformed.
            values = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(text);
        }
        catch (JsonException ex)
        {
            problems.Add($"{SettingsFile}: malformed JSON: {ex.Message}; using the compiled-in settings.");
            return;
        }

        // A file holding just the JSON word null parses without an exception but gives no
        // dictionary.
        if (values is null)
        {
            problems.Add($"{SettingsFile}: holds no settings (null); using the compiled-in settings.");
            return;
        }

        foreach (var (key, element) in values)
        {
            string valueText;
            // TrySet takes text, as remote values are, so each scalar becomes text first.
            // GetRawText keeps a number as the file spells it, whatever the culture: 0.5 stays
            // 0.5.
            switch (element.ValueKind)
            {
                case JsonValueKind.String: valueText = element.GetString()!; break;
                case JsonValueKind.Number: valueText = element.GetRawText(); break;
                case JsonValueKind.True: valueText = "true"; break;
                case JsonValueKind.False: valueText = "false"; break;
                default:
                    problems.Add($"{SettingsFile}: \"{key}\" is a {element.ValueKind}, not a number, text or true/false; using the compiled-in value.");
                    // Moves on to the next key of the foreach; null, arrays and objects end here.
                    continue;
            }

            if (!settings.TrySet(key, valueText, out var error))
            {
                problems.Add($"{SettingsFile}: \"{key}\" refused: {error}; using the compiled-in value.");
            }
        }
    }

    private static bool TryUnwrapString(string text, out string inner, out string error)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind == JsonValueKind.String)
            {
                // GetString removes the quotes and escapes, and its string outlives the disposed
                // document.
                inner = document.RootElement.GetString()!;
                error = string.Empty;
                return true;
            }

            // A file with [1500, 4000] is reported as holding a JSON Array.
            error = $"holds a JSON {document.RootElement.ValueKind}, not the comma list as one JSON string";
        }
        catch (JsonException ex)
        {
            error = "malformed JSON: " + ex.Message;
        }

        inner = string.Empty;
        return false;
    }

    /// <summary>
    /// Looks at the folder itself, not its subfolders, and goes by name without opening the files.
    /// A misspelt file name thus gives two lines: the expected file that cannot be read, and the
    /// stray one here.
    /// </summary>
    private static void ReportStrangers(string folder, HashSet<string> known, List<string> problems)
    {
        // The files are listed lazily, so a failure can also come in mid-loop; the try has to
        // enclose the whole loop.
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder, "*.json"))
            {
                var name = Path.GetFileName(path);
                if (!known.Contains(name))
                {
                    problems.Add($"{name}: is no table of the game; ignored.");
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The missing folder was already reported file by file.
        }
    }
}
