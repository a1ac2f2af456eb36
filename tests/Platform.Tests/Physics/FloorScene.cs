using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Tests.Physics;

/// <summary>Small builders for floor scenes: walls, machines, trigger places and a walking avatar.</summary>
public static class FloorScene
{
    /// <summary>A solid box standing on the floor, centred at (x, z), as walls and machines are.</summary>
    public static BoxCollider Block(string name, float x, float z, float width, float depth, float yaw = 0f, float height = 2f)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = new Vector3(x, height * 0.5f, z);
        obj.Transform.Rotation = Rotations.Yaw(yaw);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, height, depth);
        return box;
    }

    /// <summary>A trigger place on the floor with a tag, like a money box or a roller's pad.</summary>
    public static BoxCollider Place(string tag, float x, float z, float size = 2f)
    {
        var obj = new GameObject(tag) { Tag = tag };
        obj.Transform.Position = new Vector3(x, 0.5f, z);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        box.IsTrigger = true;
        return box;
    }

    /// <summary>An avatar: a body with an upright capsule standing on the floor at (x, z).</summary>
    public static KinematicBody Walker(float x, float z, float radius = 0.4f, string tag = "Player")
    {
        var obj = new GameObject("walker") { Tag = tag };
        obj.Transform.Position = new Vector3(x, 0f, z);
        var body = obj.AddComponent<KinematicBody>();
        body.FreezeY = true;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 1f, 0f);
        capsule.Radius = radius;
        capsule.Height = 2f;
        return body;
    }

    /// <summary>Runs whole fixed steps (0.02 s frames, one fixed step each).</summary>
    public static void FixedSteps(this Runtime runtime, int count) => runtime.Frames(count, 0.02f);
}
