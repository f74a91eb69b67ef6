// The challenge and unlock-restaurant packs in a scene: the controller, a popup template per variant from
// "challenge_packs", and in the lobby the two offer buttons at the right edge.
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Builds the scene objects for the two pack offers and wires them to one ChallengePackController.
/// Build returns that controller with a popup factory in place of finished popups; the factory runs
/// when the controller first needs a kind's templates, and turns the loaded pack variants into
/// panels through Popups, Popup and Cards. The controller later copies the template of the stored
/// variant under cameraCanvas, and the copy's own Awake and Start bind its buttons and fill its
/// texts. With a lobby row given, Build also adds two hidden buttons that the controller shows
/// while an offer is open.
/// </summary>
public static class ChallengePackLayout
{
    public const string WhereStr = "challenge_pack";
    static readonly Vector2 CardSize = new(900f, 560f);
    static readonly Vector2 ButtonSize = new(104f, 104f);

    /// <summary>Over the panels that open it in a level (the booster's buy panel); under the purchase overlay.</summary>
    public const int PopupSortingOrder = PanelBuilder.PopupSortingOrder + 20;

    /// <summary>The controller with its popups under cameraCanvas; the lobby passes the top row its buttons sit in, below the bar.</summary>
    public static ChallengePackController Build(Transform cameraCanvas, RectTransform? lobbyButtons = null)
    {
        var controller = new SceneObject(nameof(ChallengePackController)).AddComponent<ChallengePackController>();
        controller.cameraCanvas = cameraCanvas;
        // Called by the controller while its array for the kind is empty, and the result is kept
        // there. If the config does not read, the result is an empty array, so the next need loads
        // it again.
        controller.makePopups = static kind =>
        {
            var templates = ChallengePackTemplates.Load();
            return Popups(kind == ChallengePackController.ChallengeKind ? templates.challengePacks : templates.unlockRestaurantPacks, kind);
        };
        // Without the row, as in a level, both button fields stay null; the controller checks for
        // that and still opens popups.
        if (lobbyButtons is not null)
        {
            // Offsets run from the row's top right corner. The second button sits 130 further left
            // (380 - 250), which is the width of a time plate, so the two countdowns meet without
            // overlapping.
            controller.challengePackBtn = LobbyButton(lobbyButtons, "ChallengePackButton", "surprise_box", new Vector2(-250f, -170f), controller.OnClickChallengeBtn);
            controller.unlockRestaurantPackBtn = LobbyButton(lobbyButtons, "UnlockResPackButton", "ruby_pile", new Vector2(-380f, -170f), controller.OnClickUnlockResBtn);
        }
        return controller;
    }

    static ChallengePackPanelController[] Popups(ChallengePackTemplate[] packs, int kind)
    {
        var popups = new ChallengePackPanelController[packs.Length];
        // The array position is the variant the controller stores and looks up, so the config's
        // order must hold: player class 4 gives variant 2, hence packs[2].
        for (int i = 0; i < packs.Length; i++) popups[i] = Popup(packs[i], kind, i);
        return popups;
    }

    /// <summary>One variant's popup template: title, description, the contents as cards, tag, countdown, price.</summary>
    public static ChallengePackPanelController Popup(ChallengePackTemplate pack, int kind, int variant)
    {
        var holder = SceneObject.CreatePrototype("PackTemplate" + kind.ToString(CultureInfo.InvariantCulture) + variant.ToString(CultureInfo.InvariantCulture), rect: true);
        holder.rectTransform!.sizeDelta = PanelBuilder.ReferenceResolution;
        bool unlock = kind == ChallengePackController.UnlockResKind;
        var title = unlock
            ? LocalizationManager.GetTranslation("iap_name_unlockrespack", "New Restaurant Pack")
            : LocalizationManager.GetTranslation("iap_name_challengepack", "Challenge Pack");
        var parts = PanelBuilder.CreatePopup(unlock ? "UnlockResPackPanel" : "ChallengePackPanel", title, CardSize, holder.transform);
        parts.Canvas.sortingOrder = PopupSortingOrder;
        var panel = parts.Root.AddComponent<ChallengePackPanelController>();
        panel.animator = parts.Animator;
        // The kind picks the stamp that the popup counts from and clears on purchase, and its
        // window: 3600 s for the challenge pack, 7200 s for the unlock pack.
        panel.type = kind;
        panel.rubyAmount = pack.rubyAmount;
        panel.rubyValue = pack.rubyValue;
        panel.discount = pack.discount;
        panel.unlimitedEnergyTime = pack.unlimitedEnergyTime;
        panel.itemIds = pack.itemIds;
        panel.itemAmounts = pack.itemAmounts;

        // Left empty here: the shown copy writes the text in Start, putting rubyValue, not
        // rubyAmount, into it.
        panel.description = PanelBuilder.AddText(parts.Card, "Description", "", PanelBuilder.BodyFont, new Vector2(0f, 190f), new Vector2(780f, 60f));
        Cards(parts.Card, pack);
        // Half the card is 450 by 280, so the centre lands at (-410, 250) and the 110 wide tag
        // hangs over the card's top left corner.
        var tag = PanelBuilder.AddImage(parts.Card, "DiscountTag", "badge_dot", new Vector2(-CardSize.X * 0.5f + 40f, CardSize.Y * 0.5f - 30f), new Vector2(110f, 110f));
        tag.raycastTarget = false;
        PanelBuilder.AddText(tag.transform, "Discount", TimedPackButton.DiscountTag(pack.discount), PanelBuilder.BodyFont, Vector2.Zero, new Vector2(100f, 80f), Color.white);
        panel.countDownText = PanelBuilder.AddText(parts.Card, "CountDown", "", PanelBuilder.BodyFont, new Vector2(0f, -130f), new Vector2(700f, 40f));
        var removeAds = PanelBuilder.AddText(parts.Card, "RemoveAds", LocalizationManager.GetTranslation("iap_name_removeads", "Remove Ads"),
            PanelBuilder.SmallFont, new Vector2(300f, -130f), new Vector2(200f, 36f));
        // Present in the template for all players; the copy hides it in Start when RemoveAds is 1.
        panel.removeAdsIcon = removeAds.gameObject;
        // The grant is not bound here. The copy's Awake clears the purchase listeners and adds its
        // own, so a purchase reaches the popup on screen and not this template.
        panel.buyButton = CookingIAPButton.Create(parts.Card, "BuyButton", pack.productId, WhereStr, new Vector2(0f, -210f));
        panel.priceText = panel.buyButton.priceText;
        panel.closeBtn = PanelBuilder.CloseButton(parts.Card, CardSize);
        return panel;
    }

    // The contents in a row of cards: rubies, unlimited energy, then each booster with its count.
    static void Cards(RectTransform card, ChallengePackTemplate pack)
    {
        // Must count by the same conditions as the Add calls below, or the row sits off centre.
        // Ids and amounts pair up to the shorter array: 3 ids with 2 amounts make 2 cards.
        int count = (pack.rubyAmount > 0 ? 1 : 0) + (pack.unlimitedEnergyTime > 0 ? 1 : 0) + Math.Min(pack.itemIds.Length, pack.itemAmounts.Length);
        var size = RewardPanelLayout.SlotSize;
        const float gap = 16f;
        // Centre of the first card, with the row centred on 0. For three cards of width w, x
        // starts at -(w + 16), then Add moves it to 0 and to w + 16; a single card sits at 0.
        float x = -(count - 1) * (size.X + gap) * 0.5f;
        int slot = 0;
        void Add(string sprite, string amount)
        {
            var back = PanelBuilder.AddImage(card, "Content" + slot.ToString(CultureInfo.InvariantCulture), RewardPanelLayout.CardSprite, new Vector2(x, 30f), size);
            back.type = Image.Type.Sliced;
            back.raycastTarget = false;
            var icon = PanelBuilder.AddImage(back.transform, "Icon", sprite, new Vector2(0f, 18f), new Vector2(96f, 96f));
            icon.raycastTarget = false;
            icon.preserveAspect = true;
            PanelBuilder.AddText(back.transform, "Amount", amount, 26, new Vector2(0f, -58f), new Vector2(136f, 36f));
            x += size.X + gap;
            slot++;
        }
        if (pack.rubyAmount > 0) Add("ruby", "x" + pack.rubyAmount.ToString(CultureInfo.InvariantCulture));
        if (pack.unlimitedEnergyTime > 0) Add(EnergyController.UnlimitedSprite, pack.unlimitedEnergyTime.ToString(CultureInfo.InvariantCulture) + "m");
        for (int i = 0; i < pack.itemIds.Length && i < pack.itemAmounts.Length; i++)
            Add(RewardPanelLayout.ItemSprites[RewardPanelController.GetItemIcon(pack.itemIds[i])], "x" + pack.itemAmounts[i].ToString(CultureInfo.InvariantCulture));
    }

    static TimedPackButton LobbyButton(RectTransform row, string name, string sprite, Vector2 at, Action onClick)
    {
        var image = PanelBuilder.AddImage(row, name, sprite, Vector2.Zero, ButtonSize);
        image.rectTransform.anchorMin = image.rectTransform.anchorMax = Vector2.One;
        image.rectTransform.anchoredPosition = at;
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
        var view = image.gameObject.AddComponent<TimedPackButton>();
        view.button = button;
        // The tag reaches 19 past the button's left edge (-71 against -52). It takes no raycasts,
        // so the button's own image decides what counts as a tap.
        var tag = PanelBuilder.AddImage(image.transform, "Tag", "badge_dot", new Vector2(-42f, 40f), new Vector2(58f, 58f));
        tag.raycastTarget = false;
        view.tagText = PanelBuilder.AddText(tag.transform, "Discount", "", PanelBuilder.SmallFont - 4, Vector2.Zero, new Vector2(60f, 50f), Color.white);
        var plate = PanelBuilder.AddImage(image.transform, "TimePlate", "name_plate", new Vector2(0f, -56f), new Vector2(130f, 40f));
        plate.raycastTarget = false;
        view.countDownText = PanelBuilder.AddText(plate.transform, "CountDown", "", PanelBuilder.SmallFont + 2, Vector2.Zero, new Vector2(130f, 40f), Color.white);
        // Hidden until the controller's ShowButton sets the discount, activates it and starts the
        // countdown that hides it again when time runs out.
        image.gameObject.SetActive(false);
        return view;
    }
}
