using Stitchworks.Platform;

namespace Stitchworks.Game;

/// <summary>Turns yarn into garments: ropes plug into its slots and it sews one garment after another into its cloth box.</summary>
public partial class SewingMachine : UpgradableObject
{
    /// <summary>The rope slots, in order (at least three).</summary>
    public List<Rope> ropeList = new();

    /// <summary>The box finished garments drop into.</summary>
    public ClothBox? clothBox;

    /// <summary>Arm, needle and spool speed from the speed upgrade.</summary>
    public float speed = 1f;

    /// <summary>The machine's own money value per garment.</summary>
    public int value;

    /// <summary>Plugs a roller's rope into the first free usable slot; the slot's yarn point, or null when refused.</summary>
    public Transform? ConnectRope(RollerController? roller, bool isInitial) => null;

    /// <summary>The roller whose spool this is leaves its slot.</summary>
    public void Disconnect(SplineRenderer? splineRenderer)
    {
    }

    /// <summary>Starts one consumption step on every fed slot over <paramref name="time"/> seconds.</summary>
    public void StartDecreaseSplines(float time)
    {
    }

    /// <summary>Ends the current garment: stop sewing with ropes kept, then the stamping step.</summary>
    public void FinishSewing()
    {
    }

    public void OpenStampObj()
    {
    }

    public void CloseStampObj()
    {
    }

    /// <summary>The player touched the machine: show a pending brand offer.</summary>
    public void CanShowOffer()
    {
    }

    public override void CheckUpgrades()
    {
    }

    /// <summary>The active slot with the highest index, or null.</summary>
    public Rope? GetLastActiveRope() => null;

    public RollerController? GetLastActiveRoller() => GetLastActiveRope()?.rollerController;

    public SplineRenderer? GetLastActiveSpline() => GetLastActiveRope()?.splineRenderer;

    public int ClothCountInClothBox() => clothBox?.ClothCount() ?? 0;

    public ClothBox? GetClothBox() => clothBox;
}
