/*
 * Turns an icon name into a painted square of pixels. Paint picks a distance function, negative
 * inside the shape and positive outside, on a plane centred on the icon with y growing downwards,
 * and passes it to White, Plain or a method with several layers, which fills a new IconPainter.
 * Shapes are joined, cut and thickened by arithmetic on those distances. UiPreparation walks Names
 * in order on a worker thread, so earlier names are ready sooner, and a repeated name would
 * complete the same task source twice, which throws. Paint also knows icons that Names does not
 * list, such as Boxes and Bolt, and falls back to YarnSymbolShapes before returning null.
 */
using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.UI;
using static Stitchworks.Desktop.UI.IconPainter;

namespace Stitchworks.Desktop.UI;

/// <summary>
/// The drawn icons named in <see cref="UiIcons"/>. The coin and the lock carry their own colours; the rest
/// are white with a soft dark rim, so an image's colour tints them.
/// </summary>
internal static class UiIconLibrary
{
    /// <summary>
    /// Shared by White, Lock, Video and Hand, both as the painter's colour and as the outline, so a
    /// change here shows on all of their icons. Coin, Circle and Spinner do not use it.
    /// </summary>
    private static readonly Color _rim = new(0.08f, 0.1f, 0.16f, 0.55f);

    /// <summary>Every drawn icon's name (each paints in <see cref="Paint"/>), the heads-up display's first.</summary>
    public static readonly string[] Names =
    [
        UiIcons.Coin, UiIcons.Gear, UiIcons.Hand, UiIcons.Video, UiIcons.Lock, UiIcons.Arrow, UiIcons.Check, UiIcons.Cross, UiIcons.Plus,
        UiIcons.Spinner, UiIcons.Circle, UiIcons.Star, UiIcons.Vibration, UiIcons.Sound, UiIcons.Tshirt,
        UiIcons.Hoodie, UiIcons.Pants, UiIcons.Shorts, UiIcons.Skirt, UiIcons.Dress,
    ];

    /// <summary>Paints the icon of that name, or returns null for a name that is not a drawn icon.</summary>
    public static IconPainter? Paint(string name, int size) => name switch
    {
        UiIcons.Coin => Coin(size),
        UiIcons.Lock => Lock(size),
        UiIcons.Video => Video(size),
        UiIcons.Hand => Hand(size),
        UiIcons.Arrow => White(size, Arrow),
        UiIcons.Check => White(size, p => Union(Segment(p, new(-0.62f, 0.02f), new(-0.2f, 0.45f), 0.15f), Segment(p, new(-0.2f, 0.45f), new(0.66f, -0.45f), 0.15f))),
        UiIcons.Cross => White(size, p => Union(Segment(p, new(-0.55f, -0.55f), new(0.55f, 0.55f), 0.15f), Segment(p, new(0.55f, -0.55f), new(-0.55f, 0.55f), 0.15f))),
        UiIcons.Plus => White(size, p => Union(Segment(p, new(0f, -0.62f), new(0f, 0.62f), 0.16f), Segment(p, new(-0.62f, 0f), new(0.62f, 0f), 0.16f))),
        UiIcons.Gear => White(size, Gear),
        UiIcons.Spinner => Spinner(size),
        UiIcons.Circle => Plain(size, p => Circle(p, Vector2.Zero, 0.97f)),
        UiIcons.Star => White(size, p => Star(p, new(0f, 0.06f), 0.9f, 0.42f)),
        UiIcons.Vibration => White(size, Vibration),
        UiIcons.Sound => White(size, Sound),
        UiIcons.Tshirt => White(size, Tshirt),
        UiIcons.Hoodie => White(size, Hoodie),
        UiIcons.Pants => White(size, p => Legs(p, 0.92f, 0.06f)),
        UiIcons.Shorts => White(size, p => Legs(p, 0.3f, 0.16f)),
        UiIcons.Skirt => White(size, Skirt),
        UiIcons.Dress => White(size, Dress),
        UiIcons.Boxes => White(size, Boxes),
        UiIcons.Bolt => White(size, p => Union(Triangle(p, new(0.3f, -0.92f), new(-0.5f, 0.12f), new(0.08f, 0.12f)), Triangle(p, new(-0.08f, -0.12f), new(0.5f, -0.12f), new(-0.3f, 0.92f))) - 0.03f),
        UiIcons.Spool => White(size, Spool),
        UiIcons.Infinity => White(size, p => Union(MathF.Abs(Circle(p, new(-0.33f, 0f), 0.36f)) - 0.11f, MathF.Abs(Circle(p, new(0.33f, 0f), 0.36f)) - 0.11f)),
        UiIcons.Person => White(size, Person),
        UiIcons.Fire => White(size, Fire),
        UiIcons.Tag => White(size, Tag),
        UiIcons.Forbidden => White(size, p => Union(MathF.Abs(Circle(p, Vector2.Zero, 0.74f)) - 0.13f, Segment(p, new(-0.5f, -0.5f), new(0.5f, 0.5f), 0.12f))),
        UiIcons.Briefcase => White(size, Briefcase),
        _ => YarnSymbolShapes.Of(name) is { } shape ? White(size, shape) : null,
    };

    /// <summary>
    /// One white fill without a rim, for the plain disc; its radius of 0.97 nearly reaches the
    /// icon's edge, which leaves no room for one.
    /// </summary>
    private static IconPainter Plain(int size, Func<Vector2, float> shape)
    {
        var painter = new IconPainter(size, Color.White);
        painter.Fill(shape, Color.White);
        return painter;
    }

    /// <summary>
    /// Wraps a bare distance function as a tintable icon; the shape runs once per sampled point, so
    /// it must depend on the point alone.
    /// </summary>
    private static IconPainter White(int size, Func<Vector2, float> shape)
    {
        var painter = new IconPainter(size, _rim);
        // Subtracting 0.02 moves the zero line outwards, so each shape comes out slightly bolder
        // than its own numbers: a ring of half-width 0.13 is painted with 0.15.
        painter.FillOutlined(p => shape(p) - 0.02f, Color.White, _rim, 0.07f);
        return painter;
    }

    /// <summary>
    /// Layers go from back to front, each fill covering the ones before it, so the order of the
    /// calls is part of the picture.
    /// </summary>
    private static IconPainter Coin(int size)
    {
        var rim = Color.FromHex("#B9770E");
        var face = Color.FromHex("#FFC93C");
        var inner = Color.FromHex("#F4A81D");
        var shine = Color.FromHex("#FFE38A");
        var painter = new IconPainter(size, rim);
        painter.Fill(p => Circle(p, new(0f, 0.05f), 0.92f), rim);                       // edge seen below the face
        painter.Fill(p => Circle(p, new(0f, -0.03f), 0.9f), face);
        // The absolute distance to a circle is 0 on its line, so taking off 0.05 leaves a band
        // from radius 0.65 to 0.75.
        painter.Fill(p => Math.Abs(Circle(p, new(0f, -0.03f), 0.7f)) - 0.05f, inner);    // stamped ring
        painter.Fill(p => Star(p, new(0f, 0.0f), 0.46f, 0.45f), inner);
        // The negated circle keeps what lies outside it, so only a crescent at the upper left
        // remains: (-0.6, -0.5) is 1.52 from (0.55, 0.5), beyond 1.25, while the coin's middle is
        // 0.74 away and is cut.
        painter.Fill(p => Intersect(Circle(p, new(0f, -0.03f), 0.84f), -Circle(p, new(0.55f, 0.5f), 1.25f)), shine.WithAlpha(0.55f));
        return painter;
    }

    private static IconPainter Lock(int size)
    {
        var metal = Color.FromHex("#AEB8C8");
        var body = Color.FromHex("#F2B632");
        var bodyDark = Color.FromHex("#C98A12");
        var hole = Color.FromHex("#5A3B07");
        var painter = new IconPainter(size, _rim);
        Func<Vector2, float> shackle = p =>
        {
            var ring = Math.Abs(Circle(p, new(0f, -0.3f), 0.42f)) - 0.12f;
            // The second term is negative only above y = -0.3, the ring's centre, so just the
            // upper half of the ring is kept.
            var upper = Intersect(ring, p.Y - -0.3f);
            // Box takes a centre and half sizes. The legs are as wide as the ring's band, 0.30 to
            // 0.54 from the middle, and start at y = -0.32, just above the cut, so no seam shows.
            var legs = Union(Box(p, new(-0.42f, -0.12f), new(0.12f, 0.2f), 0f), Box(p, new(0.42f, -0.12f), new(0.12f, 0.2f), 0f));
            return Union(upper, legs);
        };
        // Painted before the body, whose top at y = -0.14 then covers the feet of the shackle,
        // which reach down to 0.08.
        painter.FillOutlined(shackle, metal, _rim, 0.05f);
        painter.FillOutlined(p => Box(p, new(0f, 0.38f), new(0.72f, 0.52f), 0.16f), body, _rim, 0.05f);
        painter.Fill(p => Box(p, new(0f, 0.72f), new(0.66f, 0.12f), 0.1f), bodyDark.WithAlpha(0.6f));
        // The slot runs from y = 0.30 to 0.66 and so crosses the dark band that starts at 0.60; it
        // must be filled after that band to stay whole.
        painter.Fill(p => Union(Circle(p, new(0f, 0.3f), 0.14f), Box(p, new(0f, 0.48f), new(0.055f, 0.18f), 0.04f)), hole);
        return painter;
    }

    private static IconPainter Video(int size)
    {
        var painter = new IconPainter(size, _rim);
        Func<Vector2, float> camera = p => Union(
            Box(p, new(-0.18f, 0f), new(0.66f, 0.5f), 0.18f),
            Triangle(p, new(0.5f, 0f), new(0.98f, -0.42f), new(0.98f, 0.42f)));
        painter.FillOutlined(camera, Color.White, _rim, 0.07f);
        // Has its own colour, unlike the white camera, and is filled last so that it lies on top.
        // Taking off 0.04 grows the triangle and rounds its corners.
        painter.Fill(p => Triangle(p, new(-0.36f, -0.26f), new(-0.36f, 0.26f), new(0.06f, 0f)) - 0.04f, Color.FromHex("#7B3FE4"));
        return painter;
    }

    private static IconPainter Hand(int size)
    {
        var skin = Color.White;
        var painter = new IconPainter(size, _rim);
        Func<Vector2, float> hand = p =>
        {
            // A pointing finger over a fist: three folded fingers make the bumps along the top of the palm.
            var finger = Segment(p, new(-0.2f, -0.72f), new(-0.2f, 0.25f), 0.19f);
            var palm = Box(p, new(0.12f, 0.52f), new(0.48f, 0.38f), 0.2f);
            // The tops of the three strokes step down away from the finger, at y = 0.03, 0.08 and
            // 0.16, while their lower ends sink into the palm.
            var knuckles = Union(
                Union(Segment(p, new(0.1f, 0.2f), new(0.1f, 0.4f), 0.17f), Segment(p, new(0.38f, 0.24f), new(0.38f, 0.42f), 0.16f)),
                Segment(p, new(0.54f, 0.3f), new(0.54f, 0.46f), 0.14f));
            var thumb = Segment(p, new(-0.12f, 0.58f), new(-0.6f, 0.28f), 0.16f);
            return Union(Union(finger, palm), Union(knuckles, thumb));
        };
        painter.FillOutlined(hand, skin, _rim, 0.07f);
        return painter;
    }

    /// <summary>
    /// Points up. The shaft starts at y = -0.12, inside the head, so the two join without a gap.
    /// </summary>
    private static float Arrow(Vector2 p) => Union(
        Triangle(p, new(0f, -0.86f), new(-0.7f, -0.06f), new(0.7f, -0.06f)) - 0.04f,
        Box(p, new(0f, 0.38f), new(0.24f, 0.5f), 0.08f));

    private static float Gear(Vector2 p)
    {
        var d = Circle(p, Vector2.Zero, 0.62f);
        for (var i = 0; i < 8; i++)
        {
            // Turning the sampled point back is the same as turning the tooth forward, so one box
            // at the top serves all eight places, 45 degrees apart. It spans 0.5 to 0.9 from the
            // centre, rooted inside the disc of radius 0.62.
            var q = Rotate(p, -i * 45f);
            d = Union(d, Box(q, new(0f, -0.7f), new(0.15f, 0.2f), 0.06f));
        }

        return Subtract(d, Circle(p, Vector2.Zero, 0.27f));
    }

    private static IconPainter Spinner(int size)
    {
        var painter = new IconPainter(size, Color.White);

        // An open ring whose tail fades out, so turning it reads as motion.
        painter.Fill(
            p => Math.Abs(Circle(p, Vector2.Zero, 0.76f)) - 0.14f,
            p =>
            {
                // 0 just clockwise of 12 o'clock, growing clockwise to 1: the bright head leads a clockwise turn.
                var angle = MathF.Atan2(p.X, -p.Y);
                // Atan2 gives negative angles on the left half; adding a full turn makes the value
                // run on from 0 to 1. The right is 0.25, the bottom 0.5, and the left, at -90
                // degrees, becomes 270 and so 0.75.
                var turn = (angle < 0f ? angle + (2f * MathF.PI) : angle) / (2f * MathF.PI);
                // The power holds the tail faint for longer: halfway round, the alpha is about
                // 0.38 instead of 0.5.
                return Color.White.WithAlpha(MathF.Pow(turn, 1.4f));
            });
        // A round cap as thick as the ring, placed at 12 o'clock, where the alpha jumps between
        // full and none; it hides that hard edge.
        painter.Fill(p => Circle(p, new(0f, -0.76f), 0.14f), Color.White);
        return painter;
    }

    /// <summary>
    /// Corners must be given in order around the outline, with the diagonal from a to c inside it.
    /// Both triangles measure 0 along that diagonal, so each caller takes off 0.02 or 0.03, which
    /// puts the seam inside the shape and rounds the corners.
    /// </summary>
    private static float Quad(Vector2 p, Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        Union(Triangle(p, a, b, c), Triangle(p, a, c, d));

    private static float Vibration(Vector2 p)
    {
        // A phone with shake marks either side, drawn bold enough to read at button size.
        var phone = Subtract(Box(p, Vector2.Zero, new(0.34f, 0.62f), 0.14f), Box(p, new(0f, -0.04f), new(0.18f, 0.4f), 0.04f));
        var near = Union(Segment(p, new(-0.6f, -0.32f), new(-0.6f, 0.32f), 0.09f), Segment(p, new(0.6f, -0.32f), new(0.6f, 0.32f), 0.09f));
        var far = Union(Segment(p, new(-0.86f, -0.16f), new(-0.86f, 0.16f), 0.09f), Segment(p, new(0.86f, -0.16f), new(0.86f, 0.16f), 0.09f));
        return Union(phone, Union(near, far));
    }

    private static float Sound(Vector2 p)
    {
        var speaker = Union(Box(p, new(-0.56f, 0f), new(0.2f, 0.24f), 0.05f), Triangle(p, new(-0.5f, 0f), new(0.02f, -0.62f), new(0.02f, 0.62f)) - 0.04f);
        var q = p - new Vector2(0.02f, 0f);
        // Negative only where |y| is below 0.95 times x, about 43 degrees either side of
        // rightwards. With x negative it is always positive, so no arc appears behind the speaker.
        var wedge = MathF.Abs(q.Y) - (q.X * 0.95f);
        var inner = Intersect(MathF.Abs(Circle(q, Vector2.Zero, 0.44f)) - 0.1f, wedge);
        var outer = Intersect(MathF.Abs(Circle(q, Vector2.Zero, 0.8f)) - 0.1f, wedge);
        return Union(speaker, Union(inner, outer));
    }

    private static float Tshirt(Vector2 p)
    {
        var body = Box(p, new(0f, 0.14f), new(0.42f, 0.62f), 0.08f);
        var sleeves = Union(Segment(p, new(-0.3f, -0.36f), new(-0.78f, 0.04f), 0.19f), Segment(p, new(0.3f, -0.36f), new(0.78f, 0.04f), 0.19f));
        // The neck is cut after the join, and dips 0.08 below the body's top edge at y = -0.48.
        return Subtract(Union(body, sleeves), Circle(p, new(0f, -0.6f), 0.2f));
    }

    private static float Hoodie(Vector2 p)
    {
        var body = Box(p, new(0f, 0.2f), new(0.42f, 0.56f), 0.08f);
        var sleeves = Union(Segment(p, new(-0.3f, -0.28f), new(-0.7f, 0.72f), 0.16f), Segment(p, new(0.3f, -0.28f), new(0.7f, 0.72f), 0.16f));
        var hood = Circle(p, new(0f, -0.5f), 0.34f);
        // The opening reaches down to y = -0.31, past the body's top at -0.36, so it has to be cut
        // from the joined shape; cut from the hood alone, the body would fill its lower edge.
        var shape = Subtract(Union(Union(body, sleeves), hood), Circle(p, new(0f, -0.46f), 0.15f));
        var pocket = Box(p, new(0f, 0.46f), new(0.24f, 0.1f), 0.04f);
        return Subtract(shape, MathF.Abs(pocket) - 0.03f);
    }

    /// <summary>
    /// The hem is the y where the legs end, and flare widens only their outer bottom corners: 0.06
    /// puts them at 0.56 from the middle, 0.16 at 0.66.
    /// </summary>
    private static float Legs(Vector2 p, float hem, float flare)
    {
        // A waistband over the hips, and two legs that part below them; the hem sets trousers or shorts.
        var waist = Box(p, new(0f, -0.78f), new(0.5f, 0.1f), 0.04f);
        var hips = Box(p, new(0f, -0.5f), new(0.48f, 0.22f), 0.02f);
        var left = Quad(p, new(-0.48f, -0.4f), new(-0.04f, -0.4f), new(-0.1f, hem), new(-0.5f - flare, hem)) - 0.02f;
        var right = Quad(p, new(0.04f, -0.4f), new(0.48f, -0.4f), new(0.5f + flare, hem), new(0.1f, hem)) - 0.02f;
        return Union(Union(waist, hips), Union(left, right));
    }

    private static float Skirt(Vector2 p)
    {
        var band = Box(p, new(0f, -0.6f), new(0.36f, 0.1f), 0.04f);
        // The band ends at y = -0.5, exactly where this begins; the 0.03 of growth makes them
        // overlap.
        var skirt = Quad(p, new(-0.34f, -0.5f), new(0.34f, -0.5f), new(0.74f, 0.66f), new(-0.74f, 0.66f)) - 0.03f;
        return Union(band, skirt);
    }

    private static float Dress(Vector2 p)
    {
        var bodice = Box(p, new(0f, -0.34f), new(0.27f, 0.28f), 0.06f);
        var straps = Union(Segment(p, new(-0.18f, -0.6f), new(-0.2f, -0.86f), 0.055f), Segment(p, new(0.18f, -0.6f), new(0.2f, -0.86f), 0.055f));
        var skirt = Quad(p, new(-0.27f, -0.08f), new(0.27f, -0.08f), new(0.7f, 0.88f), new(-0.7f, 0.88f)) - 0.03f;
        return Union(Union(bodice, straps), skirt);
    }

    private static float Boxes(Vector2 p)
    {
        // A pile of three folded garments with an arrow beside it: more on the stack.
        var low = Box(p, new(-0.22f, 0.56f), new(0.6f, 0.16f), 0.09f);
        // The layers are 0.10 apart, which White's growth narrows to 0.06; moving them closer
        // would merge the pile.
        var middle = Box(p, new(-0.22f, 0.14f), new(0.55f, 0.16f), 0.09f);
        var top = Box(p, new(-0.22f, -0.28f), new(0.5f, 0.16f), 0.09f);
        var arrow = Union(Triangle(p, new(0.66f, -0.8f), new(0.4f, -0.42f), new(0.92f, -0.42f)) - 0.02f, Box(p, new(0.66f, -0.05f), new(0.09f, 0.4f), 0.03f));
        return Union(Union(Union(low, middle), top), arrow);
    }

    private static float Spool(Vector2 p)
    {
        var flanges = Union(Box(p, new(0f, -0.66f), new(0.66f, 0.12f), 0.06f), Box(p, new(0f, 0.66f), new(0.66f, 0.12f), 0.06f));
        var core = Box(p, Vector2.Zero, new(0.44f, 0.56f), 0.04f);
        // Wider than the core, 0.5 against 0.44, so each groove cuts right through both sides.
        var grooves = Union(Box(p, new(0f, -0.24f), new(0.5f, 0.035f), 0f), Union(Box(p, Vector2.Zero, new(0.5f, 0.035f), 0f), Box(p, new(0f, 0.24f), new(0.5f, 0.035f), 0f)));
        return Union(flanges, Subtract(core, grooves));
    }

    private static float Person(Vector2 p)
    {
        var head = Circle(p, new(0f, -0.44f), 0.3f);
        // The second term keeps what is above y = 0.84, giving a half disc with its top at 0.14,
        // clear of the head, which ends at -0.14.
        var shoulders = Intersect(Circle(p, new(0f, 0.86f), 0.72f), p.Y - 0.84f);
        return Union(head, Subtract(shoulders, Circle(p, new(0f, -0.44f), 0.42f)));
    }

    /// <summary>
    /// The triangle's base is 0.49 to each side at y = 0.26, where the round base is just as wide
    /// (the root of 0.5² - 0.1²), so the sides run on smoothly. Change one and the other must
    /// follow.
    /// </summary>
    private static float Fire(Vector2 p)
    {
        // A flame: a round base that narrows to a tip, with a smaller flame cut out inside.
        var outer = Union(Circle(p, new(0f, 0.36f), 0.5f), Triangle(p, new(0.05f, -0.95f), new(-0.49f, 0.26f), new(0.49f, 0.26f)) - 0.02f);
        var inner = Union(Circle(p, new(0f, 0.52f), 0.2f), Triangle(p, new(0f, 0.02f), new(-0.19f, 0.5f), new(0.19f, 0.5f)));
        return Subtract(outer, inner);
    }

    private static float Tag(Vector2 p)
    {
        // The tag is laid out flat along x and tilted by turning the point once; the hole must use
        // q too, or it would leave the tag's tip.
        var q = Rotate(p, -45f);
        var body = Union(Box(q, new(0.18f, 0f), new(0.56f, 0.36f), 0.08f), Triangle(q, new(-0.36f, -0.36f), new(-0.36f, 0.36f), new(-0.78f, 0f)) - 0.02f);
        return Subtract(body, Circle(q, new(-0.36f, 0f), 0.11f));
    }

    private static float Briefcase(Vector2 p)
    {
        var body = Box(p, new(0f, 0.18f), new(0.8f, 0.5f), 0.12f);
        // A hollow outline kept only above y = -0.3. The body's top is at -0.32, so the handle's
        // ends sink slightly into it.
        var handle = Intersect(MathF.Abs(Box(p, new(0f, -0.42f), new(0.3f, 0.18f), 0.08f)) - 0.07f, p.Y + 0.3f);
        var band = Box(p, new(0f, 0.08f), new(0.82f, 0.035f), 0f);
        // The band is cut from the body before the handle is added, and is wider than the body, so
        // it divides it from side to side.
        return Union(Subtract(body, band), handle);
    }
}
