using System.Numerics;
using Stitchworks.Desktop.Hosting;
using Stitchworks.Platform;
using Stitchworks.Platform.Input;
using Stitchworks.Platform.Navigation;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Desktop.Scenes;

/// <summary>
/// Sends a walking helper to the floor point the player right-clicks (or clicks while holding Shift: a
/// plain left drag is the joystick). The helper's agent finds its way round the blocks; a marker stands at
/// the goal and a thin line on the floor shows the route. With nothing asked of it, the helper walks its
/// round of <see cref="Patrol"/> points, pausing a moment at each.
/// </summary>
public sealed class ClickToWalk : Component
{
    private const float FloorLift = 0.04f;

    private NavAgent? _agent;
    private Animator? _animator;
    private Vector3[] _route = new Vector3[16];
    private int _routeVersion = -1;
    private int _patrolIndex = -1;
    private float _pause;

    /// <summary>The joystick a Shift-click must not start steering.</summary>
    public FloatingJoystick? Joystick { get; set; }

    /// <summary>Shown where the helper is going.</summary>
    public Transform? Marker { get; set; }

    /// <summary>The drawn route (flat on the floor).</summary>
    public LineRenderer? RouteLine { get; set; }

    /// <summary>Points the helper walks between when nobody sends it anywhere.</summary>
    public Vector3[] Patrol { get; set; } = Array.Empty<Vector3>();

    /// <summary>Seconds the helper waits at a goal before walking on.</summary>
    public float PauseSeconds { get; set; } = 1.5f;

    /// <summary>The floor point of the last click, if any.</summary>
    public Vector3? LastClick { get; private set; }

    /// <summary>Sends the helper to a floor point, as a click would.</summary>
    public bool SendTo(Vector3 point)
    {
        if (_agent is null || !_agent.SetDestination(point))
        {
            return false;
        }

        _pause = 0f;
        ShowMarker(_agent.PathCorners.Length > 0 ? _agent.PathCorners[^1] : point);
        return true;
    }

    protected override void Start()
    {
        _agent = GetComponent<NavAgent>();
        _animator = GetComponent<Animator>();
        NextPatrolPoint();
    }

    protected override void Update()
    {
        if (_agent is null)
        {
            return;
        }

        if (TryTakeClick(out var point))
        {
            LastClick = point;
            SendTo(point);
        }
        else if (!_agent.HasPath)
        {
            _pause += Runtime.Time.DeltaTime;
            if (_pause >= PauseSeconds)
            {
                NextPatrolPoint();
            }
        }

        _animator?.SetBool(CharacterAnimation.MoveParameter, _agent.Velocity.LengthSquared() > 0.04f);
        DrawRoute();
    }

    private bool TryTakeClick(out Vector3 point)
    {
        point = default;
        var input = Runtime.Input;
        var secondary = input is RaylibInput { SecondaryPressed: true };
        var shiftClick = input.PointerPressed && (input.IsKeyHeld(Key.LeftShift) || input.IsKeyHeld(Key.RightShift));
        if ((!secondary && !shiftClick) || Runtime.Ui.IsPointerOverUi)
        {
            return false;
        }

        if (shiftClick)
        {
            // The press also landed on the joystick's area; lift that finger so this click only points.
            Joystick?.Release();
        }

        var screen = Runtime.Screen;
        var ray = Runtime.Rendering.View.ScreenToRay(input.PointerPosition, screen.Width, screen.Height);
        return PhysicsWorld.RaycastFloor(ray.Origin, ray.Direction, out point);
    }

    private void NextPatrolPoint()
    {
        _pause = 0f;
        if (Patrol.Length == 0)
        {
            return;
        }

        _patrolIndex = (_patrolIndex + 1) % Patrol.Length;
        SendTo(Patrol[_patrolIndex]);
    }

    private void ShowMarker(Vector3 point)
    {
        if (Marker is not null)
        {
            Marker.Position = new Vector3(point.X, Marker.Position.Y, point.Z);
        }
    }

    /// <summary>Lays the route line over the path's corners, rebuilt only when the path changes.</summary>
    private void DrawRoute()
    {
        if (RouteLine is null || _agent is null)
        {
            return;
        }

        var corners = _agent.HasPath ? _agent.PathCorners : ReadOnlySpan<Vector3>.Empty;
        var version = corners.Length == 0 ? 0 : HashCode.Combine(corners.Length, corners[0], corners[^1]);
        if (version == _routeVersion)
        {
            return;
        }

        _routeVersion = version;
        if (_route.Length < corners.Length)
        {
            _route = new Vector3[corners.Length * 2];
        }

        for (var i = 0; i < corners.Length; i++)
        {
            _route[i] = corners[i] with { Y = FloorLift };
        }

        RouteLine.SetPositions(_route.AsSpan(0, corners.Length));
    }
}
