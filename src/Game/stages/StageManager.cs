namespace Stitchworks.Game;

/// <summary>Opens a level in stages, one area at a time.</summary>
public sealed class StageManager : MonoSingleton<StageManager>
{
    /// <summary>Opens the next stage.</summary>
    public void NextStage()
    {
    }

    /// <summary>Re-opens the stages already reached.</summary>
    public void LoadStage()
    {
    }
}
