using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Platform;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Navigation;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Tweening;

namespace Stitchworks.Game.Floor;

/// <summary>
/// Walks the avatar behind the boss on the navigation grid during the boss's visit, and turns it toward the
/// boss when he starts talking and back to face the floor when he is done.
/// </summary>
public sealed class PlayerNavMeshMover : Component
{
    /// <summary>The name the boss's object goes by, used to find him when <see cref="boss"/> is not set.</summary>
    public const string BossObjectName = "Boss";

    /// <summary>The walking animation's speed while following.</summary>
    public const float FollowMoveSpeed = 0.3f;

    /// <summary>The boss to follow; when not set, the object named <see cref="BossObjectName"/> is used.</summary>
    public Transform? boss;

    private NavAgent? _agent;
    private bool _canMove;
    private Vector3 _lastDestination = new(float.NaN);
    private Action<bool>? _onFollow;
    private Action<bool>? _onLook;

    /// <summary>Whether the avatar follows the boss now.</summary>
    public bool IsFollowing => _canMove;

    /// <summary>The boss's transform, or null while there is no boss on the floor.</summary>
    public Transform? Boss
    {
        get
        {
            if (boss is { GameObject.IsDestroyed: false })
            {
                return boss;
            }

            boss = Runtime.Find(BossObjectName)?.Transform;
            return boss;
        }
    }

    private NavAgent? Agent => _agent ??= GetComponent<NavAgent>();

    /// <summary>Starts or stops following the boss (the boss's tour event).</summary>
    public void FollowBoss(bool follow)
    {
        _canMove = follow;
        if (Agent is { } agent)
        {
            agent.IsStopped = !follow;
        }

        _lastDestination = new Vector3(float.NaN);
        if (!follow)
        {
            Player.Instance?.Animator?.SetFloat(CharacterAnimation.MoveSpeedParameter, 0f);
        }
    }

    /// <summary>Turns to the boss as he starts talking (false), or back to face the floor when he is done (true).</summary>
    public void LookAtTarget(bool statue)
    {
        if (!statue)
        {
            if (Boss is { } target && FlatLook(target.Position) is { } look)
            {
                Transform.TweenRotate(look, 1f);
            }

            return;
        }

        var yaw = YawDegrees(Transform.Rotation);
        if (yaw > 1f)
        {
            Transform.TweenRotate(Quaternion.Identity, 0.2f);
        }
    }

    /// <summary>The yaw of a rotation in degrees, read in [0, 360).</summary>
    public static float YawDegrees(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var yaw = MathF.Atan2(forward.X, forward.Z) * PlayerJoystickMovement.RadiansToDegrees;
        return yaw < 0f ? yaw + 360f : yaw;
    }

    protected override void OnEnable()
    {
        _onFollow ??= FollowBoss;
        _onLook ??= LookAtTarget;
        EventManager.Get<BossTours>().AddListener(_onFollow);
        EventManager.Get<BossArrived>().AddListener(_onLook);
    }

    protected override void OnDisable()
    {
        if (_onFollow is not null)
        {
            EventManager.Get<BossTours>().RemoveListener(_onFollow);
        }

        if (_onLook is not null)
        {
            EventManager.Get<BossArrived>().RemoveListener(_onLook);
        }
    }

    protected override void Start()
    {
        if (Agent is { } agent)
        {
            // Joystick walking moves the avatar until the boss's tour starts.
            agent.IsStopped = !_canMove;
            agent.UpdateRotation = false;
        }
    }

    protected override void Update()
    {
        if (!_canMove)
        {
            return;
        }

        Player.Instance?.Animator?.SetFloat(CharacterAnimation.MoveSpeedParameter, FollowMoveSpeed);
        if (Boss is not { } target)
        {
            return;
        }

        var destination = target.Position;

        // Searching a path every frame for a boss who stands still would only repeat the last search.
        if (Agent is { } agent && !(Vector3.DistanceSquared(destination, _lastDestination) < 0.0025f))
        {
            agent.SetDestination(destination);
            _lastDestination = destination;
        }

        if (FlatLook(destination) is { } look)
        {
            Transform.Rotation = look;
        }
    }

    private Quaternion? FlatLook(Vector3 point)
    {
        var along = point - Transform.Position;
        along.Y = 0f;
        return along.LengthSquared() < 1e-8f ? null : Rotations.LookRotation(along);
    }
}
