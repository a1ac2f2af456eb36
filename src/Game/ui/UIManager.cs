using Stitchworks.Game.Floor;
using Stitchworks.Game.Services;
using Stitchworks.Platform;
using Stitchworks.Platform.Input;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Timing;

namespace Stitchworks.Game.UI;

/// <summary>
/// The one place that opens panels. One panel is on top at a time; a popup may open over a full panel,
/// which then stays visible underneath; the panels that were covered are kept on a stack. Closing a panel
/// always brings the player back to the heads-up display. The manager lives for the whole run.
/// </summary>
public sealed partial class UIManager : Component
{
    /// <summary>The heads-up display (<see cref="Panel.Type.Game"/>).</summary>
    public GamePanel? gamePanel;

    /// <summary>The black screen between levels (<see cref="Panel.Type.Transition"/>).</summary>
    public LevelTransitionPanel? transitionPanel;

    /// <summary>A clear panel that catches every press (<see cref="Panel.Type.LockUI"/>).</summary>
    public Panel? lockUIPanel;

    /// <summary>A panel with nothing on it (<see cref="Panel.Type.Empty"/>).</summary>
    public Panel? emptyPanel;

    /// <summary>The sewing machine upgrades (<see cref="Panel.Type.UpgradeSewing"/>).</summary>
    public PanelUpgrade? upgradeBuildingPanel;

#pragma warning disable IDE1006 // Panel references keep the names the game's panels have always had.
    /// <summary>The infinite-yarn offer (<see cref="Panel.Type.InfiniteRope"/>).</summary>
    public PanelUpgrade? InfiniteRopePanel;

    /// <summary>The yarn roller upgrades (<see cref="Panel.Type.UpgradeRope"/>).</summary>
    public PanelUpgrade? UpgradeRopePanel;

    /// <summary>The workers' room upgrades (<see cref="Panel.Type.WorkerUpgrade"/>).</summary>
    public PanelUpgrade? WorkerUpgradePanel;

    /// <summary>The hiring offer of the applicant (<see cref="Panel.Type.HireMePopup"/>).</summary>
    public PanelUpgrade? HireMePopupPanel;

    /// <summary>The player's stats room upgrades (<see cref="Panel.Type.PlayerUpgrade"/>).</summary>
    public PanelUpgrade? PlayerUpgradePanel;

    /// <summary>The display model upgrades (<see cref="Panel.Type.ModelPurchase"/>).</summary>
    public PanelUpgrade? ModelPurchasePanel;

    /// <summary>The yarn value offer (<see cref="Panel.Type.OfferRope"/>).</summary>
    public PanelUpgrade? OfferRopePanel;

    /// <summary>The model power-up offer (<see cref="Panel.Type.OfferModel"/>).</summary>
    public PanelUpgrade? OfferModelPanel;

    /// <summary>The Black Friday sale (<see cref="Panel.Type.BlackFriday"/>).</summary>
    public PanelUpgrade? BlackFridayPanel;

    /// <summary>The summer sale (<see cref="Panel.Type.SummerSale"/>).</summary>
    public PanelUpgrade? SummerSalePanel;

    /// <summary>The winter sale (<see cref="Panel.Type.WınterSale"/>).</summary>
    public PanelUpgrade? WinterSalePanel;

    /// <summary>The pride month sale (<see cref="Panel.Type.PrideMonth"/>).</summary>
    public PanelUpgrade? PrideMonthSalePanel;

    /// <summary>The brand offer (<see cref="Panel.Type.OfferBrand"/>).</summary>
    public PanelUpgrade? OfferBrandPanel;

    /// <summary>Told the type of each panel right after it was shown.</summary>
    public event OpenPanelDelegate? OpenedPanel;
#pragma warning restore IDE1006

    /// <summary>The no-ads offer, shown in a brand-offer panel (<see cref="Panel.Type.NoAds"/>).</summary>
    public PanelUpgrade? noAdsOffer;

    /// <summary>The options (<see cref="Panel.Type.OptionPanel"/>).</summary>
    public OptionsPanel? optionsPanel;

    /// <summary>The elevator between levels (<see cref="Panel.Type.ElevatorPanel"/>).</summary>
    public Panel? elevatorPanel;

    /// <summary>The stage-manager offer (<see cref="Panel.Type.ManagerOffer"/>).</summary>
    public PanelUpgrade? managerPanel;

    /// <summary>The boss's call to follow him, shown while he talks (<see cref="BossCamePanel.PanelType"/>).</summary>
    public BossCamePanel? bossCamePanel;

    /// <summary>The screen area kept free for the banner advertisement.</summary>
    public GameObject? bannerPanel;

    private readonly Stack<Panel> _previousPanels = new();
    private Stack<Panel>? _tempStack;
    private Panel? _topPanelOrPopup;
    private Panel? _currentPanel;
    private Panel? _lastShownPanel;
    private Panel? _tempPanel;
    private bool _registered;

    /// <summary>The manager of this run, or null before the start-up scene made it.</summary>
    public static UIManager? Instance => Runtime.HasCurrent ? Runtime.Current.GetService<UIManager>() : null;

    /// <summary>The covered panels, top first (a copy, for the debug console and tests).</summary>
    public Panel.Type[] PreviousPanelTypes()
    {
        var types = new Panel.Type[_previousPanels.Count];
        var i = 0;
        foreach (var panel in _previousPanels)
        {
            types[i++] = panel.panelType;
        }

        return types;
    }

    /// <summary>Shows the panel of that type on top; see the class notes for popups and the stack.</summary>
    public void ShowPanel(Panel.Type panelType, bool isPopup, bool removePreviousPanels)
    {
        if (removePreviousPanels)
        {
            _previousPanels.Clear();
        }

        var panel = SelectPanel(panelType);
        if (panel is null)
        {
            Runtime.Log.Warning($"There is no panel for {panelType} and none was shown before; nothing opens.");
            return;
        }

        panel.isCurrentlyPopup = panel.isAlwaysPopup || isPopup;

        // The first panel ever shown is a full panel, whatever was asked.
        if (_currentPanel is null)
        {
            panel.isCurrentlyPopup = false;
        }

        var coveredFullPanel = _currentPanel;
        if (!panel.isCurrentlyPopup)
        {
            _currentPanel = panel;
        }

        var top = _topPanelOrPopup;
        if (top is not null)
        {
            // A popup opened over a full panel leaves that panel visible underneath.
            if (top.isCurrentlyPopup || !panel.isCurrentlyPopup)
            {
                top.isCurrentlyOpen = false;
                top.Hide();
            }

            if (!removePreviousPanels)
            {
                _previousPanels.Push(top);
            }

            top.SetFilterActive(false);
        }

        // A full panel left visible under a popup goes away when another full panel takes its place;
        // otherwise closing the popup would bring the heads-up display back with the old panel still over it.
        if (!panel.isCurrentlyPopup && coveredFullPanel is not null && coveredFullPanel != panel && coveredFullPanel != top)
        {
            coveredFullPanel.isCurrentlyOpen = false;
            coveredFullPanel.Hide();
        }

        _lastShownPanel = top;
        _topPanelOrPopup = panel;
        panel.Show();
        panel.isCurrentlyOpen = true;
        panel.SetFilterActive(true);
        OpenedPanel?.Invoke(panel.panelType);
    }

    /// <summary>
    /// Closes the top panel and shows the heads-up display, whatever the stack holds; the player may walk
    /// again. Returns <see cref="Panel.Type.Game"/>.
    /// </summary>
    public Panel.Type ReturnToPreviousPanel()
    {
        Player.Instance?.PlayerJoystickMovement?.CanMove(true);
        if (_topPanelOrPopup is { } top)
        {
            top.isCurrentlyOpen = false;
            top.Hide();
        }

        ShowPanel(Panel.Type.Game, false, false);
        return Panel.Type.Game;
    }

    /// <summary>
    /// Runs <see cref="ReturnToPreviousPanel"/> after <paramref name="delay"/> seconds of game time; returns at
    /// once the type on top of the stack of covered panels, or <see cref="Panel.Type.None"/>.
    /// </summary>
    public Panel.Type ReturnToPreviousPanelWithDelay(float delay)
    {
        StartRoutine(ReturnAfter(delay));
        return GetFirstPreviousPanelType();
    }

    /// <summary>Records a panel as covered without showing it.</summary>
    public void AddToPreviousPanels(Panel.Type panelType, bool isPopup, bool removePreviousPanels)
    {
        if (removePreviousPanels)
        {
            _previousPanels.Clear();
        }

        var panel = SelectPanel(panelType);
        if (panel is null)
        {
            Runtime.Log.Warning($"There is no panel for {panelType}; nothing was recorded.");
            return;
        }

        panel.isCurrentlyPopup = panel.isAlwaysPopup || isPopup;
        if (_previousPanels.Count == 0)
        {
            panel.isCurrentlyPopup = false;
        }

        _previousPanels.Push(panel);
    }

    /// <summary>Removes every entry of that type from the stack of covered panels, keeping the order of the rest.</summary>
    public void RemoveFromPreviousPanels(Panel.Type panelTypeToRemove)
    {
        _tempStack ??= new Stack<Panel>();
        _tempStack.Clear();
        while (_previousPanels.Count > 0)
        {
            var panel = _previousPanels.Pop();
            if (panel.panelType != panelTypeToRemove)
            {
                _tempStack.Push(panel);
            }
        }

        while (_tempStack.Count > 0)
        {
            _previousPanels.Push(_tempStack.Pop());
        }
    }

    /// <summary>The type of the panel on top, popup or not; <see cref="Panel.Type.None"/> when none.</summary>
    public Panel.Type GetTopPanelOrPopupType() => TypeOf(_topPanelOrPopup);

    /// <summary>The type of the last panel opened as a full panel; <see cref="Panel.Type.None"/> when none.</summary>
    public Panel.Type GetCurrentPanelType() => TypeOf(_currentPanel);

    /// <summary>The type of the panel that was on top before the current one; <see cref="Panel.Type.None"/> when none.</summary>
    public Panel.Type GetLastPanelType() => TypeOf(_lastShownPanel);

    /// <summary>The type on top of the stack of covered panels; <see cref="Panel.Type.None"/> when it is empty.</summary>
    public Panel.Type GetFirstPreviousPanelType() => _previousPanels.Count > 0 ? _previousPanels.Peek().panelType : Panel.Type.None;

    /// <summary>
    /// The top panel as an upgrade panel, to reach its container right after showing it; null when no panel is
    /// shown. Asking while the top panel is not an upgrade panel is a fault of the caller and is logged.
    /// </summary>
    public PanelUpgrade? GetCurrentPanelAsPanelUpgrade()
    {
        if (_topPanelOrPopup is null)
        {
            return null;
        }

        if (_topPanelOrPopup is PanelUpgrade upgrade)
        {
            return upgrade;
        }

        Runtime.Log.Error($"The panel on top ({_topPanelOrPopup.panelType}) is not an upgrade panel.");
        return null;
    }

    /// <summary>The panel serving a type, or null when the manager has none for it.</summary>
    public Panel? GetPanel(Panel.Type panelType) => panelType switch
    {
        Panel.Type.Game => gamePanel,
        Panel.Type.Transition => transitionPanel,
        Panel.Type.LockUI => lockUIPanel,
        Panel.Type.Empty => emptyPanel,
        Panel.Type.UpgradeSewing => upgradeBuildingPanel,
        Panel.Type.InfiniteRope => InfiniteRopePanel,
        Panel.Type.UpgradeRope => UpgradeRopePanel,
        Panel.Type.WorkerUpgrade => WorkerUpgradePanel,
        Panel.Type.HireMePopup => HireMePopupPanel,
        Panel.Type.PlayerUpgrade => PlayerUpgradePanel,
        Panel.Type.ModelPurchase => ModelPurchasePanel,
        Panel.Type.OfferRope => OfferRopePanel,
        Panel.Type.OfferModel => OfferModelPanel,
        Panel.Type.BlackFriday => BlackFridayPanel,
        Panel.Type.SummerSale => SummerSalePanel,
        Panel.Type.WınterSale => WinterSalePanel,
        Panel.Type.PrideMonth => PrideMonthSalePanel,
        Panel.Type.NoAds => noAdsOffer,
        Panel.Type.OfferBrand => OfferBrandPanel,
        Panel.Type.OptionPanel => optionsPanel,
        Panel.Type.ElevatorPanel => elevatorPanel,
        Panel.Type.ManagerOffer => managerPanel,
        BossCamePanel.PanelType => bossCamePanel,
        _ => null,
    };

    protected override void Awake()
    {
        if (!Runtime.TryRegisterService(this))
        {
            GameObject.Destroy(GameObject);
            return;
        }

        _registered = true;
        GameObject.KeepAlive(GameObject);
    }

    protected override void Update()
    {
        // Esc (or the key bound in its place, or the pad's back button) closes what is open over the heads-up
        // display as its close button would, as on any desktop.
        if (!Runtime.Bindings.IsPressed(Runtime.Input, InputAction.ClosePanel))
        {
            return;
        }

        if (_topPanelOrPopup is null || !ClosesWithEscape(_topPanelOrPopup.panelType) || ModalOverlays.IsShowing(Runtime))
        {
            return;
        }

        _topPanelOrPopup.Close();
    }

    protected override void OnDestroy()
    {
        if (_registered)
        {
            Runtime.RemoveService(this);
        }
    }

    // The boss's call is answered, not dismissed: closing it would let the player walk off in the middle of his talk.
    private static bool ClosesWithEscape(Panel.Type type) =>
        type is not (Panel.Type.Game or Panel.Type.Transition or Panel.Type.LockUI or Panel.Type.Empty or Panel.Type.None or BossCamePanel.PanelType);

    private static Panel.Type TypeOf(Panel? panel) => panel is null ? Panel.Type.None : panel.panelType;

    /// <summary>The panel of a type, stored as the one selected last; a type without a panel keeps the last selection.</summary>
    private Panel? SelectPanel(Panel.Type panelType)
    {
        var panel = GetPanel(panelType);
        if (panel is not null)
        {
            _tempPanel = panel;
        }

        return _tempPanel;
    }

    private IEnumerator<object?> ReturnAfter(float delay)
    {
        yield return Wait.Seconds(delay);
        ReturnToPreviousPanel();
    }
}
