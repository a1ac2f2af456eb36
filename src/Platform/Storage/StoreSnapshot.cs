namespace Stitchworks.Platform.Storage;

/// <summary>
/// The whole store at one flush, in key order, handed to the writer thread. Nothing in it changes
/// afterwards: text values are strings and byte values are buffers the snapshot holds a reference to.
/// </summary>
internal sealed class StoreSnapshot
{
    public StoreSnapshot(string[] keys, object[] values)
    {
        Keys = keys;
        Values = values;
    }

    public string[] Keys { get; }

    /// <summary>Per key a <see cref="string"/> or a <see cref="StoreBuffer"/>.</summary>
    public object[] Values { get; }

    /// <summary>Lets go of the byte values once the snapshot is written or replaced.</summary>
    public void Release()
    {
        foreach (var value in Values)
        {
            (value as StoreBuffer)?.Release();
        }
    }
}
