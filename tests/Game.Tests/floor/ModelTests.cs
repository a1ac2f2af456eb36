/*
 * Follows garments through a model on the first floor: delivery, the flight onto the mannequin,
 * the wait in the clothes box, the sale, and loading from a save. Where customers would disturb
 * the result, the customer manager is switched off and the test delivers and buys in their place.
 * A model wears or awaits one garment at a time, and a sale brings the next one out of the box.
 * Since that flight takes takeClothTime, tests run slightly longer than this before they read
 * ActiveCloth.
 */
using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Production;
using Stitchworks.Game.Stages;
using Stitchworks.Game.Tests.Stages;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Rendering;

namespace Stitchworks.Game.Tests.Floor;

/// <summary>The first model of the real first floor, with nobody called to it unless a test says so.</summary>
public class ModelTests
{
    [Fact]
    public void Of_two_garments_delivered_to_a_bare_model_the_first_flies_on_and_the_second_waits_in_the_box_until_a_sale()
    {
        using var floor = OpenQuiet();
        var model = FirstModel(floor);

        var first = CustomerTests.Deliver(model, Enums.ClothType.Dress, 12, Pools.RopeColorType.Pink);
        var second = CustomerTests.Deliver(model, Enums.ClothType.Hat, 9, Pools.RopeColorType.Blue);

        // The first is on its way: dressed, not for sale until it lands.
        Assert.NotNull(model.DressedCloth);
        Assert.False(model.CanTakeCloth());
        Assert.Same(second, model.clothBox!.clothList.Single());
        // The extra 0.05 s carries the run past the frame in which the garment lands.
        floor.Runtime.Run(model.takeClothTime + 0.05);
        Assert.Same(first, model.ActiveCloth);
        // On landing, the garment's own object is hidden and the mannequin's WornPiece of the same
        // clothType is shown instead, so the two are never seen together.
        Assert.False(first.mainCloth!.ActiveSelf);
        var dress = model.clothList.Single(c => c.clothType == Enums.ClothType.Dress).cloth!.GetComponent<WornPiece>()!;
        Assert.True(dress.IsShown);

        Assert.Same(first, model.TakeCloth());
        Assert.False(dress.IsShown);
        // The next garment leaves the box within the TakeCloth call itself, before any time has
        // run. It becomes ActiveCloth only after its own flight.
        Assert.Empty(model.clothBox.clothList);
        floor.Runtime.Run(model.takeClothTime + 0.05);
        Assert.Same(second, model.ActiveCloth);
        Assert.True(model.clothList.Single(c => c.clothType == Enums.ClothType.Hat).cloth!.GetComponent<WornPiece>()!.IsShown);
    }

    [Fact]
    public void A_purchase_while_the_next_garment_flies_on_gets_nothing_and_leaves_that_garment_to_land()
    {
        using var floor = OpenQuiet();
        var model = FirstModel(floor);
        var flying = CustomerTests.Deliver(model, Enums.ClothType.Tshirt, 10, Pools.RopeColorType.Red);
        // This one gives the box something to hand out, so the null below shows that a purchase
        // does not fall back on the box.
        CustomerTests.Deliver(model, Enums.ClothType.Pant, 10, Pools.RopeColorType.Red);

        Assert.Null(model.TakeCloth());

        // Nothing else left the box, and the garment in flight is the one for sale when it lands.
        Assert.Single(model.clothBox!.clothList);
        floor.Runtime.Run(model.takeClothTime + 0.05);
        Assert.Same(flying, model.ActiveCloth);
        Assert.Single(model.clothBox.clothList);
    }

    [Fact]
    public void A_sale_shows_the_price_for_a_second_of_real_time_even_at_a_high_time_scale()
    {
        using var floor = OpenQuiet();
        var model = FirstModel(floor);
        CustomerTests.Deliver(model, Enums.ClothType.Short, 7, Pools.RopeColorType.Yellow);
        floor.Runtime.Run(model.takeClothTime + 0.05);
        // Set after the landing, so the flight above ran at normal speed. A price timed in game
        // time would vanish after 1/16 of a real second, long before the check at 0.95.
        floor.Runtime.Time.TimeScale = 16f;

        model.TakeCloth();

        Assert.Equal("+7", model.moneyUITxt!.Text);
        floor.Runtime.RunReal(0.95);
        Assert.Equal("+7", model.moneyUITxt.Text);
        floor.Runtime.RunReal(0.1);
        Assert.Equal(string.Empty, model.moneyUITxt.Text);
    }

    /// <summary>
    /// A duration of 0 must not start the rush at all, and the raised offer then stays as it was.
    /// With 45 the rush runs and the offer returns to its starting level.
    /// </summary>
    [Theory]
    [InlineData(45f, true)]
    [InlineData(0f, false)]
    public void The_power_up_rushes_the_queue_with_the_fire_for_its_time_and_then_puts_the_offer_back(float duration, bool runs)
    {
        using var floor = OpenQuiet();
        var model = FirstModel(floor);
        GameDataManager.instance!.ModelPowerUpData.powerUpDuration = duration;
        floor.Save.IncreaseUpgradeLevelByUpgradeType(UpgradeType.ModelOffer, model.objectName, 1);
        // Read back after the increase, so the expected level holds even if the offer does not
        // start from zero.
        var offered = floor.Save.GetUpgradeLevelByUpgradeType(UpgradeType.ModelOffer, model.objectName);

        model.CheckUpgrades();
        floor.Runtime.Run(1);

        Assert.Equal(runs, model.customerLine!.MarauderCustomer);
        Assert.Equal(runs, model.modelFireParticle!.IsPlaying);
        // One second has already run, so this reaches 46 s for a duration of 45 and is past the
        // end of the rush.
        floor.Runtime.Run(duration);
        Assert.False(model.customerLine.MarauderCustomer);
        Assert.False(model.modelFireParticle.IsPlaying);
        var start = model.updateOffer!.startingLevel;
        // Putting the offer back belongs to the end of a rush, so the row without one must keep
        // the level that was bought.
        Assert.Equal(runs ? start : offered, floor.Save.GetUpgradeLevelByUpgradeType(UpgradeType.ModelOffer, model.objectName));
    }

    [Fact]
    public void A_model_dresses_at_load_from_its_saved_box_leaving_out_an_entry_of_no_garment_pool_and_selling_a_negative_value_for_nothing()
    {
        // The entries are in the save before the floor opens, so the model meets them while it
        // loads. Their order matters: the last valid one, the Tank, is put on first, and the Skirt
        // stays in the box.
        using var floor = FloorFixture.Open(state =>
        {
            state.newInLevelSaves[0].clothTypeEntry.Add(new ClothTypeEntry { objectName = Enums.ObjectName.Model1, poolType = Pools.Types.Skirt, colorTypeList = [Pools.RopeColorType.Green], value = 14 });
            state.newInLevelSaves[0].clothTypeEntry.Add(new ClothTypeEntry { objectName = Enums.ObjectName.Model1, poolType = Pools.Types.Customer, colorTypeList = [Pools.RopeColorType.Red], value = 30 });
            state.newInLevelSaves[0].clothTypeEntry.Add(new ClothTypeEntry { objectName = Enums.ObjectName.Model1, poolType = Pools.Types.Tank, colorTypeList = [Pools.RopeColorType.Red], value = -20 });
        });
        CustomerManager.Instance!.Enabled = false;
        var model = FirstModel(floor);

        floor.Runtime.Run(model.takeClothTime + 0.05);

        Assert.Equal(Enums.ClothType.Tank, model.ActiveCloth!.clothType);
        // The saved -20 is raised to 0 and the garment is kept, so a bad value costs its price but
        // not the garment.
        Assert.Equal(0, model.ActiveCloth.value);
        Assert.Equal(Enums.ClothType.Skirt, model.clothBox!.clothList.Single().clothType);
        Assert.Equal(1, floor.Runtime.CountLog("value: -20 is below 0"));
        Assert.Equal(1, floor.Runtime.CountLog("names the pool Customer, which holds no garments"));
        // With the customer manager off, an active customer here would point to the entry that
        // names the Customer pool having been spawned as if it were a garment.
        Assert.DoesNotContain(floor.Runtime.FindObjectsOfType<Customer>(), c => c.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_save_with_a_thousand_garments_for_a_model_fills_its_box_to_the_model_limit_and_drops_the_rest_with_one_line()
    {
        // Must stay above the model's limit, or nothing would be dropped. The model loads as many
        // garments as the limit allows and reports 1000 minus the limit as dropped; one of those
        // loaded is then put on, which leaves limit - 1 both in the box and in the save.
        const int saved = 1000;
        using var floor = FloorFixture.Open(state =>
        {
            for (var i = 0; i < saved; i++)
            {
                state.newInLevelSaves[0].clothTypeEntry.Add(new ClothTypeEntry { objectName = Enums.ObjectName.Model1, poolType = Pools.Types.Tshirt, colorTypeList = [Pools.RopeColorType.Red], value = 10 });
            }
        });
        CustomerManager.Instance!.Enabled = false;
        var model = FirstModel(floor);
        floor.Runtime.Run(model.takeClothTime + 0.05);

        var limit = Model.DefaultClothBoxLimit;
        Assert.Equal(limit, model.clothBoxLimit);
        Assert.Equal(limit, model.clothBox!.Capacity);

        // One of them came out to be worn; the rest fill the box, and the save keeps what the box holds.
        Assert.NotNull(model.ActiveCloth);
        Assert.Equal(limit - 1, model.clothBox.ClothCount());
        Assert.Equal(limit - 1, floor.Save.GetCurrentLevelSaves()!.clothTypeEntry.Count(g => g.objectName == Enums.ObjectName.Model1));
        Assert.Equal(1, floor.Runtime.CountLog($"the save holds {saved} garments for Model1; the box takes {limit}, so {saved - limit} were dropped"));
    }

    [Fact]
    public void A_model_bought_on_its_unlock_place_stands_where_the_level_file_puts_it_with_its_queue()
    {
        // The unlock is written into the save as already done, so Model2 is set up while the floor
        // loads and no purchase has to be played.
        using var floor = FloorFixture.Open(state =>
        {
            state.newInLevelSaves[0].stageCounter = 1;
            state.newInLevelSaves[0].unlockTypeUnlockStatueEntry.Add(new UnlockTypeUnlockStatueEntry { unlockType = Enums.UnlockType.Model, @object = Enums.ObjectName.Model2, unlockStatue = 1 });
        });
        // The expected place, yaw and queue are read from the level file itself, so moving Model2
        // there does not break the test.
        var placement = LevelLoader.Load(FloorFixture.FirstFloorPath, new List<string>())!.Placements.Single(p => p.Name == "Model2");
        var settings = (ModelSettings)placement.PrefabSettings!;

        var model = FloorPlay.Find<Model>(floor.Runtime, Enums.ObjectName.Model2);

        Assert.True(model.GameObject.ActiveInHierarchy);
        Assert.Equal(placement.Position, model.Transform.Position);
        Assert.True(Rotations.Angle(Rotations.Yaw(placement.Yaw), model.Transform.Rotation) < 0.5f);
        var slots = model.customerLine!.customerLineList;
        Assert.Equal(settings.Queue.Count, slots.Count);
        // The queue points of the file are compared with the slots as they stand, without adding
        // the model's position.
        Assert.All(slots, (slot, i) => Assert.True(Vector3.Distance(settings.Queue[i], slot.linePoint!.Position) < 1e-3f));
    }

    [Theory]
    [InlineData(Pools.RopeColorType.Point)]
    [InlineData(Pools.RopeColorType.LightGray)]
    [InlineData(Pools.RopeColorType.Red)]
    public void Every_garment_kind_worn_by_the_mannequin_is_drawn_in_its_yarn_and_stands_out_of_the_body(Pools.RopeColorType yarn)
    {
        using var floor = OpenQuiet();
        var model = FirstModel(floor);
        var colour = ColorTextureData.Instance!.GetColorByRopeColorType([yarn])[0];
        // Faults are gathered and asserted at the end, so that one run names each kind and part
        // that fails.
        var failures = new List<string>();
        // Goes through the enum, so a garment kind added later is tested too. Single then throws
        // if the model has no clothList entry for it.
        foreach (var type in Enum.GetValues<Enums.ClothType>())
        {
            // The sale at the end of each round leaves the model bare, so this garment goes
            // straight to the mannequin and does not wait in the box.
            CustomerTests.Deliver(model, type, 10, yarn);
            floor.Runtime.Run(model.takeClothTime + 0.05);
            var piece = model.clothList.Single(c => c.clothType == type).cloth!.GetComponent<WornPiece>()!;
            if (!piece.IsShown || piece.parts.Count == 0 || piece.Material!.GetColor(ClothController.Color1Property) != colour)
            {
                failures.Add($"{type}: not shown in its yarn");
            }

            foreach (var part in piece.parts)
            {
                // Each part hangs from a limb of the mannequin at the limb's joint: some of it must reach out of the limb.
                var body = part.Transform.Parent!.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
                var worn = part.Mesh!;
                // For each axis this is how far the garment's bounding box passes the limb's, on
                // the plus or the minus side, whichever is more. With equal centres and half sizes
                // of 0.30 and 0.25 it is 0.05, which passes; a negative number means that the
                // garment lies inside on that axis. One axis of at least 0.01 is enough.
                var outside = Vector3.Max(worn.BoundsCenter + worn.BoundsExtents - body.BoundsCenter - body.BoundsExtents,
                    body.BoundsCenter - body.BoundsExtents - worn.BoundsCenter + worn.BoundsExtents);
                // Each part has to use the very material object of the piece, which is what lets
                // the single colour check above stand for them all.
                if (!part.GameObject.ActiveInHierarchy || !part.Visible || !ReferenceEquals(part.SharedMaterial, piece.Material)
                    || MathF.Max(outside.X, MathF.Max(outside.Y, outside.Z)) < 0.01f)
                {
                    failures.Add($"{type}: {part.GameObject.Name} hidden or inside the body");
                }
            }

            model.TakeCloth();
            Assert.False(piece.IsShown);
        }

        Assert.Empty(failures);
    }

    [Fact]
    public void The_mannequin_is_far_from_every_yarn_colour_so_a_pale_or_grey_garment_reads_on_it()
    {
        using var floor = OpenQuiet();
        var form = ModelPrefab.FormColor;

        foreach (var entry in ColorTextureData.Instance!.colorStructList)
        {
            var yarn = entry.ropeMaterial!.Color;
            // This is the straight-line distance between the two colours. A difference of 0.15 in
            // each channel gives about 0.26 and passes, while 0.14 in each gives about 0.24 and
            // fails.
            var distance = MathF.Sqrt(((yarn.R - form.R) * (yarn.R - form.R)) + ((yarn.G - form.G) * (yarn.G - form.G)) + ((yarn.B - form.B) * (yarn.B - form.B)));
            Assert.True(distance > 0.25f, $"{entry.name} is {distance:0.00} from the mannequin's colour");
        }
    }

    private static FloorFixture OpenQuiet()
    {
        var floor = FloorFixture.Open();
        // The manager's Instance is used straight after Open, so the floor has to be opened first.
        // The caller owns the returned fixture and disposes it.
        CustomerManager.Instance!.Enabled = false;
        return floor;
    }

    private static Model FirstModel(FloorFixture floor) => FloorPlay.Find<Model>(floor.Runtime, Enums.ObjectName.Model1);
}
