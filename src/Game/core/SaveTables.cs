/*
 * Declares the stored shape of the save as static tables whose rows pair an element name with a
 * getter and a setter. Entry tables describe the entries of a list, LevelRecord gathers such lists
 * for one level, and State combines plain fields, lists and level records into the whole save.
 * State uses LevelRecord both for inLevelSaves and for the items of newInLevelSaves, so a change
 * to it affects both. Static fields are initialised from top to bottom, so a table must stand
 * above any layout that uses it; placed below, it would be passed on as null.
 */
namespace Stitchworks.Game.Core;

/// <summary>
/// The stored form of the save, one row per field, in stored order: the element's name, where its value lives
/// and, for numbers, the range a value read from a save must keep (money, counts and prices not negative, a
/// roller's fill from 0 to 1, a switch 0 or 1, play time finite; a money box's bill count is mended by the
/// box, which knows its places). The XML writer and reader, the text cache's
/// prints and the checks on loading all walk these rows.
/// <para>
/// A new field of a stored record takes two edits: the field in its class, and its row here (the row's
/// range is what loading a damaged save clamps it to). A new kind of entry list is its entry class, its table
/// below and its row in the record that holds it.
/// </para>
/// </summary>
internal static class SaveTables
{
    /// <summary>
    /// This field has the same name as its entry class, and the Core prefix makes nameof point at
    /// the class. The table's name follows a rename of the class and so changes the stored form,
    /// while the row names are literals that stay put when a member is renamed. LevelID is given no
    /// minimum.
    /// </summary>
    public static readonly SaveEntryTable<LevelOrderIndex> LevelOrderIndex = new(
        nameof(Core.LevelOrderIndex),
        static () => new LevelOrderIndex(),
        new SaveIntField<LevelOrderIndex>("LevelID", static e => e.LevelID, static (e, v) => e.LevelID = v),
        new SaveTextField<LevelOrderIndex>("LevelName", static e => e.LevelName, static (e, v) => e.LevelName = v));

    /// <summary>
    /// Getter and setter must name the same member. The compiler does not check this, and a
    /// mismatched pair of equal type would save one member and load into another. The level has a
    /// lower bound only, so a stored −3 is brought to 0 while a large level is kept.
    /// </summary>
    public static readonly SaveEntryTable<UpgradeTypeUpgradeLevelEntry> Upgrade = new(
        nameof(UpgradeTypeUpgradeLevelEntry),
        static () => new UpgradeTypeUpgradeLevelEntry(),
        new SaveEnumField<UpgradeTypeUpgradeLevelEntry, UpgradeType>("upgradeType", static e => e.upgradeType, static (e, v) => e.upgradeType = v),
        new SaveEnumField<UpgradeTypeUpgradeLevelEntry, Enums.ObjectName>("object", static e => e.@object, static (e, v) => e.@object = v),
        new SaveIntField<UpgradeTypeUpgradeLevelEntry>("upgradeLevel", static e => e.upgradeLevel, static (e, v) => e.upgradeLevel = v, min: 0));

    /// <summary>
    /// The @ in e.@object only lets C# use a keyword as a member name; the stored name is plain
    /// "object". unlockStatue is a switch held as an integer, so its row has both ends: a stored 7
    /// comes back as 1 and −2 as 0. The cost is bounded below only.
    /// </summary>
    public static readonly SaveEntryTable<UnlockTypeUnlockStatueEntry> Unlock = new(
        nameof(UnlockTypeUnlockStatueEntry),
        static () => new UnlockTypeUnlockStatueEntry(),
        new SaveEnumField<UnlockTypeUnlockStatueEntry, Enums.UnlockType>("unlockType", static e => e.unlockType, static (e, v) => e.unlockType = v),
        new SaveEnumField<UnlockTypeUnlockStatueEntry, Enums.ObjectName>("object", static e => e.@object, static (e, v) => e.@object = v),
        new SaveIntField<UnlockTypeUnlockStatueEntry>("unlockStatue", static e => e.unlockStatue, static (e, v) => e.unlockStatue = v, min: 0, max: 1),
        new SaveIntField<UnlockTypeUnlockStatueEntry>("cost", static e => e.cost, static (e, v) => e.cost = v, min: 0));

    /// <summary>A fill that is no number reads as a full spool, as for a roller without an entry.</summary>
    public static readonly SaveEntryTable<ObjectTypeSplineFillEntry> Fill = new(
        nameof(ObjectTypeSplineFillEntry),
        static () => new ObjectTypeSplineFillEntry(),
        new SaveEnumField<ObjectTypeSplineFillEntry, Enums.ObjectName>("object", static e => e.@object, static (e, v) => e.@object = v),
        SaveRealField<ObjectTypeSplineFillEntry>.Double("splineCLip", static e => e.splineCLip, static (e, v) => e.splineCLip = v, min: 0, max: 1, reset: 1),
        new SaveIntField<ObjectTypeSplineFillEntry>("cost", static e => e.cost, static (e, v) => e.cost = v, min: 0));

    /// <summary>
    /// The two object names come from the same enum, so only the row names tell one end of the
    /// connection from the other; swapping them would still compile and would reverse the pair on
    /// loading older saves. isConnect is an integer switch, not a bool, and is held to 0 or 1.
    /// </summary>
    public static readonly SaveEntryTable<ObjectTypeRopeStatueEntry> Rope = new(
        nameof(ObjectTypeRopeStatueEntry),
        static () => new ObjectTypeRopeStatueEntry(),
        new SaveEnumField<ObjectTypeRopeStatueEntry, Enums.ObjectName>("object", static e => e.@object, static (e, v) => e.@object = v),
        new SaveEnumField<ObjectTypeRopeStatueEntry, Enums.ObjectName>("connectedObjectName", static e => e.connectedObjectName, static (e, v) => e.connectedObjectName = v),
        new SaveIntField<ObjectTypeRopeStatueEntry>("isConnect", static e => e.isConnect, static (e, v) => e.isConnect = v, min: 0, max: 1));

    /// <summary>
    /// A minimum of 0 on the count would turn a stored −1 into 0, and the box could no longer tell
    /// "none stored" from a count of zero.
    /// </summary>
    public static readonly SaveEntryTable<MoneyStackEntry> MoneyStack = new(
        nameof(MoneyStackEntry),
        static () => new MoneyStackEntry(),
        new SaveEnumField<MoneyStackEntry, Enums.ObjectName>("objectName", static e => e.objectName, static (e, v) => e.objectName = v),
        // The money box mends its own count on start: it knows its places, and a count of −1 means "none stored".
        new SaveIntField<MoneyStackEntry>("moneyCount", static e => e.moneyCount, static (e, v) => e.moneyCount = v));

    /// <summary>
    /// This is the one table with a list inside an entry: colorTypeList goes through
    /// SaveEnumListField, whose setter assigns a whole list to the entry instead of a single value.
    /// The remaining enum rows hold one value each, and value is kept from going below 0.
    /// </summary>
    public static readonly SaveEntryTable<ClothTypeEntry> Cloth = new(
        nameof(ClothTypeEntry),
        static () => new ClothTypeEntry(),
        new SaveEnumField<ClothTypeEntry, Enums.ObjectName>("objectName", static e => e.objectName, static (e, v) => e.objectName = v),
        new SaveEnumField<ClothTypeEntry, Pools.Types>("poolType", static e => e.poolType, static (e, v) => e.poolType = v),
        new SaveEnumListField<ClothTypeEntry, Pools.RopeColorType>("colorTypeList", static e => e.colorTypeList, static (e, v) => e.colorTypeList = v),
        new SaveEnumField<ClothTypeEntry, Enums.ClothLogoType>("logoType", static e => e.logoType, static (e, v) => e.logoType = v),
        new SaveIntField<ClothTypeEntry>("value", static e => e.value, static (e, v) => e.value = v, min: 0));

    /// <summary>
    /// Each number is bounded by itself and not against the others: collectedMaterials of 12 with a
    /// targetValue of 10 satisfies these rows. isCompleted is stored in its own right, not worked
    /// out from the two counts, so code that changes a count has to keep the flag in step.
    /// </summary>
    public static readonly SaveEntryTable<BossMission> Mission = new(
        nameof(BossMission),
        static () => new BossMission(),
        new SaveIntField<BossMission>("collectedMaterials", static e => e.collectedMaterials, static (e, v) => e.collectedMaterials = v, min: 0),
        new SaveIntField<BossMission>("id", static e => e.id, static (e, v) => e.id = v, min: 0),
        new SaveBoolField<BossMission>("isCompleted", static e => e.isCompleted, static (e, v) => e.isCompleted = v),
        new SaveIntField<BossMission>("targetValue", static e => e.targetValue, static (e, v) => e.targetValue = v, min: 0));

    /// <summary>One level's record.</summary>
    public static readonly SaveLayout<InLevelSaves> LevelRecord = new(
        static () => new InLevelSaves(),
        Field(new SaveIntField<InLevelSaves>("stageCounter", static r => r.stageCounter, static (r, v) => r.stageCounter = v, min: 0)),
        new SaveEntryListMember<InLevelSaves, UpgradeTypeUpgradeLevelEntry>("upgradeTypeUpgradeLevelEntries", static r => r.upgradeTypeUpgradeLevelEntries, static (r, v) => r.upgradeTypeUpgradeLevelEntries = v, Upgrade),
        new SaveEntryListMember<InLevelSaves, UnlockTypeUnlockStatueEntry>("unlockTypeUnlockStatueEntry", static r => r.unlockTypeUnlockStatueEntry, static (r, v) => r.unlockTypeUnlockStatueEntry = v, Unlock),
        new SaveEntryListMember<InLevelSaves, ObjectTypeSplineFillEntry>("objectTypeSplineFillEntry", static r => r.objectTypeSplineFillEntry, static (r, v) => r.objectTypeSplineFillEntry = v, Fill),
        new SaveEntryListMember<InLevelSaves, ObjectTypeRopeStatueEntry>("objectTypeRopeStatueEntry", static r => r.objectTypeRopeStatueEntry, static (r, v) => r.objectTypeRopeStatueEntry = v, Rope),
        new SaveEntryListMember<InLevelSaves, MoneyStackEntry>("moneyStackEntry", static r => r.moneyStackEntry, static (r, v) => r.moneyStackEntry = v, MoneyStack),
        new SaveEntryListMember<InLevelSaves, ClothTypeEntry>("clothTypeEntry", static r => r.clothTypeEntry, static (r, v) => r.clothTypeEntry = v, Cloth),
        new SaveEntryListMember<InLevelSaves, BossMission>("bossMissions", static r => r.bossMissions, static (r, v) => r.bossMissions = v, Mission));

    /// <summary>The whole save.</summary>
    public static readonly SaveLayout<SaveState> State = new(
        static () => new SaveState(),
        Bool("isFirstPlay", static s => s.isFirstPlay, static (s, v) => s.isFirstPlay = v),
        Int("lastLevelID", static s => s.lastLevelID, static (s, v) => s.lastLevelID = v),
        Int("previousLevelID", static s => s.previousLevelID, static (s, v) => s.previousLevelID = v),
        Int("lastRandomLevelID", static s => s.lastRandomLevelID, static (s, v) => s.lastRandomLevelID = v),
        new SaveIntListMember<SaveState>("newOrOrderChangedLevels", static s => s.newOrOrderChangedLevels, static (s, v) => s.newOrOrderChangedLevels = v),
        new SaveEntryListMember<SaveState, LevelOrderIndex>("levelOrder", static s => s.levelOrder, static (s, v) => s.levelOrder = v, LevelOrderIndex),
        new SaveIntListMember<SaveState>("completedLevels", static s => s.completedLevels, static (s, v) => s.completedLevels = v),
        Int("currentCurrencyAmount", static s => s.currentCurrencyAmount, static (s, v) => s.currentCurrencyAmount = v, min: 0),
        Int("levelCounter", static s => s.levelCounter, static (s, v) => s.levelCounter = v, min: 0),
        Bool("isHapticOn", static s => s.isHapticOn, static (s, v) => s.isHapticOn = v),
        Bool("isNoAdsPurchased", static s => s.isNoAdsPurchased, static (s, v) => s.isNoAdsPurchased = v),
        Bool("isNoAdsOffered", static s => s.isNoAdsOffered, static (s, v) => s.isNoAdsOffered = v),
        Bool("isTutorialPassed", static s => s.isTutorialPassed, static (s, v) => s.isTutorialPassed = v),
        Bool("isRateUsShown", static s => s.isRateUsShown, static (s, v) => s.isRateUsShown = v),
        Bool("isBossVisitedPlayer", static s => s.isBossVisitedPlayer, static (s, v) => s.isBossVisitedPlayer = v),
        Bool("isInfiniteRopeOffered", static s => s.isInfiniteRopeOffered, static (s, v) => s.isInfiniteRopeOffered = v),
        new SaveRecordMember<SaveState, InLevelSaves>("inLevelSaves", static s => s.inLevelSaves, static (s, v) => s.inLevelSaves = v, LevelRecord),
        new SaveRecordListMember<SaveState, InLevelSaves>("newInLevelSaves", static s => s.newInLevelSaves, static (s, v) => s.newInLevelSaves = v, LevelRecord),
        Bool("isModelOffered", static s => s.isModelOffered, static (s, v) => s.isModelOffered = v),
        Bool("isRopeOffered", static s => s.isRopeOffered, static (s, v) => s.isRopeOffered = v),
        Bool("isBrandOffered", static s => s.isBrandOffered, static (s, v) => s.isBrandOffered = v),
        Int("shopEventOfferIndex", static s => s.shopEventOfferIndex, static (s, v) => s.shopEventOfferIndex = v, min: 0),
        Int("offerBrandOrderNum", static s => s.offerBrandOrderNum, static (s, v) => s.offerBrandOrderNum = v, min: 0),
        Field(SaveRealField<SaveState>.Single("currentTime", static s => s.currentTime, static (s, v) => s.currentTime = v, min: 0, max: float.MaxValue, reset: 0)),
        Int("givenAdjustEvents", static s => s.givenAdjustEvents, static (s, v) => s.givenAdjustEvents = v));

    /// <summary>
    /// Wraps a record field as a layout member, so that it can stand in the same argument list as
    /// lists and nested records. The owner type is inferred from the field. It serves the rows the
    /// two helpers below do not cover: those of another owner, such as stageCounter, or of another
    /// field type, such as currentTime.
    /// </summary>
    private static SaveFieldMember<T> Field<T>(SaveField<T> field)
        where T : class => new(field);

    /// <summary>
    /// Fixing the owner to SaveState lets the rows of State pass bare lambdas without type
    /// arguments. A bool row takes no range, since both values are valid.
    /// </summary>
    private static SaveFieldMember<SaveState> Bool(string name, Func<SaveState, bool> get, Action<SaveState, bool> set) =>
        new(new SaveBoolField<SaveState>(name, get, set));

    /// <summary>
    /// Leaving out the minimum gives int.MinValue, which lets every integer through, so a row needs
    /// min: 0 when a negative value makes no sense. With it, a stored currentCurrencyAmount of −50
    /// becomes 0, while lastLevelID, which has none, would keep −50. No upper limit can be given
    /// here; a row that needs one has to build its SaveIntField directly and pass it to Field.
    /// </summary>
    private static SaveFieldMember<SaveState> Int(string name, Func<SaveState, int> get, Action<SaveState, int> set, int min = int.MinValue) =>
        new(new SaveIntField<SaveState>(name, get, set, min));
}
