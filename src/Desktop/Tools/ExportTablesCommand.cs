using Stitchworks.Game.Data;

namespace Stitchworks.Desktop.Tools;

/// <summary>The command line's <c>export-tables DIR</c>: the editor export of the tuning tables as numbered text files.</summary>
public static class ExportTablesCommand
{
    /// <summary>Runs with the arguments after <c>export-tables</c>; 0 when done, 2 on bad input (nothing written), 1 when writing failed.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error) => TableExporter.RunCommand(args, output, error);
}
