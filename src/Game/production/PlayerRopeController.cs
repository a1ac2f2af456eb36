using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Services;
using Stitchworks.Platform;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Timing;
using Stitchworks.Platform.Tweening;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Production;

/// <summary>
/// How the player moves yarn: standing at a roller for a short wait picks its rope up, walking into a sewing
/// machine plugs it in, and standing at a working machine for the same wait takes its last plugged rope back.
/// A ring under the player fills during the wait. The player carries one rope at most; it goes back to its
/// roller when the player walks too far, touches a rope boundary, steps onto the roller again or the boss
/// arrives. During the tutorial the distance limit, the boundaries and the machine pick-up are off.
/// </summary>
public sealed class PlayerRopeController : Component
{
    /// <summary>Trigger tag of a roller.</summary>
    public const string RollerTag = "Roller";

    /// <summary>Trigger tag of a sewing machine.</summary>
    public const string SewingTag = "Sewing";

    /// <summary>Trigger tag of the zones a carried rope may not enter.</summary>
    public const string RopeBoundaryTag = "RopeBoundary";

    /// <summary>The farthest the player may be from the carried rope's roller.</summary>
    public float maxDisToCarryRope = 16f;

    /// <summary>Seconds of standing still at a roller or a machine before a rope is picked up.</summary>
    public float waitTimeToTakeRope = 0.8f;

    /// <summary>The fill image that shows the wait's progress (a ring under the player when none is given).</summary>
    public UiImage? timer;

    private static readonly Quaternion _flatOnFloor = Rotations.Euler(90f, 0f, 0f);

    private bool _canTakeRope = true;
    private bool _waitingToTakeRope;
    private Routine? _takeRopeCoroutine;
    private RollerController? _rollerController;
    private Tween? _timerSequence;

    // The ring this controller made for itself, kept lying flat on the floor whichever way the player turns.
    private Transform? _timerHolder;
    private Action<bool>? _lockRopeInteraction;
    private Func<float>? _zero;
    private Action<float>? _setFill;

    /// <summary>The roller whose rope the player carries, or null.</summary>
    public RollerController? CarriedRoller => _rollerController;

    /// <summary>A wait for a rope is running.</summary>
    public bool IsWaitingToTakeRope => _waitingToTakeRope;

    /// <summary>Rope interaction is allowed (false while the boss holds the player).</summary>
    public bool RopeInteractionAllowed => _canTakeRope;

    /// <summary>Turns rope interaction on or off; locking while carrying sends the rope back to its roller.</summary>
    public void LockRopeInteraction(bool isActive)
    {
        _canTakeRope = isActive;
        if (!isActive && _rollerController is not null)
        {
            _rollerController.AttachRopeToNull();
            _rollerController = null;
        }
    }

    protected override void Awake()
    {
        _lockRopeInteraction = LockRopeInteraction;
        _zero = static () => 0f;
        _setFill = SetFill;
    }

    protected override void Start()
    {
        // The avatar's own ring at its feet when the prefab gave one, else one made here; either shows only while a wait runs.
        if (timer is null)
        {
            timer = BuildTimer();
        }
        else
        {
            _timerHolder = HolderOf(timer.Transform);
        }

        SetFill(0f);
    }

    protected override void OnEnable() => EventManager.Get<BossArrived>().AddListener(_lockRopeInteraction!);

    protected override void OnDisable()
    {
        if (Runtime.HasCurrent)
        {
            EventManager.Get<BossArrived>().RemoveListener(_lockRopeInteraction!);
        }
    }

    protected override void Update()
    {
        if (_rollerController is null || !IsTutorialPassed())
        {
            return;
        }

        if (Vector3.Distance(Transform.Position, _rollerController.Transform.Position) > maxDisToCarryRope)
        {
            ReturnRope();
        }
    }

    protected override void LateUpdate()
    {
        if (_timerHolder is not null)
        {
            _timerHolder.Rotation = _flatOnFloor;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(RollerTag))
        {
            if (FindOn<RollerController>(other) is { } roller)
            {
                EnterRoller(roller);
            }
        }
        else if (other.CompareTag(SewingTag))
        {
            if (FindOn<SewingMachine>(other) is { } machine)
            {
                EnterMachine(machine);
            }
        }
        else if (other.CompareTag(RopeBoundaryTag))
        {
            if (IsTutorialPassed() && _rollerController is not null)
            {
                ReturnRope();
            }
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(RollerTag) && !other.CompareTag(SewingTag))
        {
            return;
        }

        // Leaving the object cancels the wait.
        _takeRopeCoroutine?.Stop();
        _takeRopeCoroutine = null;
        _waitingToTakeRope = false;
        _timerSequence?.Kill();
        SetFill(0f);
    }

    private void EnterRoller(RollerController roller)
    {
        if (_rollerController is null && _canTakeRope)
        {
            if (!roller.CanTakeRope() || _waitingToTakeRope)
            {
                _rollerController = null;
            }
            else
            {
                _takeRopeCoroutine = StartRoutine(WaitAtRoller(roller));
            }
        }
        else if (roller == _rollerController)
        {
            // During the tutorial stepping back onto the roller does nothing at all, not even an offer.
            if (!IsTutorialPassed())
            {
                return;
            }

            ReturnRope();
        }

        if (Player.Instance is not { isPopUpOn: true })
        {
            roller.CanShowOffer();
        }
    }

    private void EnterMachine(SewingMachine machine)
    {
        if (_rollerController is null && _canTakeRope)
        {
            if (IsTutorialPassed() && !_waitingToTakeRope)
            {
                _takeRopeCoroutine = StartRoutine(WaitAtMachine(machine));
            }

            return;
        }

        var roller = _rollerController;
        if (roller is null)
        {
            return;
        }

        var yarnPoint = machine.ConnectRope(roller, false);
        if (yarnPoint is null)
        {
            // A full machine refuses: the player keeps the rope.
            return;
        }

        if (!IsTutorialPassed())
        {
            TutorialManager.Instance?.NextTutorial();
        }

        roller.AttachRopeToSewing(yarnPoint, machine);
        VibrationManager.Vibrate(HapticTypes.MediumImpact);
        _rollerController = null;
    }

    private IEnumerator<object?> WaitAtRoller(RollerController roller)
    {
        if (TutorialManager.Instance is { } tutorial && !tutorial.CanTakeRope())
        {
            yield break;
        }

        StartFill();
        yield return Wait.Seconds(waitTimeToTakeRope);

        _timerSequence?.Kill();
        SetFill(0f);
        _waitingToTakeRope = false;
        _takeRopeCoroutine = null;
        _rollerController = roller;
        roller.AttachRopeToPlayer();
        if (!IsTutorialPassed())
        {
            TutorialManager.Instance?.NextTutorial();
        }

        VibrationManager.Vibrate(HapticTypes.MediumImpact);
    }

    private IEnumerator<object?> WaitAtMachine(SewingMachine machine)
    {
        var slot = machine.GetLastActiveRope();
        if (slot?.rollerController is null)
        {
            yield break;
        }

        StartFill();
        yield return Wait.Seconds(waitTimeToTakeRope);

        // The ring is emptied for good here: the fill tween ends in this same frame and would fill it again.
        _timerSequence?.Kill();
        SetFill(0f);
        _waitingToTakeRope = false;
        _takeRopeCoroutine = null;
        var roller = slot.rollerController;
        if (roller is null || !slot.isActive)
        {
            // The rope left the slot during the wait (its spool ran dry and it went home, still named by the slot).
            yield break;
        }

        _rollerController = roller;
        roller.AttachRopeToPlayer();
        roller.StopRopeReduce(slot, true);
        machine.Disconnect(roller.splineRenderer);
        VibrationManager.Vibrate(HapticTypes.MediumImpact);
    }

    private void StartFill()
    {
        SetFill(0f);
        _waitingToTakeRope = true;
        _timerSequence?.Kill();
        _timerSequence = Runtime.Tweens.To(_zero!, _setFill!, 1f, waitTimeToTakeRope).SetEase(Ease.Linear).SetTarget(this);
    }

    private void ReturnRope()
    {
        _rollerController?.AttachRopeToNull();
        _rollerController = null;
    }

    private void SetFill(float amount)
    {
        if (timer is null)
        {
            return;
        }

        timer.FillAmount = amount;
        if (_timerHolder is not null && _timerHolder.GameObject.ActiveSelf != amount > 0f)
        {
            // The ring and its backdrop show only while a wait runs.
            _timerHolder.GameObject.SetActive(amount > 0f);
        }
    }

    /// <summary>The child of the avatar that holds <paramref name="fill"/> (its canvas), or null when it hangs elsewhere.</summary>
    private Transform? HolderOf(Transform fill)
    {
        var t = fill;
        while (t.Parent is { } parent && parent != Transform)
        {
            t = parent;
        }

        return t.Parent == Transform ? t : null;
    }

    private static bool IsTutorialPassed() => SaveManager.Instance?.state.isTutorialPassed ?? true;

    private static T? FindOn<T>(Collider other) where T : class => other.GameObject.GetComponent<T>() ?? other.GameObject.GetComponentInParent<T>();

    /// <summary>A ring lying on the floor around the player's feet: a faint backdrop and the fill over it.</summary>
    private UiImage BuildTimer()
    {
        const float size = 150f;
        const float band = 20f;
        var canvas = UiBuilder.WorldCanvas("RopeTimer", new Vector2(size, size), 0.01f, Transform, billboard: false);
        canvas.SortOrder = -10;
        canvas.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
        _timerHolder = canvas.Transform;
        _timerHolder.Rotation = _flatOnFloor;

        var backdrop = UiBuilder.Image(canvas.Rect, "Backdrop", new Color(0f, 0f, 0f, 0.35f)).Stretch();
        backdrop.CornerRadius = size * 0.5f;
        backdrop.RingThickness = band;
        backdrop.RaycastTarget = false;

        var fill = UiBuilder.Image(canvas.Rect, "Fill", Color.FromHex("#FFD23A")).Stretch();
        fill.CornerRadius = size * 0.5f;
        fill.RingThickness = band;
        fill.FillMethod = UiFillMethod.Radial360;
        fill.RaycastTarget = false;
        return fill;
    }
}
