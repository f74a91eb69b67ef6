// The boosters a level shows outside its panels, laid out at 1280×720: the pudding and ice-cream buttons
// at the right edge above the trash bin (the one place no kitchen puts a station, plate or order board),
// the buy panel they and the pause menu open, and the layer over everything where ice creams and bought
// rubies fly.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

internal static class LevelBoosterLayout
{
    public const int ButtonsSortingOrder = ToppanelLayout.SortingOrder + 1;
    public const int FlySortingOrder = PanelBuilder.PopupSortingOrder + 10;
    public const float ButtonSize = 72f;
    static readonly Vector2 PuddingAt = new(-52f, 252f), IceCreamAt = new(-52f, 172f);

    /// <summary>Builds the buy panel, the two buttons and the fly-ins on layers of the scene's canvas.</summary>
    public static GamePlayBuyItemPanelController Build(Transform canvas)
    {
        var buy = GamePlayBuyItemPanelController.Create(canvas);
        var layer = SceneFitting.Layer(canvas, "Boosters", ButtonsSortingOrder);
        var root = SceneFitting.SafeArea(layer.transform);
        var fly = SceneFitting.Layer(canvas, "BoosterFlyLayer", FlySortingOrder);

        var pudding = Slot(root, GetPositionForTut.PuddingButtonName, ItemType.Pudding, PuddingAt, out var puddingCount).gameObject.AddComponent<PuddingItemController>();
        pudding.itemQuantity = puddingCount;
        pudding.buyItemPanelController = buy;
        pudding.button = pudding.gameObject.AddComponent<Button>();
        pudding.button.targetGraphic = pudding.GetComponent<Image>();
        pudding.plusSign = LevelPanelParts.Picture(pudding.transform, "Plus", "plus", new Vector2(24f, -24f), 32f).gameObject;
        var fill = PanelBuilder.AddImage(pudding.transform, "EffectFill", "booster_slot", Vector2.Zero, new Vector2(ButtonSize, ButtonSize));
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Radial360;
        fill.color = Palette.Get("dim");
        fill.raycastTarget = false;
        pudding.effectFill = fill;

        var iceCream = Slot(root, GetPositionForTut.IceCreamButtonName, ItemType.IceCream, IceCreamAt, out var iceCount).gameObject.AddComponent<IceCreamItem>();
        iceCream.itemQuantity = iceCount;
        iceCream.flyLayer = fly;
        iceCream.iceCreamProp = Prop("IceCreamProp", BoosterIcons.Of(ItemType.IceCream), 64f);

        var gems = fly.gameObject.AddComponent<IncreGemInGamePlay>();
        gems.flyLayer = fly;
        gems.gemIcon = buy.rubyIcon;
        gems.gemProp = Prop("GemProp", "ruby", 48f);
        gems.coinIncreaseAudio = AudioClips.Get("coin");
        return buy;
    }

    // A round slot at the top right with the booster's picture and its count.
    static Image Slot(RectTransform root, string name, ItemType item, Vector2 at, out UIText count)
    {
        var slot = PanelBuilder.AddImage(root, name, "booster_slot", at, new Vector2(ButtonSize, ButtonSize));
        slot.rectTransform.anchorMin = slot.rectTransform.anchorMax = new Vector2(1f, 0f);
        LevelPanelParts.Picture(slot.transform, "Icon", BoosterIcons.Of(item), Vector2.Zero, 54f);
        count = LevelPanelParts.Badge(slot.transform, "0");
        count.transform.parent!.localScale = new Vector3(0.72f, 0.72f, 1f);
        return slot;
    }

    static SceneObject Prop(string name, string sprite, float size)
    {
        var prop = SceneObject.CreatePrototype(name, rect: true);
        prop.rectTransform!.sizeDelta = new Vector2(size, size);
        var image = prop.AddComponent<Image>();
        image.sprite = sprite;
        image.preserveAspect = true;
        image.raycastTarget = false;
        return prop;
    }
}
