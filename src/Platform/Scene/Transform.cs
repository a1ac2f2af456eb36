using System.Numerics;
using Stitchworks.Platform.Mathematics;

namespace Stitchworks.Platform.Scene;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to the parent, with the
/// world placement derived on demand and cached until something above it moves.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _worldIsIdentity = true;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;

    // The inverse of the world placement, made when first asked for after the placement changed: a parent that
    // stands still (a container of walking customers) is inverted once, not once per child per frame.
    private Matrix4x4 _worldToLocal;
    private int _inverseVersion = -1;
    private bool _invertible;

    internal Transform(GameObject owner)
    {
        GameObject = owner;
    }

    public GameObject GameObject { get; }

    public Transform? Parent => _parent;

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    /// <summary>Bumped whenever the world placement is recomputed; renderers use it to skip rebuilds.</summary>
    public int Version { get; private set; }

    /// <summary>The <see cref="Version"/> of the world placement as it stands now (recomputed first if something moved).</summary>
    internal int CurrentVersion
    {
        get
        {
            Refresh();
            return Version;
        }
    }

    public Transform GetChild(int index) => _children[index];

    // A value set again bit for bit (an avatar's facing written every step, a tween resting at its end) moves
    // nothing: it marks neither this transform nor those under it, nor their colliders, as moved.
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (Same(value, _localPosition))
            {
                return;
            }

            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var rotation = Quaternion.Normalize(value);
            if (Same(rotation, _localRotation))
            {
                return;
            }

            _localRotation = rotation;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (Same(value, _localScale))
            {
                return;
            }

            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return _localToWorld.Translation;
        }
        set
        {
            if (_parent is null)
            {
                LocalPosition = value;
                return;
            }

            LocalPosition = WorldToLocal(_parent, value);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>World scale, ignoring any skew a rotated parent with uneven scale would add.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    /// <summary>Whether the world placement is the identity (a container at the origin), kept from the last refresh.</summary>
    private bool IsWorldIdentity
    {
        get
        {
            Refresh();
            return _worldIsIdentity;
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Transform Root => _parent is null ? this : _parent.Root;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => WorldToLocal(this, world);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the forward axis toward a world point, keeping up as close to +Y as it can.</summary>
    public void LookAt(Vector3 worldPoint)
    {
        var direction = worldPoint - Position;
        if (direction.LengthSquared() > 1e-10f)
        {
            Rotation = Rotations.LookRotation(direction, Vector3.UnitY);
        }
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    public void Rotate(Vector3 eulerDegrees) => LocalRotation *= Rotations.Euler(eulerDegrees);

    /// <summary>
    /// Moves this transform under a new parent (or to the root). With <paramref name="keepWorld"/> the
    /// object stays where it is in the world; otherwise its local values are kept as they were.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == _parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p._parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant '{parent!.GameObject.Name}'.");
            }
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        _parent?.RemoveChild(this);
        _parent = parent;
        parent?._children.Add(this);

        if (keepWorld)
        {
            if (parent is null)
            {
                _localPosition = worldPosition;
                _localRotation = worldRotation;
                _localScale = worldScale;
            }
            else
            {
                _localPosition = WorldToLocal(parent, worldPosition);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
                var ps = parent.LossyScale;
                _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            }
        }

        MarkDirty();
        GameObject.Runtime.Physics.NoteReparented(this);
        GameObject.OnParentChanged();
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            return;
        }

        _parent.RemoveChild(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? 0;

    /// <summary>Finds a direct child by name, or a path of names joined by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.GameObject.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p._parent)
        {
            if (p == other)
            {
                return true;
            }
        }

        return false;
    }

    internal void DetachFromParentForDestroy()
    {
        _parent?.RemoveChild(this);
        _parent = null;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    /// <summary>
    /// A world point in the local space of <paramref name="space"/>. A space shrunk to nothing on some axis
    /// (an item popping in from scale 0) has no inverse, which would turn the point into NaN for good; then
    /// only its move and turn are undone and the flat axes are left unscaled.
    /// </summary>
    private static Vector3 WorldToLocal(Transform space, Vector3 world)
    {
        if (space.IsWorldIdentity)
        {
            return world;
        }

        if (space.TryGetWorldToLocal(out var inverse))
        {
            return Vector3.Transform(world, inverse);
        }

        var local = Vector3.Transform(world - space.Position, Quaternion.Inverse(space.Rotation));
        var scale = space.LossyScale;
        return new Vector3(Div(local.X, scale.X), Div(local.Y, scale.Y), Div(local.Z, scale.Z));
    }

    /// <summary>
    /// Takes a child out of the list by reference, looking from the end: a pool's container holds hundreds of
    /// copies, and the one leaving is most often one of the last come.
    /// </summary>
    private void RemoveChild(Transform child)
    {
        for (var i = _children.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_children[i], child))
            {
                _children.RemoveAt(i);
                return;
            }
        }
    }

    private bool TryGetWorldToLocal(out Matrix4x4 inverse)
    {
        Refresh();
        if (_inverseVersion != Version)
        {
            _invertible = Matrix4x4.Invert(_localToWorld, out _worldToLocal);
            _inverseVersion = Version;
        }

        inverse = _worldToLocal;
        return _invertible;
    }

    private void MarkDirty()
    {
        // A dirty transform always has dirty descendants (refreshing a child refreshes its parents
        // first), so the walk stops at the first one already marked.
        if (_dirty)
        {
            return;
        }

        _dirty = true;
        if (GameObject.RegisteredColliders > 0)
        {
            GameObject.Runtime.Physics.NoteMoved(GameObject);
        }

        foreach (var child in _children)
        {
            child.MarkDirty();
        }
    }

    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) &&
        BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y) &&
        BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool Same(Quaternion a, Quaternion b) =>
        Same(new Vector3(a.X, a.Y, a.Z), new Vector3(b.X, b.Y, b.Z)) &&
        BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }

        // Scale, then rotation, then translation, written out: the rotation's rows scaled and the position
        // below them (the same numbers as multiplying the three matrices, at a fraction of the work).
        var local = Matrix4x4.CreateFromQuaternion(_localRotation);
        var scale = _localScale;
        local.M11 *= scale.X;
        local.M12 *= scale.X;
        local.M13 *= scale.X;
        local.M21 *= scale.Y;
        local.M22 *= scale.Y;
        local.M23 *= scale.Y;
        local.M31 *= scale.Z;
        local.M32 *= scale.Z;
        local.M33 *= scale.Z;
        local.M41 = _localPosition.X;
        local.M42 = _localPosition.Y;
        local.M43 = _localPosition.Z;
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else if (_parent.IsWorldIdentity)
        {
            // Under a container at the origin (a pool's, a floor's holder) the world placement is the local one.
            _localToWorld = local;
            _worldRotation = Quaternion.Normalize(_localRotation);
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }

        _worldIsIdentity = _localToWorld.IsIdentity;
        _dirty = false;
        Version++;
    }
}
