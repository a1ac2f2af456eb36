using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Navigation;

/// <summary>
/// Walks its object over the navigation grid: <see cref="SetDestination"/> finds the shortest path
/// (around walls, machines and carved obstacles), and every frame, in game time, the agent speeds up,
/// follows the path's corners, turns toward where it is going and brakes to a stop at the end. A goal
/// that cannot be reached is replaced by the reachable point nearest to it. The agent moves on the
/// floor plane and keeps its own height. A path is kept until the grid changes under it.
/// </summary>
public sealed class NavAgent : Component
{
    private const float ArriveEpsilon = 1e-4f;

    private Vector3[] _corners = new Vector3[16];
    private int _cornerCount;
    private int _next;
    private bool _hasPath;
    private bool _partial;
    private int _pathVersion = -1;
    private Vector3 _destination;
    private float _currentSpeed;
    private Vector3 _velocity;
    private bool _isStopped;
    private Quaternion _headingOf = new(float.NaN, float.NaN, float.NaN, float.NaN);
    private float _heading;
    private int _pathEdits;
    private Vector3 _remainingFrom = new(float.NaN, float.NaN, float.NaN);
    private int _remainingNext = -1;
    private int _remainingEdits = -1;
    private float _remaining;

    /// <summary>Top walking speed in world units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Fastest turn in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>How fast the agent gains (and, braking, loses) speed, in units per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>The agent stops once it is this close to the end of its path.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Slows down ahead of the end of the path rather than stopping dead on it.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Whether the agent turns its object toward where it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Halts the agent where it is; the path is kept and walking goes on when cleared.</summary>
    public bool IsStopped
    {
        get => _isStopped;
        set
        {
            _isStopped = value;
            if (value)
            {
                _velocity = Vector3.Zero;
                _currentSpeed = 0f;
            }
        }
    }

    /// <summary>The point last asked for; setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>True while the agent has a path it has not finished walking.</summary>
    public bool HasPath => _hasPath;

    /// <summary>True when the destination could not be reached and the path ends at the nearest reachable point.</summary>
    public bool IsPathPartial => _hasPath && _partial;

    /// <summary>The agent's movement in the last frame, in units per second.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>Distance left along the path (0 without a path).</summary>
    public float RemainingDistance => _hasPath ? Remaining(Transform.Position) : 0f;

    /// <summary>The corner the agent walks toward now (its own position without a path).</summary>
    public Vector3 SteeringTarget => _hasPath ? _corners[_next] : Transform.Position;

    /// <summary>Every corner of the current path, its start first (empty without a path).</summary>
    public ReadOnlySpan<Vector3> PathCorners => _hasPath ? _corners.AsSpan(0, _cornerCount) : ReadOnlySpan<Vector3>.Empty;

    /// <summary>Finds a path to <paramref name="target"/> and starts walking it (unless stopped); false when no path could be found.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            Runtime.Log.Error($"NavAgent on '{Name}' was sent to {target}; the destination is ignored.");
            return false;
        }

        _destination = target;
        var nav = Runtime.Navigation;
        nav.EnsureCurrent();

        // Chasing a target that moves within the same cell: move the end of the path instead of a new search.
        if (_hasPath && !_partial && _pathVersion == nav.Version && _cornerCount >= 2 &&
            nav.SameCell(target, _corners[_cornerCount - 1]))
        {
            var from = _next >= _cornerCount - 1 ? Transform.Position : _corners[_cornerCount - 2];
            if (nav.LineOfSight(from, target))
            {
                _corners[_cornerCount - 1] = new Vector3(target.X, _corners[_cornerCount - 1].Y, target.Z);
                _pathEdits++;
                return true;
            }
        }

        return Repath();
    }

    /// <summary>Forgets the path; the agent stands still until given a new destination.</summary>
    public void ResetPath()
    {
        _hasPath = false;
        _cornerCount = 0;
        _pathEdits++;
        _velocity = Vector3.Zero;
        _currentSpeed = 0f;
    }

    /// <summary>Puts the agent at <paramref name="position"/> at once, without a path.</summary>
    public bool Warp(Vector3 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
        {
            return false;
        }

        Transform.Position = position;
        ResetPath();
        return true;
    }

    /// <summary>One frame of walking, run by the navigation system before Update.</summary>
    internal void Step(NavigationSystem nav, float dt)
    {
        if (!_hasPath)
        {
            return;
        }

        if (_pathVersion != nav.Version)
        {
            Revalidate(nav);
            if (!_hasPath)
            {
                return;
            }
        }

        if (_isStopped || !(dt > 0f))
        {
            _velocity = Vector3.Zero;
            _currentSpeed = 0f;
            return;
        }

        var position = Transform.Position;
        var stopAt = MathF.Max(0f, StoppingDistance);
        var remaining = RemainingFrom(position);
        if (remaining <= stopAt + ArriveEpsilon)
        {
            Arrive();
            return;
        }

        var desired = MathF.Max(0f, Speed);
        var acceleration = MathF.Max(0f, Acceleration);
        if (AutoBraking && acceleration > 0f)
        {
            desired = MathF.Min(desired, MathF.Sqrt(2f * acceleration * (remaining - stopAt)));
        }

        _currentSpeed = acceleration > 0f && _currentSpeed < desired
            ? MathF.Min(desired, _currentSpeed + (acceleration * dt))
            : desired;
        var travel = MathF.Min(_currentSpeed * dt, remaining - stopAt);

        var px = position.X;
        var pz = position.Z;
        while (travel > 0f && _next < _cornerCount)
        {
            var corner = _corners[_next];
            var dx = corner.X - px;
            var dz = corner.Z - pz;
            var distance = MathF.Sqrt((dx * dx) + (dz * dz));
            if (distance <= travel)
            {
                px = corner.X;
                pz = corner.Z;
                travel -= distance;
                _next++;
            }
            else
            {
                var t = travel / distance;
                px += dx * t;
                pz += dz * t;
                travel = 0f;
            }
        }

        var moved = new Vector3(px - position.X, 0f, pz - position.Z);
        _velocity = moved / dt;

        // The facing is read before the move, while the placement is fresh: moving does not change it.
        var turned = UpdateRotation && moved.LengthSquared() > 1e-10f
            ? TurnToward(MathF.Atan2(moved.X, moved.Z) * Mathx.Rad2Deg, dt)
            : null;
        Transform.Position = new Vector3(px, position.Y, pz);
        if (turned is { } rotation)
        {
            Transform.Rotation = rotation;
        }

        if (_next >= _cornerCount || RemainingFrom(Transform.Position) <= stopAt + ArriveEpsilon)
        {
            Arrive();
        }
    }

    private bool Repath()
    {
        var nav = Runtime.Navigation;
        var position = Transform.Position;
        _pathVersion = nav.Version;
        _pathEdits++;
        _next = 1;
        if (!nav.IsBuilt)
        {
            // No floor plan yet: walk straight.
            EnsureCorners(2);
            _corners[0] = position;
            _corners[1] = new Vector3(_destination.X, position.Y, _destination.Z);
            _cornerCount = 2;
            _partial = false;
            _hasPath = true;
            return true;
        }

        if (!nav.FindPath(position, _destination, ref _corners, out _cornerCount, out _partial))
        {
            ResetPath();
            return false;
        }

        _hasPath = _cornerCount >= 2;
        if (!_hasPath)
        {
            _velocity = Vector3.Zero;
            _currentSpeed = 0f;
        }

        return true;
    }

    /// <summary>After the grid changed: keep the path if every remaining leg is still clear, otherwise search again.</summary>
    private void Revalidate(NavigationSystem nav)
    {
        var since = _pathVersion;
        _pathVersion = nav.Version;
        if (_partial || !nav.IsBuilt)
        {
            Repath();
            return;
        }

        var from = Transform.Position;
        if (!nav.IsWalkable(from))
        {
            Repath();
            return;
        }

        for (var k = _next; k < _cornerCount; k++)
        {
            // Legs far from what changed stay open; only those near it are walked cell by cell.
            if (nav.MayHaveClosed(from, _corners[k], since) && !nav.LineOfSight(from, _corners[k]))
            {
                Repath();
                return;
            }

            from = _corners[k];
        }
    }

    /// <summary>
    /// <see cref="Remaining"/>, kept from the last time it was worked out: an agent nothing moved since the end
    /// of its last step asks again from the same place along the same path at the start of the next.
    /// </summary>
    private float RemainingFrom(Vector3 position)
    {
        if (_remainingNext != _next || _remainingEdits != _pathEdits || !SameBits(position, _remainingFrom))
        {
            _remaining = Remaining(position);
            _remainingFrom = position;
            _remainingNext = _next;
            _remainingEdits = _pathEdits;
        }

        return _remaining;
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) &&
        BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y) &&
        BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private float Remaining(Vector3 position)
    {
        var total = 0f;
        var px = position.X;
        var pz = position.Z;
        for (var k = _next; k < _cornerCount; k++)
        {
            var c = _corners[k];
            var dx = c.X - px;
            var dz = c.Z - pz;
            total += MathF.Sqrt((dx * dx) + (dz * dz));
            px = c.X;
            pz = c.Z;
        }

        return total;
    }

    private void Arrive()
    {
        _hasPath = false;
        _velocity = Vector3.Zero;
        _currentSpeed = 0f;
    }

    /// <summary>The world rotation one frame's turn toward <paramref name="headingDegrees"/> gives, or null when the turn is too small to make.</summary>
    private Quaternion? TurnToward(float headingDegrees, float dt)
    {
        // Walking straight on, the agent keeps its rotation from frame to frame: its heading is read from it once.
        var rotation = Transform.Rotation;
        if (rotation != _headingOf)
        {
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            _heading = MathF.Atan2(forward.X, forward.Z) * Mathx.Rad2Deg;
            _headingOf = rotation;
        }

        var current = _heading;
        var delta = Mathx.DeltaAngle(current, headingDegrees);
        var maxTurn = MathF.Max(0f, AngularSpeed) * dt;
        var turn = Math.Clamp(delta, -maxTurn, maxTurn);
        return MathF.Abs(turn) > 1e-4f ? Rotations.Yaw(current + turn) : null;
    }

    private void EnsureCorners(int count)
    {
        if (_corners.Length < count)
        {
            _corners = new Vector3[Math.Max(count, _corners.Length * 2)];
        }
    }

    protected internal override void OnEnable() => Runtime.Navigation.AddAgent(this);

    protected internal override void OnDisable()
    {
        Runtime.Navigation.RemoveAgent(this);
        ResetPath();
    }

    protected internal override void OnCopied(Component original)
    {
        // The path buffer must be the copy's own, not shared with the original.
        _corners = new Vector3[16];
        ResetPath();
        _pathVersion = -1;
        _remainingNext = -1;
    }
}
