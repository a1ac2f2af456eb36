using System.Numerics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Tests.Scene;

public class TransformPlacementTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Placing_a_child_under_a_parent_shrunk_to_nothing_keeps_its_placement_usable()
    {
        using var runtime = TestRuntime.Create();
        var shelf = new GameObject("shelf");
        shelf.Transform.Position = new Vector3(2, 0, 0);
        shelf.Transform.LocalScale = Vector3.Zero;
        var garment = new GameObject("garment");
        garment.Transform.Position = new Vector3(3, 1, 0);

        garment.Transform.SetParent(shelf.Transform, keepWorld: true);
        var loose = new GameObject("loose", shelf.Transform);
        loose.Transform.Position = new Vector3(2, 5, 0);
        shelf.Transform.LocalScale = Vector3.One;

        AssertNear(new Vector3(3, 1, 0), garment.Transform.Position);
        AssertNear(new Vector3(2, 5, 0), loose.Transform.Position);
        AssertNear(Vector3.Zero, shelf.Transform.InverseTransformPoint(new Vector3(2, 0, 0)));
    }
}
