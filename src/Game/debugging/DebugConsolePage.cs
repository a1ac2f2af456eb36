/*
 * Builds the page once, hidden, and from then on lets a per-frame check carry the console's state
 * to the screen. Buttons and the command line only call into the console or an option's setter;
 * nothing they do writes the figure or the output texts directly. Update notices the result by
 * comparing the console's open flag, the target number and the line version with the values last
 * shown. Build has to run first, since it hands over the console and creates the widgets that
 * Update fills.
 */
using System.Globalization;
using System.Numerics;
using Stitchworks.Game.Floor;
using Stitchworks.Platform.Input;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Debugging;

/// <summary>
/// The debug console's page in the game's own interface, along the right edge of the screen: the options in
/// their categories as buttons (the target level with - and + beside its figure), the last lines of output
/// and a command line that takes what is typed (Enter runs it, Backspace takes a character back). While the
/// page is open the avatar stands still, so typing never walks it. The page changes its texts only when
/// something changed, so an open page costs the frame next to nothing.
/// </summary>
public sealed class DebugConsolePage : Component
{
    /// <summary>Drawing order of the page's canvas: over the game's panels and the local services' dialogs.</summary>
    public const int SortOrder = 950;

    /// <summary>Lines of output the page shows.</summary>
    public const int ShownLines = 4;

    private const float Width = 470f;
    private const int Columns = 3;
    private const float ButtonHeight = 34f;
    private const float RowStep = 39f;
    private const float HeaderStep = 22f;
    private const float Margin = 14f;

    /// <summary>
    /// Sets the order of the categories from top to bottom. The match with an entry's category is
    /// exact, case included, so an entry whose category is missing here gets no button or number
    /// row.
    /// </summary>
    private static readonly string[] _categories = ["Advertising", "Time", "Levels", "Money", "Offers", "Save"];
    private static readonly Color _panel = Color.FromHex("#10141FF0");
    private static readonly Color _button = Color.FromHex("#2A3350");
    private static readonly Color _accent = Color.FromHex("#7B3FE4");
    private static readonly Color _muted = Color.FromHex("#8E98B0");

    private readonly UiText[] _output = new UiText[ShownLines];
    private readonly System.Text.StringBuilder _command = new();
    private DebugConsole? _console;
    private GameObject? _screen;
    private UiText? _targetValue;
    private UiText? _commandText;
    private DebugEntry? _target;
    /// <summary>
    /// Starts at a value the target is not expected to hold, so the first open frame replaces the
    /// "0" the figure was built with.
    /// </summary>
    private int _shownTarget = int.MinValue;
    private int _shownLines = -1;
    /// <summary>
    /// The open state last applied. False matches the inactive panel Build leaves behind, so a
    /// console that starts closed triggers no switch.
    /// </summary>
    private bool _wasOpen;

    /// <summary>Whether the page is on the screen.</summary>
    public bool IsShown => _screen is { ActiveSelf: true };

    /// <summary>What the command line holds.</summary>
    public string CommandText => _command.ToString();

    /// <summary>The page's buttons by option name (tests press them as a click would).</summary>
    public Dictionary<string, UiButton> Buttons { get; } = new(StringComparer.Ordinal);

    /// <summary>Builds the hidden page for <paramref name="console"/> under <paramref name="parent"/>.</summary>
    public static DebugConsolePage Build(Transform parent, DebugConsole console)
    {
        var canvas = UiBuilder.Canvas("DebugConsoleCanvas", SortOrder);
        canvas.Transform.SetParent(parent, false);
        // The component sits on the canvas object, while only the panel below it is switched off.
        // Update therefore keeps running while the page is hidden and can notice that the console
        // opened.
        var page = canvas.GameObject.AddComponent<DebugConsolePage>();
        page._console = console;

        var panel = UiBuilder.Image(canvas.Rect, "DebugConsole", _panel);
        panel.CornerRadius = 16f;
        panel.OutlineColor = _accent.WithAlpha(0.8f);
        panel.OutlineWidth = 2f;
        panel.Place(UiAnchor.Right, new Vector2(-12f, 0f), new Vector2(Width, 680f));
        var rect = panel.Rect;

        var title = UiBuilder.Text(rect, "Title", "DEBUG CONSOLE", 24f, Color.White, bold: true, UiTextAlignment.Left);
        title.Wrap = false;
        title.Place(UiAnchor.TopLeft, new Vector2(Margin, 10f), new Vector2(260f, 32f));
        var hint = UiBuilder.Text(rect, "Hint", "F1 closes", 17f, _muted, alignment: UiTextAlignment.Right);
        hint.Wrap = false;
        hint.Place(UiAnchor.TopRight, new Vector2(-Margin, 12f), new Vector2(150f, 28f));

        var y = 46f;
        // Three cells and two gaps of 8 fill the width between the margins: (470 - 28 - 16) / 3 =
        // 142.
        var cell = (Width - (2f * Margin) - ((Columns - 1) * 8f)) / Columns;
        foreach (var category in _categories)
        {
            var header = UiBuilder.Text(rect, category, category.ToUpperInvariant(), 15f, _muted, bold: true, UiTextAlignment.Left);
            header.Wrap = false;
            header.Place(UiAnchor.TopLeft, new Vector2(Margin, y), new Vector2(Width - (2f * Margin), 20f));
            y += HeaderStep;
            var column = 0;
            foreach (var entry in console.Entries)
            {
                if (entry.Category != category)
                {
                    continue;
                }

                // A number row spans all three columns at the current y and leaves the column
                // counter alone, so it has to come before its category's buttons or right after a
                // full row of them.
                if (entry.IsNumber)
                {
                    page.BuildNumberRow(rect, entry, y, cell);
                    y += RowStep;
                    continue;
                }

                var button = UiBuilder.Button(rect, entry.Name, entry.Name, _button, fontSize: 16f, cornerRadius: 9f);
                button.Rect.Place(UiAnchor.TopLeft, new Vector2(Margin + (column * (cell + 8f)), y), new Vector2(cell, ButtonHeight));
                var pressed = entry;
                button.OnClick += () => console.Press(pressed);
                // Option names must be unique: a second entry of the same name would replace the
                // first in this dictionary, though both buttons would be on the page.
                page.Buttons[entry.Name] = button;
                column++;
                if (column == Columns)
                {
                    column = 0;
                    y += RowStep;
                }
            }

            // Closes a part-filled row. Four buttons step y once in the loop and once here; three
            // have already stepped it there, and a second step would leave an empty row.
            if (column != 0)
            {
                y += RowStep;
            }
        }

        var output = UiBuilder.Image(rect, "Output", Color.FromHex("#070A12"));
        output.CornerRadius = 8f;
        output.RaycastTarget = false;
        output.Place(UiAnchor.TopLeft, new Vector2(Margin, y + 2f), new Vector2(Width - (2f * Margin), (ShownLines * 19f) + 10f));
        for (var i = 0; i < ShownLines; i++)
        {
            var line = UiBuilder.FittedText(output.Rect, $"Line{i}", string.Empty, 15f, 11f, Color.FromHex("#C9D1E3"), bold: false, UiTextAlignment.Left);
            line.Place(UiAnchor.StretchTop, new Vector2(0f, 5f + (i * 19f)), new Vector2(-16f, 19f));
            page._output[i] = line;
        }

        page._output[0].Text = "Type an option's name and Enter (TargetLevel 1, AddMoney, Help).";

        // The output box starts 2 below y and is 4 * 19 + 10 = 86 high, so a step of 94 leaves a
        // gap of 6 before the command line.
        y += (ShownLines * 19f) + 18f;
        var box = UiBuilder.Image(rect, "CommandLine", Color.FromHex("#1C2438"));
        box.CornerRadius = 8f;
        box.OutlineColor = _accent.WithAlpha(0.6f);
        box.OutlineWidth = 1.5f;
        box.RaycastTarget = false;
        box.Place(UiAnchor.TopLeft, new Vector2(Margin, y), new Vector2(Width - (2f * Margin), 34f));
        var typed = UiBuilder.FittedText(box.Rect, "Text", "> _", 17f, 11f, Color.White, bold: false, UiTextAlignment.Left);
        typed.Stretch(left: 10f, right: 10f);
        page._commandText = typed;

        page._screen = panel.GameObject;
        panel.GameObject.SetActive(false);
        return page;
    }

    protected override void Update()
    {
        if (_console is not { } console)
        {
            return;
        }

        if (console.IsOpen != _wasOpen)
        {
            _wasOpen = console.IsOpen;
            _screen?.SetActive(_wasOpen);

            // Typing must not walk the avatar.
            Player.Instance?.PlayerJoystickMovement?.CanMove(!_wasOpen);
        }

        if (!_wasOpen)
        {
            return;
        }

        // Read before the two comparisons below, so what a command does to the target or the
        // output shows in the same frame.
        ReadCommandLine(console);
        // The target is polled, so a change from a command or other code shows as well as one from
        // the - and + buttons. Get is not null here because only entries with IsNumber become the
        // target.
        if (_target is { } target && _targetValue is not null && target.Get!() != _shownTarget)
        {
            _shownTarget = target.Get!();
            _targetValue.Text = _shownTarget.ToString(CultureInfo.InvariantCulture);
        }

        if (console.LineVersion != _shownLines)
        {
            _shownLines = console.LineVersion;
            ShowOutput(console);
        }
    }

    /// <summary>
    /// Serves a single number option: the figure and its entry live in one pair of fields, which a
    /// further call would take over.
    /// </summary>
    private void BuildNumberRow(UiRect rect, DebugEntry entry, float y, float cell)
    {
        var label = UiBuilder.Text(rect, entry.Name, entry.Name, 17f, Color.White, bold: true, UiTextAlignment.Left);
        label.Wrap = false;
        label.Place(UiAnchor.TopLeft, new Vector2(Margin, y), new Vector2(cell, ButtonHeight));
        var well = UiBuilder.Image(rect, entry.Name + "Value", Color.FromHex("#070A12"));
        well.CornerRadius = 8f;
        well.RaycastTarget = false;
        well.Place(UiAnchor.TopLeft, new Vector2(Margin + cell + 8f, y), new Vector2(cell, ButtonHeight));
        _targetValue = UiBuilder.Text(well.Rect, "Value", "0", 18f, Color.White, bold: true);
        _target = entry;
        // The two buttons share the third cell: (142 - 8) / 2 = 67 each, at 314 and 389, ending at
        // 456, the right margin.
        var half = (cell - 8f) / 2f;
        var minus = UiBuilder.Button(rect, entry.Name + "Down", "-", _button, fontSize: 20f, cornerRadius: 9f);
        minus.Rect.Place(UiAnchor.TopLeft, new Vector2(Margin + (2f * (cell + 8f)), y), new Vector2(half, ButtonHeight));
        // Reads the value at the click, so it steps from the current number, not from the figure
        // on screen. No range is applied here.
        minus.OnClick += () => entry.Set!(entry.Get!() - 1);
        var plus = UiBuilder.Button(rect, entry.Name + "Up", "+", _button, fontSize: 20f, cornerRadius: 9f);
        plus.Rect.Place(UiAnchor.TopLeft, new Vector2(Margin + (2f * (cell + 8f)) + half + 8f, y), new Vector2(half, ButtonHeight));
        plus.OnClick += () => entry.Set!(entry.Get!() + 1);
        Buttons[entry.Name + "Down"] = minus;
        Buttons[entry.Name + "Up"] = plus;
    }

    private void ReadCommandLine(DebugConsole console)
    {
        var input = Runtime.Input;
        var typed = input.TypedText;
        var changed = typed.Length > 0;
        // Text goes in before the keys are looked at, so characters arriving in the same frame as
        // Enter belong to the line that runs.
        _command.Append(typed);
        // The length check matters: a StringBuilder throws when its length is set below zero.
        if (input.IsKeyPressed(Key.Backspace) && _command.Length > 0)
        {
            _command.Length--;
            changed = true;
        }

        if (input.IsKeyPressed(Key.Enter) && _command.Length > 0)
        {
            var line = _command.ToString();
            // Emptied before the command runs, so an exception in Execute cannot leave the same
            // line waiting for the next Enter.
            _command.Clear();
            changed = true;
            console.Execute(line);
        }

        if (changed && _commandText is not null)
        {
            _commandText.Text = "> " + _command + "_";
        }
    }

    private void ShowOutput(DebugConsole console)
    {
        // The last lines, newest at the bottom.
        var skip = Math.Max(0, console.Lines.Count - ShownLines);
        // With six lines, two are skipped and the other four fill rows 0 to 3; the skip keeps the
        // row index inside the array.
        var row = 0;
        foreach (var line in console.Lines)
        {
            if (skip > 0)
            {
                skip--;
                continue;
            }

            _output[row++].Text = line;
        }

        // Blanks the rows left over, so with one line of output rows 1 to 3 keep no older text.
        for (; row < ShownLines; row++)
        {
            _output[row].Text = string.Empty;
        }
    }
}
