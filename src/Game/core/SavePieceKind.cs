namespace Stitchworks.Game.Core;

/// <summary>The kinds of pieces the save document is cut into; the piece's print names which field, list or table by its id.</summary>
internal enum SavePieceKind
{
    Uncached = -1,
    Header,

    /// <summary>One plain field of the save or of a level record.</summary>
    Field,

    /// <summary>A list's opening tag (or the whole of an empty list).</summary>
    ListOpen,

    /// <summary>A list's closing tag.</summary>
    ListClose,

    /// <summary>One number of a list of numbers.</summary>
    IntItem,

    /// <summary>One entry of a list of entries, written from its table.</summary>
    Entry,

    /// <summary>A level record's opening tag.</summary>
    RecordOpen,

    /// <summary>A level record's closing tag.</summary>
    RecordClose,
}
