/*
 * Checks which frames LoadFrames counts as loading. Both tests step a real headless session and
 * call EndFrame after each Step with that frame's milliseconds; it returns true if the frame still
 * belonged to loading. The game loads until its level is built, a test scene for one frame only.
 */
using Stitchworks.Desktop.Hosting;
using Stitchworks.Platform.Diagnostics;
using Stitchworks.Platform.Input;

namespace Stitchworks.Desktop.Tests.Hosting;

public class LoadFramesTests
{
    [Fact]
    public void The_game_loads_until_the_frame_that_builds_its_level_and_plays_from_the_next()
    {
        var folder = Directory.CreateTempSubdirectory("stitchworks-load-").FullName;
        try
        {
            var options = new LaunchOptions { Headless = true, SaveDir = folder };
            // Declared inside the try, so the runtime is disposed before the finally block deletes
            // its folder.
            using var runtime = GameSession.Create(options, folder, new ScriptedInput(), DeviceProfile.ReadThisMachine());
            var load = new LoadFrames(runtime, GameSession.WaitsForLevel(options));
            var frame = 0;
            var levelBuiltAt = -1;
            // Keeps the frame of the first scene with index 2 or higher; the lambda reads the
            // loop's current frame, and -1 means none yet.
            runtime.Scenes.SceneLoaded += index => levelBuiltAt = index >= 2 && levelBuiltAt < 0 ? frame : levelBuiltAt;

            var loadingFrames = 0;
            for (frame = 1; frame <= 60; frame++)
            {
                runtime.Step(HeadlessHost.FrameSeconds);
                loadingFrames += load.EndFrame(2.0) ? 1 : 0;
            }

            Assert.True(levelBuiltAt > 1, "the level was built in the first frame or never");
            Assert.False(load.Loading);
            // Frames count from 1 and the building frame is included: a level built in frame 5
            // gives 5 loading frames and 10 ms.
            Assert.Equal(levelBuiltAt, loadingFrames);
            Assert.Equal(loadingFrames, load.Frames);
            Assert.Equal(2.0 * loadingFrames, load.Milliseconds, 6);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_test_scene_loads_in_its_first_frame_only()
    {
        var folder = Directory.CreateTempSubdirectory("stitchworks-load-").FullName;
        try
        {
            var options = new LaunchOptions { Headless = true, Scene = "stress" };
            using var runtime = GameSession.Create(options, folder, new ScriptedInput(), DeviceProfile.ReadThisMachine());
            var load = new LoadFrames(runtime, GameSession.WaitsForLevel(options));

            runtime.Step(HeadlessHost.FrameSeconds);
            Assert.True(load.EndFrame(300));
            runtime.Step(HeadlessHost.FrameSeconds);
            Assert.False(load.EndFrame(5));

            Assert.Equal(1, load.Frames);
            // The 5 ms of the second frame are not added.
            Assert.Equal(300, load.Milliseconds);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
