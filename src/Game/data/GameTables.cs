/*
 * Holds the economy, offer and look tables of one game instance, together with the rules that a
 * replacement table has to meet. The static slots carry no table themselves: each Json slot ties a
 * remote key to a getter, a setter and a check, and its getter and setter are handed the
 * GameTables instance to work on. A check returns null to accept a table, or a text that names the
 * offending member and the reason. Checks are chained with ??, so they stop at the first fault and
 * later ones may rely on what earlier ones established. Level tables must also serve the whole
 * range of levels.
 */
using Stitchworks.Game.Data.Tables;

namespace Stitchworks.Game.Data;

/// <summary>
/// The per-level economy tables, the offer records, the logo order and the level looks: what
/// <see cref="GameDataManager"/> holds and the remote configuration may replace, one table at a time.
/// </summary>
public sealed class GameTables
{
    /// <summary>
    /// These texts are the reasons handed to TableCheck.AtLeast beside the numeric limit. The limit
    /// is written separately at each call, so changing a 1 to another number there needs the
    /// wording changed here too.
    /// </summary>
    private const string PriceFloor = "a price must be at least 1 (a place of price 0 can never be paid)";
    private const string RefillFloor = "a refill price must be at least 1 (the spool fills by the share of it paid)";
    private const string NotNegative = "it cannot be negative";
    /// <summary>
    /// Wording for TableCheck.Covers, describing the key set passed beside it
    /// (GameDataDefaults.Rollers here, Machines below). The ranges are typed by hand and do not
    /// follow those sets when they grow.
    /// </summary>
    private const string RollerNames = "rollers (Roller1 to Roller20)";
    private const string MachineNames = "machines (SewingMachine1 to SewingMachine18)";

    /// <summary>Every table in the order the remote configuration replaces them at start-up.</summary>
    public static readonly IReadOnlyList<TableSlot> Slots = new TableSlot[]
    {
        new MoneyRewardsSlot(),
        Json(RemoteKeys.ModelPowerUpData, "ModelPowerUpData", t => t.ModelPowerUpData, (t, v) => t.ModelPowerUpData = v, CheckModelPowerUp),
        Json(RemoteKeys.EnvironmentData, "EnvironmentVariables", t => t.EnvironmentVariables, (t, v) => t.EnvironmentVariables = v, CheckEnvironment),
        Json(RemoteKeys.YarnPowerUpData, "YarnPowerUpData", t => t.YarnPowerUpData, (t, v) => t.YarnPowerUpData = v, CheckYarnPowerUp),
        Json(RemoteKeys.YarnInfiniteData, "YarnInfiniteData", t => t.YarnInfiniteData, (t, v) => t.YarnInfiniteData = v, CheckYarnInfinite),
        Json(RemoteKeys.ShopEventData, "ShopEventData", t => t.ShopEventData, (t, v) => t.ShopEventData = v, CheckShopEvent),
        Json(RemoteKeys.ModelUnlockCosts, "ModelUnlockCosts", t => t.LevelModelUnlockCostEntriesHolder, (t, v) => t.LevelModelUnlockCostEntriesHolder = v,
            h => CheckLevels(h.modelUnlockCostsEntries, "modelUnlockCostsEntries", (e, p) =>
                TableCheck.AtLeast(e.modelUnlockCosts, 1, p + ".modelUnlockCosts", PriceFloor)
                ?? TableCheck.Covers(e.modelUnlockCosts, GameDataDefaults.Models, p + ".modelUnlockCosts", "models (Model1 to Model10)"))),
        Json(RemoteKeys.ManagerDemandAmounts, "ManagerDemandAmounts", t => t.LevelManagerDemandAmountsEntriesHolder, (t, v) => t.LevelManagerDemandAmountsEntriesHolder = v,
            h => CheckLevels(h.managerDemandAmountsEntries, "managerDemandAmountsEntries", (e, p) =>
                TableCheck.AtLeast(e.managerDemandAmounts, 1, p + ".managerDemandAmounts", "the boss asks for at least one garment")
                ?? TableCheck.Covers(e.managerDemandAmounts, GameDataDefaults.Missions, p + ".managerDemandAmounts", "missions of a level"))),
        Json(RemoteKeys.RopeCosts, "RopeCosts", t => t.LevelRopeCostsEntriesHolder, (t, v) => t.LevelRopeCostsEntriesHolder = v,
            h => CheckLevels(h.ropeCostsEntries, "ropeCostsEntries", (e, p) =>
                TableCheck.AtLeast(e.ropeCosts, 1, p + ".ropeCosts", PriceFloor)
                ?? TableCheck.AtLeast(e.ropeRefillCosts, 1, p + ".ropeRefillCosts", RefillFloor)
                ?? TableCheck.AtLeast(e.ropeRevenues, 0, p + ".ropeRevenues", NotNegative)
                ?? TableCheck.Covers(e.ropeCosts, GameDataDefaults.Rollers, p + ".ropeCosts", RollerNames)
                ?? TableCheck.Covers(e.ropeRefillCosts, GameDataDefaults.Rollers, p + ".ropeRefillCosts", RollerNames)
                ?? TableCheck.Covers(e.ropeRevenues, GameDataDefaults.Rollers, p + ".ropeRevenues", RollerNames))),
        Json(RemoteKeys.SewingMachineCosts, "SewingMachineCosts", t => t.LevelSewingMachineCostsEntriesHolder, (t, v) => t.LevelSewingMachineCostsEntriesHolder = v,
            h => CheckLevels(h.sewingMachineCostsEntries, "sewingMachineCostsEntries", (e, p) =>
                TableCheck.AtLeast(e.sewingMachineCosts, 1, p + ".sewingMachineCosts", PriceFloor)
                ?? TableCheck.Covers(e.sewingMachineCosts, GameDataDefaults.Machines, p + ".sewingMachineCosts", MachineNames))),
        Json(RemoteKeys.SewingMachineValues, "SewingMachineValues", t => t.LevelSewingMachineValuesEntriesHolder, (t, v) => t.LevelSewingMachineValuesEntriesHolder = v,
            h => CheckLevels(h.sewingMachineValuesEntries, "sewingMachineValuesEntries", (e, p) =>
                TableCheck.AtLeast(e.sewingMachineValues, 0, p + ".sewingMachineValues", NotNegative)
                ?? (e.sewingMachineValues.Count == 0 ? p + ".sewingMachineValues is empty; a machine takes its value from it" : null)
                ?? TableCheck.Covers(e.sewingMachineValues, GameDataDefaults.Machines, p + ".sewingMachineValues", MachineNames))),
        Json(RemoteKeys.HrRoomCosts, "HRRoomCosts", t => t.LevelHRRoomCostsEntriesHolder, (t, v) => t.LevelHRRoomCostsEntriesHolder = v, CheckRooms),
        Json(RemoteKeys.StatsRoomCosts, "StatsRoomCosts", t => t.LevelStatsRoomCostsEntriesHolder, (t, v) => t.LevelStatsRoomCostsEntriesHolder = v, CheckRooms),
        Json(RemoteKeys.LogoStatsData, "LogoStatsCosts", t => t.LogoStatsEntriesHolder, (t, v) => t.LogoStatsEntriesHolder = v, CheckLogos),
        Json(RemoteKeys.OfferStageManagerData, "OfferStageManagerData", t => t.OfferStageManagerDataEntry, (t, v) => t.OfferStageManagerDataEntry = v,
            r => TableCheck.Seconds(r.durationNeedForNextOffer, ShortestOfferTimer, "durationNeedForNextOffer")),
        Json(RemoteKeys.OneMachineBrandData, "OneMachineBrandOfferData", t => t.OneMachineBrandOfferData, (t, v) => t.OneMachineBrandOfferData = v, CheckOneMachineBrand),
        Json(RemoteKeys.AllMachinesBrandData, "AllMachinesBrandOfferData", t => t.AllMachinesBrandOfferData, (t, v) => t.AllMachinesBrandOfferData = v, CheckAllMachinesBrand),
    };

    /// <summary>Money reward per level of the stage-manager offer (read at position level index − 1).</summary>
    public List<int> MoneyRewardByLevel { get; } = new();

    /// <summary>
    /// Unlike MoneyRewardByLevel, which has no setter and can only be changed in place, this and
    /// the following tables are swapped as whole objects through their slot's setter. Code that
    /// keeps a reference to the old object goes on reading the old values after a swap, so read
    /// through the property each time. The initial instance keeps the property from being null
    /// before anything is loaded.
    /// </summary>
    public ModelPowerUpDataEntry ModelPowerUpData { get; set; } = new();

    public EnvironmentVariables EnvironmentVariables { get; set; } = new();

    public YarnPowerUpDataEntry YarnPowerUpData { get; set; } = new();

    public YarnInfiniteDataEntry YarnInfiniteData { get; set; } = new();

    public ShopEventDataEntry ShopEventData { get; set; } = new();

    public LevelModelUnlockCostEntriesHolder LevelModelUnlockCostEntriesHolder { get; set; } = new();

    public LevelManagerDemandAmountsEntriesHolder LevelManagerDemandAmountsEntriesHolder { get; set; } = new();

    public LevelRopeCostsEntriesHolder LevelRopeCostsEntriesHolder { get; set; } = new();

    public LevelSewingMachineCostsEntriesHolder LevelSewingMachineCostsEntriesHolder { get; set; } = new();

    public LevelSewingMachineValuesEntriesHolder LevelSewingMachineValuesEntriesHolder { get; set; } = new();

    /// <summary>
    /// The HR and stats rooms share one table type and one check, CheckRooms, but hold separate
    /// instances, so replacing one leaves the other's prices alone.
    /// </summary>
    public LevelRoomCostsEntriesHolder LevelHRRoomCostsEntriesHolder { get; set; } = new();

    public LevelRoomCostsEntriesHolder LevelStatsRoomCostsEntriesHolder { get; set; } = new();

    public LogoStatsEntriesHolder LogoStatsEntriesHolder { get; set; } = new();

    public OfferStageManagerDataEntry OfferStageManagerDataEntry { get; set; } = new();

    public OneMachineBrandOfferDataEntry OneMachineBrandOfferData { get; set; } = new();

    public AllMachinesBrandOfferDataEntry AllMachinesBrandOfferData { get; set; } = new();

    /// <summary>The slot of a remote key, or null.</summary>
    public static TableSlot? FindSlot(string remoteKey)
    {
        // A linear search, which is enough for a list this short. The comparison is ordinal, so a
        // key that differs only in case finds nothing, and if two slots had the same key the
        // earlier one would win.
        foreach (var slot in Slots)
        {
            if (slot.RemoteKey == remoteKey)
            {
                return slot;
            }
        }

        return null;
    }

    /// <summary>The first entry whose level number is <paramref name="level"/>; null for a missing or empty list or no match.</summary>
    public static TEntry? FindByLevel<TEntry>(List<TEntry>? entries, int level) where TEntry : class, ILevelEntry
    {
        if (entries is null)
        {
            return null;
        }

        // Entries need not be sorted, because the level number is compared and the position
        // ignored. With two entries for level 3, the one nearer the start is returned and the
        // other is never reached from here.
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].LevelNumber == level)
            {
                return entries[i];
            }
        }

        return null;
    }

    /// <summary>
    /// Lets the compiler infer T from the getter and setter, so the Slots list need not spell out
    /// each table type. The check must return null for an acceptable table, since any other text
    /// counts as its fault.
    /// </summary>
    private static JsonTableSlot<T> Json<T>(string key, string exportBase, Func<GameTables, T> get, Action<GameTables, T> set, Func<T, string?> check)
        where T : class => new(key, exportBase, get, set, check);

    /// <summary>
    /// Shared check of the tables that hold one entry per level: first the list itself, then each
    /// entry in list order, and last the coverage of the levels. The caller supplies only the rules
    /// of its own columns through checkEntry.
    /// </summary>
    private static string? CheckLevels<TEntry>(List<TEntry>? entries, string member, Func<TEntry, string, string?> checkEntry)
        where TEntry : class, ILevelEntry
    {
        // This has to come first: the loop below dereferences the list and its entries, and the
        // null-forgiving mark there relies on a null list having been reported here.
        var fault = TableCheck.Entries(entries, member);
        if (fault is not null)
        {
            return fault;
        }

        for (var i = 0; i < entries!.Count; i++)
        {
            // The path leads the reader of a fault to the exact cell: for the third rope entry it
            // is ropeCostsEntries[2], to which the column check adds .ropeCosts.
            var path = $"{member}[{i}]";
            // The column check runs only if the level number passes. Level 0 and levels beyond the
            // game's last are accepted here; they just do not help to fill the range tested below.
            fault = TableCheck.AtLeast(entries[i].LevelNumber, 0, path + ".level", NotNegative) ?? checkEntry(entries[i], path);
            if (fault is not null)
            {
                return fault;
            }
        }

        // A table replaces the built-in one whole, so it must serve every level the game has.
        List<int>? missing = null;
        // Levels count from 1, so an entry for level 0 never satisfies this loop. All gaps are
        // gathered before reporting: without levels 1 and 2 the message says "has no entry for
        // level 1, 2", which lets a table be corrected in one go.
        for (var level = 1; level <= GameDataDefaults.Levels; level++)
        {
            if (FindByLevel(entries, level) is null)
            {
                (missing ??= new List<int>()).Add(level);
            }
        }

        return missing is null ? null : $"{member} has no entry for level {string.Join(", ", missing)}; every level of the game needs one";
    }

    /// <summary>
    /// A room has a single price per level, so there is no set of keys to cover as in the roller
    /// and machine tables; the price floor and the level coverage suffice.
    /// </summary>
    private static string? CheckRooms(LevelRoomCostsEntriesHolder holder) =>
        CheckLevels(holder.roomCostsEntries, "roomCostsEntries", (e, p) => TableCheck.AtLeast(e.roomCost, 1, p + ".roomCost", PriceFloor));

    private static string? CheckLogos(LogoStatsEntriesHolder holder)
    {
        // The list is examined only once the multiplier has passed. A multiplier of 1 is allowed
        // and leaves a garment's value as it is.
        var fault = TableCheck.AtLeast(holder.logoValue, 1, "logoValue", "a logo multiplies a garment's value by at least 1")
            ?? TableCheck.Entries(holder.logoOrderHolder, "logoOrderHolder");
        if (fault is not null)
        {
            return fault;
        }

        for (var i = 0; i < holder.logoOrderHolder.Count; i++)
        {
            var logo = holder.logoOrderHolder[i];
            var path = $"logoOrderHolder[{i}]";
            // Only null is refused; an empty name passes.
            if (logo.logoName is null)
            {
                return path + ".logoName is null";
            }

            // An enum variable can hold any number of its underlying type, not just the named
            // ones, so the value is tested against the defined names. The cast to int in the
            // message shows the raw number.
            if (!Enum.IsDefined(logo.clothLogoType))
            {
                return $"{path}.clothLogoType is {(int)logo.clothLogoType}, which names no logo";
            }

            fault = TableCheck.AtLeast(logo.orderNum, 0, path + ".orderNum", NotNegative);
            if (fault is not null)
            {
                return fault;
            }
        }

        return null;
    }

    private static string? CheckEnvironment(EnvironmentVariables table)
    {
        var fault = TableCheck.AtLeast(table.inGameMaterialIndex, 0, "inGameMaterialIndex", NotNegative)
            ?? TableCheck.Entries(table.inLevelEnvironmentVariablesList, "inLevelEnvironmentVariablesList");
        if (fault is not null)
        {
            return fault;
        }

        for (var i = 0; i < table.inLevelEnvironmentVariablesList.Count; i++)
        {
            var entry = table.inLevelEnvironmentVariablesList[i];
            var path = $"inLevelEnvironmentVariablesList[{i}]";
            fault = TableCheck.AtLeast(entry.materialEnvironment, 0, path + ".materialEnvironment", NotNegative)
                ?? TableCheck.AtLeast(entry.styleEnvironment, 0, path + ".styleEnvironment", NotNegative);
            if (fault is not null)
            {
                return fault;
            }
        }

        // These entries are checked by number, not by a level of their own, so the count stands in
        // for the level coverage that CheckLevels tests. Extra entries are accepted; one fewer
        // than GameDataDefaults.Levels refuses the table.
        var count = table.inLevelEnvironmentVariablesList.Count;
        return count < GameDataDefaults.Levels
            ? $"inLevelEnvironmentVariablesList has {count} entries for the {GameDataDefaults.Levels} levels; every level of the game needs one"
            : null;
    }

    /// <summary>
    /// The shortest offer timer: a scheduler on a zero timer would give and withdraw an offer on every frame, so a
    /// table asking for less is refused whole and the one before it kept.
    /// </summary>
    private const float ShortestOfferTimer = 1f;

    // A power-up of 0 s or less is the designer's way to switch an offer's effect off, so only finiteness is asked.
    // A courier's offer is never withdrawn: it has no withdrawal timer to check (NaN stands for none).
    private static string? CheckOffer(int unlockAmount, float nextOffer, float withdrawn, float powerUp) =>
        TableCheck.AtLeast(unlockAmount, 0, "unlockAmountNeedForOffer", NotNegative)
        ?? TableCheck.Seconds(nextOffer, ShortestOfferTimer, "durationNeedForNextOffer")
        ?? (float.IsNaN(withdrawn) ? null : TableCheck.Seconds(withdrawn, ShortestOfferTimer, "offerWithdrawnDuration"))
        ?? TableCheck.Seconds(powerUp, float.MinValue, "powerUpDuration");

    private static string? CheckModelPowerUp(ModelPowerUpDataEntry r) =>
        CheckOffer(r.unlockAmountNeedForOffer, r.durationNeedForNextOffer, r.offerWithdrawnDuration, r.powerUpDuration);

    /// <summary>
    /// The multiplier is looked at only after the common offer rules pass. At exactly 1 the boost
    /// is accepted and changes nothing.
    /// </summary>
    private static string? CheckYarnPowerUp(YarnPowerUpDataEntry r) =>
        CheckOffer(r.unlockAmountNeedForOffer, r.durationNeedForNextOffer, r.offerWithdrawnDuration, r.powerUpDuration)
        ?? TableCheck.AtLeast(r.yarnValueMultiplier, 1, "yarnValueMultiplier", "the boost multiplies a roller's value by at least 1");

    /// <summary>
    /// Only the two timers are checked, so this offer does not go through CheckOffer, which also
    /// wants an unlock amount and a power-up duration.
    /// </summary>
    private static string? CheckYarnInfinite(YarnInfiniteDataEntry r) =>
        TableCheck.Seconds(r.durationNeedForNextOffer, ShortestOfferTimer, "durationNeedForNextOffer")
        ?? TableCheck.Seconds(r.offerWithdrawnDuration, ShortestOfferTimer, "offerWithdrawnDuration");

    /// <summary>
    /// NaN tells CheckOffer to leave out the withdrawal timer. Passing 0 instead would refuse every
    /// such table, as 0 is under ShortestOfferTimer.
    /// </summary>
    private static string? CheckShopEvent(ShopEventDataEntry r) => CheckOffer(r.unlockAmountNeedForOffer, r.durationNeedForNextOffer, float.NaN, r.powerUpDuration);

    private static string? CheckOneMachineBrand(OneMachineBrandOfferDataEntry r) =>
        CheckOffer(r.unlockAmountNeedForOffer, r.durationNeedForNextOffer, r.offerWithdrawnDuration, r.powerUpDuration);

    private static string? CheckAllMachinesBrand(AllMachinesBrandOfferDataEntry r) => CheckOffer(r.unlockAmountNeedForOffer, r.durationNeedForNextOffer, float.NaN, r.powerUpDuration);
}
