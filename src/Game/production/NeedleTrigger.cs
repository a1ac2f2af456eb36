using Stitchworks.Platform;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Production;

/// <summary>The sewing arm's needle: while it sews, the stitches grow on the garment at the machine's speed.</summary>
public sealed class NeedleTrigger : Component
{
    private bool _sewing;
    private float _speed = 1f;
    private GameObject? _mainCloth;
    private ClothController? _clothController;

    /// <summary>True while the needle stitches a garment.</summary>
    public bool IsSewing => _sewing;

    /// <summary>Starts stitching <paramref name="clothController"/>.</summary>
    public void StartSewing(ClothController clothController)
    {
        _clothController = clothController;
        _mainCloth = clothController.mainCloth;
        _sewing = true;
    }

    public void StopSewing() => _sewing = false;

    public void UpgradeSpeed(float speed) => _speed = speed;

    protected override void Update()
    {
        // Only the picture shows the stitches filling in (a garment is finished with its full stitches all the
        // same): a run without a window lets the needle sleep.
        if (Runtime.Rendering.SkipUndrawnWork)
        {
            UpdateAsleep = true;
            return;
        }

        if (!_sewing || _clothController is null || _mainCloth is null)
        {
            return;
        }

        var material = _clothController.ClothMaterial;
        if (material is null)
        {
            return;
        }

        // Stitches fill in at a rate set by the machine's speed and stop at the finished look.
        var tile = material.GetFloat(ClothController.TileProperty) - (Runtime.Time.DeltaTime * 2f * _speed);
        material.SetFloat(ClothController.TileProperty, MathF.Max(tile, _clothController.endTile));
    }
}
