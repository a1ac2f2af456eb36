namespace Stitchworks.Platform.Storage;

/// <summary>
/// The few large arrays a store cycles through for its byte values: the one it holds, the one waiting to
/// be written and the one being written. Reusing them keeps a save of a megabyte or two many times a
/// second from churning the large-object heap. Used from the game thread and the writer thread.
/// </summary>
internal sealed class StoreBufferPool
{
    private const int Kept = 4;
    private readonly Stack<byte[]> _free = new();
    private readonly object _gate = new();

    /// <summary>A buffer holding a copy of <paramref name="utf8"/>, held once by the caller.</summary>
    public StoreBuffer Rent(ReadOnlySpan<byte> utf8)
    {
        byte[]? bytes = null;
        lock (_gate)
        {
            while (_free.Count > 0)
            {
                var candidate = _free.Pop();
                if (candidate.Length >= utf8.Length)
                {
                    bytes = candidate;
                    break;
                }
            }
        }

        // Some room to spare, so a value that grows by a little keeps its array.
        bytes ??= new byte[utf8.Length + (utf8.Length / 16) + 64];
        utf8.CopyTo(bytes);
        return new StoreBuffer(this, bytes, utf8.Length);
    }

    public void Return(byte[] bytes)
    {
        lock (_gate)
        {
            if (_free.Count < Kept)
            {
                _free.Push(bytes);
            }
        }
    }
}
