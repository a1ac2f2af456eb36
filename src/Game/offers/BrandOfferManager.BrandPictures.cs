using Stitchworks.Platform;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Offers;

public sealed partial class BrandOfferManager
{
    /// <summary>The pictures a stamp press takes from one brand: the printed logo, its dark and alpha versions and the press picture.</summary>
    public readonly record struct BrandPictures(TextureData? Logo, TextureData? DarkLogo, TextureData? Alpha, TextureData? Stamp)
    {
        /// <summary>The pictures a brand's sprite names stand for in the runtime's sprite library (none for names it lacks).</summary>
        public static BrandPictures Of(BrandStruct brand, Runtime runtime)
        {
            var sprites = UiSpriteLibrary.Of(runtime);
            return new BrandPictures(sprites.Get(brand.brandTextures), sprites.Get(brand.brandBlackTextures), sprites.Get(brand.brandAlphas), sprites.Get(brand.stampSprite));
        }
    }
}
