namespace Stitchworks.Desktop.Rendering;

/// <summary>Counts of the last drawn frame.</summary>
public sealed class RenderStats
{
    public int DrawCalls { get; set; }

    public int Instances { get; set; }

    /// <summary>Vertices sent through the vertex stage (instances times mesh vertices).</summary>
    public int Vertices { get; set; }

    /// <summary>Triangles handed to the driver (after the camera-facing pick of merged batches).</summary>
    public int Triangles { get; set; }

    /// <summary>Objects skipped because the camera could not see them.</summary>
    public int Culled { get; set; }

    public void Reset()
    {
        DrawCalls = 0;
        Instances = 0;
        Culled = 0;
        Vertices = 0;
        Triangles = 0;
    }
}
