/*
 * Stores a list of whole records under one element, handling the list's tags itself and leaving
 * each record's content to the shared layout. Reading appends to the list the owner already holds,
 * and checking walks the same list and mends the records in place through the layout.
 */
using System.Text;
using System.Xml;

namespace Stitchworks.Game.Core;

/// <summary>A list of records of one layout, each item an element named after the record's type.</summary>
internal sealed class SaveRecordListMember<TOwner, TRecord>(string name, Func<TOwner, List<TRecord>?> get, Action<TOwner, List<TRecord>> set, SaveLayout<TRecord> layout)
    : SaveMember<TOwner>(name)
    where TOwner : class
    where TRecord : class
{
    /// <summary>
    /// Taken from the class name, so renaming the record class changes the stored element name and
    /// items under the old name are then skipped as unknown.
    /// </summary>
    private static readonly string _itemName = typeof(TRecord).Name;

    /// <summary>
    /// The tag is left unfinished so that BeginList decides how it ends.
    /// </summary>
    private readonly byte[] _openWithoutBracket = Encoding.UTF8.GetBytes($"<{name}");
    private readonly byte[] _close = Encoding.UTF8.GetBytes($"</{name}>");
    private readonly byte[] _itemOpen = Encoding.UTF8.GetBytes($"<{_itemName}>");
    private readonly byte[] _itemClose = Encoding.UTF8.GetBytes($"</{_itemName}>");

    public override void Write(SaveXmlWriter writer, TOwner owner)
    {
        // A null list writes no element. When BeginList returns false, neither items nor a closing
        // tag follow.
        if (get(owner) is not { } records || !writer.BeginList(records, Id, _openWithoutBracket, records.Count))
        {
            return;
        }

        foreach (var record in records)
        {
            if (record is not null)
            {
                layout.WriteRecord(writer, record, Id, _itemOpen, _itemClose);
            }
        }

        writer.EndList(records, Id, _close);
    }

    public override void Read(XmlReader reader, SaveReadContext context, string path, TOwner owner)
    {
        // The list is not cleared first, so items already in it stay ahead of those read.
        var into = get(owner);
        if (into is null)
        {
            into = new List<TRecord>();
            set(owner, into);
        }

        context.ReadChildren(reader, path, (r, itemName, p) =>
        {
            if (itemName != _itemName)
            {
                // Unknown also skips the element, as ReadChildren needs each child consumed.
                context.Unknown(r, p);
                return;
            }

            into.Add(layout.Read(r, context, p));
        });
    }

    public override void Check(TOwner owner, string path, List<string> problems)
    {
        if (get(owner) is not { } records)
        {
            return;
        }

        for (var i = 0; i < records.Count; i++)
        {
            if (records[i] is { } record)
            {
                layout.Check(record, $"{path}/{Name}/{_itemName}[{i}]", problems);
            }
        }
    }
}
