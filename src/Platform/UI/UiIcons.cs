namespace Stitchworks.Platform.UI;

/// <summary>
/// Names of the icons the desktop draws itself, for <see cref="UiImage.Sprite"/>. Any other sprite name is
/// read as an image file under the game's assets folder.
/// </summary>
public static class UiIcons
{
    public const string Coin = "coin";
    public const string Lock = "lock";

    /// <summary>The rewarded-video mark on buttons that play an advertisement.</summary>
    public const string Video = "video";

    /// <summary>A pointing hand for tutorial hints.</summary>
    public const string Hand = "hand";

    /// <summary>An arrow pointing up; rotate the image for other directions.</summary>
    public const string Arrow = "arrow";
    public const string Check = "check";
    public const string Cross = "cross";
    public const string Gear = "gear";

    /// <summary>A ring with a gap, to be spun while something loads.</summary>
    public const string Spinner = "spinner";
    public const string Circle = "circle";
    public const string Star = "star";
    public const string Plus = "plus";

    /// <summary>A phone with shake marks, for the vibration setting.</summary>
    public const string Vibration = "vibration";

    /// <summary>A loudspeaker with sound waves, for the sound setting.</summary>
    public const string Sound = "sound";

    /// <summary>Three folded garments stacked: how much can be carried.</summary>
    public const string Boxes = "boxes";

    /// <summary>A lightning bolt: speed.</summary>
    public const string Bolt = "bolt";

    /// <summary>A yarn spool seen from the side.</summary>
    public const string Spool = "spool";

    /// <summary>Two joined rings: never running out.</summary>
    public const string Infinity = "infinity";

    /// <summary>A head and shoulders: a person to hire.</summary>
    public const string Person = "person";

    /// <summary>A flame: a rush.</summary>
    public const string Fire = "fire";

    /// <summary>A price tag: a sale.</summary>
    public const string Tag = "tag";

    /// <summary>A crossed-out ring: something switched off for good.</summary>
    public const string Forbidden = "forbidden";

    /// <summary>A briefcase: a manager.</summary>
    public const string Briefcase = "briefcase";

    // Garment outlines, white so an image's colour dyes them (the boss's mission cards).
    public const string Tshirt = "tshirt";
    public const string Pants = "pants";
    public const string Dress = "dress";
    public const string Skirt = "skirt";
    public const string Shorts = "shorts";
    public const string Hoodie = "hoodie";

    // Plain shapes, white so an image's colour dyes them: the symbols that tell yarn colours apart.
    public const string ShapeDots = "shape.dots";
    public const string ShapeTriangle = "shape.triangle";
    public const string ShapeSquare = "shape.square";
    public const string ShapeBar = "shape.bar";
    public const string ShapeRing = "shape.ring";
    public const string ShapeFrame = "shape.frame";
    public const string ShapeDiamond = "shape.diamond";
    public const string ShapeStar = "shape.star";
    public const string ShapeHeart = "shape.heart";
    public const string ShapePlus = "shape.plus";
    public const string ShapeHourglass = "shape.hourglass";
    public const string ShapeDome = "shape.dome";
    public const string ShapeMoon = "shape.moon";
    public const string ShapeCross = "shape.cross";
    public const string ShapeChevron = "shape.chevron";
}
