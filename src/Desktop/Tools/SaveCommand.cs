using Stitchworks.Game;
using Stitchworks.Game.Core;
using Stitchworks.Platform.Diagnostics;

namespace Stitchworks.Desktop.Tools;

/// <summary>
/// <c>save decode</c> prints the stored save of the save folder as XML; <c>save encode FILE</c> stores an
/// XML file as the save. Bad input: a message, exit code 2, nothing written.
/// </summary>
public static class SaveCommand
{
    /// <summary>The usage text.</summary>
    public const string Usage = "usage: save decode | save encode FILE   (with --save-dir DIR)";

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

    private static string? PassPhrase(TextWriter error)
    {
        var log = new Log(false);
        log.AddSink(e => error.WriteLine(e.Text));
        return ContentSettings.Load(GameAssembly.ContentFolder, log).SavePassPhrase;
    }
}
