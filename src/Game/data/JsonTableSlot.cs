namespace Stitchworks.Game.Data;

/// <summary>A table kept as one JSON object of type <typeparamref name="T"/>.</summary>
internal sealed class JsonTableSlot<T> : TableSlot where T : class
{
    private readonly Func<GameTables, T> _get;
    private readonly Action<GameTables, T> _set;
    private readonly Func<T, string?> _check;

    public JsonTableSlot(string remoteKey, string exportBaseName, Func<GameTables, T> get, Action<GameTables, T> set, Func<T, string?> check)
        : base(remoteKey, exportBaseName)
    {
        _get = get;
        _set = set;
        _check = check;
    }

    public override bool TryApply(GameTables tables, string text, out string error)
    {
        if (!TableJson.TryRead<T>(text, out var table, out error))
        {
            return false;
        }

        var fault = _check(table);
        if (fault is not null)
        {
            // Members are matched by exact name; a misspelt one is the likely reason a list came out empty.
            var strangers = TableJson.UnknownMembers<T>(text);
            error = strangers.Count == 0
                ? fault
                : $"{fault} (the text has {string.Join(", ", strangers.Select(s => $"\"{s}\""))}, which {(strangers.Count == 1 ? "is no member" : "are no members")} of this table; names are case-sensitive)";
            return false;
        }

        _set(tables, table);
        return true;
    }

    public override string Export(GameTables tables) => TableJson.Write(_get(tables));
}
