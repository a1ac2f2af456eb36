namespace Stitchworks.Platform.Storage;

/// <summary>
/// Makes a value of the store as UTF-8 text when the store needs it (see <see cref="KeyValueStore.SetUtf8Later"/>);
/// the bytes are copied at once, so they only need to last until the call returns.
/// </summary>
public delegate ReadOnlySpan<byte> StoreValueSource();
