namespace Stitchworks.Game.Data.Tables;

/// <summary>The environment table: the shared in-game material and each level's look, by level index.</summary>
public sealed class EnvironmentVariables
{
    public int inGameMaterialIndex;
    public List<InLevelEnvironmentVariables> inLevelEnvironmentVariablesList = new();
}
