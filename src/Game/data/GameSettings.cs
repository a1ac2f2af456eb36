using System.Globalization;

namespace Stitchworks.Game.Data;

/// <summary>
/// The scalar tuning values. Each is read and written in the text form of its remote key, so the shipped
/// settings file, the remote configuration and the debug tools share one parser and one set of limits.
/// </summary>
public sealed class GameSettings
{
    /// <summary>Key in the settings file of the switch for remote configuration (it has no remote key).</summary>
    public const string UseRemoteConfigsKey = "use_remote_configs";

    /// <summary>Key in the settings file of the idle interstitial switch (it has no remote key).</summary>
    public const string ShowIdleInterstitialKey = "show_idle_interstitial";

    /// <summary>
    /// The least gap, in seconds, between advertisements of any kind: below it interstitials could follow one
    /// another and leave no time to play, whatever the remote values say.
    /// </summary>
    public const float LeastAdGap = 10f;

    /// <summary>The remote scalar keys in the order they are applied at start-up.</summary>
    public static readonly IReadOnlyList<string> RemoteOrder = new[]
    {
        RemoteKeys.InterAdGap, RemoteKeys.RewardedAdGap, RemoteKeys.FirstInterLevel,
        RemoteKeys.RateUsLevel, RemoteKeys.RewardedSkipCheckDuration, RemoteKeys.RewardedSafetyButtonsActive,
        RemoteKeys.IdleInterAdGap, RemoteKeys.RateUsDuration,
        RemoteKeys.PlayerStartMoney, RemoteKeys.HelperAiApproachCooldown, RemoteKeys.ManagerAiApproachDuration,
        RemoteKeys.UnlockWait, RemoteKeys.CustomerSpawnTime,
        RemoteKeys.BossMissionColored, RemoteKeys.SaveRopeStatue, RemoteKeys.SaveClothStatue,
        RemoteKeys.SaveMoneyStackStatue, RemoteKeys.DebuggerOn, RemoteKeys.NoAdsOn,
    };

    public bool useRemoteConfigs = true;
    public int showRateUsAfterLevel = 1;
    public int showRateUsDuration = 100;
    public float rewardedVideoSkipCheckDuration = 2;
    public bool showSafetyNextButtons;
    public bool saveRopeStatue = true;
    public bool saveClothStatue = true;
    public bool saveMoneyStackStatue = true;
    public bool debugConsoleOn;
    public bool noAdsOn = true;
    public int playerStartMoney = 50;
    public float customerSpawnTime = 5;
    public float helperAIApproachCooldown = 90;
    public float managerAIApproachDuration = 240;
    public float unlockWait = 0.5f;
    public bool isBossMissionColored;

    /// <summary>The advertisement pacing record (shared with the advertisement manager).</summary>
    public GameAdvertisementManagerSettings advertisementSettings = new();

    /// <summary>
    /// Sets the value of <paramref name="key"/> from its text form. A text that is not of the key's kind, or
    /// out of its range, changes nothing and gives the reason in <paramref name="error"/>.
    /// </summary>
    public bool TrySet(string key, string text, out string error)
    {
        var ads = advertisementSettings;
        switch (key)
        {
            case RemoteKeys.InterAdGap: return TryFloat(text, LeastAdGap, ref ads.ınterstitialAdShowingGap, out error);
            case RemoteKeys.RewardedAdGap: return TryFloat(text, LeastAdGap, ref ads.rewardedAdShowingGap, out error);
            case RemoteKeys.FirstInterLevel: return TryCount(text, ref ads.showInterstitialAdAfterLevel, out error);
            case RemoteKeys.IdleInterAdGap: return TryFloat(text, LeastAdGap, ref ads.ıdleInterstitialAdShowingGap, out error);
            case ShowIdleInterstitialKey: return TryBool(text, ref ads.showIdleInterstitial, out error);
            case UseRemoteConfigsKey: return TryBool(text, ref useRemoteConfigs, out error);
            case RemoteKeys.RateUsLevel: return TryCount(text, ref showRateUsAfterLevel, out error);
            case RemoteKeys.RewardedSkipCheckDuration: return TrySeconds(text, ref rewardedVideoSkipCheckDuration, out error);
            case RemoteKeys.RewardedSafetyButtonsActive: return TryBool(text, ref showSafetyNextButtons, out error);
            case RemoteKeys.RateUsDuration: return TryCount(text, ref showRateUsDuration, out error);
            case RemoteKeys.PlayerStartMoney: return TryCount(text, ref playerStartMoney, out error);
            case RemoteKeys.HelperAiApproachCooldown: return TrySeconds(text, ref helperAIApproachCooldown, out error);
            case RemoteKeys.ManagerAiApproachDuration: return TrySeconds(text, ref managerAIApproachDuration, out error);
            case RemoteKeys.CustomerSpawnTime: return TrySeconds(text, ref customerSpawnTime, out error);
            case RemoteKeys.BossMissionColored: return TryBool(text, ref isBossMissionColored, out error);
            case RemoteKeys.SaveRopeStatue: return TryBool(text, ref saveRopeStatue, out error);
            case RemoteKeys.SaveClothStatue: return TryBool(text, ref saveClothStatue, out error);
            case RemoteKeys.SaveMoneyStackStatue: return TryBool(text, ref saveMoneyStackStatue, out error);
            case RemoteKeys.DebuggerOn: return TryBool(text, ref debugConsoleOn, out error);
            case RemoteKeys.NoAdsOn: return TryBool(text, ref noAdsOn, out error);
            case RemoteKeys.UnlockWait:
                // A negative wait is meaningful: the player pays as soon as the avatar stands still.
                return TryFloat(text, float.MinValue, ref unlockWait, out error);
            default:
                error = "it is not a setting of the game";
                return false;
        }
    }

    /// <summary>The text form of every setting, keyed as in the settings file (for exports and the debug console).</summary>
    public SortedDictionary<string, string> ToTexts()
    {
        var ads = advertisementSettings;
        return new SortedDictionary<string, string>(StringComparer.Ordinal)
        {
            [UseRemoteConfigsKey] = Bool(useRemoteConfigs),
            [ShowIdleInterstitialKey] = Bool(ads.showIdleInterstitial),
            [RemoteKeys.InterAdGap] = Float(ads.ınterstitialAdShowingGap),
            [RemoteKeys.RewardedAdGap] = Float(ads.rewardedAdShowingGap),
            [RemoteKeys.FirstInterLevel] = Int(ads.showInterstitialAdAfterLevel),
            [RemoteKeys.IdleInterAdGap] = Float(ads.ıdleInterstitialAdShowingGap),
            [RemoteKeys.RateUsLevel] = Int(showRateUsAfterLevel),
            [RemoteKeys.RewardedSkipCheckDuration] = Float(rewardedVideoSkipCheckDuration),
            [RemoteKeys.RewardedSafetyButtonsActive] = Bool(showSafetyNextButtons),
            [RemoteKeys.RateUsDuration] = Int(showRateUsDuration),
            [RemoteKeys.PlayerStartMoney] = Int(playerStartMoney),
            [RemoteKeys.HelperAiApproachCooldown] = Float(helperAIApproachCooldown),
            [RemoteKeys.ManagerAiApproachDuration] = Float(managerAIApproachDuration),
            [RemoteKeys.UnlockWait] = Float(unlockWait),
            [RemoteKeys.CustomerSpawnTime] = Float(customerSpawnTime),
            [RemoteKeys.BossMissionColored] = Bool(isBossMissionColored),
            [RemoteKeys.SaveRopeStatue] = Bool(saveRopeStatue),
            [RemoteKeys.SaveClothStatue] = Bool(saveClothStatue),
            [RemoteKeys.SaveMoneyStackStatue] = Bool(saveMoneyStackStatue),
            [RemoteKeys.DebuggerOn] = Bool(debugConsoleOn),
            [RemoteKeys.NoAdsOn] = Bool(noAdsOn),
        };
    }

    private static string Bool(bool value) => value ? "true" : "false";

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Float(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static bool TryBool(string text, ref bool target, out string error)
    {
        switch (text.Trim().ToLowerInvariant())
        {
            case "true" or "1":
                target = true;
                break;
            case "false" or "0":
                target = false;
                break;
            default:
                error = $"\"{text}\" is not true or false";
                return false;
        }

        error = string.Empty;
        return true;
    }

    /// <summary>A whole number of zero or more (levels, money, seconds counted as whole numbers).</summary>
    private static bool TryCount(string text, ref int target, out string error)
    {
        if (!int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            error = $"\"{text}\" is not a whole number";
            return false;
        }

        if (value < 0)
        {
            error = $"{value} is negative";
            return false;
        }

        target = value;
        error = string.Empty;
        return true;
    }

    /// <summary>A duration: a finite number of seconds, zero or more.</summary>
    private static bool TrySeconds(string text, ref float target, out string error) => TryFloat(text, 0, ref target, out error);

    private static bool TryFloat(string text, float min, ref float target, out string error)
    {
        if (!float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
        {
            error = $"\"{text}\" is not a number";
            return false;
        }

        if (!float.IsFinite(value))
        {
            error = $"\"{text}\" is not a finite number";
            return false;
        }

        if (value < min)
        {
            error = $"{text.Trim()} is below {min.ToString(CultureInfo.InvariantCulture)}";
            return false;
        }

        target = value;
        error = string.Empty;
        return true;
    }
}
