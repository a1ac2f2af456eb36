/*
 * Spoils one number in a stored save, lets the save manager load it, and checks the mended value,
 * the log and the neighbouring fields. A table row brings one delegate that does the damage and
 * another that reads the same field back, so a single theory body serves them all. The order
 * matters: the save must be in the store before the manager is added, since its load is what the
 * tests observe. Two further tests cover a sound save, which must log no range line, and play time
 * that has to compare as a number again.
 */
using Stitchworks.Game.Core;

namespace Stitchworks.Game.Tests.Core;

/// <summary>A stored save whose numbers lie outside their meaning is mended field by field on loading; the rest is kept.</summary>
public class SaveRangeTests
{
    /// <summary>
    /// The mended value is compared as a boxed object, so its type must match the field: 0f for
    /// play time, 1.0 for the roller fill, plain 0 for an int. A finite fill goes to the nearer
    /// bound, 1.5 to 1 and -0.25 to 0, whereas NaN becomes 1 there but 0 for play time.
    /// </summary>
    public static TheoryData<string, Action<SaveState>, Func<SaveState, object>, object, string> Damaged => new()
    {
        { "money below zero", s => s.currentCurrencyAmount = -250, s => s.currentCurrencyAmount, 0, "SaveState/currentCurrencyAmount: -250 is below 0; set to 0" },
        { "play time NaN", s => s.currentTime = float.NaN, s => s.currentTime, 0f, "SaveState/currentTime: NaN is not a finite number; set to 0" },
        { "play time infinite", s => s.currentTime = float.PositiveInfinity, s => s.currentTime, 0f, "SaveState/currentTime: Infinity is not a finite number; set to 0" },
        { "play time negative", s => s.currentTime = -3f, s => s.currentTime, 0f, "SaveState/currentTime: -3 is below 0; set to 0" },
        { "levels unlocked below zero", s => s.levelCounter = -1, s => s.levelCounter, 0, "SaveState/levelCounter: -1 is below 0" },
        { "stage count below zero", s => s.newInLevelSaves[1].stageCounter = -2, s => s.newInLevelSaves[1].stageCounter, 0, "SaveState/newInLevelSaves/InLevelSaves[1]/stageCounter: -2 is below 0" },
        { "roller fill NaN", s => Fill(s, double.NaN, 5), s => s.newInLevelSaves[0].objectTypeSplineFillEntry[0].splineCLip, 1.0, "SaveState/newInLevelSaves/InLevelSaves[0]/objectTypeSplineFillEntry/ObjectTypeSplineFillEntry[0]/splineCLip: NaN is not a finite number; set to 1" },
        { "roller fill above full", s => Fill(s, 1.5, 5), s => s.newInLevelSaves[0].objectTypeSplineFillEntry[0].splineCLip, 1.0, "splineCLip: 1.5 lies outside 0 to 1; set to 1" },
        { "roller fill below empty", s => Fill(s, -0.25, 5), s => s.newInLevelSaves[0].objectTypeSplineFillEntry[0].splineCLip, 0.0, "splineCLip: -0.25 lies outside 0 to 1; set to 0" },
        { "refill price below zero", s => Fill(s, 0.5, -7), s => s.newInLevelSaves[0].objectTypeSplineFillEntry[0].cost, 0, "ObjectTypeSplineFillEntry[0]/cost: -7 is below 0" },
        { "an unlock neither on nor off", s => s.newInLevelSaves[0].unlockTypeUnlockStatueEntry.Add(new UnlockTypeUnlockStatueEntry { unlockStatue = 7 }), s => s.newInLevelSaves[0].unlockTypeUnlockStatueEntry[0].unlockStatue, 1, "unlockStatue: 7 is above 1; set to 1" },
        { "an upgrade level below zero", s => s.newInLevelSaves[0].upgradeTypeUpgradeLevelEntries.Add(new UpgradeTypeUpgradeLevelEntry { upgradeType = UpgradeType.PlayerCapacity, upgradeLevel = -3 }), s => s.newInLevelSaves[0].upgradeTypeUpgradeLevelEntries[0].upgradeLevel, 0, "upgradeLevel: -3 is below 0" },
        { "garments handed in below zero", s => s.newInLevelSaves[0].bossMissions.Add(new BossMission { collectedMaterials = -1, targetValue = 25 }), s => s.newInLevelSaves[0].bossMissions[0].collectedMaterials, 0, "BossMission[0]/collectedMaterials: -1 is below 0" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_number_outside_its_meaning_is_mended_with_one_line_and_the_rest_is_kept(string what, Action<SaveState> spoil, Func<SaveState, object> read, object mended, string line)
    {
        using var runtime = TestGame.Create();
        var stored = SaveState.CreateNew();
        stored.isFirstPlay = false;
        stored.lastLevelID = 2;
        stored.currentCurrencyAmount = 900;
        stored.currentTime = 640f;
        stored.newInLevelSaves[0].stageCounter = 3;
        // Runs after the sound values are set, so the damage wins: in the first row 900 becomes
        // -250.
        spoil(stored);
        TestGame.StoreSave(runtime, stored);

        var save = TestGame.AddSaveManager();

        Assert.Equal(mended, read(save.state));
        // Rows may give only the tail of the logged path, hence Contains. The next count then
        // proves that no second field was reported.
        Assert.Equal(1, runtime.Log.Recent.Count(e => e.Text.Contains(line, StringComparison.Ordinal)));
        Assert.Equal(1, runtime.Log.Recent.Count(e => e.Text.StartsWith("Save: SaveState/", StringComparison.Ordinal)));
        Assert.False(save.state.isFirstPlay, what);
        // The row that spoils a stage count does so in record 1, so record 0 must still hold 3 in
        // every case.
        Assert.Equal(3, save.state.newInLevelSaves[0].stageCounter);
        // The mended value must have reached the store as well, not just the state in memory.
        Assert.Equal(mended, read(TestGame.StoredState(runtime)));
    }

    [Fact]
    public void A_sound_save_loads_without_a_word_about_ranges()
    {
        using var runtime = TestGame.Create();
        TestGame.StoreSave(runtime, LateGameSave.Create());

        TestGame.AddSaveManager();

        Assert.Equal(0, runtime.CountLog("Save: SaveState/"));
    }

    [Fact]
    public void Play_time_mended_from_NaN_lets_the_periodic_save_run_again()
    {
        using var runtime = TestGame.Create();
        var stored = SaveState.CreateNew();
        // NaN compares false with everything, so left unmended the final check could not pass,
        // however large the limit.
        stored.currentTime = float.NaN;
        TestGame.StoreSave(runtime, stored);

        var save = TestGame.AddSaveManager();

        Assert.True(save.state.currentTime < GameManager.PeriodicSaveLimit);
    }

    /// <summary>
    /// Callers spoil either clip or cost and keep the other in range, so one line is logged. They
    /// read entry 0, which relies on this list being empty beforehand.
    /// </summary>
    private static void Fill(SaveState state, double clip, int cost) =>
        state.newInLevelSaves[0].objectTypeSplineFillEntry.Add(new ObjectTypeSplineFillEntry { @object = Enums.ObjectName.Roller2, splineCLip = clip, cost = cost });
}
