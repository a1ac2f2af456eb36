/*
 * Carries one floating-point value between a record and its XML element, holding it as a double
 * whatever its stored width. The two factories turn typed accessors into double ones, and a width
 * flag then picks the parser and the written form. Read stores what it parsed without looking at
 * the range, so Check has to run afterwards to bring NaN, infinities and values outside the range
 * back in line.
 */
using System.Globalization;
using System.Xml;

namespace Stitchworks.Game.Core;

/// <summary>
/// A floating-point field (32 or 64 bits) in its shortest round-trip form. Read from a save, a value that is
/// not finite becomes <c>reset</c> and one outside [<c>min</c>, <c>max</c>] the nearest end.
/// </summary>
internal sealed class SaveRealField<TRecord> : SaveField<TRecord>
    where TRecord : class
{
    private readonly Func<TRecord, double> _get;
    private readonly Action<TRecord, double> _set;
    /// <summary>
    /// True for a 32-bit field; it selects how the value is parsed, written and shown in messages.
    /// </summary>
    private readonly bool _single;
    /// <summary>
    /// Both ends are allowed values. The lower must not exceed the upper, or Math.Clamp in Check
    /// throws.
    /// </summary>
    private readonly double _min;
    private readonly double _max;
    private readonly double _reset;

    private SaveRealField(string name, Func<TRecord, double> get, Action<TRecord, double> set, bool single, double min, double max, double reset)
        : base(name)
    {
        _get = get;
        _set = set;
        _single = single;
        _min = min;
        _max = max;
        _reset = reset;
    }

    /// <summary>A 32-bit field.</summary>
    public static SaveRealField<TRecord> Single(string name, Func<TRecord, float> get, Action<TRecord, float> set, float min, float max, float reset) =>
        new(name, r => get(r), (r, v) => set(r, (float)v), true, min, max, reset);

    /// <summary>A 64-bit field.</summary>
    public static SaveRealField<TRecord> Double(string name, Func<TRecord, double> get, Action<TRecord, double> set, double min, double max, double reset) =>
        new(name, get, set, false, min, max, reset);

    public override void Write(SaveXmlWriter writer, TRecord record)
    {
        writer.Raw(OpenTag);
        if (_single)
        {
            writer.Float((float)_get(record));
        }
        else
        {
            writer.Double(_get(record));
        }

        writer.Raw(CloseTag);
    }

    /// <summary>The value's bits as a double: a 32-bit value widens exactly, so equal bits are equal texts.</summary>
    public override bool TryPrint(TRecord record, out long bits)
    {
        bits = BitConverter.DoubleToInt64Bits(_get(record));
        return true;
    }

    public override bool Read(XmlReader reader, SaveReadContext context, string path, TRecord record)
    {
        double value;
        bool ok;
        if (_single)
        {
            // Parsing straight to 32 bits and then widening keeps the double exactly equal to the
            // float that the setter casts back to.
            ok = context.TryNumber(reader, path, XmlConvert.ToSingle, out var single);
            value = single;
        }
        else
        {
            ok = context.TryNumber(reader, path, XmlConvert.ToDouble, out value);
        }

        // After a failed parse the record keeps the value it had; TryNumber has already reported
        // the problem.
        if (ok)
        {
            _set(record, value);
        }

        return ok;
    }

    public override string Show(TRecord record) => Text(_get(record));

    public override void Check(TRecord record, string path, List<string> problems)
    {
        var value = _get(record);
        // Tested before the range because comparisons with NaN are false, so NaN would pass the
        // range test unnoticed.
        if (!double.IsFinite(value))
        {
            _set(record, _reset);
            problems.Add($"{path}: {Text(value)} is not a finite number; set to {Text(_reset)}");
        }
        else if (value < _min || value > _max)
        {
            var near = Math.Clamp(value, _min, _max);
            _set(record, near);
            // An upper end of float.MaxValue or more is treated as no limit worth naming: −5 with
            // a minimum of 0 gives "is below 0; set to 0", while 1.5 in 0 to 1 names both ends.
            problems.Add(value < _min && _max >= float.MaxValue
                ? $"{path}: {Text(value)} is below {Text(_min)}; set to {Text(near)}"
                : $"{path}: {Text(value)} lies outside {Text(_min)} to {Text(_max)}; set to {Text(near)}");
        }
    }

    /// <summary>
    /// Narrowing first shows a 32-bit 0.1 as 0.1, not as the widened 0.10000000149011612.
    /// </summary>
    private string Text(double value) => double.IsNaN(value) ? "NaN"
        : double.IsInfinity(value) ? (value > 0 ? "Infinity" : "-Infinity")
        : _single ? ((float)value).ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);
}
