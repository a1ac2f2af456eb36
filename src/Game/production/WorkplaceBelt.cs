using System.Numerics;
using Stitchworks.Platform;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Production;

/// <summary>
/// The work surface's belt: while the machine sends a garment off, the "_speed" of the surface's second
/// material is above 0 and the belt's ribs run toward the box.
/// </summary>
public sealed class WorkplaceBelt : Component
{
    /// <summary>Belt travel in texture widths per second while running.</summary>
    public float runSpeed = 1.6f;

    /// <summary>Texture repeats across and along the surface.</summary>
    public Vector2 tiling = new(6f, 1f);

    private MeshRenderer? _renderer;
    private float _offset;

    protected override void Awake()
    {
        _renderer = GetComponent<MeshRenderer>();
        ApplyOffset();
    }

    protected override void Update()
    {
        // Only the picture shows the belt run: a run without a window lets it sleep.
        if (Runtime.Rendering.SkipUndrawnWork)
        {
            UpdateAsleep = true;
            return;
        }

        if (_renderer is null || _renderer.MaterialCount < 2 || _renderer.GetMaterial(1).GetFloat(SewingMachine.WorkplaceSpeedProperty) <= 0f)
        {
            return;
        }

        _offset = (_offset + (Runtime.Time.DeltaTime * runSpeed)) % 1f;
        ApplyOffset();
    }

    private void ApplyOffset() => _renderer?.Material.SetVector("_MainTex_ST", new Vector4(tiling.X, tiling.Y, _offset, 0f));
}
