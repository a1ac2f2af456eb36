using System.Diagnostics;
using System.Runtime.ExceptionServices;
using Stitchworks.Game.Settings;
using Stitchworks.Platform;
using Stitchworks.Platform.Diagnostics;
using Stitchworks.Platform.Input;

namespace Stitchworks.Desktop.Hosting;

/// <summary>
/// Starts the game on a worker thread while the window opens: the runtime is made and stepped in frames of
/// 1/60 s, without drawing and without input, up to the frame that finishes its first level; then the window's thread takes
/// it over (<see cref="Join"/>) and draws. Game code never calls the window library, so it can run on another
/// thread; the two threads never run it at the same time, and the window's thread only reads the runtime's
/// log and drawing data before it has joined.
/// </summary>
public sealed class GameStart
{
    /// <summary>Frames stepped at most before handing over, whether the level is built or not.</summary>
    public const int MaxFrames = 180;

    private readonly LaunchOptions _options;
    private readonly string _saveDir;
    private readonly DeviceProfile _device;
    private readonly Thread _thread;
    private readonly ManualResetEventSlim _created = new();
    private Runtime? _runtime;
    private LoadFrames? _load;
    private ExceptionDispatchInfo? _fault;
    private volatile bool _stop;

    private GameStart(LaunchOptions options, string saveDir, DeviceProfile device)
    {
        _options = options;
        _saveDir = saveDir;
        _device = device;
        _thread = new Thread(Run, maxStackSize: 16 * 1024 * 1024) { Name = "Game start", IsBackground = true };
    }

    /// <summary>The player's settings the runtime was made with (the window's place), once <see cref="WaitForRuntime"/> has returned.</summary>
    public PlayerSettings? Settings { get; private set; }

    /// <summary>True once the worker is done (the level is built, the run is over or the start failed).</summary>
    public bool IsDone => !_thread.IsAlive;

    /// <summary>Begins the start on its own thread; <paramref name="device"/> is the machine the rendering choice is made for.</summary>
    public static GameStart Begin(LaunchOptions options, string saveDir, DeviceProfile device)
    {
        var start = new GameStart(options, saveDir, device);
        start._thread.Start();
        return start;
    }

    /// <summary>Waits until the runtime exists, and returns it, or null when making it failed; only its log and drawing data may be read before <see cref="Join"/>.</summary>
    public Runtime? WaitForRuntime()
    {
        _created.Wait();
        return _runtime;
    }

    /// <summary>Asks the worker to hand over at the end of the frame it is stepping.</summary>
    public void Stop() => _stop = true;

    /// <summary>Stops the worker, waits for it and returns the runtime it made, if it got that far, without rethrowing its fault (to close it).</summary>
    public Runtime? StopAndTake()
    {
        _stop = true;
        _thread.Join();
        _runtime?.Activate();
        return _runtime;
    }

    /// <summary>Waits for the worker and takes the runtime over on this thread; rethrows what failed there.</summary>
    public (Runtime Runtime, LoadFrames Load) Join()
    {
        _thread.Join();
        _fault?.Throw();
        _runtime!.Activate();
        return (_runtime, _load!);
    }

    private void Run()
    {
        try
        {
            // Input is the window's and is read on its thread: until the hand-over the game sees none.
            var runtime = GameSession.Create(_options, _saveDir, new ScriptedInput(), _device);
            _load = new LoadFrames(runtime, GameSession.WaitsForLevel(_options));
            var limit = GameSession.Limit(_options, runtime);
            Settings = runtime.GetService<PlayerSettings>();
            _runtime = runtime;
            _created.Set();
            for (var frame = 0; frame < MaxFrames && !_stop && !_load.LevelBuilt && !limit.IsOver(runtime); frame++)
            {
                var start = Stopwatch.GetTimestamp();
                runtime.Step(HeadlessHost.FrameSeconds);
                _load.AddUndrawnFrame(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }
        catch (Exception ex)
        {
            _fault = ExceptionDispatchInfo.Capture(ex);
        }
        finally
        {
            _created.Set();
        }
    }
}
