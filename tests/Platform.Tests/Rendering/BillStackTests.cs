using System.Numerics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Tests.Rendering;

public class BillStackTests
{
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

        Assert.Equal(0.2f, stack.Height, 4);
        Assert.Equal(0.21f, stack.GetNextItemPosition().Y, 4);
    }
}
