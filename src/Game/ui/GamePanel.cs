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

    /// <summary>Per card: filled by its floor's mission box, so it may be shown once the missions are known.</summary>
    private readonly List<bool> _missionFilled = new();
    private readonly Action _openOptions;
    private readonly Action _onFingerDown;
    private readonly Action<int> _onMoneyChanged;
    private readonly Action<bool> _onBossTours;
    private SaveManager? _moneySource;

    public GamePanel()
    {
        _openOptions = OpenOptions;
        _onFingerDown = OnFingerDown;
        _onMoneyChanged = OnMoneyChanged;
        _onBossTours = OnBossTours;
    }

    /// <summary>The mission cards found among the panel's children, in child order.</summary>
    public IReadOnlyList<BossMissionUi> BossMissionUis => _bossMissionUis;

    /// <summary>
    /// Fills mission card <paramref name="id"/> from the saved mission of the current level: the level's
    /// picture for it, its colour when coloured missions are on (else white), the count and the target. The card
    /// shows once the boss has told the player of his missions (his first visit ends in his office), or at once
    /// when garments were already handed over; before that a new player would see goals nobody has explained.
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
        _missionFilled[id] = true;
        card.Init(picture, mission.collectedMaterials, color, mission.targetValue);
        card.GameObject.SetActive(save.state.isBossVisitedPlayer || mission.collectedMaterials > 0);
    }

    /// <summary>Whether mission card <paramref name="id"/> has been filled for the current floor (it may still wait for the boss's visit to show).</summary>
    public bool IsMissionFilled(int id) => id >= 0 && id < _missionFilled.Count && _missionFilled[id];

    /// <summary>Shows every card filled for the current floor (the boss has named his missions).</summary>
    public void RevealBossMissions()
    {
        for (var i = 0; i < _bossMissionUis.Count; i++)
        {
            if (_missionFilled[i])
            {
                _bossMissionUis[i].GameObject.SetActive(true);
            }
        }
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

            // A garment handed over before the boss came shows the card it counts on.
            if (_missionFilled[id])
            {
                _bossMissionUis[id].GameObject.SetActive(true);
            }
        }
    }

    /// <summary>Hides every mission card (the screen went black for a level change).</summary>
    public void DisableBossMissionLevelTransition()
    {
        for (var i = 0; i < _bossMissionUis.Count; i++)
        {
            _bossMissionUis[i].GameObject.SetActive(false);
            _missionFilled[i] = false;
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
            if (_moneySource.state.isBossVisitedPlayer)
            {
                RevealBossMissions();
            }
        }

        EventManager.Get<BossTours>().AddListener(_onBossTours);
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

        EventManager.Get<BossTours>().RemoveListener(_onBossTours);
    }

    /// <summary>Finds the mission cards among the children; a floor may ask for them before the panel was first shown.</summary>
    private void CollectMissionCards(bool force = false)
    {
        if (force || _bossMissionUis.Count == 0)
        {
            _bossMissionUis.Clear();
            GameObject.GetComponentsInChildren(includeInactive: true, _bossMissionUis);
            // A card filled before the panel first woke keeps its mark.
            while (_missionFilled.Count < _bossMissionUis.Count)
            {
                _missionFilled.Add(false);
            }
        }
    }

    /// <summary>The tour ends in the office, where the boss names his missions: their cards come up.</summary>
    private void OnBossTours(bool touring)
    {
        if (!touring)
        {
            RevealBossMissions();
        }
    }

    private void OpenOptions() => UIManager.Instance?.ShowPanel(Type.OptionPanel, false, false);

    private void OnMoneyChanged(int money) => moneyCounter?.SetAmount(money, animate: IsShown);
}
