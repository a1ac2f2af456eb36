using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Stages;

/// <summary>
/// The building itself: the tiled floor, walls with a skirting, windows, doors, glass partitions, floor
/// markings and rugs, and the two kinds of blocker that close an area until its stage opens (a cordon of
/// posts and a red band, and a strip curtain of clear plastic).
/// </summary>
public static class StructurePrefabs
{
    private const float SkirtingHeight = 0.18f;

    /// <summary>The tiled floor: <c>size</c> x by z, its position the centre.</summary>
    [Prefab("Floor")]
    public static GameObject Floor(PrefabContext context)
    {
        var floor = context.Floor ?? new FloorDefinition();
        var size = context.SizeOr(new Vector3(floor.Max.X - floor.Min.X, 0f, floor.Max.Z - floor.Min.Z));
        var root = context.CreateRoot("Floor");
        var tiles = new GameObject("Tiles", root.Transform);
        tiles.Transform.LocalScale = new Vector3(size.X, 1f, size.Z);
        var renderer = tiles.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Plane;

        // In the game the level's look lays its own floor; the level file's tiles are the floor elsewhere.
        if (!MaterialChange.Mark(tiles, EnvironmentDataHolder.EnvironmentType.Ground).Applied)
        {
            var material = new Material("lit", "Floor Tiles")
            {
                MainTexture = TileTexture(floor),
                Color = Color.White,
            };

            // The texture holds two by two tiles.
            var repeat = 2f * floor.TileSize;
            material.SetVector("_MainTex_ST", new Vector4(size.X / repeat, size.Z / repeat, 0f, 0f));
            renderer.SharedMaterial = material;
        }

        // A dark margin under the walls, so the floor's edge never shows a seam against the background: four
        // strips round the tiles, reaching a little under them, rather than a plane under the whole floor that
        // the tiles would cover again pixel for pixel.
        var margin = FloorKit.Plain("Floor Margin", FloorKit.Shade(FloorKit.Hex(floor.Grout, FloorKit.DarkWood), -0.35f));
        const float outside = 0.3f;
        const float under = 0.1f;
        var band = outside + under;
        var alongX = new Vector2(size.X + (2f * outside), band);
        var alongZ = new Vector2(band, size.Z + (2f * outside));
        var offX = (size.X / 2f) + outside - (band / 2f);
        var offZ = (size.Z / 2f) + outside - (band / 2f);
        FloorKit.Decal(root.Transform, "Margin North", new Vector3(0f, 0f, offZ), alongX, margin, lift: -0.02f);
        FloorKit.Decal(root.Transform, "Margin South", new Vector3(0f, 0f, -offZ), alongX, margin, lift: -0.02f);
        FloorKit.Decal(root.Transform, "Margin East", new Vector3(offX, 0f, 0f), alongZ, margin, lift: -0.02f);
        FloorKit.Decal(root.Transform, "Margin West", new Vector3(-offX, 0f, 0f), alongZ, margin, lift: -0.02f);
        return root;
    }

    /// <summary>A wall: <c>size</c> = length × height × thickness, its position the middle of its foot, running along its local X.</summary>
    [Prefab("Wall")]
    public static GameObject Wall(PrefabContext context)
    {
        var size = context.SizeOr(new Vector3(4f, 3f, 0.3f));
        var root = context.CreateRoot("Wall");
        var wall = FloorKit.Hex(context.Floor?.Wall, new Color(0.91f, 0.86f, 0.8f));
        var skirting = FloorKit.Hex(context.Floor?.Skirting, FloorKit.DarkWood);
        var body = FloorKit.Box(root.Transform, "Body", new Vector3(0f, size.Y / 2f, 0f), size, FloorKit.Plain("Wall", wall), castShadows: true);
        var styled = MaterialChange.Mark(body, EnvironmentDataHolder.EnvironmentType.Wall).Applied;
        FloorKit.Box(root.Transform, "Skirting", new Vector3(0f, SkirtingHeight / 2f, 0f), new Vector3(size.X + 0.02f, SkirtingHeight, size.Z + 0.06f), FloorKit.Plain("Skirting", skirting));
        FloorKit.Box(root.Transform, "Cap", new Vector3(0f, size.Y - 0.04f, 0f), new Vector3(size.X + 0.02f, 0.08f, size.Z + 0.05f), FloorKit.Plain("Wall Cap", FloorKit.Shade(wall, 0.35f)));
        if (size.Y > 1.8f && !styled)
        {
            // A painted band at waist height, as factory walls have (a level's look paints its own).
            FloorKit.Box(root.Transform, "Band", new Vector3(0f, 1.05f, 0f), new Vector3(size.X + 0.01f, 0.12f, size.Z + 0.02f), FloorKit.Plain("Wall Band", FloorKit.Shade(skirting, 0.25f)));
        }

        FloorKit.Block(root, new Vector3(0f, size.Y / 2f, 0f), size);
        return root;
    }

    /// <summary>A window set into a wall: <c>size</c> = width × height; its position's height is the sill.</summary>
    [Prefab("Window")]
    public static GameObject Window(PrefabContext context)
    {
        var size = context.SizeOr(new Vector3(2.4f, 1.3f, 0.36f));
        var root = context.CreateRoot("Window");
        var frame = FloorKit.Plain("Window Frame", FloorKit.Cream);
        var half = size.Y / 2f;
        FloorKit.Box(root.Transform, "Glass", new Vector3(0f, half, 0f), new Vector3(size.X - 0.1f, size.Y - 0.1f, size.Z - 0.02f), FloorKit.Plain("Window Glass", new Color(0.62f, 0.8f, 0.93f), emission: 0.35f));
        FloorKit.Box(root.Transform, "Sill", new Vector3(0f, 0.03f, 0f), new Vector3(size.X + 0.16f, 0.08f, size.Z + 0.08f), frame);
        FloorKit.Box(root.Transform, "Head", new Vector3(0f, size.Y - 0.03f, 0f), new Vector3(size.X + 0.06f, 0.08f, size.Z), frame);
        FloorKit.Box(root.Transform, "Left", new Vector3(-size.X / 2f, half, 0f), new Vector3(0.08f, size.Y, size.Z), frame);
        FloorKit.Box(root.Transform, "Right", new Vector3(size.X / 2f, half, 0f), new Vector3(0.08f, size.Y, size.Z), frame);
        FloorKit.Box(root.Transform, "Mullion", new Vector3(0f, half, 0f), new Vector3(0.06f, size.Y, size.Z - 0.02f), frame);
        FloorKit.Box(root.Transform, "Transom", new Vector3(0f, size.Y * 0.62f, 0f), new Vector3(size.X, 0.05f, size.Z - 0.02f), frame);
        return root;
    }

    /// <summary>A doorway frame with its doors slid open: <c>size</c> = opening width × height; the opening stays walkable and local +Z is inside.</summary>
    [Prefab("Door")]
    public static GameObject Door(PrefabContext context)
    {
        var size = context.SizeOr(new Vector3(3f, 2.6f, 0.36f));
        var root = context.CreateRoot("Door");
        var frame = FloorKit.Plain("Door Frame", FloorKit.Hex(context.Floor?.Skirting, FloorKit.DarkWood));
        var glass = FloorKit.Plain("Door Glass", FloorKit.Glass);
        var w = size.X;
        FloorKit.Box(root.Transform, "Left Post", new Vector3(-w / 2f - 0.08f, size.Y / 2f, 0f), new Vector3(0.16f, size.Y, size.Z + 0.04f), frame, castShadows: true);
        FloorKit.Box(root.Transform, "Right Post", new Vector3(w / 2f + 0.08f, size.Y / 2f, 0f), new Vector3(0.16f, size.Y, size.Z + 0.04f), frame, castShadows: true);
        FloorKit.Box(root.Transform, "Lintel", new Vector3(0f, size.Y + 0.08f, 0f), new Vector3(w + 0.32f, 0.16f, size.Z + 0.04f), frame, castShadows: true);

        // Glass leaves pushed aside against the wall on both sides.
        FloorKit.Box(root.Transform, "Left Leaf", new Vector3(-w / 2f - 0.5f, size.Y / 2f, size.Z / 2f + 0.05f), new Vector3(0.9f, size.Y - 0.1f, 0.05f), glass);
        FloorKit.Box(root.Transform, "Right Leaf", new Vector3(w / 2f + 0.5f, size.Y / 2f, size.Z / 2f + 0.05f), new Vector3(0.9f, size.Y - 0.1f, 0.05f), glass);
        FloorKit.Block(root, new Vector3(-w / 2f - 0.08f, size.Y / 2f, 0f), new Vector3(0.16f, size.Y, size.Z));
        FloorKit.Block(root, new Vector3(w / 2f + 0.08f, size.Y / 2f, 0f), new Vector3(0.16f, size.Y, size.Z));
        FloorKit.Decal(root.Transform, "Mat", new Vector3(0f, 0f, 0.9f), new Vector2(w * 0.8f, 1.2f), FloorKit.Plain("Door Mat", new Color(0.32f, 0.3f, 0.3f)));
        return root;
    }

    /// <summary>A low wall with glass above it, for offices: <c>size</c> = length × height × thickness.</summary>
    [Prefab("Partition")]
    public static GameObject Partition(PrefabContext context)
    {
        var size = context.SizeOr(new Vector3(4f, 2.2f, 0.16f));
        var root = context.CreateRoot("Partition");
        var wall = FloorKit.Hex(context.Floor?.Wall, FloorKit.Cream);
        var lower = MathF.Min(1f, size.Y);
        FloorKit.Box(root.Transform, "Lower", new Vector3(0f, lower / 2f, 0f), new Vector3(size.X, lower, size.Z), FloorKit.Plain("Partition", FloorKit.Shade(wall, -0.06f)), castShadows: true);
        FloorKit.Box(root.Transform, "Rail", new Vector3(0f, lower, 0f), new Vector3(size.X + 0.02f, 0.06f, size.Z + 0.04f), FloorKit.Plain("Partition Rail", FloorKit.DarkSteel));
        if (size.Y > lower + 0.1f)
        {
            FloorKit.Box(root.Transform, "Glass", new Vector3(0f, (lower + size.Y) / 2f, 0f), new Vector3(size.X, size.Y - lower, size.Z * 0.4f), FloorKit.Plain("Partition Glass", FloorKit.Glass));
            FloorKit.Box(root.Transform, "Top", new Vector3(0f, size.Y, 0f), new Vector3(size.X + 0.02f, 0.05f, size.Z), FloorKit.Plain("Partition Rail", FloorKit.DarkSteel));
        }

        FloorKit.Block(root, new Vector3(0f, size.Y / 2f, 0f), size);
        return root;
    }

    /// <summary>A painted line on the floor (aisle edges, walkways): <c>size</c> = length × 0 × width.</summary>
    [Prefab("FloorStripe", typeof(FloorPaintSettings))]
    public static GameObject FloorStripe(PrefabContext context)
    {
        var size = context.SizeOr(new Vector3(4f, 0f, 0.12f));
        var root = context.CreateRoot("Floor Stripe");
        var color = context.SettingsAs<FloorPaintSettings>().Color ?? FloorKit.SafetyYellow;
        FloorKit.Decal(root.Transform, "Paint", Vector3.Zero, new Vector2(size.X, size.Z), FloorKit.Plain("Floor Paint", color), lift: 0.006f);
        return root;
    }

    /// <summary>A floor area of another finish (the factory's painted floor, the office's boards): <c>size</c> = x × 0 × z; setting "color".</summary>
    [Prefab("FloorZone", typeof(FloorZoneSettings))]
    public static GameObject FloorZone(PrefabContext context)
    {
        var size = context.SizeOr(new Vector3(4f, 0f, 4f));
        var root = context.CreateRoot("Floor Zone");
        var settings = context.SettingsAs<FloorZoneSettings>();
        var color = settings.Color ?? new Color(0.75f, 0.77f, 0.74f);
        var panel = settings.Panel;
        var finish = FloorKit.Decal(root.Transform, "Finish", Vector3.Zero, new Vector2(size.X, size.Z), new Material("lit", "Floor Zone") { MainTexture = PanelTexture(color) }, lift: 0.004f);
        finish.GetComponent<MeshRenderer>()!.SharedMaterial!.SetVector("_MainTex_ST", new Vector4(size.X / panel, size.Z / panel, 0f, 0f));
        return root;
    }

    /// <summary>A rug or a painted floor area: <c>size</c> = x × 0 × z; setting "color".</summary>
    [Prefab("Rug", typeof(FloorPaintSettings))]
    public static GameObject Rug(PrefabContext context)
    {
        var size = context.SizeOr(new Vector3(3f, 0f, 2f));
        var root = context.CreateRoot("Rug");
        var color = context.SettingsAs<FloorPaintSettings>().Color ?? new Color(0.55f, 0.3f, 0.3f);
        FloorKit.Decal(root.Transform, "Border", Vector3.Zero, new Vector2(size.X, size.Z), FloorKit.Plain("Rug Border", FloorKit.Shade(color, -0.25f)), lift: 0.008f);
        FloorKit.Decal(root.Transform, "Field", Vector3.Zero, new Vector2(size.X - 0.3f, size.Z - 0.3f), FloorKit.Plain("Rug", color), lift: 0.012f);
        return root;
    }

    /// <summary>A cordon of posts with a red band that closes an area: <c>size</c> = length × height.</summary>
    [Prefab("Cordon")]
    public static GameObject Cordon(PrefabContext context)
    {
        var size = context.SizeOr(new Vector3(4f, 1f, 0.3f));
        var root = context.CreateRoot("Cordon");
        var posts = Math.Max(2, (int)MathF.Ceiling(size.X / 1.6f) + 1);
        for (var i = 0; i < posts; i++)
        {
            var x = (-size.X / 2f) + (size.X * i / (posts - 1));
            FloorKit.DrawChild(root.Transform, $"Post {i}", new Vector3(x, 0f, 0f), "floor.cordon.post", static m => m
                .Add(PrimitiveType.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(0.34f, 0.03f, 0.34f), FloorKit.DarkSteel)
                .Add(PrimitiveType.Cylinder, new Vector3(0f, 0.25f, 0f), new Vector3(0.09f, 0.2f, 0.09f), FloorKit.SafetyYellow)
                .Add(PrimitiveType.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(0.09f, 0.15f, 0.09f), FloorKit.DarkSteel)
                .Add(PrimitiveType.Cylinder, new Vector3(0f, 0.88f, 0f), new Vector3(0.09f, 0.13f, 0.09f), FloorKit.SafetyYellow)
                .Add(PrimitiveType.Sphere, new Vector3(0f, 1.03f, 0f), new Vector3(0.13f, 0.13f, 0.13f), FloorKit.DarkSteel));
        }

        FloorKit.Box(root.Transform, "Band", new Vector3(0f, 0.9f, 0f), new Vector3(size.X, 0.09f, 0.035f), FloorKit.Plain("Cordon Band", FloorKit.SafetyRed), castShadows: true);
        FloorKit.Box(root.Transform, "Band Low", new Vector3(0f, 0.55f, 0f), new Vector3(size.X, 0.06f, 0.03f), FloorKit.Plain("Cordon Band", FloorKit.Shade(FloorKit.SafetyRed, 0.3f)));
        FloorKit.Decal(root.Transform, "Hatching", Vector3.Zero, new Vector2(size.X + 0.3f, 0.5f), FloorKit.Plain("Hatching", FloorKit.Shade(FloorKit.SafetyYellow, -0.05f)), lift: 0.007f);
        FloorKit.Block(root, new Vector3(0f, size.Y / 2f, 0f), new Vector3(size.X, MathF.Max(size.Y, 1f), MathF.Max(size.Z, 0.3f)));
        return root;
    }

    /// <summary>A curtain of clear plastic strips hanging from a rail: <c>size</c> = length × height.</summary>
    [Prefab("Curtain")]
    public static GameObject Curtain(PrefabContext context)
    {
        var size = context.SizeOr(new Vector3(4f, 2.6f, 0.3f));
        var root = context.CreateRoot("Curtain");
        var rail = FloorKit.Plain("Curtain Rail", FloorKit.DarkSteel);
        FloorKit.Box(root.Transform, "Rail", new Vector3(0f, size.Y, 0f), new Vector3(size.X + 0.1f, 0.12f, 0.12f), rail, castShadows: true);
        FloorKit.Box(root.Transform, "Left Post", new Vector3(-size.X / 2f, size.Y / 2f, 0f), new Vector3(0.1f, size.Y, 0.1f), rail, castShadows: true);
        FloorKit.Box(root.Transform, "Right Post", new Vector3(size.X / 2f, size.Y / 2f, 0f), new Vector3(0.1f, size.Y, 0.1f), rail, castShadows: true);
        var strips = Math.Max(1, (int)MathF.Round(size.X / 0.3f));
        var plastic = FloorKit.Plain("Curtain Strip", new Color(0.74f, 0.88f, 0.94f, 0.5f));
        var edge = FloorKit.Plain("Curtain Strip Edge", new Color(0.55f, 0.72f, 0.8f, 0.6f));
        var step = size.X / strips;
        for (var i = 0; i < strips; i++)
        {
            var x = (-size.X / 2f) + (step * (i + 0.5f));
            // Strips overlap a little and alternate in depth, as real ones do.
            var z = i % 2 == 0 ? -0.02f : 0.02f;
            FloorKit.Box(root.Transform, $"Strip {i}", new Vector3(x, (size.Y / 2f) + 0.04f, z), new Vector3(step * 1.06f, size.Y - 0.08f, 0.015f), i % 4 == 0 ? edge : plastic);
        }

        FloorKit.Decal(root.Transform, "Hatching", Vector3.Zero, new Vector2(size.X + 0.3f, 0.5f), FloorKit.Plain("Hatching", FloorKit.Shade(FloorKit.SafetyYellow, -0.05f)), lift: 0.007f);
        FloorKit.Block(root, new Vector3(0f, size.Y / 2f, 0f), new Vector3(size.X, size.Y, MathF.Max(size.Z, 0.3f)));
        return root;
    }

    /// <summary>One floor panel of a painted finish: a faint mottle and a thin seam at its edge.</summary>
    private static TextureData PanelTexture(Color color)
    {
        const int size = 128;
        var texture = new TextureData(size, size, "floor.panel");
        var seam = FloorKit.Shade(color, -0.18f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // A fixed hash rather than a random source: the same floor every time.
                var h = (uint)((x * 73856093) ^ (y * 19349663));
                h = (h ^ (h >> 13)) * 1274126177u;
                var mottle = ((h >> 24) / 255f - 0.5f) * 0.035f;
                var edge = x == 0 || y == 0;
                texture.SetPixel(x, y, edge ? seam : FloorKit.Shade(color, mottle));
            }
        }

        return texture;
    }

    /// <summary>Two by two tiles with a fine grout line, in the level's colours.</summary>
    private static TextureData TileTexture(FloorDefinition floor) => TileTexture(
        128,
        FloorKit.Hex(floor.Tile, new Color(0.85f, 0.78f, 0.68f)),
        FloorKit.Hex(floor.TileAlt, new Color(0.8f, 0.72f, 0.61f)),
        FloorKit.Hex(floor.Grout, new Color(0.6f, 0.54f, 0.47f)),
        groutWidth: 1,
        speckle: 0f);

    /// <summary>
    /// Two by two tiles of <paramref name="light"/> and <paramref name="dark"/>, bevelled toward their edges, with a
    /// grout line <paramref name="grout"/> pixels wide and an optional fixed speckle.
    /// </summary>
    internal static TextureData TileTexture(int size, Color light, Color dark, Color grout, int groutWidth, float speckle)
    {
        var texture = new TextureData(size, size, "floor.tiles");
        var tile = size / 2;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var tx = x % tile;
                var ty = y % tile;
                var color = ((x / tile) + (y / tile)) % 2 == 0 ? light : dark;

                // A soft bevel toward each tile's edge, then the grout line itself.
                var edge = Math.Min(Math.Min(tx, tile - 1 - tx), Math.Min(ty, tile - 1 - ty));
                if (edge < groutWidth)
                {
                    color = grout;
                }
                else if (edge <= groutWidth + 3)
                {
                    color = Color.Lerp(color, FloorKit.Shade(color, -0.07f), (groutWidth + 4 - edge) / 4f);
                }

                texture.SetPixel(x, y, speckle > 0f ? FloorKit.Shade(color, FloorKit.Speckle(x, y, 1) * speckle) : color);
            }
        }

        return texture;
    }
}
