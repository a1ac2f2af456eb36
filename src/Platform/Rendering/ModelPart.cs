using System.Numerics;
using Stitchworks.Platform.Mathematics;

namespace Stitchworks.Platform.Rendering;

/// <summary>One piece of a composed model: a mesh (usually a primitive) placed in the model and coloured.</summary>
public readonly record struct ModelPart(Mesh Mesh, Vector3 Position, Quaternion Rotation, Vector3 Scale, Color Color)
{
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
}
