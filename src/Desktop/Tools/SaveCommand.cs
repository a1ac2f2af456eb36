using Stitchworks.Game;
using Stitchworks.Game.Core;
using Stitchworks.Game.Stages;
using Stitchworks.Platform.Diagnostics;

namespace Stitchworks.Desktop.Tools;

/// <summary>
/// <c>save decode</c> prints the stored save of the save folder as XML; <c>save encode FILE</c> stores an
/// XML file as the save. Bad input: a message, exit code 2, nothing written.
/// </summary>
public static class SaveCommand
{
    /// <summary>The usage text.</summary>
    public const string Usage = "usage: save decode | save encode FILE | save late LEVEL   (with --save-dir DIR)";

    /// <summary>Runs the command on the words after <c>save</c>; returns the exit code.</summary>
    public static int Run(string[] args, string saveDir, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (string.IsNullOrWhiteSpace(saveDir))
        {
            error.WriteLine("No save folder given (--save-dir DIR).");
            return SaveTool.BadInput;
        }

        var verb = args.Length > 0 ? args[0] : string.Empty;
        switch (verb)
        {
            case "decode" when args.Length == 1:
                return SaveTool.Decode(saveDir, PassPhrase(error), output, error);
            case "encode" when args.Length == 2:
                return SaveTool.Encode(saveDir, args[1], PassPhrase(error), output, error);
            case "late" when args.Length == 2:
                return StoreLate(saveDir, args[1], output, error);
            case "late":
                error.WriteLine($"'save late' takes exactly one level (1 to {SaveState.LevelCount}). {Usage}");
                return SaveTool.BadInput;
            case "decode":
                error.WriteLine($"'save decode' takes no further arguments. {Usage}");
                return SaveTool.BadInput;
            case "encode":
                error.WriteLine($"'save encode' takes exactly one XML file. {Usage}");
                return SaveTool.BadInput;
            default:
                error.WriteLine(verb.Length == 0 ? Usage : $"Unknown save command '{verb}'. {Usage}");
                return SaveTool.BadInput;
        }
    }

    /// <summary>Stores the late save of a real floor (<see cref="LateFloorSave"/>), for benchmarks on its busiest play.</summary>
    private static int StoreLate(string saveDir, string levelText, TextWriter output, TextWriter error)
    {
        if (!int.TryParse(levelText, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var level) ||
            level < 1 || level > SaveState.LevelCount)
        {
            error.WriteLine($"'{levelText}' is no level: give 1 to {SaveState.LevelCount}. {Usage}");
            return SaveTool.BadInput;
        }

        var problems = new List<string>();
        var path = LevelLoader.PathOf(GameAssembly.ContentFolder, level);
        if (LevelLoader.Load(path, problems) is not { } floor)
        {
            error.WriteLine($"The level file {path} cannot be read: {string.Join("; ", problems)}");
            return SaveTool.BadInput;
        }

        return SaveTool.Store(saveDir, LateFloorSave.Create(level, floor), $"the late save of level {level}", PassPhrase(error), output, error);
    }

    private static string? PassPhrase(TextWriter error)
    {
        var log = new Log(false);
        log.AddSink(e => error.WriteLine(e.Text));
        return ContentSettings.Load(GameAssembly.ContentFolder, log).SavePassPhrase;
    }
}
