using Stitchworks.Game.Core;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Floor;

/// <summary>
/// One garment kind as worn by a figure: its parts hang from the figure's joints and stay switched off
/// (costing nothing to draw) until <see cref="Show"/> dresses them in a garment's look. The piece keeps a
/// material of its own and copies the garment's into it, so the look stays when the garment goes back to
/// its pool and is sewn anew.
/// </summary>
public sealed class WornPiece : Component
{
    /// <summary>The garment kind this piece shows.</summary>
    public Enums.ClothType clothType;

    /// <summary>The piece's renderers, one per body part it covers.</summary>
    public List<MeshRenderer> parts = new();

    private Material? _material;

    /// <summary>Whether the piece is worn now.</summary>
    public bool IsShown { get; private set; }

    /// <summary>The piece's own material (a copy of the last garment's look), or null before it was first shown.</summary>
    public Material? Material => _material;

    /// <summary>Dresses the piece in <paramref name="look"/> and shows it.</summary>
    public void Show(Material look)
    {
        _material ??= new Material(look) { Name = "Worn " + clothType };
        _material.CopyPropertiesFrom(look);
        for (var i = 0; i < parts.Count; i++)
        {
            parts[i].SharedMaterial = _material;
            parts[i].GameObject.SetActive(true);
        }

        IsShown = true;
    }

    /// <summary>Takes the piece off.</summary>
    public void Hide()
    {
        for (var i = 0; i < parts.Count; i++)
        {
            parts[i].GameObject.SetActive(false);
        }

        IsShown = false;
    }

    protected override void OnCopied(Component original) => _material = null;
}
