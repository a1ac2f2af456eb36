using Stitchworks.Game.Core;
using Stitchworks.Game.Services.Publisher;
using Stitchworks.Platform;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Services.Review;

/// <summary>
/// Runs the store's in-app review flow through the review client on its object: request leave, launch the
/// prompt, wait for its end, and report "rate_us_shown" when the launch went without an error.
/// </summary>
public sealed class GameAndroidReviewManager : Component
{
    private LocalReviewClient? _reviewManager;
    private ReviewInfo? _playReviewInfo;
    private bool _registered;

    /// <summary>The manager of this run, or null.</summary>
    public static GameAndroidReviewManager? Instance => Runtime.HasCurrent ? Runtime.Current.GetService<GameAndroidReviewManager>() : null;

    /// <summary>Starts the review flow.</summary>
    public void RequestAndShowReview()
    {
        _reviewManager ??= GetComponent<LocalReviewClient>() ?? Runtime.GetService<LocalReviewClient>();
        if (_reviewManager is null)
        {
            Runtime.Log.Error("The review prompt cannot open: there is no review client.");
            return;
        }

        StartRoutine(RequestReview(_reviewManager));
    }

    protected override void Awake()
    {
        if (!Runtime.TryRegisterService(this))
        {
            GameObject.Destroy(GameObject);
            return;
        }

        _registered = true;
        GameObject.KeepAlive(GameObject);
    }

    protected override void Start() => _reviewManager ??= GetComponent<LocalReviewClient>();

    protected override void OnDestroy()
    {
        if (_registered)
        {
            Runtime.RemoveService(this);
        }
    }

    private IEnumerator<object?> RequestReview(LocalReviewClient client)
    {
        var request = client.RequestReviewFlow();
        while (!request.IsDone)
        {
            yield return null;
        }

        if (request.Error is not null || request.Result is not { } info)
        {
            yield break;
        }

        _playReviewInfo = info;
        var launch = client.LaunchReviewFlow(info);
        while (!launch.IsDone)
        {
            yield return null;
        }

        _playReviewInfo = null;
        if (launch.Error is null)
        {
            Tarvo.Event("rate_us_shown", SaveManager.Instance?.state.levelCounter ?? 0, null);
        }
    }
}
