namespace Stitchworks.Game;

/// <summary>Keeps the machines present on the floor so rollers can find a machine by name.</summary>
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

    public void AddNewMachine(SewingMachine machine) => activeSewingMachineList.Add(machine);
}
