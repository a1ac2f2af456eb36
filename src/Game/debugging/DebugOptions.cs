using System.ComponentModel;
using Stitchworks.Game.Core;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Offers;
using Stitchworks.Game.Services;
using Stitchworks.Game.Stages;
using Stitchworks.Game.UI;
using Stitchworks.Platform;

namespace Stitchworks.Game.Debugging;

/// <summary>
/// What the debug console's page calls into the game with: each public operation is a button, and
/// <see cref="TargetLevel"/> is an editable number. Every operation writes one line of what it did.
/// </summary>
public sealed class DebugOptions : INotifyPropertyChanged
{
    /// <summary>The coins <see cref="AddMoney"/> gives.</summary>
    public const int MoneyGift = 500000;

    private readonly Runtime _runtime;
    private int _targetLevel;

    public DebugOptions(Runtime runtime) => _runtime = runtime;

    /// <summary>Told the name of a property that changed (the console refreshes its page).</summary>
    public event PropertyChangedEventHandler? PropertyChanged;

    /// <summary>The options object of this run, or null.</summary>
    public static DebugOptions? Current => Runtime.HasCurrent ? Runtime.Current.GetService<DebugOptions>() : null;

    /// <summary>The level index <see cref="ChangeLevel"/> goes to.</summary>
    public int TargetLevel
    {
        get => _targetLevel;
        set
        {
            if (_targetLevel == value)
            {
                return;
            }

            _targetLevel = value;
            OnPropertyChanged(nameof(TargetLevel));
        }
    }

    /// <summary>Advertising off: the game's own interstitials stop and video buttons grant at once.</summary>
    public void DisableAds() => SetAds(false);

    /// <summary>Advertising back on.</summary>
    public void EnableAds() => SetAds(true);

    /// <summary>Shows or hides the banner area and the banner in it (the no-ads purchase keeps both hidden).</summary>
    public void ToggleBannerPanel()
    {
        if (UIManager.Instance?.bannerPanel is not { } area)
        {
            Say("There is no banner area to show or hide.");
            return;
        }

        var show = !area.ActiveSelf;
        if (show && SaveManager.Instance is { state.isNoAdsPurchased: true })
        {
            Say("The banner stays hidden: no-ads was bought.");
            return;
        }

        area.SetActive(show);
        GameAdvertisementManager.Instance?.SetBannerActive(show);
        Say(show ? "Banner shown." : "Banner hidden.");
    }

    /// <summary>
    /// Deletes every key of the local store, the save included, and starts afresh on a new save at the
    /// first level, so the old save is not written back from memory at the next save.
    /// </summary>
    public void ClearStoredData()
    {
        Say("Clearing the stored preferences: every key of the local store, the save included; the game starts afresh.");
        _runtime.Store.DeleteAll();
        _runtime.Store.Flush();
        if (SaveManager.Instance is { } save)
        {
            save.StartNewSave();
            GameManager.ChangeLevel(0);
        }
    }

    public void GameSpeed05() => SetSpeed(0.5f);

    public void GameSpeed1() => SetSpeed(1f);

    public void GameSpeed2() => SetSpeed(2f);

    public void GameSpeed4() => SetSpeed(4f);

    public void GameSpeed8() => SetSpeed(8f);

    public void GameSpeed16() => SetSpeed(16f);

    /// <summary>Changes to <see cref="TargetLevel"/> behind the fade.</summary>
    public void ChangeLevel()
    {
        Say($"Changing to level {TargetLevel}.");
        GameManager.ChangeLevel(TargetLevel);
    }

    /// <summary>Marks every boss mission of the level completed, saves, and lets the boss's box finish the level.</summary>
    public void CompleteQuests()
    {
        if (SaveManager.Instance is not { } save || save.GetCurrentLevelSaves() is not { } record)
        {
            Say("There is no level record to complete missions in.");
            return;
        }

        foreach (var mission in record.bossMissions)
        {
            mission.isCompleted = true;
        }

        save.Save();
        var box = Runtime.Current.FindObjectOfType<BossClothBox>();
        box?.CheckIfCompleted(false);
        Say(box is null
            ? $"{record.bossMissions.Count} boss mission(s) of level {save.GetCurrentLevel()} marked completed and saved; this floor has no boss box to finish the level."
            : $"{record.bossMissions.Count} boss mission(s) of level {save.GetCurrentLevel()} completed: the next floor is open.");
    }

    /// <summary>Gives the player <see cref="MoneyGift"/> coins at once.</summary>
    public void AddMoney()
    {
        if (PlayerMoneyController.Instance is not { } money)
        {
            Say("There is no player money on this floor.");
            return;
        }

        money.TakeMoneyOnce(MoneyGift);
        Say($"{MoneyGift} coins given.");
    }

    /// <summary>Opens the all-machines brand offer now with the next brand in order, on a floor that has one.</summary>
    public void CallBrandOffer()
    {
        if (BrandOfferSpawner.Instance is not { } spawner)
        {
            Say("This floor has no brand offer to open.");
            return;
        }

        spawner.OpenPopUp();
        Say($"Brand offer opened: {spawner.ShownBrand?.brandName ?? "no brand"}.");
    }

    /// <summary>Opens the next shop-event offer now (its rotation moves on), on a floor that has one, even with the sales switched off.</summary>
    public void ShopOffer()
    {
        if (ShopEventsOfferSpawner.Instance is not { } sales)
        {
            Say("This floor has no shop-event offer to open.");
            return;
        }

        var index = SaveManager.Instance?.state.shopEventOfferIndex ?? 0;
        sales.OpenPopUp();
        Say($"Shop-event offer opened (rotation place {index}).");
    }

    /// <summary>Tells the listeners that a property changed.</summary>
    public void OnPropertyChanged(string propertyName) => PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(propertyName));

    private void SetAds(bool on)
    {
        if (GameAdvertisementManager.Instance is not { } ads)
        {
            Say("There is no advertisement manager.");
            return;
        }

        ads.CanShowAdvertisement = on;
        Say(on ? "Advertising on." : "Advertising off: video buttons grant at once, no interstitials.");
    }

    private void SetSpeed(float scale)
    {
        _runtime.Time.TimeScale = scale;
        Say(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Game time at {scale:0.#}x."));
    }

    private void Say(string line)
    {
        if (DebugConsole.Instance is { } console)
        {
            console.Write(line);
        }
        else
        {
            _runtime.Log.Info("Debug option: " + line);
        }
    }
}
