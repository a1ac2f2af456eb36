using System.Text;
using System.Xml;

namespace Stitchworks.Game.Core;

/// <summary>A list of whole numbers, each item an <c>int</c> element; an item that cannot be read is left out.</summary>
internal sealed class SaveIntListMember<TOwner>(string name, Func<TOwner, List<int>?> get, Action<TOwner, List<int>> set) : SaveMember<TOwner>(name)
    where TOwner : class
{
    private readonly byte[] _openWithoutBracket = Encoding.UTF8.GetBytes($"<{name}");
    private readonly byte[] _close = Encoding.UTF8.GetBytes($"</{name}>");

    public override void Write(SaveXmlWriter writer, TOwner owner)
    {
        if (get(owner) is not { } values || !writer.BeginList(values, Id, _openWithoutBracket, values.Count))
        {
            return;
        }

        foreach (var v in values)
        {
            // The items of a list of numbers have no objects of their own; the list stands for them.
            if (writer.Open(values, new SavePiecePrint(SavePieceKind.IntItem, Id, v)))
            {
                writer.Raw("<int>"u8);
                writer.Int(v);
                writer.Raw("</int>"u8);
                writer.Close();
            }
        }

        writer.EndList(values, Id, _close);
    }

    public override void Read(XmlReader reader, SaveReadContext context, string path, TOwner owner)
    {
        var into = get(owner);
        if (into is null)
        {
            into = new List<int>();
            set(owner, into);
        }

        context.ReadChildren(reader, path, (r, itemName, p) =>
        {
            if (itemName != "int")
            {
                context.Unknown(r, p);
            }
            else if (context.TryInt(r, p, out var value))
            {
                into.Add(value);
            }
            else
            {
                context.Problem($"{p}: the item was left out");
            }
        });
    }

    public override void Check(TOwner owner, string path, List<string> problems)
    {
    }
}
