namespace Stitchworks.Game.Floor;

public static partial class WornGarments
{
    /// <summary>The jointed parts of a figure (a customer or a mannequin) a worn piece hangs from.</summary>
    public enum BodyPart
    {
        Body,
        Head,
        LeftArm,
        RightArm,
        LeftLeg,
        RightLeg,
    }
}
