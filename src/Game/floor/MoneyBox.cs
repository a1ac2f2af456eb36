using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.UI;
using Stitchworks.Platform;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Timing;
using Stitchworks.Platform.Tweening;

namespace Stitchworks.Game.Floor;

/// <summary>
/// The bills customers paid at one place, piled on a fixed grid of places (<see cref="moneyPoint"/>); the
/// player collects them from the top. A bill flies in as a pooled object and, once it lies in its place, is
/// drawn by the box's merged pile (<see cref="billStack"/>), so a full box is a few boxes to draw, not 800
/// objects. The number of bills is saved under the owner's name; restored bills are worth
/// <see cref="BillValue"/> each.
/// </summary>
public sealed class MoneyBox : Component
{
    /// <summary>Trigger tag of a money box.</summary>
    public const string MoneyBoxTag = "MoneyBox";

    /// <summary>The most a bill is worth; every bill restored from the save is worth this.</summary>
    public const int BillValue = 10;

    /// <summary>Places of the standard grid.</summary>
    public const int GridPlaces = 800;

    /// <summary>How close to its place a flying bill counts as landed.</summary>
    public const float LandingDistance = 0.02f;

    /// <summary>Seconds after which a bill counts as landed wherever it is (its flight was stopped by something else).</summary>
    public const float LongestFlight = 3f;

    /// <summary>The bills' places in the box's space, in filling order.</summary>
    public List<Vector3> moneyPoint = new();

    /// <summary>The bills in the box, oldest first.</summary>
    public List<MoneyStruct> moneyList = new();

    /// <summary>The number of places (set from <see cref="moneyPoint"/> when the box starts); the box never holds more bills.</summary>
    public int moneyMaxCount;

    /// <summary>The merged pile that draws the bills lying in the box (found among the children when not set).</summary>
    public BillStack? billStack;

    private readonly List<int> _flying = new();
    private readonly List<double> _flyingSince = new();
    private Enums.ObjectName _objectName;
    private bool _hasOwner;
    private bool _started;
    private int _lying;
    private bool _ownerMissingReported;

    /// <summary>The owner whose name keys the saved bill count (valid when <see cref="HasOwner"/>).</summary>
    public Enums.ObjectName ObjectName => _objectName;

    /// <summary>Whether the box found the model (or the stage-manager offer) it belongs to.</summary>
    public bool HasOwner => _hasOwner;

    /// <summary>Bills in the box, flying ones included.</summary>
    public int Count => moneyList.Count;

    /// <summary>Places still free: how many more bills the box can take.</summary>
    public int FreePlaces => Math.Max(0, Places - moneyList.Count);

    /// <summary>Bills lying in their places (drawn by the pile).</summary>
    public int LyingCount => _lying;

    /// <summary>The money the box holds.</summary>
    public int TotalValue
    {
        get
        {
            var total = 0;
            for (var i = 0; i < moneyList.Count; i++)
            {
                total += moneyList[i].value;
            }

            return total;
        }
    }

    private int Places => _started ? moneyMaxCount : moneyPoint.Count;

    private bool SavesCount => _hasOwner && (GameDataManager.instance?.SaveMoneyStackStatue ?? false);

    /// <summary>How many bills a payment of <paramref name="value"/> is thrown as: tens, and one bill for the rest.</summary>
    public static int BillsFor(int value) => value <= 0 ? 0 : (value / BillValue) + (value % BillValue > 0 ? 1 : 0);

    /// <summary>Whether every bill of a payment of <paramref name="value"/> has a free place.</summary>
    public bool HasRoomFor(int value) => BillsFor(value) <= FreePlaces;

    /// <summary>
    /// Fills <see cref="moneyPoint"/> with the standard grid of 800 places: 100 layers 0.2 apart from a height
    /// of 0.05; in each layer eight places, two columns (x = −0.25 and 0.25) by four rows (z = −0.5, 0, 0.5 and
    /// 1.0), filled across the columns row by row, as the pile draws them.
    /// </summary>
    public void SetMoneyPoints()
    {
        moneyPoint.Clear();
        for (var layer = 0; layer < GridPlaces / 8; layer++)
        {
            var y = 0.05f + (0.2f * layer);
            for (var row = 0; row < 4; row++)
            {
                for (var column = 0; column < 2; column++)
                {
                    moneyPoint.Add(new Vector3(column == 0 ? -0.25f : 0.25f, y, -0.5f + (0.5f * row)));
                }
            }
        }
    }

    /// <summary>
    /// Fills <see cref="moneyPoint"/> with <paramref name="places"/> places laid on <paramref name="pile"/>'s own
    /// bundles (a child of the box): each place is the centre of the bundle the pile draws for it, in the order
    /// the pile fills (a layer on every pile with room before the next layer starts).
    /// </summary>
    public void SetMoneyPoints(BillStack pile, int places)
    {
        moneyPoint.Clear();
        var origin = pile.Transform.LocalPosition;
        for (var k = 0; k < places; k++)
        {
            moneyPoint.Add(origin + pile.GetItemPosition(k));
        }
    }

    /// <summary>
    /// Takes a paid bill: it joins the box at once (the count is saved now) and flies to <see cref="GetPoint"/>
    /// as its thrower tweens it; once it lies in its place the pile draws it and the object goes back to the pool.
    /// A bill without a free place, or worth nothing, is refused with a log line; the refused bill's money goes
    /// straight to the player, so none is lost.
    /// </summary>
    public void AddNewMoney(GameObject? money, int value)
    {
        if (value <= 0 || moneyList.Count >= Places)
        {
            if (value > 0)
            {
                Runtime.Log.Warning($"MoneyBox {Name}: all {Places} places are taken; a bill of {value} goes straight to the player's money.");
                PlayerMoneyController.CreditMoney(value);
            }
            else
            {
                Runtime.Log.Error($"MoneyBox {Name}: a bill worth {value} was refused.");
            }

            ReturnToPool(money);
            return;
        }

        moneyList.Add(new MoneyStruct(money, value));
        if (money is { IsDestroyed: false })
        {
            _flying.Add(moneyList.Count - 1);
            _flyingSince.Add(Runtime.Time.Time);
        }
        else
        {
            moneyList[^1] = new MoneyStruct(null, value);
            SetLying(_lying + 1);
        }

        SaveCount();
    }

    /// <summary>
    /// Adds <paramref name="count"/> bills of <paramref name="value"/>, one every 0.001 s of game time, straight
    /// into their places; it stops at the last free place. The count is saved once the filling ends.
    /// </summary>
    public Routine AddNewMoney(int count, int value) => StartRoutine(Fill(count, value));

    /// <summary>
    /// Takes the newest bill out and saves the count: its object, placed where it lay (a flying bill is stopped
    /// where it is), and its value. An empty box gives an empty pair.
    /// </summary>
    public MoneyStruct RemoveMoney()
    {
        if (moneyList.Count == 0)
        {
            return default;
        }

        var index = moneyList.Count - 1;
        var bill = moneyList[index];
        moneyList.RemoveAt(index);
        var flying = _flying.IndexOf(index);
        if (flying >= 0)
        {
            _flying.RemoveAt(flying);
            _flyingSince.RemoveAt(flying);
        }

        if (bill.money is { IsDestroyed: false } flyingObject && flying >= 0)
        {
            flyingObject.Transform.TweenKill();
        }
        else
        {
            SetLying(_lying - 1);
            bill.money = TakeBill(index);
        }

        SaveCount();
        return bill;
    }

    /// <summary>The place of the newest bill (the first place when the box is empty), in the box's space.</summary>
    public Vector3 GetPoint()
    {
        if (moneyPoint.Count == 0)
        {
            return Vector3.Zero;
        }

        var index = Math.Clamp(moneyList.Count - 1, 0, moneyPoint.Count - 1);
        return moneyPoint[index];
    }

    /// <summary>Fills every place with a bill of 10 at once, without saving (a debug aid).</summary>
    public void AddNewMoney800()
    {
        while (moneyList.Count < Places)
        {
            moneyList.Add(new MoneyStruct(null, BillValue));
        }

        SetLying(CountLying());
    }

    protected override void Start()
    {
        _started = true;
        moneyMaxCount = moneyPoint.Count;
        billStack ??= GetComponentInChildren<BillStack>(includeInactive: true);
        FindOwner();
        SetLying(CountLying());
        if (SavesCount)
        {
            RestoreSavedBills();
        }
    }

    protected override void LateUpdate()
    {
        // A flying bill that reached its place joins the pile and its object goes back to the pool.
        var now = Runtime.Time.Time;
        for (var i = _flying.Count - 1; i >= 0; i--)
        {
            var index = _flying[i];
            var bill = moneyList[index];
            var landed = bill.money is not { IsDestroyed: false, ActiveInHierarchy: true } landing
                || landing.Transform.Parent != Transform
                || Vector3.DistanceSquared(landing.Transform.LocalPosition, moneyPoint[Math.Min(index, moneyPoint.Count - 1)]) < LandingDistance * LandingDistance
                || now - _flyingSince[i] > LongestFlight;
            if (!landed)
            {
                continue;
            }

            if (bill.money is { IsDestroyed: false } obj && obj.Transform.Parent == Transform)
            {
                ReturnToPool(obj);
            }

            moneyList[index] = new MoneyStruct(null, bill.value);
            _flying.RemoveAt(i);
            _flyingSince.RemoveAt(i);
            SetLying(_lying + 1);
        }
    }

    private IEnumerator<object?> Fill(int count, int value)
    {
        var added = 0;
        while (added < count && moneyList.Count < Places && value > 0)
        {
            moneyList.Add(new MoneyStruct(null, value));
            SetLying(_lying + 1);
            added++;
            yield return Wait.Seconds(0.001f);
        }

        if (added < count)
        {
            Runtime.Log.Info($"MoneyBox {Name}: the filling stopped at the last free place ({added} of {count} bills).");
        }

        // Bills added without a count written would vanish with the next level load.
        SaveCount();
    }

    private void FindOwner()
    {
        // The model the box stands by, or else the stage-manager offer beside it.
        var owner = GetComponentInParent<UpgradableObject>() ?? Transform.Parent?.GameObject.GetComponentInChildren<UpgradableObject>(includeInactive: true);
        _hasOwner = owner is not null;
        if (owner is not null)
        {
            _objectName = owner.objectName;
        }
    }

    private void RestoreSavedBills()
    {
        var save = SaveManager.Instance;
        if (save is null)
        {
            return;
        }

        var saved = save.GetMoneyStackCountByObjectType(_objectName);
        var count = saved;
        if (saved < -1)
        {
            Runtime.Log.Warning($"MoneyBox {Name}: the save holds a negative bill count ({saved}) for {_objectName}; the box starts empty.");
            count = 0;
        }
        else if (saved > moneyMaxCount)
        {
            Runtime.Log.Warning($"MoneyBox {Name}: the save holds {saved} bills for {_objectName} but the box has {moneyMaxCount} places; {moneyMaxCount} are kept.");
            count = moneyMaxCount;
        }

        for (var i = 0; i < count && moneyList.Count < moneyMaxCount; i++)
        {
            moneyList.Add(new MoneyStruct(null, BillValue));
        }

        SetLying(CountLying());
        if (count != saved && saved != -1)
        {
            SaveCount();
        }
    }

    private void SaveCount()
    {
        if (SavesCount)
        {
            SaveManager.Instance?.SetMoneyStackByObjectType(_objectName, moneyList.Count);
        }
        else if (!_hasOwner && _started && !_ownerMissingReported)
        {
            _ownerMissingReported = true;
            Runtime.Log.Warning($"MoneyBox {Name}: it belongs to no model or offer, so its bills are not saved.");
        }
    }

    private GameObject? TakeBill(int index)
    {
        var place = moneyPoint.Count == 0 ? Vector3.Zero : moneyPoint[Math.Min(index, moneyPoint.Count - 1)];
        var bill = PoolManager.Instance?.Spawn(Pools.Types.Money, Transform.TransformPoint(place), Transform.Rotation, Transform);
        return bill;
    }

    private int CountLying()
    {
        var lying = 0;
        for (var i = 0; i < moneyList.Count; i++)
        {
            if (moneyList[i].money is null)
            {
                lying++;
            }
        }

        return lying;
    }

    private void SetLying(int count)
    {
        _lying = Math.Max(0, count);
        if (billStack is not null)
        {
            billStack.Count = _lying;
        }
    }

    private static void ReturnToPool(GameObject? money)
    {
        if (money is { IsDestroyed: false })
        {
            money.Transform.TweenKill();
            if (PoolManager.Instance is { } pools)
            {
                pools.Despawn(Pools.Types.Money, money);
            }
            else
            {
                money.SetActive(false);
            }
        }
    }
}
