using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Rendering;

/// <summary>Draws a mesh with a material at its object's placement.</summary>
public sealed class MeshRenderer : Component
{
    private Material? _sharedMaterial;
    private bool _ownsMaterial;
    private Material[] _extraMaterials = Array.Empty<Material>();

    /// <summary>The shape to draw.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>Hidden renderers stay registered but are not drawn.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Puts a soft shadow on the floor under the renderer's footprint.</summary>
    public bool CastShadows { get; set; }

    /// <summary>The material as shared with other renderers; changing it changes all of them.</summary>
    public Material? SharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>
    /// This renderer's own material: on first access the shared one is copied, so changes here touch only
    /// this renderer. Setting it makes the given material this renderer's own.
    /// </summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _sharedMaterial = _sharedMaterial is null ? new Material() : new Material(_sharedMaterial) { Name = _sharedMaterial.Name + " (Instance)" };
                _ownsMaterial = true;
            }

            return _sharedMaterial!;
        }
        set
        {
            _sharedMaterial = value;
            _ownsMaterial = true;
        }
    }

    /// <summary>Whether <see cref="Material"/> was taken (the renderer has its own copy).</summary>
    public bool HasOwnMaterial => _ownsMaterial;

    /// <summary>
    /// All materials, the main one first. Extra materials hold per-part state the game reads and writes
    /// (a work surface's belt speed); the window draws the mesh with the first.
    /// </summary>
    public Material[] SharedMaterials
    {
        get
        {
            var all = new Material[1 + _extraMaterials.Length];
            all[0] = _sharedMaterial ?? Material;
            Array.Copy(_extraMaterials, 0, all, 1, _extraMaterials.Length);
            return all;
        }
        set
        {
            if (value.Length == 0)
            {
                throw new ArgumentException("A renderer needs at least one material.", nameof(value));
            }

            SharedMaterial = value[0];
            _extraMaterials = value[1..];
        }
    }

    /// <summary>The material at <paramref name="index"/> as this renderer's own copy (0 is <see cref="Material"/>).</summary>
    public Material GetMaterial(int index)
    {
        if (index == 0)
        {
            return Material;
        }

        if ((uint)(index - 1) >= (uint)_extraMaterials.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"'{Name}' has {_extraMaterials.Length + 1} materials.");
        }

        return _extraMaterials[index - 1];
    }

    /// <summary>The count of materials (at least one).</summary>
    public int MaterialCount => 1 + _extraMaterials.Length;

    protected internal override void OnEnable() => Runtime.Rendering.Renderers.Add(this);

    protected internal override void OnDisable() => Runtime.Rendering.Renderers.Remove(this);

    protected internal override void OnCopied(Component original)
    {
        // A copy starts sharing the template's material; its own copy is made when it first asks.
        var source = (MeshRenderer)original;
        _ownsMaterial = false;
        _sharedMaterial = source._sharedMaterial;
        _extraMaterials = new Material[source._extraMaterials.Length];
        for (var i = 0; i < _extraMaterials.Length; i++)
        {
            _extraMaterials[i] = new Material(source._extraMaterials[i]);
        }
    }
}
