using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.Data.Tables;
using Stitchworks.Game.Floor;
using Stitchworks.Platform.Rendering;

namespace Stitchworks.Game.Offers;

/// <summary>
/// Schedules the model power-up offer: once the first model offer was shown (<see cref="SaveState.isModelOffered"/>)
/// and at least <c>unlockAmountNeedForOffer</c> models stand on the floor, it puts the offer marker over a random
/// model every <c>durationNeedForNextOffer</c> seconds of counting and withdraws it after
/// <c>offerWithdrawnDuration</c>. It stands still while a model power-up runs and while a seasonal sale is pending
/// (unless its own offer is). Accepting the offer starts the model's power-up (<see cref="Model.CheckUpgrades"/>):
/// its queue rushes and its fire burns for <c>powerUpDuration</c>.
/// </summary>
public sealed class ModelManager : OfferScheduler
{
    /// <summary>The manager's own fire, played while a seasonal sale runs.</summary>
    public ParticleEffect? fireParticle;

    /// <summary>The tuning of the offer, taken when the manager wakes (the same record the tables hold).</summary>
    public ModelPowerUpDataEntry modelPowerUpData = new();

    private readonly List<Model> _activeModelList = new();
    private Model? _currentModel;
    private bool _registered;

    /// <summary>The models present, in registration order.</summary>
    public IReadOnlyList<Model> ActiveModelList => _activeModelList;

    /// <summary>The number of registered models.</summary>
    public int unlockedModels;

    /// <summary>A model power-up runs (a seasonal sale reads it to stand still).</summary>
    public bool IsOfferTime { get; set; }

    /// <summary>The model that carries or last carried the marker.</summary>
    public Model? CurrentModel => _currentModel;

    /// <summary>The model manager of the level on screen, or null.</summary>
    public static ModelManager? Instance => OfferInstance.Of<ModelManager>();

    /// <summary>Whether enough models stand on the floor for the offer.</summary>
    public bool HasEnoughModels => unlockedModels >= modelPowerUpData.unlockAmountNeedForOffer;

    /// <summary>A model woke: it is listed, and once there are enough the count restarts.</summary>
    public void AddToModelList(Model model)
    {
        if (_activeModelList.Contains(model))
        {
            return;
        }

        _activeModelList.Add(model);
        unlockedModels = _activeModelList.Count;
        Registered(unlockedModels, modelPowerUpData.unlockAmountNeedForOffer);
    }

    /// <summary>Whether a seasonal sale runs, which also keeps every queue rushing and every model's fire burning.</summary>
    public static bool IsSaleRunning => ShopEventsOfferSpawner.Instance is { IsOfferTime: true };

    protected override float DurationNeedForNextOffer => Timer(modelPowerUpData.durationNeedForNextOffer, "durationNeedForNextOffer");

    protected override float OfferWithdrawnDuration => Timer(modelPowerUpData.offerWithdrawnDuration, "offerWithdrawnDuration", withdrawal: true);

    protected override bool GateFlag(SaveState state) => state.isModelOffered;

    protected override bool CanCount() =>
        (ShopEventsOfferSpawner.Instance is not { IsOfferGived: true } || IsOfferGived) && HasEnoughModels && !IsOfferTime;

    protected override void GiveOffer()
    {
        MarkGiven();
        _currentModel = _activeModelList[Runtime.Random.Next(unlockedModels)];
        ClearOfferLevels();
        _currentModel.offerPopUp?.SetActive(true);
    }

    protected override void OnOfferWithdrawn() => _currentModel?.offerPopUp?.SetActive(false);

    protected override void Awake()
    {
        _registered = OfferInstance.Claim(this);
        if (!_registered)
        {
            return;
        }
        if (GameDataManager.instance is { } data)
        {
            modelPowerUpData = data.ModelPowerUpData;
        }
    }

    protected override void OnDestroy()
    {
        if (_registered)
        {
            Runtime.RemoveService(this);
        }
    }

    /// <summary>Every saved model-offer level of the level goes to 0: each offer sells a fresh level.</summary>
    private static void ClearOfferLevels()
    {
        if (SaveManager.Instance is not { } save || save.GetCurrentLevelSaves() is not { } record)
        {
            return;
        }

        var changed = false;
        foreach (var entry in record.upgradeTypeUpgradeLevelEntries)
        {
            if (entry.upgradeType == UpgradeType.ModelOffer && entry.upgradeLevel != 0)
            {
                entry.upgradeLevel = 0;
                changed = true;
            }
        }

        if (changed)
        {
            save.Save();
        }
    }
}
