namespace Stitchworks.Game.Core;

/// <summary>
/// How the game writes money for a player to read at a glance. Up to 9,999 the figure is exact, with a
/// thousands comma; from 10,000 on it is cut to three figures and a suffix — 12.3K, 4.56M, 7.8B — cut, never
/// rounded up, so a price never looks cheaper nor a balance bigger than it is. Trailing zeros go (10K, 1M).
/// Below zero reads as 0: a negative amount is never shown.
/// <para>
/// <see cref="Short"/> hands out one cached string per distinct text, made the first time it is asked for,
/// so a counter that changes every frame allocates nothing once its figures have been seen. The exact form
/// (<see cref="WriteExact"/>, <see cref="ExactMoneyText"/>) is for places with room for it, such as the money
/// pill's tooltip and a panel's price row.
/// </para>
/// </summary>
public static class MoneyFormat
{
    /// <summary>The first amount shown in the short form.</summary>
    public const long ShortFrom = 10_000;

    /// <summary>Room enough for any amount in either form ("9,223,372,036,854,775,807" is 25 characters).</summary>
    public const int MaxLength = 26;

    private static readonly string[] _suffixes = ["K", "M", "B", "T", "Qa", "Qi"];

    // Slots 0..9,999 hold the exact small figures; then per suffix 2,700 slots: 900 three-figure mantissas
    // (100..999) for each of 0, 1 and 2 decimals.
    private const int SmallCount = (int)ShortFrom;
    private const int SlotsPerSuffix = 2700;
    private static readonly string?[] _cache = new string?[SmallCount + (_suffixes.Length * SlotsPerSuffix)];
    private static readonly string?[] _gainCache = new string?[_cache.Length];

    /// <summary>The short form of <paramref name="amount"/>, from a cache: no allocation once that text has been made.</summary>
    public static string Short(long amount)
    {
        var slot = SlotOf(amount);

        // A race between threads makes the same text twice at worst; either copy is right.
        var cached = _cache[slot];
        if (cached is not null)
        {
            return cached;
        }

        Span<char> buffer = stackalloc char[MaxLength];
        var length = WriteShort(amount, buffer);
        var text = new string(buffer[..length]);
        _cache[slot] = text;
        return text;
    }

    /// <summary>The short form with a plus in front ("+12.3K"), for money just earned; cached like <see cref="Short"/>.</summary>
    public static string ShortGain(long amount)
    {
        var slot = SlotOf(amount);
        var cached = _gainCache[slot];
        if (cached is not null)
        {
            return cached;
        }

        Span<char> buffer = stackalloc char[MaxLength + 1];
        buffer[0] = '+';
        var length = WriteShort(amount, buffer[1..]) + 1;
        var text = new string(buffer[..length]);
        _gainCache[slot] = text;
        return text;
    }

    /// <summary>Writes the short form into <paramref name="destination"/> (at least <see cref="MaxLength"/> long) and returns its length.</summary>
    public static int WriteShort(long amount, Span<char> destination)
    {
        if (amount < ShortFrom)
        {
            return WriteExact(amount, destination);
        }

        var digits = DigitCount(amount);
        var group = (digits - 1) / 3;
        var whole = digits - (group * 3);
        var top = (int)(amount / Pow10(digits - 3));
        var length = 0;
        Span<char> three = stackalloc char[3];
        three[0] = (char)('0' + (top / 100));
        three[1] = (char)('0' + (top / 10 % 10));
        three[2] = (char)('0' + (top % 10));

        // Decimals past the whole part, with trailing zeros dropped.
        var last = 2;
        while (last >= whole && three[last] == '0')
        {
            last--;
        }

        for (var i = 0; i <= last; i++)
        {
            if (i == whole)
            {
                destination[length++] = '.';
            }

            destination[length++] = three[i];
        }

        var suffix = _suffixes[group - 1];
        suffix.AsSpan().CopyTo(destination[length..]);
        return length + suffix.Length;
    }

    /// <summary>Writes the exact figure with thousands commas ("12,345,678") and returns its length; below zero writes 0.</summary>
    public static int WriteExact(long amount, Span<char> destination)
    {
        if (amount <= 0)
        {
            destination[0] = '0';
            return 1;
        }

        var digits = DigitCount(amount);
        var length = digits + ((digits - 1) / 3);
        var value = amount;
        var position = length - 1;
        for (var written = 0; value > 0; written++)
        {
            if (written > 0 && written % 3 == 0)
            {
                destination[position--] = ',';
            }

            destination[position--] = (char)('0' + (value % 10));
            value /= 10;
        }

        return length;
    }

    /// <summary>The exact figure as a new string; counters that change often keep an <see cref="ExactMoneyText"/> instead.</summary>
    public static string Exact(long amount)
    {
        Span<char> buffer = stackalloc char[MaxLength];
        return new string(buffer[..WriteExact(amount, buffer)]);
    }

    private static int SlotOf(long amount)
    {
        if (amount < ShortFrom)
        {
            return amount <= 0 ? 0 : (int)amount;
        }

        var digits = DigitCount(amount);
        var group = (digits - 1) / 3;
        var decimals = 3 - (digits - (group * 3));
        var top = (int)(amount / Pow10(digits - 3));
        return SmallCount + ((group - 1) * SlotsPerSuffix) + (decimals * 900) + (top - 100);
    }

    private static int DigitCount(long amount)
    {
        var digits = 1;
        for (var v = amount; v >= 10; v /= 10)
        {
            digits++;
        }

        return digits;
    }

    private static long Pow10(int exponent)
    {
        var p = 1L;
        for (var i = 0; i < exponent; i++)
        {
            p *= 10;
        }

        return p;
    }
}
