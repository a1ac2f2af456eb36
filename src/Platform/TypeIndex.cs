using System.Runtime.CompilerServices;

namespace Stitchworks.Platform;

/// <summary>
/// A small number for each type, handed out once per process on first use, so that tables keyed by type
/// (the runtime's services, the singleton cache) are read as arrays instead of hashed on every look-up.
/// </summary>
public static class TypeIndex
{
    private static int _count;

    /// <summary>The number of <typeparamref name="T"/>: the same for the whole process, and below every later type's.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Of<T>() => Holder<T>.Index;

    private static int Next() => Interlocked.Increment(ref _count) - 1;

    private static class Holder<T>
    {
        public static readonly int Index = Next();
    }
}
