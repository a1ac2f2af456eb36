using Stitchworks.Game.Data;
using Stitchworks.Game.Data.Upgrades;
using Stitchworks.Game.Services.Publisher;
using Stitchworks.Game.Stages;
using Stitchworks.Game.UI;
using Stitchworks.Platform;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Storage;

namespace Stitchworks.Game.Core;

/// <summary>
/// Owns the player's single <see cref="SaveState"/>: loads or creates it when made, and writes it
/// whole, enciphered, under the key <see cref="SaveKey"/> of the key-value store at every change.
/// Every other component changes the save only through these operations (or sets a flag and calls
/// <see cref="Save"/>). Per-level operations work on the record of the level being played.
/// </summary>
public sealed class SaveManager : Component
{
    /// <summary>The store key of the save.</summary>
    public const string SaveKey = "save";

    /// <summary>The store key an unreadable save is moved to before anything else is written.</summary>
    public const string UnreadableKey = "save.unreadable";

    /// <summary>Stage count of a level marked finished when an old save is moved to per-level records.</summary>
    public const int FinishedLevelStageCount = 4;

    /// <summary>The key of the on-screen notice that progress is not being saved.</summary>
    public const string NoticeKey = "save";

    /// <summary>The save in memory; replaced only by <see cref="Load"/>.</summary>
    public SaveState state = SaveState.CreateNew();

    /// <summary>When set, <see cref="Save"/> and <see cref="SavePreCreatedData"/> write nothing.</summary>
    public bool preventSaving;

    private readonly HashSet<UpgradeType> _missingUpgradesReported = new();
    private SaveCodec? _codec;
    private StoreValueSource? _encode;
    private int _finishedLevelsToFill;
    private string? _noCodecReason;
    private bool _storeNoticeShown;
    private bool _started;

    /// <summary>The single instance, or null.</summary>
    public static SaveManager? Instance => Runtime.HasCurrent ? Runtime.Current.GetService<SaveManager>() : null;

    /// <summary>Told the player's money whenever it changes (the money counter shows it).</summary>
    public event Action<int>? MoneyChanged;

    /// <summary>Writes handed to the store since the manager was made.</summary>
    public int SaveCount { get; private set; }

    /// <summary>Bytes of plain text the last write enciphered anew (the unchanged rest is reused).</summary>
    public int LastEncipheredBytes => _codec?.LastEncipheredBytes ?? 0;

    /// <summary>Where upgrade definitions come from; set by tests, else the current level's upgrade set.</summary>
    internal Func<UpgradeType, Upgrade?>? UpgradeLookup { get; set; }

    /// <summary>Where the boss's demands per level come from; set by tests, else the tuning data.</summary>
    internal Func<int, IReadOnlyList<int>?>? ManagerDemandLookup { get; set; }

    // ---- life cycle and whole-save operations ----

    /// <summary>
    /// Reads the stored save into <see cref="state"/>. Without one a fresh save is made and stored. One that
    /// cannot be read is moved to <see cref="UnreadableKey"/> first and a fresh save is used. A save from
    /// before per-level records is moved over, earlier levels marked finished.
    /// </summary>
    public void Load()
    {
        var log = Runtime.Log;
        var store = Runtime.Store;
        if (_codec is null)
        {
            state = SaveState.CreateNew();
            log.Error("There is no save pass phrase: the stored save is left untouched and this run's progress is not saved.");

            // A log line alone is missed; the player is told on screen for the whole session.
            NoticeBoard.Post(NoticeKey, $"progress is not being saved: {_noCodecReason ?? "there is no save pass phrase"}");
            return;
        }

        if (!store.HasKey(SaveKey))
        {
            state = SaveState.CreateNew();
            Save();
            log.Info("No save file found, creating a new one!");
            return;
        }

        var stored = store.GetString(SaveKey)!;
        var problems = new List<string>();
        if (!_codec.TryDecode(stored, out var loaded, problems, out var error) || loaded is null)
        {
            var kept = KeepUnreadable(stored);
            log.Error($"The stored save cannot be read: {error}. It was kept under the key '{kept}' and the game goes on with a fresh save.");
            state = SaveState.CreateNew();
            Save();
            return;
        }

        // A value outside its meaning (negative money, a fill of NaN) is mended here, so no part of the game meets
        // it, and the mended save is written back at the end of loading.
        var unreadable = problems.Count;
        SaveXmlReader.CheckRanges(loaded, problems);
        var mended = problems.Count > unreadable;
        foreach (var problem in problems)
        {
            log.Warning($"Save: {problem}");
        }

        state = loaded;
        if (state.newInLevelSaves.Count == 0)
        {
            MoveToLevelRecords();
            if (mended)
            {
                Save();
            }

            return;
        }

        if (state.newInLevelSaves.Count < SaveState.LevelCount)
        {
            // Without a record a level would keep nothing it does; add the missing ones empty.
            log.Warning($"The save has {state.newInLevelSaves.Count} level record(s) of {SaveState.LevelCount}; the missing ones start empty.");
            while (state.newInLevelSaves.Count < SaveState.LevelCount)
            {
                state.newInLevelSaves.Add(new InLevelSaves());
            }
        }

        if (mended)
        {
            Save();
            return;
        }

        // Enciphering a whole late-game save takes tens of milliseconds; done here, while loading, the
        // first game event pays only for what it changes. Nothing is stored.
        _codec.EncodeUtf8(state);
    }

    /// <summary>
    /// Writes the whole save to the store and flushes it, unless <see cref="preventSaving"/>. The store
    /// takes the text and writes its file on its writer thread, so the frame never waits for the disk; the
    /// run's end waits for the last write (<see cref="KeyValueStore.FlushNow"/>). While the writer is still
    /// busy with the last file, the save is enciphered once the writer is free, as it then stands, so events
    /// that come faster than the disk cost one encoding per file written (<see cref="KeyValueStore.SetUtf8Later"/>).
    /// </summary>
    public void Save()
    {
        if (preventSaving || _codec is null)
        {
            return;
        }

        var store = Runtime.Store;
        _encode ??= Encode;
        store.SetUtf8Later(SaveKey, _encode);
        store.Flush();
        SaveCount++;
        ShowStoreFailure(store);
    }

    /// <summary>The same as <see cref="Save"/>.</summary>
    public void SaveSettings() => Save();

    /// <summary>
    /// The last write of a run that ends in order: the periodic save stops after 1505 s of play, so without it
    /// play time and anything no event wrote would be lost when the game closes.
    /// </summary>
    public void SaveOnExit()
    {
        if (preventSaving || _codec is null)
        {
            return;
        }

        Save();
        Runtime.Log.Info("The game was saved on closing.");
    }

    /// <summary>Sets the first-play and haptic flags and writes, unless <see cref="preventSaving"/> (editor use).</summary>
    public void SavePreCreatedData()
    {
        if (preventSaving)
        {
            return;
        }

        state.LoadPreCreatedSaveState();
        Save();
    }

    /// <summary>Deletes the stored save; the save in memory is untouched.</summary>
    public void ResetSave()
    {
        Runtime.Store.DeleteKey(SaveKey);
        Runtime.Store.Flush();
    }

    /// <summary>Replaces the save in memory with a fresh one and writes it (the debug options' fresh start).</summary>
    public void StartNewSave()
    {
        state = SaveState.CreateNew();
        MoneyChanged?.Invoke(state.currentCurrencyAmount);
        Save();
        Runtime.Log.Info("A new save was started.");
    }

    /// <summary>Clears the first-play flag; nothing is written.</summary>
    public void SetIsFirstPlay() => state.isFirstPlay = false;

    /// <summary>The first-play flag.</summary>
    public bool IsFirstPlay() => state.isFirstPlay;

    // ---- level and money operations ----

    /// <summary>The index of the level being played (its ID − 2).</summary>
    public int GetCurrentLevel() => state.lastLevelID - 2;

    /// <summary>Levels unlocked beyond the first.</summary>
    public int GetUnlockedLevel() => state.levelCounter;

    /// <summary>The current level's stage count as decimal text ("0" without a level record).</summary>
    public string GetLevelStage() =>
        (GetCurrentLevelSaves()?.stageCounter ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The record of the level being played, or null when its index is outside the records.</summary>
    public InLevelSaves? GetCurrentLevelSaves() => RecordAt(GetCurrentLevel());

    /// <summary>Reports the level completed, opens the next one and writes.</summary>
    public void IncreaseUnlockedLevel()
    {
        var level = GetCurrentLevel();
        Tarvo.LevelCompleted(level, null);
        Tarvo.Event("stage_completed", level, null);
        state.levelCounter++;
        Save();
    }

    /// <summary>Empties the money boxes of the level before the current one and writes.</summary>
    public void ClearPreviousMoneyBox()
    {
        RecordAt(state.lastLevelID - 3)?.moneyStackEntry.Clear();
        Save();
    }

    /// <summary>Sets the player's money, shows it and writes.</summary>
    public void SaveMoney(int money)
    {
        state.currentCurrencyAmount = money;
        MoneyChanged?.Invoke(money);
        Save();
    }

    /// <summary>Takes money off (callers check it is affordable), shows it and writes.</summary>
    public void DecreaseCurrentCurrencyAmount(int amount)
    {
        state.currentCurrencyAmount -= amount;
        MoneyChanged?.Invoke(state.currentCurrencyAmount);
        Save();
    }

    /// <summary>Switches vibration on or off and writes.</summary>
    public void SetHaptic(bool isHapticOn)
    {
        state.isHapticOn = isHapticOn;
        Save();
    }

    /// <summary>Records that the rating request was shown and writes.</summary>
    public void SetIsRateUsShown()
    {
        state.isRateUsShown = true;
        Save();
    }

    // ---- upgrade levels ----

    /// <summary>The object's upgrade level; the upgrade's starting level when never upgraded; 0 without a level record.</summary>
    public int GetUpgradeLevelByUpgradeType(UpgradeType upgradeType, Enums.ObjectName objectName)
    {
        var record = GetCurrentLevelSaves();
        if (record is null)
        {
            return 0;
        }

        var entry = FindUpgrade(record, upgradeType, objectName);
        return entry?.upgradeLevel ?? StartingLevel(upgradeType);
    }

    /// <summary>Raises the object's upgrade level by <paramref name="amount"/> (from the starting level when new) and writes.</summary>
    public void IncreaseUpgradeLevelByUpgradeType(UpgradeType upgradeType, Enums.ObjectName objectName, int amount)
    {
        var record = GetCurrentLevelSaves();
        if (record is null)
        {
            return;
        }

        var entry = FindUpgrade(record, upgradeType, objectName);
        if (entry is not null)
        {
            entry.upgradeLevel += amount;
        }
        else
        {
            record.upgradeTypeUpgradeLevelEntries.Add(new UpgradeTypeUpgradeLevelEntry
            {
                upgradeType = upgradeType,
                @object = objectName,
                upgradeLevel = StartingLevel(upgradeType) + amount,
            });
        }

        Save();
    }

    /// <summary>Sets the object's upgrade level and writes.</summary>
    public void SetUpgradeLevelByUpgradeType(UpgradeType upgradeType, Enums.ObjectName objectName, int value) =>
        SetUpgradeLevel(GetCurrentLevelSaves(), upgradeType, objectName, value);

    /// <summary>Sets the object's upgrade level in the record of level index <paramref name="levelId"/> and writes.</summary>
    public void SetUpgradeLevelFillLevel(UpgradeType upgradeType, Enums.ObjectName objectName, int value, int levelId) =>
        SetUpgradeLevel(RecordAt(levelId), upgradeType, objectName, value);

    /// <summary>Puts an existing upgrade level back to the starting level and writes; without an entry nothing happens.</summary>
    public void ResetUpgradeLevelByUpgradeType(UpgradeType upgradeType, Enums.ObjectName objectName)
    {
        var record = GetCurrentLevelSaves();
        if (record is null || FindUpgrade(record, upgradeType, objectName) is not { } entry)
        {
            return;
        }

        entry.upgradeLevel = StartingLevel(upgradeType);
        Save();
    }

    // ---- unlock places ----

    /// <summary>Marks the unlock place as unlocked and writes.</summary>
    public void UnlockPlaceByUnlockType(Enums.UnlockType unlockType, Enums.ObjectName objectName) =>
        UnlockPlace(GetCurrentLevelSaves(), unlockType, objectName);

    /// <summary>Marks the unlock place as unlocked in the record of level index <paramref name="levelId"/> and writes.</summary>
    public void UnlockPlaceFillLevel(Enums.UnlockType unlockType, Enums.ObjectName objectName, int levelId) =>
        UnlockPlace(RecordAt(levelId), unlockType, objectName);

    /// <summary>1 when the place is unlocked; 0 otherwise or without a level record.</summary>
    public int GetUnlockPlaceStatueByUpgradeType(Enums.UnlockType unlockType, Enums.ObjectName objectName)
    {
        var record = GetCurrentLevelSaves();
        return record is null ? 0 : FindUnlock(record, unlockType, objectName)?.unlockStatue ?? 0;
    }

    /// <summary>Money still to pay at the place; 0 without an entry or a level record.</summary>
    public int GetUnlockPlaceCostByUpgradeType(Enums.UnlockType unlockType, Enums.ObjectName objectName)
    {
        var record = GetCurrentLevelSaves();
        return record is null ? 0 : FindUnlock(record, unlockType, objectName)?.cost ?? 0;
    }

    /// <summary>Sets what is still to pay at the place (a new entry stays locked) and writes.</summary>
    public void SetUnlockCost(Enums.UnlockType unlockType, Enums.ObjectName objectName, int cost)
    {
        var record = GetCurrentLevelSaves();
        if (record is null)
        {
            return;
        }

        if (FindUnlock(record, unlockType, objectName) is { } entry)
        {
            entry.cost = cost;
        }
        else
        {
            record.unlockTypeUnlockStatueEntry.Add(new UnlockTypeUnlockStatueEntry
            {
                unlockType = unlockType,
                @object = objectName,
                unlockStatue = 0,
                cost = cost,
            });
        }

        Save();
    }

    // ---- roller fill ----

    /// <summary>Sets the roller's yarn fill (a new entry has refill cost 0) and writes.</summary>
    public void ObjectTypeSplineClipByObjectType(Enums.ObjectName objectName, double clip)
    {
        var record = GetCurrentLevelSaves();
        if (record is null)
        {
            return;
        }

        if (FindFill(record, objectName) is { } entry)
        {
            entry.splineCLip = clip;
        }
        else
        {
            record.objectTypeSplineFillEntry.Add(new ObjectTypeSplineFillEntry { @object = objectName, splineCLip = clip, cost = 0 });
        }

        Save();
    }

    /// <summary>Sets the roller's refill cost (the fill only for a new entry) and writes.</summary>
    public void ObjectTypeSplineCostByObjectType(Enums.ObjectName objectName, double clip, int cost)
    {
        var record = GetCurrentLevelSaves();
        if (record is null)
        {
            return;
        }

        if (FindFill(record, objectName) is { } entry)
        {
            entry.cost = cost;
        }
        else
        {
            record.objectTypeSplineFillEntry.Add(new ObjectTypeSplineFillEntry { @object = objectName, splineCLip = clip, cost = cost });
        }

        Save();
    }

    /// <summary>The roller's yarn fill: 1 (full) when never saved, 0 without a level record.</summary>
    public double GetObjectTypeSplineFillByObjectType(Enums.ObjectName objectName)
    {
        var record = GetCurrentLevelSaves();
        return record is null ? 0.0 : FindFill(record, objectName)?.splineCLip ?? 1.0;
    }

    /// <summary>The roller's refill cost: 0 when never saved, −1 without a level record.</summary>
    public int GetObjectTypeSplineCostByObjectType(Enums.ObjectName objectName)
    {
        var record = GetCurrentLevelSaves();
        return record is null ? -1 : FindFill(record, objectName)?.cost ?? 0;
    }

    // ---- rope connections ----

    /// <summary>Records which machine the roller's rope goes to and whether it is plugged in; writes.</summary>
    public void ObjectTypeRopeStatueByObjectType(Enums.ObjectName objectName, Enums.ObjectName connectedObjectName, int statue)
    {
        var record = GetCurrentLevelSaves();
        if (record is null)
        {
            return;
        }

        if (FindRope(record, objectName) is { } entry)
        {
            entry.connectedObjectName = connectedObjectName;
            entry.isConnect = statue;
        }
        else
        {
            record.objectTypeRopeStatueEntry.Add(new ObjectTypeRopeStatueEntry { @object = objectName, connectedObjectName = connectedObjectName, isConnect = statue });
        }

        Save();
    }

    /// <summary>Records whether the roller's rope is plugged in, keeping its machine; writes.</summary>
    public void ObjectTypeRopeStatueByObjectType(Enums.ObjectName objectName, int statue)
    {
        var record = GetCurrentLevelSaves();
        if (record is null)
        {
            return;
        }

        if (FindRope(record, objectName) is { } entry)
        {
            entry.isConnect = statue;
        }
        else
        {
            record.objectTypeRopeStatueEntry.Add(new ObjectTypeRopeStatueEntry { @object = objectName, connectedObjectName = Enums.ObjectName.Model1, isConnect = statue });
        }

        Save();
    }

    /// <summary>True when the roller's rope is saved as plugged in.</summary>
    public bool GetObjectTypeRopeConnectionByObjectType(Enums.ObjectName objectName)
    {
        var record = GetCurrentLevelSaves();
        return record is not null && FindRope(record, objectName) is { isConnect: 1 };
    }

    /// <summary>The machine the roller's rope goes to (the roller itself when nothing is saved).</summary>
    public Enums.ObjectName GetObjectTypeRopeConnectedObjectByObjectType(Enums.ObjectName objectName)
    {
        var record = GetCurrentLevelSaves();
        return record is null ? objectName : FindRope(record, objectName)?.connectedObjectName ?? objectName;
    }

    // ---- garments in boxes ----

    /// <summary>Adds one garment to the box's saved garments, keeping <paramref name="colorTypeList"/> itself; writes.</summary>
    public void AddClothTypeByClothType(Enums.ObjectName objectName, Pools.Types poolType, List<Pools.RopeColorType> colorTypeList,
        Enums.ClothLogoType logoType, int value)
    {
        var record = GetCurrentLevelSaves();
        if (record is null)
        {
            return;
        }

        record.clothTypeEntry.Add(new ClothTypeEntry
        {
            objectName = objectName,
            poolType = poolType,
            colorTypeList = colorTypeList,
            logoType = logoType,
            value = value,
        });
        Save();
    }

    /// <summary>
    /// Removes the box's saved garment whose colour list is this very list (not merely an equal one), so
    /// taking one garment out removes its own entry; writes either way.
    /// </summary>
    public void RemoveClothTypeByClothType(Enums.ObjectName objectName, Pools.Types poolType, List<Pools.RopeColorType> colorTypeList)
    {
        var record = GetCurrentLevelSaves();
        if (record is null)
        {
            return;
        }

        var cloths = record.clothTypeEntry;
        for (var i = 0; i < cloths.Count; i++)
        {
            var e = cloths[i];
            if (e.objectName == objectName && e.poolType == poolType && ReferenceEquals(e.colorTypeList, colorTypeList))
            {
                cloths.RemoveAt(i);
                break;
            }
        }

        Save();
    }

    /// <summary>The box's first saved garment, or null.</summary>
    public ClothTypeEntry? GetClothTypeByClothType(Enums.ObjectName objectName)
    {
        var record = GetCurrentLevelSaves();
        if (record is null)
        {
            return null;
        }

        foreach (var e in record.clothTypeEntry)
        {
            if (e.objectName == objectName)
            {
                return e;
            }
        }

        return null;
    }

    /// <summary>The colours of the box's first saved garment, or null.</summary>
    public List<Pools.RopeColorType>? GetColorTypeByClothType(Enums.ObjectName objectName) =>
        GetClothTypeByClothType(objectName)?.colorTypeList;

    // ---- money boxes ----

    /// <summary>Sets the number of bills in the object's money box and writes.</summary>
    public void SetMoneyStackByObjectType(Enums.ObjectName objectName, int count)
    {
        var record = GetCurrentLevelSaves();
        if (record is null)
        {
            return;
        }

        if (GetMoneyStack(record, objectName) is { } entry)
        {
            entry.moneyCount = count;
        }
        else
        {
            record.moneyStackEntry.Add(new MoneyStackEntry { objectName = objectName, moneyCount = count });
        }

        Save();
    }

    /// <summary>The object's money box entry, or null.</summary>
    public MoneyStackEntry? GetMoneyStackByObjectType(Enums.ObjectName objectName)
    {
        var record = GetCurrentLevelSaves();
        return record is null ? null : GetMoneyStack(record, objectName);
    }

    /// <summary>Bills in the object's money box: −1 when never saved, 0 without a level record.</summary>
    public int GetMoneyStackCountByObjectType(Enums.ObjectName objectName)
    {
        var record = GetCurrentLevelSaves();
        return record is null ? 0 : GetMoneyStack(record, objectName)?.moneyCount ?? -1;
    }

    // ---- engine calls ----

    protected override void Awake()
    {
        if (!Runtime.TryRegisterService(this))
        {
            GameObject.Destroy(GameObject);
            return;
        }

        GameObject.KeepAlive(GameObject);

        // Every analytics event is stamped with the play time of the save in use.
        PublisherAnalytics.GetInstance()!.PlayTime ??= static () => Instance?.state.currentTime ?? 0f;
        var settings = Runtime.GetService<ContentSettings>();
        if (settings is null)
        {
            settings = ContentSettings.Load(GameAssembly.ContentFolder, Runtime.Log);
            Runtime.TryRegisterService(settings);
        }

        if (settings.SavePassPhrase is { } passPhrase)
        {
            _codec = new SaveCodec(passPhrase);
        }
        else
        {
            _noCodecReason = settings.Problem;
        }

        Load();
    }

    protected override void Start()
    {
        _started = true;
        if (_finishedLevelsToFill > 0)
        {
            FillFinishedLevels();
        }
    }

    protected override void OnDestroy()
    {
        Runtime.RemoveService(this);

        // A save still waiting for the store's writer is enciphered while the codec is there.
        Runtime.Store.Settle();
        _codec?.Dispose();
        _codec = null;
    }

    // ---- helpers ----

    /// <summary>The stored text of the save as it stands now.</summary>
    private ReadOnlySpan<byte> Encode() => _codec!.EncodeUtf8(state);

    /// <summary>While the store's file cannot be written, the screen says progress is not being saved.</summary>
    private void ShowStoreFailure(KeyValueStore store)
    {
        if (store.Failure is { } failure)
        {
            NoticeBoard.Post(NoticeKey, $"progress is not being saved: the save cannot be written in {store.Folder} ({failure})");
            _storeNoticeShown = true;
        }
        else if (_storeNoticeShown)
        {
            NoticeBoard.Withdraw(NoticeKey);
            _storeNoticeShown = false;
        }
    }

    /// <summary>The boss's demands for the level at this position of the demand table.</summary>
    internal IReadOnlyList<int>? LookUpManagerDemandAmounts(int levelIndex) =>
        ManagerDemandLookup is { } lookup ? lookup(levelIndex) : GameDataManager.instance?.GetManagerDemandAmounts(levelIndex);

    private InLevelSaves? RecordAt(int index)
    {
        var records = state.newInLevelSaves;
        return index >= 0 && index < records.Count ? records[index] : null;
    }

    /// <summary>
    /// A save from before per-level records: its single record becomes the record of the unlocked
    /// level, and every level before it is marked finished. The marking needs the tuning data and the
    /// level object lists, which are made after this manager at start-up, so it may wait for the first frame.
    /// </summary>
    private void MoveToLevelRecords()
    {
        var unlocked = state.levelCounter;
        var old = state.inLevelSaves ?? new InLevelSaves();
        state.newInLevelSaves = new List<InLevelSaves>(SaveState.LevelCount);
        for (var j = 0; j < SaveState.LevelCount; j++)
        {
            state.newInLevelSaves.Add(j == unlocked ? old : new InLevelSaves());
        }

        Runtime.Log.Info($"The save is from before per-level records; it was moved over with {Math.Clamp(unlocked, 0, SaveState.LevelCount)} level(s) finished.");
        _finishedLevelsToFill = Math.Clamp(unlocked, 0, SaveState.LevelCount);
        var sourcesReady = (ManagerDemandLookup is not null || GameDataManager.instance is not null) && ObjectNameHolder.Instance is not null;
        if (_finishedLevelsToFill > 0 && (sourcesReady || _started))
        {
            FillFinishedLevels();
        }
    }

    private void FillFinishedLevels()
    {
        var count = _finishedLevelsToFill;
        _finishedLevelsToFill = 0;
        var filled = false;
        for (var j = 0; j < count && j < state.newInLevelSaves.Count; j++)
        {
            if (state.newInLevelSaves[j].FilledLevels(j))
            {
                state.newInLevelSaves[j].stageCounter = FinishedLevelStageCount;
                filled = true;
            }
        }

        // The last stage count would otherwise wait for the next change to reach the disk.
        if (filled)
        {
            Save();
        }
    }

    /// <summary>Copies an unreadable save to a free key beside it (flushed at once) and returns that key.</summary>
    private string KeepUnreadable(string stored)
    {
        var store = Runtime.Store;
        var key = UnreadableKey;
        for (var n = 1; store.GetString(key) is { } existing && existing != stored; n++)
        {
            key = $"{UnreadableKey}.{n}";
        }

        store.SetString(key, stored);

        // Handed to the writer before the fresh save: the disk never holds the fresh save without the copy.
        store.Flush();
        return key;
    }

    private int StartingLevel(UpgradeType upgradeType)
    {
        var upgrade = UpgradeLookup is { } lookup ? lookup(upgradeType) : GameUpgradesManager.Instance?.GetUpgradeByUpgradeType(upgradeType);
        if (upgrade is not null)
        {
            return upgrade.startingLevel;
        }

        if (_missingUpgradesReported.Add(upgradeType))
        {
            Runtime.Log.Warning($"The current level has no {upgradeType} upgrade; its starting level is taken as 0.");
        }

        return 0;
    }

    private void SetUpgradeLevel(InLevelSaves? record, UpgradeType upgradeType, Enums.ObjectName objectName, int value)
    {
        if (record is null)
        {
            return;
        }

        if (FindUpgrade(record, upgradeType, objectName) is { } entry)
        {
            entry.upgradeLevel = value;
        }
        else
        {
            record.upgradeTypeUpgradeLevelEntries.Add(new UpgradeTypeUpgradeLevelEntry { upgradeType = upgradeType, @object = objectName, upgradeLevel = value });
        }

        Save();
    }

    private void UnlockPlace(InLevelSaves? record, Enums.UnlockType unlockType, Enums.ObjectName objectName)
    {
        if (record is null)
        {
            return;
        }

        if (FindUnlock(record, unlockType, objectName) is { } entry)
        {
            entry.unlockStatue = 1;
        }
        else
        {
            record.unlockTypeUnlockStatueEntry.Add(new UnlockTypeUnlockStatueEntry { unlockType = unlockType, @object = objectName, unlockStatue = 1 });
        }

        Save();
    }

    private static UpgradeTypeUpgradeLevelEntry? FindUpgrade(InLevelSaves record, UpgradeType upgradeType, Enums.ObjectName objectName)
    {
        foreach (var e in record.upgradeTypeUpgradeLevelEntries)
        {
            if (e.upgradeType == upgradeType && e.@object == objectName)
            {
                return e;
            }
        }

        return null;
    }

    private static UnlockTypeUnlockStatueEntry? FindUnlock(InLevelSaves record, Enums.UnlockType unlockType, Enums.ObjectName objectName)
    {
        foreach (var e in record.unlockTypeUnlockStatueEntry)
        {
            if (e.unlockType == unlockType && e.@object == objectName)
            {
                return e;
            }
        }

        return null;
    }

    private static ObjectTypeSplineFillEntry? FindFill(InLevelSaves record, Enums.ObjectName objectName)
    {
        foreach (var e in record.objectTypeSplineFillEntry)
        {
            if (e.@object == objectName)
            {
                return e;
            }
        }

        return null;
    }

    private static ObjectTypeRopeStatueEntry? FindRope(InLevelSaves record, Enums.ObjectName objectName)
    {
        foreach (var e in record.objectTypeRopeStatueEntry)
        {
            if (e.@object == objectName)
            {
                return e;
            }
        }

        return null;
    }

    private static MoneyStackEntry? GetMoneyStack(InLevelSaves record, Enums.ObjectName objectName)
    {
        foreach (var e in record.moneyStackEntry)
        {
            if (e.objectName == objectName)
            {
                return e;
            }
        }

        return null;
    }
}
