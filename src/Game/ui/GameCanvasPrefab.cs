using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Services;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.UI;

/// <summary>
/// Builds the game's whole screen canvas in code under the panel manager's object: the heads-up display,
/// the options, the level transition, the lock and empty panels, the upgrade and offer panels, the elevator,
/// and the strip kept free for the banner advertisement. Every panel starts hidden; the game shows the
/// heads-up display when the first level has opened.
/// </summary>
public static class GameCanvasPrefab
{
    /// <summary>Fill of the cards and pills laid over the factory floor.</summary>
    public static readonly Color Glass = Color.FromHex("#141A2BD9");

    /// <summary>Fill of the panels' cards.</summary>
    public static readonly Color CardColor = Color.FromHex("#1C2438");

    /// <summary>The accent of buttons and highlights.</summary>
    public static readonly Color Gold = Color.FromHex("#FFC83D");

    /// <summary>Dark ink for text on gold.</summary>
    public static readonly Color Ink = Color.FromHex("#1A1F2E");

    /// <summary>The dimming layer behind a panel's card.</summary>
    public static readonly Color Dim = Color.FromHex("#070A12A6");

    /// <summary>Outline of text that stands on the floor.</summary>
    public static readonly Color TextOutline = Color.FromHex("#0B0F1AE6");

    /// <summary>
    /// What each mission card shows in each level: the garment and the colour the boss asks for, the colour
    /// table's colour of the yarn the level file's mission box wants (blue and red yarns).
    /// </summary>
    public static readonly (string Picture, string Color)[][] BossDemandsByLevel =
    [
        [(UiIcons.Tshirt, "#2F6BE0"), (UiIcons.Pants, "#D9323D")],
        [(UiIcons.Dress, "#D9323D"), (UiIcons.Shorts, "#2F6BE0")],
        [(UiIcons.Hoodie, "#2F6BE0"), (UiIcons.Skirt, "#D9323D")],
    ];

    /// <summary>Body text on the panels' cards.</summary>
    public static readonly Color PanelText = Color.FromHex("#C9D1E3");

    /// <summary>Fill of wells and quiet buttons on a card.</summary>
    public static readonly Color Well = Color.FromHex("#2A3350");

    /// <summary>
    /// Adds the panel manager to <paramref name="owner"/> and builds its canvas below it; a second manager
    /// (which removes itself) gets no canvas. Returns the manager.
    /// </summary>
    public static UIManager Build(GameObject owner)
    {
        var manager = owner.AddComponent<UIManager>();
        if (UIManager.Instance != manager)
        {
            return manager;
        }

        // Built switched off, so no panel wakes before its parts are all in place.
        var canvas = UiBuilder.Canvas("GameCanvas", sortOrder: 0);
        canvas.GameObject.SetActive(false);
        canvas.Transform.SetParent(owner.Transform, false);
        var root = canvas.Rect;

        manager.bannerPanel = BuildBannerArea(root);
        manager.gamePanel = BuildGamePanel(root);
        UpgradePanelsPrefab.Build(root, manager);
        manager.elevatorPanel = ElevatorPanelPrefab.Build(root);
        manager.bossCamePanel = BossCamePanelPrefab.Build(root);
        manager.optionsPanel = BuildOptionsPanel(root);
        manager.lockUIPanel = BuildLockPanel(root);
        manager.emptyPanel = NewPanel<Panel>(root, "Empty", Panel.Type.Empty);
        manager.transitionPanel = BuildTransitionPanel(root);

        canvas.GameObject.SetActive(true);
        return manager;
    }

    /// <summary>A text that shrinks from <paramref name="maxSize"/> down to <paramref name="minSize"/> to fit its box.</summary>
    internal static UiText FittedText(UiRect parent, string name, string words, float maxSize, float minSize, Color color,
        bool bold = true, UiTextAlignment alignment = UiTextAlignment.Center, bool wrap = false) =>
        UiBuilder.FittedText(parent, name, words, maxSize, minSize, color, bold, alignment, wrap);

    /// <summary>A hidden full-screen panel of <typeparamref name="T"/> serving <paramref name="type"/>.</summary>
    internal static T NewPanel<T>(UiRect parent, string name, Panel.Type type) where T : Panel, new()
    {
        var obj = new GameObject(name, parent.Transform);
        obj.AddComponent<UiRect>().Place(UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        obj.AddComponent<UiGroup>();
        var panel = obj.AddComponent<T>();
        panel.panelType = type;
        obj.SetActive(false);
        return panel;
    }

    private static GameObject BuildBannerArea(UiRect root)
    {
        // Kept free for the banner: a faint strip, so the space reads as meant when no banner fills it.
        var strip = UiBuilder.Image(root, "BannerArea", Color.FromHex("#0B0F1A59"));
        strip.Place(UiAnchor.StretchBottom, Vector2.Zero, new Vector2(0f, LocalAdOverlay.BannerHeight));
        strip.GameObject.AddComponent<KeepAboveBanner>().mode = KeepAboveBanner.Mode.Strip;
        return strip.GameObject;
    }

    private static GamePanel BuildGamePanel(UiRect root)
    {
        var panel = NewPanel<GamePanel>(root, "Game", Panel.Type.Game);
        var rect = panel.GameObject.GetComponent<UiRect>()!;

        // The joystick first, so every button of the display lies over it; the banner strip stays out of its reach.
        var joystick = UiBuilder.Joystick(rect);
        joystick.Stretch(bottom: LocalAdOverlay.BannerHeight);
        joystick.GameObject.AddComponent<KeepAboveBanner>();
        panel.floatingJoystick = joystick;

        var safe = UiBuilder.Container(rect, "SafeArea");
        safe.GameObject.AddComponent<SetPanelBounds>().panel = safe;
        var content = UiBuilder.Container(safe, "Content");
        content.Stretch(bottom: LocalAdOverlay.BannerHeight);
        content.GameObject.AddComponent<KeepAboveBanner>();
        var layout = content.GameObject.AddComponent<HudLayout>();

        layout.moneyCounter = BuildMoneyCounter(content, panel);
        panel.optionsButton = IconButton(content, "OptionsButton", UiIcons.Gear, Glass, 40f)
            .Place(UiAnchor.TopRight, new Vector2(-24f, 20f), new Vector2(68f, 68f));
        layout.optionsButton = panel.optionsButton.Rect;
        layout.underOptions.Add(StoreButtons.AddNoAdsButton(content).GetComponent<UiRect>()!);
        layout.missionStrip = BuildMissionStrip(content, panel);

        panel.generalPurposeWarningText = Warning(content, "GeneralPurposeWarningText", string.Empty, 44f, Color.White,
            new Vector2(0f, -185f), new Vector2(960f, 72f));
        panel.releaseToDigText = Warning(content, "ReleaseToDigText", "RELEASE TO PLACE", 40f, Gold,
            new Vector2(0f, -110f), new Vector2(760f, 64f));
        panel.releaseToDigText.autoHideActive = false;
        panel.releaseToDigText.animateAfterPopOut = true;
        layout.warnings.Add(panel.generalPurposeWarningText.GetComponent<UiRect>()!);
        layout.warnings.Add(panel.releaseToDigText.GetComponent<UiRect>()!);

        panel.dragToMoveTutorial = BuildDragHint(content);
        layout.dragHint = panel.dragToMoveTutorial.GetComponent<UiRect>();
        for (var level = 0; level < BossDemandsByLevel.Length; level++)
        {
            var demand = new GamePanel.BossDemand();
            foreach (var (picture, color) in BossDemandsByLevel[level])
            {
                demand.image.Add(picture);
                demand.colors.Add(Color.FromHex(color));
            }

            panel.bossDemands.Add(demand);
        }

        return panel;
    }

    private static UiRect BuildMoneyCounter(UiRect parent, GamePanel panel)
    {
        var holder = MoneyCounter(parent);
        panel.moneyText = holder.amountText;
        panel.moneyCounter = holder;
        panel.currencyAmountHolders.Add(holder);
        return holder.GameObject.GetComponent<UiRect>()!;
    }

    /// <summary>The money pill of the top-left corner: a coin and the figure, with the exact amount under the pointer.</summary>
    internal static CurrencyAmountHolder MoneyCounter(UiRect parent)
    {
        var pill = UiBuilder.Image(parent, "MoneyCounter", Glass);
        pill.CornerRadius = 34f;
        pill.OutlineColor = Color.White.WithAlpha(0.12f);
        pill.OutlineWidth = 2f;
        pill.Place(UiAnchor.TopLeft, new Vector2(24f, 20f), new Vector2(250f, 68f));
        var coin = UiBuilder.Image(pill.Rect, "Coin", Color.White, UiIcons.Coin);
        coin.RaycastTarget = false;
        coin.Place(UiAnchor.Left, new Vector2(8f, 0f), new Vector2(54f, 54f));
        var text = FittedText(pill.Rect, "MoneyText", "0", 38f, 18f, Color.White, alignment: UiTextAlignment.Left);
        text.ShadowOffset = new Vector2(0f, 2f);
        text.Stretch(left: 74f, right: 20f);

        // Pinned at its left edge, the figure's pulse on a change of money grows away from the coin, not over it.
        var figure = text.GetComponent<UiRect>()!;
        figure.Pivot = new Vector2(0f, 0.5f);
        figure.SetOffsets(74f, 0f, 20f, 0f);
        var holder = pill.GameObject.AddComponent<CurrencyAmountHolder>();
        holder.amountText = text;
        holder.currencyAmountHolderID = CurrencyAmountHolderID.Money;

        // Past 9,999 the pill shows the short form; resting the pointer on it spells the amount out underneath.
        var tip = UiBuilder.Image(pill.Rect, "ExactMoney", Glass);
        tip.CornerRadius = 18f;
        tip.RaycastTarget = false;
        tip.Place(UiAnchor.BottomLeft, new Vector2(12f, 44f), new Vector2(260f, 38f));
        var exact = FittedText(tip.Rect, "Text", "0", 26f, 12f, Gold);
        exact.Stretch(left: 12f, right: 12f);
        tip.GameObject.SetActive(false);
        var tooltip = pill.GameObject.AddComponent<MoneyTooltip>();
        tooltip.counter = holder;
        tooltip.pill = pill.Rect;
        tooltip.tooltip = tip.GameObject;
        tooltip.exactText = exact;
        return holder;
    }

    private static UiRect BuildMissionStrip(UiRect parent, GamePanel panel)
    {
        var strip = UiBuilder.Container(parent, "BossMissions");
        strip.Place(UiAnchor.Top, new Vector2(0f, 20f), new Vector2(392f, 76f));
        for (var id = 0; id < 2; id++)
        {
            var card = UiBuilder.Image(strip, $"Mission{id}", Glass);
            card.CornerRadius = 22f;
            card.OutlineColor = Color.White.WithAlpha(0.12f);
            card.OutlineWidth = 2f;
            card.Place(id == 0 ? UiAnchor.Left : UiAnchor.Right, Vector2.Zero, new Vector2(188f, 76f));
            var well = UiBuilder.Image(card.Rect, "Well", Color.FromHex("#FFFFFF1F"));
            well.CornerRadius = 16f;
            well.RaycastTarget = false;
            well.Place(UiAnchor.Left, new Vector2(8f, 0f), new Vector2(60f, 60f));
            var picture = UiBuilder.Image(well.Rect, "Garment", Color.White, UiIcons.Tshirt);
            picture.RaycastTarget = false;
            picture.PreserveAspect = true;
            picture.Stretch(6f, 6f, 6f, 6f);
            var count = FittedText(card.Rect, "Count", "0/0", 32f, 16f, Color.White);
            count.ShadowOffset = new Vector2(0f, 2f);
            count.Stretch(left: 74f, right: 12f);
            var mission = card.GameObject.AddComponent<BossMissionUi>();
            mission.image = picture;
            mission.text = count;
            for (var m = 0; m < 3; m++)
            {
                // The colour-blind marks of the wanted yarns, along the bottom of the picture's well.
                var disc = UiBuilder.Image(well.Rect, $"Mark{m}", Color.White);
                disc.CornerRadius = 12f;
                disc.OutlineColor = Ink.WithAlpha(0.6f);
                disc.OutlineWidth = 1.5f;
                disc.RaycastTarget = false;
                disc.Place(UiAnchor.BottomLeft, new Vector2(1f + (m * 20f), -1f), new Vector2(24f, 24f));
                var symbol = UiBuilder.Image(disc.Rect, "Symbol", Ink, UiIcons.ShapeDots);
                symbol.RaycastTarget = false;
                symbol.PreserveAspect = true;
                symbol.Stretch(3f, 3f, 3f, 3f);
                disc.GameObject.SetActive(false);
                mission.markBadges.Add(disc);
            }

            card.GameObject.SetActive(false);
        }

        return strip;
    }

    private static WarningText Warning(UiRect parent, string name, string words, float size, Color color, Vector2 offset, Vector2 box)
    {
        var holder = UiBuilder.Container(parent, name);
        holder.Place(UiAnchor.Center, offset, box);
        holder.Transform.LocalScale = Vector3.Zero;
        var text = FittedText(holder, "Text", words, size, 18f, color);
        text.OutlineColor = TextOutline;
        text.OutlineWidth = 3f;
        text.ShadowOffset = new Vector2(0f, 3f);
        var warning = holder.GameObject.AddComponent<WarningText>();
        warning.warningText = text;
        return warning;
    }

    private static GameObject BuildDragHint(UiRect parent)
    {
        var hint = UiBuilder.Container(parent, "DragToMove");
        hint.Place(UiAnchor.Bottom, new Vector2(0f, -52f), new Vector2(460f, 170f));
        var hand = UiBuilder.Image(hint, "Hand", Color.White, UiIcons.Hand);
        hand.RaycastTarget = false;
        hand.PreserveAspect = true;
        hand.Place(UiAnchor.Top, new Vector2(0f, 10f), new Vector2(86f, 86f));
        var bob = hand.GameObject.AddComponent<TweenController>();
        bob.tweenAnimation = new ContinuousMoveUpDownAnimation { duration = 0.55f, yMovement = 14f };
        bob.startOnEnable = true;
        var text = UiBuilder.Text(hint, "Text", "DRAG TO MOVE", 36f, Color.White, bold: true);
        text.Wrap = false;
        text.OutlineColor = TextOutline;
        text.OutlineWidth = 3f;
        text.ShadowOffset = new Vector2(0f, 3f);
        text.Place(UiAnchor.StretchBottom, new Vector2(0f, -10f), new Vector2(0f, 52f));
        return hint.GameObject;
    }

    /// <summary>A round button with an icon.</summary>
    internal static UiButton IconButton(UiRect parent, string name, string icon, Color color, float iconSize)
    {
        var button = UiBuilder.Button(parent, name, string.Empty, color);
        var image = (UiImage)button.TargetGraphic!;
        image.CornerRadius = 999f;
        image.OutlineColor = Color.White.WithAlpha(0.14f);
        image.OutlineWidth = 2f;
        var glyph = UiBuilder.Image(button.Rect, "Icon", Color.White, icon);
        glyph.RaycastTarget = false;
        glyph.PreserveAspect = true;
        glyph.Place(UiAnchor.Center, Vector2.Zero, new Vector2(iconSize, iconSize));
        return button;
    }

    /// <summary>A dimmed panel with a centred card, its title and a close button; returns the card.</summary>
    internal static UiImage CardFrame(Panel panel, Vector2 size, string title, out UiButton close)
    {
        var rect = panel.GameObject.GetComponent<UiRect>()!;
        var dim = UiBuilder.Image(rect, "Filter", Dim);
        dim.Stretch();
        panel.filterImage = dim.GameObject;

        // The card stands in the room above the banner, shrunk to fit it at any window size and interface scale.
        var room = UiBuilder.Container(rect, "Room");
        room.GameObject.AddComponent<KeepAboveBanner>();
        var card = UiBuilder.Image(room, "Card", CardColor);
        card.CornerRadius = 32f;
        card.OutlineColor = Color.FromHex("#33405F");
        card.OutlineWidth = 2f;
        card.Place(UiAnchor.Center, Vector2.Zero, size);
        card.GameObject.AddComponent<UiFitInParent>();
        var heading = FittedText(card.Rect, "Title", title, 44f, 20f, Color.White);
        heading.Place(UiAnchor.StretchTop, new Vector2(0f, 34f), new Vector2(-150f, 56f));
        close = IconButton(card.Rect, "CloseButton", UiIcons.Cross, Well, 26f)
            .Place(UiAnchor.TopRight, new Vector2(-22f, 22f), new Vector2(60f, 60f));
        return card;
    }

    private static OptionsPanel BuildOptionsPanel(UiRect root)
    {
        var panel = NewPanel<OptionsPanel>(root, "Options", Panel.Type.OptionPanel);
        panel.holdsPlayer = true;
        var card = CardFrame(panel, new Vector2(600f, 440f), "SETTINGS", out var close);
        panel.closeButton = close;
        panel.hapticOptionsButton = OptionRow(card.Rect, "Vibration", "VIBRATION", UiIcons.Vibration, 120f, OptionsOnOffButton.OptionType.Haptic);
        panel.soundOptionsButton = OptionRow(card.Rect, "Sound", "SOUND", UiIcons.Sound, 214f, OptionsOnOffButton.OptionType.Sound);
        var restore = UiBuilder.Button(card.Rect, "RestorePurchasesButton", "RESTORE PURCHASES", Well, fontSize: 28f, cornerRadius: 26f);
        restore.Rect.Place(UiAnchor.Bottom, new Vector2(0f, -36f), new Vector2(420f, 68f));
        ((UiImage)restore.TargetGraphic!).OutlineColor = Color.White.WithAlpha(0.16f);
        ((UiImage)restore.TargetGraphic!).OutlineWidth = 2f;
        StoreButtons.MakeRestoreButton(restore, card.Rect, 300f);
        panel.restorePurchasesButton = restore;
        return panel;
    }

    private static OptionsOnOffButton OptionRow(UiRect card, string name, string label, string icon, float top, OptionsOnOffButton.OptionType type)
    {
        var row = UiBuilder.Image(card, name, Color.FromHex("#232C45"));
        row.CornerRadius = 22f;
        row.RaycastTarget = false;
        row.Place(UiAnchor.StretchTop, new Vector2(0f, top), new Vector2(-80f, 78f));
        var glyph = UiBuilder.Image(row.Rect, "Icon", Color.White, icon);
        glyph.RaycastTarget = false;
        glyph.PreserveAspect = true;
        glyph.Place(UiAnchor.Left, new Vector2(20f, 0f), new Vector2(46f, 46f));
        var text = UiBuilder.Text(row.Rect, "Label", label, 32f, Color.White, bold: true, UiTextAlignment.Left);
        text.Wrap = false;
        text.Stretch(left: 84f, right: 170f);

        var toggle = UiBuilder.Button(row.Rect, "Toggle", "ON", Color.FromHex("#3DBE6B"), fontSize: 30f, cornerRadius: 28f);
        toggle.Rect.Place(UiAnchor.Right, new Vector2(-12f, 0f), new Vector2(140f, 56f));
        var option = toggle.GameObject.AddComponent<OptionsOnOffButton>();
        option.optionType = type;
        option.onOffText = toggle.GameObject.Transform.Children[0].GameObject.GetComponent<UiText>();
        return option;
    }

    private static Panel BuildLockPanel(UiRect root)
    {
        var panel = NewPanel<Panel>(root, "LockUI", Panel.Type.LockUI);
        // Clear, but it catches every press while the game holds the screen.
        UiBuilder.Image(panel.GameObject.GetComponent<UiRect>()!, "Catcher", Color.Clear).Stretch();
        return panel;
    }

    private static LevelTransitionPanel BuildTransitionPanel(UiRect root)
    {
        var panel = NewPanel<LevelTransitionPanel>(root, "Transition", Panel.Type.Transition);
        var black = UiBuilder.Image(panel.GameObject.GetComponent<UiRect>()!, "Fade", Color.FromHex("#05060A00"));
        black.Stretch();
        panel.fadeImage = black;
        return panel;
    }
}
