using Stitchworks.Game.Core;
using Stitchworks.Game.Services.Publisher;
using Stitchworks.Platform;
using Stitchworks.Platform.Diagnostics;

namespace Stitchworks.Game.Services;

/// <summary>
/// The platform's analytics service, served locally: once collection is on, each event is appended as one
/// JSON line to <see cref="FileName"/>, next to the publisher's events in the save folder; nothing leaves
/// the computer. The last events are kept in memory too.
/// </summary>
public sealed class PlatformAnalytics
{
    /// <summary>The events file in the save folder.</summary>
    public const string FileName = "platform-analytics.jsonl";

    private readonly PublisherAnalytics _events;

    /// <summary>Analytics writing into <paramref name="folder"/> (null keeps events in memory only).</summary>
    public PlatformAnalytics(string? folder, Log? log = null) => _events = new PublisherAnalytics(folder, log, FileName);

    /// <summary>Whether events are collected; off until turned on.</summary>
    public bool CollectionEnabled { get; private set; }

    /// <summary>The events file, or null when events stay in memory.</summary>
    public string? FilePath => _events.FilePath;

    /// <summary>The last events collected, oldest first.</summary>
    public IReadOnlyCollection<AnalyticsEvent> Recent => _events.Recent;

    /// <summary>The runtime's platform analytics (made on first use, in memory only, when the game did not install one).</summary>
    public static PlatformAnalytics? GetInstance()
    {
        if (!Runtime.HasCurrent)
        {
            return null;
        }

        var runtime = Runtime.Current;
        var instance = runtime.GetService<PlatformAnalytics>();
        if (instance is null)
        {
            instance = new PlatformAnalytics(null, runtime.Log);
            runtime.TryRegisterService(instance);
        }

        return instance;
    }

    /// <summary>Checks what the service needs; on this computer everything is there at once.</summary>
    public void CheckAndFixDependencies(Action<bool> done) => done(true);

    /// <summary>Turns collection on or off.</summary>
    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    /// <summary>Records one event (dropped while collection is off); the level is the one being played.</summary>
    public void LogEvent(string name, Params parameters)
    {
        if (CollectionEnabled)
        {
            _events.Report(name, SaveManager.Instance?.GetCurrentLevel() ?? 0, parameters);
        }
    }
}
