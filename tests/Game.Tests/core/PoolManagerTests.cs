/*
 * Tests the pools that lend out copies of a template object and take them back. MakePools
 * registers one T-shirt pool on a fresh PoolManager, and the tests then call Spawn and Despawn and
 * look at the pool's passive objects, parents and positions. A copy is passive and switched off
 * while it lies in the pool and active while lent. The last test fills the pool list itself,
 * because it watches when the pools get prepared.
 */
using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Tests.Core;

public class PoolManagerTests
{
    [Fact]
    public void A_dry_pool_grows_by_one_copy_at_a_time_and_says_so()
    {
        using var runtime = TestGame.Create();
        var pools = MakePools(out _);

        // The pool starts with three copies, so the fourth request finds it dry: a new copy is
        // made and the message is logged once.
        var taken = Enumerable.Range(0, 4).Select(_ => pools.Spawn(Pools.Types.Tshirt, null)).ToList();

        Assert.All(taken, o => Assert.True(o!.ActiveSelf));
        Assert.Equal(4, taken.Distinct().Count());
        Assert.Equal(1, runtime.CountLog("PoolManager: Tshirt - passiveObjectsDictionary is empty. Instantiating new one."));
    }

    [Fact]
    public void Copies_are_made_switched_off_below_a_named_container_and_wake_when_lent()
    {
        using var runtime = TestGame.Create();
        var pools = MakePools(out var template);
        var pool = pools.GetObjectPool(Pools.Types.Tshirt)!;

        Assert.Equal("[Tshirt]", pool.pool!.GameObject.Name);
        Assert.Equal(3, pool.passiveObjectsDictionary.Count);
        Assert.All(pool.passiveObjectsDictionary.Values, o => Assert.False(o.ActiveSelf));
        // A copy must not have woken while it lay in the pool; its wake count goes to 1 when it is
        // first lent.
        Assert.All(pool.passiveObjectsDictionary.Values, o => Assert.Equal(0, o.GetComponent<Counter>()!.Wakes));

        var garment = pools.Spawn(Pools.Types.Tshirt, null)!;

        Assert.Equal(1, garment.GetComponent<Counter>()!.Wakes);
        // Making switched-off copies must leave the template itself switched on.
        Assert.True(template.ActiveSelf);
        Assert.Same(garment, pool.tempObject);
    }

    [Fact]
    public void A_copy_returned_twice_is_lent_out_once()
    {
        using var runtime = TestGame.Create();
        // With a single copy, a double return shows at once: were it stored twice, both of the
        // next two requests would hand out the same object to two users.
        var pools = MakePools(out _, count: 1);
        var copy = pools.Spawn(Pools.Types.Tshirt, null)!;

        pools.Despawn(Pools.Types.Tshirt, copy);
        pools.Despawn(Pools.Types.Tshirt, copy);
        var first = pools.Spawn(Pools.Types.Tshirt, null);
        var second = pools.Spawn(Pools.Types.Tshirt, null);

        Assert.Same(copy, first);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void Taking_everything_back_leaves_copies_lent_to_a_parent_alone()
    {
        using var runtime = TestGame.Create();
        var pools = MakePools(out _);
        var box = new GameObject("ClothBox");
        var loose = pools.Spawn(Pools.Types.Tshirt, new Vector3(1, 2, 3), Quaternion.Identity, null)!;
        // Lent to a parent, unlike the loose copy above, and that is what exempts it from the
        // general return.
        var inBox = pools.Spawn(Pools.Types.Tshirt, box.Transform)!;

        pools.DeSpawnAllTypes();

        var container = pools.GetObjectPool(Pools.Types.Tshirt)!.pool;
        Assert.False(loose.ActiveSelf);
        Assert.Same(container, loose.Transform.Parent);
        Assert.True(inBox.ActiveSelf);
        Assert.Same(box.Transform, inBox.Transform.Parent);
        // Of three copies two were lent; one stayed in the pool and the loose one came back, which
        // makes two.
        Assert.Equal(2, pools.GetObjectPool(Pools.Types.Tshirt)!.passiveObjectsDictionary.Count);
    }

    [Fact]
    public void A_copy_taken_with_a_parent_and_no_position_stays_where_it_lay()
    {
        using var runtime = TestGame.Create();
        var pools = MakePools(out _, count: 1);
        var copy = pools.Spawn(Pools.Types.Tshirt, new Vector3(5, 0, -2), null, null)!;
        pools.Despawn(Pools.Types.Tshirt, copy);
        var box = new GameObject("ClothBox");
        // The box is moved away from the origin so that world and local position differ, otherwise
        // the two checks below could not tell them apart.
        box.Transform.Position = new Vector3(10, 0, 10);

        var again = pools.Spawn(Pools.Types.Tshirt, box.Transform)!;

        Assert.Same(copy, again);
        Assert.Equal(new Vector3(5, 0, -2), again.Transform.Position);
        // The world position is kept under the new parent, so the local one is the difference: 5 -
        // 10 = -5 and -2 - 10 = -12.
        Assert.Equal(new Vector3(-5, 0, -12), again.Transform.LocalPosition);
    }

    [Fact]
    public void A_type_without_a_pool_gives_nothing()
    {
        using var runtime = TestGame.Create();
        var pools = MakePools(out _);

        Assert.Null(pools.Spawn(Pools.Types.Customer, null));
        // Returning an object of a type without a pool must not throw. The spawn and this call
        // together leave one log line.
        pools.Despawn(Pools.Types.Customer, new GameObject("Stranger"));
        Assert.Equal(1, runtime.CountLog("there is no pool of Customer"));
    }

    [Fact]
    public void The_customer_pool_is_made_a_real_second_after_the_others()
    {
        using var runtime = TestGame.Create();
        var obj = new GameObject("PoolManager");
        // Kept switched off until the list is filled, since the pools are prepared when the
        // manager wakes.
        obj.SetActive(false);
        var pools = obj.AddComponent<PoolManager>();
        // The customer pool stands first in the list, so its late preparation cannot come from its
        // place in the order.
        pools.pools.Add(new PoolManager.ObjectPool { prefab = GameObject.CreateTemplate("Customer"), maximumInstances = 2, poolType = Pools.Types.Customer });
        pools.pools.Add(new PoolManager.ObjectPool { prefab = GameObject.CreateTemplate("Bill"), maximumInstances = 2, poolType = Pools.Types.Money });
        obj.SetActive(true);
        // At a tenth of normal speed, 1.05 real seconds are about 0.1 seconds of game time, so a
        // wait counted in game time would not be over when the last check runs.
        runtime.Time.TimeScale = 0.1f;

        Assert.True(pools.GetObjectPool(Pools.Types.Money)!.IsPrepared);
        Assert.False(pools.GetObjectPool(Pools.Types.Customer)!.IsPrepared);
        runtime.RunReal(1.05);
        Assert.Equal(2, pools.GetObjectPool(Pools.Types.Customer)!.passiveObjectsDictionary.Count);
    }

    private static PoolManager MakePools(out GameObject template, int count = 3)
    {
        var pools = new GameObject("PoolManager").AddComponent<PoolManager>();
        template = GameObject.CreateTemplate("Tshirt");
        // The counter sits on the template, so each copy carries its own and the tests can tell
        // how often that copy woke.
        template.AddComponent<Counter>();
        pools.RegisterPool(Pools.Types.Tshirt, template, count);
        return pools;
    }

    private sealed class Counter : Component
    {
        public int Wakes { get; private set; }

        protected override void Awake()
        {
            Wakes++;
        }
    }
}
