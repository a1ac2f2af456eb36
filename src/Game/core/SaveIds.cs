namespace Stitchworks.Game.Core;

/// <summary>Numbers the fields, lists, records and tables of the save's layout, so their pieces' prints tell them apart.</summary>
internal static class SaveIds
{
    private static int _last;

    public static int Next() => Interlocked.Increment(ref _last);
}
