using System.Diagnostics;
using System.Globalization;

namespace Stitchworks.Desktop.Tools;

/// <summary>One run of a pacing report in its process: its seed and folder, the last progress line it printed and the first lines of its errors.</summary>
public sealed partial class PacingChild(int run, int seed, string folder) : IDisposable
{
    private const int KeptErrorLines = 4;

    private readonly List<string> _errors = new();
    private Process? _process;
    private Progress _progress = new(0d, 0, 0);

    /// <summary>The run's number, from 1.</summary>
    public int Run { get; } = run;

    public int Seed { get; } = seed;

    /// <summary>The run's own save folder.</summary>
    public string Folder { get; } = folder;

    /// <summary>True once the process was started.</summary>
    public bool Started => _process is not null;

    /// <summary>True once the process has ended and its output has been read to the end.</summary>
    public bool Done { get; private set; }

    /// <summary>The process's exit code, once done.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Game seconds, floor (level index) and stage of the last progress line.</summary>
    public Progress Latest => Volatile.Read(ref _progress);

    /// <summary>The first lines the run wrote to its errors (where a fault names itself), joined.</summary>
    public string ErrorTail
    {
        get
        {
            lock (_errors)
            {
                return string.Join(" | ", _errors);
            }
        }
    }

    /// <summary>Starts the run's process; <paramref name="exited"/> is set when it ends.</summary>
    public void Start(ProcessStartInfo start, ManualResetEventSlim exited)
    {
        var process = new Process { StartInfo = start, EnableRaisingEvents = true };
        process.OutputDataReceived += (_, e) => OnOutput(e.Data);
        process.ErrorDataReceived += (_, e) => OnError(e.Data);
        process.Exited += (_, _) => exited.Set();
        process.Start();
        _process = process;
        process.StandardInput.Close();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>True when the process has ended; it is then marked done with its exit code.</summary>
    public bool Poll()
    {
        if (Done || _process is not { } process || !process.HasExited)
        {
            return Done;
        }

        // The argument-less wait also waits for the output and error readers to reach the end.
        process.WaitForExit();
        ExitCode = process.ExitCode;
        Done = true;
        return true;
    }

    /// <summary>Ends the run's process (the report was stopped).</summary>
    public void Stop()
    {
        if (_process is { HasExited: false } process)
        {
            process.Kill(entireProcessTree: true);
        }
    }

    public void Dispose() => _process?.Dispose();

    private void OnOutput(string? line)
    {
        // "progress SECONDS FLOOR STAGE"
        var words = line?.Split(' ');
        if (words is ["progress", var seconds, var floor, var stage]
            && double.TryParse(seconds, NumberStyles.Float, CultureInfo.InvariantCulture, out var s)
            && int.TryParse(floor, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var f)
            && int.TryParse(stage, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var st))
        {
            Volatile.Write(ref _progress, new Progress(s, f, st));
        }
    }

    private void OnError(string? line)
    {
        if (string.IsNullOrWhiteSpace(line))
        {
            return;
        }

        lock (_errors)
        {
            if (_errors.Count < KeptErrorLines)
            {
                _errors.Add(line.Trim());
            }
        }
    }
}
