using System.Numerics;
using Stitchworks.Platform.Mathematics;

namespace Stitchworks.Desktop.UI;

/// <summary>
/// Paints the game's small icons into RGBA pixels from signed distances (negative inside a shape), so every
/// edge is smooth at any size once the texture has mipmaps. Shape coordinates run from -1 to 1 on both axes,
/// y down. Layers are laid over each other in order.
/// </summary>
internal sealed class IconPainter
{
    private readonly int _size;
    private readonly float[] _rgba; // premultiplied
    private readonly float _pixel;

    public IconPainter(int size, Color edgeColor)
    {
        _size = size;
        _rgba = new float[size * size * 4];
        _pixel = 2f / size;
        EdgeColor = edgeColor;
    }

    /// <summary>Colour given to fully clear pixels, so mipmaps do not fringe the icon with black.</summary>
    public Color EdgeColor { get; }

    public int Size => _size;

    /// <summary>Lays a shape over what is painted.</summary>
    public void Fill(Func<Vector2, float> distance, Color color) => Fill(distance, _ => color);

    /// <summary>Lays a shape over what is painted, coloured per point (gradients).</summary>
    public void Fill(Func<Vector2, float> distance, Func<Vector2, Color> color)
    {
        for (var y = 0; y < _size; y++)
        {
            for (var x = 0; x < _size; x++)
            {
                var p = new Vector2(((x + 0.5f) * _pixel) - 1f, ((y + 0.5f) * _pixel) - 1f);
                var d = distance(p);
                var coverage = Mathx.Clamp01(0.5f - (d / _pixel));
                if (coverage <= 0f)
                {
                    continue;
                }

                var c = color(p);
                var a = c.A * coverage;
                var i = ((y * _size) + x) * 4;
                var keep = 1f - a;
                _rgba[i] = (c.R * a) + (_rgba[i] * keep);
                _rgba[i + 1] = (c.G * a) + (_rgba[i + 1] * keep);
                _rgba[i + 2] = (c.B * a) + (_rgba[i + 2] * keep);
                _rgba[i + 3] = a + (_rgba[i + 3] * keep);
            }
        }
    }

    /// <summary>Fills a shape in <paramref name="outline"/> and its inside, <paramref name="width"/> in, in <paramref name="color"/>.</summary>
    public void FillOutlined(Func<Vector2, float> distance, Color color, Color outline, float width)
    {
        Fill(distance, outline);
        Fill(p => distance(p) + width, color);
    }

    /// <summary>The pixels as straight (not premultiplied) RGBA bytes, top row first.</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[_rgba.Length];
        for (var i = 0; i < _rgba.Length; i += 4)
        {
            var a = _rgba[i + 3];
            if (a <= 1e-4f)
            {
                bytes[i] = ToByte(EdgeColor.R);
                bytes[i + 1] = ToByte(EdgeColor.G);
                bytes[i + 2] = ToByte(EdgeColor.B);
                bytes[i + 3] = 0;
                continue;
            }

            bytes[i] = ToByte(_rgba[i] / a);
            bytes[i + 1] = ToByte(_rgba[i + 1] / a);
            bytes[i + 2] = ToByte(_rgba[i + 2] / a);
            bytes[i + 3] = ToByte(a);
        }

        return bytes;
    }

    // ---- distances (iq's well-known forms) ----

    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    public static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A capsule from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Mathx.Clamp01(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba));
        return (pa - (ba * h)).Length() - radius;
    }

    public static float Triangle(Vector2 p, Vector2 p0, Vector2 p1, Vector2 p2)
    {
        Vector2 e0 = p1 - p0, e1 = p2 - p1, e2 = p0 - p2;
        Vector2 v0 = p - p0, v1 = p - p1, v2 = p - p2;
        var pq0 = v0 - (e0 * Mathx.Clamp01(Vector2.Dot(v0, e0) / Vector2.Dot(e0, e0)));
        var pq1 = v1 - (e1 * Mathx.Clamp01(Vector2.Dot(v1, e1) / Vector2.Dot(e1, e1)));
        var pq2 = v2 - (e2 * Mathx.Clamp01(Vector2.Dot(v2, e2) / Vector2.Dot(e2, e2)));
        var s = MathF.Sign((e0.X * e2.Y) - (e0.Y * e2.X));
        var d0 = new Vector2(Vector2.Dot(pq0, pq0), s * ((v0.X * e0.Y) - (v0.Y * e0.X)));
        var d1 = new Vector2(Vector2.Dot(pq1, pq1), s * ((v1.X * e1.Y) - (v1.Y * e1.X)));
        var d2 = new Vector2(Vector2.Dot(pq2, pq2), s * ((v2.X * e2.Y) - (v2.Y * e2.X)));
        var d = Vector2.Min(Vector2.Min(d0, d1), d2);
        return -MathF.Sqrt(d.X) * MathF.Sign(d.Y);
    }

    /// <summary>A five-pointed star of outer radius <paramref name="radius"/>; <paramref name="inset"/> sets how deep the points are cut.</summary>
    public static float Star(Vector2 p, Vector2 centre, float radius, float inset)
    {
        // Folded into one of ten symmetric wedges, then the distance to the edge of one point.
        p -= centre;
        p.Y = -p.Y;
        var k1 = new Vector2(0.809016994375f, -0.587785252292f);
        var k2 = new Vector2(-k1.X, k1.Y);
        p.X = MathF.Abs(p.X);
        p -= 2f * MathF.Max(Vector2.Dot(k1, p), 0f) * k1;
        p -= 2f * MathF.Max(Vector2.Dot(k2, p), 0f) * k2;
        p.X = MathF.Abs(p.X);
        p.Y -= radius;
        var ba = (inset * new Vector2(-k1.Y, k1.X)) - new Vector2(0f, 1f);
        var h = Math.Clamp(Vector2.Dot(p, ba) / Vector2.Dot(ba, ba), 0f, radius);
        return (p - (ba * h)).Length() * MathF.Sign((p.Y * ba.X) - (p.X * ba.Y));
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Subtract(float a, float cut) => MathF.Max(a, -cut);

    public static float Intersect(float a, float b) => MathF.Max(a, b);

    /// <summary>Turns a point about the origin (for shapes drawn turned).</summary>
    public static Vector2 Rotate(Vector2 p, float degrees)
    {
        var r = degrees * Mathx.Deg2Rad;
        var c = MathF.Cos(r);
        var s = MathF.Sin(r);
        return new Vector2((c * p.X) - (s * p.Y), (s * p.X) + (c * p.Y));
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Mathx.Clamp01(v) * 255f);
}
