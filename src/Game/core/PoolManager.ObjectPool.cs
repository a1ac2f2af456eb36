using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Core;

public sealed partial class PoolManager
{
    /// <summary>
    /// Ready, switched-off copies of one template. A copy is either passive (off, in the passive map,
    /// under the container) or lent out (on, not in the map).
    /// </summary>
    public sealed class ObjectPool
    {
        /// <summary>What every copy is made from.</summary>
        public GameObject? prefab;

        /// <summary>Copies made when the pool is prepared; not an upper limit.</summary>
        public int maximumInstances;

        /// <summary>The kind of object.</summary>
        public Pools.Types poolType;

        /// <summary>The passive copies by object id.</summary>
        public Dictionary<int, GameObject> passiveObjectsDictionary = new();

        /// <summary>The container every copy not lent out hangs below.</summary>
        public Transform? pool;

        /// <summary>The copy lent out last.</summary>
        public GameObject? tempObject;

        /// <summary>The kind of object.</summary>
        public Pools.Types PoolType => poolType;

        /// <summary>True once the container and the first copies exist.</summary>
        public bool IsPrepared => pool is not null;
    }
}
