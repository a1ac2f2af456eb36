/*
 * Generates vertices and triangles for the built-in shapes, each centred on the origin. Build
 * picks segment and ring counts from the detail level, hands a fresh MeshBuilder to one or more
 * Add helpers, then turns the result into a read-only mesh. The helpers append to that shared
 * builder, so a cylinder is simply a tube plus two discs. They pass corners without regard to
 * winding, because AddTriangle orders them by the vertex normals; a wrong normal therefore also
 * flips a face.
 */
using System.Numerics;

namespace Stitchworks.Platform.Rendering;

/// <summary>Makes the built-in shapes. Segment counts are kept low: the window draws thousands of them on a software renderer.</summary>
internal static class PrimitiveMeshes
{
    /// <summary>Segments around and rings from pole to pole of the standard shapes.</summary>
    public const int StandardSegments = 12;
    /// <summary>
    /// Ring counts here and in the low set must stay even: AddSphere doubles the row where r * 2 ==
    /// rings, and an odd count has no such row, so a capsule would lose its straight middle.
    /// </summary>
    public const int StandardRings = 8;

    /// <summary>The same for the low-detail shapes (small parts seen from afar: limbs, eyes, spools).</summary>
    public const int LowSegments = 6;
    public const int LowRings = 4;

    /// <summary>
    /// The cube and plane ignore the detail level apart from the name, which gains " (low)". Round
    /// shapes shrink with it: a sphere has 9 rows of 13 vertices (117) normally and 5 rows of 7
    /// (35) in low detail.
    /// </summary>
    public static Mesh Build(PrimitiveType type, bool lowDetail = false)
    {
        var segments = lowDetail ? LowSegments : StandardSegments;
        var rings = lowDetail ? LowRings : StandardRings;
        var b = new MeshBuilder();
        switch (type)
        {
            case PrimitiveType.Cube:
                AddBox(b, Vector3.Zero, new Vector3(0.5f));
                break;
            case PrimitiveType.Sphere:
                AddSphere(b, 0.5f, 0f, segments, rings);
                break;
            case PrimitiveType.Cylinder:
                // Radius 0.5 and height 2, the same overall size as the capsule. The caps add
                // their own rim vertices, so the edge between side and cap keeps separate normals
                // and stays sharp.
                AddTube(b, 0.5f, 0.5f, -1f, 1f, segments);
                AddDisc(b, 1f, 0.5f, Vector3.UnitY, segments);
                AddDisc(b, -1f, 0.5f, -Vector3.UnitY, segments);
                break;
            case PrimitiveType.Capsule:
                AddSphere(b, 0.5f, 0.5f, segments, rings);
                break;
            case PrimitiveType.Plane:
                AddPlane(b);
                break;
            case PrimitiveType.Cone:
                AddCone(b, segments);
                AddDisc(b, -0.5f, 0.5f, -Vector3.UnitY, segments);
                break;
        }

        return b.ToMesh(lowDetail ? type + " (low)" : type.ToString());
    }

    /// <summary>
    /// Each face has four vertices of its own, 24 in all, since a corner shared between faces could
    /// hold only one normal.
    /// </summary>
    private static void AddBox(MeshBuilder b, Vector3 center, Vector3 half)
    {
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // Two axes across the face, so the four corners go around its edge.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            // n has length 1 and is perpendicular to u, so v is a unit axis too. For n = +X, u is
            // Y and v is Z.
            var v = Vector3.Cross(n, u);
            var faceCenter = center + (n * half);
            var hu = u * half;
            var hv = v * half;
            var i0 = b.AddVertex(faceCenter - hu - hv, n, new Vector2(0, 0));
            var i1 = b.AddVertex(faceCenter + hu - hv, n, new Vector2(1, 0));
            var i2 = b.AddVertex(faceCenter + hu + hv, n, new Vector2(1, 1));
            var i3 = b.AddVertex(faceCenter - hu + hv, n, new Vector2(0, 1));
            b.AddQuad(i0, i1, i2, i3);
        }
    }

    /// <summary>
    /// A sphere of <paramref name="radius"/>; with a <paramref name="stretch"/> its halves move apart by that
    /// much each way and the equator ring is doubled, which makes a capsule with a straight middle.
    /// </summary>
    private static void AddSphere(MeshBuilder b, float radius, float stretch, int segments, int rings)
    {
        var start = b.VertexCount;
        var rows = 0;
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            var y = MathF.Cos(phi);
            var ring = MathF.Sin(phi);
            // Only a stretched sphere repeats its equator. Both copies share the same r, hence the
            // same V coordinate, so the straight middle does not advance the texture vertically.
            var copies = stretch > 0f && r * 2 == rings ? 2 : 1;
            for (var copy = 0; copy < copies; copy++)
            {
                // The upper half moves up and the lower half down. With radius and stretch 0.5 the
                // poles land at y = 1 and -1, and the two equator copies at 0.5 and -0.5.
                var shift = copies == 2 ? (copy == 0 ? stretch : -stretch) : (r * 2 < rings ? stretch : -stretch);
                // Runs to segments inclusive: the last column repeats the first one's position but
                // has U = 1 instead of 0, so the texture does not run backwards across the seam.
                for (var s = 0; s <= segments; s++)
                {
                    var theta = 2f * MathF.PI * s / segments;
                    var n = new Vector3(ring * MathF.Sin(theta), copies == 2 ? 0f : y, ring * MathF.Cos(theta));
                    b.AddVertex((n * radius) + new Vector3(0, shift, 0), n, new Vector2((float)s / segments, 1f - ((float)r / rings)));
                }

                rows++;
            }
        }

        var stride = segments + 1;
        // Counts rows rather than rings because the doubled equator adds one: a standard capsule
        // has 10 rows and 9 bands.
        for (var r = 0; r < rows - 1; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = start + (r * stride) + s;
                var c = a + stride;
                // In the first band a and a + 1 both sit at the pole, so this triangle would have
                // no area. The check below skips the matching one at the other pole.
                if (r > 0)
                {
                    b.AddTriangle(a, a + 1, c);
                }

                if (r < rows - 2)
                {
                    b.AddTriangle(a + 1, c + 1, c);
                }
            }
        }
    }

    private static void AddTube(MeshBuilder b, float radiusBottom, float radiusTop, float y0, float y1, int segments)
    {
        var start = b.VertexCount;
        // Tilts the normal upward when the tube narrows toward the top; equal radii give 0 and
        // level normals. y0 and y1 must differ, as their difference is the divisor.
        var slope = (radiusBottom - radiusTop) / (y1 - y0);
        for (var s = 0; s <= segments; s++)
        {
            var theta = 2f * MathF.PI * s / segments;
            var dir = new Vector3(MathF.Sin(theta), 0f, MathF.Cos(theta));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            var u = (float)s / segments;
            b.AddVertex((dir * radiusBottom) + new Vector3(0, y0, 0), n, new Vector2(u, 0));
            b.AddVertex((dir * radiusTop) + new Vector3(0, y1, 0), n, new Vector2(u, 1));
        }

        for (var s = 0; s < segments; s++)
        {
            var i = start + (s * 2);
            // Vertices alternate bottom, top per column, so this order walks the quad's edge:
            // bottom, next bottom, next top, top.
            b.AddQuad(i, i + 2, i + 3, i + 1);
        }
    }

    private static void AddDisc(MeshBuilder b, float y, float radius, Vector3 normal, int segments)
    {
        var center = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        var first = b.VertexCount;
        for (var s = 0; s <= segments; s++)
        {
            var theta = 2f * MathF.PI * s / segments;
            var x = MathF.Sin(theta);
            var z = MathF.Cos(theta);
            b.AddVertex(new Vector3(x * radius, y, z * radius), normal, new Vector2(0.5f + (x * 0.5f), 0.5f + (z * 0.5f)));
        }

        for (var s = 0; s < segments; s++)
        {
            // The rim's repeated last vertex keeps first + s + 1 valid without wrapping around.
            b.AddTriangle(center, first + s, first + s + 1);
        }
    }

    private static void AddCone(MeshBuilder b, int segments)
    {
        // Each side face gets its own tip vertex so the normals stay sharp enough to read as a cone.
        var slope = 0.5f;
        for (var s = 0; s < segments; s++)
        {
            var t0 = 2f * MathF.PI * s / segments;
            var t1 = 2f * MathF.PI * (s + 1) / segments;
            // The tip's normal and U use the middle of the side, halfway between its two base
            // corners.
            var tm = (t0 + t1) * 0.5f;
            var d0 = new Vector3(MathF.Sin(t0), 0, MathF.Cos(t0));
            var d1 = new Vector3(MathF.Sin(t1), 0, MathF.Cos(t1));
            var dm = new Vector3(MathF.Sin(tm), 0, MathF.Cos(tm));
            var a = b.AddVertex((d0 * 0.5f) - new Vector3(0, 0.5f, 0), d0 + new Vector3(0, slope, 0), new Vector2((float)s / segments, 0));
            var c = b.AddVertex((d1 * 0.5f) - new Vector3(0, 0.5f, 0), d1 + new Vector3(0, slope, 0), new Vector2((float)(s + 1) / segments, 0));
            var tip = b.AddVertex(new Vector3(0, 0.5f, 0), dm + new Vector3(0, slope, 0), new Vector2((s + 0.5f) / segments, 1));
            b.AddTriangle(a, c, tip);
        }
    }

    /// <summary>
    /// A unit square at y = 0 with a single face pointing up and no underside.
    /// </summary>
    private static void AddPlane(MeshBuilder b)
    {
        var n = Vector3.UnitY;
        var i0 = b.AddVertex(new Vector3(-0.5f, 0, -0.5f), n, new Vector2(0, 0));
        var i1 = b.AddVertex(new Vector3(0.5f, 0, -0.5f), n, new Vector2(1, 0));
        var i2 = b.AddVertex(new Vector3(0.5f, 0, 0.5f), n, new Vector2(1, 1));
        var i3 = b.AddVertex(new Vector3(-0.5f, 0, 0.5f), n, new Vector2(0, 1));
        b.AddQuad(i0, i1, i2, i3);
    }
}
