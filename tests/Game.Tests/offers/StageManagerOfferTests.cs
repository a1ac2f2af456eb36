/*
 * Covers the stage manager's visit: his spawner shows him after a wait, walking into him opens the
 * ManagerOffer panel, and an accepted offer pours bills into his money box. The tests go through
 * the local Open, which puts a reward of their own into the game data once the floor is up.
 * Acceptance is imitated by raising the StageManager level and then calling CheckUpgrades. The box
 * also decides about the next visit, since he stays away while it holds money.
 */
using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Offers;
using Stitchworks.Game.Services;
using Stitchworks.Game.Tests.Stages;
using Stitchworks.Game.UI;

namespace Stitchworks.Game.Tests.Offers;

/// <summary>The stage manager on the shipped second floor: when he comes, his offer and his money box fill.</summary>
public class StageManagerOfferTests
{
    /// <summary>
    /// The count is 100 times the level index and the value is the reward divided by it in whole
    /// numbers: 1000 at index 2 gives 200 bills of 5. When a bill would be worth less than 1, as
    /// with 99 / 100 or 250 / 300, both are 0.
    /// </summary>
    [Theory]
    [InlineData(1000, 1, 100, 10)]
    [InlineData(1000, 2, 200, 5)]
    [InlineData(1500, 1, 100, 15)]
    [InlineData(99, 1, 0, 0)]
    [InlineData(250, 3, 0, 0)]
    public void The_reward_is_about_a_hundred_bills_per_level_index_together_worth_about_the_reward(int money, int level, int count, int value) =>
        Assert.Equal((count, value), OfferStageManager.RewardBills(money, level));

    [Fact]
    public void He_comes_after_his_time_with_his_bubble_walking_into_him_opens_his_offer_and_an_accepted_offer_fills_his_box()
    {
        using var floor = Open(1000);
        var manager = OfferStageManager.Instance!;
        var spawner = manager.offerStageManagerSpawner!;
        var bubble = spawner.offerStageGuy!.GetComponent<SpeechBubbleParent>()!;
        // He is due at about 150 seconds: 149 is too early and 150.5 is late enough.
        floor.Runtime.Run(149);
        Assert.False(spawner.IsShown);
        floor.Runtime.Run(1.5);
        Assert.True(spawner.IsShown);
        Assert.True(bubble.speechBubble!.ActiveSelf);

        // The player is set down a little way off and walks the rest, because it is reaching the
        // manager that opens the offer.
        StandNear(spawner);
        Assert.True(FloorPlay.WalkUntil(floor.Runtime, () => spawner.offerStageGuy.Transform.Position, () => !spawner.IsShown, 10), $"the player reaches the manager (stands at {Player.Instance!.Transform.Position})");
        Assert.Equal(Panel.Type.ManagerOffer, UIManager.Instance!.GetTopPanelOrPopupType());
        Assert.False(bubble.speechBubble.ActiveSelf);

        floor.Save.IncreaseUpgradeLevelByUpgradeType(UpgradeType.StageManager, Enums.ObjectName.Manager, 1);
        manager.CheckUpgrades();
        // The bills arrive over time, so the box is read after three seconds. The reward of 1000
        // at level index 1 makes 100 bills of 10.
        floor.Runtime.Run(3);

        Assert.Equal(100, manager.GetMoneyBoxCount());
        Assert.Equal(1000, manager.moneyBox!.TotalValue);
        Assert.Equal(Panel.Type.Game, UIManager.Instance.GetTopPanelOrPopupType());
        Assert.Equal(0, floor.Save.GetUpgradeLevelByUpgradeType(UpgradeType.StageManager, Enums.ObjectName.Manager));

        // A second answer without a bought level (a failed video) pays nothing.
        manager.CheckUpgrades();
        floor.Runtime.Run(1);
        Assert.Equal(100, manager.GetMoneyBoxCount());
    }

    [Fact]
    public void While_his_box_holds_money_he_does_not_come_back_and_once_it_is_emptied_he_comes_at_once()
    {
        using var floor = Open(1000);
        var manager = OfferStageManager.Instance!;
        var spawner = manager.offerStageManagerSpawner!;
        // One bill worth 10 is enough to keep him away, even through 600 seconds, about four times
        // his usual wait.
        manager.moneyBox!.AddNewMoney(null, 10);
        floor.Runtime.Run(600);
        Assert.False(spawner.IsShown);

        manager.moneyBox.RemoveMoney();
        // His time ran out long ago and only the box held him back, so two frames are enough and
        // no new wait begins.
        floor.Runtime.Frames(2);
        Assert.True(spawner.IsShown);
    }

    [Fact]
    public void The_fill_stops_at_the_boxs_last_free_place_and_the_rest_goes_to_the_player_so_nothing_is_lost()
    {
        using var floor = Open(1000);
        var manager = OfferStageManager.Instance!;
        var box = manager.moneyBox!;
        // Filling the box to 30 short of its limit with bills of 1 makes the sums below easy to
        // tell apart. Of the 100 reward bills of 10, 30 fit, adding 300, and the other 70 go to
        // the player as 700.
        for (var i = 0; i < box.moneyMaxCount - 30; i++)
        {
            box.AddNewMoney(null, 1);
        }

        var before = floor.Save.state.currentCurrencyAmount;
        floor.Save.IncreaseUpgradeLevelByUpgradeType(UpgradeType.StageManager, Enums.ObjectName.Manager, 1);
        manager.CheckUpgrades();
        floor.Runtime.Run(3);

        Assert.Equal(box.moneyMaxCount, box.Count);
        Assert.Equal(box.moneyMaxCount - 30 + (30 * 10), box.TotalValue);
        Assert.Equal(before + (70 * 10), floor.Save.state.currentCurrencyAmount);
        Assert.Equal(1, floor.Runtime.CountLog("free places"));
    }

    [Fact]
    public void Walking_into_him_while_another_popup_holds_the_player_opens_nothing()
    {
        using var floor = Open(1000);
        var spawner = OfferStageManager.Instance!.offerStageManagerSpawner!;
        floor.Runtime.Run(151);
        // The flag is set only after the manager has come, so it is the meeting that is tested and
        // not his arrival.
        Player.Instance!.isPopUpOn = true;

        StandNear(spawner);
        // The condition never holds, so the player keeps walking at the manager for the full six
        // seconds, and the result of the walk does not matter.
        FloorPlay.WalkUntil(floor.Runtime, () => spawner.offerStageGuy!.Transform.Position, () => false, 6);

        Assert.True(spawner.IsShown);
        Assert.NotEqual(Panel.Type.ManagerOffer, UIManager.Instance!.GetTopPanelOrPopupType());
    }

    [Fact]
    public void On_a_level_without_a_reward_he_never_comes()
    {
        using var floor = Open(1000, level: 1);
        // This has to be checked before the second floor opens, because that floor brings a stage
        // manager of its own.
        Assert.Null(OfferStageManager.Instance);

        // A reward of 50 spread over 100 bills comes to 0 bills, so there is nothing to offer, and
        // 400 seconds go by without him.
        using var second = Open(50);
        second.Runtime.Run(400);
        Assert.False(OfferStageManager.Instance!.offerStageManagerSpawner!.IsShown);
    }

    [Fact]
    public void Without_a_video_to_be_had_his_bubble_waits_and_shows_once_one_is_and_declining_his_offer_tells_nobody()
    {
        using var floor = Open(1000);
        var spawner = OfferStageManager.Instance!.offerStageManagerSpawner!;
        var bubble = spawner.offerStageGuy!.GetComponent<SpeechBubbleParent>()!;
        var network = floor.Runtime.GetService<LocalAdNetwork>()!;
        network.Mode = LocalAdMode.NoFill;
        floor.Runtime.Run(151);
        Assert.True(spawner.IsShown);
        // The manager comes on time even without a video. The bubble already counts as offering
        // and only its visible part is held back.
        Assert.True(bubble.IsOffering);
        Assert.False(bubble.speechBubble!.ActiveSelf);

        network.Mode = LocalAdMode.Fill;
        // Half a second more than rewardedAdShowingGap is enough for the bubble to notice that a
        // video can be had.
        floor.Runtime.Run(GameDataManager.instance!.AdvertisementSettings.rewardedAdShowingGap + 0.5);
        Assert.True(bubble.speechBubble.ActiveSelf);

        OfferStageManager.Instance.OpenPopUp();
        floor.Runtime.Run(1.2);
        var row = ((PanelUpgrade)UIManager.Instance!.GetPanel(Panel.Type.ManagerOffer)!).GetUpgradesContainer()!.Rows.Single(r => r.isPopup);
        Assert.True(row.noThanksButton!.Button!.Click());
        Assert.False(spawner.IsShown);
        Assert.False(bubble.speechBubble.ActiveSelf);
        Assert.Equal(0, OfferStageManager.Instance.GetMoneyBoxCount());
    }

    /// <summary>Puts the player on the walkway a few steps in front of the manager.</summary>
    private static void StandNear(OfferStageManagerSpawner spawner)
    {
        var guy = spawner.offerStageGuy!.Transform.Position;
        // The player keeps his own height and stands 3 units from the manager along Z, which
        // leaves a short way to walk.
        Player.Instance!.Transform.Position = new System.Numerics.Vector3(guy.X, Player.Instance.Transform.Position.Y, guy.Z - 3f);
    }

    /// <summary>The floor, its reward table replaced once the start-up has read the remote values.</summary>
    private static FloorFixture Open(int reward, int level = 2)
    {
        var floor = OfferFloors.Open(1, level: level);
        // The first number is the reward the second floor uses, at level index 1. The assertion
        // stops a test at once if the text was not accepted as a table.
        Assert.True(GameDataManager.instance!.ParseLevelMoneyRewardAmounts($"{reward},4000"));
        return floor;
    }
}
