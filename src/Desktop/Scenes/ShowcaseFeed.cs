using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Data.Upgrades;
using Stitchworks.Game.Production;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Timing;

namespace Stitchworks.Desktop.Scenes;

/// <summary>
/// Feeds a showcase machine: a real roller per yarn beside it, with the infinite rope so it never runs dry,
/// its rope plugged into the machine once the roller has started, and the press lowered if asked.
/// </summary>
public sealed class ShowcaseFeed : Component
{
    public Pools.RopeColorType[] yarns = [];

    public bool stamp;

    /// <summary>The first roller name this machine's rollers take (each showcase machine has its own).</summary>
    public Enums.ObjectName firstRoller = Enums.ObjectName.Roller1;

    private readonly List<RollerController> _rollers = new();

    protected override void Start()
    {
        for (var i = 0; i < yarns.Length; i++)
        {
            var roller = RollerPrefab.Create(firstRoller + i, yarns[i]);
            roller.Transform.Position = Transform.TransformPoint(new Vector3(3.2f, 0f, -1.4f + (i * 1.4f)));
            roller.updateInfiniteRope = new Upgrade { upgradeType = UpgradeType.RollerInfiniteRope, upgradeValues = [0f, 1f], startingLevel = 1 };
            _rollers.Add(roller);
        }

        StartRoutine(PlugIn());
        if (stamp)
        {
            Invoke(GetComponent<SewingMachine>()!.OpenStampObj, 1.5f);
        }
    }

    private IEnumerator<object?> PlugIn()
    {
        // A roller pins its rope and reads its upgrades in its own start-up; plugged in after that, it stays in.
        yield return Wait.Seconds(0.3f);
        var machine = GetComponent<SewingMachine>()!;
        foreach (var roller in _rollers)
        {
            if (machine.ConnectRope(roller, isInitial: true) is { } point)
            {
                roller.AttachRopeToSewing(point, machine);
            }
        }
    }
}
