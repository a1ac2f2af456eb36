namespace Stitchworks.Game.Debugging;

/// <summary>
/// One option of the debug console's page: a button (<see cref="Run"/>) or an editable whole number
/// (<see cref="Get"/> and <see cref="Set"/>), under a category, with a line that says what it does.
/// </summary>
public sealed record DebugEntry(string Name, string Category, string Summary, Action? Run = null, Func<int>? Get = null, Action<int>? Set = null)
{
    /// <summary>Whether the entry is a number rather than a button.</summary>
    public bool IsNumber => Get is not null && Set is not null;
}
