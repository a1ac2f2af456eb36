using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Production;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Desktop.Scenes;

/// <summary>
/// Keeps the stress floor at its busiest: the models' crates and the cloth boxes topped up with finished
/// garments (a worker's deliveries), each money box kept just short of full (the player collecting),
/// customers called from the entrance to any free queue slot until 60 are on the floor, and half the
/// models in the rush of their power-up. The customers,
/// models, boxes and bills are the game's own and do the rest themselves.
/// </summary>
public sealed class StressShop : Component
{
    /// <summary>How far below its places a money box is kept, so customers always find room.</summary>
    private const int RoomKept = 12;

    private static readonly Pools.RopeColorType[][] _yarns =
    [
        [Pools.RopeColorType.Red], [Pools.RopeColorType.Blue, Pools.RopeColorType.Yellow], [Pools.RopeColorType.Green],
        [Pools.RopeColorType.Pink, Pools.RopeColorType.Turquoise], [Pools.RopeColorType.Orange], [Pools.RopeColorType.DarkGray, Pools.RopeColorType.LightGray],
    ];

    /// <summary>The garment kinds delivered.</summary>
    public Enums.ClothType[] kinds = [Enums.ClothType.Tshirt];

    /// <summary>Where customers come in and leave.</summary>
    public Transform? entrance;

    /// <summary>The display models of the floor.</summary>
    public List<Model> models = new();

    /// <summary>The cloth boxes of finished garments.</summary>
    public List<ClothBox> boxes = new();

    private readonly List<Customer> _called = new();
    private float _nextTick;
    private int _delivered;
    private int _nextModel;

    /// <summary>Customers on the floor now.</summary>
    public int CustomersOnFloor
    {
        get
        {
            var count = 0;
            foreach (var customer in _called)
            {
                if (customer.GameObject.ActiveSelf)
                {
                    count++;
                }
            }

            return count;
        }
    }

    protected override void Start()
    {
        foreach (var model in models)
        {
            model.moneyBox?.AddNewMoney800();
            KeepRoom(model.moneyBox);
            for (var i = 0; i < StressScene.GarmentsPerCrate; i++)
            {
                Deliver(model.clothBox!, Quaternion.Identity);
            }

            model.WearCloth();

            // The queues are full from the first frame: each customer starts at its slot.
            var line = model.customerLine ?? model.GetComponent<CustomerLine>();
            for (var s = 0; line is not null && s < line.customerLineList.Count; s++)
            {
                Call(model, line, line.customerLineList[s].linePoint?.Position);
            }
        }

        // Half the models run the rush of the model power-up: fast buyers at the rush places, the fire on.
        for (var i = 0; i < models.Count / 2; i++)
        {
            if (models[i].customerLine is { } rushing)
            {
                rushing.MarauderCustomer = true;
            }

            models[i].modelFireParticle?.Play();
        }

        foreach (var box in boxes)
        {
            for (var i = 0; i < StressScene.GarmentsPerBox; i++)
            {
                Deliver(box, Rotations.Yaw(90f));
            }
        }
    }

    protected override void Update()
    {
        if (Runtime.Time.UnscaledTime < _nextTick)
        {
            return;
        }

        _nextTick = (float)Runtime.Time.UnscaledTime + 0.2f;
        foreach (var model in models)
        {
            if (model.clothBox is { } crate && crate.ClothCount() < StressScene.GarmentsPerCrate)
            {
                Deliver(crate, Quaternion.Identity);
                model.WearCloth();
            }

            KeepRoom(model.moneyBox);
        }

        foreach (var box in boxes)
        {
            for (var i = 0; i < 3 && box.ClothCount() < StressScene.GarmentsPerBox; i++)
            {
                Deliver(box, Rotations.Yaw(90f));
            }
        }

        // A few more customers each tick while the floor holds fewer than it should.
        var wanted = Math.Min(3, StressScene.Characters - CustomersOnFloor);
        for (var tries = 0; tries < models.Count && wanted > 0; tries++)
        {
            var model = models[_nextModel++ % models.Count];
            if (model.customerLine is { } line && line.CanAddCustomer())
            {
                Call(model, line, null);
                wanted--;
            }
        }
    }

    private void Call(Model model, CustomerLine line, Vector3? at)
    {
        var start = at ?? entrance?.Position ?? Vector3.Zero;
        var customer = PoolManager.Instance?.Spawn(Pools.Types.Customer, start, null, null)?.GetComponent<Customer>();
        if (customer?.CustomerNavmesh is not { } walk)
        {
            return;
        }

        walk.escapePoint = entrance;
        line.AddNewCustomer(customer);
        if (!_called.Contains(customer))
        {
            _called.Add(customer);
        }
    }

    /// <summary>The player collecting: the newest bills go until the box has room again.</summary>
    private static void KeepRoom(MoneyBox? box)
    {
        while (box is not null && box.FreePlaces < RoomKept && box.Count > 0)
        {
            if (box.RemoveMoney().money is { } bill)
            {
                PoolManager.Instance?.Despawn(Pools.Types.Money, bill);
            }
        }
    }

    /// <summary>A finished garment of the next kind and colourway dropped into <paramref name="box"/>.</summary>
    private void Deliver(ClothBox box, Quaternion turn)
    {
        var kind = kinds[_delivered % kinds.Length];
        var yarns = _yarns[(_delivered / kinds.Length) % _yarns.Length];
        _delivered++;
        var cloth = PoolManager.Instance?.Spawn(GarmentPrefabs.PoolTypeOf(kind), box.Transform)?.GetComponent<ClothController>();
        var table = ColorTextureData.Instance;
        if (cloth is null || table is null)
        {
            return;
        }

        cloth.SetColorOfCloth(table.GetColorByRopeColorType([.. yarns]), null, yarns.Length, true);
        cloth.ropeColorTypeList = [.. yarns];
        cloth.value = 15 + (_delivered % 5 * 9);
        cloth.Transform.LocalPosition = box.GetIncreaseV();
        cloth.Transform.LocalRotation = turn;
        box.AddNewCloth(cloth);
    }
}
