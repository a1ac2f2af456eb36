namespace Stitchworks.Game.Services.Publisher;

/// <summary>One analytics event as reported: its name, the level it happened in and its parameters.</summary>
public sealed record AnalyticsEvent(string Name, int Level, Params? Parameters);
