using System.Numerics;

namespace Stitchworks.Game.Production;

public sealed partial class SplineDotCoordinater
{
    /// <summary>One ring of points a layout starts from.</summary>
    public sealed class DotStruct
    {
        public List<Vector3> initialDotPointList = new();
    }
}
