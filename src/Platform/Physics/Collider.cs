namespace Stitchworks.Platform;

/// <summary>Base of the shapes the physics world knows. (Filled in by the physics module.)</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports contacts and blocks nothing.</summary>
    public bool IsTrigger { get; set; }
}
