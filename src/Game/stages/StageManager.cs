using Stitchworks.Game.Core;
using Stitchworks.Game.Services;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Stages;

/// <summary>
/// Opens a level in stages, one area at a time: stage k switches on area k − 1 and hides the blocker that
/// closed it. The number of stages opened is kept in the level's record of the save, and a level that loads
/// opens the stages it had reached again, without showcases.
/// </summary>
public sealed class StageManager : MonoSingleton<StageManager>
{
    /// <summary>The areas in stage order.</summary>
    public List<OpenArea> areaOpen = new();

    /// <summary>The blockers in the same order: the one at a position is hidden when that area opens.</summary>
    public List<GameObject> areaClose = new();

    private int _stageIndex;

    /// <summary>A stage past the tutorial's was opened on the first floor: the attribution level event with this number is due.</summary>
    public event Action<int>? AttributionLevelReached;

    /// <summary>The number of stages opened.</summary>
    public int StageIndex => _stageIndex;

    /// <summary>Opens the next stage: its area appears, shows itself and its blocker goes; the count is saved and reported to analytics.</summary>
    public void NextStage()
    {
        _stageIndex++;
        var save = SaveManager.Instance;

        if (_stageIndex >= 2 && save is not null && save.state.lastLevelID == 2)
        {
            // The advertisement side sends it to the attribution service (numbers 1 to 5 only).
            AttributionLevelReached?.Invoke(_stageIndex - 1);
        }

        if (_stageIndex > areaOpen.Count)
        {
            return;
        }

        var p = _stageIndex - 1;
        SetArea(p, true);
        areaOpen[p]?.ShowCameraIfExist();
        SetBlocker(p, false);
        if (save?.GetCurrentLevelSaves() is { } record)
        {
            record.stageCounter = _stageIndex;
            save.Save();
        }

        Events.AreaOpenedEvent(_stageIndex);
    }

    /// <summary>Re-opens the stages already reached: their areas on, their blockers off, nothing shown or saved.</summary>
    public void LoadStage()
    {
        for (var p = 0; p < _stageIndex; p++)
        {
            SetArea(p, true);
            SetBlocker(p, false);
        }
    }

    protected override void Start()
    {
        var record = SaveManager.Instance?.GetCurrentLevelSaves();
        _stageIndex = record?.stageCounter ?? 0;
        var clamped = Math.Clamp(_stageIndex, 0, areaOpen.Count);
        if (clamped != _stageIndex && record is not null)
        {
            // A count the floor cannot have (a damaged or hand-edited save) opens every area there is, or none.
            Runtime.Log.Warning($"The save has {_stageIndex} stage(s) opened on a floor of {areaOpen.Count} area(s); it opens with {clamped}.");
            _stageIndex = clamped;
            record.stageCounter = clamped;
        }

        LoadStage();
    }

    private void SetArea(int p, bool open)
    {
        if (p < areaOpen.Count && areaOpen[p] is { IsDestroyed: false } area)
        {
            area.GameObject.SetActive(open);
        }
    }

    private void SetBlocker(int p, bool shown)
    {
        if (p < areaClose.Count && areaClose[p] is { IsDestroyed: false } blocker)
        {
            blocker.SetActive(shown);
        }
    }
}
