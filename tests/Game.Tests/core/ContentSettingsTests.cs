/*
 * Checks where the save's pass phrase comes from: the settings file, unless the lookup passed to
 * ContentSettings.Load returns one. The lookup is a delegate, so no test has to change the
 * process's environment. A bad file leads to a null phrase and a logged message, not an exception.
 */
using Stitchworks.Game.Core;
using Stitchworks.Platform.Diagnostics;

namespace Stitchworks.Game.Tests.Core;

public class GameSettingsTests
{
    [Fact]
    public void The_shipped_settings_hold_a_pass_phrase_of_17_characters()
    {
        var settings = ContentSettings.Load(GameAssembly.ContentFolder, null, _ => null);

        Assert.Equal(17, settings.SavePassPhrase?.Length);
        // Printing the settings must not reveal the phrase.
        Assert.DoesNotContain(settings.SavePassPhrase!, settings.ToString());
    }

    [Fact]
    public void The_environment_variable_overrides_the_pass_phrase_without_logging_it()
    {
        var log = new Log(false);

        var settings = ContentSettings.Load(GameAssembly.ContentFolder, log, name => name == ContentSettings.PassPhraseVariable ? "from-the-environment" : null);

        Assert.Equal("from-the-environment", settings.SavePassPhrase);
        Assert.False(log.Contains("from-the-environment"));
    }

    /// <summary>
    /// Null content means that no file is written at all. A number and an empty string count alike
    /// as no text.
    /// </summary>
    [Theory]
    [InlineData(null, "is missing")]
    [InlineData("not json", "cannot be read")]
    [InlineData("[1, 2]", "is not a JSON object")]
    [InlineData("{\"SavePassPhrase\": 17}", "has no text SavePassPhrase")]
    [InlineData("{\"SavePassPhrase\": \"\"}", "has no text SavePassPhrase")]
    public void A_bad_settings_file_leaves_no_pass_phrase_and_says_what_was_wrong(string? content, string message)
    {
        using var folder = new TempFolder();
        if (content is not null)
        {
            File.WriteAllText(folder.File(ContentSettings.FileName), content);
        }

        var log = new Log(false);
        var settings = ContentSettings.Load(folder.Path, log, _ => null);

        Assert.Null(settings.SavePassPhrase);
        Assert.True(log.Contains(message), message);
    }
}
