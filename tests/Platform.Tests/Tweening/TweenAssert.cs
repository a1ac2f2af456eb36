/*
 * Lets tests compare vectors by distance and rotations by the angle between them, so a failure
 * depends on how far apart two values lie and not on exact float equality.
 */
using System.Numerics;
using Stitchworks.Platform.Mathematics;

namespace Stitchworks.Platform.Tests.Tweening;

/// <summary>Comparisons that allow for the float rounding of frame-by-frame time.</summary>
internal static class TweenAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    /// <summary>
    /// The tolerance is in degrees, the unit in which the message reports the gap.
    /// </summary>
    public static void Near(Quaternion expected, Quaternion actual, float toleranceDegrees = 0.05f) =>
        Assert.True(Rotations.Angle(expected, actual) <= toleranceDegrees, $"Expected {expected}, got {actual} ({Rotations.Angle(expected, actual)} degrees apart).");
}
