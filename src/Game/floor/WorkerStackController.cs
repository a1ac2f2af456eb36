using System.Numerics;
using Stitchworks.Game.Production;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Timing;

namespace Stitchworks.Game.Floor;

/// <summary>
/// A worker's garment stack, in the slot scheme of the player's: garments are taken from a machine's cloth
/// box one each tenth of a second and given to a model's box top first while it has room, each flying along the
/// same arc with the worker's <see cref="takeClothTime"/> per leg. The worker's state machine decides when to start
/// and stop.
/// </summary>
public sealed class WorkerStackController : Component
{
    /// <summary>The child of the worker whose children are the stack's slots.</summary>
    public const string ClothStackName = "ClothStack_Worker";

    /// <summary>Seconds between two garments taken or given.</summary>
    public const float StepTime = 0.1f;

    /// <summary>The slots a carried garment sits in, bottom first; a slot is taken while its renderer is on.</summary>
    public List<GameObject> clothList = new();

    /// <summary>Seconds of each leg of a garment's flight.</summary>
    public float takeClothTime = 0.2f;

    /// <summary>The worker this stack belongs to.</summary>
    public Worker? worker;

    private static readonly Wait _step = Wait.Seconds(StepTime);

    private readonly List<ClothController> _stackedClothList = new();
    private Routine? _takeCloth;
    private Routine? _giveCloth;
    private bool _taking;
    private bool _giving;

    /// <summary>The most garments the worker carries.</summary>
    public int Capacity { get; set; } = 3;

    /// <summary>The carried garments, bottom first.</summary>
    public IReadOnlyList<ClothController> StackedCloths => _stackedClothList;

    /// <summary>True while a take routine runs.</summary>
    public bool IsTaking => _taking;

    /// <summary>True while a give routine runs.</summary>
    public bool IsGiving => _giving;

    /// <summary>Builds the slots below the "ClothStack_Worker" child, one <paramref name="step"/> apart.</summary>
    public void FillClothList(Transform clothStack, Vector3 step, int count) => GarmentFlights.FillSlots(clothList, clothStack, step, count);

    public bool IsClothStackFull() => _stackedClothList.Count >= Capacity;

    public bool IsClothStackEmpty() => _stackedClothList.Count <= 0;

    /// <summary>Starts taking from the machine's cloth box, unless a take already runs.</summary>
    public void CanTakeCloth(SewingMachine sewingMachine)
    {
        if (_taking || sewingMachine.GetClothBox() is not { } box)
        {
            return;
        }

        _taking = true;
        _takeCloth = StartRoutine(TakeCloth(box));
    }

    /// <summary>Starts giving to the model's box, unless a give already runs.</summary>
    public void CanGiveCloth(Model model)
    {
        if (_giving || model.clothBox is not { } box)
        {
            return;
        }

        _giving = true;
        _giveCloth = StartRoutine(GiveCloth(box));
    }

    /// <summary>Stops taking at once.</summary>
    public void StopTakeCloth()
    {
        _taking = false;
        StopRoutine(_takeCloth);
        _takeCloth = null;
    }

    /// <summary>Stops giving at once.</summary>
    public void StopGiveCloth()
    {
        _giving = false;
        StopRoutine(_giveCloth);
        _giveCloth = null;
    }

    protected override void OnDisable()
    {
        // Routines stop with the object; their flags go with them so the next start is not refused.
        _taking = false;
        _giving = false;
        _takeCloth = null;
        _giveCloth = null;
    }

    private IEnumerator<object?> TakeCloth(ClothBox clothBox)
    {
        while (_taking)
        {
            var slot = GarmentFlights.FirstClosedSlot(clothList);
            var cloth = slot is null ? null : clothBox.RemoveCloth();
            if (slot is null || cloth is null)
            {
                // Ended by itself (an empty box, no free slot): the next start is not refused.
                _takeCloth = null;
                _taking = false;
                yield break;
            }

            if (worker?.Animator is { } animator && !animator.GetBool(CharacterAnimation.HoldingParameter))
            {
                animator.SetBool(CharacterAnimation.HoldingParameter, true);
            }

            var renderer = slot.GetComponent<MeshRenderer>()!;
            renderer.SharedMaterial = cloth.ClothMaterial ?? cloth.ClothRenderer?.SharedMaterial;
            GarmentFlights.MainClothAnimator(cloth)?.SetTrigger("Fold");
            cloth.Transform.SetParent(slot.Transform, true);
            _stackedClothList.Add(cloth);
            renderer.Enabled = true;
            GarmentFlights.ToStack(cloth, takeClothTime);
            yield return _step;
        }
    }

    private IEnumerator<object?> GiveCloth(ClothBox clothBox)
    {
        while (_giving)
        {
            if (_stackedClothList.Count == 0)
            {
                worker?.Animator?.SetBool(CharacterAnimation.HoldingParameter, false);
                yield break;
            }

            if (!clothBox.HasRoom())
            {
                // A full box ends the routine with the rest still carried; the worker's round decides where it goes.
                _giveCloth = null;
                _giving = false;
                yield break;
            }

            var cloth = _stackedClothList[^1];
            _stackedClothList.RemoveAt(_stackedClothList.Count - 1);
            if (cloth.Transform.Parent?.GameObject.GetComponent<MeshRenderer>() is not { } slotRenderer)
            {
                yield break;
            }

            slotRenderer.Enabled = false;
            GarmentFlights.MainClothAnimator(cloth)?.SetTrigger("Open");
            cloth.Transform.SetParent(clothBox.Transform, true);
            GarmentFlights.ToBox(cloth, clothBox, takeClothTime);
            yield return _step;
        }
    }
}
