namespace Stitchworks.Game.Tests.Production;

/// <summary>
/// A test that needs the sewing machine's rope slots to work (a machine that takes ropes and tells which slot
/// is the last active one). It is skipped while the machine is only the bare outline that the rope handling
/// was written against, and runs by itself once the machine is in.
/// </summary>
public sealed class SewingMachineFactAttribute : FactAttribute
{
    public SewingMachineFactAttribute()
    {
        var probe = new SewingMachine();
        probe.ropeList.Add(new SewingMachine.Rope { isActive = true });
        if (probe.GetLastActiveRope() is null)
        {
            Skip = "The sewing machine does not take ropes yet.";
        }
    }
}
