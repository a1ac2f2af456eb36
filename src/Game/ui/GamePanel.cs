using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.Floor;
using Stitchworks.Platform;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.UI;

/// <summary>
/// The heads-up display shown during play: the money counter, the options button, the on-screen joystick,
/// two warning texts, the drag-to-move hint and the strip of the boss's mission cards.
/// </summary>
public partial class GamePanel : PanelWithCurrencyAmounts
{
    /// <summary>A warning that stays while something must be let go.</summary>
    public WarningText? releaseToDigText;

    /// <summary>The warning that any part of the game may show with its own words.</summary>
    public WarningText? generalPurposeWarningText;

    /// <summary>The drag-to-move hint, hidden at the first touch.</summary>
    public GameObject? dragToMoveTutorial;

    /// <summary>Opens the options panel.</summary>
    public UiButton? optionsButton;

    /// <summary>The on-screen joystick the avatar's walking reads.</summary>
    public FloatingJoystick? floatingJoystick;

    /// <summary>The player's money; the money controller writes it through <see cref="UIController"/>.</summary>
    public UiText? moneyText;

    /// <summary>The money counter (the figure pops when it changes).</summary>
    public CurrencyAmountHolder? moneyCounter;

    /// <summary>The boss's mission cards' colours and pictures, one entry per level.</summary>
    public List<BossDemand> bossDemands = new();

    private readonly List<BossMissionUi> _bossMissionUis = new();
    private readonly Action _openOptions;
    private readonly Action _onFingerDown;
    private readonly Action<int> _onMoneyChanged;
    private SaveManager? _moneySource;

    public GamePanel()
    {
        _openOptions = OpenOptions;
        _onFingerDown = OnFingerDown;
        _onMoneyChanged = OnMoneyChanged;
    }

    /// <summary>The mission cards found among the panel's children, in child order.</summary>
    public IReadOnlyList<BossMissionUi> BossMissionUis => _bossMissionUis;

    /// <summary>
    /// Shows mission card <paramref name="id"/> filled from the saved mission of the current level: the
    /// level's picture for it, its colour when coloured missions are on (else white), the count and the target.
    /// </summary>
    public void InitBossMission(int id)
    {
        var log = Runtime.Log;
        CollectMissionCards();
        if (id < 0 || id >= _bossMissionUis.Count)
        {
            log.Warning($"There is no boss mission card {id} (the heads-up display has {_bossMissionUis.Count}).");
            return;
        }

        var save = SaveManager.Instance;
        var missions = save?.GetCurrentLevelSaves()?.bossMissions;
        if (save is null || missions is null || id >= missions.Count)
        {
            log.Warning($"Boss mission {id} is not in the save of the current level; its card stays hidden.");
            return;
        }

        var level = save.GetCurrentLevel();
        var demand = level >= 0 && level < bossDemands.Count ? bossDemands[level] : null;
        var picture = demand is not null && id < demand.image.Count ? demand.image[id] : null;
        var color = Color.White;
        if (GameDataManager.instance is { IsBossMissionColored: true })
        {
            if (demand is not null && id < demand.colors.Count)
            {
                color = demand.colors[id];
            }
            else
            {
                log.Warning($"No colour is set for boss mission {id} of level {level}; the card shows white.");
            }
        }

        var mission = missions[id];
        var card = _bossMissionUis[id];
        card.GameObject.SetActive(true);
        card.Init(picture, mission.collectedMaterials, color, mission.targetValue);
    }

    /// <summary>Tells mission card <paramref name="id"/> which yarns its mission wants, for their colour-blind marks.</summary>
    public void SetMissionYarns(int id, IReadOnlyList<Pools.RopeColorType>? yarns)
    {
        if (id >= 0 && id < _bossMissionUis.Count)
        {
            _bossMissionUis[id].SetWantedYarns(yarns);
        }
    }

    /// <summary>Shows a new count on mission card <paramref name="id"/>.</summary>
    public void IncreaseMissionCount(int id, int collectedMaterials)
    {
        CollectMissionCards();
        if (id >= 0 && id < _bossMissionUis.Count)
        {
            _bossMissionUis[id].Increase(collectedMaterials);
        }
    }

    /// <summary>Hides every mission card (the screen went black for a level change).</summary>
    public void DisableBossMissionLevelTransition()
    {
        for (var i = 0; i < _bossMissionUis.Count; i++)
        {
            _bossMissionUis[i].GameObject.SetActive(false);
        }
    }

    /// <summary>Shows or hides the let-go warning.</summary>
    public void SetReleaseToDigTextActive(bool value)
    {
        if (releaseToDigText is null)
        {
            return;
        }

        if (value)
        {
            releaseToDigText.ShowWarningText(-1f);
        }
        else
        {
            releaseToDigText.HideWarningText();
        }
    }

    /// <summary>Pops a warning with these words out in the middle of the screen.</summary>
    public void ShowGeneralPurposeWarningText(string text)
    {
        if (generalPurposeWarningText is null)
        {
            return;
        }

        generalPurposeWarningText.SetWarningText(text);
        generalPurposeWarningText.ShowWarningText(-1f);
    }

    /// <summary>The first touch of the joystick: the drag-to-move hint goes away.</summary>
    public void OnFingerDown() => dragToMoveTutorial?.SetActive(false);

    protected override void Awake() => CollectMissionCards(force: true);

    protected override void Start()
    {
        if (SaveManager.Instance is { state.isTutorialPassed: true })
        {
            dragToMoveTutorial?.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (optionsButton is not null)
        {
            optionsButton.OnClick += _openOptions;
        }

        if (floatingJoystick is not null)
        {
            floatingJoystick.Pressed += _onFingerDown;
        }

        _moneySource = SaveManager.Instance;
        if (_moneySource is not null)
        {
            _moneySource.MoneyChanged += _onMoneyChanged;
            moneyCounter?.SetAmount(_moneySource.state.currentCurrencyAmount, animate: false);
        }
    }

    protected override void OnDisable()
    {
        if (optionsButton is not null)
        {
            optionsButton.OnClick -= _openOptions;
        }

        if (floatingJoystick is not null)
        {
            floatingJoystick.Pressed -= _onFingerDown;
        }

        if (_moneySource is not null)
        {
            _moneySource.MoneyChanged -= _onMoneyChanged;
            _moneySource = null;
        }
    }

    /// <summary>Finds the mission cards among the children; a floor may ask for them before the panel was first shown.</summary>
    private void CollectMissionCards(bool force = false)
    {
        if (force || _bossMissionUis.Count == 0)
        {
            _bossMissionUis.Clear();
            GameObject.GetComponentsInChildren(includeInactive: true, _bossMissionUis);
        }
    }

    private void OpenOptions() => UIManager.Instance?.ShowPanel(Type.OptionPanel, false, false);

    private void OnMoneyChanged(int money) => moneyCounter?.SetAmount(money, animate: IsShown);
}
