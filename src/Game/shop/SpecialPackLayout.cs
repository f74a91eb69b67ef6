// How the special cards of the shop's bundle list look: a class panel's card with a sale ribbon, the
// rubies and minutes of unlimited energy, the boosters it holds, a countdown and its price button. Their
// contents are the pack catalog's (the starter products) or the challenge templates' (the same products).
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Builds the hidden templates from which the bundle list makes its special cards, and hands them
/// to a FullBundleLogicShow placed on the panel. AddTo is the entry; FromCatalog and FromTemplates
/// gather a product's numbers, and both end in Card, which builds the objects. Card stores the
/// amounts and references on a SpecialPackShop, which writes its texts from them when enabled and
/// later grants a purchase from the same amounts. What Card stores therefore decides both what the
/// player sees and what the player gets.
/// </summary>
public static class SpecialPackLayout
{
    public const string Where = "shop";
    /// <summary>
    /// Only the ribbon's text ("-50%", "-90%") uses these; the price button is given the product
    /// alone, so a change here does not alter the price.
    /// </summary>
    public const int StarterSale = 50, Starter90Sale = 90;

    /// <summary>Puts the bundle list's special cards on a class panel whose ordinary cards stand in a row.</summary>
    public static FullBundleLogicShow AddTo(RectTransform panel, SceneObject[] normalCards, Vector2 cardSize, float step, float rowY)
    {
        var logic = panel.gameObject.AddComponent<FullBundleLogicShow>();
        logic.normalPack = normalCards;
        logic.cardStep = step;
        logic.rowY = rowY;
        var templates = PanelBuilder.AddRect(panel, "SpecialCardTemplates", Vector2.Zero, Vector2.Zero);
        // Hidden before any card is added, so the templates are neither shown nor counting down. A
        // copy wakes only under an active parent, and by then Card has set the purchaseButton that
        // SpecialPackShop.Awake binds to.
        templates.gameObject.SetActive(false);
        logic.starterPack =
        [
            FromCatalog(templates, StarterPackController.StarterPack, StarterSale, cardSize),
            FromCatalog(templates, StarterPackController.StarterPack90, Starter90Sale, cardSize),
        ];
        var packs = ChallengePackTemplates.Load();
        logic.challengePack = FromTemplates(templates, packs.challengePacks, cardSize);
        logic.newResPack = FromTemplates(templates, packs.unlockRestaurantPacks, cardSize);
        return logic;
    }

    static SpecialPackShop?[] FromTemplates(RectTransform parent, ChallengePackTemplate[] packs, Vector2 size)
    {
        // Same length and order as the packs: card i belongs to pack i.
        var cards = new SpecialPackShop?[packs.Length];
        for (int i = 0; i < packs.Length; i++)
        {
            var p = packs[i];
            cards[i] = Card(parent, p.productId, p.discount, p.rubyAmount, p.unlimitedEnergyTime, p.itemIds, p.itemAmounts, size);
        }
        return cards;
    }

    /// <summary>
    /// A null item list becomes an empty one, since Card reads the length of both.
    /// </summary>
    static SpecialPackShop FromCatalog(RectTransform parent, string product, int sale, Vector2 size) =>
        Card(parent, product, sale, IAPPackHelper.GetPackRubyAmount(product), IAPPackHelper.GetPackUnlimitedEnergyTime(product),
            IAPPackHelper.GetPackItemIds(product) ?? [], IAPPackHelper.GetPackItemAmounts(product) ?? [], size);

    static SpecialPackShop Card(RectTransform parent, string product, int sale, int rubies, int minutes, int[] itemIds, int[] itemAmounts, Vector2 size)
    {
        var image = PanelBuilder.AddImage(parent, "Special_" + product, ShopLayout.CardSprite, Vector2.Zero, size);
        image.type = Image.Type.Sliced;
        image.raycastTarget = false;
        var card = image.rectTransform;
        var special = card.gameObject.AddComponent<SpecialPackShop>();
        special.rubyAmount = rubies;
        special.energyAmount = minutes;
        special.salePercent = sale;
        special.itemAmounts = new int[SpecialPackShop.SlotItemIds.Length];
        // Stops at the shorter list, so an id without an amount is dropped.
        for (int i = 0; i < itemIds.Length && i < itemAmounts.Length; i++)
        {
            // An id outside the slot table gives -1 and is neither shown nor granted. A repeated
            // id adds up: 2 and 1 of 100200 make 3 in slot 1.
            int slot = Array.IndexOf(SpecialPackShop.SlotItemIds, itemIds[i]);
            if (slot >= 0) special.itemAmounts[slot] += itemAmounts[i];
        }

        var ribbon = PanelBuilder.AddImage(card, "SaleTag", TimedPackLayout.TagSprite, new Vector2(size.X * 0.5f - 36f, size.Y * 0.5f - 30f), new Vector2(72f, 72f));
        ribbon.raycastTarget = false;
        special.saleText = PanelBuilder.AddText(ribbon.transform, "Sale", "", PanelBuilder.SmallFont + 2, Vector2.Zero, new Vector2(66f, 44f), Color.white);
        // Narrowed and shifted left to clear the ribbon: the text ends 75 units from the card's
        // right edge, the ribbon begins at 72.
        special.countText = PanelBuilder.AddText(card, "Countdown", "", PanelBuilder.BodyFont, new Vector2(-20f, size.Y * 0.5f - 30f), new Vector2(size.X - 110f, 40f));

        var ruby = PanelBuilder.AddImage(card, "RubyIcon", "ruby", new Vector2(-60f, 110f), new Vector2(54f, 54f));
        ruby.raycastTarget = false;
        special.rubyAmountText = PanelBuilder.AddText(card, "Rubies", "", PanelBuilder.TitleFont, new Vector2(30f, 110f), new Vector2(140f, 50f));
        var energy = PanelBuilder.AddImage(card, "EnergyIcon", EnergyController.UnlimitedSprite, new Vector2(-60f, 50f), new Vector2(50f, 50f));
        energy.raycastTarget = false;
        // The minutes' text is a child of this icon, so 0 minutes hides both.
        energy.gameObject.SetActive(minutes > 0);
        special.energyAmountText = PanelBuilder.AddText(energy.transform, "Energy", "", PanelBuilder.BodyFont, new Vector2(90f, 0f), new Vector2(150f, 44f));

        // One slot per booster of the fixed table; the card shows those it holds, three to a row.
        int slots = SpecialPackShop.SlotItemIds.Length;
        special.items = new SceneObject?[slots];
        special.itemAmountTexts = new UIText?[slots];
        for (int i = 0, k = 0; i < slots; i++)
        {
            int id = SpecialPackShop.SlotItemIds[i];
            // Here k counts the held boosters placed so far: the fifth has k = 4, so column 1 and
            // row 1, at (0, -76).
            var spot = new Vector2((k % 3 - 1) * 64f, -14f - k / 3 * 62f);
            // An empty slot does not advance k, so it shares its spot with the next held booster;
            // SpecialPackShop.OnEnable hides its icon.
            if (special.itemAmounts[i] > 0) k++;
            var icon = PanelBuilder.AddImage(card, "Item" + id, RewardPanelLayout.ItemSprites[RewardPanelController.GetItemIcon(id)], spot, new Vector2(50f, 50f));
            icon.raycastTarget = false;
            special.items[i] = icon.gameObject;
            special.itemAmountTexts[i] = PanelBuilder.AddText(icon.transform, "Count", "", PanelBuilder.SmallFont, new Vector2(16f, -24f), new Vector2(50f, 24f));
        }

        var button = ShopLayout.PriceButton(card, size, product, Where);
        special.purchaseButton = button;
        return special;
    }
}
