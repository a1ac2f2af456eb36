using System.Numerics;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Navigation;

/// <summary>
/// A box that navigation walks around without being a physics obstacle (a queue rope, a display stand
/// the player may walk through). It turns with its object's yaw and grows with its scale; while
/// <see cref="Carve"/> is on and the component is enabled, its footprint is blocked for agents.
/// </summary>
public sealed class NavObstacle : Component
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private bool _carve = true;
    private int _settingsVersion;
    private int _syncedSettings = -1;
    private int _syncedTransform = -1;
    private ColliderShape _shape;

    /// <summary>Middle of the box in the object's own space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            _settingsVersion++;
        }
    }

    /// <summary>Full width, height and depth in the object's own space.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = new Vector3(MathF.Abs(value.X), MathF.Abs(value.Y), MathF.Abs(value.Z));
            _settingsVersion++;
        }
    }

    /// <summary>Whether the footprint is cut out of the walkable floor.</summary>
    public bool Carve
    {
        get => _carve;
        set
        {
            _carve = value;
            _settingsVersion++;
        }
    }

    internal ref ColliderShape Shape => ref _shape;

    /// <summary>Recomputes the footprint when the object moved or a setting changed; true when it did.</summary>
    internal bool SyncShape()
    {
        var transform = Transform;
        if (transform.CurrentVersion == _syncedTransform && _settingsVersion == _syncedSettings)
        {
            return false;
        }

        _shape = ShapeMath.BoxFrom(transform, _center, _size);
        _syncedTransform = transform.Version;
        _syncedSettings = _settingsVersion;
        return true;
    }

    protected internal override void OnEnable() => Runtime.Navigation.AddObstacle(this);

    protected internal override void OnDisable() => Runtime.Navigation.RemoveObstacle(this);

    protected internal override void OnCopied(Component original)
    {
        _syncedSettings = -1;
        _syncedTransform = -1;
    }
}
