using Stitchworks.Platform.Rendering;

namespace Stitchworks.Game.Stages;

public sealed partial class MaterialChange
{
    /// <summary>The answer of the environment lookup: the piece's mesh (none keeps its own) and material.</summary>
    public sealed class SharedMeshAndMaterial
    {
        public SharedMeshAndMaterial(Mesh? mesh, Material material)
        {
            this.mesh = mesh;
            this.material = material;
        }

        /// <summary>The mesh of the piece's kind in the level's style; none keeps the piece's own.</summary>
        public Mesh? mesh;

        /// <summary>The level's floor-and-wall material.</summary>
        public Material material;
    }
}
