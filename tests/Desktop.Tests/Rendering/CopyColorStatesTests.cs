/*
 * Checks how garments that differ only in yarn colour can share one drawing state. Pack turns a
 * colour into a single float, CopyColorStates compares materials without the listed colour
 * properties and returns those colours packed, and InstanceBatch keeps each copy's material and
 * packed colours in the order they were added.
 */
using System.Numerics;
using Stitchworks.Desktop.Rendering;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Rendering;

namespace Stitchworks.Desktop.Tests.Rendering;

public class CopyColorStatesTests
{
    private static readonly string[] _yarns = ["_color1", "_color2", "_color3"];

    /// <summary>
    /// Packed as r · 65536 + g · 256 + b, each channel first clamped and scaled to 0 to 255. In the
    /// last row 2 becomes 255, -1 becomes 0 and 0.5 becomes 128, giving 16711680 + 128 = 16711808.
    /// The largest result, 16777215, is 2^24 - 1, which a float still holds exactly.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1f, 1f, 1f, 16777215f)]
    [InlineData(1f, 0f, 0f, 16711680f)]
    [InlineData(0f, 1f, 0f, 65280f)]
    [InlineData(0f, 0f, 1f, 255f)]
    [InlineData(2f, -1f, 0.5f, 16711808f)]
    public void A_colour_packs_into_one_exact_number_of_8_bit_digits(float r, float g, float b, float packed)
    {
        var number = CopyColorStates.Pack(new Color(r, g, b));

        Assert.Equal(packed, number);
        Assert.Equal(packed, (float)(double)number);
    }

    [Fact]
    public void Garments_in_different_yarns_share_a_state_and_keep_their_own_packed_colours()
    {
        var states = new CopyColorStates();
        var red = Garment(Color.Red);
        var blue = Garment(Color.Blue);

        Assert.Equal(states.SharedState(red, _yarns), states.SharedState(blue, _yarns));
        // Garment sets only _color1, so the other two yarns read as white, and the fourth
        // component has no yarn and stays 0.
        Assert.Equal(new Vector4(16711680f, 16777215f, 16777215f, 0f), states.PackedColors(red, _yarns));
        Assert.Equal(255f, states.PackedColors(blue, _yarns).X);

        // A change of yarn is seen on the next asking; a change of anything else parts the states.
        blue.SetColor("_color1", Color.Green);
        Assert.Equal(65280f, states.PackedColors(blue, _yarns).X);
        blue.SetFloat("_tile", 30f);
        Assert.NotEqual(states.SharedState(red, _yarns), states.SharedState(blue, _yarns));
    }

    [Fact]
    public void A_batch_of_copy_colours_keeps_each_copys_material_and_colours()
    {
        var batch = new InstanceBatch(Mesh.Cube, RenderQueue.Opaque) { CopyColors = true };
        var plain = new InstanceBatch(Mesh.Cube, RenderQueue.Opaque);
        var materials = new List<Material>();
        for (var i = 0; i < 40; i++)
        {
            materials.Add(Garment(new Color(i / 40f, 0f, 0f)));
            batch.Add(Matrix4x4.CreateTranslation(i, 0f, 0f), Color.White, materials[i], new Vector4(i));
        }

        plain.Add(Matrix4x4.Identity, Color.White);

        Assert.Equal(40, batch.Count);
        Assert.Same(materials[33], batch.CopyMaterials[33]);
        Assert.Equal(new Vector4(39f), batch.PackedColors[39]);
        Assert.True(plain.PackedColors.IsEmpty);

        batch.Clear();
        batch.Add(Matrix4x4.Identity, Color.White, materials[0], Vector4.One);
        // Clear must empty the per-copy lists as well, or 41 materials would be counted here.
        Assert.Equal(1, batch.CopyMaterials.Length);
    }

    private static Material Garment(Color yarn)
    {
        var material = new Material("garment");
        material.SetColor("_color1", yarn);
        material.SetFloat("_tile", 0f);
        return material;
    }
}
