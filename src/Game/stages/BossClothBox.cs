using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.Data.Upgrades;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Production;
using Stitchworks.Game.Services;
using Stitchworks.Game.UI;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Timing;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Stages;

/// <summary>
/// One of the boss's missions, a box in his office: it wants a number of garments of one kind (and, when
/// coloured missions are on, of one colour combination), takes them one at a time from the player, keeps
/// the count in the level's save and, when every mission of the level is done, opens the next level and
/// changes the office's scenery.
/// </summary>
public sealed class BossClothBox : ClothBox, IBossMissionBox
{
    /// <summary>The garment kind the mission wants.</summary>
    public Enums.ClothType clothType;

    /// <summary>The pool the garments already handed over are rebuilt from when the level loads.</summary>
    public Pools.Types clothTypePool;

    /// <summary>The wanted colours, in order.</summary>
    public List<Pools.RopeColorType> wantedColors = new();

    /// <summary>The look of rebuilt garments for coloured missions (none: they are dyed in the wanted colours).</summary>
    public Material? wantedMaterial;

    /// <summary>The look of rebuilt garments for colourless missions (none: they are dyed plain).</summary>
    public Material? wantedMaterialNoColor;

    /// <summary>The box's floor for colourless missions.</summary>
    public Material? groundColorless;

    /// <summary>The number of garments wanted, read from the level's table at start.</summary>
    public int desiredValue;

    /// <summary>The mission's number in the level, 0 or 1; the level's mission records are indexed by it.</summary>
    public int id;

    /// <summary>The box's counter, "handed over / wanted".</summary>
    public WorldText? collected;

    /// <summary>Hidden when every mission of the level is complete.</summary>
    public List<GameObject> objectCloseOnComplete = new();

    /// <summary>Shown when every mission of the level is complete.</summary>
    public List<GameObject> objectOpenOnComplete = new();

    /// <summary>Raised once, by the garment that completes the level's last mission.</summary>
    public static event Action<int>? LevelCompleted;

    private static readonly Color _plain = Color.FromHex("#C8CCD4");

    /// <inheritdoc />
    public Enums.ClothType WantedClothType => clothType;

    /// <inheritdoc />
    public IReadOnlyList<Pools.RopeColorType> WantedColors => wantedColors;

    /// <summary>The player offers one garment: false when it is taken and counted, true when the mission is complete and takes nothing.</summary>
    public bool CheckIfCompletedIncreaseCount()
    {
        if (Mission() is not { } m)
        {
            return true;
        }

        if (m.collectedMaterials < desiredValue)
        {
            m.collectedMaterials++;
            UIManager.Instance?.gamePanel?.IncreaseMissionCount(id, m.collectedMaterials);
            if (m.collectedMaterials >= desiredValue)
            {
                Complete(m);
            }

            CheckIfCompleted(false);
            ShowCount(m.collectedMaterials);
            SaveManager.Instance?.Save();
            return false;
        }

        ShowCount(m.collectedMaterials);
        if (!m.isCompleted)
        {
            Complete(m);
            CheckIfCompleted(false);
        }

        return true;
    }

    /// <summary>When every mission of the level is complete, opens the next level (not at a level load) and changes the office's scenery.</summary>
    public void CheckIfCompleted(bool initialControl)
    {
        var save = SaveManager.Instance;
        var missions = save?.GetCurrentLevelSaves()?.bossMissions;
        if (save is null || missions is null)
        {
            return;
        }

        foreach (var mission in missions)
        {
            if (!mission.isCompleted)
            {
                return;
            }
        }

        if (!initialControl)
        {
            save.IncreaseUnlockedLevel();
            LevelCompleted?.Invoke(save.GetCurrentLevel());
        }

        EasyMethods.CloseOpenAllList(objectOpenOnComplete, true);
        EasyMethods.CloseOpenAllList(objectCloseOnComplete, false);
    }

    protected override void Start()
    {
        StartUp();
        StartRoutine(MissionStart());
    }

    private IEnumerator<object?> MissionStart()
    {
        // Mission 0 starts at once and mission 1 a tenth of a second later, so the records come in id order.
        yield return Wait.Seconds(id / 10f);
        var data = GameDataManager.instance;
        var level = LevelUpgradesController.CurrentLevel;
        var demands = data?.GetManagerDemandAmountsByLevel(level);
        var log = Runtime.Log;
        if (demands is null || id < 0 || id >= demands.Count)
        {
            log.Warning($"Boss mission {id}: the demand table has no amount for it on level {level}; the mission is left out.");
            yield break;
        }

        desiredValue = demands[id];
        if (desiredValue < 0)
        {
            log.Warning($"Boss mission {id} of level {level} asks for {desiredValue} garments; it asks for none.");
            desiredValue = 0;
        }

        var save = SaveManager.Instance;
        var missions = save?.GetCurrentLevelSaves()?.bossMissions;
        if (save is null || missions is null)
        {
            yield break;
        }

        var existing = missions.Find(m => m.id == id);
        if (existing is not null || missions.Count >= 2)
        {
            if (existing is not null)
            {
                existing.targetValue = desiredValue;
            }
        }
        else
        {
            missions.Add(new BossMission { id = id, targetValue = desiredValue });
            save.Save();
        }

        if (Mission() is not { } mission)
        {
            log.Warning($"Boss mission {id} has no record at its place in the level's save; the mission is left out.");
            yield break;
        }

        // The save's own range check has mended a negative count by now.
        var c = mission.collectedMaterials;
        ShowCount(c);
        if (c >= desiredValue)
        {
            Complete(mission);
        }

        RebuildHandedOver(c);
        var colored = data?.IsBossMissionColored ?? false;
        if (!colored && groundColorless is not null && Transform.ChildCount > 0
            && Transform.Children[0].GameObject.GetComponentInChildren<MeshRenderer>(includeInactive: true) is { } ground)
        {
            ground.SharedMaterial = groundColorless;
        }

        var panel = UIManager.Instance?.gamePanel;
        panel?.InitBossMission(id);

        // The card names the wanted yarns by their colour-blind symbols too, when the mission wants colours.
        panel?.SetMissionYarns(id, colored ? wantedColors : null);
        CheckIfCompleted(true);
    }

    /// <summary>Marks the mission filled; the first time, analytics hears of it.</summary>
    private void Complete(BossMission mission)
    {
        if (mission.isCompleted)
        {
            return;
        }

        mission.isCompleted = true;
        Events.BossMissionCompletedEvent(id, clothType, mission.collectedMaterials);
    }

    /// <summary>The level's record of this mission (the record at index <see cref="id"/>), or null.</summary>
    private BossMission? Mission()
    {
        var missions = SaveManager.Instance?.GetCurrentLevelSaves()?.bossMissions;
        return missions is not null && id >= 0 && id < missions.Count ? missions[id] : null;
    }

    private void ShowCount(int count)
    {
        if (collected is not null)
        {
            collected.Text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{count} / {desiredValue}");
        }
    }

    private void RebuildHandedOver(int count)
    {
        var pools = PoolManager.Instance;
        if (pools is null)
        {
            return;
        }

        var colored = GameDataManager.instance?.IsBossMissionColored ?? false;
        var colors = colored && ColorTextureData.Instance is { } table && wantedColors.Count > 0 ? table.GetColorByRopeColorType(wantedColors) : null;
        for (var i = 0; i < count; i++)
        {
            if (pools.Spawn(clothTypePool, Transform)?.GetComponent<ClothController>() is not { } cloth)
            {
                Runtime.Log.Warning($"Boss mission {id}: the pool {Pools.GetTypeStr(clothTypePool)} gives no garment; the rest of the handed-over stack is not shown.");
                return;
            }

            cloth.Transform.LocalPosition = GetIncreaseV();
            cloth.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            AddNewCloth(cloth);
            var look = colored ? wantedMaterial : wantedMaterialNoColor;
            if (look is not null)
            {
                cloth.ChangeMaterial(look);
            }
            else if (colors is not null)
            {
                cloth.SetColorOfCloth(colors, null, Math.Min(colors.Count, 3), true);
            }
            else
            {
                cloth.SetColorOfCloth([_plain], null, 1, true);
            }
        }
    }
}
