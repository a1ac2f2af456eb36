using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Debugging;

/// <summary>Slows the game down: a quarter of the game-time speed, or back to normal.</summary>
public sealed class SlowmoToggler : Component
{
    /// <summary>Game time scale while slowed down.</summary>
    public const float SlowScale = 0.25f;

    /// <summary>Game time at a quarter of its speed when <paramref name="slowmo"/>, else at normal speed.</summary>
    public void Slowmo(bool slowmo) => Runtime.Time.TimeScale = slowmo ? SlowScale : 1f;
}
