using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.Data.Upgrades;
using Stitchworks.Game.Production;
using Stitchworks.Game.Services;
using Stitchworks.Game.Services.Sound;
using Stitchworks.Game.Stages;
using Stitchworks.Platform;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Timing;

namespace Stitchworks.Game.Floor;

/// <summary>
/// The player's money, on the avatar: standing at a money box collects its bills one by one, standing at a
/// roller that ran dry pays its refill in chunks. The saved amount (<see cref="SaveState.currentCurrencyAmount"/>)
/// is the truth; every step starts from it and writes it back through <see cref="SaveManager.SaveMoney"/>.
/// Repeating steps are delayed calls on real time, so the debug time scale does not speed them up.
/// </summary>
public sealed class PlayerMoneyController : MonoSingleton<PlayerMoneyController>
{
    /// <summary>The step of the rewarded unlock ring, in percent.</summary>
    public const float AdsIncrementAmount = 5f;

    /// <summary>The first payment step at an unlock place, and what every roller payment pays.</summary>
    public const int FirstStep = 10;

    /// <summary>How much each payment step at an unlock place grows.</summary>
    public const int StepGrowth = 5;

    /// <summary>The amount of the next payment step at an unlock place, and of each roller payment.</summary>
    public int moneyBoxValue = FirstStep;

    /// <summary>Seconds (real time) between two bills collected.</summary>
    public float takeMoneyTime = 0.05f;

    /// <summary>Seconds a bill flies to or from the player.</summary>
    public float moneyFlyTime = 0.25f;

    /// <summary>Seconds (real time) between two payment steps.</summary>
    public float spendMoneyTime = 0.08f;

    private int _money;
    private float _waitedTime;
    private bool _givingMoney;
    private float _waitTime;
    private UnlockPlace? _payingPlace;
    private float _fillAmount;
    private DelayedCall? _takeMoney;
    private DelayedCall? _spendMoney;
    private MoneyBox? _moneyBox;
    private bool _isMoneyExist;
    private RollerController? _payingRoller;
    private Action? _getMoney;
    private Action? _payRoller;
    private Action? _payPlace;
    private Action? _fillAds;

    /// <summary>Seconds the player stands on an unlock place before paying starts (negative: as soon as the avatar stands still); <see cref="GameDataManager.UnlockWait"/> when the controller starts.</summary>
    public float UnlockWaitTime
    {
        get => _waitTime;
        set => _waitTime = value;
    }

    /// <summary>The box being collected from, or null.</summary>
    public MoneyBox? CollectingFrom => _moneyBox;

    /// <summary>The player's money as the save holds it (0 without a save).</summary>
    public static int Money => SaveManager.Instance?.state.currentCurrencyAmount ?? 0;

    /// <summary>
    /// Adds <paramref name="amount"/> to the saved money, shows it and saves; the sum stops at the largest amount
    /// the save can hold, and money never goes below 0.
    /// </summary>
    public static void CreditMoney(int amount)
    {
        if (SaveManager.Instance is { } save)
        {
            var sum = Math.Clamp((long)save.state.currentCurrencyAmount + amount, 0L, int.MaxValue);
            save.SaveMoney((int)sum);
        }
    }

    /// <summary>Adds <paramref name="amount"/> to the player's money, saves and shows it (the debug key and button).</summary>
    public void TakeMoneyOnce(int amount)
    {
        CreditMoney(amount);
        _money = Money;
    }

    protected override void Awake()
    {
        _getMoney = GetMoney;
        _payRoller = PayRoller;
        _payPlace = PayPlace;
        _fillAds = FillAdsStep;
    }

    protected override void Start()
    {
        MoneyPrefabs.EnsurePool();
        var save = SaveManager.Instance;
        if (save is null)
        {
            return;
        }

        if (save.state.currentCurrencyAmount < 0)
        {
            Runtime.Log.Warning($"The save holds negative money ({save.state.currentCurrencyAmount}); the player starts with 0.");
            save.SaveMoney(0);
        }

        _money = save.state.currentCurrencyAmount;
        if (!save.state.isTutorialPassed && save.GetUnlockPlaceStatueByUpgradeType(Enums.UnlockType.SewingMachine, Enums.ObjectName.SewingMachine1) == 0)
        {
            // A new player (or one who left before buying the first machine) starts with the start money.
            var start = StartMoney(save);
            if (start != _money)
            {
                _money = start;
                save.SaveMoney(_money);
            }
        }

        _waitTime = GameDataManager.instance?.UnlockWait ?? 0.5f;
        UIController.Instance?.SetMoneyText(_money);
    }

    protected override void OnDisable()
    {
        _takeMoney?.Cancel();
        _spendMoney?.Cancel();
        _moneyBox = null;
        _payingRoller = null;
        _payingPlace = null;
        _givingMoney = false;
        _waitedTime = 0f;
        moneyBoxValue = FirstStep;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(MoneyBox.MoneyBoxTag))
        {
            _isMoneyExist = true;
        }
        else if (other.CompareTag(PlayerRopeController.RollerTag) && FindOn<RollerController>(other) is { } roller)
        {
            SpendMoney(roller);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag(MoneyBox.MoneyBoxTag) && FindOn<MoneyBox>(other) is { } box)
        {
            if (_isMoneyExist)
            {
                _isMoneyExist = false;
                _moneyBox = box;
                GetMoney();
            }

            // At an empty box each contact step tries again, so new bills are picked up as they land.
            if (box.Count == 0)
            {
                _isMoneyExist = true;
            }
        }
        else if (other.CompareTag(UnlockPlace.UnlockBoxTag))
        {
            if (FindOn<UnlockPlace>(other) is { } place && CanPlayerFill())
            {
                SpendMoney(place);
            }
        }
        else if (other.CompareTag(UnlockPlace.UnlockBoxRewardedTag))
        {
            if (FindOn<UnlockPlace>(other) is { hasReward: true } place && CanPlayerFill())
            {
                FillAds(place, AdsIncrementAmount);
            }
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(MoneyBox.MoneyBoxTag))
        {
            _moneyBox = null;
            _takeMoney?.Cancel();
        }
        else if (other.CompareTag(PlayerRopeController.RollerTag))
        {
            _spendMoney?.Cancel();
            _payingRoller = null;
        }
        else if (other.CompareTag(UnlockPlace.UnlockBoxTag))
        {
            StopPaying();
            moneyBoxValue = FirstStep;
        }
        else if (other.CompareTag(UnlockPlace.UnlockBoxRewardedTag))
        {
            var place = _payingPlace ?? FindOn<UnlockPlace>(other);
            StopPaying();
            place?.ResetFill();
        }
    }

    /// <summary>
    /// Whether the player has stood on an unlock place long enough to pay (asked once per physics step while
    /// touching it): never while frozen or paying; with a negative wait as soon as the avatar stands still;
    /// otherwise once it has stood there <see cref="GameDataManager.UnlockWait"/> seconds of physics steps.
    /// </summary>
    public bool CanPlayerFill()
    {
        var movement = Player.Instance?.PlayerJoystickMovement ?? GetComponent<PlayerJoystickMovement>();
        if (movement is { canMove: false } || _givingMoney)
        {
            return false;
        }

        if (_waitTime < 0f)
        {
            return (movement?.CurrentSpeed() ?? 0f) < 0.1f;
        }

        if (_waitedTime >= _waitTime)
        {
            return true;
        }

        _waitedTime += Runtime.Time.FixedDeltaTime;
        return false;
    }

    /// <summary>
    /// Pays an unlock place in growing steps (10, 15, 20, … and the whole rest once it is within 5 of the
    /// step), one every <see cref="spendMoneyTime"/> of real time, until it is paid, the money is short or the
    /// player leaves. What was paid stays paid.
    /// </summary>
    public void SpendMoney(UnlockPlace unlockPlace)
    {
        _spendMoney?.Cancel();
        _payingPlace = unlockPlace;
        PayPlace();
    }

    /// <summary>Feeds a rewarded place's ring <paramref name="increaseAmount"/> percent, then 5 more every payment step; past 100 it shows its video.</summary>
    public void FillAds(UnlockPlace unlockPlace, float increaseAmount)
    {
        _spendMoney?.Cancel();
        _payingPlace = unlockPlace;
        _fillAmount = increaseAmount;
        FillAdsStep();
    }

    /// <summary>
    /// Pays a roller's refill: a free roller's empty spool is filled once without money; otherwise one chunk
    /// now and one every four payment steps while the player stays and can pay. A chunk is
    /// <see cref="moneyBoxValue"/>, or what is still due when that is less, so nothing is paid past the price.
    /// </summary>
    public void SpendMoney(RollerController rollerController)
    {
        _spendMoney?.Cancel();
        _payingRoller = rollerController;
        PayRoller();
    }

    /// <summary>Sends a bill from the avatar into <paramref name="target"/> (it is only a picture: the money has moved).</summary>
    public void ThrowMoney(Transform target)
    {
        VibrationManager.Vibrate(HapticTypes.LightImpact);
        var bill = PoolManager.Instance?.Spawn(Pools.Types.Money, Transform.Position, Quaternion.Identity, null);
        if (bill is null)
        {
            return;
        }

        bill.Transform.SetParent(target, true);
        if (bill.GetComponent<MoneyBill>() is { } flight)
        {
            flight.FlyTo(Vector3.Zero, moneyFlyTime);
        }
    }

    private void PayPlace()
    {
        var place = _payingPlace;
        var movement = Player.Instance?.PlayerJoystickMovement ?? GetComponent<PlayerJoystickMovement>();
        if (place is null || place.IsDestroyed || movement is { canMove: false })
        {
            // However the run ends, the next one starts from the first step again.
            EndPayingRun();
            return;
        }

        _givingMoney = true;
        _money = Money;
        var cost = place.GetCost();
        var amount = moneyBoxValue + StepGrowth >= cost ? cost : moneyBoxValue;
        if (!place.CanGiveMoney() || _money < moneyBoxValue || _money < amount)
        {
            EndPayingRun();
            return;
        }

        moneyBoxValue += StepGrowth;
        _money -= amount;
        place.ChangeValue(amount);
        ThrowMoney(place.Transform);
        SaveManager.Instance?.SaveMoney(_money);
        if (!place.CanGiveMoney())
        {
            // Bought: the place's trigger goes off with it, so no leaving ends the run.
            EndPayingRun();
            return;
        }

        _spendMoney = Invoke(_payPlace!, spendMoneyTime, realTime: true);
    }

    private void EndPayingRun()
    {
        _waitedTime = 0f;
        moneyBoxValue = FirstStep;
        _givingMoney = false;
    }

    private void FillAdsStep()
    {
        var place = _payingPlace;
        if (place is null || place.IsDestroyed)
        {
            return;
        }

        _givingMoney = true;
        place.FillAd(_fillAmount);
        if (_fillAmount > 100f)
        {
            _waitedTime = 0f;
            _givingMoney = false;
            _spendMoney?.Cancel();
            return;
        }

        _fillAmount += AdsIncrementAmount;
        _spendMoney = Invoke(_fillAds!, spendMoneyTime, realTime: true);
    }

    private void StopPaying()
    {
        _spendMoney?.Cancel();
        _givingMoney = false;
        _waitedTime = 0f;
        _payingPlace = null;
    }

    private void PayRoller()
    {
        var roller = _payingRoller;
        if (roller is null || roller.IsDestroyed || roller.IsInfiniteRope())
        {
            return;
        }

        _money = Money;
        if (roller.CanRefillFree())
        {
            roller.Payment(moneyBoxValue);
            return;
        }

        var amount = Math.Min(moneyBoxValue, roller.RefillValue);
        if (!roller.CanRefill() || amount <= 0 || _money < amount)
        {
            return;
        }

        _money -= amount;
        ThrowMoney(roller.Transform);
        roller.Payment(amount);
        SaveManager.Instance?.SaveMoney(_money);
        _spendMoney = Invoke(_payRoller!, 4f * spendMoneyTime, realTime: true);
    }

    /// <summary>
    /// One step of collecting: the newest bill leaves the box and flies to the avatar. Its money is credited as it
    /// leaves, in the same moment the box's count drops, so no money is lost if the flight is cut short.
    /// </summary>
    private void GetMoney()
    {
        var box = _moneyBox;
        if (box is null || box.IsDestroyed)
        {
            return;
        }

        var bill = box.RemoveMoney();
        if (bill.value <= 0)
        {
            return;
        }

        CreditMoney(bill.value);
        SoundCues.Play(SoundCue.BillCollected);
        _money = Money;
        if (bill.money is { IsDestroyed: false } obj)
        {
            obj.Transform.SetParent(Transform, true);
            if (obj.GetComponent<MoneyBill>() is { } flight)
            {
                flight.FlyTo(Vector3.Zero, moneyFlyTime, tickOnArrival: true);
            }
            else
            {
                PoolManager.Instance?.Despawn(Pools.Types.Money, obj);
            }
        }

        _takeMoney?.Cancel();
        _takeMoney = Invoke(_getMoney!, takeMoneyTime, realTime: true);
    }

    /// <summary>
    /// The money a new player starts with: the start money, less what was already paid into the first machine's
    /// place (a tutorial left half-way must not hand the start money out twice).
    /// </summary>
    private static int StartMoney(SaveManager save)
    {
        var start = GameDataManager.instance?.PlayerStartMoney ?? 0;
        var remaining = save.GetUnlockPlaceCostByUpgradeType(Enums.UnlockType.SewingMachine, Enums.ObjectName.SewingMachine1);
        var price = LevelBuilder.UnlockPrice(Enums.UnlockType.SewingMachine, Enums.ObjectName.SewingMachine1, LevelUpgradesController.CurrentLevel) ?? 0;
        var paid = remaining > 0 && remaining < price ? price - remaining : 0;
        return Math.Max(0, start - paid);
    }

    private static T? FindOn<T>(Collider other) where T : class => other.GameObject.GetComponent<T>() ?? other.GameObject.GetComponentInParent<T>();
}
