/*
 * Samples each yarn's symbol on a 32 by 32 grid and compares the masks, so a new yarn fails here
 * if it has no shape, covers too little or too much, or resembles another.
 */
using System.Numerics;
using Stitchworks.Desktop.UI;
using Stitchworks.Game.Core;

namespace Stitchworks.Desktop.Tests.UI;

public class YarnSymbolShapesTests
{
    [Fact]
    public void Every_yarn_symbol_is_drawn_and_no_two_look_alike()
    {
        const int size = 32;
        var masks = new List<(Pools.RopeColorType Yarn, bool[] Mask)>();
        foreach (var yarn in Enum.GetValues<Pools.RopeColorType>())
        {
            if (yarn == Pools.RopeColorType.Null)
            {
                continue;
            }

            var shape = YarnSymbolShapes.Of(YarnMarks.Symbol(yarn)!);
            Assert.NotNull(shape);
            var mask = new bool[size * size];
            for (var i = 0; i < mask.Length; i++)
            {
                // Takes the middle of each grid cell in a square from -1 to 1: cell 0 lies at
                // -0.96875. A negative value from the shape means inside.
                var p = new Vector2((((i % size) + 0.5f) / size * 2f) - 1f, (((i / size) + 0.5f) / size * 2f) - 1f);
                mask[i] = shape(p) < 0f;
            }

            var cover = mask.Count(static m => m) / (float)mask.Length;
            Assert.InRange(cover, 0.08f, 0.7f);
            masks.Add((yarn, mask));
        }

        for (var a = 0; a < masks.Count; a++)
        {
            for (var b = a + 1; b < masks.Count; b++)
            {
                var differ = masks[a].Mask.Zip(masks[b].Mask).Count(static p => p.First != p.Second);
                // Integer arithmetic makes the limit 71, so at least 72 of the 1024 points must
                // differ.
                Assert.True(differ > size * size * 7 / 100, $"{masks[a].Yarn} and {masks[b].Yarn} differ in only {differ} of {size * size} points");
            }
        }
    }
}
