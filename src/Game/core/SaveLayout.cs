using System.Xml;

namespace Stitchworks.Game.Core;

/// <summary>The members of the save, or of a level record, in stored order: what its writer, reader and range checks walk.</summary>
internal sealed class SaveLayout<TRecord>(Func<TRecord> create, params SaveMember<TRecord>[] members)
    where TRecord : class
{
    /// <summary>Writes every member of <paramref name="record"/> in order.</summary>
    public void WriteMembers(SaveXmlWriter writer, TRecord record)
    {
        foreach (var member in members)
        {
            member.Write(writer, record);
        }
    }

    /// <summary>Writes the record inside its own element, its opening and closing tags pieces of their own.</summary>
    public void WriteRecord(SaveXmlWriter writer, TRecord record, int id, ReadOnlySpan<byte> open, ReadOnlySpan<byte> close)
    {
        if (writer.Open(record, new SavePiecePrint(SavePieceKind.RecordOpen, id)))
        {
            writer.Raw(open);
            writer.Close();
        }

        WriteMembers(writer, record);
        if (writer.Open(record, new SavePiecePrint(SavePieceKind.RecordClose, id)))
        {
            writer.Raw(close);
            writer.Close();
        }
    }

    /// <summary>Reads the element the reader stands on into a new record; a missing member keeps the constructor's value.</summary>
    public TRecord Read(XmlReader reader, SaveReadContext context, string path)
    {
        var record = create();
        ReadInto(reader, context, path, record);
        return record;
    }

    /// <summary>Reads the children of the element the reader stands on into <paramref name="record"/>.</summary>
    public void ReadInto(XmlReader reader, SaveReadContext context, string path, TRecord record) =>
        context.ReadChildren(reader, path, (r, name, p) =>
        {
            var member = Find(name);
            if (member is null)
            {
                context.Unknown(r, p);
            }
            else
            {
                member.Read(r, context, p, record);
            }
        });

    /// <summary>Brings every value of <paramref name="record"/> and its lists into range, one line per change.</summary>
    public void Check(TRecord record, string path, List<string> problems)
    {
        foreach (var member in members)
        {
            member.Check(record, path, problems);
        }
    }

    private SaveMember<TRecord>? Find(string name)
    {
        foreach (var member in members)
        {
            if (member.Name == name)
            {
                return member;
            }
        }

        return null;
    }
}
