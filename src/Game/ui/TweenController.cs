using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.UI;

/// <summary>Runs a <see cref="TweenAnimation"/> on its object (or a given target), from when it is switched on if asked.</summary>
public sealed class TweenController : Component
{
    /// <summary>The animation to run.</summary>
    public TweenAnimation? tweenAnimation;

    /// <summary>The animated object; the controller's own object when null.</summary>
    public GameObject? target;

    /// <summary>Start when switched on and stop (where it stands) when switched off.</summary>
    public bool startOnEnable;

    /// <summary>Restarts the animation from its reset state.</summary>
    public void StartTween()
    {
        if (tweenAnimation is null)
        {
            return;
        }

        tweenAnimation.sequence?.Kill();
        tweenAnimation.sequence = null;
        tweenAnimation.Reset();
        tweenAnimation.StartAnimation(target ?? GameObject);
    }

    /// <summary>Stops the animation where it is; with <paramref name="reset"/> also puts the object back.</summary>
    public void StopTween(bool reset) => tweenAnimation?.StopAnimation(reset);

    protected override void OnEnable()
    {
        if (startOnEnable)
        {
            StartTween();
        }
    }

    protected override void OnDisable()
    {
        if (startOnEnable)
        {
            tweenAnimation?.StopAnimation(false);
        }
    }

    protected override void OnCopied(Component original)
    {
        // Each copy animates its own object, so it needs its own animation state.
        tweenAnimation = tweenAnimation?.Clone();
    }
}
