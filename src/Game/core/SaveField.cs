using System.Text;
using System.Xml;

namespace Stitchworks.Game.Core;

/// <summary>
/// One field of a save record, as its row in the record's table: the element it is stored in, how its value
/// is written, printed for the text cache and read back, and the range a value read from a save must keep.
/// A new field of a stored record is the field itself and one row in <see cref="SaveTables"/>.
/// </summary>
internal abstract class SaveField<TRecord>
    where TRecord : class
{
    protected SaveField(string name)
    {
        Name = name;
        OpenTag = Encoding.UTF8.GetBytes($"<{name}>");
        CloseTag = Encoding.UTF8.GetBytes($"</{name}>");
        EmptyTag = Encoding.UTF8.GetBytes($"<{name} />");
    }

    /// <summary>The element's name, the field's name.</summary>
    public string Name { get; }

    protected byte[] OpenTag { get; }

    protected byte[] CloseTag { get; }

    protected byte[] EmptyTag { get; }

    /// <summary>Writes the field's element (or nothing, for a field that holds no value).</summary>
    public abstract void Write(SaveXmlWriter writer, TRecord record);

    /// <summary>The value's bits for the piece's print; false when the value does not fit one (the piece is then written every time).</summary>
    public abstract bool TryPrint(TRecord record, out long bits);

    /// <summary>The field's text for the print, for a text field.</summary>
    public virtual string? PrintText(TRecord record) => null;

    /// <summary>Reads the element the reader stands on into the record; false (reported) when its value cannot be read.</summary>
    public abstract bool Read(XmlReader reader, SaveReadContext context, string path, TRecord record);

    /// <summary>The value as a log shows it.</summary>
    public abstract string Show(TRecord record);

    /// <summary>Brings a value outside its meaning back into range, with one line in <paramref name="problems"/>.</summary>
    public virtual void Check(TRecord record, string path, List<string> problems)
    {
    }
}
