/*
 * Checks how a BillStack spreads its items over a grid of piles and where the next one goes.
 * Columns times Rows gives the number of piles, and Count decides how many items lie on them.
 * Without pile layers the piles are filled in turn; SetPileLayers gives each pile its own height,
 * and with that a capacity. The grid has to be set before SetPileLayers, which checks its array
 * against it.
 */
using System.Numerics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Tests.Rendering;

public class BillStackTests
{
    /// <summary>
    /// Leftover bills go to the first piles: 5 on 4 piles lie as 2, 1, 1, 1, and 201 as 51, 50, 50,
    /// 50. The grid is built as 2 columns by piles / 2 rows, so a new case needs an even number of
    /// piles.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 0, 0)]
    [InlineData(5, 4, 2, 1)]
    [InlineData(200, 4, 50, 50)]
    [InlineData(201, 4, 51, 50)]
    public void Bills_fill_the_piles_in_turn(int count, int piles, int firstPile, int lastPile)
    {
        using var runtime = TestRuntime.Create();
        var stack = new GameObject("Money").AddComponent<BillStack>();
        stack.Columns = 2;
        stack.Rows = piles / 2;

        stack.Count = count;

        Assert.Equal(firstPile, stack.GetPileItemCount(0));
        Assert.Equal(lastPile, stack.GetPileItemCount(piles - 1));
    }

    [Fact]
    public void The_stack_is_as_high_as_its_tallest_pile_and_the_next_bill_lands_on_top()
    {
        using var runtime = TestRuntime.Create();
        var stack = new GameObject("Money").AddComponent<BillStack>();
        stack.ItemSize = new Vector3(0.5f, 0.02f, 0.25f);
        stack.Count = 10;

        // Ten bills of 0.02 in the default single pile are 0.2 high. Positions are item centres,
        // so the next one is half a bill above that, at 0.21.
        Assert.Equal(0.2f, stack.Height, 4);
        Assert.Equal(0.21f, stack.GetNextItemPosition().Y, 4);
    }

    [Fact]
    public void A_shaped_stack_fills_each_layer_on_the_piles_with_room_tallest_first_and_holds_the_sum_of_its_piles()
    {
        using var runtime = TestRuntime.Create();
        var stack = new GameObject("Money").AddComponent<BillStack>();
        stack.Columns = 3;
        stack.Rows = 1;
        stack.ItemSize = new Vector3(0.2f, 0.05f, 0.2f);
        stack.SetPileLayers([1, 3, 2]);

        Assert.Equal(6, stack.Capacity);

        // Layer 0 on all three (the middle, tallest, first), layer 1 on the middle and the right, layer 2 on the middle.
        var firstLaid = new[] { 1, 2, 0, 1, 2, 1 };
        for (var k = 0; k < firstLaid.Length; k++)
        {
            Assert.Equal(stack.GetPileBase(firstLaid[k]).X, stack.GetItemPosition(k).X, 4);
        }

        // Item 4 lies in layer 1, centred at 1.5 x 0.05 = 0.075, and item 5 in layer 2, at 2.5 x
        // 0.05 = 0.125.
        Assert.Equal(0.075f, stack.GetItemPosition(4).Y, 4);
        Assert.Equal(0.125f, stack.GetItemPosition(5).Y, 4);
        stack.Count = 4;
        Assert.Equal(new[] { 1, 2, 1 }, new[] { stack.GetPileItemCount(0), stack.GetPileItemCount(1), stack.GetPileItemCount(2) });
        // GetItemPosition answers in the stack's local space and GetNextItemPosition in world
        // space, hence the TransformPoint.
        Assert.Equal(stack.Transform.TransformPoint(stack.GetItemPosition(4)), stack.GetNextItemPosition());

        // Full, every pile is at its height; more than it holds draws no higher.
        stack.Count = 50;
        Assert.Equal(new[] { 1, 3, 2 }, new[] { stack.GetPileItemCount(0), stack.GetPileItemCount(1), stack.GetPileItemCount(2) });
        Assert.Equal(0.15f, stack.Height, 4);
    }

    [Theory]
    [InlineData(new[] { 1, 2 })]
    [InlineData(new[] { 1, 0, 2 })]
    [InlineData(new[] { 1, -1, 2 })]
    public void Pile_heights_must_be_one_positive_number_per_pile(int[] layers)
    {
        using var runtime = TestRuntime.Create();
        var stack = new GameObject("Money").AddComponent<BillStack>();
        stack.Columns = 3;

        // Assert.Throws accepts this exact type, so a derived exception would fail the test.
        Assert.Throws<ArgumentException>(() => stack.SetPileLayers(layers));
    }
}
