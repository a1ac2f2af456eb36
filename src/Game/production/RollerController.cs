using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.Data.Upgrades;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Offers;
using Stitchworks.Game.Services;
using Stitchworks.Game.Services.Publisher;
using Stitchworks.Game.Services.Sound;
using Stitchworks.Game.UI;
using Stitchworks.Platform;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Timing;
using Stitchworks.Platform.Tweening;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Production;

/// <summary>
/// A spool of coloured yarn on the floor. Its rope hangs free at the roller, is carried by the player or is
/// plugged into a sewing machine; every garment sewn with it takes a share of the yarn, and an empty spool
/// drops out of its machine and waits to be refilled with money. The yarn level is the end of the spool
/// renderer's clip range, 0 (empty) to 1 (full).
/// </summary>
public partial class RollerController : UpgradableObject
{
    /// <summary>The text a free roller shows instead of its price.</summary>
    public const string FreeText = "Free";

    /// <summary>The analytics event of a completed refill.</summary>
    public const string RollerFilledEvent = "roller_filled";

    /// <summary>Seconds the roller's trigger stays off after a refill, so a player standing on it is seen afresh.</summary>
    public const float TriggerRestTime = 0.1f;

    // Spool motion: the rope's start point rides up and down the spool while yarn is drawn.
    private const float GuideLow = -1.2f;
    private const float GuideHigh = 0.8f;
    private const float GuideSpeed = 0.0225f;

    // Degrees the spool turns per second per unit of machine speed: about three turns per garment.
    private const float SpinSpeed = 30f;

    /// <summary>Where the rope begins at the spool; it rides up and down while yarn is drawn.</summary>
    public Transform? ropeStartPoint;

    /// <summary>The hanging rope between the spool and whatever holds its far end.</summary>
    public VerletRope? rope;

    /// <summary>The yarn on the spool; the end of its clip range is the yarn level.</summary>
    public SplineRenderer? splineRenderer;

    /// <summary>The yarn's material; its colour and texture colour the garments.</summary>
    public Material? material;

    /// <summary>Which yarn offer is pending on this roller.</summary>
    public RopeOfferType ropeOfferType;

    /// <summary>The yarn's colour.</summary>
    public Pools.RopeColorType ropeColorType;

    /// <summary>A small marker that pulses while the rope is free and the spool has yarn.</summary>
    public GameObject? node;

    /// <summary>The rope's far end is held by the player or a machine.</summary>
    public bool isConnect;

    /// <summary>The capacity upgrade: each level makes a spool last for as many garments again.</summary>
    public Upgrade? updateCapacity;

    /// <summary>The infinite-rope upgrade: above level 0 the spool never runs dry.</summary>
    public Upgrade? updateInfiniteRope;

    /// <summary>Shown while the roller waits for its refill.</summary>
    public GameObject? refillUI;

    /// <summary>The refill price still due (or "Free").</summary>
    public UiText? refillCostTxt;

    /// <summary>The full refill price, from the level's rope table.</summary>
    public int cost;

    /// <summary>The refill costs nothing.</summary>
    public bool isFree;

    /// <summary>Money this roller adds to each garment (raised while the value offer runs).</summary>
    public int value;

    /// <summary>Shown once the roller is infinite.</summary>
    public GameObject? infiniteRopeOpenSprite;

    /// <summary>The offer marker above the roller; visible while an offer is pending here.</summary>
    public GameObject? offerPopUp;

    /// <summary>The upgrade the value offer applies.</summary>
    public Upgrade? updateOffer;

    /// <summary>The picture on the offer marker (optional): it shows which of the two yarn offers waits here.</summary>
    public UiImage? offerIcon;

    /// <summary>The marker's picture while the value offer waits here (a sprite name).</summary>
    public string? valueOfferIconSprite;

    /// <summary>The marker's picture while the endless-yarn offer waits here (a sprite name).</summary>
    public string? infiniteOfferIconSprite;

    /// <summary>Shown while this roller's value boost runs: the roller glows gold and says how much more it is worth (optional).</summary>
    public GameObject? boostEffect;

    /// <summary>The multiplier text on <see cref="boostEffect"/> (optional).</summary>
    public UiText? boostText;

    /// <summary>Shown once the roller is endless, beside <see cref="infiniteRopeOpenSprite"/>: a ring of light round it (optional).</summary>
    public GameObject? infiniteEffect;

    /// <summary>The part that turns while yarn is drawn off the spool (optional; the wound yarn).</summary>
    public Transform? spoolSpin;

    /// <summary>
    /// Where the carried rope is tied on an avatar without a character's hand, in the avatar's own space: at
    /// hand height beside the body centre. The avatar of the floor holds it in its right hand.
    /// </summary>
    public Vector3 carryOffset = new(0.3f, -0.25f, 0.1f);

    private Tween? _nodeTween;
    private int _capacityLevel;
    private bool _isInfiniteRope;
    private int _refillValue;
    private int _firstValue;
    private Transform? _target;
    private LineRenderer? _ropeMeshRenderer;
    private Collider? _collider;
    private Tween? _splineTween;
    private bool _canTakeRope;
    private int _goWay = 1;
    private double _targetClip;
    private RopeOfferValueIncrease? _ropeOfferValueIncrease;
    private RopeOfferType _shownOffer;
    private bool _isBoosted;

    // The running consumption step: where it started and ends, and for which machine slot.
    private double _stepFrom;
    private double _stepTo;
    private float _stepProgress;
    private SewingMachine? _stepMachine;
    private SewingMachine.Rope? _stepSlot;

    // Made once so pulses, refills and steps allocate nothing each time.
    private Action? _nodeAnim;
    private Action? _enableTrigger;
    private Action? _showInfiniteOffer;
    private Func<float>? _stepGetter;
    private Action<float>? _stepSetter;
    private Action? _stepComplete;

    /// <summary>The yarn level: 0 (empty) to 1 (full); 0 without a spool renderer.</summary>
    public double YarnLevel => splineRenderer?.ClipEnd ?? 0d;

    /// <summary>Money still due before the refill completes.</summary>
    public int RefillValue => _refillValue;

    /// <summary>The saved level of the capacity upgrade.</summary>
    public int CapacityLevel => _capacityLevel;

    /// <summary>The yarn level the pending consumption step aims at; 0 when none is pending.</summary>
    public double TargetClip => _targetClip;

    /// <summary>What the rope's far end is pinned to now.</summary>
    public Transform? RopeTarget => _target;

    /// <summary>The value boost of an accepted value offer runs on this roller.</summary>
    public bool IsBoosted => _isBoosted;

    /// <summary>The player may pick the rope up: it is free and the spool has yarn.</summary>
    public bool CanTakeRope() => _canTakeRope && YarnLevel > 0d;

    /// <summary>Money is due for a refill.</summary>
    public bool CanRefill() => _refillValue > 0;

    /// <summary>The spool is empty and the refill costs nothing.</summary>
    public bool CanRefillFree() => YarnLevel <= 0d && isFree;

    /// <summary>The spool never runs dry.</summary>
    public bool IsInfiniteRope() => _isInfiniteRope;

    // ---- attachments ----

    /// <summary>Plugs the rope's far end into a machine's yarn point.</summary>
    public void AttachRopeToSewing(Transform yarnPoint, SewingMachine sewingMachine)
    {
        Runtime.Log.Info("Attach Sewing");
        _target = yarnPoint;
        ShowRope(true);
        _canTakeRope = false;
        isConnect = true;
        if (GameDataManager.instance?.SaveRopeStatue == true)
        {
            SaveManager.Instance?.ObjectTypeRopeStatueByObjectType(objectName, sewingMachine.objectName, 1);
        }

        NodeAnim();
        Attach();
    }

    /// <summary>Hands the rope's far end to the player.</summary>
    public void AttachRopeToPlayer()
    {
        Runtime.Log.Info("Attach Player");
        SoundCues.Play(SoundCue.RopeTaken);
        _target = PlayerTransform();
        ShowRope(true);
        _canTakeRope = false;
        isConnect = true;
        SaveConnection(0);
        NodeAnim();
        Attach();
    }

    /// <summary>Takes the rope back to the roller: free, hidden and ready to be picked up.</summary>
    public void AttachRopeToNull()
    {
        Runtime.Log.Info("Attach Roller");
        _target = Transform;
        ShowRope(false);
        _canTakeRope = true;
        isConnect = false;
        SaveConnection(0);
        NodeAnim();
        Attach();
    }

    // ---- consumption ----

    /// <summary>
    /// The yarn level the current garment's step aims at. A new target is one tenth of a full spool, divided
    /// by (capacity level + 1) and by the ropes feeding the machine, below the current level; a step that was
    /// interrupted keeps heading for the target it had.
    /// </summary>
    public double GetTargetValue(int count)
    {
        var level = YarnLevel;
        if (_targetClip == 0d || Math.Abs(level - _targetClip) < 0.001d)
        {
            // The share is worked out in single precision, as the tables were tuned with it.
            var share = 0.1f / (_capacityLevel + 1) / Math.Max(1, count);
            _targetClip = level - share;
        }

        return _targetClip;
    }

    /// <summary>Consumes one garment's share of yarn over <paramref name="time"/> seconds for a machine slot.</summary>
    public void SplineReducer(SewingMachine sewingMachine, SewingMachine.Rope rope, int ropeCount, float time)
    {
        var end = GetTargetValue(ropeCount);
        var start = YarnLevel;

        // A dry or switched-off roller gives no yarn: its rope leaves the machine and the slot is free again, as when
        // a spool runs dry mid-sewing. Left in, the slot would sew yarnless garments of full value for nothing.
        if (!GivesYarn)
        {
            LeaveMachine(sewingMachine, rope);
            return;
        }

        if (rope.decreaseCoroutine is { IsRunning: true })
        {
            rope.decreaseCoroutine.Stop();
        }

        rope.decreaseCoroutine = StartRoutine(SpoolMotion(sewingMachine));

        // A step left paused by an interrupted garment would never finish; the new one takes over from it.
        _splineTween?.Kill();
        _stepFrom = start;
        _stepTo = end;
        _stepProgress = 0f;
        _stepMachine = sewingMachine;
        _stepSlot = rope;
        // Made on first use as well as at wake-up, so a roller asked before its first frame has them too.
        _stepGetter ??= StepProgress;
        _stepSetter ??= StepTo;
        _stepComplete ??= StepComplete;
        _splineTween = Runtime.Tweens.To(_stepGetter, _stepSetter, 1f, time)
            .SetEase(Ease.Linear)
            .SetTarget(this)
            .OnComplete(_stepComplete);
        rope.decreaseTween = _splineTween;
    }

    /// <summary>Whether the roller can feed a machine: switched on, with a spool and yarn on it.</summary>
    public bool GivesYarn => IsActiveAndEnabled && splineRenderer is not null && YarnLevel > 0d;

    /// <summary>
    /// A roller that gives no yarn leaves the machine's slot: the slot is free again (the last rope out stops the
    /// machine), and a dry spool's rope goes home to wait for its refill.
    /// </summary>
    public void LeaveMachine(SewingMachine sewingMachine, SewingMachine.Rope rope)
    {
        StopRopeReduce(rope, true);
        sewingMachine.ReleaseSlot(rope);
        if (IsActiveAndEnabled && splineRenderer is not null)
        {
            RopeControl(sewingMachine);
        }
    }

    /// <summary>Stops consumption for that slot; with <paramref name="removed"/> the slot forgets this roller.</summary>
    public void StopRopeReduce(SewingMachine.Rope rope, bool removed)
    {
        _targetClip = 0d;
        if (_splineTween is { IsActive: true })
        {
            _splineTween.Kill();
        }

        rope.decreaseCoroutine?.Stop();
        if (removed)
        {
            rope.rollerController = null;
        }

        // The last garment's share runs the yarn a little below empty before its step ends: a step cut short there
        // (the rope taken off the machine) would leave a spool that can be neither taken nor paid for.
        if (YarnLevel <= 0d && _refillValue <= 0 && splineRenderer is not null)
        {
            AskForRefill();
        }
    }

    // ---- refills ----

    /// <summary>One chunk of refill money: the debt drops and the spool fills by the share paid.</summary>
    public void Payment(int pay)
    {
        _splineTween?.Kill();
        _refillValue -= pay;
        UpdateRefillText();

        // Single precision, as the saved fills always were.
        var level = cost > 0 ? (float)(cost - _refillValue) / cost : 1f;
        SetYarnLevel(level);
        SaveManager.Instance?.ObjectTypeSplineCostByObjectType(objectName, level, _refillValue);
        if (_refillValue > 0)
        {
            return;
        }

        var colour = ropeColorType.ToString();
        Runtime.Log.Info(colour);
        var save = SaveManager.Instance;
        var state = save?.state;
        var parameters = Params.New()
            .Set("area", save?.GetCurrentLevelSaves() is not null ? save.GetLevelStage() : "0")
            .Set("color", colour)
            .Set("unlocked_Level", state?.levelCounter ?? 0);
        Tarvo.Event(RollerFilledEvent, (state?.lastLevelID ?? 2) - 2, parameters);
        Refilled(false);
    }

    // ---- upgrades and offers ----

    /// <summary>
    /// Re-reads the upgrade levels after an upgrade was bought or an offer answered. A value offer shown here
    /// and accepted (its level raised) starts the value boost; a coin upgrade, or a video that failed or was
    /// skipped, starts none.
    /// </summary>
    public override void CheckUpgrades()
    {
        UpgradeCheckAtStart();
        var duration = GameDataManager.instance?.YarnPowerUpData.powerUpDuration ?? 0f;
        if (duration > 0f && GameObject.ActiveInHierarchy && !_isBoosted && _shownOffer == RopeOfferType.IncreaseValue &&
            updateOffer is not null && updateOffer.GetCurrentLevel(objectName) > updateOffer.startingLevel)
        {
            _shownOffer = RopeOfferType.None;
            StartRoutine(OfferIncreaseStarted(updateOffer.upgradeType, objectName, duration));
        }
    }

    /// <summary>Puts up the offer marker with the picture of the yarn offer that now waits here.</summary>
    public void ShowOfferMarker()
    {
        var icon = ropeOfferType == RopeOfferType.Infinite ? infiniteOfferIconSprite : valueOfferIconSprite;
        if (offerIcon is not null && icon is not null)
        {
            offerIcon.Sprite = icon;
        }

        offerPopUp?.SetActive(true);
    }

    /// <summary>The player touched this roller: show a pending offer, or the first value offer once enough rollers exist.</summary>
    public void CanShowOffer()
    {
        if (offerPopUp is { ActiveSelf: true })
        {
            ShowOffer();
            return;
        }

        var save = SaveManager.Instance;
        var need = GameDataManager.instance?.YarnPowerUpData.unlockAmountNeedForOffer ?? int.MaxValue;
        if (save is not null && _ropeOfferValueIncrease is { } increase && increase.unlockedRopes >= need && !save.state.isRopeOffered)
        {
            ropeOfferType = RopeOfferType.IncreaseValue;
            increase.FirstOfferShown(this);
            ShowOffer();
            save.state.isRopeOffered = true;
            save.Save();
        }
    }

    // ---- engine calls ----

    protected override void Awake()
    {
        _nodeAnim = NodeAnim;
        _enableTrigger = EnableTrigger;
        _showInfiniteOffer = ShowInfiniteRopeOffer;
        _stepGetter = StepProgress;
        _stepSetter = StepTo;
        _stepComplete = StepComplete;

        _ropeOfferValueIncrease = Runtime.FindObjectOfType<RopeOfferValueIncrease>();
        _ropeOfferValueIncrease?.AddToRopeList(this);
        Runtime.FindObjectOfType<RopeOfferValueInfinite>()?.AddToRopeList(this);
    }

    protected override void Start() => StartRoutine(StartUp());

    protected override void OnDestroy()
    {
        _nodeTween?.Kill();
        _splineTween?.Kill();
    }

    // ---- start-up ----

    private IEnumerator<object?> StartUp()
    {
        LoadTableValues();
        FindUpgrades();
        _ropeMeshRenderer = rope?.GetComponent<LineRenderer>();
        _collider = FindOwnTrigger();
        _goWay = 1;
        _targetClip = 0d;

        // The rope starts pinned to the player, out of sight, until it is put somewhere.
        _target = PlayerTransform();
        isConnect = true;
        _canTakeRope = true;
        ShowRope(false);
        NodeAnim();
        Attach();

        var save = SaveManager.Instance;
        var level = save?.GetObjectTypeSplineFillByObjectType(objectName) ?? 1d;
        SetYarnLevel(level);
        var empty = level == 0d;
        if (empty)
        {
            EndTheRope();
        }
        else
        {
            // A negative debt means there is no level record to read it from: the full price is due.
            var debt = save?.GetObjectTypeSplineCostByObjectType(objectName) ?? 0;
            _refillValue = debt < 0 ? cost : debt;
        }

        UpdateRefillText();
        isConnect = false;
        NodeAnim();

        yield return Wait.Seconds(0.1f);

        UpgradeCheckAtStart();
        RestoreConnection();
    }

    private void LoadTableValues()
    {
        var level = LevelUpgradesController.CurrentLevel;
        var index = (int)objectName - (int)Enums.ObjectName.Roller1;
        var data = GameDataManager.instance;
        if (data is null)
        {
            _firstValue = value;
            return;
        }

        var revenues = data.GetRopeRevenuesByLevel(level);
        var refills = data.GetRopeRefillCostsByLevel(level);
        if (revenues is null || refills is null || index < 0 || index >= revenues.Count || index >= refills.Count)
        {
            Runtime.Log.Error(
                $"Roller '{Name}' ({objectName}): the rope table of level {level} has no value and refill cost for roller index {index}; it keeps value {value} and refill cost {cost}.");
        }
        else
        {
            value = revenues[index];
            cost = refills[index];
        }

        _firstValue = value;
    }

    private void FindUpgrades()
    {
        // Rollers placed from a level file take the upgrades of the level's set.
        var upgrades = GameUpgradesManager.Instance;
        if (upgrades is null)
        {
            return;
        }

        updateCapacity ??= upgrades.GetUpgradeByUpgradeType(UpgradeType.RollerCapacity);
        updateInfiniteRope ??= upgrades.GetUpgradeByUpgradeType(UpgradeType.RollerInfiniteRope);
        updateOffer ??= upgrades.GetUpgradeByUpgradeType(UpgradeType.RopeOffer);
    }

    private Collider? FindOwnTrigger()
    {
        foreach (var c in GameObject.Components)
        {
            if (c is Collider { IsTrigger: true } trigger)
            {
                return trigger;
            }
        }

        return GetComponent<Collider>();
    }

    private void RestoreConnection()
    {
        var save = SaveManager.Instance;
        if (save is null || GameDataManager.instance?.SaveRopeStatue != true || !save.state.isTutorialPassed || YarnLevel <= 0d ||
            !save.GetObjectTypeRopeConnectionByObjectType(objectName))
        {
            return;
        }

        var machineName = save.GetObjectTypeRopeConnectedObjectByObjectType(objectName);
        var machine = SewingMachineManager.Instance?.GetSewingMachineByObjectName(machineName);
        if (machine is null)
        {
            return;
        }

        var yarnPoint = machine.ConnectRope(this, true);
        if (yarnPoint is not null)
        {
            AttachRopeToSewing(yarnPoint, machine);
        }
    }

    /// <summary>An empty spool at load: nothing to draw, the refill asked for, the rope back home.</summary>
    private void EndTheRope()
    {
        SetYarnLevel(0d);
        _targetClip = 0d;
        var debt = SaveManager.Instance?.GetObjectTypeSplineCostByObjectType(objectName) ?? 0;
        _refillValue = debt > 0 ? debt : cost;
        if (!_isInfiniteRope)
        {
            refillUI?.SetActive(true);
        }

        UpdateRefillText();
        AttachRopeToNull();
    }

    // ---- consumption steps ----

    private float StepProgress() => _stepProgress;

    private void StepTo(float progress)
    {
        _stepProgress = progress;
        SetYarnLevel(progress >= 1f ? _stepTo : _stepFrom + ((_stepTo - _stepFrom) * progress));
    }

    private void StepComplete()
    {
        var slot = _stepSlot;
        var machine = _stepMachine;
        var save = SaveManager.Instance;
        if (save is not null && !save.state.isTutorialPassed)
        {
            save.ObjectTypeSplineClipByObjectType(objectName, YarnLevel);
        }

        if (slot is not null)
        {
            StopRopeReduce(slot, false);
        }

        RopeControl(machine);
    }

    /// <summary>After a step: an empty spool asks for its refill and leaves the machine, unless it is infinite.</summary>
    private void RopeControl(SewingMachine? machine)
    {
        if (YarnLevel > 0d || !AskForRefill())
        {
            return;
        }

        _targetClip = 0d;
        machine?.Disconnect(splineRenderer);
        AttachRopeToNull();

        // A player already standing on the roller is met afresh, so the refill starts without stepping off and on.
        RestTrigger();
    }

    /// <summary>An empty spool asks for its refill (an infinite one is full again at once); false when it is full again.</summary>
    private bool AskForRefill()
    {
        var save = SaveManager.Instance;
        if (save is null || save.state.isTutorialPassed)
        {
            _refillValue = cost;
        }
        else
        {
            var debt = save.GetObjectTypeSplineCostByObjectType(objectName);
            _refillValue = debt > 0 ? debt : cost;
        }

        refillUI?.SetActive(true);
        if (_isInfiniteRope)
        {
            _splineTween?.Kill();
            SetYarnLevel(1d);
            Refilled(false);
            return false;
        }

        UpdateRefillText();
        return true;
    }

    /// <summary>The rope's start point rides up and down the spool while yarn is drawn, faster on a faster machine.</summary>
    private IEnumerator<object?> SpoolMotion(SewingMachine machine)
    {
        while (true)
        {
            yield return null;
            var dt = Runtime.Time.FrameDeltaTime;
            spoolSpin?.Rotate(new Vector3(0f, dt * SpinSpeed * machine.speed, 0f));
            if (ropeStartPoint is null)
            {
                continue;
            }

            var p = ropeStartPoint.LocalPosition;
            if (p.Y < GuideLow)
            {
                _goWay = 1;
            }
            else if (p.Y > GuideHigh)
            {
                _goWay = -1;
            }

            ropeStartPoint.LocalPosition = p with { Y = p.Y + (dt * GuideSpeed * _goWay * machine.speed) };
        }
    }

    // ---- refills and offers ----

    private void Refilled(bool isRefilledWithInfiniteRope)
    {
        RestTrigger();

        refillUI?.SetActive(false);
        var save = SaveManager.Instance;
        if (isRefilledWithInfiniteRope || save is null || save.state.isInfiniteRopeOffered || _isInfiniteRope || isFree)
        {
            return;
        }

        GameAdvertisementManager.Instance?.HasRewarded(_showInfiniteOffer, null);
    }

    /// <summary>Switches the roller's trigger off for <see cref="TriggerRestTime"/>, so whoever stands on it is detected anew.</summary>
    private void RestTrigger()
    {
        if (_collider is not null)
        {
            _collider.Enabled = false;
            Invoke(_enableTrigger!, TriggerRestTime, realTime: true);
        }
    }

    private void EnableTrigger()
    {
        if (_collider is { IsDestroyed: false })
        {
            _collider.Enabled = true;
        }
    }

    /// <summary>The infinite-rope offer after the first paid refill, once per save.</summary>
    private void ShowInfiniteRopeOffer()
    {
        var save = SaveManager.Instance;
        if (save is null)
        {
            return;
        }

        save.state.isInfiniteRopeOffered = true;
        save.Save();
        Player.Instance?.PlayerJoystickMovement?.CanMove(false);
        PanelUpgrade.Open(Panel.Type.InfiniteRope, this);
    }

    private void ShowOffer()
    {
        offerPopUp?.SetActive(false);

        // The offer shown is remembered, so its answer counts even when the mark is withdrawn meanwhile; its
        // level is the starting one, so only this answer raises it.
        _shownOffer = ropeOfferType;
        if (ropeOfferType == RopeOfferType.IncreaseValue && updateOffer is not null)
        {
            SaveManager.Instance?.ResetUpgradeLevelByUpgradeType(updateOffer.upgradeType, objectName);
        }

        switch (ropeOfferType)
        {
            case RopeOfferType.IncreaseValue:
                PanelUpgrade.Open(Panel.Type.OfferRope, this);
                if (SaveManager.Instance is { } save)
                {
                    save.state.isRopeOffered = true;
                }

                break;
            case RopeOfferType.Infinite:
                PanelUpgrade.Open(Panel.Type.InfiniteRope, this);
                break;
            default:
                return;
        }
    }

    private void UpgradeCheckAtStart()
    {
        Player.Instance?.PlayerJoystickMovement?.CanMove(true);
        // The saved levels; a floor without a save has the upgrades' starting levels.
        _capacityLevel = updateCapacity?.GetCurrentLevel(objectName) ?? 0;
        _isInfiniteRope = updateInfiniteRope is not null && updateInfiniteRope.GetCurrentLevel(objectName) > 0;
        if (!_isInfiniteRope)
        {
            return;
        }

        if (!IsRopeUpgradePanelOpen())
        {
            UIManager.Instance?.ReturnToPreviousPanel();
        }

        _splineTween?.Kill();
        SetYarnLevel(1d);
        Refilled(true);
        if (infiniteRopeOpenSprite is { ActiveSelf: false } && ropeOfferType == RopeOfferType.Infinite)
        {
            ropeOfferType = RopeOfferType.None;
        }

        infiniteRopeOpenSprite?.SetActive(true);
        infiniteEffect?.SetActive(true);
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// The value boost: for its time the roller adds the multiplied value to every garment started with its
    /// yarn and glows; the value offer stands still meanwhile. Then the value, the glow and the offer's level go back.
    /// </summary>
    private IEnumerator<object?> OfferIncreaseStarted(UpgradeType upgradeType, Enums.ObjectName offerObject, float duration)
    {
        if (!IsRopeUpgradePanelOpen())
        {
            UIManager.Instance?.ReturnToPreviousPanel();
        }

        var multiplier = GameDataManager.instance?.YarnPowerUpData.yarnValueMultiplier ?? 1;
        _isBoosted = true;
        value = _firstValue * multiplier;
        if (boostText is not null)
        {
            boostText.Text = "x" + multiplier.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        boostEffect?.SetActive(true);
        if (_ropeOfferValueIncrease is not null)
        {
            _ropeOfferValueIncrease.valueIncreaseOn = true;
        }

        yield return Wait.Seconds(duration);

        if (_ropeOfferValueIncrease is not null)
        {
            _ropeOfferValueIncrease.valueIncreaseOn = false;
        }

        _isBoosted = false;
        value = _firstValue;
        boostEffect?.SetActive(false);

        // An offer no longer pending here (the first one, shown without a mark) frees the roller for the next.
        var stillPending = _ropeOfferValueIncrease is { IsOfferGived: true } increase && ReferenceEquals(increase.CurrentRope, this);
        if (ropeOfferType == RopeOfferType.IncreaseValue && !stillPending)
        {
            ropeOfferType = RopeOfferType.None;
        }
        SaveManager.Instance?.ResetUpgradeLevelByUpgradeType(upgradeType, offerObject);
    }

    private static bool IsRopeUpgradePanelOpen() => UIManager.Instance?.UpgradeRopePanel is { GameObject.ActiveInHierarchy: true };

    // ---- look ----

    /// <summary>The marker pulses for as long as the rope is free and the spool has yarn.</summary>
    private void NodeAnim()
    {
        _nodeTween?.Kill();
        _nodeTween = null;
        if (node is null)
        {
            return;
        }

        node.Transform.LocalScale = Vector3.One;
        if (isConnect || YarnLevel <= 0d)
        {
            node.SetActive(false);
            return;
        }

        node.SetActive(true);

        // Nothing draws the pulse in a run without a window.
        if (Runtime.Rendering.SkipUndrawnWork)
        {
            return;
        }

        _nodeTween = node.Transform.TweenPunchScale(new Vector3(1f / 3f), 1.5f, 2, 1f).OnComplete(_nodeAnim);
    }

    private void UpdateRefillText()
    {
        if (refillCostTxt is not null)
        {
            refillCostTxt.Text = isFree ? FreeText : MoneyFormat.Short(_refillValue);
        }
    }

    private void SetYarnLevel(double level) => splineRenderer?.SetClipRange(0d, level);

    private void ShowRope(bool visible)
    {
        var line = _ropeMeshRenderer ?? rope?.GetComponent<LineRenderer>();
        if (line is not null)
        {
            line.Enabled = visible;
        }

        // A rope out of sight is not simulated; shown again, it is laid out afresh between its ends.
        if (rope is not null)
        {
            rope.Enabled = visible;
        }
    }

    /// <summary>Re-pins the rope: its first point to the spool's start point, its last to whatever holds it now.</summary>
    private void Attach()
    {
        if (rope is null)
        {
            return;
        }

        var target = _target ?? Transform;
        var end = target;
        var endOffset = Vector3.Zero;
        if (Player.Instance is { } player && target == player.Transform)
        {
            // Carried, the rope's end is in the avatar's hand and swings with its arm.
            (end, endOffset) = PlayerPrefab.FindHand(player.Transform) is { } hand ? (hand, PlayerPrefab.HandOffset) : (target, carryOffset);
        }

        rope.Pin(ropeStartPoint ?? Transform, Vector3.Zero, end, endOffset);
    }

    private void SaveConnection(int statue)
    {
        if (GameDataManager.instance?.SaveRopeStatue == true)
        {
            SaveManager.Instance?.ObjectTypeRopeStatueByObjectType(objectName, statue);
        }
    }

    private Transform PlayerTransform() => Player.Instance?.Transform ?? Transform;
}
