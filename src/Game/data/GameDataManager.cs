// placeholder: replaced by the tuning data module
using Stitchworks.Platform;

namespace Stitchworks.Game;

/// <summary>The game's tuning values.</summary>
public sealed class GameDataManager : Component
{
#pragma warning disable IDE1006 // the tuning data is reached as GameDataManager.instance throughout the game
    /// <summary>The single instance, or null.</summary>
    public static GameDataManager? instance => Runtime.HasCurrent ? Runtime.Current.GetService<GameDataManager>() : null;
#pragma warning restore IDE1006

    /// <summary>The debug console is started.</summary>
    public bool DebugConsoleOn { get; private set; }

    /// <summary>The boss's garment demands of the level at this position of the demand table.</summary>
    public IReadOnlyList<int> GetManagerDemandAmounts(int levelIndex) => Array.Empty<int>();

    protected override void Awake()
    {
        if (!Runtime.TryRegisterService(this))
        {
            GameObject.Destroy(GameObject);
            return;
        }

        GameObject.KeepAlive(GameObject);
    }
}
