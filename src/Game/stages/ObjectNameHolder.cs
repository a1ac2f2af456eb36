using Stitchworks.Game.Core;

// placeholder: replaced by the stages module
namespace Stitchworks.Game.Stages;

/// <summary>Names every unlock place and every upgraded object of each level.</summary>
public sealed partial class ObjectNameHolder : MonoSingleton<ObjectNameHolder>
{
    /// <summary>One entry per level index.</summary>
    public List<Stages> stageList = new();
}
