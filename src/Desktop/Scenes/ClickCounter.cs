using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Desktop.Scenes;

/// <summary>Counts the clicks of a button and shows the count in a text; listens only while switched on.</summary>
public sealed class ClickCounter : Component
{
    private UiButton? _listening;

    public UiButton? Button { get; set; }

    public UiText? Label { get; set; }

    /// <summary>Clicks so far.</summary>
    public int Count { get; private set; }

    protected override void OnEnable() => Listen();

    protected override void Start() => Listen();

    protected override void OnDisable()
    {
        if (_listening is not null)
        {
            _listening.OnClick -= OnClick;
            _listening = null;
        }
    }

    private void Listen()
    {
        // The button may be set after the component is added (and enabled); Start catches that case.
        if (_listening is null && Button is not null)
        {
            _listening = Button;
            _listening.OnClick += OnClick;
        }
    }

    private void OnClick()
    {
        Count++;
        if (Label is not null)
        {
            Label.Text = Count == 1 ? "1 click" : $"{Count} clicks";
        }
    }
}
