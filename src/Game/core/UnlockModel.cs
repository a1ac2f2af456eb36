using Stitchworks.Game.Floor;

namespace Stitchworks.Game.Core;

/// <summary>A display model was unlocked on the floor; carries the model.</summary>
public sealed class UnlockModel : AEvent<Model>
{
}
