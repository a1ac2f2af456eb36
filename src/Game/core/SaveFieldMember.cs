using System.Xml;

namespace Stitchworks.Game.Core;

/// <summary>A plain field standing on its own as one piece of the document; a value that cannot be read keeps the constructor's.</summary>
internal sealed class SaveFieldMember<TOwner>(SaveField<TOwner> field) : SaveMember<TOwner>(field.Name)
    where TOwner : class
{
    public override void Write(SaveXmlWriter writer, TOwner owner)
    {
        var print = field.TryPrint(owner, out var bits)
            ? new SavePiecePrint(SavePieceKind.Field, Id, bits, Text: field.PrintText(owner))
            : SavePiecePrint.Uncached;
        if (writer.Open(owner, print))
        {
            field.Write(writer, owner);
            writer.Close();
        }
    }

    public override void Read(XmlReader reader, SaveReadContext context, string path, TOwner owner)
    {
        if (!field.Read(reader, context, path, owner))
        {
            context.Kept(path, field.Show(owner));
        }
    }

    public override void Check(TOwner owner, string path, List<string> problems) => field.Check(owner, $"{path}/{Name}", problems);
}
