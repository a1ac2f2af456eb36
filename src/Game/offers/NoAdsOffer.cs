using Stitchworks.Game.Core;
using Stitchworks.Game.Data.Upgrades;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Services;
using Stitchworks.Game.UI;
using Stitchworks.Platform.Timing;

namespace Stitchworks.Game.Offers;

/// <summary>
/// The no-ads offer: right after the first interstitial of a save the <see cref="Panel.Type.NoAds"/> panel opens,
/// once; what it sells is the store's no-ads product. The advertisement manager says when an interstitial was
/// shown while the offer is on sale and was never offered (<see cref="GameAdvertisementManager.NoAdsOfferDue"/>).
/// </summary>
public sealed class NoAdsOffer : UpgradableObject
{
    /// <summary>The upgrade the panel sells (type <see cref="UpgradeType.NoAdsOffer"/>).</summary>
    public Upgrade? updateOffer;

    private readonly Action _openPopUp;
    private GameAdvertisementManager? _ads;
    private bool _isOfferTime;
    private bool _registered;

    public NoAdsOffer() => _openPopUp = OpenPopUp;

    /// <summary>The no-ads offer of the level on screen, or null.</summary>
    public static NoAdsOffer? Instance => OfferInstance.Of<NoAdsOffer>();

    /// <summary>The offer's upgrade was applied (the flag stays for the level).</summary>
    public bool IsOfferTime => _isOfferTime;

    /// <summary>
    /// Opens the no-ads panel and records, in the save at once, that the offer was shown: it opens once per save,
    /// even when the game stops before its next save.
    /// </summary>
    public void OpenPopUp()
    {
        if (SaveManager.Instance is { } save)
        {
            save.state.isNoAdsOffered = true;
            save.Save();
        }

        Player.Instance?.PlayerJoystickMovement?.CanMove(false);
        UIManager.Instance?.ShowPanel(Panel.Type.NoAds, false, false);
        Events.OfferEvent(UpgradeType.NoAdsOffer, OfferType.Offered);
    }

    /// <summary>The panel applied the offer's upgrade: the panel closes and the upgrade goes back to its starting level a frame later.</summary>
    public override void CheckUpgrades() => StartRoutine(Applied());

    protected override void Awake()
    {
        objectName = Enums.ObjectName.Manager;
        _registered = OfferInstance.Claim(this);
        if (!_registered)
        {
            return;
        }
    }

    protected override void OnEnable()
    {
        _ads = GameAdvertisementManager.Instance;
        if (_ads is not null)
        {
            _ads.NoAdsOfferDue += _openPopUp;
        }
    }

    protected override void OnDisable()
    {
        if (_ads is not null)
        {
            _ads.NoAdsOfferDue -= _openPopUp;
            _ads = null;
        }
    }

    protected override void Start()
    {
        updateOffer ??= GameUpgradesManager.Instance?.GetUpgradeByUpgradeType(UpgradeType.NoAdsOffer);
        if (UIManager.Instance?.GetPanel(Panel.Type.NoAds) is OfferOwnerPanel panel)
        {
            panel.offerOwner = this;
        }
    }

    protected override void OnDestroy()
    {
        if (_registered)
        {
            Runtime.RemoveService(this);
        }
    }

    private IEnumerator<object?> Applied()
    {
        _isOfferTime = true;
        UIManager.Instance?.ReturnToPreviousPanel();
        yield return Wait.Frame;
        SaveManager.Instance?.ResetUpgradeLevelByUpgradeType(updateOffer?.upgradeType ?? UpgradeType.NoAdsOffer, objectName);
    }
}
