using Stitchworks.Game.Core;

namespace Stitchworks.Game.Data.Tables;

/// <summary>One brand logo and its place in the order brands are offered.</summary>
public sealed class LogoOrderHolder
{
    public string logoName = string.Empty;
    public Enums.ClothLogoType clothLogoType;
    public int orderNum;
}
