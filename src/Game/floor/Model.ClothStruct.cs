using Stitchworks.Game.Core;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Floor;

public sealed partial class Model
{
    /// <summary>One display entry of the mannequin: the object that shows a garment kind when worn.</summary>
    public sealed class ClothStruct
    {
        /// <summary>The display object (a <see cref="WornPiece"/>, hidden until a garment of its kind is worn).</summary>
        public GameObject? cloth;

        /// <summary>The garment kind it shows.</summary>
        public Enums.ClothType clothType;
    }
}
