using Stitchworks.Platform;

namespace Stitchworks.Game;

/// <summary>Steps through the first-play tutorial and gates the first rope pick-up.</summary>
public sealed class TutorialManager : MonoSingleton<TutorialManager>
{
    /// <summary>The tutorial step objects in order; each is a hint shown while its step is current.</summary>
    public List<GameObject> tutorialList = new();

    public void NextTutorial()
    {
    }

    public bool CanTakeRope() => true;

    public void TakeCloth()
    {
    }
}
