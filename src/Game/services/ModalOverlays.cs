using Stitchworks.Game.Services.Review;
using Stitchworks.Game.Services.Store;
using Stitchworks.Platform;

namespace Stitchworks.Game.Services;

/// <summary>The local services' screens that lie over the game's panels and take the back key while shown.</summary>
public static class ModalOverlays
{
    /// <summary>Whether an advertisement, the store's purchase sheet or the review prompt is on the screen (or was at the start of this frame).</summary>
    public static bool IsShowing(Runtime runtime) =>
        LocalAdNetwork.IsShowingAd(runtime) || LocalStore.IsShowingDialog(runtime) || LocalReviewClient.IsShowingPrompt(runtime);
}
