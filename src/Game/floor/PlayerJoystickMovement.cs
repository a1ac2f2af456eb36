using System.Globalization;
using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.UI;
using Stitchworks.Platform;
using Stitchworks.Platform.Input;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Floor;

/// <summary>
/// Walks the avatar under the on-screen joystick in the physics step. Popups, panels, advertisements and
/// the boss's talk freeze it through <see cref="CanMove"/>. In debug mode Ctrl+S, Ctrl+D and Ctrl+F add
/// money and switch the game's time scale (with Ctrl held, since S and D also walk the avatar).
/// </summary>
public sealed class PlayerJoystickMovement : Component
{
    /// <summary>Radians to degrees, as the heading has always been converted.</summary>
    public const float RadiansToDegrees = 57.29578f;

    /// <summary>A deflection must be larger than this on one axis to count as input.</summary>
    public const float InputThreshold = 0.001f;

    /// <summary>The share of the speed left while no finger holds the stick.</summary>
    public const float LiftedPointerFactor = 1f / 1000f;

    /// <summary>Money the debug key adds.</summary>
    public const int DebugMoney = 500;

    /// <summary>The fast time scale of the debug key.</summary>
    public const float DebugFastTimeScale = 16f;

    /// <summary>Where the avatar stands on the first floor when it comes back down from a higher one.</summary>
    public static readonly Vector3 ReturnPosition = new(26f, 1f, 19f);

    /// <summary>Walking speed in world units per second at full deflection.</summary>
    public float moveSpeed = 6f;

    private bool _canMove;
    private float _heading;
    private IJoystickInput? _floatingJoystick;
    private bool _joystickGiven;
    private Animator? _animator;
    private KinematicBody? _rigidbody;
    private Action<bool>? _onBossArrived;

#pragma warning disable IDE1006 // The game reads this flag by its lower-case name; it is set only through CanMove.
    /// <summary>Whether joystick walking is active.</summary>
    public bool canMove => _canMove;
#pragma warning restore IDE1006

    /// <summary>The last walking direction in radians about the up axis, from +Z toward +X.</summary>
    public float Heading => _heading;

    /// <summary>The stick the avatar walks by: the one given, else the heads-up display's, else any joystick on screen.</summary>
    public IJoystickInput? Joystick
    {
        get
        {
            if (_floatingJoystick is { IsAlive: true } || _joystickGiven)
            {
                return _floatingJoystick;
            }

            var found = UIManager.Instance?.gamePanel?.floatingJoystick;
            if (found is null && Runtime.Ui.Joysticks.Count > 0)
            {
                found = Runtime.Ui.Joysticks[0];
            }

            _floatingJoystick = found is null ? null : new FloatingJoystickInput(found);
            return _floatingJoystick;
        }
    }

    /// <summary>Whether the debug keys work: only while the debug options are switched on.</summary>
    public static bool DebugKeysOn => GameDataManager.instance is { DebugConsoleOn: true };

    /// <summary>Walks by <paramref name="joystick"/> from now on (tests and tools; null goes back to looking one up).</summary>
    public void UseJoystick(IJoystickInput? joystick)
    {
        _floatingJoystick = joystick;
        _joystickGiven = joystick is not null;
    }

    /// <summary>Turns joystick walking on or off; releases the joystick and stops the avatar either way.</summary>
    public void CanMove(bool moveStatue)
    {
        Joystick?.Release();
        _canMove = moveStatue;
        var body = _rigidbody ??= GetComponent<KinematicBody>();
        if (body is not null)
        {
            body.Velocity = Vector3.Zero;
        }

        (_animator ??= GetComponentInChildren<Animator>())?.SetFloat(CharacterAnimation.MoveSpeedParameter, 0f);
    }

    /// <summary>The magnitude of the body's current velocity.</summary>
    public float CurrentSpeed() => (_rigidbody ??= GetComponent<KinematicBody>())?.Velocity.Length() ?? 0f;

    protected override void OnEnable()
    {
        _onBossArrived ??= CanMove;
        EventManager.Get<BossArrived>().AddListener(_onBossArrived);
    }

    protected override void OnDisable()
    {
        if (_onBossArrived is not null)
        {
            EventManager.Get<BossArrived>().RemoveListener(_onBossArrived);
        }
    }

    protected override void Start()
    {
        var player = GetComponent<Player>();
        _animator = player?.Animator ?? GetComponentInChildren<Animator>();
        _rigidbody = player?.Rigidbody ?? GetComponent<KinematicBody>();
        _ = Joystick;
        _canMove = true;

        // Coming back down to the first floor from a higher one puts the avatar by the elevator.
        if (SaveManager.Instance is { } save && save.GetCurrentLevel() == 0 && save.GetCurrentLevel() < save.GetUnlockedLevel())
        {
            Transform.Position = ReturnPosition;
        }
    }

    protected override void FixedUpdate()
    {
        if (!_canMove)
        {
            return;
        }

        var stick = Joystick;
        var horizontal = stick?.Horizontal ?? 0f;
        var vertical = stick?.Vertical ?? 0f;
        var direction = (Vector3.UnitX * horizontal) + (Vector3.UnitZ * vertical);

        // A stick that still reports a value after the finger lifted only turns the avatar.
        if (stick is not { IsHeld: true })
        {
            direction = Mathx.NormalizedOrZero(direction) * LiftedPointerFactor;
        }

        _animator?.SetFloat(CharacterAnimation.MoveSpeedParameter, direction.Length());
        if (MathF.Abs(vertical) > InputThreshold || MathF.Abs(horizontal) > InputThreshold)
        {
            _heading = MathF.Atan2(direction.X, direction.Z);
            Transform.Rotation = Rotations.Euler(0f, _heading * RadiansToDegrees, 0f);
            if (_rigidbody is not null)
            {
                _rigidbody.Velocity = moveSpeed * direction;
            }
        }
        else
        {
            Transform.Rotation = Rotations.Euler(0f, _heading * RadiansToDegrees, 0f);
            if (_rigidbody is not null)
            {
                _rigidbody.Velocity = Vector3.Zero;
            }
        }
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        if (!(input.IsKeyHeld(Key.LeftControl) || input.IsKeyHeld(Key.RightControl)) || !DebugKeysOn)
        {
            return;
        }

        if (input.IsKeyPressed(Key.S))
        {
            Runtime.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Debug key: +{DebugMoney} money."));
            if (PlayerMoneyController.Instance is { } money)
            {
                money.TakeMoneyOnce(DebugMoney);
            }
            else
            {
                PlayerMoneyController.CreditMoney(DebugMoney);
            }
        }
        else if (input.IsKeyPressed(Key.D))
        {
            Runtime.Time.TimeScale = DebugFastTimeScale;
        }
        else if (input.IsKeyPressed(Key.F))
        {
            Runtime.Time.TimeScale = 1f;
        }
    }
}
