// How a booster slot is drawn, on the level map and on the pause menu alike: a round tile (lit when the
// booster is on) with the booster's picture, the count badge, the tick, the plus sign, the padlock, the
// clock face with its countdown while a timed booster runs, and the recommended tag.
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public static class BoosterSlotLayout
{
    public const string SlotOn = "booster_slot_on";
    public const string SlotOff = "booster_slot_round";

    /// <summary>The lobby's pre-level boosters, in slot order.</summary>
    public static readonly ItemType[] LobbyBoosters = [ItemType.Anti_OverCook, ItemType.Double_Coin, ItemType.Instant_Cook, ItemType.AutoServe];

    public static ItemBtnController Slot(Transform parent, ItemType booster, Vector2 at, float size, bool isGamePlay)
    {
        int id = (int)booster;
        var back = PanelBuilder.AddImage(parent, "Booster" + id.ToString(CultureInfo.InvariantCulture), SlotOff, at, new Vector2(size, size));
        var button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        var item = back.gameObject.AddComponent<ItemBtnController>();
        item.itemId = id;
        item.isGamePlay = isGamePlay;
        item.bgImage = back;
        item.bgSprites = [SlotOn, SlotOff];
        string picture = BoosterIcons.Of(booster);
        item.boosterImage = LevelPanelParts.Picture(back.transform, "Icon", picture, Vector2.Zero, size * 0.7f);
        item.boostSprites = [picture, picture];
        item.itemCount = LevelPanelParts.Badge(back.transform, "0");
        item.goCount = item.itemCount.transform.parent!.gameObject;
        // The badge is drawn for the pause menu's tiles; a smaller slot carries a smaller one.
        float badge = Math.Min(1f, size / 112f);
        item.goCount.transform.localScale = new Vector3(badge, badge, 1f);
        float corner = size * 0.34f;
        item.plusIcon = LevelPanelParts.Picture(back.transform, "Plus", "plus", new Vector2(corner, -corner), size * 0.36f).gameObject;
        item.tick = LevelPanelParts.Picture(back.transform, "Tick", "tick", new Vector2(corner, corner), size * 0.36f).gameObject;
        item.lockIcon = LevelPanelParts.Picture(back.transform, "Lock", "padlock", Vector2.Zero, size * 0.5f).gameObject;
        var clock = LevelPanelParts.Picture(back.transform, "Unlimited", "clock", new Vector2(-corner, corner), size * 0.4f);
        var countdown = PanelBuilder.AddImage(clock.transform, "CountDownBack", "badge", new Vector2(corner, -size * 0.64f), new Vector2(size * 0.95f, 30f));
        countdown.type = Image.Type.Sliced;
        countdown.raycastTarget = false;
        item.txtCountDown = PanelBuilder.AddText(countdown.transform, "CountDown", "", PanelBuilder.SmallFont, Vector2.Zero, new Vector2(size * 0.95f, 28f), Color.white);
        item.goUnlimited = clock.gameObject;
        var tag = PanelBuilder.AddImage(back.transform, "Recommend", "badge", new Vector2(0f, size * 0.5f + 12f), new Vector2(size * 0.9f, 26f));
        tag.type = Image.Type.Sliced;
        tag.raycastTarget = false;
        tag.color = Palette.Get("green_dark");
        PanelBuilder.AddText(tag.transform, "Text", LocalizationManager.GetTranslation("txt_recommend", "Try it!"), PanelBuilder.SmallFont - 2, Vector2.Zero,
            new Vector2(size * 0.9f, 24f), Color.white);
        item.recommendTag = tag.gameObject;
        button.onClick.AddListener(item.OnClick);
        return item;
    }
}
