using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Rendering;

namespace Stitchworks.Game.Production;

/// <summary>
/// Pictures of the garment look, drawn in code: the motifs of patterned yarns, the colour-mixing patterns
/// and the brand badges. Motifs and patterns tile seamlessly; badges are single pictures with a clear
/// border. Everything is anti-aliased by distance, so edges stay soft when the picture is scaled.
/// </summary>
public static class GarmentTextures
{
    /// <summary>Side of a motif or pattern tile in pixels.</summary>
    public const int TileSize = 64;

    /// <summary>Side of a badge picture in pixels.</summary>
    public const int LogoSize = 96;

    /// <summary>Nothing at all: no logo, and no mixing for a single patterned yarn.</summary>
    public static TextureData Empty()
    {
        var texture = new TextureData(4, 4, "Empty") { Repeat = false, Smooth = false };
        texture.Fill(Color.Clear);
        return texture;
    }

    /// <summary>
    /// How two or three yarns mix: red, green and blue are the shares of the first, second and third colour
    /// (zigzag bands of falling width), alpha the depth of the knit ribs.
    /// </summary>
    public static TextureData MixPattern()
    {
        var texture = new TextureData(TileSize, TileSize, "Pattern");
        for (var y = 0; y < TileSize; y++)
        {
            for (var x = 0; x < TileSize; x++)
            {
                var u = (x + 0.5f) / TileSize;
                var zig = MathF.Abs(Frac(u * 2f) - 0.5f) * 0.12f;
                var t = Frac(((y + 0.5f) / TileSize * 2f) + zig) * (TileSize / 2f);
                var first = Band(t, 0f, 14.5f);
                var second = Band(t, 14.5f, 25f);
                var third = MathF.Max(0f, 1f - first - second);
                texture.SetPixel(x, y, new Color(first, second, third, Rib(x)));
            }
        }

        return texture;
    }

    /// <summary>One plain yarn: all of the first colour, with the knit ribs in alpha.</summary>
    public static TextureData RibPattern()
    {
        var texture = new TextureData(TileSize, TileSize, "PatternAlpha");
        for (var y = 0; y < TileSize; y++)
        {
            for (var x = 0; x < TileSize; x++)
            {
                texture.SetPixel(x, y, new Color(1f, 0f, 0f, Rib(x)));
            }
        }

        return texture;
    }

    /// <summary>The motif of a patterned yarn, painted over the yarn's colour where its alpha is.</summary>
    public static TextureData Motif(string motif, Color main, Color second)
    {
        var texture = new TextureData(TileSize, TileSize, "Motif " + motif);
        for (var y = 0; y < TileSize; y++)
        {
            for (var x = 0; x < TileSize; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var pixel = motif switch
                {
                    "stripes" => main.WithAlpha(Cover(MathF.Abs(Mod(p.Y, 16f) - 8f) - 3f)),
                    "dots" => main.WithAlpha(Cover(Dots(p))),
                    "flowers" => Flower(p, main, second),
                    "leopard" => Leopard(p, main, second),
                    "sheen" => Sheen(p, main),
                    _ => Color.Clear,
                };
                texture.SetPixel(x, y, pixel);
            }
        }

        return texture;
    }

    /// <summary>A brand badge in <paramref name="color"/>, edged with a soft line of <paramref name="edge"/> so it reads on any yarn.</summary>
    public static TextureData Logo(string shape, Color color, Color edge, string name)
    {
        var texture = new TextureData(LogoSize, LogoSize, name) { Repeat = false };
        var pixel = 2f / LogoSize;
        for (var y = 0; y < LogoSize; y++)
        {
            for (var x = 0; x < LogoSize; x++)
            {
                // Badge space: -1..1 with y up.
                var p = new Vector2(((x + 0.5f) * pixel) - 1f, 1f - ((y + 0.5f) * pixel));
                var d = Emblem(shape, p) / pixel;
                var body = Cover(d);
                var rim = Cover(d - 3f) * 0.55f;
                var alpha = body + (rim * (1f - body));
                var c = alpha <= 0f ? Color.Clear : Color.Lerp(edge, color, body / alpha);
                texture.SetPixel(x, y, c.WithAlpha(alpha));
            }
        }

        return texture;
    }

    /// <summary>Signed distance (negative inside, in badge units) to the emblem.</summary>
    internal static float Emblem(string shape, Vector2 p) => shape switch
    {
        // A bold crescent: a disc with an offset disc taken out.
        "arc" => MathF.Max(p.Length() - 0.78f, -(Vector2.Distance(p, new Vector2(0.32f, 0.24f)) - 0.62f)),

        // Three slanted bars rising to the right.
        "bars" => MathF.Min(
            Bar(p, new Vector2(-0.5f, -0.22f), 0.42f),
            MathF.Min(Bar(p, new Vector2(0f, -0.05f), 0.62f), Bar(p, new Vector2(0.5f, 0.12f), 0.82f))),

        "star" => Polygon(p, _starPoints),

        // A thick diamond frame around a dot.
        "diamond" => MathF.Min(
            MathF.Max(Polygon(p, _diamondPoints), -(Polygon(p * 1.75f, _diamondPoints) / 1.75f)),
            p.Length() - 0.2f),

        // A shield with a band taken out across it.
        "crest" => MathF.Max(Polygon(p, _shieldPoints), -(MathF.Abs(p.Y - 0.12f) - 0.09f)),
        _ => p.Length() - 0.7f,
    };

    private static readonly Vector2[] _starPoints = Star(0.85f, 0.38f);

    private static readonly Vector2[] _diamondPoints = [new(0f, 0.9f), new(0.72f, 0f), new(0f, -0.9f), new(-0.72f, 0f)];

    private static readonly Vector2[] _shieldPoints =
    [
        new(-0.72f, 0.8f), new(0.72f, 0.8f), new(0.72f, 0.05f), new(0.5f, -0.45f), new(0f, -0.88f), new(-0.5f, -0.45f), new(-0.72f, 0.05f),
    ];

    private static Vector2[] Star(float outer, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = (MathF.PI / 2f) + (i * MathF.PI / 5f);
            var r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }

        return points;
    }

    /// <summary>A bar of height <paramref name="height"/> standing on <paramref name="foot"/>, leaning right.</summary>
    private static float Bar(Vector2 p, Vector2 foot, float height)
    {
        var q = p - foot;
        q.X -= q.Y * 0.35f;
        var d = new Vector2(MathF.Abs(q.X) - 0.13f, MathF.Abs(q.Y - (height / 2f) + 0.35f) - (height / 2f));
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    /// <summary>Signed distance to a simple polygon (negative inside).</summary>
    private static float Polygon(Vector2 p, Vector2[] v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f));
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = (e.X * w.Y) > (e.Y * w.X);
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                sign = -sign;
            }
        }

        return sign * MathF.Sqrt(d);
    }

    private static float Dots(Vector2 p)
    {
        var row = MathF.Floor(p.Y / 16f);
        var shift = Mod(row, 2f) * 8f;
        var q = new Vector2(Mod(p.X + shift, 16f) - 8f, Mod(p.Y, 16f) - 8f);
        return q.Length() - 3.4f;
    }

    private static Color Flower(Vector2 p, Color petals, Color heart)
    {
        // Four flowers per tile on a diamond lattice, each turned its own way.
        var cell = new Vector2(MathF.Floor(p.X / 32f), MathF.Floor(p.Y / 32f));
        var q = new Vector2(Mod(p.X, 32f) - 16f, Mod(p.Y, 32f) - 16f);
        var turn = Hash(cell.X, cell.Y) * MathF.Tau;
        var petal = float.MaxValue;
        for (var k = 0; k < 5; k++)
        {
            var a = turn + (k * MathF.Tau / 5f);
            petal = MathF.Min(petal, Vector2.Distance(q, new Vector2(MathF.Cos(a), MathF.Sin(a)) * 5.5f) - 4.2f);
        }

        var centre = q.Length() - 2.8f;
        var petalCover = Cover(petal);
        var heartCover = Cover(centre);
        var alpha = MathF.Max(petalCover, heartCover);
        return alpha <= 0f ? Color.Clear : Color.Lerp(petals, heart, heartCover).WithAlpha(alpha);
    }

    private static Color Leopard(Vector2 p, Color ring, Color fill)
    {
        // Rosettes on a jittered 4 x 4 grid; the nearest centre (wrapping round the tile) draws.
        var best = float.MaxValue;
        var bestCell = Vector2.Zero;
        var bestOffset = Vector2.Zero;
        var cx = MathF.Floor(p.X / 16f);
        var cy = MathF.Floor(p.Y / 16f);
        for (var oy = -1; oy <= 1; oy++)
        {
            for (var ox = -1; ox <= 1; ox++)
            {
                var gx = Mod(cx + ox, 4f);
                var gy = Mod(cy + oy, 4f);
                var centre = new Vector2(((cx + ox) * 16f) + 8f + ((Hash(gx, gy) - 0.5f) * 7f), ((cy + oy) * 16f) + 8f + ((Hash(gy + 7f, gx) - 0.5f) * 7f));
                var d = Vector2.DistanceSquared(p, centre);
                if (d < best)
                {
                    best = d;
                    bestCell = new Vector2(gx, gy);
                    bestOffset = p - centre;
                }
            }
        }

        var angle = MathF.Atan2(bestOffset.Y, bestOffset.X);
        var seed = Hash(bestCell.Y, bestCell.X + 3f) * MathF.Tau;
        var radius = 5.2f + (MathF.Sin((angle * 3f) + seed) * 0.9f);
        var r = bestOffset.Length();
        var band = MathF.Abs(r - radius) - 1.3f;

        // Rosettes are broken rings: a gap where the wobble peaks.
        var gap = MathF.Sin((angle * 2f) + seed) > 0.75f ? 2f : 0f;
        var ringCover = Cover(band + gap);
        var fillCover = Cover(r - (radius - 1.3f)) * 0.75f;
        var alpha = MathF.Max(ringCover, fillCover);
        return alpha <= 0f ? Color.Clear : Color.Lerp(fill, ring, ringCover).WithAlpha(alpha);
    }

    private static Color Sheen(Vector2 p, Color light)
    {
        var wave = 0.5f + (0.5f * MathF.Sin((p.X + p.Y) * MathF.Tau * 2f / TileSize));
        var alpha = 0.5f * wave * wave * wave;
        if (Hash(MathF.Floor(p.X), MathF.Floor(p.Y)) > 0.985f)
        {
            alpha = 0.9f;
        }

        return light.WithAlpha(alpha);
    }

    private static float Rib(int x) => 0.55f * MathF.Pow(0.5f - (0.5f * MathF.Cos((x + 0.5f) * MathF.Tau / 8f)), 2f);

    /// <summary>1 inside [from, to), with a pixel of soft edge at each end.</summary>
    private static float Band(float t, float from, float to) => Math.Clamp(MathF.Min(t - from + 0.5f, to - t + 0.5f), 0f, 1f);

    /// <summary>Coverage of a pixel at signed distance <paramref name="d"/> pixels (negative inside).</summary>
    private static float Cover(float d) => Math.Clamp(0.5f - d, 0f, 1f);

    private static float Frac(float v) => v - MathF.Floor(v);

    private static float Mod(float v, float m) => v - (m * MathF.Floor(v / m));

    /// <summary>A repeatable number in [0, 1) for a cell; the pictures come out the same on every run.</summary>
    private static float Hash(float x, float y)
    {
        var h = unchecked((uint)((int)x * 374761393) + (uint)((int)y * 668265263));
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }
}
