/*
 * Tests the brand offers without panels or ads, on a kit of sewing machines backed by a save. Line
 * builds the machines, and accepting an offer is imitated in three steps: show the offer, raise
 * its level in the save, call CheckUpgrades on the machine or the spawner. BrandOfferManager runs
 * the offer for one machine and BrandOfferSpawner the one for all machines; both take brands from
 * the order number in the save, and both clocks stop while a brand power-up runs. Waits are
 * computed from the offer data, so most tests follow a change of those durations.
 */
using Stitchworks.Game.Core;
using Stitchworks.Game.Data.Tables;
using Stitchworks.Game.Offers;
using Stitchworks.Game.Production;
using Stitchworks.Game.Services;
using Stitchworks.Game.Tests.Production;

namespace Stitchworks.Game.Tests.Offers;

/// <summary>The brand order and its save, the one-machine and the all-machines brand offers, on a production line with a save.</summary>
public class BrandOfferTests
{
    [Fact]
    public void The_brand_order_runs_from_one_to_the_last_brand_then_starts_again_at_one_and_is_kept_in_the_save()
    {
        using var kit = ProductionKit.CreateWithSave();
        kit.Frames();
        var spawner = BrandOfferSpawner.Instance!;
        Assert.Equal(6, BrandOfferManager.Instance!.brandStructList.Count);

        // The stored state is read after each call, which proves that the number is written out at
        // once and not only held in memory.
        var handedOut = new List<Enums.ClothLogoType>();
        var saved = new List<int>();
        for (var i = 0; i < 6; i++)
        {
            handedOut.Add(spawner.GetLogoInOrder().clothLogoType);
            saved.Add(TestGame.StoredState(kit.Runtime).offerBrandOrderNum);
        }

        Assert.Equal(
            [Enums.ClothLogoType.Nike, Enums.ClothLogoType.Adidas, Enums.ClothLogoType.Toby, Enums.ClothLogoType.Jordon, Enums.ClothLogoType.LouisVuitton, Enums.ClothLogoType.Nike],
            handedOut);
        // The saved number is the one to hand out next. The list has six entries, yet five brands
        // take turns: the sixth call finds 6, returns the first brand again and stores 2.
        Assert.Equal([2, 3, 4, 5, 6, 2], saved);
        Assert.Equal(0, kit.Runtime.CountLog("brand order"));
    }

    /// <summary>
    /// A stored 3 gives the third brand and saves 4. A 6 is what the fifth brand leaves behind, so
    /// it wraps to the first brand silently and saves 2. A 9 lies beyond that; it wraps the same
    /// way but leaves one log line.
    /// </summary>
    [Theory]
    [InlineData(3, Enums.ClothLogoType.Toby, 0)]
    [InlineData(6, Enums.ClothLogoType.Nike, 0)]
    [InlineData(9, Enums.ClothLogoType.Nike, 1)]
    public void A_saved_order_number_goes_on_from_where_it_stands_and_one_past_the_list_starts_again(int stored, Enums.ClothLogoType brand, int lines)
    {
        var state = SaveState.CreateNew();
        state.isFirstPlay = false;
        state.lastLevelID = 2;
        state.offerBrandOrderNum = stored;
        using var kit = ProductionKit.CreateWithSave(state);
        kit.Frames();

        Assert.Equal(brand, BrandOfferSpawner.Instance!.GetLogoInOrder().clothLogoType);
        Assert.Equal((int)brand + 1, kit.Save!.state.offerBrandOrderNum);
        Assert.Equal(lines, kit.Runtime.CountLog("saved brand order number 9"));
    }

    [Fact]
    public void The_one_machine_offer_marks_a_machine_after_its_time_and_takes_the_mark_down_after_the_withdrawal_time()
    {
        using var kit = Line(machines: 2, brandOffered: true);
        var manager = BrandOfferManager.Instance!;
        var data = manager.OneMachineBrandOfferData;

        kit.Run(data.durationNeedForNextOffer - 1);
        Assert.False(manager.IsOfferGived);
        // Adds up to 0.1 seconds past the full wait, so the mark has to appear within the last 1.1
        // seconds.
        kit.Run(1.1);
        Assert.True(manager.IsOfferGived);
        // Kept in a local so that the check after the withdrawal looks at the same machine,
        // whatever CurrentMachine holds by then.
        var marked = manager.CurrentMachine!;
        Assert.True(marked.offerPopUp!.ActiveSelf);

        kit.Run(data.offerWithdrawnDuration + 0.1);
        Assert.False(manager.IsOfferGived);
        Assert.False(marked.offerPopUp.ActiveSelf);
    }

    [Fact]
    public void Before_the_first_brand_offer_was_shown_no_timed_offer_comes_and_the_first_touch_shows_it()
    {
        using var kit = Line(machines: 2, brandOffered: false);
        var manager = BrandOfferManager.Instance!;
        // Twice the wait rules out an offer that is merely late: with isBrandOffered false the
        // schedule gives none.
        kit.Run(manager.OneMachineBrandOfferData.durationNeedForNextOffer * 2);
        Assert.False(manager.IsOfferGived);

        var machine = manager.ActiveSewingMachines[1];
        // No marker is up here. The touch itself shows the first offer, sets the flag that lets
        // timed offers begin, and takes the first brand in the order.
        machine.CanShowOffer();

        Assert.True(kit.Save!.state.isBrandOffered);
        Assert.Equal(Enums.ClothLogoType.Nike, machine.OfferedBrand!.Value.clothLogoType);
    }

    [Fact]
    public void An_accepted_one_machine_offer_stamps_that_machine_only_with_its_brand_and_the_logo_value_for_its_time()
    {
        using var kit = Line(machines: 2, brandOffered: true);
        var manager = BrandOfferManager.Instance!;
        var spawner = BrandOfferSpawner.Instance!;
        var machine = manager.ActiveSewingMachines[0];
        var other = manager.ActiveSewingMachines[1];
        // Rollers of value 5 give both machines yarn, so an unstamped garment is worth the
        // machine's value plus 5.
        machine.ConnectRope(kit.Roller(Pools.RopeColorType.Blue, value: 5), false);
        other.ConnectRope(kit.Roller(Pools.RopeColorType.Red, value: 5), false);
        kit.Run(10);

        Accept(kit, machine);
        kit.Run(0.6);

        Assert.True(machine.stamping);
        Assert.False(other.stamping);
        Assert.True(manager.IsOfferTime);
        var logo = kit.Colors.GetTextureByLogoType(Enums.ClothLogoType.Nike);
        // A garment started under the press: the brand's logo and twice the machine's and the roller's value.
        Assert.True(kit.RunUntil(() => machine.GetClothBox()!.clothList.Exists(g => ReferenceEquals(g.logo, logo) && g.value == (machine.value + 5) * 2), 30));
        Assert.NotEmpty(other.GetClothBox()!.clothList);
        // The second machine is the control: its box must hold garments, and none may carry a logo
        // or differ from the plain value.
        Assert.DoesNotContain(other.GetClothBox()!.clothList, g => g.logo is not null || g.value != other.value + 5);

        // Both brand offers stand still while it runs.
        var managerTime = manager.Time;
        var spawnerTime = spawner.Time;
        kit.Run(10);
        Assert.Equal(managerTime, manager.Time);
        Assert.Equal(spawnerTime, spawner.Time);

        // More than ten seconds of the power-up have already gone by, so another full duration
        // surely passes its end.
        kit.Run(manager.OneMachineBrandOfferData.powerUpDuration);
        Assert.False(machine.stamping);
        Assert.False(manager.IsOfferTime);
        // Accept raised this level from 0 to 1. The end of the power-up puts it back to 0, so the
        // same offer can be accepted again.
        Assert.Equal(0, kit.Save!.GetUpgradeLevelByUpgradeType(UpgradeType.OfferBrand, machine.objectName));
    }

    /// <summary>
    /// Each row leaves out one of the two conditions: the first shows the offer but raises no
    /// level, the second raises the level without a shown offer. Neither is enough alone.
    /// </summary>
    [Theory]
    [InlineData("a video that failed: the level stays", false, true)]
    [InlineData("a coin upgrade on a machine whose offer was never shown", true, false)]
    public void Only_an_offer_shown_and_accepted_starts_the_brand_power_up(string why, bool levelRaised, bool shown)
    {
        // The text only labels the row in the test results; the discard keeps the parameter from
        // counting as unused.
        _ = why;
        using var kit = Line(machines: 2, brandOffered: true);
        var machine = BrandOfferManager.Instance!.ActiveSewingMachines[0];
        if (shown)
        {
            machine.offerPopUp!.SetActive(true);
            machine.CanShowOffer();
        }

        if (levelRaised)
        {
            kit.Save!.IncreaseUpgradeLevelByUpgradeType(UpgradeType.OfferBrand, machine.objectName, 1);
        }

        machine.CheckUpgrades();
        kit.Run(1);

        Assert.False(machine.stamping);
        Assert.False(machine.IsBrandPowerUpRunning);
        Assert.False(BrandOfferManager.Instance.IsOfferTime);
    }

    /// <summary>
    /// Two machines are too few and three are enough, provided isOn is set. The first-offer flag is
    /// false in these rows, so the courier, unlike the timed one-machine offer, does not depend on
    /// it.
    /// </summary>
    [Theory]
    [InlineData(2, true, false)]
    [InlineData(3, true, true)]
    [InlineData(3, false, false)]
    public void The_courier_is_sent_only_with_enough_machines_and_while_the_all_machines_offer_is_switched_on(int machines, bool isOn, bool sent)
    {
        using var kit = Line(machines, brandOffered: false, tune: data => data.isOn = isOn);
        var spawner = BrandOfferSpawner.Instance!;

        kit.Run(spawner.AllMachinesBrandOfferData.durationNeedForNextOffer + 1);

        Assert.Equal(sent, spawner.IsOfferGived);
        Assert.Equal(sent, spawner.Courier!.ActiveSelf);
    }

    [Fact]
    public void An_accepted_all_machines_offer_lowers_the_press_of_every_machine_present_with_its_brand_for_its_time()
    {
        using var kit = Line(machines: 3, brandOffered: true);
        var manager = BrandOfferManager.Instance!;
        var spawner = BrandOfferSpawner.Instance!;
        // Set after the line is built and still honoured, because the brand is chosen when the
        // popup opens. Number 3 gives the third brand.
        kit.Save!.state.offerBrandOrderNum = 3;

        // The courier was sent and reached the player.
        kit.Run(5);
        spawner.SpawnShopOfferWorker();
        spawner.Courier!.SetActive(false);
        spawner.OpenPopUp();
        Assert.Same(kit.Colors.GetTextureByLogoType(Enums.ClothLogoType.Toby), manager.currentSprite);
        // The level is stored under the spawner's own object name, apart from the levels of the
        // single machines.
        kit.Save.IncreaseUpgradeLevelByUpgradeType(UpgradeType.OfferBrand, spawner.objectName, 1);
        spawner.CheckUpgrades();
        kit.Run(0.6);

        Assert.True(spawner.IsOfferTime);
        Assert.All(manager.ActiveSewingMachines, m => Assert.True(m.stamping));
        Assert.All(manager.ActiveSewingMachines, m => Assert.Same(manager.currentSprite, m.CurrentStampLogo));

        // A machine unlocked meanwhile sews without the brand; neither brand offer counts while it runs.
        var late = kit.Machine(Enums.ObjectName.SewingMachine4);
        kit.Frames(2);
        var times = (manager.Time, spawner.Time);
        kit.Run(10);
        Assert.False(late.stamping);
        Assert.Equal(times, (manager.Time, spawner.Time));

        kit.Run(spawner.AllMachinesBrandOfferData.powerUpDuration);
        Assert.False(spawner.IsOfferTime);
        Assert.False(spawner.IsOfferGived);
        Assert.All(manager.ActiveSewingMachines, m => Assert.False(m.stamping));
        Assert.Equal(0, kit.Save.GetUpgradeLevelByUpgradeType(UpgradeType.OfferBrand, spawner.objectName));
    }

    /// <summary>
    /// With D as the length of the all-machines power-up, the machine's own offer is accepted at D
    /// - 10 and the check comes at D + 1. The shared one has then ended, while the machine's own
    /// has run 11 seconds, so it must last longer than that. The popup took the first brand and the
    /// machine the second, which tells the two stamps apart.
    /// </summary>
    [Fact]
    public void The_press_of_a_machine_whose_own_power_up_outlasts_the_all_machines_one_stays_down_with_its_own_brand()
    {
        using var kit = Line(machines: 3, brandOffered: true);
        var manager = BrandOfferManager.Instance!;
        var spawner = BrandOfferSpawner.Instance!;
        var machine = manager.ActiveSewingMachines[0];
        spawner.OpenPopUp();
        kit.Save!.IncreaseUpgradeLevelByUpgradeType(UpgradeType.OfferBrand, spawner.objectName, 1);
        spawner.CheckUpgrades();
        kit.Run(spawner.AllMachinesBrandOfferData.powerUpDuration - 10);

        Accept(kit, machine);
        kit.Run(11);

        Assert.False(spawner.IsOfferTime);
        Assert.True(machine.stamping);
        Assert.Same(kit.Colors.GetTextureByLogoType(Enums.ClothLogoType.Adidas), machine.CurrentStampLogo);
        Assert.False(manager.ActiveSewingMachines[1].stamping);
    }

    [Fact]
    public void A_declined_all_machines_offer_sends_the_courier_again_after_its_time()
    {
        using var kit = Line(machines: 3, brandOffered: false);
        var spawner = BrandOfferSpawner.Instance!;
        var wait = spawner.AllMachinesBrandOfferData.durationNeedForNextOffer;
        kit.Run(wait + 0.5);
        Assert.True(spawner.IsOfferGived);
        // Unlike the marker of the one-machine offer, a courier nobody answers is not withdrawn:
        // two more full waits leave the offer standing.
        kit.Run(wait * 2);
        Assert.True(spawner.IsOfferGived);

        spawner.Courier!.SetActive(false);
        // Clearing the property is what declining does. The count starts anew from here: nothing
        // at wait - 1, the courier again by wait + 0.5.
        spawner.IsOfferGived = false;
        kit.Run(wait - 1);
        Assert.False(spawner.IsOfferGived);
        kit.Run(1.5);
        Assert.True(spawner.IsOfferGived);
    }

    /// <summary>A line of <paramref name="machines"/> started machines, with the first-offer flag as given and advertising off.</summary>
    private static ProductionKit Line(int machines, bool brandOffered, Action<AllMachinesBrandOfferDataEntry>? tune = null)
    {
        var state = SaveState.CreateNew();
        state.isFirstPlay = false;
        state.lastLevelID = 2;
        state.isBrandOffered = brandOffered;
        var kit = ProductionKit.CreateWithSave(state);

        // Minutes of play go by: no interstitial may stop the clock.
        GameAdvertisementManager.Instance!.CanShowAdvertisement = false;
        // The data is changed before the machines are added, so they start with the tuned values
        // in place.
        tune?.Invoke(kit.Data.AllMachinesBrandOfferData);
        for (var i = 0; i < machines; i++)
        {
            // Adds i to the enum value, so the sewing machine members must stay consecutive.
            kit.Machine(Enums.ObjectName.SewingMachine1 + i, speed: 8f);
        }

        kit.Frames(2);
        return kit;
    }

    /// <summary>The player touches the machine's marker and watches the video: the offer's level is raised and the machine told.</summary>
    private static void Accept(ProductionKit kit, SewingMachine machine)
    {
        machine.offerPopUp!.SetActive(true);
        // The order matters: the offer has to be shown first, which gives the machine its brand,
        // and CheckUpgrades has to come after the level is raised, since it is what notices the
        // rise.
        machine.CanShowOffer();
        kit.Save!.IncreaseUpgradeLevelByUpgradeType(UpgradeType.OfferBrand, machine.objectName, 1);
        machine.CheckUpgrades();
    }
}
