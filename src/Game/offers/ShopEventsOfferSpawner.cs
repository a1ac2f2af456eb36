using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.Data.Tables;
using Stitchworks.Game.Data.Upgrades;
using Stitchworks.Game.Floor;
using Stitchworks.Game.UI;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Timing;

namespace Stitchworks.Game.Offers;

/// <summary>
/// The seasonal sales: once enough models stand on the floor, every <c>durationNeedForNextOffer</c> seconds of
/// counting a courier walks up to the player with the next sale of the rotation (<see cref="types"/>, kept in
/// <see cref="SaveState.shopEventOfferIndex"/>). Accepting it through a video puts every model's queue into a
/// rush with every fire burning for <c>powerUpDuration</c>. It stands still while a model power-up runs, and the
/// model offer stands still while a sale is pending or running.
/// </summary>
public sealed class ShopEventsOfferSpawner : OfferScheduler
{
    /// <summary>The sale panels, in rotation order.</summary>
    public List<Panel.Type> types = new() { Panel.Type.BlackFriday, Panel.Type.SummerSale, Panel.Type.WınterSale, Panel.Type.PrideMonth };

    /// <summary>The upgrade whose level the power-up puts back (the sale actually bought is put back too).</summary>
    public Upgrade? updateOffer;

    /// <summary>The sale tuning, taken when the spawner wakes.</summary>
    public ShopEventDataEntry shopEventData = new();

    private ModelManager? _modelManager;
    private UpgradeType _currentSale = UpgradeType.BlackFriday;
    private Routine? _powerUp;
    private bool _registered;

    /// <summary>The spawner of the level on screen, or null.</summary>
    public static ShopEventsOfferSpawner? Instance => OfferInstance.Of<ShopEventsOfferSpawner>();

    /// <summary>A sale's power-up runs.</summary>
    public bool IsOfferTime { get; private set; }

    /// <summary>The courier, the spawner's first child (or null).</summary>
    public GameObject? Courier => Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;

    /// <summary>The sale offered last (the one a video buys).</summary>
    public UpgradeType CurrentSale => _currentSale;

    /// <summary>The sale upgrade a sale panel sells.</summary>
    public static UpgradeType SaleOf(Panel.Type panel) => panel switch
    {
        Panel.Type.SummerSale => UpgradeType.SummerSale,
        Panel.Type.WınterSale => UpgradeType.WinterSale,
        Panel.Type.PrideMonth => UpgradeType.PrideMonthSale,
        _ => UpgradeType.BlackFriday,
    };

    /// <summary>Sends the courier: the offer is pending until a power-up ends or the player declines.</summary>
    public void SpawnShopOfferWorker()
    {
        MarkGiven();
        Courier?.SetActive(true);
    }

    /// <summary>
    /// Opens the sale at the rotation's place (a saved place outside the rotation starts it again at the first, with
    /// one line) and moves the rotation on, saved at once.
    /// </summary>
    public void OpenPopUp()
    {
        if (types.Count == 0)
        {
            Runtime.Log.Error("ShopEventsOfferSpawner: there are no sale panels to offer.");
            return;
        }

        Player.Instance?.PlayerJoystickMovement?.CanMove(false);
        var save = SaveManager.Instance;
        var i = save?.state.shopEventOfferIndex ?? 0;
        if (i < 0 || i >= types.Count)
        {
            Runtime.Log.Warning($"ShopEventsOfferSpawner: the saved sale rotation place {i} is outside the {types.Count} sales; the rotation starts again at the first.");
            i = 0;
        }

        var panel = types[i];
        _currentSale = SaleOf(panel);
        PanelUpgrade.Open(panel, this);

        if (save is not null)
        {
            save.state.shopEventOfferIndex = i + 1 >= types.Count ? 0 : i + 1;
            save.Save();
        }
    }

    /// <summary>
    /// The sale panel was answered: a bought sale (its level raised) starts the power-up; a failed or skipped
    /// video raised nothing and starts nothing.
    /// </summary>
    public override void CheckUpgrades()
    {
        var duration = shopEventData.powerUpDuration;
        if (duration <= 0f || _powerUp is { IsRunning: true } || !GameObject.ActiveInHierarchy || !IsBought(_currentSale))
        {
            return;
        }

        _powerUp = StartRoutine(PowerUp(updateOffer?.upgradeType ?? _currentSale, _currentSale, duration));
    }

    protected override float DurationNeedForNextOffer => Timer(shopEventData.durationNeedForNextOffer, "durationNeedForNextOffer");

    protected override bool CanCount() =>
        shopEventData.isOn && _modelManager is { IsOfferTime: false } manager
        && manager.unlockedModels >= shopEventData.unlockAmountNeedForOffer && !IsOfferTime;

    protected override bool CanGive() => _modelManager is { IsOfferGived: false };

    protected override void GiveOffer() => SpawnShopOfferWorker();

    protected override void Awake()
    {
        objectName = Enums.ObjectName.Manager;
        _registered = OfferInstance.Claim(this);
        if (!_registered)
        {
            return;
        }
        if (GameDataManager.instance is { } data)
        {
            shopEventData = data.ShopEventData;
        }

        Courier?.SetActive(false);
    }

    protected override void Start()
    {
        base.Start();
        _modelManager = ModelManager.Instance;
        updateOffer ??= GameUpgradesManager.Instance?.GetUpgradeByUpgradeType(UpgradeType.BlackFriday);
    }

    protected override void OnDestroy()
    {
        if (_registered)
        {
            Runtime.RemoveService(this);
        }
    }

    private bool IsBought(UpgradeType sale)
    {
        var upgrade = GameUpgradesManager.Instance?.GetUpgradeByUpgradeType(sale);
        return SaveManager.Instance is { } save && save.GetUpgradeLevelByUpgradeType(sale, objectName) > (upgrade?.startingLevel ?? 0);
    }

    private IEnumerator<object?> PowerUp(UpgradeType upgradeType, UpgradeType bought, float duration)
    {
        IsOfferTime = true;
        UIManager.Instance?.ReturnToPreviousPanel();
        var models = _modelManager?.ActiveModelList;
        if (models is not null)
        {
            for (var i = 0; i < models.Count; i++)
            {
                models[i].SetSaleRush(true);
            }
        }

        _modelManager?.fireParticle?.Play();
        yield return Wait.Seconds(duration);
        _modelManager?.fireParticle?.Stop();
        IsOfferTime = false;
        IsOfferGived = false;

        // A model that came during the sale is switched back too (it was never switched on).
        if (models is not null)
        {
            for (var i = 0; i < models.Count; i++)
            {
                models[i].SetSaleRush(false);
            }
        }

        var save = SaveManager.Instance;
        save?.ResetUpgradeLevelByUpgradeType(upgradeType, objectName);
        if (bought != upgradeType)
        {
            save?.ResetUpgradeLevelByUpgradeType(bought, objectName);
        }
    }
}
