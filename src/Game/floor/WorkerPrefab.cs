using System.Numerics;
using Stitchworks.Game.Stages;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Navigation;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Floor;

/// <summary>
/// The workers' crew of a worker room: five workers in orange shirts and navy caps standing by the desk,
/// switched off until hired, and the job applicant's template in a plain green shirt with a folder under
/// the arm. The room carries the <see cref="WorkerSpawner"/> that hires them.
/// </summary>
public static class WorkerPrefab
{
    /// <summary>Workers a room holds: the most a floor can hire.</summary>
    public const int CrewSize = PlayerUpgradesWorker.MaxHire;

    /// <summary>Slots of a worker's stack: more than any capacity the upgrades reach.</summary>
    public const int StackSlots = 24;

    /// <summary>Seconds of each leg of a garment's flight into or out of a worker's stack.</summary>
    public const float TakeClothTime = 0.2f;

    /// <summary>Where the workers wait in the room (room space), in hiring order; the applicant comes from the last one.</summary>
    public static readonly Vector3[] CrewSpots =
    [
        new(1.5f, 0f, 0.2f), new(1.5f, 0f, -1.2f), new(0.3f, 0f, -1.5f), new(-1.7f, 0f, 1.3f), new(-0.9f, 0f, 1.6f),
    ];

    private static readonly Color _shirt = Color.FromHex("#F08A2E");
    private static readonly Color _trousers = Color.FromHex("#2E3A55");
    private static readonly Color _skin = new(0.93f, 0.76f, 0.62f);
    private static readonly Color _cap = Color.FromHex("#243B6B");

    /// <summary>Adds the spawner, the crew and the applicant's template to a worker room.</summary>
    public static WorkerSpawner AddCrew(Transform room)
    {
        var spawner = room.GameObject.AddComponent<WorkerSpawner>();
        for (var i = 0; i < CrewSize; i++)
        {
            var worker = Build($"Worker {i + 1}", room, CrewSpots[i]);
            worker.GameObject.SetActive(false);
            spawner.workers.Add(worker);
        }

        spawner.offerWorker = BuildApplicant(room);
        spawner.offerWorker.GameObject.SetActive(false);
        return spawner;
    }

    /// <summary>One worker at <paramref name="localPosition"/> of <paramref name="parent"/>, facing the room's front.</summary>
    public static Worker Build(string name, Transform parent, Vector3 localPosition)
    {
        var root = Walker(name, parent, localPosition, _shirt, out _);
        if (root.Transform.Find("Character/Body/Head") is { } head)
        {
            FloorKit.DrawChild(head, "Cap", Vector3.Zero, "worker.cap", static m => m
                .Add(PrimitiveType.Sphere, new Vector3(0f, 0.3f, 0f), new Vector3(0.4f, 0.22f, 0.4f), _cap)
                .Add(PrimitiveType.Cube, new Vector3(0f, 0.26f, 0.22f), new Vector3(0.32f, 0.03f, 0.2f), _cap));
        }

        var stackHolder = new GameObject(WorkerStackController.ClothStackName, root.Transform);
        stackHolder.Transform.LocalPosition = new Vector3(0f, PlayerPrefab.CenterHeight + PlayerPrefab.StackBottom, PlayerPrefab.StackHolderZ);
        stackHolder.Transform.LocalRotation = Rotations.Yaw(180f);
        var stack = root.AddComponent<WorkerStackController>();
        stack.takeClothTime = TakeClothTime;
        stack.FillClothList(stackHolder.Transform, new Vector3(0f, PlayerPrefab.StackStep, 0f), StackSlots);
        root.AddComponent<WorkerNavmesh>();
        return root.AddComponent<Worker>();
    }

    /// <summary>The job applicant's template: it walks up to the player when copied.</summary>
    public static OfferWorker BuildApplicant(Transform parent)
    {
        var root = Walker("OfferWorker", parent, CrewSpots[^1], Color.FromHex("#3DBE6B"), out var agent);
        agent.StoppingDistance = 1.4f;
        if (root.Transform.Find("Character/Body/RightArm") is { } arm)
        {
            FloorKit.DrawChild(arm, "Folder", new Vector3(0.08f, -0.35f, 0.12f), "worker.applicant.folder", static m => m
                .Add(PrimitiveType.Cube, Vector3.Zero, new Vector3(0.06f, 0.34f, 0.26f), FloorKit.SafetyYellow));
        }

        return root.AddComponent<OfferWorker>();
    }

    private static GameObject Walker(string name, Transform parent, Vector3 localPosition, Color shirt, out NavAgent agent)
    {
        var root = new GameObject(name, parent);
        root.Transform.LocalPosition = localPosition;
        agent = root.AddComponent<NavAgent>();
        agent.Speed = 1.4f;
        agent.Acceleration = 10f;
        agent.StoppingDistance = 0.6f;
        agent.IsStopped = true;
        CharacterBuilder.Build("Character", shirt, _skin, _trousers, root.Transform);
        return root;
    }
}
