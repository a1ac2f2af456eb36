/*
 * Stores an enumeration value by name between its tags, while its print for the text cache holds
 * the number instead.
 */
using System.Runtime.CompilerServices;
using System.Xml;

namespace Stitchworks.Game.Core;

/// <summary>A field of an enumeration, stored by the member's name.</summary>
internal sealed class SaveEnumField<TRecord, TEnum>(string name, Func<TRecord, TEnum> get, Action<TRecord, TEnum> set)
    : SaveField<TRecord>(name)
    where TRecord : class
    where TEnum : struct, Enum
{
    public override void Write(SaveXmlWriter writer, TRecord record)
    {
        writer.Raw(OpenTag);
        writer.Name(get(record));
        writer.Raw(CloseTag);
    }

    public override bool TryPrint(TRecord record, out long bits)
    {
        var value = get(record);
        // Reinterprets the value as an int without boxing, which needs an enumeration with a
        // four-byte underlying type; Pools.Types.Hat would print as 19.
        bits = Unsafe.As<TEnum, int>(ref value);
        return true;
    }

    public override bool Read(XmlReader reader, SaveReadContext context, string path, TRecord record)
    {
        // A failed read returns before the setter, so the record keeps its earlier value.
        if (!context.TryEnum(reader, path, out TEnum value))
        {
            return false;
        }

        set(record, value);
        return true;
    }

    public override string Show(TRecord record) => get(record).ToString();
}
