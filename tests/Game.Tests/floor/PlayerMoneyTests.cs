/*
 * Puts the avatar beside money boxes and yarn rollers and checks what standing there does to its
 * money and to the save. The save is prepared first, then the box or roller is built and the
 * avatar added at a distance; WalkTo sets it down and steps the physics so that the triggers
 * notice. The balance lives in the save and is credited when a bill leaves its box, not when it
 * reaches the player. Collecting is paced in real time, which is why some tests use RunReal.
 */
using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Production;

namespace Stitchworks.Game.Tests.Floor;

public class PlayerMoneyTests
{
    private static readonly Vector3 _boxAt = new(4f, 0f, 4f);
    /// <summary>
    /// Far enough from _boxAt that nothing there reaches the avatar. It serves both as the start
    /// before an approach and as the place to leave for.
    /// </summary>
    private static readonly Vector3 _away = new(-6f, 0f, -6f);

    [Fact]
    public void Standing_at_a_box_collects_newest_first_and_each_bill_is_credited_as_it_leaves_the_box()
    {
        using var kit = new MoneyKit();
        var box = kit.AddBox(Enums.ObjectName.Model1, _boxAt);
        kit.Pay(box, 25);
        kit.Run(0.3);
        kit.AddPlayer(_away);
        var seen = new List<int>();
        // Subscribed after the avatar has started, so changes made at its start are not recorded.
        kit.Save.MoneyChanged += seen.Add;

        kit.WalkTo(_boxAt);
        Assert.True(kit.RunUntil(() => box.Count == 0, 2));

        // These are balances, not single payments: the bill of 5 was paid in last and leaves
        // first, then the two tens follow.
        Assert.Equal([5, 15, 25], seen);
        Assert.Equal(0, kit.Save.GetMoneyStackCountByObjectType(Enums.ObjectName.Model1));
        Assert.True(kit.RunUntil(() => kit.BillsInView() == 0, 1), "the collected bills landed and went back to the pool");
    }

    [Fact]
    public void Collecting_goes_one_bill_per_step_of_real_time_even_when_the_game_runs_fast()
    {
        using var kit = new MoneyKit();
        var box = kit.AddBox(Enums.ObjectName.Model1, _boxAt);
        box.AddNewMoney800();
        var hands = kit.AddPlayer(_away);
        kit.Runtime.Time.TimeScale = 16f;

        kit.WalkTo(_boxAt);
        kit.Runtime.RunReal(1.0);

        // Twenty steps of 0.05 s in one real second, give or take the frame the first one started in.
        Assert.InRange(800 - box.Count, 19, 22);
        // This holds even with bills still in the air, because each is credited as it leaves the
        // box.
        Assert.Equal((800 - box.Count) * 10, kit.Money);
        Assert.Same(box, hands.CollectingFrom);
    }

    [Fact]
    public void Bills_that_land_while_the_player_stands_at_an_empty_box_are_picked_up_and_leaving_stops_collecting()
    {
        using var kit = new MoneyKit();
        var box = kit.AddBox(Enums.ObjectName.Model1, _boxAt);
        kit.AddPlayer(_away);
        kit.WalkTo(_boxAt);
        // Lets the avatar stand at the empty box for a while, so the bills below arrive when there
        // has long been nothing to collect.
        kit.Run(0.5);

        kit.Pay(box, 30);
        Assert.True(kit.RunUntil(() => kit.Money == 30, 2));

        kit.WalkTo(_away);
        kit.Pay(box, 20);
        kit.Run(1);
        // The two tens were paid after the avatar had left, so they stay in the box and the
        // balance stays at 30.
        Assert.Equal(2, box.Count);
        Assert.Equal(30, kit.Money);
    }

    [Fact]
    public void No_money_is_lost_when_the_floor_goes_away_while_collected_bills_are_still_flying()
    {
        using var folder = new TempFolder();
        using (var kit = new MoneyKit(dataFolder: folder.Path))
        {
            var box = kit.AddBox(Enums.ObjectName.Model1, _boxAt);
            box.AddNewMoney800();
            kit.AddPlayer(_away);
            kit.WalkTo(_boxAt);
            // Short enough that some bills are still flying when the kit is disposed, which is the
            // state the test is about.
            kit.Run(0.2);
            Assert.True(kit.BillsInView() > 0, "bills are on their way to the player");
        }

        using var again = new MoneyKit(dataFolder: folder.Path);
        var reloaded = again.AddBox(Enums.ObjectName.Model1, _boxAt);
        // Balance and remaining bills must still add up to 8000. Were a bill credited only on
        // landing, those in the air would be missing from both.
        Assert.Equal(800 * 10, again.Money + (reloaded.Count * 10));
    }

    [Fact]
    public void A_dry_roller_is_refilled_in_chunks_that_never_pay_past_what_is_due()
    {
        using var kit = new MoneyKit(state =>
        {
            state.currentCurrencyAmount = 100;
            // A splineCLip of 0 with a cost of 0 gives a dry roller with nothing paid towards its
            // refill.
            state.newInLevelSaves[0].objectTypeSplineFillEntry.Add(new ObjectTypeSplineFillEntry { @object = Enums.ObjectName.Roller1, splineCLip = 0d, cost = 0 });
        });
        var roller = RollerPrefab.Create(Enums.ObjectName.Roller1, Pools.RopeColorType.Blue);
        roller.Transform.Position = _boxAt;
        kit.AddPlayer(_away);
        kit.Run(0.3);
        Assert.Equal(15, roller.RefillValue);

        kit.WalkTo(_boxAt);
        kit.Runtime.RunReal(1.0);

        Assert.Equal(0, roller.RefillValue);
        // The refill costs 15 and goes in as 10 and then the 5 still due, so 85 of the 100 is
        // left; a second full chunk would have left 80.
        Assert.Equal(85, kit.Money);
        Assert.Equal(1d, roller.YarnLevel);
    }

    /// <summary>
    /// With 9 in hand the chunk of 10 cannot be paid, so neither money nor yarn changes. A free
    /// roller gets one chunk, 10 of 15, and no second one although the avatar stands there for a
    /// whole second.
    /// </summary>
    [Theory]
    [InlineData(9, false, 9)]
    [InlineData(0, true, 0)]
    public void A_refill_needs_the_chunk_in_hand_and_a_free_roller_fills_once_without_money(int money, bool isFree, int moneyAfter)
    {
        using var kit = new MoneyKit(state =>
        {
            state.currentCurrencyAmount = money;
            state.newInLevelSaves[0].objectTypeSplineFillEntry.Add(new ObjectTypeSplineFillEntry { @object = Enums.ObjectName.Roller1, splineCLip = 0d, cost = 0 });
        });
        var roller = RollerPrefab.Create(Enums.ObjectName.Roller1, Pools.RopeColorType.Blue, isFree);
        roller.Transform.Position = _boxAt;
        kit.AddPlayer(_away);
        kit.Run(0.3);

        kit.WalkTo(_boxAt);
        kit.Runtime.RunReal(1.0);

        Assert.Equal(moneyAfter, kit.Money);
        Assert.Equal(isFree ? 10d / 15d : 0d, roller.YarnLevel, 4);
    }

    /// <summary>
    /// Before the tutorial is passed, the saved 120 is replaced by the start money of 50. With 10
    /// left to pay on the first machine, 25 has already gone into it, so 50 - 25 = 25 is given.
    /// After the tutorial the saved amount stands, except that a negative one becomes 0.
    /// </summary>
    [Theory]
    [InlineData(false, null, 120, 50)]
    [InlineData(false, 10, 120, 25)]
    [InlineData(true, null, 120, 120)]
    [InlineData(true, null, -40, 0)]
    public void The_start_money_is_given_until_the_first_machine_is_bought_less_what_was_paid_into_it(bool tutorialPassed, int? firstMachineLeft, int saved, int expected)
    {
        using var kit = new MoneyKit(state =>
        {
            state.isTutorialPassed = tutorialPassed;
            state.currentCurrencyAmount = saved;
            if (firstMachineLeft is { } left)
            {
                state.newInLevelSaves[0].unlockTypeUnlockStatueEntry.Add(new UnlockTypeUnlockStatueEntry
                {
                    unlockType = Enums.UnlockType.SewingMachine,
                    @object = Enums.ObjectName.SewingMachine1,
                    cost = left,
                });
            }
        });

        kit.AddPlayer(_away);

        Assert.Equal(expected, kit.Money);
        // The corrected amount has to reach the stored save as well, not just the state in memory.
        Assert.Equal(expected, TestGame.StoredState(kit.Runtime).currentCurrencyAmount);
    }

    [Fact]
    public void The_debug_money_adds_500_and_money_stops_at_the_largest_amount_the_save_holds()
    {
        // Only 100 below the top of int, so adding 500 with plain arithmetic would wrap round to a
        // negative amount.
        using var kit = new MoneyKit(state => state.currentCurrencyAmount = int.MaxValue - 100);
        var hands = kit.AddPlayer(_away);

        hands.TakeMoneyOnce(500);

        Assert.Equal(int.MaxValue, kit.Money);
    }
}
