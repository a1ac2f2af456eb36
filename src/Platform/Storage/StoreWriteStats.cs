namespace Stitchworks.Platform.Storage;

/// <summary>What the store's writer thread has done so far.</summary>
/// <param name="Writes">Files written and renamed into place.</param>
/// <param name="Coalesced">Flushes whose snapshot was replaced by a newer one before it was written.</param>
/// <param name="Failures">Writes that failed (the store is written again at the next flush).</param>
/// <param name="LastBytes">Size of the last file written.</param>
/// <param name="LastMilliseconds">Time the last write took, from opening the temporary file to the rename.</param>
public readonly record struct StoreWriteStats(int Writes, int Coalesced, int Failures, long LastBytes, double LastMilliseconds);
