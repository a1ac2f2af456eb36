/*
 * Covers how shader variants are chosen. Of turns a material's properties into a set of flags,
 * Used finds which flags a shader source tests, Apply writes the wanted flags in as defines, and
 * Describe names them. The sources shipped in the assets folder go through Used as well, so a
 * feature added to or dropped from a shader must be matched here. The last test covers which way
 * the copies of an InstanceBatch face.
 */
using System.Numerics;
using Stitchworks.Desktop.Rendering;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Rendering;

namespace Stitchworks.Desktop.Tests.Rendering;

public class ShaderFeaturesTests
{
    /// <summary>
    /// Each row names a case of the switch below and gives the flags expected from it. A kind
    /// without a case, such as "plain", leaves the material untouched and must give 0.
    /// </summary>
    public static TheoryData<string, int> Materials => new()
    {
        { "plain", 0 },
        { "picture", ShaderFeatures.MainTexture },
        { "floor and walls", ShaderFeatures.MainTexture | ShaderFeatures.WorldUv | ShaderFeatures.Walls },
        { "floor pattern", ShaderFeatures.MainTexture | ShaderFeatures.WorldUv },
        { "wall picture without the world layout", ShaderFeatures.MainTexture },
        { "bills", ShaderFeatures.Bands },
        { "bands switched off", 0 },
        { "garment with motif, logo and marks", ShaderFeatures.Motif | ShaderFeatures.Logo | ShaderFeatures.Marks },
        { "garment with the motif and logo cleared", 0 },
    };

    [Theory]
    [MemberData(nameof(Materials))]
    public void A_material_uses_the_parts_whose_properties_it_sets(string kind, int expected)
    {
        var picture = new TextureData(4, 4, "test.picture");
        var material = new Material("lit", kind);
        switch (kind)
        {
            case "picture":
                material.MainTexture = picture;
                break;
            case "floor and walls":
                material.MainTexture = picture;
                material.SetTexture("_wallTex", picture);
                material.SetFloat("_worldUV", 4f);
                break;
            case "floor pattern":
                material.MainTexture = picture;
                material.SetFloat("_worldUV", 4f);
                break;
            // The wall picture counts only together with the world layout: with _worldUV at 0 both
            // WorldUv and Walls drop out and MainTexture alone is left.
            case "wall picture without the world layout":
                material.MainTexture = picture;
                material.SetTexture("_wallTex", picture);
                material.SetFloat("_worldUV", 0f);
                break;
            case "bills":
                material.SetFloat("_bands", 0.02f);
                break;
            // Setting a property is not enough. A float of 0 reads as switched off, for the bands
            // and the marks alike.
            case "bands switched off":
                material.SetFloat("_bands", 0f);
                material.SetFloat("_mark1", 0f);
                break;
            // One mark is enough for the Marks flag; here _mark2 is set and _mark1 is not.
            case "garment with motif, logo and marks":
                material.SetTexture("_texture", picture);
                material.SetTexture("_logo", picture);
                material.SetFloat("_mark2", 3f);
                break;
            // A texture set to null counts as not set, so clearing a garment brings it back to 0.
            case "garment with the motif and logo cleared":
                material.SetTexture("_texture", null);
                material.SetTexture("_logo", null);
                break;
        }

        Assert.Equal(expected, ShaderFeatures.Of(material));
    }

    [Fact]
    public void A_source_has_the_parts_it_tests_and_gets_a_define_for_each_part_asked()
    {
        // Mixes the forms a test can take: #ifdef, #ifndef, and defined() with and without inner
        // spaces. SOMETHING_ELSE is no known part and must be passed over without an error.
        const string source = "#version 330\n#ifdef MAIN_TEXTURE\n#endif\n#if defined(WORLD_UV) && defined( WALLS )\n#endif\n#ifndef BANDS\n#endif\n#ifdef SOMETHING_ELSE\n#endif\nvoid main() {}\n";

        Assert.Equal(ShaderFeatures.MainTexture | ShaderFeatures.WorldUv | ShaderFeatures.Walls | ShaderFeatures.Bands, ShaderFeatures.Used(source));
        // Only preprocessor tests count; a uniform with a similar name in ordinary code does not.
        Assert.Equal(0, ShaderFeatures.Used("#version 330\nvoid main() { if (_worldUV > 0.0) {} }\n"));

        var applied = ShaderFeatures.Apply(source, ShaderFeatures.MainTexture | ShaderFeatures.Bands);
        // GLSL wants #version ahead of everything but comments and blank space, so the defines
        // have to go in after it.
        Assert.StartsWith("#version 330\n", applied, StringComparison.Ordinal);
        Assert.Contains("#define MAIN_TEXTURE\n", applied, StringComparison.Ordinal);
        Assert.Contains("#define BANDS\n", applied, StringComparison.Ordinal);
        // The source tests WORLD_UV, but it was not asked for, so no define may appear.
        Assert.DoesNotContain("#define WORLD_UV", applied, StringComparison.Ordinal);
        Assert.Equal("MAIN_TEXTURE+BANDS", ShaderFeatures.Describe(ShaderFeatures.MainTexture | ShaderFeatures.Bands));
        Assert.Equal("plain", ShaderFeatures.Describe(0));
    }

    [Fact]
    public void The_shipped_shaders_test_only_parts_the_renderer_knows()
    {
        // The shaders are read from beside the test binaries, so they must be copied there by the
        // build. The folder is the assertion's message, to show where it looked.
        var folder = Path.Combine(AppContext.BaseDirectory, "assets", "shaders");
        Assert.True(Directory.Exists(folder), folder);
        Assert.Equal(ShaderFeatures.MainTexture | ShaderFeatures.WorldUv | ShaderFeatures.Walls | ShaderFeatures.Bands,
            ShaderFeatures.Used(File.ReadAllText(Path.Combine(folder, "lit.fs"))));
        Assert.Equal(ShaderFeatures.Marks | ShaderFeatures.Motif | ShaderFeatures.Logo, ShaderFeatures.Used(File.ReadAllText(Path.Combine(folder, "garment.fs"))));
        Assert.Equal(ShaderFeatures.MainTexture, ShaderFeatures.Used(File.ReadAllText(Path.Combine(folder, "unlit.fs"))));
    }

    [Fact]
    public void A_floor_batch_is_upright_while_every_copy_keeps_its_top_facing_up()
    {
        var floor = new InstanceBatch(Mesh.Plane, RenderQueue.Opaque);
        var wall = new InstanceBatch(Mesh.Cube, RenderQueue.Opaque);
        floor.Add(Matrix4x4.CreateScale(40f, 1f, 30f) * Matrix4x4.CreateRotationY(0.7f), Color.White);
        // A tilt of 0.6 radians is about 34 degrees; the face still points more up than sideways
        // (cosine about 0.83), so the batch stays upright.
        floor.Add(Matrix4x4.CreateScale(2f, 1f, 2f) * Matrix4x4.CreateRotationX(0.6f), Color.White);
        wall.Add(Matrix4x4.CreateScale(20f, 3f, 0.3f), Color.White);

        Assert.True(floor.Upright);
        Assert.True(floor.MeshFacesUp);
        Assert.False(wall.MeshFacesUp);

        // A plane stood on its edge is a wall: its face looks sideways.
        floor.Add(Matrix4x4.CreateScale(4f, 1f, 3f) * Matrix4x4.CreateRotationX(MathF.PI / 2f), Color.White);
        // One copy on its edge is enough to lose Upright, although the two earlier ones still face
        // up. Clearing the batch restores it.
        Assert.False(floor.Upright);
        floor.Clear();
        Assert.True(floor.Upright);
    }
}
