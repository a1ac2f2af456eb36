namespace Stitchworks.Platform.Tweening;

/// <summary>What a looping tween does when one loop ends and the next begins.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start and plays again.</summary>
    Restart,

    /// <summary>Plays backward on every other loop, so the value goes back and forth.</summary>
    Yoyo,

    /// <summary>Each loop carries on from where the last one ended (a 360° turn keeps turning).</summary>
    Incremental,
}
