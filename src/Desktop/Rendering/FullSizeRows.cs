using System.Numerics;
using Stitchworks.Platform.Rendering;

namespace Stitchworks.Desktop.Rendering;

/// <summary>
/// Where a level, textured floor is seen so near that its mipmapped picture is read at full size anyway: at most
/// <see cref="Limit"/> texels to a screen pixel, well under the 1.41 at which the next level would be chosen. The
/// rows there can be drawn with the picture's mipmaps switched off and look exactly the same, and a software
/// renderer reads a picture without mipmaps several times faster (it need not work out a level for each
/// block of pixels).
/// </summary>
public static class FullSizeRows
{
    /// <summary>Texels to a screen pixel up to which a row counts as full size.</summary>
    public const float Limit = 1.25f;

    /// <summary>
    /// The topmost screen row (from the top) from which down every row sees a level floor at
    /// <paramref name="floorY"/> at full size; <paramref name="height"/> when no row does. The camera must not
    /// lean sideways (then the rows of a floor are not alike) and must be above the floor. The answer stays on
    /// an even row two rows into the full-size part, as a software renderer works out a level for each 2×2 block.
    /// </summary>
    public static int First(in CameraView view, int width, int height, float floorY, float texelsPerMeter)
    {
        if (width <= 0 || height <= 0 || texelsPerMeter <= 0f || view.Position.Y <= floorY + 1e-3f || MathF.Abs(view.Right.Y) > 1e-3f)
        {
            return height;
        }

        var limit = Limit / texelsPerMeter;
        var row = height;
        for (var y = height - 2; y >= 0; y -= 2)
        {
            if (!Within(view, width, height, floorY, 0.5f, y + 0.5f, limit) || !Within(view, width, height, floorY, width - 0.5f, y + 0.5f, limit))
            {
                break;
            }

            row = y;
        }

        return row >= height ? height : row == 0 ? 0 : Math.Min(height, row + 2);
    }

    /// <summary>
    /// Texels of a picture per metre of a floor drawn with it: laid out in the world (one repeat every
    /// <paramref name="worldUv"/> metres) or across the mesh's own picture coordinates, scaled by the material's
    /// tiling and the copy's size. 0 when it cannot be told.
    /// </summary>
    public static float TexelsPerMeter(Mesh mesh, in Matrix4x4 world, Vector4 tiling, int textureWidth, int textureHeight, float worldUv)
    {
        var size = MathF.Max(textureWidth, textureHeight);
        if (worldUv > 0f)
        {
            return size / worldUv;
        }

        var sx = new Vector3(world.M11, world.M12, world.M13).Length();
        var sz = new Vector3(world.M31, world.M32, world.M33).Length();
        var positions = mesh.Vertices;
        var uvs = mesh.Uvs;
        var indices = mesh.Indices;
        if (sx < 1e-6f || sz < 1e-6f || indices.Length < 3 || uvs.Length != positions.Length)
        {
            return 0f;
        }

        // The picture's slope across the first triangle, in the mesh's own x and z.
        var p0 = positions[indices[0]];
        var e1 = positions[indices[1]] - p0;
        var e2 = positions[indices[2]] - p0;
        var t0 = uvs[indices[0]];
        var d1 = uvs[indices[1]] - t0;
        var d2 = uvs[indices[2]] - t0;
        var det = (e1.X * e2.Z) - (e2.X * e1.Z);
        if (MathF.Abs(det) < 1e-9f)
        {
            return 0f;
        }

        var uPerX = ((d1.X * e2.Z) - (d2.X * e1.Z)) / det;
        var uPerZ = ((d2.X * e1.X) - (d1.X * e2.X)) / det;
        var vPerX = ((d1.Y * e2.Z) - (d2.Y * e1.Z)) / det;
        var vPerZ = ((d2.Y * e1.X) - (d1.Y * e2.X)) / det;
        var u = textureWidth * MathF.Abs(tiling.X) * new Vector2(uPerX / sx, uPerZ / sz).Length();
        var v = textureHeight * MathF.Abs(tiling.Y) * new Vector2(vPerX / sx, vPerZ / sz).Length();
        return MathF.Max(u, v);
    }

    /// <summary>Whether the floor under a screen point is at most <paramref name="limit"/> metres to a pixel, across and down.</summary>
    private static bool Within(in CameraView view, int width, int height, float floorY, float x, float y, float limit)
    {
        if (Hit(view, width, height, floorY, x, y) is not { } p
            || Hit(view, width, height, floorY, x + 1f, y) is not { } across
            || Hit(view, width, height, floorY, x, y - 1f) is not { } up)
        {
            return false;
        }

        return Vector3.Distance(p, across) <= limit && Vector3.Distance(p, up) <= limit;
    }

    private static Vector3? Hit(in CameraView view, int width, int height, float floorY, float x, float y)
    {
        var ray = view.ScreenToRay(new Vector2(x, y), width, height);
        if (ray.Direction.Y > -1e-6f)
        {
            return null;
        }

        var t = (floorY - ray.Origin.Y) / ray.Direction.Y;
        return ray.Origin + (ray.Direction * t);
    }
}
