using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Floor;

/// <summary>
/// The queue in front of one display model: slots in order, slot 0 at the model. A customer takes the
/// first free slot and moves up one slot at a time, only into a free one; a sale moves everybody up one.
/// In rush (marauder) mode the customers stand at the slots' other places and buy almost at once.
/// </summary>
public sealed partial class CustomerLine : Component
{
    /// <summary>The queue slots in order, slot 0 at the model.</summary>
    public List<CustomerLineStruct> customerLineList = new();

    /// <summary>The way a waiting customer faces (degrees of yaw): toward the model.</summary>
    public float lineYaw = 90f;

    private bool _marauderCustomer;
    private Transform? _firstPoint;
    private bool _isFirstPoint;
    private Model? _model;

    /// <summary>
    /// The queue's mode: rush (true) or normal. Switching re-targets every active customer in the queue to the
    /// slots' places of the new mode, with the new mode's timings.
    /// </summary>
    public bool MarauderCustomer
    {
        get => _marauderCustomer;
        set
        {
            _marauderCustomer = value;
            var isFirst = true;
            for (var i = 0; i < customerLineList.Count; i++)
            {
                var slot = customerLineList[i];
                if (slot.customer is not { } customer || !customer.GameObject.ActiveInHierarchy)
                {
                    continue;
                }

                customer.CustomerNavmesh?.ChangeLineType(PointOf(slot), isFirst, value);
                isFirst = false;
            }
        }
    }

    /// <summary>The model the queue belongs to.</summary>
    public Model? Model => _model ??= GetComponent<Model>() ?? GetComponentInParent<Model>();

    /// <summary>Whether a slot is free.</summary>
    public bool CanAddCustomer()
    {
        for (var i = 0; i < customerLineList.Count; i++)
        {
            if (customerLineList[i].customer is null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Gives the customer the first free slot and sends it there (to buy, when the slot is the head).</summary>
    public void AddNewCustomer(Customer customer)
    {
        for (var i = 0; i < customerLineList.Count; i++)
        {
            var slot = customerLineList[i];
            if (slot.customer is null)
            {
                slot.customer = customer;
                _isFirstPoint = i == 0;
                _firstPoint = PointOf(slot);
                break;
            }
        }

        customer.CustomerNavmesh?.JoinLine(Model, this, _firstPoint, _isFirstPoint);
    }

    /// <summary>The customer reached its slot: it moves up one slot when the one ahead is free.</summary>
    public void CheckNextLine(Customer customer)
    {
        for (var i = 0; i + 1 < customerLineList.Count; i++)
        {
            var ahead = customerLineList[i];
            var behind = customerLineList[i + 1];
            if (behind.customer == customer && ahead.customer is null)
            {
                customer.CustomerNavmesh?.MoveOnLine(PointOf(ahead), i == 0);
                ahead.customer = customer;
                behind.customer = null;
            }
        }
    }

    /// <summary>After a sale: the head slot is freed and every waiting customer moves up one slot.</summary>
    public void CheckNextLine() => Advance(null);

    /// <summary>
    /// The queue advance after <paramref name="buyer"/> bought: as <see cref="CheckNextLine()"/>, but the head slot
    /// is freed only while the buyer still holds it. A buyer sent back to the head by a mode switch can buy a
    /// second time, and its second advance must not push the customer behind it out of the queue.
    /// </summary>
    public void AdvanceAfterSale(Customer buyer) => Advance(buyer);

    /// <summary>The slot index <paramref name="customer"/> holds, or −1.</summary>
    public int SlotOf(Customer customer)
    {
        for (var i = 0; i < customerLineList.Count; i++)
        {
            if (customerLineList[i].customer == customer)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Frees any slot a customer holds that has left the floor (taken back by its pool).</summary>
    public void Release(Customer customer)
    {
        for (var i = 0; i < customerLineList.Count; i++)
        {
            if (customerLineList[i].customer == customer)
            {
                customerLineList[i].customer = null;
            }
        }
    }

    private void Advance(Customer? buyer)
    {
        if (customerLineList.Count == 0)
        {
            return;
        }

        if (buyer is null || customerLineList[0].customer == buyer)
        {
            customerLineList[0].customer = null;
        }

        for (var i = 1; i < customerLineList.Count; i++)
        {
            var slot = customerLineList[i];
            var ahead = customerLineList[i - 1];
            if (slot.customer is { } customer && ahead.customer is null)
            {
                customer.CustomerNavmesh?.MoveOnLine(PointOf(ahead), i - 1 == 0);
                ahead.customer = customer;
                slot.customer = null;
            }
        }
    }

    private Transform? PointOf(CustomerLineStruct slot) => _marauderCustomer ? slot.marauderLinePoint ?? slot.linePoint : slot.linePoint;
}
