using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.UI;

/// <summary>
/// A clickable element. <see cref="OnClick"/> fires when the pointer goes down and comes up on the button
/// while it (and every group above it) is interactable both times; a press that starts on the button never
/// reaches the joystick. While held the button dims its <see cref="TargetGraphic"/> and shrinks a little,
/// and a disabled button shows <see cref="DisabledTint"/>.
/// <para>
/// The button catches the pointer through a graphic on its object or below it (normally its own image).
/// A copy made from a template starts with no listeners: panels add theirs when enabled.
/// </para>
/// </summary>
public sealed class UiButton : Component
{
    private float _scale = 1f;
    private UiGraphic? _targetGraphic;
    private bool _targetSet;

    /// <summary>Fires on a completed click.</summary>
    public event Action? OnClick;

    /// <summary>Fires when the pointer goes down on the interactable button.</summary>
    public event Action? PointerDown;

    /// <summary>Fires when a press that started on the button ends, wherever the pointer is.</summary>
    public event Action? PointerUp;

    /// <summary>The button's rectangle (added when missing).</summary>
    public UiRect Rect => GameObject.GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();

    /// <summary>Whether the button may be clicked (groups above can still lock it).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The part tinted to show the button's state; the graphic on the button's own object unless set.</summary>
    public UiGraphic? TargetGraphic
    {
        get
        {
            // Without a target of its own the button tints the graphic on its object, also one added later.
            if (!_targetSet || _targetGraphic is null or { IsDestroyed: true })
            {
                _targetGraphic = GameObject.GetComponent<UiGraphic>();
            }

            return _targetGraphic;
        }
        set
        {
            _targetGraphic = value;
            _targetSet = value is not null;
        }
    }

    /// <summary>Multiplied into the target's colour while held.</summary>
    public Color PressedTint { get; set; } = new(0.82f, 0.82f, 0.82f);

    /// <summary>Multiplied into the target's colour while not interactable.</summary>
    public Color DisabledTint { get; set; } = new(0.58f, 0.58f, 0.58f, 0.92f);

    /// <summary>Scale of the button while held (1 switches the effect off).</summary>
    public float PressScale { get; set; } = 0.94f;

    /// <summary>True while a press that began on the button is held over it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Interactable itself and not locked by a group above.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && UiGroup.AllowsInteraction(GameObject);

    /// <summary>Clicks the button from code (a gamepad confirm, a test), if it is interactable.</summary>
    public bool Click()
    {
        if (!IsInteractable)
        {
            return false;
        }

        OnClick?.Invoke();
        return true;
    }

    /// <summary>Removes every listener of all three events.</summary>
    public void RemoveAllListeners()
    {
        OnClick = null;
        PointerDown = null;
        PointerUp = null;
    }

    internal void RaisePointerDown() => PointerDown?.Invoke();

    internal void RaisePointerUp() => PointerUp?.Invoke();

    internal void RaiseClick() => OnClick?.Invoke();

    protected internal override void OnEnable() => ApplyState(snap: true);

    protected internal override void OnDisable()
    {
        IsPressed = false;
        _scale = 1f;
        var rect = GameObject.GetComponent<UiRect>();
        if (rect is not null)
        {
            rect.VisualScale = 1f;
        }

        var target = TargetGraphic;
        if (target is not null)
        {
            target.StateTint = Color.White;
        }
    }

    protected internal override void Update()
    {
        // The tint and the press scale are only seen: nothing draws them in a run without a window.
        if (Runtime.Rendering.SkipUndrawnWork)
        {
            UpdateAsleep = true;
            return;
        }

        ApplyState(snap: false);
    }

    protected internal override void OnCopied(Component original)
    {
        RemoveAllListeners();
        IsPressed = false;
        _scale = 1f;
        if (!_targetSet)
        {
            _targetGraphic = null;
        }
    }

    private void ApplyState(bool snap)
    {
        var interactable = IsInteractable;
        var target = TargetGraphic;
        if (target is not null)
        {
            target.StateTint = !interactable ? DisabledTint : IsPressed ? PressedTint : Color.White;
        }

        // Ease toward the pressed or rest scale in real time, so the effect also plays while the game is paused.
        var goal = IsPressed && interactable ? PressScale : 1f;
        if (snap)
        {
            _scale = goal;
        }
        else
        {
            var k = 1f - MathF.Exp(-Runtime.Time.UnscaledDeltaTime * 30f);
            _scale += (goal - _scale) * k;
            if (MathF.Abs(goal - _scale) < 0.001f)
            {
                _scale = goal;
            }
        }

        var rect = GameObject.GetComponent<UiRect>();
        if (rect is not null)
        {
            rect.VisualScale = _scale;
        }
    }
}
