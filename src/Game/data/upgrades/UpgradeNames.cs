using System.Globalization;
using Stitchworks.Game.Core;

namespace Stitchworks.Game.Data.Upgrades;

/// <summary>Reads upgrade names as the data files and the remote configuration write them.</summary>
public static class UpgradeNames
{
    /// <summary>
    /// The upgrade of exactly that name (case-sensitive), or the defined upgrade with that decimal number;
    /// null when the text names none.
    /// </summary>
    public static UpgradeType? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        if (text[0] == '-' || char.IsAsciiDigit(text[0]))
        {
            return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
                && Enum.IsDefined((UpgradeType)number)
                ? (UpgradeType)number
                : null;
        }

        foreach (var value in Enum.GetValues<UpgradeType>())
        {
            if (string.Equals(value.ToString(), text, StringComparison.Ordinal))
            {
                return value;
            }
        }

        return null;
    }
}
