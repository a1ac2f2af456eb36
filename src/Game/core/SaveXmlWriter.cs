using System.Buffers.Text;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Stitchworks.Game.Core;

/// <summary>
/// Writes a <see cref="SaveState"/> as the save's XML document, straight into UTF-8 bytes: the
/// declaration, the schema namespaces on the root, one element per field in field order, list items
/// named after their type, members by name, invariant numbers and shortest round-trip floats. What is
/// written, in which order, comes from <see cref="SaveTables"/>; this class holds the pieces and the bytes.
/// <para>
/// The document is cut into pieces: the declaration with the root's opening tag, each plain field, each
/// list's opening and closing tag, each list item, each level record's opening and closing tag. Every
/// piece is followed by blanks and a line break up to a multiple of <see cref="UnitAlignment"/> bytes,
/// so every piece starts on a cipher block and a Base64 group and is enciphered to the same text
/// wherever it stands. The save is written whole at every game event while an event changes one field or
/// one entry, so <see cref="SaveTextCache"/> keeps each piece's text and writes only the pieces whose
/// values changed. Whitespace between elements means nothing to a reader.
/// </para>
/// </summary>
public sealed class SaveXmlWriter
{
    /// <summary>Three cipher blocks of 8 bytes are four Base64 groups of 3 bytes.</summary>
    public const int UnitAlignment = 24;

    private byte[] _buffer = new byte[64 * 1024];
    private int _length;
    private int _piece;
    private SaveTextCache? _cache;
    private object _pieceOwner = string.Empty;
    private SavePiecePrint _piecePrint;

    /// <summary>The document's last bytes, after the last piece.</summary>
    internal static ReadOnlySpan<byte> Closing => "</SaveState>"u8;

    /// <summary>The bytes of the last document written (valid until the next <see cref="Write(SaveState)"/>).</summary>
    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, _length);

    /// <summary>Writes the document for <paramref name="state"/> and returns its UTF-8 bytes.</summary>
    public ReadOnlySpan<byte> Write(SaveState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        _cache = null;
        _length = 0;
        Pieces(state);
        Raw(Closing);
        return Written;
    }

    /// <summary>The document for <paramref name="state"/> as text.</summary>
    public string WriteText(SaveState state) => Encoding.UTF8.GetString(Write(state));

    /// <summary>
    /// Walks <paramref name="state"/> piece by piece; pieces the cache still holds unchanged are not
    /// written at all, the others are written and handed to the cache.
    /// </summary>
    internal void Write(SaveState state, SaveTextCache cache)
    {
        ArgumentNullException.ThrowIfNull(state);
        _cache = cache;
        _length = 0;
        cache.Begin();
        try
        {
            Pieces(state);
        }
        finally
        {
            _cache = null;
        }

        cache.End(Closing);
    }

    private void Pieces(SaveState state)
    {
        if (Open(state, new SavePiecePrint(SavePieceKind.Header)))
        {
            Raw("<?xml version=\"1.0\" encoding=\"utf-16\"?>\n<SaveState xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\" xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\">"u8);
            Close();
        }

        // Every field, list and record in stored order, from the save's table.
        SaveTables.State.WriteMembers(this, state);
    }

    /// <summary>
    /// Writes a list's opening piece ("&lt;name" given); an empty list is one self-closed element.
    /// True when the list has items to follow (and a closing piece).
    /// </summary>
    internal bool BeginList(object list, int id, ReadOnlySpan<byte> openWithoutBracket, int count)
    {
        if (Open(list, new SavePiecePrint(SavePieceKind.ListOpen, id, count == 0 ? 1 : 0)))
        {
            Raw(openWithoutBracket);
            Raw(count == 0 ? " />"u8 : ">"u8);
            Close();
        }

        return count > 0;
    }

    internal void EndList(object list, int id, ReadOnlySpan<byte> close)
    {
        if (Open(list, new SavePiecePrint(SavePieceKind.ListClose, id)))
        {
            Raw(close);
            Close();
        }
    }

    /// <summary>
    /// Starts a piece of <paramref name="owner"/> (the object whose fields it shows). False when the cache
    /// still holds it unchanged: then nothing is to be written.
    /// </summary>
    internal bool Open(object owner, in SavePiecePrint print)
    {
        if (_cache is { } cache)
        {
            if (cache.TryReuse(owner, print))
            {
                return false;
            }

            _pieceOwner = owner;
            _piecePrint = print;
        }

        _piece = _length;
        return true;
    }

    /// <summary>Pads the piece with blanks and a line break to a multiple of the alignment; hands it to the cache, if any.</summary>
    internal void Close()
    {
        var remainder = (_length - _piece + 1) % UnitAlignment;
        var blanks = remainder == 0 ? 0 : UnitAlignment - remainder;
        Ensure(blanks + 1);
        _buffer.AsSpan(_length, blanks).Fill((byte)' ');
        _length += blanks;
        _buffer[_length++] = (byte)'\n';
        if (_cache is { } cache)
        {
            cache.Add(_pieceOwner, _piecePrint, _buffer.AsSpan(_piece, _length - _piece));
            _length = _piece;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Raw(ReadOnlySpan<byte> bytes)
    {
        if (_length + bytes.Length > _buffer.Length)
        {
            Grow(bytes.Length);
        }

        bytes.CopyTo(_buffer.AsSpan(_length));
        _length += bytes.Length;
    }

    internal void Int(int value)
    {
        Ensure(11);
        Utf8Formatter.TryFormat(value, _buffer.AsSpan(_length), out var written);
        _length += written;
    }

    internal void Float(float value)
    {
        if (!float.IsFinite(value))
        {
            Raw(float.IsNaN(value) ? "NaN"u8 : value > 0 ? "INF"u8 : "-INF"u8);
            return;
        }

        Ensure(32);
        value.TryFormat(_buffer.AsSpan(_length), out var written, "R", CultureInfo.InvariantCulture);
        _length += written;
    }

    internal void Double(double value)
    {
        if (!double.IsFinite(value))
        {
            Raw(double.IsNaN(value) ? "NaN"u8 : value > 0 ? "INF"u8 : "-INF"u8);
            return;
        }

        Ensure(32);
        value.TryFormat(_buffer.AsSpan(_length), out var written, "R", CultureInfo.InvariantCulture);
        _length += written;
    }

    internal void Name<T>(T value) where T : struct, Enum
    {
        var name = SaveEnumText<T>.Utf8(value);
        if (name.IsEmpty)
        {
            // Not a member (a bad value made in code): kept as its number, which a reader reports and skips.
            Int(Unsafe.As<T, int>(ref value));
            return;
        }

        Raw(name);
    }

    internal void Text(string text)
    {
        var escaped = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            switch (c)
            {
                case '&': escaped.Append("&amp;"); break;
                case '<': escaped.Append("&lt;"); break;
                case '>': escaped.Append("&gt;"); break;
                case '\r': escaped.Append("&#xD;"); break;
                default:
                    // Characters XML cannot carry are dropped rather than making the whole save unreadable.
                    if (c >= 0x20 || c == '\t' || c == '\n')
                    {
                        if (c is not ('\uFFFE' or '\uFFFF'))
                        {
                            escaped.Append(c);
                        }
                    }

                    break;
            }
        }

        var bytes = Encoding.UTF8.GetBytes(escaped.ToString());
        Raw(bytes);
    }

    private void Ensure(int extra)
    {
        if (_length + extra > _buffer.Length)
        {
            Grow(extra);
        }
    }

    private void Grow(int extra)
    {
        var size = Math.Max(_buffer.Length * 2, _length + extra);
        Array.Resize(ref _buffer, size);
    }
}
