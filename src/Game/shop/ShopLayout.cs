// How the shop looks, laid out at 1280x720: a wide cream card under a "Shop" ribbon with the ruby counter
// and the close button, two tabs (bundles, boosters) and their contents. The bundle tab holds one panel of
// cards per player class and the two forms of the full panel; the item tab one card per booster. Cards
// show their amounts and their price (or "Free"), locked boosters a padlock.
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Builds the shop's whole object tree in code and wires it to one ShopController. Build goes from
/// the popup frame to the ruby counter, tabs, bundle panels, booster cards and reward popup, and
/// hands the tree back hidden. OfferCard picks a builder by the offer's kind, and the paid cards
/// join a PriceButton to a ShopOfferGrant handler that pays out. Positions are offsets from the
/// parent's centre, y upwards, and panels share CardSize, so one set of coordinates serves them
/// all. Handlers are added while their panels are hidden, so their fields are set before they are
/// first enabled.
/// </summary>
public static class ShopLayout
{
    public const string TabOnSprite = "shop_tab_on", TabOffSprite = "shop_tab_off";
    public const string CardSprite = "list_row";
    public const string NoAdsSprite = "no_ads";

    /// <summary>Over the popups that open the shop (copies made later too), its reward popup just above.</summary>
    public const int SortingOrder = PanelBuilder.PopupSortingOrder + 5;

    /// <summary>
    /// Leaves 50 at each side and 30 above and below on the 1280x720 layout. Seen from its centre
    /// the card reaches 590 sideways and 330 up and down.
    /// </summary>
    static readonly Vector2 CardSize = new(1180f, 660f);
    static readonly Vector2 TabSize = new(240f, 70f);
    /// <summary>
    /// With a height of 70 the tabs cover y 217 to 287; the contents below must stay under 217. The
    /// class cards reach 200, the full panel's 197 and the boosters 210.
    /// </summary>
    const float TabY = 252f;
    /// <summary>
    /// Four cards with gaps of 20 take 1060 of the card's 1180; five would need 1330.
    /// </summary>
    static readonly Vector2 ClassCardSize = new(250f, 380f);
    /// <summary>
    /// Three columns take 1060. The second row ends at y -283, and a third would fall below the
    /// card's edge at -330, so six cards fit.
    /// </summary>
    static readonly Vector2 FullCardSize = new(340f, 230f);
    /// <summary>
    /// Five in a row take 1064 with gaps of 16, so the two rows of ItemSlot hold ten boosters.
    /// </summary>
    static readonly Vector2 ItemCardSize = new(200f, 250f);

    static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);

    static string T(string key, string fallback) => LocalizationManager.GetTranslation(key, fallback);

    /// <summary>Builds the scene's shop, hidden, under <paramref name="parent"/>, with its own reward popup over it.</summary>
    public static ShopController Build(Transform parent, ShopContent? content = null, LobyController? lobby = null)
    {
        // Callers may pass their own content; null loads the standard one.
        content ??= ShopContent.Load();
        var holder = PanelBuilder.AddRect(parent, nameof(ShopController), Vector2.Zero, Vector2.Zero);
        PanelBuilder.Stretch(holder);
        var shop = holder.gameObject.AddComponent<ShopController>();
        shop.lobyController = lobby;
        shop.popUpClip = AudioClips.Get("popup");
        shop.ssPackTemplate = BattlePassPackPanel.Template();
        // Raised on the template, so that packs made from it open above the shop and above its
        // reward popup, which is lifted by only 1.
        DrawOverShop(shop.ssPackTemplate.transform, 3);

        var parts = PanelBuilder.CreatePopup("ShopPanel", T("shop", "Shop"), CardSize, holder);
        parts.Canvas.sortingOrder = SortingOrder;
        shop.shopPanel = parts.Root;
        shop.animator = parts.Animator;
        var card = parts.Card;
        PanelBuilder.CloseButton(card, CardSize).onClick.AddListener(shop.OnClickClose);
        // The icon is kept for the reward popup, built further down, which needs it as the target
        // of flying rubies.
        var rubyIcon = RubyCounter(card, shop);
        Tabs(card, shop);

        var bundles = PanelBuilder.AddRect(card, "BundlePanel", Vector2.Zero, CardSize);
        shop.bundlePanel = bundles.gameObject;
        // The list keeps the order of the content, so index 0 is the panel named RubyPanelClass1.
        // Each panel starts hidden, and the choice among them is left to the controller.
        for (int i = 0; i < content.classPanels.Count; i++)
            shop.rubyPanel.Add(ClassPanel(bundles, "RubyPanelClass" + Text(i + 1), content.classPanels[i], shop));
        shop.rubyPanelFullWithAds = FullPanel(bundles, "RubyPanelFullWithAds", content.fullWithAds, shop);
        shop.rubyPanelFullWithoutAds = FullPanel(bundles, "RubyPanelFullWithoutAds", content.fullWithoutAds, shop);

        var items = PanelBuilder.AddRect(card, "ItemPanel", Vector2.Zero, CardSize);
        shop.itemPanel = items.gameObject;
        // Hidden before the booster cards go in: ShopItemBtnController reads its item id and shop
        // as soon as it is enabled, and ItemCard sets them only after adding it.
        items.gameObject.SetActive(false);
        var grid = PanelBuilder.AddRect(items, "Boosters", Vector2.Zero, CardSize);
        // One template serves all the booster cards; a card spawns from it when its hint is due.
        var freeHint = FreeItemTutorialPanel.CreateTemplate();
        for (int i = 0; i < content.items.Count; i++) ItemCard(grid, content.items[i], ItemSlot(i, content.items.Count), shop, freeHint);

        var reward = RewardPanelLayout.Build(holder, shopCopy: true);
        // Comes out one above the shop's own canvas, and below the pack popup raised by 3.
        DrawOverShop(reward.transform, 1);
        reward.rubyIconOnShop = rubyIcon;
        var pass = PanelBuilder.AddImage(holder, "PassButton", "golden_ticket", Vector2.Zero, new Vector2(100f, 62f));
        // Only a picture for the reward popup to use, so it must not catch taps.
        pass.raycastTarget = false;
        // Anchored to the lower right corner before the position is set, since the position is
        // measured from the anchors: 120 in from the right edge, at the height where the reward
        // popup keeps its bag hidden.
        pass.rectTransform.anchorMin = pass.rectTransform.anchorMax = new Vector2(1f, 0f);
        pass.rectTransform.anchoredPosition = new Vector2(-120f, RewardPanelController.BagHiddenY);
        reward.battlePassIcon = pass.rectTransform;
        // Set after the booster cards are built; they pick it up from the shop when they are
        // enabled.
        shop.rewardPanelController = reward;

        // Hidden last, once all the parts are wired.
        parts.Root.SetActive(false);
        return shop;
    }

    /// <summary>Lifts every canvas of a popup that opens from the shop over it, keeping their order among themselves.</summary>
    public static void DrawOverShop(Transform popup, int above)
    {
        // Adds to each order instead of setting it. With above at 3 the lift is 5 + 3 = 8, so
        // canvases at 10 and 11 become 18 and 19. A second call on the same popup would lift it
        // again. Inactive canvases count too, as templates and closed popups may be hidden.
        foreach (var canvas in popup.GetComponentsInChildren<Canvas>(includeInactive: true))
            canvas.sortingOrder += SortingOrder - PanelBuilder.PopupSortingOrder + above;
    }

    // The ruby counter at the card's top-left corner; returns its icon, where bought rubies fly.
    static Transform RubyCounter(RectTransform card, ShopController shop)
    {
        // Centre at (-440, 290), so the pill spans x -545 to -335, clear of the card's left edge
        // at -590.
        var pill = PanelBuilder.AddImage(card, "RubyBar", "counter_pill", new Vector2(-CardSize.X * 0.5f + 150f, CardSize.Y * 0.5f - 40f), new Vector2(210f, 60f));
        pill.type = Image.Type.Sliced;
        pill.raycastTarget = false;
        var icon = PanelBuilder.AddImage(pill.transform, "Icon", "ruby", new Vector2(-95f, 0f), new Vector2(64f, 64f));
        icon.raycastTarget = false;
        shop.txtRuby = PanelBuilder.AddText(pill.transform, "Amount", "0", PanelBuilder.BodyFont + 2, new Vector2(20f, 0f), new Vector2(140f, 48f), Color.white);
        var bar = pill.gameObject.AddComponent<MoneyBar>();
        bar.type = MoneyBar.Ruby;
        // The bar and the shop hold the same text object, so a change made through either shows in
        // the one counter.
        bar.moneyText = shop.txtRuby;
        return icon.transform;
    }

    // The two tabs under the ribbon: each a button with its plain and its selected label.
    static void Tabs(RectTransform card, ShopController shop)
    {
        // Three slots for two tabs: bundles use slot 0 and boosters slot 2, matching the 1 and 3
        // in the field names. Slot 1 stays null, so whoever walks the array must expect that.
        shop.tabImage = new Image?[3];
        // Index 0 is the plain look and 1 the selected one, the same order as the labels that Tab
        // returns, so one index switches both.
        shop.tabSprite1 = [TabOffSprite, TabOnSprite];
        shop.tabSprite3 = [TabOffSprite, TabOnSprite];
        // The tabs centre on x -130 and 130, which leaves a gap of 20 between them.
        shop.tabText1 = Tab(card, "BundleTab", T("shop_tab_bundle", "Rubies"), -TabSize.X * 0.5f - 10f, shop.OnClickBundlePanel, out shop.tabImage[0]);
        shop.tabText3 = Tab(card, "ItemTab", T("shop_tab_item", "Boosters"), TabSize.X * 0.5f + 10f, shop.OnClickItemPanel, out shop.tabImage[2]);
    }

    /// <summary>
    /// Returns the plain label first and the selected one second. Neither is hidden here; showing
    /// the right one is left to the controller.
    /// </summary>
    static SceneObject?[] Tab(RectTransform card, string name, string label, float x, Action onClick, out Image? image)
    {
        var button = PanelBuilder.AddImageButton(card, name, TabOffSprite, new Vector2(x, TabY), TabSize);
        button.onClick.AddListener(onClick);
        image = button.GetComponent<Image>();
        image!.type = Image.Type.Sliced;
        var plain = PanelBuilder.AddText(button.transform, "Label", label, PanelBuilder.BodyFont + 2, Vector2.Zero, TabSize - new Vector2(16f, 8f), PanelBuilder.Ink);
        var selected = PanelBuilder.AddText(button.transform, "LabelSelected", label, PanelBuilder.BodyFont + 4, Vector2.Zero, TabSize - new Vector2(16f, 8f), Color.white);
        return [plain.gameObject, selected.gameObject];
    }

    // A class's panel: its cards in one row and "More" under them.
    static SceneObject ClassPanel(RectTransform bundles, string name, ShopPanelContent content, ShopController shop)
    {
        var panel = PanelBuilder.AddRect(bundles, name, Vector2.Zero, CardSize);
        // Hidden before its cards are added, so their handlers wait for the panel to be shown.
        panel.gameObject.SetActive(false);
        int n = content.offers.Count;
        // Distance between neighbouring card centres, 270. Subtracting (n - 1) / 2 from the index
        // centres the row: three cards stand at -270, 0 and 270, four at -405, -135, 135 and 405.
        float step = ClassCardSize.X + 20f;
        var cards = new SceneObject[n];
        for (int i = 0; i < n; i++)
            cards[i] = OfferCard(panel, content.offers[i], new Vector2((i - (n - 1) * 0.5f) * step, 10f), ClassCardSize, shop);
        // Runs after the row is placed, and gets the same size, step and height so that what it
        // adds can line up with these cards.
        SpecialPackLayout.AddTo(panel, cards, ClassCardSize, step, 10f);
        // Centred at y -280, so its top at -245 stays clear of the cards' lower edge at -180.
        PanelBuilder.AddButton(panel, "MoreButton", T("shop_more", "More"), PanelButtonStyle.Green, new Vector2(0f, -CardSize.Y * 0.5f + 50f), new Vector2(220f, 70f))
            .onClick.AddListener(shop.OnClickMore);
        return panel.gameObject;
    }

    // A full panel: its cards in rows of three, popping in one after another.
    static SceneObject FullPanel(RectTransform bundles, string name, ShopPanelContent content, ShopController shop)
    {
        var panel = PanelBuilder.AddRect(bundles, name, Vector2.Zero, CardSize);
        panel.gameObject.SetActive(false);
        panel.gameObject.AddComponent<RubyPanelFullController>();
        // The cards get a parent of their own because ChildApearController sits on it and should
        // find nothing but cards there.
        var grid = PanelBuilder.AddRect(panel, "Cards", Vector2.Zero, CardSize);
        for (int i = 0; i < content.offers.Count; i++)
        {
            // The fifth offer, i = 4, falls in row 1, column 1, and so at (0, -168).
            int row = i / 3, column = i % 3;
            OfferCard(grid, content.offers[i], new Vector2((column - 1) * (FullCardSize.X + 20f), 82f - row * (FullCardSize.Y + 20f)), FullCardSize, shop);
        }
        // Added once the cards are in place. A video card's hidden replacement is a child of this
        // grid too.
        grid.gameObject.AddComponent<ChildApearController>();
        return panel.gameObject;
    }

    /// <summary>
    /// An offer of an unknown kind becomes a ruby card. The returned object is the card itself,
    /// which ClassPanel passes on to SpecialPackLayout.
    /// </summary>
    static SceneObject OfferCard(RectTransform parent, ShopOffer offer, Vector2 at, Vector2 size, ShopController shop) => offer.kind switch
    {
        ShopOffer.Video => VideoCard(parent, offer, at, size, shop),
        ShopOffer.RemoveAds => RemoveAdsCard(parent, offer, at, size, shop),
        ShopOffer.Pack => PackCard(parent, offer, at, size, shop),
        _ => RubyCard(parent, offer, at, size, shop),
    };

    static RectTransform Card(RectTransform parent, string name, Vector2 at, Vector2 size)
    {
        var card = PanelBuilder.AddImage(parent, name, CardSprite, at, size);
        card.type = Image.Type.Sliced;
        // The background takes no taps; only the buttons on the card do.
        card.raycastTarget = false;
        return card.rectTransform;
    }

    /// <summary>
    /// Tells the full panel's 340x230 cards from the class panels' 250x380 ones; a square card
    /// counts as tall.
    /// </summary>
    static bool Wide(Vector2 size) => size.X > size.Y;

    // The card's title along its top edge.
    static UIText Title(RectTransform card, Vector2 size, string title) =>
        PanelBuilder.AddText(card, "Title", title, PanelBuilder.BodyFont, new Vector2(0f, size.Y * 0.5f - 30f), new Vector2(size.X - 24f, 40f));

    // The picture and the big number: side by side on a wide card, one over the other on a tall one.
    static void Picture(RectTransform card, Vector2 size, string sprite, string amount)
    {
        bool wide = Wide(size);
        float side = wide ? 100f : 130f;
        // On a 340x230 card the icon sits at x -85 and the number near x 58. On a tall one the
        // icon covers y -5 to 125 and the number starts just under it, at -2.
        var icon = PanelBuilder.AddImage(card, "Icon", sprite, wide ? new Vector2(-size.X * 0.25f, 12f) : new Vector2(0f, 60f), new Vector2(side, side));
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        PanelBuilder.AddText(card, "Amount", amount, PanelBuilder.TitleFont + 4, wide ? new Vector2(size.X * 0.17f, 12f) : new Vector2(0f, -30f),
            new Vector2(wide ? size.X * 0.5f : size.X - 20f, 56f));
    }

    // The orange price button along the card's bottom edge.
    public static CookingIAPButton PriceButton(RectTransform card, Vector2 size, string product, string where)
    {
        // The button is 64 high and centred 44 above the lower edge, which leaves 12 under it and
        // 20 at each side whatever the card's size.
        var button = CookingIAPButton.Create(card, "BuyButton", product, where, new Vector2(0f, -size.Y * 0.5f + 44f), new Vector2(size.X - 40f, 64f));
        // The card is built hidden, where the button's own look-up of its label finds none.
        if (button.priceText is null)
        {
            button.priceText = button.GetComponentInChildren<UIText>(includeInactive: true);
            // The price must be asked for again, as the button had no label to write it to when it
            // was created.
            button.GetDefaultPrice();
        }
        return button;
    }

    static SceneObject RubyCard(RectTransform parent, ShopOffer offer, Vector2 at, Vector2 size, ShopController shop)
    {
        var card = Card(parent, "Ruby" + Text(offer.rubyAmount), at, size);
        Title(card, size, offer.title.Length > 0 ? offer.title : T("shop_rubies", "Rubies"));
        // 999 rubies still show the single ruby, 1000 the pile.
        Picture(card, size, offer.rubyAmount >= 1000 ? "ruby_pile" : "ruby", Text(offer.rubyAmount));
        ShopOfferGrant.AddTo<ShopRubyBtnController>(PriceButton(card, size, offer.product, "shop"), offer, shop);
        return card.gameObject;
    }

    // A pack: its rubies, its minutes of unlimited energy and a row of its boosters with their counts.
    static SceneObject PackCard(RectTransform parent, ShopOffer offer, Vector2 at, Vector2 size, ShopController shop)
    {
        var card = Card(parent, "Pack", at, size);
        Title(card, size, offer.title.Length > 0 ? offer.title : T("shop_pack", "Pack"));
        // The offsets here are fixed, unlike those of Picture, and are measured for the 380-high
        // class card, where this line sits 80 under the top edge.
        var ruby = PanelBuilder.AddImage(card, "RubyIcon", "ruby", new Vector2(-60f, 110f), new Vector2(54f, 54f));
        ruby.raycastTarget = false;
        PanelBuilder.AddText(card, "Rubies", Text(offer.rubyAmount), PanelBuilder.TitleFont, new Vector2(30f, 110f), new Vector2(140f, 50f));
        // Without energy the line is left out and the boosters keep their place.
        if (offer.limitedEnergy > 0)
        {
            var energy = PanelBuilder.AddImage(card, "EnergyIcon", EnergyController.UnlimitedSprite, new Vector2(-60f, 50f), new Vector2(50f, 50f));
            energy.raycastTarget = false;
            PanelBuilder.AddText(card, "Energy", Text(offer.limitedEnergy) + RewardPanelController.MinuteTranslate, PanelBuilder.BodyFont,
                new Vector2(30f, 50f), new Vector2(150f, 44f));
        }
        // Boosters under the counts: four fit one row, more go in rows of three.
        int perRow = offer.itemIds.Length <= 4 ? Math.Max(1, offer.itemIds.Length) : 3;
        for (int i = 0; i < offer.itemIds.Length; i++)
        {
            // Four boosters stand at x -84, -28, 28 and 84. With five, the rows hold three, so the
            // fourth (i = 3) starts the second row at (-56, -78). The row number is a whole-number
            // division, done before the multiplication by 64.
            var spot = new Vector2((i % perRow - (perRow - 1) * 0.5f) * 56f, -14f - i / perRow * 64f);
            // The booster's id is not an index into ItemSprites; GetItemIcon turns it into one.
            var icon = PanelBuilder.AddImage(card, "Item" + Text(offer.itemIds[i]), RewardPanelLayout.ItemSprites[RewardPanelController.GetItemIcon(offer.itemIds[i])], spot, new Vector2(50f, 50f));
            icon.raycastTarget = false;
            // A booster with no matching count shows "x0" instead of failing on the index.
            int count = i < offer.itemCounts.Length ? offer.itemCounts[i] : 0;
            PanelBuilder.AddText(icon.transform, "Count", "x" + Text(count), PanelBuilder.SmallFont, new Vector2(16f, -24f), new Vector2(50f, 24f));
        }
        ShopOfferGrant.AddTo<ShopPackController>(PriceButton(card, size, offer.product, "shop"), offer, shop);
        return card.gameObject;
    }

    static SceneObject RemoveAdsCard(RectTransform parent, ShopOffer offer, Vector2 at, Vector2 size, ShopController shop)
    {
        var card = Card(parent, "RemoveAds", at, size);
        Title(card, size, T("shop_remove_ads", "No ads"));
        bool wide = Wide(size);
        var icon = PanelBuilder.AddImage(card, "Icon", NoAdsSprite, wide ? new Vector2(-size.X * 0.25f, 12f) : new Vector2(0f, 60f), new Vector2(110f, 110f));
        icon.raycastTarget = false;
        PanelBuilder.AddText(card, "Line", T("shop_remove_ads_line", "No more ads between levels"), PanelBuilder.SmallFont + 2,
            wide ? new Vector2(size.X * 0.17f, 12f) : new Vector2(0f, -40f), new Vector2(wide ? size.X * 0.5f : size.X - 30f, 70f));
        var grant = ShopOfferGrant.AddTo<ShopRemoveAds>(PriceButton(card, size, offer.product, "shop"), offer, shop);
        // The handler sits on the button's object, and with no card set it would hide only the
        // button. With this it hides the whole card once ads are removed.
        grant.card = card.gameObject;
        return card.gameObject;
    }

    // The free-ruby card, with its replacement in the same place for when no video can be offered.
    static SceneObject VideoCard(RectTransform parent, ShopOffer offer, Vector2 at, Vector2 size, ShopController shop)
    {
        SceneObject? replacement = null;
        if (offer.replacement is { } other)
        {
            // Goes through OfferCard, so a replacement can be of any kind. It starts hidden at the
            // same spot, and ShopVideoController swaps the two when it is enabled.
            replacement = OfferCard(parent, other, at, size, shop);
            replacement.SetActive(false);
        }
        var card = Card(parent, "FreeRubies", at, size);
        Title(card, size, T("txt_free_ruby", "Free rubies"));
        // Must agree with the amount drawn in ShopVideoController.Reward, where Range(2, 5) gives
        // 2, 3 or 4.
        Picture(card, size, "ruby", "2-4");
        var watch = PanelBuilder.AddButton(card, "WatchButton", "", PanelButtonStyle.Green, new Vector2(0f, -size.Y * 0.5f + 44f), new Vector2(size.X - 40f, 64f));
        var play = PanelBuilder.AddImage(watch.transform, "Play", "video_play", new Vector2(-size.X * 0.5f + 60f, 0f), new Vector2(44f, 44f));
        play.raycastTarget = false;
        var video = card.gameObject.AddComponent<ShopVideoController>();
        video.watchBtn = watch;
        // The button's label, created empty; the controller writes the invitation or the countdown
        // into it.
        video.statusText = watch.GetComponentInChildren<UIText>(includeInactive: true);
        video.replacementButton = replacement;
        video.card = card.gameObject;
        video.shopController = shop;
        watch.onClick.AddListener(video.OnClickClaim);
        return card.gameObject;
    }

    /// <summary>
    /// Splits the boosters over two centred rows, the upper one taking the odd one. Of seven, four
    /// go above and three below: i = 0 lands at (-324, 85), and i = 5 is second in the lower row,
    /// at (0, -182).
    /// </summary>
    static Vector2 ItemSlot(int i, int count)
    {
        int firstRow = (count + 1) / 2;
        bool top = i < firstRow;
        int inRow = top ? firstRow : count - firstRow;
        int k = top ? i : i - firstRow;
        float step = ItemCardSize.X + 16f;
        return new Vector2((k - (inRow - 1) * 0.5f) * step, top ? 85f : -182f);
    }

    static void ItemCard(RectTransform grid, ShopItemEntry entry, Vector2 at, ShopController shop, FreeItemTutorialPanel freeHint)
    {
        var card = Card(grid, "Item" + Text(entry.itemId), at, ItemCardSize);
        var data = DataController.Instance;
        string sprite = RewardPanelLayout.ItemSprites[RewardPanelController.GetItemIcon(entry.itemId)];
        var item = card.gameObject.AddComponent<ShopItemBtnController>();
        item.itemId = entry.itemId;
        item.canClaimFree = entry.canClaimFree;
        item.shopController = shop;
        item.freeItemTutorialPanel = freeHint;
        // The same sprite serves both looks, so a locked booster differs by its grey tint and
        // padlock. Two entries are still needed, as the controller skips a shorter array.
        item.itemSprites = [sprite, sprite];
        PanelBuilder.AddText(card, "Name", data.GetItemName(entry.itemId), PanelBuilder.SmallFont + 2, new Vector2(0f, 100f), new Vector2(ItemCardSize.X - 16f, 34f));
        // The icon is a button of its own, so the info tap also works while the booster is locked
        // and cannot be bought.
        var info = PanelBuilder.AddImageButton(card, "Icon", sprite, new Vector2(0f, 30f), new Vector2(100f, 100f));
        info.onClick.AddListener(item.OnClickInfo);
        item.itemIcon = info.GetComponent<Image>();
        var padlock = PanelBuilder.AddImage(info.transform, "Lock", "padlock", new Vector2(30f, -30f), new Vector2(52f, 52f));
        // Lets taps on the padlock through to the icon beneath it.
        padlock.raycastTarget = false;
        item.lockMark = padlock.gameObject;
        item.amountText = PanelBuilder.AddText(card, "Amount", "x" + Text(ShopItemBtnController.AmountPerBuy), PanelBuilder.BodyFont, new Vector2(0f, -38f), new Vector2(120f, 34f));
        // Created without text; SetupCostText fills in the price or "Free".
        item.buyBtn = PanelBuilder.AddButton(card, "BuyButton", "", PanelButtonStyle.Orange, new Vector2(0f, -90f), new Vector2(ItemCardSize.X - 30f, 60f));
        item.buyBtn.onClick.AddListener(item.OnClickBuy);
        item.costText = item.buyBtn.GetComponentInChildren<UIText>(includeInactive: true);
        // Covers the same area as the amount and the buy button. SetupCostText shows either this
        // or those two, never both.
        item.detailWhenLocked = PanelBuilder.AddText(card, "LockedDetail", "", PanelBuilder.SmallFont, new Vector2(0f, -80f), new Vector2(ItemCardSize.X - 20f, 80f));
    }
}
