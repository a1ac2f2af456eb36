namespace Stitchworks.Platform.Scene;

/// <summary>
/// Numbered scenes. A scene is built by a registered builder; loading one (at the start of the next
/// frame) destroys every object not kept across loads, then runs the builder.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly SortedDictionary<int, (string Name, Action<Runtime> Build)> _scenes = new();
    private int? _pending;

    internal SceneManager(Runtime runtime) => _runtime = runtime;

    /// <summary>Raised after a scene was built, with its number.</summary>
    public event Action<int>? SceneLoaded;

    /// <summary>Number of the scene whose objects are being made now (-1 before the first load).</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    public string ActiveSceneName => _scenes.TryGetValue(ActiveSceneIndex, out var s) ? s.Name : string.Empty;

    /// <summary>Number of registered scenes; scenes are numbered 0 .. SceneCount - 1.</summary>
    public int SceneCount => _scenes.Count;

    public bool IsLoadPending => _pending is not null;

    public void Register(int index, string name, Action<Runtime> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        if (index < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "Scene numbers start at 0.");
        }

        _scenes[index] = (name, build);
    }

    public bool HasScene(int index) => _scenes.ContainsKey(index);

    /// <summary>Asks for a scene; it is built at the start of the next frame.</summary>
    public void LoadScene(int index)
    {
        if (!_scenes.ContainsKey(index))
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There is no scene {index}; {SceneCount} are registered.");
        }

        _pending = index;
    }

    /// <summary>Builds a scene right away (start-up and tests).</summary>
    public void LoadSceneNow(int index)
    {
        LoadScene(index);
        ProcessPendingLoad();
    }

    internal void ProcessPendingLoad()
    {
        if (_pending is not int index)
        {
            return;
        }

        _pending = null;
        _runtime.DestroyAllExceptKept();
        ActiveSceneIndex = index;
        _scenes[index].Build(_runtime);
        SceneLoaded?.Invoke(index);
    }
}
