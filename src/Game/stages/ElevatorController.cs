using Stitchworks.Game.Floor;
using Stitchworks.Game.UI;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Stages;

/// <summary>The elevator's trigger: the avatar walking in stops and the elevator's panel opens with a button per floor.</summary>
public sealed class ElevatorController : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        // Without the panels there is nothing to choose with, so the avatar is not stopped either; while the
        // boss talks or another popup holds the player, the elevator waits for the next visit.
        if (!other.CompareTag(Player.PlayerTag) || UIManager.Instance is not { } ui || Player.Instance is { isPopUpOn: true })
        {
            return;
        }

        Player.Instance?.PlayerJoystickMovement?.CanMove(false);
        ui.ShowPanel(Panel.Type.ElevatorPanel, false, false);
    }
}
