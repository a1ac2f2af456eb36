using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Stages;

/// <summary>
/// A pattern laid over the whole floor that the later styles (3 and up) switch on: style s shows material
/// s − 3 on it; lower styles switch it off.
/// </summary>
public sealed class EnvironmentPattern : Component
{
    /// <summary>The pattern's materials for styles 3, 4, …</summary>
    public List<Material> materials = new();

    /// <summary>The renderer the pattern is drawn with (the object's own when not set).</summary>
    public MeshRenderer? patternRenderer;

    private bool _reported;

    /// <summary>Shows the pattern of style <paramref name="i"/> (3 or more); a style without a pattern keeps it hidden, reported once.</summary>
    public void Open(int i)
    {
        var index = i - 3;
        if (index < 0 || index >= materials.Count)
        {
            if (GameObject.ActiveSelf || !_reported)
            {
                Runtime.Log.Warning($"Floor style {i} has no floor pattern ({materials.Count} pattern(s) for styles 3 and up); the floor shows none.");
                _reported = true;
            }

            Close();
            return;
        }

        GameObject.SetActive(true);
        if ((patternRenderer ?? GetComponent<MeshRenderer>()) is { } renderer)
        {
            renderer.SharedMaterial = materials[index];
        }
    }

    /// <summary>Hides the pattern.</summary>
    public void Close() => GameObject.SetActive(false);

    protected override void OnDisable()
    {
        for (var i = 0; i < materials.Count; i++)
        {
            materials[i].Color = Color.White;
        }
    }
}
