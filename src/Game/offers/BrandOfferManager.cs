using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.Data.Tables;
using Stitchworks.Game.Production;
using Stitchworks.Platform.Rendering;

namespace Stitchworks.Game.Offers;

/// <summary>
/// The brand offers' common ground: the floor's brands in their handing-out order, the machines present
/// (each registers as it starts), the pictures of the brand the all-machines offer handed out last, and
/// the one-machine brand offer, which marks a random machine when its time comes.
/// </summary>
public sealed partial class BrandOfferManager : OfferScheduler
{
    private readonly List<SewingMachine> _activeSewingMachinesList = new();

    /// <summary>The number of registered machines.</summary>
    public int unlockedMachines;

    /// <summary>The printed logo of the current all-machines brand.</summary>
    public TextureData? currentSprite;

    /// <summary>Its dark logo, printed on light yarn.</summary>
    public TextureData? currentBlackSprite;

    /// <summary>Its alpha version.</summary>
    public TextureData? currentAlpha;

    /// <summary>The picture its stamp presses show.</summary>
    public TextureData? currentStampSprite;

    /// <summary>The icon its offer panel shows (a sprite name).</summary>
    public string? currentPopupSprite;

    /// <summary>
    /// The brands, by position; position 0 is never handed out. A manager whose list is empty when it starts
    /// takes one brand per entry of the logo order table.
    /// </summary>
    public List<BrandStruct> brandStructList = new();

    private SewingMachine? _currentMachine;
    private bool _registered;

    /// <summary>The floor's brand offer manager, found lazily.</summary>
    public static BrandOfferManager? Instance => OfferInstance.Of<BrandOfferManager>();

    /// <summary>The one-machine offer's tuning, taken when the manager starts.</summary>
    public OneMachineBrandOfferDataEntry OneMachineBrandOfferData { get; private set; } = new();

    /// <summary>A one-machine brand power-up is running; both brand offers stand still meanwhile.</summary>
    public bool IsOfferTime { get; set; }

    /// <summary>The registered machines, in registration order.</summary>
    public IReadOnlyList<SewingMachine> ActiveSewingMachines => _activeSewingMachinesList;

    /// <summary>The machine that carries or last carried the one-machine offer.</summary>
    public SewingMachine? CurrentMachine => _currentMachine;

    /// <summary>Registers a machine (each machine calls this when it starts).</summary>
    public void AddToMachineList(SewingMachine machine)
    {
        _activeSewingMachinesList.Add(machine);
        unlockedMachines = _activeSewingMachinesList.Count;
        Registered(unlockedMachines, OneMachineBrandOfferData.unlockAmountNeedForOffer);
    }

    /// <summary>Makes <paramref name="brand"/> the current all-machines brand: its pictures are what the presses take.</summary>
    public void SetCurrentBrand(BrandStruct brand)
    {
        var pictures = BrandPictures.Of(brand, Runtime);
        currentSprite = pictures.Logo;
        currentBlackSprite = pictures.DarkLogo;
        currentAlpha = pictures.Alpha;
        currentStampSprite = pictures.Stamp;
        currentPopupSprite = brand.popupSprite;
    }

    /// <summary>The pictures of the current all-machines brand.</summary>
    public BrandPictures CurrentPictures => new(currentSprite, currentBlackSprite, currentAlpha, currentStampSprite);

    /// <summary>
    /// One brand per entry of the logo order table, in table order: named as the table names it, its
    /// pictures the colour table's badges of its logo type (<see cref="ColorTextureData.LogoSpriteName"/>).
    /// </summary>
    public static List<BrandStruct> BrandsOf(LogoStatsEntriesHolder table)
    {
        ArgumentNullException.ThrowIfNull(table);
        var brands = new List<BrandStruct>(table.logoOrderHolder.Count);
        foreach (var logo in table.logoOrderHolder)
        {
            var light = ColorTextureData.LogoSpriteName(logo.clothLogoType);
            brands.Add(new BrandStruct
            {
                brandName = logo.logoName,
                clothLogoType = logo.clothLogoType,
                brandTextures = light,
                brandBlackTextures = ColorTextureData.DarkLogoSpriteName(logo.clothLogoType),
                brandAlphas = light,
                stampSprite = light,
                popupSprite = light,
            });
        }

        return brands;
    }

    protected override float DurationNeedForNextOffer => Timer(OneMachineBrandOfferData.durationNeedForNextOffer, "durationNeedForNextOffer");

    protected override float OfferWithdrawnDuration => Timer(OneMachineBrandOfferData.offerWithdrawnDuration, "offerWithdrawnDuration", withdrawal: true);

    protected override bool GateFlag(SaveState state) => state.isBrandOffered;

    /// <summary>
    /// Counts while enough machines stand on the floor, no one-machine power-up runs, and the all-machines
    /// courier is not on its way (unless this offer is pending itself).
    /// </summary>
    protected override bool CanCount() =>
        (BrandOfferSpawner.Instance is not { IsOfferGived: true } || IsOfferGived) &&
        unlockedMachines >= OneMachineBrandOfferData.unlockAmountNeedForOffer &&
        !IsOfferTime;

    /// <summary>Marks a machine picked at random, the brand offers' levels of the floor put back to 0.</summary>
    protected override void GiveOffer()
    {
        if (unlockedMachines == 0)
        {
            RestartCount();
            return;
        }

        MarkGiven();
        _currentMachine = _activeSewingMachinesList[Runtime.Random.Next(unlockedMachines)];
        ClearOfferLevels(UpgradeType.OfferBrand);
        _currentMachine.offerPopUp?.SetActive(true);
    }

    protected override void OnOfferWithdrawn() => _currentMachine?.offerPopUp?.SetActive(false);

    protected override void Awake() => _registered = OfferInstance.Claim(this);

    protected override void OnDestroy()
    {
        if (_registered)
        {
            Runtime.RemoveService(this);
        }
    }

    protected override void Start()
    {
        var data = GameDataManager.instance;
        if (data is not null)
        {
            OneMachineBrandOfferData = data.OneMachineBrandOfferData;
            if (brandStructList.Count == 0)
            {
                brandStructList = BrandsOf(data.LogoStatsEntriesHolder);
            }
        }

        base.Start();
    }
}
