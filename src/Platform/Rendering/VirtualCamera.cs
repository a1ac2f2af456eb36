using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Rendering;

/// <summary>
/// A camera placement the camera brain can cut or blend to: the enabled one with the highest
/// <see cref="Priority"/> is live (on a tie, the one enabled or raised last).
/// </summary>
public sealed class VirtualCamera : Component
{
    private int _priority;

    /// <summary>Higher wins; raising it above the player camera's shows this view, 0 hands back.</summary>
    public int Priority
    {
        get => _priority;
        set
        {
            if (_priority != value)
            {
                _priority = value;
                ActivationOrder = Runtime.Rendering.CameraBrain.NextActivationOrder();
            }
        }
    }

    /// <summary>The camera sits at this target plus <see cref="Offset"/>; null keeps the object's own position.</summary>
    public Transform? Follow { get; set; }

    /// <summary>The camera looks at this target; null keeps the object's own rotation (or looks along −offset when following).</summary>
    public Transform? LookAt { get; set; }

    /// <summary>World offset from the follow target.</summary>
    public Vector3 Offset { get; set; } = new(0f, 10f, -8f);

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.3f;

    public float Far { get; set; } = 200f;

    internal long ActivationOrder { get; private set; }

    /// <summary>The placement this virtual camera asks for now.</summary>
    public CameraView ComputeView()
    {
        var position = Follow is not null ? Follow.Position + Offset : Transform.Position;
        Quaternion rotation;
        if (LookAt is not null && (LookAt.Position - position).LengthSquared() > 1e-8f)
        {
            rotation = Rotations.LookRotation(LookAt.Position - position);
        }
        else if (Follow is not null && Offset.LengthSquared() > 1e-8f)
        {
            rotation = Rotations.LookRotation(-Offset);
        }
        else
        {
            rotation = Transform.Rotation;
        }

        return new CameraView(position, rotation, FieldOfView, Near, Far);
    }

    protected internal override void OnEnable()
    {
        ActivationOrder = Runtime.Rendering.CameraBrain.NextActivationOrder();
        Runtime.Rendering.VirtualCameras.Add(this);
    }

    protected internal override void OnDisable() => Runtime.Rendering.VirtualCameras.Remove(this);
}
