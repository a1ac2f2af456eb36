using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Data.Upgrades;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Tweening;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.UI;

/// <summary>
/// The upgrade tutorial's pointing hand. An upgrade whose <see cref="Upgrade.upgradeTutorialHolder"/> is this
/// pointer teaches its first purchase: once the first-play tutorial is over, while the upgrade was never
/// bought and its coin button can be pressed, the hand bobs under that button; it goes with the first
/// purchase, and whenever the row is not shown.
/// </summary>
public sealed class UpgradeTutorialPointer : Component
{
    /// <summary>How far above the button's bottom edge the fingertip rests, in canvas units.</summary>
    public float gap = 14f;

    /// <summary>How far right of the button's centre the hand stands, clear of the price.</summary>
    public float sideways = 56f;

    /// <summary>How far the hand bobs, in canvas units.</summary>
    public float bob = 14f;

    private UiRect? _target;
    private object? _owner;
    private Tween? _bob;
    private float _lift;
    private readonly Func<float> _getLift;
    private readonly Action<float> _setLift;

    public UpgradeTutorialPointer()
    {
        _getLift = () => _lift;
        _setLift = v => _lift = v;
    }

    /// <summary>The button pointed at, or null while hidden.</summary>
    public UiRect? Target => _target;

    /// <summary>The pointer an upgrade teaches with, or null.</summary>
    public static UpgradeTutorialPointer? Of(Upgrade upgrade) =>
        upgrade.upgradeTutorialHolder is { IsDestroyed: false } holder ? holder.GetComponent<UpgradeTutorialPointer>() : null;

    /// <summary>Whether the first purchase of <paramref name="upgrade"/> for <paramref name="objectName"/> is still to be taught.</summary>
    public static bool ShouldTeach(Upgrade upgrade, Enums.ObjectName objectName, UiButton? coinButton) =>
        SaveManager.Instance is { state.isTutorialPassed: true } &&
        upgrade.GetCurrentLevel(objectName) <= upgrade.startingLevel &&
        coinButton is { Interactable: true, GameObject.ActiveInHierarchy: true };

    /// <summary>Points at <paramref name="button"/> for <paramref name="owner"/> (a row).</summary>
    public void PointAt(UiRect button, object owner)
    {
        _target = button;
        _owner = owner;
        if (!GameObject.ActiveSelf)
        {
            GameObject.SetActive(true);
        }

        Follow();
    }

    /// <summary>Hides the pointer if <paramref name="owner"/> is what it points for.</summary>
    public void Release(object owner)
    {
        if (!ReferenceEquals(_owner, owner))
        {
            return;
        }

        _target = null;
        _owner = null;
        if (!GameObject.IsDestroyed)
        {
            GameObject.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        _lift = 0f;
        _bob = Runtime.Tweens.To(_getLift, _setLift, bob, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
    }

    protected override void OnDisable()
    {
        _bob?.Kill();
        _bob = null;
    }

    protected override void LateUpdate()
    {
        if (_target is null || _target.IsDestroyed || !_target.GameObject.ActiveInHierarchy)
        {
            // The row went away without a word (its panel closed): the hand goes with it.
            if (_owner is not null)
            {
                Release(_owner);
            }

            return;
        }

        Follow();
    }

    private void Follow()
    {
        var target = _target;
        var rect = GameObject.GetComponent<UiRect>();
        if (target is null || rect?.ParentRect is not { } parent)
        {
            return;
        }

        var local = target.LocalRect;
        var at = parent.ScreenToLocal(target.LocalToScreenPoint(new Vector2(local.Center.X, local.Bottom)));
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0f);
        // Local points count from the parent's pivot; the hand is placed from the parent's centre.
        at += (parent.Pivot - new Vector2(0.5f, 0.5f)) * parent.Size;
        rect.AnchoredPosition = new Vector2(at.X + sideways, at.Y - gap + _lift);
    }
}
