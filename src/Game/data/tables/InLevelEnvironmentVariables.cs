namespace Stitchworks.Game.Data.Tables;

/// <summary>The look of one level: which floor material and which wall style it uses.</summary>
public sealed class InLevelEnvironmentVariables
{
    /// <summary>Index into the environment holder's level materials.</summary>
    public int materialEnvironment;

    /// <summary>Index into the environment holder's styles; styles above 2 also show the floor pattern.</summary>
    public int styleEnvironment;
}
