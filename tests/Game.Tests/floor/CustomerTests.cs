/*
 * Follows customers through a model's queue: taking a slot, moving up, buying the garment on the
 * mannequin, throwing bills into the money box and walking out to the pool. Most tests switch the
 * floor's manager off and use Call to queue a customer and Deliver to put a garment up for sale,
 * so they decide who stands where and what is sold. They then run the floor until a condition
 * holds and read the line, the box and the customer's state. Places in the box are promised before
 * the bills land, which several tests rely on.
 */
using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Production;
using Stitchworks.Game.Tests.Stages;
using Stitchworks.Platform;

namespace Stitchworks.Game.Tests.Floor;

/// <summary>Customers at the first model of the real first floor; the tests call them themselves unless they say otherwise.</summary>
public class CustomerTests
{
    [Fact]
    public void A_customer_comes_in_buys_the_worn_garment_puts_it_on_pays_and_walks_out()
    {
        using var floor = FloorFixture.Open();
        var model = FirstModel(floor);
        var garment = Deliver(model, Enums.ClothType.Tshirt, 25, Pools.RopeColorType.Red);
        Assert.True(FloorPlay.WaitUntil(floor.Runtime, model.CanTakeCloth, 2), "the mannequin did not dress");

        Customer? buyer = null;
        // The condition also stores the buyer it finds, since the checks below need that same
        // customer until it has left the floor.
        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => (buyer = Buyer(floor.Runtime)) is not null, 30), "nobody bought");
        var outfit = buyer!.CustomerCloth!.outfit!;
        Assert.Equal(Enums.ClothType.Tshirt, outfit.WornType);
        // The garment's three joints must hang under the buyer, which shows that the outfit is
        // worn by this customer and not left on the mannequin.
        Assert.Equal(3, outfit.joints.Count(j => j.GameObject.ActiveInHierarchy && j.Transform.IsChildOf(buyer.Transform)));
        Assert.Equal(garment.ClothMaterial!.GetColor(ClothController.Color1Property), outfit.Material!.GetColor(ClothController.Color1Property));
        Assert.False(garment.GameObject.ActiveSelf);

        // 25 is thrown as 10, 10 and 5; the player collects the newest first.
        var box = model.moneyBox!;
        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => box.Count == 3, 5));
        Assert.Equal([10, 10, 5], box.moneyList.Select(b => b.value));
        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => !buyer.GameObject.ActiveSelf, 30), "the buyer did not leave");
        // RemoveMoney takes from the end of the list, so the 5 thrown last comes out first.
        Assert.Equal([5, 10, 10], new[] { box.RemoveMoney().value, box.RemoveMoney().value, box.RemoveMoney().value });
        Assert.Equal(0, floor.Errors);
    }

    [Fact]
    public void Customers_take_the_first_free_slot_and_move_up_one_slot_at_a_time_only_into_a_free_one()
    {
        using var floor = OpenWithoutCalls();
        var model = FirstModel(floor);
        var line = model.customerLine!;
        var queue = new[] { Call(model), Call(model), Call(model) };
        Assert.Equal([0, 1, 2], queue.Select(line.SlotOf));
        // Only the customer sent to slot 0 walks there to buy; those behind it merely move on the
        // line.
        Assert.Equal(CustomerNavmesh.Statue.GoToBuy, queue[0].CustomerNavmesh!.statue);
        Assert.Equal(CustomerNavmesh.Statue.MoveOnLine, queue[2].CustomerNavmesh!.statue);
        // The head is left out: with nothing for sale it stays in Buying instead of becoming Idle.
        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => Standing(queue[1]) && Standing(queue[2]), 20), "the queue did not form");

        // Slot 1 comes free: the customer at slot 2 stays where it stands until it next arrives anywhere.
        line.customerLineList[1].customer = null;
        floor.Runtime.Frames(30);
        Assert.Equal(2, line.SlotOf(queue[2]));
        // Two slots are empty, the one just freed and the last one, which was never taken. One is
        // subtracted for the latter.
        Assert.Equal(1, line.customerLineList.Count(l => l.customer is null) - 1);

        // On arrival it moves one slot, not two, even with the head's slot free too.
        line.customerLineList[0].customer = null;
        // Stands in for an arrival, which is what makes a customer look at the slot ahead.
        // Clearing a slot by hand notifies nobody.
        line.CheckNextLine(queue[2]);
        Assert.Equal(1, line.SlotOf(queue[2]));
        Assert.Equal(CustomerNavmesh.Statue.MoveOnLine, queue[2].CustomerNavmesh!.statue);
        Assert.Same(line.customerLineList[1].linePoint, queue[2].CustomerNavmesh!.Target);

        // Arriving at slot 1 it moves on to the free head, to buy there.
        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => line.SlotOf(queue[2]) == 0, 10));
        Assert.Equal(CustomerNavmesh.Statue.GoToBuy, queue[2].CustomerNavmesh!.statue);
        // The move to the head left slot 1 empty again, so a newcomer gets it rather than the slot
        // at the end.
        var fourth = Call(model);
        Assert.Equal(1, line.SlotOf(fourth));
    }

    [Fact]
    public void A_sale_moves_the_whole_queue_up_one_slot_after_the_buy_and_wait_time()
    {
        using var floor = OpenWithoutCalls();
        var model = FirstModel(floor);
        var line = model.customerLine!;
        var queue = new[] { Call(model), Call(model), Call(model) };
        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => queue.Skip(1).All(Standing), 20), "the queue did not form");

        Deliver(model, Enums.ClothType.Pant, 7, Pools.RopeColorType.Blue);
        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => queue[0].CustomerCloth!.WornType is not null, 5), "the head did not buy");
        var bought = floor.Runtime.Time.UnscaledTime;
        // Having bought does not free the slot: the buyer holds the head until its wait time is
        // over, and only then does the queue move.
        Assert.Equal(0, line.SlotOf(queue[0]));
        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => line.SlotOf(queue[1]) == 0, 3));
        var moved = floor.Runtime.Time.UnscaledTime - bought;

        // Paying came 0.5 s into the purchase; the queue moves 2 s after that, every customer one slot.
        Assert.InRange(moved, CustomerNavmesh.NormalWaitTime - 0.05, CustomerNavmesh.NormalWaitTime + 0.05);
        Assert.Equal(1, line.SlotOf(queue[2]));
        // SlotOf gives -1 for a customer that is no longer in the line.
        Assert.Equal(-1, line.SlotOf(queue[0]));
        Assert.Equal(CustomerNavmesh.Statue.GoToBuy, queue[1].CustomerNavmesh!.statue);
        // A price under 10 is paid with one bill of that value.
        Assert.Equal([7], model.moneyBox!.moneyList.Select(b => b.value));
    }

    [Fact]
    public void The_rush_sends_every_queued_customer_to_its_rush_place_with_fast_timings_and_back()
    {
        using var floor = OpenWithoutCalls();
        var model = FirstModel(floor);
        var line = model.customerLine!;
        var queue = new[] { Call(model), Call(model) };
        var baseSpeed = queue[0].CustomerNavmesh!.FirstAgentSpeed;

        // Setting the flag redirects the customers at once; no frame runs before the checks. It
        // changes their target and timings but not their slots, so the head still goes to buy.
        line.MarauderCustomer = true;
        for (var i = 0; i < queue.Length; i++)
        {
            var walk = queue[i].CustomerNavmesh!;
            Assert.Same(line.customerLineList[i].marauderLinePoint, walk.Target);
            Assert.Equal(i == 0 ? CustomerNavmesh.Statue.GoToBuy : CustomerNavmesh.Statue.MoveOnLine, walk.statue);
            Assert.Equal(CustomerNavmesh.MarauderBuyTime, walk.buyTime);
            Assert.Equal(0f, walk.waitTime);
            Assert.Equal(baseSpeed + CustomerNavmesh.MarauderSpeedUp, walk.Agent!.Speed);
            Assert.Equal(0f, queue[i].CustomerMoney!.throwTime);
        }

        // One who joins the rush goes to a rush place but keeps its own timings.
        var late = Call(model);
        Assert.Same(line.customerLineList[2].marauderLinePoint, late.CustomerNavmesh!.Target);
        Assert.Equal(CustomerNavmesh.NormalBuyTime, late.CustomerNavmesh.buyTime);

        line.MarauderCustomer = false;
        // The target is looked up through each customer's own slot, so this also catches two
        // customers sent back to the same place. The late one is included although its timings
        // were never changed.
        Assert.All(queue.Append(late), c =>
        {
            Assert.Same(line.customerLineList[line.SlotOf(c)].linePoint, c.CustomerNavmesh!.Target);
            Assert.Equal(CustomerNavmesh.NormalBuyTime, c.CustomerNavmesh.buyTime);
            Assert.Equal(CustomerNavmesh.NormalWaitTime, c.CustomerNavmesh.waitTime);
            Assert.Equal(baseSpeed, c.CustomerNavmesh.Agent!.Speed);
            Assert.True(c.CustomerMoney!.throwTime > 0f);
        });
    }

    [Fact]
    public void In_a_rush_the_head_pays_at_once_and_a_customer_back_in_the_pool_comes_again_with_normal_timings()
    {
        using var floor = OpenWithoutCalls();
        var model = FirstModel(floor);
        var line = model.customerLine!;
        var head = Call(model);
        line.MarauderCustomer = true;
        Deliver(model, Enums.ClothType.Tshirt, 30, Pools.RopeColorType.Green);

        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => head.CustomerNavmesh!.statue == CustomerNavmesh.Statue.Buying || head.CustomerCloth!.WornType is not null, 10));
        // A price of 30 makes three bills. With a throw time and a wait time of zero they land
        // almost together, and the buyer gives up its slot without the usual pause.
        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => model.moneyBox!.Count == 3, 1), "three bills did not leave within a second");
        Assert.Equal(-1, line.SlotOf(head));
        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => !head.GameObject.ActiveSelf, 20), "the buyer did not leave");

        // The buyer has left the line by now, so ending the rush cannot reach it through a slot.
        // Its normal timings have to come from the passage through the pool.
        line.MarauderCustomer = false;
        var again = PoolManager.Instance!.Spawn(Pools.Types.Customer, Vector3.Zero, null, null)!.GetComponent<Customer>()!;
        // Makes sure the pool returned the very customer that was in the rush; a fresh one would
        // have normal timings anyway and prove nothing.
        Assert.Same(head, again);
        Assert.Equal(CustomerNavmesh.NormalBuyTime, again.CustomerNavmesh!.buyTime);
        Assert.Equal(CustomerNavmesh.NormalWaitTime, again.CustomerNavmesh.waitTime);
        Assert.Equal(again.CustomerNavmesh.FirstAgentSpeed, again.CustomerNavmesh.Agent!.Speed);
        Assert.True(again.CustomerMoney!.throwTime > 0f);
        Assert.Null(again.CustomerCloth!.WornType);
    }

    /// <summary>
    /// The box has 800 places. A price of 30 needs three bills and 798 + 3 is too many; 25 also
    /// needs three and 797 + 3 just fits; 5 needs one, but at 800 there is none left.
    /// </summary>
    [Theory]
    [InlineData(798, 30, false)]
    [InlineData(797, 25, true)]
    [InlineData(800, 5, false)]
    public void The_head_buys_only_when_the_money_box_has_a_place_for_every_bill(int billsInBox, int price, bool buys)
    {
        using var floor = OpenWithoutCalls();
        var model = FirstModel(floor);
        var box = model.moneyBox!;
        Fill(box, billsInBox);
        var head = Call(model);
        Deliver(model, Enums.ClothType.Tshirt, price, Pools.RopeColorType.Red);

        // The result is ignored because both outcomes are expected here: when the head must not
        // buy, the full 10 s pass and serve as the proof.
        FloorPlay.WaitUntil(floor.Runtime, () => head.CustomerCloth!.WornType is not null, 10);

        Assert.Equal(buys, head.CustomerCloth!.WornType is not null);
        var collected = 0;
        if (!buys)
        {
            // It waits at the head until the player collects; then it buys.
            Assert.Equal(CustomerNavmesh.Statue.Buying, head.CustomerNavmesh!.statue);
            Assert.Equal(billsInBox, box.Count);
            // Three bills less are enough in both waiting cases: 795 + 3 and 797 + 1 each come to
            // 798.
            for (; collected < 3; collected++)
            {
                box.RemoveMoney();
            }

            Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => head.CustomerCloth.WornType is not null, 2));
        }

        // Bills land one after another, so the count is waited for. It is what was in the box,
        // less those collected, plus those of this price.
        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => box.Count == billsInBox - collected + MoneyBox.BillsFor(price), 3));
        Assert.Equal(0, floor.Runtime.CountLog("places are taken"));
    }

    [Fact]
    public void Two_sales_in_quick_succession_never_promise_the_same_places()
    {
        using var floor = OpenWithoutCalls();
        var model = FirstModel(floor);
        var box = model.moneyBox!;
        // Leaves six places. The first price of 40 takes four of them, and the second of 30 would
        // need three where two remain.
        Fill(box, 794);
        var head = Call(model);
        Deliver(model, Enums.ClothType.Tshirt, 40, Pools.RopeColorType.Red);
        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => head.CustomerCloth!.WornType is not null, 10));

        // Four bills are promised, two places are left: the next buyer waits however quickly it comes.
        Assert.Equal(MoneyBox.BillsFor(40), model.ReservedBills + box.Count - 794);
        Deliver(model, Enums.ClothType.Pant, 30, Pools.RopeColorType.Blue);
        var next = Call(model);
        // Runs the whole 8 s if nothing is bought, long enough for the second customer to reach
        // the head and for the first four bills to land.
        FloorPlay.WaitUntil(floor.Runtime, () => next.CustomerCloth!.WornType is not null, 8);

        Assert.Null(next.CustomerCloth!.WornType);
        Assert.Equal(798, box.Count);
        Assert.Equal(0, model.ReservedBills);
        Assert.Equal(0, floor.Runtime.CountLog("places are taken"));
    }

    [Fact]
    public void A_second_purchase_landing_while_a_price_is_still_thrown_is_paid_whole_after_it()
    {
        using var floor = OpenWithoutCalls();
        var model = FirstModel(floor);
        var box = model.moneyBox!;
        var head = Call(model);
        var money = head.CustomerMoney!;
        // Slows the throwing down, so that the second purchase can fall between two bills of the
        // first.
        money.throwTime = 1f;
        Deliver(model, Enums.ClothType.Tshirt, 25, Pools.RopeColorType.Red);
        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => box.Count == 1, 10));

        // The last bills of 25 are still to come when a garment of 20, now on the mannequin, is bought too.
        Deliver(model, Enums.ClothType.Pant, 20, Pools.RopeColorType.Blue);
        Assert.True(FloorPlay.WaitUntil(floor.Runtime, model.CanTakeCloth, 2));
        // Guards the set-up: if all three bills of 25 were already in the box, the purchases would
        // not overlap and the test would show nothing.
        Assert.True(box.Count < 3);
        // Called directly, as the queue would never let one customer buy twice. Three bills for 25
        // and two for 20 make the five waited for, and no reservation may remain.
        money.SpendMoney(model);
        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => box.Count == 5 && model.ReservedBills == 0, 10));
        // One more second would bring to light a bill thrown too many; the total must still be 25
        // + 20.
        floor.Runtime.Run(1);

        Assert.Equal(45, box.TotalValue);
        Assert.Equal(0, floor.Runtime.Log.ErrorCount);
    }

    [Fact]
    public void A_customer_whose_purchase_finds_nothing_for_sale_walks_out_and_goes_back_to_the_pool()
    {
        using var floor = OpenWithoutCalls();
        var model = FirstModel(floor);
        var line = model.customerLine!;
        var head = Call(model);
        Deliver(model, Enums.ClothType.Tshirt, 20, Pools.RopeColorType.Red);
        // Catches the short stretch in which the purchase has begun, so the head is Idle at slot
        // 0, but the garment is still on the mannequin.
        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => head.CustomerNavmesh!.statue == CustomerNavmesh.Statue.Idle && line.SlotOf(head) == 0 && model.CanTakeCloth(), 15));

        // Someone else takes the garment between the start of the purchase and the paying.
        Assert.NotNull(model.TakeCloth());
        // The purchase finds no garment when it comes to paying, so the customer goes straight to
        // Escape, with no outfit and no bill thrown.
        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => head.CustomerNavmesh!.statue == CustomerNavmesh.Statue.Escape, 1));

        Assert.Null(head.CustomerCloth!.WornType);
        Assert.Equal(0, model.moneyBox!.Count);
        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => !head.GameObject.ActiveSelf, 20), "it did not leave");
        Assert.Equal(-1, line.SlotOf(head));
        Assert.True(line.CanAddCustomer());
    }

    [Fact]
    public void A_queue_point_inside_something_solid_still_lets_the_customer_arrive_and_buy()
    {
        using var floor = OpenWithoutCalls();
        var model = FirstModel(floor);
        // Puts the buying place where the mannequin stands. A customer that insisted on reaching
        // the exact point would never arrive and would block the head for good.
        model.customerLine!.customerLineList[0].linePoint!.Position = model.Transform.Position;
        var head = Call(model);
        Deliver(model, Enums.ClothType.Tshirt, 10, Pools.RopeColorType.Red);

        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => head.CustomerCloth!.WornType is not null, 15), "the customer never got to buy");
        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => !head.GameObject.ActiveSelf, 20), "it did not leave");
    }

    /// <summary>
    /// With the manager disabled, only Call adds customers, so slot numbers follow from the order
    /// of the calls in the test.
    /// </summary>
    private static FloorFixture OpenWithoutCalls()
    {
        var floor = FloorFixture.Open();
        CustomerManager.Instance!.Enabled = false;
        return floor;
    }

    private static Model FirstModel(FloorFixture floor) => FloorPlay.Find<Model>(floor.Runtime, Enums.ObjectName.Model1);

    /// <summary>A customer from the pool sent from the entrance to the model's queue, as the manager calls one.</summary>
    private static Customer Call(Model model)
    {
        var manager = CustomerManager.Instance!;
        var customer = PoolManager.Instance!.Spawn(Pools.Types.Customer, manager.escapePoint!.Position, null, null)!.GetComponent<Customer>()!;
        // The way out is set before the customer joins the line, because joining sends it walking
        // and it needs this point when it leaves.
        customer.CustomerNavmesh!.escapePoint = manager.escapePoint;
        model.customerLine!.AddNewCustomer(customer);
        return customer;
    }

    /// <summary>Lays <paramref name="count"/> bills of 10 in the box.</summary>
    private static void Fill(MoneyBox box, int count)
    {
        box.AddNewMoney800();
        while (box.Count > count)
        {
            if (box.RemoveMoney().money is { } bill)
            {
                PoolManager.Instance!.Despawn(Pools.Types.Money, bill);
            }
        }
    }

    private static bool Standing(Customer customer) => customer.CustomerNavmesh!.statue == CustomerNavmesh.Statue.Idle;

    /// <summary>
    /// Returns the first customer found wearing something, or null while nobody has bought. It
    /// serves the test in which the manager does the calling and the buyer is not known beforehand.
    /// </summary>
    private static Customer? Buyer(Runtime runtime)
    {
        foreach (var customer in runtime.FindObjectsOfType<Customer>())
        {
            if (customer.CustomerCloth?.WornType is not null)
            {
                return customer;
            }
        }

        return null;
    }

    /// <summary>A finished garment of <paramref name="type"/> worth <paramref name="value"/> dropped into the model's box.</summary>
    internal static ClothController Deliver(Model model, Enums.ClothType type, int value, Pools.RopeColorType yarn)
    {
        var cloth = PoolManager.Instance!.Spawn(GarmentPrefabs.PoolTypeOf(type), model.clothBox!.Transform)!.GetComponent<ClothController>()!;
        cloth.SetColorOfCloth(ColorTextureData.Instance!.GetColorByRopeColorType([yarn]), null, 1, true);
        cloth.ropeColorTypeList = [yarn];
        cloth.value = value;
        model.clothBox.AddNewCloth(cloth);
        cloth.Transform.LocalPosition = model.clothBox.GetIncreaseV();
        // Comes last, as the mannequin is dressed from what lies in the box.
        model.clothBox.WearModel();
        return cloth;
    }
}
