using Stitchworks.Game.Core;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Floor;

/// <summary>
/// What a customer has put on: one renderer at each joint of its figure, switched off until a garment is
/// worn; wearing a kind gives the joints it covers that kind's meshes (<see cref="WornGarments"/>) in a
/// copy of the garment's look. A customer thus carries six small parts for every garment kind there is,
/// which keeps a pool of customers cheap to make.
/// </summary>
public sealed class WornOutfit : Component
{
    /// <summary>The renderers at the figure's joints, by <see cref="WornGarments.BodyPart"/>.</summary>
    public MeshRenderer[] joints = Array.Empty<MeshRenderer>();

    private Material? _material;

    /// <summary>The garment kind worn now, or null.</summary>
    public Enums.ClothType? WornType { get; private set; }

    /// <summary>The outfit's own material (a copy of the worn garment's look), or null before anything was worn.</summary>
    public Material? Material => _material;

    /// <summary>Puts on a garment of <paramref name="type"/> in <paramref name="look"/>, replacing whatever was worn.</summary>
    public void Wear(Enums.ClothType type, Material look)
    {
        TakeOff();
        _material ??= new Material(look) { Name = "Worn garment" };
        _material.CopyPropertiesFrom(look);
        var parts = WornGarments.PartsOf(type);
        for (var i = 0; i < parts.Count; i++)
        {
            var (part, mesh) = parts[i];
            if ((uint)part >= (uint)joints.Length || joints[(int)part] is not { } renderer)
            {
                continue;
            }

            renderer.Mesh = mesh;
            renderer.SharedMaterial = _material;
            renderer.GameObject.SetActive(true);
        }

        WornType = type;
    }

    /// <summary>Takes everything off.</summary>
    public void TakeOff()
    {
        for (var i = 0; i < joints.Length; i++)
        {
            joints[i]?.GameObject.SetActive(false);
        }

        WornType = null;
    }

    protected override void OnCopied(Component original) => _material = null;
}
