using System.Numerics;
using Stitchworks.Game.Offers;
using Stitchworks.Game.Production;
using Stitchworks.Game.Services;
using Stitchworks.Game.UI;
using Stitchworks.Platform;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Floor;

/// <summary>
/// Plays the earn-and-spend loop by itself, through the same stick a finger would deflect. In order of what
/// matters most: a carried rope goes into the nearest machine with a free slot; a free rope is fetched while
/// a machine has room for it; a dry roller is refilled by standing at it; the cheapest unlock place the money
/// pays for is bought; garments are carried from the machines' boxes to the models' boxes; the money boxes
/// are emptied; an offer's marker or the stage manager is walked into, and offers are accepted whenever a video
/// is to be had (every third of each kind declined). Paths go round what stands in the way; the last stretch goes straight to the spot (into a
/// roller or a machine, onto a place or a box). It lives across level loads and follows whichever avatar the
/// floor has, so a headless run can play for an hour.
/// </summary>
public sealed partial class AutoplayBot : Component, IJoystickInput
{
    /// <summary>Seconds the bot stands on an upgrade spot whose panel does not open before it walks on.</summary>
    public const float UpgradeSpotPatience = 1.5f;

    /// <summary>Money in the boxes worth a walk even while garments wait.</summary>
    public const int CollectWorth = 30;

    /// <summary>How much shorter than the rope's reach a roller must stand from a machine for the bot to carry its rope there.</summary>
    public const float RopeSlack = 1.5f;

    /// <summary>Seconds between two looks at the floor (goal and path).</summary>
    public float planInterval = 0.5f;

    /// <summary>How close to a path corner counts as there.</summary>
    public float cornerReach = 0.3f;

    /// <summary>
    /// How far from the goal's centre, on the avatar's side, the path ends before the last push into it, so
    /// the avatar comes up to a machine or a roller from where it is instead of round the far side.
    /// </summary>
    public float approachDistance = 2.4f;

    /// <summary>How close to a spot to stand on (a place, a box) the avatar lets go of the stick.</summary>
    public float standReach = 0.3f;

    private double _panelSince = -1d;
    private bool _videoAsked;
    private readonly Dictionary<Panel.Type, int> _offersSeen = new();
    private readonly List<OfferMarker> _markers = new();
    private readonly List<Vector3> _corners = new();
    private readonly List<RollerController> _rollers = new();
    private readonly List<SewingMachine> _machines = new();
    private readonly List<UnlockPlace> _places = new();
    private readonly List<MoneyBox> _moneyBoxes = new();
    private readonly List<ClothBox> _clothBoxes = new();
    private PlayerJoystickMovement? _movement;
    private Transform? _goal;
    private Vector3 _spot;
    private PlayerJoystickMovement? _lookedAt;
    private double _onSpotSince = -1d;
    private bool _stand;
    private BotTask _task;
    private int _corner;
    private double _nextPlan;
    private float _horizontal;
    private float _vertical;
    private bool _held;

    /// <summary>What the bot is about.</summary>
    public enum BotTask
    {
        /// <summary>Nothing worth doing: it stands still.</summary>
        Idle,

        /// <summary>Fetching a free rope from a roller.</summary>
        TakeRope,

        /// <summary>Carrying a rope into a machine.</summary>
        PlugRope,

        /// <summary>Paying a dry roller's refill.</summary>
        Refill,

        /// <summary>Paying an unlock place.</summary>
        Buy,

        /// <summary>Taking garments from a machine's box.</summary>
        TakeGarments,

        /// <summary>Putting garments into a model's box.</summary>
        Deliver,

        /// <summary>Collecting a money box.</summary>
        Collect,

        /// <summary>Standing on an upgrade spot to buy in its panel.</summary>
        Upgrade,

        /// <summary>Handing the boss's wanted garments to his mission box.</summary>
        Mission,

        /// <summary>Walking into the elevator to ride to the next floor.</summary>
        Ride,

        /// <summary>Held by a panel, the boss's talk or his tour.</summary>
        Wait,

        /// <summary>Walking into an object that carries an offer (under its marker, or the stage manager).</summary>
        Offer,
    }

    /// <summary>What the bot walks to now, or null while it stands still.</summary>
    public Transform? Goal => _goal;

    /// <summary>What the bot is about now.</summary>
    public BotTask Task => _task;

    /// <inheritdoc />
    public float Horizontal => _horizontal;

    /// <inheritdoc />
    public float Vertical => _vertical;

    /// <inheritdoc />
    public bool IsHeld => _held;

    /// <inheritdoc />
    public bool IsAlive => !IsDestroyed && !GameObject.IsDestroyed;

    /// <summary>Real seconds the bot leaves a panel up before it closes it.</summary>
    public const float PanelAnswerDelay = 1f;

    /// <summary>Makes the bot on an object of its own, kept across level loads.</summary>
    public static AutoplayBot Create() => new GameObject("AutoplayBot").AddComponent<AutoplayBot>();

    /// <inheritdoc />
    public void Release()
    {
        _horizontal = 0f;
        _vertical = 0f;
        _held = false;
    }

    protected override void Awake() => GameObject.KeepAlive(GameObject);

    protected override void Update()
    {
        var player = Player.Instance;
        var movement = player?.PlayerJoystickMovement;
        if (player is null || movement is null)
        {
            _movement = null;
            _goal = null;
            _task = BotTask.Idle;
            Release();
            return;
        }

        if (!ReferenceEquals(movement, _movement))
        {
            // A new floor has a new avatar: it walks by this stick from now on.
            movement.UseJoystick(this);
            _movement = movement;
            _nextPlan = 0d;
        }

        if (AnswerPanel())
        {
            return;
        }

        if (Runtime.Time.Time >= _nextPlan)
        {
            _nextPlan = Runtime.Time.Time + planInterval;
            if (Held(player))
            {
                _task = BotTask.Wait;
                _goal = null;
                Release();
                return;
            }

            Plan(player);
        }

        if (!SteerDetour(player.Transform.Position))
        {
            Steer(player.Transform.Position);
        }

        WatchForStuck(player.Transform.Position);
    }

    /// <summary>
    /// A panel over the heads-up display is answered after a second, as a player would: an offer popup is accepted
    /// through its video button when a video is to be had, except every third offer of each kind, which is declined
    /// (so both answers are played); any other panel is answered as <see cref="Answer"/> says. A video that did not
    /// pay out leaves its panel up: it is declined a second later. True while a panel or an advertisement is up.
    /// </summary>
    private bool AnswerPanel()
    {
        // An advertisement on the screen is watched to its end and closed as soon as it can be, as a player would.
        if (Runtime.GetService<LocalAdNetwork>() is { IsShowing: true } network)
        {
            Release();
            if (network.Overlay?.closeButton is { GameObject.ActiveInHierarchy: true })
            {
                network.Close();
            }

            _panelSince = Runtime.Time.UnscaledTime;
            return true;
        }

        var ui = UIManager.Instance;
        var top = ui?.GetTopPanelOrPopupType() ?? Panel.Type.None;
        if (ui is null || top is Panel.Type.None or Panel.Type.Game or Panel.Type.Transition or Panel.Type.LockUI or Panel.Type.Empty)
        {
            _panelSince = -1d;
            _videoAsked = false;
            return false;
        }

        Release();
        if (_panelSince < 0d)
        {
            _panelSince = Runtime.Time.UnscaledTime;
        }
        else if (Runtime.Time.UnscaledTime - _panelSince >= PanelAnswerDelay)
        {
            _panelSince = -1d;
            var panel = ui.GetPanel(top);
            if (!_videoAsked && OfferRow(panel) is { } row)
            {
                _videoAsked = true;
                var seen = _offersSeen.TryGetValue(top, out var count) ? count : 0;
                _offersSeen[top] = seen + 1;
                if (seen % 3 != 2 && row.upgradeButtonRewarded is { IsLoading: false, IsWaitingToShow: false, GameObject.ActiveInHierarchy: true } video
                    && video.Button is { } button && button.Click())
                {
                    return true;
                }
            }

            _videoAsked = false;
            Answer(ui, top);
        }

        return true;
    }

    /// <summary>The offer row of a popup panel, or null for any other panel.</summary>
    private static UpgradesContainerUpgradeHolder? OfferRow(Panel? panel)
    {
        if ((panel as PanelUpgrade)?.GetUpgradesContainer()?.Rows is not { } rows)
        {
            return null;
        }

        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i].isPopup && rows[i].Upgrade is not null)
            {
                return rows[i];
            }
        }

        return null;
    }

    protected override void OnDestroy()
    {
        if (_movement is { IsDestroyed: false } movement && ReferenceEquals(movement.Joystick, this))
        {
            movement.UseJoystick(null);
        }
    }

    /// <summary>Picks the task, its goal and a path to it.</summary>
    private void Plan(Player player)
    {
        var from = player.Transform.Position;
        LookAround();
        var previous = _task;
        var previousGoal = _goal;
        Choose(player, from, previous, previousGoal);
        if (_goal is null)
        {
            _corners.Clear();
            return;
        }

        // Keep following the path already planned while the goal stays; plan afresh otherwise (or when stuck).
        if (_task == previous && _goal == previousGoal && _corners.Count > 0 && _corner < _corners.Count && !TakeReplan())
        {
            return;
        }

        _corners.Clear();
        _corner = 1;
        var away = from - _spot;
        away.Y = 0f;
        var approach = _stand ? _spot : _spot + (Mathx.NormalizedOrZero(away) * MathF.Min(approachDistance, away.Length()));
        var navigation = Runtime.Navigation;
        if (!navigation.CalculatePath(from, approach, _corners) || (_corners.Count > 1 && !navigation.Raycast(_corners[0], _corners[1])))
        {
            // Pressed against something, the avatar may stand on a cell the grid counts as blocked: the path
            // then starts from the nearest open point, which the avatar walks to first.
            _corners.Clear();
            if (navigation.SamplePosition(from, 1.5f, out var open) && navigation.CalculatePath(open, approach, _corners))
            {
                _corners[0] = open;
                _corners.Insert(0, from);
            }
            else
            {
                _corners.Clear();
            }
        }
    }

    private void Choose(Player player, Vector3 from, BotTask previous, Transform? previousGoal)
    {
        var carried = player.PlayerRopeController?.CarriedRoller;
        var reach = (player.PlayerRopeController?.maxDisToCarryRope ?? 16f) - RopeSlack;
        var machine = carried is null ? NearestMachineWithRoom(from) : NearestMachineWithRoom(from, carried.Transform.Position, reach);
        if (carried is not null)
        {
            if (machine is not null && StepOutOf(player, machine.GameObject) is { } outside)
            {
                // A rope plugs in as the avatar walks into a machine, so one already standing in it steps out first.
                Go(BotTask.PlugRope, machine.Transform, outside, stand: true);
                return;
            }

            Go(BotTask.PlugRope, machine?.Transform ?? carried.Transform, machine?.Transform.Position ?? carried.Transform.Position, stand: false);
            return;
        }

        if (OfferToTouch(from) is { } offer)
        {
            if (offer.GameObject.GetComponent<Model>()?.clothBox is { } modelBox)
            {
                GoToBox(BotTask.Offer, modelBox.GameObject);
            }
            else
            {
                Go(BotTask.Offer, offer, offer.Position, stand: false);
            }

            return;
        }

        var money = PlayerMoneyController.Money;
        if (Ride(from))
        {
            return;
        }

        if (machine is not null && NearestFreeRope(from, reach) is { } free)
        {
            // The wait for a rope starts as the avatar walks onto the roller, so one already standing there steps off first.
            if (StepOutOf(player, free.GameObject) is { } off && _task != BotTask.TakeRope)
            {
                Go(BotTask.TakeRope, free.Transform, off, stand: true);
                return;
            }

            Go(BotTask.TakeRope, free.Transform, free.Transform.Position, stand: false);
            return;
        }

        if (machine is not null && RollerToRefill(from, money) is { } dry)
        {
            // A refill is paid as the avatar walks onto the roller, so one already standing there steps off first.
            if (StepOutOf(player, dry.GameObject) is { } off && _task != BotTask.Refill)
            {
                Go(BotTask.Refill, dry.Transform, off, stand: true);
                return;
            }

            Go(BotTask.Refill, dry.Transform, dry.Transform.Position, stand: false);
            return;
        }

        // What the dry spools still need stays in hand: a purchase must not stop the line for want of yarn.
        money -= DryDebt();
        var place = PlaceToBuy(from, money, previous == BotTask.Buy ? previousGoal : null);

        // A spot opens its panel as the avatar walks onto it: one stood on a while with no panel (the avatar was on
        // it already) is passed over for a while, so the bot walks off and may come back to it.
        if (_task == BotTask.Upgrade && _goal is { } onSpot && StepOutOf(player, onSpot.GameObject) is not null)
        {
            if (_onSpotSince < 0d)
            {
                _onSpotSince = Runtime.Time.Time;
            }
            else if (Runtime.Time.Time - _onSpotSince > UpgradeSpotPatience)
            {
                _skippedSpot = onSpot;
                _skipSpotUntil = Runtime.Time.Time + SkipSpotSeconds;
                _onSpotSince = -1d;
            }
        }
        else
        {
            _onSpotSince = -1d;
        }

        // Upgrades wait while garments pile up at the machines: carrying them is what earns the money.
        FullestMachineBox(from, out var piled);
        var stackNow = player.GetComponent<PlayerStackController>();
        if (piled < (stackNow?.Capacity ?? 5) && UpgradeToBuy(money, place) is { } spot)
        {
            Go(BotTask.Upgrade, spot.Transform, spot.Transform.Position, stand: true);
            return;
        }

        if (place is not null)
        {
            Go(BotTask.Buy, place.Transform, place.Transform.Position, stand: true);
            return;
        }

        var stack = player.GetComponent<PlayerStackController>();
        var carrying = stack?.StackedCloths.Count ?? 0;
        var capacity = stack?.Capacity ?? 0;
        if (Missions(from, stack, capacity))
        {
            return;
        }

        var waiting = FullestMachineBox(from, out var garments);
        if (carrying > 0 && (carrying >= capacity || waiting is null) && NearestModelBox(from) is { } model)
        {
            GoToBox(BotTask.Deliver, model.GameObject);
            return;
        }

        var bills = RichestMoneyBox(out var inBoxes);
        if (bills is not null && (inBoxes >= CollectWorth || waiting is null || (previous == BotTask.Collect && previousGoal == bills.Transform)))
        {
            GoToBox(BotTask.Collect, bills.GameObject);
            return;
        }

        if (waiting is not null && carrying < capacity && garments > 0)
        {
            GoToBox(BotTask.TakeGarments, waiting.GameObject);
            return;
        }

        if (carrying > 0 && NearestModelBox(from) is { } anyModel)
        {
            GoToBox(BotTask.Deliver, anyModel.GameObject);
            return;
        }

        _task = BotTask.Idle;
        _goal = null;
    }

    private void Go(BotTask task, Transform goal, Vector3 spot, bool stand)
    {
        _task = task;
        _goal = goal;
        _spot = spot;
        _stand = stand;
    }

    /// <summary>
    /// Stands in a box's trigger: at its middle, or for a machine's box beside it, across the line from the machine
    /// on the avatar's side, so the avatar neither stands in the machine's own trigger (where it would take the
    /// machine's rope) nor has to pass by the machine on the way on.
    /// </summary>
    private void GoToBox(BotTask task, GameObject box)
    {
        var spot = TriggerCentre(box);
        if (box.GetComponent<ClothBox>() is { SewingMachine: { } owner })
        {
            var along = spot - owner.Transform.Position;
            along.Y = 0f;
            along = Mathx.NormalizedOrZero(along);
            var across = new Vector3(-along.Z, 0f, along.X);
            var from = Player.Instance?.Transform.Position ?? spot;
            if (Vector3.Dot(across, from - spot) < 0f)
            {
                across = -across;
            }

            spot = OpenSpotBeside(spot, across, 1.2f);
        }

        Go(task, box.Transform, spot, stand: true);
    }

    /// <summary>Holds the stick along the path, then straight to the spot; lets go without a goal or once standing on it.</summary>
    private void Steer(Vector3 from)
    {
        if (_goal is null || _goal.GameObject.IsDestroyed)
        {
            Release();
            return;
        }

        while (_corner < _corners.Count && Mathx.FlatDistance(from, _corners[_corner]) < cornerReach)
        {
            _corner++;
        }

        var last = _corner >= _corners.Count;
        var to = (last ? _spot : _corners[_corner]) - from;
        var flat = new Vector2(to.X, to.Z);
        if (flat.LengthSquared() < 1e-4f || (last && _stand && flat.Length() < standReach))
        {
            Release();
            return;
        }

        if (!_held)
        {
            // The bot's hold is a finger on the stick: the drag-to-move hint has done its work.
            UIManager.Instance?.gamePanel?.OnFingerDown();
        }

        flat = Vector2.Normalize(flat);
        _horizontal = flat.X;
        _vertical = flat.Y;
        _held = true;
    }

    /// <summary>
    /// The nearest object that carries an offer to walk into: one under a shown offer marker, or the stage manager
    /// while he stands at his place (couriers come to the player by themselves).
    /// </summary>
    private Transform? OfferToTouch(Vector3 from)
    {
        Transform? best = null;
        var bestDistance = float.MaxValue;
        if (OfferStageManager.Instance?.offerStageManagerSpawner is { IsShown: true, offerStageGuy: { } guy })
        {
            best = guy.Transform;
            bestDistance = Mathx.FlatDistance(from, guy.Transform.Position);
        }

        _markers.Clear();
        Runtime.FindObjectsOfType(false, _markers);
        foreach (var marker in _markers)
        {
            if (marker.Transform.Parent is not { } owner)
            {
                continue;
            }

            var distance = Mathx.FlatDistance(from, owner.Position);
            if (distance < bestDistance)
            {
                best = owner;
                bestDistance = distance;
            }
        }

        return best;
    }

    /// <summary>The nearest machine with a free slot; with a roller given, only one its rope reaches.</summary>
    private SewingMachine? NearestMachineWithRoom(Vector3 from, Vector3? roller = null, float reach = float.MaxValue)
    {
        SewingMachine? best = null;
        var bestDistance = float.MaxValue;
        foreach (var machine in _machines)
        {
            if (!machine.IsActiveAndEnabled)
            {
                continue;
            }

            var room = machine.ConnectedRopeCount <= machine.RopeLevel && machine.ConnectedRopeCount < machine.ropeList.Count
                && (roller is not { } at || Mathx.FlatDistance(at, machine.Transform.Position) < reach);
            var distance = Mathx.FlatDistance(from, machine.Transform.Position);
            if (room && distance < bestDistance)
            {
                best = machine;
                bestDistance = distance;
            }
        }

        return best;
    }

    /// <summary>The nearest roller with a free rope that reaches a machine with a free slot.</summary>
    private RollerController? NearestFreeRope(Vector3 from, float reach)
    {
        RollerController? best = null;
        var bestDistance = float.MaxValue;
        foreach (var roller in _rollers)
        {
            if (!roller.IsActiveAndEnabled)
            {
                continue;
            }

            var distance = Mathx.FlatDistance(from, roller.Transform.Position);
            if (roller.CanTakeRope() && distance < bestDistance && NearestMachineWithRoom(from, roller.Transform.Position, reach) is not null)
            {
                best = roller;
                bestDistance = distance;
            }
        }

        return best;
    }

    /// <summary>The nearest roller that waits for a refill the money pays at least a chunk of (a free one always).</summary>
    private RollerController? RollerToRefill(Vector3 from, int money)
    {
        RollerController? best = null;
        var bestDistance = float.MaxValue;
        foreach (var roller in _rollers)
        {
            if (!roller.IsActiveAndEnabled)
            {
                continue;
            }

            var due = roller.CanRefillFree() || (roller.CanRefill() && !roller.IsInfiniteRope() && money >= Math.Min(PlayerMoneyController.FirstStep, roller.RefillValue));
            var distance = Mathx.FlatDistance(from, roller.Transform.Position);
            if (due && !roller.CanTakeRope() && distance < bestDistance)
            {
                best = roller;
                bestDistance = distance;
            }
        }

        return best;
    }

    /// <summary>The unlock place to pay now: the one being paid while the money lasts, else the cheapest the money buys outright.</summary>
    private UnlockPlace? PlaceToBuy(Vector3 from, int money, Transform? paying)
    {
        UnlockPlace? best = null;
        foreach (var place in _places)
        {
            if (place.IsDestroyed || !place.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            if (place.IsUnlocked || place.isRewarded || !place.CanGiveMoney() || place.GetComponent<Collider>() is not { Enabled: true })
            {
                continue;
            }

            if (place.Transform == paying && money >= PlayerMoneyController.FirstStep)
            {
                return place;
            }

            if (place.GetCost() <= money && (best is null || place.GetCost() < best.GetCost()
                || (place.GetCost() == best.GetCost() && Mathx.FlatDistance(from, place.Transform.Position) < Mathx.FlatDistance(from, best.Transform.Position))))
            {
                best = place;
            }
        }

        return best;
    }

    /// <summary>
    /// What stands on the floor: machines, rollers, unlock places, upgrade spots, garment and money boxes, switched
    /// on or not (what is for sale stands hidden from the start). A scan of the whole scene is dear, so it is made
    /// once a floor; what is switched off is passed over where it is used.
    /// </summary>
    private void LookAround()
    {
        if (_lookedAt == _movement && _machines.Count > 0)
        {
            return;
        }

        _lookedAt = _movement;
        _machines.Clear();
        Runtime.FindObjectsOfType(true, _machines);
        _rollers.Clear();
        Runtime.FindObjectsOfType(true, _rollers);
        _places.Clear();
        Runtime.FindObjectsOfType(true, _places);
        _clothBoxes.Clear();
        Runtime.FindObjectsOfType(true, _clothBoxes);
        _moneyBoxes.Clear();
        Runtime.FindObjectsOfType(true, _moneyBoxes);
        _spots.Clear();
        Runtime.FindObjectsOfType(true, _spots);
    }

    /// <summary>The refill money the dry rollers still need.</summary>
    private int DryDebt()
    {
        var debt = 0;
        foreach (var roller in _rollers)
        {
            if (!roller.IsActiveAndEnabled)
            {
                continue;
            }

            if (roller.CanRefill() && !roller.IsInfiniteRope())
            {
                debt += roller.RefillValue;
            }
        }

        return debt;
    }

    /// <summary>The machine's box with the most garments (the nearer of equals), or null when every box is empty.</summary>
    private ClothBox? FullestMachineBox(Vector3 from, out int garments)
    {
        ClothBox? best = null;
        garments = 0;
        foreach (var box in _clothBoxes)
        {
            if (!box.IsActiveAndEnabled)
            {
                continue;
            }

            if (!box.CompareTag(PlayerStackController.ClothBoxTag) || box.ClothCount() == 0)
            {
                continue;
            }

            var count = box.ClothCount();
            if (best is null || count > garments || (count == garments && Mathx.FlatDistance(from, box.Transform.Position) < Mathx.FlatDistance(from, best.Transform.Position)))
            {
                best = box;
                garments = count;
            }
        }

        return best;
    }

    /// <summary>The model's box with the fewest garments waiting (the nearer of equals).</summary>
    private ClothBox? NearestModelBox(Vector3 from)
    {
        ClothBox? best = null;
        var bestScore = float.MaxValue;
        foreach (var box in _clothBoxes)
        {
            if (!box.IsActiveAndEnabled)
            {
                continue;
            }

            if (!box.CompareTag(PlayerStackController.ModelBoxTag))
            {
                continue;
            }

            var score = (box.ClothCount() * 10f) + Mathx.FlatDistance(from, box.Transform.Position);
            if (score < bestScore)
            {
                best = box;
                bestScore = score;
            }
        }

        return best;
    }

    private MoneyBox? RichestMoneyBox(out int total)
    {
        MoneyBox? best = null;
        var most = 0;
        total = 0;
        foreach (var box in _moneyBoxes)
        {
            if (!box.IsActiveAndEnabled)
            {
                continue;
            }

            var value = box.TotalValue;
            total += value;
            if (value > most)
            {
                best = box;
                most = value;
            }
        }

        return best;
    }

    private static Vector3 TriggerCentre(GameObject obj)
    {
        foreach (var component in obj.Components)
        {
            if (component is Collider { IsTrigger: true } trigger)
            {
                var centre = trigger.Bounds.Center;
                return new Vector3(centre.X, obj.Transform.Position.Y, centre.Z);
            }
        }

        return obj.Transform.Position;
    }
}
