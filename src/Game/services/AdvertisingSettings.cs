using System.Text.Json;
using Stitchworks.Game.Core;
using Stitchworks.Platform;
using Stitchworks.Platform.Diagnostics;

namespace Stitchworks.Game.Services;

/// <summary>
/// The publishing account's advertising values (the key, the ad unit ids, the attribution tokens of the
/// first level's stages) and how the local ad network behaves, read from the <c>Advertising</c> section of
/// <c>content/settings.json</c>. Every value is checked on reading; a bad one is reported naming the file and
/// the entry and is left out. The key is never written to the log.
/// </summary>
public sealed class AdvertisingSettings
{
    /// <summary>Length of an advertising key.</summary>
    public const int AppKeyLength = 86;

    /// <summary>Length of an ad unit id (lowercase hexadecimal digits).</summary>
    public const int AdUnitIdLength = 16;

    /// <summary>Length of an attribution token (lowercase letters and digits).</summary>
    public const int TokenLength = 6;

    /// <summary>Stage counters that have an attribution token.</summary>
    public const int StageTokenCount = 5;

    private const string Section = "Advertising";

    /// <summary>The advertising key; empty when none is configured.</summary>
    public string AppKey { get; init; } = string.Empty;

    /// <summary>Banner ad unit ids.</summary>
    public string[] BannerAdUnits { get; init; } = [];

    /// <summary>Interstitial ad unit ids.</summary>
    public string[] InterstitialAdUnits { get; init; } = [];

    /// <summary>Rewarded video ad unit ids.</summary>
    public string[] RewardedVideoAdUnits { get; init; } = [];

    /// <summary>Attribution tokens of the stage counters 1 to 5 (an empty entry sends nothing).</summary>
    public string[] AttributionStageTokens { get; init; } = [];

    /// <summary>How the local ad network answers.</summary>
    public LocalAdMode Mode { get; init; } = LocalAdMode.Fill;

    /// <summary>Real seconds before an interstitial may be closed.</summary>
    public float InterstitialSeconds { get; init; } = 5f;

    /// <summary>Real seconds a rewarded video plays before its reward is earned.</summary>
    public float RewardedSeconds { get; init; } = 6f;

    /// <summary>In skip mode, real seconds before the viewer skips.</summary>
    public float SkipAfterSeconds { get; init; } = 2f;

    /// <summary>In skip mode, real seconds from the skip to the late reward report.</summary>
    public float LateRewardSeconds { get; init; } = 1f;

    /// <summary>Whether game time stands still while an advertisement covers the screen.</summary>
    public bool PauseGame { get; init; } = true;

    /// <summary>Close each advertisement by itself as soon as it may be closed (runs with nobody at the window).</summary>
    public bool AutoClose { get; init; }

    /// <summary>The settings of this run, or the built-in ones when none were registered.</summary>
    public static AdvertisingSettings Current =>
        (Runtime.HasCurrent ? Runtime.Current.GetService<AdvertisingSettings>() : null) ?? new AdvertisingSettings();

    /// <summary>Reads the settings from <c>settings.json</c> in <paramref name="contentFolder"/>; a missing section gives the built-in ones.</summary>
    public static AdvertisingSettings Load(string contentFolder, Log? log = null)
    {
        var path = Path.Combine(contentFolder, ContentSettings.FileName);
        if (!File.Exists(path))
        {
            log?.Warning($"The settings file {path} is missing; advertising runs with no key, no ad units and the local network filling.");
            return new AdvertisingSettings();
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object ||
                !document.RootElement.TryGetProperty(Section, out var section) || section.ValueKind != JsonValueKind.Object)
            {
                log?.Warning($"The settings file {path} has no {Section} object; advertising runs with no key and no ad units.");
                return new AdvertisingSettings();
            }

            return Read(section, path, log);
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            log?.Error($"The settings file {path} cannot be read ({ex.Message}); advertising runs with no key and no ad units.");
            return new AdvertisingSettings();
        }
    }

    /// <summary>Parses a mode as the command line and the settings write it: fill, nofill, fail or skip.</summary>
    public static bool TryParseMode(string? text, out LocalAdMode mode)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "fill": mode = LocalAdMode.Fill; return true;
            case "nofill": mode = LocalAdMode.NoFill; return true;
            case "fail": mode = LocalAdMode.Fail; return true;
            case "skip": mode = LocalAdMode.Skip; return true;
            default: mode = LocalAdMode.Fill; return false;
        }
    }

    /// <summary>Whether <paramref name="key"/> has the form of an advertising key: 86 letters, digits, "_" or "-".</summary>
    public static bool IsValidAppKey(string? key) =>
        key is { Length: AppKeyLength } && key.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    /// <summary>Whether <paramref name="id"/> is an ad unit id: 16 lowercase hexadecimal digits.</summary>
    public static bool IsValidAdUnitId(string? id) =>
        id is { Length: AdUnitIdLength } && id.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');

    /// <summary>Whether <paramref name="token"/> is an attribution token: 6 lowercase letters and digits.</summary>
    public static bool IsValidToken(string? token) =>
        token is { Length: TokenLength } && token.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'z');

    /// <summary>The same settings with another local network mode or auto-close (the command line's choice); null keeps it.</summary>
    public AdvertisingSettings With(LocalAdMode? mode = null, bool? autoClose = null) => new()
    {
        AppKey = AppKey,
        BannerAdUnits = BannerAdUnits,
        InterstitialAdUnits = InterstitialAdUnits,
        RewardedVideoAdUnits = RewardedVideoAdUnits,
        AttributionStageTokens = AttributionStageTokens,
        Mode = mode ?? Mode,
        InterstitialSeconds = InterstitialSeconds,
        RewardedSeconds = RewardedSeconds,
        SkipAfterSeconds = SkipAfterSeconds,
        LateRewardSeconds = LateRewardSeconds,
        PauseGame = PauseGame,
        AutoClose = autoClose ?? AutoClose,
    };

    /// <summary>The attribution token of a stage counter (1 to 5), or null when there is none.</summary>
    public string? StageToken(int levelCounter) =>
        levelCounter >= 1 && levelCounter <= AttributionStageTokens.Length && AttributionStageTokens[levelCounter - 1].Length > 0
            ? AttributionStageTokens[levelCounter - 1]
            : null;

    /// <summary>Describes the settings without the key.</summary>
    public override string ToString() =>
        $"AdvertisingSettings (key {(AppKey.Length > 0 ? "set" : "not set")}, mode {Mode}{(AutoClose ? ", closing by itself" : string.Empty)}, {BannerAdUnits.Length}/{InterstitialAdUnits.Length}/{RewardedVideoAdUnits.Length} banner/interstitial/rewarded units)";

    private static AdvertisingSettings Read(JsonElement section, string path, Log? log)
    {
        var where = $"{path}: {Section}.";
        var key = string.Empty;
        if (section.TryGetProperty("AppKey", out var keyElement))
        {
            var text = keyElement.ValueKind == JsonValueKind.String ? keyElement.GetString() : null;
            if (IsValidAppKey(text))
            {
                key = text!;
            }
            else
            {
                // Say what is wrong with the key, never what it is.
                log?.Error($"{where}AppKey must be {AppKeyLength} letters, digits, '_' or '-' (it has {text?.Length ?? 0} characters); advertising starts without a key.");
            }
        }

        var network = section.TryGetProperty("LocalNetwork", out var n) && n.ValueKind == JsonValueKind.Object ? n : default;
        var defaults = new AdvertisingSettings();
        var mode = defaults.Mode;
        if (network.ValueKind == JsonValueKind.Object && network.TryGetProperty("Mode", out var modeElement))
        {
            var text = modeElement.ValueKind == JsonValueKind.String ? modeElement.GetString() : modeElement.GetRawText();
            if (!TryParseMode(text, out mode))
            {
                log?.Error($"{where}LocalNetwork.Mode '{text}' is not one of fill, nofill, fail, skip; the local network fills.");
            }
        }

        var tokens = ReadList(section, "AttributionStageTokens", IsValidToken, $"{TokenLength} lowercase letters and digits", where, log, keepPlaces: true);
        if (tokens.Length > StageTokenCount)
        {
            log?.Warning($"{where}AttributionStageTokens has {tokens.Length} entries; only the first {StageTokenCount} are used.");
            tokens = tokens[..StageTokenCount];
        }

        return new AdvertisingSettings
        {
            AppKey = key,
            BannerAdUnits = ReadList(section, "BannerAdUnits", IsValidAdUnitId, $"{AdUnitIdLength} lowercase hexadecimal digits", where, log, keepPlaces: false),
            InterstitialAdUnits = ReadList(section, "InterstitialAdUnits", IsValidAdUnitId, $"{AdUnitIdLength} lowercase hexadecimal digits", where, log, keepPlaces: false),
            RewardedVideoAdUnits = ReadList(section, "RewardedVideoAdUnits", IsValidAdUnitId, $"{AdUnitIdLength} lowercase hexadecimal digits", where, log, keepPlaces: false),
            AttributionStageTokens = tokens,
            Mode = mode,
            InterstitialSeconds = ReadSeconds(network, "InterstitialSeconds", defaults.InterstitialSeconds, where, log),
            RewardedSeconds = ReadSeconds(network, "RewardedSeconds", defaults.RewardedSeconds, where, log),
            SkipAfterSeconds = ReadSeconds(network, "SkipAfterSeconds", defaults.SkipAfterSeconds, where, log),
            LateRewardSeconds = ReadSeconds(network, "LateRewardSeconds", defaults.LateRewardSeconds, where, log),
            PauseGame = ReadBool(network, "PauseGame", defaults.PauseGame, where, log),
            AutoClose = ReadBool(network, "AutoClose", defaults.AutoClose, where, log),
        };
    }

    private static string[] ReadList(JsonElement section, string name, Func<string?, bool> valid, string form, string where, Log? log, bool keepPlaces)
    {
        if (!section.TryGetProperty(name, out var list))
        {
            return [];
        }

        if (list.ValueKind != JsonValueKind.Array)
        {
            log?.Error($"{where}{name} must be a list; none is used.");
            return [];
        }

        var result = new List<string>();
        var index = 0;
        foreach (var item in list.EnumerateArray())
        {
            var text = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
            if (valid(text))
            {
                result.Add(text!);
            }
            else
            {
                log?.Error($"{where}{name}[{index}] '{(text ?? item.GetRawText())}' is not {form}; it is left out.");
                if (keepPlaces)
                {
                    // Tokens belong to their stage by position: a bad one leaves its stage without an event.
                    result.Add(string.Empty);
                }
            }

            index++;
        }

        return result.ToArray();
    }

    private static float ReadSeconds(JsonElement network, string name, float fallback, string where, Log? log)
    {
        if (network.ValueKind != JsonValueKind.Object || !network.TryGetProperty(name, out var value))
        {
            return fallback;
        }

        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var seconds) && float.IsFinite(seconds) && seconds >= 0f && seconds <= 600f)
        {
            return seconds;
        }

        log?.Error($"{where}LocalNetwork.{name} must be a number of seconds from 0 to 600 (it is {value.GetRawText()}); {fallback} is used.");
        return fallback;
    }

    private static bool ReadBool(JsonElement network, string name, bool fallback, string where, Log? log)
    {
        if (network.ValueKind != JsonValueKind.Object || !network.TryGetProperty(name, out var value))
        {
            return fallback;
        }

        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return value.GetBoolean();
        }

        log?.Error($"{where}LocalNetwork.{name} must be true or false (it is {value.GetRawText()}); {fallback} is used.");
        return fallback;
    }
}
