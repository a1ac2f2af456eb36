using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Production;

/// <summary>
/// What a roller's yarn offers look like on the floor: while its value boost runs the roller stands in a gold
/// glow, gold sparks rise off the bobbin and a gold tag says how much more its yarn is worth; an endless
/// roller stands on a cyan ring of light. Both are seen from across the floor.
/// </summary>
public static class RollerOfferLooks
{
    /// <summary>The gold of the value boost.</summary>
    public static readonly Color BoostGold = Color.FromHex("#FFC83D");

    /// <summary>The cyan of the endless yarn (as its infinity badge).</summary>
    public static readonly Color EndlessCyan = Color.FromHex("#20B8D8");

    /// <summary>The hidden boost look under <paramref name="roller"/>; <paramref name="text"/> is the multiplier tag's text.</summary>
    public static GameObject Boost(Transform roller, out UiText text)
    {
        var root = new GameObject("BoostGlow", roller);
        var aura = Glow(root.Transform, "Aura", new Vector3(0f, 0.83f, 0f), new Vector3(1.3f, 0.62f, 1.3f), BoostGold.WithAlpha(0.24f), 1f);
        aura.CastShadows = false;
        Glow(root.Transform, "Ring", new Vector3(0f, 0.03f, 0f), new Vector3(1.9f, 0.02f, 1.9f), BoostGold.WithAlpha(0.85f), 1f);

        var sparks = new GameObject("Sparks", root.Transform);
        sparks.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var effect = sparks.AddComponent<ParticleEffect>();
        effect.PlayOnEnable = true;
        effect.BurstCount = 0;
        effect.Rate = 18f;
        effect.Duration = 0f;
        effect.Lifetime = 1.3f;
        effect.Speed = 1.4f;
        effect.SpreadAngle = 45f;
        effect.Gravity = -0.6f;
        effect.StartSize = 0.17f;
        effect.EndSize = 0.02f;
        effect.StartColor = new Color(1f, 0.92f, 0.5f);
        effect.EndColor = BoostGold.WithAlpha(0f);

        var canvas = UiBuilder.WorldCanvas("BoostTag", new Vector2(150f, 76f), 0.0095f, root.Transform);
        canvas.Transform.LocalPosition = new Vector3(0f, 2.55f, 0f);
        var pill = UiBuilder.Image(canvas.Rect, "Pill", BoostGold).Stretch();
        pill.CornerRadius = 38f;
        pill.OutlineColor = Color.White;
        pill.OutlineWidth = 5f;
        pill.RaycastTarget = false;
        text = UiBuilder.Text(canvas.Rect, "Multiplier", "x3", 52f, new Color(0.32f, 0.16f, 0.05f), bold: true);
        text.Rect.SetOffsets(6f, 2f, 6f, 2f);

        root.SetActive(false);
        return root;
    }

    /// <summary>The hidden endless look under <paramref name="roller"/>: a cyan ring of light round its stand.</summary>
    public static GameObject Endless(Transform roller)
    {
        var root = new GameObject("EndlessGlow", roller);
        Glow(root.Transform, "Ring", new Vector3(0f, 0.025f, 0f), new Vector3(1.75f, 0.02f, 1.75f), EndlessCyan.WithAlpha(0.8f), 0.9f);
        root.SetActive(false);
        return root;
    }

    private static MeshRenderer Glow(Transform parent, string name, Vector3 position, Vector3 scale, Color color, float emission)
    {
        var part = new GameObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(PrimitiveType.Cylinder, lowDetail: false);
        var material = new Material("lit", "Roller " + name) { Color = color };
        material.SetFloat("_emission", emission);
        renderer.SharedMaterial = material;
        return renderer;
    }
}
