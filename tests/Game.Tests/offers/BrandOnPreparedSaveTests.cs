using Stitchworks.Game.Core;
using Stitchworks.Game.Offers;
using Stitchworks.Game.Production;
using Stitchworks.Game.Services;
using Stitchworks.Game.Services.Publisher;
using Stitchworks.Game.Tests.Stages;
using Stitchworks.Game.UI;

namespace Stitchworks.Game.Tests.Offers;

/// <summary>
/// The all-machines brand offer played end to end on a prepared save: three machines sewing from their rollers,
/// the courier walking up with the next brand, its video on the local ad network, the stamped garments and
/// what the offer leaves behind.
/// </summary>
public class BrandOnPreparedSaveTests
{
    private static readonly Enums.ObjectName[] _machines = [Enums.ObjectName.SewingMachine1, Enums.ObjectName.SewingMachine2, Enums.ObjectName.SewingMachine3];
    private static readonly Enums.ObjectName[] _rollers = [Enums.ObjectName.Roller1, Enums.ObjectName.Roller2, Enums.ObjectName.Roller3];

    [Fact]
    public void An_accepted_brand_offer_stamps_every_machine_s_garments_with_the_brand_at_the_logo_value_and_puts_the_presses_up_at_its_end()
    {
        using var floor = Open();
        var spawner = BrandOfferSpawner.Instance!;
        var machines = BrandOfferManager.Instance!.ActiveSewingMachines;
        Assert.Equal(3, machines.Count);

        var row = CourierBringsTheOffer(floor, spawner);
        Assert.Equal("Triad", row.brandText!.Text);
        Assert.True(row.upgradeButtonRewarded!.Button!.Click());
        Assert.True(LocalAdNetwork.IsShowingAd(floor.Runtime));
        floor.Runtime.RunReal(AdvertisingSettings.Current.RewardedSeconds + 0.5);
        floor.Runtime.GetService<LocalAdNetwork>()!.Close();
        floor.Runtime.Frames(2);

        Assert.True(spawner.IsOfferTime);
        Assert.Equal(Panel.Type.Game, UIManager.Instance!.GetTopPanelOrPopupType());
        Assert.Contains(PublisherAnalytics.GetInstance()!.Recent, e => e.Name == "brand_offer_accepted");
        floor.Runtime.Run(0.6);
        Assert.All(machines, m => Assert.True(m.stamping && m.stampObj!.ActiveSelf, $"{m.objectName}'s press is down"));

        // Garments started under the presses come out with the brand's badge (the dark one on light yarn), worth
        // the logo value times the machine's and the roller's values, and are saved with the brand.
        var logoValue = machines[0].logoValue;
        var colors = ColorTextureData.Instance!;
        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => machines.All(m => StampedGarment(m, logoValue) is not null), 90), "every machine stamped a garment");
        foreach (var machine in machines)
        {
            var garment = StampedGarment(machine, logoValue)!;
            Assert.Contains(garment.logo, new[] { colors.GetTextureByLogoType(Enums.ClothLogoType.Adidas), colors.GetBlackTextureByLogoType(Enums.ClothLogoType.Adidas) });
        }

        Assert.Contains(floor.Save.GetCurrentLevelSaves()!.clothTypeEntry, g => g.logoType == Enums.ClothLogoType.Adidas);

        floor.Runtime.Run(spawner.AllMachinesBrandOfferData.powerUpDuration);
        floor.Runtime.RunReal(1);
        Assert.False(spawner.IsOfferTime);
        Assert.False(spawner.IsOfferGived);
        Assert.All(machines, m => Assert.False(m.stamping || m.stampObj!.ActiveSelf));
        Assert.Equal(0, floor.Save.GetUpgradeLevelByUpgradeType(UpgradeType.OfferBrand, spawner.objectName));
        Assert.Equal(3, TestGame.StoredState(floor.Runtime).offerBrandOrderNum);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_video_closed_early_or_failed_stamps_nothing_and_after_the_decline_the_courier_comes_again(bool fails)
    {
        using var floor = Open();
        var spawner = BrandOfferSpawner.Instance!;
        var network = floor.Runtime.GetService<LocalAdNetwork>()!;
        network.Mode = fails ? LocalAdMode.Fail : LocalAdMode.Fill;
        var row = CourierBringsTheOffer(floor, spawner);

        row.upgradeButtonRewarded!.Button!.Click();
        floor.Runtime.RunReal(1);
        network.Close();
        floor.Runtime.RunReal(3);

        Assert.False(spawner.IsOfferTime);
        Assert.All(BrandOfferManager.Instance!.ActiveSewingMachines, m => Assert.False(m.stamping));
        Assert.Equal(0, floor.Save.GetUpgradeLevelByUpgradeType(UpgradeType.OfferBrand, spawner.objectName));

        row.OnCloseButtonClicked();
        Assert.False(spawner.IsOfferGived);
        floor.Runtime.Run(spawner.AllMachinesBrandOfferData.durationNeedForNextOffer + 1);
        Assert.True(spawner.Courier!.ActiveSelf);
    }

    /// <summary>The first floor open to its third machine, each machine fed by its roller, the brand order at 2 and a video to be had.</summary>
    private static FloorFixture Open()
    {
        var floor = OfferFloors.Open(1, s =>
        {
            s.offerBrandOrderNum = 2;
            var record = s.newInLevelSaves[0];
            for (var i = 0; i < _machines.Length; i++)
            {
                record.unlockTypeUnlockStatueEntry.Add(new UnlockTypeUnlockStatueEntry { unlockType = Enums.UnlockType.SewingMachine, @object = _machines[i], unlockStatue = 1 });
                record.unlockTypeUnlockStatueEntry.Add(new UnlockTypeUnlockStatueEntry { unlockType = Enums.UnlockType.Rope, @object = _rollers[i], unlockStatue = 1 });
                record.objectTypeRopeStatueEntry.Add(new ObjectTypeRopeStatueEntry { @object = _rollers[i], connectedObjectName = _machines[i], isConnect = 1 });
            }
        });
        floor.Runtime.GetService<LocalAdNetwork>()!.Mode = LocalAdMode.Fill;
        floor.Runtime.Run(2);
        return floor;
    }

    /// <summary>The courier is sent and walks up to the player, who stands still; the offer's popup row once it has grown in.</summary>
    private static UpgradesContainerUpgradeHolder CourierBringsTheOffer(FloorFixture floor, BrandOfferSpawner spawner)
    {
        spawner.SpawnShopOfferWorker();
        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => UIManager.Instance!.GetTopPanelOrPopupType() == Panel.Type.OfferBrand, 60), "the courier brings the offer");
        Assert.False(spawner.Courier!.ActiveSelf);
        floor.Runtime.RunReal(1.2);
        var panel = (PanelUpgrade)UIManager.Instance!.GetPanel(Panel.Type.OfferBrand)!;
        return panel.GetUpgradesContainer()!.Rows.Single(r => r.isPopup);
    }

    /// <summary>A garment in the machine's box with a logo and the logo value on its machine's and its roller's values.</summary>
    private static ClothController? StampedGarment(SewingMachine machine, int logoValue)
    {
        var roller = machine.ropeList[0].rollerController;
        var worth = (machine.value + (roller?.value ?? 0)) * logoValue;
        return machine.GetClothBox()!.clothList.Find(g => g.logo is not null && g.value == worth);
    }
}
