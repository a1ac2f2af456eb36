using System.Numerics;

namespace Stitchworks.Game;

public sealed partial class SplineDotCoordinater
{
    /// <summary>One ring of points a layout starts from.</summary>
    public sealed class DotStruct
    {
        public List<Vector3> initialDotPointList = new();
    }
}
