using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Data.Upgrades;
using Stitchworks.Game.Production;
using Stitchworks.Game.Services;
using Stitchworks.Game.Stages;
using Stitchworks.Game.UI;
using Stitchworks.Platform;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Timing;
using Stitchworks.Platform.Tweening;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Floor;

/// <summary>
/// A place where something is bought: a model, a sewing machine, a roller or one of the two rooms. While
/// locked it shows a ring ("_Arc1", the part of the price still due) and the price; the player pays by
/// standing on it (<see cref="PlayerMoneyController"/>), in steps that are saved one by one. A rewarded place
/// shows a video icon instead, fills its ring while the player stands on it and unlocks after a rewarded
/// video. Once paid, the hidden object (child 0) grows in, the locked look (child 1) goes, the purchase is
/// saved and announced; a sewing machine also moves the tutorial or the stage progression on.
/// </summary>
public sealed class UnlockPlace : Component
{
    /// <summary>Trigger tag of a place paid with money.</summary>
    public const string UnlockBoxTag = "UnlockBox";

    /// <summary>Trigger tag of a place unlocked by a rewarded video.</summary>
    public const string UnlockBoxRewardedTag = "UnlockBoxRewarded";

    /// <summary>The ring's material property: the drawn arc in degrees (360 full, 0 none).</summary>
    public const string ArcProperty = "_Arc1";

    /// <summary>Seconds the bought object takes to grow in.</summary>
    public const float GrowTime = 0.3f;

    /// <summary>Seconds of game time between two asks for a rewarded video while none is available.</summary>
    public const float AdAskInterval = 10f;

    /// <summary>Seconds of real time a rewarded place rests after a video that did not pay out.</summary>
    public const float AdRestTime = 5f;

    /// <summary>
    /// Where the price floats while the player stands on the place, above the avatar's head: the floor label
    /// is drawn over the scene, so left on the floor it would cover the avatar paying it.
    /// </summary>
    public static readonly Vector3 PriceOverHead = new(0f, 2.3f, 0f);

    /// <summary>What the place sells.</summary>
    public Enums.UnlockType unlockType;

    /// <summary>The object sold; with <see cref="unlockType"/> it keys the place's save record.</summary>
    public Enums.ObjectName objectName;

    /// <summary>The place unlocks through a rewarded video instead of money.</summary>
    public bool isRewarded;

    /// <summary>Shows the price still due.</summary>
    public WorldText? valueTxt;

    /// <summary>The money icon beside the price.</summary>
    public GameObject? moneyIcon;

    /// <summary>The video icon of a rewarded place.</summary>
    public GameObject? adIcon;

    /// <summary>The spinner shown while no video is available.</summary>
    public GameObject? loadingSprite;

    /// <summary>The ring; its material's <see cref="ArcProperty"/> is the arc drawn.</summary>
    public MeshRenderer? fillSprite;

    /// <summary>An optional floor area shown once the place is unlocked (the rooms use it).</summary>
    public MeshRenderer? upgradeAreaMeshRenderer;

    /// <summary>A rewarded video has become available; the player fills the ring only while it is set.</summary>
    public bool hasReward;

    private int _cost;
    private int _totalValue;
    private Collider? _collider;
    private Tween? _adsLoadSpin;
    private bool _showedAd;
    private bool _unlocked;
    private bool _started;
    private Action? _openAds;
    private Action? _openLoadingAds;
    private Action? _rewarded;
    private Action? _rewardFailed;
    private Action? _rest;
    private Action? _grown;

    /// <summary>The place was bought (now or in an earlier run).</summary>
    public bool IsUnlocked => _unlocked;

    /// <summary>The full price.</summary>
    public int TotalValue => _totalValue;

    /// <summary>The arc the ring shows now, in degrees.</summary>
    public float Arc => fillSprite?.SharedMaterial?.GetFloat(ArcProperty) ?? 0f;

    /// <summary>Whether money is still due.</summary>
    public bool CanGiveMoney() => _cost > 0;

    /// <summary>The money still due.</summary>
    public int GetCost() => _cost;

    /// <summary>
    /// The player paid <paramref name="money"/>: the price left is shown and saved; when it reaches 0 the place
    /// is bought (an overpayment is logged and counts as the exact price).
    /// </summary>
    public void ChangeValue(int money)
    {
        if (_unlocked)
        {
            return;
        }

        _cost -= money;
        SetValueText();
        SetFillSprite();
        SaveManager.Instance?.SetUnlockCost(unlockType, objectName, _cost);
        if (_cost > 0)
        {
            return;
        }

        if (_cost < 0)
        {
            Runtime.Log.Error("Fazla para harcandı Value: " + _cost);
        }

        _cost = 0;
        Bought();
    }

    /// <summary>The player has stood on a rewarded place for <paramref name="ratio"/> percent of its fill; past 100 the video is shown.</summary>
    public void FillAd(float ratio)
    {
        var left = 100f - ratio;
        SetFillSpriteAds(left);
        if (left < 0f && !_showedAd)
        {
            _showedAd = true;
            ShowRewarded();
        }
    }

    /// <summary>The player left a rewarded place: the ring is full again.</summary>
    public void ResetFill() => SetArc(360f);

    protected override void Awake()
    {
        _collider = GetComponent<Collider>();
        _openAds = OpenAds;
        _openLoadingAds = OpenLoadingAds;
        _rewarded = Rewarded;
        _rewardFailed = VideoLeft;
        _rest = EndRest;
        _grown = Grown;
        if (fillSprite is not null)
        {
            // Each place draws its own arc.
            fillSprite.Material = new Material(fillSprite.SharedMaterial ?? new Material("ring", "Unlock Ring"));
        }
    }

    protected override void Start()
    {
        _started = true;
        var level = LevelUpgradesController.CurrentLevel;
        _totalValue = Math.Max(0, LevelBuilder.UnlockPrice(unlockType, objectName, level) ?? 0);
        _cost = _totalValue;
        var save = SaveManager.Instance;
        if (save is not null)
        {
            var saved = save.GetUnlockPlaceCostByUpgradeType(unlockType, objectName);
            if (saved < 0 || saved > _totalValue)
            {
                var kept = saved < 0 ? 0 : _totalValue;
                Runtime.Log.Warning($"UnlockPlace {unlockType} {objectName}: the save holds a remaining price of {saved}, outside 0 to {_totalValue}; {(saved < 0 ? "the full price is due" : "it is set to the full price")}.");
                save.SetUnlockCost(unlockType, objectName, kept);
                saved = kept;
            }

            if (saved > 0)
            {
                _cost = saved;
            }

            if (save.GetUnlockPlaceStatueByUpgradeType(unlockType, objectName) == 1)
            {
                Unlock(true);
                return;
            }
        }

        SetFillSprite();
        SetValueText();
    }

    protected override void OnEnable()
    {
        // Switched off, a place's routines stopped; a rewarded one that still waits for a video asks anew.
        if (_started && isRewarded && !hasReward && !_unlocked)
        {
            StopAllRoutines();
            StartRoutine(CheckHaveAds());
        }
    }

    protected override void OnDisable()
    {
        _adsLoadSpin?.Kill();
        _adsLoadSpin = null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Player.PlayerTag))
        {
            LiftPrice(other.Transform);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Player.PlayerTag))
        {
            LiftPrice(null);
        }
    }

    /// <summary>Floats the price over <paramref name="player"/>'s head while they stand here, or lays it back on the floor.</summary>
    private void LiftPrice(Transform? player)
    {
        if (valueTxt is not null)
        {
            valueTxt.Target = player;
            valueTxt.Offset = player is null ? Vector3.Zero : PriceOverHead;
        }
    }

    /// <summary>Shows the bought object and announces it; a level load replays this without analytics and without moving progression on.</summary>
    public void Unlock(bool isLevelLoad)
    {
        if (_unlocked)
        {
            return;
        }

        _unlocked = true;
        LiftPrice(null);
        var item = Child(0);
        Child(1)?.SetActive(false);
        if (upgradeAreaMeshRenderer is not null)
        {
            upgradeAreaMeshRenderer.Enabled = true;
            upgradeAreaMeshRenderer.GameObject.SetActive(true);
        }

        if (_collider is not null)
        {
            _collider.Enabled = false;
        }

        StopAllRoutines();
        _adsLoadSpin?.Kill();
        if (item is not null && isLevelLoad)
        {
            // A floor that loads shows what was bought as it stands: nothing grows in, and the walkable
            // grid and the workers' paths see the full footprint from the first frame.
            item.SetActive(true);
            item.Transform.LocalScale = Vector3.One;
            Enabled = false;
        }
        else if (item is not null)
        {
            // The walkable grid takes the full footprint once, when the object has grown, not at every size on the way.
            item.SetActive(true);
            Runtime.Navigation.HoldRebuilds(GrowTime + 1f);
            item.Transform.TweenScale(Vector3.One, GrowTime).OnComplete(_grown!);
        }
        else
        {
            Enabled = false;
        }

        if (!isLevelLoad)
        {
            Events.UnlockedEvent(unlockType, objectName);
        }

        switch (unlockType)
        {
            case Enums.UnlockType.Rope:
                if (item?.GetComponentInChildren<RollerController>(includeInactive: true) is { } roller)
                {
                    roller.objectName = objectName;
                }

                break;
            case Enums.UnlockType.SewingMachine:
                if (GetComponentInChildren<SewingMachine>(includeInactive: true) is { } machine)
                {
                    EventManager.Get<UnlockSewing>().Execute(machine);
                    machine.objectName = objectName;
                }

                break;
            case Enums.UnlockType.Model:
                if (item?.GetComponent<Model>() is { } model)
                {
                    EventManager.Get<UnlockModel>().Execute(model);
                }

                break;
        }
    }

    private void Bought()
    {
        SaveManager.Instance?.UnlockPlaceByUnlockType(unlockType, objectName);
        MoveProgressionOn();
        Unlock(false);
    }

    /// <summary>A sewing machine bought moves the tutorial on, or after it the stage progression.</summary>
    private void MoveProgressionOn()
    {
        if (unlockType == Enums.UnlockType.SewingMachine)
        {
            if (TutorialManager.IsPassed)
            {
                StageManager.Instance?.NextStage();
            }
            else
            {
                TutorialManager.Instance?.NextTutorial();
            }
        }
    }

    private void Grown()
    {
        Runtime.Navigation.EndHold();
        if (!IsDestroyed)
        {
            Enabled = false;
        }
    }

    private void SetFillSprite() => SetArc(isRewarded ? 360f : _totalValue > 0 ? _cost * 360f / _totalValue : 0f);

    private void SetFillSpriteAds(float value) => SetArc(MathF.Max(value, 0f) * 3.6f);

    private void SetArc(float degrees) => fillSprite?.Material.SetFloat(ArcProperty, degrees);

    private void SetValueText()
    {
        if (!isRewarded)
        {
            if (valueTxt is not null)
            {
                valueTxt.Text = MoneyText.Format(_cost);
            }

            return;
        }

        GameObject.Tag = UnlockBoxRewardedTag;
        valueTxt?.GameObject.SetActive(false);
        moneyIcon?.SetActive(false);
        if (!hasReward && !_unlocked)
        {
            StopAllRoutines();
            StartRoutine(CheckHaveAds());
        }
    }

    private IEnumerator<object?> CheckHaveAds()
    {
        var wait = Wait.Seconds(AdAskInterval);
        while (!hasReward)
        {
            if (GameAdvertisementManager.Instance is { } ads)
            {
                ads.HasRewarded(_openAds, _openLoadingAds);
            }
            else
            {
                OpenLoadingAds();
            }

            if (hasReward)
            {
                yield break;
            }

            yield return wait;
        }
    }

    private void OpenAds()
    {
        hasReward = true;
        adIcon?.SetActive(true);
        _adsLoadSpin?.Kill();
        _adsLoadSpin = null;
        loadingSprite?.SetActive(false);
    }

    private void OpenLoadingAds()
    {
        if (_adsLoadSpin is not null)
        {
            return;
        }

        loadingSprite?.SetActive(true);
        adIcon?.SetActive(false);
        if (loadingSprite is not null)
        {
            _adsLoadSpin = loadingSprite.Transform.TweenLocalRotateBy(new Vector3(0f, 0f, 100f), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        }
    }

    private void ShowRewarded()
    {
        if (_collider is not null)
        {
            _collider.Enabled = false;
        }

        Player.Instance?.PlayerJoystickMovement?.CanMove(false);
        var ads = GameAdvertisementManager.Instance;
        var available = false;
        ads?.HasRewarded(() => available = true, null);
        if (ads is null || !available)
        {
            Runtime.Log.Info("No rewarded");
            RewardFailed();
            return;
        }

        ads.ShowRewarded(_rewarded, _rewardFailed);
    }

    private void Rewarded()
    {
        Player.Instance?.PlayerJoystickMovement?.CanMove(true);
        VibrationManager.Vibrate(HapticTypes.Success);
        SaveManager.Instance?.UnlockPlaceByUnlockType(unlockType, objectName);

        // A machine bought with a video moves progression on just as a paid one does; the floor would stop at its stage otherwise.
        MoveProgressionOn();

        Unlock(false);
    }

    private void VideoLeft()
    {
        Runtime.Log.Info("User exit Ads");
        RewardFailed();
    }

    private void RewardFailed()
    {
        if (_unlocked)
        {
            return;
        }

        Player.Instance?.PlayerJoystickMovement?.CanMove(true);
        SetFillSpriteAds(100f);
        Invoke(_rest!, AdRestTime, realTime: true);
    }

    private void EndRest()
    {
        _showedAd = false;
        if (_collider is not null && !_unlocked)
        {
            _collider.Enabled = true;
        }
    }

    private GameObject? Child(int index) => index < Transform.ChildCount ? Transform.GetChild(index).GameObject : null;
}
