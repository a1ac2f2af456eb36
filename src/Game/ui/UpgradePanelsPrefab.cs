/*
 * Builds the widget trees of the upgrade and offer panels in code and stores each finished panel
 * in a field of the UI manager. Two generic recipes do most of the work: one makes a wide card
 * sized to its number of upgrades, the other a popup card with a single offer. Both first create
 * the panel and card, then attach the close button, control group and warning text, and then give
 * the panel a rows container holding an inactive row template. Row templates are assembled from
 * shared button and icon helpers, which also fill in the fields the row and button components use
 * at run time. Order matters throughout, because later steps use the card and container that
 * earlier ones set.
 */
using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.UI;

/// <summary>
/// Builds the upgrade and offer panels of the screen canvas. An upgrade panel is a card with the object's
/// title and one row per upgrade (icon, name, level, what it does, a gold coin button with the price and a
/// purple video button, or "MAX LEVEL"); an offer popup is a smaller card that grows in, with the offer's
/// picture and words, one big video button and "No thanks".
/// </summary>
public static class UpgradePanelsPrefab
{
    /// <summary>Height of an upgrade row, in canvas units.</summary>
    public const float RowHeight = 116f;

    /// <summary>Distance from one upgrade row to the next.</summary>
    public const float RowSpacing = 128f;

    /// <summary>The gold of a coin button the player can press.</summary>
    public static readonly Color CoinColor = Color.FromHex("#FFC83D");

    /// <summary>A coin button the player cannot afford.</summary>
    public static readonly Color CoinDisabledColor = Color.FromHex("#465070");

    /// <summary>The price on a coin button the player cannot afford.</summary>
    public static readonly Color UnaffordableText = Color.FromHex("#FFA596");

    /// <summary>The purple of a video button.</summary>
    public static readonly Color VideoColor = Color.FromHex("#8A4DF0");

    private static readonly Color _rowColor = Color.FromHex("#263050");
    /// <summary>
    /// Handed to the row as its max-level background, so a finished row turns darker than the ones
    /// that can still be bought.
    /// </summary>
    private static readonly Color _rowDoneColor = Color.FromHex("#1A2236");
    private static readonly Color _iconWell = Color.FromHex("#33406A");
    /// <summary>
    /// Shared by the subtitle of upgrade cards and the "No thanks" labels, so changing it affects
    /// both.
    /// </summary>
    private static readonly Color _muted = Color.FromHex("#9AA6C4");

    /// <summary>Builds every upgrade and offer panel under <paramref name="root"/> and hands them to <paramref name="manager"/>.</summary>
    public static void Build(UiRect root, UIManager manager)
    {
        // The type arguments decide both which upgrades the panel offers and how tall its card is,
        // so adding one here needs no layout change.
        manager.upgradeBuildingPanel = UpgradePanel<BuildingPanel>(root, Panel.Type.UpgradeSewing, "SEWING MACHINE", "Sew faster and plug in more yarn",
            UpgradeType.SewingMachineSpeed, UpgradeType.SewingMachineRopeCapacity);
        manager.UpgradeRopePanel = UpgradePanel<UpgradeRopePanel>(root, Panel.Type.UpgradeRope, "YARN ROLLER", "More yarn on every spool",
            UpgradeType.RollerCapacity, UpgradeType.RollerInfiniteRope);
        manager.WorkerUpgradePanel = UpgradePanel<WorkerUpgradePanel>(root, Panel.Type.WorkerUpgrade, "WORKERS", "Hire hands and make them quicker",
            UpgradeType.WorkerHire, UpgradeType.WorkerCapacity, UpgradeType.WorkerSpeed);
        // Kept in a local because the tutorial hand is added to the finished panel before the
        // manager receives it. The hand needs the card and the rows container, and both exist once
        // UpgradePanel returns.
        var player = UpgradePanel<PlayerUpgradePanel>(root, Panel.Type.PlayerUpgrade, "YOUR STATS", "Carry more and stack faster",
            UpgradeType.PlayerCapacity, UpgradeType.PlayerCollectSpeed);
        AddTutorialPointer(player, UpgradeType.PlayerCapacity);
        manager.PlayerUpgradePanel = player;
        manager.ModelPurchasePanel = UpgradePanel<ModelPurchasePanel>(root, Panel.Type.ModelPurchase, "DISPLAY MODEL", "Dress the model to sell for more",
            UpgradeType.ModelCost);

        manager.HireMePopupPanel = OfferPanel<HireMePopupPanel>(root, Panel.Type.HireMePopup, "HIRE ME!", UpgradeType.WorkerHire);
        manager.InfiniteRopePanel = OfferPanel<InfiniteRopePanel>(root, Panel.Type.InfiniteRope, "ENDLESS YARN", UpgradeType.RollerInfiniteRope);
        manager.OfferRopePanel = OfferPanel<OfferRopePanel>(root, Panel.Type.OfferRope, "GOLDEN YARN", UpgradeType.RopeOffer);
        // Kept in a local so that its container can be adjusted. OfferPanel has already set
        // upgradesContainer by then, which is why the null-forgiving access below holds.
        var offerModel = OfferPanel<OfferModelPanel>(root, Panel.Type.OfferModel, "LIMITED OFFER", UpgradeType.ModelOffer);
        offerModel.upgradesContainer!.offerFromObject = true;
        manager.OfferModelPanel = offerModel;
        // The four sale events share one panel class, so only the panel type and the upgrade type
        // tell them apart.
        manager.BlackFridayPanel = OfferPanel<OferShopEventPanel>(root, Panel.Type.BlackFriday, "BLACK FRIDAY", UpgradeType.BlackFriday);
        manager.SummerSalePanel = OfferPanel<OferShopEventPanel>(root, Panel.Type.SummerSale, "SUMMER SALE", UpgradeType.SummerSale);
        // The enum member is spelled with a dotless i, which C# treats as a different identifier
        // from one with a plain i. The panel is also named from type.ToString(), so its object
        // name carries the same spelling.
        manager.WinterSalePanel = OfferPanel<OferShopEventPanel>(root, Panel.Type.WınterSale, "WINTER SALE", UpgradeType.WinterSale);
        manager.PrideMonthSalePanel = OfferPanel<OferShopEventPanel>(root, Panel.Type.PrideMonth, "PRIDE MONTH", UpgradeType.PrideMonthSale);
        manager.OfferBrandPanel = OfferPanel<OfferBrandPanel>(root, Panel.Type.OfferBrand, "BRAND DEAL", UpgradeType.OfferBrand);
        // Takes its own route because it has no UpgradeType to put in a row.
        manager.noAdsOffer = NoAdsOfferPanel(root);
        manager.managerPanel = OfferPanel<ManagerPanel>(root, Panel.Type.ManagerOffer, "STAGE MANAGER", UpgradeType.StageManager);
    }

    /// <summary>
    /// Makes one upgrade panel: card, subtitle, and a container with its upgrade types and row
    /// template. The new() constraint comes with T being created as a component; the panel's object
    /// is named after its type value.
    /// </summary>
    private static T UpgradePanel<T>(UiRect root, Panel.Type type, string title, string subtitle, params UpgradeType[] types)
        where T : UpgradePanelBase, new()
    {
        var panel = GameCanvasPrefab.NewPanel<T>(root, type.ToString(), type);
        // 146 units for the heading area, 128 per upgrade and 24 at the bottom. Two upgrades give
        // 146 + 256 + 24 = 426, and three give 554. The rows area below uses the same types.Length
        // * RowSpacing, so the two must change together.
        var height = 146f + (types.Length * RowSpacing) + 24f;
        var card = GameCanvasPrefab.CardFrame(panel, new Vector2(880f, height), title, out var close);
        // Sets panel.card and the close button, which the panel's own code relies on when it is
        // shown.
        Finish(panel, card, close);

        // The panel covers the heads-up display, so it shows the player's money in the same corner.
        panel.moneyCounter = GameCanvasPrefab.MoneyCounter(panel.GameObject.GetComponent<UiRect>()!);

        var line = UiBuilder.FittedText(card.Rect, "Subtitle", subtitle, 24f, 16f, _muted, bold: false);
        line.Place(UiAnchor.StretchTop, new Vector2(0f, 88f), new Vector2(-150f, 32f));

        var rows = UiBuilder.Container(card.Rect, "Rows");
        // Starts below the subtitle, which ends at 88 + 32 = 120. Rows are 116 high at a spacing
        // of 128, which leaves 12 units between neighbours.
        rows.Place(UiAnchor.StretchTop, new Vector2(0f, 138f), new Vector2(-48f, types.Length * RowSpacing));
        var container = rows.GameObject.AddComponent<UpgradesContainer>();
        container.upgradeTypes.AddRange(types);
        container.rowSpacing = RowSpacing;
        // The template is a child of the container it serves, so it has to stay inactive or it
        // would show up beside the real rows.
        container.upgradeHolderPrefab = UpgradeRow(rows);
        panel.upgradesContainer = container;
        return panel;
    }

    /// <summary>
    /// Makes one offer popup with exactly one upgrade type. The card has a fixed height of 580
    /// whatever the offer, so long titles and descriptions have to fit the boxes laid out in
    /// OfferRow.
    /// </summary>
    private static T OfferPanel<T>(UiRect root, Panel.Type type, string kind, UpgradeType upgradeType)
        where T : UpgradePanelBase, new()
    {
        var panel = PopupCard<T>(root, type, kind, 580f, out var rows, out _);
        // PopupCard has just assigned the container, so it cannot be null here.
        var container = panel.upgradesContainer!;
        container.upgradeTypes.Add(upgradeType);
        container.upgradeHolderPrefab = OfferRow(rows);
        return panel;
    }

    /// <summary>An offer popup's card: the offer's kind as a gold heading, and the rows' container below it.</summary>
    private static T PopupCard<T>(UiRect root, Panel.Type type, string kind, float height, out UiRect rows, out UiImage card)
        where T : UpgradePanelBase, new()
    {
        var panel = GameCanvasPrefab.NewPanel<T>(root, type.ToString(), type);
        // Set for offers only; the upgrade panels leave this flag at its default.
        panel.isAlwaysPopup = true;
        card = GameCanvasPrefab.CardFrame(panel, new Vector2(620f, height), kind, out var close);
        Finish(panel, card, close);
        // The heading is found by its child name "Title". If the card frame names it otherwise,
        // the popup still works but keeps the frame's default heading style.
        if (card.Transform.Find("Title")?.GameObject.GetComponent<UiText>() is { } heading)
        {
            heading.Color = GameCanvasPrefab.Gold;
            heading.MaxFontSize = 34f;
        }

        rows = UiBuilder.Container(card.Rect, "Rows");
        rows.Place(UiAnchor.Stretch, new Vector2(28f, 96f), new Vector2(28f, 28f));
        // The container starts without upgrade types or a template. OfferPanel adds both, while
        // the no-ads offer leaves it empty.
        panel.upgradesContainer = rows.GameObject.AddComponent<UpgradesContainer>();
        return panel;
    }

    /// <summary>
    /// The no-ads offer: what it sells is the store's no-ads product, so the card carries the store's claim
    /// button and "No thanks" instead of a video row; its container has no rows of its own.
    /// </summary>
    private static NoAdsPanel NoAdsOfferPanel(UiRect root)
    {
        // Asks PopupCard for the card as well as the rows area, because the picture and words go
        // in the rows area while the two buttons hang from the bottom of the card itself.
        var panel = PopupCard<NoAdsPanel>(root, Panel.Type.NoAds, "NO ADS", 520f, out var rows, out var card);
        panel.holdsPlayer = true;

        var well = UiBuilder.Image(rows, "IconWell", _iconWell);
        well.CornerRadius = 999f;
        // The well is decoration, so it is kept from catching presses.
        well.RaycastTarget = false;
        well.OutlineColor = GameCanvasPrefab.Gold.WithAlpha(0.55f);
        well.OutlineWidth = 3f;
        well.Place(UiAnchor.Top, new Vector2(0f, 6f), new Vector2(120f, 120f));
        Icon(well.Rect, "Icon", UiIcons.Forbidden, 80f);
        UiBuilder.FittedText(rows, "OfferTitle", "Play without advertisements", 34f, 20f, Color.White)
            .Place(UiAnchor.StretchTop, new Vector2(0f, 140f), new Vector2(-20f, 48f));
        UiBuilder.FittedText(rows, "Description", "No more ads between plays; videos for rewards stay", 24f, 14f, GameCanvasPrefab.PanelText, bold: false)
            .Place(UiAnchor.StretchTop, new Vector2(0f, 192f), new Vector2(-20f, 34f));

        var claim = StoreButtons.AddClaimButton(card.Rect);
        // Sits just above "No thanks": that button starts 30 units from the bottom and is 48 high,
        // so it ends at 78, and this one begins at 86.
        claim.GetComponent<UiRect>()!.Place(UiAnchor.Bottom, new Vector2(0f, -86f), new Vector2(330f, 80f));
        // The press handler is wired here directly, since there is no row component to do it. In
        // OfferRow the same button is created without a handler and handed to the row instead.
        var decline = UiBuilder.Button(card.Rect, "NoThanksButton", "No thanks", Color.Clear, panel.Close, fontSize: 26f, cornerRadius: 20f);
        decline.Rect.Place(UiAnchor.Bottom, new Vector2(0f, -30f), new Vector2(220f, 48f));
        MuteLabel(decline);
        return panel;
    }

    /// <summary>
    /// Restyles a button's label as quiet secondary text. Together with the clear background this
    /// leaves a button that reads as plain words, so the video or claim button stands out. A button
    /// without a "Label" child is left as it is.
    /// </summary>
    private static void MuteLabel(UiButton button)
    {
        if (button.Transform.Find("Label")?.GameObject.GetComponent<UiText>() is { } label)
        {
            label.Color = _muted;
            label.Bold = false;
            label.ShadowOffset = Vector2.Zero;
        }
    }

    /// <summary>
    /// Fills the fields UpgradePanelBase works with. Its OnEnable subscribes to closeButton and
    /// skips a null one, so this must run before the panel is shown or the button would do nothing.
    /// The group goes on the card, so locking it during the grow-in covers the controls placed on
    /// the card, and the warning text is a child of the card and scales with it.
    /// </summary>
    private static void Finish(UpgradePanelBase panel, UiImage card, UiButton close)
    {
        panel.closeButton = close;
        panel.card = card.Rect;
        panel.panelItemsContainerCanvasGroup = card.GameObject.AddComponent<UiGroup>();
        panel.warningText = Warning(card.Rect);
    }

    /// <summary>The template of an upgrade row: switched off, under <paramref name="parent"/>.</summary>
    private static GameObject UpgradeRow(UiRect parent)
    {
        var background = UiBuilder.Image(parent, "UpgradeRow", _rowColor);
        background.CornerRadius = 22f;
        background.RaycastTarget = false;
        background.OutlineColor = Color.White.WithAlpha(0.06f);
        background.OutlineWidth = 2f;
        background.Place(UiAnchor.StretchTop, Vector2.Zero, new Vector2(0f, RowHeight));
        // The component goes on the background object, so the returned object is both the visible
        // row and the holder of the references filled in below.
        var row = background.GameObject.AddComponent<UpgradesContainerUpgradeHolder>();
        row.backgroundPanelImage = background;
        row.maxLevelBackgroundColor = _rowDoneColor;
        var rect = background.Rect;

        var well = UiBuilder.Image(rect, "IconWell", _iconWell);
        well.CornerRadius = 20f;
        well.RaycastTarget = false;
        well.Place(UiAnchor.Left, new Vector2(14f, 0f), new Vector2(88f, 88f));
        // No sprite yet: the template is shared by every upgrade type of the panel, so the picture
        // depends on the row made from it.
        row.upgradeIconImage = Icon(well.Rect, "Icon", null, 62f);

        row.upgradeNameText = UiBuilder.FittedText(rect, "Name", "Upgrade", 32f, 18f, Color.White, alignment: UiTextAlignment.Left);
        // The text columns start at 120, clear of the icon well, which ends at 14 + 88 = 102. The
        // name ends at 120 + 250 = 370 and the level begins at 376.
        row.upgradeNameText.Place(UiAnchor.TopLeft, new Vector2(120f, 16f), new Vector2(250f, 42f));
        row.upgradeCurrentLevelText = UiBuilder.FittedText(rect, "Level", "Level 1", 24f, 14f, GameCanvasPrefab.Gold, alignment: UiTextAlignment.Left);
        row.upgradeCurrentLevelText.Place(UiAnchor.TopLeft, new Vector2(376f, 22f), new Vector2(104f, 34f));
        row.descriptionText = UiBuilder.FittedText(rect, "Description", string.Empty, 22f, 14f, GameCanvasPrefab.PanelText, bold: false, alignment: UiTextAlignment.Left);
        row.descriptionText.Place(UiAnchor.TopLeft, new Vector2(120f, 62f), new Vector2(360f, 34f));

        row.upgradeButtonRewarded = VideoButton(rect, new Vector2(-14f, 0f), new Vector2(150f, 72f), 30f);
        // Only the video button of upgrade rows is delayed. The one in an offer popup keeps the
        // component's defaults.
        row.upgradeButtonRewarded.delayedShow = true;
        row.upgradeButtonRewarded.showDelay = 0.5f;
        row.upgradeButton = CoinButton(rect);
        // The out arguments write straight into the row's fields, so the pill's text and icon are
        // set along with the panel itself.
        row.maxLevelPanel = MaxLevelPanel(rect, out row.maxLevelText, out row.maxLevelIcon);

        // Left active, the template would appear as an extra row with its placeholder words
        // "Upgrade" and "Level 1".
        background.GameObject.SetActive(false);
        return background.GameObject;
    }

    /// <summary>The template of an offer popup row: the offer's picture and words, the video button and "No thanks".</summary>
    private static GameObject OfferRow(UiRect parent)
    {
        var holder = UiBuilder.Container(parent, "OfferRow");
        var row = holder.GameObject.AddComponent<UpgradesContainerUpgradeHolder>();
        // Marks the row as an offer, whose fields differ: it has a title, a brand line and a "No
        // thanks" button, but no coin button, level text or max-level panel.
        row.isPopup = true;

        var glow = UiBuilder.Image(holder, "Glow", GameCanvasPrefab.Gold.WithAlpha(0.16f));
        glow.CornerRadius = 999f;
        glow.RaycastTarget = false;
        // Concentric with the icon well: the glow spans 0 to 150 and the well 12 to 138, so both
        // centre on 75 and a 12-unit ring shows around the well. Resizing one means moving the
        // other.
        glow.Place(UiAnchor.Top, new Vector2(0f, 0f), new Vector2(150f, 150f));
        var well = UiBuilder.Image(holder, "IconWell", _iconWell);
        well.CornerRadius = 999f;
        well.RaycastTarget = false;
        well.OutlineColor = GameCanvasPrefab.Gold.WithAlpha(0.55f);
        well.OutlineWidth = 3f;
        well.Place(UiAnchor.Top, new Vector2(0f, 12f), new Vector2(126f, 126f));
        row.upgradeIconImage = Icon(well.Rect, "Icon", null, 84f);

        row.offerTitleText = UiBuilder.FittedText(holder, "OfferTitle", string.Empty, 36f, 20f, Color.White, wrap: true);
        // The words are stacked by fixed offsets: the title ends at 150 + 84 = 234, the
        // description runs from 238 to 274, and the brand line starts right there. Making one
        // taller means shifting those below it.
        row.offerTitleText.Place(UiAnchor.StretchTop, new Vector2(0f, 150f), new Vector2(-20f, 84f));
        row.descriptionText = UiBuilder.FittedText(holder, "Description", string.Empty, 26f, 16f, GameCanvasPrefab.PanelText, bold: false);
        row.descriptionText.Place(UiAnchor.StretchTop, new Vector2(0f, 238f), new Vector2(-20f, 36f));
        row.brandText = UiBuilder.FittedText(holder, "Brand", string.Empty, 26f, 16f, GameCanvasPrefab.Gold);
        row.brandText.Place(UiAnchor.StretchTop, new Vector2(0f, 274f), new Vector2(-20f, 30f));

        // Anchored to the bottom instead of the default right edge. "No thanks" occupies 2 to 50
        // units from the bottom, so this button, starting at 58, leaves a gap of 8.
        row.upgradeButtonRewarded = VideoButton(holder, new Vector2(0f, -58f), new Vector2(330f, 84f), 38f, UiAnchor.Bottom);
        var decline = UiBuilder.Button(holder, "NoThanksButton", "No thanks", Color.Clear, fontSize: 26f, cornerRadius: 20f);
        decline.Rect.Place(UiAnchor.Bottom, new Vector2(0f, -2f), new Vector2(220f, 48f));
        MuteLabel(decline);

        // Only the component is attached here; no press handler is given, so the response to a
        // press has to come through the row's noThanksButton.
        row.noThanksButton = decline.GameObject.AddComponent<UpgradableObjectButton>();
        holder.GameObject.SetActive(false);
        return holder.GameObject;
    }

    /// <summary>
    /// Makes the price button of an upgrade row. The colours assigned at the end let the component
    /// switch between the affordable and unaffordable look.
    /// </summary>
    private static UpgradableObjectButton CoinButton(UiRect row)
    {
        var button = UiBuilder.Button(row, "CoinButton", string.Empty, CoinColor, cornerRadius: 22f);
        button.Rect.Place(UiAnchor.Right, new Vector2(-176f, 0f), new Vector2(184f, 72f));
        // A white tint leaves the picture's colour unchanged, so the disabled look comes from the
        // component's own recolouring below instead of a second dimming on top of it.
        button.DisabledTint = Color.White;
        var image = (UiImage)button.TargetGraphic!;
        image.OutlineColor = Color.FromHex("#B9770E");
        image.OutlineWidth = 3f;
        // The button's built-in label is removed because a coin and a separate price text take its
        // place. DestroyImmediate takes it out at once, so it is already gone when the new
        // children are added.
        if (button.Transform.Find("Label") is { } unused)
        {
            GameObject.DestroyImmediate(unused.GameObject);
        }

        Icon(button.Rect, "Coin", UiIcons.Coin, 46f).Place(UiAnchor.Left, new Vector2(10f, 0f), new Vector2(46f, 46f));
        var price = UiBuilder.FittedText(button.Rect, "Price", "0", 34f, 16f, GameCanvasPrefab.Ink);
        // Starts just past the coin, which ends at 10 + 46 = 56.
        price.Stretch(left: 58f, right: 12f);
        var coin = button.GameObject.AddComponent<UpgradableObjectButton>();
        coin.upgradeCostText = price;

        // Just under the button, in the row's margin: the exact price while the button shows it short (12.3K).
        var exact = UiBuilder.FittedText(button.Rect, "ExactPrice", string.Empty, 18f, 11f, GameCanvasPrefab.Gold, bold: false);
        exact.RaycastTarget = false;
        // The row is 116 high and the button 72, which leaves a margin of 22 under it. The
        // positive offset pushes this text 21 units below the button's bottom edge, and being 19
        // high it fits that margin.
        exact.Place(UiAnchor.Bottom, new Vector2(0f, 21f), new Vector2(184f, 19f));
        exact.GameObject.SetActive(false);
        coin.exactCostText = exact;
        coin.recolorWhenNotPressable = true;
        coin.pressableColor = CoinColor;
        coin.notPressableColor = CoinDisabledColor;
        coin.pressableTextColor = GameCanvasPrefab.Ink;
        coin.notPressableTextColor = UnaffordableText;
        return coin;
    }

    /// <summary>
    /// Makes the video button for both upgrade rows and offer popups. Icon, words and spinner are
    /// sized from the button's height and font size, so callers choose only those and the position.
    /// </summary>
    private static UpgradableObjectButtonRewarded VideoButton(UiRect parent, Vector2 offset, Vector2 size, float fontSize, UiAnchor anchor = UiAnchor.Right)
    {
        var button = UiBuilder.Button(parent, "VideoButton", string.Empty, VideoColor, cornerRadius: 22f);
        button.Rect.Place(anchor, offset, size);
        var image = (UiImage)button.TargetGraphic!;
        image.OutlineColor = Color.FromHex("#5B2DB0");
        image.OutlineWidth = 3f;
        if (button.Transform.Find("Label") is { } unused)
        {
            GameObject.DestroyImmediate(unused.GameObject);
        }

        var iconSize = size.Y * 0.6f;
        var left = UiBuilder.Container(button.Rect, "Content");
        // Wide enough for the icon, a gap and about 2.4 font sizes of text, so icon and words are
        // centred as one block. For the row button (72 high, font 30) the icon is 43.2 and the
        // block 43.2 + 12 + 72 = 127.2, inside the button's 150.
        left.Place(UiAnchor.Center, Vector2.Zero, new Vector2(iconSize + 12f + (fontSize * 2.4f), size.Y));
        var active = Icon(left, "AdIconActive", UiIcons.Video, iconSize);
        active.Place(UiAnchor.Left, Vector2.Zero, new Vector2(iconSize, iconSize));
        // Lies exactly over the active icon. SetLoadingActive shows one and hides the other, so
        // the mark does not jump when the look changes.
        var loadingIcon = Icon(left, "AdIconLoading", UiIcons.Video, iconSize);
        loadingIcon.Color = Color.White.WithAlpha(0.45f);
        loadingIcon.Place(UiAnchor.Left, Vector2.Zero, new Vector2(iconSize, iconSize));
        var free = UiBuilder.FittedText(left, "FreeText", "FREE", fontSize, 14f, Color.White, alignment: UiTextAlignment.Left);
        free.Stretch(left: iconSize + 10f);
        free.ShadowOffset = new Vector2(0f, 2f);
        var spinner = Icon(left, "Loading", UiIcons.Spinner, iconSize * 0.8f);
        spinner.Place(UiAnchor.Right, new Vector2(-fontSize * 0.6f, 0f), new Vector2(iconSize * 0.8f, iconSize * 0.8f));

        var video = button.GameObject.AddComponent<UpgradableObjectButtonRewarded>();
        video.adIconActive = active.GameObject;
        video.adIconLoading = loadingIcon.GameObject;
        video.freeText = free.GameObject;
        video.loadingImage = spinner.GameObject;
        video.normalButtonColor = VideoColor;
        // Must come after the fields above are assigned: it skips null ones, so an earlier call
        // would leave the spinner and the dimmed icon visible over the ready look.
        video.SetLoadingActive(false);
        return video;
    }

    /// <summary>
    /// Makes the pill that stands in for both buttons once an upgrade is complete. It starts
    /// hidden, and its text and icon go back to the caller through the out parameters.
    /// </summary>
    private static GameObject MaxLevelPanel(UiRect row, out UiText? text, out UiImage? icon)
    {
        var pill = UiBuilder.Image(row, "MaxLevelPanel", Color.FromHex("#0F1424"));
        pill.CornerRadius = 22f;
        pill.RaycastTarget = false;
        pill.OutlineColor = GameCanvasPrefab.Gold.WithAlpha(0.35f);
        pill.OutlineWidth = 2f;
        // Covers exactly the space of the two buttons: 150 for the video button, a gap of 12 and
        // 184 for the coin button make 346, with the same 14-unit margin on the right. Changing
        // either button's size or offset means changing this too.
        pill.Place(UiAnchor.Right, new Vector2(-14f, 0f), new Vector2(346f, 72f));
        icon = Icon(pill.Rect, "Icon", UiIcons.Star, 40f);
        icon.Color = GameCanvasPrefab.Gold;
        icon.Place(UiAnchor.Left, new Vector2(18f, 0f), new Vector2(40f, 40f));
        text = UiBuilder.FittedText(pill.Rect, "MaxLevelText", UpgradesContainerUpgradeHolder.MaxLevelText, 30f, 16f, GameCanvasPrefab.Gold);
        text.Stretch(left: 60f, right: 20f);
        pill.GameObject.SetActive(false);
        return pill.GameObject;
    }

    /// <summary>
    /// Makes a square, centred picture that ignores presses, so a press on an icon inside a button
    /// still reaches the button. Callers that want it elsewhere call Place again on the result. A
    /// null sprite is allowed for pictures chosen later.
    /// </summary>
    private static UiImage Icon(UiRect parent, string name, string? sprite, float size)
    {
        var icon = UiBuilder.Image(parent, name, Color.White, sprite);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.Place(UiAnchor.Center, Vector2.Zero, new Vector2(size, size));
        return icon;
    }

    /// <summary>
    /// Makes the card's warning text, centred on the card and empty until
    /// UpgradePanelBase.ShowWarning supplies the words.
    /// </summary>
    private static WarningText Warning(UiRect card)
    {
        var holder = UiBuilder.Container(card, "WarningText");
        holder.Place(UiAnchor.Center, Vector2.Zero, new Vector2(560f, 56f));
        // Zero scale keeps the text invisible while its object stays active.
        holder.Transform.LocalScale = Vector3.Zero;
        var text = UiBuilder.FittedText(holder, "Text", string.Empty, 30f, 16f, Color.White);
        text.OutlineColor = GameCanvasPrefab.TextOutline;
        text.OutlineWidth = 3f;
        text.ShadowOffset = new Vector2(0f, 2f);
        var warning = holder.GameObject.AddComponent<WarningText>();
        warning.warningText = text;
        return warning;
    }

    /// <summary>
    /// Adds a hidden hand picture to the card and registers it with the rows container, together
    /// with the upgrade type it should point at. Needs a panel whose card and upgradesContainer are
    /// set, so it can only be called after UpgradePanel has finished.
    /// </summary>
    private static void AddTutorialPointer(UpgradePanelBase panel, UpgradeType teaches)
    {
        var hand = UiBuilder.Image(panel.card!, "UpgradeTutorialPointer", Color.White, UiIcons.Hand);
        hand.RaycastTarget = false;
        hand.PreserveAspect = true;
        hand.Place(UiAnchor.Center, Vector2.Zero, new Vector2(72f, 72f));
        var pointer = hand.GameObject.AddComponent<UpgradeTutorialPointer>();
        // Switched off after its component is added, so the hand stays out of sight until
        // something activates it.
        hand.GameObject.SetActive(false);
        panel.upgradesContainer!.tutorialPointer = pointer;
        panel.upgradesContainer.tutorialUpgradeType = teaches;
    }
}
