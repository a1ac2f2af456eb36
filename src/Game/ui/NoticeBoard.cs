using System.Numerics;
using Stitchworks.Platform;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.UI;

/// <summary>
/// Warnings the player must see for as long as they hold, stacked at the top of the screen over the game
/// (progress not being saved, a floor that could not be read): each notice has a key, so posting it again
/// replaces its words and withdrawing it takes it away. The board lives on its own canvas, kept across level
/// loads, made on the first notice.
/// </summary>
public sealed class NoticeBoard : Component
{
    /// <summary>Over the panels and the heads-up display, under a local advertisement and its dialogs.</summary>
    public const int SortOrder = 880;

    /// <summary>The name of the text element of each notice (its object is named after the key).</summary>
    public const string TextName = "Text";

    private const float Width = 980f;
    private const float Height = 54f;
    private const float Gap = 8f;
    private const float Top = 132f;

    private static readonly Color _plate = Color.FromHex("#5A1620E8");
    private static readonly Color _edge = Color.FromHex("#FF8A7A");

    private readonly List<(string Key, UiImage Plate, UiText Text)> _notices = new();
    private UiCanvas? _canvas;

    /// <summary>The runtime's board, or null before the first notice.</summary>
    public static NoticeBoard? Instance => Runtime.HasCurrent ? Runtime.Current.GetService<NoticeBoard>() : null;

    /// <summary>The words of every notice shown, top first.</summary>
    public IReadOnlyList<string> Texts
    {
        get
        {
            var texts = new string[_notices.Count];
            for (var i = 0; i < texts.Length; i++)
            {
                texts[i] = _notices[i].Text.Text;
            }

            return texts;
        }
    }

    /// <summary>Shows <paramref name="text"/> under <paramref name="key"/> (replacing that key's words), making the board when needed.</summary>
    public static void Post(string key, string text)
    {
        var board = Instance ?? Create();
        board.Show(key, text);
    }

    /// <summary>Takes the notice of <paramref name="key"/> away, if there is one.</summary>
    public static void Withdraw(string key) => Instance?.Hide(key);

    /// <summary>The words shown under <paramref name="key"/>, or null.</summary>
    public string? TextOf(string key)
    {
        foreach (var notice in _notices)
        {
            if (notice.Key == key)
            {
                return notice.Text.Text;
            }
        }

        return null;
    }

    protected override void Awake()
    {
        if (!Runtime.TryRegisterService(this))
        {
            GameObject.Destroy(GameObject);
            return;
        }

        GameObject.KeepAlive(GameObject);
        _canvas = GameObject.GetComponent<UiCanvas>();
    }

    protected override void OnDestroy()
    {
        if (Runtime.GetService<NoticeBoard>() == this)
        {
            Runtime.RemoveService(this);
        }
    }

    private static NoticeBoard Create()
    {
        var canvas = UiBuilder.Canvas("Notices", SortOrder);
        return canvas.GameObject.AddComponent<NoticeBoard>();
    }

    private void Show(string key, string text)
    {
        foreach (var notice in _notices)
        {
            if (notice.Key == key)
            {
                notice.Text.Text = text;
                return;
            }
        }

        var parent = (_canvas ?? GameObject.GetComponent<UiCanvas>()!).Rect;
        var plate = UiBuilder.Image(parent, key, _plate);
        plate.CornerRadius = 14f;
        plate.OutlineColor = _edge;
        plate.OutlineWidth = 2f;
        plate.RaycastTarget = false;
        var words = UiBuilder.Text(plate.Rect, TextName, text, 24f, Color.White, bold: true);
        words.Wrap = false;
        words.AutoSize = true;
        words.MinFontSize = 12f;
        words.MaxFontSize = 24f;
        words.Rect.SetOffsets(18f, 4f, 18f, 4f);
        words.ShadowOffset = new Vector2(0f, 2f);
        _notices.Add((key, plate, words));
        Arrange();
    }

    private void Hide(string key)
    {
        for (var i = 0; i < _notices.Count; i++)
        {
            if (_notices[i].Key == key)
            {
                GameObject.Destroy(_notices[i].Plate.GameObject);
                _notices.RemoveAt(i);
                Arrange();
                return;
            }
        }
    }

    private void Arrange()
    {
        for (var i = 0; i < _notices.Count; i++)
        {
            _notices[i].Plate.Rect.Place(UiAnchor.Top, new Vector2(0f, Top + (i * (Height + Gap))), new Vector2(Width, Height));
        }
    }
}
