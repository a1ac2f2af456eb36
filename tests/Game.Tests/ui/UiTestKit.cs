using Stitchworks.Game.UI;
using Stitchworks.Platform;
using Stitchworks.Platform.Input;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Tests.Ui;

/// <summary>Panel managers for the interface tests: a small one over counting panels, or the game's whole canvas.</summary>
internal static class UiTestKit
{
    /// <summary>Gives <paramref name="runtime"/> scripted input and a save manager; returns the input.</summary>
    public static ScriptedInput Start(Runtime runtime)
    {
        var input = new ScriptedInput();
        runtime.Input = input;
        TestGame.AddSaveManager();
        return input;
    }

    /// <summary>A manager whose panels are <see cref="ProbePanel"/>s (and a counting heads-up display), all hidden.</summary>
    public static UIManager ProbeManager(params Panel.Type[] popupTypes)
    {
        var manager = new GameObject("UIManager").AddComponent<UIManager>();
        manager.gamePanel = Make<ProbeGamePanel>(Panel.Type.Game, false);
        manager.upgradeBuildingPanel = Make<ProbePanel>(Panel.Type.UpgradeSewing, false);
        manager.UpgradeRopePanel = Make<ProbePanel>(Panel.Type.UpgradeRope, false);
        manager.OfferModelPanel = Make<ProbePanel>(Panel.Type.OfferModel, popupTypes.Contains(Panel.Type.OfferModel));
        manager.OfferRopePanel = Make<ProbePanel>(Panel.Type.OfferRope, popupTypes.Contains(Panel.Type.OfferRope));
        manager.HireMePopupPanel = Make<ProbePanel>(Panel.Type.HireMePopup, popupTypes.Contains(Panel.Type.HireMePopup));
        manager.managerPanel = Make<ProbePanel>(Panel.Type.ManagerOffer, popupTypes.Contains(Panel.Type.ManagerOffer));
        return manager;
    }

    /// <summary>The game's own canvas, built as the start-up scene builds it.</summary>
    public static UIManager GameCanvas() => GameCanvasPrefab.Build(new GameObject("UIManager"));

    public static ProbePanel Probe(this UIManager manager, Panel.Type type) => (ProbePanel)manager.GetPanel(type)!;

    private static T Make<T>(Panel.Type type, bool alwaysPopup) where T : Panel, new()
    {
        var obj = new GameObject(type.ToString());
        obj.AddComponent<UiRect>();
        obj.SetActive(false);
        var panel = obj.AddComponent<T>();
        panel.panelType = type;
        panel.isAlwaysPopup = alwaysPopup;
        panel.filterImage = new GameObject("Filter", obj.Transform);
        return panel;
    }
}

/// <summary>An upgrade panel that counts how often it was switched on and off.</summary>
internal sealed class ProbePanel : PanelUpgrade
{
    public int Enables { get; private set; }

    public int Disables { get; private set; }

    protected override void OnEnable() => Enables++;

    protected override void OnDisable() => Disables++;
}

/// <summary>A heads-up display with nothing on it.</summary>
internal sealed class ProbeGamePanel : GamePanel
{
}
