/*
 * Names the keys under which tuning values travel, and decides whether a given key is one of them.
 * IsKnown does not look at the constants themselves: it asks the table slots, then the scalar
 * order of GameSettings, then the level names built by LevelUpgradesData. A constant added here is
 * therefore recognised only once one of those sources yields its text. The class holds no state of
 * its own.
 */
namespace Stitchworks.Game.Data;

/// <summary>
/// The remote-configuration keys of the tuning data. The shipped tables in <c>content/data</c> are named after
/// the same keys, so a shipped file can be pasted as a remote value and back.
/// </summary>
public static class RemoteKeys
{
    public const string InterAdGap = "inter_ad_gap";
    public const string RewardedAdGap = "rewarded_ad_gap";
    public const string FirstInterLevel = "first_inter_level";
    public const string RateUsLevel = "rate_us_level";
    public const string RewardedSkipCheckDuration = "rw_skip_check_duration";
    public const string RewardedSafetyButtonsActive = "rw_safety_buttons_active";
    public const string IdleInterAdGap = "idle_inter_ad_gap";
    public const string RateUsDuration = "rate_us_duration";
    public const string PlayerStartMoney = "player_start_money";
    public const string HelperAiApproachCooldown = "helper_ai_approach_cooldown";
    public const string ManagerAiApproachDuration = "manager_ai_approach_duration";
    public const string UnlockWait = "unlock_wait";
    public const string CustomerSpawnTime = "customer_spawn_time";
    public const string BossMissionColored = "boss_mission_colored";
    public const string SaveRopeStatue = "save_rope_statue";
    public const string SaveClothStatue = "save_cloth_statue";
    public const string SaveMoneyStackStatue = "save_money_stack_statue";
    public const string DebuggerOn = "srdebugger_on";
    public const string NoAdsOn = "no_ads_on";

    /// <summary>
    /// Unlike the JSON tables, the text under this key is a plain comma list such as "100,250,400",
    /// which MoneyRewardsSlot parses.
    /// </summary>
    public const string LevelMoneyAmounts = "level_money_amounts";
    public const string ModelPowerUpData = "model_power_up_data";
    public const string EnvironmentData = "environment_data";
    public const string YarnPowerUpData = "yarn_power_up_data";
    public const string YarnInfiniteData = "yarn_infinite_data";
    public const string ShopEventData = "shop_event_data";
    public const string ModelUnlockCosts = "model_unlock_costs";
    public const string ManagerDemandAmounts = "manager_demand_amounts";
    public const string RopeCosts = "rope_costs";
    public const string SewingMachineCosts = "sewing_machine_costs";
    public const string SewingMachineValues = "sewing_machine_values";
    public const string HrRoomCosts = "hr_room_costs";
    public const string StatsRoomCosts = "stats_room_costs";
    /// <summary>
    /// The version suffix is part of the key, so the shipped file and the remote entry must both
    /// carry it.
    /// </summary>
    public const string LogoStatsData = "logo_stats_data_v1.0.6";
    public const string OfferStageManagerData = "offer_stage_manager_data";
    public const string OneMachineBrandData = "one_machine_brand_data";
    public const string AllMachinesBrandData = "all_machines_brand_data";

    /// <summary>True when the game reads <paramref name="key"/>: a scalar setting, a table or a level's upgrade data.</summary>
    public static bool IsKnown(string key)
    {
        if (GameTables.FindSlot(key) is not null)
        {
            return true;
        }

        // The comparison is exact and case-sensitive: "Inter_Ad_Gap" does not match
        // "inter_ad_gap".
        foreach (var scalar in GameSettings.RemoteOrder)
        {
            if (scalar == key)
            {
                return true;
            }
        }

        // Levels count from 1 and the upper bound is included. For "level2_upgrades_data" the
        // first pass builds the level 1 name and fails, and the second matches. Raising
        // GameDataDefaults.Levels to 4 would make "level4_upgrades_data" known through the default
        // arm of LevelUpgradesData, but TableExporter.Render would still stop at level 3.
        for (var level = 1; level <= GameDataDefaults.Levels; level++)
        {
            if (LevelUpgradesData(level) == key)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The remote key of a level's upgrade data (levels 1, 2 and 3).</summary>
    public static string LevelUpgradesData(int level) => level switch
    {
        1 => "level1_upgrades_data",
        2 => "level2_upgrades_data",
        3 => "level3_upgrades_data",
        _ => $"level{level}_upgrades_data",
    };
}
