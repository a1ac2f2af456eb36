/*
 * Checks the yarn marks: a symbol and print number per yarn colour, shown on rollers, ropes and
 * garments while one shared switch, YarnMarks.Current.Shown, is on. The first test reads the
 * static lookups alone, and the other two build a ProductionKit, flip the switch and look at the
 * result. Badges are checked after a frame has run, garment materials straight after the flip.
 */
using Stitchworks.Game.Core;
using Stitchworks.Game.Production;

namespace Stitchworks.Game.Tests.Production;

public class YarnMarksTests
{
    [Fact]
    public void Every_yarn_colour_has_a_symbol_and_a_print_of_its_own()
    {
        // Null is left out here because it has no mark: its symbol is null and its print number 0,
        // the value a garment material also holds while marks are off.
        var yarns = Enum.GetValues<Pools.RopeColorType>().Where(t => t != Pools.RopeColorType.Null).ToList();

        Assert.Equal(yarns.Count, yarns.Select(YarnMarks.Symbol).Distinct().Count());
        Assert.Equal(yarns.Count, yarns.Select(YarnMarks.PrintNumber).Distinct().Count());
        Assert.All(yarns, t => Assert.InRange(YarnMarks.PrintNumber(t), 1f, 15f));
        Assert.Null(YarnMarks.Symbol(Pools.RopeColorType.Null));
        Assert.Equal(0f, YarnMarks.PrintNumber(Pools.RopeColorType.Null));
    }

    [Fact]
    public void With_the_marks_on_a_roller_shows_its_symbol_and_its_rope_shows_one_only_while_the_rope_shows()
    {
        using var kit = ProductionKit.Create();
        var roller = kit.Roller(Pools.RopeColorType.Green);
        kit.Frames(2);
        var badges = new List<YarnMarkBadge>();
        // Inactive children are included because the badges start hidden and would otherwise be
        // missed.
        roller.GameObject.GetComponentsInChildren(includeInactive: true, badges);
        var spool = badges.Single(b => b.rope is null);
        var rope = badges.Single(b => b.rope is not null);
        Assert.False(spool.IsShown);

        YarnMarks.Current.Shown = true;
        kit.Frames(1);
        Assert.True(spool.IsShown);
        // The rope badge follows the line's own state here, whichever that is; the next step
        // forces the line on to pin the visible case.
        Assert.Equal(rope.ropeLine!.Enabled, rope.IsShown);

        rope.ropeLine.Enabled = true;
        kit.Frames(1);
        Assert.True(rope.IsShown);

        YarnMarks.Current.Shown = false;
        kit.Frames(1);
        Assert.False(spool.IsShown || rope.IsShown);
    }

    [Fact]
    public void A_garment_prints_the_symbols_of_its_yarns_while_the_marks_are_on_pooled_ones_too()
    {
        using var kit = ProductionKit.Create();
        var red = kit.Colors.GetRopeMaterial(Pools.RopeColorType.Red)!.Color;
        var blue = kit.Colors.GetRopeMaterial(Pools.RopeColorType.Blue)!.Color;
        var garment = kit.Pools.Spawn(Pools.Types.Tshirt, null)!.GetComponent<ClothController>()!;
        garment.SetColorOfCloth([red, blue], null, 2, true);
        var material = garment.ClothMaterial!;
        Assert.All(ClothController.MarkProperties, p => Assert.Equal(0f, material.GetFloat(p)));

        // No frame runs between the switch and the check, so the change has to reach the material
        // at once.
        YarnMarks.Current.Shown = true;

        // Two ropes: the first two colours are the second yarn, the third the first.
        Assert.Equal(
            [YarnMarks.PrintNumber(Pools.RopeColorType.Blue), YarnMarks.PrintNumber(Pools.RopeColorType.Blue), YarnMarks.PrintNumber(Pools.RopeColorType.Red)],
            ClothController.MarkProperties.Select(p => material.GetFloat(p)));

        // The garment goes back to the pool while its marks are on, so the zeros below prove that
        // pooled garments still follow the switch.
        kit.Pools.Despawn(garment.poolType, garment.GameObject);
        YarnMarks.Current.Shown = false;
        Assert.All(ClothController.MarkProperties, p => Assert.Equal(0f, material.GetFloat(p)));
    }
}
