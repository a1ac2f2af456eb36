using System.Numerics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Physics;

/// <summary>
/// A rigid body moved by code: game code sets <see cref="Velocity"/> (or calls <see cref="MovePosition"/>)
/// and the physics world moves it in the fixed step, sliding its solid colliders along static obstacles.
/// The colliders on its object and on children without a body of their own move with it and are the
/// body's side of trigger contacts. Bodies never push each other.
/// </summary>
public sealed class KinematicBody : Component
{
    private List<Collider> _colliders = new();

    /// <summary>World units per second, applied in each fixed step.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Keeps the body at its height: the vertical part of every move is dropped.</summary>
    public bool FreezeY { get; set; }

    /// <summary>Obstacles whose top is at most this far above the body's bottom are walked over, not pushed against.</summary>
    public float StepOffset { get; set; } = 0.05f;

    /// <summary>When off, the body moves straight through obstacles (triggers still report).</summary>
    public bool DetectCollisions { get; set; } = true;

    /// <summary>World position of the body, which is its object's position; setting it teleports.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>Colliders moving with this body, in creation order.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    internal bool HasMoveTarget { get; private set; }

    internal Vector3 MoveTarget { get; private set; }

    /// <summary>Moves the body to <paramref name="position"/> in the next fixed step, sliding along obstacles on the way; velocity is ignored for that step.</summary>
    public void MovePosition(Vector3 position)
    {
        HasMoveTarget = true;
        MoveTarget = position;
    }

    internal void ClearMoveTarget() => HasMoveTarget = false;

    internal void AddCollider(Collider collider)
    {
        var index = _colliders.Count;
        while (index > 0 && _colliders[index - 1].ComponentId > collider.ComponentId)
        {
            index--;
        }

        _colliders.Insert(index, collider);
    }

    internal void RemoveCollider(Collider collider) => _colliders.Remove(collider);

    protected internal override void OnEnable() => Runtime.Physics.AddBody(this);

    protected internal override void OnDisable()
    {
        HasMoveTarget = false;
        Runtime.Physics.RemoveBody(this);
    }

    protected internal override void OnCopied(Component original)
    {
        _colliders = new List<Collider>();
        HasMoveTarget = false;
    }
}
