namespace Stitchworks.Game.Data;

/// <summary>
/// One table of the tuning data as it travels: its remote key (also the name of its shipped file), the base
/// name of its editor export, and how its text is read into and written out of <see cref="GameTables"/>.
/// </summary>
public abstract class TableSlot
{
    protected TableSlot(string remoteKey, string exportBaseName)
    {
        RemoteKey = remoteKey;
        ExportBaseName = exportBaseName;
    }

    /// <summary>The remote-configuration key; the shipped file is <c>content/data/KEY.json</c>.</summary>
    public string RemoteKey { get; }

    /// <summary>The base of the numbered export file name.</summary>
    public string ExportBaseName { get; }

    /// <summary>Parses and checks <paramref name="text"/>; when sound it replaces the table as a whole.</summary>
    public abstract bool TryApply(GameTables tables, string text, out string error);

    /// <summary>The table's text, in the form <see cref="TryApply"/> reads.</summary>
    public abstract string Export(GameTables tables);
}
