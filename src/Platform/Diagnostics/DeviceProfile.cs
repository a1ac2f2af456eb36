using System.Globalization;
using System.Runtime.InteropServices;

namespace Stitchworks.Platform.Diagnostics;

/// <summary>
/// What this computer is: memory, processors, the graphics device as its driver names it, and the battery.
/// Read once at start; values that cannot be read are -1 or empty.
/// </summary>
public sealed record DeviceProfile
{
    /// <summary>Battery charge, 0 to 1, or -1 without a battery.</summary>
    public float BatteryLevel { get; init; } = -1f;

    /// <summary>"Charging", "Discharging", "Full", "NotCharging" or "Unknown".</summary>
    public string BatteryStatus { get; init; } = "Unknown";

    /// <summary>The graphics interface: "OpenGL", or "None" without a window.</summary>
    public string GraphicsDeviceType { get; init; } = "None";

    /// <summary>The graphics device's renderer string, as its driver gives it.</summary>
    public string GraphicsDeviceName { get; init; } = string.Empty;

    /// <summary>Graphics memory in MB, or -1 when the driver does not say.</summary>
    public int GraphicsMemorySize { get; init; } = -1;

    /// <summary>Logical processors.</summary>
    public int ProcessorCount { get; init; } = Environment.ProcessorCount;

    /// <summary>Processor clock in MHz, or -1.</summary>
    public int ProcessorFrequency { get; init; } = -1;

    /// <summary>The processor's model name.</summary>
    public string ProcessorType { get; init; } = RuntimeInformation.ProcessArchitecture.ToString();

    /// <summary>Memory the system has, in MB.</summary>
    public int SystemMemorySize { get; init; }

    /// <summary>Whether the graphics device draws in software (no graphics card at work).</summary>
    public bool IsSoftwareRenderer
    {
        get
        {
            var name = GraphicsDeviceName;
            foreach (var word in (ReadOnlySpan<string>)["llvmpipe", "softpipe", "swrast", "software", "swiftshader", "lavapipe"])
            {
                if (name.Contains(word, StringComparison.OrdinalIgnoreCase))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Reads this computer; the graphics device is named by the caller, who has the window.</summary>
    public static DeviceProfile ReadThisMachine(string graphicsDeviceType = "None", string graphicsDeviceName = "")
    {
        var memoryMb = (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
        var (model, mhz) = ReadProcessor();
        var (battery, status) = ReadBattery();
        return new DeviceProfile
        {
            SystemMemorySize = memoryMb,
            ProcessorType = model,
            ProcessorFrequency = mhz,
            BatteryLevel = battery,
            BatteryStatus = status,
            GraphicsDeviceType = graphicsDeviceType,
            GraphicsDeviceName = graphicsDeviceName,
        };
    }

    /// <summary>The profile in one line, for the log.</summary>
    public string Describe() => string.Create(
        CultureInfo.InvariantCulture,
        $"{SystemMemorySize} MB memory, {ProcessorCount} processors ({ProcessorType}{(ProcessorFrequency > 0 ? $", {ProcessorFrequency} MHz" : string.Empty)}), graphics {GraphicsDeviceType} '{(GraphicsDeviceName.Length > 0 ? GraphicsDeviceName : "none")}'{(IsSoftwareRenderer ? " (software)" : string.Empty)}");

    private static (string Model, int Mhz) ReadProcessor()
    {
        var model = RuntimeInformation.ProcessArchitecture.ToString();
        var mhz = -1;
        var named = false;
        try
        {
            if (!File.Exists("/proc/cpuinfo"))
            {
                return (model, mhz);
            }

            foreach (var line in File.ReadLines("/proc/cpuinfo"))
            {
                var colon = line.IndexOf(':', StringComparison.Ordinal);
                if (colon < 0)
                {
                    continue;
                }

                var key = line.AsSpan(0, colon).Trim();
                var value = line.AsSpan(colon + 1).Trim();
                if (key.SequenceEqual("model name"))
                {
                    model = value.ToString();
                    named = true;
                }
                else if (key.SequenceEqual("cpu MHz") && double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
                {
                    mhz = (int)Math.Round(f);
                }

                // The first processor's lines are enough.
                if (mhz > 0 && named)
                {
                    break;
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left as the architecture's name.
        }

        return (model, mhz);
    }

    private static (float Level, string Status) ReadBattery()
    {
        try
        {
            const string folder = "/sys/class/power_supply/BAT0";
            if (!Directory.Exists(folder))
            {
                return (-1f, "Unknown");
            }

            var level = int.TryParse(File.ReadAllText(Path.Combine(folder, "capacity")).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var percent) ? percent / 100f : -1f;
            var status = File.ReadAllText(Path.Combine(folder, "status")).Trim().Replace(" ", string.Empty, StringComparison.Ordinal);
            return (level, status.Length > 0 ? status : "Unknown");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return (-1f, "Unknown");
        }
    }
}
