using System.Xml;

namespace Stitchworks.Game.Core;

/// <summary>
/// Reads the save's XML document back into a <see cref="SaveState"/>, by the rows of <see cref="SaveTables"/>.
/// Whitespace, comments and unknown elements are passed over; a missing element leaves the field at its
/// constructor value. An entry with a value that is no member of its enumeration (say object name 49) or no
/// number is left out and reported in the problem list, as is a field with an unreadable value, which keeps
/// its default. Text that is not well-formed XML, or has another root, throws <see cref="XmlException"/>.
/// </summary>
public static class SaveXmlReader
{
    /// <summary>Parses <paramref name="xml"/>; what had to be left out is added to <paramref name="problems"/>.</summary>
    public static SaveState Read(string xml, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(xml);
        var settings = new XmlReaderSettings
        {
            // A save never carries a document type; refusing one keeps entity tricks out.
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreWhitespace = true,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };

        using var text = new StringReader(xml.Length > 0 && xml[0] == '\uFEFF' ? xml[1..] : xml);
        using var reader = XmlReader.Create(text, settings);
        if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != "SaveState")
        {
            throw new XmlException($"the document's root is '{reader.LocalName}', not 'SaveState'");
        }

        var state = new SaveState();
        SaveTables.State.ReadInto(reader, new SaveReadContext(problems), "SaveState", state);
        return state;
    }

    /// <summary>
    /// Brings every number of a read save back into its meaning (money, counts and prices not negative, a
    /// roller's fill from 0 to 1, switches 0 or 1, play time finite and not negative), adding one line per
    /// value changed to <paramref name="problems"/>; everything else is kept as read.
    /// </summary>
    public static void CheckRanges(SaveState state, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(state);
        SaveTables.State.Check(state, "SaveState", problems);
    }
}
