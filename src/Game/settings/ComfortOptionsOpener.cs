using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Settings;

/// <summary>The settings card's "display &amp; controls" button: a click shows the page (which is hidden, so it cannot listen itself).</summary>
public sealed class ComfortOptionsOpener : Component
{
    /// <summary>The page the button opens.</summary>
    public ComfortOptionsPage? page;

    private readonly Action _open;
    private UiButton? _button;

    public ComfortOptionsOpener() => _open = () => page?.Open();

    protected override void Awake() => _button = GetComponent<UiButton>();

    protected override void OnEnable()
    {
        if (_button is not null)
        {
            _button.OnClick += _open;
        }
    }

    protected override void OnDisable()
    {
        if (_button is not null)
        {
            _button.OnClick -= _open;
        }
    }
}
