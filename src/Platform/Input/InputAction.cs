namespace Stitchworks.Platform.Input;

/// <summary>What a player can bind keys to. Bindings are stored by these names, so an action is only ever added.</summary>
public enum InputAction
{
    MoveUp,
    MoveDown,
    MoveLeft,
    MoveRight,
    ClosePanel,
    ToggleFullscreen,
    Screenshot,
}
