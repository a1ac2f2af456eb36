using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Floor;

/// <summary>A hired hand: it finds its walking and its stack when made and introduces itself to both.</summary>
public sealed class Worker : Component
{
    private WorkerNavmesh? _navmesh;
    private WorkerStackController? _stack;
    private Animator? _animator;

    /// <summary>The worker's walking and its state machine.</summary>
    public WorkerNavmesh? Navmesh => _navmesh ??= GetComponent<WorkerNavmesh>();

    /// <summary>The worker's garment stack.</summary>
    public WorkerStackController? Stack => _stack ??= GetComponent<WorkerStackController>();

    /// <summary>The first animator of the worker's character ("Move" and "Holding").</summary>
    public Animator? Animator => _animator ??= GetComponentInChildren<Animator>(includeInactive: true);

    /// <summary>Passes a speed figure to the worker's walking (the walking speed is half of it).</summary>
    public void ChangeSpeed(float speed) => Navmesh?.SetSpeed(speed);

    protected override void Awake()
    {
        if (Navmesh is { } navmesh)
        {
            navmesh.worker = this;
        }

        if (Stack is { } stack)
        {
            stack.worker = this;
        }
    }
}
