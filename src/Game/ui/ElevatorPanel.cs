using Stitchworks.Game.Core;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.UI;

/// <summary>
/// The elevator's panel: one button per floor. A floor not unlocked yet is locked and cannot be pressed;
/// the floor the player stands on is green and cannot be pressed either; every other unlocked floor starts
/// the ride there. The buttons are drawn afresh each time the panel opens.
/// </summary>
public sealed class ElevatorPanel : Panel
{
    /// <summary>Closes the panel and lets the player walk again.</summary>
    public UiButton? closeButton;

    /// <summary>One button per level index, in order.</summary>
    public List<UiButton> stageButtonList = new();

    /// <summary>Per button: the mark shown only on the floor the player is on.</summary>
    public List<GameObject> buttonActiveImageList = new();

    /// <summary>Per button: the plate coloured <see cref="active"/> when the floor can be reached, else <see cref="deactive"/>.</summary>
    public List<UiImage> buttonCloseImageList = new();

    /// <summary>Per button: the lock shown while the floor is not unlocked.</summary>
    public List<GameObject> lockImageList = new();

    /// <summary>The fill of a floor button.</summary>
    public Color blueImage = Color.FromHex("#3D7BE5");

    /// <summary>The fill of the button of the floor the player is on.</summary>
    public Color greenImage = Color.FromHex("#3DBE6B");

    /// <summary>The colour of what cannot be reached.</summary>
    public Color deactive = Color.FromHex("#5A6378");

    /// <summary>The colour of what can be reached.</summary>
    public Color active = Color.White;

    private readonly List<Action> _buttonClicks = new();
    private readonly Action _close = static () => UIManager.Instance?.ReturnToPreviousPanel();

    /// <summary>Presses the button of level <paramref name="levelIndex"/> as a click would: only an unlocked floor other than this one starts the ride.</summary>
    public void ChooseLevel(int levelIndex)
    {
        var save = SaveManager.Instance;
        if (save is null)
        {
            return;
        }

        if (levelIndex < 0 || levelIndex >= stageButtonList.Count || levelIndex >= save.state.newInLevelSaves.Count)
        {
            Runtime.Log.Warning($"The elevator has no floor {levelIndex + 1}; it stays where it is.");
            return;
        }

        // The button of a locked floor cannot be pressed; a call from anywhere else is held to the same rule.
        if (levelIndex > save.state.levelCounter)
        {
            Runtime.Log.Warning($"Floor {levelIndex + 1} is locked; the elevator does not go there.");
            return;
        }

        if (levelIndex == save.GetCurrentLevel())
        {
            return;
        }

        GameManager.ChangeLevel(levelIndex);
    }

    /// <summary>Draws every button for the unlocked level and the current one.</summary>
    public void Refresh()
    {
        var save = SaveManager.Instance;
        var unlocked = save?.state.levelCounter ?? 0;
        var levels = save?.state.newInLevelSaves.Count ?? 0;
        for (var k = 0; k < stageButtonList.Count; k++)
        {
            var button = stageButtonList[k];
            SetFill(button, blueImage);
            SetShown(buttonActiveImageList, k, false);
            if (k < buttonCloseImageList.Count && buttonCloseImageList[k] is { } plate)
            {
                plate.Color = deactive;
            }

            button.DisabledTint = deactive;
            var locked = k > unlocked || k >= levels;
            button.Interactable = !locked;
            SetShown(lockImageList, k, locked);
            if (!locked && k < buttonCloseImageList.Count && buttonCloseImageList[k] is { } open)
            {
                open.Color = active;
            }
        }

        if (save is null)
        {
            return;
        }

        var current = save.GetCurrentLevel();
        if (current < 0 || current >= stageButtonList.Count)
        {
            // Before the first level opens the save names none; any other value is one the elevator does not know.
            if (save.state.lastLevelID != 0)
            {
                Runtime.Log.Warning($"The save is on level index {current}, which the elevator has no button for; no floor is marked as here.");
            }

            return;
        }

        var here = stageButtonList[current];
        here.Interactable = false;
        SetShown(lockImageList, current, false);
        SetShown(buttonActiveImageList, current, true);
        SetFill(here, greenImage);
        here.DisabledTint = active;
    }

    protected override void OnEnable()
    {
        Refresh();
        while (_buttonClicks.Count < stageButtonList.Count)
        {
            var index = _buttonClicks.Count;
            _buttonClicks.Add(() => ChooseLevel(index));
        }

        for (var k = 0; k < stageButtonList.Count; k++)
        {
            stageButtonList[k].OnClick += _buttonClicks[k];
        }

        if (closeButton is not null)
        {
            closeButton.OnClick += _close;
        }
    }

    protected override void OnDisable()
    {
        for (var k = 0; k < stageButtonList.Count && k < _buttonClicks.Count; k++)
        {
            stageButtonList[k].OnClick -= _buttonClicks[k];
        }

        if (closeButton is not null)
        {
            closeButton.OnClick -= _close;
        }
    }

    private static void SetFill(UiButton button, Color color)
    {
        if (button.TargetGraphic is { } graphic)
        {
            graphic.Color = color;
        }
    }

    private static void SetShown(List<GameObject> images, int index, bool shown)
    {
        if (index < images.Count && images[index] is { IsDestroyed: false } image)
        {
            image.SetActive(shown);
        }
    }
}
