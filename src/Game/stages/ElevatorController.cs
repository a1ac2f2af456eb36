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
        // Without the panels there is nothing to choose with, so the avatar is not stopped either.
        if (!other.CompareTag(Player.PlayerTag) || UIManager.Instance is not { } ui)
        {
            return;
        }

        Player.Instance?.PlayerJoystickMovement?.CanMove(false);
        ui.ShowPanel(Panel.Type.ElevatorPanel, false, false);
    }
}
