/*
 * Pins the save format from three sides: the XML that SaveXmlWriter produces, what SaveXmlReader
 * accepts, and the enciphered text that SaveCodec returns. The format tests change a SaveState,
 * write it and compare text, or read hand-written XML and check both the state and the list of
 * problems. The cipher tests encode once to fill the codec, change the state and encode again,
 * then compare with WholeText, which enciphers the whole XML independently. Fixtures come from
 * LateGameSave and TestGame, and the indexes used here rely on the size of the late-game save.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Stitchworks.Game.Core;

namespace Stitchworks.Game.Tests.Core;

public class SaveFormatTests
{
    /// <summary>
    /// Compares the whole document as one string, so renaming or reordering a field, or changing an
    /// entry's element name, breaks this test. Such a change would also stop stored saves from
    /// being read as before.
    /// </summary>
    [Fact]
    public void The_document_has_the_declaration_namespaces_field_order_item_names_and_member_names()
    {
        var state = SaveState.CreateNew();
        state.currentTime = 0.1f;
        // The ampersand must come out escaped. The null name on the next entry must leave out its
        // LevelName element instead of writing an empty one.
        state.levelOrder.Add(new LevelOrderIndex(2, "A & B"));
        state.levelOrder.Add(new LevelOrderIndex(3, null));
        // A new state starts with three level records; dropping two keeps the expected text short.
        state.newInLevelSaves.RemoveRange(1, 2);
        var record = state.newInLevelSaves[0];
        record.upgradeTypeUpgradeLevelEntries.Add(new UpgradeTypeUpgradeLevelEntry { upgradeType = UpgradeType.WorkerHire, @object = Enums.ObjectName.Worker, upgradeLevel = 3 });
        // One third has no finite decimal form, so it shows how many digits a double gets:
        // 0.3333333333333333.
        record.objectTypeSplineFillEntry.Add(new ObjectTypeSplineFillEntry { @object = Enums.ObjectName.Roller1, splineCLip = 1.0 / 3.0, cost = -4 });
        // Null is an ordinary member name here, so it must be written as text, unlike a null
        // string, whose element is left out.
        record.clothTypeEntry.Add(new ClothTypeEntry { objectName = Enums.ObjectName.SewingMachine3, poolType = Pools.Types.Scarf, colorTypeList = [Pools.RopeColorType.Null], logoType = Enums.ClothLogoType.LouisVuitton, value = 7 });

        // White space between tags is removed first, so the comparison fixes element order and
        // content but not layout.
        var xml = Compact(new SaveXmlWriter().WriteText(state));

        Assert.Equal(
            "<?xml version=\"1.0\" encoding=\"utf-16\"?>" +
            "<SaveState xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\" xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\">" +
            "<isFirstPlay>true</isFirstPlay><lastLevelID>0</lastLevelID><previousLevelID>0</previousLevelID><lastRandomLevelID>0</lastRandomLevelID>" +
            "<newOrOrderChangedLevels />" +
            "<levelOrder><LevelOrderIndex><LevelID>2</LevelID><LevelName>A &amp; B</LevelName></LevelOrderIndex><LevelOrderIndex><LevelID>3</LevelID></LevelOrderIndex></levelOrder>" +
            "<completedLevels /><currentCurrencyAmount>0</currentCurrencyAmount><levelCounter>0</levelCounter><isHapticOn>true</isHapticOn>" +
            "<isNoAdsPurchased>false</isNoAdsPurchased><isNoAdsOffered>false</isNoAdsOffered><isTutorialPassed>false</isTutorialPassed>" +
            "<isRateUsShown>false</isRateUsShown><isBossVisitedPlayer>false</isBossVisitedPlayer><isInfiniteRopeOffered>false</isInfiniteRopeOffered>" +
            "<inLevelSaves><stageCounter>0</stageCounter><upgradeTypeUpgradeLevelEntries /><unlockTypeUnlockStatueEntry /><objectTypeSplineFillEntry />" +
            "<objectTypeRopeStatueEntry /><moneyStackEntry /><clothTypeEntry /><bossMissions /></inLevelSaves>" +
            "<newInLevelSaves><InLevelSaves><stageCounter>0</stageCounter>" +
            "<upgradeTypeUpgradeLevelEntries><UpgradeTypeUpgradeLevelEntry><upgradeType>WorkerHire</upgradeType><object>Worker</object><upgradeLevel>3</upgradeLevel></UpgradeTypeUpgradeLevelEntry></upgradeTypeUpgradeLevelEntries>" +
            "<unlockTypeUnlockStatueEntry />" +
            "<objectTypeSplineFillEntry><ObjectTypeSplineFillEntry><object>Roller1</object><splineCLip>0.3333333333333333</splineCLip><cost>-4</cost></ObjectTypeSplineFillEntry></objectTypeSplineFillEntry>" +
            "<objectTypeRopeStatueEntry /><moneyStackEntry />" +
            "<clothTypeEntry><ClothTypeEntry><objectName>SewingMachine3</objectName><poolType>Scarf</poolType><colorTypeList><RopeColorType>Null</RopeColorType></colorTypeList><logoType>LouisVuitton</logoType><value>7</value></ClothTypeEntry></clothTypeEntry>" +
            "<bossMissions /></InLevelSaves></newInLevelSaves>" +
            "<isModelOffered>false</isModelOffered><isRopeOffered>false</isRopeOffered><isBrandOffered>false</isBrandOffered>" +
            "<shopEventOfferIndex>0</shopEventOfferIndex><offerBrandOrderNum>0</offerBrandOrderNum><currentTime>0.1</currentTime><givenAdjustEvents>0</givenAdjustEvents>" +
            "</SaveState>",
            xml);
    }

    /// <summary>
    /// Covers an ordinary fraction, a small one, an exponent, infinity in its XML spelling INF, and
    /// a negative value. The decimal separator must stay a point whatever the culture of the
    /// machine.
    /// </summary>
    [Theory]
    [InlineData(1505.02f, "1505.02")]
    [InlineData(0.02f, "0.02")]
    [InlineData(1e20f, "1E+20")]
    [InlineData(float.PositiveInfinity, "INF")]
    [InlineData(-0.5f, "-0.5")]
    public void Play_time_is_written_in_its_shortest_invariant_form_and_read_back_exactly(float time, string text)
    {
        var state = SaveState.CreateNew();
        state.currentTime = time;
        var xml = new SaveXmlWriter().WriteText(state);

        Assert.Contains($"<currentTime>{text}</currentTime>", xml);
        // Compares without a tolerance: the short text must parse back to the very same float.
        Assert.Equal(time, SaveXmlReader.Read(xml, new List<string>()).currentTime);
    }

    /// <summary>
    /// The cipher works on 8-byte blocks and Base64 on 3-byte groups, so both start afresh together
    /// only every 24 bytes. If a change moved later text by any other amount, the enciphered text
    /// after it could not be reused.
    /// </summary>
    [Fact]
    public void Every_field_and_entry_is_a_whole_number_of_cipher_groups_long()
    {
        var state = LateGameSave.Create();
        var writer = new SaveXmlWriter();
        // Only the difference between two lengths is tested, so parts of the document that stay
        // the same need not be aligned themselves.
        var before = writer.Write(state).Length;

        state.currentCurrencyAmount = 7;
        state.newInLevelSaves[0].clothTypeEntry.RemoveAt(3);
        state.levelOrder[0].LevelName = "Ground floor";

        Assert.Equal(0, (writer.Write(state).Length - before) % SaveXmlWriter.UnitAlignment);
    }

    [Fact]
    public void A_late_game_save_survives_the_round_trip()
    {
        var state = LateGameSave.Create();
        using var codec = new SaveCodec(TestGame.PassPhrase);
        var problems = new List<string>();

        // The error text is passed as the assertion message, so a failed decode says why.
        Assert.True(codec.TryDecode(codec.Encode(state), out var back, problems, out var error), error);

        Assert.Empty(problems);
        // Comparing the XML of both states checks every written field at once. A list the writer
        // dropped would be missing from both texts, which is why the counts below are checked
        // separately.
        Assert.Equal(codec.ToXml(state), codec.ToXml(back!));
        Assert.Equal(3 * 28 * LateGameSave.GarmentsPerBox, back!.newInLevelSaves.Sum(r => r.clothTypeEntry.Count));
        Assert.All(back.newInLevelSaves, r => Assert.All(r.moneyStackEntry, m => Assert.Equal(LateGameSave.BillsPerMoneyBox, m.moneyCount)));
        Assert.Equal(state.newInLevelSaves[2].objectTypeSplineFillEntry[19].splineCLip, back.newInLevelSaves[2].objectTypeSplineFillEntry[19].splineCLip);
    }

    /// <summary>
    /// Each change runs on its own late-game save. Some keep the text length, others lengthen,
    /// shorten, fill or empty a part, so reuse is tried both with later text in place and with it
    /// moved.
    /// </summary>
    public static TheoryData<string, Action<SaveState>> Changes => new()
    {
        { "money gains a digit", s => s.currentCurrencyAmount = 12_345_678 },
        { "money keeps its digits", s => s.currentCurrencyAmount += 1 },
        { "a garment joins the first level", s => s.newInLevelSaves[0].clothTypeEntry.Add(new ClothTypeEntry { objectName = Enums.ObjectName.Model1, poolType = Pools.Types.Bag, colorTypeList = [Pools.RopeColorType.Red] }) },
        { "a garment leaves the last level", s => s.newInLevelSaves[2].clothTypeEntry.RemoveAt(100) },
        { "the play time grows", s => s.currentTime += 30.02f },
        { "a boss mission is done", s => s.newInLevelSaves[2].bossMissions[1].isCompleted = true },
        { "a level order name is longer", s => s.levelOrder[0].LevelName = "The first floor" },
        { "the old record gains an entry", s => s.inLevelSaves.moneyStackEntry.Add(new MoneyStackEntry { moneyCount = 3 }) },
        { "an empty list fills", s => s.newOrOrderChangedLevels.Add(4) },
        { "a record empties", s => s.newInLevelSaves[1].ResetInLevelSaves() },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Enciphering_only_what_changed_gives_the_same_text_as_enciphering_it_all(string change, Action<SaveState> apply)
    {
        var state = LateGameSave.Create();
        using var codec = new SaveCodec(TestGame.PassPhrase);
        // The result is dropped on purpose: this call gives the codec an earlier text to reuse.
        // Without it the next call would have nothing to compare with.
        codec.Encode(state);

        apply(state);
        var incremental = codec.Encode(state);

        // Uses a plain truth check so that a failure shows the name of the change instead of two
        // very long Base64 strings.
        Assert.True(incremental == WholeText(codec.ToXml(state)), change);
    }

    [Fact]
    public void A_run_of_random_changes_keeps_the_text_identical_to_a_whole_encipher()
    {
        // The fixed seed repeats the same changes on each run, so a failure can be reproduced.
        var random = new Random(7);
        var state = LateGameSave.Create();
        using var codec = new SaveCodec(TestGame.PassPhrase);
        codec.Encode(state);
        for (var step = 0; step < 12; step++)
        {
            var record = state.newInLevelSaves[random.Next(3)];
            switch (random.Next(4))
            {
                case 0: state.currentCurrencyAmount = random.Next(); break;
                case 1: record.clothTypeEntry.RemoveAt(random.Next(record.clothTypeEntry.Count)); break;
                case 2: record.moneyStackEntry[random.Next(record.moneyStackEntry.Count)].moneyCount = random.Next(2000); break;
                // Inserting at the front moves every later entry of the list, which is harder for
                // reuse than adding at the end.
                default: record.upgradeTypeUpgradeLevelEntries.Insert(0, new UpgradeTypeUpgradeLevelEntry { upgradeLevel = random.Next(100) }); break;
            }

            // Checked after each step, because every encode builds on the one before and a later
            // comparison would not show where the text first went wrong.
            Assert.Equal(WholeText(codec.ToXml(state)), codec.Encode(state));
        }

        // Equal text would also result from enciphering everything each time. This sets a ceiling
        // of 65,536 bytes on the work reported after the last step.
        Assert.True(codec.LastEncipheredBytes < 64 * 1024);
    }

    /// <summary>
    /// Each entry has one wrong value among valid ones: a number without a member, an unknown name,
    /// a name in the wrong letter case, and a word in place of a number.
    /// </summary>
    public static TheoryData<string, string> BadEntries => new()
    {
        { "object name 49", "<UpgradeTypeUpgradeLevelEntry><upgradeType>PlayerCapacity</upgradeType><object>49</object><upgradeLevel>2</upgradeLevel></UpgradeTypeUpgradeLevelEntry>" },
        { "an unknown upgrade name", "<UpgradeTypeUpgradeLevelEntry><upgradeType>JetPack</upgradeType><object>Player</object><upgradeLevel>2</upgradeLevel></UpgradeTypeUpgradeLevelEntry>" },
        { "a name in other letter case", "<UpgradeTypeUpgradeLevelEntry><upgradeType>playercapacity</upgradeType><object>Player</object><upgradeLevel>2</upgradeLevel></UpgradeTypeUpgradeLevelEntry>" },
        { "a level that is no number", "<UpgradeTypeUpgradeLevelEntry><upgradeType>PlayerCapacity</upgradeType><object>Player</object><upgradeLevel>two</upgradeLevel></UpgradeTypeUpgradeLevelEntry>" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void An_entry_with_a_value_that_is_no_member_is_left_out_and_reported(string what, string badEntry)
    {
        // The good entry follows the bad one, so it is kept only if the reader carries on at the
        // right place after leaving an entry out.
        var good = "<UpgradeTypeUpgradeLevelEntry><upgradeType>WorkerSpeed</upgradeType><object>Worker</object><upgradeLevel>4</upgradeLevel></UpgradeTypeUpgradeLevelEntry>";
        var xml = "<?xml version=\"1.0\" encoding=\"utf-16\"?><SaveState><levelCounter>1</levelCounter><newInLevelSaves><InLevelSaves><upgradeTypeUpgradeLevelEntries>" +
                  badEntry + good + "</upgradeTypeUpgradeLevelEntries></InLevelSaves></newInLevelSaves></SaveState>";
        var problems = new List<string>();

        var state = SaveXmlReader.Read(xml, problems);

        var kept = Assert.Single(state.newInLevelSaves[0].upgradeTypeUpgradeLevelEntries);
        Assert.Equal(UpgradeType.WorkerSpeed, kept.upgradeType);
        Assert.Equal(1, state.levelCounter);
        Assert.True(problems.Count >= 2, what);
        Assert.Contains(problems, p => p.Contains("left out", StringComparison.Ordinal));
    }

    /// <summary>
    /// One bad colour inside the nested list drops the whole garment, not just the colour. Numbers
    /// are accepted where a member has that value: 30 is read as SewingMachine1 and 6 as Tshirt.
    /// </summary>
    [Fact]
    public void A_garment_with_an_unknown_colour_is_left_out_and_a_number_that_names_a_member_is_read()
    {
        var xml = "<SaveState><newInLevelSaves><InLevelSaves><clothTypeEntry>" +
                  "<ClothTypeEntry><objectName>Model1</objectName><poolType>Tshirt</poolType><colorTypeList><RopeColorType>Purple</RopeColorType></colorTypeList><logoType>Null</logoType><value>1</value></ClothTypeEntry>" +
                  "<ClothTypeEntry><objectName>30</objectName><poolType>6</poolType><colorTypeList><RopeColorType>Blue</RopeColorType></colorTypeList><logoType>Nike</logoType><value>2</value></ClothTypeEntry>" +
                  "</clothTypeEntry></InLevelSaves></newInLevelSaves></SaveState>";
        var problems = new List<string>();

        var garment = Assert.Single(SaveXmlReader.Read(xml, problems).newInLevelSaves[0].clothTypeEntry);

        Assert.Equal((Enums.ObjectName.SewingMachine1, Pools.Types.Tshirt, 2), (garment.objectName, garment.poolType, garment.value));
        Assert.Contains(problems, p => p.Contains("'Purple' is no RopeColorType name", StringComparison.Ordinal));
    }

    [Fact]
    public void Missing_elements_keep_the_constructor_values()
    {
        var state = SaveXmlReader.Read("<SaveState><currentCurrencyAmount>5</currentCurrencyAmount></SaveState>", new List<string>());

        Assert.Equal(5, state.currentCurrencyAmount);
        Assert.True(state.isFirstPlay);
        // The list stays empty, unlike the three records that CreateNew provides, so a reader must
        // not start from CreateNew.
        Assert.Empty(state.newInLevelSaves);
        Assert.NotNull(state.inLevelSaves);
        Assert.Empty(state.levelOrder);
    }

    /// <summary>
    /// Covers a wrong root, an unclosed root, plain text, and a document type with an entity.
    /// TryParse has to answer false; an exception would fail the test as well.
    /// </summary>
    [Theory]
    [InlineData("<Other />")]
    [InlineData("<SaveState><isFirstPlay>true</isFirstPlay>")]
    [InlineData("not xml at all")]
    [InlineData("<!DOCTYPE SaveState [<!ENTITY x \"y\">]><SaveState>&x;</SaveState>")]
    public void Text_that_is_no_save_document_is_refused(string xml) =>
        Assert.False(SaveCodec.TryParse(xml, out _, new List<string>(), out _));

    /// <summary>
    /// Builds the expected text without the codec: key from the pass phrase, one pass over the
    /// UTF-8 bytes, then Base64. In ECB mode equal blocks under one key give equal output wherever
    /// they stand, which is what lets the codec keep unchanged blocks.
    /// </summary>
    private static string WholeText(string xml)
    {
        var key = MD5.HashData(Encoding.UTF8.GetBytes(TestGame.PassPhrase));
        using var des = TripleDES.Create();
        // MD5 gives 16 bytes and the key takes 24, so the first 8 are repeated at the end.
        des.Key = [.. key, .. key.AsSpan(0, 8)];
        return Convert.ToBase64String(des.EncryptEcb(Encoding.UTF8.GetBytes(xml), PaddingMode.PKCS7));
    }

    /// <summary>
    /// Only white space between a closing and an opening bracket goes, so "A &amp;amp; B" keeps its
    /// blanks. An element holding nothing but blanks would come out empty.
    /// </summary>
    private static string Compact(string xml) => Regex.Replace(xml, @">\s+<", "><").Trim();
}
