/*
 * Turns a garment kind into a mesh by drawing it as a handful of flat outlines. Build opens a
 * fresh GarmentMeshBuilder, picks the kind's case, and lets small helpers append pieces to that
 * builder before it becomes one named mesh. Cloth lays body pieces from the ground up to
 * Thickness, while Raised adds the thin trims, and Band, Hem, Neckline, Strap and Handle work out
 * outlines for Raised. Only the hat skips outlines and uses cylinders. Coordinates are x and z in
 * the garment square, and trim numbers repeat those of the cloth outline they sit on, so the two
 * must be edited together.
 */
using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Platform.Rendering;

namespace Stitchworks.Game.Production;

/// <summary>
/// The low-poly shape of every garment kind, laid flat as on a cutting table: a slab of cloth
/// 0.05 thick with the collar or waist toward +z, and trims (collars, waistbands, knots) raised a
/// hair above it in a darker shade. Each shape fits the garment square of <see cref="GarmentMeshBuilder"/>.
/// </summary>
public static class GarmentMeshes
{
    /// <summary>Thickness of the cloth slab.</summary>
    public const float Thickness = 0.05f;

    /// <summary>
    /// Only the difference from Thickness is used: Raised makes each trim 0.008 high from whatever
    /// base it is given. On cloth that spans 0.05 to 0.058; with a base of 0 it spans 0 to 0.008.
    /// </summary>
    private const float TrimTop = Thickness + 0.008f;
    /// <summary>
    /// Grey level of the vertex tint for bands, collars and straps, against 1 for cloth; other
    /// trims pass their own shade.
    /// </summary>
    private const float Trim = 0.8f;

    /// <summary>The shape of <paramref name="type"/>.</summary>
    public static Mesh Build(Enums.ClothType type)
    {
        var b = new GarmentMeshBuilder();
        switch (type)
        {
            case Enums.ClothType.Tshirt:
                Cloth(b, [new(-0.3f, -0.48f), new(0.3f, -0.48f), new(0.31f, 0.16f), new(0.42f, 0.06f), new(0.58f, 0.24f), new(0.36f, 0.44f), new(0.13f, 0.47f), new(0.07f, 0.4f), new(0f, 0.38f), new(-0.07f, 0.4f), new(-0.13f, 0.47f), new(-0.36f, 0.44f), new(-0.58f, 0.24f), new(-0.42f, 0.06f), new(-0.31f, 0.16f)]);
                // Half width, top and dip repeat the outline's neck points (±0.13, 0.47) and (0,
                // 0.38), so the collar meets the cut edge.
                Neckline(b, 0.13f, 0.47f, 0.38f);
                Hem(b, -0.3f, 0.3f, -0.48f);
                break;
            case Enums.ClothType.Hoodie:
                Cloth(b, [new(-0.3f, -0.48f), new(0.3f, -0.48f), new(0.31f, 0.12f), new(0.5f, -0.32f), new(0.6f, -0.27f), new(0.45f, 0.36f), new(0.26f, 0.44f), new(0.12f, 0.45f), new(-0.12f, 0.45f), new(-0.26f, 0.44f), new(-0.45f, 0.36f), new(-0.6f, -0.27f), new(-0.5f, -0.32f), new(-0.31f, 0.12f)]);
                // The hood spans z 0.36 to 0.5, past the body's top edge at 0.45. The two cords
                // below stop at 0.34: trims on the same base share one top height, so overlapping
                // them would put two faces in one plane.
                Raised(b, Arch(new Vector2(0f, 0.36f), 0.19f, 0.14f, 8), 0.9f);
                Raised(b, [new(-0.17f, -0.4f), new(0.17f, -0.4f), new(0.13f, -0.2f), new(-0.13f, -0.2f)], 0.88f);
                Raised(b, [new(-0.05f, 0.34f), new(-0.035f, 0.34f), new(-0.035f, 0.18f), new(-0.05f, 0.18f)], 0.95f);
                Raised(b, [new(0.035f, 0.34f), new(0.05f, 0.34f), new(0.05f, 0.18f), new(0.035f, 0.18f)], 0.95f);
                Hem(b, -0.3f, 0.3f, -0.48f);
                break;
            case Enums.ClothType.Tank:
                Cloth(b, [new(-0.28f, -0.48f), new(0.28f, -0.48f), new(0.27f, 0.12f), new(0.2f, 0.25f), new(0.17f, 0.47f), new(0.09f, 0.47f), new(0.07f, 0.32f), new(0f, 0.28f), new(-0.07f, 0.32f), new(-0.09f, 0.47f), new(-0.17f, 0.47f), new(-0.2f, 0.25f), new(-0.27f, 0.12f)]);
                Hem(b, -0.28f, 0.28f, -0.48f);
                break;
            case Enums.ClothType.Pant:
                // One outline makes both legs: the inward corner at (0, 0.1) is the crotch, which
                // the ear clipping can fill because it accepts concave shapes.
                Cloth(b, [new(-0.3f, 0.48f), new(-0.34f, -0.5f), new(-0.08f, -0.5f), new(0f, 0.1f), new(0.08f, -0.5f), new(0.34f, -0.5f), new(0.3f, 0.48f)]);
                Band(b, -0.302f, 0.302f, 0.4f, 0.48f);
                break;
            case Enums.ClothType.Short:
                Cloth(b, [new(-0.32f, 0.4f), new(-0.4f, -0.22f), new(-0.06f, -0.26f), new(0f, -0.02f), new(0.06f, -0.26f), new(0.4f, -0.22f), new(0.32f, 0.4f)]);
                Band(b, -0.322f, 0.322f, 0.33f, 0.4f);
                break;
            case Enums.ClothType.Skirt:
                Cloth(b, [new(-0.26f, 0.42f), new(-0.44f, -0.4f), new(-0.22f, -0.45f), new(0f, -0.46f), new(0.22f, -0.45f), new(0.44f, -0.4f), new(0.26f, 0.42f)]);
                Band(b, -0.262f, 0.262f, 0.35f, 0.42f);
                break;
            case Enums.ClothType.Dress:
                Cloth(b, [new(-0.46f, -0.48f), new(-0.22f, -0.5f), new(0f, -0.51f), new(0.22f, -0.5f), new(0.46f, -0.48f), new(0.18f, 0.02f), new(0.2f, 0.22f), new(0.16f, 0.34f), new(0.15f, 0.48f), new(0.09f, 0.48f), new(0.07f, 0.36f), new(0f, 0.32f), new(-0.07f, 0.36f), new(-0.09f, 0.48f), new(-0.15f, 0.48f), new(-0.16f, 0.34f), new(-0.2f, 0.22f), new(-0.18f, 0.02f)]);
                // The belt straddles the waist, the narrowest place of the outline at (±0.18,
                // 0.02).
                Band(b, -0.19f, 0.19f, -0.01f, 0.06f);
                break;
            case Enums.ClothType.Bikini:
                // An outline can describe only one connected piece, so the cups and the bottom are
                // separate slabs. The bands run out to ±0.44, past the cloth's ±0.34, and form the
                // side ties.
                Cloth(b, [new(-0.34f, 0.12f), new(-0.04f, 0.12f), new(-0.17f, 0.4f)]);
                Cloth(b, [new(0.04f, 0.12f), new(0.34f, 0.12f), new(0.17f, 0.4f)]);
                Band(b, -0.44f, 0.44f, 0.09f, 0.13f);
                Cloth(b, [new(-0.34f, -0.1f), new(0.34f, -0.1f), new(0.3f, -0.18f), new(0.08f, -0.44f), new(-0.08f, -0.44f), new(-0.3f, -0.18f)]);
                Band(b, -0.44f, 0.44f, -0.12f, -0.08f);
                break;
            case Enums.ClothType.Bra:
                Cloth(b, Arch(new Vector2(-0.19f, 0.02f), 0.18f, 0.24f, 9));
                Cloth(b, Arch(new Vector2(0.19f, 0.02f), 0.18f, 0.24f, 9));
                Band(b, -0.46f, 0.46f, -0.06f, 0.03f);
                // The strap starts at z 0.24, slightly inside the cup, whose edge there is near
                // 0.256, so no gap shows between them.
                Strap(b, new Vector2(-0.22f, 0.24f), new Vector2(-0.26f, 0.46f));
                Strap(b, new Vector2(0.22f, 0.24f), new Vector2(0.26f, 0.46f));
                break;
            case Enums.ClothType.Panties:
                Cloth(b, [new(-0.36f, 0.28f), new(-0.34f, 0.18f), new(-0.12f, -0.28f), new(0.12f, -0.28f), new(0.34f, 0.18f), new(0.36f, 0.28f)]);
                Band(b, -0.362f, 0.362f, 0.22f, 0.28f);
                break;
            case Enums.ClothType.Stocking:
                // Both legs have the same shape, toes toward +x, not mirrored. The first toe ends
                // at x 0.02, just where the second leg's left edge begins, so a smaller spacing
                // would make them overlap.
                Stocking(b, -0.3f);
                Stocking(b, 0.12f);
                break;
            case Enums.ClothType.Bodysuit:
                Cloth(b, [new(-0.26f, -0.2f), new(-0.08f, -0.46f), new(0.08f, -0.46f), new(0.26f, -0.2f), new(0.28f, 0.16f), new(0.42f, 0.3f), new(0.36f, 0.4f), new(0.16f, 0.44f), new(0.08f, 0.38f), new(0f, 0.36f), new(-0.08f, 0.38f), new(-0.16f, 0.44f), new(-0.36f, 0.4f), new(-0.42f, 0.3f), new(-0.28f, 0.16f)]);
                Neckline(b, 0.08f, 0.38f, 0.36f);
                break;
            case Enums.ClothType.Hat:
                b.Part(PrimitiveType.Cylinder, new Vector3(0f, 0.012f, 0f), new Vector3(0.98f, 0.012f, 0.98f));
                b.Part(PrimitiveType.Cylinder, new Vector3(0f, 0.1f, 0f), new Vector3(0.56f, 0.09f, 0.56f));
                // The ribbon is slightly wider than the crown (0.575 against 0.56); otherwise it
                // would be hidden inside it.
                b.Part(PrimitiveType.Cylinder, new Vector3(0f, 0.045f, 0f), new Vector3(0.575f, 0.028f, 0.575f), 0.62f);
                break;
            case Enums.ClothType.Tie:
                // These points run clockwise; Slab reverses them, so either direction works here.
                Cloth(b, [new(0f, 0.47f), new(0.09f, 0.43f), new(0.06f, 0.34f), new(0.17f, -0.3f), new(0f, -0.46f), new(-0.17f, -0.3f), new(-0.06f, 0.34f), new(-0.09f, 0.43f)]);
                Raised(b, [new(-0.09f, 0.45f), new(0.09f, 0.45f), new(0.065f, 0.33f), new(-0.065f, 0.33f)], 0.82f);
                break;
            case Enums.ClothType.Bag:
                Cloth(b, [new(-0.36f, -0.42f), new(0.36f, -0.42f), new(0.32f, 0.16f), new(-0.32f, 0.16f)]);
                Handle(b, -0.16f, 0.16f, 0.16f, 0.44f);
                Raised(b, [new(-0.32f, 0.16f), new(0.32f, 0.16f), new(0.322f, 0.1f), new(-0.322f, 0.1f)], 0.72f);
                break;
            case Enums.ClothType.Scarf:
                Cloth(b, [new(-0.5f, 0.12f), new(0.5f, 0.12f), new(0.5f, 0.34f), new(-0.5f, 0.34f)]);
                // This hanging end crosses the horizontal strip, so it is thicker, 0.08 against
                // 0.05, to keep its top above the strip's.
                b.Slab([new(0.28f, 0.34f), new(0.28f, -0.4f), new(0.5f, -0.4f), new(0.5f, 0.34f)], 0f, Thickness * 1.6f);
                // Five tassels at each end, 0.022 wide and 0.044 apart. Along x they cover 0.29 to
                // 0.488, within the end's 0.28 to 0.5. They start where the cloth stops, hence the
                // base of 0.
                for (var i = 0; i < 5; i++)
                {
                    var x = 0.29f + (i * 0.044f);
                    Raised(b, [new(x, -0.4f), new(x + 0.022f, -0.4f), new(x + 0.022f, -0.48f), new(x, -0.48f)], 0.9f, 0f);
                    Raised(b, [new(-0.5f, 0.13f + (i * 0.044f)), new(-0.5f, 0.152f + (i * 0.044f)), new(-0.57f, 0.152f + (i * 0.044f)), new(-0.57f, 0.13f + (i * 0.044f))], 0.9f, 0f);
                }

                break;
            default:
                // A kind without a case fails here instead of giving an empty mesh, so a new kind
                // needs its shape added above.
                throw new ArgumentOutOfRangeException(nameof(type), type, "No garment shape for this kind.");
        }

        return b.ToMesh("Garment " + type);
    }

    private static void Cloth(GarmentMeshBuilder b, ReadOnlySpan<Vector2> outline) => b.Slab(outline, 0f, Thickness);

    /// <summary>A trim raised just above the cloth under it (whose top is at <paramref name="under"/>).</summary>
    private static void Raised(GarmentMeshBuilder b, ReadOnlySpan<Vector2> outline, float shade, float under = Thickness) =>
        b.Slab(outline, under, under + (TrimTop - Thickness), shade);

    /// <summary>A straight band (waistband, belt) across the garment.</summary>
    private static void Band(GarmentMeshBuilder b, float left, float right, float from, float to) =>
        Raised(b, [new(left, from), new(right, from), new(right, to), new(left, to)], Trim);

    /// <summary>A thin seam line along the hem.</summary>
    private static void Hem(GarmentMeshBuilder b, float left, float right, float z) =>
        Raised(b, [new(left + 0.01f, z + 0.03f), new(right - 0.01f, z + 0.03f), new(right - 0.01f, z + 0.045f), new(left + 0.01f, z + 0.045f)], 0.86f);

    /// <summary>A ribbed collar following a V of the given half width, top and dip.</summary>
    private static void Neckline(GarmentMeshBuilder b, float half, float top, float dip)
    {
        // Strip width, measured along x at the top and along z at the dip. The outline follows the
        // outer V, then returns along the inner one; half must stay above w, or the inner edge
        // would cross over itself.
        const float w = 0.035f;
        Raised(b, [new(-half, top), new(0f, dip), new(half, top), new(half - w, top), new(0f, dip + w), new(-half + w, top)], Trim);
    }

    private static void Strap(GarmentMeshBuilder b, Vector2 from, Vector2 to)
    {
        // The strap's direction turned a quarter and cut to half its width, giving a strip 0.028
        // wide. The two ends must differ, since a zero vector cannot be normalized.
        var side = Vector2.Normalize(new Vector2(to.Y - from.Y, from.X - to.X)) * 0.014f;
        Raised(b, [from - side, from + side, to + side, to - side], Trim, 0f);
    }

    private static void Stocking(GarmentMeshBuilder b, float x)
    {
        // x is the middle of the leg's top; the shape reaches from x - 0.1 to x + 0.32 at the toe.
        Cloth(b, [new(x - 0.1f, 0.48f), new(x + 0.1f, 0.48f), new(x + 0.09f, -0.28f), new(x + 0.3f, -0.36f), new(x + 0.32f, -0.46f), new(x + 0.07f, -0.48f), new(x - 0.1f, -0.4f)]);
        Band(b, x - 0.102f, x + 0.102f, 0.4f, 0.48f);
    }

    /// <summary>A bag handle: an arch strip from <paramref name="left"/> to <paramref name="right"/> rising to <paramref name="peak"/>.</summary>
    private static void Handle(GarmentMeshBuilder b, float left, float right, float foot, float peak)
    {
        const int steps = 8;
        const float w = 0.035f;
        // Room for an outer and an inner arc of nine points each.
        var points = new Vector2[(steps + 1) * 2];
        var cx = (left + right) / 2f;
        var rx = (right - left) / 2f;
        var ry = peak - foot;
        for (var i = 0; i <= steps; i++)
        {
            var a = MathF.PI * i / steps;
            points[i] = new Vector2(cx + (MathF.Cos(a) * (rx + w)), foot + (MathF.Sin(a) * (ry + w)));
            // The inner arc is filled from the back, so the ring runs out along one arc and home
            // along the other without crossing. For the bag, rx is 0.16 and ry 0.28, so the outer
            // arc peaks at z 0.475 and the inner at 0.405. Both radii must exceed w.
            points[points.Length - 1 - i] = new Vector2(cx + (MathF.Cos(a) * (rx - w)), foot + (MathF.Sin(a) * (ry - w)));
        }

        Raised(b, points, 0.7f, 0f);
    }

    /// <summary>The upper half of an ellipse on <paramref name="centre"/> (a cup, a hood).</summary>
    private static Vector2[] Arch(Vector2 centre, float radiusX, float radiusY, int steps)
    {
        // Both ends are included, and Slab closes the flat base from last point to first. At least
        // two steps are needed, as Slab rejects fewer than three points. An odd count, like the
        // bra's 9, has no point at the very top and leaves a short flat edge there.
        var points = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var a = MathF.PI * i / steps;
            points[i] = centre + new Vector2(MathF.Cos(a) * radiusX, MathF.Sin(a) * radiusY);
        }

        return points;
    }
}
