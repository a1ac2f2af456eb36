using Stitchworks.Platform;
using Stitchworks.Platform.Diagnostics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Services.Performance;

/// <summary>
/// Picks the rendering configuration and the frame-rate target once, when the game starts, from the memory
/// the computer has: 3072 MB or less draws the low configuration at 30 frames a second; more draws at 60,
/// the high configuration above 4096 MB and the medium one otherwise. A computer that draws in software
/// (no graphics card at work) gets at most the medium one, whose cost it can carry; the command line can
/// name the configuration instead. The choice is logged with the device profile.
/// </summary>
public sealed class PerformanceManager : Component
{
    /// <summary>Memory at or below which the low configuration and 30 frames a second are chosen, in MB.</summary>
    public const int LowMemoryMb = 3072;

    /// <summary>Memory above which the high configuration is chosen, in MB.</summary>
    public const int HighMemoryMb = 4096;

    /// <summary>The names <c>--quality</c> accepts.</summary>
    public static readonly IReadOnlyList<string> QualityNames = ["low", "medium", "high"];

    /// <summary>The light configuration: the scene drawn at 75% and stretched, character shadows only, half the particles.</summary>
    public static readonly RenderQuality Low = new() { Name = "low", RenderScale = 0.75f, FootprintShadows = false, EffectDetail = 0.5f };

    /// <summary>The full scene at the window's size, without anti-aliasing.</summary>
    public static readonly RenderQuality Medium = new() { Name = "medium" };

    /// <summary>The full scene with four-sample anti-aliasing.</summary>
    public static readonly RenderQuality High = new() { Name = "high", AntiAliasing = true };

    /// <summary>The configurations chosen from.</summary>
    public RenderQuality androidLowSettings = Low;

    public RenderQuality androidMediumSettings = Medium;

    public RenderQuality androidHighSettings = High;

    /// <summary>Configurations kept for the other phone family; never chosen.</summary>
    public RenderQuality iosLowSettings = Low;

    public RenderQuality iosMediumSettings = Medium;

    public RenderQuality iosHighSettings = High;

    private float _batteryLevel;
    private string _batteryStatus = string.Empty;
    private string _graphicsDeviceType = string.Empty;
    private string _graphicsDeviceName = string.Empty;
    private int _graphicsMemorySize;
    private int _processorCount;
    private int _processorFrequency;
    private string _processorType = string.Empty;
    private int _systemMemorySize;
    private bool _registered;

    /// <summary>The manager of this run, or null.</summary>
    public static PerformanceManager? Instance => Runtime.HasCurrent ? Runtime.Current.GetService<PerformanceManager>() : null;

    /// <summary>What was chosen at start.</summary>
    public PerformanceChoice Choice { get; private set; }

    /// <summary>The system memory read at start, in MB.</summary>
    public int SystemMemorySize => _systemMemorySize;

    /// <summary>The graphics device read at start.</summary>
    public string GraphicsDeviceName => _graphicsDeviceName;

    /// <summary>
    /// The choice for a device: by memory, capped at medium on a software renderer, or the configuration
    /// named by <paramref name="forced"/>. The frame-rate target always follows the memory.
    /// </summary>
    public static PerformanceChoice Choose(DeviceProfile device, string? forced, RenderQuality low, RenderQuality medium, RenderQuality high)
    {
        var memory = device.SystemMemorySize;
        var frameRate = memory <= LowMemoryMb ? 30 : 60;
        if (forced is not null)
        {
            var named = forced switch
            {
                "low" => low,
                "medium" => medium,
                "high" => high,
                _ => null,
            };
            if (named is not null)
            {
                return new PerformanceChoice(named, frameRate, "--quality " + forced);
            }
        }

        if (memory <= LowMemoryMb)
        {
            return new PerformanceChoice(low, frameRate, $"{memory} MB memory is at most {LowMemoryMb} MB");
        }

        if (memory > HighMemoryMb)
        {
            if (device.GraphicsDeviceName.Length == 0)
            {
                return new PerformanceChoice(medium, frameRate, $"{memory} MB memory, but the graphics device is not known yet");
            }

            return device.IsSoftwareRenderer
                ? new PerformanceChoice(medium, frameRate, $"{memory} MB memory, but the graphics are drawn in software")
                : new PerformanceChoice(high, frameRate, $"{memory} MB memory is above {HighMemoryMb} MB");
        }

        return new PerformanceChoice(medium, frameRate, $"{memory} MB memory is above {LowMemoryMb} MB and at most {HighMemoryMb} MB");
    }

    /// <summary>The choice for a device with the built-in configurations.</summary>
    public static PerformanceChoice Choose(DeviceProfile device, string? forced) => Choose(device, forced, Low, Medium, High);

    protected override void Awake()
    {
        if (!Runtime.TryRegisterService(this))
        {
            GameObject.Destroy(GameObject);
            return;
        }

        _registered = true;
    }

    protected override void Start()
    {
        var device = Runtime.GetService<DeviceProfile>() ?? DeviceProfile.ReadThisMachine();
        _batteryLevel = device.BatteryLevel;
        _batteryStatus = device.BatteryStatus;
        _graphicsDeviceType = device.GraphicsDeviceType;
        _graphicsDeviceName = device.GraphicsDeviceName;
        _graphicsMemorySize = device.GraphicsMemorySize;
        _processorCount = device.ProcessorCount;
        _processorFrequency = device.ProcessorFrequency;
        _processorType = device.ProcessorType;
        _systemMemorySize = device.SystemMemorySize;

        Runtime.Time.VSync = false;
        Runtime.Time.TargetFrameRate = 60;
        var choice = Choose(device, PerformanceSettings.Current.ForcedQuality, androidLowSettings, androidMediumSettings, androidHighSettings);
        Choice = choice;
        Runtime.Time.TargetFrameRate = choice.FrameRate;
        Runtime.Rendering.Quality = choice.Quality;
        Runtime.Log.Info($"Device: {device.Describe()}.");
        Runtime.Log.Info($"Rendering quality {choice.Quality.Describe()} at {choice.FrameRate} frames a second ({choice.Reason}).");
        Runtime.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Render scale: {choice.Quality.RenderScale:0.00}"));
    }

    protected override void OnDestroy()
    {
        if (_registered)
        {
            Runtime.RemoveService(this);
        }
    }
}
