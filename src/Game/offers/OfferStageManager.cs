using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.Data.Upgrades;
using Stitchworks.Game.Floor;
using Stitchworks.Game.UI;
using Stitchworks.Platform.Timing;

namespace Stitchworks.Game.Offers;

/// <summary>
/// The stage manager's offer: walking into the manager when he is shown opens the
/// <see cref="Panel.Type.ManagerOffer"/> panel; accepting it through a video fills his money box with the level's
/// reward (<see cref="GameDataManager.MoneyRewardByLevel"/> at level index − 1), about 100 bills per level index.
/// What does not fit in the box's free places goes straight to the player's money, so none of the reward is lost.
/// </summary>
public sealed class OfferStageManager : UpgradableObject
{
    /// <summary>The upgrade the panel sells (type <see cref="UpgradeType.StageManager"/>).</summary>
    public Upgrade? updateOffer;

    /// <summary>The box that receives the reward.</summary>
    public MoneyBox? moneyBox;

    /// <summary>The spawner that shows and hides the manager.</summary>
    public OfferStageManagerSpawner? offerStageManagerSpawner;

    private bool _isOfferTime;
    private bool _registered;

    /// <summary>The stage manager of the level on screen, or null.</summary>
    public static OfferStageManager? Instance => OfferInstance.Of<OfferStageManager>();

    /// <summary>The offer was accepted on this level (nothing clears it).</summary>
    public bool IsOfferTime => _isOfferTime;

    /// <summary>Whether this level pays a reward at all (level index 0 has no entry, and a reward below 100 makes no bill).</summary>
    public bool HasReward()
    {
        var rewards = GameDataManager.instance?.MoneyRewardByLevel;
        var level = SaveManager.Instance?.GetCurrentLevel() ?? 0;
        return rewards is not null && level - 1 >= 0 && level - 1 < rewards.Count && RewardBills(rewards[level - 1], level).Count > 0;
    }

    /// <summary>The bills in the reward box.</summary>
    public int GetMoneyBoxCount() => moneyBox?.Count ?? 0;

    /// <summary>The manager was walked into: he goes, and his offer opens.</summary>
    public void OpenPopUp()
    {
        offerStageManagerSpawner?.DeSpawnOfferStageManager();
        Player.Instance?.PlayerJoystickMovement?.CanMove(false);
        PanelUpgrade.Open(Panel.Type.ManagerOffer, this);
    }

    /// <summary>The offer was answered: the reward is paid into the box (every call pays; a failed video raises no level and pays nothing).</summary>
    public override void CheckUpgrades()
    {
        var save = SaveManager.Instance;
        var type = updateOffer?.upgradeType ?? UpgradeType.StageManager;
        var starting = updateOffer?.startingLevel ?? 0;
        if (save is null || save.GetUpgradeLevelByUpgradeType(type, objectName) <= starting)
        {
            return;
        }

        // The bought level is what pays; it goes back at once so the next visit sells it again.
        save.ResetUpgradeLevelByUpgradeType(type, objectName);
        StartRoutine(Reward());
    }

    /// <summary>
    /// The reward <paramref name="money"/> at level index <paramref name="level"/> as bills: a = money ÷ 100, then
    /// ÷ level when above 0; count = money ÷ a. A reward below 100 gives no bills (count 0).
    /// </summary>
    public static (int Count, int Value) RewardBills(int money, int level)
    {
        var value = money / 100;
        if (level > 0)
        {
            value /= level;
        }

        return value <= 0 ? (0, 0) : (money / value, value);
    }

    protected override void Awake()
    {
        objectName = Enums.ObjectName.Manager;
        _registered = OfferInstance.Claim(this);
        if (!_registered)
        {
            return;
        }
    }

    protected override void Start() => updateOffer ??= GameUpgradesManager.Instance?.GetUpgradeByUpgradeType(UpgradeType.StageManager);

    protected override void OnDestroy()
    {
        if (_registered)
        {
            Runtime.RemoveService(this);
        }
    }

    private IEnumerator<object?> Reward()
    {
        _isOfferTime = true;
        UIManager.Instance?.ReturnToPreviousPanel();
        var save = SaveManager.Instance;
        var level = save?.GetCurrentLevel() ?? 0;
        var rewards = GameDataManager.instance?.MoneyRewardByLevel;
        if (rewards is not null && level - 1 >= 0 && level - 1 < rewards.Count)
        {
            save?.ClearPreviousMoneyBox();
            Fill(rewards[level - 1], level);
        }
        else
        {
            Runtime.Log.Info($"OfferStageManager: level index {level} has no stage-manager reward; nothing is paid.");
        }

        yield return Wait.Frame;
    }

    private void Fill(int money, int level)
    {
        var (count, value) = RewardBills(money, level);
        if (count <= 0 || moneyBox is null)
        {
            return;
        }

        var fits = Math.Min(count, moneyBox.FreePlaces);
        if (fits < count)
        {
            var rest = (count - fits) * value;
            Runtime.Log.Info($"OfferStageManager: the money box has {fits} free places for {count} bills; the other {rest} goes straight to the player's money.");
            PlayerMoneyController.CreditMoney(rest);
        }

        if (fits > 0)
        {
            moneyBox.AddNewMoney(fits, value);
        }
    }
}
