using Stitchworks.Game.Core;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Stages;

/// <summary>
/// Writes down how a run moves through the game, for whoever tunes the tables: when each floor is reached,
/// when each of its stages opens, when each boss mission is done and when the floor is done; the money earned
/// and spent on each floor; and, every few seconds, the money and the stage. It reads the save, so it sees
/// the game as it is, whoever plays it. It lives across level loads.
/// </summary>
public sealed class PacingRecorder : Component
{
    /// <summary>Game seconds between two samples of money and stage.</summary>
    public float sampleInterval = 10f;

    private readonly List<FloorPacing> _floors = new();
    private readonly List<PacingSample> _samples = new();
    private readonly Action<int> _onMoney;
    private SaveManager? _save;
    private int _money;
    private int _floor = -1;
    private double _nextSample;

    public PacingRecorder() => _onMoney = OnMoney;

    /// <summary>One floor's figures, in the order the floors were reached.</summary>
    public IReadOnlyList<FloorPacing> Floors => _floors;

    /// <summary>Money and stage over play time.</summary>
    public IReadOnlyList<PacingSample> Samples => _samples;

    /// <summary>True once the last floor's missions are done.</summary>
    public bool GameFinished => _save is { } save && save.state.levelCounter >= SaveState.LevelCount;

    /// <summary>Game seconds of play so far (the save's play-time clock).</summary>
    public double PlaySeconds => _save?.state.currentTime ?? 0d;

    /// <summary>The floor (level index) being played, or −1 before one opened.</summary>
    public int CurrentFloor => _floor;

    /// <summary>Makes the recorder on an object of its own, kept across level loads.</summary>
    public static PacingRecorder Create()
    {
        var obj = new GameObject("PacingRecorder");
        GameObject.KeepAlive(obj);
        return obj.AddComponent<PacingRecorder>();
    }

    protected override void Update()
    {
        var save = SaveManager.Instance;
        if (save is null)
        {
            return;
        }

        if (!ReferenceEquals(save, _save))
        {
            if (_save is not null)
            {
                _save.MoneyChanged -= _onMoney;
            }

            _save = save;
            _money = save.state.currentCurrencyAmount;
            save.MoneyChanged += _onMoney;
        }

        var time = save.state.currentTime;
        var level = save.GetCurrentLevel();
        if (level != _floor && save.GetCurrentLevelSaves() is not null && StageManager.Instance is not null)
        {
            _floor = level;
            if (FloorOf(level) is null)
            {
                _floors.Add(new FloorPacing(level, time));
            }
        }

        if (FloorOf(_floor) is { } floor && save.GetCurrentLevelSaves() is { } record)
        {
            for (var stage = 1; stage <= record.stageCounter; stage++)
            {
                floor.StageAt.TryAdd(stage, time);
            }

            foreach (var mission in record.bossMissions)
            {
                if (mission.isCompleted)
                {
                    floor.MissionAt.TryAdd(mission.id, time);
                }
            }

            if (floor.DoneAt is null && save.state.levelCounter > _floor)
            {
                floor.DoneAt = time;
            }
        }

        if (time >= _nextSample)
        {
            _nextSample = time + sampleInterval;
            _samples.Add(new PacingSample(time, _floor, save.GetCurrentLevelSaves()?.stageCounter ?? 0, save.state.currentCurrencyAmount));
        }
    }

    protected override void OnDestroy()
    {
        if (_save is not null)
        {
            _save.MoneyChanged -= _onMoney;
        }
    }

    private FloorPacing? FloorOf(int level)
    {
        foreach (var floor in _floors)
        {
            if (floor.Level == level)
            {
                return floor;
            }
        }

        return null;
    }

    private void OnMoney(int money)
    {
        var change = money - _money;
        _money = money;
        if (FloorOf(_floor) is not { } floor)
        {
            return;
        }

        if (change > 0)
        {
            floor.Earned += change;
        }
        else
        {
            floor.Spent -= change;
        }
    }
}
