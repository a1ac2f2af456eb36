/*
 * Checks how PerformanceManager turns a device's memory, its renderer name and an optional forced
 * name into a quality configuration and a frame rate. The first two tests call its static members
 * directly, with no runtime. The last one boots the whole game on a registered device profile and
 * reads the result back from the runtime's clock, renderer and log.
 */
using Stitchworks.Game.Services.Performance;
using Stitchworks.Platform.Diagnostics;

namespace Stitchworks.Game.Tests.Services;

public class PerformanceTests
{
    /// <summary>
    /// Memory limits are inclusive: 3072 MB is still low and 4096 MB still medium. An empty or
    /// llvmpipe renderer gives medium even with 24000 MB. A forced name replaces only the quality,
    /// so 2048 MB forced to high still runs at 30.
    /// </summary>
    [Theory]
    [InlineData(2048, "Radeon RX", null, "low", 30)]
    [InlineData(3072, "Radeon RX", null, "low", 30)]
    [InlineData(3073, "Radeon RX", null, "medium", 60)]
    [InlineData(4096, "Radeon RX", null, "medium", 60)]
    [InlineData(4097, "Radeon RX", null, "high", 60)]
    [InlineData(24000, "llvmpipe (LLVM 15.0.6, 256 bits)", null, "medium", 60)]
    [InlineData(24000, "", null, "medium", 60)]
    [InlineData(24000, "", "high", "high", 60)]
    [InlineData(24000, "llvmpipe (LLVM 15.0.6, 256 bits)", "high", "high", 60)]
    [InlineData(24000, "Radeon RX", "low", "low", 60)]
    [InlineData(2048, "Radeon RX", "high", "high", 30)]
    public void The_configuration_and_frame_rate_follow_memory_the_graphics_device_and_the_command_line(
        int memoryMb, string renderer, string? forced, string quality, int frameRate)
    {
        var choice = PerformanceManager.Choose(new DeviceProfile { SystemMemorySize = memoryMb, GraphicsDeviceName = renderer }, forced);

        Assert.Equal(quality, choice.Quality.Name);
        Assert.Equal(frameRate, choice.FrameRate);
    }

    [Fact]
    public void The_three_configurations_each_lower_the_cost_of_a_frame()
    {
        var (low, medium, high) = (PerformanceManager.Low, PerformanceManager.Medium, PerformanceManager.High);

        Assert.True(low.RenderScale < medium.RenderScale);
        Assert.True(low.EffectDetail < medium.EffectDetail);
        Assert.False(low.FootprintShadows);
        Assert.True(medium.FootprintShadows);
        Assert.False(medium.AntiAliasing);
        Assert.True(high.AntiAliasing);
    }

    [Fact]
    public void A_weak_computer_draws_the_low_configuration_at_30_frames_a_second_after_the_game_manager_asked_for_60()
    {
        using var folder = new TempFolder();
        using var runtime = TestGame.Create(folder.Path);
        // The profile is registered before Install so that the boot chooses from it: 3000 MB is
        // under the 3072 limit, hence low and 30.
        runtime.TryRegisterService(new DeviceProfile { SystemMemorySize = 3000, GraphicsDeviceName = "Radeon RX", GraphicsDeviceType = "OpenGL" });

        GameBootstrap.Install(runtime, new GameLaunchOptions { SaveFolder = folder.Path });
        runtime.Run(0.3);

        Assert.Equal(30, runtime.Time.TargetFrameRate);
        Assert.False(runtime.Time.VSync);
        Assert.Equal("low", runtime.Rendering.Quality.Name);
        Assert.Equal(1, runtime.CountLog("Render scale: 0.75"));
        Assert.Equal(1, runtime.CountLog("Device: 3000 MB memory"));
    }
}
