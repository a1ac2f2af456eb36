/*
 * Produces random but repeatable edits of a save state, for tests that need a save to change in
 * many ways. MidSizeSave builds a starting state, and each call of Apply then makes one random
 * step, either on the state's own fields or, through PickRecord, on one level record. ChangeRecord
 * picks one of the record's lists by its name and hands it to helpers that switch on that name.
 * All draws come from one seeded generator, so a run repeats only with the same seed and the same
 * sequence of calls.
 */
using Stitchworks.Game.Core;

namespace Stitchworks.Game.Tests;

/// <summary>
/// Changes a save the way play, offers, level changes, migrations and careless code might: fields,
/// entries added, taken out, moved, doubled or changed in place, lists replaced, emptied or dropped,
/// colour lists changed through the garment's own reference, records swapped and the whole state replaced.
/// Each change returns what it did, so a failing run names its step.
/// </summary>
internal sealed class RandomSaveChanges(int seed)
{
    /// <summary>
    /// Texts that strain an XML writer and reader: none, empty, markup characters, quotes, a letter
    /// outside ASCII and a tab.
    /// </summary>
    private static readonly string?[] _names = [null, "", "Level1", "A & <B>", "Floor \"two\"", "Zeminkat ı", "tab\there"];
    /// <summary>
    /// These names are the keys of the switches below. In Entries, ReplaceList and AddEntry a name
    /// without its own case ends at the missions, while ChangeEntry does nothing with it, so a new
    /// list needs a case in all four.
    /// </summary>
    private static readonly string[] _lists = ["upgrades", "unlocks", "fills", "ropes", "money", "cloths", "missions"];

    /// <summary>
    /// An added, removed or reordered draw shifts all later ones, so an old seed then stands for a
    /// different run.
    /// </summary>
    private readonly Random _random = new(seed);

    /// <summary>A save of a few dozen entries per list, quick to encipher whole.</summary>
    public SaveState MidSizeSave()
    {
        var state = SaveState.CreateNew();
        state.levelOrder.Add(new LevelOrderIndex(2, "Level1"));
        state.newOrOrderChangedLevels.AddRange([2, 3]);
        state.inLevelSaves = new InLevelSaves();
        // Append yields the old single record after the level records without adding it to the
        // list, so it gets filled too. Twelve rounds over seven names make 84 insertions per
        // record.
        foreach (var record in state.newInLevelSaves.Append(state.inLevelSaves))
        {
            for (var i = 0; i < 12; i++)
            {
                foreach (var list in _lists)
                {
                    AddEntry(record, list, _random.Next(1000));
                }
            }
        }

        return state;
    }

    /// <summary>Makes one change to <paramref name="state"/> (or hands back a new state) and says what it was.</summary>
    public string Apply(ref SaveState state)
    {
        var r = _random;
        // The draws 0 to 9 have their own cases and 10 to 19 fall to the default, so half of the
        // steps on average change a level record.
        switch (r.Next(20))
        {
            case 0:
                state.currentCurrencyAmount = r.Next(-5, int.MaxValue);
                return "money";
            case 1:
                // Under ==, NaN differs from itself and -0 equals 0, so a plain comparison would
                // report a change where there is none or miss a real one. Draws 3 to 5 give
                // ordinary times below 5000.
                state.currentTime = r.Next(6) switch { 0 => float.NaN, 1 => float.PositiveInfinity, 2 => -0f, _ => (float)(r.NextDouble() * 5000) };
                return "play time";
            case 2:
                state.isHapticOn = !state.isHapticOn;
                state.lastLevelID = r.Next(2, 5);
                state.givenAdjustEvents = r.Next();
                return "flags and numbers";
            case 3:
                return ChangeIntList(r.Next(2) == 0 ? state.newOrOrderChangedLevels : state.completedLevels);
            case 4:
                return ChangeLevelOrder(state.levelOrder);
            case 5:
            {
                var records = state.newInLevelSaves;
                if (records.Count > 1 && r.Next(2) == 0)
                {
                    // Both indexes can be the same, in which case the order stays as it was.
                    var (a, b) = (r.Next(records.Count), r.Next(records.Count));
                    (records[a], records[b]) = (records[b], records[a]);
                    return "two level records swapped";
                }

                // The upper bound of Next is exclusive, so Count + 1 allows insertion at the end.
                // One time in four a null goes in, and code that walks the records has to cope
                // with it.
                records.Insert(r.Next(records.Count + 1), r.Next(4) == 0 ? null! : new InLevelSaves { stageCounter = r.Next(5) });
                return "a level record (or a hole) added";
            }

            case 6:
                if (state.newInLevelSaves.Count > 0)
                {
                    state.newInLevelSaves.RemoveAt(r.Next(state.newInLevelSaves.Count));
                }

                return "a level record taken out";
            case 7:
                // In the shared case the same object stands both as the old record and as level
                // record 0, so a later change to one shows in both. A hole at index 0 fails the
                // pattern and a new record is used.
                state.inLevelSaves = r.Next(2) == 0 && state.newInLevelSaves.Count > 0 && state.newInLevelSaves[0] is { } shared ? shared : new InLevelSaves();
                return "the old record replaced (maybe by a shared one)";
            case 8:
            {
                // A state read back from its own document: equal values, all new objects.
                state = SaveXmlReader.Read(new SaveXmlWriter().WriteText(state), new List<string>());
                return "the whole state replaced";
            }

            case 9:
                ChangeColours(PickRecord(state));
                return "a garment's colours changed through its own list";
            default:
                return ChangeRecord(PickRecord(state));
        }
    }

    /// <summary>
    /// Edits go to the colour list object that the garment already holds, without touching the
    /// record or its cloth list, so anything watching only those would see nothing.
    /// </summary>
    private void ChangeColours(InLevelSaves? record)
    {
        var r = _random;
        // Leaves without a change when there is no record, no garment, or the draw hits a hole.
        // Apply returns its text in that case too, since the text names the step tried.
        if (record?.clothTypeEntry is not { Count: > 0 } cloths || cloths[r.Next(cloths.Count)] is not { } garment)
        {
            return;
        }

        // A missing list is replaced straight away, because the test stops before the draw; an
        // existing one is replaced one time in eight. The new value is null in a third of the
        // cases and an empty list otherwise.
        if (garment.colorTypeList is null || r.Next(8) == 0)
        {
            garment.colorTypeList = r.Next(3) == 0 ? null : new List<Pools.RopeColorType>();
            return;
        }

        var colours = garment.colorTypeList;
        // The guards on 1 and 2 fail for an empty list, and those draws then go to the default,
        // which adds one to eight equal colours. No index is drawn from an empty list.
        switch (r.Next(4))
        {
            case 0: colours.Add((Pools.RopeColorType)r.Next(16)); break;
            case 1 when colours.Count > 0: colours.RemoveAt(r.Next(colours.Count)); break;
            // A cast to an enum accepts any number, so values from -2 to 299 get in whether or not
            // the enum names them.
            case 2 when colours.Count > 0: colours[r.Next(colours.Count)] = (Pools.RopeColorType)r.Next(-2, 300); break;
            default: colours.AddRange(Enumerable.Repeat(Pools.RopeColorType.Pink, r.Next(1, 9))); break;
        }
    }

    private InLevelSaves? PickRecord(SaveState state)
    {
        var n = state.newInLevelSaves.Count;
        // Each record has the same chance: with three level records the old one comes up one time
        // in four, and each of the others 3/4 x 1/3 = 1/4. With none, Next(1) gives 0, which
        // equals n, so the old record is returned and the empty list is not indexed. The result
        // can be null.
        return _random.Next(n + 1) == n ? state.inLevelSaves : state.newInLevelSaves[_random.Next(n)];
    }

    private string ChangeIntList(List<int>? list)
    {
        if (list is null)
        {
            return "nothing (no list)";
        }

        // An empty list skips the removal and gains a number, so the step changes any list that
        // exists.
        if (list.Count > 0 && _random.Next(2) == 0)
        {
            list.RemoveAt(_random.Next(list.Count));
            return "a number taken out";
        }

        list.Insert(_random.Next(list.Count + 1), _random.Next(10));
        return "a number put in";
    }

    private string ChangeLevelOrder(List<LevelOrderIndex>? order)
    {
        if (order is null)
        {
            return "nothing (no level order)";
        }

        // Two times in three an existing entry is rewritten in place. The list keeps its length
        // and its objects, so the change can be found only by looking inside the entry.
        if (order.Count > 0 && _random.Next(3) > 0)
        {
            var e = order[_random.Next(order.Count)];
            e.LevelName = _names[_random.Next(_names.Length)];
            e.LevelID = _random.Next(2, 5);
            return "a level order entry renamed";
        }

        order.Insert(_random.Next(order.Count + 1), new LevelOrderIndex(_random.Next(2, 5), _names[_random.Next(_names.Length)]));
        return "a level order entry added";
    }

    private string ChangeRecord(InLevelSaves? record)
    {
        if (record is null)
        {
            return "nothing (a hole among the records)";
        }

        var r = _random;
        // Drawn before the kind of change is known, so even a step that ignores the list uses up
        // this draw.
        var list = _lists[r.Next(_lists.Length)];
        switch (r.Next(12))
        {
            case 0:
                record.stageCounter = r.Next(6);
                return "stage count";
            case 1:
                // The new list holds the same entry objects as the old one, so the content is
                // equal although the list reference has changed.
                ReplaceList(record, list, keepEntries: true);
                return $"{list} replaced by a new list of the same entries";
            case 2:
                ReplaceList(record, list, keepEntries: false);
                return $"{list} replaced by an empty list (or none)";
            case 3:
                record.ResetInLevelSaves();
                return "the record reset";
            case 4:
                if (Entries(record, list) is { Count: > 0 } doubled)
                {
                    // The same object goes in again, not a copy, so a later change to that entry
                    // shows at both places. A picked hole is doubled as a null.
                    doubled.Insert(r.Next(doubled.Count + 1), doubled[r.Next(doubled.Count)]);
                }

                return $"an entry of {list} standing twice";
            case 5:
                if (Entries(record, list) is { Count: > 1 } moved)
                {
                    var e = moved[r.Next(moved.Count)];
                    // Remove takes out the first entry equal to e, so for an entry standing twice
                    // it is the earlier place that is vacated. The new position is drawn
                    // afterwards, from the shortened list.
                    moved.Remove(e);
                    moved.Insert(r.Next(moved.Count + 1), e);
                }

                return $"an entry of {list} moved";
            case 6:
                if (Entries(record, list) is { Count: > 0 } many)
                {
                    var start = r.Next(many.Count);
                    // The run is cut off at the end of the list: with 10 entries, start 7 and a
                    // drawn length of 20, three are removed. Removing at the same index works
                    // because the later entries move down.
                    for (var n = Math.Min(many.Count - start, r.Next(1, 40)); n > 0; n--)
                    {
                        many.RemoveAt(start);
                    }
                }

                return $"a run of entries of {list} taken out";
            case 7:
                // The entries are class objects, so the list accepts a null. It goes to the front,
                // where a reader meets it first.
                Entries(record, list)?.Insert(0, null);
                return $"a hole in {list}";
            case 8:
            case 9:
                for (var i = r.Next(1, 4); i > 0; i--)
                {
                    AddEntry(record, list, r.Next(1000));
                }

                return $"entries added to {list}";
            default:
                ChangeEntry(record, list);
                return $"an entry of {list} changed in place";
        }
    }

    /// <summary>
    /// Alters fields of one existing entry and leaves the lists alone. If the list is missing or
    /// empty, or a hole is picked, the guard fails, no other case matches, and nothing happens.
    /// </summary>
    private void ChangeEntry(InLevelSaves record, string list)
    {
        var r = _random;
        switch (list)
        {
            case "upgrades" when Pick(record.upgradeTypeUpgradeLevelEntries) is { } e: e.upgradeLevel = r.Next(-1, 12); e.@object = (Enums.ObjectName)r.Next(60); break;
            case "unlocks" when Pick(record.unlockTypeUnlockStatueEntry) is { } e: e.cost = r.Next(); e.unlockStatue = r.Next(2); break;
            // One time in four the bits of the number are raised by one, the smallest step a
            // double can take: 0.5 becomes 0.5000000000000001. A comparison with a tolerance, or a
            // text with too few digits, would lose that change.
            case "fills" when Pick(record.objectTypeSplineFillEntry) is { } e: e.splineCLip = r.Next(4) == 0 ? BitConverter.Int64BitsToDouble(BitConverter.DoubleToInt64Bits(e.splineCLip) + 1) : r.NextDouble(); break;
            // The exclusive or with 1 flips between 0 and 1, so this entry differs after the step
            // even if the same object name is drawn again.
            case "ropes" when Pick(record.objectTypeRopeStatueEntry) is { } e: e.isConnect ^= 1; e.connectedObjectName = (Enums.ObjectName)r.Next(50); break;
            case "money" when Pick(record.moneyStackEntry) is { } e: e.moneyCount = r.Next(-1, 2000); break;
            case "cloths" when Pick(record.clothTypeEntry) is { } e: e.value = r.Next(); e.logoType = (Enums.ClothLogoType)r.Next(8); e.poolType = (Pools.Types)r.Next(20); break;
            case "missions" when Pick(record.bossMissions) is { } e: e.isCompleted = !e.isCompleted; e.collectedMaterials++; break;
        }
    }

    /// <summary>
    /// Null stands for a missing list, an empty list and a hole alike, so callers need a single
    /// check. An empty list is caught before Next is asked for an index.
    /// </summary>
    private T? Pick<T>(List<T>? list) where T : class => list is { Count: > 0 } ? list[_random.Next(list.Count)] : null;

    /// <summary>
    /// Returns the record's own list under the untyped interface, so one piece of code can insert
    /// into and remove from lists of different entry types. What is done through it changes the
    /// record directly.
    /// </summary>
    private static System.Collections.IList? Entries(InLevelSaves record, string list) => list switch
    {
        "upgrades" => record.upgradeTypeUpgradeLevelEntries,
        "unlocks" => record.unlockTypeUnlockStatueEntry,
        "fills" => record.objectTypeSplineFillEntry,
        "ropes" => record.objectTypeRopeStatueEntry,
        "money" => record.moneyStackEntry,
        "cloths" => record.clothTypeEntry,
        _ => record.bossMissions,
    };

    private void ReplaceList(InLevelSaves record, string list, bool keepEntries)
    {
        // Only an emptying step can leave null behind, one time in three. When the entries are
        // kept no draw is made.
        var none = !keepEntries && _random.Next(3) == 0;
        switch (list)
        {
            // The spread builds a new list around the same entry objects. A list that was null
            // counts as empty here, so keeping its entries turns null into an empty list.
            case "upgrades": record.upgradeTypeUpgradeLevelEntries = none ? null! : keepEntries ? [.. record.upgradeTypeUpgradeLevelEntries ?? []] : []; break;
            case "unlocks": record.unlockTypeUnlockStatueEntry = none ? null! : keepEntries ? [.. record.unlockTypeUnlockStatueEntry ?? []] : []; break;
            case "fills": record.objectTypeSplineFillEntry = none ? null! : keepEntries ? [.. record.objectTypeSplineFillEntry ?? []] : []; break;
            case "ropes": record.objectTypeRopeStatueEntry = none ? null! : keepEntries ? [.. record.objectTypeRopeStatueEntry ?? []] : []; break;
            case "money": record.moneyStackEntry = none ? null! : keepEntries ? [.. record.moneyStackEntry ?? []] : []; break;
            case "cloths": record.clothTypeEntry = none ? null! : keepEntries ? [.. record.clothTypeEntry ?? []] : []; break;
            default: record.bossMissions = none ? null! : keepEntries ? [.. record.bossMissions ?? []] : []; break;
        }
    }

    /// <summary>
    /// Most fields follow from n by remainder, so an entry can be worked out from its number: 507
    /// gives an upgrade of type 7 (507 % 20), object 27 (507 % 48) and level 7 (507 % 10). The fill
    /// position is drawn separately.
    /// </summary>
    private void AddEntry(InLevelSaves record, string list, int n)
    {
        var r = _random;
        switch (list)
        {
            case "upgrades": Insert(record.upgradeTypeUpgradeLevelEntries, new UpgradeTypeUpgradeLevelEntry { upgradeType = (UpgradeType)(n % 20), @object = (Enums.ObjectName)(n % 48), upgradeLevel = n % 10 }); break;
            case "unlocks": Insert(record.unlockTypeUnlockStatueEntry, new UnlockTypeUnlockStatueEntry { unlockType = (Enums.UnlockType)(n % 5), @object = (Enums.ObjectName)(n % 48), unlockStatue = n % 2, cost = n * 7 }); break;
            case "fills": Insert(record.objectTypeSplineFillEntry, new ObjectTypeSplineFillEntry { @object = (Enums.ObjectName)(n % 48), splineCLip = r.NextDouble(), cost = n }); break;
            case "ropes": Insert(record.objectTypeRopeStatueEntry, new ObjectTypeRopeStatueEntry { @object = (Enums.ObjectName)(n % 48), connectedObjectName = (Enums.ObjectName)(n % 30), isConnect = n % 2 }); break;
            case "money": Insert(record.moneyStackEntry, new MoneyStackEntry { objectName = (Enums.ObjectName)(n % 48), moneyCount = n }); break;
            case "cloths":
                Insert(record.clothTypeEntry, new ClothTypeEntry
                {
                    objectName = (Enums.ObjectName)(n % 48),
                    poolType = (Pools.Types)(n % 17),
                    colorTypeList = [.. Enumerable.Range(0, n % 4).Select(c => (Pools.RopeColorType)((n + c) % 16))],
                    logoType = (Enums.ClothLogoType)(n % 6),
                    value = n,
                });
                break;
            default: Insert(record.bossMissions, new BossMission { collectedMaterials = n, id = n % 3, isCompleted = n % 2 == 0, targetValue = n + 5 }); break;
        }
    }

    private void Insert<T>(List<T>? list, T entry)
    {
        // Half of the entries go to the end, as in normal growth, and the rest to any position.
        // For a missing list the arguments are not evaluated, so no draw is used up either.
        list?.Insert(_random.Next(2) == 0 ? list.Count : _random.Next(list.Count + 1), entry);
    }
}
