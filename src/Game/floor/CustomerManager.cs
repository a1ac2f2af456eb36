using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Timing;

namespace Stitchworks.Game.Floor;

/// <summary>
/// Calls customers from the pool to the display models' queues, one every span time (real time): the
/// span shortens by half a second per listed model, to one second at least. Models bought during play
/// join the list through the hub. With no model listed yet, or the picked queue full, it looks again
/// after the span time. Switched off, it calls nobody until it is switched on again.
/// </summary>
public sealed class CustomerManager : MonoSingleton<CustomerManager>
{
    /// <summary>The shortest pause between two calls.</summary>
    public const float MinimumSpan = 1f;

    /// <summary>How much each listed model shortens the pause.</summary>
    public const float SpanPerModel = 0.5f;

    /// <summary>The wait (game time) before the first call.</summary>
    public const float StartDelay = 0.5f;

    /// <summary>The display models of the level.</summary>
    public List<Model> modelList = new();

    /// <summary>The shop entrance, where customers appear and disappear.</summary>
    public Transform? escapePoint;

    /// <summary>The base pause between calls; replaced by the tuning's customer spawn time when calling starts.</summary>
    public float spawnTime = 5f;

    private readonly List<Model> _activeModelList = new();
    private Action<Model>? _addNewModel;
    private Action? _check;
    private DelayedCall? _next;
    private bool _calling;

    /// <summary>The models customers may be called to; entries are appended, never removed, and may repeat.</summary>
    public List<Model> GetActiveModelList() => _activeModelList;

    /// <summary>Whether the calling chain runs (it stops for good only when the pool gives no customer).</summary>
    public bool IsCalling => _calling;

    /// <summary>The pause between two calls now.</summary>
    public float SpanTime() => MathF.Max(MinimumSpan, spawnTime - (SpanPerModel * _activeModelList.Count));

    /// <summary>Lists a model bought on the floor (raised by its unlock place).</summary>
    public void AddNewModel(Model model) => _activeModelList.Add(model);

    protected override void Awake()
    {
        CustomerPrefab.EnsurePool();
        _addNewModel = AddNewModel;
        _check = Check;
    }

    protected override void OnEnable()
    {
        EventManager.Get<UnlockModel>().AddListener(_addNewModel!);

        // Switched on again: calling goes on where it stopped.
        if (_calling && _next is null)
        {
            Schedule();
        }
    }

    protected override void OnDisable()
    {
        EventManager.Get<UnlockModel>().RemoveListener(_addNewModel!);
        _next?.Cancel();
        _next = null;
    }

    protected override void Start() => Invoke(StartCalling, StartDelay);

    private void StartCalling()
    {
        spawnTime = GameDataManager.instance?.CustomerSpawnTime ?? spawnTime;
        foreach (var model in modelList)
        {
            if (model is not null && model.GameObject.ActiveInHierarchy)
            {
                _activeModelList.Add(model);
            }
        }

        _calling = true;
        Check();
    }

    private void Check()
    {
        _next = null;
        if (!IsActiveAndEnabled)
        {
            return;
        }

        if (_activeModelList.Count > 0)
        {
            var model = _activeModelList[Runtime.Random.Next(_activeModelList.Count)];
            if (model.customerLine is { } line && line.CanAddCustomer())
            {
                Call(model, line);
                return;
            }
        }

        Schedule();
    }

    private void Call(Model model, CustomerLine line)
    {
        var position = escapePoint?.Position ?? Transform.Position;
        var customer = PoolManager.Instance?.Spawn(Pools.Types.Customer, position, null, null)?.GetComponent<Customer>();
        if (customer is null)
        {
            Runtime.Log.Error("CustomerManager: the pool gave no customer; no more customers come to this floor.");
            _calling = false;
            return;
        }

        if (customer.CustomerNavmesh is { } walk)
        {
            walk.escapePoint = escapePoint;
        }

        line.AddNewCustomer(customer);
        Schedule();
    }

    private void Schedule() => _next = Invoke(_check!, SpanTime(), realTime: true);
}
