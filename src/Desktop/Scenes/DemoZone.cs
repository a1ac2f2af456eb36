using Stitchworks.Platform;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Tweening;
using Stitchworks.Platform.UI;

namespace Stitchworks.Desktop.Scenes;

/// <summary>
/// A trigger pad on the demo floor: it lights up while a walker (an object tagged "Player" or "Helper")
/// stands in it and says over itself who entered or left. The pad's own tag names the kind of place it is.
/// </summary>
public sealed class DemoZone : Component
{
    private Func<Platform.Mathematics.Color>? _getColor;
    private Action<Platform.Mathematics.Color>? _setColor;
    private ColorTween? _fade;
    private int _inside;

    /// <summary>The pad that changes colour.</summary>
    public MeshRenderer? Pad { get; set; }

    /// <summary>The text over the pad.</summary>
    public WorldText? Label { get; set; }

    public Platform.Mathematics.Color IdleColor { get; set; } = new(0.5f, 0.55f, 0.62f);

    public Platform.Mathematics.Color LitColor { get; set; } = new(1f, 0.85f, 0.3f);

    /// <summary>Walkers standing in the zone now.</summary>
    public int Inside => _inside;

    /// <summary>Fires when a walker comes in, with the walker's object.</summary>
    public event Action<GameObject>? Entered;

    /// <summary>Fires when a walker goes out, with the walker's object.</summary>
    public event Action<GameObject>? Left;

    protected override void Start()
    {
        if (Pad is not null)
        {
            var material = Pad.Material;
            material.Color = IdleColor;
            _getColor = () => material.Color;
            _setColor = c => material.Color = c;
        }

        Say(string.Empty);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Walker(other) is not { } walker)
        {
            return;
        }

        _inside++;
        Say($"{walker.Name} entered");
        FadeTo(LitColor);
        if (Pad is not null)
        {
            // The pad bounces, not the trigger: a trigger that changed size would see its walker leave and come back.
            Pad.Transform.TweenKill(complete: true);
            Pad.Transform.TweenPunchScale(new System.Numerics.Vector3(0.1f, 0f, 0.1f), 0.35f, vibrato: 6);
        }

        Entered?.Invoke(walker);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Walker(other) is not { } walker)
        {
            return;
        }

        _inside = Math.Max(0, _inside - 1);
        Say($"{walker.Name} left");
        if (_inside == 0)
        {
            FadeTo(IdleColor);
        }

        Left?.Invoke(walker);
    }

    /// <summary>The walking character a collider belongs to, or null for anything else.</summary>
    private static GameObject? Walker(Collider other)
    {
        var walker = other.AttachedBody?.GameObject ?? other.GameObject;
        return walker.CompareTag("Player") || walker.CompareTag("Helper") ? walker : null;
    }

    private void FadeTo(Platform.Mathematics.Color color)
    {
        if (_getColor is null || _setColor is null)
        {
            return;
        }

        _fade?.Kill();
        _fade = Runtime.Tweens.To(_getColor, _setColor, color, 0.25f);
    }

    private void Say(string news)
    {
        if (Label is not null)
        {
            Label.Text = news.Length == 0 ? Tag : $"{Tag}\n{news}";
        }
    }
}
