using System.Globalization;
using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Platform;
using Stitchworks.Platform.Input;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Debugging;

/// <summary>
/// The in-game debug console: a page of options that call into the game (<see cref="DebugOptions"/>), in
/// categories, and a command line that runs them by name ("AddMoney", "TargetLevel 2", "Help"). It exists
/// only in debug mode (the remote setting "srdebugger_on"), which the game manager announces shortly after
/// start; then F1 or the gamepad's menu button opens and closes it. The page is part of the game's own interface,
/// so tests press its buttons and type its commands headless. A command with bad arguments changes nothing and says why in
/// one line.
/// </summary>
public sealed class DebugConsole : Component
{
    /// <summary>Lines of output kept for the page.</summary>
    public const int KeptLines = 40;

    private readonly List<DebugEntry> _entries = new();
    private readonly Queue<string> _lines = new();
    private readonly Action _onRequested;
    private GameManager? _listenedTo;
    private SlowmoToggler? _slowmo;
    private bool _slowed;
    private bool _registered;

    public DebugConsole() => _onRequested = SwitchOn;

    /// <summary>The console of this run, or null.</summary>
    public static DebugConsole? Instance => Runtime.HasCurrent ? Runtime.Current.GetService<DebugConsole>() : null;

    /// <summary>Whether debug mode is on, so the console can open.</summary>
    public bool IsAvailable { get; private set; }

    /// <summary>Whether the page is on the screen.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>The page the window shows.</summary>
    public DebugConsolePage? Page { get; private set; }

    /// <summary>The options in page order.</summary>
    public IReadOnlyList<DebugEntry> Entries => _entries;

    /// <summary>The last lines of output, oldest first.</summary>
    public IReadOnlyCollection<string> Lines => _lines;

    /// <summary>Grows by one with each line of output (the page scrolls to the end when it changes).</summary>
    public int LineVersion { get; private set; }

    /// <summary>Switches debug mode on (the game manager does it when the remote setting asks).</summary>
    public void SwitchOn() => IsAvailable = true;

    /// <summary>Opens or closes the page; nothing happens outside debug mode.</summary>
    public void Toggle()
    {
        if (IsAvailable)
        {
            IsOpen = !IsOpen;
        }
    }

    /// <summary>Closes the page.</summary>
    public void Close() => IsOpen = false;

    /// <summary>Writes a line of output to the page and the log.</summary>
    public void Write(string line)
    {
        _lines.Enqueue(line);
        while (_lines.Count > KeptLines)
        {
            _lines.Dequeue();
        }

        LineVersion++;
        Runtime.Log.Info("Debug console: " + line);
    }

    /// <summary>The entry of that name (any case), or null.</summary>
    public DebugEntry? Find(string name)
    {
        foreach (var entry in _entries)
        {
            if (string.Equals(entry.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return entry;
            }
        }

        return null;
    }

    /// <summary>Runs a command line: an option's name, and a whole number for a number option. Returns the line written.</summary>
    public string Execute(string commandLine)
    {
        var parts = commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (parts.Length == 0)
        {
            return Answer("Type an option's name, or Help for the list.");
        }

        if (!IsAvailable)
        {
            return Answer("The debug console is switched off (remote setting srdebugger_on); nothing changed.");
        }

        var name = parts[0];
        if (string.Equals(name, "Help", StringComparison.OrdinalIgnoreCase))
        {
            var names = new List<string>(_entries.Count);
            foreach (var e in _entries)
            {
                names.Add(e.IsNumber ? e.Name + " N" : e.Name);
            }

            return Answer("Options: " + string.Join(", ", names) + ".");
        }

        if (Find(name) is not { } entry)
        {
            return Answer($"Unknown option '{name}' (Help lists them); nothing changed.");
        }

        if (!entry.IsNumber)
        {
            if (parts.Length > 1)
            {
                return Answer($"{entry.Name} takes no value, but '{string.Join(' ', parts[1..])}' was given; nothing changed.");
            }

            var before = LineVersion;
            entry.Run?.Invoke();
            return LineVersion == before ? Answer(entry.Name + " done.") : LastLine;
        }

        if (parts.Length == 1)
        {
            return Answer($"{entry.Name} is {entry.Get!()}.");
        }

        if (parts.Length > 2 || !int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            return Answer($"{entry.Name}: '{string.Join(' ', parts[1..])}' is not a whole number; {entry.Name} stays {entry.Get!()}.");
        }

        entry.Set!(value);
        return Answer($"{entry.Name} is now {value}.");
    }

    /// <summary>Runs a button entry, as a click on the page does.</summary>
    public void Press(DebugEntry entry)
    {
        if (IsAvailable)
        {
            entry.Run?.Invoke();
        }
    }

    protected override void Awake()
    {
        if (!Runtime.TryRegisterService(this))
        {
            GameObject.Destroy(GameObject);
            return;
        }

        _registered = true;
        GameObject.KeepAlive(GameObject);
        _slowmo = GameObject.AddComponent<SlowmoToggler>();
        if (Runtime.GetService<DebugOptions>() is not { } options)
        {
            options = new DebugOptions(Runtime);
            Runtime.TryRegisterService(options);
        }

        Register(options);
        Page = DebugConsolePage.Build(Transform, this);
    }

    protected override void OnEnable()
    {
        if (_registered && _listenedTo is null && GameManager.Instance is { } game)
        {
            _listenedTo = game;
            game.DebugConsoleRequested += _onRequested;
        }

        // A console made after the request still follows the remote setting.
        if (GameDataManager.instance is { DebugConsoleOn: true })
        {
            IsAvailable = true;
        }
    }

    protected override void OnDisable()
    {
        if (_listenedTo is { } game)
        {
            game.DebugConsoleRequested -= _onRequested;
            _listenedTo = null;
        }
    }

    protected override void Update()
    {
        if (!IsAvailable)
        {
            return;
        }

        var input = Runtime.Input;
        if (input.IsKeyPressed(Key.F1) || input.GamepadMenuPressed)
        {
            Toggle();
        }
    }

    protected override void OnDestroy()
    {
        if (_registered)
        {
            Runtime.RemoveService(this);
        }
    }

    private string LastLine
    {
        get
        {
            var last = string.Empty;
            foreach (var line in _lines)
            {
                last = line;
            }

            return last;
        }
    }

    private string Answer(string line)
    {
        Write(line);
        return line;
    }

    /// <summary>The option container's page: each operation a button, the target level a number.</summary>
    private void Register(DebugOptions o)
    {
        _entries.Add(new DebugEntry(nameof(o.DisableAds), "Advertising", "No interstitials; video buttons grant at once", o.DisableAds));
        _entries.Add(new DebugEntry(nameof(o.EnableAds), "Advertising", "Advertising as normal", o.EnableAds));
        _entries.Add(new DebugEntry(nameof(o.ToggleBannerPanel), "Advertising", "Show or hide the banner", o.ToggleBannerPanel));
        _entries.Add(new DebugEntry(nameof(o.GameSpeed05), "Time", "Game time at 0.5x", o.GameSpeed05));
        _entries.Add(new DebugEntry(nameof(o.GameSpeed1), "Time", "Game time at 1x", o.GameSpeed1));
        _entries.Add(new DebugEntry(nameof(o.GameSpeed2), "Time", "Game time at 2x", o.GameSpeed2));
        _entries.Add(new DebugEntry(nameof(o.GameSpeed4), "Time", "Game time at 4x", o.GameSpeed4));
        _entries.Add(new DebugEntry(nameof(o.GameSpeed8), "Time", "Game time at 8x", o.GameSpeed8));
        _entries.Add(new DebugEntry(nameof(o.GameSpeed16), "Time", "Game time at 16x", o.GameSpeed16));
        _entries.Add(new DebugEntry("Slowmo", "Time", "Game time at 0.25x, or back to 1x", ToggleSlowmo));
        _entries.Add(new DebugEntry(nameof(o.TargetLevel), "Levels", "The level ChangeLevel goes to (0, 1 or 2)", Get: () => o.TargetLevel, Set: v => o.TargetLevel = v));
        _entries.Add(new DebugEntry(nameof(o.ChangeLevel), "Levels", "Go to the target level", o.ChangeLevel));
        _entries.Add(new DebugEntry(nameof(o.CompleteQuests), "Levels", "Complete the boss's missions of this level", o.CompleteQuests));
        _entries.Add(new DebugEntry(nameof(o.AddMoney), "Money", $"Give {DebugOptions.MoneyGift} coins", o.AddMoney));
        _entries.Add(new DebugEntry(nameof(o.CallBrandOffer), "Offers", "Open the brand offer now", o.CallBrandOffer));
        _entries.Add(new DebugEntry(nameof(o.ShopOffer), "Offers", "Open the next shop-event offer now", o.ShopOffer));
        _entries.Add(new DebugEntry(nameof(o.ClearStoredData), "Save", "Delete every stored key, the save included, and start afresh", o.ClearStoredData));
    }

    private void ToggleSlowmo()
    {
        _slowed = !_slowed;
        _slowmo?.Slowmo(_slowed);
        Write(_slowed ? "Slow motion: game time at 0.25x." : "Slow motion off: game time at 1x.");
    }
}
