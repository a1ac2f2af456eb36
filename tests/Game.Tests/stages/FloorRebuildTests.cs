/*
 * Checks that a floor built from stored progress matches what was saved, and that unpaid places
 * take their price from the level tables. The reload test makes progress on one floor, takes its
 * stored state, closes it and opens a second floor from that state.
 */
using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Tests.Stages;

public class FloorRebuildTests
{
    [Fact]
    public void A_reloaded_floor_opens_the_stages_and_the_purchases_the_save_holds()
    {
        SaveState stored;
        using (var first = FloorFixture.Open(s => s.isTutorialPassed = true))
        {
            first.Level.StageManager.NextStage();
            first.Level.StageManager.NextStage();
            first.Save.UnlockPlaceByUnlockType(Enums.UnlockType.Rope, Enums.ObjectName.Roller2);
            first.Save.SetUnlockCost(Enums.UnlockType.Model, Enums.ObjectName.Model2, 40);
            // The state has to be taken inside the block, while the first runtime still exists.
            stored = TestGame.StoredState(first.Runtime);
        }

        using var again = FloorFixture.Open(stored: stored);
        again.Runtime.Run(0.4);

        // Two NextStage calls before saving give index 2, so areas 1 and 2 exist and area 3 does
        // not.
        Assert.Equal(2, again.Level.StageManager.StageIndex);
        Assert.True(again.Runtime.Find("Area 1") is not null && again.Runtime.Find("Area 2") is not null);
        Assert.Null(again.Runtime.Find("Area 3"));
        Assert.Null(again.Runtime.Find("Blocker 1"));
        Assert.NotNull(again.Runtime.Find("Blocker 3"));

        var roller2 = again.Object("Roller2");
        Assert.True(roller2.ActiveInHierarchy);
        Assert.Equal(System.Numerics.Vector3.One, roller2.Transform.LocalScale);
        Assert.False(again.Level.UnlockPlaces["Roller2"].Transform.GetChild(1).GameObject.ActiveSelf);

        var model2Place = again.Level.UnlockPlaces["Model2"];
        Assert.False(again.Object("Model2").ActiveSelf);
        // Model2 was left partly paid, so its place shows the 40 still due instead of the full
        // price.
        Assert.Equal("40", model2Place.GetComponentInChildren<WorldText>()!.Text);
        Assert.Equal(0, again.Errors);
    }

    [Fact]
    public void A_place_shows_its_full_price_from_the_level_tables_until_something_is_paid()
    {
        using var floor = FloorFixture.Open(s => s.isTutorialPassed = true);
        floor.Level.StageManager.NextStage();
        floor.Runtime.Frames(2);

        var price = floor.Level.UnlockPlaces["SewingMachine2"].GetComponentInChildren<WorldText>()!.Text;

        // The cost list counts from 0, so SewingMachine2 reads entry 1 of level 1.
        Assert.Equal(GameDataManager.instance!.GetSewingMachineCostsByLevel(1)![1].ToString(System.Globalization.CultureInfo.InvariantCulture), price);
    }
}
