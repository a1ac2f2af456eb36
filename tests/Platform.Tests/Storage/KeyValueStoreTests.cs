/*
 * Tests a key-value store that keeps its values in one JSON file, from plain round trips to
 * crashes, busy disks and unreadable files. A value is set, flushed to a temporary file and
 * renamed into place, and a second store on the same folder then shows what really reached the
 * disk. The BeforeRename hook lets a test fail or hold a write at that point, with events that
 * keep the test thread and the writer in step. Values set through SetUtf8Later are callbacks, and
 * counters record when these are run. xUnit builds a new instance for each test case, so no two
 * cases share a folder.
 */
using System.Text;
using System.Text.Json;
using Stitchworks.Platform.Diagnostics;
using Stitchworks.Platform.Storage;

namespace Stitchworks.Platform.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    /// <summary>
    /// The Guid keeps cases that run at the same time, or leftovers of an earlier run, from meeting
    /// in one folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "stitchworks-store-test-" + Guid.NewGuid().ToString("N"));

    public KeyValueStoreTests() => Directory.CreateDirectory(_folder);

    /// <summary>
    /// A folder that cannot be deleted because of an IOException is left behind, so cleaning up
    /// does not fail a test that passed.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }

    private string StoreFile => Path.Combine(_folder, KeyValueStore.FileName);

    /// <summary>
    /// The columns are a label for failures, the text, and whether it goes in as UTF-8 bytes or as
    /// a string. The two entries with letters beyond ASCII take both routes, and the escapes and
    /// the empty text try the JSON writing of the byte route.
    /// </summary>
    public static TheoryData<string, string, bool> Values => new()
    {
        { "plain text", "hello, factory", false },
        { "plain text as bytes", "hello, factory", true },
        { "quotes and backslashes", "say \"hi\" \\ bye", true },
        { "line breaks and control characters", "a\nb\r\tc\u0001\u001f", true },
        { "letters beyond ASCII", "Zeminkat ı ü — 😀", false },
        { "letters beyond ASCII as bytes", "Zeminkat ı ü — 😀", true },
        { "nothing", "", true },
        { "a save-sized Base64 text", new string('Q', 1_700_000) + "w==", true },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_comes_back_from_the_file_as_it_was_set(string what, string value, bool asBytes)
    {
        using (var store = new KeyValueStore(_folder))
        {
            // A second key shows that writing one value keeps its neighbours.
            store.SetString("other", "kept");
            if (asBytes)
            {
                store.SetUtf8("value", Encoding.UTF8.GetBytes(value));
            }
            else
            {
                store.SetString("value", value);
            }

            // Read before the flush, so this answer comes from memory; the reopened store below
            // answers from the file.
            Assert.Equal(value, store.GetString("value"));
            Assert.True(store.FlushNow(), what);
        }

        using var reopened = new KeyValueStore(_folder);
        Assert.Equal(value, reopened.GetString("value"));
        Assert.Equal("kept", reopened.GetString("other"));
        // An independent parser reads the file, so a mistake shared by the store's own writer and
        // reader cannot hide.
        using var document = JsonDocument.Parse(File.ReadAllText(StoreFile));
        Assert.Equal(value, document.RootElement.GetProperty("value").GetString());
        // A single file in the folder means the temporary one was renamed and not left lying
        // about.
        Assert.Single(Directory.GetFiles(_folder));
    }

    [Fact]
    public void A_crash_between_the_temporary_file_and_the_rename_leaves_the_old_file_readable()
    {
        var log = new Log(false);
        using var store = new KeyValueStore(_folder, log);
        store.SetUtf8("save", "the old save"u8);
        Assert.True(store.FlushNow());

        store.SetUtf8("save", "the new save"u8);
        // The hook runs after the temporary file is written and before it replaces the real one,
        // so throwing here stands for a crash between the two.
        store.BeforeRename = () => throw new IOException("the power went out");
        Assert.False(store.FlushNow());
        // Failing twice matters for the error count below: the repeated failure must not be logged
        // a second time.
        Assert.False(store.FlushNow());

        // A separate store reads the folder, since the first one already holds the new value in
        // memory.
        Assert.Equal("the old save", new KeyValueStore(_folder).GetString("save"));
        Assert.Equal(1, log.ErrorCount);
        Assert.True(log.Contains("the power went out"));

        store.BeforeRename = null;
        // The failed change must still count as unsaved, or this flush would have nothing to
        // write.
        Assert.True(store.FlushNow());
        Assert.Equal("the new save", new KeyValueStore(_folder).GetString("save"));
        Assert.True(log.Contains("is written again"));
    }

    [Fact]
    public void Flushes_made_while_the_disk_is_busy_are_folded_into_the_latest_and_never_wait()
    {
        using var store = new KeyValueStore(_folder);
        using var entered = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        using var secondWritten = new ManualResetEventSlim();
        var written = new List<string>();
        var calls = 0;
        // Runs once per write, on the writer's side, and keeps the text of the temporary file as
        // proof of what that write contained.
        store.BeforeRename = () =>
        {
            written.Add(File.ReadAllText(StoreFile + ".tmp"));
            switch (Interlocked.Increment(ref calls))
            {
                case 1:
                    entered.Set();
                    // Blocks the first write until the test has made its other flushes; without
                    // this the number of folded flushes would depend on disk speed.
                    release.Wait();
                    break;
                case 2:
                    secondWritten.Set();
                    break;
            }
        };

        // The first write holds the disk; every flush after it returns at once.
        store.SetUtf8("unchanged", "a value no flush changes"u8);
        store.SetUtf8("save", "save 0"u8);
        store.Flush();
        // Waits until the first write is really under way, so that none of the fifty flushes can
        // be folded into "save 0".
        entered.Wait();
        for (var i = 1; i <= 50; i++)
        {
            store.SetUtf8("save", Encoding.UTF8.GetBytes($"save {i}"));
            store.Flush();
        }

        // A change after the last flush must not reach the snapshot waiting for the disk.
        store.SetUtf8("save", "save 51"u8);
        release.Set();
        // The second write has to reach its hook before FlushNow asks for a third, which keeps
        // "save 50" and "save 51" apart.
        secondWritten.Wait();
        store.FlushNow();

        Assert.Equal(3, written.Count);
        Assert.Contains("\"save 0\"", written[0]);
        Assert.Contains("\"save 50\"", written[1]);
        Assert.Contains("\"save 51\"", written[2]);
        // Fifty-one calls to Flush and one to FlushNow make 52 requests. Three were written, "save
        // 0", "save 50" and "save 51", so 49 were folded into a later one.
        Assert.Equal((3, 49), (store.WriteStats.Writes, store.WriteStats.Coalesced));
        var reopened = new KeyValueStore(_folder);
        Assert.Equal("save 51", reopened.GetString("save"));
        Assert.Equal("a value no flush changes", reopened.GetString("unchanged"));
    }

    [Fact]
    public void A_value_set_later_while_the_disk_is_busy_is_made_once_when_the_writer_is_free()
    {
        using var runtime = new Runtime(new RuntimeOptions { DataFolder = _folder });
        var store = runtime.Store;
        // With no gap between writes, the busy writer is the one thing left that can put a value
        // off.
        store.LaterGap = TimeSpan.Zero;
        using var entered = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var first = true;
        store.BeforeRename = () =>
        {
            if (first)
            {
                first = false;
                entered.Set();
                release.Wait();
            }
        };
        var made = 0;
        var version = 0;
        // Reads version when it is called and not when it is handed over, so the text shows at
        // which moment the store made the value.
        byte[] Make()
        {
            made++;
            return Encoding.UTF8.GetBytes($"save {version}");
        }

        // The first save goes to the free writer at once and holds the disk.
        store.SetUtf8Later("save", () => Make());
        store.Flush();
        entered.Wait();
        Assert.Equal(1, made);

        // Thirty game events while the disk is busy make nothing, frames included.
        for (version = 1; version <= 30; version++)
        {
            store.SetUtf8Later("save", () => Make());
            store.Flush();
            runtime.Step(1f / 60f);
        }

        // The loop leaves version at 31, and Make reads it at the moment it runs, so it is set
        // back to give "save 30".
        version = 30;
        Assert.Equal(1, made);
        Assert.True(store.IsDirty);

        // Once the writer is free, the first frame after makes the latest save, once, and hands it over.
        release.Set();
        // Waits up to five seconds for the first write to be counted, because the frame below
        // hands over the next value once the writer is free.
        SpinWait.SpinUntil(() => store.WriteStats.Writes == 1, 5000);
        runtime.Step(1f / 60f);
        Assert.Equal(2, made);
        store.FlushNow();
        // The frame has already made the value, so FlushNow must write that result and not call
        // Make again.
        Assert.Equal(2, made);
        Assert.Equal("save 30", new KeyValueStore(_folder).GetString("save"));
    }

    [Fact]
    public void Values_set_later_go_to_the_disk_no_more_often_than_the_gap_allows()
    {
        using var runtime = new Runtime(new RuntimeOptions { DataFolder = _folder });
        var store = runtime.Store;
        // An hour is far longer than the test takes, so no second write can fall due by itself.
        store.LaterGap = TimeSpan.FromHours(1);
        var made = 0;

        // The first is written at once; within the gap the next ones wait, however free the disk is.
        for (var i = 1; i <= 20; i++)
        {
            // A fresh local in every round gives each callback its own text, so the one that runs
            // can be told from the others.
            var text = $"save {i}";
            store.SetUtf8Later("save", () => { made++; return Encoding.UTF8.GetBytes(text); });
            store.Flush();
            runtime.Step(1f / 60f);
        }

        Assert.True(SpinWait.SpinUntil(() => store.WriteStats.Writes == 1, 5000));
        Assert.Equal(1, made);
        Assert.Equal("save 1", new KeyValueStore(_folder).GetString("save"));

        // Asked for, or at the end, the latest is made once and written.
        Assert.Equal("save 20", store.GetString("save"));
        Assert.True(store.FlushNow());
        Assert.Equal(2, made);
        Assert.Equal("save 20", new KeyValueStore(_folder).GetString("save"));
    }

    [Fact]
    public void A_value_set_later_is_made_when_read_and_dropped_when_set_or_deleted_another_way()
    {
        using var store = new KeyValueStore(_folder);
        var made = 0;
        store.SetUtf8Later("save", () => { made++; return "made"u8.ToArray(); });
        // The key exists as soon as the callback is stored, and asking for it must not run the
        // callback.
        Assert.True(store.HasKey("save"));
        Assert.Equal(0, made);
        Assert.Equal("made", store.GetString("save"));
        Assert.Equal(1, made);

        store.SetUtf8Later("save", () => { made++; return "never made"u8.ToArray(); });
        // A plain set replaces the waiting callback; if it stayed, the flush would run it and
        // overwrite "set in plain".
        store.SetString("save", "set in plain");
        store.SetUtf8Later("gone", () => { made++; return "never made"u8.ToArray(); });
        store.DeleteKey("gone");
        Assert.True(store.FlushNow());

        // Still 1 after the flush, so neither of the two dropped callbacks ran.
        Assert.Equal(1, made);
        Assert.False(store.HasKey("gone"));
        using var reopened = new KeyValueStore(_folder);
        Assert.Equal("set in plain", reopened.GetString("save"));
        Assert.False(reopened.HasKey("gone"));

        // A store in memory has no writer to wait for: the value is made at once.
        var memory = KeyValueStore.InMemory();
        memory.SetUtf8Later("save", () => { made++; return "at once"u8.ToArray(); });
        Assert.Equal(2, made);
        Assert.Equal("at once", memory.GetString("save"));
    }

    /// <summary>
    /// The broken texts are cut from valid ones. An emoji takes four bytes in UTF-8, so [..^1]
    /// leaves three of them and [..^2] leaves two, and three of the entries start with the same "ab
    /// " as the value already stored.
    /// </summary>
    public static TheoryData<string, byte[]> NotText => new()
    {
        { "bytes that are never UTF-8", [0x67, 0xFF, 0xFE] },
        { "a character broken after the part that stayed the same", [.. "ab 😀"u8[..^1], 0x41, .. " cd"u8] },
        { "a character cut off at the end", [.. "ab 😀"u8[..^2]] },
        { "a stray continuation byte where a letter was", [.. "ab "u8, 0x9F, .. " cd"u8] },
    };

    [Theory]
    [MemberData(nameof(NotText))]
    public void Bytes_that_are_no_UTF8_text_are_refused_and_the_value_stays(string what, byte[] bytes)
    {
        using var store = new KeyValueStore(_folder);
        // Gives the store a valid value that shares its beginning with most of the broken ones, so
        // the check cannot rest on the unchanged part alone.
        store.SetUtf8("save", "ab 😀 cd"u8);

        Assert.Throws<ArgumentException>(() => store.SetUtf8("save", bytes));

        Assert.True("ab 😀 cd" == store.GetString("save"), what);
        store.SetUtf8("save", "😀😀 cd"u8);
        // The second characters of these two texts differ only in their last byte, 0x80 against
        // 0x81. The change therefore begins inside a character, and valid text must not be refused
        // for it.
        store.SetUtf8("save", "😀😁 cd"u8);
        Assert.Equal("😀😁 cd", store.GetString("save"));
    }

    [Fact]
    public void Ending_the_runtime_waits_for_the_last_write()
    {
        var large = Encoding.ASCII.GetBytes(new string('A', 3_000_000));
        using (var runtime = new Runtime(new RuntimeOptions { DataFolder = _folder }))
        {
            // Three million bytes make it likely that the write is still running when the runtime
            // is disposed.
            runtime.Store.SetUtf8("save", large);
            runtime.Store.Flush();
            // No flush follows this change, so disposing the runtime has to write it as well as
            // wait for the earlier write.
            runtime.Store.SetString("last", "set after the flush");
        }

        using var reopened = new KeyValueStore(_folder);
        Assert.Equal(large.Length, reopened.GetString("save")!.Length);
        Assert.Equal("set after the flush", reopened.GetString("last"));
    }

    [Fact]
    public void Deleting_a_value_given_as_bytes_removes_it_from_the_file()
    {
        using (var store = new KeyValueStore(_folder))
        {
            store.SetUtf8("save", "x"u8);
            store.SetString("keep", "y");
            store.FlushNow();
            // The value is already in the file, so the deletion must mark the store as changed;
            // leaving the using block then writes the file without the key.
            store.DeleteKey("save");
            Assert.True(store.IsDirty);
        }

        using var reopened = new KeyValueStore(_folder);
        Assert.False(reopened.HasKey("save"));
        Assert.Equal("y", reopened.GetString("keep"));
    }

    [Fact]
    public void A_file_that_cannot_be_read_at_start_is_not_written_over_by_the_next_flush()
    {
        File.WriteAllText(StoreFile, "{\"save\": \"three machines bought\"}");
        var log = new Log(false);
        // Sharing nothing makes the store's own attempt to read the file fail, although its
        // content is sound.
        using (var held = new FileStream(StoreFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            using var store = new KeyValueStore(_folder, log);
            store.SetString("fresh", "new run");
            Assert.True(store.FlushNow());
        }

        // The old file has to survive under a name with the ".unreadable-" suffix, and the log
        // must give that path so that the save can be found again.
        var kept = Directory.GetFiles(_folder, KeyValueStore.FileName + ".unreadable-*");
        Assert.Single(kept);
        Assert.Contains("three machines bought", File.ReadAllText(kept[0]));
        Assert.Equal(1, log.ErrorCount);
        Assert.True(log.Contains(kept[0]));
    }
}
