/*
 * Stores the bookkeeping that LevelManagerBase needs in the save's state, so the base decides
 * which level opens and this class answers its reads and writes. The constructor fills the build's
 * order, which the base later compares with the stored one. Setters change only the state in
 * memory; SaveData asks the save manager to write it. Awake registers the component as the service
 * that Instance looks up.
 */
using Stitchworks.Platform;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Core;

/// <summary>The game's level manager: its bookkeeping lives in the save. The game's order is levels 2, 3 and 4.</summary>
public sealed class LevelManager : LevelManagerBase
{
    /// <summary>Makes the manager with the game's level order.</summary>
    public LevelManager()
    {
        for (var i = 0; i < SaveState.LevelCount; i++)
        {
            // Index 0 gives ID 2 and the name Level1; ChangeLevelID in the base adds the same 2,
            // so both must change together.
            levelOrder.Add(new LevelOrderIndex(i + 2, $"Level{i + 1}"));
        }

        startLevelID = 2;
    }

    /// <summary>The single instance, or null.</summary>
    public static LevelManager? Instance => Runtime.HasCurrent ? Runtime.Current.GetService<LevelManager>() : null;

    /// <summary>
    /// Looked up anew on each access, and throws when there is no save manager.
    /// </summary>
    private static SaveState State => SaveManager.Instance?.state
        ?? throw new InvalidOperationException("The level manager needs the save manager, which is made first at start-up.");

    public override bool IsFirstPlay() => State.isFirstPlay;

    public override void SetIsFirstPlay() => State.isFirstPlay = false;

    public override int GetLastLevelID() => State.lastLevelID;

    public override void SetLastLevelID(int id) => State.lastLevelID = id;

    public override int GetPreviousLevelID() => State.previousLevelID;

    public override void SetPreviousLevelID(int id) => State.previousLevelID = id;

    public override int GetLastRandomLevelID() => State.lastRandomLevelID;

    public override void SetLastRandomLevelID(int id) => State.lastRandomLevelID = id;

    public override List<LevelOrderIndex> GetLevelOrderFromSaveData() => State.levelOrder;

    /// <summary>
    /// The new list keeps later additions to levelOrder out of the stored order; the entries
    /// themselves are shared.
    /// </summary>
    public override void SetLevelOrder(List<LevelOrderIndex> order) => State.levelOrder = new List<LevelOrderIndex>(order);

    public override List<int> GetNewOrOrderChangedLevels() => State.newOrOrderChangedLevels;

    public override void AddNewOrOrderChangedLevels(List<int> ids)
    {
        var list = State.newOrOrderChangedLevels;
        foreach (var id in ids)
        {
            // Keeps IDs unique, so removing one occurrence is enough.
            if (!list.Contains(id))
            {
                list.Add(id);
            }
        }
    }

    public override void RemoveLevelFromNewOrOrderChangedLevels(int id) => State.newOrOrderChangedLevels.Remove(id);

    public override void ClearNewOrOrderChangedLevelsFromSaveData() => State.newOrOrderChangedLevels.Clear();

    public override int GetLevelCounter() => State.levelCounter;

    public override void IncreaseLevelCounter() => State.levelCounter++;

    public override bool IsLevelCompleted(int id) => State.completedLevels.Contains(id);

    public override void AddLevelToCompletedLevels(int id)
    {
        if (!State.completedLevels.Contains(id))
        {
            State.completedLevels.Add(id);
        }
    }

    /// <summary>
    /// Without a save manager this does nothing, unlike the accessors above, which throw.
    /// </summary>
    public override void SaveData() => SaveManager.Instance?.Save();

    protected override void Awake()
    {
        base.Awake();
        // When registration is refused, this object destroys itself.
        if (!Runtime.TryRegisterService(this))
        {
            GameObject.Destroy(GameObject);
        }
    }

    protected override void OnDestroy() => Runtime.RemoveService(this);
}
