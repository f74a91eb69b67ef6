// The machine and ingredient tabs as the lobby builder makes them: on the left a scrolling grid of round
// buttons (picture, level pips, mystery box, focus frame, recommended tag), on the right the detail with
// the name, the picture and pips, the figures now -> next (or the top figures) and the upgrade button
// carrying the gold price.
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Builds the upgrade tabs in code and hands each controller the objects it drives, so nothing here
/// runs again after a tab is built. MachineTab and IngredientTab each take the frame from Tab, add
/// their controller, let Common fill the shared fields with a button prototype made by Button, then
/// add their figure rows and extend the two layout arrays. UpgradeTabController.Init later copies
/// the prototype for each catalogue entry, and RefreshDetail switches between normalLayout and
/// maxLayout. Both tabs are returned inactive, and OnOpen shows them.
/// </summary>
public static class UpgradeLayout
{
    public static readonly Vector2 TabSize = new(960f, 520f);
    static readonly Vector2 ListSize = new(500f, 500f);
    static readonly Vector2 DetailSize = new(420f, 500f);
    static readonly Vector2 ButtonSize = new(130f, 130f);

    /// <summary>
    /// Height of the detail picture's centre. At 130 high it covers 60 to 190, just clear of the
    /// pips below it, which end at 40 + 17 = 57.
    /// </summary>
    public const float PictureY = 125f;

    /// <summary>
    /// Common has to run before the layout arrays are extended, because it assigns maxLayout afresh
    /// and would drop the figures added earlier. The rows lie 62 apart and are 56 high, which
    /// leaves a gap of 6.
    /// </summary>
    public static MachineUpgradeController MachineTab(RectTransform card, Vector2 at)
    {
        var (tab, detail) = Tab(card, "MachineTab", at);
        var machines = tab.gameObject.AddComponent<MachineUpgradeController>();
        Common(machines, tab, detail, Button<MachineBtnController>("MachineButton"));
        var countRow = Row(detail, "MachineCountRow", "station_body", -12f, out machines.currentMachineCount, out machines.upgradedMachineCount, out var countNext, out machines.maxMachinCount);
        var cookRow = Row(detail, "CookDurationRow", "clock", -74f, out machines.currentCookDuration, out machines.upgradedCookDuration, out var cookNext, out machines.maxCookDuration);
        // The rows are kept out of the layout arrays because ShowFigures switches them by machine:
        // the count row by id, the cook row by whether the cook time is zero.
        machines.machineCountRow = countRow;
        machines.cookDurationRow = cookRow;
        // The upgraded figures need no entry of their own, since each is a child of its row's next
        // group and is hidden with it.
        machines.normalLayout = [.. machines.normalLayout, countNext, cookNext, machines.currentMachineCount.gameObject, machines.currentCookDuration.gameObject];
        machines.maxLayout = [.. machines.maxLayout, machines.maxMachinCount.gameObject, machines.maxCookDuration.gameObject];
        tab.gameObject.SetActive(false);
        return machines;
    }

    /// <summary>
    /// Follows the same order as MachineTab but has a single row, which stays visible at each
    /// level; only the texts inside it swap.
    /// </summary>
    public static IngredientUpgradeController IngredientTab(RectTransform card, Vector2 at)
    {
        var (tab, detail) = Tab(card, "IngredientTab", at);
        var ingredients = tab.gameObject.AddComponent<IngredientUpgradeController>();
        Common(ingredients, tab, detail, Button<IngredientBtnController>("IngredientButton"));
        Row(detail, "GoldValueRow", "coin", -40f, out ingredients.currentGoldValue, out ingredients.upgradedGoldValue, out var next, out ingredients.maxGoldValue);
        ingredients.normalLayout = [.. ingredients.normalLayout, next, ingredients.currentGoldValue.gameObject];
        ingredients.maxLayout = [.. ingredients.maxLayout, ingredients.maxGoldValue.gameObject];
        tab.gameObject.SetActive(false);
        return ingredients;
    }

    static (RectTransform tab, RectTransform detail) Tab(RectTransform card, string name, Vector2 at)
    {
        var tab = PanelBuilder.AddRect(card, name, at, TabSize);
        // Puts the detail flush with the tab's right edge: 480 - 210 = 270 from the centre.
        var detail = PanelBuilder.AddRect(tab, "Detail", new Vector2(TabSize.X * 0.5f - DetailSize.X * 0.5f, 0f), DetailSize);
        var back = PanelBuilder.AddImage(detail, "Back", "detail_back", Vector2.Zero, DetailSize);
        back.type = Image.Type.Sliced;
        back.raycastTarget = false;
        return (tab, detail);
    }

    /// <summary>
    /// Fills the controller fields that don't depend on the kind of tab. It leaves normalLayout
    /// alone, while coinIcon and upgradeWithRubyPanel stay unset, so the controller falls back to
    /// the menu's coin icon and to a search for the panel.
    /// </summary>
    static void Common(UpgradeTabController controller, RectTransform tab, RectTransform detail, SceneObject template)
    {
        // The list: a masked, scrolled window with arrows.
        var listHolder = PanelBuilder.AddRect(tab, "List", new Vector2(-TabSize.X * 0.5f + ListSize.X * 0.5f, 0f), ListSize);
        var back = PanelBuilder.AddImage(listHolder, "Back", "map_back", Vector2.Zero, ListSize);
        back.type = Image.Type.Sliced;
        back.raycastTarget = false;
        var view = PanelBuilder.AddRect(listHolder, "View", Vector2.Zero, ListSize - new Vector2(20f, 20f));
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var content = PanelBuilder.AddRect(view, "Content", Vector2.Zero, new Vector2(ListSize.X - 20f, 0f));
        // Anchor and pivot sit at the top edge, so the content grows downwards when Init sets its
        // height from the number of rows. Seven buttons in three columns give (7 + 2) / 3 = 3
        // rows, or 495.
        content.anchorMin = content.anchorMax = new Vector2(0.5f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.anchoredPosition = Vector2.Zero;
        scroll.content = content;
        // The list ends at x = 20 and the detail begins at 60, so the arrows are centred between
        // them, at -480 + 500 + 22 = 42.
        var arrows = PanelBuilder.AddRect(tab, "ListArrows", new Vector2(-TabSize.X * 0.5f + ListSize.X + 22f, 0f), new Vector2(60f, ListSize.Y));
        ScrollBtnController.AddArrows(arrows, scroll, horizontal: false, inset: 34f);
        controller.scrollRect = scroll;
        controller.btnParent = content;
        controller.btnTemplate = template;
        // Each cell must hold the prototype's 146 by 160 root, and three columns take 465 of the
        // content's 480 width. Init reads this value, so it has to be set before the buttons are
        // built.
        controller.cell = new Vector2(155f, 165f);

        controller.nameText = PanelBuilder.AddText(detail, "Name", "", PanelBuilder.TitleFont, new Vector2(0f, 210f), new Vector2(400f, 50f));
        var picture = PanelBuilder.AddImage(detail, "Picture", MachineSO.SpritePrefix + "1", new Vector2(0f, PictureY), new Vector2(130f, 130f));
        picture.raycastTarget = false;
        controller.image = picture;
        controller.levels = Pips(detail, new Vector2(0f, 40f), 34f);

        // Shares its place with the top-level text below; RefreshDetail shows one or the other,
        // depending on the level.
        var priceArea = PanelBuilder.AddRect(detail, "PriceArea", new Vector2(0f, -185f), new Vector2(300f, 96f));
        var upgrade = PanelBuilder.AddButton(priceArea, "UpgradeButton", "", PanelButtonStyle.Green, Vector2.Zero, new Vector2(280f, 92f));
        // A direct listener is enough because this button is not copied, unlike those in the list.
        upgrade.onClick.AddListener(controller.OnClickUpgrade);
        var coin = PanelBuilder.AddImage(upgrade.transform, "CoinInButton", "coin", new Vector2(-90f, 0f), new Vector2(54f, 54f));
        coin.raycastTarget = false;
        controller.priceText = PanelBuilder.AddText(upgrade.transform, "Price", "0", PanelBuilder.TitleFont, new Vector2(25f, 0f), new Vector2(180f, 60f), Color.white);
        controller.upgradeBtn = upgrade;
        controller.priceArea = priceArea.gameObject;
        controller.coinIconInButton = coin.transform;
        var maxed = PanelBuilder.AddText(detail, "MaxLevel", LocalizationManager.GetTranslation("max_level", "Top level!"), PanelBuilder.TitleFont,
            new Vector2(0f, -185f), new Vector2(360f, 60f), Palette.Get("green_dark"));
        // Starts the array that the tab methods extend with their top figures.
        controller.maxLayout = [maxed.gameObject];
        controller.upgradeEffect = Effect();
        controller.rewardAudio = AudioClips.Get("win");
    }

    // now -> next in the normal layout, the top figure alone at the maximum.
    static SceneObject Row(RectTransform detail, string name, string icon, float y, out UIText now, out UIText next, out SceneObject nextGroup, out UIText max)
    {
        var row = PanelBuilder.AddRect(detail, name, new Vector2(0f, y), new Vector2(380f, 56f));
        var back = PanelBuilder.AddImage(row, "Back", "goal_panel", Vector2.Zero, new Vector2(380f, 56f));
        back.type = Image.Type.Sliced;
        back.raycastTarget = false;
        var picture = PanelBuilder.AddImage(row, "Icon", icon, new Vector2(-155f, 0f), new Vector2(46f, 46f));
        picture.raycastTarget = false;
        now = PanelBuilder.AddText(row, "Now", "", PanelBuilder.TitleFont, new Vector2(-50f, 0f), new Vector2(130f, 50f));
        // Arrow and value share one group, so a single layout entry hides both.
        var group = PanelBuilder.AddRect(row, "Next", new Vector2(90f, 0f), new Vector2(180f, 50f));
        var arrow = PanelBuilder.AddImage(group, "Arrow", "arrow_right", new Vector2(-50f, 0f), new Vector2(40f, 40f));
        arrow.raycastTarget = false;
        next = PanelBuilder.AddText(group, "Value", "", PanelBuilder.TitleFont, new Vector2(30f, 0f), new Vector2(120f, 50f), Palette.Get("green_dark"));
        nextGroup = group.gameObject;
        // Overlaps the area of the current and next figures, so it must not be visible together
        // with them.
        max = PanelBuilder.AddText(row, "Max", "", PanelBuilder.TitleFont, new Vector2(20f, 0f), new Vector2(200f, 50f));
        return row.gameObject;
    }

    // Sockets and pips side by side under one holder, so hiding the holder hides them all.
    static SceneObject[] Pips(Transform parent, Vector2 at, float size)
    {
        // The holder must stay the pips' direct parent: UpgradeBtnController finds it through
        // levels[0] and hides it while the box is shown.
        var holder = PanelBuilder.AddRect(parent, "Levels", at, new Vector2(size * 3.6f, size));
        var pips = new SceneObject[UpgradeTabController.MaxLevel];
        for (int i = 0; i < pips.Length; i++)
        {
            // Subtracting 1 centres the row only for three pips: size 34 gives -40.8, 0 and 40.8.
            // Another MaxLevel would need a different offset.
            var place = new Vector2((i - 1) * size * 1.2f, 0f);
            var socket = PanelBuilder.AddImage(holder, "Socket" + i.ToString(CultureInfo.InvariantCulture), "star_empty", place, new Vector2(size, size));
            socket.raycastTarget = false;
        }
        for (int i = 0; i < pips.Length; i++)
        {
            var pip = PanelBuilder.AddImage(holder, "Pip" + i.ToString(CultureInfo.InvariantCulture), "star", new Vector2((i - 1) * size * 1.2f, 0f), new Vector2(size, size));
            pip.raycastTarget = false;
            // Only the filled stars are returned, so the sockets stay visible when a level
            // switches its star off.
            pips[i] = pip.gameObject;
        }
        return pips;
    }

    /// <summary>
    /// Makes the prototype that Init copies. Init looks up the component by its base type, so T
    /// decides where level, unlock state and recommendation come from.
    /// </summary>
    static SceneObject Button<T>(string name) where T : UpgradeBtnController, new()
    {
        var root = SceneObject.CreatePrototype(name, rect: true);
        var rt = root.rectTransform!;
        rt.sizeDelta = new Vector2(ButtonSize.X + 16f, ButtonSize.Y + 30f);
        // Init places copies with negative y measured from the content's top, so the anchor must
        // be there; the first lands at (-155, -82.5).
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        var button = root.AddComponent<T>();
        var focus = PanelBuilder.AddImage(rt, "FocusFrame", "level_focus", new Vector2(0f, 8f), ButtonSize + new Vector2(26f, 26f));
        focus.raycastTarget = false;
        focus.gameObject.SetActive(false);
        button.focusFrame = focus.gameObject;
        var back = PanelBuilder.AddImage(rt, "Back", "booster_slot", new Vector2(0f, 8f), ButtonSize);
        // The tap target is a child of the root, and the other images here ignore raycasts so that
        // they don't take its taps.
        var tap = back.gameObject.AddComponent<Button>();
        tap.targetGraphic = back;
        // The listener must sit on the same object as the Button and below the component T,
        // because it looks up both when enabled and binds each copy to its own owner.
        if (button is MachineBtnController) back.gameObject.AddComponent<MachineAddListener>();
        else back.gameObject.AddComponent<IngredientAddListener>();
        var press = back.gameObject.AddComponent<Animator>();
        press.AddState(UpgradeBtnController.PressedState, 0.15f);
        button.pressAnimator = press;
        var picture = PanelBuilder.AddImage(rt, "Picture", null, new Vector2(0f, 14f), ButtonSize * 0.78f);
        picture.raycastTarget = false;
        button.image = picture;
        var box = PanelBuilder.AddImage(rt, "MysteryBox", "mystery_box", new Vector2(0f, 14f), ButtonSize * 0.8f);
        box.raycastTarget = false;
        button.mysteryBox = box.gameObject.AddComponent<SkeletonAnimation>();
        // The clip lasts as long as OpenBox waits, so the picture replaces the box as the opening
        // ends.
        button.mysteryBox.AddAnimation(UpgradeBtnController.OpenBoxAnimation, UpgradeBtnController.OpenBoxSeconds);
        button.mysteryBox.AddAnimation(UpgradeBtnController.BoxIdleAnimation, 0.4f);
        button.levels = Pips(rt, new Vector2(0f, -56f), 26f);
        var tag = PanelBuilder.AddImage(rt, "Recommend", "badge", new Vector2(44f, 64f), new Vector2(64f, 36f));
        tag.raycastTarget = false;
        PanelBuilder.AddText(tag.transform, "Text", LocalizationManager.GetTranslation("txt_recommend", "Try it!"), PanelBuilder.SmallFont - 4, Vector2.Zero,
            new Vector2(64f, 30f), Color.white);
        // Hidden until Init finds that the entry is unlocked and recommended.
        tag.gameObject.SetActive(false);
        button.recommendTag = tag.gameObject;
        button.openBoxEffect = Effect();
        return root;
    }

    /// <summary>
    /// Returns a prototype; the code that uses it makes a copy, activates it and destroys it after
    /// a set time, 1 s for an upgrade and 2 s for a box.
    /// </summary>
    static SceneObject Effect()
    {
        var effect = SceneObject.CreatePrototype("UpgradeEffect", rect: true);
        effect.rectTransform!.sizeDelta = new Vector2(200f, 200f);
        var image = effect.AddComponent<Image>();
        image.sprite = "sparkle";
        // Keeps the sparkle from catching taps while it lies over the buttons.
        image.raycastTarget = false;
        return effect;
    }
}
