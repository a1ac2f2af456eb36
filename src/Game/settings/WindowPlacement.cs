using System.Globalization;

namespace Stitchworks.Game.Settings;

/// <summary>
/// Where the window was when the player last left it: its position and size in screen pixels, the monitor it
/// was on and whether it was full screen. Kept as one store entry, "x,y,width,height,monitor,fullscreen".
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, int Monitor, bool Fullscreen)
{
    /// <summary>The smallest window side kept; a smaller remembered size is taken as a fault.</summary>
    public const int MinSide = 320;

    /// <summary>The largest window side kept.</summary>
    public const int MaxSide = 16384;

    /// <summary>The entry's text.</summary>
    public string ToText() => string.Create(CultureInfo.InvariantCulture, $"{X},{Y},{Width},{Height},{Monitor},{(Fullscreen ? "true" : "false")}");

    /// <summary>Reads an entry; on a fault gives false and says what is wrong in <paramref name="fault"/>.</summary>
    public static bool TryParse(string text, out WindowPlacement placement, out string fault)
    {
        placement = default;
        var parts = text.Split(',');
        if (parts.Length != 6)
        {
            fault = "is not x,y,width,height,monitor,fullscreen";
            return false;
        }

        Span<int> numbers = stackalloc int[5];
        for (var i = 0; i < 5; i++)
        {
            if (!int.TryParse(parts[i].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out numbers[i]))
            {
                fault = $"has '{parts[i].Trim()}' where a whole number belongs";
                return false;
            }
        }

        if (numbers[2] is < MinSide or > MaxSide || numbers[3] is < MinSide or > MaxSide)
        {
            fault = $"has the size {numbers[2]}x{numbers[3]} (each side {MinSide} to {MaxSide})";
            return false;
        }

        if (numbers[4] is < 0 or > 63)
        {
            fault = $"names the monitor {numbers[4]}";
            return false;
        }

        if (!bool.TryParse(parts[5].Trim(), out var fullscreen))
        {
            fault = $"has '{parts[5].Trim()}' where true or false belongs";
            return false;
        }

        placement = new WindowPlacement(numbers[0], numbers[1], numbers[2], numbers[3], numbers[4], fullscreen);
        fault = string.Empty;
        return true;
    }
}
