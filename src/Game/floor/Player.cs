using Stitchworks.Platform;

namespace Stitchworks.Game;

/// <summary>The hub of the avatar's components, reached from everywhere through <c>Player.Instance</c>.</summary>
public sealed class Player : MonoSingleton<Player>
{
    /// <summary>True while a popup or the boss's talk holds the player's attention.</summary>
    public bool isPopUpOn;

    public PlayerState? PlayerState => GetComponent<PlayerState>();

    public PlayerRopeController? PlayerRopeController => GetComponent<PlayerRopeController>();

    public PlayerJoystickMovement? PlayerJoystickMovement => GetComponent<PlayerJoystickMovement>();

    public PlayerNavMeshMover? PlayerNavMeshMover => GetComponent<PlayerNavMeshMover>();

    public PlayerUpgrades? PlayerUpgrades => GetComponent<PlayerUpgrades>();

    /// <summary>The first animator on the avatar or below it.</summary>
    public Animator? Animator => GetComponentInChildren<Animator>();

    /// <summary>The avatar's physics body.</summary>
    public KinematicBody? Rigidbody => GetComponent<KinematicBody>();
}
