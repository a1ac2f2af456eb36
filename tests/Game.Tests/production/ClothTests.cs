/*
 * Checks how a garment takes its colours, pattern and logo, how its stitches progress, how it
 * folds, and how it reaches the box or returns to the pool. Results are read mostly from the
 * garment's material, where the tile value falls from its starting figure to endTile as sewing
 * goes on. Tests that need yarn let a machine start with kit.Frames, connect rollers to it and
 * then colour a garment from its slots. The shape test works on the built mesh alone and needs no
 * kit.
 */
using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Production;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Tests.Production;

public class ClothTests
{
    /// <summary>
    /// Each colour uses a single channel, so a swapped or mixed slot shows up in the comparison.
    /// </summary>
    private static readonly Color _a = new(1f, 0f, 0f);
    private static readonly Color _b = new(0f, 1f, 0f);
    private static readonly Color _c = new(0f, 0f, 1f);

    /// <summary>
    /// Each row gives the rope count, then the expected _color1, _color2 and _color3. With two
    /// ropes the second yarn fills the first two colours and the first yarn the third. Counts
    /// outside 1 to 3 leave all three colours clear.
    /// </summary>
    public static TheoryData<int, Color, Color, Color> Colourings => new()
    {
        { 1, _a, _a, _a },
        { 2, _b, _b, _a },
        { 3, _a, _b, _c },
        { 0, Color.Clear, Color.Clear, Color.Clear },
        { 4, Color.Clear, Color.Clear, Color.Clear },
    };

    [Theory]
    [MemberData(nameof(Colourings))]
    public void The_three_garment_colours_follow_the_rope_count(int count, Color c1, Color c2, Color c3)
    {
        using var kit = ProductionKit.Create();
        var garment = Garment(kit);

        // Three colours are passed whatever the count, so the count alone decides how many are
        // used: with 1, _b and _c must not appear.
        garment.SetColorOfCloth([_a, _b, _c], null, count, false);

        var material = garment.ClothMaterial!;
        Assert.Equal((c1, c2, c3), (material.GetColor("_color1"), material.GetColor("_color2"), material.GetColor("_color3")));
        // A count without a colouring of its own is reported by one log line, and counts 1 to 3
        // must log nothing.
        Assert.Equal(count is 1 or 2 or 3 ? 0 : 1, kit.Runtime.CountLog("ropeCount miss: " + count));
    }

    [Theory]
    [InlineData(false, 80f)]
    [InlineData(true, 0f)]
    public void A_garment_coloured_as_ready_looks_finished(bool isReady, float tile)
    {
        using var kit = ProductionKit.Create();
        var garment = Garment(kit);

        garment.SetColorOfCloth([_a], null, 1, isReady);

        Assert.Equal(tile, garment.ClothMaterial!.GetFloat(ClothController.TileProperty));
    }

    [Fact]
    public void Two_ropes_colour_the_garment_with_the_second_slot_first_and_two_of_a_colour_count_once()
    {
        using var kit = ProductionKit.Create();
        var machine = kit.Machine();
        kit.Frames();
        var blue = kit.Roller(Pools.RopeColorType.Blue);
        var red = kit.Roller(Pools.RopeColorType.Red);
        // Red lands in the first slot and blue in the second. Blue must then fill _color1 and
        // _color2, with red in _color3.
        machine.ConnectRope(red, false);
        machine.ConnectRope(blue, false);
        var garment = Garment(kit);

        garment.ChangeColorOfClothBySewingMechine(machine, 2);

        var material = garment.ClothMaterial!;
        Assert.Equal(blue.material!.Color, material.GetColor("_color1"));
        Assert.Equal(blue.material.Color, material.GetColor("_color2"));
        Assert.Equal(red.material!.Color, material.GetColor("_color3"));
        Assert.Equal([Pools.RopeColorType.Blue, Pools.RopeColorType.Red], garment.ropeColorTypeList);

        // Blue's slot is freed and a second red roller takes it. Both slots are now red while the
        // count stays 2, and the list must still name red once.
        machine.Disconnect(blue.splineRenderer);
        machine.ConnectRope(kit.Roller(Pools.RopeColorType.Red), false);
        garment.ChangeColorOfClothBySewingMechine(machine, 2);

        Assert.Equal([Pools.RopeColorType.Red], garment.ropeColorTypeList);
    }

    /// <summary>
    /// The pattern depends on the number of yarns and on whether a lone yarn has a texture: one
    /// textured yarn takes the empty pattern, one plain yarn the alpha pattern, and two or three
    /// yarns the common pattern. The last column tells whether a yarn texture is expected on the
    /// garment.
    /// </summary>
    [Theory]
    [InlineData(new[] { Pools.RopeColorType.Leopard }, "empty", true)]
    [InlineData(new[] { Pools.RopeColorType.Blue, Pools.RopeColorType.Striped }, "pattern", true)]
    [InlineData(new[] { Pools.RopeColorType.Blue }, "alpha", false)]
    [InlineData(new[] { Pools.RopeColorType.Blue, Pools.RopeColorType.Red, Pools.RopeColorType.Green }, "pattern", false)]
    public void A_patterned_yarn_lends_its_texture_and_a_single_one_mixes_with_the_empty_pattern(
        Pools.RopeColorType[] yarns, string pattern, bool textured)
    {
        using var kit = ProductionKit.Create();
        var machine = kit.Machine();
        kit.Frames();
        foreach (var yarn in yarns)
        {
            machine.ConnectRope(kit.Roller(yarn), false);
        }

        var garment = Garment(kit);
        garment.ChangeColorOfClothBySewingMechine(machine, yarns.Length);

        var material = garment.ClothMaterial!;
        var expected = pattern switch { "empty" => kit.Colors.emptyTexture, "alpha" => kit.Colors.patternAlphaTexture, _ => kit.Colors.patternTexture };
        Assert.Same(expected, material.GetTexture(ClothController.PatternProperty));
        // With no textured yarn in the row, FirstOrDefault gives the enum's default value, which
        // means nothing here. That is why it is used only inside the textured branch.
        var patterned = yarns.FirstOrDefault(y => kit.Colors.GetRopeMaterial(y)!.MainTexture is not null);
        Assert.Equal(textured, material.GetTexture(ClothController.TextureProperty) is not null);
        if (textured)
        {
            Assert.Same(kit.Colors.GetRopeMaterial(patterned)!.MainTexture, material.GetTexture(ClothController.TextureProperty));
        }
    }

    [Fact]
    public void A_garment_back_from_the_pool_is_fresh_and_forgets_its_logo_and_yarn_texture()
    {
        using var kit = ProductionKit.Create();
        var garment = Garment(kit);
        // Texture, logo and finished look are all set away from their fresh state first. Otherwise
        // the checks after the pool round trip would pass without any reset.
        garment.SetColorOfCloth([_a], kit.Colors.GetRopeMaterial(Pools.RopeColorType.Striped)!.MainTexture, 1, true);
        garment.StampLogo(kit.Colors.GetTextureByLogoType(Enums.ClothLogoType.Toby));

        kit.Pools.Despawn(garment.poolType, garment.GameObject);
        var again = kit.Pools.Spawn(garment.poolType, null)!.GetComponent<ClothController>()!;

        // The pool must hand back the same instance, or the checks below would look at a new copy
        // instead of one that was reset.
        Assert.Same(garment, again);
        var material = again.ClothMaterial!;
        Assert.Equal(again.initialTile, material.GetFloat(ClothController.TileProperty));
        Assert.Null(material.GetTexture(ClothController.TextureProperty));
        Assert.Same(kit.Colors.emptyTexture, material.GetTexture(ClothController.LogoProperty));
        Assert.Null(again.logo);
        Assert.Equal(Vector3.One, again.mainCloth!.Transform.LocalScale);
    }

    [Fact]
    public void A_garment_lying_still_folds_and_opens_when_its_triggers_are_set_and_only_then()
    {
        using var kit = ProductionKit.Create();
        var garment = Garment(kit);
        var cloth = garment.mainCloth!;
        var animator = cloth.GetComponent<Stitchworks.Platform.Rendering.Animator>()!;
        // Thirty frames without a trigger come first, to show that the cloth does not fold by
        // itself.
        kit.Frames(30);
        Assert.Equal(Vector3.One, cloth.Transform.LocalScale);

        animator.SetTrigger("Fold");
        kit.Frames(30);
        Assert.Equal(GarmentAnimation.FoldedScale, cloth.Transform.LocalScale);
        // Playing the fold uses its trigger up. One left set would start the animation again.
        Assert.False(animator.HasTriggers);

        animator.SetTrigger("Open");
        kit.Frames(30);
        Assert.Equal(Vector3.One, cloth.Transform.LocalScale);

        // Back in the pool it lies unfolded; a trigger set while it was away is played once it is out again.
        kit.Pools.Despawn(garment.poolType, garment.GameObject);
        animator.SetTrigger("Fold");
        kit.Frames(5);
        // The trigger set while the garment is in the pool has no effect there. It stays pending
        // and plays after the next spawn, as the folded scale at the end shows.
        Assert.Equal(Vector3.One, cloth.Transform.LocalScale);
        Assert.Same(garment, kit.Pools.Spawn(garment.poolType, null)!.GetComponent<ClothController>());
        kit.Frames(30);
        Assert.Equal(GarmentAnimation.FoldedScale, cloth.Transform.LocalScale);
    }

    [Fact]
    public void Every_garment_copy_has_its_own_material_and_colour_list()
    {
        using var kit = ProductionKit.Create();
        var first = Garment(kit);
        var second = Garment(kit);

        first.SetColorOfCloth([_a], null, 1, false);

        Assert.NotSame(first.ClothMaterial, second.ClothMaterial);
        Assert.NotSame(first.ropeColorTypeList, second.ropeColorTypeList);
        // Only the first garment was coloured, so finding _a on the second would mean that the two
        // share a material.
        Assert.NotEqual(_a, second.ClothMaterial!.GetColor("_color1"));
        // The renderer must draw with the very material the garment writes to. With a separate
        // copy, colours and stitches would change without being seen.
        Assert.Same(first.ClothMaterial, first.ClothRenderer!.SharedMaterial);
    }

    /// <summary>
    /// Counts 0 and 1 both read back as speed 0, so the flag tells them apart: 1 writes the
    /// property, 0 leaves it unset. Count 5 also leaves it unset, but logs an error.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(5, false)]
    public void The_pattern_speed_follows_the_rope_count(int ropes, bool set)
    {
        using var kit = ProductionKit.Create();
        var garment = Garment(kit);

        garment.SetShaderSpeed(ropes);

        var expected = ropes switch { 2 => 0.1f, 3 => 0.5f, _ => 0f };
        Assert.Equal(set, garment.ClothMaterial!.HasProperty(ClothController.PatternAnimSpeedProperty));
        Assert.Equal(expected, garment.ClothMaterial.GetFloat(ClothController.PatternAnimSpeedProperty));
        Assert.Equal(ropes == 5 ? 1 : 0, kit.Runtime.CountLog("Rope Count Wrong!!  RopeCount:5"));
    }

    [Fact]
    public void The_needle_stitches_at_twice_the_speed_a_second_and_stops_at_the_finished_look()
    {
        using var kit = ProductionKit.Create();
        var garment = Garment(kit);
        var needle = new GameObject("Needle").AddComponent<NeedleTrigger>();
        // A speed of 8 takes 16 off the tile value per second, so one second of sewing goes from
        // 80 to 64. The tolerance of 0.5 allows for whole frames.
        needle.UpgradeSpeed(8f);

        needle.StartSewing(garment);
        kit.Run(1);
        Assert.Equal(80f - 16f, garment.ClothMaterial!.GetFloat(ClothController.TileProperty), 0.5f);

        // A stopped needle must hold the stitches where they are: a further second leaves the
        // value at 64.
        needle.StopSewing();
        kit.Run(1);
        Assert.Equal(80f - 16f, garment.ClothMaterial.GetFloat(ClothController.TileProperty), 0.5f);

        needle.StartSewing(garment);
        // Ten more seconds could take off 160 where about 64 is left, so this checks that the
        // value stops at endTile and does not run past it.
        kit.Run(10);
        Assert.Equal(garment.endTile, garment.ClothMaterial.GetFloat(ClothController.TileProperty));
    }

    [Fact]
    public void Without_a_window_the_belt_and_the_needle_bar_stand_still_and_a_sewn_garment_still_lands_with_its_full_stitches()
    {
        using var kit = ProductionKit.Create();
        // With this flag on, work that only matters on screen is left out. The garment's path and
        // its final stitches must not depend on that work.
        kit.Runtime.Rendering.SkipUndrawnWork = true;
        var machine = kit.Machine(speed: 43f);
        kit.Frames();
        var needleBar = machine.GameObject.GetComponentsInChildren<ArmWorkAnimation>(includeInactive: true).Single().needleBar!;
        // The resting position is read before a rope is connected, as sewing is what would move
        // the bar.
        var needleAt = needleBar.LocalPosition;
        // An endless roller keeps the yarn from running out before two garments are done.
        machine.ConnectRope(kit.Roller(Pools.RopeColorType.Blue, infinite: true), false);

        var needleMoved = false;
        Assert.True(kit.RunUntil(
            () =>
            {
                // The stop condition also watches the needle bar. Gathering with |= catches a
                // movement at any check, even if the bar is back at rest when the run ends.
                needleMoved |= needleBar.LocalPosition != needleAt;
                return machine.ClothCountInClothBox() == 2;
            },
            20));
        Assert.False(needleMoved);

        var garment = machine.clothBox!.clothList[0];
        Assert.Equal(garment.endTile, garment.ClothMaterial!.GetFloat(ClothController.TileProperty));

        // The belt's ribs never moved, though the belt ran twice.
        var belt = machine.GameObject.GetComponentsInChildren<WorkplaceBelt>(includeInactive: true).Single();
        // Z of _MainTex_ST is the horizontal texture offset, the value that would shift if the
        // belt's ribs moved.
        Assert.Equal(0f, belt.GetComponent<MeshRenderer>()!.Material.GetVector("_MainTex_ST").Z);
    }

    [Fact]
    public void A_finished_garment_travels_the_path_onto_the_top_of_the_stack()
    {
        using var kit = ProductionKit.Create();
        var machine = kit.Machine();
        kit.Frames();
        var box = machine.clothBox!;
        // Two garments are placed beforehand so that the travelling one has to land on a stack, at
        // the third place, and not in an empty box.
        box.InitialAdding(Garment(kit));
        box.InitialAdding(Garment(kit));
        var garment = kit.Pools.Spawn(Pools.Types.Tshirt, machine.Transform)!.GetComponent<ClothController>()!;
        // The garment gets its own copy of the path. Should it alter its points on the way,
        // machine.waypoints, read again for the expected landing place, stays as it was.
        garment.waypoints = (Vector3[])machine.waypoints.Clone();
        garment.Transform.LocalPosition = machine.waypoints[0];

        garment.FinishSewing(0.8f, box);
        // The trip is set to 0.8. At 0.7 the garment must not be counted yet, and at 0.9 it must
        // have arrived.
        kit.Run(0.7);
        Assert.Equal(2, box.ClothCount());
        kit.Run(0.2);

        Assert.Equal(3, box.ClothCount());
        Assert.Same(garment, box.clothList[^1]);
        // The landing place is the last waypoint raised by one increaseV for each of the two
        // garments already there.
        var expected = machine.waypoints[^1] + (box.increaseV * 2);
        Assert.True(Vector3.Distance(expected, garment.Transform.LocalPosition) < 1e-3f, $"landed at {garment.Transform.LocalPosition}, not {expected}");
        Assert.Equal(garment.endTile, garment.ClothMaterial!.GetFloat(ClothController.TileProperty));
    }

    [Fact]
    public void Every_garment_kind_has_a_pool_of_its_own_kind()
    {
        using var kit = ProductionKit.Create();

        foreach (var kind in Enum.GetValues<Enums.ClothType>())
        {
            var poolType = GarmentPrefabs.PoolTypeOf(kind);
            var garment = kit.Pools.Spawn(poolType, null)!.GetComponent<ClothController>()!;
            Assert.Equal(kind, garment.clothType);
            Assert.Equal(poolType, garment.poolType);
            // The mapping is checked in both directions, so two kinds sharing one pool type would
            // fail here.
            Assert.Equal(kind, GarmentPrefabs.ClothTypeOf(poolType));
            Assert.Equal(GarmentPrefabs.Shader, garment.ClothMaterial!.Shader);
            // 36 indices make 12 triangles, as many as a plain box has. Fewer would mean a missing
            // or broken shape.
            Assert.True(garment.ClothRenderer!.Mesh!.Indices.Length >= 36, $"{kind} has a mesh of {garment.ClothRenderer.Mesh.Indices.Length / 3} triangles");
        }

        Assert.Null(GarmentPrefabs.ClothTypeOf(Pools.Types.Money));
        Assert.Equal(Pools.Types.Hoodie, GarmentPrefabs.PoolTypeOf(Enums.ClothType.Hoodie));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_garment_shape_lies_flat_in_the_garment_square(Enums.ClothType kind)
    {
        var mesh = GarmentMeshes.Build(kind);

        // The ranges keep each shape inside one common footprint, at most 0.2 high and not below
        // its own ground, so garments of any kind can share the same stack.
        Assert.All(mesh.Vertices, v =>
        {
            Assert.InRange(v.X, -0.6f, 0.6f);
            Assert.InRange(v.Z, -0.52f, 0.52f);
            Assert.InRange(v.Y, 0f, 0.2f);
        });
        Assert.All(mesh.Uvs, uv => Assert.InRange(uv.X, 0f, 1f));
        // At least one normal has to point almost straight up, which shows that the garment has a
        // face lying flat.
        Assert.Contains(mesh.Normals, n => n.Y > 0.99f);
    }

    /// <summary>
    /// The rows come from the enum itself, so a new garment kind is tested without an edit here.
    /// </summary>
    public static TheoryData<Enums.ClothType> Kinds() => new(Enum.GetValues<Enums.ClothType>());

    private static ClothController Garment(ProductionKit kit) =>
        kit.Pools.Spawn(Pools.Types.Tshirt, null)!.GetComponent<ClothController>()!;
}
