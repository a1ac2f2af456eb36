using Stitchworks.Game.Core;
using Stitchworks.Platform.Rendering;

namespace Stitchworks.Game.Production;

public sealed partial class ColorTextureData
{
    /// <summary>One yarn of the colour table.</summary>
    public sealed class ColorStruct
    {
        public string name = string.Empty;

        public Pools.RopeColorType ropeColorType;

        /// <summary>The yarn material: its colour is the yarn's colour, its main texture the motif of a patterned yarn.</summary>
        public Material? ropeMaterial;
    }
}
