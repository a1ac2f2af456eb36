using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.Data.Upgrades;
using Stitchworks.Game.Production;
using Stitchworks.Platform;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Timing;

namespace Stitchworks.Game.Floor;

/// <summary>
/// The stack of garments on the avatar's back. Standing at a machine's cloth box takes garments one by one up
/// to the capacity of <see cref="PlayerUpgrades"/>; standing at a model's box puts the carried garments down, top
/// first, while the box has room (the rest stay carried, and go down as room comes while the player stays); standing at a boss box hands over only the garments its mission wants. Each garment flies along
/// an arc; a sign over the avatar shows while the stack is full. The stack is not saved: what the player
/// carries is gone when the level loads again (the boxes save what they hold).
/// </summary>
public sealed class PlayerStackController : Component
{
    /// <summary>Trigger tag of a machine's cloth box.</summary>
    public const string ClothBoxTag = "ClothBox";

    /// <summary>Trigger tag of a display model's garment box.</summary>
    public const string ModelBoxTag = "ModelBox";

    /// <summary>Trigger tag of a boss's mission box.</summary>
    public const string BossBoxTag = "BossBox";

    /// <summary>The child of the avatar whose children are the stack's slots.</summary>
    public const string ClothStackName = "ClothStack";

    /// <summary>Slots the stack is built with.</summary>
    public const int SlotCount = 300;

    /// <summary>Seconds between two garments taken or given.</summary>
    public const float StepTime = 0.1f;

    /// <summary>
    /// How far over the top carried garment the stack-full sign hangs: enough for the sign to clear the stack
    /// as the camera sees it, the stack being on the far side of the avatar when it faces the camera.
    /// </summary>
    public const float FullSignClearance = 1.05f;

    /// <summary>Where a carried garment comes to rest in its slot.</summary>
    public static readonly Vector3 SlotRest = GarmentFlights.SlotRest;

    /// <summary>The slots a carried garment sits in, bottom first; a slot is taken while its renderer is on.</summary>
    public List<GameObject> clothList = new();

    /// <summary>The stack-full sign, an object that follows the avatar.</summary>
    public GameObject? playerFollow;

    private static readonly Wait _step = Wait.Seconds(StepTime);

    private readonly List<ClothController> _stackedClothList = new();
    private Routine? _takeCloth;
    private Routine? _giveCloth;
    private Routine? _giveClothBoss;
    private bool _taking;
    private bool _takeHandleFreed;
    private bool _giving;
    private PlayerUpgrades? _playerUpgrades;
    private Animator? _animator;
    private Action<Upgrade>? _upgraded;

    /// <summary>The carried garments, bottom first.</summary>
    public IReadOnlyList<ClothController> StackedCloths => _stackedClothList;

    /// <summary>How many garments the player can carry.</summary>
    public int Capacity => _playerUpgrades?.Capacity ?? 5;

    /// <summary>Whether the stack-full sign shows.</summary>
    public bool IsFullSignShown => playerFollow is { ActiveSelf: true };

    /// <summary>
    /// Builds the slots below the avatar's "ClothStack" child: <paramref name="count"/> places one
    /// <paramref name="step"/> apart, each with a renderer that marks it taken while it is on.
    /// </summary>
    public void FillClothList(Transform clothStack, Vector3 step, int count = SlotCount) =>
        GarmentFlights.FillSlots(clothList, clothStack, step, count);

    /// <summary>A capacity upgrade takes the stack-full sign away (the player may carry more now).</summary>
    public void Upgraded(Upgrade upgrade)
    {
        if (upgrade.upgradeType == UpgradeType.PlayerCapacity)
        {
            ShowFullSign(false);
        }
    }

    protected override void Awake()
    {
        _playerUpgrades = GetComponentInChildren<PlayerUpgrades>(includeInactive: true);
        _upgraded = Upgraded;
    }

    protected override void OnEnable() => EventManager.Get<UpgradeApplied>().AddListener(_upgraded!);

    protected override void OnDisable()
    {
        if (Runtime.HasCurrent)
        {
            EventManager.Get<UpgradeApplied>().RemoveListener(_upgraded!);
        }
    }

    protected override void Start()
    {
        _animator = Player.Instance?.Animator ?? GetComponentInChildren<Animator>();
        foreach (var slot in clothList)
        {
            if (slot.GetComponent<MeshRenderer>() is { } renderer)
            {
                renderer.Enabled = false;
            }
        }

        ShowFullSign(false);
    }

    protected override void Update()
    {
        if (_stackedClothList.Count == 0 && _animator is not null && _animator.GetBool(CharacterAnimation.HoldingParameter))
        {
            _animator.SetBool(CharacterAnimation.HoldingParameter, false);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        CheckCollideClothBox(other);
        if (other.CompareTag(ModelBoxTag))
        {
            if (_giveCloth is null && FindOn<ClothBox>(other) is { } box)
            {
                _giveCloth = StartRoutine(GiveCloth(box));
            }

            other.GameObject.Transform.Parent?.GameObject.GetComponent<Model>()?.CanShowOffer();
        }
        else if (other.CompareTag(BossBoxTag))
        {
            if (_giveClothBoss is not null)
            {
                Runtime.Log.Info("baska bir sıkıntı");
                return;
            }

            if (FindOn<ClothBox>(other) is { } box && box is IBossMissionBox mission)
            {
                _giveClothBoss = StartRoutine(GiveClothBoss(box, mission));
            }
        }
    }

    protected override void OnTriggerStay(Collider other) => CheckCollideClothBox(other);

    protected override void OnTriggerExit(Collider other)
    {
        // Leaving a box only clears the routine's flag: it ends at its next step.
        if (other.CompareTag(ClothBoxTag))
        {
            if (_takeCloth is not null)
            {
                _takeCloth = null;
                _taking = false;
            }
        }
        else if (other.CompareTag(ModelBoxTag))
        {
            if (_giveCloth is not null)
            {
                _giveCloth = null;
                _giving = false;
            }
        }
        else if (other.CompareTag(BossBoxTag))
        {
            if (_giveClothBoss is not null)
            {
                _giveClothBoss = null;
                _giving = false;
            }
        }
    }

    /// <summary>On any contact: a full stack shows the sign; a machine's cloth box starts taking unless a take runs.</summary>
    public void CheckCollideClothBox(Collider other)
    {
        if (_stackedClothList.Count >= Capacity)
        {
            ShowFullSign(true);
            return;
        }

        if (other.CompareTag(ClothBoxTag) && _takeCloth is null && FindOn<ClothBox>(other) is { } box)
        {
            // The routine's first step runs at once and may already have let its handle go (an empty box).
            _takeHandleFreed = false;
            var take = StartRoutine(TakeCloth(box));
            _takeCloth = _takeHandleFreed ? null : take;
        }
    }

    /// <summary>Whether the colour lists are equal, position by position.</summary>
    public static bool IsColorsSame(IReadOnlyList<Pools.RopeColorType> first, IReadOnlyList<Pools.RopeColorType> second)
    {
        if (first.Count != second.Count)
        {
            return false;
        }

        for (var i = 0; i < first.Count; i++)
        {
            if (first[i] != second[i])
            {
                return false;
            }
        }

        return true;
    }

    private IEnumerator<object?> TakeCloth(ClothBox clothBox)
    {
        _taking = true;
        while (true)
        {
            if (_stackedClothList.Count >= Capacity)
            {
                // The handle stays set: the player must step off the box and on again to take more.
                ShowFullSign(true);
                yield break;
            }

            var slot = FirstClosedSlot();
            if (slot is null)
            {
                FreeTakeHandle();
                yield break;
            }

            var cloth = clothBox.RemoveCloth();
            if (cloth is null)
            {
                FreeTakeHandle();
                yield break;
            }

            if (_animator is not null && !_animator.GetBool(CharacterAnimation.HoldingParameter))
            {
                _animator.SetBool(CharacterAnimation.HoldingParameter, true);
            }

            var renderer = slot.GetComponent<MeshRenderer>()!;
            renderer.SharedMaterial = cloth.ClothMaterial ?? cloth.ClothRenderer?.SharedMaterial;
            MainClothAnimator(cloth)?.SetTrigger("Fold");
            cloth.Transform.SetParent(slot.Transform, true);
            _stackedClothList.Add(cloth);
            renderer.Enabled = true;
            ClothMoveToStack(cloth);
            if (!TutorialManager.IsPassed)
            {
                TutorialManager.Instance?.TakeCloth();
            }

            yield return _step;
            if (!_taking)
            {
                yield break;
            }
        }
    }

    private IEnumerator<object?> GiveCloth(ClothBox clothBox)
    {
        _giving = true;
        while (true)
        {
            if (_stackedClothList.Count == 0)
            {
                _animator?.SetBool(CharacterAnimation.HoldingParameter, false);
                yield break;
            }

            // A full box takes nothing: the rest stays carried, and the routine looks again each step while the player stays.
            if (!clothBox.HasRoom())
            {
                yield return _step;
                if (!_giving)
                {
                    yield break;
                }

                continue;
            }

            var cloth = _stackedClothList[^1];
            if (cloth.Transform.Parent?.GameObject.GetComponent<MeshRenderer>() is not { } slotRenderer)
            {
                ShowFullSign(false);
                _stackedClothList.RemoveAt(_stackedClothList.Count - 1);
                yield break;
            }

            slotRenderer.Enabled = false;
            MainClothAnimator(cloth)?.SetTrigger("Open");
            cloth.Transform.SetParent(clothBox.Transform, true);
            _stackedClothList.RemoveAt(_stackedClothList.Count - 1);
            ShowFullSign(false);
            ClothMoveToBox(cloth, clothBox);
            if (!TutorialManager.IsPassed)
            {
                TutorialManager.Instance?.NextTutorial();
            }

            yield return _step;
            if (!_giving)
            {
                yield break;
            }
        }
    }

    private IEnumerator<object?> GiveClothBoss(ClothBox box, IBossMissionBox mission)
    {
        var count = _stackedClothList.Count;
        _giving = true;
        while (true)
        {
            if (!_giving)
            {
                yield break;
            }

            if (_stackedClothList.Count == 0)
            {
                Runtime.Log.Info("oyuncunun giysisi yok");
                _animator?.SetBool(CharacterAnimation.HoldingParameter, false);
                yield break;
            }

            if (count == 0)
            {
                Runtime.Log.Info("oyuncunun giysisi bitti");
                _giving = false;
                yield break;
            }

            count--;
            var candidate = _stackedClothList[count];
            if (candidate.clothType != mission.WantedClothType)
            {
                Runtime.Log.Info("bossun istediği giysi değil");
                continue;
            }

            if (GameDataManager.instance is { IsBossMissionColored: true } && !IsColorsSame(mission.WantedColors, candidate.ropeColorTypeList))
            {
                LogColours(mission.WantedColors, candidate.ropeColorTypeList);
                continue;
            }

            if (mission.CheckIfCompletedIncreaseCount())
            {
                Runtime.Log.Info("tamamlanmıs");
                yield break;
            }

            if (candidate.Transform.Parent?.GameObject.GetComponent<MeshRenderer>() is null)
            {
                Runtime.Log.Info("yandık");
                ShowFullSign(false);
                _stackedClothList.RemoveAt(count);
                yield break;
            }

            // Every garment above the one handed over moves down one slot; the slots keep their materials.
            var top = _stackedClothList[^1].Transform.Parent!.GameObject;
            for (var i = _stackedClothList.Count - 2; i >= count; i--)
            {
                var above = _stackedClothList[i + 1].Transform;
                above.SetParent(_stackedClothList[i].Transform.Parent, false);
                var local = above.LocalPosition;
                above.LocalPosition = new Vector3(local.X, 0f, local.Z);
            }

            top.GetComponent<MeshRenderer>()!.Enabled = false;
            MainClothAnimator(candidate)?.SetTrigger("Open");
            candidate.Transform.SetParent(box.Transform, true);
            ShowFullSign(false);
            _stackedClothList.RemoveAt(count);
            ClothMoveToBox(candidate, box);
            yield return _step;
        }
    }

    private void ClothMoveToStack(ClothController cloth) => GarmentFlights.ToStack(cloth, _playerUpgrades?.CollectSpeed ?? 0.2f);

    private void ClothMoveToBox(ClothController cloth, ClothBox clothBox) => GarmentFlights.ToBox(cloth, clothBox, _playerUpgrades?.CollectSpeed ?? 0.2f);

    private void FreeTakeHandle()
    {
        _takeCloth = null;
        _takeHandleFreed = true;
    }

    private GameObject? FirstClosedSlot() => GarmentFlights.FirstClosedSlot(clothList);

    private void ShowFullSign(bool shown)
    {
        if (playerFollow is not { IsDestroyed: false } sign)
        {
            return;
        }

        if (shown && _stackedClothList.Count > 0 && clothList.Count > 0 && sign.GetComponent<PlayerFollow>() is { } follow)
        {
            // Over the top garment, not in it: a tall stack on the back rises past the head.
            var top = clothList[Math.Min(_stackedClothList.Count, clothList.Count) - 1].Transform.Position.Y - Transform.Position.Y;
            follow.RaiseAbove(top + FullSignClearance);
        }

        if (sign.ActiveSelf != shown)
        {
            sign.SetActive(shown);
        }
    }

    private void LogColours(IReadOnlyList<Pools.RopeColorType> wanted, IReadOnlyList<Pools.RopeColorType> garment)
    {
        foreach (var colour in wanted)
        {
            Runtime.Log.Info("boss istenen renkler" + colour);
        }

        foreach (var colour in garment)
        {
            Runtime.Log.Info("giysi renkleri" + colour);
        }

        Runtime.Log.Info("renk farklı");
    }

    private static Animator? MainClothAnimator(ClothController cloth) => GarmentFlights.MainClothAnimator(cloth);

    private static T? FindOn<T>(Collider other) where T : class => other.GameObject.GetComponent<T>() ?? other.GameObject.GetComponentInParent<T>();
}
