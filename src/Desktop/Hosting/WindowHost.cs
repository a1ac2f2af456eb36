using System.Diagnostics;
using Raylib_cs;
using Stitchworks.Desktop.Rendering;
using Stitchworks.Desktop.UI;
using Stitchworks.Game.Settings;
using Stitchworks.Game.UI;
using Stitchworks.Platform;
using Stitchworks.Platform.Input;

namespace Stitchworks.Desktop.Hosting;

/// <summary>
/// Runs the game in a resizable window: one runtime step per drawn frame with the real frame time, the 3D
/// scene, then the interface on top. Frame times for --bench cover the whole frame (update, draw, swap) but
/// not the wait for the frame-rate target, nor the first frame (shader compiling and mesh uploads).
/// </summary>
public static class WindowHost
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>Frames per second while the game is paused behind other windows.</summary>
    public const int PausedFrameRate = 15;

    public static int Run(LaunchOptions options, string saveDir)
    {
        NativeHeap.KeepLargeBlocks();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Opened hidden, so the window shows up where it was left rather than jumping there.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Stitchworks");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("stitchworks: cannot open a window (is there a display? try --headless or xvfb-run)");
            return 1;
        }

        // Esc belongs to the game (it closes the top panel), not to the window library.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);

        var exitCode = 0;
        using var exit = new ExitSignals();
        var runtime = GameSession.Create(options, saveDir, new RaylibInput());
        var window = new WindowKeeper(runtime, PlayerSettings.Current);
        window.Restore();
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        SceneRenderer? renderer = null;
        UiRenderer? ui = null;
        try
        {
            // Inside the try, so a renderer that cannot start still lets the store finish its writes.
            renderer = new SceneRenderer(runtime, AssetsFolder);
            ui = new UiRenderer(runtime, AssetsFolder);
            exitCode = Loop(options, saveDir, runtime, renderer, ui, window, exit);
        }
        finally
        {
            ui?.Dispose();
            renderer?.Dispose();
            window.Save();

            // Waits for the store's last write: closing the window, the end of --seconds and Ctrl+C all come here.
            runtime.Dispose();
            Raylib.CloseWindow();
        }

        return exitCode;
    }

    /// <summary>The assets folder next to the executable.</summary>
    public static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    private static int Loop(LaunchOptions options, string saveDir, Runtime runtime, SceneRenderer renderer, UiRenderer ui, WindowKeeper window, ExitSignals exit)
    {
        var stats = new FrameStats();
        var stepStats = new FrameStats();
        var drawStats = new FrameStats();
        var wall = Stopwatch.StartNew();
        var vsync = true;
        var fullscreen = false;
        var overlay = new DebugOverlay(runtime, renderer, options.Scene);
        var last = Stopwatch.GetTimestamp();
        var delta = 1f / 60f;
        while (!Raylib.WindowShouldClose() && !exit.StopRequested)
        {
            var frameStart = Stopwatch.GetTimestamp();
            ApplyWindowSettings(runtime, ref vsync, ref fullscreen);
            window.Track();
            runtime.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            runtime.Screen.SetFocused(Raylib.IsWindowFocused());

            runtime.Step(delta);
            var stepped = Stopwatch.GetTimestamp();
            var bindings = runtime.Bindings;
            var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
            if (bindings.IsPressed(runtime.Input, InputAction.ToggleFullscreen) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
            {
                runtime.Screen.Fullscreen = !runtime.Screen.Fullscreen;
            }

            var screenshotAsked = bindings.IsPressed(runtime.Input, InputAction.Screenshot);
            if (runtime.Time.FrameCount > 1)
            {
                stepStats.Add(Stopwatch.GetElapsedTime(frameStart, stepped).TotalMilliseconds);
            }

            var lastFrame = GameSession.IsOver(runtime, options.Seconds, options.TimeScale);

            Raylib.BeginDrawing();
            renderer.Draw();
            Rlgl.DrawRenderBatchActive();
            if (runtime.Time.FrameCount > 1)
            {
                drawStats.Add(Stopwatch.GetElapsedTime(stepped).TotalMilliseconds);
            }


            // ---- UI pass: the interface is drawn here, over the 3D scene ----
            ui.Draw(renderer.WorldToScreen);
            if (screenshotAsked)
            {
                TakeScreenshot(saveDir, runtime);
            }

            overlay.Draw();

            if (lastFrame && options.Screenshot is { } screenshot && !Capture(screenshot, runtime, "--screenshot"))
            {
                Raylib.EndDrawing();
                return 1;
            }

            Raylib.EndDrawing();

            // The first frame compiles the shaders and uploads every mesh: a loading cost, not a frame time.
            if (runtime.Time.FrameCount > 1)
            {
                stats.Add(Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds);
            }

            if (lastFrame)
            {
                break;
            }

            Pace(runtime, frameStart, vsync);
            var now = Stopwatch.GetTimestamp();
            delta = (float)Stopwatch.GetElapsedTime(last, now).TotalSeconds;
            last = now;
        }

        wall.Stop();
        if (options.Bench)
        {
            Console.Out.WriteLine(stats.ToJson(runtime.Time.Time, wall.Elapsed.TotalSeconds));
            runtime.Log.Info($"Frame parts (p50 / p99 ms): update {stepStats.Percentile(50):0.00} / {stepStats.Percentile(99):0.00}, " +
                             $"scene draw {drawStats.Percentile(50):0.00} / {drawStats.Percentile(99):0.00}, " +
                             $"whole frame {stats.Percentile(50):0.00} / {stats.Percentile(99):0.00}");
        }

        return 0;
    }

    private static void ApplyWindowSettings(Runtime runtime, ref bool vsync, ref bool fullscreen)
    {
        if (runtime.Time.VSync != vsync)
        {
            vsync = runtime.Time.VSync;
            if (vsync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }

        if (runtime.Screen.Fullscreen != fullscreen)
        {
            fullscreen = runtime.Screen.Fullscreen;
            Raylib.ToggleBorderlessWindowed();
        }
    }

    private static void Pace(Runtime runtime, long frameStart, bool vsync)
    {
        // Paused behind other windows, the picture barely changes: a few frames a second keep it fresh.
        var target = runtime.Time.Paused && !runtime.Screen.IsFocused ? PausedFrameRate : runtime.Time.TargetFrameRate;
        if ((vsync && !runtime.Time.Paused) || target <= 0)
        {
            return;
        }

        var remaining = (1.0 / target) - Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
        if (remaining > 0)
        {
            Raylib.WaitTime(remaining);
        }
    }

    /// <summary>The screenshot key: the frame as drawn so far (scene and interface) into the screenshots folder.</summary>
    private static void TakeScreenshot(string saveDir, Runtime runtime)
    {
        var path = ScreenshotFiles.NextPath(saveDir, DateTime.Now);
        if (Capture(path, runtime, "screenshot"))
        {
            UIManager.Instance?.gamePanel?.ShowGeneralPurposeWarningText("SCREENSHOT SAVED");
        }
    }

    private static bool Capture(string path, Runtime runtime, string what)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"stitchworks: {what}: cannot write '{path}': {ex.Message}");
            return false;
        }

        // Flush the batched 2D drawing so the picture holds the interface too.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();

        // Written beside the target and renamed over it, so an older picture is never left half replaced.
        // The window library picks the format by the name's ending, so the temporary name ends in .png too.
        var temp = path + ".writing.png";
        var written = Raylib.ExportImage(image, temp);
        Raylib.UnloadImage(image);
        try
        {
            if (written)
            {
                File.Move(temp, path, true);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            written = false;
        }

        if (!written)
        {
            TryDelete(temp);
            Console.Error.WriteLine($"stitchworks: {what}: cannot write '{path}'");
            return false;
        }

        runtime.Log.Info($"Screenshot written to {path}");
        return true;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary picture is harmless; the next capture replaces it.
        }
    }
}
