using System.Numerics;
using Stitchworks.Platform.Navigation;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Physics;

/// <summary>
/// Base of the shapes the physics world knows. A collider takes part while it is enabled and its object
/// is active; switching it off (or deactivating or destroying its object) drops its contacts without
/// exit calls, and switching it on again makes every overlap a fresh enter. The collider belongs to the
/// <see cref="KinematicBody"/> on its own object or the nearest parent, if there is one; a solid collider
/// without a body is a static obstacle that bodies slide along and navigation walks around.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private int _shapeVersion;
    private int _syncedShapeVersion = -1;
    private int _syncedTransformVersion = -1;

    /// <summary>A trigger reports contacts and blocks nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }

            _isTrigger = value;
            if (IsRegistered)
            {
                Runtime.Physics.OnTriggerFlagChanged(this);
            }
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public KinematicBody? AttachedBody => IsRegistered ? Body : GameObject.GetComponentInParent<KinematicBody>();

    /// <summary>World bounds of the shape as it stands now.</summary>
    public Bounds Bounds
    {
        get
        {
            // Worked out afresh rather than through the world's cache, so reading it never hides a move from the world.
            var shape = ComputeShape(Transform);
            return new Bounds(shape.Min, shape.Max);
        }
    }

    private ColliderShape _shape;

    /// <summary>The shape in the world as of the last sync.</summary>
    internal ref ColliderShape Shape => ref _shape;

    internal bool IsRegistered { get; set; }

    /// <summary>Waiting in the world's list of colliders that moved or changed shape since the last sync.</summary>
    internal bool PendingSync { get; set; }

    /// <summary>Changes each time the collider is registered, so stale contacts and calls can be told apart.</summary>
    internal int RegistrationSerial { get; set; }

    internal KinematicBody? Body { get; set; }

    /// <summary>
    /// Set when the collider's object or a parent got a new parent since its body was last found: only then (or
    /// after a body or agent component came or went, <see cref="ResolvedAttachments"/>) can a move change it.
    /// </summary>
    internal bool Reparented { get; set; }

    /// <summary>The world's count of body and agent components coming and going when the body was last found.</summary>
    internal int ResolvedAttachments { get; set; } = -1;

    /// <summary>Set when a <see cref="NavAgent"/> on the object or a parent walks it: navigation does not treat it as an obstacle.</summary>
    internal bool OnAgent { get; set; }

    /// <summary>A solid static collider that is not a walking character: bodies slide along it and agents walk round it.</summary>
    internal bool IsStaticObstacle => Body is null && !_isTrigger && !OnAgent;

    internal int QueryStamp { get; set; }

    /// <summary>Recomputes the world shape if the transform or the settings changed; true when it did.</summary>
    internal bool SyncShape()
    {
        var transform = Transform;
        if (transform.CurrentVersion == _syncedTransformVersion && _shapeVersion == _syncedShapeVersion)
        {
            return false;
        }

        _shape = ComputeShape(transform);
        _syncedTransformVersion = transform.Version;
        _syncedShapeVersion = _shapeVersion;
        return true;
    }

    /// <summary>Tells the world and the cached shape that a setting of the shape changed.</summary>
    protected void ShapeChanged()
    {
        _shapeVersion++;
        if (IsRegistered)
        {
            Runtime.Physics.NoteChanged(this);
        }
    }

    internal abstract ColliderShape ComputeShape(Transform transform);

    protected internal override void OnEnable() => Runtime.Physics.Register(this);

    protected internal override void OnDisable() => Runtime.Physics.Unregister(this);

    protected internal override void OnCopied(Component original)
    {
        // A copy starts outside the world whatever state the original was in.
        IsRegistered = false;
        PendingSync = false;
        RegistrationSerial = 0;
        Body = null;
        OnAgent = false;
        Reparented = false;
        ResolvedAttachments = -1;
        QueryStamp = 0;
        _syncedShapeVersion = -1;
        _syncedTransformVersion = -1;
    }

    /// <summary>Clamps a size setting so a negative or broken value cannot turn the shape inside out.</summary>
    protected static float NonNegative(float value) => float.IsFinite(value) ? MathF.Abs(value) : 0f;

    protected static Vector3 NonNegative(Vector3 value) => new(NonNegative(value.X), NonNegative(value.Y), NonNegative(value.Z));
}
