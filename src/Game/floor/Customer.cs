using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Floor;

/// <summary>
/// A shopper, lent out by the customer pool: ties its walk (<see cref="CustomerNavmesh"/>), its paying
/// (<see cref="CustomerMoney"/>) and the garment it puts on (<see cref="CustomerCloth"/>) together, and
/// dresses it in a look of its own each time it comes in.
/// </summary>
public sealed class Customer : Component
{
    private CustomerLook? _look;

    /// <summary>The customer's walk through its visit.</summary>
    public CustomerNavmesh? CustomerNavmesh { get; private set; }

    /// <summary>The customer's paying.</summary>
    public CustomerMoney? CustomerMoney { get; private set; }

    /// <summary>The garment the customer puts on.</summary>
    public CustomerCloth? CustomerCloth { get; private set; }

    /// <summary>The first animator among its children (bool "Move" while walking).</summary>
    public Animator? Animator { get; private set; }

    protected override void Awake()
    {
        CustomerNavmesh = GetComponentInChildren<CustomerNavmesh>(includeInactive: true);
        CustomerMoney = GetComponentInChildren<CustomerMoney>(includeInactive: true);
        CustomerCloth = GetComponentInChildren<CustomerCloth>(includeInactive: true);
        Animator = GetComponentInChildren<Animator>(includeInactive: true);
        _look = GetComponent<CustomerLook>();
        CustomerNavmesh?.SetCustomer(this);
        CustomerMoney?.SetCustomer(this);
        CustomerCloth?.SetCustomer(this);
    }

    protected override void OnEnable()
    {
        _look?.Dress(Runtime.Random);
        Animator?.SetBool(CharacterAnimation.MoveParameter, false);
    }
}
