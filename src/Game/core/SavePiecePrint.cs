namespace Stitchworks.Game.Core;

/// <summary>
/// Everything one piece of the save document is written from: its kind, which field, list, record or entry
/// table it belongs to (<see cref="Id"/>) and the values of its fields, exactly (floats by their bits, texts by
/// content). Two pieces with equal prints are written as the same bytes, which is what lets
/// <see cref="SaveTextCache"/> reuse a piece's enciphered text. A piece whose values do not fit a print gets
/// <see cref="Uncached"/> and is written every time.
/// </summary>
internal readonly record struct SavePiecePrint(SavePieceKind Kind, int Id = 0, long A = 0, long B = 0, long C = 0, long D = 0, long E = 0, string? Text = null)
{
    /// <summary>The print of a piece that is always written anew.</summary>
    public static SavePiecePrint Uncached => new(SavePieceKind.Uncached);

    public bool IsCached => Kind != SavePieceKind.Uncached;

    /// <summary>Field by field; compared for every piece of every save, so kept plain.</summary>
    public bool Equals(SavePiecePrint other) =>
        Kind == other.Kind && Id == other.Id && A == other.A && B == other.B && C == other.C && D == other.D && E == other.E &&
        string.Equals(Text, other.Text, StringComparison.Ordinal);

    public override int GetHashCode() => HashCode.Combine(Kind, Id, A, B, C, D, E, Text);
}
