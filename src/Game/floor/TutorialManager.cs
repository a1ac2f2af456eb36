using Stitchworks.Game.Core;
using Stitchworks.Game.Stages;
using Stitchworks.Platform;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Floor;

/// <summary>
/// Steps through the first-play tutorial and gates the first rope pick-up. Each step shows its hint object
/// while it is current; the steps move on as the first machine is bought, a rope is taken, a rope is plugged
/// in, the first garment is picked up and garments are given to a model. Finishing opens the first stage.
/// </summary>
public sealed class TutorialManager : MonoSingleton<TutorialManager>
{
    /// <summary>The tutorial step objects in order; each is a hint shown while its step is current.</summary>
    public List<GameObject> tutorialList = new();

    private int _index;
    private bool _takeCloth;

    /// <summary>The current step.</summary>
    public int Index => _index;

    /// <summary>Whether the tutorial is over, as the save says (false with no save to ask).</summary>
    public static bool IsPassed => SaveManager.Instance?.state.isTutorialPassed ?? false;

    /// <summary>Hides the current step's hint and shows the next; after the last one the first stage opens and the tutorial is saved as done.</summary>
    public void NextTutorial()
    {
        var save = SaveManager.Instance;
        if (save is not null && save.state.isTutorialPassed)
        {
            // A finished tutorial must not open another stage; callers check first, this only guards.
            Runtime.Log.Warning("The tutorial is already done; a further step is ignored.");
            return;
        }

        SetShown(_index, false);
        _index++;
        if (_index < tutorialList.Count)
        {
            SetShown(_index, true);
            return;
        }

        StageManager.Instance?.NextStage();
        if (save is not null)
        {
            save.state.isTutorialPassed = true;
            save.Save();
        }
    }

    /// <summary>Whether a rope may be taken: after the tutorial, or once its first step (buying the machine) is done.</summary>
    public bool CanTakeRope() => IsPassed || _index > 0;

    /// <summary>The first garment picked up moves the tutorial on; later ones do nothing.</summary>
    public void TakeCloth()
    {
        if (_takeCloth)
        {
            return;
        }

        _takeCloth = true;
        NextTutorial();
    }

    protected override void Start()
    {
        for (var i = 0; i < tutorialList.Count; i++)
        {
            SetShown(i, false);
        }

        var save = SaveManager.Instance;
        if (save is not null && save.state.isTutorialPassed)
        {
            return;
        }

        var machineBought = save?.GetUnlockPlaceStatueByUpgradeType(Enums.UnlockType.SewingMachine, Enums.ObjectName.SewingMachine1) == 1;
        _index = machineBought ? 1 : 0;
        SetShown(_index, true);
    }

    private void SetShown(int index, bool shown)
    {
        if ((uint)index < (uint)tutorialList.Count && tutorialList[index] is { IsDestroyed: false } hint)
        {
            hint.SetActive(shown);
        }
    }
}
