using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Tweening;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Floor;

/// <summary>
/// The look of one tutorial step: a bouncing arrow over its target, a pulsing ring on the floor under it and
/// a short hint text in a banner low on the screen. It follows the target, so a hint over a machine's box stays on the box.
/// While the target is out of view (or hidden under the banner), an arrow at the edge of the screen points the way to it.
/// </summary>
public sealed class TutorialHint : Component
{
    /// <summary>The name of the hint's text in its banner.</summary>
    public const string TextName = "HintText";

    /// <summary>How high the arrow bobs, in metres.</summary>
    public const float BounceHeight = 0.35f;

    /// <summary>What the hint points at.</summary>
    public Transform? target;

    /// <summary>Height of the arrow's tip above the target's foot.</summary>
    public float height = 3f;

    /// <summary>The arrow, a child that bobs up and down.</summary>
    public Transform? arrow;

    /// <summary>The ring on the floor, a child that pulses.</summary>
    public Transform? ring;

    /// <summary>The arrow at the screen's edge (in the banner's canvas) that points to a target out of view.</summary>
    public UiRect? edgePointer;

    /// <summary>The banner, which the edge arrow keeps above.</summary>
    public UiRect? banner;

    /// <summary>How far in from the screen's sides the edge arrow stays, in pixels at 720 lines.</summary>
    public const float EdgeMargin = 56f;

    /// <summary>How far down the edge arrow stays, clear of the heads-up display's top rows (the money, the options and the no-ads button), in pixels at 720 lines.</summary>
    public const float TopMargin = 200f;

    /// <summary>How far down a target counts as in view (below the money and the mission cards), in pixels at 720 lines.</summary>
    public const float SeenBelow = 100f;

    private Tween? _bounce;
    private Tween? _pulse;

    protected override void OnEnable()
    {
        Follow();
        if (arrow is not null)
        {
            arrow.LocalPosition = new Vector3(0f, height, 0f);
            _bounce = arrow.TweenLocalMove(new Vector3(0f, height + BounceHeight, 0f), 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }

        if (ring is not null)
        {
            ring.LocalScale = Vector3.One;
            _pulse = ring.TweenScale(new Vector3(1.18f, 1f, 1.18f), 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }

    protected override void OnDisable()
    {
        _bounce?.Kill();
        _pulse?.Kill();
        _bounce = null;
        _pulse = null;
    }

    protected override void LateUpdate()
    {
        Follow();
        PointFromEdge();
    }

    /// <summary>Whether the edge arrow shows (the target is out of view).</summary>
    public bool IsPointingFromEdge => edgePointer is { GameObject.ActiveSelf: true };

    /// <summary>
    /// Shows the edge arrow where the line from the middle of the free part of the screen to the target leaves it,
    /// turned toward the target, while the target's foot lies outside that part; hides it otherwise.
    /// </summary>
    private void PointFromEdge()
    {
        if (edgePointer is null || edgePointer.ParentRect is not { } parent)
        {
            return;
        }

        var camera = Camera.Main;
        var width = Runtime.Screen.Width;
        var height = Runtime.Screen.Height;
        if (camera is null || width <= 0 || height <= 0 || target is not { GameObject.IsDestroyed: false })
        {
            edgePointer.GameObject.SetActive(false);
            return;
        }

        var unit = height / 720f;
        var left = EdgeMargin * unit;
        var right = width - (EdgeMargin * unit);
        var top = TopMargin * unit;
        var bottom = (banner is not null ? banner.ScreenRect.Y : height) - (EdgeMargin * unit);
        if (bottom <= top || right <= left)
        {
            edgePointer.GameObject.SetActive(false);
            return;
        }

        var seen = camera.WorldToScreen(Transform.Position + new Vector3(0f, 0.5f, 0f));
        var inView = seen.Z > 0f && seen.X >= left && seen.X <= right && seen.Y >= SeenBelow * unit && seen.Y <= bottom;
        if (inView)
        {
            edgePointer.GameObject.SetActive(false);
            return;
        }

        // Behind the camera the projection comes out mirrored through the middle.
        var centre = new Vector2((left + right) * 0.5f, (top + bottom) * 0.5f);
        var way = new Vector2(seen.X, seen.Y) - centre;
        if (seen.Z <= 0f)
        {
            way = -way;
        }

        if (way.LengthSquared() < 1e-6f)
        {
            way = new Vector2(0f, 1f);
        }

        var half = new Vector2((right - left) * 0.5f, (bottom - top) * 0.5f);
        var reach = MathF.Min(MathF.Abs(way.X) > 1e-6f ? half.X / MathF.Abs(way.X) : float.MaxValue, MathF.Abs(way.Y) > 1e-6f ? half.Y / MathF.Abs(way.Y) : float.MaxValue);
        var at = centre + (way * reach);
        edgePointer.GameObject.SetActive(true);
        // The arrow is pinned to the middle of its parent, so it is placed from the middle of the parent's rectangle.
        edgePointer.AnchoredPosition = parent.ScreenToLocal(at) - parent.LocalRect.Center;

        // The arrow picture points up the screen; turned by the way's angle from up (screen y runs down).
        var angle = MathF.Atan2(way.X, -way.Y) * Mathx.Rad2Deg;
        edgePointer.Transform.LocalRotation = Rotations.Euler(0f, 0f, -angle);
    }

    private void Follow()
    {
        if (target is { GameObject.IsDestroyed: false })
        {
            var p = target.Position;
            Transform.Position = new Vector3(p.X, 0f, p.Z);
        }
    }
}
