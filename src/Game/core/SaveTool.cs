using System.Text;
using System.Text.Json;
using System.Xml;
using Stitchworks.Platform.Diagnostics;
using Stitchworks.Platform.Storage;

namespace Stitchworks.Game.Core;

/// <summary>
/// The save tools of the command line: print the stored save of a save folder as XML, or store an
/// XML file as the save. Bad input gets a message naming what was wrong, exit code
/// <see cref="BadInput"/>, and nothing is written.
/// </summary>
public static class SaveTool
{
    /// <summary>Exit code of success.</summary>
    public const int Ok = 0;

    /// <summary>Exit code when the store file could not be written.</summary>
    public const int WriteFailed = 1;

    /// <summary>Exit code of bad input.</summary>
    public const int BadInput = 2;

    /// <summary>The store key an overwritten save is kept under by <see cref="Encode"/>.</summary>
    public const string PreviousKey = "save.previous";

    private const long MaxXmlBytes = 64L * 1024 * 1024;

    /// <summary>Writes the stored save of <paramref name="saveDir"/> to <paramref name="output"/> as indented XML.</summary>
    public static int Decode(string saveDir, string? passPhrase, TextWriter output, TextWriter error)
    {
        if (!TryReadStore(saveDir, out var values, out var problem))
        {
            error.WriteLine(problem);
            return BadInput;
        }

        if (!values!.TryGetValue(SaveManager.SaveKey, out var stored))
        {
            error.WriteLine($"The store {StorePath(saveDir)} holds no save (no key '{SaveManager.SaveKey}').");
            return BadInput;
        }

        if (string.IsNullOrEmpty(passPhrase))
        {
            error.WriteLine(NoPassPhrase);
            return BadInput;
        }

        using var codec = new SaveCodec(passPhrase);
        if (!codec.TryDecipher(stored, out var xml, out var reason))
        {
            error.WriteLine($"The stored save cannot be read: {reason}.");
            return BadInput;
        }

        string pretty;
        try
        {
            pretty = Indent(xml);
        }
        catch (XmlException ex)
        {
            error.WriteLine($"The stored save deciphers but is not XML ({ex.Message}).");
            return BadInput;
        }

        var problems = new List<string>();
        if (SaveCodec.TryParse(xml, out _, problems, out _))
        {
            foreach (var p in problems)
            {
                error.WriteLine($"note: the game would skip {p}");
            }
        }

        output.WriteLine(pretty);
        return Ok;
    }

    /// <summary>
    /// Stores the XML save in <paramref name="xmlFile"/> as the save of <paramref name="saveDir"/>, enciphered
    /// as the game writes it. The save it replaces is kept under <see cref="PreviousKey"/>.
    /// </summary>
    public static int Encode(string saveDir, string xmlFile, string? passPhrase, TextWriter output, TextWriter error)
    {
        if (!File.Exists(xmlFile))
        {
            error.WriteLine($"The file {xmlFile} does not exist.");
            return BadInput;
        }

        if (new FileInfo(xmlFile).Length > MaxXmlBytes)
        {
            error.WriteLine($"The file {xmlFile} is larger than {MaxXmlBytes / (1024 * 1024)} MB; no save is that large.");
            return BadInput;
        }

        string xml;
        try
        {
            xml = File.ReadAllText(xmlFile, new UTF8Encoding(false, true));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            error.WriteLine($"The file {xmlFile} cannot be read as UTF-8 text ({ex.Message}).");
            return BadInput;
        }

        var problems = new List<string>();
        if (!SaveCodec.TryParse(xml, out var state, problems, out var reason) || state is null)
        {
            error.WriteLine($"The file {xmlFile} is not a save: {reason}.");
            return BadInput;
        }

        if (problems.Count > 0)
        {
            error.WriteLine($"The file {xmlFile} has {problems.Count} problem(s); nothing was written:");
            foreach (var p in problems)
            {
                error.WriteLine($"  {p}");
            }

            return BadInput;
        }

        return Store(saveDir, state, xmlFile, passPhrase, output, error);
    }

    /// <summary>
    /// Stores <paramref name="state"/> as the save of <paramref name="saveDir"/>, enciphered as the game writes it;
    /// the save it replaces is kept under <see cref="PreviousKey"/>. <paramref name="what"/> names it in the messages.
    /// </summary>
    public static int Store(string saveDir, SaveState state, string what, string? passPhrase, TextWriter output, TextWriter error)
    {
        if (string.IsNullOrEmpty(passPhrase))
        {
            error.WriteLine(NoPassPhrase);
            return BadInput;
        }

        if (File.Exists(StorePath(saveDir)) && !TryReadStore(saveDir, out _, out var storeProblem))
        {
            error.WriteLine(storeProblem + " Nothing was written.");
            return BadInput;
        }

        using var codec = new SaveCodec(passPhrase);

        // The store tells through its log why a write failed.
        var log = new Log(false);
        log.AddSink(e => error.WriteLine(e.Text));
        var store = new KeyValueStore(saveDir, log);
        if (store.GetString(SaveManager.SaveKey) is { } previous)
        {
            store.SetString(PreviousKey, previous);
        }

        store.SetUtf8(SaveManager.SaveKey, codec.EncodeUtf8(state));
        if (!store.FlushNow())
        {
            // Not disposed: that would try the write once more after saying nothing was stored.
            error.WriteLine($"Nothing was stored; the save in {StorePath(saveDir)} is unchanged.");
            return WriteFailed;
        }

        store.Dispose();
        output.WriteLine($"Stored {what} as the save in {StorePath(saveDir)}.");
        return Ok;
    }

    private const string NoPassPhrase =
        "There is no save pass phrase: set SavePassPhrase in content/settings.json or the environment variable " + ContentSettings.PassPhraseVariable + ".";

    private static string StorePath(string saveDir) => Path.Combine(saveDir, KeyValueStore.FileName);

    /// <summary>Reads the store file without changing anything (the store itself would move a broken file aside).</summary>
    private static bool TryReadStore(string saveDir, out Dictionary<string, string>? values, out string problem)
    {
        values = null;
        var path = StorePath(saveDir);
        if (!File.Exists(path))
        {
            problem = $"There is no store {path}; is the save folder right?";
            return false;
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path, Encoding.UTF8));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"The store {path} is not a JSON object.";
                return false;
            }

            values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.String)
                {
                    problem = $"The store {path} has a value that is not text under key '{property.Name}'.";
                    return false;
                }

                values[property.Name] = property.Value.GetString()!;
            }

            problem = string.Empty;
            return true;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            problem = $"The store {path} cannot be read ({ex.Message}).";
            return false;
        }
    }

    private static string Indent(string xml)
    {
        var readerSettings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreWhitespace = true };
        var writerSettings = new XmlWriterSettings { Indent = true, IndentChars = "  ", NewLineChars = "\n" };
        var text = new StringWriter();
        using (var reader = XmlReader.Create(new StringReader(xml), readerSettings))
        using (var writer = XmlWriter.Create(text, writerSettings))
        {
            writer.WriteNode(reader, true);
        }

        return text.ToString();
    }
}
