using System.Diagnostics;
using Stitchworks.Desktop.Hosting;

namespace Stitchworks.Desktop.Tests;

/// <summary>
/// The game's executable run as a process of its own from the test's folder (with the test's dependency
/// list, which knows where the drawing library lies), for what only a separate process shows: native output,
/// exit codes, a second copy.
/// </summary>
internal static class GameProcess
{
    /// <summary>Runs the game with <paramref name="args"/> to its end; its exit code, standard output and standard error.</summary>
    public static (int ExitCode, string Output, string Error) Run(params string[] args)
    {
        var folder = AppContext.BaseDirectory;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[]
        {
            "exec",
            "--depsfile", Path.Combine(folder, "Stitchworks.Desktop.Tests.deps.json"),
            "--runtimeconfig", Path.Combine(folder, "Stitchworks.runtimeconfig.json"),
            typeof(App).Assembly.Location,
        })
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output.Result, error);
    }
}
