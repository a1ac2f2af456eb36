using System.Numerics;
using Stitchworks.Game.Floor;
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

    private bool _openedUI;
    private UpgradableObject? _obj;

    /// <summary>The object whose upgrades the panel shows.</summary>
    public UpgradableObject? Object => _obj;

    /// <summary>How far the marker has filled, 0 to 1.</summary>
    public float Fill => upgradeAreaFiller?.LocalScale.Y ?? 0f;

    protected override void Start()
    {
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

    private void SetFill(float fill)
    {
        if (upgradeAreaFiller is not null)
        {
            upgradeAreaFiller.LocalScale = new Vector3(1f, fill, 1f);
        }
    }
}
