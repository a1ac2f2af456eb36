namespace Stitchworks.Game.Services.Publisher;

/// <summary>One analytics event as reported: its name, the level it happened in, its parameters and the play time (seconds) it was reported at.</summary>
public sealed record AnalyticsEvent(string Name, int Level, Params? Parameters, double Time = 0d);
