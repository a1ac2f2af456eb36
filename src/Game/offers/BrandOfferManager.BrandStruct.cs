using Stitchworks.Game.Core;

namespace Stitchworks.Game.Offers;

public sealed partial class BrandOfferManager
{
    /// <summary>One brand of the brand offers: its name, its logo type and its pictures (sprite names).</summary>
    public struct BrandStruct
    {
        /// <summary>Shown on the offer panel.</summary>
        public string brandName;

        public Enums.ClothLogoType clothLogoType;

        /// <summary>The logo printed on garments.</summary>
        public string? brandTextures;

        /// <summary>The dark logo for light yarns.</summary>
        public string? brandBlackTextures;

        /// <summary>The logo's alpha version.</summary>
        public string? brandAlphas;

        /// <summary>The picture on the stamp press.</summary>
        public string? stampSprite;

        /// <summary>The icon on the offer panel.</summary>
        public string? popupSprite;
    }
}
