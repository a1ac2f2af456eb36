using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.Stages;
using Stitchworks.Platform;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Tests.Stages;

/// <summary>The shipped first floor built in a fresh strict runtime with a save and the tuning data, as the game opens it.</summary>
internal sealed class FloorFixture : IDisposable
{
    private FloorFixture(Runtime runtime, SaveManager save, BuiltLevel level)
    {
        Runtime = runtime;
        Save = save;
        Level = level;
    }

    public static string FirstFloorPath => FloorPath(1);

    public Runtime Runtime { get; }

    public SaveManager Save { get; }

    public BuiltLevel Level { get; }

    /// <summary>The shipped file of floor <paramref name="level"/> (1, 2 or 3).</summary>
    public static string FloorPath(int level) => LevelLoader.PathOf(GameAssembly.ContentFolder, level);

    /// <summary>
    /// Builds floor <paramref name="level"/> (the first by default) on the stored save (a fresh one on that floor
    /// when none is given) and lets it start; <paramref name="tune"/> may change the tuning data before the floor is built.
    /// </summary>
    public static FloorFixture Open(Action<SaveState>? configure = null, SaveState? stored = null, string? path = null, int level = 1, Action<GameDataManager>? tune = null)
    {
        var runtime = TestGame.Create();
        var state = stored ?? SaveState.CreateNew();
        if (stored is null)
        {
            state.isFirstPlay = false;
            state.lastLevelID = level + 1;
        }

        configure?.Invoke(state);
        TestGame.StoreSave(runtime, state);

        // The floor is built right here, so nothing may open a level by itself.
        TestGame.StartupManagers(TestGame.LevelOpeners);

        var save = SaveManager.Instance!;
        tune?.Invoke(GameDataManager.instance!);
        var built = LevelBuilder.BuildLevelScene(runtime, level + 1, path ?? FloorPath(level));
        runtime.Frames(3);
        return new FloorFixture(runtime, save, built);
    }

    public GameObject Object(string name) => Level.Objects[name];

    public int Errors => Runtime.Log.ErrorCount;

    public void Dispose() => Runtime.Dispose();
}
