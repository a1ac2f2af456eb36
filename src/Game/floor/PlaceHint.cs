using Stitchworks.Game.Core;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Floor;

/// <summary>
/// Keeps a hint up while its unlock place is still for sale, and takes it away for good once the place is
/// bought: a later floor's first machine is pointed out to a player who arrives by the elevator far from it.
/// </summary>
public sealed class PlaceHint : Component
{
    /// <summary>The place the hint points at.</summary>
    public UnlockPlace? place;

    /// <summary>The hint (arrow, ring and banner), a child shown while the place is for sale.</summary>
    public GameObject? hint;

    /// <summary>Whether the hint is up.</summary>
    public bool IsShown => hint is { ActiveSelf: true };

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        // The save is asked too: a place bought earlier unlocks itself only as it starts, maybe after this.
        var due = place is { IsDestroyed: false, IsUnlocked: false }
            && SaveManager.Instance?.GetUnlockPlaceStatueByUpgradeType(place.unlockType, place.objectName) != 1;
        if (hint is not null && hint.ActiveSelf != due)
        {
            hint.SetActive(due);
        }

        // Bought, the place stays bought: nothing more to watch.
        if (!due)
        {
            Enabled = false;
        }
    }
}
