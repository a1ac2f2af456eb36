using System.Text;
using System.Xml;

namespace Stitchworks.Game.Core;

/// <summary>
/// The table of one kind of list entry of the save: its element name and its fields in stored order. The
/// writer, the reader, the text cache's print and the range checks all walk these rows, so adding a field to an
/// entry is the field itself and its row.
/// </summary>
internal sealed class SaveEntryTable<TEntry>
    where TEntry : class
{
    // A print has five number slots and one text.
    private const int PrintSlots = 5;

    private readonly SaveField<TEntry>[] _fields;
    private readonly Func<TEntry> _create;
    private readonly byte[] _open;
    private readonly byte[] _close;
    private readonly int _id = SaveIds.Next();
    private readonly SaveField<TEntry>? _textField;

    public SaveEntryTable(string elementName, Func<TEntry> create, params SaveField<TEntry>[] fields)
    {
        ElementName = elementName;
        _create = create;
        _fields = fields;
        _textField = Array.Find(fields, f => f is SaveTextField<TEntry>);
        if (fields.Length > PrintSlots)
        {
            throw new ArgumentException($"{elementName} has {fields.Length} fields; a print holds {PrintSlots}.", nameof(fields));
        }

        _open = Encoding.UTF8.GetBytes($"<{elementName}>");
        _close = Encoding.UTF8.GetBytes($"</{elementName}>");
    }

    /// <summary>The element of one entry, named after its type.</summary>
    public string ElementName { get; }

    /// <summary>Writes one entry as one piece (nothing when the cache still holds it unchanged).</summary>
    public void Write(SaveXmlWriter writer, TEntry entry)
    {
        if (!writer.Open(entry, Print(entry)))
        {
            return;
        }

        writer.Raw(_open);
        foreach (var field in _fields)
        {
            field.Write(writer, entry);
        }

        writer.Raw(_close);
        writer.Close();
    }

    /// <summary>Reads the entry the reader stands on; null (reported) when one of its fields cannot be read.</summary>
    public TEntry? Read(XmlReader reader, SaveReadContext context, string path)
    {
        var entry = _create();
        var ok = true;
        context.ReadChildren(reader, path, (r, name, p) =>
        {
            var field = Find(name);
            if (field is null)
            {
                context.Unknown(r, p);
                return;
            }

            ok &= field.Read(r, context, p, entry);
        });

        return context.Keep(ok, entry, path);
    }

    /// <summary>Brings each field of <paramref name="entry"/> into its range.</summary>
    public void Check(TEntry entry, string path, List<string> problems)
    {
        foreach (var field in _fields)
        {
            field.Check(entry, $"{path}/{field.Name}", problems);
        }
    }

    private SavePiecePrint Print(TEntry entry)
    {
        Span<long> slots = stackalloc long[PrintSlots];
        var fields = _fields;
        for (var i = 0; i < fields.Length; i++)
        {
            if (!fields[i].TryPrint(entry, out slots[i]))
            {
                return SavePiecePrint.Uncached;
            }
        }

        return new SavePiecePrint(SavePieceKind.Entry, _id, slots[0], slots[1], slots[2], slots[3], slots[4], _textField?.PrintText(entry));
    }

    private SaveField<TEntry>? Find(string name)
    {
        foreach (var field in _fields)
        {
            if (field.Name == name)
            {
                return field;
            }
        }

        return null;
    }
}
