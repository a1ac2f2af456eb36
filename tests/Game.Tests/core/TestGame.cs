using Stitchworks.Game.Core;
using Stitchworks.Platform;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Tests;

/// <summary>Fresh strict runtimes for game tests, with a save pass phrase of their own.</summary>
internal static class TestGame
{
    public const float Frame = 1f / 60f;

    public const string PassPhrase = "test-phrase-0042x";

    public static Runtime Create(string? dataFolder = null, int seed = 1)
    {
        var runtime = new Runtime(new RuntimeOptions { StrictErrors = true, DataFolder = dataFolder, Seed = seed });
        runtime.TryRegisterService(ContentSettings.FromValues(PassPhrase));
        return runtime;
    }

    /// <summary>
    /// The long-lived managers of the start-up scene, made as the game makes them, in its order, leaving out
    /// those the caller names (each caller says why: most leave out the game and level managers, which open a
    /// level by themselves, because the test builds its own floor).
    /// </summary>
    public static void StartupManagers(params string[] leftOut)
    {
        foreach (var (name, addTo) in GameBootstrap.StartupObjects)
        {
            if (Array.IndexOf(leftOut, name) < 0)
            {
                addTo(new GameObject(name));
            }
        }
    }

    /// <summary>The managers that open a level by themselves: left out where a test builds its floor itself.</summary>
    public static readonly string[] LevelOpeners = ["GameManager", "LevelManager"];

    /// <summary>Makes the save manager, letting <paramref name="configure"/> set it up before it wakes and loads.</summary>
    public static SaveManager AddSaveManager(Action<SaveManager>? configure = null)
    {
        var obj = new GameObject("SaveManager");
        obj.SetActive(false);
        var save = obj.AddComponent<SaveManager>();
        configure?.Invoke(save);
        obj.SetActive(true);
        return save;
    }

    /// <summary>Stores <paramref name="state"/> as the save, as the game would write it.</summary>
    public static void StoreSave(Runtime runtime, SaveState state)
    {
        using var codec = new SaveCodec(PassPhrase);
        runtime.Store.SetString(SaveManager.SaveKey, codec.Encode(state));
    }

    /// <summary>The stored save, read back.</summary>
    public static SaveState StoredState(Runtime runtime)
    {
        using var codec = new SaveCodec(PassPhrase);
        var problems = new List<string>();
        Assert.True(codec.TryDecode(runtime.Store.GetString(SaveManager.SaveKey)!, out var state, problems, out var error), error);
        Assert.Empty(problems);
        return state!;
    }

    public static void Frames(this Runtime runtime, int count, float frame = Frame)
    {
        for (var i = 0; i < count; i++)
        {
            runtime.Step(frame);
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public static void RunReal(this Runtime runtime, double seconds, float frame = Frame)
    {
        var end = runtime.Time.UnscaledTime + seconds - 1e-9;
        while (runtime.Time.UnscaledTime < end)
        {
            runtime.Step(frame);
        }
    }

    public static int CountLog(this Runtime runtime, string fragment)
    {
        var count = 0;
        foreach (var e in runtime.Log.Recent)
        {
            if (e.Text.Contains(fragment, StringComparison.Ordinal))
            {
                count++;
            }
        }

        return count;
    }
}
