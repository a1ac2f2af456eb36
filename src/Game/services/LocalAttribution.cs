using Stitchworks.Platform;

namespace Stitchworks.Game.Services;

/// <summary>
/// The attribution service, served locally: an event is recorded by its token (with revenue when it has
/// one) in the log and in memory; nothing leaves the computer.
/// </summary>
public sealed class LocalAttribution
{
    private const int KeptEvents = 100;

    private readonly Queue<(string Token, double? Revenue, string? Currency)> _recent = new();

    /// <summary>The last events recorded, oldest first.</summary>
    public IReadOnlyCollection<(string Token, double? Revenue, string? Currency)> Recent => _recent;

    /// <summary>The runtime's attribution (made on first use), or null without a runtime.</summary>
    public static LocalAttribution? GetInstance()
    {
        if (!Runtime.HasCurrent)
        {
            return null;
        }

        var runtime = Runtime.Current;
        var instance = runtime.GetService<LocalAttribution>();
        if (instance is null)
        {
            instance = new LocalAttribution();
            runtime.TryRegisterService(instance);
        }

        return instance;
    }

    /// <summary>Records an event by its token, with revenue in a currency when given.</summary>
    public void TrackEvent(string token, double? revenue = null, string? currency = null)
    {
        _recent.Enqueue((token, revenue, currency));
        while (_recent.Count > KeptEvents)
        {
            _recent.Dequeue();
        }

        var money = revenue is { } r ? FormattableString.Invariant($", revenue {r:0.00} {currency}") : string.Empty;
        Runtime.Current.Log.Info($"Attribution event {token}{money} (local: recorded here, not sent).");
    }
}
