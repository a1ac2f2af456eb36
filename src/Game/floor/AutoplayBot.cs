using System.Numerics;
using Stitchworks.Game.Production;
using Stitchworks.Game.UI;
using Stitchworks.Platform;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Floor;

/// <summary>
/// Plays the production line by itself, through the same stick a finger would deflect: with empty hands it
/// walks to a roller whose rope is free (while some machine has a slot for it) and stands there until the
/// rope is taken; with a rope it walks into the nearest machine with a free slot. Paths go round what stands
/// in the way; the last step pushes into the target so its trigger is touched. It lives across level loads
/// and follows whichever avatar the floor has, so a headless run can play for an hour.
/// </summary>
public sealed class AutoplayBot : Component, IJoystickInput
{
    /// <summary>Seconds between two looks at the floor (goal and path).</summary>
    public float planInterval = 0.5f;

    /// <summary>How close to a path corner counts as there.</summary>
    public float cornerReach = 0.3f;

    /// <summary>
    /// How far from the goal's centre, on the avatar's side, the path ends before the last push into it, so
    /// the avatar comes up to a machine or a roller from where it is instead of round the far side.
    /// </summary>
    public float approachDistance = 2.4f;

    private readonly List<Vector3> _corners = new();
    private readonly List<RollerController> _rollers = new();
    private readonly List<SewingMachine> _machines = new();
    private PlayerJoystickMovement? _movement;
    private Transform? _goal;
    private int _corner;
    private double _nextPlan;
    private float _horizontal;
    private float _vertical;
    private bool _held;

    /// <summary>What the bot walks to now (a roller or a machine), or null while it stands still.</summary>
    public Transform? Goal => _goal;

    /// <inheritdoc />
    public float Horizontal => _horizontal;

    /// <inheritdoc />
    public float Vertical => _vertical;

    /// <inheritdoc />
    public bool IsHeld => _held;

    /// <inheritdoc />
    public bool IsAlive => !IsDestroyed && !GameObject.IsDestroyed;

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

        if (Runtime.Time.Time >= _nextPlan)
        {
            _nextPlan = Runtime.Time.Time + planInterval;
            Plan(player);
        }

        Steer(player.Transform.Position);
    }

    protected override void OnDestroy()
    {
        if (_movement is { IsDestroyed: false } movement && ReferenceEquals(movement.Joystick, this))
        {
            movement.UseJoystick(null);
        }
    }

    /// <summary>Picks the goal for what the hands hold, and a path to it.</summary>
    private void Plan(Player player)
    {
        var from = player.Transform.Position;
        _machines.Clear();
        Runtime.FindObjectsOfType(false, _machines);
        var carried = player.PlayerRopeController?.CarriedRoller;
        Transform? goal;
        if (carried is not null)
        {
            goal = NearestMachineWithRoom(from)?.Transform ?? carried.Transform;
        }
        else
        {
            goal = NearestMachineWithRoom(from) is null ? null : NearestFreeRope(from)?.Transform;
        }

        _goal = goal;
        _corners.Clear();
        _corner = 1;
        if (goal is null)
        {
            return;
        }

        var away = from - goal.Position;
        away.Y = 0f;
        var approach = goal.Position + (Mathx.NormalizedOrZero(away) * MathF.Min(approachDistance, away.Length()));
        if (!Runtime.Navigation.CalculatePath(from, approach, _corners))
        {
            _corners.Clear();
        }
    }

    /// <summary>Holds the stick along the path, then straight into the goal; lets go without a goal.</summary>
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

        // Along the path to the approach point, then straight into the goal so its trigger is touched.
        var to = (_corner < _corners.Count ? _corners[_corner] : _goal.Position) - from;
        var flat = new Vector2(to.X, to.Z);
        if (flat.LengthSquared() < 1e-4f)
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

    private SewingMachine? NearestMachineWithRoom(Vector3 from)
    {
        SewingMachine? best = null;
        var bestDistance = float.MaxValue;
        foreach (var machine in _machines)
        {
            var room = machine.ConnectedRopeCount <= machine.RopeLevel && machine.ConnectedRopeCount < machine.ropeList.Count;
            var distance = Mathx.FlatDistance(from, machine.Transform.Position);
            if (room && distance < bestDistance)
            {
                best = machine;
                bestDistance = distance;
            }
        }

        return best;
    }

    private RollerController? NearestFreeRope(Vector3 from)
    {
        _rollers.Clear();
        Runtime.FindObjectsOfType(false, _rollers);
        RollerController? best = null;
        var bestDistance = float.MaxValue;
        foreach (var roller in _rollers)
        {
            var distance = Mathx.FlatDistance(from, roller.Transform.Position);
            if (roller.CanTakeRope() && distance < bestDistance)
            {
                best = roller;
                bestDistance = distance;
            }
        }

        return best;
    }
}
