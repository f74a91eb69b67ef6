// The day packs in the lobby: one hidden button per event in the offers' row under the avatar, each with its popup
// template; the four card templates are shared by every popup, their contents drawn from the built-in catalog.
// Templates are made when a pack first opens, so a lobby visit builds only the fifteen buttons.
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public static class DayPackLayout
{
    public const string WhereStr = "day_pack";
    // Right of the starter and winter buttons; the top right corner holds the promotion icon.
    public static readonly Vector2 ButtonAt = new(366f, -228f);
    public static readonly Vector2 PanelSize = new(760f, 520f);
    public static readonly Vector2 CardSize = new(330f, 340f);
    const float CardSpacing = 350f;

    /// <summary>The fifteen buttons under the top row, in the lobby chain's order.</summary>
    public static void Build(RectTransform top)
    {
        EventSalePack?[]? made = null;
        EventSalePack?[] cards()
        {
            if (made is not null) return made;
            made = new EventSalePack?[DayPackRow.PackCount];
            for (int i = 0; i < made.Length; i++) made[i] = Card(i + 1);
            return made;
        }
        Add<ValentinePackController, ValentinePackPanelController>(top, cards);
        Add<WomenDayPackController, WomenDayPackPanelController>(top, cards);
        Add<EasterDayPackController, EasterDayPackPanelController>(top, cards);
        Add<EarthDayPackController, EarthDayPackPanelController>(top, cards);
        Add<FatherDayPackController, FatherDayPackPanelController>(top, cards);
        Add<MotherDayPackController, MotherDayPackPanelController>(top, cards);
        Add<UsDayPackController, UsDayPackPanelController>(top, cards);
        Add<LammasDayPackController, LammasDayPackPanelController>(top, cards);
        Add<CheeseburgerDayPackController, CheeseburgerDayPackPanelController>(top, cards);
        Add<InternationalChefsDayPackController, InternationalChefsDayPackPanelController>(top, cards);
        Add<HalloweenDayPackController, HalloweenDayPackPanelController>(top, cards);
        Add<SingleDayPackController, SingleDayPackPanelController>(top, cards);
        Add<ThanksGivingDayPackController, ThanksGivingDayPackPanelController>(top, cards);
        Add<BlackFriDayPackController, BlackFriDayPackPanelController>(top, cards);
        Add<NoelDayPackController, NoelDayPackPanelController>(top, cards);
    }

    static void Add<TButton, TPanel>(RectTransform top, Func<EventSalePack?[]> cards)
        where TButton : BasePackController, new() where TPanel : DayPackPanelController, new()
    {
        // The pack stays on an active holder so the lobby's chain finds it while its button is hidden.
        var holder = PanelBuilder.AddRect(top, typeof(TButton).Name, Vector2.Zero, Vector2.Zero);
        PanelBuilder.Stretch(holder);
        var image = PanelBuilder.AddImage(holder, "PackButton", "gift_box", Vector2.Zero, new Vector2(110f, 110f));
        image.rectTransform.anchorMin = image.rectTransform.anchorMax = new Vector2(0f, 1f);
        image.rectTransform.anchoredPosition = ButtonAt;
        var click = image.gameObject.AddComponent<Button>();
        click.targetGraphic = image;
        var plate = PanelBuilder.AddImage(image.transform, "CountdownPlate", "name_plate", new Vector2(0f, -62f), new Vector2(150f, 44f));
        plate.raycastTarget = false;
        var pack = holder.gameObject.AddComponent<TButton>();
        pack.vdPackBtn = image.gameObject;
        pack.vdPackCountdown = PanelBuilder.AddText(plate.transform, "Countdown", "", PanelBuilder.SmallFont + 2, Vector2.Zero, new Vector2(146f, 40f), Color.white);
        pack.popUpClip = AudioClips.Get("popup");
        var row = pack.Row!;
        pack.makePanelTemplate = () => Panel<TPanel>(row, cards());
        image.gameObject.SetActive(false);
    }

    static TPanel Panel<TPanel>(DayPackRow row, EventSalePack?[] cards) where TPanel : DayPackPanelController, new()
    {
        var holder = SceneObject.CreatePrototype(typeof(TPanel).Name + "Template", rect: true);
        holder.rectTransform!.sizeDelta = PanelBuilder.ReferenceResolution;
        var parts = PanelBuilder.CreatePopup(typeof(TPanel).Name, row.Title, PanelSize, holder.transform);
        var panel = parts.Root.AddComponent<TPanel>();
        panel.animator = parts.Animator;
        panel.titleText = parts.Title;
        var clock = PanelBuilder.AddImage(parts.Card, "Clock", "clock", new Vector2(-90f, PanelSize.Y * 0.5f - 86f), new Vector2(40f, 40f));
        clock.raycastTarget = false;
        panel.countDownText = PanelBuilder.AddText(parts.Card, "Countdown", "", PanelBuilder.BodyFont, new Vector2(20f, PanelSize.Y * 0.5f - 86f), new Vector2(180f, 40f));
        panel.layout = PanelBuilder.AddRect(parts.Card, "Cards", new Vector2(0f, -40f), new Vector2(PanelSize.X - 40f, CardSize.Y));
        panel.salePacks = cards;
        panel.closeBtn = PanelBuilder.CloseButton(parts.Card, PanelSize);
        return panel;
    }

    /// <summary>Where a popup's card stands: one card in the middle, two side by side.</summary>
    public static Vector2 CardPosition(int index, int count) =>
        new(count < 2 ? 0f : (index - 0.5f) * CardSpacing, 0f);

    // A card: rubies, unlimited energy, one booster per catalog item, and the store button.
    static EventSalePack Card(int number)
    {
        var root = SceneObject.CreatePrototype("EventSalePack" + number.ToString(CultureInfo.InvariantCulture), rect: true);
        root.rectTransform!.sizeDelta = CardSize;
        var back = root.AddComponent<Image>();
        back.sprite = PanelBuilder.CardSprite;
        back.type = Image.Type.Sliced;
        back.color = Palette.Get("cream_dark");
        var card = root.AddComponent<EventSalePack>();
        card.packNum = number;
        var key = card.ProductId;
        var rt = root.rectTransform;

        PanelBuilder.AddImage(rt, "Ruby", "ruby", new Vector2(-70f, 120f), new Vector2(56f, 56f)).raycastTarget = false;
        card.txtRubyAmount = PanelBuilder.AddText(rt, "RubyAmount", "0", PanelBuilder.BodyFont, new Vector2(20f, 120f), new Vector2(120f, 40f));
        PanelBuilder.AddImage(rt, "Energy", "unlimited_energy", new Vector2(-70f, 60f), new Vector2(56f, 56f)).raycastTarget = false;
        card.txtUnlimitedEnergy = PanelBuilder.AddText(rt, "EnergyTime", "0m", PanelBuilder.BodyFont, new Vector2(20f, 60f), new Vector2(120f, 40f));

        // The boosters drawn are the built-in catalog's; the texts read the live catalog's amounts.
        var ids = IAPPackHelper.BuiltInCatalog().GetPackItemIds(key) ?? [];
        card.txtItemQuantity = new UIText?[ids.Length];
        for (int k = 0; k < ids.Length; k++)
        {
            var at = new Vector2(-100f + k % 3 * 100f, -(k / 3) * 64f);
            var icon = RewardPanelLayout.ItemSprites[RewardPanelController.GetItemIcon(ids[k])];
            PanelBuilder.AddImage(rt, "Item" + k.ToString(CultureInfo.InvariantCulture), icon, at + new Vector2(-22f, 0f), new Vector2(48f, 48f)).raycastTarget = false;
            card.txtItemQuantity[k] = PanelBuilder.AddText(rt, "ItemQuantity" + k.ToString(CultureInfo.InvariantCulture), "x0", PanelBuilder.SmallFont + 2,
                at + new Vector2(26f, 0f), new Vector2(48f, 34f));
        }
        card.purchaseButton = CookingIAPButton.Create(rt, "BuyBtn", key, WhereStr, new Vector2(0f, -130f), new Vector2(200f, 70f));
        return card;
    }
}
