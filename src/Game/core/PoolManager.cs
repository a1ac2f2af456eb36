using System.Numerics;
using Stitchworks.Platform;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Core;

/// <summary>
/// Lends out ready copies of garments, money bills and customers, so the frequent take and return
/// make nothing new. Pools are keyed by <see cref="Pools.Types"/>; the manager and its copies outlive
/// level changes, and at a level change everything still lying loose is taken back.
/// </summary>
public sealed partial class PoolManager : Component
{
    /// <summary>Pools set up by the prefab code, searched front to back.</summary>
    public List<ObjectPool> pools = new();

    private readonly List<Transform> _loose = new();
    private bool _ready;

    /// <summary>The single instance, or null.</summary>
    public static PoolManager? Instance => Runtime.HasCurrent ? Runtime.Current.GetService<PoolManager>() : null;

    /// <summary>
    /// Adds a pool of <paramref name="initialCount"/> copies of <paramref name="template"/>. Once the manager
    /// is running the copies are made at once. A second pool of a type already present is refused.
    /// </summary>
    public ObjectPool RegisterPool(Pools.Types type, GameObject template, int initialCount)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (GetObjectPool(type) is { } existing)
        {
            Runtime.Log.Warning($"PoolManager: a pool of {Pools.GetTypeStr(type)} exists already; the new one was not added.");
            return existing;
        }

        var pool = new ObjectPool { prefab = template, maximumInstances = Math.Max(0, initialCount), poolType = type };
        pools.Add(pool);
        if (_ready)
        {
            Prepare(pool);
        }

        return pool;
    }

    /// <summary>Lends out a copy below <paramref name="parent"/> (kept where it lay), or null without a pool.</summary>
    public GameObject? Spawn(Pools.Types poolType, Transform? parent) => Spawn(poolType, null, null, parent);

    /// <summary>
    /// Lends out a copy: attached to <paramref name="parent"/> keeping its world placement, then placed at
    /// the given world position and rotation when they are given, and switched on. Null without a pool.
    /// </summary>
    public GameObject? Spawn(Pools.Types poolType, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        var pool = GetObjectPool(poolType);
        if (pool is null)
        {
            return null;
        }

        var obj = GetNextObject(pool);
        if (obj is null || obj.IsDestroyed)
        {
            return null;
        }

        if (parent is not null)
        {
            obj.Transform.SetParent(parent, true);
        }

        if (position is { } p)
        {
            obj.Transform.Position = p;
        }

        if (rotation is { } r)
        {
            obj.Transform.Rotation = r;
        }

        obj.SetActive(true);
        return obj;
    }

    /// <summary>Takes a copy back: below the pool's container, into the passive map (once) and switched off.</summary>
    public void Despawn(Pools.Types poolType, GameObject obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        var pool = GetObjectPool(poolType);
        if (pool is null)
        {
            Runtime.Log.Error($"PoolManager: there is no pool of {Pools.GetTypeStr(poolType)} to take '{obj.Name}' back; it stays where it is.");
            return;
        }

        EnsurePrepared(pool);
        obj.Transform.SetParent(pool.pool, true);
        pool.passiveObjectsDictionary.TryAdd(obj.Id, obj);
        obj.SetActive(false);
    }

    /// <summary>Takes back every copy lying loose below a pool's container; copies lent out to a parent are not touched.</summary>
    public void DeSpawnAllTypes()
    {
        foreach (var pool in pools)
        {
            if (pool.pool is null)
            {
                continue;
            }

            _loose.Clear();
            _loose.AddRange(pool.pool.Children);
            foreach (var child in _loose)
            {
                Despawn(pool.poolType, child.GameObject);
            }
        }

        _loose.Clear();
    }

    /// <summary>The first pool of that type, or null.</summary>
    public ObjectPool? GetObjectPool(Pools.Types poolType)
    {
        foreach (var pool in pools)
        {
            if (pool.poolType == poolType)
            {
                return pool;
            }
        }

        return null;
    }

    protected override void Awake()
    {
        if (!Runtime.TryRegisterService(this))
        {
            GameObject.Destroy(GameObject);
            return;
        }

        Transform.SetParent(null, true);
        GameObject.KeepAlive(GameObject);
        _ready = true;
        foreach (var pool in pools)
        {
            if (pool.poolType == Pools.Types.Customer)
            {
                // Customers are heavy; making them a second later spreads the start-up work.
                Invoke(() => EnsurePrepared(pool), 1f, realTime: true);
            }
            else
            {
                Prepare(pool);
            }
        }
    }

    protected override void OnDestroy() => Runtime.RemoveService(this);

    private static GameObject? GetNextObject(ObjectPool pool)
    {
        EnsurePrepared(pool);
        if (pool.passiveObjectsDictionary.Count == 0)
        {
            Runtime.Current.Log.Info($"PoolManager: {Pools.GetTypeStr(pool.poolType)} - passiveObjectsDictionary is empty. Instantiating new one.");
            var made = MakeCopy(pool);
            if (made is null)
            {
                return null;
            }

            pool.passiveObjectsDictionary.Add(made.Id, made);
        }

        var id = 0;
        GameObject? obj = null;
        foreach (var pair in pool.passiveObjectsDictionary)
        {
            id = pair.Key;
            obj = pair.Value;
            break;
        }

        pool.passiveObjectsDictionary.Remove(id);
        pool.tempObject = obj;
        return obj;
    }

    private static void EnsurePrepared(ObjectPool pool)
    {
        if (!pool.IsPrepared)
        {
            Prepare(pool);
        }
    }

    private static void Prepare(ObjectPool pool)
    {
        if (pool.IsPrepared)
        {
            return;
        }

        pool.passiveObjectsDictionary = new Dictionary<int, GameObject>();
        var container = new GameObject("[" + Pools.GetTypeStr(pool.poolType) + "]");
        GameObject.KeepAlive(container);
        pool.pool = container.Transform;
        for (var i = 0; i < pool.maximumInstances; i++)
        {
            var copy = MakeCopy(pool);
            if (copy is null)
            {
                break;
            }

            pool.passiveObjectsDictionary.Add(copy.Id, copy);
        }
    }

    /// <summary>A switched-off copy below the container; it wakes when first lent out.</summary>
    private static GameObject? MakeCopy(ObjectPool pool)
    {
        if (pool.prefab is null)
        {
            Runtime.Current.Log.Error($"PoolManager: the pool of {Pools.GetTypeStr(pool.poolType)} has no template; nothing can be made.");
            return null;
        }

        var template = pool.prefab;
        if (!template.IsTemplate)
        {
            var copy = GameObject.Instantiate(template, pool.pool);
            copy.SetActive(false);
            return copy;
        }

        // A template never runs, so switching it off for the copy wakes nothing; the copy starts off.
        var wasActive = template.ActiveSelf;
        template.SetActive(false);
        try
        {
            return GameObject.Instantiate(template, pool.pool);
        }
        finally
        {
            template.SetActive(wasActive);
        }
    }
}
