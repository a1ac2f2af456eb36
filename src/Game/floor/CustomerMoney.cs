using Stitchworks.Game.Core;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Timing;
using Stitchworks.Platform.Tweening;

namespace Stitchworks.Game.Floor;

/// <summary>
/// A customer's paying: it buys the garment the model wears, puts it on and throws its price into the
/// model's money box as bills of at most 10, one every <see cref="throwTime"/>, each flying
/// <see cref="flyTime"/> to its place; then it walks out. It buys only when the box has a free place for
/// every bill of the price, so no bill is ever thrown at a full box.
/// </summary>
public sealed class CustomerMoney : Component
{
    /// <summary>Where bills leave the customer.</summary>
    public Transform? moneyThrowPoint;

    /// <summary>Pause between two bills (game time); 0 in rush mode.</summary>
    public float throwTime = 0.08f;

    /// <summary>How long a bill flies into the box.</summary>
    public float flyTime = 0.35f;

    private Customer? _customer;
    private int _clothLevel;
    private Model? _payingModel;
    private int _billsToThrow;
    private readonly Queue<Purchase> _waiting = new();
    private float _firstThrowTime = -1f;
    private Routine? _throwing;
    private Wait? _throwWait;
    private float _throwWaitTime = -1f;

    /// <summary>The value of the garment bought last.</summary>
    public int ClothLevel => _clothLevel;

    /// <summary>The customer this belongs to.</summary>
    public Customer? Customer => _customer;

    /// <summary>Links the customer hub (set by <see cref="Customer"/> when it is created).</summary>
    public void SetCustomer(Customer customer) => _customer = customer;

    /// <summary>
    /// Whether the customer can pay at <paramref name="model"/>: its money box has a free place for every bill
    /// of the garment's price, counting the bills of sales still on their way in.
    /// </summary>
    public bool CanSpend(Model model)
    {
        if (model.moneyBox is not { } box)
        {
            return false;
        }

        // A price of more bills than the box has places waits for an empty box; the box credits what has no place.
        var places = box.FreePlaces + box.Count;
        var need = Math.Max(1, Math.Min(MoneyBox.BillsFor(model.ActiveCloth?.value ?? 0), places));
        return box.FreePlaces - model.ReservedBills >= need;
    }

    /// <summary>Buys the garment the model wears, puts it on and starts throwing its price; with nothing for sale the customer walks out.</summary>
    public void SpendMoney(Model model)
    {
        var cloth = model.TakeCloth();
        if (cloth is null)
        {
            // Nothing left to buy: the customer leaves rather than standing in the way.
            _customer?.CustomerNavmesh?.Leave();
            return;
        }

        _clothLevel = cloth.value;
        _customer?.CustomerCloth?.WearCloth(cloth);
        var bills = MoneyBox.BillsFor(_clothLevel);
        model.ReservedBills += bills;

        // A purchase that lands while the last price is still being thrown is paid whole after it.
        _waiting.Enqueue(new Purchase(_clothLevel, bills, model, model.moneyBox));
        if (_throwing is not { IsRunning: true })
        {
            _throwing = StartRoutine(Throw());
        }
    }

    /// <summary>Back to the customer's own pause between bills (after a rush).</summary>
    public void RestoreThrowTime() => throwTime = _firstThrowTime;

    protected override void OnEnable()
    {
        if (_firstThrowTime < 0f)
        {
            _firstThrowTime = throwTime;
        }

        throwTime = _firstThrowTime;
    }

    protected override void OnDisable()
    {
        // Bills not thrown when the customer leaves the floor free their promised places.
        _throwing?.Stop();
        _throwing = null;
        ReleaseReservation();
    }

    private IEnumerator<object?> Throw()
    {
        var pools = PoolManager.Instance;
        while (_waiting.TryDequeue(out var purchase))
        {
            _payingModel = purchase.Model;
            _billsToThrow = purchase.Bills;
            var remaining = purchase.Value;
            var box = purchase.Box;
            for (var i = 0; i < purchase.Bills; i++)
            {
                var bill = Math.Min(remaining, MoneyBox.BillValue);
                remaining -= bill;
                _billsToThrow--;
                _payingModel.ReservedBills--;
                if (box is not null)
                {
                    var from = (moneyThrowPoint ?? Transform).Position;
                    var money = pools?.Spawn(Pools.Types.Money, from, null, box.Transform);
                    box.AddNewMoney(money, bill);
                    money?.Transform.TweenLocalMove(box.GetPoint(), flyTime);
                }

                yield return ThrowWait();
            }
        }

        _throwing = null;
        _payingModel = null;
        _customer?.CustomerNavmesh?.Leave();
    }

    /// <summary>The pause between two bills, made again only when <see cref="throwTime"/> changed (a rush switches it).</summary>
    private Wait ThrowWait()
    {
        if (_throwWait is null || _throwWaitTime != throwTime)
        {
            _throwWaitTime = throwTime;
            _throwWait = Wait.Seconds(throwTime);
        }

        return _throwWait;
    }

    private void ReleaseReservation()
    {
        if (_payingModel is not null)
        {
            _payingModel.ReservedBills -= _billsToThrow;
        }

        while (_waiting.TryDequeue(out var purchase))
        {
            purchase.Model.ReservedBills -= purchase.Bills;
        }

        _billsToThrow = 0;
        _payingModel = null;
    }

    /// <summary>A price bought and not yet thrown: its value, its bills, and the model and box it is paid at.</summary>
    private readonly record struct Purchase(int Value, int Bills, Model Model, MoneyBox? Box);
}
