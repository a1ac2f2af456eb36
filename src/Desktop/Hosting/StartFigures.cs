namespace Stitchworks.Desktop.Hosting;

/// <summary>What the window's start measured before its main loop: the loading frames, and when the window opened and the loading picture first showed (milliseconds after launch, 0 for none).</summary>
public sealed record StartFigures(LoadFrames Load, double WindowMs, double LoadingShownMs);
