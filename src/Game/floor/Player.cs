using Stitchworks.Game.Core;
using Stitchworks.Game.Production;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Rendering;

namespace Stitchworks.Game.Floor;

/// <summary>The hub of the avatar's components, reached from everywhere through <c>Player.Instance</c>.</summary>
public sealed class Player : MonoSingleton<Player>
{
    /// <summary>The avatar's tag, which the floor's trigger volumes react to.</summary>
    public const string PlayerTag = "Player";

    /// <summary>True while a popup or the boss's talk holds the player's attention.</summary>
    public bool isPopUpOn;

    private PlayerState? _playerState;
    private PlayerRopeController? _playerRopeController;
    private PlayerJoystickMovement? _playerJoystickMovement;
    private PlayerNavMeshMover? _playerNavMeshMover;
    private PlayerUpgrades? _playerUpgrades;
    private PlayerUpgradesWorker? _playerUpgradesWorker;
    private Animator? _animator;
    private KinematicBody? _rigidbody;

    public PlayerState? PlayerState => _playerState ??= GetComponent<PlayerState>();

    public PlayerRopeController? PlayerRopeController => _playerRopeController ??= GetComponent<PlayerRopeController>();

    public PlayerJoystickMovement? PlayerJoystickMovement => _playerJoystickMovement ??= GetComponent<PlayerJoystickMovement>();

    public PlayerNavMeshMover? PlayerNavMeshMover => _playerNavMeshMover ??= GetComponent<PlayerNavMeshMover>();

    /// <summary>The capacity and collect-speed upgrades, on the avatar or below it.</summary>
    public PlayerUpgrades? PlayerUpgrades => _playerUpgrades ??= GetComponentInChildren<PlayerUpgrades>(includeInactive: true);

    /// <summary>The workers' upgrades, kept on the avatar.</summary>
    public PlayerUpgradesWorker? PlayerUpgradesWorker => _playerUpgradesWorker ??= GetComponent<PlayerUpgradesWorker>();

    /// <summary>The first animator on the avatar or below it.</summary>
    public Animator? Animator => _animator ??= GetComponentInChildren<Animator>(includeInactive: true);

    /// <summary>The avatar's physics body.</summary>
    public KinematicBody? Rigidbody => _rigidbody ??= GetComponent<KinematicBody>();

    protected override void Awake()
    {
        // Found once, when the avatar is made, as the other parts of the game expect.
        _ = PlayerState;
        _ = PlayerRopeController;
        _ = PlayerJoystickMovement;
        _ = PlayerNavMeshMover;
        _ = PlayerUpgrades;
        _ = PlayerUpgradesWorker;
        _ = Animator;
        _ = Rigidbody;
    }
}
