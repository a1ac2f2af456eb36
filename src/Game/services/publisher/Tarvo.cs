namespace Stitchworks.Game.Services.Publisher;

/// <summary>The publisher's analytics calls. Fire and forget: a failure to record never reaches the game.</summary>
public static class Tarvo
{
    /// <summary>Name under which a level start is recorded.</summary>
    public const string LevelStartedName = "level_started";

    /// <summary>Name under which a level completion is recorded.</summary>
    public const string LevelCompletedName = "level_completed";

    /// <summary>Reports an event with its level and optional parameters.</summary>
    public static void Event(string type, int level, Params? parameters) =>
        PublisherAnalytics.GetInstance()?.Report(type, level, parameters);

    /// <summary>Reports that a level was started.</summary>
    public static void LevelStarted(int level, Params? parameters) => Event(LevelStartedName, level, parameters);

    /// <summary>Reports that a level was completed.</summary>
    public static void LevelCompleted(int level, Params? parameters) => Event(LevelCompletedName, level, parameters);
}
