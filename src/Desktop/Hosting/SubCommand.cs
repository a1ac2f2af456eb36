namespace Stitchworks.Desktop.Hosting;

/// <summary>A tool run instead of the game (first argument not starting with "--"); returns the exit code.</summary>
public sealed record SubCommand(string Name, string Usage, string Summary, Func<IReadOnlyList<string>, int> Run);
