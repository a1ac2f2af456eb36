using Stitchworks.Platform.Input;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Settings;

public sealed partial class ComfortOptionsPage
{
    /// <summary>One action's row of the controls list: its key places and what they show.</summary>
    public sealed class KeyRow
    {
        /// <summary>The action the row binds.</summary>
        public InputAction action;

        /// <summary>A button per key place.</summary>
        public UiButton?[] keys = new UiButton?[KeyBindings.SlotsPerAction];

        /// <summary>The key name on each button.</summary>
        public UiText?[] labels = new UiText?[KeyBindings.SlotsPerAction];

        /// <summary>The click listener of each button, made once with the row.</summary>
        public Action[] clicks = new Action[KeyBindings.SlotsPerAction];
    }
}
