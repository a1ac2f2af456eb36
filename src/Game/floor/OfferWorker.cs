using Stitchworks.Game.Core;
using Stitchworks.Game.UI;
using Stitchworks.Platform.Navigation;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Floor;

/// <summary>
/// The job applicant: walks up to the player and, once there, opens the hiring popup. When another popup
/// holds the player it waits 5 s (real time) where it stands and tries again. A popup closed without an
/// answer (by something else on the floor) sends the applicant away as a refusal would.
/// </summary>
public sealed class OfferWorker : Component
{
    /// <summary>How close (along X and along Z) counts as having reached the player.</summary>
    public const float ReachDistance = 2f;

    /// <summary>Real seconds the applicant waits while another popup is open.</summary>
    public const float RetryDelay = 5f;

    private NavAgent? _agent;
    private Animator? _animator;
    private Transform? _target;
    private bool _isReached;
    private bool _popupOpen;
    private Action? _tryAgain;

    /// <summary>True once the applicant reached the player (while it waits or its popup is open).</summary>
    public bool IsReached => _isReached;

    /// <summary>Opens the hiring popup: the player stands still and the panel sells a hire for the workers' upgrades.</summary>
    public void OpenPopUp()
    {
        Player.Instance?.PlayerJoystickMovement?.CanMove(false);
        var workers = Player.Instance?.PlayerUpgradesWorker;
        PanelUpgrade.Open(Panel.Type.HireMePopup, workers);
        if (workers is not null)
        {
            workers.offerWorker = this;
        }

        _popupOpen = UIManager.Instance?.HireMePopupPanel is { IsShown: true };
    }

    protected override void Awake()
    {
        _agent = GetComponent<NavAgent>();
        _animator = GetComponentInChildren<Animator>(includeInactive: true);
    }

    protected override void Start()
    {
        _target = Player.Instance?.Transform;
        _animator?.SetBool(CharacterAnimation.MoveParameter, true);
        if (_agent is not null)
        {
            _agent.IsStopped = false;
        }
    }

    protected override void Update()
    {
        if (_popupOpen)
        {
            // Answered popups remove the applicant; one closed by something else (an offer's end) lets it go too.
            if (UIManager.Instance?.HireMePopupPanel is not { IsShown: true })
            {
                _popupOpen = false;
                Player.Instance?.PlayerUpgradesWorker?.ApplicantLeft(this);
            }

            return;
        }

        if (_isReached || _target is null || _target.GameObject.IsDestroyed)
        {
            return;
        }

        var target = _target.Position;
        _agent?.SetDestination(target);
        if (!EasyMethods.IsEqualV3(Transform.Position, target, ReachDistance))
        {
            return;
        }

        _isReached = true;
        _animator?.SetBool(CharacterAnimation.MoveParameter, false);
        if (_agent is not null)
        {
            _agent.IsStopped = true;
        }

        if (Player.Instance is { isPopUpOn: true })
        {
            // Made here, not at construction: an applicant copied from its template must call itself.
            Invoke(_tryAgain ??= TryAgain, RetryDelay, realTime: true);
            return;
        }

        OpenPopUp();
    }

    private void TryAgain()
    {
        _animator?.SetBool(CharacterAnimation.MoveParameter, true);
        if (_agent is not null)
        {
            _agent.IsStopped = false;
        }

        _isReached = false;
    }
}
