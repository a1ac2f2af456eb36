namespace Stitchworks.Platform.Tweening;

/// <summary>Which part of a transform a built-in tween writes, so transform tweens need no closures.</summary>
internal enum TransformChannel
{
    /// <summary>A getter and a setter given by the caller.</summary>
    Custom,
    Position,
    LocalPosition,
    LocalScale,

    /// <summary>Local rotation, offset by Euler degrees (punches and shakes only).</summary>
    LocalRotation,
}
