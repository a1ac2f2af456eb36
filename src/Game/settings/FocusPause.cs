using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.UI;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Settings;

/// <summary>
/// With "pause when away" on, the window losing the focus stops game time, shows a small "PAUSED" card over
/// everything and writes the save at that moment; getting the focus back takes the card away and lets time
/// run again. With the setting off (the default) nothing happens: an idle floor keeps earning behind other
/// windows.
/// </summary>
public sealed class FocusPause : Component
{
    /// <summary>The card's canvas draws over every panel and advertisement.</summary>
    public const int CardSortOrder = 900;

    private readonly Action<bool> _onFocusChanged;
    private UiCanvas? _canvas;

    public FocusPause() => _onFocusChanged = OnFocusChanged;

    /// <summary>Whether this component has game time stopped.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>The card shown while paused.</summary>
    public GameObject? Card => _canvas?.GameObject;

    protected override void Awake()
    {
        GameObject.KeepAlive(GameObject);
        _canvas = BuildCard();
        _canvas.Transform.SetParent(Transform, false);
        _canvas.GameObject.SetActive(false);
    }

    protected override void OnEnable() => Runtime.Screen.FocusChanged += _onFocusChanged;

    protected override void OnDisable()
    {
        Runtime.Screen.FocusChanged -= _onFocusChanged;
        Resume();
    }

    private void OnFocusChanged(bool focused)
    {
        if (focused)
        {
            Resume();
            return;
        }

        if (IsPaused || PlayerSettings.Current is not { PauseWhenUnfocused: true })
        {
            return;
        }

        IsPaused = true;
        Runtime.Time.Paused = true;
        _canvas?.GameObject.SetActive(true);
        SaveManager.Instance?.Save();
        Runtime.Log.Info("Paused: the window lost the focus; the game is saved and waits.");
    }

    private void Resume()
    {
        if (!IsPaused)
        {
            return;
        }

        IsPaused = false;
        Runtime.Time.Paused = false;
        _canvas?.GameObject.SetActive(false);
        Runtime.Log.Info("Carrying on: the window has the focus again.");
    }

    private static UiCanvas BuildCard()
    {
        var canvas = UiBuilder.Canvas("PausedCard", CardSortOrder);
        var card = UiBuilder.Image(canvas.Rect, "Card", GameCanvasPrefab.Glass);
        card.CornerRadius = 26f;
        card.OutlineColor = Color.White.WithAlpha(0.16f);
        card.OutlineWidth = 2f;
        card.RaycastTarget = false;
        card.Place(UiAnchor.Center, Vector2.Zero, new Vector2(360f, 120f));
        card.GameObject.AddComponent<UiFitInParent>();
        var title = UiBuilder.Text(card.Rect, "Title", "PAUSED", 44f, GameCanvasPrefab.Gold, bold: true);
        title.Wrap = false;
        title.Place(UiAnchor.StretchTop, new Vector2(0f, 14f), new Vector2(-40f, 54f));
        var line = UiBuilder.Text(card.Rect, "Line", "Come back to the window to play on", 22f, Color.White);
        line.Wrap = false;
        line.AutoSize = true;
        line.MinFontSize = 12f;
        line.MaxFontSize = 22f;
        line.Place(UiAnchor.StretchBottom, new Vector2(0f, -18f), new Vector2(-40f, 32f));
        return canvas;
    }
}
