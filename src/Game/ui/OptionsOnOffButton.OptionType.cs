namespace Stitchworks.Game.UI;

public partial class OptionsOnOffButton
{
    /// <summary>Which option a settings toggle controls.</summary>
    public enum OptionType
    {
        Haptic = 0,
        Sound = 1,
    }
}
