using Stitchworks.Game.Core;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.UI;

/// <summary>
/// The boss's call, shown as a popup while he talks to the player on his one visit: its button starts the
/// tour at once (the boss sets off when his words are said); it goes by itself when the tour starts.
/// </summary>
public sealed class BossCamePanel : Panel
{
    /// <summary>The panel type the boss's call is shown under (the screen that asks the player to go on).</summary>
    public const Type PanelType = Type.Continue;

    /// <summary>Starts the tour.</summary>
    public UiButton? yesButton;

    private readonly Action _startTour = StartTour;

    /// <summary>Shows the call over the heads-up display, when the game has it.</summary>
    public static void Offer()
    {
        if (UIManager.Instance is { bossCamePanel: not null } ui)
        {
            ui.ShowPanel(PanelType, true, false);
        }
    }

    /// <summary>Takes the call away if it is still on top (the tour started by itself).</summary>
    public static void Withdraw()
    {
        if (UIManager.Instance is { } ui && ui.GetTopPanelOrPopupType() == PanelType)
        {
            ui.ShowPanel(Type.Game, false, false);
        }
    }

    protected override void OnEnable()
    {
        if (yesButton is not null)
        {
            yesButton.OnClick += _startTour;
        }
    }

    protected override void OnDisable()
    {
        // Released on every close, so each opening binds the button once.
        if (yesButton is not null)
        {
            yesButton.OnClick -= _startTour;
        }
    }

    private static void StartTour()
    {
        EventManager.Get<BossTours>().Execute(true);
        UIManager.Instance?.ShowPanel(Type.Game, false, false);
    }
}
