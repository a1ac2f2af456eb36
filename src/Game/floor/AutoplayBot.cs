using System.Numerics;
using Stitchworks.Game.Offers;
using Stitchworks.Game.Production;
using Stitchworks.Game.Services;
using Stitchworks.Game.Services.Review;
using Stitchworks.Game.Services.Store;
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

    /// <summary>The least money in a box worth a walk on the way to the elevator.</summary>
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

    /// <summary>Whether each new task is written to the log (with its goal, the spot, where the avatar stands and the money): for tuning the bot.</summary>
    public bool logDecisions;

    /// <summary>How close to a spot to stand on (a place, a box) the avatar lets go of the stick.</summary>
    public float standReach = 0.15f;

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
    private double _onSpotSince = -1d;
    private Transform? _goal;
    private Vector3 _spot;
    private bool _stand;
    private BotTask _task;
    private int _stuckPlans;
    private PlayerJoystickMovement? _lookedAt;
    private float _frozenFor;
    private int _stalled;
    private Vector3 _lastPlanPosition;
    private Transform? _backOff;
    private int _corner;
    private double _nextPlan;
    private float _horizontal;
    private float _vertical;
    private bool _held;
    private BotTask _loggedTask;
    private Transform? _loggedGoal;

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
            if (logDecisions && (_task != _loggedTask || _goal != _loggedGoal))
            {
                LogDecision(player.Transform.Position);
            }
        }

        if (!LeaveMachineTrigger(player) && !SteerDetour(player.Transform.Position))
        {
            Steer(player.Transform.Position);
        }

        WatchForStuck(player.Transform.Position);
    }

    /// <summary>
    /// A panel over the heads-up display is answered a second after it opened, as a player would read it first: an
    /// offer popup is accepted through its video button when a video is to be had, except every third offer of each
    /// kind, which is declined (so both answers are played); any other panel is answered as <see cref="Answer"/>
    /// says (an upgrade panel's rows bought one a second while they pay). A video that did not pay out leaves its
    /// panel up: it is declined a second later. True while a panel or an advertisement is up.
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

        // The review prompt and the store's confirmation are answered "not now" and "cancel" after a second: the bot
        // rates nothing and spends no real money.
        if (OpenDialog() is { } dialog)
        {
            Release();
            if (_panelSince < 0d)
            {
                _panelSince = Runtime.Time.UnscaledTime;
            }
            else if (Runtime.Time.UnscaledTime - _panelSince >= PanelAnswerDelay)
            {
                _panelSince = Runtime.Time.UnscaledTime;
                dialog.cancelButton?.Click();
            }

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
            // The next answer, if the panel stays up (one row bought, more to buy), comes a second later.
            _panelSince = Runtime.Time.UnscaledTime;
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

    /// <summary>The local dialog on the screen (the review prompt or the store's), or null.</summary>
    private LocalDialog? OpenDialog() =>
        Runtime.GetService<LocalReviewClient>()?.Dialog is { IsShown: true } review ? review
        : Runtime.GetService<LocalStore>()?.Dialog is { IsShown: true } store ? store
        : null;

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

    private void LogDecision(Vector3 at)
    {
        _loggedTask = _task;
        _loggedGoal = _goal;
        Runtime.Log.Info($"AutoplayBot: {_task} {_goal?.GameObject.Name} at ({_spot.X:0.0}, {_spot.Z:0.0}) from ({at.X:0.0}, {at.Z:0.0}), money {PlayerMoneyController.Money}");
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
        // A panel the walk opened (the elevator's, an offer, an upgrade room's) is closed again after a moment, as a player would.
        if (player.PlayerJoystickMovement is { canMove: false })
        {
            _frozenFor += planInterval;
            if (_frozenFor >= 1f && UIManager.Instance is { } ui && ui.GetTopPanelOrPopupType() is not (Panel.Type.Game or Panel.Type.None or Panel.Type.Transition or Panel.Type.LevelTransition or Panel.Type.Loading))
            {
                ui.ReturnToPreviousPanel();
                _frozenFor = 0f;
            }

            return;
        }

        _frozenFor = 0f;
        var from = player.Transform.Position;

        // Held on the stick but hardly moved since the last look: caught on a corner. Plan a fresh path; still
        // caught, step aside for a moment, one way and then the other.
        _stalled = _held && _goal is not null && Mathx.FlatDistance(from, _lastPlanPosition) < 0.1f ? _stalled + 1 : 0;
        _lastPlanPosition = from;
        if (_stalled >= 3 && _goal is not null)
        {
            var to = _spot - from;
            to.Y = 0f;
            var side = Mathx.NormalizedOrZero(new Vector3(-to.Z, 0f, to.X)) * ((_stalled & 1) == 0 ? 1.2f : -1.2f);
            _corners.Clear();
            _corners.Add(from);
            _corners.Add(from + side - (Mathx.NormalizedOrZero(to) * 0.6f));
            _corner = 1;
            return;
        }

        LookAround();
        var previous = _task;
        var previousGoal = _goal;
        Choose(player, from, previous, previousGoal);
        if (_goal is null)
        {
            _corners.Clear();
            return;
        }

        // Keep following the path already planned while the goal stays and the avatar gets on; plan afresh otherwise.
        if (_task == previous && _goal == previousGoal && _stalled == 0 && _corners.Count > 0 && _corner < _corners.Count && !TakeReplan())
        {
            return;
        }

        _corners.Clear();
        _corner = 1;
        var away = from - _spot;
        away.Y = 0f;
        var approach = _stand ? _spot : _spot + (Mathx.NormalizedOrZero(away) * MathF.Min(approachDistance, away.Length()));
        var navigation = Runtime.Navigation;

        // A clear line needs no search over the grid.
        if (navigation.Raycast(from, approach))
        {
            _corners.Add(from);
            _corners.Add(approach);
        }
        else if (!navigation.CalculatePath(from, approach, _corners) || (_corners.Count > 1 && !navigation.Raycast(_corners[0], _corners[1])))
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
        if (carried is not null)
        {
            PlugRope(from, carried, NearestMachineWithRoom(from, carried.Transform.Position, reach));
            return;
        }

        if (OfferToTouch(from) is { } offer)
        {
            if (offer.GameObject.GetComponent<Model>()?.clothBox is { } modelBox)
            {
                GoToBox(BotTask.Offer, modelBox.GameObject, from);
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

        if (NearestFreeRope(from, reach) is { } free)
        {
            GoInto(BotTask.TakeRope, free.GameObject, from, stuck: player.PlayerRopeController is { IsWaitingToTakeRope: false });
            return;
        }

        if (RollerToRefill(from, money, reach) is { } dry)
        {
            // Paid on entering its trigger: a spool that ran dry while the avatar stood there needs a fresh step in.
            GoInto(BotTask.Refill, dry.GameObject, from, stuck: true);
            return;
        }

        var stack = player.GetComponent<PlayerStackController>();
        var carrying = stack?.StackedCloths.Count ?? 0;
        var capacity = stack?.Capacity ?? 0;
        if (KeepOn(previous, previousGoal, carrying, capacity))
        {
            return;
        }

        // What the dry spools still need stays in hand: a purchase must not stop the line for want of yarn.
        var spare = money - DryDebt();
        var place = PlaceToBuy(from, spare, previous == BotTask.Buy ? previousGoal : null);
        WatchUpgradeSpot(from);

        // Upgrades wait while garments pile up at the machines: carrying them is what earns the money.
        if (MostPiled() < capacity && UpgradeToBuy(spare, place) is { } spot)
        {
            Go(BotTask.Upgrade, spot.Transform, spot.Transform.Position, stand: true);
            return;
        }

        if (place is not null)
        {
            Go(BotTask.Buy, place.Transform, place.Transform.Position, stand: true);
            return;
        }

        if (Missions(from, stack, capacity))
        {
            return;
        }

        // Money that pays for the next purchase waits in the boxes: it is fetched before another trip.
        var bills = RichestMoneyBox(out var inBoxes);
        if (carrying == 0 && bills is not null && NextPrice(spare) <= spare + inBoxes)
        {
            GoToBox(BotTask.Collect, bills.GameObject, from);
            return;
        }

        if (carrying < capacity && BestMachineBox(from, capacity - carrying) is { } waiting)
        {
            GoToBox(BotTask.TakeGarments, waiting.GameObject, from);
            return;
        }

        if (carrying > 0 && NearestModelBox(from) is { } model)
        {
            GoToBox(BotTask.Deliver, model.GameObject, from);
            return;
        }

        if (bills is not null)
        {
            GoToBox(BotTask.Collect, bills.GameObject, from);
            return;
        }

        // Nothing to carry: the bot waits at the box of a working machine and takes each garment as it drops.
        if (BoxToWaitAt(from) is { } next)
        {
            GoToBox(BotTask.TakeGarments, next.GameObject, from);
            return;
        }

        _task = BotTask.Idle;
        _goal = null;
    }

    /// <summary>Into the nearest machine with room, or back to the roller when none has.</summary>
    private void PlugRope(Vector3 from, RollerController carried, SewingMachine? machine)
    {
        if (machine is null)
        {
            Go(BotTask.PlugRope, carried.Transform, carried.Transform.Position, stand: false);
            return;
        }

        GoInto(BotTask.PlugRope, machine.GameObject, from, stuck: true);
    }

    /// <summary>
    /// Into a roller or a machine, whose trigger acts when the avatar enters it. An avatar that already stands in
    /// it with nothing happening (it took the rope there, or the spool was dry when it came) walks out and in again.
    /// </summary>
    private void GoInto(BotTask task, GameObject target, Vector3 from, bool stuck)
    {
        var trigger = TriggerOf(target);
        _stuckPlans = stuck && (_task == task || _goal == _backOff) && trigger is not null && Contains(trigger.Bounds, from) ? _stuckPlans + 1 : 0;
        if (_stuckPlans >= 2 && trigger is not null)
        {
            var outside = OutsideSpot(trigger.Bounds, from);
            Go(task, _backOff ??= new GameObject("Back-off Spot", Transform).Transform, outside, stand: true);
            _backOff.Position = outside;
            _corners.Clear();
            return;
        }

        Go(task, target.Transform, target.Transform.Position, stand: false);
    }

    private void Go(BotTask task, Transform goal, Vector3 spot, bool stand)
    {
        _task = task;
        _goal = goal;
        _spot = spot;
        _stand = stand;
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

    /// <summary>The nearest roller with a free rope that reaches a machine with a free slot (a rope carried farther springs home).</summary>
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

    /// <summary>The nearest roller that waits for a refill the money pays at least a chunk of (a free one always), and whose rope reaches a machine with room.</summary>
    private RollerController? RollerToRefill(Vector3 from, int money, float reach)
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
            if (due && !roller.CanTakeRope() && distance < bestDistance && NearestMachineWithRoom(from, roller.Transform.Position, reach) is not null)
            {
                best = roller;
                bestDistance = distance;
            }
        }

        return best;
    }

    /// <summary>The refill money the dry rollers still need.</summary>
    private int DryDebt()
    {
        var debt = 0;
        foreach (var roller in _rollers)
        {
            if (roller.IsActiveAndEnabled && roller.CanRefill() && !roller.IsInfiniteRope())
            {
                debt += roller.RefillValue;
            }
        }

        return debt;
    }

    /// <summary>The unlock place to pay now: the one being paid while the money lasts, else the cheapest the money buys outright.</summary>
    private UnlockPlace? PlaceToBuy(Vector3 from, int money, Transform? paying)
    {
        UnlockPlace? best = null;
        foreach (var place in _places)
        {
            if (!place.GameObject.ActiveInHierarchy || place.IsDestroyed)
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
    /// What stands on the floor: machines, rollers, unlock places, garment and money boxes, switched on or not
    /// (what is for sale stands hidden from the start). A scan of the whole scene is dear, so it is made once a
    /// floor; what is switched off is passed over where it is used.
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
        _bossBoxes.Clear();
        Runtime.FindObjectsOfType(true, _bossBoxes);
    }

    /// <summary>The model's box with room and the fewest garments waiting (the nearer of equals), or null when every box is full.</summary>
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

            if (!box.CompareTag(PlayerStackController.ModelBoxTag) || !box.HasRoom())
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
        if (TriggerOf(obj) is { } trigger)
        {
            var centre = trigger.Bounds.Center;
            return new Vector3(centre.X, obj.Transform.Position.Y, centre.Z);
        }

        return obj.Transform.Position;
    }

    /// <summary>The object's own trigger volume, or null (an index loop: the bot asks every frame while it leaves a machine).</summary>
    private static Collider? TriggerOf(GameObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { IsTrigger: true } trigger)
            {
                return trigger;
            }
        }

        return null;
    }

    /// <summary>Whether an avatar standing at <paramref name="point"/> touches the volume (its body is about half a metre wide).</summary>
    private static bool Contains(Bounds bounds, Vector3 point) => Near(bounds, point, 0.5f);
}
