using System.Globalization;
using Stitchworks.Game.Core;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Desktop.Tools;

/// <summary>
/// Watches a pacing run through the save: every change of the player's money is counted as earned or spent on
/// the floor being played, the money is sampled every few game seconds for the plot, and a progress line is due
/// every half game minute. It tells when the game is finished (the last floor's missions done) and when a run has
/// stopped getting anywhere. It lives across level loads and touches nothing of the game.
/// </summary>
public sealed class PacingObserver : Component
{
    /// <summary>Game seconds between two money samples.</summary>
    public float sampleInterval = 10f;

    /// <summary>Game seconds between two progress lines.</summary>
    public float progressInterval = 30f;

    /// <summary>Game seconds a run may stay on a floor it has completed, with the next one open, before it counts as stuck there.</summary>
    public const float StayAfterCompletionSeconds = 600f;

    /// <summary>Game seconds this run may stay on a completed floor (<see cref="StayAfterCompletionSeconds"/> unless changed).</summary>
    public float stayAfterCompletion = StayAfterCompletionSeconds;

    /// <summary>
    /// Game seconds without progress (a floor reached, a stage opened, a mission filled, a floor completed) after
    /// which a run counts as stalled: a floor is meant to take at most 45 game minutes whole.
    /// </summary>
    public const float NoProgressSeconds = 2700f;

    /// <summary>Game seconds this run may go without progress (<see cref="NoProgressSeconds"/> unless changed).</summary>
    public float noProgress = NoProgressSeconds;

    private readonly long[] _earned = new long[SaveState.LevelCount];
    private readonly long[] _spent = new long[SaveState.LevelCount];
    private readonly bool[] _played = new bool[SaveState.LevelCount];
    private readonly List<PacingMoneySample> _money = new();
    private readonly Action<int> _onMoney;
    private SaveManager? _save;
    private int _lastMoney;
    private double _nextSample;
    private double _nextProgress;
    private bool _progressDue;
    private double? _completedFloorSince;
    private (int Level, int Stage, int Missions, int Unlocked) _progress = (-1, -1, -1, -1);
    private double _progressAt;

    public PacingObserver() => _onMoney = OnMoney;

    /// <summary>True once the last floor's missions are done.</summary>
    public bool GameFinished => _save is { } save && save.state.levelCounter >= SaveState.LevelCount;

    /// <summary>
    /// True once the run has stayed <see cref="stayAfterCompletion"/> on a floor whose missions are done while the
    /// next floor is open: the bot rides up when a floor is done, so nothing more is measured after that.
    /// </summary>
    public bool StuckOnCompletedFloor => _completedFloorSince is { } since && PlaySeconds - since >= stayAfterCompletion;

    /// <summary>True once the run has gone <see cref="noProgress"/> game seconds without reaching a floor, opening a stage, filling a mission or completing a floor.</summary>
    public bool Stalled => _save is not null && PlaySeconds - _progressAt >= noProgress;

    /// <summary>Why the run would end now: the game finished, stuck on a completed floor, stalled, or (none of those) its time limit.</summary>
    public string End =>
        GameFinished ? PacingRunRecord.EndFinished
        : StuckOnCompletedFloor ? PacingRunRecord.EndStuck
        : Stalled ? PacingRunRecord.EndStalled
        : PacingRunRecord.EndTimeLimit;

    /// <summary>Game seconds of play (the save's play-time clock).</summary>
    public double PlaySeconds => _save?.state.currentTime ?? 0d;

    /// <summary>Makes the observer on an object of its own, kept across level loads, in the current runtime.</summary>
    public static PacingObserver Create()
    {
        var obj = new GameObject("PacingObserver");
        GameObject.KeepAlive(obj);
        return obj.AddComponent<PacingObserver>();
    }

    /// <summary>The progress line, once per <see cref="progressInterval"/>: "progress SECONDS FLOOR STAGE" (floor and stage as the save has them); false when none is due.</summary>
    public bool TakeProgressLine(out string line)
    {
        // Before the first level opens the save names none; the line waits for it.
        if (!_progressDue || _save is not { } save || save.GetCurrentLevelSaves() is null)
        {
            line = string.Empty;
            return false;
        }

        _progressDue = false;
        line = string.Create(CultureInfo.InvariantCulture, $"progress {save.state.currentTime:0} {save.GetCurrentLevel()} {save.GetLevelStage()}");
        return true;
    }

    /// <summary>The run's record so far, with a last money sample at its end.</summary>
    public PacingRunRecord Record(int seed)
    {
        if (_save is { } save)
        {
            var last = new PacingMoneySample(save.state.currentTime, save.state.currentCurrencyAmount);
            if (_money.Count == 0 || _money[^1] != last)
            {
                _money.Add(last);
            }
        }

        var floors = new List<PacingFloorMoney>();
        for (var floor = 0; floor < SaveState.LevelCount; floor++)
        {
            if (_played[floor])
            {
                floors.Add(new PacingFloorMoney(floor, _earned[floor], _spent[floor]));
            }
        }

        return new PacingRunRecord(seed, PlaySeconds, GameFinished, End, floors, _money.ToArray());
    }

    protected override void Update()
    {
        var save = SaveManager.Instance;
        if (!ReferenceEquals(save, _save))
        {
            Attach(save);
        }

        if (save is null)
        {
            return;
        }

        _played[Floor(save)] = true;
        var time = save.state.currentTime;
        var done = save.GetCurrentLevelSaves() is not null && save.GetCurrentLevel() < save.state.levelCounter && save.state.levelCounter < SaveState.LevelCount;
        _completedFloorSince = !done ? null : _completedFloorSince ?? time;
        var progress = ProgressOf(save);
        if (progress != _progress)
        {
            _progress = progress;
            _progressAt = time;
        }

        if (time >= _nextSample)
        {
            _nextSample = time + sampleInterval;
            _money.Add(new PacingMoneySample(time, save.state.currentCurrencyAmount));
        }

        if (time >= _nextProgress)
        {
            _nextProgress = time + progressInterval;
            _progressDue = true;
        }
    }

    protected override void OnDisable() => Attach(null);

    private void Attach(SaveManager? save)
    {
        if (_save is not null)
        {
            _save.MoneyChanged -= _onMoney;
        }

        _save = save;
        if (save is not null)
        {
            _lastMoney = save.state.currentCurrencyAmount;
            save.MoneyChanged += _onMoney;
        }
    }

    /// <summary>How far the save has come: the floor, its stages, its missions filled, the floors unlocked.</summary>
    private static (int Level, int Stage, int Missions, int Unlocked) ProgressOf(SaveManager save)
    {
        var record = save.GetCurrentLevelSaves();
        var missions = 0;
        if (record is not null)
        {
            foreach (var mission in record.bossMissions)
            {
                missions += mission.isCompleted ? 1 : 0;
            }
        }

        return (save.GetCurrentLevel(), record?.stageCounter ?? 0, missions, save.state.levelCounter);
    }

    private static int Floor(SaveManager save) => Math.Clamp(save.GetCurrentLevel(), 0, SaveState.LevelCount - 1);

    private void OnMoney(int money)
    {
        var change = (long)money - _lastMoney;
        _lastMoney = money;
        if (_save is null)
        {
            return;
        }

        var floor = Floor(_save);
        _played[floor] = true;
        if (change > 0)
        {
            _earned[floor] += change;
        }
        else
        {
            _spent[floor] -= change;
        }
    }
}
