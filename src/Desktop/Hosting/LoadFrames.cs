using Stitchworks.Game;
using Stitchworks.Platform;

namespace Stitchworks.Desktop.Hosting;

/// <summary>
/// Tells the frames that load a run from the frames of play, for the --bench figures. The game loads
/// up to the first frame drawn once its first level stands (the start-up scene, the wait before the level,
/// the level build and its first drawing); a test scene is built before the first frame, which only uploads
/// it. Play starts with the frame after.
/// </summary>
public sealed class LoadFrames
{
    private readonly Runtime _runtime;
    private bool _built;
    private double _ms;

    /// <param name="waitForLevel">True for the game, whose level is built some frames into the run.</param>
    public LoadFrames(Runtime runtime, bool waitForLevel)
    {
        _runtime = runtime;
        _built = !waitForLevel;
        if (waitForLevel)
        {
            runtime.Scenes.SceneLoaded += OnSceneLoaded;
        }
    }

    /// <summary>True while the run is loading: up to the end of the first frame drawn with the level standing.</summary>
    public bool Loading { get; private set; } = true;

    /// <summary>True once the level is built (for a test scene: from the start).</summary>
    public bool LevelBuilt => _built;

    /// <summary>Frames spent loading.</summary>
    public int Frames { get; private set; }

    /// <summary>Milliseconds of the loading frames, summed.</summary>
    public double Milliseconds => _ms;

    /// <summary>Counts a finished frame of <paramref name="milliseconds"/>; returns true when it was a loading frame.</summary>
    public bool EndFrame(double milliseconds)
    {
        if (!Loading)
        {
            return false;
        }

        Frames++;
        _ms += milliseconds;
        if (_built)
        {
            Loading = false;
        }

        return true;
    }

    /// <summary>Counts a loading frame that was stepped but not drawn (the start on a worker thread, see <see cref="GameStart"/>).</summary>
    public void AddUndrawnFrame(double milliseconds)
    {
        Frames++;
        _ms += milliseconds;
    }

    private void OnSceneLoaded(int index)
    {
        if (index == GameBootstrap.StartupScene)
        {
            return;
        }

        _built = true;
        _runtime.Scenes.SceneLoaded -= OnSceneLoaded;
    }
}
