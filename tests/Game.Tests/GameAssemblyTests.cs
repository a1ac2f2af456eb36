/*
 * Checks only how the content folder's path ends, not that the folder exists.
 */
namespace Stitchworks.Game.Tests;

public class GameAssemblyTests
{
    [Fact]
    public void Content_folder_sits_beside_the_binaries() =>
        Assert.EndsWith("content", GameAssembly.ContentFolder);
}
