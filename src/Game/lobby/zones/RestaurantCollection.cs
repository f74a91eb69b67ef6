// The zone map: the zone's landscape scrolled sideways with its restaurants standing on it. Playable
// restaurants are drawn in colour, the others in grey; a zone's introduction banner plays once per record.
using System.Collections;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Create builds the zone's map in code, as a masked view over a wide content strip with landscape,
/// decorations and buildings, and fills the fields that the instance methods read later.
/// InitiateResBtns then colours the buttons from the player's progress and may start the
/// introduction as a coroutine, so it has to run on a map already built. The lookups and CentreOn
/// work on the button array, whose order is that of the zone's layout data. Decorations and
/// buildings are anchored to the strip's left edge, and CentreOn relies on that when it turns a
/// button's x into a scroll offset.
/// </summary>
public sealed class RestaurantCollection : Behaviour
{
    public static readonly Vector2 ButtonSize = new(300f, 300f);
    public const float BannerDelay = 0.5f;
    /// <summary>
    /// Counted from the start of the appear state, so the time the ribbon takes to pop in is part
    /// of it.
    /// </summary>
    public const float BannerShown = 1.8f;

    public SceneObject? resBackground;

    /// <summary>The zone's introduction banner, hidden until it plays.</summary>
    public SceneObject? introBanner;

    /// <summary>
    /// Kept in layout order: IsMaxResInXZone and GetMaxResUnlocked take the last element as the
    /// zone's furthest restaurant, so sorting the array otherwise changes their answers.
    /// </summary>
    public RestaurantButton[] restaurantButtons = [];

    /// <summary>Element 0 for playable restaurants, element 1 for locked ones.</summary>
    public UiMaterial[] resUIMats = [UiMaterial.Normal, UiMaterial.Greyscale];

    public ScrollRect? scroll;
    public RectTransform? content;

    /// <summary>The zone this map shows and its introduction's tutorial id (0: none).</summary>
    public int zoneIndex;
    public int introTutorial;

    /// <summary>Colours the buttons and, the first time the zone is seen, plays its introduction.</summary>
    public void InitiateResBtns()
    {
        var data = DataController.Instance;
        foreach (var button in restaurantButtons)
            button.SetUpMaterial(IsPlayable(data, button.resIndex) ? resUIMats[0] : resUIMats[1]);
        if (introTutorial == 0) return;
        var done = data.GetTutorialData();
        if (done.Contains(introTutorial)) return;
        // The id is recorded before the coroutine starts, not when the banner has gone, so an
        // introduction cut short still counts as seen.
        done.Add(introTutorial);
        StartCoroutine(PlayIntroduction());
    }

    /// <summary>Unlocked by keys and reached by the key boxes.</summary>
    public static bool IsPlayable(DataController data, int id) => data.IsRestaurantUnlocked(id) && data.KeyBoxChapter >= id;

    IEnumerator PlayIntroduction()
    {
        yield return Wait.Seconds(BannerDelay);
        if (introBanner is null) yield break;
        // The copy hangs under the lobby canvas, or under this map when there is no menu
        // controller or canvas. The hidden template stays where it is.
        var parent = MainMenuController.Instance?.lobyCanvas ?? transform;
        var banner = Instantiate(introBanner, parent);
        banner.SetActive(true);
        var animator = banner.GetComponent<Animator>();
        animator?.Play(UIView.AppearState);
        yield return Wait.Seconds(BannerShown);
        animator?.Play(UIView.DisappearState);
        // Leaves the disappear state some time on screen before the copy is destroyed. With the
        // two waits above, the coroutine lasts about 2.5 seconds.
        yield return Wait.Seconds(0.2f);
        Destroy(banner);
    }

    /// <summary>
    /// Goes by place in the array, not by the greatest id. The length test comes first because [^1]
    /// throws on an empty array; a zone without buttons answers false.
    /// </summary>
    public bool IsMaxResInXZone(int resIndex) => restaurantButtons.Length > 0 && restaurantButtons[^1].resIndex == resIndex;

    /// <summary>
    /// Null when the restaurant does not stand in this zone; CentreOn then leaves the scroll as it
    /// is.
    /// </summary>
    public Transform? GetRestaurantById(int resIndex)
    {
        foreach (var button in restaurantButtons)
            if (button.resIndex == resIndex) return button.transform;
        return null;
    }

    /// <summary>The last playable restaurant in map order, else the first one.</summary>
    public Transform? GetMaxResUnlocked()
    {
        var data = DataController.Instance;
        // Walking back from the end makes the first hit the furthest playable one: with buttons 1
        // to 4 and 1 and 2 playable, it passes 4 and 3 and returns 2. Null comes back just when
        // the zone has no buttons.
        for (int i = restaurantButtons.Length - 1; i >= 0; i--)
            if (IsPlayable(data, restaurantButtons[i].resIndex)) return restaurantButtons[i].transform;
        return restaurantButtons.Length > 0 ? restaurantButtons[0].transform : null;
    }

    /// <summary>Scrolls the landscape so the restaurant stands in the middle of the screen, as far as the landscape goes.</summary>
    public void CentreOn(int resIndex)
    {
        // The type test also catches the null of an unknown restaurant.
        if (GetRestaurantById(resIndex) is not RectTransform button || content is null || scroll is null) return;
        float view = ((RectTransform)scroll.transform).rect.width;
        float hidden = content.rect.width - view;
        // A landscape no wider than the view has nothing to scroll, and a negative hidden width
        // would make Math.Clamp throw, its minimum then being above its maximum.
        if (hidden <= 0f) return;
        // The content's x is 0 at the left end and -hidden at the right end. With a view of 1000
        // and a landscape of 3000, a button at 1200 gives 500 - 1200 = -700; one at 200 would give
        // 300 and is held at 0, so no empty space shows beside the landscape.
        float x = Math.Clamp(view * 0.5f - button.anchoredPosition.X, -hidden, 0f);
        content.anchoredPosition = new Vector2(x, content.anchoredPosition.Y);
    }

    // Building -----------------------------------------------------------------------------

    /// <summary>The map of one zone under the lobby's zone canvas.</summary>
    public static RestaurantCollection Create(ZoneMap zone, Transform parent, MainMenuController menu)
    {
        var root = PanelBuilder.AddRect(parent, "RestaurantCollection" + zone.index.ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.Zero, Vector2.Zero);
        PanelBuilder.Stretch(root);
        var collection = root.gameObject.AddComponent<RestaurantCollection>();
        collection.zoneIndex = zone.index;
        collection.introTutorial = zone.introTutorial;

        var view = PanelBuilder.AddRect(root, "View", Vector2.Zero, Vector2.Zero);
        PanelBuilder.Stretch(view);
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.vertical = false;

        var content = PanelBuilder.AddRect(view, "Content", Vector2.Zero, Vector2.Zero);
        // Anchors and pivot on the left edge make x = 0 the start of the landscape, as CentreOn
        // expects. The vertical anchors span the view, so the zero height below means the view's
        // full height.
        content.anchorMin = Vector2.Zero;
        content.anchorMax = new Vector2(0f, 1f);
        content.pivot = new Vector2(0f, 0.5f);
        content.sizeDelta = new Vector2(zone.width, 0f);
        content.anchoredPosition = Vector2.Zero;
        scroll.content = content;
        collection.scroll = scroll;
        collection.content = content;

        // Added before the decorations and buildings, so that these later siblings are drawn over
        // it.
        var background = PanelBuilder.AddImage(content, "Landscape", zone.landscape, Vector2.Zero, Vector2.Zero);
        PanelBuilder.Stretch(background.rectTransform);
        background.raycastTarget = false;
        collection.resBackground = background.gameObject;

        Decorations(content, scroll, zone.width);

        var buttons = new RestaurantButton[zone.buttons.Length];
        for (int i = 0; i < zone.buttons.Length; i++) buttons[i] = Building(content, zone.buttons[i], menu);
        collection.restaurantButtons = buttons;

        // The zone's name on a sign under the top bar.
        var sign = PanelBuilder.AddImage(root, "ZoneName", "name_plate", Vector2.Zero, new Vector2(320f, 60f));
        // The sign is a child of the root, not of the content, so it stays at the top centre while
        // the landscape scrolls.
        sign.rectTransform.anchorMin = sign.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        sign.rectTransform.anchoredPosition = new Vector2(0f, -150f);
        sign.raycastTarget = false;
        PanelBuilder.AddText(sign.transform, "Name", LocalizationManager.GetTranslation(zone.nameKey, zone.name), PanelBuilder.BodyFont,
            Vector2.Zero, new Vector2(300f, 54f), Color.white);

        collection.introBanner = Banner(root, LocalizationManager.GetTranslation(zone.bannerKey, zone.banner));
        ScrollBtnController.AddArrows(root, scroll, horizontal: true);
        return collection;
    }

    // Drifting clouds, the airplane over the right part of the landscape and the character that cheers.
    static void Decorations(RectTransform content, ScrollRect scroll, float width)
    {
        float[] heights = [250f, 200f, 280f];
        for (int i = 0; i < heights.Length; i++)
        {
            var cloud = PanelBuilder.AddImage(content, "Cloud" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), "cloud_puff", Vector2.Zero, new Vector2(180f, 90f));
            cloud.raycastTarget = false;
            cloud.rectTransform.anchorMin = cloud.rectTransform.anchorMax = new Vector2(0f, 0.5f);
            // The clouds start at 0.2, 0.53 and 0.86 of the width: 600, 1590 and 2580 on a
            // landscape of 3000.
            cloud.rectTransform.anchoredPosition = new Vector2(width * (0.2f + 0.33f * i), heights[i]);
            var drift = cloud.gameObject.AddComponent<CloudMovementController>();
            drift.speed = 18f + 6f * i;
            // Both edges lie 120 outside the landscape, more than half of a cloud's width of 180.
            drift.leftEdge = -120f;
            drift.rightEdge = width + 120f;
        }

        var plane = PanelBuilder.AddImage(content, "AirPlane", "airplane", Vector2.Zero, new Vector2(150f, 80f));
        plane.raycastTarget = false;
        plane.rectTransform.anchorMin = plane.rectTransform.anchorMax = new Vector2(0f, 0.5f);
        var controller = plane.gameObject.AddComponent<AirPlaneAnimationController>();
        controller.skeletonAnimation = plane.gameObject.AddComponent<SkeletonAnimation>();
        controller.skeletonAnimation.AddAnimation(AirPlaneAnimationController.IdleAnimation, AirPlaneAnimationController.IdleSeconds);
        controller.skeletonAnimation.AddAnimation(AirPlaneAnimationController.OnAnimation, AirPlaneAnimationController.OnSeconds);
        controller.skeletonAnimation.AddAnimation(AirPlaneAnimationController.OffAnimation, AirPlaneAnimationController.OffSeconds);
        controller.scroll = scroll;
        var looks = plane.gameObject.AddComponent<AirPlaneLooks>();
        looks.skeleton = controller.skeletonAnimation;
        looks.picture = plane;
        // On a landscape of 3000 the plane's range runs from 3100, beyond the right end, to 1050.
        // It is placed at the right end below, which reads these values and so must follow them.
        looks.right = width + 100f;
        looks.left = width * 0.35f;
        looks.y = 230f;
        plane.rectTransform.anchoredPosition = new Vector2(looks.right, looks.y);

        var chef = PanelBuilder.AddImage(content, "CheerCharacter", "chef_cheer", Vector2.Zero, new Vector2(110f, 130f));
        chef.rectTransform.anchorMin = chef.rectTransform.anchorMax = new Vector2(0f, 0.5f);
        chef.rectTransform.anchoredPosition = new Vector2(620f, -150f);
        var cheer = chef.gameObject.AddComponent<CharTapAnimationControl>();
        cheer.skeletonAnimation = chef.gameObject.AddComponent<SkeletonAnimation>();
        cheer.skeletonAnimation.AddAnimation(CharTapAnimationControl.IdleAnimation, 1f);
        cheer.skeletonAnimation.AddAnimation(CharTapAnimationControl.HappyAnimation, 1.2f);
        // The character takes taps, so its picture keeps its raycast setting, where the clouds and
        // the plane have theirs switched off.
        var button = chef.gameObject.AddComponent<Button>();
        button.targetGraphic = chef;
        button.onClick.AddListener(cheer.OnClick);
    }

    static RestaurantButton Building(RectTransform content, ZoneMapButton entry, MainMenuController menu)
    {
        string id = entry.resIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var rect = PanelBuilder.AddRect(content, "Restaurant" + id, Vector2.Zero, ButtonSize);
        // Anchored to the left edge at mid height: the layout's x counts from the start of the
        // landscape and its y up or down from the middle.
        rect.anchorMin = rect.anchorMax = new Vector2(0f, 0.5f);
        rect.anchoredPosition = new Vector2(entry.x, entry.y);

        var shadow = PanelBuilder.AddImage(rect, "Shadow", "ground_shadow", new Vector2(0f, -118f), new Vector2(260f, 54f));
        shadow.raycastTarget = false;
        var button = PanelBuilder.AddImageButton(rect, "Building", entry.building, new Vector2(0f, 10f), new Vector2(250f, 250f));

        // Ids above 17 get the coming-soon text without a title being looked up; 17 itself still
        // gets its title.
        string name = entry.resIndex > 17
            ? LocalizationManager.GetTranslation("res_comming_soon", "Coming soon")
            : DetailPanelController.RestaurantTitle(DataController.Instance, entry.resIndex);
        var plate = PanelBuilder.AddImage(rect, "NamePlate", "name_plate", new Vector2(0f, -122f), new Vector2(250f, 52f));
        plate.raycastTarget = false;
        var label = PanelBuilder.AddText(plate.transform, "Name", name, PanelBuilder.SmallFont + 2, Vector2.Zero, new Vector2(230f, 44f), Color.white);
        // A long name shrinks to fit the plate, down to size 12, and a short one stays at the size
        // given above.
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 12;
        label.resizeTextMaxSize = PanelBuilder.SmallFont + 2;

        // Added last to lie over the building, with raycasts off so that a tap on it reaches the
        // building's button. It stays hidden until SetUpMaterial shows it for a locked restaurant.
        var padlock = PanelBuilder.AddImage(rect, "Lock", "padlock", new Vector2(0f, 20f), new Vector2(84f, 84f));
        padlock.raycastTarget = false;
        padlock.gameObject.SetActive(false);

        var restaurant = rect.gameObject.AddComponent<RestaurantButton>();
        restaurant.resIndex = entry.resIndex;
        restaurant.menuController = menu;
        restaurant.lockIcon = padlock.gameObject;
        // Locked restaurants are wired too, since the menu decides between opening the restaurant
        // and its unlock popup.
        button.onClick.AddListener(restaurant.OnClick);
        return restaurant;
    }

    // The introduction: a ribbon with the zone's welcome that pops in at the top and goes.
    static SceneObject Banner(RectTransform root, string text)
    {
        var ribbon = PanelBuilder.AddImage(root, "ZoneBanner", PanelBuilder.RibbonSprite, new Vector2(0f, 150f), new Vector2(640f, 110f));
        ribbon.type = Image.Type.Sliced;
        ribbon.raycastTarget = false;
        PanelBuilder.AddText(ribbon.transform, "Text", text, PanelBuilder.TitleFont, new Vector2(0f, 8f), new Vector2(560f, 70f), Color.white);
        var animator = ribbon.gameObject.AddComponent<Animator>();
        // PlayIntroduction plays these two states by name on its copy, so both must be registered
        // here on the template.
        animator.AddState(UIView.AppearState, PanelBuilder.AppearLength);
        animator.AddState(UIView.DisappearState, PanelBuilder.DisappearLength);
        ribbon.gameObject.AddComponent<AnimatorStateLooks>();
        ribbon.gameObject.SetActive(false);
        return ribbon.gameObject;
    }
}
