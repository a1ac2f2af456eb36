using Stitchworks.Platform.Rendering;

namespace Stitchworks.Game.Services.Performance;

/// <summary>The rendering configuration and frame-rate target chosen for this computer, and why.</summary>
public readonly record struct PerformanceChoice(RenderQuality Quality, int FrameRate, string Reason);
