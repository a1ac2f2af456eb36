/*
 * Holds one int of a record, reached through the get and set delegates. Read stores any number
 * that parses, whatever its size; only Check applies the range, so it has to run after reading.
 */
using System.Globalization;
using System.Xml;

namespace Stitchworks.Game.Core;

/// <summary>A whole-number field, kept within [<c>min</c>, <c>max</c>] when read from a save.</summary>
internal sealed class SaveIntField<TRecord>(string name, Func<TRecord, int> get, Action<TRecord, int> set, int min = int.MinValue, int max = int.MaxValue)
    : SaveField<TRecord>(name)
    where TRecord : class
{
    public override void Write(SaveXmlWriter writer, TRecord record)
    {
        writer.Raw(OpenTag);
        writer.Int(get(record));
        writer.Raw(CloseTag);
    }

    public override bool TryPrint(TRecord record, out long bits)
    {
        // Widening int to long loses nothing, so different numbers give different bits in the
        // piece's print.
        bits = get(record);
        return true;
    }

    public override bool Read(XmlReader reader, SaveReadContext context, string path, TRecord record)
    {
        if (!context.TryInt(reader, path, out var value))
        {
            // The setter has not run, so the record keeps its earlier value, which SaveFieldMember
            // then reports through Show.
            return false;
        }

        set(record, value);
        return true;
    }

    public override string Show(TRecord record) => get(record).ToString(CultureInfo.InvariantCulture);

    public override void Check(TRecord record, string path, List<string> problems)
    {
        var value = get(record);
        // Both bounds are allowed: with min 0 and max 10, -3 becomes 0, 12 becomes 10, and 10
        // stays.
        if (value < min)
        {
            set(record, min);
            problems.Add(FormattableString.Invariant($"{path}: {value} is below {min}; set to {min}"));
        }
        else if (value > max)
        {
            set(record, max);
            problems.Add(FormattableString.Invariant($"{path}: {value} is above {max}; set to {max}"));
        }
    }
}
