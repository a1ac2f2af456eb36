using Stitchworks.Game.Core;

namespace Stitchworks.Game.Production;

/// <summary>How one yarn looks: its colour and, for a patterned yarn, the motif printed over it.</summary>
public sealed class YarnLook
{
    /// <summary>Shown in logs and on the colour table entry.</summary>
    public string name = string.Empty;

    public Pools.RopeColorType ropeColorType;

    /// <summary>The yarn's colour as "#RRGGBB".</summary>
    public string color = "#FFFFFF";

    /// <summary>The motif of a patterned yarn ("stripes", "dots", "flowers", "leopard", "sheen"), or null for a plain one.</summary>
    public string? motif;

    /// <summary>Main colour of the motif.</summary>
    public string? motifColor;

    /// <summary>Second colour of the motif (flower hearts, leopard spot fill); the main one when left out.</summary>
    public string? motifColor2;
}
