namespace Stitchworks.Desktop.Hosting;

/// <summary>What <see cref="ImageCheck"/> found in a picture.</summary>
public readonly record struct ImageStats(int DistinctColors, double TopShare)
{
    /// <summary>Counting stops here; more colours than this is a picture for sure.</summary>
    public const int CountLimit = 4096;
}
