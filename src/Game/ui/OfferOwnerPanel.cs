namespace Stitchworks.Game.UI;

/// <summary>An offer popup that builds its rows itself each time it is shown, for the object that owns its offer.</summary>
public abstract class OfferOwnerPanel : OfferPopupPanel
{
    /// <summary>The object whose offer the panel sells; the offer sets it when it is made.</summary>
    public UpgradableObject? offerOwner;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (upgradesContainer is not null && offerOwner is not null)
        {
            upgradesContainer.Initialize(offerOwner);
        }
    }
}
