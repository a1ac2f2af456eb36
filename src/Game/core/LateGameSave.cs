/*
 * Builds a complete save in memory by plain arithmetic, without SaveManager, files or random
 * numbers. Create fills the fields that belong to the whole game, then passes each level's record
 * to FillLevel, which goes through models, rollers and machines by counting up from the first enum
 * name of each kind. The small helpers append straight to the record's lists and never look for an
 * existing entry, so a record has to arrive with empty lists and be filled once.
 */
namespace Stitchworks.Game.Core;

/// <summary>
/// The largest save the game makes: all three levels open, every object unlocked and upgraded to the top of
/// the shipped upgrade tables (so loading it reports nothing), every roller plugged in, 800 bills in each model's money box and 51 garments in each machine's and each
/// model's box. The save benchmark and the save tests use it.
/// </summary>
public static class LateGameSave
{
    /// <summary>Models, rollers and machines of one floor.</summary>
    public const int Models = 10, Rollers = 20, Machines = 18;

    /// <summary>Garments per box and bills per money box.</summary>
    public const int GarmentsPerBox = 51, BillsPerMoneyBox = 800;

    /// <summary>Builds the save; the same every time.</summary>
    public static SaveState Create()
    {
        var state = SaveState.CreateNew();
        state.isFirstPlay = false;
        // Level IDs here are the level index plus 2, the same offset GameManager uses for scenes,
        // so 4 is the third level, index 2.
        state.lastLevelID = 4;
        state.previousLevelID = 4;
        state.lastRandomLevelID = 0;
        for (var i = 0; i < SaveState.LevelCount; i++)
        {
            state.levelOrder.Add(new LevelOrderIndex(i + 2, $"Level{i + 1}"));
        }

        // IDs 2 and 3 are level indexes 0 and 1, the two floors whose second boss mission
        // FillLevel marks as completed.
        state.completedLevels.AddRange([2, 3]);
        state.currentCurrencyAmount = 1_234_567;
        state.levelCounter = 2;
        state.isNoAdsOffered = true;
        state.isTutorialPassed = true;
        state.isRateUsShown = true;
        state.isBossVisitedPlayer = true;
        state.isInfiniteRopeOffered = true;
        state.isModelOffered = true;
        state.isRopeOffered = true;
        state.isBrandOffered = true;
        state.shopEventOfferIndex = 3;
        state.offerBrandOrderNum = 4;
        // Beyond GameManager.PeriodicSaveLimit (1505), so a game running on this state ends its
        // periodic save loop at the first check.
        state.currentTime = 5432.18f;
        for (var level = 0; level < SaveState.LevelCount; level++)
        {
            FillLevel(state.newInLevelSaves[level], level);
        }

        return state;
    }

    private static void FillLevel(InLevelSaves record, int level)
    {
        record.stageCounter = 4;
        Upgrade(record, UpgradeType.PlayerCapacity, Enums.ObjectName.Player, 4);
        Upgrade(record, UpgradeType.PlayerCollectSpeed, Enums.ObjectName.Player, 4);
        // Upgrade levels count from 0, so 3 stands for four workers, as in
        // InLevelSaves.FilledLevels.
        Upgrade(record, UpgradeType.WorkerHire, Enums.ObjectName.Worker, 3);
        Upgrade(record, UpgradeType.WorkerCapacity, Enums.ObjectName.Worker, 4);
        Upgrade(record, UpgradeType.WorkerSpeed, Enums.ObjectName.Worker, 4);
        Upgrade(record, UpgradeType.StageManager, Enums.ObjectName.Manager, 0);
        foreach (var shop in (ReadOnlySpan<UpgradeType>)[UpgradeType.BlackFriday, UpgradeType.SummerSale, UpgradeType.WinterSale, UpgradeType.PrideMonthSale, UpgradeType.NoAdsOffer])
        {
            Upgrade(record, shop, Enums.ObjectName.Player, 0);
        }

        for (var m = 0; m < Models; m++)
        {
            // Relies on unbroken enum numbering within a kind: Model1 + 9 is Model10, and one step
            // more would already be Roller1.
            var model = Enums.ObjectName.Model1 + m;
            Upgrade(record, UpgradeType.ModelOffer, model, 0);
            Upgrade(record, UpgradeType.ModelCost, model, 5);
            Unlock(record, Enums.UnlockType.Model, model);
            record.moneyStackEntry.Add(new MoneyStackEntry { objectName = model, moneyCount = BillsPerMoneyBox });
            Garments(record, model, level * 1000 + m);
        }

        for (var r = 0; r < Rollers; r++)
        {
            var roller = Enums.ObjectName.Roller1 + r;
            Upgrade(record, UpgradeType.RollerCapacity, roller, 3);
            Upgrade(record, UpgradeType.RollerInfiniteRope, roller, 0);
            Upgrade(record, UpgradeType.RopeOffer, roller, 0);
            Upgrade(record, UpgradeType.RopeOfferInfinite, roller, 0);
            Unlock(record, Enums.UnlockType.Rope, roller);
            // The fill falls by 0.0123 per roller, from 0.734375 to about 0.5007 at the twentieth,
            // so it stays above zero and differs for each roller.
            record.objectTypeSplineFillEntry.Add(new ObjectTypeSplineFillEntry { @object = roller, splineCLip = 0.734375 - (r * 0.0123), cost = 150 + r });
            record.objectTypeRopeStatueEntry.Add(new ObjectTypeRopeStatueEntry
            {
                @object = roller,
                connectedObjectName = Enums.ObjectName.SewingMachine1 + (r % Machines),
                isConnect = 1,
            });
        }

        for (var s = 0; s < Machines; s++)
        {
            var machine = Enums.ObjectName.SewingMachine1 + s;
            Upgrade(record, UpgradeType.SewingMachineRopeCapacity, machine, 2);
            Upgrade(record, UpgradeType.SewingMachineSpeed, machine, 4);
            Upgrade(record, UpgradeType.OfferBrand, machine, 0);
            Unlock(record, Enums.UnlockType.SewingMachine, machine);
            // The added 100 keeps machine seeds (100 to 117) apart from model seeds (0 to 9), and
            // the 1000 per level separates the floors.
            Garments(record, machine, (level * 1000) + 100 + s);
        }

        Unlock(record, Enums.UnlockType.PlayerUpgrade, Enums.ObjectName.Player);
        Unlock(record, Enums.UnlockType.WorkerUpgrade, Enums.ObjectName.Worker);
        record.bossMissions.Add(new BossMission { collectedMaterials = 40, id = 0, isCompleted = true, targetValue = 40 });
        // Only the last floor keeps an open mission, at 25 of 60 garments.
        record.bossMissions.Add(new BossMission { collectedMaterials = 25, id = 1, isCompleted = level < 2, targetValue = 60 });
    }

    /// <summary>
    /// Derives each garment from one number, n. With seed 1 and g 1, n is 32: kind 0, three colours
    /// (2, 7 and 12), logo 2 and value 52.
    /// </summary>
    private static void Garments(InLevelSaves record, Enums.ObjectName box, int seed)
    {
        for (var g = 0; g < GarmentsPerBox; g++)
        {
            var n = (seed * 31) + g;
            var kind = n % 16;
            // Each garment needs a list of its own, because its entry is found again by that very
            // list.
            var colors = new List<Pools.RopeColorType>(3);
            for (var c = 0; c <= n % 3; c++)
            {
                // Steps of 5 modulo 15 keep the one to three colours of a garment different from
                // each other.
                colors.Add((Pools.RopeColorType)((n + (c * 5)) % 15));
            }

            record.clothTypeEntry.Add(new ClothTypeEntry
            {
                objectName = box,
                poolType = Pools.Types.Tshirt + (kind >= 7 ? kind + 1 : kind), // the garment kinds, around Money
                colorTypeList = colors,
                logoType = (Enums.ClothLogoType)(n % 6),
                value = 20 + (n % 180),
            });
        }
    }

    private static void Upgrade(InLevelSaves record, UpgradeType type, Enums.ObjectName objectName, int level) =>
        record.upgradeTypeUpgradeLevelEntries.Add(new UpgradeTypeUpgradeLevelEntry { upgradeType = type, @object = objectName, upgradeLevel = level });

    private static void Unlock(InLevelSaves record, Enums.UnlockType type, Enums.ObjectName objectName) =>
        record.unlockTypeUnlockStatueEntry.Add(new UnlockTypeUnlockStatueEntry { unlockType = type, @object = objectName, unlockStatue = 1 });
}
