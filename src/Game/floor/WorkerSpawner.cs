using System.Numerics;
using Stitchworks.Game.Data;
using Stitchworks.Game.Services;
using Stitchworks.Platform.Navigation;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Timing;

namespace Stitchworks.Game.Floor;

/// <summary>
/// The workers' room: it puts the hired workers of the floor to work (the first ones of <see cref="workers"/>,
/// in hiring order) and, while fewer than five are hired, sends a job applicant to the player every
/// <see cref="GameDataManager.HelperAIApproachCooldown"/> seconds of game time, when a video is to be had.
/// The countdown starts 1 s (real time) after the room appears, and again after every answer to an applicant.
/// </summary>
public sealed class WorkerSpawner : Component
{
    /// <summary>Real seconds after the room appears before the first countdown starts.</summary>
    public const float StartDelay = 1f;

    /// <summary>The floor's workers in hiring order, all switched off until hired.</summary>
    public List<Worker> workers = new();

    /// <summary>The template of the job applicant (kept switched off).</summary>
    public OfferWorker? offerWorker;

    private readonly Action _startCountDown;
    private readonly Action _spawnOfferWorker;
    private readonly Action _createApplicant;
    private DelayedCall? _countDown;
    private OfferWorker? _applicant;

    public WorkerSpawner()
    {
        _startCountDown = StartCountDown;
        _spawnOfferWorker = SpawnOfferWorker;
        _createApplicant = CreateApplicant;
    }

    /// <summary>True while a countdown to the next applicant runs.</summary>
    public bool IsCountingDown => _countDown is { IsPending: true };

    /// <summary>The applicant on the floor, or null.</summary>
    public OfferWorker? Applicant => _applicant is { IsDestroyed: false } ? _applicant : null;

    /// <summary>Switches the first <paramref name="spawnAmount"/> workers on with that capacity and speed; the rest are left as they are.</summary>
    public void SpawnAndChange(int spawnAmount, int capacity, float speed)
    {
        var count = Math.Min(spawnAmount, workers.Count);
        for (var i = 0; i < count; i++)
        {
            var worker = workers[i];
            worker.GameObject.SetActive(true);
            worker.Navmesh?.SetSpeed(speed);
            if (worker.Stack is { } stack)
            {
                stack.Capacity = capacity;
            }
        }
    }

    /// <summary>Puts worker number <paramref name="lastHire"/> at <paramref name="pos"/> (where the applicant stood).</summary>
    public void ChangeWorkerToOfferWorker(int lastHire, Vector3 pos)
    {
        if ((uint)lastHire < (uint)workers.Count)
        {
            var worker = workers[lastHire];
            worker.Transform.Position = pos;
            worker.GetComponent<NavAgent>()?.Warp(pos);
        }
    }

    /// <summary>
    /// While fewer than five workers are hired, the next applicant comes after the cooldown. A countdown that
    /// already runs starts over, so the floor never has two applicants on their way.
    /// </summary>
    public void StartCountDown()
    {
        if ((Player.Instance?.PlayerUpgradesWorker?.Hire ?? 0) >= PlayerUpgradesWorker.MaxHire)
        {
            return;
        }

        _countDown?.Cancel();
        _countDown = Invoke(_spawnOfferWorker, GameDataManager.instance?.HelperAIApproachCooldown ?? 90f);
    }

    protected override void Awake()
    {
        // The crew stands in the room but walks the floor: it leaves the room (which grows in when bought) for
        // the level itself, each worker at its place in the room as the room stands at full size.
        var level = Transform.Root;
        foreach (var worker in workers)
        {
            LeaveRoom(worker.Transform, level);
        }

        if (offerWorker is not null)
        {
            LeaveRoom(offerWorker.Transform, level);
        }
    }

    protected override void OnEnable() => Invoke(_startCountDown, StartDelay, realTime: true);

    private void LeaveRoom(Transform walker, Transform level)
    {
        if (walker.Parent != Transform)
        {
            return;
        }

        var place = Transform.Position + Vector3.Transform(walker.LocalPosition, Transform.Rotation);
        var turn = Transform.Rotation * walker.LocalRotation;
        walker.SetParent(level, keepWorld: false);
        walker.Position = place;
        walker.Rotation = turn;
    }

    private void SpawnOfferWorker()
    {
        _countDown = null;
        if ((Player.Instance?.PlayerUpgradesWorker?.Hire ?? 0) >= PlayerUpgradesWorker.MaxHire || Applicant is not null)
        {
            return;
        }

        // No video, no applicant: the next countdown starts with the next answer or the next time the room appears.
        GameAdvertisementManager.Instance?.HasRewarded(_createApplicant, null);
    }

    private void CreateApplicant()
    {
        if (offerWorker is null || workers.Count == 0 || Applicant is not null)
        {
            return;
        }

        var at = workers[^1].Transform;
        var copy = GameObject.Instantiate(offerWorker.GameObject, at.Position, at.Rotation, Transform.Root);
        copy.SetActive(true);
        _applicant = copy.GetComponent<OfferWorker>();
    }
}
