using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Services;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Tweening;

namespace Stitchworks.Game.Floor;

/// <summary>
/// A pooled bill's own flight: it moves to a point in its parent's space and, on arrival, goes back to the
/// money pool (with a light haptic tick when asked). The bill is only a picture; its money has moved already.
/// </summary>
public sealed class MoneyBill : Component
{
    private Action? _arrived;
    private Tween? _flight;
    private bool _tickOnArrival;

    /// <summary>Flies to <paramref name="localTarget"/> in the parent's space over <paramref name="duration"/> seconds of game time, then returns to the pool.</summary>
    public void FlyTo(Vector3 localTarget, float duration, bool tickOnArrival = false)
    {
        _tickOnArrival = tickOnArrival;
        _flight?.Kill();
        _flight = Transform.TweenLocalMove(localTarget, duration).OnComplete(_arrived ??= Arrived);
    }

    protected override void OnDisable()
    {
        _flight?.Kill();
        _flight = null;
    }

    private void Arrived()
    {
        _flight = null;
        if (_tickOnArrival)
        {
            VibrationManager.Vibrate(HapticTypes.LightImpact);
        }

        if (PoolManager.Instance is { } pools)
        {
            pools.Despawn(Pools.Types.Money, GameObject);
        }
        else
        {
            GameObject.SetActive(false);
        }
    }
}
