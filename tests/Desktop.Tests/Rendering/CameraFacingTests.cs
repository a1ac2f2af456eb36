using System.Numerics;
using Stitchworks.Desktop.Rendering;
using Stitchworks.Platform;
using Stitchworks.Platform.Rendering;

namespace Stitchworks.Desktop.Tests.Rendering;

public class CameraFacingTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_box_seen_from_above_and_in_front_keeps_its_top_front_and_near_side(bool mirrored)
    {
        var cube = Platform.Rendering.Mesh.Cube;
        // Mirroring along x reverses the winding of each triangle, so winding alone would pick the
        // wrong sides; the matching -1 is handed to PickFacing below.
        var world = Matrix4x4.CreateScale(mirrored ? -1f : 1f, 1f, 1f);
        var positions = new Vector3[cube.Vertices.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            positions[i] = Vector3.Transform(cube.Vertices[i], world);
        }

        // The game's camera: above, behind (-z) and to the right (+x) of the box.
        var eye = new Vector3(3f, 10f, -8f);
        var output = new ushort[cube.Indices.Length];
        var kept = MergedMesh.PickFacing(positions, cube.Indices, MergedMesh.Windings(cube), new[] { mirrored ? -1f : 1f }, positions.Length, eye, output);

        // Three visible sides of two triangles with three indices each: 18.
        Assert.Equal(3 * 2 * 3, kept);
        var faces = new HashSet<Vector3>();
        for (var i = 0; i < kept; i += 3)
        {
            // The mean of a triangle's corners lies within its side, so its largest component
            // names that side. With corners at ±0.5, a triangle of the top averages to y = 0.5 and
            // x and z of ±1/6.
            var centre = (positions[output[i]] + positions[output[i + 1]] + positions[output[i + 2]]) / 3f;
            faces.Add(Dominant(centre));
        }

        Assert.Equal(new HashSet<Vector3> { Vector3.UnitY, -Vector3.UnitZ, Vector3.UnitX }, faces);
    }

    [Fact]
    public void A_far_character_head_swaps_its_round_parts_and_keeps_the_rest()
    {
        using var runtime = new Runtime(new RuntimeOptions { StrictErrors = true });
        CharacterBuilder.RegisterModels(runtime.Rendering.Models);
        var head = runtime.Rendering.Models.Mesh(CharacterBuilder.HeadModel);
        var lod = new FarDetail(runtime.Rendering.Models);

        var far = lod.StandIn(head);
        // The eye is about 3.4 units from the head here and about 41 in the next call.
        var near = lod.Choose(head, Matrix4x4.CreateTranslation(0f, 1.5f, 0f), new Vector3(0f, 3f, -3f), 720f);
        var distant = lod.Choose(head, Matrix4x4.CreateTranslation(0f, 1.5f, 30f), new Vector3(0f, 12f, -10f), 720f);

        Assert.NotNull(far);
        Assert.True(far!.Vertices.Length < head.Vertices.Length / 1.5f, $"{far.Vertices.Length} vertices far, {head.Vertices.Length} near");
        Assert.Same(head, near);
        Assert.Same(far, distant);
        Assert.Null(lod.StandIn(Platform.Rendering.Mesh.Cube));
    }

    /// <summary>The axis a point on the unit cube's face lies furthest along.</summary>
    private static Vector3 Dominant(Vector3 p)
    {
        var a = Vector3.Abs(p);
        return a.X >= a.Y && a.X >= a.Z ? new Vector3(MathF.Sign(p.X), 0f, 0f)
            : a.Y >= a.Z ? new Vector3(0f, MathF.Sign(p.Y), 0f)
            : new Vector3(0f, 0f, MathF.Sign(p.Z));
    }
}
