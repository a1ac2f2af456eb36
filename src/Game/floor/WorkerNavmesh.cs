using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Production;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Navigation;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Tweening;

namespace Stitchworks.Game.Floor;

/// <summary>
/// A worker's round: with room on its stack it walks to the nearest machine whose box holds garments and
/// takes until its stack is full or the box is empty; with a full stack it walks to a display model with room in
/// its box, chosen at random, and gives it everything that fits. With no machine to take from, or no model with
/// room, it waits where it stands and asks again every frame.
/// </summary>
public sealed partial class WorkerNavmesh : Component
{
    /// <summary>How close (along X and along Z) counts as having reached a box.</summary>
    public const float ReachDistance = 2f;

    /// <summary>How far the target may move from where the worker heads before the worker heads there again.</summary>
    public const float RetargetDistance = 0.5f;

    /// <summary>Seconds the worker takes to turn to its box.</summary>
    public const float TurnTime = 0.2f;

    /// <summary>The worker this walking belongs to.</summary>
    public Worker? worker;

    /// <summary>Where the worker is in its round.</summary>
    public Statue statue = Statue.Idle;

    private NavAgent? _agent;
    private Transform? _target;
    private Model? _model;
    private SewingMachine? _sewingMachine;
    private bool _walking;

    /// <summary>The box the worker walks to or works at.</summary>
    public Transform? Target => _target;

    /// <summary>The model chosen to give to.</summary>
    public Model? ChosenModel => _model;

    /// <summary>The machine chosen to take from.</summary>
    public SewingMachine? ChosenMachine => _sewingMachine;

    /// <summary>Sets the walking speed to half of the speed figure.</summary>
    public void SetSpeed(float speed)
    {
        _agent ??= GetComponent<NavAgent>();
        if (_agent is not null)
        {
            _agent.Speed = speed * 0.5f;
        }
    }

    /// <summary>The nearest active machine whose box holds a garment (the first of equals), or null.</summary>
    public SewingMachine? FindClosestMachine()
    {
        var machines = SewingMachineManager.Instance?.activeSewingMachineList;
        if (machines is null)
        {
            return null;
        }

        SewingMachine? best = null;
        var bestDistance = float.MaxValue;
        var here = Transform.Position;
        foreach (var machine in machines)
        {
            if (machine is null || machine.IsDestroyed || machine.ClothCountInClothBox() <= 0)
            {
                continue;
            }

            var distance = Vector3.DistanceSquared(here, machine.Transform.Position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = machine;
            }
        }

        return best;
    }

    /// <summary>
    /// A display model with room in its box, picked at random from the active ones (a model listed twice is twice as
    /// likely), or null when none has room.
    /// </summary>
    public Model? FindClosestModel()
    {
        var models = CustomerManager.Instance?.GetActiveModelList();
        if (models is null)
        {
            return null;
        }

        var withRoom = 0;
        foreach (var model in models)
        {
            if (HasRoom(model))
            {
                withRoom++;
            }
        }

        if (withRoom == 0)
        {
            return null;
        }

        var pick = Runtime.Random.Next(withRoom);
        foreach (var model in models)
        {
            if (HasRoom(model) && pick-- == 0)
            {
                return model;
            }
        }

        return null;
    }

    protected override void Awake() => _agent = GetComponent<NavAgent>();

    protected override void Start()
    {
        // Stopped once when the worker first becomes active.
        if (_agent is not null)
        {
            _agent.IsStopped = true;
        }

        _walking = false;
    }

    protected override void Update()
    {
        var stack = worker?.Stack;
        if (stack is null)
        {
            return;
        }

        switch (statue)
        {
            case Statue.Idle:
                StopAgent();
                if (stack.IsClothStackFull())
                {
                    _model = FindClosestModel();
                    if (_model?.clothBox is { } box)
                    {
                        _target = box.Transform;
                        statue = Statue.GoToGiveCloth;
                    }
                }
                else
                {
                    _sewingMachine = FindClosestMachine();
                    if (_sewingMachine?.GetClothBox() is { } box)
                    {
                        _target = box.Transform;
                        statue = Statue.GoToTakeCloth;
                    }
                }

                break;
            case Statue.GoToTakeCloth:
                Move();
                if (_sewingMachine is not { IsDestroyed: false } || _sewingMachine.ClothCountInClothBox() <= 0)
                {
                    statue = Statue.Idle;
                }
                else if (IsReached())
                {
                    TurnToTarget();
                    statue = Statue.TakingCloth;
                }

                break;
            case Statue.TakingCloth:
                StopAgent();
                if (_sewingMachine is { IsDestroyed: false } machine && machine.ClothCountInClothBox() > 0 && !stack.IsClothStackFull())
                {
                    stack.CanTakeCloth(machine);
                }
                else
                {
                    stack.StopTakeCloth();
                    statue = Statue.Idle;
                }

                break;
            case Statue.GoToGiveCloth:
                Move();
                if (!HasRoom(_model))
                {
                    // Filled by someone else on the way: the worker chooses again.
                    statue = Statue.Idle;
                }
                else if (IsReached())
                {
                    TurnToTarget();
                    statue = Statue.GivingCloth;
                }

                break;
            case Statue.GivingCloth:
                StopAgent();
                if (!stack.IsClothStackEmpty() && HasRoom(_model))
                {
                    stack.CanGiveCloth(_model!);
                }
                else
                {
                    // Emptied, or the box is full: what is left is carried on (to more garments, or to a model with room).
                    if (stack.IsClothStackEmpty())
                    {
                        worker?.Animator?.SetBool(CharacterAnimation.HoldingParameter, false);
                    }

                    stack.StopGiveCloth();
                    statue = Statue.Idle;
                }

                break;
            default:
                throw new InvalidOperationException($"The worker '{Name}' is in no known state ({statue}).");
        }
    }

    /// <summary>Resumes walking to the target, once per start of a walk; a target that moved since (a machine growing in) is followed.</summary>
    private void Move()
    {
        if (_agent is null || _target is null)
        {
            return;
        }

        if (_walking)
        {
            if (Mathx.FlatDistance(_agent.Destination, _target.Position) > RetargetDistance)
            {
                _agent.SetDestination(_target.Position);
            }

            return;
        }

        _walking = true;
        _agent.IsStopped = false;
        worker?.Animator?.SetBool(CharacterAnimation.MoveParameter, true);
        _agent.SetDestination(_target.Position);
    }

    /// <summary>Stops walking, if the worker walks.</summary>
    private void StopAgent()
    {
        if (!_walking)
        {
            return;
        }

        _walking = false;
        if (_agent is not null)
        {
            _agent.IsStopped = true;
        }

        worker?.Animator?.SetBool(CharacterAnimation.MoveParameter, false);
    }

    private static bool HasRoom(Model? model) => model is { IsDestroyed: false } && model.HasRoomInClothBox();

    private bool IsReached() => _target is not null && EasyMethods.IsEqualV3(Transform.Position, _target.Position, ReachDistance);

    /// <summary>Turns to face the box it works at, in a short tween.</summary>
    private void TurnToTarget()
    {
        if (_target is null)
        {
            return;
        }

        var to = _target.Position - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-6f)
        {
            return;
        }

        var facing = Rotations.Yaw(MathF.Atan2(to.X, to.Z) * Mathx.Rad2Deg);
        if (Rotations.Angle(Transform.Rotation, facing) > 1f)
        {
            Transform.TweenRotate(facing, TurnTime);
        }
    }
}
