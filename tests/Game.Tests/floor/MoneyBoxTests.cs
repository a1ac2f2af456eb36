/*
 * Checks where a money box places its bills, how it counts, saves and reloads them, and how they
 * are drawn. A bill counts from the moment AddNewMoney takes it, but joins the merged pile only
 * after its flight, so Count can run ahead of LyingCount. Boxes made by the kit have an owner,
 * whose name is the key of the saved count. A reload is played by opening a second MoneyKit on the
 * same data folder.
 */
using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Floor;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Tests.Floor;

public class MoneyBoxTests
{
    private static readonly Vector3 _boxAt = new(4f, 0f, 4f);

    [Fact]
    public void The_standard_grid_has_800_places_in_100_layers_of_two_columns_by_four_rows()
    {
        using var kit = new MoneyKit();
        // A bare component, without the prefab's tray and pile, so SetMoneyPoints lays out the
        // standard grid.
        var box = new GameObject("Box").AddComponent<MoneyBox>();

        box.SetMoneyPoints();

        var places = box.moneyPoint;
        Assert.Equal(MoneyBox.GridPlaces, places.Count);
        Assert.Equal(new Vector3(-0.25f, 0.05f, -0.5f), places[0]);
        Assert.Equal(new Vector3(0.25f, 0.05f, 1f), places[7]);
        // Eight places fill a layer and layers are 0.2 apart, so index 799 falls in layer 799 / 8
        // = 99, at a height of 19.85.
        Assert.Equal(0.05f + (0.2f * 99f), places[799].Y, 4);
        Assert.Equal(8, places.Take(8).Distinct().Count());
        Assert.All(places.Take(8), p => Assert.Contains(p.Z, new[] { -0.5f, 0f, 0.5f, 1f }));
    }

    [Fact]
    public void A_model_box_keeps_800_places_heaped_on_its_tray_under_the_mannequins_height_each_drawn_where_it_is()
    {
        using var kit = new MoneyKit();
        var box = kit.AddBox(Enums.ObjectName.Model1, _boxAt);

        Assert.Equal(MoneyBox.GridPlaces, box.moneyMaxCount);
        var places = box.moneyPoint;
        Assert.Equal(MoneyBox.GridPlaces, places.Distinct().Count());
        Assert.All(places, p =>
        {
            Assert.InRange(p.X, -0.65f, 0.65f);
            Assert.InRange(p.Z, 0.25f - 1.05f, 0.25f + 1.05f);
            Assert.InRange(p.Y, MoneyPrefabs.TrayTop, 1.8f);
        });

        // Every bill lies on the tray or on an earlier bill, and the newest bill is always on top of its pile.
        var pile = box.billStack!;
        for (var k = 0; k < places.Count; k++)
        {
            var below = places[k] - new Vector3(0f, pile.ItemSize.Y, 0f);
            var under = places.FindIndex(p => Vector3.Distance(p, below) < 1e-4f);
            // A place less than one bill above the tray needs no support. Any other must have a
            // place exactly one bill lower with a smaller index, so the first n places stand up by
            // themselves for every n, both while filling and while bills are taken newest first.
            Assert.True(places[k].Y - MoneyPrefabs.TrayTop < pile.ItemSize.Y || (under >= 0 && under < k), $"place {k} {places[k]} floats");
        }

        // What the pile draws for any count is exactly the places of the bills that count holds.
        foreach (var count in new[] { 1, 34, 35, 36, 400, 799, 800 })
        {
            pile.Count = count;
            for (var p = 0; p < pile.PileCount; p++)
            {
                // Pile bases are relative to the stack, and adding its local position brings them
                // into the coordinates of moneyPoint.
                var at = pile.Transform.LocalPosition + pile.GetPileBase(p);
                // A pile is a column, so places are matched on X and Z only, and the first count
                // places are the ones in use.
                var inPile = places.Take(count).Count(place => MathF.Abs(place.X - at.X) < 1e-4f && MathF.Abs(place.Z - at.Z) < 1e-4f);
                Assert.True(pile.GetPileItemCount(p) == inPile, $"{count} bills: pile {p} draws {pile.GetPileItemCount(p)} bundles over {inPile} places");
            }
        }

        // Full, it is a heap: the crown stands well above the corners, lower than the mannequin.
        box.AddNewMoney800();
        Assert.InRange(pile.Height, 1f, 1.7f);
        Assert.True(pile.GetPileItemCount(0) * 3 < pile.GetPileItemCount(pile.PileCount / 2), "the corners are as high as the crown");
    }

    [Fact]
    public void Bills_fly_in_as_objects_and_then_lie_in_the_merged_pile_so_a_full_box_draws_no_bill_objects()
    {
        using var kit = new MoneyKit();
        var box = kit.AddBox(Enums.ObjectName.Model1, _boxAt);

        // 25 is paid as 10, 10 and 5, which makes three bills.
        kit.Pay(box, 25);
        Assert.Equal(3, box.Count);
        Assert.Equal(0, box.LyingCount);
        Assert.Equal(3, kit.BillsInView());

        // Longer than the 0.2 s that each bill flies, so all three have landed.
        kit.Run(0.3);
        Assert.Equal(3, box.LyingCount);
        Assert.Equal(3, box.billStack!.Count);
        Assert.Equal(0, kit.BillsInView());

        // Filling the box adds straight to the pile and must not bring out bill objects.
        box.AddNewMoney800();
        Assert.Equal(800, box.billStack.Count);
        Assert.Equal(0, kit.BillsInView());
    }

    [Fact]
    public void The_count_is_saved_as_bills_arrive_and_a_reload_brings_every_bill_back_worth_ten()
    {
        using var folder = new TempFolder();
        using (var kit = new MoneyKit(dataFolder: folder.Path))
        {
            var box = kit.AddBox(Enums.ObjectName.Model2, _boxAt);
            kit.Pay(box, 25);
            Assert.Equal(3, kit.Save.GetMoneyStackCountByObjectType(Enums.ObjectName.Model2));
            Assert.Equal(25, box.TotalValue);
        }

        // The first kit is disposed by now. This one finds a save in the folder and keeps it,
        // where an empty folder would have been given a fresh state.
        using var again = new MoneyKit(dataFolder: folder.Path);
        var reloaded = again.AddBox(Enums.ObjectName.Model2, _boxAt);

        Assert.Equal(3, reloaded.Count);
        // Only the number of bills is saved, not what each is worth, so the bill of 5 comes back
        // as a ten and 25 turns into 30.
        Assert.Equal(30, reloaded.TotalValue);
        Assert.Equal(3, reloaded.billStack!.Count);
    }

    /// <summary>
    /// A count of -1 is the exception: the box is empty, but the save keeps its -1 and nothing is
    /// logged. Other values out of range are clamped, logged and written back, such as 900 to 800
    /// and -5 to 0.
    /// </summary>
    [Theory]
    [InlineData(12, 12, 12, false)]
    [InlineData(900, 800, 800, true)]
    [InlineData(-5, 0, 0, true)]
    [InlineData(-1, 0, -1, false)]
    public void A_saved_bill_count_outside_the_box_is_clamped_with_one_line_and_written_back(int saved, int bills, int savedAfter, bool logged)
    {
        using var kit = new MoneyKit(state => state.newInLevelSaves[0].moneyStackEntry.Add(new MoneyStackEntry { objectName = Enums.ObjectName.Model1, moneyCount = saved }));

        var box = kit.AddBox(Enums.ObjectName.Model1, _boxAt);

        Assert.Equal(bills, box.Count);
        Assert.Equal(savedAfter, kit.Save.GetMoneyStackCountByObjectType(Enums.ObjectName.Model1));
        Assert.Equal(logged ? 1 : 0, kit.Runtime.CountLog($"MoneyBox {box.Name}: the save holds"));
    }

    [Fact]
    public void Free_places_tell_whether_every_bill_of_a_price_fits_and_a_bill_with_no_place_goes_to_the_player()
    {
        using var kit = new MoneyKit(state => state.currentCurrencyAmount = 7);
        var box = kit.AddBox(Enums.ObjectName.Model1, _boxAt);
        for (var i = 0; i < 798; i++)
        {
            // With null for the bill, the money is counted without an object that flies.
            box.AddNewMoney(null, 10);
        }

        Assert.Equal(2, box.FreePlaces);
        Assert.Equal(3, MoneyBox.BillsFor(25));
        Assert.False(box.HasRoomFor(25));
        Assert.True(box.HasRoomFor(20));

        kit.Pay(box, 25);

        Assert.Equal(800, box.Count);
        Assert.Equal(0, box.FreePlaces);
        // The two tens take the last places. The third bill, worth 5, finds none and is added to
        // the 7 the player had.
        Assert.Equal(7 + 5, kit.Money);
        Assert.Equal(1, kit.Runtime.CountLog("all 800 places are taken"));
    }

    [Fact]
    public void A_fill_adds_bills_one_a_frame_up_to_the_last_place_and_saves_the_count_when_it_ends()
    {
        using var kit = new MoneyKit();
        var box = kit.AddBox(Enums.ObjectName.Model1, _boxAt);
        for (var i = 0; i < 790; i++)
        {
            box.AddNewMoney(null, 10);
        }

        box.AddNewMoney(20, 10);
        // Half a second is 30 frames, more than the ten bills that still fit need at one a frame.
        kit.Run(0.5);

        Assert.Equal(800, box.Count);
        Assert.Equal(800, kit.Save.GetMoneyStackCountByObjectType(Enums.ObjectName.Model1));
        Assert.Equal(1, kit.Runtime.CountLog("the filling stopped at the last free place (10 of 20 bills)"));
    }

    [Fact]
    public void A_box_without_an_owner_keeps_its_bills_for_the_run_and_says_once_that_it_cannot_save_them()
    {
        using var kit = new MoneyKit();
        var box = MoneyPrefabs.BuildBox(new Platform.Scene.GameObject("Loose").Transform, Vector3.Zero);
        kit.Run(0.1);

        box.AddNewMoney(null, 10);
        // The second bill is there to show that the warning is given once and not for each bill.
        box.AddNewMoney(null, 10);

        Assert.Equal(2, box.Count);
        Assert.Empty(kit.Save.GetCurrentLevelSaves()!.moneyStackEntry);
        Assert.Equal(1, kit.Runtime.CountLog("belongs to no model or offer"));
        Assert.IsType<BillStack>(box.billStack);
    }
}
