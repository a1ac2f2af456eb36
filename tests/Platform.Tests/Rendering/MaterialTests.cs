/*
 * Checks the rules for sharing and copying materials, the state hashes that tell them apart, and
 * texture data. A MeshRenderer offers two ways to its material: SharedMaterial hands out the
 * common object, while Material gives the renderer a copy of its own on first use. Tests with
 * renderers need a runtime for their GameObjects; those on Material and TextureData alone do not.
 */
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Taking_a_renderers_material_copies_the_shared_one_once()
    {
        using var runtime = TestRuntime.Create();
        var shared = new Material("garment");
        shared.SetFloat("_tile", 1f);
        var a = new GameObject("A").AddComponent<MeshRenderer>();
        var b = new GameObject("B").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Reading Material is what makes the copy and puts it in place on this renderer. Later
        // reads return the same copy, so changes made through it last, while the shared object and
        // the other renderer keep 1.
        var own = a.Material;
        own.SetFloat("_tile", 0.2f);

        Assert.Same(own, a.Material);
        Assert.NotSame(shared, own);
        Assert.Equal(1f, shared.GetFloat("_tile"));
        Assert.Equal(1f, b.SharedMaterial!.GetFloat("_tile"));
        Assert.Equal("garment", own.Shader);
    }

    [Fact]
    public void Changing_the_shared_material_changes_every_renderer_that_shares_it()
    {
        using var runtime = TestRuntime.Create();
        var shared = new Material();
        var a = new GameObject("A").AddComponent<MeshRenderer>();
        var b = new GameObject("B").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Writing through SharedMaterial makes no copy, so the change lands on the one object both
        // renderers hold.
        a.SharedMaterial.Color = Color.Red;

        Assert.Equal(Color.Red, b.SharedMaterial.Color);
    }

    [Fact]
    public void A_copy_of_a_template_starts_on_the_shared_material_and_takes_its_own_copy_on_demand()
    {
        using var runtime = TestRuntime.Create();
        var template = GameObject.CreateTemplate("Garment");
        var shared = new Material("garment");
        template.AddComponent<MeshRenderer>().SharedMaterial = shared;

        var first = GameObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        var second = GameObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        first.Material.SetColor("_color1", Color.Blue);

        Assert.Same(shared, second.SharedMaterial);
        // Nobody set this colour on the shared material: white is what GetColor answers for a
        // colour that is not set.
        Assert.Equal(Color.White, second.SharedMaterial!.GetColor("_color1"));
        Assert.Equal(Color.Blue, first.Material.GetColor("_color1"));
    }

    [Fact]
    public void The_state_hash_ignores_the_main_colour_but_not_the_properties()
    {
        var a = new Material("lit");
        var b = new Material("lit");
        a.SetFloat("_bands", 0.02f);
        b.SetFloat("_bands", 0.02f);
        a.Color = Color.Red;
        b.Color = Color.Blue;

        // Equal hashes do not mean equal materials: the main colour is left out, so code that
        // groups by StateHash has to handle Color separately for each material.
        Assert.Equal(a.StateHash, b.StateHash);

        b.SetFloat("_bands", 0.03f);
        Assert.NotEqual(a.StateHash, b.StateHash);
    }

    [Fact]
    public void The_state_hash_without_named_colours_joins_materials_that_differ_only_in_them()
    {
        string[] yarns = ["_color1", "_color2"];
        var a = new Material("garment");
        var b = new Material("garment");
        a.SetColor("_color1", Color.Red);
        b.SetColor("_color1", Color.Blue);
        a.SetFloat("_tile", 0f);
        b.SetFloat("_tile", 0f);

        Assert.NotEqual(a.StateHash, b.StateHash);
        // Leaving out the named colours makes the two hashes meet, although the full hashes
        // differ. Here _color2 is named but set on neither material, which must do no harm.
        Assert.Equal(a.StateHashWithout(yarns), b.StateHashWithout(yarns));

        // A colour not named, or any other property, still tells them apart.
        b.SetColor("_color3", Color.Green);
        Assert.NotEqual(a.StateHashWithout(yarns), b.StateHashWithout(yarns));
        // Giving the first material the same third colour removes that difference, so the check
        // below depends on _tile alone.
        a.SetColor("_color3", Color.Green);
        b.SetFloat("_tile", 40f);
        Assert.NotEqual(a.StateHashWithout(yarns), b.StateHashWithout(yarns));
    }

    [Fact]
    public void Named_properties_keep_their_kind_and_the_main_colour_answers_to_its_name()
    {
        var material = new Material();
        var pattern = new TextureData(2, 2, "pattern");

        // Setting the colour by its property name reaches the same value as the Color property, so
        // there are not two colours to keep in step.
        material.SetColor(Material.ColorProperty, Color.Green);
        material.SetTexture("_pattern", pattern);
        material.SetFloat("_Arc1", 342f);

        Assert.Equal(Color.Green, material.Color);
        Assert.Same(pattern, material.GetTexture("_pattern"));
        Assert.Equal(342f, material.GetFloat("_Arc1"));
        // A missing number reads as 0, the same as one set to 0; HasProperty is the way to tell
        // them apart.
        Assert.Equal(0f, material.GetFloat("_missing"));
        Assert.True(material.HasProperty("_Arc1"));
        Assert.False(material.HasProperty("_missing"));
    }

    [Fact]
    public void Pixels_set_by_code_bump_the_texture_version()
    {
        var texture = new TextureData(4, 4);
        var before = texture.Version;

        texture.SetPixel(1, 2, Color.Red);

        // The version has to rise with a pixel write, so that a holder of an older number can see
        // that its data is out of date.
        Assert.True(texture.Version > before);
        Assert.Equal(Color.Red, texture.GetPixel(1, 2));
        // Valid coordinates run from 0 to 3 on a 4 x 4 texture, so x = 4 is the first one outside.
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.SetPixel(4, 0, Color.Red));
    }

    /// <summary>
    /// Names that climb out with ".." or start at the root are refused with an ArgumentException.
    /// The exact type matters: an error about a file that was not found would fail the test, so the
    /// name has to be turned down for what it is.
    /// </summary>
    [Theory]
    [InlineData("../secrets.png")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void An_asset_texture_must_name_a_file_inside_the_assets_folder(string name) =>
        Assert.Throws<ArgumentException>(() => TextureData.FromAsset(name));
}
