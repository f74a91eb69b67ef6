// How the reward popup looks: a cream card under a "Rewards" ribbon holding ten reward cards in two rows
// of five, the claim buttons below them, the come-back banner above, and outside the card the booster bag
// that rises from the bottom edge when boosters fly in. Only the cards in use show, centred in their row;
// the card grows for a second row.
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Creates the reward popup's object tree in code, fills the public fields RewardPanelController
/// works from, and lays the tree out again for each reward. Build makes rows, cards, buttons and
/// banner at position zero, and its closing Arrange call gives them their places. Later the
/// controller's GetRewardElements calls Arrange with the card counts of the two rows whenever a
/// record is shown. What is built lives in the controller's fields, not here; the slot number,
/// counted the same way in both classes, ties a card to its badge and position.
/// </summary>
public static class RewardPanelLayout
{
    public const string CardSprite = "reward_card";
    public const string TimerBadgeSprite = "timer_badge";
    public const string BagSprite = "booster_bag";
    public const string FlashSprite = "light_flash";

    /// <summary>Booster card sprites by icon index.</summary>
    public static readonly string[] ItemSprites =
    [
        "booster_unknown", "booster_anti_overcook", "booster_double_coins", "booster_add_seconds", "booster_add_customers",
        "booster_second_chance", "booster_pudding", "booster_instant_cook", "booster_auto_serve", "booster_ice_cream",
    ];

    /// <summary>The boosters a card names by its item code.</summary>
    static readonly int[] CardBoosters = [102000, 101000, 100000, 110000, 120000, 130000, 100100, 100200, 100300];

    /// <summary>
    /// With SlotGap this gives a step of 172, so five cards span 4 * 172 + 150 = 838 and fit the
    /// 880 wide row (CardWidth - 40). A wider slot or gap has to keep within that.
    /// </summary>
    public static readonly Vector2 SlotSize = new(150f, 176f);
    const float SlotGap = 22f;
    const float CardWidth = 920f;
    const float OneRowHeight = 440f;
    /// <summary>
    /// Two 176 high rows and the buttons need this height; Arrange's row offsets are fixed numbers
    /// chosen per height, so the two must change together.
    /// </summary>
    const float TwoRowHeight = 590f;
    static readonly Vector2 ClaimSize = new(260f, 88f);

    /// <summary>Builds the popup, hidden, on its own canvas under <paramref name="parent"/>; the shop's copy claims in shop mode.</summary>
    public static RewardPanelController Build(Transform parent, bool shopCopy = false)
    {
        var root = PanelBuilder.AddRect(parent, shopCopy ? "ShopRewardPanel" : "RewardPanel", Vector2.Zero, Vector2.Zero);
        PanelBuilder.Stretch(root);
        var rootCanvas = root.gameObject.AddComponent<Canvas>();
        rootCanvas.overrideSorting = true;
        // Above the body: the bag and the props draw over the card while it fades.
        rootCanvas.sortingOrder = PanelBuilder.PopupSortingOrder + 1;
        var panel = root.gameObject.AddComponent<RewardPanelController>();
        panel.isShopCopy = shopCopy;

        var body = PanelBuilder.CreatePopup("Body", "Rewards", new Vector2(CardWidth, OneRowHeight), root);
        panel.rewardPanel = body.Root;
        panel.animator = body.Animator;
        panel.card = body.Card;

        // The qualified name takes PanelBuilder's sprite, not this class's own CardSprite
        // constant.
        var banner = PanelBuilder.AddImage(body.Card, "ComeBack", PanelBuilder.CardSprite, Vector2.Zero, new Vector2(420f, 64f));
        banner.type = Image.Type.Sliced;
        banner.raycastTarget = false;
        PanelBuilder.AddText(banner.transform, "Text", "Welcome back!", PanelBuilder.TitleFont, Vector2.Zero, new Vector2(400f, 56f), Palette.Get("red_dark"));
        banner.gameObject.SetActive(false);
        panel.combackReward = banner.gameObject;

        BuildSlots(panel, body.Card);

        // All three buttons start at zero and are placed by Arrange. Init then shows either
        // claimBtn alone in the middle, or claim1Btn and videoRewardBtn side by side.
        panel.claimBtn = PanelBuilder.AddButton(body.Card, "ClaimBtn", "Claim", PanelButtonStyle.Green, Vector2.Zero, ClaimSize);
        panel.claim1Btn = PanelBuilder.AddButton(body.Card, "Claim1Btn", "Claim", PanelButtonStyle.Green, Vector2.Zero, ClaimSize);
        panel.videoRewardBtn = PanelBuilder.AddButton(body.Card, "VideoRewardBtn", "Claim x2", PanelButtonStyle.Orange, Vector2.Zero, ClaimSize);

        // A child of the root, not of the body: DelayHide switches the body off after 0.2 s, while
        // boosters are still to fly into the bag.
        panel.inventoryIconFake = RisingBag(root);

        panel.coinIcon = "coin";
        panel.rubyIcon = "ruby";
        panel.energyIcon = EnergyController.UnlimitedSprite;
        panel.invitationIcon = "invitation_coin";
        panel.goldenPassTicketIcon = "golden_ticket";
        // Parallel to ItemSprites, because the controller looks a template up by GetItemIcon. Id
        // 102000 gives 9, the ice cream; an id not listed there gives 0 and flies the unknown
        // booster.
        panel.itemEffectTemplates = new SceneObject[ItemSprites.Length];
        for (int i = 0; i < ItemSprites.Length; i++) panel.itemEffectTemplates[i] = Prop("ItemEffect" + Text(i), ItemSprites[i], new Vector2(84f, 84f));
        panel.lightEffect = Prop("LightEffect", FlashSprite, new Vector2(120f, 120f));
        panel.rubyTemplates = Prop("RubyProp", "ruby", new Vector2(56f, 56f));
        panel.inviteCoinProp = Prop("InviteCoinProp", "invitation_coin", new Vector2(56f, 56f));
        panel.energyProp = Prop("EnergyProp", EnergyController.UnlimitedSprite, new Vector2(72f, 72f));
        panel.goldenTicketProp = Prop("GoldenTicketProp", "golden_ticket", new Vector2(96f, 60f));
        panel.coinIncreaseAudio = AudioClips.Get("coin");
        panel.popUpClip = AudioClips.Get("popup");
        panel.rewardClip = AudioClips.Get("reward");

        // Only the body is switched off. The root with the controller stays active, since the
        // claim's coroutines run on it after the body has gone.
        body.Root.SetActive(false);
        Arrange(panel, 0, 0);
        return panel;
    }

    /// <summary>The booster bag at the bottom-left edge, below the screen until boosters fly into it.</summary>
    public static RectTransform RisingBag(RectTransform parent)
    {
        var bag = PanelBuilder.AddImage(parent, "InventoryIconFake", BagSprite, Vector2.Zero, new Vector2(110f, 110f));
        bag.raycastTarget = false;
        var rect = bag.rectTransform;
        // Anchored to the parent's bottom-left corner, so the Y values BagHiddenY and BagShownY
        // count from the bottom edge: -150 is below the screen, 100 above the edge.
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        // The X of 120 holds only while no real bag is set; otherwise FlyItems first moves this
        // bag to the real one's position and then resets just its height.
        rect.anchoredPosition = new Vector2(120f, RewardPanelController.BagHiddenY);
        return rect;
    }

    /// <summary>A flying prop's template, outside every scene.</summary>
    public static SceneObject Prop(string name, string sprite, Vector2 size)
    {
        // Asking for a rect here is what lets the next line use rectTransform without a null
        // check.
        var obj = SceneObject.CreatePrototype(name, rect: true);
        obj.rectTransform!.sizeDelta = size;
        var image = obj.AddComponent<Image>();
        image.sprite = sprite;
        image.raycastTarget = false;
        return obj;
    }

    /// <summary>
    /// Fills rewardElements, rewardCards and timerBadges in step, so one slot number finds a card's
    /// frame, its content and its badge.
    /// </summary>
    static void BuildSlots(RewardPanelController panel, RectTransform card)
    {
        // 10 / 5 = 2 rows. MaxCards must stay a multiple of CardsPerRow: the division drops a
        // remainder, and the slots left over would stay null and break Init, which hides every
        // slot first.
        int rows = RewardPanelController.MaxCards / RewardPanelController.CardsPerRow;
        panel.horizontalLayout = new RectTransform[rows];
        panel.rewardElements = new RectTransform[RewardPanelController.MaxCards];
        panel.rewardCards = new RewardItemController[RewardPanelController.MaxCards];
        var sprites = CardSprites();
        panel.timerBadges = new SceneObject[RewardPanelController.MaxCards];
        for (int row = 0; row < rows; row++)
        {
            var layout = PanelBuilder.AddRect(card, "Row" + Text(row), Vector2.Zero, new Vector2(CardWidth - 40f, SlotSize.Y));
            panel.horizontalLayout[row] = layout;
            for (int k = 0; k < RewardPanelController.CardsPerRow; k++)
            {
                // Row 1, place 2 is slot 7. GetRewardElements counts the second row from
                // CardsPerRow in the same way.
                int slot = row * RewardPanelController.CardsPerRow + k;
                var back = PanelBuilder.AddImage(layout, "Reward" + Text(slot), CardSprite, Vector2.Zero, SlotSize);
                back.type = Image.Type.Sliced;
                back.raycastTarget = false;
                // Text first, icon second: the order the slots have always had.
                var text = PanelBuilder.AddText(back.transform, "Amount", "", 28, new Vector2(0f, -58f), new Vector2(136f, 36f));
                // A longer text such as minutes with their unit shrinks from 28 towards SmallFont
                // to stay inside the 136 wide box.
                text.resizeTextForBestFit = true;
                text.resizeTextMinSize = PanelBuilder.SmallFont;
                text.resizeTextMaxSize = 28;
                var icon = PanelBuilder.AddImage(back.transform, "Icon", null, new Vector2(0f, 18f), new Vector2(96f, 96f));
                icon.raycastTarget = false;
                icon.preserveAspect = true;
                var badge = PanelBuilder.AddImage(back.transform, "TimerBadge", TimerBadgeSprite, new Vector2(54f, 70f), new Vector2(44f, 44f));
                badge.raycastTarget = false;
                // Fill sets the badge again each time it uses the slot, so a timed booster's badge
                // does not linger on a later reward.
                badge.gameObject.SetActive(false);
                panel.rewardElements[slot] = back.rectTransform;
                var reward = back.gameObject.AddComponent<RewardItemController>();
                reward.itemImage = icon;
                reward.itemQuantityTxt = text;
                // The ten cards share this one array; writing to it through one card changes the
                // pictures of the others.
                reward.itemSprites = sprites;
                panel.rewardCards[slot] = reward;
                panel.timerBadges[slot] = badge.gameObject;
            }
        }
    }

    // A card's pictures by its own index: rubies, unlimited energy and the boosters as the popup draws them.
    public static string[] CardSprites()
    {
        var sprites = new string[RewardItemController.TableSize];
        // Indexes that no code maps to, such as 12 to 17, keep the unknown booster's picture
        // instead of null.
        Array.Fill(sprites, ItemSprites[0]);
        sprites[RewardItemController.GetItemIndex(StarChestController.RubyCode)] = "ruby";
        sprites[RewardItemController.GetItemIndex(StarChestController.UnlimitedEnergyCode)] = EnergyController.UnlimitedSprite;
        // Translates between two numberings of the same id: 102000 is 3 in the card's table but 9
        // in ItemSprites, so sprites[3] becomes the ice cream.
        foreach (int id in CardBoosters) sprites[RewardItemController.GetItemIndex(id)] = ItemSprites[RewardPanelController.GetItemIcon(id)];
        return sprites;
    }

    /// <summary>Places the rows for the cards in use (first row, second row), centres the cards, sizes the card and the buttons.</summary>
    public static void Arrange(RewardPanelController panel, int first, int second)
    {
        bool twoRows = second > 0;
        float height = twoRows ? TwoRowHeight : OneRowHeight;
        if (panel.card is { } card)
        {
            card.sizeDelta = new Vector2(CardWidth, height);
            // The ribbon is moved to the card's new top edge, 220 or 295 above its middle; a card
            // without such a child is left as it is.
            if (card.Find("Ribbon") is RectTransform ribbon) ribbon.anchoredPosition = new Vector2(0f, height * 0.5f);
        }
        var rows = panel.horizontalLayout;
        // With two rows the centres lie at 112 and -86, 198 apart, which leaves a gap of 22
        // between cards 176 high.
        if (rows.Length > 0) rows[0].anchoredPosition = new Vector2(0f, twoRows ? 112f : 30f);
        if (rows.Length > 1)
        {
            rows[1].anchoredPosition = new Vector2(0f, -86f);
            rows[1].gameObject.SetActive(twoRows);
        }
        // Only positions change here; which slots are visible is decided by Init and Fill.
        Centre(panel.rewardElements, 0, first);
        Centre(panel.rewardElements, RewardPanelController.CardsPerRow, second);

        // Keeps the button centres 70 above the card's bottom edge: -150 with one row, -225 with
        // two.
        float buttonsY = -height * 0.5f + 70f;
        if (panel.claimBtn) ((RectTransform)panel.claimBtn!.transform).anchoredPosition = new Vector2(0f, buttonsY);
        // At -150 and 150 the two 260 wide buttons leave 40 between them.
        if (panel.claim1Btn) ((RectTransform)panel.claim1Btn!.transform).anchoredPosition = new Vector2(-150f, buttonsY);
        if (panel.videoRewardBtn) ((RectTransform)panel.videoRewardBtn!.transform).anchoredPosition = new Vector2(150f, buttonsY);
        if (panel.combackReward is { } banner) ((RectTransform)banner.transform).anchoredPosition = new Vector2(0f, height * 0.5f + 76f);
    }

    /// <summary>
    /// Spreads count slots, starting at index from, evenly around the row's middle. Three cards
    /// land at -172, 0 and 172; four at -258, -86, 86 and 258. A count of zero moves nothing, and
    /// the length check stops at the end of a short or empty array.
    /// </summary>
    static void Centre(RectTransform[] slots, int from, int count)
    {
        float step = SlotSize.X + SlotGap;
        for (int k = 0; k < count && from + k < slots.Length; k++)
            slots[from + k].anchoredPosition = new Vector2((k - (count - 1) * 0.5f) * step, 0f);
    }

    static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
