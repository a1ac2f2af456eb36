using System.Security.Cryptography;
using System.Text;

namespace Stitchworks.Game;

/// <summary>
/// The save's cipher: Triple DES in ECB mode with PKCS#7 padding under the MD5 of the pass phrase,
/// then standard Base64.
/// <para>
/// The whole save is written at every game event, many times a second at peak, while one event changes
/// only a field or an entry. ECB enciphers each 8-byte block on its own and Base64 turns each 3 bytes
/// into 4 characters, so 24 bytes of plain text always become the same 32 characters wherever they
/// stand. <see cref="Encipher"/> therefore keeps the last plain text, cipher and Base64 text and only
/// redoes the 24-byte groups between the unchanged beginning and the unchanged end; the end is reused
/// when it moved by a whole number of groups, which <see cref="SaveXmlWriter"/> arranges.
/// </para>
/// </summary>
public sealed class SaveCipher : IDisposable
{
    private const int Group = 24;
    private const int Block = 8;

    private readonly TripleDES _des;
    private byte[] _plain = [];
    private byte[] _cipher = [];
    private int _length;
    private string? _text;

    /// <summary>Prepares the cipher for one pass phrase (the key is made once).</summary>
    public SaveCipher(string passPhrase)
    {
        ArgumentException.ThrowIfNullOrEmpty(passPhrase);
        var hash = MD5.HashData(Encoding.UTF8.GetBytes(passPhrase));

        // A 16-byte Triple DES key uses its first half as the first and third key; spelled out as 24 bytes
        // so every crypto library takes it.
        var key = new byte[24];
        hash.CopyTo(key, 0);
        hash.AsSpan(0, 8).CopyTo(key.AsSpan(16));
        _des = TripleDES.Create();
        _des.Key = key;
    }

    /// <summary>Bytes of plain text redone by the last <see cref="Encipher"/> (the rest was reused).</summary>
    public int LastEncipheredBytes { get; private set; }

    /// <summary>
    /// Enciphers the UTF-8 text in <paramref name="buffer"/>[0, <paramref name="length"/>) and returns the
    /// Base64 text. The buffer must have room for 8 more bytes: the padding is written into it.
    /// </summary>
    public string Encipher(Span<byte> buffer, int length)
    {
        var pad = Block - (length % Block);
        var total = length + pad;
        var plain = buffer[..total];
        plain[length..].Fill((byte)pad);

        var old = _plain.AsSpan(0, _length);
        var prefix = plain.CommonPrefixLength(old);
        if (prefix == total && total == _length && _text is not null)
        {
            LastEncipheredBytes = 0;
            return _text;
        }

        var delta = total - _length;
        var suffix = 0;
        if (_length > 0 && delta % Group == 0)
        {
            suffix = CommonSuffixLength(plain, old, Math.Min(total, _length) - prefix);
        }

        var head = prefix / Group * Group;
        var tail = total - suffix;
        tail = Math.Min(total, (tail + Group - 1) / Group * Group);
        tail = Math.Max(tail, head);
        var oldTail = tail - delta;

        EnsureCapacity(total);

        // Move the unchanged end of the cipher to where it now stands, then redo the middle.
        if (tail < total)
        {
            _cipher.AsSpan(oldTail, _length - oldTail).CopyTo(_cipher.AsSpan(tail));
        }

        if (tail > head)
        {
            _des.EncryptEcb(plain[head..tail], _cipher.AsSpan(head, tail - head), PaddingMode.None);
        }

        // The new text is the old one's unchanged head and tail around the Base64 of the middle.
        var job = new TextJob(this, _text ?? string.Empty, head, tail, oldTail, total);
        _text = string.Create(Base64Length(total), job, static (chars, j) =>
        {
            var headChars = j.Head / 3 * 4;
            var tailChars = j.Tail / 3 * 4;
            j.Old.AsSpan(0, headChars).CopyTo(chars);
            if (j.Tail < j.Total)
            {
                j.Old.AsSpan(j.OldTail / 3 * 4).CopyTo(chars[tailChars..]);
            }

            if (j.Tail > j.Head)
            {
                Convert.TryToBase64Chars(j.Cipher._cipher.AsSpan(j.Head, j.Tail - j.Head), chars[headChars..], out _);
            }
        });

        plain.CopyTo(_plain);
        _length = total;
        LastEncipheredBytes = tail - head;
        return _text;
    }

    /// <summary>Enciphers UTF-8 text from scratch (tools and tests; the game uses <see cref="Encipher"/>).</summary>
    public string EncipherWhole(ReadOnlySpan<byte> utf8) =>
        Convert.ToBase64String(_des.EncryptEcb(utf8, PaddingMode.PKCS7));

    /// <summary>
    /// Base64-decodes and deciphers a stored text to its UTF-8 bytes.
    /// Throws <see cref="FormatException"/> or <see cref="CryptographicException"/> when it is no save of this pass phrase.
    /// </summary>
    public byte[] Decipher(string stored) => _des.DecryptEcb(Convert.FromBase64String(stored), PaddingMode.PKCS7);

    /// <summary>Forgets the last text, so the next <see cref="Encipher"/> starts from scratch.</summary>
    public void Reset()
    {
        _length = 0;
        _text = null;
    }

    public void Dispose() => _des.Dispose();

    private static int Base64Length(int bytes) => (bytes + 2) / 3 * 4;

    /// <summary>Length of the common end of two texts, at most <paramref name="limit"/>.</summary>
    private static int CommonSuffixLength(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b, int limit)
    {
        const int chunk = 256;
        var matched = 0;
        while (matched + chunk <= limit &&
               a.Slice(a.Length - matched - chunk, chunk).SequenceEqual(b.Slice(b.Length - matched - chunk, chunk)))
        {
            matched += chunk;
        }

        while (matched < limit && a[a.Length - matched - 1] == b[b.Length - matched - 1])
        {
            matched++;
        }

        return matched;
    }

    private void EnsureCapacity(int bytes)
    {
        if (_cipher.Length < bytes)
        {
            var size = Math.Max(bytes, _cipher.Length * 3 / 2);
            Array.Resize(ref _cipher, size);
            Array.Resize(ref _plain, size);
        }
    }

    private readonly record struct TextJob(SaveCipher Cipher, string Old, int Head, int Tail, int OldTail, int Total);
}
