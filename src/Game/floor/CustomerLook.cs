using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Floor;

/// <summary>
/// Gives a customer a look of its own each time it comes in: shirt, trousers, skin and hair colours from
/// palettes, one of the hair styles and a height a little above or below the usual. Only colours and
/// placements change, so every customer is still drawn from the same shared meshes in the same batches.
/// </summary>
public sealed class CustomerLook : Component
{
    private static readonly Color[] _shirtsPalette =
    [
        new(0.93f, 0.42f, 0.36f), new(0.36f, 0.62f, 0.9f), new(0.98f, 0.8f, 0.32f), new(0.46f, 0.76f, 0.5f),
        new(0.72f, 0.5f, 0.84f), new(0.96f, 0.62f, 0.74f), new(0.94f, 0.94f, 0.92f), new(0.3f, 0.34f, 0.42f),
        new(0.98f, 0.58f, 0.28f), new(0.35f, 0.78f, 0.78f),
    ];

    private static readonly Color[] _trousersPalette =
    [
        new(0.22f, 0.27f, 0.42f), new(0.3f, 0.3f, 0.34f), new(0.55f, 0.44f, 0.32f), new(0.16f, 0.17f, 0.2f),
        new(0.4f, 0.5f, 0.66f), new(0.62f, 0.58f, 0.5f),
    ];

    private static readonly Color[] _skinsPalette =
    [
        new(1f, 0.85f, 0.72f), new(0.96f, 0.76f, 0.6f), new(0.84f, 0.62f, 0.46f), new(0.64f, 0.44f, 0.3f),
        new(0.45f, 0.3f, 0.2f),
    ];

    private static readonly Color[] _hairsPalette =
    [
        new(0.16f, 0.11f, 0.08f), new(0.34f, 0.21f, 0.12f), new(0.62f, 0.42f, 0.2f), new(0.92f, 0.78f, 0.46f),
        new(0.7f, 0.28f, 0.16f), new(0.78f, 0.78f, 0.8f), new(0.1f, 0.1f, 0.12f),
    ];

    /// <summary>The renderers drawn in the shirt colour (body and arms).</summary>
    public List<MeshRenderer> shirtParts = new();

    /// <summary>The renderers drawn in the skin colour (the head).</summary>
    public List<MeshRenderer> skinParts = new();

    /// <summary>The renderers drawn in the trousers colour (the legs).</summary>
    public List<MeshRenderer> trousersParts = new();

    /// <summary>The hair styles; one is shown per visit, in the hair colour.</summary>
    public List<MeshRenderer> hairStyles = new();

    /// <summary>The figure that is made taller or shorter.</summary>
    public Transform? figure;

    private Material? _shirt;
    private Material? _skin;
    private Material? _trousers;
    private Material? _hair;

    /// <summary>The hair style shown now (an index into <see cref="hairStyles"/>).</summary>
    public int HairStyle { get; private set; }

    /// <summary>Picks a new look with <paramref name="random"/>.</summary>
    public void Dress(Random random)
    {
        EnsureMaterials();
        _shirt!.Color = _shirtsPalette[random.Next(_shirtsPalette.Length)];
        _trousers!.Color = _trousersPalette[random.Next(_trousersPalette.Length)];
        _skin!.Color = _skinsPalette[random.Next(_skinsPalette.Length)];
        _hair!.Color = _hairsPalette[random.Next(_hairsPalette.Length)];
        HairStyle = hairStyles.Count == 0 ? 0 : random.Next(hairStyles.Count);
        for (var i = 0; i < hairStyles.Count; i++)
        {
            hairStyles[i].GameObject.SetActive(i == HairStyle);
        }

        if (figure is not null)
        {
            figure.LocalScale = new Vector3(0.9f + ((float)random.NextDouble() * 0.16f));
        }
    }

    protected override void OnCopied(Component original)
    {
        _shirt = null;
        _skin = null;
        _trousers = null;
        _hair = null;
    }

    private void EnsureMaterials()
    {
        if (_shirt is not null)
        {
            return;
        }

        // Each customer owns its four colours; the shared meshes stay shared.
        _shirt = Own(shirtParts, "Customer shirt");
        _skin = Own(skinParts, "Customer skin");
        _trousers = Own(trousersParts, "Customer trousers");
        _hair = Own(hairStyles, "Customer hair");
    }

    private static Material Own(List<MeshRenderer> parts, string name)
    {
        var material = new Material("lit", name);
        foreach (var part in parts)
        {
            part.SharedMaterial = material;
        }

        return material;
    }
}
