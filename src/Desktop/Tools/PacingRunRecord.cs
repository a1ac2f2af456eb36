using System.Text.Json;

namespace Stitchworks.Desktop.Tools;

/// <summary>
/// What one pacing run writes beside its save when it ends (<see cref="FileName"/>): its seed, the game seconds
/// played, whether the game was finished and why the run ended, the money earned and spent per floor and the
/// money over play time. The stages, missions and floors come from the run's analytics events instead.
/// </summary>
public sealed record PacingRunRecord(int Seed, double PlaySeconds, bool Finished, string End, IReadOnlyList<PacingFloorMoney> Floors, IReadOnlyList<PacingMoneySample> Money)
{
    /// <summary>The run's end: the game was finished.</summary>
    public const string EndFinished = "finished";

    /// <summary>The run's end: its game seconds were over first.</summary>
    public const string EndTimeLimit = "time limit";

    /// <summary>The run's end: it stayed on a floor it had completed, with the next one open (<see cref="PacingObserver.StuckOnCompletedFloor"/>).</summary>
    public const string EndStuck = "stayed on a completed floor";

    /// <summary>The run's end: it went without progress too long (<see cref="PacingObserver.Stalled"/>).</summary>
    public const string EndStalled = "no progress";

    /// <summary>The file in the run's save folder.</summary>
    public const string FileName = "pacing-run.json";

    private static readonly JsonSerializerOptions _json = new(JsonSerializerDefaults.Web);

    /// <summary>Writes the record into <paramref name="folder"/>, whole: a reader never sees half a file.</summary>
    public void Write(string folder)
    {
        var path = Path.Combine(folder, FileName);
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, JsonSerializer.Serialize(this, _json));
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>The record a run left in <paramref name="folder"/>, or null with the reason when there is none or it cannot be read.</summary>
    public static PacingRunRecord? Read(string folder, out string? problem)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            var record = JsonSerializer.Deserialize<PacingRunRecord>(File.ReadAllText(path), _json);
            problem = record is null ? $"{FileName} is empty" : null;
            return record;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            problem = $"{FileName} cannot be read: {ex.Message}";
            return null;
        }
    }
}
