namespace Stitchworks.Game.Services.Publisher;

/// <summary>An analytics event's parameters: text, whole-number and decimal values by name.</summary>
public sealed class Params
{
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, double> _doubles = new(StringComparer.Ordinal);

    private Params()
    {
    }

    /// <summary>Text values.</summary>
    public IReadOnlyDictionary<string, string> Strings => _strings;

    /// <summary>Whole-number values.</summary>
    public IReadOnlyDictionary<string, int> Ints => _ints;

    /// <summary>Decimal values.</summary>
    public IReadOnlyDictionary<string, double> Doubles => _doubles;

    /// <summary>An empty set.</summary>
    public static Params New() => new();

    /// <summary>Files a text value; returns the same set so calls chain.</summary>
    public Params Set(string key, string value)
    {
        _strings[key] = value;
        return this;
    }

    /// <summary>Files a whole-number value; returns the same set so calls chain.</summary>
    public Params Set(string key, int value)
    {
        _ints[key] = value;
        return this;
    }

    /// <summary>Files a decimal value; returns the same set so calls chain.</summary>
    public Params Set(string key, double value)
    {
        _doubles[key] = value;
        return this;
    }
}
