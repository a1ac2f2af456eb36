using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.Floor;
using Stitchworks.Game.UI;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Navigation;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Tweening;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Stages;

/// <summary>
/// The boss's one visit: a while after the game's first start he walks up to the player, says he wants
/// them in his room, leads them there (the player follows on the navigation grid) and tells them to
/// bring garments to his office; then he stays there, facing the floor. A player busy with a popup is
/// left alone and visited again a few seconds later.
/// </summary>
public sealed partial class BossNavmesh : Component
{
    /// <summary>The first speech: what the boss says when he reaches the player.</summary>
    public string comeToMyRoom = "Come To My Room NOW!";

    /// <summary>The second speech: what the boss says in his office.</summary>
    public string officeGatherMaterial = "Collect Materials To My Office!";

    /// <summary>Real seconds the boss waits before walking up again to a player who was busy.</summary>
    public const float BusyRetrySeconds = 6f;

    /// <summary>Real seconds the boss talks before the tour starts.</summary>
    public const float TalkSeconds = 3f;

    /// <summary>Real seconds from the office speech to the player's freedom.</summary>
    public const float OfficeTalkSeconds = 2f;

    /// <summary>Real seconds the office speech stays up.</summary>
    public const float OfficeBubbleSeconds = 10f;

    /// <summary>How close (in X and Z, less a tenth) counts as reached.</summary>
    public const float ReachDistance = 2.5f;

    /// <summary>What the boss is doing; its starting value is the boss's scene setting.</summary>
    public Statue statue;

    /// <summary>Where the boss leads the player.</summary>
    public Transform? officePoint;

    /// <summary>
    /// A camera over the office, shown while the boss names his missions at the end of his visit, so the mission
    /// boxes stand in the middle of the view rather than at its top edge under the mission cards; optional.
    /// </summary>
    public VirtualCamera? officeCamera;

    /// <summary>Real seconds the office camera shows the office (the player may walk again after <see cref="OfficeTalkSeconds"/>).</summary>
    public const float OfficeShowSeconds = 3f;

    /// <summary>The speech bubble (its own object once the boss starts).</summary>
    public GameObject? speechBubble;

    /// <summary>The speech bubble's words.</summary>
    public UiText? speechText;

    /// <summary>Where the bubble stands from the boss: over his head, as this game's camera looks down on the floor from behind the player.</summary>
    public static readonly Vector3 SpeechOffset = new(0f, 2.7f, 0.2f);

    private static readonly Quaternion _speechAngle = Rotations.Euler(-45f, 180f, 0f);
    private static readonly Vector3 _speechPosOffset = SpeechOffset;
    private Transform? _target;
    private NavAgent? _agent;
    private Vector3 _lastDestination = new(float.NaN);
    private Tween? _turn;

    /// <summary>Where the boss walks or looks now.</summary>
    public Transform? Target => _target;

    /// <summary>Puts the speech bubble at the boss, turned to the camera, with <paramref name="mesage"/>.</summary>
    public void OpenTextBubble(string mesage)
    {
        if (speechBubble is null)
        {
            return;
        }

        speechBubble.SetActive(true);
        speechBubble.Transform.Rotation = _speechAngle;
        speechBubble.Transform.Position = Transform.Position + _speechPosOffset;
        if (speechText is not null)
        {
            speechText.Text = mesage;
        }
    }

    protected override void Start()
    {
        _agent = GetComponent<NavAgent>();
        _target = Player.Instance?.Transform;
        if (speechBubble is not null)
        {
            // The bubble stays where it is put, however the boss turns and walks.
            speechBubble.Transform.SetParent(null, keepWorld: true);
            speechBubble.SetActive(false);
        }

        if (SaveManager.Instance is { } save && !save.state.isBossVisitedPlayer)
        {
            var wait = GameDataManager.instance?.ManagerAIApproachDuration ?? 240f;
            Invoke(() => statue = Statue.MoveToPlayer, wait, realTime: true);
        }
    }

    protected override void OnDestroy()
    {
        // The bubble left the boss's object at start, so it goes with him explicitly.
        if (speechBubble is { IsDestroyed: false } bubble && bubble.Transform.Parent is null)
        {
            GameObject.Destroy(bubble);
        }
    }

    protected override void Update()
    {
        switch (statue)
        {
            case Statue.Idle:
                StopAgent();
                break;
            case Statue.MoveToPlayer:
                MoveToPlayer();
                break;
            case Statue.TalkToPlayer:
                TalkToPlayer();
                break;
            case Statue.MoveToOffice:
                MoveToOffice();
                break;
            case Statue.TheOffice:
                TheOffice();
                break;
            case Statue.Stay:
                Stay();
                break;
            default:
                Runtime.Log.Error($"The boss has no state {statue}; he stands still.");
                statue = Statue.Idle;
                break;
        }
    }

    private void MoveToPlayer()
    {
        if (SaveManager.Instance is { state.isBossVisitedPlayer: true })
        {
            statue = Statue.TheOffice;
            return;
        }

        _target ??= Player.Instance?.Transform;
        if (_target is null)
        {
            return;
        }

        Walk(following: true);
        if (!EasyMethods.IsEqualV3(Transform.Position, _target.Position, ReachDistance))
        {
            return;
        }

        if (Player.Instance is { isPopUpOn: true })
        {
            statue = Statue.Idle;
            Invoke(() => statue = Statue.MoveToPlayer, BusyRetrySeconds, realTime: true);
            return;
        }

        StopAgent();
        Face(_target.Position);
        statue = Statue.TalkToPlayer;
    }

    private void TalkToPlayer()
    {
        if (Player.Instance is { } player)
        {
            player.isPopUpOn = true;
        }

        _target = officePoint;
        EventManager.Get<BossArrived>().Execute(false);
        OpenTextBubble(comeToMyRoom);
        BossCamePanel.Offer();
        statue = Statue.Idle;
        Invoke(
            () =>
            {
                EventManager.Get<BossTours>().Execute(true);
                BossCamePanel.Withdraw();
                speechBubble?.SetActive(false);
                statue = Statue.MoveToOffice;
            },
            TalkSeconds,
            realTime: true);
    }

    private void MoveToOffice()
    {
        if (_target is null)
        {
            return;
        }

        Walk(following: false);
        if (!EasyMethods.IsEqualV3(Transform.Position, _target.Position, ReachDistance))
        {
            return;
        }

        Face(_target.Position);
        EventManager.Get<BossTours>().Execute(false);
        if (SaveManager.Instance is { } save)
        {
            save.state.isBossVisitedPlayer = true;
            save.Save();
        }

        statue = Statue.TheOffice;
    }

    private void TheOffice()
    {
        OpenTextBubble(officeGatherMaterial);
        statue = Statue.Stay;
        if (officeCamera is { } camera)
        {
            camera.Priority = OpenArea.ShowcasePriority;
            Invoke(
                () =>
                {
                    if (!camera.IsDestroyed)
                    {
                        camera.Priority = 0;
                    }
                },
                OfficeShowSeconds,
                realTime: true);
        }

        Invoke(() => speechBubble?.SetActive(false), OfficeBubbleSeconds, realTime: true);
        Invoke(
            () =>
            {
                if (Player.Instance is { } player)
                {
                    player.isPopUpOn = false;
                }

                if (_target is not null)
                {
                    Face(_target.Position);
                }

                EventManager.Get<BossArrived>().Execute(true);
            },
            OfficeTalkSeconds,
            realTime: true);
    }

    private void Stay()
    {
        StopAgent();
        if (_turn is { IsActive: true })
        {
            return;
        }

        var yaw = PlayerNavMeshMover.YawDegrees(Transform.Rotation);
        if (MathF.Abs(yaw - 180f) > 1f)
        {
            _turn = Transform.TweenRotate(Rotations.Yaw(-180f), 1f);
        }
    }

    /// <summary>Walks after the target: when following, always (a new path only when the target moved); else only from a standstill.</summary>
    private void Walk(bool following)
    {
        if (_agent is null || _target is null)
        {
            return;
        }

        if (!following && !_agent.IsStopped)
        {
            return;
        }

        _agent.IsStopped = false;
        Boss.Instance?.Animator?.SetBool(CharacterAnimation.MoveParameter, true);
        var destination = _target.Position;
        if (!(Vector3.DistanceSquared(destination, _lastDestination) < 0.0025f))
        {
            _agent.SetDestination(destination);
            _lastDestination = destination;
        }
    }

    private void StopAgent()
    {
        if (_agent is null || _agent.IsStopped)
        {
            return;
        }

        _agent.IsStopped = true;
        _lastDestination = new Vector3(float.NaN);
        Boss.Instance?.Animator?.SetBool(CharacterAnimation.MoveParameter, false);
    }

    private void Face(Vector3 point)
    {
        var along = point - Transform.Position;
        along.Y = 0f;
        if (along.LengthSquared() > 1e-8f)
        {
            Transform.Rotation = Rotations.LookRotation(along);
        }
    }
}
