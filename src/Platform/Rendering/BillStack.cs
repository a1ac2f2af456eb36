using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Rendering;

/// <summary>
/// A stack of identical items (money bills) drawn as a few boxes whose height follows the count rather
/// than one mesh per item: items fill <see cref="Columns"/> × <see cref="Rows"/> piles layer by layer, so
/// 8,000 bills cost a handful of boxes. The stack's origin is the centre of its bottom face.
/// </summary>
public sealed class BillStack : Component
{
    private int _count;

    /// <summary>Items in the stack.</summary>
    public int Count
    {
        get => _count;
        set => _count = Math.Max(0, value);
    }

    /// <summary>Piles side by side along the object's X axis.</summary>
    public int Columns { get; set; } = 1;

    /// <summary>Piles one behind the other along the object's Z axis.</summary>
    public int Rows { get; set; } = 1;

    /// <summary>Size of one item (a bill lies flat: wide, very thin, deep).</summary>
    public Vector3 ItemSize { get; set; } = new(0.5f, 0.03f, 0.26f);

    /// <summary>Space between neighbouring piles.</summary>
    public float Gap { get; set; } = 0.04f;

    public Color Color { get; set; } = new(0.36f, 0.7f, 0.38f);

    /// <summary>Optional material; null draws the window's bill look.</summary>
    public Material? Material { get; set; }

    public int PileCount => Math.Max(1, Columns) * Math.Max(1, Rows);

    /// <summary>Items in pile <paramref name="pile"/> (piles fill one item each in turn).</summary>
    public int GetPileItemCount(int pile)
    {
        var piles = PileCount;
        if ((uint)pile >= (uint)piles)
        {
            return 0;
        }

        return (_count / piles) + (pile < _count % piles ? 1 : 0);
    }

    /// <summary>Centre of the bottom of pile <paramref name="pile"/> in the stack's local space.</summary>
    public Vector3 GetPileBase(int pile)
    {
        var columns = Math.Max(1, Columns);
        var rows = Math.Max(1, Rows);
        var column = pile % columns;
        var row = pile / columns;
        var x = (column - ((columns - 1) * 0.5f)) * (ItemSize.X + Gap);
        var z = (row - ((rows - 1) * 0.5f)) * (ItemSize.Z + Gap);
        return new Vector3(x, 0f, z);
    }

    /// <summary>Where the next item would land, in world space (for a bill's flight to the stack).</summary>
    public Vector3 GetNextItemPosition()
    {
        var pile = _count % PileCount;
        var layer = _count / PileCount;
        var local = GetPileBase(pile) + new Vector3(0f, (layer + 0.5f) * ItemSize.Y, 0f);
        return Transform.TransformPoint(local);
    }

    /// <summary>Height of the tallest pile.</summary>
    public float Height => GetPileItemCount(0) * ItemSize.Y;

    protected internal override void OnEnable() => Runtime.Rendering.Stacks.Add(this);

    protected internal override void OnDisable() => Runtime.Rendering.Stacks.Remove(this);
}
