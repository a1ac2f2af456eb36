using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.UI;
using Stitchworks.Platform;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Production;

/// <summary>
/// A stack of garments at a machine or a display model; garments come out from the top. A saving box
/// writes every garment that lands in it to the save and rebuilds its stack when the level loads.
/// </summary>
public class ClothBox : Component
{
    /// <summary>The stack, bottom first.</summary>
    public List<ClothController> clothList = new();

    /// <summary>The offset between two stacked garments.</summary>
    public Vector3 increaseV = new(0f, 0.055f, 0f);

    /// <summary>The box's contents are saved and restored.</summary>
    public bool isClothBox = true;

    /// <summary>
    /// The most garments a box that belongs to no model holds: carriers hand over only while there is room, and
    /// the box is rebuilt from the save with at most this many (a machine's box fills to
    /// <see cref="SewingMachine.ClothBoxLimit"/> + 1). A model's box holds its model's limit instead.
    /// </summary>
    public int capacity = DefaultCapacity;

    /// <summary>The capacity of a box that sets none.</summary>
    public const int DefaultCapacity = 1000;

    private Enums.ObjectName _objectName;
    private IClothWearer? _model;
    private SewingMachine? _sewingMachine;

    /// <summary>The owner the box's garments are saved under (taken from its model or machine at start).</summary>
    public Enums.ObjectName ObjectName => _objectName;

    /// <summary>The machine the box belongs to, once started.</summary>
    public SewingMachine? SewingMachine => _sewingMachine;

    /// <summary>The most garments the box holds: its model's limit when it belongs to one, else <see cref="capacity"/>.</summary>
    public int Capacity => _model?.ClothBoxLimit ?? capacity;

    /// <summary>Whether a carrier may hand over one more garment (a garment on its way here counts already).</summary>
    public bool HasRoom() => clothList.Count < Capacity;

    /// <summary>Whether garments landing here are written to the save.</summary>
    private bool Saves => isClothBox && (GameDataManager.instance?.SaveClothStatue ?? false);

    /// <summary>Puts a garment on top (and saves it when the box saves).</summary>
    public void AddNewCloth(ClothController clothController)
    {
        clothList.Add(clothController);
        if (Saves)
        {
            var logoType = ColorTextureData.Instance?.GetLogoTypeByTexture(clothController.logo) ?? Enums.ClothLogoType.Null;
            SaveManager.Instance?.AddClothTypeByClothType(_objectName, clothController.poolType, clothController.ropeColorTypeList, logoType, clothController.value);
        }
    }

    /// <summary>Takes the top garment out (and its saved garment), or null when the box is empty.</summary>
    public ClothController? RemoveCloth()
    {
        if (clothList.Count == 0)
        {
            return null;
        }

        var top = clothList[^1];
        clothList.RemoveAt(clothList.Count - 1);
        if (Saves)
        {
            SaveManager.Instance?.RemoveClothTypeByClothType(_objectName, top.poolType, top.ropeColorTypeList);
        }

        return top;
    }

    /// <summary>Puts a garment on top without saving it (the load rebuilds what is already saved).</summary>
    public void InitialAdding(ClothController clothController) => clothList.Add(clothController);

    /// <summary>Where the next garment goes, in the box's space.</summary>
    public Vector3 GetIncreaseV() => increaseV * clothList.Count;

    public int ClothCount() => clothList.Count;

    /// <summary>Lets the model the box belongs to dress from it.</summary>
    public void WearModel() => _model?.WearCloth();

    /// <summary>The owner is known from the start, so a carrier asking for room before the first frame gets the model's limit.</summary>
    protected override void Awake() => FindOwner();

    protected override void Start() => StartUp();

    /// <summary>Finds the owner and, when the box saves, rebuilds the saved stack and lets a model dress.</summary>
    protected virtual void StartUp()
    {
        FindOwner();
        if (_model is UpgradableObject model)
        {
            _objectName = model.objectName;
        }
        else if (_sewingMachine is not null)
        {
            _objectName = _sewingMachine.objectName;
        }

        if (!Saves)
        {
            return;
        }

        RestoreSavedCloths();
        WearModel();
    }

    private void RestoreSavedCloths()
    {
        var record = SaveManager.Instance?.GetCurrentLevelSaves();
        var pools = PoolManager.Instance;
        if (record is null || pools is null)
        {
            return;
        }

        DropBeyondCapacity(record);
        var table = ColorTextureData.Instance;
        var turn = _model is null && _sewingMachine is not null ? Rotations.Yaw(90f) : Quaternion.Identity;
        foreach (var saved in record.clothTypeEntry)
        {
            if (saved.objectName != _objectName)
            {
                continue;
            }

            // Only a garment pool makes garments: a saved entry naming another pool (customers, bills) would lend one out into the box.
            if (GarmentPrefabs.ClothTypeOf(saved.poolType) is null)
            {
                Runtime.Log.Error($"ClothBox {Name}: a saved garment names the pool {Pools.GetTypeStr(saved.poolType)}, which holds no garments; it is left out.");
                continue;
            }

            var cloth = pools.Spawn(saved.poolType, Transform)?.GetComponent<ClothController>();
            if (cloth is null)
            {
                Runtime.Log.Error($"ClothBox {Name}: no garment of the pool {Pools.GetTypeStr(saved.poolType)} to restore; the saved garment stays in the save.");
                continue;
            }

            var colors = saved.colorTypeList ??= new List<Pools.RopeColorType>();
            if (colors.Count > 0 && table is not null)
            {
                cloth.SetColorOfCloth(table.GetColorByRopeColorType(colors), null, colors.Count, true);
            }

            // The very list of the save, so that taking the garment out removes this entry.
            cloth.ropeColorTypeList = colors;
            if (saved.logoType != Enums.ClothLogoType.Null && table is not null)
            {
                var light = table.GetTextureByLogoType(saved.logoType);
                var dark = table.GetBlackTextureByLogoType(saved.logoType);
                cloth.StampLogo(dark is not null && SewingMachine.HasLightYarn(colors) ? dark : light);
            }

            cloth.value = saved.value;
            InitialAdding(cloth);
            cloth.Transform.LocalPosition = GetIncreaseV();
            cloth.Transform.LocalRotation = turn;
            cloth.Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>Takes the box's saved garments past its capacity out of the save (the newest go), with one line, and stores the rest.</summary>
    private void DropBeyondCapacity(InLevelSaves record)
    {
        var held = 0;
        foreach (var saved in record.clothTypeEntry)
        {
            if (saved.objectName == _objectName)
            {
                held++;
            }
        }

        var limit = Math.Max(0, Capacity);
        if (held <= limit)
        {
            return;
        }

        var kept = 0;
        var owner = _objectName;
        record.clothTypeEntry.RemoveAll(saved => saved.objectName == owner && ++kept > limit);
        Runtime.Log.Warning($"ClothBox {Name}: the save holds {held} garments for {owner}; the box takes {limit}, so {held - limit} were dropped.");
        SaveManager.Instance?.Save();
    }

    private void FindOwner()
    {
        _model = FindWearer();
        _sewingMachine = GetComponentInParent<SewingMachine>();
    }

    private IClothWearer? FindWearer()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.GameObject.Components)
            {
                if (component is IClothWearer wearer)
                {
                    return wearer;
                }
            }
        }

        return null;
    }
}
