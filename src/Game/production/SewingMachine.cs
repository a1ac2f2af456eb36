using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.Data.Upgrades;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Offers;
using Stitchworks.Game.UI;
using Stitchworks.Platform;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Timing;
using Stitchworks.Platform.Tweening;

namespace Stitchworks.Game.Production;

/// <summary>
/// Turns yarn into garments. Rollers' ropes plug into its slots; while at least one is plugged in it
/// takes a garment of its kind from the pool, lets its arm stitch it while every plugged roller gives up
/// its share of yarn, stamps a brand logo when the press is down, and sends the garment into its cloth
/// box. A garment is worth the machine's value plus the plugged rollers' values, times the logo value
/// when it was started under the press. Speed and rope capacity are its two upgrades.
/// </summary>
public partial class SewingMachine : UpgradableObject
{
    /// <summary>Trigger on the press animator that makes one stamping stroke.</summary>
    public const string StampTrigger = "Stamp";

    /// <summary>Float on the press animator: the length of one stroke.</summary>
    public const string StampSpeedParameter = "StampSpeed";

    /// <summary>Float on the work surface's second material that moves its belt.</summary>
    public const string WorkplaceSpeedProperty = "_speed";

    /// <summary>A box holding more garments than this makes the machine wait for room.</summary>
    public const int ClothBoxLimit = 50;

    // How long a machine with a full box waits before it looks again, in real time.
    private const float RetrySeconds = 0.01f;

    /// <summary>Yarns on which the dark logo is printed.</summary>
    private static readonly Pools.RopeColorType[] _lightYarns =
    [
        Pools.RopeColorType.Green, Pools.RopeColorType.Striped, Pools.RopeColorType.LightGray, Pools.RopeColorType.Yellow,
        Pools.RopeColorType.Point, Pools.RopeColorType.Flowers, Pools.RopeColorType.Leopard, Pools.RopeColorType.RoseGold,
    ];

    /// <summary>The rope slots, in order (at least three: the colouring reads the first three).</summary>
    public List<Rope> ropeList = new();

    /// <summary>The path a finished garment travels into the box, in the machine's local space.</summary>
    public Vector3[] waypoints = Array.Empty<Vector3>();

    /// <summary>The garment being sewn; none between garments.</summary>
    public ClothController? clothController;

    /// <summary>The box finished garments drop into.</summary>
    public ClothBox? clothBox;

    /// <summary>Where a new garment is placed.</summary>
    public Transform? clothPoint;

    /// <summary>The sewing arm.</summary>
    public RoboticArmController? roboticArmController;

    /// <summary>The work surface; its second material's "_speed" moves the belt.</summary>
    public MeshRenderer? workplace;

    /// <summary>Material of a free slot's yarn piece.</summary>
    public Material? noneMat;

    /// <summary>Material of the body while the machine stands still.</summary>
    public Material? machineNotWorkingMat;

    /// <summary>Shown while the machine stands still.</summary>
    public GameObject? warningMachineNotWorking;

    private bool _isWorking;

    /// <summary>The garment this machine sews.</summary>
    public Pools.Types poolType = Pools.Types.Tshirt;

    /// <summary>The speed upgrade.</summary>
    public Upgrade? updateSpeedObj;

    /// <summary>The rope capacity upgrade.</summary>
    public Upgrade? updateRopeObj;

    /// <summary>One slot place per rope level; place i shows once the rope level reaches i.</summary>
    public List<GameObject> ropePlaceList = new();

    /// <summary>The body renderers that show the machine's state.</summary>
    public List<MeshRenderer> rendererList = new();

    /// <summary>The working material for each rope level.</summary>
    public List<Material> machineLevelMatList = new();

    /// <summary>Played when the rope capacity reaches its top level.</summary>
    public ParticleEffect? goldParticle;

    /// <summary>Arm, needle and spool speed from the speed upgrade.</summary>
    public float speed = 1f;

    private int _speedLevel;
    private int _ropeLevel;
    private int _connectedRopeCount;

    /// <summary>The machine's own money value per garment.</summary>
    public int value;

    /// <summary>The stamp press; hidden below the floor while up.</summary>
    public GameObject? stampObj;

    /// <summary>The press animator ("Stamp", "StampSpeed").</summary>
    public Animator? stampAnimator;

    /// <summary>Played as the logo is printed (optional).</summary>
    public ParticleEffect? stampParticle;

    /// <summary>Played as the logo is printed.</summary>
    public ParticleEffect? stampParticle2;

    /// <summary>The material that shows the logo on the press.</summary>
    public Material? stampLogoMat;

    /// <summary>Length of one stamping stroke in seconds.</summary>
    public float stampTime = 1f;

    /// <summary>Multiplier of garments started under the press.</summary>
    public int logoValue = 1;

    /// <summary>The press is down: garments started now are worth more, garments finished now get the logo.</summary>
    public bool stamping;

    private TextureData? _stampLogo;
    private TextureData? _stampLogoAlpha;
    private TextureData? _stampLogoSprite;

    /// <summary>The upgrade the one-machine brand offer applies.</summary>
    public Upgrade? updateOffer;

    /// <summary>The offer marker above the machine.</summary>
    public GameObject? offerPopUp;

    /// <summary>The brand the press shows when it is lowered without a brand of the offers (<see cref="OpenStampObj()"/>).</summary>
    public Enums.ClothLogoType stampLogoType = Enums.ClothLogoType.Nike;

    private BrandOfferManager.BrandStruct? _offeredBrand;
    private BrandOfferManager.BrandPictures _ownBrand;
    private bool _brandPowerUp;
    private DelayedCall? _retryCall;
    private Tween? _pressTween;
    private Action? _printLogo;
    private Action? _workSurfaceStep;
    private Action? _stopBelt;
    private Action? _nextGarment;

    /// <summary>True while the machine works (a rope is plugged in).</summary>
    public bool IsWorking => _isWorking;

    /// <summary>Ropes plugged in.</summary>
    public int ConnectedRopeCount => _connectedRopeCount;

    /// <summary>The saved level of the speed upgrade.</summary>
    public int SpeedLevel => _speedLevel;

    /// <summary>The saved level of the rope capacity upgrade.</summary>
    public int RopeLevel => _ropeLevel;

    /// <summary>The logo garments finished now would get, or null.</summary>
    public TextureData? CurrentStampLogo => _stampLogo;

    /// <summary>This machine's own brand power-up (the one-machine brand offer, accepted) is running.</summary>
    public bool IsBrandPowerUpRunning => _brandPowerUp;

    /// <summary>The brand the one-machine offer last showed on this machine, until its power-up has begun.</summary>
    public BrandOfferManager.BrandStruct? OfferedBrand => _offeredBrand;

    /// <summary>Whether one of the yarns is light enough for the dark logo.</summary>
    public static bool HasLightYarn(List<Pools.RopeColorType> colorTypes)
    {
        foreach (var type in colorTypes)
        {
            if (Array.IndexOf(_lightYarns, type) >= 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Plugs a roller's rope into the first free usable slot and starts sewing; the slot's yarn point, or
    /// null when the machine refuses (all usable slots taken, or no roller). A rope restored at load
    /// (<paramref name="isInitial"/>) does not shake the machine.
    /// </summary>
    public Transform? ConnectRope(RollerController? roller, bool isInitial)
    {
        if (_connectedRopeCount >= ropeList.Count || _connectedRopeCount > _ropeLevel || roller is null)
        {
            return null;
        }

        Rope? slot = null;
        for (var i = 0; i <= _ropeLevel && i < ropeList.Count; i++)
        {
            if (!ropeList[i].isActive)
            {
                slot = ropeList[i];
                break;
            }
        }

        if (slot is null)
        {
            return null;
        }

        slot.rollerController = roller;
        slot.splineRenderer = roller.splineRenderer;
        slot.isActive = true;
        NodeAnim(slot);
        if (slot.yarnRenderer is not null)
        {
            if (roller.material is not null)
            {
                slot.yarnRenderer.SharedMaterial = roller.material;
            }

            slot.yarnRenderer.Visible = true;
        }

        _connectedRopeCount++;
        StartSewing();
        if (!isInitial && Transform.ChildCount > 0)
        {
            Transform.GetChild(0).TweenShakeRotation(0.4f, new Vector3(4f), 10, 90f, true);
        }

        return slot.yarnPoint;
    }

    /// <summary>The roller whose spool renderer this is leaves its slot; the last rope out stops the machine.</summary>
    public void Disconnect(SplineRenderer? splineRenderer)
    {
        var inactive = 0;
        foreach (var slot in ropeList)
        {
            if (slot.isActive)
            {
                continue;
            }

            FreeYarnPiece(slot);
            StopSpoolMotion(slot);
            inactive++;
        }

        if (inactive == ropeList.Count)
        {
            LoseRope();
            return;
        }

        var leaving = FindSlotOf(splineRenderer);
        if (leaving is null)
        {
            return;
        }

        // A rope that already left (its spool ran dry, then the player pulled it) is not counted out twice:
        // the count must stay the number of plugged ropes or the machine stops with a rope still in.
        if (!leaving.isActive)
        {
            StopSpoolMotion(leaving);
            FreeYarnPiece(leaving);
            return;
        }

        leaving.isActive = false;
        NodeAnim(leaving);
        LoseRope();
        StopSpoolMotion(leaving);
        FreeYarnPiece(leaving);
    }

    private void LetDryRopesGo()
    {
        foreach (var slot in ropeList)
        {
            if (!slot.isActive || slot.rollerController is { GivesYarn: true })
            {
                continue;
            }

            if (slot.rollerController is { } roller)
            {
                roller.LeaveMachine(this, slot);
            }
            else
            {
                ReleaseSlot(slot);
            }
        }
    }

    /// <summary>A slot whose roller gives no yarn (dry or switched off) lets its rope go, as a rope pulled out does; the last rope out stops the machine.</summary>
    public void ReleaseSlot(Rope slot)
    {
        if (!slot.isActive)
        {
            return;
        }

        slot.isActive = false;
        NodeAnim(slot);
        LoseRope();
        StopSpoolMotion(slot);
        FreeYarnPiece(slot);
    }

    /// <summary>
    /// Starts (or continues) a garment. A box over its limit makes the machine look again every 0.01 s
    /// while a rope is plugged in.
    /// </summary>
    public void StartSewing()
    {
        if (clothBox is not null && clothBox.ClothCount() > ClothBoxLimit)
        {
            // The same waiting call comes back each time: a full box waits without a new one every frame.
            if (_connectedRopeCount > 0 && _retryCall is not { IsPending: true })
            {
                if (_retryCall is null)
                {
                    _retryCall = Invoke(RetryStartSewing, RetrySeconds, realTime: true);
                }
                else
                {
                    Runtime.Delays.Again(_retryCall, RetrySeconds);
                }
            }

            return;
        }

        if (!_isWorking)
        {
            SetBodyMaterial(LevelMaterial());
            warningMachineNotWorking?.SetActive(false);
            _isWorking = true;
        }

        if (clothController is not null)
        {
            roboticArmController?.ContinueSewing(clothController);
            return;
        }

        // A garment takes its colours and value from the ropes plugged in: one whose roller gives no yarn leaves first.
        LetDryRopesGo();
        if (_connectedRopeCount == 0)
        {
            return;
        }

        var cloth = SpawnCloth();
        if (cloth is null)
        {
            return;
        }

        var garmentValue = value;
        foreach (var slot in ropeList)
        {
            if (slot.isActive && slot.rollerController is not null)
            {
                garmentValue += slot.rollerController.value;
            }
        }

        cloth.value = stamping ? garmentValue * logoValue : garmentValue;
        clothController = cloth;
        roboticArmController?.StartSewing(cloth, _connectedRopeCount);
    }

    /// <summary>Stops the arm and the yarn; without a rope left the machine stands still and shows its warning.</summary>
    public void StopSewing(bool isThereRope)
    {
        if (!isThereRope)
        {
            SetBodyMaterial(machineNotWorkingMat);
            _isWorking = false;
            warningMachineNotWorking?.SetActive(true);
        }

        roboticArmController?.StopSewing();
        StopDecreaseSplines();
    }

    /// <summary>Starts one consumption step over <paramref name="time"/> seconds on every slot that names a roller.</summary>
    public void StartDecreaseSplines(float time)
    {
        foreach (var slot in ropeList)
        {
            if (slot.rollerController is null)
            {
                continue;
            }

            slot.rollerController.SplineReducer(this, slot, _connectedRopeCount, time);
            slot.decreaseTween?.Play();
        }
    }

    /// <summary>Pauses the consumption of every slot whose roller's spool is moving.</summary>
    public void StopDecreaseSplines()
    {
        foreach (var slot in ropeList)
        {
            if (slot.rollerController is null || slot.decreaseCoroutine is null)
            {
                continue;
            }

            slot.rollerController.StopRoutine(slot.decreaseCoroutine);
            slot.decreaseTween?.Pause();
        }
    }

    /// <summary>Ends the current garment: stops sewing with the ropes kept, then stamps (when the press is down) and sends it off.</summary>
    public void FinishSewing()
    {
        StopSewing(true);
        if (stamping)
        {
            if (stampAnimator is not null)
            {
                stampAnimator.SetTrigger(StampTrigger);
                stampAnimator.SetFloat(StampSpeedParameter, stampTime);
            }

            Invoke(_printLogo ??= PrintLogo, stampTime * 0.5f, realTime: true);
            Invoke(_workSurfaceStep ??= WorkSurfaceStep, stampTime, realTime: true);
            return;
        }

        WorkSurfaceStep();
    }

    /// <summary>
    /// Lowers the press with the pictures of the brand the all-machines offer handed out last; before any
    /// was handed out, with the badge of <see cref="stampLogoType"/> from the colour table.
    /// </summary>
    public void OpenStampObj()
    {
        if (BrandOfferManager.Instance is { currentSprite: not null } manager)
        {
            OpenStampObj(manager.CurrentPictures);
            return;
        }

        var table = ColorTextureData.Instance;
        var logo = table?.GetTextureByLogoType(stampLogoType);
        OpenStampObj(logo, table?.GetBlackTextureByLogoType(stampLogoType), logo, null);
    }

    /// <summary>Lowers the press with one brand's pictures.</summary>
    public void OpenStampObj(BrandOfferManager.BrandPictures pictures) => OpenStampObj(pictures.Logo, pictures.DarkLogo, pictures.Alpha, pictures.Stamp);

    /// <summary>
    /// Lowers the press with a brand's pictures: the logo (the dark one when a plugged yarn is light), its
    /// alpha version and the press picture. Half a second later it is down and stamps.
    /// </summary>
    public void OpenStampObj(TextureData? logo, TextureData? darkLogo, TextureData? alphaLogo, TextureData? stampPicture)
    {
        _stampLogo = logo;
        if (darkLogo is not null && NamesLightYarn())
        {
            _stampLogo = darkLogo;
        }

        _stampLogoAlpha = alphaLogo;
        _stampLogoSprite = stampPicture;
        if (stampLogoMat is not null)
        {
            stampLogoMat.MainTexture = stampPicture ?? _stampLogoAlpha;
        }

        if (stampObj is null)
        {
            stamping = true;
            return;
        }

        stampObj.SetActive(true);
        _pressTween?.Kill();
        var p = stampObj.Transform.Position;
        _pressTween = stampObj.Transform.TweenMove(new Vector3(p.X, 0f, p.Z), 0.5f).OnComplete(() => stamping = true);
    }

    /// <summary>
    /// The all-machines brand power-up let go of this machine: the press rises, unless the machine's own brand
    /// power-up still runs, whose brand the press takes back.
    /// </summary>
    public void ReleaseStampObj()
    {
        if (_brandPowerUp)
        {
            OpenStampObj(_ownBrand);
            return;
        }

        CloseStampObj();
    }

    /// <summary>Raises the press; once up it no longer stamps and hides.</summary>
    public void CloseStampObj()
    {
        if (stampObj is null)
        {
            PressUp();
            return;
        }

        _pressTween?.Kill();
        var p = stampObj.Transform.Position;
        _pressTween = stampObj.Transform.TweenMove(new Vector3(p.X, -4f, p.Z), 0.5f).OnComplete(PressUp);
    }

    /// <summary>
    /// The player touched the machine: a pending brand offer opens; without one, the very first brand offer
    /// opens once enough machines stand on the floor.
    /// </summary>
    public void CanShowOffer()
    {
        if (Player.Instance is { isPopUpOn: true })
        {
            return;
        }

        if (offerPopUp is { ActiveSelf: true })
        {
            ShowBrandOffer();
            return;
        }

        var save = SaveManager.Instance;
        var manager = BrandOfferManager.Instance;
        if (save is not null && manager is not null && !save.state.isBrandOffered &&
            manager.unlockedMachines >= manager.OneMachineBrandOfferData.unlockAmountNeedForOffer)
        {
            ShowBrandOffer();
        }
    }

    /// <summary>The one-machine brand offer, which the machine sells in the offer panel it shares with the models.</summary>
    public override Upgrade? OfferUpgrade => updateOffer;

    /// <summary>Re-reads both upgrade levels and shows the new capacity and speed; the top capacity plays the gold effect.</summary>
    public override void CheckUpgrades()
    {
        LoadLevels();
        if (EasyMethods.IsIndexInList(ropePlaceList, _ropeLevel))
        {
            ropePlaceList[_ropeLevel].SetActive(true);
        }

        roboticArmController?.UpgradeSpeed(speed);
        SetBodyMaterial(LevelMaterial());
        if (updateRopeObj is not null && _ropeLevel == updateRopeObj.GetMaxLevel())
        {
            goldParticle?.Play();
        }

        // Only an accepted brand offer starts the power-up: a coin upgrade, or a video that failed or was
        // skipped, leaves the offer's level where showing it put it.
        var duration = GameDataManager.instance?.OneMachineBrandOfferData.powerUpDuration ?? 0f;
        if (duration > 0f && !_brandPowerUp && _offeredBrand is { } brand && updateOffer is not null &&
            updateOffer.GetCurrentLevel(objectName) > updateOffer.startingLevel)
        {
            _offeredBrand = null;
            StartRoutine(BrandPowerUp(updateOffer.upgradeType, objectName, duration, brand));
        }
    }

    /// <summary>The active slot with the highest index, or null.</summary>
    public Rope? GetLastActiveRope()
    {
        for (var i = ropeList.Count - 1; i >= 0; i--)
        {
            if (ropeList[i].isActive)
            {
                return ropeList[i];
            }
        }

        return null;
    }

    /// <summary>The roller of the highest active slot, or null.</summary>
    public RollerController? GetLastActiveRoller() => GetLastActiveRope()?.rollerController;

    /// <summary>The spool renderer of the highest active slot, or null.</summary>
    public SplineRenderer? GetLastActiveSpline() => GetLastActiveRope()?.splineRenderer;

    /// <summary>Garments in the cloth box.</summary>
    public int ClothCountInClothBox() => clothBox?.ClothCount() ?? 0;

    /// <summary>The cloth box.</summary>
    public ClothBox? GetClothBox() => clothBox;

    protected override void Start()
    {
        LoadLevels();
        roboticArmController?.UpgradeSpeed(speed);
        for (var i = 0; i <= _ropeLevel && i < ropePlaceList.Count; i++)
        {
            ropePlaceList[i].SetActive(true);
        }

        if (!_isWorking)
        {
            SetBodyMaterial(machineNotWorkingMat);
            warningMachineNotWorking?.SetActive(true);
        }

        foreach (var slot in ropeList)
        {
            NodeAnim(slot);
        }

        value = BaseValue();
        BrandOfferManager.Instance?.AddToMachineList(this);
        var logoTable = GameDataManager.instance?.LogoStatsEntriesHolder;
        if (logoTable is not null)
        {
            logoValue = logoTable.logoValue;
        }

        stamping = false;
    }

    /// <summary>Reads the saved speed and rope levels (an upgrade asset the level lacks is taken from the level's set).</summary>
    private void LoadLevels()
    {
        var upgrades = GameUpgradesManager.Instance;
        updateSpeedObj ??= upgrades?.GetUpgradeByUpgradeType(UpgradeType.SewingMachineSpeed);
        updateRopeObj ??= upgrades?.GetUpgradeByUpgradeType(UpgradeType.SewingMachineRopeCapacity);
        updateOffer ??= upgrades?.GetUpgradeByUpgradeType(UpgradeType.OfferBrand);
        _speedLevel = LevelOf(updateSpeedObj);
        _ropeLevel = LevelOf(updateRopeObj);
        if (updateSpeedObj is null || updateSpeedObj.upgradeValues.Count == 0)
        {
            return;
        }

        var values = updateSpeedObj.upgradeValues;
        if (_speedLevel < 0 || _speedLevel >= values.Count)
        {
            Runtime.Log.Error($"{Name}: saved speed level {_speedLevel} is outside the {values.Count} speeds; the nearest is used.");
            _speedLevel = Math.Clamp(_speedLevel, 0, values.Count - 1);
        }

        speed = values[_speedLevel];
    }

    private int LevelOf(Upgrade? upgrade)
    {
        if (upgrade is null)
        {
            return 0;
        }

        return SaveManager.Instance?.GetUpgradeLevelByUpgradeType(upgrade.upgradeType, objectName) ?? upgrade.startingLevel;
    }

    /// <summary>The level's value of this machine; a machine past the end of the list takes its last value.</summary>
    private int BaseValue()
    {
        var values = GameDataManager.instance?.GetSewingMachineValueListByLevel(LevelUpgradesController.CurrentLevel)?.sewingMachineValues;
        if (values is null || values.Count == 0)
        {
            return value;
        }

        var i = objectName - Enums.ObjectName.SewingMachine1;
        return i >= values.Count || i < 0 ? values[^1] : values[i];
    }

    private ClothController? SpawnCloth()
    {
        var point = clothPoint ?? Transform;
        var obj = PoolManager.Instance?.Spawn(poolType, point.Position, point.Rotation, null);
        var cloth = obj?.GetComponent<ClothController>();
        if (cloth is null)
        {
            Runtime.Log.Error($"{Name}: there is no garment of the pool {Pools.GetTypeStr(poolType)} to sew.");
            return null;
        }

        obj!.Transform.SetParent(Transform, true);
        obj.Transform.LocalScale = Vector3.One;
        if (cloth.waypoints.Length != waypoints.Length)
        {
            cloth.waypoints = new Vector3[waypoints.Length];
        }

        Array.Copy(waypoints, cloth.waypoints, waypoints.Length);
        return cloth;
    }

    private void RetryStartSewing()
    {
        if (_connectedRopeCount > 0)
        {
            StartSewing();
        }
    }

    private void PrintLogo()
    {
        clothController?.StampLogo(_stampLogo);
        stampParticle?.Play();
        stampParticle2?.Play();
    }

    private void WorkSurfaceStep()
    {
        SetBeltSpeed(0.0001f);
        if (clothController is not null && clothBox is not null)
        {
            clothController.FinishSewing(0.8f, clothBox);
        }

        Invoke(_stopBelt ??= StopBelt, 0.8f, realTime: true);
        Invoke(_nextGarment ??= NextGarment, 1f, realTime: true);
    }

    private void StopBelt() => SetBeltSpeed(0f);

    private void NextGarment()
    {
        clothController = null;
        if (_connectedRopeCount > 0)
        {
            StartSewing();
        }
    }

    private void SetBeltSpeed(float beltSpeed)
    {
        if (workplace is not null && workplace.MaterialCount > 1)
        {
            workplace.GetMaterial(1).SetFloat(WorkplaceSpeedProperty, beltSpeed);
        }
    }

    private void PressUp()
    {
        stamping = false;
        _stampLogo = null;
        stampObj?.SetActive(false);
    }

    private bool NamesLightYarn()
    {
        foreach (var slot in ropeList)
        {
            if (slot.rollerController is { } roller && Array.IndexOf(_lightYarns, roller.ropeColorType) >= 0)
            {
                return true;
            }
        }

        return false;
    }

    private void LoseRope()
    {
        _connectedRopeCount--;
        if (_connectedRopeCount <= 0)
        {
            _connectedRopeCount = 0;
            StopSewing(false);
        }
    }

    /// <summary>The slot a leaving roller's spool names: an active one first, as a free slot may still name it.</summary>
    private Rope? FindSlotOf(SplineRenderer? splineRenderer)
    {
        Rope? any = null;
        foreach (var slot in ropeList)
        {
            if (!ReferenceEquals(slot.splineRenderer, splineRenderer))
            {
                continue;
            }

            if (slot.isActive)
            {
                return slot;
            }

            any ??= slot;
        }

        return any;
    }

    private void FreeYarnPiece(Rope slot)
    {
        if (slot.yarnRenderer is null)
        {
            return;
        }

        if (noneMat is not null)
        {
            slot.yarnRenderer.SharedMaterial = noneMat;
        }

        slot.yarnRenderer.Visible = false;
    }

    private static void StopSpoolMotion(Rope slot)
    {
        if (slot.decreaseCoroutine is not null && slot.rollerController is not null)
        {
            slot.rollerController.StopRoutine(slot.decreaseCoroutine);
        }
    }

    private Material? LevelMaterial() =>
        machineLevelMatList.Count == 0 ? null : machineLevelMatList[Math.Clamp(_ropeLevel, 0, machineLevelMatList.Count - 1)];

    private void SetBodyMaterial(Material? material)
    {
        if (material is null)
        {
            return;
        }

        foreach (var body in rendererList)
        {
            body.SharedMaterial = material;
        }
    }

    /// <summary>A free slot's marker pulses; a plugged one hides at 0.95 of its size.</summary>
    private void NodeAnim(Rope slot)
    {
        slot.nodeTween?.Kill();
        slot.nodeTween = null;
        if (slot.node is null)
        {
            return;
        }

        if (slot.isActive)
        {
            slot.node.SetActive(false);
            slot.node.Transform.LocalScale = new Vector3(0.95f);
            return;
        }

        slot.node.SetActive(true);

        // Nothing draws the pulse in a run without a window.
        if (Runtime.Rendering.SkipUndrawnWork)
        {
            return;
        }

        slot.nodeTween = slot.node.Transform.TweenPunchScale(new Vector3(1f / 3f), 1.5f, 2, 1f).OnComplete(() => NodeAnim(slot));
    }

    /// <summary>
    /// The one-machine brand power-up: this machine's press comes down with the offered brand for the
    /// power-up's time (garments started meanwhile are worth the logo value times more, garments finished
    /// meanwhile get the logo) while both brand offers stand still; then the press rises, unless the
    /// all-machines power-up holds it down, and the offer's level goes back.
    /// </summary>
    private IEnumerator<object?> BrandPowerUp(UpgradeType upgradeType, Enums.ObjectName name, float duration, BrandOfferManager.BrandStruct brand)
    {
        var ui = UIManager.Instance;
        if (ui is not null && ui.upgradeBuildingPanel is not { GameObject.ActiveInHierarchy: true })
        {
            ui.ReturnToPreviousPanel();
        }

        var manager = BrandOfferManager.Instance;
        if (manager is not null)
        {
            manager.IsOfferTime = true;
        }

        _brandPowerUp = true;
        _ownBrand = BrandOfferManager.BrandPictures.Of(brand, Runtime);
        OpenStampObj(_ownBrand);

        yield return Wait.Seconds(duration);

        if (manager is not null)
        {
            manager.IsOfferTime = false;
        }

        _brandPowerUp = false;
        if (BrandOfferSpawner.Instance is { IsOfferTime: true })
        {
            OpenStampObj();
        }
        else
        {
            CloseStampObj();
        }

        SaveManager.Instance?.ResetUpgradeLevelByUpgradeType(upgradeType, name);
    }

    /// <summary>Opens the one-machine brand offer with the next brand in order.</summary>
    private void ShowBrandOffer()
    {
        offerPopUp?.SetActive(false);
        var save = SaveManager.Instance;
        if (save is not null)
        {
            save.state.isBrandOffered = true;
            save.Save();

            // Shown afresh, the offer's level is the starting one: only an answer of this panel raises it.
            if (updateOffer is not null)
            {
                save.ResetUpgradeLevelByUpgradeType(updateOffer.upgradeType, objectName);
            }
        }

        _offeredBrand = BrandOfferSpawner.Instance?.GetLogoInOrder() ?? default(BrandOfferManager.BrandStruct);
        PanelUpgrade.Open(Panel.Type.OfferModel, this, _offeredBrand.Value);
    }
}
