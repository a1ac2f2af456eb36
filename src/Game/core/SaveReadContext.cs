using System.Globalization;
using System.Xml;

namespace Stitchworks.Game.Core;

/// <summary>
/// What reading a save document shares: the list of what had to be left out, the readers of one element's
/// value, and the walk over an element's children.
/// </summary>
internal sealed class SaveReadContext(List<string> problems)
{
    public void Problem(string text) => problems.Add(text);

    public void Unknown(XmlReader reader, string path)
    {
        Problem($"{path}: unknown element, ignored");
        reader.Skip();
    }

    /// <summary>The entry, or null (reported) when one of its fields could not be read.</summary>
    public T? Keep<T>(bool ok, T entry, string path) where T : class
    {
        if (ok)
        {
            return entry;
        }

        Problem($"{path}: the entry was left out");
        return null;
    }

    /// <summary>Reports that a plain field could not be read and keeps <paramref name="value"/>.</summary>
    public void Kept<T>(string path, T value) => Problem($"{path}: kept {value}");

    public bool TryEnum<T>(XmlReader reader, string path, out T value) where T : struct, Enum
    {
        var text = reader.ReadElementContentAsString();
        if (SaveEnumText<T>.TryParse(text, out value))
        {
            return true;
        }

        Problem($"{path}: '{Shorten(text)}' is no {typeof(T).Name} name");
        return false;
    }

    public bool TryInt(XmlReader reader, string path, out int value)
    {
        var text = reader.ReadElementContentAsString();
        if (int.TryParse(text, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign,
                CultureInfo.InvariantCulture, out value))
        {
            return true;
        }

        Problem($"{path}: '{Shorten(text)}' is not a whole number of 32 bits");
        return false;
    }

    public bool TryBool(XmlReader reader, string path, out bool value)
    {
        var text = reader.ReadElementContentAsString();
        switch (text.Trim())
        {
            case "true" or "1": value = true; return true;
            case "false" or "0": value = false; return true;
            default:
                value = false;
                Problem($"{path}: '{Shorten(text)}' is neither true nor false");
                return false;
        }
    }

    /// <summary>A floating-point value in the XML form (<c>NaN</c>, <c>INF</c> and <c>-INF</c> included).</summary>
    public bool TryNumber<T>(XmlReader reader, string path, Func<string, T> convert, out T value)
        where T : struct
    {
        var text = reader.ReadElementContentAsString();
        try
        {
            value = convert(text);
            return true;
        }
        catch (Exception ex) when (ex is FormatException or OverflowException)
        {
            value = default;
            Problem($"{path}: '{Shorten(text)}' is not a number");
            return false;
        }
    }

    /// <summary>Calls <paramref name="child"/> for each child element (positioned on it; it must consume it), then steps past the end.</summary>
    public void ReadChildren(XmlReader reader, string path, Action<XmlReader, string, string> child)
    {
        if (reader.IsEmptyElement)
        {
            reader.Read();
            return;
        }

        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        reader.Read();
        while (true)
        {
            var node = reader.MoveToContent();
            if (node == XmlNodeType.EndElement)
            {
                reader.ReadEndElement();
                return;
            }

            if (node == XmlNodeType.None)
            {
                throw new XmlException($"the document ends inside {path}");
            }

            if (node != XmlNodeType.Element)
            {
                // Stray text between elements carries nothing the save knows.
                reader.Skip();
                continue;
            }

            var name = reader.LocalName;
            counts.TryGetValue(name, out var index);
            counts[name] = index + 1;
            child(reader, name, $"{path}/{name}[{index}]");
        }
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
