/*
 * Checks what GameBootstrap.Install sets up from the launch options and the save folder. The log
 * and analytics files go to the folder given to TestGame.Create, and the remote file named in the
 * options is laid over the defaults in the content folder. Each test runs the game briefly after
 * Install before it looks at the outcome. A broken remote file or a log file that can't be opened
 * costs one logged message, not the start.
 */
using Stitchworks.Game.Core;
using Stitchworks.Game.Services.Publisher;

namespace Stitchworks.Game.Tests.Core;

public class GameBootstrapTests
{
    [Fact]
    public void The_game_logs_to_its_save_folder_and_reads_the_remote_configuration_file_given()
    {
        using var folder = new TempFolder();
        using var content = new TempFolder();
        // unlock_wait stands in both files and the given file's 1.5 wins; rate_us_level stands
        // only here and keeps its 3.
        File.WriteAllText(content.File(RemoteConfig.DefaultsFileName), "{ \"unlock_wait\": 0.5, \"rate_us_level\": 3 }");
        File.WriteAllText(folder.File("mine.json"), "{ \"unlock_wait\": 1.5 }");
        using var runtime = TestGame.Create(folder.Path);

        GameBootstrap.Install(runtime, new GameLaunchOptions { ContentFolder = content.Path, RemoteConfigFile = folder.File("mine.json") });
        runtime.Run(0.2);
        GameManager.ChangeLevel(2);

        Assert.Equal(1.5f, RemoteConfig.GetInstance().GetFloat("unlock_wait", 0f));
        Assert.Equal(3, RemoteConfig.GetInstance().GetInt("rate_us_level", 0));
        // Read while the game is still running, so the lines must have reached the file without
        // waiting for its end.
        Assert.Contains("Is First Play!", File.ReadAllText(folder.File(GameBootstrap.LogFileName)));
        Assert.Contains("\"name\":\"stage_changed\"", File.ReadAllText(folder.File(PublisherAnalytics.FileName)));
    }

    [Fact]
    public void A_broken_remote_configuration_file_is_reported_and_the_game_starts_anyway()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("mine.json"), "{ broken");
        using var runtime = TestGame.Create(folder.Path);

        GameBootstrap.Install(runtime, new GameLaunchOptions { RemoteConfigFile = folder.File("mine.json") });
        runtime.Run(0.2);

        Assert.Equal(2, runtime.Scenes.ActiveSceneIndex);
        Assert.Equal(1, runtime.CountLog("cannot be read"));
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_the_game_running_with_the_log_on_the_console()
    {
        using var folder = new TempFolder();
        // A folder with the log's name makes opening the file fail; it must still be there at the
        // end, not cleared away.
        Directory.CreateDirectory(folder.File(GameBootstrap.LogFileName));
        using var runtime = TestGame.Create(folder.Path);

        GameBootstrap.Install(runtime, new GameLaunchOptions());
        runtime.Run(0.2);

        Assert.Equal(2, runtime.Scenes.ActiveSceneIndex);
        Assert.Equal(1, runtime.CountLog("game.log cannot be written"));
        Assert.True(Directory.Exists(folder.File(GameBootstrap.LogFileName)));
    }
}
