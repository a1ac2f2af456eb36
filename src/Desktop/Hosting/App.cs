/*
 * Turns a command line into one run and its process exit code. Run acts on the first outcome that
 * applies: a parse error, help, a sub-command, and last a game run. A game run resolves and
 * creates its save folder, takes the lock on it, then hands over to the headless or window host.
 * The lock is held in a using declaration, so it is released when the host returns or throws.
 */
namespace Stitchworks.Desktop.Hosting;

/// <summary>Reads the command line and runs a tool, the headless game or the window.</summary>
public static class App
{
    /// <summary>Exit code for bad arguments.</summary>
    public const int UsageError = 2;

    public static int Run(IReadOnlyList<string> args)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.Error is { } error)
        {
            Console.Error.WriteLine($"stitchworks: {error}");
            return UsageError;
        }

        if (parsed.ShowHelp)
        {
            Console.Out.Write(CommandLine.HelpText());
            return 0;
        }

        if (parsed.Command is { } command)
        {
            return command.Run(parsed.CommandArguments);
        }

        // Parse fills in exactly one of error, help, command or options, so with the first three
        // ruled out the options are set.
        var options = parsed.Options!;
        string saveDir;
        try
        {
            // Made absolute once, so the lock, the hosts and the messages share one path.
            // CreateDirectory accepts a folder that already exists.
            saveDir = Path.GetFullPath(options.SaveDir ?? DefaultSaveDir());
            Directory.CreateDirectory(saveDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"stitchworks: --save-dir: cannot use '{options.SaveDir ?? DefaultSaveDir()}': {ex.Message}");
            return UsageError;
        }

        if (options.RemoteConfig is { } remote && !File.Exists(remote))
        {
            Console.Error.WriteLine($"stitchworks: --remote-config: no file '{remote}'");
            return UsageError;
        }

        // Two copies on one folder would save over each other; the second one says so and plays nothing.
        using var folderLock = SaveFolderLock.Take(saveDir);
        if (folderLock.InUse)
        {
            var message = $"the save folder {saveDir} is in use by another copy of Stitchworks; close that copy first (this one plays nothing and saves nothing)";
            Console.Error.WriteLine($"stitchworks: {message}");
            if (!options.Headless)
            {
                WindowHost.ShowMessage("Stitchworks is already running", $"The save folder {saveDir} is in use by another copy of the game.", "Close that copy first; this one closes without playing or saving.");
            }

            return UsageError;
        }

        // A lock that cannot be made only warns, and the run goes on; a folder in use has already
        // returned above.
        if (folderLock.Problem is { } problem)
        {
            Console.Error.WriteLine($"stitchworks: the save folder {saveDir} cannot be locked ({problem}); nothing keeps a second copy from using it");
        }

        return options.Headless ? HeadlessHost.Run(options, saveDir) : WindowHost.Run(options, saveDir);
    }

    /// <summary>The user's data folder for the game (e.g. ~/.local/share/Stitchworks).</summary>
    public static string DefaultSaveDir()
    {
        // DoNotVerify returns the path even when the folder is not there yet; the default option
        // would give an empty string and force the fallback below.
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
        {
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(root, "Stitchworks");
    }
}
