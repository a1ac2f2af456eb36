using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Rendering;

/// <summary>
/// A stack of identical items (money bills) drawn as a few boxes whose height follows the count rather
/// than one mesh per item: items fill <see cref="Columns"/> × <see cref="Rows"/> piles layer by layer, so
/// 8,000 bills cost a handful of boxes. Shaped by <see cref="SetPileLayers"/>, each pile holds at most its
/// own number of layers, so the full stack is a heap (tall in the middle, low at the rim) instead of a block.
/// The stack's origin is the centre of its bottom face.
/// </summary>
public sealed class BillStack : Component
{
    private int _count;

    // The shape: layers each pile holds, the piles in filling order (tallest first, so the piles still taking
    // items in any layer are the first ones of this order), each pile's place in it, and the items below each layer.
    private int[]? _pileLayers;
    private int[] _fillOrder = Array.Empty<int>();
    private int[] _fillRank = Array.Empty<int>();
    private int[] _layerStart = Array.Empty<int>();

    // The count split into whole layers and the items of the layer above them, kept as the count changes.
    private int _fullLayers;
    private int _topItems;

    /// <summary>Items in the stack (a shaped stack draws at most <see cref="Capacity"/>).</summary>
    public int Count
    {
        get => _count;
        set
        {
            _count = Math.Max(0, value);
            SplitCount();
        }
    }

    /// <summary>The most items the stack draws: the sum of the piles' layers when shaped, unlimited otherwise.</summary>
    public int Capacity => _pileLayers is null ? int.MaxValue : _layerStart[^1];

    /// <summary>Whether <see cref="SetPileLayers"/> gave the piles their own heights.</summary>
    public bool IsShaped => _pileLayers is not null;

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

    /// <summary>
    /// Gives each pile (numbered as <see cref="GetPileBase"/> numbers them, row by row; set <see cref="Columns"/> and
    /// <see cref="Rows"/> first) the most layers it holds.
    /// A layer is filled on every pile that still has room, the tallest piles first; the last layer of a pile
    /// is the top of the heap there.
    /// </summary>
    /// <exception cref="ArgumentException">The layers are not one positive number per pile.</exception>
    public void SetPileLayers(ReadOnlySpan<int> layers)
    {
        var piles = PileCount;
        if (layers.Length != piles)
        {
            throw new ArgumentException($"A stack of {piles} piles needs {piles} pile heights, not {layers.Length}.", nameof(layers));
        }

        var tallest = 0;
        for (var i = 0; i < piles; i++)
        {
            if (layers[i] <= 0)
            {
                throw new ArgumentException($"Pile {i} holds {layers[i]} layers; every pile holds at least one.", nameof(layers));
            }

            tallest = Math.Max(tallest, layers[i]);
        }

        var pileLayers = layers.ToArray();
        var order = new int[piles];
        for (var i = 0; i < piles; i++)
        {
            order[i] = i;
        }

        // Taller piles first; among equals the one nearer the middle, so a part-filled layer grows outwards.
        Array.Sort(order, (a, b) =>
        {
            var byHeight = pileLayers[b].CompareTo(pileLayers[a]);
            if (byHeight != 0)
            {
                return byHeight;
            }

            var byMiddle = GetPileBase(a).LengthSquared().CompareTo(GetPileBase(b).LengthSquared());
            return byMiddle != 0 ? byMiddle : a.CompareTo(b);
        });

        var rank = new int[piles];
        for (var i = 0; i < piles; i++)
        {
            rank[order[i]] = i;
        }

        var layerStart = new int[tallest + 1];
        for (var layer = 0; layer < tallest; layer++)
        {
            var taking = 0;
            for (var i = 0; i < piles; i++)
            {
                taking += pileLayers[i] > layer ? 1 : 0;
            }

            layerStart[layer + 1] = layerStart[layer] + taking;
        }

        _pileLayers = pileLayers;
        _fillOrder = order;
        _fillRank = rank;
        _layerStart = layerStart;
        SplitCount();
    }

    /// <summary>Items in pile <paramref name="pile"/> (piles fill one item each in turn).</summary>
    public int GetPileItemCount(int pile)
    {
        var piles = PileCount;
        if ((uint)pile >= (uint)piles)
        {
            return 0;
        }

        if (_pileLayers is { } layers && layers.Length == piles)
        {
            return Math.Min(layers[pile], _fullLayers) + (_fillRank[pile] < _topItems ? 1 : 0);
        }

        return (_count / piles) + (pile < _count % piles ? 1 : 0);
    }

    /// <summary>The centre of item <paramref name="index"/> (counted from the first laid) in the stack's local space.</summary>
    public Vector3 GetItemPosition(int index)
    {
        index = Math.Max(0, index);
        var piles = PileCount;
        int pile;
        int layer;
        if (_pileLayers is { } layers && layers.Length == piles)
        {
            index = Math.Min(index, Capacity - 1);
            layer = FullLayersBelow(index);
            pile = _fillOrder[index - _layerStart[layer]];
        }
        else
        {
            pile = index % piles;
            layer = index / piles;
        }

        return GetPileBase(pile) + new Vector3(0f, (layer + 0.5f) * ItemSize.Y, 0f);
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
    public Vector3 GetNextItemPosition() => Transform.TransformPoint(GetItemPosition(_count));

    /// <summary>Height of the tallest pile.</summary>
    public float Height => (_pileLayers is null ? GetPileItemCount(0) : GetPileItemCount(_fillOrder[0])) * ItemSize.Y;

    // The number of layers filled completely below item (or count) n of a shaped stack.
    private int FullLayersBelow(int n)
    {
        var layer = 0;
        while (layer + 1 < _layerStart.Length && _layerStart[layer + 1] <= n)
        {
            layer++;
        }

        return layer;
    }

    private void SplitCount()
    {
        if (_pileLayers is null)
        {
            return;
        }

        var count = Math.Min(_count, Capacity);
        _fullLayers = FullLayersBelow(count);
        _topItems = count - _layerStart[_fullLayers];
    }

    protected internal override void OnEnable() => Runtime.Rendering.Stacks.Add(this);

    protected internal override void OnDisable() => Runtime.Rendering.Stacks.Remove(this);
}
