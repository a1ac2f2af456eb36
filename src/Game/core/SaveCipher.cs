using System.Security.Cryptography;
using System.Text;

namespace Stitchworks.Game.Core;

/// <summary>
/// The save's cipher: Triple DES in ECB mode with PKCS#7 padding under the MD5 of the pass phrase,
/// then standard Base64. ECB enciphers each 8-byte block on its own, which is what lets
/// <see cref="SaveTextCache"/> encipher a save piece by piece.
/// </summary>
public sealed class SaveCipher : IDisposable
{
    /// <summary>The cipher's block size in bytes.</summary>
    public const int BlockSize = 8;

    private readonly TripleDES _des;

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

    /// <summary>Enciphers whole blocks in place, without padding (a piece in the middle of a save).</summary>
    public void EncipherBlocks(Span<byte> blocks)
    {
        if (blocks.Length % BlockSize != 0)
        {
            throw new ArgumentException($"{blocks.Length} bytes are not a whole number of {BlockSize}-byte blocks.", nameof(blocks));
        }

        _des.EncryptEcb(blocks, blocks, PaddingMode.None);
    }

    /// <summary>Enciphers UTF-8 text from scratch, padded, as Base64 (tools, tests and a save's last bytes).</summary>
    public string EncipherWhole(ReadOnlySpan<byte> utf8) =>
        Convert.ToBase64String(_des.EncryptEcb(utf8, PaddingMode.PKCS7));

    /// <summary>
    /// Base64-decodes and deciphers a stored text to its UTF-8 bytes.
    /// Throws <see cref="FormatException"/> or <see cref="CryptographicException"/> when it is no save of this pass phrase.
    /// </summary>
    public byte[] Decipher(string stored) => _des.DecryptEcb(Convert.FromBase64String(stored), PaddingMode.PKCS7);

    public void Dispose() => _des.Dispose();
}
