/*
 * Pushes the setting into YarnMarks.Current by event rather than by polling, subscribed only
 * between OnEnable and OnDisable.
 */
using Stitchworks.Game.Core;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Settings;

/// <summary>Keeps the yarns' colour-blind marks on the player's setting, from start-up on and whenever it changes.</summary>
public sealed class YarnMarksController : Component
{
    private readonly Action _apply;
    private PlayerSettings? _settings;

    public YarnMarksController() => _apply = Apply;

    protected override void Awake() => GameObject.KeepAlive(GameObject);

    protected override void OnEnable()
    {
        // Kept so OnDisable unsubscribes from this same object, even if Current has changed since.
        _settings = PlayerSettings.Current;
        if (_settings is not null)
        {
            _settings.Changed += _apply;
        }

        // Changed covers only later changes, so the present value is applied here; without
        // settings the marks are off.
        Apply();
    }

    protected override void OnDisable()
    {
        if (_settings is not null)
        {
            _settings.Changed -= _apply;
        }
    }

    private void Apply() => YarnMarks.Current.Shown = _settings?.ColourBlindYarns ?? false;
}
