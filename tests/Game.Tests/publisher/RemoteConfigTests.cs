/*
 * Checks how RemoteConfig loads JSON files into named text values and reads them back as text,
 * numbers or switches. Files are loaded one after another into the same object, with later values
 * replacing earlier ones. A file that fails to load returns false, logs its path and leaves the
 * present values alone.
 */
using Stitchworks.Game.Services.Publisher;
using Stitchworks.Platform.Diagnostics;

namespace Stitchworks.Game.Tests.Publisher;

public class RemoteConfigTests
{
    [Fact]
    public void A_file_gives_text_numbers_switches_and_tables_as_text()
    {
        using var folder = new TempFolder();
        var path = folder.File("remote.json");
        File.WriteAllText(path, "{ \"unlock_wait\": 1.5, \"srdebugger_on\": true, \"level_money_amounts\": \"1,2,3\", \"model_power_up_data\": { \"powerUpDuration\": 30 }, \"gone\": null }");
        var remote = new RemoteConfig();
        var log = new Log(false);

        Assert.True(remote.LoadFile(path, log));

        Assert.Equal(1.5f, remote.GetFloat("unlock_wait", 0.5f));
        Assert.True(remote.GetBool("srdebugger_on", false));
        Assert.Equal("1,2,3", remote.Get("level_money_amounts"));
        // A nested object is kept as its raw JSON text, spaces included, for the reader to parse.
        Assert.Equal("{ \"powerUpDuration\": 30 }", remote.Get("model_power_up_data"));
        // A null in the file counts as no value at all, so Has answers false.
        Assert.False(remote.Has("gone"));
        Assert.Equal(7, remote.GetInt("missing", 7));
    }

    [Fact]
    public void A_user_file_goes_over_the_defaults()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("defaults.json"), "{ \"a\": \"1\", \"b\": \"2\" }");
        File.WriteAllText(folder.File("user.json"), "{ \"b\": \"3\" }");
        var remote = new RemoteConfig();

        remote.LoadFile(folder.File("defaults.json"), null);
        // Load order decides: b is 2 after the defaults and 3 after the user file, while a, absent
        // from the second file, stays 1.
        remote.LoadFile(folder.File("user.json"), null);

        Assert.Equal(("1", "3"), (remote.Get("a"), remote.Get("b")));
    }

    /// <summary>
    /// The three cases are JSON that breaks off, valid JSON with an array at its root, and no file
    /// at all, which null content stands for.
    /// </summary>
    [Theory]
    [InlineData("{ \"a\": ", "cannot be read")]
    [InlineData("[\"a\"]", "is not a JSON object")]
    [InlineData(null, "does not exist")]
    public void A_bad_file_changes_nothing_and_names_the_file(string? content, string message)
    {
        using var folder = new TempFolder();
        var path = folder.File("user.json");
        if (content is not null)
        {
            File.WriteAllText(path, content);
        }

        var remote = new RemoteConfig();
        // Set beforehand, so that a failed load which cleared the values would be noticed.
        remote.SetValues([new("a", "kept")]);
        var log = new Log(false);

        Assert.False(remote.LoadFile(path, log));

        Assert.Equal("kept", remote.Get("a"));
        Assert.True(log.Contains(message) && log.Contains(path));
    }
}
