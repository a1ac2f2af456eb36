using System.Numerics;
using Stitchworks.Platform.Mathematics;

namespace Stitchworks.Platform.Navigation;

/// <summary>
/// The walkable floor and the agents that walk it. A level calls <see cref="Build"/> once with the floor's
/// extent; from then on the grid follows the scene by itself: whenever a solid collider without a body
/// (a wall, a machine unlocked later) or a carving <see cref="NavObstacle"/> appears, goes, moves or
/// changes, the grid is rebuilt before agents next look at it (once a hold of <see cref="HoldRebuilds"/> ends, while one stands). Colliders on an agent's own object (or
/// under it) never block, so a walking character does not stand in its own way. Once per frame, before Update, every
/// enabled agent takes its step in game time, in creation order.
/// </summary>
public sealed class NavigationSystem
{
    private readonly Runtime _runtime;
    private readonly NavGrid _grid = new();
    private readonly PathFinder _finder;
    private readonly List<NavAgent> _agents = new();
    private readonly List<NavObstacle> _obstacles = new();
    private int _rasterizedPhysicsVersion = -1;
    private bool _obstaclesDirty;
    private int _holds;
    private double _holdUntil = double.NegativeInfinity;
    private Vector3[] _scratch = new Vector3[32];

    internal NavigationSystem(Runtime runtime)
    {
        _runtime = runtime;
        _finder = new PathFinder(_grid);
    }

    internal Runtime Runtime => _runtime;

    /// <summary>True once <see cref="Build"/> has laid out the floor.</summary>
    public bool IsBuilt => _grid.IsBuilt;

    /// <summary>Changes whenever the walkable cells change.</summary>
    public int Version => _grid.Version;

    /// <summary>Side of a cell in world units.</summary>
    public float CellSize => _grid.CellSize;

    /// <summary>How far agents keep their centre from obstacles.</summary>
    public float AgentRadius => _grid.AgentRadius;

    /// <summary>Number of cells along X.</summary>
    public int CellsX => _grid.Width;

    /// <summary>Number of cells along Z.</summary>
    public int CellsZ => _grid.Depth;

    /// <summary>World position of the grid's corner with the smallest X and Z (its Y is the floor).</summary>
    public Vector3 Origin => new(_grid.OriginX, _grid.FloorY, _grid.OriginZ);

    /// <summary>Every enabled agent, in creation order.</summary>
    public IReadOnlyList<NavAgent> Agents => _agents;

    /// <summary>The most cells a grid may have; a larger area is refused by <see cref="Build"/>.</summary>
    public const int MaxCells = NavGrid.MaxCells;

    /// <summary>The cells a grid over the area from <paramref name="min"/> to <paramref name="max"/> would have at <paramref name="cellSize"/>.</summary>
    public static long CellsFor(Vector3 min, Vector3 max, float cellSize) =>
        (long)MathF.Ceiling((max.X - min.X) / cellSize) * (long)MathF.Ceiling((max.Z - min.Z) / cellSize);

    /// <summary>
    /// Lays the walkable grid over the floor from <paramref name="min"/> to <paramref name="max"/>:
    /// min.Y is the floor and solid colliders reaching into the band up to max.Y block the cells within
    /// <paramref name="agentRadius"/> of them.
    /// </summary>
    public void Build(Vector3 min, Vector3 max, float cellSize = 0.25f, float agentRadius = 0.4f)
    {
        _grid.Configure(min, max, cellSize, agentRadius);
        Rasterize();
    }

    /// <summary>Drops the grid; agents then walk straight to their destinations.</summary>
    public void Clear()
    {
        _grid.Reset();
        _rasterizedPhysicsVersion = -1;
    }

    /// <summary>Whether an agent may stand at the point (always true without a grid).</summary>
    public bool IsWalkable(Vector3 point)
    {
        if (!_grid.IsBuilt)
        {
            return true;
        }

        EnsureCurrent();
        return _grid.CellOf(point.X, point.Z, out var x, out var z) && _grid.IsWalkable(x, z);
    }

    /// <summary>Whether the cell at (x, z) is blocked, for drawing the grid.</summary>
    public bool IsBlockedCell(int x, int z) => !_grid.IsWalkable(x, z);

    /// <summary>Whether an agent could walk straight from one point to the other.</summary>
    public bool Raycast(Vector3 from, Vector3 to)
    {
        EnsureCurrent();
        return LineOfSight(from, to);
    }

    /// <summary>The centre of the walkable cell nearest to <paramref name="point"/>, within <paramref name="maxDistance"/>.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 result)
    {
        result = point;
        if (!_grid.IsBuilt)
        {
            return true;
        }

        EnsureCurrent();
        if (_grid.CellOf(point.X, point.Z, out var x, out var z) && _grid.IsWalkable(x, z))
        {
            return true;
        }

        if (!_finder.Nearest(point.X, point.Z, 0, out x, out z))
        {
            return false;
        }

        result = new Vector3(_grid.CenterX(x), point.Y, _grid.CenterZ(z));
        return Mathx.FlatDistance(result, point) <= maxDistance;
    }

    /// <summary>
    /// Fills <paramref name="corners"/> (cleared first) with the path an agent at <paramref name="from"/>
    /// would walk toward <paramref name="to"/>, its start first; returns false when there is none. The
    /// path ends at the reachable point nearest to <paramref name="to"/> when that cannot be reached.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        corners.Clear();
        if (!_grid.IsBuilt)
        {
            corners.Add(from);
            corners.Add(new Vector3(to.X, from.Y, to.Z));
            return true;
        }

        EnsureCurrent();
        if (!_finder.FindPath(from, to, ref _scratch, out var count, out _))
        {
            return false;
        }

        for (var i = 0; i < count; i++)
        {
            corners.Add(_scratch[i]);
        }

        return true;
    }

    internal void FrameStep()
    {
        if (_grid.IsBuilt)
        {
            // Picks up obstacles moved by code since the last fixed step (for instance while time is paused).
            _runtime.Physics.SyncColliders();
            for (var i = 0; i < _obstacles.Count; i++)
            {
                if (_obstacles[i].SyncShape())
                {
                    _obstaclesDirty = true;
                }
            }

            EnsureCurrent();
        }

        var dt = _runtime.Time.FrameDeltaTime;
        for (var i = 0; i < _agents.Count; i++)
        {
            var agent = _agents[i];
            if (agent.IsActiveAndEnabled)
            {
                agent.Step(this, dt);
            }
        }
    }

    /// <summary>
    /// Holds the rebuilds that solid colliders changing ask for, for an object that grows in: agents walk the grid
    /// as it stood meanwhile, and the first look after <see cref="EndHold"/> rebuilds it once with what then stands,
    /// instead of once a frame while it grows. A hold not ended lapses after <paramref name="seconds"/> of game
    /// time. A carving obstacle that changes still rebuilds at once.
    /// </summary>
    public void HoldRebuilds(float seconds)
    {
        _holds++;
        _holdUntil = Math.Max(_holdUntil, _runtime.Time.Time + Math.Max(0f, seconds));
    }

    /// <summary>Ends one hold of <see cref="HoldRebuilds"/>; the last one ended lets the grid follow the scene again.</summary>
    public void EndHold() => _holds = Math.Max(0, _holds - 1);

    /// <summary>Rebuilds the grid if a static obstacle appeared or went since the last build (and no hold stands).</summary>
    internal void EnsureCurrent()
    {
        if (!_grid.IsBuilt)
        {
            return;
        }

        if (_holds > 0 && _runtime.Time.Time >= _holdUntil)
        {
            _holds = 0;
        }

        if (_obstaclesDirty || (_holds == 0 && _runtime.Physics.StaticSolidVersion != _rasterizedPhysicsVersion))
        {
            Rasterize();
        }
    }

    internal bool FindPath(Vector3 from, Vector3 to, ref Vector3[] corners, out int count, out bool partial) =>
        _finder.FindPath(from, to, ref corners, out count, out partial);

    /// <summary>
    /// Whether the leg from <paramref name="from"/> to <paramref name="to"/>, open at grid version
    /// <paramref name="since"/>, may be blocked now: false only when the one rebuild since then changed cells away from it.
    /// </summary>
    internal bool MayHaveClosed(Vector3 from, Vector3 to, int since)
    {
        if (!_grid.IsBuilt || since != _grid.Version - 1)
        {
            return true;
        }

        _grid.CellOf(MathF.Min(from.X, to.X), MathF.Min(from.Z, to.Z), out var x0, out var z0);
        _grid.CellOf(MathF.Max(from.X, to.X), MathF.Max(from.Z, to.Z), out var x1, out var z1);
        return x1 + 1 >= _grid.ChangedMinX && x0 - 1 <= _grid.ChangedMaxX && z1 + 1 >= _grid.ChangedMinZ && z0 - 1 <= _grid.ChangedMaxZ;
    }

    internal bool LineOfSight(Vector3 from, Vector3 to) =>
        !_grid.IsBuilt || _grid.LineOfSight(from.X, from.Z, to.X, to.Z);

    internal bool SameCell(Vector3 a, Vector3 b)
    {
        if (!_grid.IsBuilt)
        {
            return false;
        }

        var inA = _grid.CellOf(a.X, a.Z, out var ax, out var az);
        var inB = _grid.CellOf(b.X, b.Z, out var bx, out var bz);
        return inA && inB && ax == bx && az == bz;
    }

    internal void AddAgent(NavAgent agent)
    {
        _runtime.Physics.MarkAttachmentsDirty();
        if (!_agents.Contains(agent))
        {
            var index = _agents.Count;
            while (index > 0 && _agents[index - 1].ComponentId > agent.ComponentId)
            {
                index--;
            }

            _agents.Insert(index, agent);
        }
    }

    internal void RemoveAgent(NavAgent agent)
    {
        _agents.Remove(agent);
        _runtime.Physics.MarkAttachmentsDirty();
    }

    internal void AddObstacle(NavObstacle obstacle)
    {
        if (!_obstacles.Contains(obstacle))
        {
            _obstacles.Add(obstacle);
            obstacle.SyncShape();
            _obstaclesDirty = true;
        }
    }

    internal void RemoveObstacle(NavObstacle obstacle)
    {
        if (_obstacles.Remove(obstacle))
        {
            _obstaclesDirty = true;
        }
    }

    private void Rasterize()
    {
        var physics = _runtime.Physics;
        physics.SyncColliders();
        _grid.BeginRasterize();
        var statics = physics.StaticColliders;
        for (var i = 0; i < statics.Count; i++)
        {
            var collider = statics[i];
            if (collider.IsStaticObstacle && _grid.Blocks(collider.Shape))
            {
                _grid.Mark(collider.Shape);
            }
        }

        for (var i = 0; i < _obstacles.Count; i++)
        {
            var obstacle = _obstacles[i];
            obstacle.SyncShape();
            if (obstacle.Carve)
            {
                _grid.Mark(obstacle.Shape);
            }
        }

        _grid.EndRasterize();
        _rasterizedPhysicsVersion = physics.StaticSolidVersion;
        _obstaclesDirty = false;
    }
}
