/*
 * Connects an owner's list to the entry table that knows how one entry is written, read and
 * checked. Writing puts the entries between BeginList and EndList, and the table opens a piece for
 * each in turn. Reading adds entries to the owner's list, and checking hands the table a path for
 * each entry.
 */
using System.Text;
using System.Xml;

namespace Stitchworks.Game.Core;

/// <summary>A list of entries of one table; each entry is one piece, and an entry that cannot be read is left out.</summary>
internal sealed class SaveEntryListMember<TOwner, TEntry>(string name, Func<TOwner, List<TEntry>?> get, Action<TOwner, List<TEntry>> set, SaveEntryTable<TEntry> table)
    : SaveMember<TOwner>(name)
    where TOwner : class
    where TEntry : class
{
    private readonly byte[] _openWithoutBracket = Encoding.UTF8.GetBytes($"<{name}");
    private readonly byte[] _close = Encoding.UTF8.GetBytes($"</{name}>");

    public override void Write(SaveXmlWriter writer, TOwner owner)
    {
        // A null list writes nothing, and a false from BeginList skips the entries and the closing
        // tag, so EndList only follows a BeginList that returned true.
        if (get(owner) is not { } entries || !writer.BeginList(entries, Id, _openWithoutBracket, entries.Count))
        {
            return;
        }

        foreach (var entry in entries)
        {
            if (entry is not null)
            {
                table.Write(writer, entry);
            }
        }

        writer.EndList(entries, Id, _close);
    }

    public override void Read(XmlReader reader, SaveReadContext context, string path, TOwner owner)
    {
        var into = get(owner);
        // A list already there is extended, not cleared.
        if (into is null)
        {
            into = new List<TEntry>();
            set(owner, into);
        }

        context.ReadChildren(reader, path, (r, itemName, p) =>
        {
            if (itemName != table.ElementName)
            {
                context.Unknown(r, p);
                return;
            }

            if (table.Read(r, context, p) is { } entry)
            {
                into.Add(entry);
            }
        });
    }

    public override void Check(TOwner owner, string path, List<string> problems)
    {
        if (get(owner) is not { } entries)
        {
            return;
        }

        for (var i = 0; i < entries.Count; i++)
        {
            // The index also counts null places, which Write skips: in a list of a, null, b the
            // problem path for b ends in [2].
            if (entries[i] is { } entry)
            {
                table.Check(entry, $"{path}/{Name}/{table.ElementName}[{i}]", problems);
            }
        }
    }
}
