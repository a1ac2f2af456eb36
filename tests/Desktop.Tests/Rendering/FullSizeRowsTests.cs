/*
 * Checks FullSizeRows.First, which finds the screen row from which a floor's picture is read at no
 * more than Limit texels per pixel. Rows count from the top, so the answer holds from that row
 * down to the bottom: 0 means every row and the screen height means none. The tests measure the
 * floor themselves, sending rays through neighbouring pixels, and also check TexelsPerMeter, which
 * works out a texture's density on a plane.
 */
using System.Numerics;
using Stitchworks.Desktop.Rendering;
using Stitchworks.Platform.Rendering;

namespace Stitchworks.Desktop.Tests.Rendering;

public class FullSizeRowsTests
{
    private const int Width = 1280;
    private const int Height = 720;

    // The floor camera: above and behind the avatar, looking down and ahead.
    private static readonly CameraView _floorCamera = new(new Vector3(8.9f, 11f, 9.2f), LookingDown(0.866f), 60f, 0.1f, 200f);

    [Fact]
    public void The_near_rows_of_a_floor_read_at_most_the_limit_of_texels_per_pixel_and_the_row_above_more()
    {
        const float texels = 64f;
        var first = FullSizeRows.First(_floorCamera, Width, Height, 0f, texels);

        Assert.InRange(first, 2, Height - 2);
        Assert.Equal(0, first % 2);
        // Samples every seventh row at both screen edges.
        for (var y = first; y < Height; y += 7)
        {
            Assert.True(Footprint(_floorCamera, 0.5f, y + 0.5f) * texels <= FullSizeRows.Limit, $"row {y}");
            Assert.True(Footprint(_floorCamera, Width - 0.5f, y + 0.5f) * texels <= FullSizeRows.Limit, $"row {y}");
        }

        // Four rows higher the limit is already passed, so the answer is not merely a cautious
        // one.
        Assert.True(Footprint(_floorCamera, Width - 0.5f, first - 4 + 0.5f) * texels > FullSizeRows.Limit);
    }

    [Fact]
    public void Nothing_counts_as_full_size_for_a_camera_below_the_floor_leaning_sideways_or_a_picture_of_unknown_size()
    {
        var leaning = _floorCamera with { Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f) * _floorCamera.Rotation };

        // The floor at 12 lies above the eye at 11; the last case below passes 0 texels for a
        // picture of unknown size.
        Assert.Equal(Height, FullSizeRows.First(_floorCamera, Width, Height, 12f, 64f));
        Assert.Equal(Height, FullSizeRows.First(leaning, Width, Height, 0f, 64f));
        Assert.Equal(Height, FullSizeRows.First(_floorCamera, Width, Height, 0f, 0f));
    }

    [Fact]
    public void A_coarse_picture_seen_from_straight_above_is_full_size_on_every_row()
    {
        var above = new CameraView(new Vector3(0f, 10f, 0f), LookingDown(1f), 60f, 0.1f, 200f);

        Assert.Equal(0, FullSizeRows.First(above, Width, Height, 0f, 8f));
        Assert.Equal(Height, FullSizeRows.First(above, Width, Height, 0f, 4096f));
    }

    /// <summary>
    /// With worldUv 0 the denser axis counts: the first row has 128 · 2 / 10 = 25.6 across and 64 ·
    /// 3 / 20 = 9.6 along. With worldUv 4 the plane's size and tiling drop out: 256 / 4 = 64.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 2f, 3f, 128, 64, 0f, 25.6f)]
    [InlineData(10f, 2f, 1f, 1f, 64, 256, 0f, 128f)]
    [InlineData(10f, 20f, 2f, 3f, 256, 256, 4f, 64f)]
    public void Texels_per_metre_follow_the_world_layout_or_the_planes_own_picture_coordinates(
        float sizeX, float sizeZ, float tileX, float tileY, int textureWidth, int textureHeight, float worldUv, float expected)
    {
        var world = Matrix4x4.CreateScale(sizeX, 1f, sizeZ) * Matrix4x4.CreateTranslation(3f, 0.01f, -2f);

        var texels = FullSizeRows.TexelsPerMeter(Mesh.Plane, world, new Vector4(tileX, tileY, 0f, 0f), textureWidth, textureHeight, worldUv);

        Assert.Equal(expected, texels, 3);
    }

    /// <summary>A camera looking along +z, tipped down until its forward axis has this much of straight down.</summary>
    private static Quaternion LookingDown(float down) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Asin(Math.Clamp(down, -1f, 1f)));

    /// <summary>Metres of a floor at y = 0 between a screen point and its neighbours across and up, the larger.</summary>
    private static float Footprint(CameraView view, float x, float y)
    {
        var p = Hit(view, x, y);
        // The neighbour above is at y - 1 because rows grow downwards.
        return MathF.Max(Vector3.Distance(p, Hit(view, x + 1f, y)), Vector3.Distance(p, Hit(view, x, y - 1f)));
    }

    /// <summary>
    /// Follows the pixel's ray to height 0, so it needs a ray that points down; a level one would
    /// divide by zero.
    /// </summary>
    private static Vector3 Hit(CameraView view, float x, float y)
    {
        var ray = view.ScreenToRay(new Vector2(x, y), Width, Height);
        return ray.Origin + (ray.Direction * (-ray.Origin.Y / ray.Direction.Y));
    }
}
