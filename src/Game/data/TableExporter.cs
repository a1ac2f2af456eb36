using Stitchworks.Game.Data.Upgrades;

namespace Stitchworks.Game.Data;

/// <summary>
/// The design-time export of the tables: each table and each level's upgrade data written as the text the
/// remote configuration takes, into files named base name + number + ".txt". The number is one more than
/// the exports of that base already in the folder, raised further while a file of that name exists, so an
/// earlier export is never overwritten.
/// </summary>
public static class TableExporter
{
    /// <summary>Exit code of a run that wrote every file.</summary>
    public const int Done = 0;

    /// <summary>Exit code when a file could not be written.</summary>
    public const int WriteFailed = 1;

    /// <summary>Exit code of bad input (arguments or data); nothing is written.</summary>
    public const int BadInput = 2;

    public const string Usage = "usage: export-tables DIR [--data FOLDER]\n" +
        "  Writes every tuning table and the upgrade data of levels 1 to 3 into DIR as numbered .txt files\n" +
        "  (existing files are never overwritten). FOLDER holds the tables to export (default: the shipped content/data).";

    /// <summary>Every export as (base name, text): the tables, then the upgrade data of levels 1, 2 and 3.</summary>
    public static List<(string BaseName, string Text)> Render(GameData data)
    {
        var exports = new List<(string, string)>();
        foreach (var slot in GameTables.Slots)
        {
            exports.Add((slot.ExportBaseName, slot.Export(data.Tables)));
        }

        for (var level = 1; level <= 3; level++)
        {
            exports.Add(($"Level{level}UpgradeData", TableJson.Write(UpgradeSets.Collect(data.LevelsAndUpgrades, level))));
        }

        return exports;
    }

    /// <summary>The first free numbered path of <paramref name="baseName"/> in <paramref name="folder"/>.</summary>
    public static string NextFreePath(string folder, string baseName)
    {
        var n = 1;
        foreach (var path in Directory.EnumerateFiles(folder, baseName + "*.txt"))
        {
            if (Path.GetFileName(path).StartsWith(baseName, StringComparison.Ordinal))
            {
                n++;
            }
        }

        // Counting alone could land on a number still in use once older exports were deleted.
        while (File.Exists(Path.Combine(folder, $"{baseName}{n}.txt")))
        {
            n++;
        }

        return Path.Combine(folder, $"{baseName}{n}.txt");
    }

    /// <summary>Writes each export whole (temporary file, then moved into a free name); the paths written, in order.</summary>
    public static List<string> WriteAll(string folder, IReadOnlyList<(string BaseName, string Text)> exports)
    {
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        foreach (var (baseName, text) in exports)
        {
            var temp = Path.Combine(folder, $".{baseName}.{Guid.NewGuid():N}.tmp");
            File.WriteAllText(temp, text);
            try
            {
                for (var attempt = 0; ; attempt++)
                {
                    var target = NextFreePath(folder, baseName);
                    try
                    {
                        File.Move(temp, target, overwrite: false);
                        written.Add(target);
                        break;
                    }
                    catch (IOException) when (File.Exists(target) && attempt < 100)
                    {
                        // Another export took the name first: take the next one.
                    }
                }
            }
            finally
            {
                if (File.Exists(temp))
                {
                    File.Delete(temp);
                }
            }
        }

        return written;
    }

    /// <summary>
    /// The command <c>export-tables DIR [--data FOLDER]</c>: checks its arguments and the data first and
    /// writes nothing on bad input (exit code 2); lists the files written on <paramref name="output"/>.
    /// </summary>
    public static int RunCommand(string[] args, TextWriter output, TextWriter error)
    {
        string? target = null;
        string? dataFolder = null;
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (arg is "--help" or "-h")
            {
                output.WriteLine(Usage);
                return Done;
            }

            if (arg == "--data")
            {
                if (i + 1 >= args.Length || args[i + 1].Length == 0)
                {
                    return Fail(error, "--data needs a folder");
                }

                dataFolder = args[++i];
            }
            else if (arg.StartsWith('-'))
            {
                return Fail(error, $"unknown option '{arg}'");
            }
            else if (target is null)
            {
                target = arg;
            }
            else
            {
                return Fail(error, $"one folder only (got '{target}' and '{arg}')");
            }
        }

        if (string.IsNullOrWhiteSpace(target))
        {
            return Fail(error, "the folder to export into is missing");
        }

        if (File.Exists(target))
        {
            return Fail(error, $"'{target}' is a file, not a folder");
        }

        dataFolder ??= GameDataLoader.DefaultFolder;
        if (!Directory.Exists(dataFolder))
        {
            return Fail(error, $"the data folder '{dataFolder}' does not exist");
        }

        var data = GameDataLoader.Load(dataFolder);
        if (data.Problems.Count > 0)
        {
            // Exporting the compiled-in fallback in place of a broken table would hide the fault.
            foreach (var problem in data.Problems)
            {
                error.WriteLine("export-tables: " + problem);
            }

            return Fail(error, $"the tables in '{dataFolder}' have problems; nothing was exported");
        }

        var exports = Render(data);
        try
        {
            foreach (var path in WriteAll(target, exports))
            {
                output.WriteLine(path);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"export-tables: writing into '{target}' failed: {ex.Message}");
            return WriteFailed;
        }

        return Done;
    }

    private static int Fail(TextWriter error, string message)
    {
        error.WriteLine("export-tables: " + message);
        error.WriteLine(Usage);
        return BadInput;
    }
}
