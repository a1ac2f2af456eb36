/*
 * Shows that SaveFolderLock lets one holder at a time use a save folder, first within one process
 * and then against a real second process. Every test gets its own new folder, which Dispose
 * deletes once the locks taken in the test have been released.
 */
using Stitchworks.Desktop.Hosting;

namespace Stitchworks.Desktop.Tests;

public sealed class SaveFolderLockTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sw-lock-" + Guid.NewGuid().ToString("N"));

    public SaveFolderLockTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_save_folder_is_taken_by_one_copy_at_a_time_and_free_again_when_it_ends()
    {
        using (var first = SaveFolderLock.Take(_folder))
        {
            Assert.True(first.Held);
            // Taking a folder in use does not throw; it returns an object with Held false and
            // InUse true.
            using var second = SaveFolderLock.Take(_folder);
            Assert.False(second.Held);
            Assert.True(second.InUse);
        }

        // Works only because the block above has disposed the first lock.
        using var again = SaveFolderLock.Take(_folder);
        Assert.True(again.Held);
    }

    [Fact]
    public void A_second_copy_of_the_game_on_the_same_folder_says_which_folder_is_in_use_and_exits_with_2()
    {
        using var first = SaveFolderLock.Take(_folder);

        // Another process, as a second copy of the game would be.
        var (code, _, error) = GameProcess.Run("--headless", "--seconds", "5", "--save-dir", _folder);

        Assert.Equal(2, code);
        Assert.Contains($"the save folder {_folder} is in use by another copy of Stitchworks", error);
        // The refused copy must stop before it opens a log in a folder that belongs to the running
        // one.
        Assert.False(File.Exists(Path.Combine(_folder, "game.log")));
    }
}
