namespace Stitchworks.Game;

/// <summary>Marks the game assembly; content files travel beside it in <c>content/</c>.</summary>
public static class GameAssembly
{
    /// <summary>Folder of the shipped content (levels, tables, default remote values).</summary>
    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");
}
