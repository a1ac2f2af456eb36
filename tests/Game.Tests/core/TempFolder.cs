/*
 * Gives a test a uniquely named directory that lasts from construction to Dispose.
 */
namespace Stitchworks.Game.Tests;

/// <summary>A folder of its own for a test, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    /// <summary>
    /// Path's initializer runs before this body.
    /// </summary>
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "stitchworks-test-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            // An already missing folder or a file in use raises IOException, swallowed below.
            Directory.Delete(Path, true);
        }
        catch (IOException)
        {
        }
    }
}
