using System.Numerics;
using Stitchworks.Platform;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Desktop.Scenes;

/// <summary>
/// The drawing budget of the busiest level, all in view at once: 8,000 bills in money stacks, 1,000
/// garments on display tables and 60 characters walking about, on a walled floor under a follow camera.
/// </summary>
public static class StressScene
{
    public const int Bills = 8000;
    public const int BillStacks = 40;
    public const int Garments = 1000;
    public const int Characters = 60;

    public static void Build(Runtime runtime)
    {
        SceneKit.SetUpFrameRate(runtime);
        SceneKit.AddSun();
        var area = SceneKit.AddRoom(34f, 24f);
        var models = runtime.Rendering.Models;

        // Money: 40 boxes of 200 bills, each drawn as six piles.
        var boxMaterial = new Platform.Rendering.Material("lit", "Money Box") { Color = new Platform.Mathematics.Color(0.55f, 0.45f, 0.36f) };
        for (var i = 0; i < BillStacks; i++)
        {
            var x = -14f + ((i % 10) * 1.6f);
            var z = i < 20 ? -9f + ((i / 10) * 1.6f) : 7.4f + (((i - 20) / 10) * 1.6f);
            SceneKit.AddBox($"Money Box {i}", new Vector3(x, 0.05f, z), new Vector3(1.3f, 0.1f, 0.9f), boxMaterial, area);
            var stack = new GameObject($"Money {i}");
            stack.Transform.Position = new Vector3(x, 0.1f, z);
            var bills = stack.AddComponent<BillStack>();
            bills.Columns = 3;
            bills.Rows = 2;
            bills.ItemSize = new Vector3(0.38f, 0.022f, 0.4f);
            bills.Count = Bills / BillStacks;
        }

        // Garments: 100 tables of 10 folded garments in five colourways.
        var garment = models.GetOrAdd("stress.garment", GarmentModel).Mesh;
        var table = models.GetOrAdd("stress.table", TableModel).Mesh;
        var colorways = Colorways();
        var tableTint = new Platform.Mathematics.Color(0.78f, 0.62f, 0.45f);
        for (var t = 0; t < Garments / 10; t++)
        {
            var x = 2.5f + ((t % 10) * 1.2f);
            var z = -6f + ((t / 10) * 1.3f);
            var tableObject = SceneKit.AddModel($"Table {t}", table, new Vector3(x, 0f, z), 0f, new Vector2(1f, 0.8f), tableTint, area);
            tableObject.GetComponent<MeshRenderer>()!.CastShadows = false;
            for (var g = 0; g < 10; g++)
            {
                var piece = new GameObject($"Garment {(t * 10) + g}");
                piece.Transform.Position = new Vector3(x + ((g % 2) * 0.46f) - 0.23f, 0.72f + ((g / 2) * 0.07f), z);
                piece.Transform.Rotation = Rotations.Yaw(((g * 37) % 11) - 5f);
                var renderer = piece.AddComponent<MeshRenderer>();
                renderer.Mesh = garment;
                renderer.SharedMaterial = colorways[(t + g) % colorways.Length];
            }
        }

        // People: 60 walkers in the aisle between the money and the tables.
        var walkArea = new BlockArea(new Vector2(-15f, -6f), new Vector2(1.5f, 6f));
        var shirts = new[]
        {
            new Platform.Mathematics.Color(0.95f, 0.42f, 0.32f), new Platform.Mathematics.Color(0.35f, 0.7f, 0.6f), new Platform.Mathematics.Color(0.75f, 0.45f, 0.8f),
            new Platform.Mathematics.Color(0.95f, 0.75f, 0.3f), new Platform.Mathematics.Color(0.4f, 0.55f, 0.9f), new Platform.Mathematics.Color(0.9f, 0.9f, 0.92f),
        };
        for (var i = 0; i < Characters; i++)
        {
            var character = CharacterBuilder.Build($"Walker {i}", shirts[i % shirts.Length], new Platform.Mathematics.Color(0.95f, 0.8f, 0.66f), new Platform.Mathematics.Color(0.26f, 0.28f, 0.34f));
            character.Transform.Position = new Vector3(-14f + ((i % 12) * 1.3f), 0f, -5f + ((i / 12) * 2.4f));
            var walker = character.AddComponent<Wanderer>();
            walker.Area = walkArea;
            walker.Speed = 1.8f + ((i % 5) * 0.2f);
        }

        var target = new GameObject("Camera Target");
        target.Transform.Position = new Vector3(-1f, 0f, -1f);
        target.AddComponent<Drift>();
        SceneKit.AddCamera(target.Transform, new Vector3(0f, 17f, -13f), 55f);
    }

    private static Platform.Rendering.Material[] Colorways()
    {
        var sets = new (Platform.Mathematics.Color A, Platform.Mathematics.Color B, Platform.Mathematics.Color C)[]
        {
            (new(0.9f, 0.3f, 0.35f), new(0.95f, 0.85f, 0.3f), new(0.9f, 0.3f, 0.35f)),
            (new(0.35f, 0.5f, 0.95f), new(0.35f, 0.5f, 0.95f), new(0.95f, 0.95f, 0.95f)),
            (new(0.35f, 0.75f, 0.45f), new(0.2f, 0.45f, 0.3f), new(0.95f, 0.9f, 0.7f)),
            (new(0.75f, 0.45f, 0.8f), new(0.95f, 0.6f, 0.75f), new(0.75f, 0.45f, 0.8f)),
            (new(0.2f, 0.22f, 0.28f), new(0.95f, 0.55f, 0.25f), new(0.2f, 0.22f, 0.28f)),
        };
        var materials = new Platform.Rendering.Material[sets.Length];
        for (var i = 0; i < sets.Length; i++)
        {
            var m = new Platform.Rendering.Material("garment", $"Garment {i}");
            m.SetColor("_color1", sets[i].A);
            m.SetColor("_color2", sets[i].B);
            m.SetColor("_color3", sets[i].C);
            m.SetFloat("_tile", 0f);
            materials[i] = m;
        }

        return materials;
    }

    /// <summary>A folded shirt: one flat box (the garment shader paints the collar), so a thousand stay cheap.</summary>
    private static ModelDefinition GarmentModel(string name) => new ModelDefinition(name)
        .Add(PrimitiveType.Cube, new Vector3(0f, 0.03f, 0f), new Vector3(0.42f, 0.06f, 0.34f), Platform.Mathematics.Color.White);

    private static ModelDefinition TableModel(string name)
    {
        var model = new ModelDefinition(name)
            .Add(PrimitiveType.Cube, new Vector3(0f, 0.68f, 0f), new Vector3(1.05f, 0.08f, 0.8f), Platform.Mathematics.Color.White);
        for (var i = 0; i < 2; i++)
        {
            // Two side panels rather than four legs: half the vertices, and it reads as a display table.
            var x = i == 0 ? -0.45f : 0.45f;
            model.Add(PrimitiveType.Cube, new Vector3(x, 0.32f, 0f), new Vector3(0.06f, 0.64f, 0.7f), new Platform.Mathematics.Color(0.6f, 0.6f, 0.62f));
        }

        return model;
    }
}
