using System.Diagnostics;
using Raylib_cs;
using Stitchworks.Desktop.Rendering;
using Stitchworks.Desktop.UI;
using Stitchworks.Game.Services.Performance;
using Stitchworks.Game.Services.Sound;
using Stitchworks.Game.UI;
using Stitchworks.Platform;
using Stitchworks.Platform.Diagnostics;
using Stitchworks.Platform.Input;

namespace Stitchworks.Desktop.Hosting;

/// <summary>
/// Runs the game in a resizable window: one runtime step per drawn frame with the real frame time, the 3D
/// scene, then the interface on top. Frame times for --bench cover the whole frame (update, draw, swap) but
/// not the wait for the frame-rate target; the loading frames (start-up, level build, first uploads of
/// meshes and shaders) are counted apart (see <see cref="LoadFrames"/>).
/// </summary>
public static class WindowHost
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>Frames per second while the game is paused behind other windows.</summary>
    public const int PausedFrameRate = 15;

    public static int Run(LaunchOptions options, string saveDir)
    {
        using var exit = new ExitSignals();
        NativeHeap.KeepLargeBlocks();

        // Anti-aliasing is a property of the window, so the rendering configuration is chosen before it opens: from
        // this machine and the graphics device the last start saw (none on a first start, which then draws without
        // it); the device is learned once the window is open.
        var knownRenderer = GraphicsDeviceMemo.Read(saveDir);
        var device = DeviceProfile.ReadThisMachine(knownRenderer.Length > 0 ? "OpenGL" : "None", knownRenderer);
        var choice = PerformanceManager.Choose(device, options.Quality);

        // The game starts, and the fonts and icons are made, on worker threads while the window opens.
        var start = GameStart.Begin(options, saveDir, device);
        var prepared = UiPreparation.Begin(AssetsFolder);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        // Opened hidden, so the window shows up where it was left rather than jumping there.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow | (choice.Quality.AntiAliasing ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Stitchworks");
        var windowMs = StartupClock.SinceLaunchMs;
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("stitchworks: cannot open a window (is there a display? try --headless or xvfb-run)");
            start.StopAndTake()?.Dispose();
            return 1;
        }

        var renderer3d = GpuInfo.Renderer();
        var learned = renderer3d != knownRenderer && GraphicsDeviceMemo.Write(saveDir, renderer3d);

        // Esc belongs to the game (it closes the top panel), not to the window library.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);

        var exitCode = 0;
        var loadingShownMs = 0d;
        var fullscreen = false;
        Runtime? runtime = null;
        WindowKeeper? window = null;
        SceneRenderer? renderer = null;
        UiRenderer? ui = null;
        RaylibSound? sound = null;
        try
        {
            // Inside the try, so a renderer that cannot start still lets the store finish its writes.
            if (start.WaitForRuntime() is { } starting)
            {
                window = new WindowKeeper(starting, start.Settings);
                window.Restore();
                Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
                if (starting.Screen.Fullscreen)
                {
                    Raylib.ToggleBorderlessWindowed();
                    fullscreen = true;
                }

                // Shaders compile and the fonts go up while the game builds its level.
                renderer = new SceneRenderer(starting, AssetsFolder);
                renderer.Shaders.CompileAll();
                ui = new UiRenderer(starting, AssetsFolder, prepared);
                loadingShownMs = ShowLoading(start, renderer, ui, exit);
            }

            (runtime, var load) = start.Join();
            runtime.Input = new RaylibInput();
            if (learned)
            {
                runtime.Log.Info($"Graphics device '{renderer3d}' noted for the rendering choice of the next start.");
            }

            // Sound only where an audio device is ready; without one the game stays silent.
            sound = RaylibSound.TryOpen();
            if (sound is not null)
            {
                runtime.TryRegisterService<ISoundDevice>(sound);
            }
            else
            {
                runtime.Log.Info("No audio device is ready: the game plays without sound.");
            }

            renderer ??= new SceneRenderer(runtime, AssetsFolder);
            ui ??= new UiRenderer(runtime, AssetsFolder, prepared);
            ui.Attach();
            var started = new StartFigures(load, windowMs, loadingShownMs);
            exitCode = Loop(options, saveDir, runtime, renderer, ui, window!, exit, started, fullscreen);
            GameSession.End(runtime);
        }
        finally
        {
            ui?.Dispose();
            renderer?.Dispose();
            window?.Save();

            // Waits for the store's last write: closing the window, the end of --seconds and Ctrl+C all come here.
            runtime ??= start.StopAndTake();
            runtime?.Dispose();
            sound?.Dispose();
            Raylib.CloseWindow();
        }

        return exitCode;
    }

    /// <summary>Seconds a message window stays up unless closed or a key is pressed.</summary>
    public const double MessageSeconds = 8;

    /// <summary>
    /// A window that only shows a message (a title and two lines) until it is closed, a key or button is
    /// pressed, or <see cref="MessageSeconds"/> have passed: what a copy that cannot run tells the player.
    /// </summary>
    public static void ShowMessage(string title, string line, string hint)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Stitchworks");
        if (!Raylib.IsWindowReady())
        {
            return;
        }

        Raylib.SetTargetFPS(30);
        var fontPath = Path.Combine(AssetsFolder, "fonts", "DejaVuSans.ttf");
        var boldPath = Path.Combine(AssetsFolder, "fonts", "DejaVuSans-Bold.ttf");
        var font = File.Exists(fontPath) ? Raylib.LoadFontEx(fontPath, 64, null, 0) : Raylib.GetFontDefault();
        var bold = File.Exists(boldPath) ? Raylib.LoadFontEx(boldPath, 96, null, 0) : font;
        var shown = Stopwatch.StartNew();
        while (!Raylib.WindowShouldClose() && shown.Elapsed.TotalSeconds < MessageSeconds &&
               (shown.Elapsed.TotalSeconds < 0.5 || (Raylib.GetKeyPressed() == 0 && !Raylib.IsMouseButtonPressed(MouseButton.Left))))
        {
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            var scale = MathF.Min(width / (float)DefaultWidth, height / (float)DefaultHeight);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(20, 26, 43, 255));
            Centered(bold, title, height * 0.36f, 48f * scale, new Color(255, 200, 61, 255), width);
            Centered(font, line, height * 0.50f, 24f * scale, Color.White, width);
            Centered(font, hint, height * 0.57f, 24f * scale, new Color(200, 206, 220, 255), width);
            Raylib.EndDrawing();
        }

        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
        {
            Raylib.UnloadFont(font);
        }

        if (bold.Texture.Id != font.Texture.Id && bold.Texture.Id != Raylib.GetFontDefault().Texture.Id)
        {
            Raylib.UnloadFont(bold);
        }

        Raylib.CloseWindow();
    }

    /// <summary>The assets folder next to the executable.</summary>
    public static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>
    /// Shows the loading picture, a frame at a time, until the game's start on its worker thread is done; the
    /// scene shaders are warmed up under the second one (see <see cref="SceneRenderer.WarmUp"/>).
    /// </summary>
    /// <returns>Milliseconds from the launch to the first loading picture shown, or 0 when none was.</returns>
    private static double ShowLoading(GameStart start, SceneRenderer renderer, UiRenderer ui, ExitSignals exit)
    {
        var clock = Stopwatch.StartNew();
        var shownMs = 0d;
        for (var frame = 0; !start.IsDone; frame++)
        {
            if (Raylib.WindowShouldClose() || exit.StopRequested)
            {
                start.Stop();
                break;
            }

            var frameStart = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            if (frame == 1)
            {
                renderer.WarmUp();
            }

            ui.DrawLoading("Stitchworks", clock.Elapsed.TotalSeconds);
            Raylib.EndDrawing();
            if (frame == 0)
            {
                shownMs = StartupClock.SinceLaunchMs;
            }

            var remaining = (1.0 / 60.0) - Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
            if (remaining > 0 && !start.IsDone)
            {
                Raylib.WaitTime(remaining);
            }
        }

        return shownMs;
    }

    private static int Loop(LaunchOptions options, string saveDir, Runtime runtime, SceneRenderer renderer, UiRenderer ui, WindowKeeper window, ExitSignals exit,
        StartFigures started, bool fullscreen)
    {
        var stats = new FrameStats();
        var stepStats = new FrameStats();
        var drawStats = new FrameStats();
        var load = started.Load;
        var firstFrameMs = started.LoadingShownMs;
        var startMs = 0d;
        var runStats = options.StatsEvery is double every ? new RunStats(every) : null;
        var wall = Stopwatch.StartNew();
        var vsync = true;
        var overlay = new DebugOverlay(runtime, renderer, options.Scene);
        var limit = GameSession.Limit(options, runtime);
        var last = Stopwatch.GetTimestamp();
        var delta = 1f / 60f;
        var drawnScale = runtime.Ui.Scale;
        var uiAverage = 0.0;
        long triangleSum = 0, drawCallSum = 0, uiMicrosSum = 0;
        while (!Raylib.WindowShouldClose() && !exit.StopRequested)
        {
            var frameStart = Stopwatch.GetTimestamp();
            ApplyWindowSettings(runtime, ref vsync, ref fullscreen);
            window.Track();
            runtime.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            runtime.Screen.SetFocused(Raylib.IsWindowFocused());

            runtime.Step(delta);
            var stepped = Stopwatch.GetTimestamp();
            runStats?.AfterFrame(runtime);
            var bindings = runtime.Bindings;
            var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
            if (bindings.IsPressed(runtime.Input, InputAction.ToggleFullscreen) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
            {
                runtime.Screen.Fullscreen = !runtime.Screen.Fullscreen;
            }

            var screenshotAsked = bindings.IsPressed(runtime.Input, InputAction.Screenshot);

            var lastFrame = limit.IsOver(runtime);

            Raylib.BeginDrawing();
            renderer.Draw();
            Rlgl.DrawRenderBatchActive();
            var drawn = Stopwatch.GetTimestamp();

            // ---- UI pass: the interface is drawn here, over the 3D scene ----
            var uiStart = Stopwatch.GetTimestamp();
            ui.Draw(renderer.WorldToScreen);
            var uiMs = Stopwatch.GetElapsedTime(uiStart).TotalMilliseconds;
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
            var frameMs = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
            if (firstFrameMs == 0d)
            {
                firstFrameMs = StartupClock.SinceLaunchMs;
            }

            // Loading frames compile shaders, build the level and upload its meshes: a loading cost, not a frame time.
            if (!load.EndFrame(frameMs))
            {
                stats.Add(frameMs);
                triangleSum += renderer.Stats.Triangles;
                drawCallSum += renderer.Stats.DrawCalls;
                uiMicrosSum += (long)(uiMs * 1000.0);
                stepStats.Add(Stopwatch.GetElapsedTime(frameStart, stepped).TotalMilliseconds);
                drawStats.Add(Stopwatch.GetElapsedTime(stepped, drawn).TotalMilliseconds);
            }
            else if (!load.Loading)
            {
                startMs = StartupClock.SinceLaunchMs;
                runtime.Log.Info($"Start-up: window open {started.WindowMs:0} ms, first frame shown {firstFrameMs:0} ms, floor drawn {startMs:0} ms after launch " +
                                 $"({load.Frames} loading frames, {load.Milliseconds:0} ms of them)");
            }

            // A change of interface scale lays every panel out again; the frame it lands in is reported.
            if (runtime.Ui.Scale != drawnScale)
            {
                drawnScale = runtime.Ui.Scale;
                runtime.Log.Info($"Interface scale {drawnScale * 100f:0} %: the frame that applied it took {frameMs:0.0} ms, {uiMs:0.0} ms of it drawing the interface (usually {uiAverage:0.0} ms).");
            }

            uiAverage += (uiMs - uiAverage) * 0.1;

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
            Console.Out.WriteLine(stats.ToJson(runtime.Time.Time, wall.Elapsed.TotalSeconds, load.Milliseconds, startMs));
            runtime.Log.Info($"Frame parts (p50 / p99 ms): update {stepStats.Percentile(50):0.00} / {stepStats.Percentile(99):0.00}, " +
                             $"scene draw {drawStats.Percentile(50):0.00} / {drawStats.Percentile(99):0.00}, " +
                             $"whole frame {stats.Percentile(50):0.00} / {stats.Percentile(99):0.00}");
            var frames = Math.Max(1, stats.Frames);
            runtime.Log.Info($"Scene per frame (mean): {triangleSum / frames} triangles in {drawCallSum / frames} draws; interface {uiMicrosSum / 1000.0 / frames:0.00} ms");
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

    private static void Centered(Font font, string text, float y, float size, Color color, int width)
    {
        // A line too wide for the window is drawn smaller rather than cut off.
        var measured = Raylib.MeasureTextEx(font, text, size, 1f);
        if (measured.X > width * 0.92f)
        {
            size *= width * 0.92f / measured.X;
            measured = Raylib.MeasureTextEx(font, text, size, 1f);
        }

        Raylib.DrawTextEx(font, text, new System.Numerics.Vector2((width - measured.X) / 2f, y), size, 1f, color);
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
