/*
 * Tests SaveManager from its start to the text left in the store. A test creates a runtime, may
 * store a save, and only then adds the manager, because the manager loads or creates its save as
 * it starts; settings go in through the callback of AddSaveManager. Level operations act on the
 * record chosen by state.lastLevelID, where 2 means the first entry of newInLevelSaves, 3 the
 * second and 4 the third. Results are read from the manager's memory or, through StoredState, from
 * the store. SaveManager.Instance is shared, so a test needing a second working manager destroys
 * the first.
 */
using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.Data.Upgrades;
using Stitchworks.Game.Services.Publisher;
using Stitchworks.Game.Stages;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Tests.Core;

public class SaveManagerTests
{
    /// <summary>
    /// The highest level of an upgrade is the last index of upgradeValues, so five values give 4.
    /// The starting level of 2 differs from 0, which lets tests tell "starts at its starting level"
    /// from "no answer".
    /// </summary>
    private static readonly Upgrade _capacity = new() { upgradeType = UpgradeType.PlayerCapacity, startingLevel = 2, upgradeValues = [1, 2, 3, 4, 5] };

    [Fact]
    public void First_start_stores_a_fresh_save_and_says_so_once()
    {
        using var runtime = TestGame.Create();

        var save = TestGame.AddSaveManager();

        // Read back from the store rather than from the manager, so this proves that the fresh
        // save was written at startup.
        var stored = TestGame.StoredState(runtime);
        Assert.True(stored.isFirstPlay);
        Assert.True(stored.isHapticOn);
        Assert.Equal(3, stored.newInLevelSaves.Count);
        Assert.All(stored.newInLevelSaves, r => Assert.Empty(r.upgradeTypeUpgradeLevelEntries));
        Assert.Equal(1, runtime.CountLog("No save file found, creating a new one!"));
        Assert.Same(save, SaveManager.Instance);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_leaves_the_first_one_in_charge()
    {
        using var runtime = TestGame.Create();
        var first = TestGame.AddSaveManager();

        var second = TestGame.AddSaveManager();
        // Destruction is checked after a frame has run, so the second manager may go at the end of
        // the frame and not at once.
        runtime.Frames(1);

        Assert.True(second.IsDestroyed);
        Assert.Same(first, SaveManager.Instance);
        Assert.Equal(1, runtime.CountLog("No save file found"));
    }

    [Fact]
    public void A_stored_save_is_loaded_as_it_was_written()
    {
        using var runtime = TestGame.Create();
        var written = LateGameSave.Create();
        TestGame.StoreSave(runtime, written);

        var save = TestGame.AddSaveManager();

        Assert.Equal(written.currentCurrencyAmount, save.state.currentCurrencyAmount);
        // Level 2 and the money come from the late-game fixture and must be kept in step with it.
        Assert.Equal(2, save.GetCurrentLevel());
        Assert.Equal(0, runtime.CountLog("No save file found"));
    }

    /// <summary>
    /// The old record lands at the index given by levelCounter, earlier indexes are finished levels
    /// and later ones stay empty. With levelCounter 1, index 0 is finished, index 1 takes the old
    /// record and index 2 is empty.
    /// </summary>
    public static TheoryData<int, int[]> MigrationCases => new()
    {
        // levelCounter, then per record: 1 = the old record, 4 = filled as finished, 0 = empty
        { 0, [1, 0, 0] },
        { 1, [4, 1, 0] },
        { 2, [4, 4, 1] },
    };

    [Theory]
    [MemberData(nameof(MigrationCases))]
    public void An_old_save_moves_to_per_level_records_with_earlier_levels_finished(int levelCounter, int[] expected)
    {
        using var runtime = TestGame.Create();
        var holder = new GameObject("Names").AddComponent<ObjectNameHolder>();
        // Replaces whatever list the holder starts with by three equal stages, each with one
        // upgrade and two models, so the expected entries can be counted by hand.
        holder.stageList.Clear();
        for (var level = 0; level < 3; level++)
        {
            var stage = new ObjectNameHolder.Stages();
            stage.upgradeObjectList.Add(new ObjectNameHolder.UpgradeObjects { upgradeList = [_capacity], objectNameList = [Enums.ObjectName.Player] });
            stage.unlockObjectList.Add(new ObjectNameHolder.UnlockObjects { unlockType = Enums.UnlockType.Model, objectNameList = [Enums.ObjectName.Model1, Enums.ObjectName.Model2] });
            holder.stageList.Add(stage);
        }

        var old = SaveState.CreateNew();
        // An empty list of level records is what makes this an old save. A list that is merely too
        // short is topped up instead, as a later test shows.
        old.newInLevelSaves.Clear();
        old.isFirstPlay = false;
        old.levelCounter = levelCounter;
        old.inLevelSaves.stageCounter = 2;
        // The 77 bills mark the old record, so it can be recognised wherever it is moved.
        old.inLevelSaves.moneyStackEntry.Add(new MoneyStackEntry { objectName = Enums.ObjectName.Model4, moneyCount = 77 });
        TestGame.StoreSave(runtime, old);

        // The lookup receives a level counted from zero: record 1 must end up with 11 and 21.
        // Giving both numbers the level also catches a demand taken from the wrong level.
        var save = TestGame.AddSaveManager(s => s.ManagerDemandLookup = level => [10 + level, 20 + level]);

        var records = save.state.newInLevelSaves;
        Assert.Equal(3, records.Count);
        for (var j = 0; j < 3; j++)
        {
            var record = records[j];
            switch (expected[j])
            {
                case 1:
                    // The old record is moved by reference, so state.inLevelSaves and the list
                    // entry are one object and a change to either shows in both.
                    Assert.Same(save.state.inLevelSaves, record);
                    Assert.Equal(77, record.moneyStackEntry[0].moneyCount);
                    break;
                case 4:
                    Assert.Equal(SaveManager.FinishedLevelStageCount, record.stageCounter);
                    // Level 4 is the last index of the five capacity values, not their count.
                    Assert.Contains(record.upgradeTypeUpgradeLevelEntries, e => e is { upgradeType: UpgradeType.PlayerCapacity, @object: Enums.ObjectName.Player, upgradeLevel: 4 });
                    // No stage above lists the worker, so this entry is added by the migration
                    // itself.
                    Assert.Contains(record.upgradeTypeUpgradeLevelEntries, e => e is { upgradeType: UpgradeType.WorkerHire, @object: Enums.ObjectName.Worker, upgradeLevel: 3 });
                    // The stage offers only Model1 and Model2, so one of the three unlocked
                    // entries comes from outside its list.
                    Assert.Equal(3, record.unlockTypeUnlockStatueEntry.Count(e => e.unlockStatue == 1));
                    Assert.Equal([10 + j, 20 + j], record.bossMissions.Select(m => m.collectedMaterials));
                    Assert.All(record.bossMissions, m => Assert.True(m.isCompleted));
                    break;
                default:
                    Assert.Equal(0, record.stageCounter);
                    Assert.Empty(record.upgradeTypeUpgradeLevelEntries);
                    Assert.Empty(record.bossMissions);
                    break;
            }
        }

        // With levelCounter 0 there is no earlier level to finish and the stored save stays as it
        // was, with no level records. In the other cases the migrated save is written at startup.
        Assert.Equal(levelCounter == 0 ? 0 : expected.Length, TestGame.StoredState(runtime).newInLevelSaves.Count);
    }

    /// <summary>
    /// Neither tuning data nor object names exist when the manager starts. It must keep the
    /// finishing of earlier levels pending and do it in the first frame, once both are there,
    /// instead of giving up or filling in half a record.
    /// </summary>
    [Fact]
    public void Finished_levels_wait_for_the_first_frame_when_the_tuning_data_comes_after_the_save()
    {
        using var runtime = TestGame.Create();
        var old = SaveState.CreateNew();
        old.newInLevelSaves.Clear();
        old.levelCounter = 1;
        TestGame.StoreSave(runtime, old);
        var save = TestGame.AddSaveManager();

        // Still zero before the frame: the record exists, but nothing has been marked as finished.
        Assert.Equal(0, save.state.newInLevelSaves[0].stageCounter);
        new GameObject("GameDataManager").AddComponent<GameDataManager>();
        new GameObject("Names").AddComponent<ObjectNameHolder>();
        runtime.Frames(1);

        var finished = save.state.newInLevelSaves[0];
        Assert.Equal(SaveManager.FinishedLevelStageCount, finished.stageCounter);
        Assert.Equal(2, finished.bossMissions.Count);
        // The late completion has to reach the store too, or the next start would load the
        // unfinished record.
        Assert.Equal(SaveManager.FinishedLevelStageCount, TestGame.StoredState(runtime).newInLevelSaves[0].stageCounter);
    }

    /// <summary>
    /// Runs the migration against the game's own level file and upgrade data, so a change in that
    /// content that the migration does not follow shows up here.
    /// </summary>
    [Fact]
    public void An_old_save_marks_the_first_floor_finished_with_everything_its_level_file_sells_at_the_highest_level()
    {
        using var runtime = TestGame.Create();
        var old = SaveState.CreateNew();
        old.newInLevelSaves.Clear();
        old.isFirstPlay = false;
        old.levelCounter = 1;
        TestGame.StoreSave(runtime, old);
        TestGame.StartupManagers(TestGame.LevelOpeners);
        runtime.Frames(1);

        var finished = TestGame.StoredState(runtime).newInLevelSaves[0];
        var floor = LevelLoader.Load(LevelLoader.PathOf(GameAssembly.ContentFolder, 1), new List<string>())!;
        // Objects for sale are the placements with an unlock, plus sewing machines, which count
        // even without one.
        var sold = floor.Placements.Where(p => p.Unlock is not null || p.Prefab == "SewingMachine").Select(p => p.Name!).ToHashSet();
        // The worker is added by hand, because the migration unlocks it alongside the placed
        // objects.
        sold.Add(nameof(Enums.ObjectName.Worker));
        // Comparing sets fails on a missing object as well as on an extra one, and ignores order.
        Assert.Equal(sold, finished.unlockTypeUnlockStatueEntry.Where(e => e.unlockStatue == 1).Select(e => e.@object.ToString()).ToHashSet());
        var upgrades = GameDataManager.instance!.LevelsAndUpgrades.First(s => s.Level == 1).Upgrades;
        // Levels count from zero, so the highest one is the number of values less one. An upgrade
        // type missing from the first level makes First throw and the test fail.
        int Highest(UpgradeType type) => upgrades.First(u => u.upgradeType == type).upgradeValues.Count - 1;
        Assert.Contains(finished.upgradeTypeUpgradeLevelEntries, e => e.upgradeType == UpgradeType.RollerCapacity && e.@object == Enums.ObjectName.Roller6 && e.upgradeLevel == Highest(UpgradeType.RollerCapacity));
        Assert.Contains(finished.upgradeTypeUpgradeLevelEntries, e => e.upgradeType == UpgradeType.SewingMachineSpeed && e.@object == Enums.ObjectName.SewingMachine1 && e.upgradeLevel == Highest(UpgradeType.SewingMachineSpeed));
        Assert.Contains(finished.upgradeTypeUpgradeLevelEntries, e => e.upgradeType == UpgradeType.PlayerCapacity && e.@object == Enums.ObjectName.Player && e.upgradeLevel == Highest(UpgradeType.PlayerCapacity));
        Assert.Contains(finished.upgradeTypeUpgradeLevelEntries, e => e.upgradeType == UpgradeType.WorkerSpeed && e.@object == Enums.ObjectName.Worker);
        Assert.Equal(SaveManager.FinishedLevelStageCount, finished.stageCounter);
        // This test sets no demand lookup of its own, so 25 and 15 have to follow the data that
        // the startup managers bring in.
        Assert.Equal([25, 15], finished.bossMissions.Select(m => m.collectedMaterials));
    }

    /// <summary>
    /// A level that cannot be completed fully must not be completed in part: its stage counter,
    /// unlocks, upgrades and missions all stay at their empty values.
    /// </summary>
    [Fact]
    public void Without_the_levels_object_list_a_finished_level_is_left_untouched_and_the_old_save_is_not_overwritten()
    {
        using var runtime = TestGame.Create();
        var old = SaveState.CreateNew();
        old.newInLevelSaves.Clear();
        old.levelCounter = 1;
        old.inLevelSaves.stageCounter = 3;
        TestGame.StoreSave(runtime, old);
        var names = new GameObject("Names").AddComponent<ObjectNameHolder>();
        names.stageList.Clear();
        // The three stages exist but are null, so a check on the length of the list alone would
        // not notice that the object names are missing.
        names.stageList.AddRange([null, null, null]);

        // The demand is supplied so that the object list is the only thing missing.
        var save = TestGame.AddSaveManager(s => s.ManagerDemandLookup = _ => [10, 20]);
        runtime.Frames(1);

        var unfinished = save.state.newInLevelSaves[0];
        Assert.Equal(0, unfinished.stageCounter);
        Assert.Empty(unfinished.unlockTypeUnlockStatueEntry);
        Assert.Empty(unfinished.upgradeTypeUpgradeLevelEntries);
        Assert.Empty(unfinished.bossMissions);
        // The current level still receives the old record, with its stage counter of 3, so play
        // can go on although the level before it is not finished.
        Assert.Equal(3, save.state.newInLevelSaves[1].stageCounter);
        // The stored save keeps its empty list and therefore still counts as an old one, so a
        // later start with the object list present can migrate it.
        Assert.Empty(TestGame.StoredState(runtime).newInLevelSaves);
        Assert.Equal(1, runtime.CountLog("Level 0 cannot be marked finished"));
    }

    /// <summary>
    /// With lastLevelID 0 no record belongs to the level. Questions get fixed answers, and changes
    /// do nothing and do not write.
    /// </summary>
    [Fact]
    public void Answers_without_a_record_for_the_current_level()
    {
        using var runtime = TestGame.Create();
        var save = TestGame.AddSaveManager(s => s.UpgradeLookup = _ => _capacity);
        save.state.lastLevelID = 0;
        var writes = save.SaveCount;

        Assert.Null(save.GetCurrentLevelSaves());
        // The answer is 0 although the lookup offers a starting level of 2: the missing record is
        // decided before the upgrade is looked at.
        Assert.Equal(0, save.GetUpgradeLevelByUpgradeType(UpgradeType.PlayerCapacity, Enums.ObjectName.Player));
        Assert.Equal(0, save.GetUnlockPlaceStatueByUpgradeType(Enums.UnlockType.Model, Enums.ObjectName.Model1));
        Assert.Equal(0, save.GetUnlockPlaceCostByUpgradeType(Enums.UnlockType.Model, Enums.ObjectName.Model1));
        Assert.Equal(0.0, save.GetObjectTypeSplineFillByObjectType(Enums.ObjectName.Roller1));
        // These defaults differ from those of an existing record without an entry, tested next:
        // there the fill is 1, the cost 0 and the money -1, while here they are 0, -1 and 0.
        // Callers can tell the two situations apart, so the values must not be merged.
        Assert.Equal(-1, save.GetObjectTypeSplineCostByObjectType(Enums.ObjectName.Roller1));
        Assert.Equal(0, save.GetMoneyStackCountByObjectType(Enums.ObjectName.Model1));
        Assert.False(save.GetObjectTypeRopeConnectionByObjectType(Enums.ObjectName.Roller1));
        // Without a record a roller counts as connected to itself.
        Assert.Equal(Enums.ObjectName.Roller3, save.GetObjectTypeRopeConnectedObjectByObjectType(Enums.ObjectName.Roller3));
        Assert.Null(save.GetClothTypeByClothType(Enums.ObjectName.Model1));
        Assert.Equal("0", save.GetLevelStage());

        save.IncreaseUpgradeLevelByUpgradeType(UpgradeType.PlayerCapacity, Enums.ObjectName.Player, 1);
        save.SetMoneyStackByObjectType(Enums.ObjectName.Model1, 5);
        save.AddClothTypeByClothType(Enums.ObjectName.Model1, Pools.Types.Tshirt, [], Enums.ClothLogoType.Null, 1);
        // An unchanged count shows that none of the three calls above reached the store.
        Assert.Equal(writes, save.SaveCount);
    }

    [Fact]
    public void Answers_for_objects_never_saved_in_the_current_level()
    {
        using var runtime = TestGame.Create();
        var save = TestGame.AddSaveManager(s => s.UpgradeLookup = _ => _capacity);
        save.state.lastLevelID = 2;

        Assert.Equal(1.0, save.GetObjectTypeSplineFillByObjectType(Enums.ObjectName.Roller1));
        Assert.Equal(0, save.GetObjectTypeSplineCostByObjectType(Enums.ObjectName.Roller1));
        // Here -1 means that no money box was ever saved, whereas 0 is the answer for a box that
        // was saved empty.
        Assert.Equal(-1, save.GetMoneyStackCountByObjectType(Enums.ObjectName.Model1));
        Assert.Equal(0, save.GetUnlockPlaceStatueByUpgradeType(Enums.UnlockType.Rope, Enums.ObjectName.Roller1));
        Assert.Equal(_capacity.startingLevel, save.GetUpgradeLevelByUpgradeType(UpgradeType.PlayerCapacity, Enums.ObjectName.Player));
        Assert.Equal("0", save.GetLevelStage());
    }

    [Fact]
    public void An_upgrade_starts_from_its_starting_level_and_goes_back_to_it_when_an_offer_ends()
    {
        using var runtime = TestGame.Create();
        var save = TestGame.AddSaveManager(s => s.UpgradeLookup = _ => _capacity);
        save.state.lastLevelID = 2;

        save.IncreaseUpgradeLevelByUpgradeType(UpgradeType.PlayerCapacity, Enums.ObjectName.Player, 1);
        // No entry existed, so the increase starts from the starting level: 2 + 1 = 3. Counting
        // from zero would give 1.
        Assert.Equal(3, save.GetUpgradeLevelByUpgradeType(UpgradeType.PlayerCapacity, Enums.ObjectName.Player));

        save.IncreaseUpgradeLevelByUpgradeType(UpgradeType.PlayerCapacity, Enums.ObjectName.Player, 2);
        // Now the entry exists and is increased itself, 3 + 2 = 5, without adding the starting
        // level a second time.
        Assert.Equal(5, TestGame.StoredState(runtime).newInLevelSaves[0].upgradeTypeUpgradeLevelEntries[0].upgradeLevel);

        save.ResetUpgradeLevelByUpgradeType(UpgradeType.PlayerCapacity, Enums.ObjectName.Player);
        Assert.Equal(2, save.GetUpgradeLevelByUpgradeType(UpgradeType.PlayerCapacity, Enums.ObjectName.Player));

        var writes = save.SaveCount;
        // Resetting an upgrade that was never saved for this object neither adds an entry nor
        // writes the save.
        save.ResetUpgradeLevelByUpgradeType(UpgradeType.PlayerCapacity, Enums.ObjectName.Worker);
        Assert.Equal(writes, save.SaveCount);
        Assert.Single(save.GetCurrentLevelSaves()!.upgradeTypeUpgradeLevelEntries);
    }

    [Fact]
    public void An_upgrade_missing_from_the_level_counts_from_zero_and_is_reported_once()
    {
        using var runtime = TestGame.Create();
        var save = TestGame.AddSaveManager(s => s.UpgradeLookup = _ => null);
        save.state.lastLevelID = 2;

        Assert.Equal(0, save.GetUpgradeLevelByUpgradeType(UpgradeType.RollerCapacity, Enums.ObjectName.Roller1));
        Assert.Equal(0, save.GetUpgradeLevelByUpgradeType(UpgradeType.RollerCapacity, Enums.ObjectName.Roller2));
        // Two questions about different rollers give one log line, so the report is not repeated
        // for each object. These levels may be asked for often, and a line per question would
        // flood the log.
        Assert.Equal(1, runtime.CountLog("has no RollerCapacity upgrade"));
    }

    /// <summary>
    /// Garments with the same object, type and colours can lie side by side, so the colour list
    /// itself, as an object, says which one is meant.
    /// </summary>
    [Fact]
    public void Taking_a_garment_out_removes_the_entry_with_its_own_colour_list()
    {
        using var runtime = TestGame.Create();
        var save = TestGame.AddSaveManager();
        save.state.lastLevelID = 2;
        List<Pools.RopeColorType> firstColours = [Pools.RopeColorType.Red, Pools.RopeColorType.Blue];
        // Equal in content to the first list but a different object. Comparing contents would find
        // the first garment and remove the wrong one.
        List<Pools.RopeColorType> secondColours = [Pools.RopeColorType.Red, Pools.RopeColorType.Blue];
        save.AddClothTypeByClothType(Enums.ObjectName.SewingMachine1, Pools.Types.Tshirt, firstColours, Enums.ClothLogoType.Null, 10);
        save.AddClothTypeByClothType(Enums.ObjectName.SewingMachine1, Pools.Types.Tshirt, secondColours, Enums.ClothLogoType.Nike, 20);

        save.RemoveClothTypeByClothType(Enums.ObjectName.SewingMachine1, Pools.Types.Tshirt, secondColours);

        var left = Assert.Single(save.GetCurrentLevelSaves()!.clothTypeEntry);
        // The manager keeps the caller's list and not a copy. Copying it on adding would break
        // removal, because the caller's reference would no longer match.
        Assert.Same(firstColours, left.colorTypeList);
        Assert.Equal(10, left.value);
        Assert.Same(firstColours, save.GetColorTypeByClothType(Enums.ObjectName.SewingMachine1));

        var writes = save.SaveCount;
        // A new list with equal colours matches no entry, so nothing is removed, yet the call
        // still writes the save once.
        save.RemoveClothTypeByClothType(Enums.ObjectName.SewingMachine1, Pools.Types.Tshirt, [Pools.RopeColorType.Red, Pools.RopeColorType.Blue]);
        Assert.Single(save.GetCurrentLevelSaves()!.clothTypeEntry);
        Assert.Equal(writes + 1, save.SaveCount);
    }

    /// <summary>
    /// Each setter adds an entry on first use and changes that same entry afterwards, leaving the
    /// fields it was not given untouched. The single entries counted at the end prove that no
    /// duplicates arise.
    /// </summary>
    [Fact]
    public void Unlock_places_rollers_ropes_and_money_boxes_find_or_add_their_entry()
    {
        using var runtime = TestGame.Create();
        var save = TestGame.AddSaveManager();
        save.state.lastLevelID = 3;

        // Setting a cost first creates the place still locked, with status 0; unlocking it
        // afterwards must keep the cost of 300.
        save.SetUnlockCost(Enums.UnlockType.SewingMachine, Enums.ObjectName.SewingMachine2, 300);
        Assert.Equal((0, 300), (save.GetUnlockPlaceStatueByUpgradeType(Enums.UnlockType.SewingMachine, Enums.ObjectName.SewingMachine2), save.GetUnlockPlaceCostByUpgradeType(Enums.UnlockType.SewingMachine, Enums.ObjectName.SewingMachine2)));
        save.UnlockPlaceByUnlockType(Enums.UnlockType.SewingMachine, Enums.ObjectName.SewingMachine2);
        Assert.Equal((1, 300), (save.GetUnlockPlaceStatueByUpgradeType(Enums.UnlockType.SewingMachine, Enums.ObjectName.SewingMachine2), save.GetUnlockPlaceCostByUpgradeType(Enums.UnlockType.SewingMachine, Enums.ObjectName.SewingMachine2)));

        save.ObjectTypeSplineCostByObjectType(Enums.ObjectName.Roller4, 0.5, 90);
        // The fill given here counts only when the entry is new. On the second call 0.1 is ignored
        // and just the cost changes, which gives 0.5 and 45.
        save.ObjectTypeSplineCostByObjectType(Enums.ObjectName.Roller4, 0.1, 45);
        Assert.Equal((0.5, 45), (save.GetObjectTypeSplineFillByObjectType(Enums.ObjectName.Roller4), save.GetObjectTypeSplineCostByObjectType(Enums.ObjectName.Roller4)));
        save.ObjectTypeSplineClipByObjectType(Enums.ObjectName.Roller4, 0.25);
        Assert.Equal((0.25, 45), (save.GetObjectTypeSplineFillByObjectType(Enums.ObjectName.Roller4), save.GetObjectTypeSplineCostByObjectType(Enums.ObjectName.Roller4)));

        // This overload names no partner, so a new entry gets Model1 as its connected object.
        save.ObjectTypeRopeStatueByObjectType(Enums.ObjectName.Roller4, 1);
        Assert.Equal(Enums.ObjectName.Model1, save.GetObjectTypeRopeConnectedObjectByObjectType(Enums.ObjectName.Roller4));
        save.ObjectTypeRopeStatueByObjectType(Enums.ObjectName.Roller4, Enums.ObjectName.SewingMachine2, 1);
        // Disconnecting changes the status alone; the last partner, SewingMachine2, stays
        // recorded.
        save.ObjectTypeRopeStatueByObjectType(Enums.ObjectName.Roller4, 0);
        Assert.False(save.GetObjectTypeRopeConnectionByObjectType(Enums.ObjectName.Roller4));
        Assert.Equal(Enums.ObjectName.SewingMachine2, save.GetObjectTypeRopeConnectedObjectByObjectType(Enums.ObjectName.Roller4));

        save.SetMoneyStackByObjectType(Enums.ObjectName.Model2, 12);
        save.SetMoneyStackByObjectType(Enums.ObjectName.Model2, 0);
        // Emptying the box keeps its entry, so the answer is 0 and not the -1 of a box never
        // saved.
        Assert.Equal(0, save.GetMoneyStackCountByObjectType(Enums.ObjectName.Model2));
        Assert.Single(save.GetCurrentLevelSaves()!.moneyStackEntry);

        var stored = TestGame.StoredState(runtime).newInLevelSaves[1];
        Assert.Single(stored.unlockTypeUnlockStatueEntry);
        Assert.Single(stored.objectTypeSplineFillEntry);
        Assert.Single(stored.objectTypeRopeStatueEntry);
    }

    /// <summary>
    /// Assigning lastLevelID is enough to switch records; the manager is not told of it, so it may
    /// not hold on to a record from an earlier call.
    /// </summary>
    [Fact]
    public void Changing_the_level_switches_every_level_operation_to_its_record()
    {
        using var runtime = TestGame.Create();
        var save = TestGame.AddSaveManager();
        save.state.lastLevelID = 2;
        save.SetMoneyStackByObjectType(Enums.ObjectName.Model1, 8);

        save.state.lastLevelID = 4;

        Assert.Equal(-1, save.GetMoneyStackCountByObjectType(Enums.ObjectName.Model1));
        save.SetMoneyStackByObjectType(Enums.ObjectName.Model1, 3);
        save.state.lastLevelID = 2;
        Assert.Equal(8, save.GetMoneyStackCountByObjectType(Enums.ObjectName.Model1));
        Assert.Equal(3, save.state.newInLevelSaves[2].moneyStackEntry[0].moneyCount);
    }

    [Fact]
    public void With_saving_prevented_the_save_changes_in_memory_only()
    {
        using var runtime = TestGame.Create();
        TestGame.AddSaveManager();
        var before = runtime.Store.GetString(SaveManager.SaveKey);
        // The first manager has to be gone at once, otherwise the next one would remove itself as
        // a duplicate.
        GameObject.DestroyImmediate(SaveManager.Instance!.GameObject);
        // Saving is switched off in the callback, so it already holds while the manager starts and
        // that start cannot write either.
        var save = TestGame.AddSaveManager(s => s.preventSaving = true);

        save.SaveMoney(500);
        save.SavePreCreatedData();

        Assert.Equal(500, save.state.currentCurrencyAmount);
        // The raw stored text is compared, which would reveal any write that changed it, whatever
        // the field.
        Assert.Equal(before, runtime.Store.GetString(SaveManager.SaveKey));
    }

    [Fact]
    public void Money_is_shown_and_stored_at_each_change()
    {
        using var runtime = TestGame.Create();
        var save = TestGame.AddSaveManager();
        var shown = new List<int>();
        save.MoneyChanged += shown.Add;

        save.SaveMoney(120);
        // SaveMoney sets the amount and this call subtracts from it: 120 - 150 = -30. The amount
        // is not held at zero.
        save.DecreaseCurrentCurrencyAmount(150);

        // Listeners receive the new total, not the difference, once for each change.
        Assert.Equal([120, -30], shown);
        Assert.Equal(-30, TestGame.StoredState(runtime).currentCurrencyAmount);
    }

    [Fact]
    public void Completing_a_level_reports_it_and_opens_the_next()
    {
        using var runtime = TestGame.Create();
        var save = TestGame.AddSaveManager();
        save.state.lastLevelID = 3;

        save.IncreaseUnlockedLevel();

        Assert.Equal(1, TestGame.StoredState(runtime).levelCounter);
        var events = PublisherAnalytics.GetInstance()!.Recent.ToList();
        // Both events carry the increased levelCounter, 1, and not the lastLevelID of 3. Their
        // order is part of the check.
        Assert.Equal([(Tarvo.LevelCompletedName, 1), ("stage_completed", 1)], events.Select(e => (e.Name, e.Level)));
    }

    [Fact]
    public void Clearing_the_previous_money_boxes_empties_the_level_before_the_current_one()
    {
        using var runtime = TestGame.Create();
        var save = TestGame.AddSaveManager();
        save.state.newInLevelSaves[0].moneyStackEntry.Add(new MoneyStackEntry { moneyCount = 9 });
        save.state.newInLevelSaves[1].moneyStackEntry.Add(new MoneyStackEntry { moneyCount = 9 });
        // Level 3 is the second record, so the one before it is the first, and the box in the
        // second must survive.
        save.state.lastLevelID = 3;

        save.ClearPreviousMoneyBox();

        Assert.Empty(save.state.newInLevelSaves[0].moneyStackEntry);
        Assert.Single(save.state.newInLevelSaves[1].moneyStackEntry);
    }

    /// <summary>
    /// Filling up adds empty records at the end only; the stage counter of 3 in the first one shows
    /// that existing progress is kept in place.
    /// </summary>
    [Fact]
    public void A_save_with_too_few_level_records_gets_the_missing_ones_empty()
    {
        using var runtime = TestGame.Create();
        var shortSave = SaveState.CreateNew();
        shortSave.newInLevelSaves.RemoveAt(2);
        shortSave.newInLevelSaves[0].stageCounter = 3;
        TestGame.StoreSave(runtime, shortSave);

        var save = TestGame.AddSaveManager();

        Assert.Equal([3, 0, 0], save.state.newInLevelSaves.Select(r => r.stageCounter));
    }

    [Fact]
    public void Reset_save_deletes_the_stored_save_and_keeps_the_one_in_memory()
    {
        using var runtime = TestGame.Create();
        var save = TestGame.AddSaveManager();
        save.SaveMoney(40);

        save.ResetSave();

        Assert.False(runtime.Store.HasKey(SaveManager.SaveKey));
        // Only the stored text is deleted. The manager goes on with its state, so the amount of 40
        // is still there.
        Assert.Equal(40, save.state.currentCurrencyAmount);
    }

    [Fact]
    public void Every_save_of_a_run_is_on_disk_when_the_run_ends_and_the_save_tool_reads_it()
    {
        using var folder = new TempFolder();
        // Leaving this block ends the run, and ending it has to finish every write still under
        // way. The folder outlives the block, so a second runtime can open it.
        using (TestGame.Create(folder.Path))
        {
            var save = TestGame.AddSaveManager();
            // The whole state is replaced while the manager runs, so the next save must write the
            // new object and not one the manager remembered.
            save.state = LateGameSave.Create();
            save.SaveMoney(4321);
            save.SetMoneyStackByObjectType(Enums.ObjectName.Model3, 5);
        }

        using var runtime = TestGame.Create(folder.Path);
        var loaded = TestGame.AddSaveManager();
        var decoded = new StringWriter();

        Assert.Equal(4321, loaded.state.currentCurrencyAmount);
        Assert.Equal(5, loaded.GetMoneyStackCountByObjectType(Enums.ObjectName.Model3));
        // The save tool needs nothing but the folder and the pass phrase, so it confirms the files
        // on disk without using the manager.
        Assert.Equal(SaveTool.Ok, SaveTool.Decode(folder.Path, TestGame.PassPhrase, decoded, new StringWriter()));
        Assert.Contains("<currentCurrencyAmount>4321</currentCurrencyAmount>", decoded.ToString());
    }

    [Fact]
    public void Saves_faster_than_the_disk_all_reach_it_even_when_the_manager_goes_before_the_run_ends()
    {
        using var folder = new TempFolder();
        using (var runtime = TestGame.Create(folder.Path))
        {
            var save = TestGame.AddSaveManager();
            save.state = LateGameSave.Create();

            // A late save takes the writer a while; the events in between wait for it, the last one included.
            for (var i = 1; i <= 40; i++)
            {
                // Forty amounts from 1001 to 1040 are saved with a frame after every tenth, so
                // most saves follow each other with no frame between them.
                save.SaveMoney(1000 + i);
                if (i % 10 == 0)
                {
                    runtime.Step(TestGame.Frame);
                }
            }

            // Intermediate saves may be overtaken, but the newest amount, 1040, must be the one
            // that counts.
            Assert.Equal(1040, TestGame.StoredState(runtime).currentCurrencyAmount);

            // The first goes to the writer; the second waits for it when the manager goes.
            save.SaveMoney(2000);
            save.SetMoneyStackByObjectType(Enums.ObjectName.Model3, 7);
            // Destroyed before the runtime ends, so the waiting save can no longer rely on a later
            // frame of this manager and has to be handed over now.
            GameObject.DestroyImmediate(save.GameObject);
        }

        using var reopened = TestGame.Create(folder.Path);
        var loaded = TestGame.AddSaveManager();
        Assert.Equal(2000, loaded.state.currentCurrencyAmount);
        // The bills were in the second of the two saves, so finding them proves that the waiting
        // one was written, not just the first.
        Assert.Equal(7, loaded.GetMoneyStackCountByObjectType(Enums.ObjectName.Model3));
    }

    /// <summary>
    /// Loading must leave the codec ready to reuse the loaded text. Otherwise the first event of a
    /// session would encipher the whole late-game save, and the player would wait for it.
    /// </summary>
    [Fact]
    public void After_loading_the_first_game_event_enciphers_only_what_it_changed()
    {
        using var runtime = TestGame.Create();
        TestGame.StoreSave(runtime, LateGameSave.Create());
        var save = TestGame.AddSaveManager();

        save.SaveMoney(save.state.currentCurrencyAmount + 5);

        // Three aligned units is an exact expectation, so a change in the layout that touches more
        // text for a money change fails here.
        Assert.Equal(SaveXmlWriter.UnitAlignment * 3, save.LastEncipheredBytes);
        // Little work is worth nothing if the text is wrong, so the stored save is deciphered and
        // checked as well.
        Assert.Equal(save.state.currentCurrencyAmount, TestGame.StoredState(runtime).currentCurrencyAmount);
    }
}
