using Stitchworks.Game.Core;

namespace Stitchworks.Game.Floor;

/// <summary>A display model was unlocked on the floor; carries the model.</summary>
public sealed class UnlockModel : AEvent<Model>
{
}
