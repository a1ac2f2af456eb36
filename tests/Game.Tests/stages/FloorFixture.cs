using Stitchworks.Game.Core;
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

    public static string FirstFloorPath => LevelLoader.PathOf(GameAssembly.ContentFolder, 1);

    public Runtime Runtime { get; }

    public SaveManager Save { get; }

    public BuiltLevel Level { get; }

    /// <summary>Builds the first floor on the stored save (a fresh one when none is given) and lets it start.</summary>
    public static FloorFixture Open(Action<SaveState>? configure = null, SaveState? stored = null, string? path = null)
    {
        var runtime = TestGame.Create();
        var state = stored ?? SaveState.CreateNew();
        if (stored is null)
        {
            state.isFirstPlay = false;
            state.lastLevelID = 2;
        }

        configure?.Invoke(state);
        TestGame.StoreSave(runtime, state);

        // The floor is built right here, so nothing may open a level by itself.
        TestGame.StartupManagers(TestGame.LevelOpeners);

        var save = SaveManager.Instance!;
        var level = LevelBuilder.BuildLevelScene(runtime, 2, path ?? FirstFloorPath);
        runtime.Frames(3);
        return new FloorFixture(runtime, save, level);
    }

    public GameObject Object(string name) => Level.Objects[name];

    public int Errors => Runtime.Log.ErrorCount;

    public void Dispose() => Runtime.Dispose();
}
