using System.Globalization;
using Stitchworks.Game.Core;
using Stitchworks.Game.Services.Publisher;
using Stitchworks.Game.Services.Sound;
using Stitchworks.Platform;

namespace Stitchworks.Game.Services;

/// <summary>
/// The analytics vocabulary of offers, upgrades and unlocks: each operation sends one named event to the
/// publisher with the level being played and a fixed set of parameters taken from the save (the stage
/// reached as "area", the play time as "time", the unlocked level).
/// </summary>
public static class Events
{
    /// <summary>Name of an upgrade bought with coins.</summary>
    public const string UpgradeNormalName = "upgrade_applied_normal";

    /// <summary>Name of an upgrade bought with a video.</summary>
    public const string UpgradeRewardedName = "upgrade_applied_rewarded";

    /// <summary>Name of a stage of the floor opened (its area switched on).</summary>
    public const string AreaOpenedName = "area_opened";

    /// <summary>Name of a boss mission filled.</summary>
    public const string BossMissionCompletedName = "boss_mission_completed";

    /// <summary>
    /// An offer was shown, accepted or declined: the offer's prefix and the stage's suffix make the name
    /// ("worker_offer_offered"). A stage outside the three, or an upgrade type that is no offer, is logged
    /// and nothing is sent.
    /// </summary>
    public static void OfferEvent(UpgradeType upgradeType, OfferType offerType)
    {
        var suffix = OfferSuffix(offerType);
        if (suffix is null)
        {
            LogError($"Events offerName null {upgradeType}");
            return;
        }

        var parameters = Params.New()
            .Set("area", Area())
            .Set("time", PlayTime())
            .Set("unlocked_level", UnlockedLevel());
        var prefix = OfferPrefix(upgradeType);
        if (prefix is null)
        {
            LogError($"Events {upgradeType}");
            return;
        }

        Tarvo.Event(prefix + suffix, Level(), parameters);
        if (offerType == OfferType.Offered)
        {
            SoundCues.Play(SoundCue.Offer);
        }
    }

    /// <summary>An upgrade was bought, with a video (<paramref name="isRewarded"/>) or with coins.</summary>
    public static void UpgradeEvent(bool isRewarded, UpgradeType upgradeType, Enums.ObjectName objectName)
    {
        var parameters = Params.New()
            .Set("upgrade_type", upgradeType.ToString())
            .Set("name", objectName.ToString())
            .Set("time", PlayTime())
            .Set("unlocked_Level", UnlockedLevel());
        Tarvo.Event(isRewarded ? UpgradeRewardedName : UpgradeNormalName, Level(), parameters);
        SoundCues.Play(SoundCue.Upgrade);
    }

    /// <summary>Something was bought at an unlock place. An unlock type outside the five is the caller's fault and is thrown back.</summary>
    public static void UnlockedEvent(Enums.UnlockType unlockType, Enums.ObjectName objectName)
    {
        var name = UnlockedName(unlockType)
            ?? throw new ArgumentOutOfRangeException(nameof(unlockType), unlockType, "No unlock event has this unlock type.");
        var parameters = Params.New()
            .Set("area", Area())
            .Set("name", objectName.ToString())
            .Set("time", PlayTime())
            .Set("unlocked_Level", UnlockedLevel());
        Tarvo.Event(name, Level(), parameters);
        SoundCues.Play(SoundCue.PlaceBought);
    }

    /// <summary>Stage <paramref name="stage"/> of the floor opened: its area was switched on and the count saved.</summary>
    public static void AreaOpenedEvent(int stage)
    {
        var parameters = Params.New()
            .Set("area", stage.ToString(CultureInfo.InvariantCulture))
            .Set("time", PlayTime())
            .Set("unlocked_Level", UnlockedLevel());
        Tarvo.Event(AreaOpenedName, Level(), parameters);
    }

    /// <summary>The boss's mission <paramref name="missionId"/> (0 or 1) of the floor has all the garments it asked for.</summary>
    public static void BossMissionCompletedEvent(int missionId, Enums.ClothType clothType, int count)
    {
        var parameters = Params.New()
            .Set("area", Area())
            .Set("mission", missionId)
            .Set("cloth_type", clothType.ToString())
            .Set("count", count)
            .Set("time", PlayTime())
            .Set("unlocked_Level", UnlockedLevel());
        Tarvo.Event(BossMissionCompletedName, Level(), parameters);
    }

    /// <summary>The event name of an unlock of that type, or null for a type outside the five.</summary>
    public static string? UnlockedName(Enums.UnlockType unlockType) => unlockType switch
    {
        Enums.UnlockType.Model => "model_unlocked",
        Enums.UnlockType.SewingMachine => "sewing_machine_unlocked",
        Enums.UnlockType.Rope => "rope_unlocked",
        Enums.UnlockType.PlayerUpgrade => "stats_room_unlocked",
        Enums.UnlockType.WorkerUpgrade => "hr_room_unlocked",
        _ => null,
    };

    /// <summary>The name's first part for an offer of that upgrade type, or null when the type is no offer.</summary>
    public static string? OfferPrefix(UpgradeType upgradeType) => upgradeType switch
    {
        UpgradeType.WorkerHire => "worker_offer_",
        UpgradeType.ModelOffer => "discount_offer_",
        UpgradeType.RopeOffer => "rope_value_increase_offer_",
        UpgradeType.RollerInfiniteRope or UpgradeType.RopeOfferInfinite => "infinite_rope_offer_",
        UpgradeType.BlackFriday => "black_friday_offer_",
        UpgradeType.NoAdsOffer => "no_ads_offer_",
        UpgradeType.SummerSale => "summer_sale_offer_",
        UpgradeType.OfferBrand => "brand_offer_",
        UpgradeType.WinterSale => "winter_sale_offer_",
        UpgradeType.PrideMonthSale => "pride_sale_offer_",
        UpgradeType.StageManager => "stage_manager_offer_",
        _ => null,
    };

    /// <summary>The name's last part for an offer stage, or null outside the three.</summary>
    public static string? OfferSuffix(OfferType offerType) => offerType switch
    {
        OfferType.Offered => "offered",
        OfferType.Accepted => "accepted",
        OfferType.Rejected => "rejected",
        _ => null,
    };

    private static string Area() => SaveManager.Instance?.GetLevelStage() ?? "0";

    private static double PlayTime() => SaveManager.Instance?.state.currentTime ?? 0f;

    private static int UnlockedLevel() => SaveManager.Instance?.GetUnlockedLevel() ?? 0;

    private static int Level() => SaveManager.Instance?.GetCurrentLevel() ?? 0;

    private static void LogError(string text)
    {
        if (Runtime.HasCurrent)
        {
            Runtime.Current.Log.Error(text);
        }
    }
}
