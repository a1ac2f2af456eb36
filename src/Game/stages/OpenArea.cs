using Stitchworks.Game.Floor;
using Stitchworks.Game.Production;
using Stitchworks.Platform;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Stages;

/// <summary>
/// One area of a floor, opened by its stage: switching it on switches its objects on, and its showcase
/// camera, when it has one, shows it for a few seconds.
/// </summary>
public sealed class OpenArea : Component
{
    /// <summary>The showcase camera's priority while it shows the area (the player camera has 10).</summary>
    public const int ShowcasePriority = 12;

    /// <summary>Real seconds after the showcase starts before the player is stopped.</summary>
    public const float FreezeDelay = 0.3f;

    /// <summary>Real seconds the showcase lasts.</summary>
    public const float ShowcaseSeconds = 4f;

    /// <summary>Scene objects switched on when the area is switched on.</summary>
    public List<GameObject> itemsToOpen = new();

    /// <summary>The area's showcase camera, optional.</summary>
    public VirtualCamera? virtualCamera;

    /// <summary>Real seconds after the area is switched on before its worker spawner starts counting to the next applicant.</summary>
    public const float SpawnerDelay = 1f;

    /// <summary>The worker spawner of this area (the workers' room), optional.</summary>
    public WorkerSpawner? workerSpawner;

    /// <summary>Shows the area through its own camera for a few seconds while the player waits.</summary>
    public void ShowCameraIfExist()
    {
        if (virtualCamera is null)
        {
            return;
        }

        if (workerSpawner is null)
        {
            Runtime.Log.Info("ERROR VAAAAAAR");
        }

        var camera = virtualCamera;
        camera.Priority = ShowcasePriority;
        Invoke(static () => Player.Instance?.PlayerJoystickMovement?.CanMove(false), FreezeDelay, realTime: true);
        Invoke(
            () =>
            {
                Player.Instance?.PlayerJoystickMovement?.CanMove(true);
                if (!camera.IsDestroyed)
                {
                    camera.Priority = 0;
                }
            },
            ShowcaseSeconds,
            realTime: true);
    }

    protected override void OnEnable()
    {
        for (var i = 0; i < itemsToOpen.Count; i++)
        {
            if (itemsToOpen[i] is { IsDestroyed: false } item)
            {
                item.SetActive(true);
            }
        }

        // Bought machines standing in the area join the machine list (an area opened again as the level loads).
        SewingMachineManager.Instance?.AddActiveMachines();
    }
}
