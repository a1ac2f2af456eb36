using Stitchworks.Game.Core;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Navigation;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Tweening;

namespace Stitchworks.Game.Floor;

/// <summary>
/// A customer's walk through its visit, one state a frame: to its queue slot, up the queue, buying at the
/// head, out to the entrance and back into its pool. It walks the navigation grid with its agent; the
/// queue tells it where to go next. Paying and the queue's advance after a sale are timed in real time.
/// </summary>
public sealed partial class CustomerNavmesh : Component
{
    /// <summary>Purchase delay in normal mode.</summary>
    public const float NormalBuyTime = 0.5f;

    /// <summary>Purchase delay in rush mode.</summary>
    public const float MarauderBuyTime = 0.01f;

    /// <summary>Extra wait before the queue moves up, in normal mode.</summary>
    public const float NormalWaitTime = 2f;

    /// <summary>How much faster a customer walks in rush mode.</summary>
    public const float MarauderSpeedUp = 5f;

    /// <summary>How close (beyond 0.1) a customer must come to its target along x and z to have reached it.</summary>
    public const float ReachDistance = 0.1f;

    /// <summary>Where the customer is in its visit.</summary>
    public Statue statue = Statue.Idle;

    /// <summary>Where the customer leaves the shop; set when it is called.</summary>
    public Transform? escapePoint;

    /// <summary>Delay from the start of a purchase to paying.</summary>
    public float buyTime = NormalBuyTime;

    /// <summary>Extra delay before the queue moves up after a purchase.</summary>
    public float waitTime = NormalWaitTime;

    private Customer? _customer;
    private Model? _model;
    private CustomerLine? _line;
    private Transform? _target;
    private NavAgent? _agent;
    private float _firstAgentSpeed = -1f;
    private float _lineYaw = 90f;
    private RotationTween? _turn;
    private Action? _pay;
    private Action? _advance;

    /// <summary>The queues whose advance after this customer's purchases is still to come, in order.</summary>
    private readonly Queue<CustomerLine> _saleLines = new();

    /// <summary>The model whose queue the customer is in.</summary>
    public Model? Model => _model;

    /// <summary>The point the customer walks to now.</summary>
    public Transform? Target => _target;

    /// <summary>The agent's walking speed when the customer was first made.</summary>
    public float FirstAgentSpeed => _firstAgentSpeed;

    /// <summary>The customer's walking agent.</summary>
    public NavAgent? Agent => _agent;

    /// <summary>Links the customer hub (set by <see cref="Customer"/> when it is created).</summary>
    public void SetCustomer(Customer customer) => _customer = customer;

    /// <summary>Joins the queue of <paramref name="model"/>: walks to <paramref name="point"/>, to buy when it is the head.</summary>
    public void JoinLine(Model? model, CustomerLine line, Transform? point, bool isFirst)
    {
        _model = model;
        _line = line;
        _lineYaw = line.lineYaw;
        _target = point;
        statue = isFirst ? Statue.GoToBuy : Statue.MoveOnLine;
    }

    /// <summary>Sends the customer to a queue point; with <paramref name="isReachedModel"/> it buys when it gets there.</summary>
    public void MoveOnLine(Transform? linePoint, bool isReachedModel)
    {
        _target = linePoint;
        if (_agent is { IsStopped: false })
        {
            _agent.IsStopped = true;
        }

        statue = isReachedModel ? Statue.GoToBuy : Statue.MoveOnLine;
    }

    /// <summary>The queue's mode changed: go to the slot's place for it and take the mode's timings.</summary>
    public void ChangeLineType(Transform? line, bool isFirst, bool isMarauder)
    {
        MoveOnLine(line, isFirst);
        var money = _customer?.CustomerMoney;
        if (isMarauder)
        {
            buyTime = MarauderBuyTime;
            waitTime = 0f;
            SetSpeed(_firstAgentSpeed + MarauderSpeedUp);
            if (money is not null)
            {
                money.throwTime = 0f;
            }
        }
        else
        {
            buyTime = NormalBuyTime;
            waitTime = NormalWaitTime;
            SetSpeed(_firstAgentSpeed);
            money?.RestoreThrowTime();
        }
    }

    /// <summary>Walks out to the entrance (after paying, or when nothing was left to buy).</summary>
    public void Leave() => statue = Statue.Escape;

    protected override void Awake()
    {
        _pay = Pay;
        _advance = Advance;
    }

    protected override void OnEnable()
    {
        _agent ??= GetComponent<NavAgent>();
        if (_agent is not null)
        {
            _agent.IsStopped = true;

            // The base speed is taken once: a customer that went back to its pool mid-rush must not keep the rush's speed.
            if (_firstAgentSpeed < 0f)
            {
                _firstAgentSpeed = _agent.Speed;
            }

            _agent.Speed = _firstAgentSpeed;
        }

        // Every visit starts with the normal timings, whatever mode the last one ended in.
        buyTime = NormalBuyTime;
        waitTime = NormalWaitTime;
    }

    protected override void OnDisable()
    {
        statue = Statue.Idle;
        _turn?.Kill();
        _turn = null;
        _line?.Release(_customer!);
        _model = null;
        _line = null;
        _target = null;
    }

    protected override void Update()
    {
        switch (statue)
        {
            case Statue.Idle:
                StopAgent();
                break;
            case Statue.MoveOnLine:
                Move();
                if (Reached())
                {
                    statue = Statue.Idle;
                    TurnToLine();
                    _line?.CheckNextLine(_customer!);
                }

                break;
            case Statue.GoToBuy:
                Move();
                if (Reached())
                {
                    TurnToLine();
                    statue = Statue.Buying;
                }

                break;
            case Statue.Buying:
                StopAgent();
                if (_model is { } model && model.CanTakeCloth() && _customer?.CustomerMoney is { } money && money.CanSpend(model))
                {
                    Invoke(_pay!, buyTime, realTime: true);
                    if (_line is not null)
                    {
                        _saleLines.Enqueue(_line);
                        Invoke(_advance!, buyTime + waitTime, realTime: true);
                    }

                    statue = Statue.Idle;
                }

                break;
            case Statue.Escape:
                _target = escapePoint;
                SetSpeed(_firstAgentSpeed);
                Move();
                if (Reached())
                {
                    statue = Statue.End;
                }

                break;
            case Statue.End:
                PoolManager.Instance?.Despawn(Pools.Types.Customer, GameObject);
                break;
        }
    }

    private void Pay()
    {
        if (GameObject.ActiveInHierarchy && _model is { } model)
        {
            _customer?.CustomerMoney?.SpendMoney(model);
        }
    }

    private void Advance()
    {
        // The buyer may have left the floor meanwhile; the queue moves up all the same.
        if (_saleLines.TryDequeue(out var line) && _customer is { } customer)
        {
            line.AdvanceAfterSale(customer);
        }
    }

    private void Move()
    {
        if (_agent is null || !_agent.IsStopped)
        {
            return;
        }

        _turn?.Kill();
        _turn = null;
        _agent.IsStopped = false;
        _customer?.Animator?.SetBool(CharacterAnimation.MoveParameter, true);
        if (_target is not null)
        {
            _agent.SetDestination(_target.Position);
        }
    }

    private void StopAgent()
    {
        if (_agent is null || _agent.IsStopped)
        {
            return;
        }

        _agent.IsStopped = true;
        _customer?.Animator?.SetBool(CharacterAnimation.MoveParameter, false);
    }

    private bool Reached()
    {
        if (_target is null)
        {
            statue = Statue.Idle;
            return false;
        }

        // A point the grid cannot reach ends the walk at the nearest point it can: that counts as there, so a
        // badly placed queue point never leaves a customer walking on the spot with the queue stuck behind it.
        return EasyMethods.IsEqualV3(Transform.Position, _target.Position, ReachDistance) || _agent is { IsStopped: false, HasPath: false };
    }

    private void TurnToLine()
    {
        var yaw = Transform.EulerAngles.Y;
        if (MathF.Abs(Mathx.DeltaAngle(yaw, _lineYaw)) > 1f)
        {
            _turn?.Kill();
            // Turned as a rotation (the shortest way), never angle by angle, so the customer never tips over on the way.
            _turn = Transform.TweenRotate(Rotations.Yaw(_lineYaw), 1f);
        }
    }

    private void SetSpeed(float speed)
    {
        if (_agent is not null)
        {
            _agent.Speed = speed;
        }
    }
}
