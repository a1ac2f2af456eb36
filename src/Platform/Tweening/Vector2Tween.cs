using System.Numerics;

namespace Stitchworks.Platform.Tweening;

/// <summary>A tween of a 2D vector through a getter and a setter (UI positions and sizes).</summary>
public sealed class Vector2Tween : ValueTween<Vector2>
{
    internal Vector2Tween(TweenManager manager, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
        : base(manager, getter, setter, end, duration)
    {
    }

    private protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;

    private protected override Vector2 Subtract(Vector2 a, Vector2 b) => a - b;

    private protected override Vector2 Scale(Vector2 start, Vector2 change, float amount) => start + (change * amount);
}
