using System.Diagnostics;
using System.Globalization;
using Stitchworks.Game;
using Stitchworks.Platform;

namespace Stitchworks.Desktop;

/// <summary>
/// Measures the cost of writing the largest save: the late-game save is changed as play changes it
/// (money, a money box, a garment out and back in, an upgrade) and written whole after each change,
/// 2,000 times: encode, encipher, store and flush to disk. Prints one JSON line.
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

            using var encodeOnly = new SaveCodec("benchmark-phrase");
            encodeOnly.Encode(save.state);
            var writes = new double[Writes];
            var encodes = new double[Writes];
            long enciphered = 0;
            ClothTypeEntry? taken = null;
            for (var i = 0; i < Warmup + Writes; i++)
            {
                var start = Stopwatch.GetTimestamp();
                Change(save, i, ref taken);
                var took = Stopwatch.GetElapsedTime(start).TotalMilliseconds;

                var encodeStart = Stopwatch.GetTimestamp();
                encodeOnly.Encode(save.state);
                var encodeTook = Stopwatch.GetElapsedTime(encodeStart).TotalMilliseconds;
                if (i >= Warmup)
                {
                    writes[i - Warmup] = took;
                    encodes[i - Warmup] = encodeTook;
                    enciphered += save.LastEncipheredBytes;
                }
            }

            Array.Sort(writes);
            Array.Sort(encodes);
            var text = runtime.Store.GetString(SaveManager.SaveKey) ?? string.Empty;
            var xmlBytes = System.Text.Encoding.UTF8.GetByteCount(encodeOnly.ToXml(save.state));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{{\"benchmark\":\"save\",\"writes\":{Writes},\"median_ms\":{Median(writes):F3},\"p99_ms\":{P99(writes):F3},\"bytes\":{runtime.Store.LastFlushBytes},\"save_chars\":{text.Length},\"xml_bytes\":{xmlBytes},\"encode_median_ms\":{Median(encodes):F3},\"encode_p99_ms\":{P99(encodes):F3},\"enciphered_bytes_mean\":{enciphered / Writes}}}"));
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

    private static double Median(double[] sorted) => sorted[sorted.Length / 2];

    private static double P99(double[] sorted) => sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))];
}
