/*
 * Carries one string member of a record to and from its XML element, keeping null (no element)
 * apart from empty text (a self-contained tag).
 */
using System.Xml;

namespace Stitchworks.Game.Core;

/// <summary>A text field; stored only when set (an empty text is an empty element).</summary>
internal sealed class SaveTextField<TRecord>(string name, Func<TRecord, string?> get, Action<TRecord, string?> set)
    : SaveField<TRecord>(name)
    where TRecord : class
{
    public override void Write(SaveXmlWriter writer, TRecord record)
    {
        switch (get(record))
        {
            case null:
                break;
            case { Length: 0 }:
                writer.Raw(EmptyTag);
                break;
            case var text:
                writer.Raw(OpenTag);
                writer.Text(text);
                writer.Raw(CloseTag);
                break;
        }
    }

    /// <summary>
    /// The bits only part null (0) from set (1), so "" and "abc" both give 1; PrintText supplies
    /// what tells those two apart.
    /// </summary>
    public override bool TryPrint(TRecord record, out long bits)
    {
        bits = get(record) is null ? 0 : 1;
        return true;
    }

    public override string? PrintText(TRecord record) => get(record);

    /// <summary>
    /// Needs the reader on the element's start and leaves it past the end; an empty element sets
    /// "", not null.
    /// </summary>
    public override bool Read(XmlReader reader, SaveReadContext context, string path, TRecord record)
    {
        set(record, reader.ReadElementContentAsString());
        return true;
    }

    public override string Show(TRecord record) => get(record) ?? "(none)";
}
