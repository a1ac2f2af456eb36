using System.Numerics;
using Stitchworks.Platform.UI;
using static Stitchworks.Desktop.UI.IconPainter;

namespace Stitchworks.Desktop.UI;

/// <summary>
/// The distances of the plain shapes that mark yarn colours (<see cref="UiIcons.ShapeDots"/> and the rest), in
/// the painter's -1..1 square, y down. The garment shader prints the same shapes, so a garment shows the symbol
/// of the roller its yarn came from.
/// </summary>
public static class YarnSymbolShapes
{
    /// <summary>The distance function of a shape name, or null for a name that is not one of them.</summary>
    public static Func<Vector2, float>? Of(string name) => name switch
    {
        UiIcons.ShapeDots => static p => Union(Circle(p, new(0f, -0.4f), 0.25f), Union(Circle(p, new(-0.4f, 0.3f), 0.25f), Circle(p, new(0.4f, 0.3f), 0.25f))),
        UiIcons.ShapeTriangle => static p => Triangle(p, new(0f, -0.68f), new(0.74f, 0.56f), new(-0.74f, 0.56f)),
        UiIcons.ShapeSquare => static p => Box(p, Vector2.Zero, new(0.5f, 0.5f), 0.05f),
        UiIcons.ShapeBar => static p => Box(p, Vector2.Zero, new(0.78f, 0.25f), 0.08f),
        UiIcons.ShapeRing => static p => MathF.Abs(Circle(p, Vector2.Zero, 0.52f)) - 0.16f,
        UiIcons.ShapeFrame => static p => MathF.Abs(Box(p, Vector2.Zero, new(0.5f, 0.5f), 0.05f)) - 0.14f,
        UiIcons.ShapeDiamond => static p => Box(Rotate(p, 45f), Vector2.Zero, new(0.5f, 0.5f), 0.05f),
        UiIcons.ShapeStar => static p => Star(p, new(0f, 0.06f), 0.86f, 0.42f),
        UiIcons.ShapeHeart => Heart,
        UiIcons.ShapePlus => static p => Union(Box(p, Vector2.Zero, new(0.7f, 0.2f), 0.04f), Box(p, Vector2.Zero, new(0.2f, 0.7f), 0.04f)),
        UiIcons.ShapeHourglass => Hourglass,
        UiIcons.ShapeDome => static p => Intersect(Circle(p, new(0f, 0.3f), 0.72f), p.Y - 0.3f),
        UiIcons.ShapeMoon => static p => Subtract(Circle(p, Vector2.Zero, 0.66f), Circle(p, new(0.34f, -0.22f), 0.52f)),
        UiIcons.ShapeCross => static p =>
        {
            var q = Rotate(p, 45f);
            return Union(Box(q, Vector2.Zero, new(0.72f, 0.2f), 0.04f), Box(q, Vector2.Zero, new(0.2f, 0.72f), 0.04f));
        },
        UiIcons.ShapeChevron => static p => Union(Segment(p, new(-0.62f, 0.28f), new(0f, -0.34f), 0.18f), Segment(p, new(0f, -0.34f), new(0.62f, 0.28f), 0.18f)),
        _ => null,
    };

    private static float Heart(Vector2 p) => Union(
        Union(Circle(p, new(-0.31f, -0.2f), 0.37f), Circle(p, new(0.31f, -0.2f), 0.37f)),
        Triangle(p, new(-0.66f, -0.04f), new(0.66f, -0.04f), new(0f, 0.74f)));

    /// <summary>Two triangles point to point, one above the other.</summary>
    private static float Hourglass(Vector2 p)
    {
        var q = Vector2.Abs(p);
        return MathF.Max((q.X - (0.9f * q.Y)) / 1.345f, q.Y - 0.68f);
    }
}
