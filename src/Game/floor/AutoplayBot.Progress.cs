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
/// floor (buys in an upgrade panel, follows the boss's call, rides the elevator), buys the cheapest thing
/// on offer whether an unlock place or an upgrade, hands the boss his garments once the floor is bought
/// out, and rides up when the floor is done.
/// </summary>
public sealed partial class AutoplayBot
{
    /// <summary>Game seconds a spot whose panel sold nothing is passed over.</summary>
    public const float SkipSpotSeconds = 30f;

    /// <summary>The most of the next unlock place's price an upgrade bought before it may cost.</summary>
    public const float UpgradeShare = 0.5f;

    /// <summary>Seconds of holding the stick without getting anywhere before the bot plans its path afresh.</summary>
    public const float StuckSeconds = 1.5f;

    private readonly List<UpgradableObjectUpgradeBox> _spots = new();
    private readonly List<BossClothBox> _missionBoxes = new();
    private Vector3 _watchedAt;
    private double _watchedSince;
    private bool _replan;
    private int _stuckTimes;
    private Transform? _skippedSpot;
    private double _skipSpotUntil;
    private Vector3 _detour;
    private double _detourUntil;

    /// <summary>
    /// True while something holds the player: a panel on top (answered here, one press a look), the boss's talk
    /// or his tour. The bot lets go of the stick meanwhile.
    /// </summary>
    private bool Held(Player player)
    {
        var ui = UIManager.Instance;
        var top = ui?.GetTopPanelOrPopupType() ?? Panel.Type.None;
        if (ui is not null && top is not (Panel.Type.Game or Panel.Type.None))
        {
            Answer(ui, top);
            return true;
        }

        return player.isPopUpOn || player.PlayerNavMeshMover is { IsFollowing: true };
    }

    /// <summary>Answers the panel on top: buys a row of an upgrade panel, takes the elevator or closes what it has no use for.</summary>
    private void Answer(UIManager ui, Panel.Type top)
    {
        switch (top)
        {
            case Panel.Type.Transition:
                return;
            case BossCamePanel.PanelType:
                ui.bossCamePanel?.yesButton?.Click();
                return;
            case Panel.Type.ElevatorPanel when ui.elevatorPanel is ElevatorPanel elevator && NextFloor() is { } next:
                elevator.ChooseLevel(next);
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

    /// <summary>Presses the coin button of the cheapest row that the shopping order allows; false when there is none.</summary>
    private bool BuyRow(UpgradesContainer container)
    {
        var money = PlayerMoneyController.Money;
        var limit = CheapestPlacePrice();
        UpgradesContainerUpgradeHolder? best = null;
        var bestCost = int.MaxValue;
        foreach (var row in container.Rows)
        {
            if (row.isPopup || row.Upgrade is not { } upgrade || row.upgradeButton?.Button is not { IsInteractable: true })
            {
                continue;
            }

            var cost = upgrade.CalculateUpgradeCost(row.obj?.objectName ?? Enums.ObjectName.Player);
            if (cost > 0 && cost < money && WorthBefore(cost, limit) && cost < bestCost)
            {
                best = row;
                bestCost = cost;
            }
        }

        return best?.upgradeButton?.Button?.Click() ?? false;
    }

    /// <summary>
    /// The upgrade spot to stand on: the one with the cheapest upgrade the money pays for, when it comes before
    /// every unlock place still to buy (a place being paid is finished first).
    /// </summary>
    private UpgradableObjectUpgradeBox? UpgradeToBuy(int money, UnlockPlace? place)
    {
        if (place is not null && _task == BotTask.Buy && _goal == place.Transform)
        {
            return null;
        }

        var ui = UIManager.Instance;
        var upgrades = GameUpgradesManager.Instance;
        if (ui is null || upgrades is null)
        {
            return null;
        }

        var limit = CheapestPlacePrice();
        UpgradableObjectUpgradeBox? best = null;
        var bestCost = int.MaxValue;
        foreach (var spot in _spots)
        {
            if (!spot.IsActiveAndEnabled)
            {
                continue;
            }

            if (spot.Transform == _skippedSpot && Runtime.Time.Time < _skipSpotUntil)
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
                if (upgrades.GetUpgradeByUpgradeType(type) is not { } upgrade || upgrade.IsMaxLevelReached(owner) || HireFirst(type))
                {
                    continue;
                }

                var cost = upgrade.CalculateUpgradeCost(owner);
                if (cost > 0 && cost < money && WorthBefore(cost, limit) && cost < bestCost)
                {
                    best = spot;
                    bestCost = cost;
                }
            }
        }

        return best;
    }

    /// <summary>
    /// An upgrade comes before the next unlock place only while it costs at most <see cref="UpgradeShare"/> of the
    /// place: the places open the stages, so upgrades fill the gaps between them; with no place left any goes.
    /// </summary>
    private static bool WorthBefore(int cost, int placePrice) => placePrice == int.MaxValue || cost <= placePrice * UpgradeShare;

    /// <summary>A worker's carrying and speed are bought only once a worker is hired.</summary>
    private static bool HireFirst(UpgradeType type) =>
        type is UpgradeType.WorkerCapacity or UpgradeType.WorkerSpeed
        && (SaveManager.Instance?.GetUpgradeLevelByUpgradeType(UpgradeType.WorkerHire, Enums.ObjectName.Worker) ?? 0) == 0;

    /// <summary>The price still due on the cheapest unlock place of the floor (any, affordable or not); none left is no limit.</summary>
    private int CheapestPlacePrice()
    {
        var cheapest = int.MaxValue;
        foreach (var place in _places)
        {
            if (place.GameObject.ActiveInHierarchy && !place.IsUnlocked && !place.isRewarded && place.CanGiveMoney() && place.GetCost() < cheapest)
            {
                cheapest = place.GetCost();
            }
        }

        return cheapest;
    }

    /// <summary>
    /// Once the floor is bought out and the boss has shown his office, garments go to his missions: the wanted ones
    /// carried go to their box, and the boxes of machines that sew a wanted kind are emptied first.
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
                    GoToBox(BotTask.Mission, box.GameObject);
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

        GoToBox(BotTask.TakeGarments, source.GameObject);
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

    /// <summary>True once the boss has shown his office and nothing is left to buy on the floor; gathers the unfinished missions.</summary>
    private bool MissionTime()
    {
        _missionBoxes.Clear();
        var save = SaveManager.Instance;
        if (save is null || !save.state.isBossVisitedPlayer || CheapestPlacePrice() != int.MaxValue)
        {
            return false;
        }

        if (StageManager.Instance is { } stages && stages.StageIndex < stages.areaOpen.Count)
        {
            return false;
        }

        var missions = save.GetCurrentLevelSaves()?.bossMissions;
        foreach (var box in Runtime.FindObjectsOfType<BossClothBox>())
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

    /// <summary>Walks into the elevator when this floor's missions are done and the next floor is open.</summary>
    private bool Ride(Vector3 from)
    {
        if (NextFloor() is null || Runtime.FindObjectOfType<ElevatorController>() is not { } elevator)
        {
            return false;
        }

        var spot = elevator.GetComponent<Collider>()?.Bounds.Center ?? elevator.Transform.Position;
        Go(BotTask.Ride, elevator.Transform, new Vector3(spot.X, from.Y, spot.Z), stand: true);
        return true;
    }

    /// <summary>The floor to ride to: the next one, once this floor's missions are all done and the next is unlocked; else null.</summary>
    private static int? NextFloor()
    {
        var save = SaveManager.Instance;
        if (save?.GetCurrentLevelSaves() is not { } record || record.bossMissions.Count < 2)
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

        var next = save.GetCurrentLevel() + 1;
        return next < save.state.newInLevelSaves.Count && next <= save.state.levelCounter ? next : null;
    }

    /// <summary>A point a few metres out of <paramref name="target"/>'s trigger on the avatar's side while the avatar stands in it; else null.</summary>
    private Vector3? StepOutOf(Player player, GameObject target)
    {
        if (player.GetComponent<Collider>() is not { } body)
        {
            return null;
        }

        foreach (var component in target.Components)
        {
            if (component is Collider { IsTrigger: true } trigger && Runtime.Physics.IsInContact(body, trigger))
            {
                var away = player.Transform.Position - target.Transform.Position;
                away.Y = 0f;
                var direction = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : -Vector3.UnitZ;
                return target.Transform.Position + (direction * 3.2f);
            }
        }

        return null;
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

    /// <summary>
    /// A point <paramref name="step"/> from <paramref name="centre"/> that the avatar can stand on: first away from
    /// the owner (<paramref name="away"/>), else to either side, else toward the owner, else the centre itself. The
    /// open side nearest the avatar wins, so the bot never squeezes into a gap by a wall.
    /// </summary>
    private Vector3 OpenSpotBeside(Vector3 centre, Vector3 away, float step)
    {
        var navigation = Runtime.Navigation;
        var from = Player.Instance?.Transform.Position ?? centre;
        var side = new Vector3(-away.Z, 0f, away.X);
        Span<Vector3> directions = [away, side, -side, -away];
        var best = centre;
        var bestDistance = float.MaxValue;
        foreach (var direction in directions)
        {
            var candidate = centre + (direction * step);
            if (!navigation.SamplePosition(candidate, 0.15f, out _) || !navigation.SamplePosition(candidate + (direction * 0.5f), 0.15f, out _))
            {
                continue;
            }

            var distance = Mathx.FlatDistance(from, candidate);
            if (distance < bestDistance)
            {
                best = candidate;
                bestDistance = distance;
            }
        }

        return best;
    }
}
