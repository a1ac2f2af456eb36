using Stitchworks.Game.Core;
using Stitchworks.Game.Data.Upgrades;
using Stitchworks.Game.UI;
using Stitchworks.Platform;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Floor;

/// <summary>
/// The workers' three upgrades, kept on the avatar: how many are hired, how much each carries and how fast
/// they walk. It turns the saved levels into those figures and has the level's <see cref="WorkerSpawner"/>
/// put the hired workers to work; it also answers the job applicant's hiring popup.
/// </summary>
public sealed class PlayerUpgradesWorker : UpgradableObject
{
    /// <summary>The most workers a floor can have.</summary>
    public const int MaxHire = 5;

    /// <summary>The hire upgrade (its type is <see cref="UpgradeType.WorkerHire"/>); found in the level's set when not given.</summary>
    public Upgrade? updateHire;

    /// <summary>The workers' capacity upgrade; found in the level's set when not given.</summary>
    public Upgrade? updateCapacity;

    /// <summary>The workers' speed upgrade; found in the level's set when not given.</summary>
    public Upgrade? updateSpeed;

    /// <summary>The level's worker spawner; found in the scene when not given.</summary>
    public WorkerSpawner? workerSpawner;

    /// <summary>The applicant waiting for an answer, or null.</summary>
    public OfferWorker? offerWorker;

    private int _hireLevel;
    private int _capacityLevel = 1;
    private int _speedLevel = 1;

    public PlayerUpgradesWorker() => objectName = Enums.ObjectName.Worker;

    /// <summary>The number of hired workers.</summary>
    public int Hire { get; private set; }

    /// <summary>How many garments each worker carries.</summary>
    public int Capacity { get; private set; } = 3;

    /// <summary>The workers' speed figure; a worker's walking speed is half of it.</summary>
    public float Speed { get; private set; } = 2.6666667f;

    /// <summary>The saved hire level as last read (at most <see cref="MaxHire"/>).</summary>
    public int HireLevel => _hireLevel;

    /// <summary>Re-reads the three levels after a worker upgrade was bought; a hire bought from the popup turns the applicant into a worker.</summary>
    public override void CheckUpgrades()
    {
        ReadHireLevel(closeOverLimit: true);
        ReadOtherLevels();
        var newHire = ValueAt(updateHire, _hireLevel, Hire);
        if (Hire < newHire && offerWorker is { } applicant)
        {
            // Hired from the popup: the next worker takes the applicant's place.
            UIManager.Instance?.ReturnToPreviousPanel();
            Player.Instance?.PlayerJoystickMovement?.CanMove(true);
            Spawner?.ChangeWorkerToOfferWorker(Hire, applicant.Transform.Position);
            RemoveApplicant(applicant);
            Spawner?.StartCountDown();
        }

        Hire = Math.Min(newHire, MaxHire);
        Capacity = ValueAt(updateCapacity, _capacityLevel, Capacity);
        Speed = FloatAt(updateSpeed, _speedLevel, Speed);
        Spawner?.SpawnAndChange(Hire, Capacity, Speed);
    }

    /// <summary>The player closed the hiring popup without hiring: the applicant leaves and the next one is on its way.</summary>
    public void WorkerDeclined()
    {
        if (offerWorker is not { } applicant)
        {
            return;
        }

        UIManager.Instance?.ReturnToPreviousPanel();
        Player.Instance?.PlayerJoystickMovement?.CanMove(true);
        RemoveApplicant(applicant);
        Spawner?.StartCountDown();
    }

    /// <summary>
    /// The applicant's popup went away without an answer (something else closed it): the applicant leaves
    /// and the next one is on its way, as after a refusal, but nothing else on screen is touched.
    /// </summary>
    public void ApplicantLeft(OfferWorker applicant)
    {
        if (offerWorker != applicant)
        {
            return;
        }

        RemoveApplicant(applicant);
        Spawner?.StartCountDown();
    }

    protected override void Start()
    {
        var upgrades = GameUpgradesManager.Instance;
        updateHire ??= upgrades?.GetUpgradeByUpgradeType(UpgradeType.WorkerHire);
        updateCapacity ??= upgrades?.GetUpgradeByUpgradeType(UpgradeType.WorkerCapacity);
        updateSpeed ??= upgrades?.GetUpgradeByUpgradeType(UpgradeType.WorkerSpeed);
        LoadLevel();
    }

    private WorkerSpawner? Spawner => workerSpawner is { IsDestroyed: false }
        ? workerSpawner
        : workerSpawner = Runtime.FindObjectOfType<WorkerSpawner>(includeInactive: true);

    private void LoadLevel()
    {
        ReadHireLevel(closeOverLimit: false);
        ReadOtherLevels();
        Hire = Math.Min(ValueAt(updateHire, _hireLevel, Hire), MaxHire);
        Capacity = ValueAt(updateCapacity, _capacityLevel, Capacity);
        Speed = FloatAt(updateSpeed, _speedLevel, Speed);
        Spawner?.SpawnAndChange(Hire, Capacity, Speed);
    }

    /// <summary>
    /// Reads the saved hire level. A level above <see cref="MaxHire"/> (a damaged or edited save) is put back to
    /// the limit, saved and logged once; when it comes up after a purchase the popup and the applicant go too.
    /// </summary>
    private void ReadHireLevel(bool closeOverLimit)
    {
        var save = SaveManager.Instance;
        _hireLevel = LevelOf(updateHire);
        if (_hireLevel <= MaxHire)
        {
            _hireLevel = Math.Max(0, _hireLevel);
            return;
        }

        Runtime.Log.Warning($"The saved worker hire level is {_hireLevel}, above the limit of {MaxHire}; it is set to {MaxHire}.");
        _hireLevel = MaxHire;
        if (updateHire is not null)
        {
            save?.SetUpgradeLevelByUpgradeType(updateHire.upgradeType, objectName, MaxHire);
        }

        if (!closeOverLimit)
        {
            return;
        }

        UIManager.Instance?.ReturnToPreviousPanel();
        if (offerWorker is { } applicant)
        {
            RemoveApplicant(applicant);
        }

        Player.Instance?.PlayerJoystickMovement?.CanMove(true);
    }

    private void ReadOtherLevels()
    {
        _capacityLevel = LevelOf(updateCapacity);
        _speedLevel = LevelOf(updateSpeed);
    }

    private int LevelOf(Upgrade? upgrade) =>
        upgrade is null ? 0 : SaveManager.Instance?.GetUpgradeLevelByUpgradeType(upgrade.upgradeType, objectName) ?? upgrade.startingLevel;

    private void RemoveApplicant(OfferWorker applicant)
    {
        if (!applicant.GameObject.IsDestroyed)
        {
            GameObject.Destroy(applicant.GameObject);
        }

        offerWorker = null;
    }

    private static int ValueAt(Upgrade? upgrade, int level, int fallback) => (int)MathF.Floor(FloatAt(upgrade, level, fallback));

    private static float FloatAt(Upgrade? upgrade, int level, float fallback) => upgrade?.ValueAt(level, fallback) ?? fallback;
}
