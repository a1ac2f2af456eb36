using Stitchworks.Game.Core;
using Stitchworks.Platform;

namespace Stitchworks.Game.Production;

/// <summary>Keeps the machines present on the floor, in the order they came, so rollers can find a machine by name.</summary>
public sealed class SewingMachineManager : MonoSingleton<SewingMachineManager>
{
    /// <summary>The machines present, in the order they were added.</summary>
    public List<SewingMachine> activeSewingMachineList = new();

    /// <summary>The first listed machine with that name, or null.</summary>
    public SewingMachine? GetSewingMachineByObjectName(Enums.ObjectName sewingName)
    {
        foreach (var machine in activeSewingMachineList)
        {
            if (machine.objectName == sewingName)
            {
                return machine;
            }
        }

        return null;
    }

    /// <summary>
    /// Adds every active machine of the scene that is not listed yet. An area the level opens again as it
    /// loads calls it, so the bought machines standing in it join although they woke after the manager's
    /// first look round the floor.
    /// </summary>
    public void AddActiveMachines()
    {
        foreach (var machine in Runtime.FindObjectsOfType<SewingMachine>())
        {
            if (!activeSewingMachineList.Contains(machine))
            {
                activeSewingMachineList.Add(machine);
            }
        }
    }

    /// <summary>Adds a machine (an unlocked one arrives by the event hub); nothing checks for a second entry.</summary>
    public void AddNewMachine(SewingMachine machine) => activeSewingMachineList.Add(machine);

    protected override void OnEnable() => EventManager.Get<UnlockSewing>().AddListener(AddNewMachine);

    protected override void OnDisable() => EventManager.Get<UnlockSewing>().RemoveListener(AddNewMachine);

    protected override void Start()
    {
        foreach (var machine in Runtime.FindObjectsOfType<SewingMachine>())
        {
            AddNewMachine(machine);
        }
    }
}
