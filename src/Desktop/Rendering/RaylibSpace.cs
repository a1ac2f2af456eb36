using System.Numerics;

namespace Stitchworks.Desktop.Rendering;

/// <summary>
/// The game's frame (Y up, X right, Z forward, left-handed) into the window library's right-handed one
/// by negating z. A camera looking along the game's +Z then looks along the library's −Z with +X on the
/// right of the screen, exactly as <see cref="Platform.Rendering.CameraView"/> computes. The mirror also mirrors
/// triangle winding, which the meshes are built for (see <see cref="Platform.Rendering.Mesh"/>).
/// </summary>
public static class RaylibSpace
{
    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    public static Raylib_cs.Color ToRaylib(Platform.Mathematics.Color c) => new(
        (byte)MathF.Round(Platform.Mathematics.Mathx.Clamp01(c.R) * 255f),
        (byte)MathF.Round(Platform.Mathematics.Mathx.Clamp01(c.G) * 255f),
        (byte)MathF.Round(Platform.Mathematics.Mathx.Clamp01(c.B) * 255f),
        (byte)MathF.Round(Platform.Mathematics.Mathx.Clamp01(c.A) * 255f));

    public static Vector3 Rgb(Platform.Mathematics.Color c) => new(c.R, c.G, c.B);

    /// <summary>
    /// An instance matrix for the scene shaders: the game's world matrix (row vectors), mirrored in z,
    /// laid out as the library's column-vector matrix, with <paramref name="tint"/> in the bottom row.
    /// </summary>
    public static Matrix4x4 Instance(in Matrix4x4 w, Platform.Mathematics.Color tint) => new(
        w.M11, w.M21, w.M31, w.M41,
        w.M12, w.M22, w.M32, w.M42,
        -w.M13, -w.M23, -w.M33, -w.M43,
        tint.R, tint.G, tint.B, tint.A);

    public static Raylib_cs.Camera3D Camera(in Platform.Rendering.CameraView view) => new()
    {
        Position = ToRaylib(view.Position),
        Target = ToRaylib(view.Position + view.Forward),
        Up = ToRaylib(view.Up),
        FovY = view.FieldOfView,
        Projection = Raylib_cs.CameraProjection.Perspective,
    };
}
