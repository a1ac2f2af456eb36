using System.Runtime.CompilerServices;
using System.Text;
using System.Xml;

namespace Stitchworks.Game.Core;

/// <summary>
/// A list of enumeration members (a garment's colours), each item an element named after the enumeration;
/// stored only when there is a list. An item that is no member leaves its entry out when read.
/// </summary>
internal sealed class SaveEnumListField<TRecord, TEnum>(string name, Func<TRecord, List<TEnum>?> get, Action<TRecord, List<TEnum>> set)
    : SaveField<TRecord>(name)
    where TRecord : class
    where TEnum : struct, Enum
{
    // The items packed a byte each behind their count fit a print while there are at most seven.
    private const int Packed = 7;

    private static readonly byte[] _itemOpen = Encoding.UTF8.GetBytes($"<{typeof(TEnum).Name}>");
    private static readonly byte[] _itemClose = Encoding.UTF8.GetBytes($"</{typeof(TEnum).Name}>");
    private static readonly string _itemName = typeof(TEnum).Name;

    public override void Write(SaveXmlWriter writer, TRecord record)
    {
        if (get(record) is not { } items)
        {
            return;
        }

        if (items.Count == 0)
        {
            writer.Raw(EmptyTag);
            return;
        }

        writer.Raw(OpenTag);
        foreach (var item in items)
        {
            writer.Raw(_itemOpen);
            writer.Name(item);
            writer.Raw(_itemClose);
        }

        writer.Raw(CloseTag);
    }

    /// <summary>The items a byte each behind their count (no list: 0); more items, or an item that is no byte, do not fit.</summary>
    public override bool TryPrint(TRecord record, out long bits)
    {
        bits = 0;
        if (get(record) is not { } items)
        {
            return true;
        }

        if (items.Count > Packed)
        {
            return false;
        }

        bits = items.Count + 1;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var number = Unsafe.As<TEnum, int>(ref item);
            if ((uint)number > byte.MaxValue)
            {
                return false;
            }

            bits |= (long)number << (8 * (i + 1));
        }

        return true;
    }

    public override bool Read(XmlReader reader, SaveReadContext context, string path, TRecord record)
    {
        var items = get(record);
        if (items is null)
        {
            items = new List<TEnum>();
            set(record, items);
        }

        var ok = true;
        context.ReadChildren(reader, path, (r, itemName, itemPath) =>
        {
            if (itemName != _itemName)
            {
                context.Unknown(r, itemPath);
                return;
            }

            ok &= context.TryEnum(r, itemPath, out TEnum item);
            items.Add(item);
        });

        return ok;
    }

    public override string Show(TRecord record) => get(record) is { } items ? string.Join(", ", items) : "(none)";
}
