namespace Stitchworks.Game;

/// <summary>Owns the money counter text of the heads-up display.</summary>
public sealed class UIController : MonoSingleton<UIController>
{
    /// <summary>Writes the player's money to the counter.</summary>
    public void SetMoneyText(int money)
    {
    }
}
