using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Floor;
using Stitchworks.Platform.Navigation;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Offers;

/// <summary>
/// A courier of an offer: shown by its scheduler, it walks up to the player and, once within reach, goes
/// back home out of sight (its local position zero, under its scheduler) and opens its offer. When another
/// popup holds the player it waits where it stands for <see cref="RetryDelay"/> s and then follows again.
/// </summary>
public abstract class OfferCourier : Component
{
    /// <summary>How close (along X and along Z) counts as having reached the player.</summary>
    public const float ReachDistance = 2f;

    /// <summary>Real seconds the courier waits while another popup is open.</summary>
    public const float RetryDelay = 5f;

    private NavAgent? _agent;
    private Animator? _animator;
    private Transform? _target;
    private bool _isReached;
    private Action? _followAgain;

    /// <summary>True while the courier stands waiting for a popup to close.</summary>
    public bool IsReached => _isReached;

    /// <summary>The courier reached the player: it opens its offer.</summary>
    protected abstract void Arrive();

    protected override void Awake()
    {
        _agent = GetComponent<NavAgent>();
        _animator = GetComponentInChildren<Animator>(includeInactive: true);
    }

    protected override void OnEnable()
    {
        // Each time it is sent it starts from home, wherever its last walk ended.
        _isReached = false;
        _agent?.Warp(Transform.Position);
        SetWalking(true);
    }

    protected override void Update()
    {
        if (_isReached)
        {
            return;
        }

        if (_target is null || _target.GameObject.IsDestroyed)
        {
            _target = Player.Instance?.Transform;
            if (_target is null)
            {
                return;
            }
        }

        var target = _target.Position;
        _agent?.SetDestination(target);
        if (!EasyMethods.IsEqualV3(Transform.Position, target, ReachDistance))
        {
            return;
        }

        if (Player.Instance is { isPopUpOn: true })
        {
            _isReached = true;
            SetWalking(false);
            Invoke(_followAgain ??= FollowAgain, RetryDelay, realTime: true);
            return;
        }

        GameObject.SetActive(false);
        Transform.LocalPosition = Vector3.Zero;
        Arrive();
    }

    private void FollowAgain()
    {
        _isReached = false;
        SetWalking(true);
    }

    private void SetWalking(bool walking)
    {
        _animator?.SetBool(CharacterAnimation.MoveParameter, walking);
        if (_agent is not null)
        {
            _agent.IsStopped = !walking;
        }
    }
}
