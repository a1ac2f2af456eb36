using System.Numerics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Tweening;

namespace Stitchworks.Game.Production;

/// <summary>
/// The sewing arm: ten strokes across the garment, each followed by a lift that steps 0.13 back, then
/// the way home; its needle makes the stitches grow meanwhile. At arm speed s a garment takes
/// 10 × 4 ÷ s seconds of strokes and lifts plus 3 ÷ s seconds home: 43 ÷ s in all.
/// </summary>
public sealed class RoboticArmController : Component
{
    /// <summary>Strokes per garment.</summary>
    public const int Strokes = 10;

    /// <summary>Where a stroke ends, in the arm's local x.</summary>
    public const float StrokeEndX = -1f;

    /// <summary>Where the short move after a lift takes the arm back to, in local x.</summary>
    public const float StrokeStartX = 1f;

    /// <summary>Height of the arm while lifted, and while sewing, in local y.</summary>
    public const float LiftY = 1.9f;

    public const float SewY = 1.7f;

    /// <summary>How far each lift steps back along local z.</summary>
    public const float StepBack = 0.13f;

    /// <summary>The arm's working animation, on during strokes.</summary>
    public Animator? animator;

    private int _count;
    private float _speed = 1f;
    private Vector3 _initialV3;
    private NeedleTrigger? _needleTrigger;
    private SewingMachine? _sewingMachine;
    private Tween? _movement;
    private Action? _lift;
    private Action? _shortMoveUp;
    private Action? _shortMoveDown;
    private Action? _nextStep;
    private Action? _arrivedHome;

    /// <summary>Strokes made on the current garment.</summary>
    public int StrokeCount => _count;

    /// <summary>The arm's local rest position.</summary>
    public Vector3 RestPosition => _initialV3;

    /// <summary>Begins a garment (or resumes a motion that was stopped part way).</summary>
    public void StartSewing(ClothController clothController, int connectedRopeCount)
    {
        SetAnimator(true);
        if (_movement is { IsActive: true, IsComplete: false })
        {
            _movement.Play();
            return;
        }

        _count++;
        Needle()?.StartSewing(clothController);
        if (Machine() is { } machine)
        {
            clothController.ChangeColorOfClothBySewingMechine(machine, connectedRopeCount);
            machine.StartDecreaseSplines(36f / _speed);
        }

        Stroke();
    }

    /// <summary>Resumes the stopped motion on the same garment.</summary>
    public void ContinueSewing(ClothController clothController)
    {
        _movement?.Play();
        Needle()?.StartSewing(clothController);
    }

    /// <summary>Stops where it is: whatever move the arm is in (a stroke, a lift, the short moves after it or the way home) holds until it resumes.</summary>
    public void StopSewing()
    {
        SetAnimator(false);
        Needle()?.StopSewing();
        _movement?.Pause();
    }

    /// <summary>Takes the machine's speed and gives it to the needle.</summary>
    public void UpgradeSpeed(float speed)
    {
        _speed = speed > 0f ? speed : 1f;
        _needleTrigger = GetComponentInChildren<NeedleTrigger>(true);
        _needleTrigger?.UpgradeSpeed(_speed);
    }

    protected override void Awake()
    {
        _initialV3 = Transform.LocalPosition;
        _needleTrigger ??= GetComponentInChildren<NeedleTrigger>(true);
        _sewingMachine ??= GetComponentInParent<SewingMachine>();
        _lift = Lift;
        _shortMoveUp = ShortMoveUp;
        _shortMoveDown = ShortMoveDown;
        _nextStep = NextStep;
        _arrivedHome = ArrivedHome;
    }

    private void Stroke()
    {
        var p = Transform.LocalPosition;
        _movement = Transform.TweenLocalMove(new Vector3(StrokeEndX, p.Y, p.Z), 3f / _speed).SetEase(Ease.Linear).OnComplete(_lift);
    }

    private void Lift()
    {
        SetAnimator(false);
        var p = Transform.LocalPosition;
        _movement = Transform.TweenLocalMove(new Vector3(p.X, LiftY, p.Z - StepBack), 0.5f / _speed).OnComplete(_shortMoveUp);
    }

    private void ShortMoveUp()
    {
        // Every move is kept as the motion, so a stop holds it: a move left running would start a stroke no stop had paused.
        var p = Transform.LocalPosition;
        _movement = Transform.TweenLocalMove(new Vector3(StrokeStartX, p.Y, p.Z), 0.25f / _speed).OnComplete(_shortMoveDown);
    }

    private void ShortMoveDown()
    {
        var p = Transform.LocalPosition;
        _movement = Transform.TweenLocalMove(new Vector3(p.X, SewY, p.Z), 0.25f / _speed).OnComplete(_nextStep);
    }

    private void NextStep()
    {
        if (_count > Strokes - 1)
        {
            _count = 0;
            _movement = Transform.TweenLocalMove(_initialV3, 3f / _speed).OnComplete(_arrivedHome);
            return;
        }

        SetAnimator(true);
        _count++;
        Stroke();
    }

    private void ArrivedHome() => Machine()?.FinishSewing();

    private void SetAnimator(bool on)
    {
        if (animator is not null)
        {
            animator.Enabled = on;
        }
    }

    private NeedleTrigger? Needle() => _needleTrigger ??= GetComponentInChildren<NeedleTrigger>(true);

    private SewingMachine? Machine() => _sewingMachine ??= GetComponentInParent<SewingMachine>();
}
