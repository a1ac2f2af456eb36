using System.Security.Cryptography;
using System.Text;
using System.Xml;

namespace Stitchworks.Game.Core;

/// <summary>
/// The stored form of the save: the XML document of the <see cref="SaveState"/>, its UTF-8 bytes
/// enciphered (Triple DES, ECB, PKCS#7, key = MD5 of the pass phrase) and Base64-encoded.
/// <para>
/// A codec remembers the last save it encoded piece by piece, so encoding the same state again after
/// a game event enciphers only the pieces that changed (<see cref="SaveTextCache"/>); the text is the
/// same as enciphering the whole document anew.
/// </para>
/// </summary>
public sealed class SaveCodec : IDisposable
{
    private static readonly UTF8Encoding _strictUtf8 = new(false, true);

    private readonly SaveXmlWriter _writer = new();
    private readonly SaveCipher _cipher;
    private readonly SaveTextCache _cache;

    /// <summary>A codec for saves of this pass phrase.</summary>
    public SaveCodec(string passPhrase)
    {
        _cipher = new SaveCipher(passPhrase);
        _cache = new SaveTextCache(_cipher);
    }

    /// <summary>Bytes of plain text enciphered anew by the last encode (the unchanged rest was reused).</summary>
    public int LastEncipheredBytes => _cache.LastEncipheredBytes;

    /// <summary>
    /// The stored text for <paramref name="state"/> as ASCII bytes, the form the store takes without making
    /// a string. Valid until the next encode with this codec.
    /// </summary>
    public ReadOnlySpan<byte> EncodeUtf8(SaveState state)
    {
        _writer.Write(state, _cache);
        return _cache.Text;
    }

    /// <summary>The stored text for <paramref name="state"/>.</summary>
    public string Encode(SaveState state) => Encoding.ASCII.GetString(EncodeUtf8(state));

    /// <summary>Forgets the last save, so the next encode enciphers the whole document.</summary>
    public void Reset() => _cache.Clear();

    /// <summary>The stored text for an XML document given as text (tools and tests).</summary>
    public string EncodeXml(string xml) => _cipher.EncipherWhole(Encoding.UTF8.GetBytes(xml));

    /// <summary>The XML document of <paramref name="state"/> as text.</summary>
    public string ToXml(SaveState state) => _writer.WriteText(state);

    /// <summary>
    /// Turns a stored text back into its XML document. Returns false, with the reason, when it is not
    /// Base64, not enciphered with this pass phrase or not UTF-8.
    /// </summary>
    public bool TryDecipher(string stored, out string xml, out string error)
    {
        try
        {
            var bytes = _cipher.Decipher(stored.Trim());
            xml = _strictUtf8.GetString(bytes);
            error = string.Empty;
            return true;
        }
        catch (FormatException)
        {
            error = "it is not Base64 text";
        }
        catch (CryptographicException)
        {
            error = "it does not decipher with the save pass phrase (a save of another pass phrase, or damaged)";
        }
        catch (DecoderFallbackException)
        {
            error = "its deciphered bytes are not UTF-8 text";
        }

        xml = string.Empty;
        return false;
    }

    /// <summary>
    /// Reads a stored text into a save. Returns false, with the reason, when it cannot be deciphered or
    /// parsed; entries that had to be left out are listed in <paramref name="problems"/>.
    /// </summary>
    public bool TryDecode(string stored, out SaveState? state, List<string> problems, out string error)
    {
        state = null;
        return TryDecipher(stored, out var xml, out error) && TryParse(xml, out state, problems, out error);
    }

    /// <summary>Reads an XML document into a save; false, with the reason, when it is not a save document.</summary>
    public static bool TryParse(string xml, out SaveState? state, List<string> problems, out string error)
    {
        try
        {
            state = SaveXmlReader.Read(xml, problems);
            error = string.Empty;
            return true;
        }
        catch (XmlException ex)
        {
            state = null;
            error = $"it is not a save document ({ex.Message})";
            return false;
        }
    }

    public void Dispose() => _cipher.Dispose();
}
