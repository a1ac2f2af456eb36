/*
 * Plays a timed headless run to its end in a folder of its own, then decodes the save it left to
 * see that the play time was stored.
 */
using Stitchworks.Desktop.Hosting;
using Stitchworks.Game;
using Stitchworks.Game.Core;
using Stitchworks.Platform.Storage;

namespace Stitchworks.Desktop.Tests;

public sealed class OrderlyExitTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sw-exit-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_end_of_a_seconds_run_saves_the_play_time()
    {
        Assert.Equal(0, App.Run(["--headless", "--seconds", "12", "--save-dir", _folder]));

        var stored = StoredState();
        // The frame steps need not add up to exactly 12 seconds, hence the margin.
        Assert.InRange(stored.currentTime, 11.9f, 12.1f);
        Assert.Contains("The game was saved on closing.", File.ReadAllText(Path.Combine(_folder, GameBootstrap.LogFileName)));
    }

    private SaveState StoredState()
    {
        var store = new KeyValueStore(_folder);
        // The codec needs the pass phrase from the game's own content settings to read what the
        // run wrote.
        var phrase = ContentSettings.Load(GameAssembly.ContentFolder).SavePassPhrase!;
        using var codec = new SaveCodec(phrase);
        Assert.True(codec.TryDecode(store.GetString(SaveManager.SaveKey)!, out var state, new List<string>(), out var error), error);
        store.Dispose();
        return state!;
    }
}
