using System.Diagnostics;
using Stitchworks.Desktop.Hosting;

namespace Stitchworks.Desktop.Tools;

/// <summary>
/// How <c>pacing</c> starts its runs: this executable again, in a process of its own per run, with the words of
/// <c>pacing-run</c>. The program's own launcher beside its assembly is used when there is one, otherwise the
/// .NET host runs the assembly.
/// </summary>
public static class PacingLauncher
{
    /// <summary>The start of a process running this executable with <paramref name="args"/>, its output and errors read by the caller.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args)
    {
        var assembly = typeof(App).Assembly.Location;
        var launcher = Path.ChangeExtension(assembly, OperatingSystem.IsWindows() ? ".exe" : null);
        ProcessStartInfo start;
        if (File.Exists(launcher))
        {
            start = new ProcessStartInfo(launcher);
        }
        else
        {
            start = new ProcessStartInfo(DotnetHost());
            start.ArgumentList.Add(assembly);
        }

        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.RedirectStandardInput = true;
        start.UseShellExecute = false;
        return start;
    }

    /// <summary>The .NET host: the one running this process when it is the host, else the one the SDK names, else the one on the path.</summary>
    private static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            return current;
        }

        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }
}
