using Stitchworks.Platform.Rendering;

namespace Stitchworks.Game.Stages;

public sealed partial class EnvironmentDataHolder
{
    /// <summary>The mesh of one kind of piece in a style.</summary>
    public sealed class EnvironmentData
    {
        /// <summary>The mesh; none keeps the piece's own.</summary>
        public Mesh? mesh;

        public EnvironmentType environmentType;
    }
}
