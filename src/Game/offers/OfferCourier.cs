using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Floor;
using Stitchworks.Platform.Navigation;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Offers;

/// <summary>
/// A courier that carries an offer to the player: shown by its spawner (whose first child it is), it walks to
/// the player; within reach it opens the offer, hides and goes back to the spawner. When a popup holds the player
/// it stands and waits <see cref="WaitWhileBusy"/> s before it follows again.
/// </summary>
public abstract class OfferCourier : Component
{
    /// <summary>Within this distance of the player along x and along z (plus a tenth) the courier has reached them.</summary>
    public const float Reach = 2f;

    /// <summary>Seconds a courier waits when it reached a player held by a popup.</summary>
    public const float WaitWhileBusy = 5f;

    /// <summary>How far the player must move before the courier asks its way again.</summary>
    public const float RepathDistance = 0.5f;

    private NavAgent? _agent;
    private Animator? _animator;
    private Transform? _target;
    private bool _isReached;
    private Vector3 _lastDestination;
    private bool _hasDestination;

    /// <summary>The courier stands waiting for a popup to close.</summary>
    public bool IsReached => _isReached;

    /// <summary>The courier reached a free player: open its offer.</summary>
    protected abstract void OpenPopUp();

    protected override void Awake()
    {
        _animator = GetComponentInChildren<Animator>(includeInactive: true);
        _agent = GetComponent<NavAgent>();
    }

    protected override void OnEnable()
    {
        _target = Player.Instance?.Transform;
        _isReached = false;
        _hasDestination = false;
        _animator?.SetBool(CharacterAnimation.MoveParameter, true);
        if (_agent is not null)
        {
            _agent.IsStopped = false;
        }
    }

    protected override void Update()
    {
        if (_isReached)
        {
            return;
        }

        _target ??= Player.Instance?.Transform;
        if (_target is null)
        {
            return;
        }

        var goal = _target.Position;
        if (_agent is not null && (!_hasDestination || Vector3.DistanceSquared(goal, _lastDestination) > RepathDistance * RepathDistance))
        {
            _agent.SetDestination(goal);
            _lastDestination = goal;
            _hasDestination = true;
        }

        if (!EasyMethods.IsEqualV3(Transform.Position, goal, Reach))
        {
            return;
        }

        if (Player.Instance is { isPopUpOn: true })
        {
            _isReached = true;
            _animator?.SetBool(CharacterAnimation.MoveParameter, false);
            Invoke(FollowAgain, WaitWhileBusy);
            return;
        }

        GoHome();
        OpenPopUp();
    }

    private void FollowAgain()
    {
        _isReached = false;
        _hasDestination = false;
        _animator?.SetBool(CharacterAnimation.MoveParameter, true);
    }

    private void GoHome()
    {
        var home = Transform.Parent?.Position ?? Vector3.Zero;
        _agent?.ResetPath();
        if (_agent is null || !_agent.Warp(home))
        {
            Transform.LocalPosition = Vector3.Zero;
        }

        GameObject.SetActive(false);
    }
}
