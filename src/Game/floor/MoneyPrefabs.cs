using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Stages;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Floor;

/// <summary>
/// The money of the floor: the pooled bill (a banded bundle of notes, the size of one place of a box) and the
/// money box a model's customers pay into (a tray, a trigger tagged "MoneyBox", the grid of places and the
/// merged pile that draws the bills lying there).
/// </summary>
public static class MoneyPrefabs
{
    /// <summary>Bills the money pool makes up front: enough for several customers throwing and the player collecting at once.</summary>
    public const int PooledBills = 48;

    /// <summary>The size of one bill bundle, which is also one place of a box's pile.</summary>
    public static readonly Vector3 BillSize = new(0.24f, 0.04f, 0.27f);

    /// <summary>Piles of a box side by side across the tray.</summary>
    public const int PileColumns = 5;

    /// <summary>Piles of a box one behind the other along the tray.</summary>
    public const int PileRows = 7;

    /// <summary>Space between neighbouring piles.</summary>
    public const float PileGap = 0.02f;

    /// <summary>
    /// Layers each pile of a box holds, row by row across the tray: a rounded heap of the box's 800 bills, a
    /// metre and a half at the crown and a hand's height at the corners, so a full box reads as a heap of money
    /// beside the model and does not hide the aisle behind it.
    /// </summary>
    public static ReadOnlySpan<int> PileLayers =>
    [
        6, 18, 22, 18, 6,
        15, 27, 31, 27, 15,
        20, 32, 36, 32, 20,
        22, 34, 38, 34, 22,
        20, 32, 36, 32, 20,
        15, 27, 31, 27, 15,
        6, 18, 22, 18, 6,
    ];

    /// <summary>Height of the tray's top, where the first layer of bills lies.</summary>
    public const float TrayTop = 0.105f;

    /// <summary>The bills' green.</summary>
    public static readonly Color BillGreen = new(0.36f, 0.7f, 0.38f);

    /// <summary>Adds the money pool to the running game's pool manager unless it has one (nothing without a pool manager).</summary>
    public static void EnsurePool()
    {
        if (PoolManager.Instance is { } pools && pools.GetObjectPool(Pools.Types.Money) is null)
        {
            pools.RegisterPool(Pools.Types.Money, CreateBillTemplate(), PooledBills);
        }
    }

    /// <summary>The template of a pooled bill: a bundle of notes with a paper band, flying by itself.</summary>
    public static GameObject CreateBillTemplate()
    {
        var bill = GameObject.CreateTemplate("Bill");
        FloorKit.Draw(bill, "money.bill", static m => m
            .Add(PrimitiveType.Cube, Vector3.Zero, BillSize, BillGreen)
            .Add(PrimitiveType.Cube, Vector3.Zero, new Vector3(0.07f, BillSize.Y + 0.01f, BillSize.Z + 0.01f), new Color(0.93f, 0.9f, 0.78f)), castShadows: false);
        bill.AddComponent<MoneyBill>();
        return bill;
    }

    /// <summary>
    /// A money box below <paramref name="parent"/> at <paramref name="localPosition"/>: the tray, the trigger,
    /// the 800 places laid on the pile's bundles and the pile. Its owner is the model (or offer) it is built under.
    /// </summary>
    public static MoneyBox BuildBox(Transform parent, Vector3 localPosition, string name = "MoneyBox")
    {
        EnsurePool();
        var obj = new GameObject(name, parent) { Tag = MoneyBox.MoneyBoxTag };
        obj.Transform.LocalPosition = localPosition;
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // The reach is wider than the heap, so the player collects standing at its rim and stays in sight.
        trigger.Center = new Vector3(0f, 0.6f, 0.25f);
        trigger.Size = new Vector3(2.2f, 1.2f, 2.5f);
        FloorKit.DrawChild(obj.Transform, "Tray", Vector3.Zero, "money.tray", static m => m
            .Add(PrimitiveType.Cube, new Vector3(0f, 0.04f, 0.25f), new Vector3(1.3f, 0.08f, 2.1f), new Color(0.3f, 0.45f, 0.32f))
            .Add(PrimitiveType.Cube, new Vector3(0f, 0.09f, 0.25f), new Vector3(1.2f, 0.03f, 2f), new Color(0.42f, 0.6f, 0.42f)), castShadows: false);

        var pile = new GameObject("Bills", obj.Transform);

        // Five by seven piles of flat bundles cover the tray, heaped in the middle, so a full box of 800 bills
        // stays about as high as the mannequin's shoulder (the standard grid of eight places a layer would
        // pile them twenty metres high).
        pile.Transform.LocalPosition = new Vector3(0f, TrayTop, 0.25f);
        var stack = pile.AddComponent<BillStack>();
        stack.Columns = PileColumns;
        stack.Rows = PileRows;
        stack.ItemSize = BillSize;
        stack.Gap = PileGap;
        stack.Color = BillGreen;
        stack.SetPileLayers(PileLayers);

        var box = obj.AddComponent<MoneyBox>();
        box.SetMoneyPoints(stack, MoneyBox.GridPlaces);
        box.billStack = stack;
        return box;
    }
}
