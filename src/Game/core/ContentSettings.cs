using System.Text.Json;
using Stitchworks.Platform.Diagnostics;

namespace Stitchworks.Game.Core;

/// <summary>
/// Settings shipped in <c>content/settings.json</c>. The save pass phrase lives here rather than in the
/// code, and the environment variable <see cref="PassPhraseVariable"/> overrides it. It is never logged.
/// </summary>
public sealed class ContentSettings
{
    /// <summary>The settings file in the content folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>Environment variable that overrides the save pass phrase.</summary>
    public const string PassPhraseVariable = "STITCHWORKS_SAVE_PASSPHRASE";

    private ContentSettings(string? savePassPhrase, string? problem = null)
    {
        SavePassPhrase = savePassPhrase;
        Problem = savePassPhrase is null ? problem ?? "there is no save pass phrase" : null;
    }

    /// <summary>The pass phrase the save is enciphered with; null when none is configured (nothing can be saved then).</summary>
    public string? SavePassPhrase { get; }

    /// <summary>Why there is no pass phrase, for the player ("the settings file settings.json is missing"); null when there is one.</summary>
    public string? Problem { get; }

    /// <summary>Settings with these values (tools and tests).</summary>
    public static ContentSettings FromValues(string? savePassPhrase) =>
        new(string.IsNullOrEmpty(savePassPhrase) ? null : savePassPhrase);

    /// <summary>
    /// Reads <c>settings.json</c> from <paramref name="contentFolder"/>, then applies the environment
    /// override. A missing or broken file is logged with what was wrong and leaves the setting empty.
    /// </summary>
    public static ContentSettings Load(string contentFolder, Log? log = null, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var fromEnvironment = environment(PassPhraseVariable);
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            log?.Info($"The save pass phrase is taken from the environment variable {PassPhraseVariable}.");
            return new ContentSettings(fromEnvironment);
        }

        var path = Path.Combine(contentFolder, FileName);
        if (!File.Exists(path))
        {
            log?.Error($"The settings file {path} is missing; without a save pass phrase progress is not saved.");
            return new ContentSettings(null, $"the settings file {FileName} is missing");
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log?.Error($"The settings file {path} is not a JSON object; without a save pass phrase progress is not saved.");
                return new ContentSettings(null, $"the settings file {FileName} is not a JSON object");
            }

            if (!document.RootElement.TryGetProperty("SavePassPhrase", out var phrase) ||
                phrase.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(phrase.GetString()))
            {
                log?.Error($"The settings file {path} has no text SavePassPhrase; without a save pass phrase progress is not saved.");
                return new ContentSettings(null, $"the settings file {FileName} has no text SavePassPhrase");
            }

            return new ContentSettings(phrase.GetString());
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            log?.Error($"The settings file {path} cannot be read ({ex.Message}); without a save pass phrase progress is not saved.");
            return new ContentSettings(null, $"the settings file {FileName} cannot be read");
        }
    }

    /// <summary>Shows whether a pass phrase is set, never the phrase.</summary>
    public override string ToString() => SavePassPhrase is null ? "ContentSettings (no save pass phrase)" : "ContentSettings (save pass phrase set)";
}
