// How a booster slot is drawn, on the level map and on the pause menu alike: a round tile (lit when the
// booster is on) with the booster's picture, the count badge, the tick, the plus sign, the padlock, the
// clock face with its countdown while a timed booster runs, and the recommended tag. The level map's slot
// and the pause menu's button put their own component on the same drawing.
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

    /// <summary>The drawn parts of one slot.</summary>
    public sealed record Parts(Image Back, Button Button, Image Icon, string Picture, UIText Count, SceneObject CountBadge, SceneObject Plus,
        SceneObject Tick, SceneObject Lock, SceneObject Clock, UIText Countdown, SceneObject Recommend);

    /// <summary>The lobby's slot: the drawing with its <see cref="ItemBtnController"/>.</summary>
    public static ItemBtnController Slot(Transform parent, ItemType booster, Vector2 at, float size, bool isGamePlay)
    {
        var parts = Draw(parent, booster, at, size);
        var item = parts.Back.gameObject.AddComponent<ItemBtnController>();
        item.itemId = (int)booster;
        item.isGamePlay = isGamePlay;
        item.bgImage = parts.Back;
        item.bgSprites = [SlotOn, SlotOff];
        item.boosterImage = parts.Icon;
        item.boostSprites = [parts.Picture, parts.Picture];
        item.itemCount = parts.Count;
        item.goCount = parts.CountBadge;
        item.plusIcon = parts.Plus;
        item.tick = parts.Tick;
        item.lockIcon = parts.Lock;
        item.txtCountDown = parts.Countdown;
        item.goUnlimited = parts.Clock;
        item.recommendTag = parts.Recommend;
        parts.Button.onClick.AddListener(item.OnClick);
        return item;
    }

    /// <summary>Draws a slot of the booster at <paramref name="at"/>, <paramref name="size"/> across; its button is bound by the caller.</summary>
    public static Parts Draw(Transform parent, ItemType booster, Vector2 at, float size)
    {
        int id = (int)booster;
        var back = PanelBuilder.AddImage(parent, "Booster" + id.ToString(CultureInfo.InvariantCulture), SlotOff, at, new Vector2(size, size));
        var button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        string picture = BoosterIcons.Of(booster);
        var icon = LevelPanelParts.Picture(back.transform, "Icon", picture, Vector2.Zero, size * 0.7f);
        var count = LevelPanelParts.Badge(back.transform, "0");
        var countBadge = count.transform.parent!.gameObject;
        // The badge is drawn for the pause menu's tiles; a smaller slot carries a smaller one.
        float badge = Math.Min(1f, size / 112f);
        countBadge.transform.localScale = new Vector3(badge, badge, 1f);
        float corner = size * 0.34f;
        var plus = LevelPanelParts.Picture(back.transform, "Plus", "plus", new Vector2(corner, -corner), size * 0.36f).gameObject;
        var tick = LevelPanelParts.Picture(back.transform, "Tick", "tick", new Vector2(corner, corner), size * 0.36f).gameObject;
        var padlock = LevelPanelParts.Picture(back.transform, "Lock", "padlock", Vector2.Zero, size * 0.5f).gameObject;
        var clock = LevelPanelParts.Picture(back.transform, "Unlimited", "clock", new Vector2(-corner, corner), size * 0.4f);
        var countdownBack = PanelBuilder.AddImage(clock.transform, "CountDownBack", "badge", new Vector2(corner, -size * 0.64f), new Vector2(size * 0.95f, 30f));
        countdownBack.type = Image.Type.Sliced;
        countdownBack.raycastTarget = false;
        var countdown = PanelBuilder.AddText(countdownBack.transform, "CountDown", "", PanelBuilder.SmallFont, Vector2.Zero, new Vector2(size * 0.95f, 28f), Color.white);
        var tag = PanelBuilder.AddImage(back.transform, "Recommend", "badge", new Vector2(0f, size * 0.5f + 12f), new Vector2(size * 0.9f, 26f));
        tag.type = Image.Type.Sliced;
        tag.raycastTarget = false;
        tag.color = Palette.Get("green_dark");
        PanelBuilder.AddText(tag.transform, "Text", LocalizationManager.GetTranslation("txt_recommend", "Try it!"), PanelBuilder.SmallFont - 2, Vector2.Zero,
            new Vector2(size * 0.9f, 24f), Color.white);
        return new Parts(back, button, icon, picture, count, countBadge, plus, tick, padlock, clock.gameObject, countdown, tag.gameObject);
    }
}
