namespace Stitchworks.Desktop;

/// <summary>
/// The tools the executable runs instead of the game, by name. Each entry is the whole wiring of a tool:
/// its usage line for --help and the method that runs it.
/// </summary>
public static class SubCommands
{
    /// <summary>The dispatch table.</summary>
    public static readonly IReadOnlyList<SubCommand> All = new[]
    {
        // Tools/SaveCommand.cs plugs in here.
        new SubCommand("save", "save decode|encode ...", "read or write a save file", static _ => NotAvailable("save")),

        // Tools/ExportTablesCommand.cs plugs in here.
        new SubCommand("export-tables", "export-tables DIR", "write the designer tables as text files into DIR", static _ => NotAvailable("export-tables")),

        // Tools/SaveBenchmark.cs plugs in here.
        new SubCommand("bench-save", "bench-save", "measure writing and reading the save", static _ => NotAvailable("bench-save")),

        new SubCommand("image-check", "image-check FILE", "exit 1 if the PNG FILE is blank, 0 if it shows a picture", ImageCheck.Run),
    };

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

    private static int NotAvailable(string name)
    {
        Console.Error.WriteLine($"stitchworks: '{name}' is not part of this build yet");
        return 2;
    }
}
