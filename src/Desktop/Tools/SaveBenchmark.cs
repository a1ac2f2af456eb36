using System.Diagnostics;
using System.Globalization;
using Stitchworks.Game;
using Stitchworks.Game.Core;
using Stitchworks.Platform;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Storage;

namespace Stitchworks.Desktop.Tools;

/// <summary>
/// Measures the cost of writing the largest save: the late-game save is changed as play changes it
/// (money, a money box, a garment out and back in, an upgrade) and written whole after each change,
/// 2,000 times back to back, the highest rate the game could ever save at. Prints one JSON line with
/// <list type="bullet">
/// <item>what the frame pays per save — encode, encipher, set in the store and hand to the writer
/// (<c>median_ms</c>, <c>p99_ms</c>), and the parts of it measured apart on a codec and store of their own
/// (<c>encode_*</c>, <c>store_set_*</c>);</item>
/// <item>what the writer thread pays per file (<c>flush_*</c>), how many files it wrote and how many
/// flushes it folded into a later one (<c>coalesced</c>);</item>
/// <item>the size of the stored text and of the file (<c>bytes</c>).</item>
/// </list>
/// </summary>
public static class SaveBenchmark
{
    private const int Warmup = 100;
    private const int Writes = 2000;

    /// <summary>Runs the benchmark in a temporary folder and prints the result line.</summary>
    public static int Run(TextWriter output)
    {
        var folder = Path.Combine(Path.GetTempPath(), "stitchworks-save-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(folder);
        try
        {
            using var runtime = new Runtime(new RuntimeOptions { DataFolder = folder });
            var settings = ContentSettings.Load(GameAssembly.ContentFolder, runtime.Log);
            runtime.TryRegisterService(settings.SavePassPhrase is null ? ContentSettings.FromValues("benchmark-phrase") : settings);
            var save = new GameObject("SaveManager").AddComponent<SaveManager>();
            save.state = LateGameSave.Create();
            save.Save();
            runtime.Store.FlushNow();

            // The parts of a save, measured apart on a codec and a store of their own.
            using var encodeOnly = new SaveCodec("benchmark-phrase");
            var setOnly = KeyValueStore.InMemory();
            encodeOnly.EncodeUtf8(save.state);

            var writes = new double[Writes];
            var encodes = new double[Writes];
            var sets = new double[Writes];
            long enciphered = 0;
            ClothTypeEntry? taken = null;
            var before = default(StoreWriteStats);
            var gen2Before = 0;
            var wall = new Stopwatch();
            for (var i = 0; i < Warmup + Writes; i++)
            {
                if (i == Warmup)
                {
                    runtime.Store.FlushNow();
                    before = runtime.Store.WriteStats;
                    gen2Before = GC.CollectionCount(2);
                    wall.Start();
                }

                var start = Stopwatch.GetTimestamp();
                Change(save, i, ref taken);
                var took = Stopwatch.GetElapsedTime(start).TotalMilliseconds;

                var encodeStart = Stopwatch.GetTimestamp();
                var text = encodeOnly.EncodeUtf8(save.state);
                var encodeTook = Stopwatch.GetElapsedTime(encodeStart).TotalMilliseconds;
                var setStart = Stopwatch.GetTimestamp();
                setOnly.SetUtf8(SaveManager.SaveKey, text);
                var setTook = Stopwatch.GetElapsedTime(setStart).TotalMilliseconds;
                if (i >= Warmup)
                {
                    writes[i - Warmup] = took;
                    encodes[i - Warmup] = encodeTook;
                    sets[i - Warmup] = setTook;
                    enciphered += save.LastEncipheredBytes;
                }
            }

            wall.Stop();
            runtime.Store.FlushNow();
            var after = runtime.Store.WriteStats;
            var gen2 = GC.CollectionCount(2) - gen2Before;
            var allTimes = new List<double>();
            runtime.Store.CopyRecentWriteTimes(allTimes);
            var fileWrites = after.Writes - before.Writes;
            var flushes = allTimes.GetRange(Math.Max(0, allTimes.Count - fileWrites), Math.Min(fileWrites, allTimes.Count)).ToArray();

            Array.Sort(writes);
            Array.Sort(encodes);
            Array.Sort(sets);
            Array.Sort(flushes);
            var saveChars = runtime.Store.GetString(SaveManager.SaveKey)?.Length ?? 0;
            var xmlBytes = new SaveXmlWriter().Write(save.state).Length;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{{\"benchmark\":\"save\",\"writes\":{Writes},\"median_ms\":{Median(writes):F3},\"p99_ms\":{P99(writes):F3},\"max_ms\":{writes[^1]:F3}," +
                $"\"encode_median_ms\":{Median(encodes):F3},\"encode_p99_ms\":{P99(encodes):F3},\"store_set_median_ms\":{Median(sets):F3},\"store_set_p99_ms\":{P99(sets):F3}," +
                $"\"saves_per_second\":{Writes / wall.Elapsed.TotalSeconds:F0},\"files_written\":{fileWrites},\"coalesced\":{after.Coalesced - before.Coalesced},\"failed\":{after.Failures - before.Failures}," +
                $"\"flush_median_ms\":{Median(flushes):F3},\"flush_p99_ms\":{P99(flushes):F3},\"bytes\":{after.LastBytes},\"save_chars\":{saveChars},\"xml_bytes\":{xmlBytes}," +
                $"\"enciphered_bytes_mean\":{enciphered / Writes},\"gen2_collections\":{gen2}}}"));
            return 0;
        }
        finally
        {
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
                // A leftover temporary folder is harmless.
            }
        }
    }

    /// <summary>One game event, in the mix of a busy floor: money most of all.</summary>
    private static void Change(SaveManager save, int i, ref ClothTypeEntry? taken)
    {
        var record = save.GetCurrentLevelSaves()!;
        switch (i % 8)
        {
            case 0 or 2 or 4 or 6:
                save.SaveMoney(save.state.currentCurrencyAmount + 7);
                break;
            case 1:
                save.SetMoneyStackByObjectType(Enums.ObjectName.Model3, i % 16 == 1 ? LateGameSave.BillsPerMoneyBox - 1 : LateGameSave.BillsPerMoneyBox);
                break;
            case 3:
            {
                var garment = LastGarmentOf(record, Enums.ObjectName.SewingMachine5);
                save.RemoveClothTypeByClothType(garment.objectName, garment.poolType, garment.colorTypeList!);
                taken = garment;
                break;
            }

            case 5:
                save.AddClothTypeByClothType(taken!.objectName, taken.poolType, taken.colorTypeList!, taken.logoType, taken.value);
                break;
            default:
                save.SetUpgradeLevelByUpgradeType(UpgradeType.SewingMachineSpeed, Enums.ObjectName.SewingMachine2, i % 16 == 7 ? 7 : 8);
                break;
        }
    }

    private static ClothTypeEntry LastGarmentOf(InLevelSaves record, Enums.ObjectName box)
    {
        for (var i = record.clothTypeEntry.Count - 1; i >= 0; i--)
        {
            if (record.clothTypeEntry[i].objectName == box)
            {
                return record.clothTypeEntry[i];
            }
        }

        throw new InvalidOperationException($"The late-game save has no garment in {box}.");
    }

    private static double Median(double[] sorted) => sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];

    private static double P99(double[] sorted) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))];
}
