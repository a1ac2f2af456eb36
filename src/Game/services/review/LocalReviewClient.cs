using Stitchworks.Game.Floor;
using Stitchworks.Game.Services.Store;
using Stitchworks.Platform;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Services.Review;

/// <summary>
/// The store's in-app review flow on this computer: a request is granted at once, and launching it shows a
/// local dialog that says plainly nothing is sent anywhere; the flow ends when the player answers. In runs
/// with nobody at the window the dialog closes by itself.
/// </summary>
public sealed class LocalReviewClient : Component
{
    /// <summary>Real seconds the dialog stays before it closes by itself (runs with nobody at the window).</summary>
    public const float AutoCloseSeconds = 0.5f;

    /// <summary>What the dialog says.</summary>
    public const string PromptText = "This is a local review prompt: no store is contacted and nothing is sent.";

    private LocalDialog? _dialog;
    private ReviewOperation<ReviewInfo>? _launch;
    private bool _registered;

    /// <summary>True while the review dialog is on the screen.</summary>
    public bool IsShowing => _launch is not null;

    /// <summary>How the player answered the last prompt: "rate", "later" or null.</summary>
    public string? LastAnswer { get; private set; }

    /// <summary>The dialog this client shows.</summary>
    public LocalDialog? Dialog => _dialog;

    /// <summary>Whether the runtime's review dialog is on the screen, or was at the start of this frame.</summary>
    public static bool IsShowingPrompt(Runtime runtime) =>
        runtime.GetService<LocalReviewClient>() is { _dialog.IsShownThisFrame: true };

    /// <summary>Asks the store for leave to prompt; granted at once here.</summary>
    public ReviewOperation<ReviewInfo> RequestReviewFlow()
    {
        var request = new ReviewOperation<ReviewInfo>();
        request.Finish(new ReviewInfo(Runtime.Time.FrameCount));
        return request;
    }

    /// <summary>Shows the prompt; the step ends when the player answers.</summary>
    public ReviewOperation<ReviewInfo> LaunchReviewFlow(ReviewInfo info)
    {
        var launch = new ReviewOperation<ReviewInfo>();
        if (_launch is not null)
        {
            launch.Finish(null, "A review prompt is already on the screen.");
            return launch;
        }

        _launch = launch;
        _dialog?.Show("ENJOYING STITCHWORKS?", PromptText, "Thank you for playing!", "Local review prompt · the answer stays on this computer");
        Player.Instance?.PlayerJoystickMovement?.CanMove(false);
        Runtime.Log.Info("Local review prompt on the screen (nothing is sent).");
        return launch;
    }

    /// <summary>The player answered: "rate" or "later". The flow ends without an error either way, as a store's does.</summary>
    public void Answer(string answer)
    {
        if (_launch is not { } launch)
        {
            return;
        }

        _launch = null;
        LastAnswer = answer;
        _dialog?.Hide();
        Player.Instance?.PlayerJoystickMovement?.CanMove(true);
        Runtime.Log.Info($"Local review prompt answered: {answer}.");
        launch.Finish(null);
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
        _dialog = LocalDialog.Build(Transform, "LocalReviewCanvas", UiIcons.Star, LocalDialog.Gold, "RATE", Color.FromHex("#7B3FE4"), "NOT NOW");
        _dialog.autoConfirmSeconds = StoreSettings.Current.AutoConfirm ? AutoCloseSeconds : -1f;
        _dialog.Confirmed += () => Answer("rate");
        _dialog.Cancelled += () => Answer("later");
    }

    protected override void OnDestroy()
    {
        if (_registered)
        {
            Runtime.RemoveService(this);
        }
    }
}
