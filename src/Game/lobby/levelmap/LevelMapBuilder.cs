// The restaurant's panel as the lobby builder makes it: the card with its title and close button, the tab
// column, the level map (its window, the pooled rows of three level buttons, the key box, the star chest)
// on the left and the level detail area with Play on the right. The map is drawn in its own units (rows of
// 250, a window of 680) and scaled into the card.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Builds the whole restaurant popup in code and wires its controllers, keeping no state beyond its
/// size constants. Build makes the card and calls Tabs and Map; Map makes the scrolled window, then
/// RowTemplate, StarChest and Detail fill in the rest. Two coordinate spaces meet here: what hangs
/// under MapRoot is in map units, while what hangs directly under the card or the map area is in
/// reference pixels, so window sizes used there are multiplied by MapScale. Rows, level buttons,
/// key boxes and their effects are prototypes that get copied, and their controllers add the tap
/// listeners in Awake; objects that exist once get their listeners here.
/// </summary>
public static class LevelMapBuilder
{
    /// <summary>
    /// Size of the card in reference pixels. The level map's area takes the same size at the card's
    /// centre, so a position in that area equals a position in the card, with x from -590 to 590
    /// and y from -325 to 325.
    /// </summary>
    public static readonly Vector2 CardSize = new(1180f, 650f);

    /// <summary>Reference pixels per map unit.</summary>
    public const float MapScale = 0.7f;

    /// <summary>
    /// Size of a level's cake in map units, not reference pixels: under MapRoot's scale 150 becomes
    /// 150 * 0.7 = 105.
    /// </summary>
    public static readonly Vector2 LevelSize = new(150f, 150f);

    /// <summary>Where the map stands in the card, left of the arrows and the detail area.</summary>
    public const float MapX = -200f;

    /// <summary>
    /// Returns the controller with its panel hidden but fully wired. The order matters in places:
    /// the controller must exist before the tabs and buttons, because their listeners are bound to
    /// its methods.
    /// </summary>
    public static DetailPanelController Build(Transform popupParent, LevelMapUnits units, ItemMessagePanel messages)
    {
        // The controller sits on this holder and not on the popup's root, so switching the root
        // off at the end does not switch off the object that has to show it again.
        var holder = PanelBuilder.AddRect(popupParent, "DetailPanel", Vector2.Zero, Vector2.Zero);
        PanelBuilder.Stretch(holder);
        var detail = holder.gameObject.AddComponent<DetailPanelController>();
        var parts = PanelBuilder.CreatePopup("Panel", "", CardSize, holder);
        parts.Card.anchoredPosition = new Vector2(0f, -20f);
        detail.Panel = parts.Root;
        detail.animator = parts.Animator;
        detail.restaurantName = parts.Title;
        detail.popUpClip = AudioClips.Get("popup");
        detail.itemMessagePanel = messages;
        // The centre lies 20 inside the card's corner and the button is 84 wide, so it reaches 42
        // - 20 = 22 past the card's edges.
        var closeButton = PanelBuilder.AddImageButton(parts.Card, "CloseButton", "close_x", new Vector2(CardSize.X * 0.5f - 20f, CardSize.Y * 0.5f - 20f), new Vector2(84f, 84f));
        closeButton.onClick.AddListener(detail.OnHide);

        detail.selectLevelTabController = Tabs(parts.Card, detail);
        detail.levelSelectorController = Map(parts.Card, units);
        detail.ingredientUpgrade = UpgradeLayout.IngredientTab(parts.Card, new Vector2(50f, -20f));
        detail.machineUpgrade = UpgradeLayout.MachineTab(parts.Card, new Vector2(50f, -20f));
        // One plate hint template serves twice: the machine tab keeps it, and the bread machine's
        // hint is created from it, so it has to be made first.
        var plateHint = PlateUpgradeTutorial.CreateTemplate();
        detail.machineUpgrade.plateUpgradeTutorial = plateHint;
        detail.machineUpgrade.breadMachineUpgradeTutorial = BreadMachineUpgradeTutorial.CreateTemplate(plateHint);
        // Created after the tabs, the map and both upgrade views are assigned, since it is handed
        // the controller and would otherwise get one only partly filled. It goes under the root
        // rather than the card, so it is hidden together with the popup.
        detail.toolPanelTutorial = ToolPanelTutorial.Create(parts.Root.transform, detail);

        // The two cheat buttons stand 110 apart in the lower left corner at a width of 100, which
        // leaves 10 between them. Their objects are handed to the controller below; nothing here
        // shows or hides them.
        var cheats = PanelBuilder.AddButton(parts.Card, "CheatKey", "+1", PanelButtonStyle.Grey, new Vector2(-CardSize.X * 0.5f + 70f, -CardSize.Y * 0.5f + 50f), new Vector2(100f, 64f));
        cheats.onClick.AddListener(detail.CheatKey);
        var all = PanelBuilder.AddButton(parts.Card, "CheatAll", "All", PanelButtonStyle.Grey, new Vector2(-CardSize.X * 0.5f + 180f, -CardSize.Y * 0.5f + 50f), new Vector2(100f, 64f));
        all.onClick.AddListener(detail.CheatUnlockAll);
        detail.btnCheat = cheats.gameObject;
        detail.btnCheatAll = all.gameObject;
        // Done last, so the popup starts hidden whatever the steps before it did. A caller gets
        // the panel closed and has to open it through the controller.
        parts.Root.SetActive(false);
        return detail;
    }

    // Three tabs down the card's left side: the levels, the ingredients, the machines.
    static SelectlevelTabController Tabs(RectTransform card, DetailPanelController detail)
    {
        // The strip's centre is at x = -590 + 78 = -512, so its width of 120 stays inside the
        // card, 18 from the left edge.
        var strip = PanelBuilder.AddRect(card, "Tabs", new Vector2(-CardSize.X * 0.5f + 78f, 20f), new Vector2(120f, 400f));
        var tabs = strip.gameObject.AddComponent<SelectlevelTabController>();
        // Position i means the same tab in every array of this method: name, image, transform, tap
        // handler and the on and off sprites. A new or moved tab has to change at the same place
        // in each of them, and the loop's fixed count of 3 with it.
        string[] names = ["levels", "ingredients", "machines"];
        var images = new Image[3];
        var anims = new Transform[3];
        Action[] taps = [detail.OnClickLevelSelectBtn, detail.OnClickIngredientUpgrade, detail.OnClickMachineUpgrade];
        for (int i = 0; i < 3; i++)
        {
            // The tabs run downwards at y = 130, 0 and -130, and each starts with its off sprite;
            // none is marked as chosen here.
            var image = PanelBuilder.AddImage(strip, "Tab_" + names[i], "tab_" + names[i] + "_off", new Vector2(0f, 130f - 130f * i), new Vector2(100f, 100f));
            var button = image.gameObject.AddComponent<Button>();
            button.targetGraphic = image;
            button.onClick.AddListener(taps[i]);
            images[i] = image;
            anims[i] = image.transform;
        }
        tabs.imageList = images;
        tabs.animList = anims;
        tabs.onSpritesList = ["tab_levels_on", "tab_ingredients_on", "tab_machines_on"];
        tabs.offSpriteList = ["tab_levels_off", "tab_ingredients_off", "tab_machines_off"];
        return tabs;
    }

    // The map on the left of the card and the detail area on its right.
    static LevelSelectorController Map(RectTransform card, LevelMapUnits units)
    {
        // Covers the whole card, so the map on the left and the detail area on the right share one
        // parent and are shown or hidden together through map.panel.
        var area = PanelBuilder.AddRect(card, "LevelMap", Vector2.Zero, CardSize);
        var map = area.gameObject.AddComponent<LevelSelectorController>();
        map.units = units;
        map.panel = area.gameObject;
        map.levelSelectHelper = area.gameObject.AddComponent<LevelSelectHelper>();
        map.levelSelectHelper.itemHelperTemplate = ItemHelperController.Template();

        // The window and its scrolled content, in map units.
        var mapRoot = PanelBuilder.AddRect(area, "MapRoot", new Vector2(MapX, -40f), new Vector2(units.width + 40f, units.viewport));
        // From here down, children of MapRoot are laid out in map units and shrunk as a whole: a
        // window 680 high takes 680 * 0.7 = 476 reference pixels. The arrows, the star chest and
        // the detail area hang under the area instead and are not scaled.
        mapRoot.localScale = new Vector3(MapScale, MapScale, 1f);
        var back = PanelBuilder.AddImage(mapRoot, "MapBack", "map_back", Vector2.Zero, new Vector2(units.width + 40f, units.viewport + 24f));
        back.type = Image.Type.Sliced;
        back.raycastTarget = false;
        var view = PanelBuilder.AddRect(mapRoot, "View", Vector2.Zero, new Vector2(units.width + 40f, units.viewport));
        // Clips the rows at the window's edge. The view is 40 units wider than the content, so 20
        // on each side stay free.
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var content = PanelBuilder.AddRect(view, "Content", Vector2.Zero, new Vector2(units.width, 0f));
        // The content hangs from the middle of the view's top edge, with its pivot at its own top,
        // so it grows downwards as its height is raised. The position is set again after the
        // anchors and pivot so that zero means scrolled to the top. Its height is 0 here, and no
        // row is made yet: only the template is stored.
        content.anchorMin = content.anchorMax = new Vector2(0.5f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.anchoredPosition = Vector2.Zero;
        scroll.content = content;
        map.levelContainer = content;
        map.rowTemplate = RowTemplate(units);
        map.levelTutorialTemplate = Level6_2TutorialPanel.CreateTemplate();
        // Placed from the window's scaled half width: the arrows' centre is 52 right of the
        // window's edge and they are 84 wide, which leaves a gap of 10. Leaving MapScale out would
        // push them into the detail area's side.
        var arrows = PanelBuilder.AddRect(area, "MapArrows", new Vector2(MapX + (units.width + 40f) * MapScale * 0.5f + 52f, -40f), new Vector2(84f, units.viewport * MapScale));
        ScrollBtnController.AddArrows(arrows, scroll, horizontal: false, inset: 44f);

        // The window's top is at 476 / 2 - 40 = 198 for a viewport of 680; 46 more puts the
        // chest's centre at 244. At 80 high its lower edge is at 204, just above the window.
        var chest = StarChest(area, new Vector2(MapX, units.viewport * MapScale * 0.5f - 40f + 46f), map);
        // The chest and the map point at each other, so each can only be completed once both
        // exist.
        chest.selectLevelController = map;
        map.starChest = chest;

        Detail(area, map);
        return map;
    }

    // One row of three level buttons, with the key box it carries at the end of the visible map.
    static LevelBtnContainer RowTemplate(LevelMapUnits units)
    {
        // A prototype that is copied for the map's rows. Its levelSelector is left unset here: a
        // copy needs it before LevelBtnContainer.Init, which passes it on to the buttons, and a
        // button without one never selects itself as the focused level.
        var row = SceneObject.CreatePrototype("LevelRow", rect: true);
        var rt = row.rectTransform!;
        rt.sizeDelta = new Vector2(units.width, units.rowHeight);
        // Anchored to the top middle like the content it belongs in, so a row's offset is measured
        // down from the map's top.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        var container = row.AddComponent<LevelBtnContainer>();
        var buttons = new LevelBtnController[3];
        // The buttons go from left to right at x = -slot, 0 and +slot. The order is a rule: Init
        // gives button i the level firstLevel + i, so swapping two of them would swap their
        // levels.
        for (int i = 0; i < 3; i++) buttons[i] = LevelButton(rt, i, new Vector2((i - 1) * units.slot, 10f));
        container.levelBtns = buttons;
        // Only the template is stored; the row makes its box when it is first the last one. The
        // box takes slot min(levelCount, 2): a last row with no levels has it on the left, one
        // with a single level in the middle, where Init has hidden the button.
        container.keyBoxTemplate = KeyBoxTemplate();
        return container;
    }

    /// <summary>
    /// Makes one button in its template look; LevelBtnController.Init sets sprite, number, lock,
    /// stars and key for the real level. No tap listener is added, as each copy adds its own in
    /// Awake.
    /// </summary>
    static LevelBtnController LevelButton(RectTransform row, int slot, Vector2 at)
    {
        var rect = PanelBuilder.AddRect(row, "Level" + slot.ToString(System.Globalization.CultureInfo.InvariantCulture), at, new Vector2(LevelSize.X + 30f, LevelSize.Y + 60f));
        var level = rect.gameObject.AddComponent<LevelBtnController>();
        // 190 against the cake's 150, with the same centre, so the ring shows 20 on every side.
        var focus = PanelBuilder.AddImage(rect, "FocusFrame", "level_focus", new Vector2(0f, 10f), LevelSize + new Vector2(40f, 40f));
        focus.raycastTarget = false;
        focus.gameObject.SetActive(false);
        var cake = PanelBuilder.AddImage(rect, "Cake", "level_current", new Vector2(0f, 10f), LevelSize);
        // The cake is the tap target. The padlock lies over it, and like the other pictures of the
        // button it has raycastTarget off, so a tap on the lock's place still reaches the cake.
        var button = cake.gameObject.AddComponent<Button>();
        button.targetGraphic = cake;
        level.cakeBackground = cake;
        level.button = button;
        level.focusFrame = focus.gameObject;
        level.levelIndex = PanelBuilder.AddText(rect, "Number", "1", PanelBuilder.BigFont, new Vector2(0f, 14f), new Vector2(120f, 80f), Color.white);
        var padlock = PanelBuilder.AddImage(rect, "Lock", "padlock", new Vector2(0f, -34f), new Vector2(62f, 62f));
        padlock.raycastTarget = false;
        level.lockIcon = padlock.gameObject;
        var stars = new SceneObject[3];
        for (int s = 0; s < 3; s++)
        {
            // Each picture stands for a whole state, not for one more star: element s is named and
            // drawn for state s + 1, and Init shows just the one that matches. State 2 shows
            // "stars_2" alone, state 0 shows none.
            var row3 = PanelBuilder.AddImage(rect, "Stars" + (s + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                "stars_" + (s + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(0f, -80f), new Vector2(170f, 58f));
            row3.raycastTarget = false;
            row3.gameObject.SetActive(false);
            stars[s] = row3.gameObject;
        }
        level.stars = stars;
        // Nearly the same place as the stars, which works because Init hides the stars whenever it
        // shows this mark.
        var extra = PanelBuilder.AddImage(rect, "ExtraJob", "extra_job", new Vector2(0f, -84f), new Vector2(110f, 52f));
        extra.raycastTarget = false;
        extra.gameObject.SetActive(false);
        level.extraJobslevel = extra.gameObject;
        // Left visible here, unlike the stars; Init decides, showing it on an open level whose key
        // is missing.
        var key = PanelBuilder.AddImage(rect, "Key", "key", new Vector2(70f, 78f), new Vector2(64f, 64f));
        key.raycastTarget = false;
        level.key = key.gameObject;
        level.keySkeletonAnimation = key.gameObject.AddComponent<SkeletonAnimation>();
        // The animations are registered under the controller's constants, since ShakeKey plays
        // them by those names.
        level.keySkeletonAnimation.AddAnimation(LevelBtnController.ShakeAnimation, 0.5f);
        level.keySkeletonAnimation.AddAnimation(LevelBtnController.IdleAnimation, 1f);
        return level;
    }

    // The key box: a chest of keys with the count below it and a glow when full.
    static KeyBoxBtnController KeyBoxTemplate()
    {
        // A prototype for KeyBoxBtnController.Spawn. It gets no levelSelector, chapter or counts
        // here: a copy reads them when it is enabled, and wires its button in Awake.
        var boxObject = SceneObject.CreatePrototype("KeyBox", rect: true);
        var rt = boxObject.rectTransform!;
        rt.sizeDelta = new Vector2(180f, 210f);
        var box = boxObject.AddComponent<KeyBoxBtnController>();
        // Hidden until the ShowFocusKeyBox signal, and then shown only for a full box whose level
        // count is not 2.
        var glow = PanelBuilder.AddImage(rt, "FocusOnFullKey", "glow", new Vector2(0f, 10f), new Vector2(220f, 220f));
        glow.raycastTarget = false;
        glow.gameObject.SetActive(false);
        var picture = PanelBuilder.AddImage(rt, "Box", "key_box", new Vector2(0f, 10f), new Vector2(160f, 160f));
        var button = picture.gameObject.AddComponent<Button>();
        button.targetGraphic = picture;
        // This icon is also the target of the flying key, which reads its position every frame, so
        // moving it moves the end of the flight. It lies over the box picture and lets taps
        // through to the button there.
        var key = PanelBuilder.AddImage(rt, "BoxKey", "key", new Vector2(0f, 60f), new Vector2(60f, 60f));
        key.raycastTarget = false;
        box.boxSkeleton = picture.gameObject.AddComponent<SkeletonAnimation>();
        // The 0.8 matches the 0.8 seconds Open waits before it hides the box; change one and the
        // other has to follow, or the opening is cut short or stands still.
        box.boxSkeleton.AddAnimation(KeyBoxBtnController.OpenAnimation, 0.8f);
        box.keySkeleton = key.gameObject.AddComponent<SkeletonAnimation>();
        // The 1 matches the second KeyFlight waits after the key has landed, before it returns the
        // icon to idle.
        box.keySkeleton.AddAnimation(KeyBoxBtnController.KeyArriveAnimation, 1f);
        box.keySkeleton.AddAnimation(KeyBoxBtnController.IdleAnimation, 1f);
        var plate = PanelBuilder.AddImage(rt, "CountPlate", "name_plate", new Vector2(0f, -84f), new Vector2(140f, 50f));
        plate.raycastTarget = false;
        // The text is a placeholder until Count writes the real keys and levels, such as "4/5".
        box.keyCountText = PanelBuilder.AddText(plate.transform, "Count", "0/0", PanelBuilder.BodyFont + 4, Vector2.Zero, new Vector2(130f, 46f), Color.white);
        box.focusOnFullKey = glow.gameObject;
        box.boxButton = button;
        box.keyPanelTemplate = LobbyPopups.KeyPanel();
        box.flyingKeyTemplate = FlyingKey();
        box.keyBoxTutorialTemplate = MysteryBoxTutorialPanel.CreateTemplate();
        box.openBoxEffect = Effect("OpenBoxEffect", "sparkle", 260f);
        box.finishLevelEffect = Effect("FinishLevelEffect", "sparkle", 200f);
        return box;
    }

    /// <summary>
    /// The key KeyFlight copies for its trip from the level button to the box. It plays the collect
    /// animation for the second before it sets off, then idles in flight, so both names must be
    /// registered here; the arrival animation belongs to the box's own icon.
    /// </summary>
    static SceneObject FlyingKey()
    {
        var key = LobbyPopups.Prop("FlyingKey", "key", 80f);
        var skeleton = key.AddComponent<SkeletonAnimation>();
        skeleton.AddAnimation(KeyBoxBtnController.KeyCollectAnimation, 1f);
        skeleton.AddAnimation(KeyBoxBtnController.IdleAnimation, 1f);
        return key;
    }

    /// <summary>
    /// A single picture as a short-lived effect. The key box copies it under its own parent, the
    /// row, so the size is in map units, and destroys the copy after a second; with raycastTarget
    /// off it takes no taps meanwhile.
    /// </summary>
    static SceneObject Effect(string name, string sprite, float size)
    {
        var effect = SceneObject.CreatePrototype(name, rect: true);
        effect.rectTransform!.sizeDelta = new Vector2(size, size);
        var image = effect.AddComponent<Image>();
        image.sprite = sprite;
        image.raycastTarget = false;
        return effect;
    }

    // The star chest above the map: its bar of stars and the chest at the bar's end.
    static StarChestController StarChest(RectTransform area, Vector2 at, LevelSelectorController map)
    {
        var holder = PanelBuilder.AddRect(area, "StarChest", at, new Vector2(440f, 80f));
        var chest = holder.gameObject.AddComponent<StarChestController>();
        var body = PanelBuilder.AddRect(holder, "Body", Vector2.Zero, new Vector2(440f, 80f));
        chest.chestBody = body.gameObject;
        const float barWidth = 300f;
        // The same constant sizes the bar, the fill and the controller's maxSize, so the three
        // stay in step when the width changes.
        chest.maxSize = barWidth;
        var barBack = PanelBuilder.AddImage(body, "BarBack", "progress_bar_back", new Vector2(-50f, 0f), new Vector2(barWidth, 36f));
        barBack.raycastTarget = false;
        // The bar is filled by widening this mask, not by stretching the picture inside it. It is
        // fixed to the bar's left end and starts at width 0, so nothing shows; at 150 of 300 the
        // left half of the fill would.
        var mask = PanelBuilder.AddRect(barBack.transform, "Mask", Vector2.Zero, new Vector2(0f, 36f));
        mask.anchorMin = mask.anchorMax = new Vector2(0f, 0.5f);
        mask.pivot = new Vector2(0f, 0.5f);
        mask.anchoredPosition = Vector2.Zero;
        mask.gameObject.AddComponent<RectMask2D>();
        var fill = PanelBuilder.AddImage(mask, "Fill", "progress_bar_fill", Vector2.Zero, new Vector2(barWidth, 36f));
        // The fill is fixed to the mask's left edge at full width, so it stays in place while the
        // mask grows over it.
        fill.rectTransform.anchorMin = fill.rectTransform.anchorMax = new Vector2(0f, 0.5f);
        fill.rectTransform.pivot = new Vector2(0f, 0.5f);
        fill.rectTransform.anchoredPosition = Vector2.Zero;
        fill.raycastTarget = false;
        chest.progressMask = mask;
        chest.progress = fill.rectTransform;
        // The bar runs from x = -200 to 100 in the body: the star sits 6 beyond its left end, and
        // the chest, 96 wide at 160, starts 12 beyond its right end.
        var star = PanelBuilder.AddImage(body, "StarIcon", "star", new Vector2(-200f - 6f, 0f), new Vector2(56f, 56f));
        star.raycastTarget = false;
        chest.progressTxt = PanelBuilder.AddText(barBack.transform, "Stars", "0/0", PanelBuilder.BodyFont, Vector2.Zero, new Vector2(barWidth, 36f), Color.white);
        var picture = PanelBuilder.AddImage(body, "Chest", "chest_closed", new Vector2(160f, 0f), new Vector2(96f, 96f));
        var button = picture.gameObject.AddComponent<Button>();
        button.targetGraphic = picture;
        // Wired here and not in an Awake, since this chest is built once and is not a template.
        button.onClick.AddListener(chest.OnClick);
        chest.chestImage = picture;
        // Both fields take the same transform, so a move or scale through one is seen through the
        // other.
        chest.box = picture.transform;
        chest._box = picture.transform;
        chest.skeletonGraphic = picture.gameObject.AddComponent<SkeletonAnimation>();
        chest.skeletonGraphic.AddAnimation(StarChestController.ClosedIdle, 1f);
        chest.skeletonGraphic.AddAnimation(StarChestController.OpenIdle, 1f);
        var bloom = PanelBuilder.AddImage(picture.transform, "Bloom", "glow", Vector2.Zero, new Vector2(140f, 140f));
        bloom.raycastTarget = false;
        bloom.gameObject.SetActive(false);
        chest.starBloomObj = bloom.gameObject;
        var starProp = LobbyPopups.Prop("FlyingStar", "star", 70f);
        var starAnimator = starProp.AddComponent<Animator>();
        starAnimator.AddState("Dissapear", 0.2f);
        chest.starPref = starProp;
        chest.chestRewardPanel = LobbyPopups.ChestReward();
        chest.starApear = AudioClips.Get("popup");
        chest.starFly = AudioClips.Get("coin");
        chest.starDisapear = AudioClips.Get("ready");
        return chest;
    }

    // The level detail area: title, the three stages, the goals and Play.
    static void Detail(RectTransform area, LevelSelectorController map)
    {
        var panel = PanelBuilder.AddRect(area, "DetailLevel", new Vector2(345f, -20f), new Vector2(440f, 560f));
        var back = PanelBuilder.AddImage(panel, "Back", "detail_back", Vector2.Zero, new Vector2(440f, 560f));
        back.type = Image.Type.Sliced;
        back.raycastTarget = false;
        map.levelTitle = PanelBuilder.AddText(panel, "LevelTitle", "", PanelBuilder.TitleFont + 8, new Vector2(0f, 220f), new Vector2(420f, 64f));

        // The stage strip: three markers 161 apart, the reached part lit under them.
        var strip = PanelBuilder.AddRect(panel, "SubLevelProgress", new Vector2(0f, 120f), new Vector2(3 * LevelSelectorController.StageWidth, LevelSelectorController.StageHeight));
        // Three stages of 161 make 483, wider than the panel's 440; at 0.8 the strip takes about
        // 386 and fits.
        strip.localScale = new Vector3(0.8f, 0.8f, 1f);
        var stripBack = PanelBuilder.AddImage(strip, "StripBack", "stage_strip", Vector2.Zero, new Vector2(3 * LevelSelectorController.StageWidth, 60f));
        stripBack.raycastTarget = false;
        // Works like the star bar: a mask from the left end, 0 wide at the start, over a lit copy
        // of the strip. A width of one StageWidth lights the first stage, three light the whole
        // strip.
        var reached = PanelBuilder.AddRect(strip, "RectMaskStage", Vector2.Zero, new Vector2(0f, LevelSelectorController.StageHeight));
        reached.anchorMin = reached.anchorMax = new Vector2(0f, 0.5f);
        reached.pivot = new Vector2(0f, 0.5f);
        reached.anchoredPosition = Vector2.Zero;
        reached.gameObject.AddComponent<RectMask2D>();
        var lit = PanelBuilder.AddImage(reached, "Lit", "stage_strip_lit", Vector2.Zero, new Vector2(3 * LevelSelectorController.StageWidth, 60f));
        lit.rectTransform.anchorMin = lit.rectTransform.anchorMax = new Vector2(0f, 0.5f);
        lit.rectTransform.pivot = new Vector2(0f, 0.5f);
        lit.rectTransform.anchoredPosition = Vector2.Zero;
        lit.raycastTarget = false;
        map.rectMaskStage = reached;
        var markers = new SubLevelBtnController[3];
        for (int i = 0; i < 3; i++)
        {
            // The markers hang under the strip and not under the mask, so they stay whole however
            // much of the strip is lit. They stand at x = -161, 0 and 161.
            var marker = PanelBuilder.AddRect(strip, "Stage" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                new Vector2((i - 1) * LevelSelectorController.StageWidth, 0f), new Vector2(120f, 120f));
            // Only the star over it is given to the controller, so hiding the star uncovers this
            // empty socket.
            var socket = PanelBuilder.AddImage(marker, "Socket", "star_empty", Vector2.Zero, new Vector2(100f, 100f));
            socket.raycastTarget = false;
            var star = PanelBuilder.AddImage(marker, "Star", "star", Vector2.Zero, new Vector2(100f, 100f));
            star.raycastTarget = false;
            var starAnimator = star.gameObject.AddComponent<Animator>();
            starAnimator.AddState(SubLevelBtnController.TweenState, 0.8f, loop: true);
            starAnimator.AddState(SubLevelBtnController.IdleState, 0.25f);
            star.gameObject.AddComponent<StagePulseLooks>();
            var key = PanelBuilder.AddImage(marker, "Key", "key", new Vector2(38f, -38f), new Vector2(52f, 52f));
            key.raycastTarget = false;
            var sub = marker.gameObject.AddComponent<SubLevelBtnController>();
            sub.star = star.gameObject;
            sub.starAnimator = starAnimator;
            sub.key = key.gameObject;
            markers[i] = sub;
        }
        map.subLevelBtns = markers;
        map.subLevelProgress = strip.gameObject;

        // The goals: objective with its amount, limit and condition.
        var goals = PanelBuilder.AddRect(panel, "Goals", new Vector2(0f, -4f), new Vector2(420f, 140f));
        var goalBack = PanelBuilder.AddImage(goals, "Back", "goal_panel", Vector2.Zero, new Vector2(420f, 140f));
        goalBack.type = Image.Type.Sliced;
        goalBack.raycastTarget = false;
        map.objectiveIcon = PanelBuilder.AddImage(goals, "ObjectiveIcon", "coin", new Vector2(-140f, 12f), new Vector2(84f, 84f));
        map.objectiveText = PanelBuilder.AddText(goals, "ObjectiveText", "", PanelBuilder.BodyFont + 4, new Vector2(-140f, -46f), new Vector2(120f, 36f));
        map.limitIcon = PanelBuilder.AddImage(goals, "LimitIcon", "clock", new Vector2(0f, 0f), new Vector2(84f, 84f));
        map.conditionIcon = PanelBuilder.AddImage(goals, "ConditionIcon", "no_burn", new Vector2(140f, 0f), new Vector2(84f, 84f));
        map.tooltip = TooltipController.Build(goals, map.objectiveIcon, map.limitIcon, map.conditionIcon);
        // Despite its name this is the goals block alone: switching it off leaves the title, the
        // stage strip, the boosters and Play in place.
        map.detailLevel = goals.gameObject;

        // Lies over the goals, 120 high within their 140, so the two are meant for different
        // moments; it starts hidden.
        map.notify = PanelBuilder.AddText(panel, "Notify", LocalizationManager.GetTranslation("all_stages_done", "Every stage is won!"),
            PanelBuilder.TitleFont, new Vector2(0f, -10f), new Vector2(420f, 120f)).gameObject;
        map.notify.SetActive(false);
        // The extra-job note stands where the stage strip was: the goals stay shown under it.
        map.extraJob = PanelBuilder.AddText(panel, "ExtraJob", LocalizationManager.GetTranslation("extra_job_done", "Extra job done!"),
            PanelBuilder.TitleFont, new Vector2(0f, 120f), new Vector2(420f, 90f)).gameObject;
        map.extraJob.SetActive(false);

        // The pre-level boosters between the goals and Play.
        var row = PanelBuilder.AddRect(panel, "Boosters", new Vector2(0f, -118f), new Vector2(420f, 80f));
        var slots = new List<ItemBtnController>();
        var boosters = BoosterSlotLayout.LobbyBoosters;
        // Both hints are made once, before the loop, and shared by all the slots.
        var buyHint = ItemSelectTutorialPanel.CreateTemplate("ItemBuyTutorial", "tut_booster_buy", "A new booster! Tap it to get some.");
        var equipHint = ItemSelectTutorialPanel.CreateTemplate("ItemEquipTutorial", "tut_booster_equip", "Tap the booster to take it into the next level.");
        for (int i = 0; i < boosters.Length; i++)
        {
            // Slots are 96 apart and centred on the row for any count: three stand at -96, 0 and
            // 96, four at -144, -48, 48 and 144.
            var slot = BoosterSlotLayout.Slot(row, boosters[i], new Vector2((i - (boosters.Length - 1) * 0.5f) * 96f, 0f), 74f, isGamePlay: false);
            // Every slot opens the same shop page, whichever booster it holds.
            slot.onClickBuy.AddListener(() => ShopController.OpenShopPanel(ShopController.ItemPage));
            slot.itemBuyTutorial = buyHint;
            slot.itemEquipTutorial = equipHint;
            slots.Add(slot);
        }
        // Kept in the order of LobbyBoosters, so itemBtns[i] is the slot of boosters[i].
        map.itemBtns = slots.ToArray();
        map.boosterRow = row.gameObject;

        var play = PanelBuilder.AddButton(panel, "PlayButton", LocalizationManager.GetTranslation("play", "PLAY"), PanelButtonStyle.Green,
            new Vector2(0f, -218f), new Vector2(280f, 92f));
        play.onClick.AddListener(map.OnClickPlay);
        map.playBtn = play.gameObject;
    }
}
