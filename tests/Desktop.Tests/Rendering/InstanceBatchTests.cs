/*
 * Checks the summary figures an InstanceBatch keeps while copies are added and cleared: the
 * highest point, the size and the count. Each case is built from scale, rotation and translation,
 * so the expected numbers can be worked out by hand.
 */
using System.Numerics;
using Stitchworks.Desktop.Rendering;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Rendering;

namespace Stitchworks.Desktop.Tests.Rendering;

public class InstanceBatchTests
{
    [Fact]
    public void A_batch_knows_how_high_its_copies_reach_so_big_surfaces_are_drawn_top_first()
    {
        var walls = new InstanceBatch(Mesh.Cube, RenderQueue.Opaque);
        var floor = new InstanceBatch(Mesh.Plane, RenderQueue.Opaque);
        var margin = new InstanceBatch(Mesh.Plane, RenderQueue.Opaque);

        // A 3 m wall standing on the floor, turned a quarter; a wall lying on its side reaches 0.15 m.
        walls.Add(Matrix4x4.CreateScale(20f, 3f, 0.3f) * Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 1.5f, 0f), Color.White);
        // The quarter turn about X brings the 0.3 m thickness upright, so this copy reaches only
        // 0.15 m and the first keeps Top at 3.
        walls.Add(Matrix4x4.CreateScale(20f, 3f, 0.3f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, 5f), Color.White);
        floor.Add(Matrix4x4.CreateScale(40f, 1f, 30f), Color.White);
        margin.Add(Matrix4x4.CreateScale(40.6f, 1f, 0.4f) * Matrix4x4.CreateTranslation(0f, -0.02f, 15f), Color.White);

        Assert.Equal(3f, walls.Top, 3);
        Assert.Equal(0f, floor.Top, 3);
        Assert.Equal(-0.02f, margin.Top, 3);
        // 71 is 40 + 1 + 30, the three scales added.
        Assert.Equal(71f, floor.Size, 3);

        walls.Clear();
        Assert.Equal(0, walls.Count);
        Assert.Equal(float.MinValue, walls.Top);
    }
}
