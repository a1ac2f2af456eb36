/*
 * Checks the parts a sewing floor is built from, one at a time: the machine list, the machine
 * prefab, the yarn and badge table, the generated motif pictures and the layout of wound yarn.
 * Tests that need started managers open a ProductionKit, those that only build objects or parse a
 * table open a bare runtime, and the picture test needs neither. The runtime is disposed when its
 * test ends, so each test builds what it reads. The table tests also read the runtime's log,
 * because the parser reports faults there instead of throwing.
 */
using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Production;
using Stitchworks.Game.Stages;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Tests.Production;

public class ProductionPartsTests
{
    [Fact]
    public void The_machine_list_finds_the_first_machine_of_a_name_and_takes_unlocked_ones_from_the_event_hub()
    {
        using var kit = ProductionKit.Create();
        var first = kit.Machine(Enums.ObjectName.SewingMachine2);
        var second = kit.Machine(Enums.ObjectName.SewingMachine3);
        var hidden = kit.Machine(Enums.ObjectName.SewingMachine4);
        // Switched off before the frame step, so the machine is inactive when the list is first
        // read and can only enter it later through the unlock event.
        hidden.GameObject.SetActive(false);
        kit.Frames();
        var manager = SewingMachineManager.Instance!;

        // The list holds the active machines in the order they were made, and looking up a name
        // that is not in it gives null, not an exception.
        Assert.Equal([first, second], manager.activeSewingMachineList);
        Assert.Same(second, manager.GetSewingMachineByObjectName(Enums.ObjectName.SewingMachine3));
        Assert.Null(manager.GetSewingMachineByObjectName(Enums.ObjectName.SewingMachine4));

        hidden.GameObject.SetActive(true);
        // Activating the machine and firing the event happen without a frame between them, so the
        // new entries come from the event. It is fired twice to pin that the list does not filter
        // duplicates: two calls give two entries, and the lookup still returns the same machine.
        EventManager.Get<UnlockSewing>().Execute(hidden);
        EventManager.Get<UnlockSewing>().Execute(hidden);

        Assert.Equal([first, second, hidden, hidden], manager.activeSewingMachineList);
        Assert.Same(hidden, manager.GetSewingMachineByObjectName(Enums.ObjectName.SewingMachine4));

        // Switching the manager off must drop its subscription; a listener left in the hub would
        // go on receiving unlocks for a manager that is no longer active.
        manager.GameObject.SetActive(false);
        Assert.Equal(0, EventManager.Get<UnlockSewing>().ListenerCount);
    }

    [Fact]
    public void The_machine_prefab_is_placed_by_name_with_its_slots_box_and_trigger()
    {
        using var runtime = TestGame.Create();

        var obj = PrefabLibrary.Build(new PrefabContext
        {
            PrefabName = "SewingMachine",
            ObjectName = Enums.ObjectName.SewingMachine5,
            Position = new Vector3(4f, 0f, 2f),
            Yaw = 90f,
            Settings = new SewingMachineSettings { Cloth = Enums.ClothType.Skirt },
        });

        // Name, cloth and position come from the context, while the slots, cloth box and triggers
        // come from the prefab. The Skirt cloth of the settings has to arrive as the Skirt pool
        // type, which is a different enum.
        var machine = obj.GetComponent<SewingMachine>()!;
        Assert.Equal(Enums.ObjectName.SewingMachine5, machine.objectName);
        Assert.Equal(Pools.Types.Skirt, machine.poolType);
        Assert.Equal("Sewing", obj.Tag);
        Assert.True(obj.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal(3, machine.ropeList.Count);
        Assert.Equal(3, machine.ropePlaceList.Count);
        Assert.All(machine.ropeList, r => Assert.NotNull(r.yarnPoint));
        Assert.Equal("ClothBox", machine.clothBox!.Tag);
        Assert.True(machine.clothBox.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal(new Vector3(4f, 0f, 2f), obj.Transform.Position);
        // Two materials are required because other code addresses the second one by index: the arm
        // tests read the workplace speed from material 1.
        Assert.Equal(2, machine.workplace!.MaterialCount);
        Assert.NotNull(SewingMachineManager.Instance);
    }

    [Fact]
    public void An_avatar_at_the_cloth_box_never_touches_the_machine_whose_rope_it_would_pull()
    {
        using var runtime = TestGame.Create();
        var obj = PrefabLibrary.Build(new PrefabContext { PrefabName = "SewingMachine", ObjectName = Enums.ObjectName.SewingMachine1 });
        var machine = obj.GetComponent<SewingMachine>()!;

        // Both triggers along the line from the box to the machine: the gap between them is wider than the
        // avatar, so no spot touches both.
        var box = machine.clothBox!.GetComponent<BoxCollider>()!.Bounds;
        var sewing = obj.GetComponent<BoxCollider>()!.Bounds;
        // This fixes the order along X first, since the subtraction below is only a gap when the
        // box ends before the machine begins. A body of radius r spans 2r, so it can touch both
        // triggers only if the gap is 2r or less.
        Assert.True(box.Max.X < sewing.Min.X);
        Assert.True(sewing.Min.X - box.Max.X > 2f * PlayerPrefab.BodyRadius, $"gap {sewing.Min.X - box.Max.X} m");
    }

    [Fact]
    public void The_shipped_colour_table_has_every_yarn_and_badge_and_draws_the_patterned_yarns()
    {
        using var runtime = TestGame.Create();

        var table = ColorTable.Load(ColorTable.DefaultPath, runtime.Log);
        var data = ColorTextureData.AddTo(new GameObject("Colours"), table);

        Assert.Equal(0, runtime.Log.ErrorCount + runtime.Log.WarningCount);
        foreach (var yarn in Enum.GetValues<Pools.RopeColorType>().Where(y => y != Pools.RopeColorType.Null))
        {
            var material = data.GetRopeMaterial(yarn);
            Assert.NotNull(material);
            // The check works in both directions: these five yarns must have a texture, and a
            // plain yarn must have none. A yarn added to the enum is picked up by the loop and
            // counts as plain until it is listed here.
            var patterned = yarn is Pools.RopeColorType.Striped or Pools.RopeColorType.Point or Pools.RopeColorType.Flowers
                or Pools.RopeColorType.Leopard or Pools.RopeColorType.RoseGold;
            Assert.Equal(patterned, material!.MainTexture is not null);
        }

        foreach (var logo in Enum.GetValues<Enums.ClothLogoType>().Where(l => l != Enums.ClothLogoType.Null))
        {
            Assert.NotNull(data.GetTextureByLogoType(logo));
            // The light and dark badges must be separate texture objects, even though a lookup by
            // either one leads back to the same logo.
            Assert.NotSame(data.GetTextureByLogoType(logo), data.GetBlackTextureByLogoType(logo));
        }

        Assert.Null(data.GetTextureByLogoType(Enums.ClothLogoType.Null));
    }

    [Fact]
    public void A_faulty_colour_table_entry_is_named_and_a_stand_in_takes_its_place()
    {
        using var runtime = TestGame.Create();
        // One sound yarn comes first, then a yarn with an unreadable colour, a yarn with an
        // unknown motif and a logo with an unknown shape. Each fault is of a different kind, so
        // each must produce its own message.
        const string text = """
            {
              "yarns": [
                { "name": "Blue", "ropeColorType": "Blue", "color": "#2F6BE0" },
                { "name": "Bad", "ropeColorType": "Red", "color": "crimson" },
                { "name": "Odd", "ropeColorType": "Green", "color": "#00FF00", "motif": "tartan", "motifColor": "#000000" }
              ],
              "logos": [ { "logoType": "Toby", "shape": "blob" } ]
            }
            """;

        var table = ColorTable.Parse(text, "color_table.json", runtime.Log);

        // Messages give the zero-based position in the file and the entry's name, so the second
        // yarn is reported as yarns[1].
        Assert.True(runtime.Log.Contains("color_table.json: yarns[1] (Bad) has the colour 'crimson', which is no #RRGGBB colour; the entry is left out."));
        Assert.True(runtime.Log.Contains("yarns[2] (Odd) has the motif 'tartan'"));
        Assert.True(runtime.Log.Contains("logos[0] (Toby) has the emblem 'blob'"));
        // The text holds three yarns and one logo, yet the table ends up with 15 and 5: whatever
        // is absent or refused is filled in. The sound Blue entry keeps its place and colour, and
        // Red still gets a material although its own entry was left out.
        Assert.Equal(15, table.yarns.Count);
        Assert.Equal(5, table.logos.Count);
        Assert.Equal("#2F6BE0", table.yarns[0].color);
        var data = ColorTextureData.AddTo(new GameObject("Colours"), table);
        Assert.NotNull(data.GetRopeMaterial(Pools.RopeColorType.Red));
    }

    [Fact]
    public void An_unreadable_colour_table_leaves_plain_colours()
    {
        using var runtime = TestGame.Create();

        var table = ColorTable.Parse("{ not json", "color_table.json", runtime.Log);

        Assert.True(runtime.Log.Contains("color_table.json: cannot be read"));
        // With nothing readable the table still has its full 15 yarns, none with a motif, so
        // callers can look up a yarn without handling an empty table.
        Assert.Equal(15, table.yarns.Count);
        Assert.All(table.yarns, y => Assert.Null(y.motif));
    }

    [Fact]
    public void A_logo_is_known_by_its_light_or_dark_badge()
    {
        using var kit = ProductionKit.Create();
        var colors = kit.Colors;

        // Null and a texture that is no badge, here the pattern texture, both give the Null logo,
        // so a caller needs no check of its own before asking.
        Assert.Equal(Enums.ClothLogoType.Null, colors.GetLogoTypeByTexture(null));
        Assert.Equal(Enums.ClothLogoType.Adidas, colors.GetLogoTypeByTexture(colors.GetTextureByLogoType(Enums.ClothLogoType.Adidas)));
        Assert.Equal(Enums.ClothLogoType.Jordon, colors.GetLogoTypeByTexture(colors.GetBlackTextureByLogoType(Enums.ClothLogoType.Jordon)));
        Assert.Equal(Enums.ClothLogoType.Null, colors.GetLogoTypeByTexture(colors.patternTexture));
    }

    [Fact]
    public void Colours_are_looked_up_in_list_order()
    {
        using var kit = ProductionKit.Create();

        // Red appears twice to show that the result has one colour per requested entry: repeats
        // are neither merged nor sorted.
        var colours = kit.Colors.GetColorByRopeColorType([Pools.RopeColorType.Red, Pools.RopeColorType.Blue, Pools.RopeColorType.Red]);

        var red = kit.Colors.GetRopeMaterial(Pools.RopeColorType.Red)!.Color;
        Assert.Equal([red, kit.Colors.GetRopeMaterial(Pools.RopeColorType.Blue)!.Color, red], colours);
    }

    [Fact]
    public void Generated_pictures_tile_without_a_seam()
    {
        foreach (var motif in ColorTable.Motifs)
        {
            var texture = GarmentTextures.Motif(motif, Color.Black, Color.White);
            // When a picture repeats sideways, its last column lies next to its first. The step
            // between those two columns is therefore compared with the step between two
            // neighbouring columns in the middle, each summed over the full height.
            var seam = 0f;
            var inside = 0f;
            for (var y = 0; y < texture.Height; y++)
            {
                seam += Difference(texture.GetPixel(0, y), texture.GetPixel(texture.Width - 1, y));
                inside += Difference(texture.GetPixel(texture.Width / 2, y), texture.GetPixel((texture.Width / 2) - 1, y));
            }

            // The seam may be twice the inner step plus 2. The constant matters when the two
            // middle columns are equal: inside is then 0, and a small seam is still accepted. With
            // inside at 3 the limit is 8.
            Assert.True(seam <= (inside * 2f) + 2f, $"{motif}: the left and right edges differ by {seam} (neighbours inside by {inside})");
        }
    }

    [Fact]
    public void Rings_grow_outward_and_layers_wind_up_then_down_onto_the_spline()
    {
        using var runtime = TestGame.Create();
        var layout = new GameObject("Layout").AddComponent<SplineDotCoordinater>();
        layout.splineComputer = layout.GameObject.AddComponent<SplineRenderer>();
        // The second ring's x and z of 9 are deliberately wrong, because FillInitialPoints must
        // replace them with the first ring's, pushed out from 1 to 1.1. Its heights, 0.5 and 0.25,
        // must survive.
        layout.initialStructList =
        [
            new SplineDotCoordinater.DotStruct { initialDotPointList = [new(1f, 0f, 0f), new(0f, 0f, -1f)] },
            new SplineDotCoordinater.DotStruct { initialDotPointList = [new(9f, 0.5f, 9f), new(9f, 0.25f, 9f)] },
        ];

        // The order matters: FillDotPoints winds the rings as they stand, so the outer ring has to
        // be corrected first.
        layout.FillInitialPoints();
        layout.FillDotPoints();

        Assert.Equal([new Vector3(1.1f, 0.5f, 0f), new Vector3(0f, 0.25f, -1.1f)], layout.initialStructList[1].initialDotPointList);
        Assert.Equal(2 * 2 * SplineDotCoordinater.Layers, layout.dotPointList.Count);
        Assert.Equal(new Vector3(1f, 0f, 0f), layout.dotPointList[0]);
        // On the way up the index is layer times 2 plus the point, so index 3 is layer 1, second
        // point, one layer height of 0.13 above the start.
        Assert.Equal(new Vector3(0f, 0.13f, -1f), layout.dotPointList[3]);

        // The second ring starts at the top, in reverse order.
        var top = 0.13f * 14f;
        // The first ring fills 15 layers of 2 points, indices 0 to 29. Index 30 is thus the outer
        // ring's last point at layer 14, at height 0.25 + 1.82 = 2.07, and the list ends on that
        // ring's first point at layer 0.
        Assert.Equal(new Vector3(0f, 0.25f + top, -1.1f), layout.dotPointList[30]);
        Assert.Equal(new Vector3(1.1f, 0.5f, 0f), layout.dotPointList[^1]);
        Assert.Equal(layout.dotPointList.Count, layout.splineComputer.PointCount);
        Assert.Equal(layout.dotPointList[17], layout.splineComputer.GetPoint(17));
    }

    /// <summary>
    /// Red is weighted by alpha, so two fully transparent pixels count as equal whatever colour
    /// they carry. One colour channel is enough because the pictures are drawn in black and white.
    /// </summary>
    private static float Difference(Color a, Color b) =>
        MathF.Abs(a.A - b.A) + MathF.Abs((a.R * a.A) - (b.R * b.A));
}
