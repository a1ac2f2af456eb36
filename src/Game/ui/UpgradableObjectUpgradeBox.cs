using System.Numerics;
using Stitchworks.Game.Floor;
using Stitchworks.Platform.Navigation;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.UI;

/// <summary>
/// An upgrade spot on the floor. While the player stands on it and may walk, its marker fills; when full,
/// the object's upgrade panel opens with its rows. Stepping off closes whatever panel is on top and empties
/// the marker; the panel opens once per stay. Only the avatar (tag "Player") fills a spot.
/// </summary>
public sealed class UpgradableObjectUpgradeBox : Component
{
    /// <summary>The panel the spot opens.</summary>
    public Panel.Type panelType;

    /// <summary>The marker whose vertical scale (0 to 1) shows how far the spot has filled.</summary>
    public Transform? upgradeAreaFiller;

    /// <summary>Fill per second of standing.</summary>
    public float fillSpeed = 1f;

    /// <summary>
    /// Places the spot may lie (local to its parent), best first: when it wakes it takes the first one clear of
    /// anything else on the floor (a wall, a neighbour, another place), so rollers standing close together
    /// or by a wall still have a spot to step on. Empty: the spot stays where it was put.
    /// </summary>
    public List<Vector3> placeCandidates = new();

    /// <summary>How much room around its centre a place must have, in metres.</summary>
    public float clearance = 0.75f;

    private bool _openedUI;
    private UpgradableObject? _obj;

    /// <summary>The object whose upgrades the panel shows.</summary>
    public UpgradableObject? Object => _obj;

    /// <summary>How far the marker has filled, 0 to 1.</summary>
    public float Fill => upgradeAreaFiller?.LocalScale.Y ?? 0f;

    protected override void Start()
    {
        TakeClearPlace();
        _obj = panelType switch
        {
            Panel.Type.WorkerUpgrade => Runtime.FindObjectOfType<PlayerUpgradesWorker>(),
            Panel.Type.PlayerUpgrade => Runtime.FindObjectOfType<PlayerUpgrades>(),
            _ => GetComponentInParent<UpgradableObject>(),
        };
        SetFill(0f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Player.PlayerTag))
        {
            _openedUI = false;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (_openedUI || !other.CompareTag(Player.PlayerTag) || Player.Instance?.PlayerJoystickMovement is not { canMove: true })
        {
            return;
        }

        var fill = Math.Clamp(Fill + (fillSpeed * Runtime.Time.FixedDeltaTime), 0f, 1f);
        SetFill(fill);
        if (fill >= 1f)
        {
            _openedUI = true;
            PanelUpgrade.Open(panelType, _obj);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(Player.PlayerTag))
        {
            return;
        }

        _openedUI = false;
        UIManager.Instance?.ReturnToPreviousPanel();
        SetFill(0f);
    }

    private void TakeClearPlace()
    {
        var parent = Transform.Parent;
        if (placeCandidates.Count == 0 || parent is null)
        {
            return;
        }

        var owner = GetComponentInParent<UpgradableObject>()?.GameObject ?? parent.GameObject;
        var found = new List<Collider>();
        foreach (var candidate in placeCandidates)
        {
            // A ball a metre up: clear of the floor itself, low enough to meet anything that stands on it.
            var centre = parent.TransformPoint(candidate) + new Vector3(0f, 1f, 0f);
            Runtime.Physics.OverlapSphere(centre, clearance, found);
            if (!found.Exists(c => IsInTheWay(c, owner)))
            {
                Transform.LocalPosition = candidate;
                return;
            }
        }

        Transform.LocalPosition = placeCandidates[0];
    }

    /// <summary>Whether a collider near a candidate place takes the room: not the spot's own object or owner, and nothing that walks.</summary>
    private bool IsInTheWay(Collider collider, GameObject owner)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var obj = t.GameObject;
            if (obj == GameObject || obj == owner || obj.GetComponent<NavAgent>() is not null || obj.GetComponent<KinematicBody>() is not null)
            {
                return false;
            }
        }

        return true;
    }

    private void SetFill(float fill)
    {
        if (upgradeAreaFiller is not null)
        {
            upgradeAreaFiller.LocalScale = new Vector3(1f, fill, 1f);
        }
    }
}
