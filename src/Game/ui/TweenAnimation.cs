using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Tweening;

namespace Stitchworks.Game.UI;

/// <summary>
/// A looping decorative animation of one object (a pulsing button, a spinning ring, a bobbing arrow), started
/// and stopped by a <see cref="TweenController"/>. Each controller holds its own copy.
/// </summary>
public abstract class TweenAnimation
{
    /// <summary>The running animation (it loops without end), or null.</summary>
    public Tween? sequence;

    /// <summary>The animated object.</summary>
    public GameObject? target;

    /// <summary>Starts the animation on <paramref name="target"/>.</summary>
    public abstract void StartAnimation(GameObject target);

    /// <summary>Puts the animated object back as it was before the animation.</summary>
    public abstract void Reset();

    /// <summary>Stops the running animation where it is; with <paramref name="reset"/> also puts the object back.</summary>
    public void StopAnimation(bool reset)
    {
        sequence?.Kill();
        sequence = null;
        if (reset)
        {
            Reset();
        }
    }

    /// <summary>A copy with the same settings and nothing running (for copies of a template).</summary>
    public TweenAnimation Clone()
    {
        var copy = (TweenAnimation)MemberwiseClone();
        copy.sequence = null;
        copy.target = null;
        return copy;
    }
}
