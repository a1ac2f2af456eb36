namespace Stitchworks.Game.Stages;

public sealed partial class EnvironmentDataHolder
{
    /// <summary>One style of floor: the mesh of each kind of piece.</summary>
    public sealed class EnvironmentReference
    {
        /// <summary>The style's name, for the designer.</summary>
        public string name = "";

        /// <summary>The pieces of the style; the first entry of a kind is used.</summary>
        public List<EnvironmentData> environmentDataList = new();
    }
}
