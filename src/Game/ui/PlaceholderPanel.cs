using System.Numerics;
using Stitchworks.Platform.Tweening;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.UI;

/// <summary>
/// A titled card with a line of text and a close button, which returns to the heads-up display; a popup
/// grows in from a tenth of its size. The elevator's panel is such a card.
/// </summary>
public sealed class PlaceholderPanel : PanelUpgrade
{
    /// <summary>Closes the panel.</summary>
    public UiButton? closeButton;

    /// <summary>The card that grows in when the panel opens as a popup.</summary>
    public UiRect? card;

    /// <summary>The controls, locked while the card grows in.</summary>
    public UiGroup? panelItemsContainerCanvasGroup;

    private static readonly Action _close = static () => UIManager.Instance?.ReturnToPreviousPanel();

    protected override void OnEnable()
    {
        if (closeButton is not null)
        {
            closeButton.OnClick += _close;
        }

        if (isCurrentlyPopup && card is not null)
        {
            var group = panelItemsContainerCanvasGroup;
            if (group is not null)
            {
                group.Interactable = false;
            }

            card.Transform.LocalScale = new Vector3(0.1f);
            card.Transform.TweenScale(1f, 1f).OnComplete(() =>
            {
                if (group is not null)
                {
                    group.Interactable = true;
                }
            });
        }
    }

    protected override void OnDisable()
    {
        if (closeButton is not null)
        {
            closeButton.OnClick -= _close;
        }
    }
}
