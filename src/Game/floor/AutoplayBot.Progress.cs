using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.Data.Upgrades;
using Stitchworks.Game.Production;
using Stitchworks.Game.Stages;
using Stitchworks.Game.UI;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Floor;

/// <summary>
/// The bot's way through the whole game, beyond the earn-and-spend loop: it answers what opens over the
/// floor (buys in an upgrade panel, follows the boss's call, rides the elevator), weighs the upgrades on
/// offer, hands the boss his garments once the floor is bought out, rides up when the floor is done and the
/// money pays for a start upstairs, and down again when a floor leaves it nothing to earn with.
/// </summary>
public sealed partial class AutoplayBot
{
    /// <summary>Game seconds a spot whose panel sold nothing is passed over.</summary>
    public const float SkipSpotSeconds = 30f;

    /// <summary>Game seconds of the floor's income within which a place left once every stage is open is still bought before the boss is served.</summary>
    public const float DearPlaceSeconds = 120f;

    /// <summary>Seconds of holding the stick without getting anywhere before the bot plans its path afresh.</summary>
    public const float StuckSeconds = 1.5f;

    private readonly List<UpgradableObjectUpgradeBox> _spots = new();
    private readonly List<BossClothBox> _missionBoxes = new();
    private readonly List<BossClothBox> _bossBoxes = new();
    private long _cheapestFrame = -1;
    private UpgradableObjectUpgradeBox? _cheapestSpot;
    private int _cheapestCost;
    private Vector3 _watchedAt;
    private double _watchedSince;
    private bool _replan;
    private int _stuckTimes;
    private Transform? _skippedSpot;
    private double _skipSpotUntil;
    private Vector3 _detour;
    private double _detourUntil;

    /// <summary>True while the boss's talk or his tour holds the player (panels are answered before this is asked). The bot lets go of the stick meanwhile.</summary>
    private static bool Held(Player player) => player.isPopUpOn || player.PlayerNavMeshMover is { IsFollowing: true };

    /// <summary>Answers the panel on top: buys a row of an upgrade panel, takes the elevator or closes what it has no use for.</summary>
    private void Answer(UIManager ui, Panel.Type top)
    {
        switch (top)
        {
            case BossCamePanel.PanelType:
                ui.bossCamePanel?.yesButton?.Click();
                return;
            case Panel.Type.ElevatorPanel when ui.elevatorPanel is ElevatorPanel elevator && FloorToRideTo() is { } floor:
                elevator.ChooseLevel(floor);
                return;
        }

        if (ui.GetPanel(top) is PanelUpgrade { isCurrentlyOpen: true } panel && panel.GetUpgradesContainer() is { } container && BuyRow(container))
        {
            return;
        }

        // A spot opens its panel once per stay: one that sold nothing is left alone for a while, so the bot walks on.
        if (_task == BotTask.Upgrade && _goal is not null)
        {
            _skippedSpot = _goal;
            _skipSpotUntil = Runtime.Time.Time + SkipSpotSeconds;
        }

        Close(ui, top);
    }

    /// <summary>Closes the panel on top as a player would, with its close button (which also frees the avatar); a panel without one goes back to the display.</summary>
    private static void Close(UIManager ui, Panel.Type top)
    {
        if (ui.GetPanel(top) is { } panel)
        {
            foreach (var button in panel.GameObject.GetComponentsInChildren<UiButton>())
            {
                if (button.Name is "CloseButton" or "NoThanksButton" && button.IsInteractable && button.Click())
                {
                    return;
                }
            }
        }

        ui.ReturnToPreviousPanel();
        if (Player.Instance is { } player)
        {
            player.isPopUpOn = false;
        }
    }

    /// <summary>Presses the coin button of the cheapest row worth its price (see <see cref="UpgradeWorth"/>) the money pays for; false when there is none.</summary>
    private bool BuyRow(UpgradesContainer container)
    {
        var money = PlayerMoneyController.Money - DryDebt();
        var limit = CheapestPlacePrice();
        var serving = MissionTime();
        UpgradesContainerUpgradeHolder? best = null;
        var bestCost = int.MaxValue;
        foreach (var row in container.Rows)
        {
            if (row.isPopup || row.Upgrade is not { } upgrade || row.upgradeButton?.Button is not { IsInteractable: true })
            {
                continue;
            }

            var cost = upgrade.CalculateUpgradeCost(row.obj?.objectName ?? Enums.ObjectName.Player);
            if (cost > 0 && cost < money && Worth(cost, limit, UpgradeWorth(upgrade.upgradeType, row.obj, cost, serving)) && cost < bestCost)
            {
                best = row;
                bestCost = cost;
            }
        }

        return best?.upgradeButton?.Button?.Click() ?? false;
    }

    /// <summary>
    /// The upgrade spot to stand on: the one with the cheapest upgrade worth its price that the money pays for (a
    /// place being paid is finished first).
    /// </summary>
    private UpgradableObjectUpgradeBox? UpgradeToBuy(int money, UnlockPlace? place)
    {
        if (place is not null && _task == BotTask.Buy && _goal == place.Transform)
        {
            return null;
        }

        return CheapestUpgrade(out var cost) is { } spot && cost < money ? spot : null;
    }

    /// <summary>The upgrade spot whose cheapest upgrade worth its price costs least, with that price; null when none is worth buying.</summary>
    private UpgradableObjectUpgradeBox? CheapestUpgrade(out int bestCost)
    {
        // Asked more than once a look (to buy, and for the next price): weighed once a frame.
        if (_cheapestFrame == Runtime.Time.FrameCount)
        {
            bestCost = _cheapestCost;
            return _cheapestSpot;
        }

        _cheapestFrame = Runtime.Time.FrameCount;
        _cheapestSpot = WeighUpgrades(out _cheapestCost);
        bestCost = _cheapestCost;
        return _cheapestSpot;
    }

    private UpgradableObjectUpgradeBox? WeighUpgrades(out int bestCost)
    {
        bestCost = int.MaxValue;
        var ui = UIManager.Instance;
        var upgrades = GameUpgradesManager.Instance;
        if (ui is null || upgrades is null)
        {
            return null;
        }

        var limit = CheapestPlacePrice();
        var serving = MissionTime();
        UpgradableObjectUpgradeBox? best = null;
        foreach (var spot in _spots)
        {
            if (!spot.IsActiveAndEnabled || (spot.Transform == _skippedSpot && Runtime.Time.Time < _skipSpotUntil))
            {
                continue;
            }

            if (ui.GetPanel(spot.panelType) is not PanelUpgrade panel || panel.GetUpgradesContainer() is not { } container)
            {
                continue;
            }

            var owner = spot.Object?.objectName ?? Enums.ObjectName.Player;
            foreach (var type in container.upgradeTypes)
            {
                if (upgrades.GetUpgradeByUpgradeType(type) is not { } upgrade || upgrade.IsMaxLevelReached(owner))
                {
                    continue;
                }

                var cost = upgrade.CalculateUpgradeCost(owner);
                if (cost > 0 && cost < bestCost && Worth(cost, limit, UpgradeWorth(type, spot.Object, cost, serving)))
                {
                    best = spot;
                    bestCost = cost;
                }
            }
        }

        return best;
    }

    /// <summary>
    /// Whether an upgrade worth buying comes before the next unlock place: it may cost up to the place's price, as
    /// the places open the stages and upgrades fill the gaps; with no place left, whatever is worth buying goes.
    /// </summary>
    private static bool Worth(int cost, int placePrice, bool worth) =>
        worth && (placePrice == int.MaxValue || cost <= placePrice);

    /// <summary>
    /// Whether an upgrade is worth its price now: it pays itself back soon (see <see cref="PaysBack"/>). While the
    /// boss is served, only what hurries his garments along is bought: the stack and the machines that sew what he
    /// wants.
    /// </summary>
    private bool UpgradeWorth(UpgradeType type, UpgradableObject? owner, int cost, bool serving) =>
        serving
            ? type switch
            {
                UpgradeType.PlayerCapacity => true,
                UpgradeType.SewingMachineSpeed or UpgradeType.SewingMachineRopeCapacity => owner is SewingMachine machine && SewsWanted(machine) && PaysBack(type, owner, cost),
                _ => false,
            }
            : PaysBack(type, owner, cost);

    /// <summary>Whether the machine sews a kind an unfinished mission of the floor wants.</summary>
    private bool SewsWanted(SewingMachine machine)
    {
        var missions = SaveManager.Instance?.GetCurrentLevelSaves()?.bossMissions;
        foreach (var box in _bossBoxes)
        {
            if (box.clothTypePool == machine.poolType && missions is not null && box.id < missions.Count && !missions[box.id].isCompleted)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The price still due on the cheapest unlock place of the floor (any, affordable or not); none left is no limit.</summary>
    private int CheapestPlacePrice()
    {
        var cheapest = int.MaxValue;
        foreach (var place in _places)
        {
            if (place.IsDestroyed || !place.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            if (!place.IsUnlocked && !place.isRewarded && place.CanGiveMoney() && place.GetCost() < cheapest)
            {
                cheapest = place.GetCost();
            }
        }

        return cheapest;
    }

    /// <summary>
    /// Once every stage of the floor is open, the places left are dear and the boss has shown his office, garments go
    /// to his missions (a place the money pays for is still bought first): the wanted ones carried go to their box,
    /// and the boxes of machines that sew a wanted kind are emptied first.
    /// </summary>
    private bool Missions(Vector3 from, PlayerStackController? stack, int capacity)
    {
        if (stack is null || !MissionTime())
        {
            return false;
        }

        var colored = GameDataManager.instance?.IsBossMissionColored ?? false;
        foreach (var box in _missionBoxes)
        {
            foreach (var cloth in stack.StackedCloths)
            {
                if (Wanted(box, cloth, colored))
                {
                    GoToBox(BotTask.Mission, box.GameObject, from);
                    return true;
                }
            }
        }

        if (stack.StackedCloths.Count > 0 && stack.StackedCloths.Count >= capacity)
        {
            return false;
        }

        ClothBox? source = null;
        var most = 0;
        foreach (var clothBox in _clothBoxes)
        {
            if (!clothBox.IsActiveAndEnabled || !clothBox.CompareTag(PlayerStackController.ClothBoxTag) || clothBox.ClothCount() <= most || clothBox.SewingMachine is not { } machine)
            {
                continue;
            }

            foreach (var box in _missionBoxes)
            {
                if (box.clothTypePool == machine.poolType)
                {
                    source = clothBox;
                    most = clothBox.ClothCount();
                    break;
                }
            }
        }

        if (stack.StackedCloths.Count > 0)
        {
            return false;
        }

        // With none waiting, the bot waits at the box of a machine that sews what the boss wants, taking each
        // garment as it drops, before a worker carries it off to a model.
        source ??= WantedMachineBox();
        if (source is null)
        {
            return false;
        }

        GoToBox(BotTask.TakeGarments, source.GameObject, from);
        return true;
    }

    /// <summary>The box of a machine with yarn plugged in that sews a kind an unfinished mission wants, or null.</summary>
    private ClothBox? WantedMachineBox()
    {
        foreach (var machine in _machines)
        {
            if (!machine.IsActiveAndEnabled || machine.ConnectedRopeCount == 0 || machine.GetClothBox() is not { } box)
            {
                continue;
            }

            foreach (var mission in _missionBoxes)
            {
                if (mission.clothTypePool == machine.poolType)
                {
                    return box;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// True once the boss has shown his office, every stage of the floor is open and the places left are dear (none
    /// is earned within <see cref="DearPlaceSeconds"/> at the floor's income): they open nothing more, and serving the
    /// boss is what finishes the floor. Gathers the unfinished missions.
    /// </summary>
    private bool MissionTime()
    {
        _missionBoxes.Clear();
        var save = SaveManager.Instance;
        if (save is null || !save.state.isBossVisitedPlayer || CheapestPlacePrice() <= RatesNow().Income * DearPlaceSeconds)
        {
            return false;
        }

        if (StageManager.Instance is { } stages && stages.StageIndex < stages.areaOpen.Count)
        {
            return false;
        }

        var missions = save.GetCurrentLevelSaves()?.bossMissions;
        foreach (var box in _bossBoxes)
        {
            if (missions is not null && box.id < missions.Count && !missions[box.id].isCompleted && box.GameObject.ActiveInHierarchy)
            {
                _missionBoxes.Add(box);
            }
        }

        return _missionBoxes.Count > 0;
    }

    private static bool Wanted(BossClothBox box, ClothController cloth, bool colored) =>
        cloth.clothType == box.clothType && (!colored || PlayerStackController.IsColorsSame(box.wantedColors, cloth.ropeColorTypeList));

    /// <summary>
    /// Walks into the elevator when there is a floor to ride to (see <see cref="FloorToRideTo"/>), the money worth
    /// it in this floor's boxes collected first.
    /// </summary>
    private bool Ride(Vector3 from)
    {
        if (FloorToRideTo() is null || Runtime.FindObjectOfType<ElevatorController>() is not { } elevator)
        {
            return false;
        }

        // A box worth a tenth of the money in hand is emptied on the way; customers keep paying into the boxes, so
        // the bot does not wait for all of them to be empty.
        if (RichestMoneyBox(out _) is { } bills && bills.TotalValue >= Math.Max(CollectWorth, PlayerMoneyController.Money / 10))
        {
            GoToBox(BotTask.Collect, bills.GameObject, from);
            return true;
        }

        var spot = elevator.GetComponent<Collider>()?.Bounds.Center ?? elevator.Transform.Position;
        Go(BotTask.Ride, elevator.Transform, new Vector3(spot.X, from.Y, spot.Z), stand: true);
        return true;
    }

    /// <summary>
    /// The floor to ride to, or null to stay: the next one once this floor's missions are all done and it is open,
    /// when the money pays for a start there (twice its first machine, while that is still for sale); the one below
    /// when nothing on this floor earns and the money buys nothing here.
    /// </summary>
    private int? FloorToRideTo()
    {
        var save = SaveManager.Instance;
        if (save?.GetCurrentLevelSaves() is not { } record)
        {
            return null;
        }

        var here = save.GetCurrentLevel();
        var money = PlayerMoneyController.Money;
        if (here > 0 && Broke(money))
        {
            return here - 1;
        }

        if (record.bossMissions.Count < 2)
        {
            return null;
        }

        foreach (var mission in record.bossMissions)
        {
            if (!mission.isCompleted)
            {
                return null;
            }
        }

        var next = here + 1;
        return next < save.state.newInLevelSaves.Count && next <= save.state.levelCounter && money >= StartMoney(next) ? next : null;
    }

    /// <summary>True when no machine of the floor sews, no garment or money waits anywhere, and the money pays for no place.</summary>
    private bool Broke(int money)
    {
        foreach (var machine in _machines)
        {
            if (machine.IsActiveAndEnabled)
            {
                return false;
            }
        }

        RichestMoneyBox(out var inBoxes);
        return inBoxes == 0 && CheapestPlacePrice() > money && (Player.Instance?.GetComponent<PlayerStackController>()?.StackedCloths.Count ?? 0) == 0;
    }

    /// <summary>The money to bring to floor <paramref name="floor"/>: twice its first machine's price while that is unbought, else nothing.</summary>
    private static int StartMoney(int floor)
    {
        var save = SaveManager.Instance;
        if (save is null || floor >= save.state.newInLevelSaves.Count)
        {
            return 0;
        }

        foreach (var entry in save.state.newInLevelSaves[floor].unlockTypeUnlockStatueEntry)
        {
            if (entry is { unlockType: Enums.UnlockType.SewingMachine, @object: Enums.ObjectName.SewingMachine1, unlockStatue: 1 })
            {
                return 0;
            }
        }

        // The tables number the floors from 1.
        return GameDataManager.instance?.GetSewingMachineCostsByLevel(floor + 1) is { Count: > 0 } costs ? 2 * costs[0] : 0;
    }

    /// <summary>Notes when the avatar, pushed by the stick, has not moved for a while (a path that no longer leads), so the next look plans afresh.</summary>
    private void WatchForStuck(Vector3 at)
    {
        var now = Runtime.Time.Time;
        if (!_held || Mathx.FlatDistance(at, _watchedAt) > 0.25f)
        {
            if (Mathx.FlatDistance(at, _watchedAt) > 1.5f)
            {
                _stuckTimes = 0;
            }

            _watchedAt = at;
            _watchedSince = now;
            return;
        }

        if (now - _watchedSince > StuckSeconds)
        {
            _replan = true;
            _watchedSince = now;

            // Planning afresh did not help: a short walk to one side, alternating, frees the avatar from a face it pushes against.
            if (++_stuckTimes >= 2)
            {
                var ahead = new Vector3(_horizontal, 0f, _vertical);
                var side = new Vector3(-ahead.Z, 0f, ahead.X) * (_stuckTimes % 2 == 0 ? 1.8f : -1.8f);
                _detour = at - (ahead * 0.8f) + side;
                _detourUntil = now + 1.2;
            }
        }
    }

    /// <summary>Walks the detour while one runs; false when there is none.</summary>
    private bool SteerDetour(Vector3 from)
    {
        if (Runtime.Time.Time >= _detourUntil)
        {
            return false;
        }

        var to = new Vector2(_detour.X - from.X, _detour.Z - from.Z);
        if (to.LengthSquared() < 0.04f)
        {
            _detourUntil = 0d;
            return false;
        }

        to = Vector2.Normalize(to);
        _horizontal = to.X;
        _vertical = to.Y;
        _held = true;
        return true;
    }

    /// <summary>True once after the avatar was found stuck.</summary>
    private bool TakeReplan()
    {
        var replan = _replan;
        _replan = false;
        return replan;
    }
}
