using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.Data.Tables;
using Stitchworks.Game.Data.Upgrades;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Production;
using Stitchworks.Game.UI;
using Stitchworks.Platform;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Timing;

namespace Stitchworks.Game.Offers;

/// <summary>
/// The all-machines brand offer: when its time comes it sends its courier (its first child) walking to the
/// player, who is offered the next brand in the saved order; accepted, every machine on the floor lowers its
/// stamp press with that brand for the power-up's time, so garments finished meanwhile carry the logo and
/// garments started meanwhile are worth the logo value times more. Switched off in its tuning, it sends no
/// courier; declined, it counts toward the next courier from the start.
/// </summary>
public sealed class BrandOfferSpawner : OfferScheduler
{
    private readonly List<SewingMachine> _pressedMachines = new();
    private bool _isOfferTime;
    private BrandOfferManager? _brandOfferManager;
    private BrandOfferManager.BrandStruct? _shownBrand;
    private bool _registered;

    /// <summary>The upgrade the all-machines offer applies.</summary>
    public Upgrade? updateOffer;

    /// <summary>The floor's all-machines brand offer (the first one made; a second removes itself).</summary>
    public static BrandOfferSpawner? Instance => OfferInstance.Of<BrandOfferSpawner>();

    /// <summary>The offer's tuning, taken at start.</summary>
    public AllMachinesBrandOfferDataEntry AllMachinesBrandOfferData { get; private set; } = new();

    /// <summary>The brand of the offer shown last, until its power-up has begun.</summary>
    public BrandOfferManager.BrandStruct? ShownBrand => _shownBrand;

    /// <summary>The all-machines power-up is running.</summary>
    public bool IsOfferTime => _isOfferTime;

    /// <summary>The courier: the spawner's first child, or null.</summary>
    public GameObject? Courier => Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;

    /// <summary>
    /// The next brand in the saved order. Order number 0, or one past the list, starts the order again at 1
    /// (position 0 is never handed out); the number after it is saved. A saved number further out than the
    /// list is reported once before the order starts again.
    /// </summary>
    public BrandOfferManager.BrandStruct GetLogoInOrder()
    {
        var save = SaveManager.Instance;
        var brands = Manager()?.brandStructList;
        var count = brands?.Count ?? 0;
        var n = save?.state.offerBrandOrderNum ?? 0;
        if (n <= 0 || n >= count)
        {
            if (n > count || n < 0)
            {
                Runtime.Log.Warning($"The saved brand order number {n} is outside the {count} brands; the brand order starts again at 1.");
            }

            n = 1;
        }

        var logoType = GameDataManager.instance?.GetLogoTypeByOrderNum(n) ?? Enums.ClothLogoType.Null;
        if (save is not null)
        {
            save.state.offerBrandOrderNum = n + 1;
            save.Save();
        }

        if (brands is not null)
        {
            foreach (var brand in brands)
            {
                if (brand.clothLogoType == logoType)
                {
                    return brand;
                }
            }
        }

        return default;
    }

    /// <summary>Sends the courier: the offer is pending and the count starts again.</summary>
    public void SpawnShopOfferWorker()
    {
        MarkGiven();
        Courier?.SetActive(true);
    }

    /// <summary>
    /// Opens the all-machines brand offer with the next brand in order (the courier reaching the player, or
    /// the debug console): its pictures become the presses' pictures, the player stops, and the panel sells
    /// this spawner's offer with the brand's badge and name.
    /// </summary>
    public void OpenPopUp()
    {
        var brand = GetLogoInOrder();
        Manager()?.SetCurrentBrand(brand);
        Player.Instance?.PlayerJoystickMovement?.CanMove(false);

        // Shown afresh, the offer's level is the starting one: only an answer of this panel raises it.
        if (updateOffer is not null)
        {
            SaveManager.Instance?.ResetUpgradeLevelByUpgradeType(updateOffer.upgradeType, objectName);
        }

        _shownBrand = brand;
        PanelUpgrade.Open(Panel.Type.OfferBrand, this, brand);
    }

    /// <summary>
    /// The offer panel answered: an accepted offer (its level raised) starts the all-machines power-up; a video
    /// that failed or was skipped left the level where it was and starts nothing.
    /// </summary>
    public override void CheckUpgrades()
    {
        var duration = AllMachinesBrandOfferData.powerUpDuration;
        if (duration <= 0f || _isOfferTime || _shownBrand is null || !IsAccepted())
        {
            return;
        }

        _shownBrand = null;
        StartRoutine(PowerUp(updateOffer?.upgradeType ?? UpgradeType.OfferBrand, objectName, duration));
    }

    protected override void Awake()
    {
        // Its offer level is kept under the floor's manager name, apart from every machine's own.
        objectName = Enums.ObjectName.Manager;
        _registered = OfferInstance.Claim(this);
    }

    protected override void OnDestroy()
    {
        if (_registered)
        {
            Runtime.RemoveService(this);
        }
    }

    protected override float DurationNeedForNextOffer => Timer(AllMachinesBrandOfferData.durationNeedForNextOffer, "durationNeedForNextOffer");

    /// <summary>
    /// Counts while the offer is switched on, enough machines stand on the floor and no brand power-up (of one
    /// machine or of all) runs.
    /// </summary>
    protected override bool CanCount() =>
        AllMachinesBrandOfferData.isOn && Manager() is { IsOfferTime: false } manager && !_isOfferTime &&
        manager.unlockedMachines >= AllMachinesBrandOfferData.unlockAmountNeedForOffer;

    /// <summary>The courier goes only while no one-machine brand offer is pending.</summary>
    protected override bool CanGive() => Manager() is { IsOfferGived: false };

    protected override void GiveOffer() => SpawnShopOfferWorker();

    protected override void Start()
    {
        var data = GameDataManager.instance;
        if (data is not null)
        {
            AllMachinesBrandOfferData = data.AllMachinesBrandOfferData;
        }

        updateOffer ??= GameUpgradesManager.Instance?.GetUpgradeByUpgradeType(UpgradeType.OfferBrand);
        _brandOfferManager = BrandOfferManager.Instance;
        base.Start();
    }

    private BrandOfferManager? Manager() => _brandOfferManager ??= BrandOfferManager.Instance;

    private bool IsAccepted() => updateOffer is not null && updateOffer.GetCurrentLevel(objectName) > updateOffer.startingLevel;

    private IEnumerator<object?> PowerUp(UpgradeType upgradeType, Enums.ObjectName offerObject, float duration)
    {
        _isOfferTime = true;
        UIManager.Instance?.ReturnToPreviousPanel();

        // The machines present now lower their presses; one unlocked meanwhile sews without the brand.
        _pressedMachines.Clear();
        if (Manager() is { } manager)
        {
            _pressedMachines.AddRange(manager.ActiveSewingMachines);
        }

        foreach (var machine in _pressedMachines)
        {
            if (!machine.IsDestroyed)
            {
                machine.OpenStampObj();
            }
        }

        yield return Wait.Seconds(duration);

        _isOfferTime = false;
        IsOfferGived = false;
        foreach (var machine in _pressedMachines)
        {
            if (!machine.IsDestroyed)
            {
                machine.ReleaseStampObj();
            }
        }

        _pressedMachines.Clear();
        SaveManager.Instance?.ResetUpgradeLevelByUpgradeType(upgradeType, offerObject);
    }
}
