using System.Globalization;
using Stitchworks.Game.Core;
using Stitchworks.Game.Data.Tables;
using Stitchworks.Game.Data.Upgrades;
using Stitchworks.Game.Services.Publisher;
using Stitchworks.Game.Stages;
using Stitchworks.Platform;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Data;

/// <summary>
/// The game's tuning values: scalar settings and the per-level tables, loaded from the data folder when the
/// manager is made and, when remote configuration is on, replaced once from the remote values in its first
/// frame. Kept across level loads; a second copy destroys itself.
/// </summary>
public sealed class GameDataManager : Component
{
    /// <summary>
    /// Folder of the tuning data; null reads <c>content/data</c> beside the binaries. The data is read when the
    /// manager wakes, so set this on an inactive object (or register a loaded <see cref="GameData"/> first).
    /// </summary>
    public string? dataFolder;

    /// <summary>Whether remote configuration replaces the built-in values at start (designer setting from the settings file).</summary>
    public bool useRemoteConfigs;

    private GameSettings _settings = GameDataDefaults.CreateSettings();
    private GameTables _tables = new();
    private List<LevelUpgradesEntry> _levelsAndUpgrades = new();
    private bool _isDuplicate;

    /// <summary>
    /// Raised after the environment table was read at start-up (remote configuration on), with the index of
    /// the shared in-game material to apply; the environment holder of the level look applies it.
    /// </summary>
    public event Action<int>? InGameMaterialSelected;

#pragma warning disable IDE1006 // The game has always reached its tuning data as GameDataManager.instance.
    /// <summary>The runtime's single instance, or null before one is made.</summary>
    public static GameDataManager? instance => Runtime.HasCurrent ? Runtime.Current.GetService<GameDataManager>() : null;
#pragma warning restore IDE1006

    public bool UseRemoteConfigs => useRemoteConfigs;

    public int ShowRateUsAfterLevel => _settings.showRateUsAfterLevel;

    /// <summary>Seconds of play before the rating request.</summary>
    public int ShowRateUsDuration => _settings.showRateUsDuration;

    public float RewardedVideoSkipCheckDuration => _settings.rewardedVideoSkipCheckDuration;

    public bool ShowSafetyNextButtons => _settings.showSafetyNextButtons;

    public bool SaveRopeStatue => _settings.saveRopeStatue;

    public bool SaveClothStatue => _settings.saveClothStatue;

    public bool SaveMoneyStackStatue => _settings.saveMoneyStackStatue;

    public bool DebugConsoleOn => _settings.debugConsoleOn;

    public bool NoAdsOn => _settings.noAdsOn;

    public int PlayerStartMoney => _settings.playerStartMoney;

    /// <summary>Base pause between two customers, in seconds.</summary>
    public float CustomerSpawnTime => _settings.customerSpawnTime;

    public float HelperAIApproachCooldown => _settings.helperAIApproachCooldown;

    public float ManagerAIApproachDuration => _settings.managerAIApproachDuration;

    /// <summary>How long the player stands on an unlock place before paying starts (negative: as soon as the avatar stands still).</summary>
    public float UnlockWait => _settings.unlockWait;

    public bool IsBossMissionColored => _settings.isBossMissionColored;

    /// <summary>The advertisement pacing record, the very one the advertisement manager reads.</summary>
    public GameAdvertisementManagerSettings AdvertisementSettings => _settings.advertisementSettings;

    /// <summary>Every scalar setting (read-only use; the debug console shows it).</summary>
    public GameSettings Settings => _settings;

    /// <summary>All tables (read-only use; the editor export writes them).</summary>
    public GameTables Tables => _tables;

    /// <summary>The shared upgrade sets of the levels.</summary>
    public List<LevelUpgradesEntry> LevelsAndUpgrades => _levelsAndUpgrades;

    /// <summary>The material index last given to the environment holder at start-up, or null when none was.</summary>
    public int? SelectedInGameMaterialIndex { get; private set; }

    public IReadOnlyList<int> MoneyRewardByLevel => _tables.MoneyRewardByLevel;

    public ModelPowerUpDataEntry ModelPowerUpData => _tables.ModelPowerUpData;

    public EnvironmentVariables EnvironmentVariables => _tables.EnvironmentVariables;

    public YarnPowerUpDataEntry YarnPowerUpData => _tables.YarnPowerUpData;

    public YarnInfiniteDataEntry YarnInfiniteData => _tables.YarnInfiniteData;

    public ShopEventDataEntry ShopEventData => _tables.ShopEventData;

    public LevelModelUnlockCostEntriesHolder LevelModelUnlockCostEntriesHolder => _tables.LevelModelUnlockCostEntriesHolder;

    public LevelManagerDemandAmountsEntriesHolder LevelManagerDemandAmountsEntriesHolder => _tables.LevelManagerDemandAmountsEntriesHolder;

    public LevelRopeCostsEntriesHolder LevelRopeCostsEntriesHolder => _tables.LevelRopeCostsEntriesHolder;

    public LevelSewingMachineCostsEntriesHolder LevelSewingMachineCostsEntriesHolder => _tables.LevelSewingMachineCostsEntriesHolder;

    public LevelSewingMachineValuesEntriesHolder LevelSewingMachineValuesEntriesHolder => _tables.LevelSewingMachineValuesEntriesHolder;

    public LevelRoomCostsEntriesHolder LevelHRRoomCostsEntriesHolder => _tables.LevelHRRoomCostsEntriesHolder;

    public LevelRoomCostsEntriesHolder LevelStatsRoomCostsEntriesHolder => _tables.LevelStatsRoomCostsEntriesHolder;

    public LogoStatsEntriesHolder LogoStatsEntriesHolder => _tables.LogoStatsEntriesHolder;

    public OfferStageManagerDataEntry OfferStageManagerDataEntry => _tables.OfferStageManagerDataEntry;

    public OneMachineBrandOfferDataEntry OneMachineBrandOfferData => _tables.OneMachineBrandOfferData;

    public AllMachinesBrandOfferDataEntry AllMachinesBrandOfferData => _tables.AllMachinesBrandOfferData;

    /// <summary>Model unlock prices of a level number, by the model's object name value; null without an entry.</summary>
    public IReadOnlyList<int>? GetModelUnlockCostsByLevel(int level) =>
        GameTables.FindByLevel(_tables.LevelModelUnlockCostEntriesHolder.modelUnlockCostsEntries, level)?.modelUnlockCosts;

    /// <summary>The boss's demands of a level number, one per mission; null without an entry.</summary>
    public IReadOnlyList<int>? GetManagerDemandAmountsByLevel(int level) =>
        GameTables.FindByLevel(_tables.LevelManagerDemandAmountsEntriesHolder.managerDemandAmountsEntries, level)?.managerDemandAmounts;

    /// <summary>The boss's demands of the entry at position <paramref name="levelIndex"/> (not by level number); empty when there is none.</summary>
    public IReadOnlyList<int> GetManagerDemandAmounts(int levelIndex)
    {
        var entries = _tables.LevelManagerDemandAmountsEntriesHolder.managerDemandAmountsEntries;
        return levelIndex >= 0 && levelIndex < entries.Count ? entries[levelIndex].managerDemandAmounts : Array.Empty<int>();
    }

    public IReadOnlyList<int>? GetRopeCostsByLevel(int level) =>
        GameTables.FindByLevel(_tables.LevelRopeCostsEntriesHolder.ropeCostsEntries, level)?.ropeCosts;

    public IReadOnlyList<int>? GetRopeRefillCostsByLevel(int level) =>
        GameTables.FindByLevel(_tables.LevelRopeCostsEntriesHolder.ropeCostsEntries, level)?.ropeRefillCosts;

    public IReadOnlyList<int>? GetRopeRevenuesByLevel(int level) =>
        GameTables.FindByLevel(_tables.LevelRopeCostsEntriesHolder.ropeCostsEntries, level)?.ropeRevenues;

    public IReadOnlyList<int>? GetSewingMachineCostsByLevel(int level) =>
        GameTables.FindByLevel(_tables.LevelSewingMachineCostsEntriesHolder.sewingMachineCostsEntries, level)?.sewingMachineCosts;

    public IReadOnlyList<int>? GetSewingMachineValuesByLevel(int level) =>
        GameTables.FindByLevel(_tables.LevelSewingMachineValuesEntriesHolder.sewingMachineValuesEntries, level)?.sewingMachineValues;

    /// <summary>The whole machine value entry of a level number, or null.</summary>
    public LevelSewingMachineValuesEntry? GetSewingMachineValueListByLevel(int level) =>
        GameTables.FindByLevel(_tables.LevelSewingMachineValuesEntriesHolder.sewingMachineValuesEntries, level);

    /// <summary>The price of the worker hiring room of a level number, or null.</summary>
    public int? GetHRRoomCostByLevel(int level) =>
        GameTables.FindByLevel(_tables.LevelHRRoomCostsEntriesHolder.roomCostsEntries, level)?.roomCost;

    /// <summary>The price of the player upgrade room of a level number, or null.</summary>
    public int? GetStatsRoomCostByLevel(int level) =>
        GameTables.FindByLevel(_tables.LevelStatsRoomCostsEntriesHolder.roomCostsEntries, level)?.roomCost;

    /// <summary>The order number of the first logo record of that type, or −1 when the table has none.</summary>
    public int GetOrderNumByLogoType(Enums.ClothLogoType clothLogoType)
    {
        foreach (var logo in _tables.LogoStatsEntriesHolder.logoOrderHolder)
        {
            if (logo.clothLogoType == clothLogoType)
            {
                return logo.orderNum;
            }
        }

        return -1;
    }

    /// <summary>The logo of the first record with that order number, or <c>Null</c> when the table has none.</summary>
    public Enums.ClothLogoType GetLogoTypeByOrderNum(int orderNum)
    {
        foreach (var logo in _tables.LogoStatsEntriesHolder.logoOrderHolder)
        {
            if (logo.orderNum == orderNum)
            {
                return logo.clothLogoType;
            }
        }

        return Enums.ClothLogoType.Null;
    }

    /// <summary>
    /// The look of a level index. An index outside the table logs "REMOTE HATASI VAR" and answers level 0;
    /// null only when the table is empty.
    /// </summary>
    public InLevelEnvironmentVariables? GetLevelEnvironment(int level)
    {
        var list = _tables.EnvironmentVariables.inLevelEnvironmentVariablesList;
        if (level < 0 || level >= list.Count)
        {
            Runtime.Log.Warning("REMOTE HATASI VAR");
            level = 0;
        }

        return list.Count > 0 ? list[level] : null;
    }

    /// <summary>
    /// The mesh and material of a <paramref name="environmentType"/> piece on level index <paramref name="level"/>:
    /// the level's style picks the mesh, its material number the material, and a style above 2 also shows
    /// the floor pattern (lower ones hide it). Null without the table or the floor's environment holder.
    /// </summary>
    public MaterialChange.SharedMeshAndMaterial? GetMeshAndMaterial(EnvironmentDataHolder.EnvironmentType environmentType, int level)
    {
        if (GetLevelEnvironment(level) is not { } entry)
        {
            return null;
        }

        var holder = EnvironmentDataHolder.Instance;
        var pattern = holder?.Pattern ?? Runtime.FindObjectOfType<EnvironmentPattern>(includeInactive: true);
        if (entry.styleEnvironment > 2)
        {
            pattern?.Open(entry.styleEnvironment);
        }
        else
        {
            pattern?.Close();
        }

        return holder?.Lookup(environmentType, entry);
    }

    /// <summary>Takes a loaded data set as the built-in values (used when the manager is made).</summary>
    public void Use(GameData data)
    {
        _settings = data.Settings;
        _tables = data.Tables;
        _levelsAndUpgrades = data.LevelsAndUpgrades;
        useRemoteConfigs = data.Settings.useRemoteConfigs;
    }

    /// <summary>
    /// Replaces each setting and table that the remote configuration holds, in the start-up order. A value
    /// that does not parse or is out of range keeps the built-in one and logs one line naming the key.
    /// </summary>
    public void ApplyRemoteConfig(RemoteConfig remote)
    {
        var log = Runtime.Log;
        foreach (var key in remote.Values.Keys.Order(StringComparer.Ordinal))
        {
            // A misspelt key would otherwise leave its setting at the built-in value without a word.
            if (!RemoteKeys.IsKnown(key))
            {
                log.Warning($"Remote key \"{key}\" is no key of the game (a misspelling?); ignored.");
            }
        }

        foreach (var key in GameSettings.RemoteOrder)
        {
            var text = remote.Get(key, null);
            if (text is not null && !_settings.TrySet(key, text, out var error))
            {
                log.Warning($"Remote key \"{key}\" refused: {error}; keeping {_settings.ToTexts()[key]}.");
            }
        }

        foreach (var slot in GameTables.Slots)
        {
            var text = remote.Get(slot.RemoteKey, null);
            if (!string.IsNullOrWhiteSpace(text) && !slot.TryApply(_tables, text, out var error))
            {
                log.Warning($"Remote key \"{slot.RemoteKey}\" refused: {error}; keeping the built-in table.");
            }

            if (slot.RemoteKey == RemoteKeys.EnvironmentData)
            {
                SelectedInGameMaterialIndex = _tables.EnvironmentVariables.inGameMaterialIndex;
                InGameMaterialSelected?.Invoke(_tables.EnvironmentVariables.inGameMaterialIndex);
            }
        }
    }

    /// <summary>Parses a table from its remote text (by its remote key); false, logging why, when it is refused.</summary>
    public bool ParseTable(string remoteKey, string text)
    {
        var slot = GameTables.FindSlot(remoteKey) ?? throw new ArgumentException($"\"{remoteKey}\" is no table key.", nameof(remoteKey));
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        if (slot.TryApply(_tables, text, out var error))
        {
            return true;
        }

        Runtime.Log.Warning($"Table \"{remoteKey}\" refused: {error}; keeping the current table.");
        return false;
    }

    public bool ParseLevelMoneyRewardAmounts(string text) => ParseTable(RemoteKeys.LevelMoneyAmounts, text);

    public bool ParseModelPowerUpDataFromJson(string text) => ParseTable(RemoteKeys.ModelPowerUpData, text);

    public bool ParseEnvironmentDataFromJson(string text) => ParseTable(RemoteKeys.EnvironmentData, text);

    public bool ParseYarnPowerUpDataFromJson(string text) => ParseTable(RemoteKeys.YarnPowerUpData, text);

    public bool ParseYarnInfiniteDataFromJson(string text) => ParseTable(RemoteKeys.YarnInfiniteData, text);

    public bool ParseShopEventDataFromJson(string text) => ParseTable(RemoteKeys.ShopEventData, text);

    public bool ParseModelUnlockCostsFromJson(string text) => ParseTable(RemoteKeys.ModelUnlockCosts, text);

    public bool ParseManagerDemandAmountsFromJson(string text) => ParseTable(RemoteKeys.ManagerDemandAmounts, text);

    public bool ParseRopeCostsFromJson(string text) => ParseTable(RemoteKeys.RopeCosts, text);

    public bool ParseSewingMachineCostsFromJson(string text) => ParseTable(RemoteKeys.SewingMachineCosts, text);

    public bool ParseSewingMachineValuesFromJson(string text) => ParseTable(RemoteKeys.SewingMachineValues, text);

    public bool ParseHRRoomCostsFromJson(string text) => ParseTable(RemoteKeys.HrRoomCosts, text);

    public bool ParseStatsRoomCostsFromJson(string text) => ParseTable(RemoteKeys.StatsRoomCosts, text);

    public bool ParseLogoStatsFromJson(string text) => ParseTable(RemoteKeys.LogoStatsData, text);

    public bool ParseOfferStageManagerDataFromJson(string text) => ParseTable(RemoteKeys.OfferStageManagerData, text);

    public bool ParseOneMachinesBrandOfferDataFromJson(string text) => ParseTable(RemoteKeys.OneMachineBrandData, text);

    public bool ParseAllMachinesBrandOfferDataFromJson(string text) => ParseTable(RemoteKeys.AllMachinesBrandData, text);

    protected override void Awake()
    {
        if (!Runtime.TryRegisterService(this))
        {
            _isDuplicate = true;
            GameObject.Destroy(GameObject);
            return;
        }

        GameObject.KeepAlive(GameObject);

        // A data set prepared beforehand (tests, tools) wins over reading the folder.
        var data = Runtime.GetService<GameData>() ?? GameDataLoader.Load(dataFolder ?? GameDataLoader.DefaultFolder, Runtime.Log);
        Use(data);
    }

    protected override void Start()
    {
        if (_isDuplicate || !useRemoteConfigs)
        {
            return;
        }

        ApplyRemoteConfig(RemoteConfig.GetInstance());
        Runtime.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Remote configuration applied ({RemoteConfig.GetInstance().Values.Count} values present)."));
    }

    protected override void OnDestroy()
    {
        if (!_isDuplicate)
        {
            Runtime.RemoveService(this);
        }
    }
}
