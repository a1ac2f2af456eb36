using System.Numerics;
using Stitchworks.Platform.Input;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.UI;

/// <summary>
/// The on-screen stick the avatar walks by. A press anywhere inside the joystick's rectangle (normally the
/// whole play area under the HUD buttons) puts the base under the pointer; dragging moves the handle, held
/// within <see cref="HandleRange"/> of the base, and <see cref="Horizontal"/> and <see cref="Vertical"/>
/// report the deflection in [-1, 1] (vertical positive when dragging up the screen). Releasing the pointer,
/// or <see cref="Release"/> from code, re-centres it to zero.
/// <para>
/// The keyboard (WASD and arrows) and a gamepad stick deflect it as a held finger would: while no pointer
/// drags the joystick and a direction is held, it reports <see cref="IsHeld"/> with that direction (diagonals
/// normalised) and is drawn deflected at its <see cref="RestPosition"/>. A pointer drag wins over keys.
/// </para>
/// </summary>
public sealed class FloatingJoystick : Component
{
    private const float GamepadDeadZone = 0.2f;

    private UiRect? _rect;
    private bool _dragging;
    private bool _keysHeld;
    private Vector2 _baseScreen;
    private Vector2 _direction;

    /// <summary>Fires when the joystick starts being held (a press in its area, or a direction key or stick).</summary>
    public event Action? Pressed;

    /// <summary>Fires when the joystick stops being held.</summary>
    public event Action? Released;

    /// <summary>How far the handle travels from the base at full deflection, in reference units.</summary>
    public float HandleRange { get; set; } = 85f;

    /// <summary>Deflections (0 to 1) below this read as zero.</summary>
    public float DeadZone { get; set; }

    /// <summary>Radius of the drawn base, in reference units.</summary>
    public float BaseRadius { get; set; } = 105f;

    /// <summary>Radius of the drawn handle, in reference units.</summary>
    public float HandleRadius { get; set; } = 46f;

    /// <summary>Where the stick is shown while keys steer or while idle, as fractions of its rectangle.</summary>
    public Vector2 RestPosition { get; set; } = new(0.5f, 0.8f);

    /// <summary>Draws the stick at its rest position when nobody holds it.</summary>
    public bool ShowWhenIdle { get; set; }

    /// <summary>Whether direction keys and the gamepad stick steer it.</summary>
    public bool UseKeys { get; set; } = true;

    /// <summary>Fill of the base disc (a white rim is drawn round it).</summary>
    public Color BaseColor { get; set; } = new(0.1f, 0.12f, 0.18f, 0.22f);

    public Color HandleColor { get; set; } = new(0.98f, 0.98f, 1f, 1f);

    /// <summary>Optional sprite names for the base and the handle (a plain disc when null).</summary>
    public string? BaseSprite { get; set; }

    public string? HandleSprite { get; set; }

    /// <summary>Sideways deflection, -1 (left) to 1 (right).</summary>
    public float Horizontal => _direction.X;

    /// <summary>Deflection up (+1) or down (-1) the screen.</summary>
    public float Vertical => _direction.Y;

    /// <summary>(<see cref="Horizontal"/>, <see cref="Vertical"/>), at most 1 long.</summary>
    public Vector2 Direction => _direction;

    /// <summary>Held by a pointer drag or by direction keys.</summary>
    public bool IsHeld => _dragging || _keysHeld;

    /// <summary>Held by a pointer drag.</summary>
    public bool IsDragging => _dragging;

    /// <summary>Held by keys or the gamepad while no pointer drags it.</summary>
    public bool IsHeldByKeys => _keysHeld && !_dragging;

    /// <summary>Whether the stick is drawn this frame.</summary>
    public bool IsVisible => IsHeld || ShowWhenIdle;

    /// <summary>The object's rectangle (added when missing): the area a press must land in.</summary>
    public UiRect Rect => _rect is { IsDestroyed: false } ? _rect : _rect = GameObject.GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();

    /// <summary>Pixels per reference unit of the joystick's canvas.</summary>
    public float PixelScale => Rect.ScreenScale.X;

    /// <summary>Screen position of the base centre, in pixels.</summary>
    public Vector2 BaseScreenPosition => _dragging ? _baseScreen : RestScreenPosition;

    /// <summary>Screen position of the handle centre, in pixels.</summary>
    public Vector2 HandleScreenPosition =>
        BaseScreenPosition + (new Vector2(_direction.X, -_direction.Y) * HandleRange * PixelScale);

    /// <summary>Screen position of the rest spot, in pixels.</summary>
    public Vector2 RestScreenPosition
    {
        get
        {
            var rect = Rect.LocalRect;
            var local = new Vector2(rect.X + (rect.Width * RestPosition.X), rect.Y + (rect.Height * RestPosition.Y));
            return Rect.LocalToScreenPoint(local);
        }
    }

    /// <summary>Lets go as a lifted finger would: zero deflection; a pointer still down no longer steers until pressed again.</summary>
    public void Release()
    {
        var wasHeld = IsHeld;
        _dragging = false;
        _keysHeld = false;
        _direction = Vector2.Zero;
        if (wasHeld)
        {
            Released?.Invoke();
        }
    }

    /// <summary>A press in the joystick's area: the base appears under the pointer.</summary>
    internal void BeginDrag(Vector2 screenPoint)
    {
        var wasHeld = IsHeld;
        _dragging = true;
        _baseScreen = screenPoint;
        _direction = Vector2.Zero;
        if (!wasHeld)
        {
            Pressed?.Invoke();
        }
    }

    internal void Drag(Vector2 screenPoint)
    {
        if (!_dragging)
        {
            return;
        }

        var range = HandleRange * PixelScale;
        if (range <= 0f)
        {
            _direction = Vector2.Zero;
            return;
        }

        var offset = (screenPoint - _baseScreen) / range;
        SetDirection(new Vector2(offset.X, -offset.Y));
    }

    internal void EndDrag()
    {
        if (!_dragging)
        {
            return;
        }

        _dragging = false;
        _direction = Vector2.Zero;
        if (!_keysHeld)
        {
            Released?.Invoke();
        }
    }

    /// <summary>Reads direction keys and the gamepad stick when no pointer drags the joystick.</summary>
    internal void UpdateKeys(IInput input)
    {
        if (_dragging)
        {
            return;
        }

        // The groups above are asked only when a key or the stick is held: the walk up the UI is not made
        // every frame nothing is pressed.
        var keys = UseKeys ? ReadKeys(input) : Vector2.Zero;
        if (keys != Vector2.Zero && !UiGroup.AllowsInteraction(GameObject))
        {
            keys = Vector2.Zero;
        }

        if (keys != Vector2.Zero)
        {
            var wasHeld = _keysHeld;
            _keysHeld = true;
            SetDirection(keys);
            if (!wasHeld)
            {
                Pressed?.Invoke();
            }
        }
        else if (_keysHeld)
        {
            _keysHeld = false;
            _direction = Vector2.Zero;
            Released?.Invoke();
        }
    }

    protected internal override void Awake() => _ = Rect;

    protected internal override void OnEnable() => Runtime.Ui.Register(this);

    protected internal override void OnDisable()
    {
        Runtime.Ui.Unregister(this);
        Release();
    }

    protected internal override void OnCopied(Component original)
    {
        _rect = null;
        _dragging = false;
        _keysHeld = false;
        _direction = Vector2.Zero;
        Pressed = null;
        Released = null;
    }

    /// <summary>The held direction: the bound movement keys first (diagonals normalised), else the gamepad stick past its dead zone.</summary>
    private Vector2 ReadKeys(IInput input)
    {
        var keys = Runtime.Bindings.MoveDirection(input);
        if (keys != Vector2.Zero)
        {
            return keys;
        }

        var stick = input.GamepadStick;
        var length = stick.Length();
        if (float.IsNaN(length) || length <= GamepadDeadZone)
        {
            return Vector2.Zero;
        }

        // Rescale past the dead zone so the smallest push still starts from zero.
        var scaled = MathF.Min(1f, (length - GamepadDeadZone) / (1f - GamepadDeadZone));
        return stick / length * scaled;
    }

    private void SetDirection(Vector2 value)
    {
        var length = value.Length();
        if (length > 1f)
        {
            value /= length;
            length = 1f;
        }

        _direction = length < DeadZone ? Vector2.Zero : value;
    }
}
