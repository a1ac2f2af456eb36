using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Production;

/// <summary>
/// A yarn colour's colour-blind mark in the scene: a small white disc rimmed in the yarn's colour with the
/// yarn's symbol on it, facing the camera. On a roller it stands over the spool; on a rope it rides the middle
/// of the rope while the rope shows. Shown only while the marks are on (the player's colour-blind setting).
/// </summary>
public sealed class YarnMarkBadge : Component
{
    /// <summary>Ink of the symbol.</summary>
    public static readonly Color SymbolColor = Color.FromHex("#1A1F2E");

    /// <summary>The yarn colour the badge marks.</summary>
    public Pools.RopeColorType ropeColorType;

    /// <summary>The rope whose middle the badge rides, or null for a badge that stands still.</summary>
    public VerletRope? rope;

    /// <summary>The rope's drawing: the badge shows only while it does.</summary>
    public LineRenderer? ropeLine;

    /// <summary>Added to the rope's middle (world units).</summary>
    public Vector3 ropeOffset = new(0f, 0.18f, 0f);

    /// <summary>The badge itself (a world canvas child).</summary>
    public GameObject? badge;

    private readonly Action<bool> _onShownChanged;
    private YarnMarks? _marks;

    public YarnMarkBadge() => _onShownChanged = _ => Refresh();

    /// <summary>Whether the badge is up.</summary>
    public bool IsShown => badge is { ActiveSelf: true };

    /// <summary>
    /// Adds a badge for <paramref name="type"/> under <paramref name="parent"/> at <paramref name="localPosition"/>,
    /// <paramref name="diameter"/> world units across, drawn in <paramref name="rim"/>; returns it, hidden.
    /// </summary>
    public static YarnMarkBadge Add(Transform parent, Pools.RopeColorType type, Vector3 localPosition, float diameter, Color rim)
    {
        const float units = 64f;
        var holder = new GameObject("YarnMark", parent);
        var mark = holder.AddComponent<YarnMarkBadge>();
        mark.ropeColorType = type;
        var canvas = UiBuilder.WorldCanvas("Badge", new Vector2(units, units), diameter / units, holder.Transform);
        canvas.Transform.LocalPosition = localPosition;
        var disc = UiBuilder.Image(canvas.Rect, "Disc", Color.White).Stretch();
        disc.CornerRadius = units * 0.5f;
        disc.OutlineColor = rim;
        disc.OutlineWidth = 6f;
        disc.RaycastTarget = false;
        var symbol = UiBuilder.Image(canvas.Rect, "Symbol", SymbolColor, YarnMarks.Symbol(type)).Stretch(11f, 11f, 11f, 11f);
        symbol.PreserveAspect = true;
        symbol.RaycastTarget = false;
        mark.badge = canvas.GameObject;
        canvas.GameObject.SetActive(false);
        return mark;
    }

    protected override void OnEnable()
    {
        _marks = YarnMarks.Current;
        _marks.ShownChanged += _onShownChanged;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_marks is not null)
        {
            _marks.ShownChanged -= _onShownChanged;
        }
    }

    protected override void LateUpdate()
    {
        if (rope is null || badge is null)
        {
            return;
        }

        var visible = _marks is { Shown: true } && ropeLine is { Enabled: true };
        if (badge.ActiveSelf != visible)
        {
            badge.SetActive(visible);
        }

        var points = rope.Points;
        if (visible && points.Count > 0)
        {
            badge.Transform.Position = points[points.Count / 2] + ropeOffset;
        }
    }

    private void Refresh()
    {
        if (badge is null)
        {
            return;
        }

        var shown = _marks is { Shown: true } && (rope is null || ropeLine is { Enabled: true });
        badge.SetActive(shown);
    }
}
