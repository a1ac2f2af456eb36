namespace Stitchworks.Platform.Storage;

/// <summary>
/// A store value kept as UTF-8 bytes, shared between the store and the snapshots waiting to be written.
/// The store writes into it in place only while nobody else holds it; a snapshot holds a reference until
/// its file is written (or it is replaced by a newer one), then the array goes back to the pool.
/// </summary>
internal sealed class StoreBuffer
{
    private readonly StoreBufferPool _pool;
    private int _references = 1;

    public StoreBuffer(StoreBufferPool pool, byte[] bytes, int length)
    {
        _pool = pool;
        Bytes = bytes;
        Length = length;
    }

    public byte[] Bytes { get; }

    public int Length { get; private set; }

    /// <summary>The value as text, made when first asked for and forgotten when the bytes change.</summary>
    public string? Text { get; set; }

    public ReadOnlySpan<byte> Span => Bytes.AsSpan(0, Length);

    /// <summary>True while only the store holds the buffer, so it may be written in place.</summary>
    public bool IsUnshared => Volatile.Read(ref _references) == 1;

    /// <summary>
    /// Overwrites the value in place, only while <see cref="IsUnshared"/>; the first <paramref name="unchanged"/>
    /// bytes are known to be equal already and are not copied.
    /// </summary>
    public bool TryOverwrite(ReadOnlySpan<byte> utf8, int unchanged)
    {
        if (!IsUnshared || utf8.Length > Bytes.Length)
        {
            return false;
        }

        utf8[unchanged..].CopyTo(Bytes.AsSpan(unchanged));
        Length = utf8.Length;
        Text = null;
        return true;
    }

    public void AddReference() => Interlocked.Increment(ref _references);

    /// <summary>Drops one holder; the last one gives the array back to the pool.</summary>
    public void Release()
    {
        if (Interlocked.Decrement(ref _references) == 0)
        {
            _pool.Return(Bytes);
        }
    }
}
