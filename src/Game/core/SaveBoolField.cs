/*
 * Stores a flag as the text true or false between its tags, reaching the record through the getter
 * and setter it was built with.
 */
using System.Xml;

namespace Stitchworks.Game.Core;

/// <summary>A true/false field.</summary>
internal sealed class SaveBoolField<TRecord>(string name, Func<TRecord, bool> get, Action<TRecord, bool> set)
    : SaveField<TRecord>(name)
    where TRecord : class
{
    public override void Write(SaveXmlWriter writer, TRecord record)
    {
        writer.Raw(OpenTag);
        writer.Raw(get(record) ? "true"u8 : "false"u8);
        writer.Raw(CloseTag);
    }

    public override bool TryPrint(TRecord record, out long bits)
    {
        bits = get(record) ? 1 : 0;
        return true;
    }

    public override bool Read(XmlReader reader, SaveReadContext context, string path, TRecord record)
    {
        // Unreadable text leaves the record's flag as it was; the false returned here makes
        // SaveEntryTable.Read count the entry as failed.
        if (!context.TryBool(reader, path, out var value))
        {
            return false;
        }

        set(record, value);
        return true;
    }

    public override string Show(TRecord record) => get(record) ? "True" : "False";
}
