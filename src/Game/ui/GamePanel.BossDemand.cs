using Stitchworks.Platform.Mathematics;

namespace Stitchworks.Game.UI;

public partial class GamePanel
{
    /// <summary>What the boss's mission cards show in one level: a colour and a picture per mission.</summary>
    public sealed class BossDemand
    {
        /// <summary>The wanted colour of each mission.</summary>
        public List<Color> colors = new();

        /// <summary>The picture (a sprite name) of each mission's garment.</summary>
        public List<string> image = new();
    }
}
