using Stitchworks.Platform;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Core;

/// <summary>
/// Decides which level opens at start and opens it: the order of levels of this build against the
/// order the save last started with, the first play, a forced start level for testing, and the rules
/// for a changed order. Its bookkeeping is stored through the storage operations of the subclass.
/// </summary>
public abstract class LevelManagerBase : Component
{
    /// <summary>Logged when the level ID has no scene.</summary>
    public const string NotInBuildMessage = "Current Level Is Not In The Build Settings! LevelID => ";

    /// <summary>The order of levels of this build.</summary>
    public List<LevelOrderIndex> levelOrder = new();

    /// <summary>Parent of in-scene levels; the manager's own node when not set.</summary>
    public Transform? levelsContainer;

    /// <summary>Level forced at start when <see cref="startWithStartLevel"/> is set.</summary>
    public int startLevelID;

    /// <summary>Testing switch: always start at <see cref="startLevelID"/>.</summary>
    public bool startWithStartLevel;

    /// <summary>Levels are scenes loaded by their ID.</summary>
    public bool useWithScenes = true;

    /// <summary>Rotation rule when the build's order differs from the stored one.</summary>
    public bool returnToStartWhenGameFinished;

    /// <summary>Level IDs the rotation rules never choose.</summary>
    public List<int> excludedLevelIDsAfterGameFinished = new();

    private readonly List<Level> _levels = new();
    private readonly List<int> _tempLevelOrderForNewlyAddedOrNotPlayedLevels = new();
    private readonly List<int> _tempLevelOrderForSelectingRandomLevel = new();
    private int _currentLevelID;
    private string _levelOrderText = string.Empty;

    /// <summary>ID of the level to open.</summary>
    public int CurrentLevelID => _currentLevelID;

    /// <summary>The build's order as text (an aid when setting it up).</summary>
    public string LevelOrderText => _levelOrderText;

    /// <summary>Decides the level to start with (see the class summary) and opens it when <paramref name="openLevelImmediately"/>.</summary>
    public void CheckLevelChangesAndChangeLevel(bool openLevelImmediately)
    {
        var log = Runtime.Log;
        if (levelOrder.Count == 0)
        {
            log.Error("The level order is empty; no level can be opened.");
            return;
        }

        if (startWithStartLevel)
        {
            SetLastLevelID(startLevelID);
            SetPreviousLevelID(startLevelID);
            SetLevelOrder(levelOrder);
            SaveData();
            _currentLevelID = startLevelID;
            OpenCurrentLevel();
            return;
        }

        if (IsFirstPlay())
        {
            SetIsFirstPlay();
            var first = levelOrder[0].LevelID;
            SetLastLevelID(first);
            SetPreviousLevelID(first);
            SetLevelOrder(levelOrder);
            SaveData();
            _currentLevelID = first;
            if (openLevelImmediately)
            {
                OpenCurrentLevel();
            }

            log.Info("Is First Play!");
            return;
        }

        var stored = GetLevelOrderFromSaveData();
        ClearNewOrOrderChangedLevelsFromSaveData();
        if (SameOrder(stored, levelOrder))
        {
            _currentLevelID = KnownLevel(GetLastLevelID());
            SaveData();
            if (openLevelImmediately)
            {
                OpenCurrentLevel();
            }

            return;
        }

        log.Info("Level Orders Not Same!");
        var lastRandom = GetLastRandomLevelID();
        var last = GetLastLevelID();
        var storedPosition = IndexOf(stored, last);
        int choice;
        if (stored.Count > 0 && storedPosition >= 0 && storedPosition == IndexOf(levelOrder, last))
        {
            choice = last;
            if (!returnToStartWhenGameFinished)
            {
                RebuildNotPlayed(levelOrder.Count);
            }
        }
        else if (returnToStartWhenGameFinished)
        {
            choice = ChooseByLevelCounter(stored, lastRandom);
            if (lastRandom >= 0)
            {
                SetLastRandomLevelID(choice);
            }
        }
        else if (lastRandom >= 0)
        {
            RebuildNotPlayed(levelOrder.Count);
            choice = _tempLevelOrderForNewlyAddedOrNotPlayedLevels.Count > 0
                ? _tempLevelOrderForNewlyAddedOrNotPlayedLevels[0]
                : IndexOf(levelOrder, lastRandom) >= 0 ? lastRandom : RandomLevel();
            SetLastRandomLevelID(choice);
        }
        else
        {
            var position = IndexOf(levelOrder, last);
            if (position >= 0)
            {
                RebuildNotPlayed(position);
                choice = last;
            }
            else
            {
                RebuildNotPlayed(levelOrder.Count);
                if (_tempLevelOrderForNewlyAddedOrNotPlayedLevels.Count > 0)
                {
                    choice = _tempLevelOrderForNewlyAddedOrNotPlayedLevels[0];
                    SetLastLevelID(choice);
                }
                else
                {
                    choice = RandomLevel();
                    SetLastRandomLevelID(choice);
                }
            }
        }

        // Every per-level record is looked up by the last level ID, so the level opened must be that level.
        if (GetLastLevelID() != choice)
        {
            log.Warning($"The level order changed: level {choice} opens in place of level {GetLastLevelID()}.");
            SetLastLevelID(choice);
        }

        _currentLevelID = choice;
        if (openLevelImmediately)
        {
            OpenCurrentLevel();
        }

        SetLevelOrder(levelOrder);
        SaveData();
    }

    /// <summary>Makes the level with index <paramref name="targetLevel"/> the current one (nothing is saved).</summary>
    public void ChangeLevelID(int targetLevel)
    {
        SetLastLevelID(targetLevel + 2);
        _currentLevelID = targetLevel + 2;
    }

    /// <summary>Saves, then opens the current level.</summary>
    public void ChangeLevel()
    {
        SaveData();
        OpenCurrentLevel();
    }

    /// <summary>Switches on the current in-scene level (if any) and loads its scene.</summary>
    public void OpenCurrentLevel()
    {
        if (_levels.Count > 0)
        {
            foreach (var level in _levels)
            {
                level.GameObject.SetActive(false);
            }

            foreach (var level in _levels)
            {
                if (level.LevelID == _currentLevelID)
                {
                    level.GameObject.SetActive(true);
                }
            }
        }

        if (useWithScenes)
        {
            OpenCurrentLevelScene();
        }
    }

    /// <summary>Loads the current level's scene in place of the current one; logs and stays when there is none.</summary>
    public void OpenCurrentLevelScene()
    {
        var scenes = Runtime.Scenes;
        if (_currentLevelID >= 0 && _currentLevelID < scenes.SceneCount && scenes.HasScene(_currentLevelID))
        {
            scenes.LoadScene(_currentLevelID);
        }
        else
        {
            Runtime.Log.Warning(NotInBuildMessage + _currentLevelID);
        }
    }

    // ---- storage, kept by the subclass ----

    /// <summary>The first-play flag.</summary>
    public abstract bool IsFirstPlay();

    /// <summary>Clears the first-play flag.</summary>
    public abstract void SetIsFirstPlay();

    /// <summary>The ID of the level being played.</summary>
    public abstract int GetLastLevelID();

    /// <summary>Sets the ID of the level being played.</summary>
    public abstract void SetLastLevelID(int id);

    /// <summary>Level-order bookkeeping.</summary>
    public abstract int GetPreviousLevelID();

    /// <summary>Level-order bookkeeping.</summary>
    public abstract void SetPreviousLevelID(int id);

    /// <summary>Level-order bookkeeping.</summary>
    public abstract int GetLastRandomLevelID();

    /// <summary>Level-order bookkeeping.</summary>
    public abstract void SetLastRandomLevelID(int id);

    /// <summary>The stored level order itself.</summary>
    public abstract List<LevelOrderIndex> GetLevelOrderFromSaveData();

    /// <summary>Stores a copy of the order.</summary>
    public abstract void SetLevelOrder(List<LevelOrderIndex> order);

    /// <summary>Level-order bookkeeping.</summary>
    public abstract List<int> GetNewOrOrderChangedLevels();

    /// <summary>Adds each ID not yet present.</summary>
    public abstract void AddNewOrOrderChangedLevels(List<int> ids);

    /// <summary>Removes the ID if present.</summary>
    public abstract void RemoveLevelFromNewOrOrderChangedLevels(int id);

    /// <summary>Empties the list.</summary>
    public abstract void ClearNewOrOrderChangedLevelsFromSaveData();

    /// <summary>Levels unlocked beyond the first.</summary>
    public abstract int GetLevelCounter();

    /// <summary>Adds one to the level counter.</summary>
    public abstract void IncreaseLevelCounter();

    /// <summary>Whether the level is among the completed ones.</summary>
    public abstract bool IsLevelCompleted(int id);

    /// <summary>Adds the level to the completed ones, once.</summary>
    public abstract void AddLevelToCompletedLevels(int id);

    /// <summary>Writes the save.</summary>
    public abstract void SaveData();

    protected override void Awake()
    {
        levelsContainer ??= Transform;
        _levels.Clear();
        levelsContainer.GameObject.GetComponentsInChildren(true, _levels);
        _levelOrderText = BuildOrderText();
        if (useWithScenes)
        {
            GameObject.KeepAlive(GameObject);
        }
    }

    private string BuildOrderText()
    {
        var parts = new string[levelOrder.Count];
        for (var i = 0; i < levelOrder.Count; i++)
        {
            parts[i] = $"{levelOrder[i].LevelID} {levelOrder[i].LevelName}";
        }

        return string.Join(", ", parts);
    }

    /// <summary>A stored level ID that names no level of the order (a damaged save) falls back to the first level.</summary>
    private int KnownLevel(int id)
    {
        if (IndexOf(levelOrder, id) >= 0)
        {
            return id;
        }

        var first = levelOrder[0].LevelID;
        Runtime.Log.Warning($"The save's level {id} is not a level of this game; level {first} opens instead.");
        SetLastLevelID(first);
        return first;
    }

    private int ChooseByLevelCounter(List<LevelOrderIndex> stored, int lastRandom)
    {
        var n = GetLevelCounter();
        int position;
        if (lastRandom >= 0 && stored.Count > 0 && levelOrder.Count >= stored.Count)
        {
            position = (n % stored.Count) - 1;
            position = position < 0 ? levelOrder.Count - 1 : position;
        }
        else if (n > levelOrder.Count)
        {
            position = (n % levelOrder.Count) - 1;
            position = position < 0 ? levelOrder.Count - 1 : position;
        }
        else
        {
            // With nothing unlocked beyond the first level there is no earlier position; start at the beginning.
            position = Math.Max(0, n - 1);
        }

        var choice = levelOrder[position].LevelID;
        if (excludedLevelIDsAfterGameFinished.Count == 0 || !excludedLevelIDsAfterGameFinished.Contains(choice))
        {
            return choice;
        }

        for (var i = position; i < levelOrder.Count; i++)
        {
            if (!excludedLevelIDsAfterGameFinished.Contains(levelOrder[i].LevelID))
            {
                return levelOrder[i].LevelID;
            }
        }

        for (var i = 0; i < position; i++)
        {
            if (!excludedLevelIDsAfterGameFinished.Contains(levelOrder[i].LevelID))
            {
                return levelOrder[i].LevelID;
            }
        }

        return levelOrder[^1].LevelID;
    }

    /// <summary>The not-played list: IDs of the order before <paramref name="count"/> that are neither excluded nor completed.</summary>
    private void RebuildNotPlayed(int count)
    {
        var list = _tempLevelOrderForNewlyAddedOrNotPlayedLevels;
        list.Clear();
        for (var i = 0; i < count && i < levelOrder.Count; i++)
        {
            var id = levelOrder[i].LevelID;
            if (!excludedLevelIDsAfterGameFinished.Contains(id) && !IsLevelCompleted(id))
            {
                list.Add(id);
            }
        }

        AddNewOrOrderChangedLevels(list);
    }

    /// <summary>A uniformly drawn level that is not excluded (any level when all are).</summary>
    private int RandomLevel()
    {
        var pool = _tempLevelOrderForSelectingRandomLevel;
        pool.Clear();
        foreach (var entry in levelOrder)
        {
            if (!excludedLevelIDsAfterGameFinished.Contains(entry.LevelID))
            {
                pool.Add(entry.LevelID);
            }
        }

        if (pool.Count == 0)
        {
            foreach (var entry in levelOrder)
            {
                pool.Add(entry.LevelID);
            }
        }

        return pool[Runtime.Random.Next(pool.Count)];
    }

    private static bool SameOrder(List<LevelOrderIndex> a, List<LevelOrderIndex> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        for (var i = 0; i < a.Count; i++)
        {
            if (a[i].LevelID != b[i].LevelID)
            {
                return false;
            }
        }

        return true;
    }

    private static int IndexOf(List<LevelOrderIndex> order, int id)
    {
        for (var i = 0; i < order.Count; i++)
        {
            if (order[i].LevelID == id)
            {
                return i;
            }
        }

        return -1;
    }
}
