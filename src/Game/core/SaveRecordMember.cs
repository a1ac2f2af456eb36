/*
 * Stores a single nested record in one element, passing its content to the record's layout for
 * writing, reading and checking. A null record writes no element and is passed over by the check.
 */
using System.Text;
using System.Xml;

namespace Stitchworks.Game.Core;

/// <summary>A record of its own layout standing in one element (the old single level record).</summary>
internal sealed class SaveRecordMember<TOwner, TRecord>(string name, Func<TOwner, TRecord?> get, Action<TOwner, TRecord> set, SaveLayout<TRecord> layout)
    : SaveMember<TOwner>(name)
    where TOwner : class
    where TRecord : class
{
    private readonly byte[] _open = Encoding.UTF8.GetBytes($"<{name}>");
    private readonly byte[] _close = Encoding.UTF8.GetBytes($"</{name}>");

    public override void Write(SaveXmlWriter writer, TOwner owner)
    {
        if (get(owner) is { } record)
        {
            layout.WriteRecord(writer, record, Id, _open, _close);
        }
    }

    /// <summary>
    /// The owner's record is replaced by the one the layout returns. The path goes on as given,
    /// whereas Check appends the member's name itself.
    /// </summary>
    public override void Read(XmlReader reader, SaveReadContext context, string path, TOwner owner) =>
        set(owner, layout.Read(reader, context, path));

    public override void Check(TOwner owner, string path, List<string> problems)
    {
        if (get(owner) is { } record)
        {
            layout.Check(record, $"{path}/{Name}", problems);
        }
    }
}
