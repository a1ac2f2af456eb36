using Stitchworks.Game.Core;
using Stitchworks.Platform.Rendering;

namespace Stitchworks.Game.Production;

public sealed partial class ColorTextureData
{
    /// <summary>One brand badge of the colour table.</summary>
    public sealed class LogoStruct
    {
        public Enums.ClothLogoType logoType;

        /// <summary>The badge printed on garments.</summary>
        public TextureData? logoTexture;

        /// <summary>The dark version printed on light yarn.</summary>
        public TextureData? logoBlackTexture;
    }
}
