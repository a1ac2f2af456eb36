using System.Numerics;
using Stitchworks.Platform;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Stages;

/// <summary>
/// The factory's three looks, made once per run and shared by every floor: a workshop of warm tiles and
/// cream plaster over a sage dado, a loft of concrete slabs and red brick, and a studio of oak planks and
/// blue-grey ribbed panels. Each look is one material laid out in the world (floor picture and wall
/// picture at true size), so a floor's walls and tiles of every size draw together. Also the tints of the
/// props' shared material and the two floor patterns of the later styles.
/// </summary>
public sealed class EnvironmentLooks
{
    /// <summary>The style names, by style number; styles 3 and 4 are the first two with a floor pattern.</summary>
    public static readonly string[] StyleNames = ["Workshop", "Loft", "Studio", "Workshop Pattern", "Loft Pattern"];

    // The pictures never change once drawn, so every run of the process (the tests, the pacing runs) shares them.
    private static readonly Lazy<TextureData[]> _pictures = new(static () =>
    [
        WorkshopTiles(256), WorkshopPlaster(256), LoftSlabs(256), LoftBrick(256), StudioPlanks(192), StudioPanels(192),
        Diamonds(128), Dots(64),
    ]);

    private EnvironmentLooks()
    {
        var p = _pictures.Value;
        LevelMaterials =
        [
            Look("Workshop", 4f, p[0], p[1]),
            Look("Loft", 3.2f, p[2], p[3]),
            Look("Studio", 2.4f, p[4], p[5]),
        ];
        PatternMaterials =
        [
            Pattern("Diamonds", 2f, p[6]),
            Pattern("Dots", 1f, p[7]),
        ];
    }

    /// <summary>The floor-and-wall material of each look.</summary>
    public IReadOnlyList<Material> LevelMaterials { get; }

    /// <summary>The floor patterns of styles 3 and 4.</summary>
    public IReadOnlyList<Material> PatternMaterials { get; }

    /// <summary>The looks of the runtime (made the first time they are asked for).</summary>
    public static EnvironmentLooks For(Runtime runtime)
    {
        var looks = runtime.GetService<EnvironmentLooks>();
        if (looks is null)
        {
            looks = new EnvironmentLooks();
            runtime.TryRegisterService(looks);
        }

        return looks;
    }

    /// <summary>Gives a holder every style, the three level materials and the props' tints.</summary>
    public static void Fill(EnvironmentDataHolder holder)
    {
        var looks = For(holder.Runtime);
        holder.environmentReferences.Clear();
        for (var style = 0; style < StyleNames.Length; style++)
        {
            var reference = new EnvironmentDataHolder.EnvironmentReference { name = StyleNames[style] };
            foreach (var type in Enum.GetValues<EnvironmentDataHolder.EnvironmentType>())
            {
                reference.environmentDataList.Add(new EnvironmentDataHolder.EnvironmentData
                {
                    environmentType = type,
                    mesh = type == EnvironmentDataHolder.EnvironmentType.Ground ? Mesh.Plane : Mesh.Cube,
                });
            }

            holder.environmentReferences.Add(reference);
        }

        holder.inLevelMaterials.Clear();
        holder.inLevelMaterials.AddRange(looks.LevelMaterials);
        var props = FloorKit.VertexLit();
        holder.inGameMaterialReference = props;
        holder.inGameMaterials.Clear();
        holder.inGameMaterials.Add(new Material(props) { Color = Color.White });
        holder.inGameMaterials.Add(new Material(props) { Color = new Color(1f, 0.95f, 0.88f) });
        holder.inGameMaterials.Add(new Material(props) { Color = new Color(0.92f, 0.96f, 1f) });
    }

    /// <summary>The floor pattern of a floor: a clear sheet over all of it, switched off until a style asks for it.</summary>
    public static EnvironmentPattern BuildPattern(Transform parent, FloorDefinition floor)
    {
        var center = (floor.Min + floor.Max) * 0.5f;
        var sheet = FloorKit.Decal(parent, "Floor Pattern", new Vector3(center.X, floor.Min.Y, center.Z),
            new Vector2(floor.Max.X - floor.Min.X, floor.Max.Z - floor.Min.Z), FloorKit.Plain("Floor Pattern", Color.White), lift: 0.003f);
        var pattern = sheet.AddComponent<EnvironmentPattern>();
        pattern.patternRenderer = sheet.GetComponent<MeshRenderer>();
        pattern.materials.AddRange(For(sheet.Runtime).PatternMaterials);
        sheet.SetActive(false);
        return pattern;
    }

    private static Material Look(string name, float repeat, TextureData floor, TextureData wall)
    {
        var material = new Material("lit", $"{name} Floor And Walls") { MainTexture = floor, Color = Color.White };
        material.SetTexture("_wallTex", wall);
        material.SetFloat("_worldUV", repeat);
        return material;
    }

    private static Material Pattern(string name, float repeat, TextureData picture)
    {
        var material = new Material("lit", $"{name} Floor Pattern") { MainTexture = picture, Color = Color.White };
        material.SetFloat("_worldUV", repeat);
        return material;
    }

    private static float Noise(int x, int y, int salt) => FloorKit.Speckle(x, y, salt);

    /// <summary>2 × 2 ceramic tiles of 2 m in two warm tones, bevelled, with a fine grout line.</summary>
    private static TextureData WorkshopTiles(int size) =>
        StructurePrefabs.TileTexture(size, Color.FromHex("#D8C3A5"), Color.FromHex("#CCB593"), Color.FromHex("#A08B73"), groutWidth: 2, speckle: 0.03f);

    /// <summary>4 m of plaster: a sage dado to 1 m under a brown rail, cream above, with a soft trowel mottle.</summary>
    private static TextureData WorkshopPlaster(int size)
    {
        var texture = new TextureData(size, size, "look.workshop.wall");
        var cream = Color.FromHex("#EFE3D0");
        var dado = Color.FromHex("#9DB39A");
        var rail = Color.FromHex("#7A4E3A");
        var perMetre = size / 4f;
        for (var y = 0; y < size; y++)
        {
            // Row 0 is at the floor.
            var height = y / perMetre;
            var color = height < 1f ? dado : height < 1.12f ? rail : cream;
            if (height is >= 0.97f and < 1f)
            {
                color = FloorKit.Shade(dado, -0.2f);
            }

            for (var x = 0; x < size; x++)
            {
                var mottle = (Noise(x / 3, y / 3, 2) * 0.04f) + (Noise(x, y, 3) * 0.015f);
                texture.SetPixel(x, y, FloorKit.Shade(color, mottle));
            }
        }

        return texture;
    }

    /// <summary>2 × 2 polished concrete slabs of 1.6 m with saw-cut joints and a cloudy trowel finish.</summary>
    private static TextureData LoftSlabs(int size)
    {
        var texture = new TextureData(size, size, "look.loft.floor");
        var concrete = Color.FromHex("#A9ABA8");
        var joint = Color.FromHex("#6F716E");
        var slab = size / 2;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var tx = x % slab;
                var ty = y % slab;
                var edge = Math.Min(Math.Min(tx, slab - 1 - tx), Math.Min(ty, slab - 1 - ty));
                var cloud = (Noise(x / 16, y / 16, 4) * 0.06f) + (Noise(x / 5, y / 5, 5) * 0.04f) + (Noise(x, y, 6) * 0.03f);
                var tone = ((x / slab) + (y / slab)) % 2 == 0 ? 0f : -0.03f;
                var color = edge == 0 ? joint : FloorKit.Shade(concrete, cloud + tone);
                texture.SetPixel(x, y, color);
            }
        }

        return texture;
    }

    /// <summary>3.2 m of red brick in running bond: bricks of 0.4 × 0.2 m, each its own shade, in light mortar.</summary>
    private static TextureData LoftBrick(int size)
    {
        var texture = new TextureData(size, size, "look.loft.wall");
        var mortar = Color.FromHex("#CFC4B6");
        var bricks = new[] { Color.FromHex("#A4482F"), Color.FromHex("#B2553A"), Color.FromHex("#96402B"), Color.FromHex("#B86248") };
        var brickWidth = size / 8;
        var course = size / 16;
        for (var y = 0; y < size; y++)
        {
            var row = y / course;
            var ty = y % course;
            var shift = row % 2 == 0 ? 0 : brickWidth / 2;
            for (var x = 0; x < size; x++)
            {
                var bx = (x + shift) % size;
                var column = bx / brickWidth;
                var tx = bx % brickWidth;
                Color color;
                if (ty < 2 || tx < 2)
                {
                    color = FloorKit.Shade(mortar, Noise(x, y, 7) * 0.05f);
                }
                else
                {
                    var brick = bricks[(int)((Noise(column, row, 8) + 0.5f) * bricks.Length) % bricks.Length];
                    var lit = ty == course - 1 ? -0.08f : ty == 2 ? 0.06f : 0f;
                    color = FloorKit.Shade(brick, lit + (Noise(x, y, 9) * 0.06f));
                }

                texture.SetPixel(x, y, color);
            }
        }

        return texture;
    }

    /// <summary>2.4 m of oak planks 0.3 m wide, 1.2 m long and staggered, with grain and dark joints.</summary>
    private static TextureData StudioPlanks(int size)
    {
        var texture = new TextureData(size, size, "look.studio.floor");
        var oak = new[] { Color.FromHex("#D9C3A0"), Color.FromHex("#D1B892"), Color.FromHex("#DDC9A9"), Color.FromHex("#CDB48E") };
        var joint = Color.FromHex("#A88B69");
        var plankWidth = size / 8;
        var plankLength = size / 2;
        for (var x = 0; x < size; x++)
        {
            var column = x / plankWidth;
            var tx = x % plankWidth;
            var offset = column * plankLength * 3 / 8 % plankLength;
            for (var y = 0; y < size; y++)
            {
                var along = (y + offset) % size;
                var row = along / plankLength;
                var ty = along % plankLength;
                var plank = oak[(int)((Noise(column, row, 10) + 0.5f) * oak.Length) % oak.Length];
                var grain = (MathF.Sin((tx * 0.9f) + (Noise(column, row, 11) * 12f) + (MathF.Sin(ty * 0.05f) * 2f)) * 0.02f) + (Noise(x, y / 4, 12) * 0.02f);
                var color = tx == 0 || ty == 0 ? joint : FloorKit.Shade(plank, grain);
                texture.SetPixel(x, y, color);
            }
        }

        return texture;
    }

    /// <summary>2.4 m of blue-grey ribbed panels 1.2 m wide: a rib every 0.2 m, a seam at each panel's edge and a kick strip at the foot.</summary>
    private static TextureData StudioPanels(int size)
    {
        var texture = new TextureData(size, size, "look.studio.wall");
        var panel = Color.FromHex("#7F93A8");
        var kick = Color.FromHex("#4E5D70");
        var panelWidth = size / 2;
        var rib = size / 12;
        var kickRows = size / 8;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var tp = x % panelWidth;
                var tr = x % rib;
                Color color;
                if (y < kickRows)
                {
                    color = FloorKit.Shade(kick, y == kickRows - 1 ? 0.25f : Noise(x, y, 13) * 0.04f);
                }
                else if (tp < 2)
                {
                    color = FloorKit.Shade(panel, -0.35f);
                }
                else
                {
                    // A rounded rib: light on its left flank, shade on its right.
                    var rise = tr < 3 ? 0.16f : tr < 5 ? 0.08f : tr > rib - 3 ? -0.12f : 0f;
                    color = FloorKit.Shade(panel, rise + (Noise(x, y, 14) * 0.03f));
                }

                texture.SetPixel(x, y, color);
            }
        }

        return texture;
    }

    /// <summary>A faint white lattice of diamonds, 2 m across.</summary>
    private static TextureData Diamonds(int size)
    {
        var texture = new TextureData(size, size, "look.pattern.diamonds");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var u = (float)x / size;
                var v = (float)y / size;
                var d = MathF.Abs(u - 0.5f) + MathF.Abs(v - 0.5f);
                var line = MathF.Abs(d - 0.5f) < 0.02f || d < 0.02f;
                texture.SetPixel(x, y, line ? new Color(1f, 1f, 1f, 0.35f) : Color.Clear);
            }
        }

        return texture;
    }

    /// <summary>Soft white dots, one per metre.</summary>
    private static TextureData Dots(int size)
    {
        var texture = new TextureData(size, size, "look.pattern.dots");
        var r = size * 0.12f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f, size / 2f));
                var a = Math.Clamp((r - d) / 2f, 0f, 1f) * 0.3f;
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        }

        return texture;
    }
}
