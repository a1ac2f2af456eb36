/*
 * Tests the sewing machine from plugging in a rope to the garment in its box. ProductionKit
 * supplies the runtime, machines and rollers; kit.Frames lets a new machine start, and kit.Run,
 * RunUntil or RunReal then move time on. ConnectRope fills the first free slot and, on an idle
 * machine with room in its box, begins a garment within the same call, so the order of calls
 * decides which yarns a garment gets. Later tests cover the waiting on a full box, the stamp press
 * and the upgrades read from the save. BeltSpeed serves several of them as the sign that a garment
 * is being sent off.
 */
using Stitchworks.Game.Core;
using Stitchworks.Game.Production;

namespace Stitchworks.Game.Tests.Production;

public class SewingMachineTests
{
    /// <summary>
    /// Rope level n opens n + 1 slots. Each case offers one roller more than fits: at level 1,
    /// three are offered and two are taken.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 1)]
    [InlineData(1, 3, 2)]
    [InlineData(2, 4, 3)]
    public void A_machine_takes_as_many_ropes_as_its_rope_level_allows(int ropeLevel, int offered, int accepted)
    {
        using var kit = ProductionKit.Create();
        var machine = kit.Machine(ropeLevel: ropeLevel);
        kit.Frames();

        // ToList makes the connections happen here, once. Without it each check below would run
        // the query again and plug in more rollers.
        var answers = Enumerable.Range(0, offered).Select(_ => machine.ConnectRope(kit.Roller(Pools.RopeColorType.Blue), false)).ToList();

        Assert.Equal(accepted, answers.Count(a => a is not null));
        // The slots fill in the order of the offers, so the refusals can only be the last answers.
        Assert.All(answers.Skip(accepted), a => Assert.Null(a));
        Assert.Equal(accepted, machine.ConnectedRopeCount);
        Assert.Equal(accepted, machine.ropeList.Count(r => r.isActive));
    }

    [Fact]
    public void An_accepted_rope_is_pinned_to_its_slot_and_lends_the_slot_its_yarn()
    {
        using var kit = ProductionKit.Create();
        var machine = kit.Machine();
        kit.Frames();
        var roller = kit.Roller(Pools.RopeColorType.Red);

        var point = machine.ConnectRope(roller, false);

        var slot = machine.ropeList[0];
        Assert.Same(slot.yarnPoint, point);
        Assert.Same(roller, slot.rollerController);
        Assert.Same(roller.splineRenderer, slot.splineRenderer);
        Assert.Same(roller.material, slot.yarnRenderer!.SharedMaterial);
        Assert.True(slot.yarnRenderer.Visible);
        // The node marks a free slot, so it must be off while a rope sits there.
        Assert.False(slot.node!.ActiveSelf);
    }

    [Fact]
    public void No_roller_is_refused()
    {
        using var kit = ProductionKit.Create();
        var machine = kit.Machine();
        kit.Frames();

        Assert.Null(machine.ConnectRope(null, false));
        Assert.Equal(0, machine.ConnectedRopeCount);
    }

    [Fact]
    public void A_roller_that_is_switched_off_gives_no_yarn_and_its_rope_leaves_the_machine_which_sews_nothing_for_free()
    {
        using var kit = ProductionKit.Create();
        var machine = kit.Machine(speed: 43f);
        kit.Frames();
        var roller = kit.Roller(Pools.RopeColorType.Blue);
        roller.GameObject.SetActive(false);

        // The rope is accepted and gets its point, but the garment that starts in the same call
        // finds no yarn to draw. The slot is therefore empty again by the time ConnectRope
        // returns.
        Assert.NotNull(machine.ConnectRope(roller, false));

        Assert.Null(machine.ropeList[0].rollerController);
        Assert.False(machine.ropeList[0].isActive);
        Assert.Equal(0, machine.ConnectedRopeCount);
        Assert.False(machine.IsWorking);
        // Five seconds are plenty at this speed, so the false answer means that no garment was
        // made, not that the test gave up early.
        Assert.False(kit.RunUntil(() => machine.ClothCountInClothBox() > 0, 5));
        Assert.Equal(1d, roller.YarnLevel);
    }

    [Fact]
    public void A_rope_whose_spool_is_dry_when_a_garment_starts_goes_home_and_frees_its_slot()
    {
        using var kit = ProductionKit.Create();
        var machine = kit.Machine(speed: 43f, ropeLevel: 1);
        kit.Frames();
        var wet = kit.Roller(Pools.RopeColorType.Blue);
        var dry = kit.Roller(Pools.RopeColorType.Red);
        // The first garment starts here with the blue yarn alone. The red rope joins while it is
        // being sewn and is asked for yarn only at the second garment.
        machine.ConnectRope(wet, false);
        dry.AttachRopeToSewing(machine.ConnectRope(dry, false)!, machine);
        // Emptied by hand after plugging in, so that the machine itself has to notice it when the
        // next garment starts.
        dry.splineRenderer!.ClipEnd = 0d;

        Assert.True(kit.RunUntil(() => machine.ClothCountInClothBox() == 2, 20));

        // Every garment after the dry spool was found carries the good yarn and its value only.
        Assert.Equal(1, machine.ConnectedRopeCount);
        Assert.False(machine.ropeList[1].isActive);
        Assert.Same(dry.Transform, dry.RopeTarget);
        Assert.True(dry.CanRefill());
        Assert.Equal([Pools.RopeColorType.Blue], machine.clothBox!.clothList[^1].ropeColorTypeList);
        Assert.Equal(machine.value + wet.value, machine.clothBox.clothList[^1].value);
    }

    [Fact]
    public void A_roller_plugged_in_before_its_first_frame_gives_its_yarn()
    {
        using var kit = ProductionKit.Create();
        var machine = kit.Machine(speed: 43f);
        kit.Frames();
        // No frame runs between creating the roller and plugging it in, so its start-up has not
        // happened when the machine first asks for yarn.
        var roller = RollerPrefab.Create(Enums.ObjectName.Roller1, Pools.RopeColorType.Red);

        Assert.NotNull(machine.ConnectRope(roller, false));

        Assert.True(kit.RunUntil(() => machine.ClothCountInClothBox() == 1, 5));
        // One garment costs a tenth of the spool: 1 - 0.1 = 0.9.
        Assert.Equal(0.9d, roller.YarnLevel, 3);
        Assert.Equal([Pools.RopeColorType.Red], machine.clothBox!.clothList[0].ropeColorTypeList);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Plugging_a_rope_in_shakes_the_machine_unless_it_is_restored_at_load(bool isInitial, bool shakes)
    {
        using var kit = ProductionKit.Create();
        var machine = kit.Machine();
        kit.Frames();
        var body = machine.Transform.GetChild(0);

        // A restored rope passes true here and must not shake the machine; only a rope plugged in
        // during play does.
        machine.ConnectRope(kit.Roller(Pools.RopeColorType.Blue), isInitial);

        Assert.Equal(shakes, kit.Runtime.Tweens.IsTweening(body));
    }

    [Fact]
    public void Taking_one_of_two_ropes_keeps_the_machine_working_and_taking_the_last_stops_it()
    {
        using var kit = ProductionKit.Create();
        var machine = kit.Machine();
        kit.Frames();
        Assert.True(machine.warningMachineNotWorking!.ActiveSelf);
        var first = kit.Roller(Pools.RopeColorType.Blue);
        var second = kit.Roller(Pools.RopeColorType.Red);
        machine.ConnectRope(first, false);
        machine.ConnectRope(second, false);
        Assert.False(machine.warningMachineNotWorking.ActiveSelf);

        machine.Disconnect(second.splineRenderer);

        Assert.True(machine.IsWorking);
        Assert.Equal(1, machine.ConnectedRopeCount);
        // The material follows the rope level, here the third and highest, and not the number of
        // ropes plugged in: it stays the same with one rope left.
        Assert.Same(machine.machineLevelMatList[2], machine.rendererList[0].SharedMaterial);
        Assert.False(machine.ropeList[1].isActive);
        Assert.False(machine.ropeList[1].yarnRenderer!.Visible);
        Assert.True(machine.ropeList[1].node!.ActiveSelf);

        machine.Disconnect(first.splineRenderer);

        Assert.False(machine.IsWorking);
        Assert.Equal(0, machine.ConnectedRopeCount);
        Assert.True(machine.warningMachineNotWorking.ActiveSelf);
        Assert.Same(machine.machineNotWorkingMat, machine.rendererList[0].SharedMaterial);
    }

    [Fact]
    public void A_rope_that_already_left_does_not_count_as_leaving_again()
    {
        using var kit = ProductionKit.Create();
        var machine = kit.Machine();
        kit.Frames();
        var first = kit.Roller(Pools.RopeColorType.Blue);
        var second = kit.Roller(Pools.RopeColorType.Red);
        machine.ConnectRope(first, false);
        machine.ConnectRope(second, false);

        // The spool of the second ran dry (it left), then the player pulled the same rope out.
        machine.Disconnect(second.splineRenderer);
        // This spline no longer belongs to an active slot. Counting it again would bring the rope
        // count to 0 and stop the machine while the first rope is still feeding it.
        machine.Disconnect(second.splineRenderer);

        Assert.Equal(1, machine.ConnectedRopeCount);
        Assert.True(machine.IsWorking);
        Assert.True(machine.ropeList[0].isActive);
    }

    [Fact]
    public void The_last_active_rope_is_the_highest_active_slot_even_when_a_lower_one_was_plugged_later()
    {
        using var kit = ProductionKit.Create();
        var machine = kit.Machine();
        kit.Frames();
        var a = kit.Roller(Pools.RopeColorType.Blue);
        var b = kit.Roller(Pools.RopeColorType.Red);
        var c = kit.Roller(Pools.RopeColorType.Green);
        var d = kit.Roller(Pools.RopeColorType.Pink);
        machine.ConnectRope(a, false);
        machine.ConnectRope(b, false);
        machine.ConnectRope(c, false);
        // Frees slot 0 while b and c stay in slots 1 and 2, so d goes into slot 0. The last active
        // rope is then still c in slot 2, although d was plugged in later.
        machine.Disconnect(a.splineRenderer);

        machine.ConnectRope(d, false);

        Assert.Same(d, machine.ropeList[0].rollerController);
        Assert.Same(machine.ropeList[2], machine.GetLastActiveRope());
        Assert.Same(c, machine.GetLastActiveRoller());
        Assert.Same(c.splineRenderer, machine.GetLastActiveSpline());
    }

    /// <summary>
    /// Callers have to expect null here: with no active slot there is neither a rope nor a roller
    /// to return.
    /// </summary>
    [Fact]
    public void A_machine_without_ropes_has_no_last_active_rope()
    {
        using var kit = ProductionKit.Create();
        var machine = kit.Machine();
        kit.Frames();

        Assert.Null(machine.GetLastActiveRope());
        Assert.Null(machine.GetLastActiveRoller());
    }

    [Fact]
    public void A_garment_is_worth_the_machine_value_plus_every_roller_plugged_when_it_began_and_lands_in_the_box()
    {
        using var kit = ProductionKit.Create();
        var machine = kit.Machine(speed: 43f);
        kit.Frames();
        machine.ConnectRope(kit.Roller(Pools.RopeColorType.Blue, value: 5), false);
        machine.ConnectRope(kit.Roller(Pools.RopeColorType.Red, value: 7), false);

        Assert.True(kit.RunUntil(() => machine.ClothCountInClothBox() == 2, 5));

        // The first garment began with the first rope alone; the second with both.
        Assert.Equal(3 + 5, machine.clothBox!.clothList[0].value);
        Assert.Equal([Pools.RopeColorType.Blue], machine.clothBox.clothList[0].ropeColorTypeList);
        var garment = machine.clothBox.clothList[1];
        Assert.Equal(3 + 5 + 7, garment.value);
        Assert.Equal([Pools.RopeColorType.Blue, Pools.RopeColorType.Red], garment.ropeColorTypeList);
        Assert.Equal(Pools.Types.Tshirt, garment.poolType);
        // A garment in the box must show its finished state, so its tile has to have reached
        // endTile exactly.
        Assert.Equal(garment.endTile, garment.ClothMaterial!.GetFloat(ClothController.TileProperty));
    }

    [Fact]
    public void The_next_garment_starts_a_second_after_one_is_sent_off()
    {
        using var kit = ProductionKit.Create();
        var machine = kit.Machine(speed: 43f);
        kit.Frames();
        machine.ConnectRope(kit.Roller(Pools.RopeColorType.Blue), false);
        var first = machine.clothController;

        // The belt starts to move when the garment is sent off, which is the moment the second is
        // counted from.
        Assert.True(kit.RunUntil(() => BeltSpeed(machine) > 0f, 2));
        // The two runs bracket the second: at 0.95 s the old garment is still the current one, and
        // at 1.05 s a new one has taken its place.
        kit.Runtime.RunReal(0.95);
        Assert.Same(first, machine.clothController);
        kit.Runtime.RunReal(0.1);

        Assert.NotNull(machine.clothController);
        Assert.NotSame(first, machine.clothController);
        // The belt has to stand still again once the next garment is being sewn.
        Assert.Equal(0f, BeltSpeed(machine));
    }

    [Fact]
    public void A_full_box_holds_the_machine_until_a_garment_is_taken_then_it_starts_within_a_hundredth_of_a_second()
    {
        using var kit = ProductionKit.Create();
        var machine = MachineWithFullBox(kit);
        var box = machine.clothBox!;
        kit.Runtime.RunReal(0.5, 0.005f);
        // The rope is plugged in and has yarn, so only the full box can be what keeps a garment
        // from starting.
        Assert.Null(machine.clothController);

        box.RemoveCloth();
        // Steps of 0.005 s are finer than the hundredth being tested; with longer frames the
        // result would depend on the frame length.
        kit.Runtime.RunReal(0.011, 0.005f);

        Assert.NotNull(machine.clothController);
    }

    [Fact]
    public void A_machine_held_by_its_full_box_waits_without_allocating()
    {
        using var kit = ProductionKit.Create();
        var machine = MachineWithFullBox(kit);
        // Lets the machine settle into its wait, so that what is allocated on the way there falls
        // outside the measured windows.
        kit.Runtime.RunReal(0.5);

        // The quietest of three windows counts: the runtime's own one-off work (tiering a method up) can land in one.
        var least = long.MaxValue;
        for (var window = 0; window < 3; window++)
        {
            // Counts this thread only, so tests running at the same time on other threads do not
            // add to the figure.
            var before = GC.GetAllocatedBytesForCurrentThread();
            kit.Runtime.RunReal(1.0);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0L, least);
        Assert.Null(machine.clothController);
        // The machine waits on a single delay. A growing number here would mean that each look at
        // the box leaves another one behind.
        Assert.Equal(1, kit.Runtime.Delays.PendingCount);
    }

    /// <summary>A machine whose box holds one garment over its limit, with a rope plugged in.</summary>
    private static SewingMachine MachineWithFullBox(ProductionKit kit)
    {
        var machine = kit.Machine();
        kit.Frames();
        var box = machine.clothBox!;
        // The box is filled before the rope is plugged in, so ConnectRope already finds it full
        // and starts no garment.
        for (var i = 0; i < SewingMachine.ClothBoxLimit + 1; i++)
        {
            box.InitialAdding(kit.Pools.Spawn(Pools.Types.Tshirt, box.Transform)!.GetComponent<ClothController>()!);
        }

        machine.ConnectRope(kit.Roller(Pools.RopeColorType.Blue), false);
        return machine;
    }

    [Fact]
    public void A_box_fills_to_fifty_one_garments_at_most()
    {
        using var kit = ProductionKit.Create();
        var machine = kit.Machine(speed: 430f);
        kit.Frames();
        // Infinite yarn is needed: at a tenth per garment, 51 garments use more than five spools,
        // and a normal roller would run dry long before the box is full.
        machine.ConnectRope(kit.Roller(Pools.RopeColorType.Blue, infinite: true), false);

        // Allows two seconds for each garment and ten to spare, so the machine has time to sew
        // more than 51 if nothing held it back.
        kit.Run(51 * 2.0 + 10);

        Assert.Equal(51, machine.ClothCountInClothBox());
        Assert.Null(machine.clothController);
    }

    /// <summary>
    /// The last two values repeat the first two, because the press acts at two separate moments:
    /// its state at the start decides the value and its state at the end decides the logo.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool> StampCases => new()
    {
        // When the press comes down and goes up, relative to the garment: multiplied value, logo printed.
        { "started under the press, finished under it", true, true, true, true },
        { "started before the press came down, finished under it", false, true, false, true },
        { "started under the press, finished after it rose", true, false, true, false },
    };

    [Theory]
    [MemberData(nameof(StampCases))]
    public void The_press_multiplies_garments_started_under_it_and_prints_on_garments_finished_under_it(
        string when, bool downAtStart, bool downAtEnd, bool multiplied, bool printed)
    {
        // The text only labels the case in the test results.
        _ = when;
        using var kit = ProductionKit.Create();
        // Slow on purpose: the garment must still be unfinished after two seconds, so that the
        // press can change its state in the middle of it.
        var machine = kit.Machine(speed: 4.3f);
        kit.Frames();
        if (downAtStart)
        {
            machine.OpenStampObj();
            // The press needs about half a second to come down, and stamping turns true only then.
            // Plugging the rope in earlier would start a garment that is not multiplied.
            kit.Run(0.6);
            Assert.True(machine.stamping);
        }

        machine.ConnectRope(kit.Roller(Pools.RopeColorType.Blue, value: 5), false);
        // Kept now because the machine moves on to another garment; the checks at the end need
        // this one.
        var garment = machine.clothController!;
        kit.Run(2);
        if (downAtEnd && !downAtStart)
        {
            machine.OpenStampObj();
        }
        else if (!downAtEnd && downAtStart)
        {
            machine.CloseStampObj();
        }

        Assert.True(kit.RunUntil(() => machine.ClothCountInClothBox() == 1, 15));

        // With the press down at the start the whole sum is doubled, (3 + 5) * 2 = 16; otherwise
        // it stays 8.
        Assert.Equal(multiplied ? (3 + 5) * 2 : 3 + 5, garment.value);
        Assert.Equal(printed, garment.logo is not null);
        // An unprinted garment carries the empty texture rather than none, so the comparison is
        // with that texture and not with null.
        Assert.Equal(printed, !ReferenceEquals(garment.ClothMaterial!.GetTexture(ClothController.LogoProperty), kit.Colors.emptyTexture));
    }

    [Fact]
    public void The_press_strokes_before_the_garment_is_sent_off()
    {
        using var kit = ProductionKit.Create();
        var machine = kit.Machine(speed: 43f);
        kit.Frames();
        machine.OpenStampObj();
        kit.Run(0.6);
        machine.ConnectRope(kit.Roller(Pools.RopeColorType.Blue), false);

        Assert.True(kit.RunUntil(() => machine.stampAnimator!.GetFloat(SewingMachine.StampSpeedParameter) > 0f, 2));
        // The stroke has begun but the belt still stands, so the garment stays under the press
        // while it is printed.
        Assert.Equal(0f, BeltSpeed(machine));
        // The extra 0.02 s leaves room for the frame in which the stroke ends; after it the belt
        // must be moving.
        kit.Runtime.RunReal(machine.stampTime + 0.02);

        Assert.True(BeltSpeed(machine) > 0f);
        Assert.True(machine.stampParticle2!.IsAlive);
    }

    [Fact]
    public void The_press_rises_from_below_the_floor_and_goes_back_down_out_of_sight()
    {
        using var kit = ProductionKit.Create();
        var machine = kit.Machine();
        kit.Frames();
        var press = machine.stampObj!;
        Assert.False(press.ActiveSelf);

        machine.OpenStampObj();
        // Still on its way at 0.45 s and in place at 0.55 s: garments are not stamped before the
        // press has arrived.
        kit.Run(0.45);
        Assert.False(machine.stamping);
        kit.Run(0.1);
        Assert.True(machine.stamping);
        Assert.Equal(0f, press.Transform.Position.Y, 3);

        machine.CloseStampObj();
        kit.Run(0.55);

        // Going down must undo everything: no stamping, no logo chosen, and the press switched off
        // at its resting height of -4.
        Assert.False(machine.stamping);
        Assert.Null(machine.CurrentStampLogo);
        Assert.False(press.ActiveSelf);
        Assert.Equal(-4f, press.Transform.Position.Y, 3);
    }

    /// <summary>
    /// Red alone keeps the normal logo, while Red with Green gets the dark one, so the choice must
    /// look beyond the first yarn plugged in. Three ropes without a light yarn stay with the normal
    /// logo.
    /// </summary>
    [Theory]
    [InlineData(new[] { Pools.RopeColorType.DarkGray }, false)]
    [InlineData(new[] { Pools.RopeColorType.Red }, false)]
    [InlineData(new[] { Pools.RopeColorType.Pink, Pools.RopeColorType.Beige, Pools.RopeColorType.Turquoise }, false)]
    [InlineData(new[] { Pools.RopeColorType.Yellow }, true)]
    [InlineData(new[] { Pools.RopeColorType.Leopard }, true)]
    [InlineData(new[] { Pools.RopeColorType.Red, Pools.RopeColorType.Green }, true)]
    [InlineData(new[] { Pools.RopeColorType.Blue, Pools.RopeColorType.RoseGold }, true)]
    public void Light_yarn_gets_the_dark_logo(Pools.RopeColorType[] yarns, bool dark)
    {
        using var kit = ProductionKit.Create();
        var machine = kit.Machine();
        kit.Frames();
        foreach (var yarn in yarns)
        {
            machine.ConnectRope(kit.Roller(yarn), false);
        }

        // The logo is chosen while the press is being opened, so the ropes have to be in before
        // this call and no time needs to pass after it.
        machine.OpenStampObj();

        var expected = dark ? kit.Colors.GetBlackTextureByLogoType(machine.stampLogoType) : kit.Colors.GetTextureByLogoType(machine.stampLogoType);
        // Without this check, a logo type with no texture would let the next line pass by
        // comparing null with null.
        Assert.NotNull(expected);
        Assert.Same(expected, machine.CurrentStampLogo);
    }

    /// <summary>
    /// The machine's number picks the entry: SewingMachine1 takes the first value, 3, and
    /// SewingMachine3 the third, 5. Machine 18 is past the five entries and takes the last one, 7,
    /// as SewingMachine5 does.
    /// </summary>
    [Theory]
    [InlineData(Enums.ObjectName.SewingMachine1, 3)]
    [InlineData(Enums.ObjectName.SewingMachine3, 5)]
    [InlineData(Enums.ObjectName.SewingMachine5, 7)]
    [InlineData(Enums.ObjectName.SewingMachine18, 7)]
    public void A_machine_past_the_end_of_the_value_list_takes_its_last_value(Enums.ObjectName name, int value)
    {
        using var kit = ProductionKit.Create();
        var entry = kit.Data.GetSewingMachineValueListByLevel(1)!;
        // Replaced before the first frames, because the machine takes its value from the list as
        // it starts.
        entry.sewingMachineValues = [3, 4, 5, 6, 7];
        var machine = kit.Machine(name);

        kit.Frames();

        Assert.Equal(value, machine.value);
    }

    /// <summary>
    /// Level 2 is the highest, as there are three slot places; level 1 changes the material and
    /// opens its place without the effect.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Reaching_the_top_rope_level_plays_the_gold_effect(int savedLevel, bool gold)
    {
        using var kit = ProductionKit.CreateWithSave();
        var machine = kit.Machine(ropeLevel: 0);
        kit.Frames();
        Assert.Equal(0, machine.RopeLevel);
        Assert.False(machine.ropePlaceList[1].ActiveSelf);

        // Changing the save alone does nothing to a running machine; CheckUpgrades is what reads
        // the new level and applies it.
        kit.Save!.SetUpgradeLevelByUpgradeType(UpgradeType.SewingMachineRopeCapacity, machine.objectName, savedLevel);
        machine.CheckUpgrades();

        Assert.Equal(savedLevel, machine.RopeLevel);
        Assert.True(machine.ropePlaceList[savedLevel].ActiveSelf);
        Assert.Equal(gold, machine.goldParticle!.IsPlaying);
        Assert.Same(machine.machineLevelMatList[savedLevel], machine.rendererList[0].SharedMaterial);
    }

    [Fact]
    public void The_speed_upgrade_sets_the_speed_of_the_arm_and_the_needle()
    {
        using var kit = ProductionKit.CreateWithSave();
        var machine = kit.Machine();
        // The level is the index into these values: level 0 gives 8 and level 2 gives 12.5. They
        // are set before the first frames because start-up already takes a speed from them.
        machine.updateSpeedObj!.upgradeValues = [8f, 10f, 12.5f];
        kit.Frames();
        Assert.Equal(8f, machine.speed);

        kit.Save!.SetUpgradeLevelByUpgradeType(UpgradeType.SewingMachineSpeed, machine.objectName, 2);
        machine.CheckUpgrades();

        Assert.Equal(2, machine.SpeedLevel);
        Assert.Equal(12.5f, machine.speed);
    }

    [Fact]
    public void A_machine_starts_still_with_its_first_slot_place_and_pulsing_free_slots()
    {
        using var kit = ProductionKit.Create();
        var machine = kit.Machine(ropeLevel: 0);

        kit.Frames();

        Assert.False(machine.IsWorking);
        Assert.True(machine.warningMachineNotWorking!.ActiveSelf);
        Assert.Same(machine.machineNotWorkingMat, machine.rendererList[0].SharedMaterial);
        // Rope level 0 shows one place only, yet all three slots have their marker pulse running,
        // as the next check requires.
        Assert.Equal([true, false, false], machine.ropePlaceList.Select(p => p.ActiveSelf));
        Assert.All(machine.ropeList, slot => Assert.True(slot.nodeTween!.IsActive));
        // This is the factor by which the press multiplies a garment's value.
        Assert.Equal(2, machine.logoValue);
        Assert.False(machine.stamping);
    }

    /// <summary>
    /// Reads the belt's speed from the workplace's second material: 0 while a garment is being sewn
    /// or printed, above 0 once it is sent off.
    /// </summary>
    private static float BeltSpeed(SewingMachine machine) => machine.workplace!.GetMaterial(1).GetFloat(SewingMachine.WorkplaceSpeedProperty);
}
