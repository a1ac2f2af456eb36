/*
 * Checks how a box of garments stacks them, hands them out, saves them and gets them back. Tests
 * build a ProductionKit, with or without a save, place a box or a sewing machine in its scene and
 * advance frames so that start-up work, including restoring from the save, has run before the
 * asserts. Saved garments are read in two places: the running save through SavedGarments, and the
 * written state through TestGame.StoredState. The reload test closes its first kit before a second
 * one opens on the stored state.
 */
using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Production;
using Stitchworks.Game.UI;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Tests.Production;

public class ClothBoxTests
{
    [Fact]
    public void Garments_come_out_from_the_top_and_an_empty_box_gives_none()
    {
        using var kit = ProductionKit.Create();
        var box = new GameObject("Box").AddComponent<ClothBox>();
        // ToList spawns the three garments once. Left lazy, the query would spawn new ones on each
        // enumeration, and the identity checks below would compare against garments that were not
        // put in the box.
        var garments = Enumerable.Range(0, 3).Select(_ => Garment(kit)).ToList();
        foreach (var g in garments)
        {
            box.AddNewCloth(g);
        }

        // GetIncreaseV is the offset for the next garment, so it grows by one increaseV per
        // garment held: three garments give three steps, and the emptied box is back at zero.
        Assert.Equal(box.increaseV * 3, box.GetIncreaseV());
        Assert.Same(garments[2], box.RemoveCloth());
        Assert.Same(garments[1], box.RemoveCloth());
        Assert.Same(garments[0], box.RemoveCloth());
        Assert.Null(box.RemoveCloth());
        Assert.Equal(Vector3.Zero, box.GetIncreaseV());
    }

    [Fact]
    public void Two_garments_sewn_into_a_box_and_one_taken_out_leave_one_after_a_reload()
    {
        SaveState stored;
        using (var kit = ProductionKit.CreateWithSave())
        {
            var machine = kit.Machine(speed: 43f);
            kit.Frames();
            // Yellow goes in first, so the first garment is sewn from yellow alone and the second
            // from both yarns. The colour lists and the value checked below depend on this order.
            machine.ConnectRope(kit.Roller(Pools.RopeColorType.Yellow, value: 4), false);
            machine.ConnectRope(kit.Roller(Pools.RopeColorType.Blue, value: 6), false);
            Assert.True(kit.RunUntil(() => machine.ClothCountInClothBox() == 2, 10));
            // Both ropes come off before anything is counted, so that no further garment joins the
            // two in the box.
            machine.Disconnect(machine.ropeList[1].splineRenderer);
            machine.Disconnect(machine.ropeList[0].splineRenderer);
            Assert.Equal(2, SavedGarments(kit).Count);

            var taken = machine.clothBox!.RemoveCloth()!;
            // The yarn in the second slot is listed first, hence blue before yellow although
            // yellow was connected first.
            Assert.Equal([Pools.RopeColorType.Blue, Pools.RopeColorType.Yellow], taken.ropeColorTypeList);
            Assert.Single(SavedGarments(kit));
            // The two garments must not share a colour list, or recolouring one would change what
            // the other shows and saves.
            Assert.NotSame(taken.ropeColorTypeList, machine.clothBox.clothList[0].ropeColorTypeList);
            // The state is taken while the first kit is still alive, since it is read through that
            // kit's runtime.
            stored = TestGame.StoredState(kit.Runtime);
        }

        using var again = ProductionKit.CreateWithSave(stored);
        var reloaded = again.Machine(speed: 43f);
        again.Frames();

        var box = reloaded.clothBox!;
        Assert.Equal(1, box.ClothCount());
        var garment = box.clothList[0];
        Assert.Equal([Pools.RopeColorType.Yellow], garment.ropeColorTypeList);
        // The garment left over is the yellow one: the yellow rope's 4 is added to 3, and blue's 6
        // plays no part.
        Assert.Equal(3 + 4, garment.value);
        Assert.Equal(garment.endTile, garment.ClothMaterial!.GetFloat(ClothController.TileProperty));
        Assert.Same(box.Transform, garment.Transform.Parent);
        // The garment at index 0 rests one increaseV from the box's origin, not on the origin
        // itself.
        Assert.Equal(box.increaseV, garment.Transform.LocalPosition);

        Assert.Same(garment, box.RemoveCloth());
        // Taking out the last garment has to clear its entry in the running save and in the
        // written state, or it would come back at the next load.
        Assert.Empty(SavedGarments(again));
        Assert.Empty(TestGame.StoredState(again.Runtime).newInLevelSaves[0].clothTypeEntry);
    }

    [Fact]
    public void A_restored_garment_shows_its_colours_without_the_yarn_texture_and_keeps_its_logo()
    {
        var state = SaveState.CreateNew();
        state.lastLevelID = 2;
        state.newInLevelSaves[0].clothTypeEntry.Add(new ClothTypeEntry
        {
            objectName = Enums.ObjectName.SewingMachine1,
            poolType = Pools.Types.Dress,
            colorTypeList = [Pools.RopeColorType.Leopard, Pools.RopeColorType.Red],
            logoType = Enums.ClothLogoType.Toby,
            value = 21,
        });
        // This entry belongs to another machine. Assert.Single below fails if the restored box
        // also picks up garments saved under a different objectName.
        state.newInLevelSaves[0].clothTypeEntry.Add(new ClothTypeEntry
        {
            objectName = Enums.ObjectName.SewingMachine2,
            poolType = Pools.Types.Dress,
            colorTypeList = [Pools.RopeColorType.Blue],
            value = 9,
        });
        using var kit = ProductionKit.CreateWithSave(state);
        var machine = kit.Machine(cloth: Enums.ClothType.Dress);

        kit.Frames();

        var garment = Assert.Single(machine.clothBox!.clothList);
        var material = garment.ClothMaterial!;
        Assert.Equal(Pools.Types.Dress, garment.poolType);
        Assert.Equal(21, garment.value);
        Assert.Null(material.GetTexture(ClothController.TextureProperty));
        Assert.Same(kit.Colors.patternTexture, material.GetTexture(ClothController.PatternProperty));
        // The colours are filled from the saved list with the second yarn first: red at index 1
        // becomes _color1, and leopard at index 0 becomes _color3.
        Assert.Equal(kit.Colors.GetRopeMaterial(Pools.RopeColorType.Red)!.Color, material.GetColor("_color1"));
        Assert.Equal(kit.Colors.GetRopeMaterial(Pools.RopeColorType.Leopard)!.Color, material.GetColor("_color3"));

        // Leopard is a light yarn: the dark badge, which the save knows as the same brand.
        Assert.Same(kit.Colors.GetBlackTextureByLogoType(Enums.ClothLogoType.Toby), garment.logo);
        Assert.Equal(Enums.ClothLogoType.Toby, kit.Colors.GetLogoTypeByTexture(garment.logo));
        Assert.True(Rotations.Angle(Rotations.Yaw(90f), garment.Transform.LocalRotation) < 0.01f);
    }

    /// <summary>
    /// Dressing needs both flags: each of the last two rows switches one of them off and expects no
    /// dressing.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void A_model_dresses_from_its_box_at_start_only_when_the_box_saves(bool isClothBox, bool saveCloths, bool dressed)
    {
        using var kit = ProductionKit.CreateWithSave();
        kit.Data.Settings.saveClothStatue = saveCloths;
        var model = new GameObject("Model");
        // The model stays inactive while its parts are added, so that start-up does not run before
        // objectName and isClothBox are set.
        model.SetActive(false);
        var wearer = model.AddComponent<FakeModel>();
        wearer.objectName = Enums.ObjectName.Model2;
        var box = new GameObject("Box", model.Transform).AddComponent<ClothBox>();
        box.isClothBox = isClothBox;

        model.SetActive(true);
        kit.Frames();

        Assert.Equal(dressed ? 1 : 0, wearer.Dressings);
        // The box takes its ObjectName from the wearer above it, in the rows without dressing too.
        Assert.Equal(Enums.ObjectName.Model2, box.ObjectName);
    }

    [Fact]
    public void A_save_holding_more_garments_than_a_box_takes_restores_the_box_full_and_drops_the_rest_with_one_line()
    {
        var state = SaveState.CreateNew();
        state.lastLevelID = 2;
        var garments = state.newInLevelSaves[0].clothTypeEntry;
        for (var i = 0; i < 2_000; i++)
        {
            garments.Add(new ClothTypeEntry { objectName = Enums.ObjectName.SewingMachine1, poolType = Pools.Types.Tshirt, colorTypeList = [Pools.RopeColorType.Red], value = 5 });
        }

        // A garment of another owner, placed after the surplus, shows that trimming one box's
        // entries leaves the others alone.
        garments.Add(new ClothTypeEntry { objectName = Enums.ObjectName.Model1, poolType = Pools.Types.Tshirt, value = 9 });
        using var kit = ProductionKit.CreateWithSave(state);

        var machine = kit.Machine();
        kit.Frames();

        var capacity = SewingMachine.ClothBoxLimit + 1;
        Assert.Equal(capacity, machine.ClothCountInClothBox());
        Assert.Equal(capacity, SavedGarments(kit).Count(g => g.objectName == Enums.ObjectName.SewingMachine1));
        Assert.Equal(capacity, TestGame.StoredState(kit.Runtime).newInLevelSaves[0].clothTypeEntry.Count(g => g.objectName == Enums.ObjectName.SewingMachine1));
        Assert.Single(SavedGarments(kit), g => g.objectName == Enums.ObjectName.Model1);
        // The message holds fixed numbers: 2000 saved less a capacity of 51 gives 1949 dropped. A
        // change to ClothBoxLimit therefore needs a change here. The count of 1 also rules out one
        // line per dropped garment.
        Assert.Equal(1, kit.Runtime.CountLog($"the save holds 2000 garments for SewingMachine1; the box takes {capacity}, so 1949 were dropped"));
    }

    [Fact]
    public void A_box_that_does_not_save_writes_nothing()
    {
        using var kit = ProductionKit.CreateWithSave();
        var box = new GameObject("Box").AddComponent<ClothBox>();
        box.isClothBox = false;
        kit.Frames();

        box.AddNewCloth(Garment(kit));

        Assert.Empty(SavedGarments(kit));
    }

    /// <summary>
    /// Needs a kit made with a save that has a current level, as neither is checked for null. It
    /// returns the running save's list, which can differ from what has been written out.
    /// </summary>
    private static List<ClothTypeEntry> SavedGarments(ProductionKit kit) => kit.Save!.GetCurrentLevelSaves()!.clothTypeEntry;

    private static ClothController Garment(ProductionKit kit) =>
        kit.Pools.Spawn(Pools.Types.Tshirt, null)!.GetComponent<ClothController>()!;

    /// <summary>
    /// Stands in for a model and counts the calls to WearCloth, so a test can tell one dressing
    /// from none or from several.
    /// </summary>
    private sealed class FakeModel : UpgradableObject, IClothWearer
    {
        public int Dressings { get; private set; }

        public void WearCloth() => Dressings++;

        public int ClothBoxLimit => ClothBox.DefaultCapacity;

        public override void CheckUpgrades()
        {
        }
    }
}
