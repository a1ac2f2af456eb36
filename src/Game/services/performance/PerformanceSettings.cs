using Stitchworks.Platform;

namespace Stitchworks.Game.Services.Performance;

/// <summary>The command line's say in the rendering quality (<c>--quality low|medium|high</c>).</summary>
public sealed record PerformanceSettings
{
    /// <summary>The configuration asked for by name, or null to choose from the computer.</summary>
    public string? ForcedQuality { get; init; }

    /// <summary>The settings of this run, or the built-in ones when none were registered.</summary>
    public static PerformanceSettings Current =>
        (Runtime.HasCurrent ? Runtime.Current.GetService<PerformanceSettings>() : null) ?? new PerformanceSettings();
}
