namespace Stitchworks.Game.UI;

public sealed partial class HudLayout
{
    /// <summary>Where the mission strip stands.</summary>
    public enum MissionRow
    {
        /// <summary>In the top row, between the money and the options button.</summary>
        Top,

        /// <summary>In a second row, under the money.</summary>
        Second,

        /// <summary>Under everything at the top, the column under the options button too.</summary>
        Third,
    }
}
