using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.UI;

/// <summary>
/// Fades and locks a whole branch of the UI: <see cref="Alpha"/> multiplies down the tree (groups inside
/// groups multiply), a non-interactable group keeps every button below it from clicking while still
/// catching the pointer, and a group that does not block raycasts lets the pointer through to what lies
/// underneath.
/// </summary>
public sealed class UiGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity of everything below, 0 to 1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Mathx.Clamp01(value);
    }

    /// <summary>Whether buttons and the joystick below may be used.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether elements below catch the pointer at all.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>False when an enabled group on the object or above it is not interactable.</summary>
    public static bool AllowsInteraction(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<UiGroup>();
            if (group is not null && group.Enabled && !group.Interactable)
            {
                return false;
            }
        }

        return true;
    }
}
