/*
 * Runs the save tool's Decode and Encode on a temporary folder and checks the return code, the
 * messages and what is left on disk. Most tests first put a late-game save there through a runtime
 * that is closed again, so the tool works from the file alone. Successful runs are judged by the
 * printed XML or by loading the result in a new runtime. Failing runs must return BadInput and
 * leave the store file byte for byte as it was, or absent if there was none.
 */
using Stitchworks.Game.Core;
using Stitchworks.Platform.Storage;

namespace Stitchworks.Game.Tests.Core;

public class SaveToolTests
{
    [Fact]
    public void Decode_prints_the_stored_save_as_indented_xml()
    {
        using var folder = new TempFolder();
        StoreLateGameSave(folder);
        var output = new StringWriter();

        var code = SaveTool.Decode(folder.Path, TestGame.PassPhrase, output, new StringWriter());

        Assert.Equal(SaveTool.Ok, code);
        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-16\"?>", output.ToString());
        // Four spaces mean two levels of two: InLevelSaves sits inside newInLevelSaves, which sits
        // inside the root.
        Assert.Contains("\n    <InLevelSaves>", output.ToString());
        Assert.Contains("<currentCurrencyAmount>1234567</currentCurrencyAmount>", output.ToString());
    }

    [Fact]
    public void Encode_stores_an_xml_save_that_the_game_then_loads_and_keeps_the_old_one()
    {
        using var folder = new TempFolder();
        StoreLateGameSave(folder);
        var decoded = new StringWriter();
        SaveTool.Decode(folder.Path, TestGame.PassPhrase, decoded, new StringWriter());
        // Replaces the digits wherever they occur in the text, so the amount must not also be part
        // of another value.
        var edited = decoded.ToString().Replace("1234567", "42", StringComparison.Ordinal);
        File.WriteAllText(folder.File("edited.xml"), edited);

        var code = SaveTool.Encode(folder.Path, folder.File("edited.xml"), TestGame.PassPhrase, new StringWriter(), new StringWriter());

        Assert.Equal(SaveTool.Ok, code);
        // Opened only after Encode has finished, so the amount read below comes from what the tool
        // wrote.
        using var runtime = TestGame.Create(folder.Path);
        Assert.Equal(42, TestGame.StoredState(runtime).currentCurrencyAmount);
        // Only the presence of the previous save is checked, not its content.
        Assert.True(runtime.Store.HasKey(SaveTool.PreviousKey));
    }

    /// <summary>
    /// The last two rows are well-formed XML with the right root, so they reach the checks on
    /// single values and element names.
    /// </summary>
    public static TheoryData<string, string, string> BadXml => new()
    {
        { "not xml", "this is not a save", "is not a save" },
        { "another root", "<Settings />", "is not a save" },
        { "object name 49", "<SaveState><newInLevelSaves><InLevelSaves><moneyStackEntry><MoneyStackEntry><objectName>49</objectName></MoneyStackEntry></moneyStackEntry></InLevelSaves></newInLevelSaves></SaveState>", "'49' is no ObjectName name" },
        { "a misspelt field", "<SaveState><curentCurrencyAmount>5</curentCurrencyAmount></SaveState>", "unknown element" },
    };

    [Theory]
    [MemberData(nameof(BadXml))]
    public void Encode_refuses_a_file_that_is_no_clean_save_and_writes_nothing(string what, string xml, string message)
    {
        using var folder = new TempFolder();
        StoreLateGameSave(folder);
        // Taken after the good save is stored and before Encode runs, as the yardstick for nothing
        // written.
        var before = File.ReadAllBytes(folder.File(KeyValueStore.FileName));
        File.WriteAllText(folder.File("bad.xml"), xml);
        var error = new StringWriter();

        var code = SaveTool.Encode(folder.Path, folder.File("bad.xml"), TestGame.PassPhrase, new StringWriter(), error);

        Assert.Equal(SaveTool.BadInput, code);
        Assert.Contains(message, error.ToString());
        Assert.Equal(before, File.ReadAllBytes(folder.File(KeyValueStore.FileName)));
        Assert.False(string.IsNullOrEmpty(what));
    }

    [Fact]
    public void Encode_of_a_missing_file_or_without_a_pass_phrase_writes_nothing()
    {
        using var folder = new TempFolder();
        // A valid save, so in the second call below only the absent pass phrase can be the cause
        // of refusal.
        File.WriteAllText(folder.File("fresh.xml"), new SaveXmlWriter().WriteText(SaveState.CreateNew()));

        Assert.Equal(SaveTool.BadInput, SaveTool.Encode(folder.Path, folder.File("missing.xml"), TestGame.PassPhrase, new StringWriter(), new StringWriter()));
        Assert.Equal(SaveTool.BadInput, SaveTool.Encode(folder.Path, folder.File("fresh.xml"), null, new StringWriter(), new StringWriter()));
        // No store was made in this folder, so a file here would have come from one of the two
        // refused calls.
        Assert.False(File.Exists(folder.File(KeyValueStore.FileName)));
    }

    [Theory]
    [InlineData("no store")]
    [InlineData("damaged store")]
    [InlineData("no save key")]
    [InlineData("wrong pass phrase")]
    public void Decode_of_bad_input_says_what_is_wrong_and_changes_nothing(string situation)
    {
        using var folder = new TempFolder();
        var store = folder.File(KeyValueStore.FileName);
        var phrase = TestGame.PassPhrase;
        // "no store" has no case on purpose: the folder simply stays empty.
        switch (situation)
        {
            case "damaged store": File.WriteAllText(store, "{ not json"); break;
            case "no save key": File.WriteAllText(store, "{\"other\": \"x\"}"); break;
            // The save is stored under the right phrase first; only the phrase handed to Decode
            // differs.
            case "wrong pass phrase": StoreLateGameSave(folder); phrase = "not-the-phrase"; break;
        }

        // Null stands for no file, and the same expression after the call must give null again.
        var before = File.Exists(store) ? File.ReadAllBytes(store) : null;
        var error = new StringWriter();

        var code = SaveTool.Decode(folder.Path, phrase, new StringWriter(), error);

        Assert.Equal(SaveTool.BadInput, code);
        Assert.NotEmpty(error.ToString());
        Assert.Equal(before, File.Exists(store) ? File.ReadAllBytes(store) : null);
        // Counts files as well, so a backup or temporary file left beside the store would fail the
        // test.
        Assert.Equal(before is null ? 0 : 1, Directory.GetFiles(folder.Path).Length);
    }

    private static void StoreLateGameSave(TempFolder folder)
    {
        using var runtime = TestGame.Create(folder.Path);
        TestGame.StoreSave(runtime, LateGameSave.Create());
        // Callers read the store file straight from disk afterwards, so the save has to be written
        // out before this method returns.
        runtime.Store.Flush();
    }
}
