using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Tests.Stages;
using Stitchworks.Game.UI;

namespace Stitchworks.Game.Tests.Offers;

/// <summary>Shipped floors opened with a number of models already bought, for the offers' tests.</summary>
internal static class OfferFloors
{
    /// <summary>
    /// Floor <paramref name="level"/> with every area open, the tutorial and the boss's visit behind the player, the heads-up display up and Model1 to
    /// Model<paramref name="models"/> standing (those past the first bought on their places).
    /// </summary>
    public static FloorFixture Open(int models, Action<SaveState>? configure = null, int level = 1, Action<GameDataManager>? tune = null)
    {
        var floor = FloorFixture.Open(state =>
        {
            state.isTutorialPassed = true;
            state.isBossVisitedPlayer = true;
            var record = state.newInLevelSaves[level - 1];
            record.stageCounter = 4;
            for (var i = 1; i < models; i++)
            {
                record.unlockTypeUnlockStatueEntry.Add(new UnlockTypeUnlockStatueEntry { unlockType = Enums.UnlockType.Model, @object = Enums.ObjectName.Model1 + i, unlockStatue = 1 });
            }

            configure?.Invoke(state);
        }, level: level, tune: tune);

        // The heads-up display is up, as in the game: the stick steers the player through it.
        UIManager.Instance!.ShowPanel(Panel.Type.Game, false, false);
        return floor;
    }

    /// <summary>The standing model named <paramref name="name"/>.</summary>
    public static Model Model(FloorFixture floor, Enums.ObjectName name) => FloorPlay.Find<Model>(floor.Runtime, name);

    /// <summary>Buys the model's offer as a watched video does: its level goes up and the model re-reads it.</summary>
    public static void Accept(FloorFixture floor, Model model)
    {
        floor.Save.IncreaseUpgradeLevelByUpgradeType(UpgradeType.ModelOffer, model.objectName, 1);
        model.CheckUpgrades();
    }
}
