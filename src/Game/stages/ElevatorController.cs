using Stitchworks.Game.Floor;
using Stitchworks.Game.UI;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Stages;

/// <summary>
/// The elevator's trigger: the avatar walking in stops and the elevator's panel opens with a button per floor.
/// While the boss talks or another popup holds the player the panel waits, and opens as soon as that popup
/// closes with the avatar still standing inside; once opened it stays shut until the avatar walks out and in again.
/// </summary>
public sealed class ElevatorController : Component
{
    private bool _openedThisStay;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Player.PlayerTag))
        {
            _openedThisStay = false;
            TryOpen();
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!_openedThisStay && other.CompareTag(Player.PlayerTag))
        {
            TryOpen();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Player.PlayerTag))
        {
            _openedThisStay = false;
        }
    }

    private void TryOpen()
    {
        // Without the panels there is nothing to choose with, so the avatar is not stopped either.
        if (UIManager.Instance is not { } ui || Player.Instance is { isPopUpOn: true } || ui.GetTopPanelOrPopupType() != Panel.Type.Game)
        {
            return;
        }

        _openedThisStay = true;
        Player.Instance?.PlayerJoystickMovement?.CanMove(false);
        ui.ShowPanel(Panel.Type.ElevatorPanel, false, false);
    }
}
