/*
 * Pins down what the save manager does when the stored save cannot be used, when it has no pass
 * phrase, and when the store cannot write to disk. The manager loads while TestGame.AddSaveManager
 * activates its object, so a test that needs a particular stored save must put it in the runtime's
 * store before that call. Results are read from three places: the store (SaveKey for the live
 * save, UnreadableKey for the copy set aside), the runtime's log, and the notice that NoticeBoard
 * holds under NoticeKey.
 */
using System.Text;
using Stitchworks.Game.Core;
using Stitchworks.Game.UI;
using Stitchworks.Platform;
using Stitchworks.Platform.Storage;

namespace Stitchworks.Game.Tests.Core;

public class UnreadableSaveTests
{
    /// <summary>
    /// Each value is a factory that runs inside the test. The cases break at different depths:
    /// "seven b" decodes to 7 bytes, which fill no cipher block, while the two EncodeXml cases
    /// decipher properly and fail only on their content, one being no XML and the other having the
    /// wrong root element.
    /// </summary>
    public static TheoryData<string, Func<string>> Unreadable => new()
    {
        { "not Base64", () => "%%% this is not base64 %%%" },
        { "Base64 of bytes that are no cipher blocks", () => Convert.ToBase64String(Encoding.UTF8.GetBytes("seven b")) },
        { "a save of another pass phrase", () => new SaveCodec("some-other-phrase").Encode(LateGameSave.Create()) },
        { "enciphered text that is no XML", () => new SaveCodec(TestGame.PassPhrase).EncodeXml("hello, factory") },
        { "a document of another kind", () => new SaveCodec(TestGame.PassPhrase).EncodeXml("<?xml version=\"1.0\"?><Settings />") },
        { "an empty value", () => string.Empty },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_save_is_kept_aside_and_the_game_goes_on_with_a_fresh_one(string what, Func<string> make)
    {
        using var runtime = TestGame.Create();
        var stored = make();
        runtime.Store.SetString(SaveManager.SaveKey, stored);

        var save = TestGame.AddSaveManager();

        // Compared with the very string that was stored, so a trimmed or re-encoded copy would
        // fail.
        Assert.Equal(stored, runtime.Store.GetString(SaveManager.UnreadableKey));
        Assert.True(save.state.isFirstPlay, what);
        // StoredState decodes with the same pass phrase and asserts that no problems came up, so
        // this also proves that a readable fresh save has already replaced the broken text under
        // SaveKey.
        Assert.Equal(3, TestGame.StoredState(runtime).newInLevelSaves.Count);
        Assert.Equal(1, runtime.CountLog("The stored save cannot be read"));
        // The warning must not carry the pass phrase into the log.
        Assert.Equal(0, runtime.CountLog(TestGame.PassPhrase));
    }

    [Fact]
    public void A_second_unreadable_save_does_not_overwrite_the_first_one_kept()
    {
        using var runtime = TestGame.Create();
        runtime.Store.SetString(SaveManager.UnreadableKey, "the first broken save");
        runtime.Store.SetString(SaveManager.SaveKey, "the second broken save");

        TestGame.AddSaveManager();

        // An occupied UnreadableKey is left alone, and the next copy goes under the same key with
        // ".1" appended.
        Assert.Equal("the first broken save", runtime.Store.GetString(SaveManager.UnreadableKey));
        Assert.Equal("the second broken save", runtime.Store.GetString(SaveManager.UnreadableKey + ".1"));
    }

    [Fact]
    public void The_copy_of_an_unreadable_save_is_on_disk_before_the_fresh_save()
    {
        using var folder = new TempFolder();
        // The first runtime is disposed before the second opens the same folder, so the broken
        // save reaches the manager through the file and not through memory.
        using (var first = TestGame.Create(folder.Path))
        {
            first.Store.SetString(SaveManager.SaveKey, "broken");
            first.Store.Flush();
        }

        using var runtime = TestGame.Create(folder.Path);
        TestGame.AddSaveManager();
        Assert.True(runtime.Store.FlushNow());

        // Looks at the file itself, since a copy held only in the store's memory would satisfy
        // GetString as well.
        var onDisk = File.ReadAllText(folder.File(KeyValueStore.FileName));
        Assert.Contains("\"save.unreadable\": \"broken\"", onDisk);
    }

    [Fact]
    public void Without_a_pass_phrase_nothing_is_read_or_written()
    {
        // Built by hand, because TestGame.Create would register a pass phrase.
        using var runtime = new Runtime(new RuntimeOptions { StrictErrors = true });
        runtime.TryRegisterService(ContentSettings.FromValues(null));
        runtime.Store.SetString(SaveManager.SaveKey, "a save of some pass phrase");

        var save = TestGame.AddSaveManager();
        save.SaveMoney(10);

        Assert.Equal("a save of some pass phrase", runtime.Store.GetString(SaveManager.SaveKey));
        Assert.False(runtime.Store.HasKey(SaveManager.UnreadableKey));
        Assert.Equal(1, runtime.CountLog("There is no save pass phrase"));
    }

    [Theory]
    [InlineData(null, "progress is not being saved: the settings file settings.json is missing")]
    [InlineData("{\"SavePassPhrase\": 17}", "progress is not being saved: the settings file settings.json has no text SavePassPhrase")]
    [InlineData("not json", "progress is not being saved: the settings file settings.json cannot be read")]
    public void Without_a_pass_phrase_the_screen_says_progress_is_not_being_saved_for_the_whole_session(string? settings, string notice)
    {
        using var content = new TempFolder();
        // Null leaves the folder empty, which gives the missing-file case. The other two write a
        // file: 17 is valid JSON but not text, and "not json" does not parse at all.
        if (settings is not null)
        {
            File.WriteAllText(content.File(ContentSettings.FileName), settings);
        }

        using var runtime = new Runtime(new RuntimeOptions { StrictErrors = true });
        runtime.Scenes.Register(0, "Start", static _ => TestGame.AddSaveManager());
        runtime.Scenes.Register(1, "Floor", static _ => { });
        runtime.TryRegisterService(ContentSettings.Load(content.Path, runtime.Log, _ => null));
        runtime.Scenes.LoadScene(0);
        runtime.Frames(2);
        // Scene 1 makes no save manager, so the notice has to outlast the scene in which it was
        // raised.
        runtime.Scenes.LoadScene(1);
        runtime.Frames(2);

        var shown = NoticeBoard.Instance?.TextOf(SaveManager.NoticeKey);
        Assert.NotNull(shown);
        Assert.StartsWith(notice, shown);
    }

    [Fact]
    public void A_save_folder_that_cannot_be_written_is_said_on_screen_until_a_write_goes_through()
    {
        using var folder = new TempFolder();
        using var runtime = TestGame.Create(folder.Path);
        var save = TestGame.AddSaveManager();
        var storeFile = folder.File(KeyValueStore.FileName);
        // A directory bearing the store file's name makes writing that file fail; the real file
        // has to go first, as both cannot share one path.
        File.Delete(storeFile);
        Directory.CreateDirectory(storeFile);

        save.SaveMoney(5);
        runtime.Store.FlushNow();
        // The flush is where the write fails. This further save gives the manager an occasion to
        // notice that before the screen is checked; the recovery below uses the same save, flush,
        // save order.
        save.SaveMoney(6);

        Assert.StartsWith("progress is not being saved: the save cannot be written", NoticeBoard.Instance?.TextOf(SaveManager.NoticeKey));

        Directory.Delete(storeFile);
        save.SaveMoney(7);
        runtime.Store.FlushNow();
        save.SaveMoney(8);

        // Null means the notice was taken down: the assertion above has already shown that the
        // board exists and held the text.
        Assert.Null(NoticeBoard.Instance?.TextOf(SaveManager.NoticeKey));
    }

    [Fact]
    public void Entries_of_unknown_members_are_skipped_with_a_warning_and_the_rest_is_loaded()
    {
        using var runtime = TestGame.Create();
        // Spoils two names in otherwise sound XML. "49" checks that a number is not accepted in
        // place of a member name. If the writer's text no longer matched these fragments, Replace
        // would change nothing and the warning counts below would stay at zero.
        var xml = new SaveXmlWriter().WriteText(LateGameSave.Create())
            .Replace("<object>Roller7</object>", "<object>49</object>", StringComparison.Ordinal)
            .Replace("<poolType>Hoodie</poolType>", "<poolType>Cape</poolType>", StringComparison.Ordinal);
        runtime.Store.SetString(SaveManager.SaveKey, new SaveCodec(TestGame.PassPhrase).EncodeXml(xml));

        var save = TestGame.AddSaveManager();

        Assert.Equal(1_234_567, save.state.currentCurrencyAmount);
        Assert.DoesNotContain(save.state.newInLevelSaves[0].objectTypeSplineFillEntry, e => e.@object == Enums.ObjectName.Roller7);
        Assert.DoesNotContain(save.state.newInLevelSaves[0].clothTypeEntry, e => e.poolType == Pools.Types.Hoodie);
        Assert.True(runtime.CountLog("'49' is no ObjectName name") > 0);
        Assert.True(runtime.CountLog("'Cape' is no Types name") > 0);
        // Skipped entries do not make the whole save unreadable, so no copy is set aside.
        Assert.False(runtime.Store.HasKey(SaveManager.UnreadableKey));
    }
}
