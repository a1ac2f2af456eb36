/*
 * Maps a tool's name to the code that runs it and to the text that describes it. Find looks the
 * name up in the table, and the entry's Run delegate takes the words after that name and returns
 * the exit code. Some entries point straight at a tool's own class, while save and bench-save go
 * through private methods here that check or sort their words first and return App.UsageError when
 * those are wrong.
 */
using Stitchworks.Desktop.Tools;

namespace Stitchworks.Desktop.Hosting;

/// <summary>
/// The tools the executable runs instead of the game, by name. Each entry is the whole wiring of a tool:
/// its usage line for --help and the method that runs it.
/// </summary>
public static class SubCommands
{
    /// <summary>The dispatch table.</summary>
    public static readonly IReadOnlyList<SubCommand> All = new[]
    {
        new SubCommand("save", "save decode | save encode FILE | save late LEVEL [--save-dir DIR]", "print the stored save as XML, store an XML file as the save, or store a late save of a real floor (everything bought, boxes full) for benchmarks", RunSave),
        new SubCommand("export-tables", "export-tables DIR [--data FOLDER]", "write the designer tables as text files into DIR (never overwriting)", static args => ExportTablesCommand.Run(args.ToArray(), Console.Out, Console.Error)),
        new SubCommand("bench-save", "bench-save", "measure writing a full late-game save (one JSON line)", RunBenchSave),
        new SubCommand("pacing", PacingOptions.Usage, "play N seeds of the autoplay bot headless side by side from fresh saves (at most S game seconds each, 3 hours unless given); write pacing.csv and pacing.png into DIR", PacingCommand.Run),
        new SubCommand("pacing-run", PacingRunOptions.Usage, "play one run of a pacing report into the empty folder DIR (what pacing starts once per seed)", static args => PacingRunCommand.Run(args, Console.Out, Console.Error)),

        new SubCommand("image-check", "image-check FILE", "exit 1 if the PNG FILE is blank, 0 if it shows a picture", ImageCheck.Run),
    };

    /// <summary>
    /// Gives null for an unknown name, so the caller must handle that case. The match is exact and
    /// case-sensitive: "Save" does not find "save".
    /// </summary>
    public static SubCommand? Find(string name)
    {
        foreach (var command in All)
        {
            if (command.Name == name)
            {
                return command;
            }
        }

        return null;
    }

    /// <summary>
    /// The tool's own name is not among the words, so a count above zero means something extra was
    /// typed; the message names just the first such word.
    /// </summary>
    private static int RunBenchSave(IReadOnlyList<string> args)
    {
        if (args.Count > 0)
        {
            Console.Error.WriteLine($"stitchworks: bench-save takes no arguments ('{args[0]}' given)");
            return App.UsageError;
        }

        return SaveBenchmark.Run(Console.Out);
    }

    /// <summary>The save tool takes <c>--save-dir DIR</c> anywhere among its words; the rest goes to the tool.</summary>
    private static int RunSave(IReadOnlyList<string> args)
    {
        var rest = new List<string>();
        string? saveDir = null;
        for (var i = 0; i < args.Count; i++)
        {
            // With "encode --save-dir D a.xml", rest ends as "encode", "a.xml" and saveDir as "D".
            // If the option is repeated, the last folder wins.
            if (args[i] == "--save-dir")
            {
                if (i + 1 >= args.Count)
                {
                    Console.Error.WriteLine("stitchworks: --save-dir needs a folder");
                    return App.UsageError;
                }

                // Stepping the index here keeps the folder out of rest; the word is taken as it
                // stands, even if it starts with "--".
                saveDir = args[++i];
            }
            else
            {
                rest.Add(args[i]);
            }
        }

        string folder;
        try
        {
            // A relative folder is resolved against the current directory; this checks the path's
            // form, not that the folder exists.
            folder = Path.GetFullPath(saveDir ?? App.DefaultSaveDir());
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Console.Error.WriteLine($"stitchworks: --save-dir: '{saveDir}' is not a usable folder: {ex.Message}");
            return App.UsageError;
        }

        return SaveCommand.Run(rest.ToArray(), folder, Console.Out, Console.Error);
    }
}
