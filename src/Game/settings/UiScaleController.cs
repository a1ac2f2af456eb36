using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Settings;

/// <summary>
/// Keeps the interface scale on the player's setting, or on the automatic size for the window and monitor
/// while none is picked (so it follows the window onto another monitor). Checked every frame; a change only
/// moves the layout, which is worked out again on the next draw.
/// </summary>
public sealed class UiScaleController : Component
{
    /// <summary>The scale last applied, in percent.</summary>
    public int AppliedPercent { get; private set; }

    protected override void Awake() => GameObject.KeepAlive(GameObject);

    protected override void OnEnable() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        var settings = PlayerSettings.Current;
        var percent = settings?.EffectiveUiScalePercent(Runtime.Screen) ?? 100;
        if (percent != AppliedPercent)
        {
            AppliedPercent = percent;
            Runtime.Ui.Scale = percent / 100f;
        }
    }
}
