using Stitchworks.Game.Core;
using Stitchworks.Game.Data.Upgrades;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Offers;
using Stitchworks.Game.Services;
using Stitchworks.Platform;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.UI;

/// <summary>
/// One row of an upgrade or offer panel. An upgrade row shows the upgrade's name, level and description
/// with a coin button (the price) and a video button; at the top level it shows "MAX LEVEL" instead. An offer
/// popup row shows the offer with only the video button and a button to decline. While a row is shown the
/// player counts as busy with a popup (<see cref="Player.isPopUpOn"/>).
/// </summary>
public sealed class UpgradesContainerUpgradeHolder : Component
{
    /// <summary>Debug line written when a worker row waits for the first hire.</summary>
    public const string HireFirstLogLine = "go go go";

    /// <summary>What a worker row shows before the first hire.</summary>
    public const string HireFirstText = "HIRE FIRST!";

    /// <summary>What a row at its top level shows.</summary>
    public const string MaxLevelText = "MAX LEVEL";

    /// <summary>What the panel tells the player when a video could not be had or did not play to the end.</summary>
    public const string NoVideoText = "NO VIDEO RIGHT NOW";

    /// <summary>The object whose upgrade this row sells.</summary>
    public UpgradableObject? obj;

    /// <summary>The row's background.</summary>
    public UiImage? backgroundPanelImage;

    /// <summary>Picture of the background at the top level (a sprite name; null draws a plain shape).</summary>
    public string? maxLevelBackgroundSprite;

    /// <summary>Colour of the background at the top level.</summary>
    public Color maxLevelBackgroundColor = Color.FromHex("#1E4A3A");

    public UiImage? upgradeIconImage;

    public UiText? upgradeNameText;

    public UiText? upgradeCurrentLevelText;

    /// <summary>Shown in place of the buy buttons at the top level (and before the first hire).</summary>
    public GameObject? maxLevelPanel;

    public UiText? maxLevelText;

    /// <summary>The picture beside <see cref="maxLevelText"/>: a star at the top level, a lock before the first hire (optional).</summary>
    public UiImage? maxLevelIcon;

    public UiText? offerTitleText;

    public UiText? descriptionText;

    public UiText? brandText;

    /// <summary>Buy with coins.</summary>
    public UpgradableObjectButton? upgradeButton;

    /// <summary>Buy by watching a video.</summary>
    public UpgradableObjectButtonRewarded? upgradeButtonRewarded;

    /// <summary>Decline the offer (popup rows).</summary>
    public UpgradableObjectButton? noThanksButton;

    /// <summary>The row is an offer popup row: no coin button, and <see cref="noThanksButton"/> declines.</summary>
    public bool isPopup;

    private Upgrade? _upgrade;
    private UpgradeTutorialPointer? _pointer;
    private RopeOfferValueIncrease? _ropeOfferValueIncrease;
    private RopeOfferValueInfinite? _ropeOfferInfinite;
    private string? _backgroundSprite;
    private Color _backgroundColor;
    private bool _backgroundTaken;
    private bool _listening;
    // Made when the row wakes, not when it is constructed: a row copied from its template must call itself.
    private Action? _onCoin;
    private Action? _onVideo;
    private Action? _onDecline;
    private Action? _onVideoAvailable;
    private Action? _onVideoWatched;
    private Action? _onVideoFailed;

    /// <summary>The upgrade this row sells.</summary>
    public Upgrade? Upgrade => _upgrade;

    /// <summary>Fills the row with <paramref name="upgrade"/> for <paramref name="o"/>.</summary>
    public void Initialize(Upgrade upgrade, UpgradableObject? o) => Fill(upgrade, o, null);

    /// <summary>Fills the row for a brand offer: the brand's picture and name stand in for the upgrade's.</summary>
    public void Initialize(Upgrade upgrade, UpgradableObject? o, BrandOfferManager.BrandStruct brandStruct) => Fill(upgrade, o, brandStruct);

    /// <summary>Brings the buttons and texts up to date with the saved level and the player's coins.</summary>
    public void CheckButtonStates()
    {
        var upgrade = _upgrade;
        if (upgrade is null)
        {
            return;
        }

        var save = SaveManager.Instance;
        if (upgrade.upgradeType is UpgradeType.WorkerCapacity or UpgradeType.WorkerSpeed &&
            (save?.GetUpgradeLevelByUpgradeType(UpgradeType.WorkerHire, Enums.ObjectName.Worker) ?? 0) == 0)
        {
            Runtime.Log.Info(HireFirstLogLine);
            ShowTopPanel(HireFirstText, UiIcons.Lock);
            return;
        }

        SetText(maxLevelText, MaxLevelText);
        var name = ObjectName;
        if (!isPopup)
        {
            var level = upgrade.GetCurrentLevel(name);
            if (level >= upgrade.GetMaxLevel())
            {
                ShowTopPanel(MaxLevelText, UiIcons.Star);
                return;
            }

            ShowNormalLook();
            var cost = upgrade.CalculateUpgradeCost(name);
            if (upgradeButton is not null)
            {
                upgradeButton.GameObject.SetActive(cost > 0);
                if (cost > 0)
                {
                    upgradeButton.SetUpgradeCostText(cost);

                    // The player needs more coins than the price, not just as many.
                    upgradeButton.SetPressable(cost < (save?.state.currentCurrencyAmount ?? 0));
                }
            }

            SetText(upgradeCurrentLevelText, upgrade.showUnlockText ? "Unlock" : $"Level {level + 1}");
            TeachIfNew(upgrade, name);
        }

        upgradeButtonRewarded?.GameObject.SetActive(false);
        if (upgrade.CanUpgradeWithAd(name))
        {
            var ads = GameAdvertisementManager.Instance;
            if (ads is not null)
            {
                ads.HasRewarded(_onVideoAvailable, _onVideoAvailable);
            }
            else
            {
                ActivateVideoButton();
            }
        }

        if (isPopup)
        {
            SetText(offerTitleText, upgrade.upgradeName);
        }
    }

    /// <summary>The decline: the panel closes, an offer's owner hears that the offer ended.</summary>
    public void OnCloseButtonClicked()
    {
        VibrationManager.Vibrate(HapticTypes.Failure);
        AllowMovement();
        UIManager.Instance?.ReturnToPreviousPanel();
        var type = _upgrade?.upgradeType ?? UpgradeType.Null;
        if (isPopup)
        {
            Events.OfferEvent(type, OfferType.Rejected);
        }

        SetPopUp(false);
        switch (type)
        {
            case UpgradeType.WorkerHire:
                Player.Instance?.PlayerUpgradesWorker?.WorkerDeclined();
                break;
            case UpgradeType.RopeOffer:
                if ((_ropeOfferValueIncrease ??= Runtime.FindObjectOfType<RopeOfferValueIncrease>()) is { } increase)
                {
                    increase.IsOfferGived = false;
                }

                break;
            case UpgradeType.RopeOfferInfinite:
                if ((_ropeOfferInfinite ??= Runtime.FindObjectOfType<RopeOfferValueInfinite>()) is { } infinite)
                {
                    infinite.IsOfferGived = false;
                }

                break;
            case UpgradeType.RollerInfiniteRope when isPopup:
                // The endless-yarn popup sells the roller's own upgrade: declined on the roller the offer marked,
                // it ends that offer as its own type's decline would.
                if ((_ropeOfferInfinite ??= Runtime.FindObjectOfType<RopeOfferValueInfinite>()) is { IsOfferGived: true } marked &&
                    ReferenceEquals(marked.CurrentRope, obj))
                {
                    marked.IsOfferGived = false;
                }

                break;
            case UpgradeType.OfferBrand:
                // Declined, the all-machines brand offer counts toward its next courier from the start.
                if (obj is BrandOfferSpawner spawner)
                {
                    spawner.IsOfferGived = false;
                }

                break;
            case UpgradeType.ModelOffer:
                if (ModelManager.Instance is { } models)
                {
                    models.IsOfferGived = false;
                }

                break;
            case UpgradeType.BlackFriday or UpgradeType.SummerSale or UpgradeType.WinterSale or UpgradeType.PrideMonthSale:
                if (ShopEventsOfferSpawner.Instance is { } sales)
                {
                    sales.IsOfferGived = false;
                }

                break;
        }
    }

    protected override void Awake()
    {
        _onCoin = BuyWithCoins;
        _onVideo = BuyWithVideo;
        _onDecline = OnCloseButtonClicked;
        _onVideoAvailable = ActivateVideoButton;
        _onVideoWatched = OnVideoWatched;
        _onVideoFailed = OnVideoFailed;
    }

    protected override void OnEnable()
    {
        if (!_listening)
        {
            _listening = true;
            if (upgradeButton?.Button is { } coin && !isPopup)
            {
                coin.OnClick += _onCoin;
            }

            if (noThanksButton?.Button is { } decline && isPopup)
            {
                decline.OnClick += _onDecline;
            }

            if (upgradeButtonRewarded?.Button is { } video)
            {
                video.OnClick += _onVideo;
            }
        }

        // Asked once so a video is on its way by the time the player presses the button.
        GameAdvertisementManager.Instance?.HasRewarded(null, null);
    }

    protected override void OnDisable()
    {
        if (_listening)
        {
            _listening = false;
            if (upgradeButton?.Button is { } coin)
            {
                coin.OnClick -= _onCoin;
            }

            if (noThanksButton?.Button is { } decline)
            {
                decline.OnClick -= _onDecline;
            }

            if (upgradeButtonRewarded?.Button is { } video)
            {
                video.OnClick -= _onVideo;
            }
        }

        _pointer?.Release(this);
        SetPopUp(false);
    }

    private Enums.ObjectName ObjectName => obj?.objectName ?? default;

    private static void AllowMovement() => Player.Instance?.PlayerJoystickMovement?.CanMove(true);

    private static void SetPopUp(bool value)
    {
        if (Player.Instance is { } player)
        {
            player.isPopUpOn = value;
        }
    }

    private static void SetText(UiText? text, string words)
    {
        if (text is not null)
        {
            text.Text = words;
        }
    }

    private void Fill(Upgrade upgrade, UpgradableObject? o, BrandOfferManager.BrandStruct? brand)
    {
        SetPopUp(true);
        _upgrade = upgrade;
        obj = o;
        if (upgradeIconImage is not null)
        {
            var icon = brand?.popupSprite ?? upgrade.upgradeIcon;
            upgradeIconImage.GameObject.SetActive(!string.IsNullOrEmpty(icon));
            upgradeIconImage.Sprite = icon;
        }

        upgradeButton?.GameObject.SetActive(!isPopup);
        noThanksButton?.GameObject.SetActive(isPopup);
        SetText(descriptionText, upgrade.descriptionText);
        if (brand is { } b)
        {
            SetText(brandText, b.brandName);
        }

        if (isPopup)
        {
            SetText(offerTitleText, upgrade.upgradeDescription);
            Events.OfferEvent(upgrade.upgradeType, OfferType.Offered);

            // An offer's only way to buy is the video: its button shows its ready look, or waits without a network.
            upgradeButtonRewarded?.GameObject.SetActive(false);
            if (upgrade.CanUpgradeWithAd(ObjectName))
            {
                ActivateVideoButton();
            }
        }
        else
        {
            SetText(upgradeNameText, upgrade.upgradeName);
            CheckButtonStates();
        }
    }

    private void ShowTopPanel(string words, string icon)
    {
        if (maxLevelIcon is not null)
        {
            maxLevelIcon.Sprite = icon;
        }

        upgradeButton?.GameObject.SetActive(false);
        upgradeButtonRewarded?.GameObject.SetActive(false);
        maxLevelPanel?.SetActive(true);
        SetText(maxLevelText, words);
        SetText(upgradeCurrentLevelText, string.Empty);
        if (backgroundPanelImage is not null)
        {
            TakeBackground();
            backgroundPanelImage.Sprite = maxLevelBackgroundSprite;
            backgroundPanelImage.Color = maxLevelBackgroundColor;
        }

        _pointer?.Release(this);
    }

    private void ShowNormalLook()
    {
        maxLevelPanel?.SetActive(false);
        if (backgroundPanelImage is not null && _backgroundTaken)
        {
            backgroundPanelImage.Sprite = _backgroundSprite;
            backgroundPanelImage.Color = _backgroundColor;
        }
    }

    private void TakeBackground()
    {
        if (!_backgroundTaken && backgroundPanelImage is not null)
        {
            _backgroundTaken = true;
            _backgroundSprite = backgroundPanelImage.Sprite;
            _backgroundColor = backgroundPanelImage.Color;
        }
    }

    private void ActivateVideoButton()
    {
        if (upgradeButtonRewarded is null || upgradeButtonRewarded.IsDestroyed)
        {
            return;
        }

        upgradeButtonRewarded.GameObject.SetActive(true);
        upgradeButtonRewarded.SetLoadingActive(false);
        if (!IsNetworkReachable())
        {
            upgradeButtonRewarded.SetLoadingActive(true);
        }
    }

    /// <summary>
    /// Whether a video could reach the game. The local ad network stands in for the device's connection:
    /// while it has no fill at all, the game is as good as offline.
    /// </summary>
    private bool IsNetworkReachable() => Runtime.GetService<LocalAdNetwork>() is not { Mode: LocalAdMode.NoFill };

    private void TeachIfNew(Upgrade upgrade, Enums.ObjectName name)
    {
        _pointer = UpgradeTutorialPointer.Of(upgrade);
        if (_pointer is null)
        {
            return;
        }

        if (upgradeButton?.Button is { } coin && UpgradeTutorialPointer.ShouldTeach(upgrade, name, coin))
        {
            _pointer.PointAt(coin.Rect, this);
        }
        else
        {
            _pointer.Release(this);
        }
    }

    private void BuyWithCoins()
    {
        var upgrade = _upgrade;
        var save = SaveManager.Instance;
        if (upgrade is null || save is null)
        {
            return;
        }

        var name = ObjectName;
        var cost = upgrade.CalculateUpgradeCost(name);

        // A click that reaches a button no longer affordable (the money changed this frame) buys nothing.
        if (upgrade.IsMaxLevelReached(name) || cost <= 0 || cost >= save.state.currentCurrencyAmount)
        {
            CheckButtonStates();
            return;
        }

        save.DecreaseCurrentCurrencyAmount(cost);
        upgrade.Apply(name, 1);
        obj?.CheckUpgrades();
        VibrationManager.Vibrate(HapticTypes.Success);
        EventManager.Get<UpgradeApplied>().Execute(upgrade);
        Events.UpgradeEvent(false, upgrade.upgradeType, name);
        AfterPurchase(upgrade);
    }

    private void BuyWithVideo()
    {
        Player.Instance?.PlayerJoystickMovement?.CanMove(false);
        var ads = GameAdvertisementManager.Instance;
        if (ads is null)
        {
            OnVideoFailed();
            return;
        }

        ads.HasRewarded(() => ads.ShowRewarded(_onVideoWatched, _onVideoFailed), _onVideoFailed);
    }

    private void OnVideoWatched()
    {
        var upgrade = _upgrade;
        SetPopUp(false);
        AllowMovement();
        if (upgrade is null)
        {
            return;
        }

        var name = ObjectName;
        upgrade.Apply(name, 1);
        obj?.CheckUpgrades();
        VibrationManager.Vibrate(HapticTypes.Success);
        EventManager.Get<UpgradeApplied>().Execute(upgrade);
        if (isPopup)
        {
            Events.OfferEvent(upgrade.upgradeType, OfferType.Accepted);
        }
        else
        {
            Events.UpgradeEvent(true, upgrade.upgradeType, name);
        }

        AfterPurchase(upgrade);
    }

    private void OnVideoFailed()
    {
        AllowMovement();
        SetPopUp(false);
        obj?.CheckUpgrades();
        if (!IsDestroyed)
        {
            CheckButtonStates();

            // Nothing was bought: the player is told, rather than left wondering.
            GetComponentInParent<UpgradePanelBase>()?.ShowWarning(NoVideoText);
        }
    }

    private void AfterPurchase(Upgrade upgrade)
    {
        if (upgrade.upgradeType == UpgradeType.WorkerHire && !isPopup)
        {
            // The first hire unlocks the workers' other rows: the panel on top is rebuilt.
            UIManager.Instance?.GetCurrentPanelAsPanelUpgrade()?.GetUpgradesContainer()?.Initialize(null);
            return;
        }

        if (!IsDestroyed)
        {
            CheckButtonStates();
        }
    }
}
