namespace Stitchworks.Desktop.Hosting;

/// <summary>The outcome of reading the command line: options to run with, help, a sub-command, or an error.</summary>
public sealed record CommandLineResult
{
    public LaunchOptions? Options { get; init; }

    /// <summary>One-line message for bad arguments (the process then exits with 2).</summary>
    public string? Error { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>A sub-command to run instead of the game, with the arguments after its name.</summary>
    public SubCommand? Command { get; init; }

    public IReadOnlyList<string> CommandArguments { get; init; } = Array.Empty<string>();

    public bool IsError => Error is not null;
}
