using Stitchworks.Platform;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Rendering;

namespace Stitchworks.Game.Production;

/// <summary>
/// The materials every sewing machine of a run shares (so machines in the same state draw together):
/// the body at rest and at each rope level, the free slot's yarn, the fixed parts and the belt.
/// </summary>
public sealed class MachineLook
{
    private MachineLook()
    {
        NotWorking = new Material("lit", "Machine at rest") { Color = new Color(0.62f, 0.64f, 0.68f) };
        Levels =
        [
            new Material("lit", "Machine level 1") { Color = new Color(0.2f, 0.62f, 0.8f) },
            new Material("lit", "Machine level 2") { Color = new Color(0.5f, 0.42f, 0.92f) },
            new Material("lit", "Machine level 3") { Color = new Color(0.98f, 0.74f, 0.24f) },
        ];
        FreeYarn = new Material("lit", "Free slot yarn") { Color = new Color(0.55f, 0.55f, 0.58f) };
        Fixed = new Material("lit", "Machine parts");
        Belt = new Material("lit", "Belt") { MainTexture = BeltTexture() };
        Glow = new Material("lit", "Slot marker") { Color = new Color(0.45f, 0.95f, 0.6f) };
        Glow.SetFloat("_emission", 0.6f);
        Warning = new Material("lit", "Warning sign");
        Warning.SetFloat("_emission", 0.35f);
    }

    public Material NotWorking { get; }

    /// <summary>The working body for rope levels 0, 1 and 2.</summary>
    public Material[] Levels { get; }

    public Material FreeYarn { get; }

    /// <summary>Parts drawn in their own vertex colours.</summary>
    public Material Fixed { get; }

    public Material Belt { get; }

    public Material Glow { get; }

    public Material Warning { get; }

    /// <summary>The run's shared look, made on first use.</summary>
    public static MachineLook Of(Runtime runtime)
    {
        var look = runtime.GetService<MachineLook>();
        if (look is null)
        {
            look = new MachineLook();
            runtime.TryRegisterService(look);
        }

        return look;
    }

    /// <summary>Dark rubber with light ribs across the direction of travel.</summary>
    private static TextureData BeltTexture()
    {
        var texture = new TextureData(32, 8, "Belt");
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                var rib = x % 16;
                var shade = rib < 3 ? 0.42f : rib < 4 ? 0.3f : 0.2f + (0.02f * ((x * 7 + y * 3) % 3));
                texture.SetPixel(x, y, new Color(shade, shade, shade * 1.06f));
            }
        }

        return texture;
    }
}
