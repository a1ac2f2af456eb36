using System.Numerics;
using Stitchworks.Game.Production;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Tweening;

namespace Stitchworks.Game.Floor;

/// <summary>
/// How a carried garment flies, for the player's stack and the workers' alike: up into a stack slot along an
/// arc, or down onto a box's pile, each leg lasting the carrier's flight time; and the slots of a stack,
/// each marked taken while its renderer is on. A carried garment casts no shadow of its own: forty of them
/// piled behind a back darkened one spot into a hard black square, and the carrier's own shadow is enough.
/// </summary>
public static class GarmentFlights
{
    /// <summary>Where a carried garment comes to rest in its slot.</summary>
    public static readonly Vector3 SlotRest = new(0.02f, 0f, 0.7f);

    /// <summary>The garment arcs up and over into its slot: half-way and three metres up, then down to rest, turning flat.</summary>
    public static void ToStack(ClothController cloth, float duration)
    {
        CastShadow(cloth, false);
        var t = cloth.Transform;
        var p = t.LocalPosition;
        t.TweenLocalMove((0.5f * p) + new Vector3(0f, 3f, 0f), duration).OnComplete(() =>
        {
            if (t.GameObject.IsDestroyed)
            {
                return;
            }

            t.GameObject.Runtime.Tweens.Sequence()
                .Append(t.TweenLocalMove(SlotRest, duration))
                .Join(t.TweenLocalRotate(Quaternion.Identity, duration));
        });
    }

    /// <summary>The box counts the garment at once; the garment arcs to its place on the box's pile and a model's box then dresses its model.</summary>
    public static void ToBox(ClothController cloth, ClothBox clothBox, float duration)
    {
        CastShadow(cloth, true);
        clothBox.AddNewCloth(cloth);
        var target = clothBox.GetIncreaseV();
        var t = cloth.Transform;
        var p = t.LocalPosition;
        t.TweenLocalMove((0.5f * p) + new Vector3(0f, 2f, 0f), duration).OnComplete(() =>
        {
            if (t.GameObject.IsDestroyed)
            {
                return;
            }

            t.GameObject.Runtime.Tweens.Sequence()
                .Append(t.TweenLocalMove(target, duration))
                .Join(t.TweenLocalRotate(Quaternion.Identity, duration).OnComplete(() =>
                {
                    if (!clothBox.IsDestroyed)
                    {
                        clothBox.WearModel();
                    }
                }));
        });
    }

    /// <summary>Whether the garment's own renderer casts its footprint shadow.</summary>
    public static void CastShadow(ClothController cloth, bool on)
    {
        if (cloth.ClothRenderer is { } renderer)
        {
            renderer.CastShadows = on;
        }
    }

    /// <summary>Makes <paramref name="count"/> stack slots below <paramref name="clothStack"/>, one <paramref name="step"/> apart, all free.</summary>
    public static void FillSlots(List<GameObject> slots, Transform clothStack, Vector3 step, int count)
    {
        slots.Clear();
        for (var i = 0; i < count; i++)
        {
            var slot = new GameObject($"Slot {i}", clothStack);
            slot.Transform.LocalPosition = step * i;
            slot.AddComponent<MeshRenderer>().Enabled = false;
            slots.Add(slot);
        }
    }

    /// <summary>The first free slot, bottom first, or null.</summary>
    public static GameObject? FirstClosedSlot(List<GameObject> slots)
    {
        foreach (var slot in slots)
        {
            if (slot.GetComponent<MeshRenderer>() is { Enabled: false })
            {
                return slot;
            }
        }

        return null;
    }

    /// <summary>The animator of a garment's visible body, which folds it and opens it.</summary>
    public static Animator? MainClothAnimator(ClothController cloth) => cloth.mainCloth?.GetComponent<Animator>();
}
