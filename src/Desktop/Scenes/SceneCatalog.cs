/*
 * Keeps scene names and build methods in one table, whose positions serve as scene numbers both
 * when registering and when looking up a name.
 */
using Stitchworks.Platform;

namespace Stitchworks.Desktop.Scenes;

/// <summary>The scenes the executable can open with --scene, by name and number.</summary>
public static class SceneCatalog
{
    /// <summary>
    /// Order matters: "sale" is number 3, and an entry inserted before it would make it 4.
    /// </summary>
    private static readonly (string Name, Action<Runtime> Build)[] _scenes =
    {
        ("demo", DemoScene.Build),
        ("stress", StressScene.Build),
        ("sewing", SewingShowcase.Build),
        ("sale", SaleScene.Build),
    };

    public static void RegisterAll(Runtime runtime)
    {
        for (var i = 0; i < _scenes.Length; i++)
        {
            runtime.Scenes.Register(i, _scenes[i].Name, _scenes[i].Build);
        }
    }

    /// <summary>
    /// The match is exact, so "Sale" throws.
    /// </summary>
    public static int IndexOf(string name)
    {
        for (var i = 0; i < _scenes.Length; i++)
        {
            if (_scenes[i].Name == name)
            {
                return i;
            }
        }

        throw new ArgumentException($"Unknown scene '{name}'.", nameof(name));
    }
}
