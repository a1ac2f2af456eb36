using Stitchworks.Game.Production;

namespace Stitchworks.Game.Offers;

/// <summary>How the two yarn offers pick their roller and take their mark down again.</summary>
internal static class RopeOfferTargets
{
    /// <summary>
    /// A roller of <paramref name="rollers"/> picked uniformly at random among those on the floor that carry no
    /// offer (and, unless <paramref name="infiniteToo"/>, are not endless); null when there is none.
    /// </summary>
    public static RollerController? Pick(List<RollerController> rollers, List<RollerController> candidates, Random random, bool infiniteToo)
    {
        candidates.Clear();
        foreach (var roller in rollers)
        {
            if (!roller.IsDestroyed && roller.GameObject.ActiveInHierarchy && roller.ropeOfferType == RollerController.RopeOfferType.None &&
                (infiniteToo || !roller.IsInfiniteRope()))
            {
                candidates.Add(roller);
            }
        }

        return candidates.Count == 0 ? null : candidates[random.Next(candidates.Count)];
    }

    /// <summary>
    /// Hides the mark of <paramref name="roller"/> and frees it for another offer, while it still carries the
    /// offer of this kind (the other yarn offer may have marked it since).
    /// </summary>
    public static void TakeDown(RollerController? roller, RollerController.RopeOfferType kind)
    {
        if (roller is null || roller.IsDestroyed || roller.ropeOfferType != kind)
        {
            return;
        }

        roller.offerPopUp?.SetActive(false);
        roller.ropeOfferType = RollerController.RopeOfferType.None;
    }
}
