using System.Numerics;
using Stitchworks.Platform.Input;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Services;

/// <summary>
/// A dialog of the local services (the store's purchase sheet, the review prompt): a card over a dimmed
/// screen with a badge, a title, the words that say it is a local stand-in, a detail line, a main button,
/// a second button and small print. Built in code on a canvas of its own, over the game's panels.
/// </summary>
public sealed class LocalDialog : Component
{
    /// <summary>Drawing order of the dialog's canvas: over the game's panels and the ad overlay.</summary>
    public const int SortOrder = 920;

    /// <summary>The gold of prices and badges.</summary>
    public static readonly Color Gold = Color.FromHex("#FFC83D");

    private static readonly Color _card = Color.FromHex("#1C2438");
    private static readonly Color _well = Color.FromHex("#2A3350");

    /// <summary>The whole dialog (dim layer and card).</summary>
    public GameObject? screen;

    /// <summary>The heading.</summary>
    public UiText? title;

    /// <summary>What the dialog is about.</summary>
    public UiText? body;

    /// <summary>The line under the body (a price, a row of stars).</summary>
    public UiText? detail;

    /// <summary>The small print under the card.</summary>
    public UiText? footer;

    /// <summary>The main button.</summary>
    public UiButton? confirmButton;

    /// <summary>The second button.</summary>
    public UiButton? cancelButton;

    /// <summary>Real seconds after which a shown dialog answers by itself as confirmed; negative waits for the player.</summary>
    public float autoConfirmSeconds = -1f;

    private float _shownFor;
    private long _shownFrame = -1;

    /// <summary>The player pressed the main button (or Enter, or the pad's main button), or the dialog answered by itself.</summary>
    public event Action? Confirmed;

    /// <summary>The player pressed the second button (or Esc, or the pad's back button).</summary>
    public event Action? Cancelled;

    /// <summary>True while the dialog is on the screen.</summary>
    public bool IsShown => screen is { ActiveSelf: true };

    /// <summary>Whether the dialog is on the screen or was at the start of this frame (a key that closed it must not also close a panel).</summary>
    public bool IsShownThisFrame => IsShown || _shownFrame == Runtime.Time.FrameCount;

    /// <summary>Builds a hidden dialog under <paramref name="parent"/> with its badge icon, badge colour and button words.</summary>
    public static LocalDialog Build(Transform parent, string name, string icon, Color badgeColor, string confirmLabel, Color confirmColor, string cancelLabel)
    {
        var canvas = UiBuilder.Canvas(name, SortOrder);
        canvas.Transform.SetParent(parent, false);
        var dialog = canvas.GameObject.AddComponent<LocalDialog>();

        var dim = UiBuilder.Image(canvas.Rect, "Dialog", Color.FromHex("#070A12C0"));
        dim.Stretch();
        var card = UiBuilder.Image(dim.Rect, "Card", _card);
        card.CornerRadius = 32f;
        card.OutlineColor = Color.FromHex("#33405F");
        card.OutlineWidth = 2f;
        card.Place(UiAnchor.Center, Vector2.Zero, new Vector2(700f, 500f));

        var badge = UiBuilder.Image(card.Rect, "Badge", badgeColor);
        badge.CornerRadius = 44f;
        badge.RaycastTarget = false;
        badge.Place(UiAnchor.Top, new Vector2(0f, -44f), new Vector2(88f, 88f));
        badge.OutlineColor = _card;
        badge.OutlineWidth = 6f;
        var glyph = UiBuilder.Image(badge.Rect, "Icon", Color.White, icon);
        glyph.RaycastTarget = false;
        glyph.PreserveAspect = true;
        glyph.Place(UiAnchor.Center, Vector2.Zero, new Vector2(48f, 48f));

        var heading = UiBuilder.FittedText(card.Rect, "Title", string.Empty, 42f, 20f, Color.White);
        heading.Place(UiAnchor.StretchTop, new Vector2(0f, 62f), new Vector2(-80f, 54f));
        var words = UiBuilder.FittedText(card.Rect, "Body", string.Empty, 27f, 15f, Color.FromHex("#C9D1E3"), bold: false, wrap: true);
        words.LineSpacing = 1.1f;
        words.Place(UiAnchor.StretchTop, new Vector2(0f, 126f), new Vector2(-110f, 96f));
        var line = UiBuilder.FittedText(card.Rect, "Detail", string.Empty, 40f, 18f, Gold);
        line.Place(UiAnchor.StretchTop, new Vector2(0f, 232f), new Vector2(-110f, 56f));

        var confirm = UiBuilder.Button(card.Rect, "ConfirmButton", confirmLabel, confirmColor, fontSize: 30f, cornerRadius: 30f);
        confirm.Rect.Place(UiAnchor.Bottom, new Vector2(150f, -62f), new Vector2(270f, 72f));
        var cancel = UiBuilder.Button(card.Rect, "CancelButton", cancelLabel, _well, fontSize: 28f, cornerRadius: 30f);
        cancel.Rect.Place(UiAnchor.Bottom, new Vector2(-150f, -62f), new Vector2(270f, 72f));
        ((UiImage)cancel.TargetGraphic!).OutlineColor = Color.White.WithAlpha(0.18f);
        ((UiImage)cancel.TargetGraphic!).OutlineWidth = 2f;

        var small = UiBuilder.FittedText(card.Rect, "Footer", string.Empty, 19f, 12f, Color.FromHex("#7F8AA3"), bold: false);
        small.Place(UiAnchor.StretchBottom, new Vector2(0f, -18f), new Vector2(-60f, 26f));

        dialog.screen = dim.GameObject;
        dialog.title = heading;
        dialog.body = words;
        dialog.detail = line;
        dialog.footer = small;
        dialog.confirmButton = confirm;
        dialog.cancelButton = cancel;
        confirm.OnClick += dialog.Confirm;
        cancel.OnClick += dialog.Cancel;
        dim.GameObject.SetActive(false);
        return dialog;
    }

    /// <summary>Fills the texts and shows the dialog.</summary>
    public void Show(string heading, string words, string line, string smallPrint)
    {
        if (title is not null)
        {
            title.Text = heading;
        }

        if (body is not null)
        {
            body.Text = words;
        }

        if (detail is not null)
        {
            detail.Text = line;
        }

        if (footer is not null)
        {
            footer.Text = smallPrint;
        }

        _shownFor = 0f;
        screen?.SetActive(true);
    }

    /// <summary>Hides the dialog.</summary>
    public void Hide() => screen?.SetActive(false);

    /// <summary>Answers as the main button does.</summary>
    public void Confirm()
    {
        if (IsShown)
        {
            Confirmed?.Invoke();
        }
    }

    /// <summary>Answers as the second button does.</summary>
    public void Cancel()
    {
        if (IsShown)
        {
            Cancelled?.Invoke();
        }
    }

    protected override void Update()
    {
        if (!IsShown)
        {
            return;
        }

        _shownFrame = Runtime.Time.FrameCount;
        _shownFor += Runtime.Time.UnscaledDeltaTime;
        var input = Runtime.Input;
        if (autoConfirmSeconds >= 0f && _shownFor >= autoConfirmSeconds)
        {
            Confirm();
        }
        else if (input.IsKeyPressed(Key.Escape) || input.GamepadBackPressed)
        {
            Cancel();
        }
        else if (input.IsKeyPressed(Key.Enter) || input.GamepadConfirmPressed)
        {
            Confirm();
        }
    }
}
