using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.Data.Upgrades;
using Stitchworks.Game.Offers;
using Stitchworks.Game.Production;
using Stitchworks.Game.UI;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Timing;
using Stitchworks.Platform.Tweening;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Floor;

/// <summary>
/// A display mannequin in the shop. Garments delivered to its box are taken out one at a time and fly
/// onto it; the garment it wears is for sale to the customer at the head of its queue, who pays into its
/// money box. A sale shows the price over the mannequin, undresses it and dresses it in the next garment.
/// The model power-up puts its queue into a rush (fast buyers) with a fire effect for a while.
/// </summary>
public sealed partial class Model : UpgradableObject, IClothWearer
{
    /// <summary>The value pop-up rises this far while it shows.</summary>
    private const float PopUpRise = 0.5f;

    /// <summary>The offer upgrade the model power-up panel sells for this model.</summary>
    public Upgrade? updateOffer;

    /// <summary>The display entries, one per garment kind that can reach the box.</summary>
    public List<ClothStruct> clothList = new();

    /// <summary>The model's queue (on the model's own object); found when the model starts.</summary>
    public CustomerLine? customerLine;

    /// <summary>The money box the model's customers pay into.</summary>
    public MoneyBox? moneyBox;

    /// <summary>The box garments are delivered to (tagged "ModelBox", a child of the model).</summary>
    public ClothBox? clothBox;

    /// <summary>How long a garment takes from the box onto the mannequin.</summary>
    public float takeClothTime = 0.5f;

    /// <summary>The garments a model's box holds unless its designer sets otherwise: a pile about the mannequin's height on the crate.</summary>
    public const int DefaultClothBoxLimit = 30;

    /// <summary>
    /// The most garments the box holds (the one worn is not counted): the player and workers hand over only while
    /// there is room and keep the rest, and a save holding more for the model is cut down to it when the level loads.
    /// </summary>
    public int clothBoxLimit = DefaultClothBoxLimit;

    /// <summary>The sale price text over the model.</summary>
    public WorldText? moneyUITxt;

    /// <summary>The offer bubble over the model, shown when the offer scheduler picks it.</summary>
    public GameObject? offerPopUp;

    /// <summary>The fire effect played while the model power-up runs.</summary>
    public ParticleEffect? modelFireParticle;

    /// <summary>A garment laid flat stood up on the mannequin (its collar up), before the mannequin's own turn.</summary>
    private static readonly Quaternion _upright = Rotations.Euler(-90f, 0f, 0f);

    private CustomerLine? _line;
    private ClothController? _activeCloth;
    private GameObject? _dressedCloth;
    private FloatTween? _moneyUIAnim;
    private float _popUp;
    private Func<float>? _getPopUp;
    private Action<float>? _setPopUp;
    private DelayedCall? _moneyUIHide;
    private Vector3 _moneyUIOffset;
    private Action? _hideMoneyUI;
    private int _reservedBills;
    private Routine? _powerUp;

    /// <summary>The garment worn and for sale, or null.</summary>
    public ClothController? ActiveCloth => _activeCloth;

    /// <summary>The display object shown now, or null while the mannequin is bare.</summary>
    public GameObject? DressedCloth => _dressedCloth;

    /// <summary>
    /// Bills of sales already made that have not reached the money box yet; a customer counts them as taken
    /// places, so two purchases in quick succession never promise the same place twice.
    /// </summary>
    public int ReservedBills
    {
        get => _reservedBills;
        set => _reservedBills = Math.Max(0, value);
    }

    /// <summary>Whether a garment is worn and ready to sell.</summary>
    public bool CanTakeCloth() => _activeCloth is not null;

    /// <summary>The box garments are delivered to (workers carry to it).</summary>
    public ClothBox? GetClothBox() => clothBox;

    /// <inheritdoc />
    public int ClothBoxLimit => clothBoxLimit;

    /// <summary>Whether the box takes one more garment.</summary>
    public bool HasRoomInClothBox() => clothBox is { } box && box.HasRoom();

    /// <summary>Dresses the mannequin from the box when it is bare.</summary>
    public void WearCloth()
    {
        if (_dressedCloth is not null || clothBox is null)
        {
            return;
        }

        var cloth = clothBox.RemoveCloth();
        if (cloth is null)
        {
            return;
        }

        GameObject? display = null;
        foreach (var entry in clothList)
        {
            if (entry.clothType == cloth.clothType && entry.cloth is not null)
            {
                display = entry.cloth;
            }
        }

        if (display is null)
        {
            Runtime.Log.Error($"Model {objectName}: no display for a {cloth.clothType}; the garment left the box and is not shown.");
            return;
        }

        _dressedCloth = display;
        cloth.Transform.SetParent(Transform, true);
        var sequence = Tweens.Sequence();
        sequence.Append(cloth.Transform.TweenLocalMove(display.Transform.LocalPosition, takeClothTime));
        sequence.Join(cloth.Transform.TweenLocalRotate(display.Transform.LocalRotation * _upright, takeClothTime).OnComplete(() => ActivateCloth(cloth, display)));
    }

    /// <summary>
    /// Sells the garment for sale: shows its price, undresses and dresses in the next garment from the box.
    /// Returns the garment sold, or null when nothing was for sale (a garment still flying on stays).
    /// </summary>
    public ClothController? TakeCloth()
    {
        var sold = _activeCloth;
        if (sold is not null)
        {
            ShowPrice(sold.value);
            _activeCloth = null;
            Undress();
        }
        else if (_dressedCloth is null)
        {
            // Bare: nothing flies on, so try to dress from the box.
            Undress();
        }

        WearCloth();
        return sold;
    }

    /// <summary>
    /// Starts the model power-up when its offer was bought (its saved level above the starting level): the queue
    /// rushes and the fire plays for the power-up's time. A failed or skipped video raised no level and starts
    /// nothing, and a power-up already running is not started twice.
    /// </summary>
    public override void CheckUpgrades()
    {
        var duration = GameDataManager.instance?.ModelPowerUpData.powerUpDuration ?? 0f;
        var type = updateOffer?.upgradeType ?? UpgradeType.ModelOffer;
        if (duration <= 0f || !GameObject.ActiveInHierarchy || _powerUp is { IsRunning: true } || !IsOfferBought(type))
        {
            return;
        }

        _powerUp = StartRoutine(PowerUp(type, objectName, duration));
    }

    /// <summary>The model's own power-up runs.</summary>
    public bool IsPowerUpRunning => _powerUp is { IsRunning: true };

    /// <summary>
    /// A seasonal sale starts or ends: the queue rushes and the fire burns while either the sale or the model's own
    /// power-up runs.
    /// </summary>
    public void SetSaleRush(bool on)
    {
        var rush = on || IsPowerUpRunning;
        if (_line is not null && _line.MarauderCustomer != rush)
        {
            _line.MarauderCustomer = rush;
        }

        if (rush)
        {
            modelFireParticle?.Play();
        }
        else
        {
            modelFireParticle?.Stop();
        }
    }

    /// <summary>
    /// The player stepped onto the model's box: open the offer when its bubble is up and no popup holds the player.
    /// The very first model offer needs no bubble: it opens on the first step once enough models stand on the floor.
    /// </summary>
    public void CanShowOffer()
    {
        if (Player.Instance is { isPopUpOn: true })
        {
            return;
        }

        if (offerPopUp is { ActiveSelf: true })
        {
            ShowMethod();
        }
        else if (ModelManager.Instance is { HasEnoughModels: true } && SaveManager.Instance is { state.isModelOffered: false } save)
        {
            ShowMethod();
            save.state.isModelOffered = true;
            save.Save();
        }
    }

    /// <summary>Opens the model power-up offer for this model.</summary>
    public void ShowMethod()
    {
        offerPopUp?.SetActive(false);
        if (SaveManager.Instance is { } save)
        {
            save.state.isModelOffered = true;
        }

        var ui = UIManager.Instance;
        if (ui is null)
        {
            return;
        }

        ui.ShowPanel(Panel.Type.OfferModel, false, false);
        ui.GetCurrentPanelAsPanelUpgrade()?.GetUpgradesContainer()?.Initialize(this);
    }

    /// <summary>Nothing happens at a level load.</summary>
    public void LoadLevel()
    {
    }

    protected override void Awake()
    {
        _line = GetComponentInChildren<CustomerLine>(includeInactive: true);
        _hideMoneyUI = HideMoneyUI;
        _getPopUp = () => _popUp;
        _setPopUp = SetPopUp;
    }

    protected override void Start()
    {
        customerLine ??= GetComponent<CustomerLine>();
        updateOffer ??= GameUpgradesManager.Instance?.GetUpgradeByUpgradeType(UpgradeType.ModelOffer);
        ModelManager.Instance?.AddToModelList(this);
        if (moneyUITxt is not null)
        {
            _moneyUIOffset = moneyUITxt.Offset;
            moneyUITxt.Text = string.Empty;
        }
    }

    protected override void OnDisable()
    {
        // A model switched off mid-rush stops its fire; its power-up ends with it, so the offer counts again.
        modelFireParticle?.Stop();
        if (_powerUp is { IsRunning: true } running)
        {
            StopRoutine(running);
            _powerUp = null;
            if (ModelManager.Instance is { } manager)
            {
                manager.IsOfferTime = false;
            }

            SaveManager.Instance?.ResetUpgradeLevelByUpgradeType(updateOffer?.upgradeType ?? UpgradeType.ModelOffer, objectName);
        }
    }

    private void ActivateCloth(ClothController cloth, GameObject display)
    {
        _activeCloth = cloth;
        if (cloth.ClothMaterial is { } look)
        {
            display.GetComponent<WornPiece>()?.Show(look);
        }

        cloth.mainCloth?.SetActive(false);
    }

    private void Undress()
    {
        _dressedCloth?.GetComponent<WornPiece>()?.Hide();
        _dressedCloth = null;
    }

    private void ShowPrice(int value)
    {
        if (moneyUITxt is null)
        {
            return;
        }

        moneyUITxt.Text = MoneyFormat.ShortGain(value);
        _moneyUIAnim?.Kill();
        _moneyUIHide?.Cancel();
        SetPopUp(0f);
        _moneyUIAnim = Tweens.To(_getPopUp!, _setPopUp!, 1f, 1f).SetRealTime();
        _moneyUIHide = Invoke(_hideMoneyUI!, 1f, realTime: true);
    }

    /// <summary>The pop-up at <paramref name="t"/> of its way: rising over the mannequin, fading in its last quarter.</summary>
    private void SetPopUp(float t)
    {
        _popUp = t;
        if (moneyUITxt is not null)
        {
            moneyUITxt.Offset = _moneyUIOffset + new Vector3(0f, PopUpRise * t, 0f);
            moneyUITxt.Color = moneyUITxt.Color.WithAlpha(t < 0.75f ? 1f : MathF.Max(0f, (1f - t) * 4f));
        }
    }

    private void HideMoneyUI()
    {
        _moneyUIAnim?.Complete();
        _moneyUIAnim = null;
        if (moneyUITxt is not null)
        {
            moneyUITxt.Text = string.Empty;
            SetPopUp(0f);
        }
    }

    private bool IsOfferBought(UpgradeType type) =>
        SaveManager.Instance is { } save && save.GetUpgradeLevelByUpgradeType(type, objectName) > (updateOffer?.startingLevel ?? 0);

    private IEnumerator<object?> PowerUp(UpgradeType upgradeType, Enums.ObjectName offerObject, float duration)
    {
        if (_line is not null)
        {
            _line.MarauderCustomer = true;
        }

        UIManager.Instance?.ReturnToPreviousPanel();
        if (ModelManager.Instance is { } manager)
        {
            manager.IsOfferTime = true;
        }

        modelFireParticle?.Play();
        yield return Wait.Seconds(duration);
        _powerUp = null;

        // A seasonal sale running meanwhile keeps the rush and the fire.
        SetSaleRush(ModelManager.IsSaleRunning);
        if (ModelManager.Instance is { } after)
        {
            after.IsOfferTime = false;
        }

        SaveManager.Instance?.ResetUpgradeLevelByUpgradeType(upgradeType, offerObject);
    }

    private TweenManager Tweens => Runtime.Tweens;
}
