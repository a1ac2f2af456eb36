using Stitchworks.Game.Core;
using Stitchworks.Platform.Rendering;

namespace Stitchworks.Game.Stages;

/// <summary>The boss of the floor: his walking and talking (<see cref="BossNavmesh"/>) and his character's animator.</summary>
public sealed class Boss : MonoSingleton<Boss>
{
    /// <summary>The boss's walking and talking.</summary>
    public BossNavmesh? Navmesh { get; private set; }

    /// <summary>The character's animator ("Move" while walking).</summary>
    public Animator? Animator { get; private set; }

    protected override void Awake()
    {
        Navmesh = GetComponent<BossNavmesh>();
        Animator = GetComponentInChildren<Animator>(includeInactive: true);
    }
}
