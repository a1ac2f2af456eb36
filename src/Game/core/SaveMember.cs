using System.Xml;

namespace Stitchworks.Game.Core;

/// <summary>
/// One member of the save or of a level record, in stored order: a plain field, a list of numbers, a list of
/// entries, a level record or a list of them. <see cref="SaveLayout{TOwner}"/> writes, reads and checks its
/// owner by walking these.
/// </summary>
internal abstract class SaveMember<TOwner>(string name)
    where TOwner : class
{
    /// <summary>The member's element name.</summary>
    public string Name { get; } = name;

    /// <summary>The number that tells this member's pieces from others of the same owner.</summary>
    protected int Id { get; } = SaveIds.Next();

    public abstract void Write(SaveXmlWriter writer, TOwner owner);

    public abstract void Read(XmlReader reader, SaveReadContext context, string path, TOwner owner);

    public abstract void Check(TOwner owner, string path, List<string> problems);
}
