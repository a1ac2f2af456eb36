namespace Stitchworks.Game.Floor;

/// <summary>One tutorial step: a short hint and a bouncing arrow over its target.</summary>
public sealed class TutorialStepDefinition
{
    /// <summary>The name of the placement the arrow points at.</summary>
    public string Target { get; set; } = "";

    /// <summary>A part of the target to point at instead: "clothBox" (a machine's or a model's box) or a child's name.</summary>
    public string? Part { get; set; }

    public string Text { get; set; } = "";

    /// <summary>Height of the arrow above the target's foot.</summary>
    public float Height { get; set; } = 3f;
}
