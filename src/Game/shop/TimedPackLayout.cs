// How the timed packs look: the popup (a card under the pack's ribbon, its sale tag at the top corner, the
// countdown under the ribbon, up to eight content cards in one row of five or two rows, the store button and a close
// button) and the lobby's offer button (a picture with its sale tag and its countdown on a plate).
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public static class TimedPackLayout
{
    public const string TagSprite = "badge_dot";
    public const int MaxCards = 8;
    public const int CardsPerRow = 5;

    static readonly Vector2 CardSize = new(860f, 560f);
    static readonly Vector2 SlotSize = new(140f, 150f);
    const float SlotGap = 18f;
    static readonly Vector2 BuySize = new(280f, 88f);
    static readonly Vector2 ButtonSize = new(120f, 120f);

    /// <summary>A popup template of <typeparamref name="T"/> for one pack, hidden, outside every scene.</summary>
    public static T Popup<T>(string name, string title, string packId, string tag, string whereStr) where T : TimedPackPanelController, new()
    {
        var holder = SceneObject.CreatePrototype(name + "Template", rect: true);
        holder.rectTransform!.sizeDelta = PanelBuilder.ReferenceResolution;
        var parts = PanelBuilder.CreatePopup(name, title, CardSize, holder.transform);
        var panel = parts.Root.AddComponent<T>();
        panel.animator = parts.Animator;
        panel.packId = packId;
        panel.closeBtn = PanelBuilder.CloseButton(parts.Card, CardSize);

        var badge = PanelBuilder.AddImage(parts.Card, "SaleTag", TagSprite, new Vector2(-CardSize.X * 0.5f + 50f, CardSize.Y * 0.5f - 40f), new Vector2(140f, 140f));
        badge.raycastTarget = false;
        panel.saleTag = PanelBuilder.AddText(badge.transform, "Tag", tag, PanelBuilder.BodyFont, Vector2.Zero, new Vector2(110f, 80f), Color.white);

        var clock = PanelBuilder.AddImage(parts.Card, "Clock", "clock", new Vector2(-90f, CardSize.Y * 0.5f - 80f), new Vector2(44f, 44f));
        clock.raycastTarget = false;
        panel.countDownText = PanelBuilder.AddText(parts.Card, "CountDown", "", PanelBuilder.TitleFont, new Vector2(40f, CardSize.Y * 0.5f - 80f), new Vector2(220f, 50f));

        var cards = new RewardItemController[MaxCards];
        var sprites = RewardPanelLayout.CardSprites();
        for (int i = 0; i < MaxCards; i++)
        {
            var back = PanelBuilder.AddImage(parts.Card, "Content" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), RewardPanelLayout.CardSprite, Vector2.Zero, SlotSize);
            back.type = Image.Type.Sliced;
            back.raycastTarget = false;
            var icon = PanelBuilder.AddImage(back.transform, "Icon", null, new Vector2(0f, 14f), new Vector2(84f, 84f));
            icon.raycastTarget = false;
            icon.preserveAspect = true;
            var text = PanelBuilder.AddText(back.transform, "Amount", "", 26, new Vector2(0f, -50f), new Vector2(130f, 34f));
            text.resizeTextForBestFit = true;
            text.resizeTextMinSize = PanelBuilder.SmallFont;
            text.resizeTextMaxSize = 26;
            var card = back.gameObject.AddComponent<RewardItemController>();
            card.itemImage = icon;
            card.itemQuantityTxt = text;
            card.itemSprites = sprites;
            cards[i] = card;
        }
        panel.contentCards = cards;

        var buy = CookingIAPButton.Create(parts.Card, "BuyBtn", packId, whereStr, new Vector2(0f, -CardSize.Y * 0.5f + 70f), BuySize);
        panel.buyButton = buy;
        panel.NewPriceText = buy.priceText;
        return panel;
    }

    /// <summary>Centres the cards in use: one row up to <see cref="CardsPerRow"/>, else two rows, the first the longer.</summary>
    public static void ArrangeCards(RewardItemController[] cards, int used)
    {
        int first = used <= CardsPerRow ? used : (used + 1) / 2;
        int second = used - first;
        float step = SlotSize.X + SlotGap;
        float rowY = second > 0 ? 95f : 0f;
        for (int i = 0; i < used && i < cards.Length; i++)
        {
            bool top = i < first;
            int inRow = top ? first : second;
            int k = top ? i : i - first;
            if (cards[i].transform is RectTransform rect)
                rect.anchoredPosition = new Vector2((k - (inRow - 1) * 0.5f) * step, top ? rowY : rowY - SlotSize.Y - SlotGap);
        }
    }

    /// <summary>The lobby's button of a timed offer: its picture, its sale tag and its countdown plate; hidden until its offer runs.</summary>
    public static (Button Button, UIText CountDown, UIText Tag) LobbyButton(RectTransform parent, string name, string sprite, Vector2 at)
    {
        var image = PanelBuilder.AddImage(parent, name, sprite, Vector2.Zero, ButtonSize);
        image.rectTransform.anchorMin = image.rectTransform.anchorMax = new Vector2(0f, 1f);
        image.rectTransform.anchoredPosition = at;
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        var badge = PanelBuilder.AddImage(image.transform, "SaleTag", TagSprite, new Vector2(42f, 40f), new Vector2(76f, 76f));
        badge.raycastTarget = false;
        var tag = PanelBuilder.AddText(badge.transform, "Tag", "", PanelBuilder.SmallFont, Vector2.Zero, new Vector2(70f, 50f), Color.white);
        var plate = PanelBuilder.AddImage(image.transform, "CountDownPlate", "name_plate", new Vector2(0f, -66f), new Vector2(150f, 44f));
        plate.raycastTarget = false;
        var countDown = PanelBuilder.AddText(plate.transform, "CountDown", "", PanelBuilder.SmallFont + 2, Vector2.Zero, new Vector2(144f, 40f), Color.white);
        image.gameObject.SetActive(false);
        return (button, countDown, tag);
    }
}
