namespace Stitchworks.Desktop.Tools;

public sealed partial class PacingChild
{
    /// <summary>Where a run was at its last progress line: game seconds, floor (level index) and stage.</summary>
    public sealed record Progress(double Seconds, int Floor, int Stage);
}
