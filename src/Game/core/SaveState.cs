namespace Stitchworks.Game.Core;

/// <summary>
/// All progress of the player: a part common to the whole game and one <see cref="InLevelSaves"/> per
/// level. The fields are stored in this order, by these names.
/// </summary>
public sealed class SaveState
{
    /// <summary>Number of levels of the game.</summary>
    public const int LevelCount = 3;

    /// <summary>The game has not yet started its first level.</summary>
    public bool isFirstPlay = true;

    /// <summary>ID of the level being played (level index + 2).</summary>
    public int lastLevelID;

    /// <summary>Level-order bookkeeping.</summary>
    public int previousLevelID;

    /// <summary>Level-order bookkeeping.</summary>
    public int lastRandomLevelID;

    /// <summary>Level-order bookkeeping.</summary>
    public List<int> newOrOrderChangedLevels = new();

    /// <summary>The level order the game last started with.</summary>
    public List<LevelOrderIndex> levelOrder = new();

    /// <summary>Level-order bookkeeping.</summary>
    public List<int> completedLevels = new();

    /// <summary>The player's money.</summary>
    public int currentCurrencyAmount;

    /// <summary>Levels unlocked beyond the first: level index k is open when k is at most this.</summary>
    public int levelCounter;

    /// <summary>Vibration enabled.</summary>
    public bool isHapticOn = true;

    /// <summary>The no-ads product was bought.</summary>
    public bool isNoAdsPurchased;

    /// <summary>The no-ads pop-up was shown.</summary>
    public bool isNoAdsOffered;

    /// <summary>The first-play tutorial is finished.</summary>
    public bool isTutorialPassed;

    /// <summary>The rating request was shown.</summary>
    public bool isRateUsShown;

    /// <summary>The boss's first visit happened.</summary>
    public bool isBossVisitedPlayer;

    /// <summary>The infinite-yarn offer was shown.</summary>
    public bool isInfiniteRopeOffered;

    /// <summary>The single level record of saves made before there was one record per level; read only when such a save is moved over.</summary>
    public InLevelSaves inLevelSaves = new();

    /// <summary>One record per level index. Empty in a save written before per-level records existed.</summary>
    public List<InLevelSaves> newInLevelSaves = new();

    /// <summary>The model power-up offer was shown.</summary>
    public bool isModelOffered;

    /// <summary>The yarn value offer was shown.</summary>
    public bool isRopeOffered;

    /// <summary>The brand offer was shown.</summary>
    public bool isBrandOffered;

    /// <summary>Next shop event in rotation.</summary>
    public int shopEventOfferIndex;

    /// <summary>Next brand logo in order.</summary>
    public int offerBrandOrderNum;

    /// <summary>Accumulated play time in seconds, over every run of the game.</summary>
    public float currentTime;

    /// <summary>Stored and never used.</summary>
    public int givenAdjustEvents;

    /// <summary>A save for a first start: first play, haptics on and an empty record for every level.</summary>
    public static SaveState CreateNew()
    {
        var state = new SaveState();
        state.LoadPreCreatedSaveState();
        for (var i = 0; i < LevelCount; i++)
        {
            state.newInLevelSaves.Add(new InLevelSaves());
        }

        return state;
    }

    /// <summary>Sets the first-play and haptic flags; nothing else.</summary>
    public void LoadPreCreatedSaveState()
    {
        isFirstPlay = true;
        isHapticOn = true;
    }
}
