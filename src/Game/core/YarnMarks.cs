using Stitchworks.Platform;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Core;

/// <summary>
/// The colour-blind marks of the yarns: every yarn colour has a symbol of its own (a disc for blue, a triangle
/// for green...), shown on its rollers and ropes and on the mission cards that ask for it, and printed small
/// over the garments sewn from it. Whether the marks show is the player's setting; this keeps it for the run
/// and tells the parts that draw marks when it changes.
/// </summary>
public sealed class YarnMarks
{
    private static readonly string[] _symbols =
    [
        UiIcons.ShapeSquare,    // Blue
        UiIcons.ShapeTriangle,  // Green
        UiIcons.ShapeHourglass, // Orange
        UiIcons.ShapeBar,       // Striped
        UiIcons.ShapeRing,      // DarkGray
        UiIcons.ShapeFrame,     // LightGray
        UiIcons.ShapeDiamond,   // Red
        UiIcons.ShapeStar,      // Yellow
        UiIcons.ShapeHeart,     // Pink
        UiIcons.ShapeDots,      // Point (polka dots)
        UiIcons.ShapeMoon,      // Beige
        UiIcons.ShapeDome,      // Flowers
        UiIcons.ShapePlus,      // RoseGold
        UiIcons.ShapeCross,     // Leopard
        UiIcons.ShapeChevron,   // Turquoise
    ];

    // The garment shader's number of each shape (its list in garment.fs), by the order of the shapes above.
    private static readonly float[] _printNumbers = [3f, 2f, 11f, 4f, 5f, 6f, 7f, 8f, 9f, 1f, 13f, 12f, 10f, 14f, 15f];

    private bool _shown;

    /// <summary>Raised when the marks are switched on (true) or off (false).</summary>
    public event Action<bool>? ShownChanged;

    /// <summary>The marks of the current run (made on first use, switched off).</summary>
    public static YarnMarks Current
    {
        get
        {
            var runtime = Runtime.Current;
            var marks = runtime.GetService<YarnMarks>();
            if (marks is null)
            {
                marks = new YarnMarks();
                runtime.TryRegisterService(marks);
            }

            return marks;
        }
    }

    /// <summary>Whether the marks show; set from the player's colour-blind yarns setting.</summary>
    public bool Shown
    {
        get => _shown;
        set
        {
            if (value != _shown)
            {
                _shown = value;
                ShownChanged?.Invoke(value);
            }
        }
    }

    /// <summary>The symbol of a yarn colour (a <see cref="UiIcons"/> shape), or null for <see cref="Pools.RopeColorType.Null"/>.</summary>
    public static string? Symbol(Pools.RopeColorType type) => (uint)type < (uint)_symbols.Length ? _symbols[(int)type] : null;

    /// <summary>The number the garment shader prints a yarn's symbol by: 1 to 15, 0 for none.</summary>
    public static float PrintNumber(Pools.RopeColorType type) => (uint)type < (uint)_printNumbers.Length ? _printNumbers[(int)type] : 0f;
}
