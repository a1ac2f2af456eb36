/*
 * Checks the geometry that Mesh supplies for built-in primitives and the models composed from
 * them: triangle winding, bounds, write protection and the moment a composed model is baked. The
 * winding test runs over the type and detail pairs that Primitives yields, while the remaining
 * tests build what they need in their own bodies. None of them creates a Runtime, so meshes and
 * model libraries are exercised without a scene.
 */
using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Rendering;

namespace Stitchworks.Platform.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Reads the types from the enum, so a newly added primitive gets its winding tested at both
    /// detail levels without an edit here.
    /// </summary>
    public static TheoryData<PrimitiveType, bool> Primitives()
    {
        var data = new TheoryData<PrimitiveType, bool>();
        foreach (var type in Enum.GetValues<PrimitiveType>())
        {
            data.Add(type, false);
            data.Add(type, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Every_front_face_winds_so_the_mirrored_window_shows_its_outside(PrimitiveType type, bool lowDetail)
    {
        var mesh = Mesh.Primitive(type, lowDetail);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var indices = mesh.Indices;
        for (var i = 0; i < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            var cross = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            // A triangle with two corners in one place has a cross product of about zero, so its
            // winding has no meaning and its sign would be rounding noise.
            if (cross.LengthSquared() < 1e-12f)
            {
                continue;
            }

            // The sum of the corner normals points outward, so a negative dot product means the
            // corners run clockwise when seen from outside, in right-handed terms.
            Assert.True(Vector3.Dot(cross, n[a] + n[b] + n[c]) < 0f, $"{type} triangle {i / 3} faces inward");
        }
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, 1f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f)]
    [InlineData(PrimitiveType.Capsule, 1f, 2f)]
    [InlineData(PrimitiveType.Cone, 1f, 1f)]
    public void Primitives_have_their_documented_size(PrimitiveType type, float width, float height)
    {
        var mesh = Mesh.Primitive(type);

        // Extents are half sizes: a cylinder of width 1 and height 2 must give 0.5 and 1.
        Assert.Equal(width / 2f, mesh.BoundsExtents.X, 3);
        Assert.Equal(height / 2f, mesh.BoundsExtents.Y, 3);
        Assert.Equal(Vector3.Zero, mesh.BoundsCenter);
    }

    [Fact]
    public void Shared_primitives_cannot_be_changed()
    {
        Assert.True(Mesh.Cube.IsReadOnly);
        Assert.Throws<InvalidOperationException>(() => Mesh.Cube.SetData(Array.Empty<Vector3>(), Array.Empty<Vector3>(), Array.Empty<Vector2>(), Array.Empty<Color>(), Array.Empty<ushort>()));
    }

    [Fact]
    public void A_composed_model_bakes_its_parts_into_one_coloured_mesh_only_when_asked()
    {
        var red = new Color(1f, 0f, 0f);
        var model = new ModelDefinition("machine")
            .Add(PrimitiveType.Cube, new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 1f), red)
            .Add(PrimitiveType.Cube, new Vector3(0f, 1.5f, 0f), Vector3.One, Color.White);

        var mesh = model.Mesh;
        Assert.Equal(0, mesh.Version);
        // The cubes span y 0 to 1 and 1 to 2, and the wider one x -1 to 1, hence centre (0, 1, 0)
        // and extents (1, 1, 0.5). Version is still 0 here: bounds must be known without baking.
        Assert.Equal(new Vector3(0f, 1f, 0f), mesh.BoundsCenter);
        Assert.Equal(new Vector3(1f, 1f, 0.5f), mesh.BoundsExtents);

        // Reading Vertices triggers the bake, which moves Version to 1. Two cubes of 24 vertices
        // make 48, in the order they were added, so red comes first and white last.
        Assert.Equal(48, mesh.Vertices.Length);
        Assert.Equal(1, mesh.Version);
        Assert.Equal(red, mesh.Colors[0]);
        Assert.Equal(Color.White, mesh.Colors[^1]);
        Assert.Throws<InvalidOperationException>(() => model.Add(PrimitiveType.Sphere, Vector3.Zero, Vector3.One, red));
    }

    [Fact]
    public void A_model_of_a_name_is_registered_once_per_run()
    {
        var library = new ModelLibrary();
        var calls = 0;
        ModelDefinition Make(string name)
        {
            calls++;
            return new ModelDefinition(name).Add(PrimitiveType.Cube, Vector3.Zero, Vector3.One, Color.White);
        }

        var first = library.GetOrAdd("roller", Make);
        var second = library.GetOrAdd("roller", Make);

        Assert.Same(first, second);
        Assert.Equal(1, calls);
        // A name already taken makes Register throw, whereas GetOrAdd hands back the model it has.
        Assert.Throws<InvalidOperationException>(() => library.Register(new ModelDefinition("roller")));
        Assert.Throws<KeyNotFoundException>(() => library.Get("nothing"));
    }
}
