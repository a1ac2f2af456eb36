using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Data.Upgrades;
using Stitchworks.Game.Offers;
using Stitchworks.Platform;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.UI;

/// <summary>
/// The rows of an upgrade or offer panel: one row per listed upgrade, made from the row template for the
/// object the panel was opened for and stacked from the top. Every purchase anywhere (and every change of
/// the player's coins) refreshes the rows while the panel is shown.
/// </summary>
public class UpgradesContainer : Component
{
    /// <summary>The object whose upgrades the rows show.</summary>
    public UpgradableObject? obj;

    /// <summary>The upgrades to show, in order.</summary>
    public List<UpgradeType> upgradeTypes = new();

    /// <summary>The template of one row (kept switched off).</summary>
    public GameObject? upgradeHolderPrefab;

    /// <summary>Distance from one row's top to the next one's, in canvas units.</summary>
    public float rowSpacing = 140f;

    /// <summary>
    /// An offer panel that serves several kinds of offering object: a row sells the object's own offer
    /// upgrade when it has one (<see cref="UpgradableObject.OfferUpgrade"/>), else the listed one.
    /// </summary>
    public bool offerFromObject;

    /// <summary>The hand that teaches the first purchase of <see cref="tutorialUpgradeType"/> (optional).</summary>
    public UpgradeTutorialPointer? tutorialPointer;

    /// <summary>The upgrade whose first purchase <see cref="tutorialPointer"/> teaches.</summary>
    public UpgradeType tutorialUpgradeType;

    private readonly List<UpgradesContainerUpgradeHolder> _upgradeHolders = new();
    private readonly Action<Upgrade> _onUpgradeApplied;
    private readonly Action<int> _onMoneyChanged;
    private Panel? _containedPanel;
    private SaveManager? _moneySource;

    public UpgradesContainer()
    {
        _onUpgradeApplied = OnUpgradeApplied;
        _onMoneyChanged = OnMoneyChanged;
    }

    /// <summary>The rows made by the last <see cref="Initialize(UpgradableObject?)"/>.</summary>
    public IReadOnlyList<UpgradesContainerUpgradeHolder> Rows => _upgradeHolders;

    /// <summary>The panel the container sits in.</summary>
    public Panel? ContainedPanel => _containedPanel ??= GetComponentInParent<Panel>();

    /// <summary>(Re)builds the rows for <paramref name="o"/>; null keeps the current object.</summary>
    public virtual void Initialize(UpgradableObject? o) => Build(o, null);

    /// <summary>(Re)builds the rows for a brand offer: every row shows the brand's picture and name.</summary>
    public virtual void Initialize(UpgradableObject? o, BrandOfferManager.BrandStruct brandStruct) => Build(o, brandStruct);

    /// <summary>Refreshes every row's buttons and texts.</summary>
    public void CheckButtonStates()
    {
        foreach (var row in _upgradeHolders)
        {
            row.CheckButtonStates();
        }
    }

    protected override void Awake() => _containedPanel ??= GetComponentInParent<Panel>();

    protected override void OnEnable()
    {
        EventManager.Get<UpgradeApplied>().AddListener(_onUpgradeApplied);
        _moneySource = SaveManager.Instance;
        if (_moneySource is not null)
        {
            _moneySource.MoneyChanged += _onMoneyChanged;
        }
    }

    protected override void OnDisable()
    {
        EventManager.Get<UpgradeApplied>().RemoveListener(_onUpgradeApplied);
        if (_moneySource is not null)
        {
            _moneySource.MoneyChanged -= _onMoneyChanged;
            _moneySource = null;
        }
    }

    private void Build(UpgradableObject? o, BrandOfferManager.BrandStruct? brand)
    {
        if (o is not null)
        {
            obj = o;
        }

        foreach (var old in _upgradeHolders)
        {
            // Switched off at once, so an old row's goodbye (the popup flag) comes before the new rows' hello.
            old.GameObject.SetActive(false);
            GameObject.Destroy(old.GameObject);
        }

        _upgradeHolders.Clear();
        if (upgradeHolderPrefab is null)
        {
            return;
        }

        var upgrades = GameUpgradesManager.Instance;
        for (var i = 0; i < upgradeTypes.Count; i++)
        {
            var type = upgradeTypes[i];
            var upgrade = offerFromObject && obj?.OfferUpgrade is { } own ? own : upgrades?.GetUpgradeByUpgradeType(type);
            if (upgrade is null)
            {
                Runtime.Log.Warning($"The {ContainedPanel?.panelType} panel lists {type}, which the level's upgrades do not have; its row is left out.");
                continue;
            }

            if (tutorialPointer is not null && upgrade.upgradeType == tutorialUpgradeType)
            {
                // The upgrade asset teaches with this panel's hand.
                upgrade.upgradeTutorialHolder = tutorialPointer.GameObject;
            }

            var rowObject = GameObject.Instantiate(upgradeHolderPrefab, Transform);
            if (rowObject.GetComponent<UiRect>() is { } rect)
            {
                rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, _upgradeHolders.Count * rowSpacing);
            }

            var row = rowObject.GetComponent<UpgradesContainerUpgradeHolder>()!;
            _upgradeHolders.Add(row);
            rowObject.SetActive(true);
            if (brand is { } b)
            {
                row.Initialize(upgrade, obj, b);
            }
            else
            {
                row.Initialize(upgrade, obj);
            }
        }
    }

    private void OnUpgradeApplied(Upgrade upgrade) => CheckButtonStates();

    private void OnMoneyChanged(int money) => CheckButtonStates();
}
