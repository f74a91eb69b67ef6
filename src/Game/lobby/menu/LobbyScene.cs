// The lobby scene "MainMenu": the current zone's landscape under everything, the top bar (gold, rubies,
// invitation coins, energy, the framed avatar) and the zone button over it, the restaurant's panel with its
// level map, the popups, the click blocker and the layer the fly-ins cross. The lobby's controller gets
// every part it drives.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Assembles the main menu in code and wires its parts together. Build first lays down the sorted
/// canvas layers and the rows of icons, then makes the controllers, and then creates counters,
/// buttons, panels and popup templates, handing them over through public fields. The private
/// helpers each make one piece of the icon rows or register a group of offers. Icons has to run
/// before TopBar, which finds the invitation and avatar rects by the names given there. Offers go
/// into menu.offerPopups as functions under a name, and their result tells whether a popup was
/// opened. Once built, LobyController moves the top bar, invitation coins and avatar.
/// </summary>
public static class LobbyScene
{
    public const string CameraCanvasName = "CanvasCamera";
    public const string MusicClip = "music";

    /// <summary>Sorting of the lobby's layers: the map under the main canvas, popups, the blocker, the fly-ins.</summary>
    public const int ZoneOrder = 10;
    /// <summary>
    /// Must stay above LobyController.TopBarOrder, which is the popup order plus 20, so that the
    /// blocker also covers the bar and avatar while they are raised over a popup.
    /// </summary>
    public const int BlockOrder = PanelBuilder.PopupSortingOrder + 40;
    /// <summary>
    /// Ten above the blocker, so fly-ins still draw on top while clicks are being held back.
    /// </summary>
    public const int FlyOrder = PanelBuilder.PopupSortingOrder + 50;

    /// <summary>
    /// The width is used in three places: the pill itself, the rect that holds the invitation pill,
    /// and the icon's offset in Pill. The number's text box has its own fixed size and does not
    /// follow it.
    /// </summary>
    public static readonly Vector2 PillSize = new(230f, 66f);

    /// <summary>
    /// Takes the scene from an empty canvas to a wired lobby. The level map must come back with its
    /// machineUpgrade, ingredientUpgrade and levelSelectorController set, because they are
    /// dereferenced below without a check and a null would stop the build halfway.
    /// </summary>
    public static void Build(Scene scene)
    {
        var layout = LobbyLayout.Load();
        var canvas = SceneFitting.MainCanvas();
        var zoneLayer = SceneFitting.Layer(canvas.transform, "ZoneCanvas", ZoneOrder);
        // The animator comes out separately because LobyController, which plays it, is added much
        // later, after the top bar exists.
        var icons = Icons(canvas.transform, out var looks);
        var cameraLayer = SceneFitting.Layer(canvas.transform, CameraCanvasName, PanelBuilder.PopupSortingOrder);
        var block = SceneFitting.Layer(canvas.transform, "BlockClick", BlockOrder);
        var blocker = block.gameObject.AddComponent<Image>();
        // Alpha 0 keeps the blocking picture invisible; its job is to cover the screen, not to be
        // seen.
        blocker.color = new Color(0f, 0f, 0f, 0f);
        var keeper = block.gameObject.AddComponent<ClickBlocker>();
        keeper.layer = blocker;
        // Starts switched off, otherwise the layer would lie over the whole lobby from the first
        // frame. The menu gets both the object and its ClickBlocker below.
        block.gameObject.SetActive(false);
        var flyLayer = SceneFitting.Layer(canvas.transform, "FlyLayer", FlyOrder);
        // This layer has the highest sorting order of those made here, so without this setting the
        // flying icons could take clicks meant for what lies beneath them.
        flyLayer.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;

        // A bus that is already awake is reused, so its registrations are kept. One has to exist
        // before LobyController starts, since its Start registers eight handlers on it.
        if (!SignalBus.IsAwake) new SceneObject(nameof(SignalBus)).AddComponent<SignalBus>();
        // The lobby's own bus: the upgrades are told on it.
        if (MessageManager.Instance is null) new SceneObject(nameof(MessageManager)).AddComponent<MessageManager>();
        if (!QuestController.IsAwake) new SceneObject(nameof(QuestController)).AddComponent<QuestController>();
        var menuObject = new SceneObject("MainMenuController");
        var menu = menuObject.AddComponent<MainMenuController>();
        menuObject.AddComponent<EventSystemController>();
        menu.comebackGift = menuObject.AddComponent<ComebackGift>();
        menu.dailyReward = LobbyPopups.DailyReward();
        // Both fields get the same transform, so whatever the menu parents to either one lands in
        // the popup layer.
        menu.overlayCanvas = cameraLayer.transform;
        menu.cameraCanvas = cameraLayer.transform;
        menu.zoneCanvas = zoneLayer.transform;
        menu.lobyCanvas = canvas.transform;
        menu.flyLayer = flyLayer.transform;
        menu.blockClick = block.gameObject;
        menu.clickBlocker = keeper;
        // The zones come from the same loaded layout that later supplies the popups and the level
        // map, so these agree on one set of data.
        menu.restaurantCollections = layout.zones;
        menu.maxUnlockedResInZone = 99;
        menu.backgroundAudio = AudioClips.Get(MusicClip);
        menu.coinIncreaseAudio = AudioClips.Get("coin");
        menu.rewardAudio = AudioClips.Get("win");
        menu.popUpClip = AudioClips.Get("popup");

        // Besides building the bar, this call fills the menu's coin, ruby and invitation icons and
        // its avatar parts. The returned rect becomes the parent of the energy counter and later
        // lobby.topBar, so energy travels with the bar when LobyController slides it.
        var chrome = TopBar(icons.top, menu);
        var energy = EnergyController.Create(chrome, new Vector2(300f, -52f), cameraLayer.transform, onGamePlay: false);
        var zonesButton = ZoneButton(icons.bottom);
        KVLAdsLayout.LobbyIcon(icons.top);
        menu.zoneSwitchHint = SwitchZoneTutorialPanel.Create(canvas.transform, zonesButton);
        BoosterBag(icons.bottom, cameraLayer.transform);
        QuestButton(icons.bottom, cameraLayer.transform);
        menu.freeGift = GiftButton(icons.bottom, cameraLayer.transform);
        DayPackLayout.Build(icons.top);
        menu.iceCreamTruck = IceCreamTruckLayout.Build(icons.bottom, cameraLayer.transform);
        menu.iceCreamHintTemplate = IceCreamTruckLayout.Hint();
        // Sits on the same object as the animator. The three rects handed over below are the ones
        // it slides and raises, and their starting positions are its own Hidden constants.
        var lobby = icons.root.gameObject.AddComponent<LobyController>();
        menu.chrome = lobby;
        lobby._animator = looks;
        lobby.topBar = chrome;
        lobby.customerShop = icons.invitation;
        lobby.avatar = icons.avatar;

        var popups = new LobbyPopups(cameraLayer.transform, layout);
        // One builder makes both templates; the flag alone picks the ordinary or the coming-soon
        // form.
        menu.unlockPopupTemplate = popups.UnlockPopup(comingSoon: false);
        menu.comingSoonPopupTemplate = popups.UnlockPopup(comingSoon: true);
        menu.unlockEffectTemplate = popups.UnlockEffect();
        menu.coinProp = LobbyPopups.Prop("CoinProp", "coin", 56f);
        menu.gemProp = LobbyPopups.Prop("GemProp", "ruby", 56f);
        menu.inviteCoinProp = LobbyPopups.Prop("InviteCoinProp", "invitation_coin", 56f);
        menu.avatarAndFrameProp = LobbyPopups.Prop("AvatarProp", "avatar_frame", 96f);
        menu.goldenPassTicketProp = LobbyPopups.Prop("TicketProp", "golden_ticket", 72f);
        energy.buyEnergyPanelTemplate = EnergyPanelController.Create(cameraLayer.transform);

        // One message popup serves two openers: the level map receives it here, and it is lifted
        // over the shop further down, once the shop exists.
        var messages = popups.ItemMessage();
        var detail = LevelMapBuilder.Build(cameraLayer.transform, layout.map, messages);
        menu.detailPanel = detail;
        menu.challengeBox = popups.ChallengeBox();
        // The top-up draws over the restaurant's panel, the reward popup over both.
        var topUp = UpgradeWithRubyPanel.Create(cameraLayer.transform);
        // Both upgrade panels share a single top-up panel, so a change made to it through one is
        // seen by the other.
        detail.machineUpgrade!.upgradeWithRubyPanel = topUp;
        detail.ingredientUpgrade!.upgradeWithRubyPanel = topUp;
        // The chains' free offers: the ruby offer in the scene, the coin popup a copy of its template.
        var freeRuby = FreeRubyPanelController.Create(cameraLayer.transform);
        // The function answers false without opening anything when the ruby offer is not
        // available, so the caller can tell that no popup appeared.
        menu.offerPopups[nameof(MainMenuController.ShowFreeRubyPopup)] = shown =>
        {
            if (!freeRuby.CanOpen()) return false;
            FreeRubyPanelController.Init(shown);
            return true;
        };
        // The template is made once, but the amount is rolled inside the function below, so each
        // offer gets a fresh roll instead of one fixed at build time.
        var freeCoin = FreeCoinPanelController.Template();
        menu.offerPopups[nameof(MainMenuController.ShowFreeCoinPopup)] = shown =>
            freeCoin.Spawn(FreeCoinPanelController.RollAmount(), cameraLayer.transform, shown) is not null;
        LobbyHints(menu);
        ShopLayout.Build(cameraLayer.transform, lobby: lobby);
        // The booster detail opens from the shop's item tab too, so it draws over the shop.
        ShopLayout.DrawOverShop(messages.transform, 2);
        var packs = ChallengePackLayout.Build(cameraLayer.transform, icons.top);
        menu.offerPopups[nameof(MainMenuController.ShowMediumSalePack)] = packs.OpenAnyOffer;
        TimedPacks(menu, icons.top, cameraLayer.transform);
        menu.UiRewardPanel = RewardPanelLayout.Build(cameraLayer.transform);
        // Rewards leaving the panel cross on the fly layer, which sorts above the popups and the
        // blocker; on the panel's own layer they could pass behind other popups.
        menu.UiRewardPanel.propLayer = flyLayer.transform;
        // The star chest is optional: without one no tooltip is built. The selector that holds it
        // is not optional.
        var chest = detail.levelSelectorController!.starChest;
        if (chest is not null) chest.rewardTooltipControlelr = RewardTooltipControlelr.Build(cameraLayer.transform);

        // Comes last, when the layers and their contents are in place.
        SceneFitting.Fit();
    }

    // The starter offer's button and popups, which the after-level chain opens the first time; the dormant winter chain.
    static void TimedPacks(MainMenuController menu, RectTransform top, Transform cameraCanvas)
    {
        var starter = StarterPackController.Create(top, cameraCanvas, new Vector2(86f, -228f));
        menu.starterPackController = starter;
        // The key is a constant of the menu, so the chain and this entry cannot drift apart in
        // spelling. The function answers true on every call that returns, as OpenPackPanel gives
        // no result to pass on.
        menu.offerPopups[MainMenuController.StarterPackPopup] = shown =>
        {
            starter.OpenPackPanel(shown);
            return true;
        };
        // Same height as the starter button and 140 units to its right (226 against 86). It gets
        // no entry in offerPopups here.
        WinterPackController.Create(top, cameraCanvas, new Vector2(226f, -228f));
    }

    // The after-level chain's shop tutorials: the piggy bank's and the customer shop's open once the lobby has them.
    static void LobbyHints(MainMenuController menu)
    {
        menu.piggyBankTutorial = PiggyBankTutorial.CreateTemplate();
        // The template is read from the menu when the function runs, not captured here, so
        // replacing menu.piggyBankTutorial later takes effect. A null from Open becomes false:
        // nothing was shown.
        menu.offerPopups[MainMenuController.PiggyBankTutorialPopup] = shown => PiggyBankTutorial.Open(menu.piggyBankTutorial, shown) is not null;
        menu.customerTutorialTemplate = CustomerTutorialController.CreateTemplate();
        // The argument is dropped because this tutorial's Open takes the template alone; the
        // caller's callback is therefore not passed on.
        menu.offerPopups[MainMenuController.SpecialCustomerTutorialPopup] = _ => CustomerTutorialController.Open(menu.customerTutorialTemplate) is not null;
    }

    /// <summary>The sliding rows of icons over the map, with the animator that hides them while popups are open.</summary>
    static (RectTransform root, RectTransform top, RectTransform bottom, RectTransform invitation, RectTransform avatar) Icons(Transform canvas, out Animator animator)
    {
        // The icons keep clear of the screen's cut-outs.
        var root = SceneFitting.SafeArea(canvas);
        root.gameObject.name = "LobbyIcons";
        // Created with no size and then stretched over the safe area, so children can anchor to
        // the corners of the usable screen.
        var top = PanelBuilder.AddRect(root, "TopRow", Vector2.Zero, Vector2.Zero);
        PanelBuilder.Stretch(top);
        var bottom = PanelBuilder.AddRect(root, "BottomRow", Vector2.Zero, Vector2.Zero);
        PanelBuilder.Stretch(bottom);
        animator = root.gameObject.AddComponent<Animator>();
        // The state names are shared constants because LobyController plays them by name; a state
        // registered under another name would not be found.
        animator.AddState(LobyController.HideState, 0.25f);
        animator.AddState(LobyController.ShowState, 0.25f);
        var looks = root.gameObject.AddComponent<LobbyIconsLooks>();
        looks.topRow = top;
        looks.bottomRow = bottom;

        // The invitation coins and the avatar move on their own over popups; they rest at their hidden places.
        var invitation = PanelBuilder.AddRect(top, "CustomerShop", Vector2.Zero, new Vector2(PillSize.X, 100f));
        // Anchored to the top right with a centred pivot, so x is the middle of the rect: at -150
        // and 230 wide it spans 265 to 35 units in from the right edge.
        invitation.anchorMin = invitation.anchorMax = new Vector2(1f, 1f);
        invitation.pivot = new Vector2(0.5f, 1f);
        invitation.anchoredPosition = new Vector2(-150f, LobyController.CustomerShopHiddenY);
        var avatar = PanelBuilder.AddRect(top, "Avatar", Vector2.Zero, new Vector2(130f, 130f));
        avatar.anchorMin = avatar.anchorMax = new Vector2(0f, 1f);
        // The pivot is on the bottom edge, so the avatar's Y constants give where its lower side
        // lies, unlike the bar and the invitation rect, which are measured from their top.
        avatar.pivot = new Vector2(0.5f, 0f);
        avatar.anchoredPosition = new Vector2(86f, LobyController.AvatarHiddenY);
        return (root, top, bottom, invitation, avatar);
    }

    // The top bar: the gold and ruby counters across the top (energy is added beside them), the invitation
    // coins at the right end, and the framed avatar at the left.
    static RectTransform TopBar(RectTransform top, MainMenuController menu)
    {
        var bar = PanelBuilder.AddRect(top, "TopBar", Vector2.Zero, new Vector2(0f, 100f));
        // The anchors sit at both ends of the row, so the width in sizeDelta is added to the row's
        // own width: 0 means exactly as wide as the row, and 100 is the height.
        bar.anchorMin = new Vector2(0f, 1f);
        bar.anchorMax = new Vector2(1f, 1f);
        bar.pivot = new Vector2(0.5f, 1f);
        bar.sizeDelta = new Vector2(0f, 100f);
        bar.anchoredPosition = new Vector2(0f, LobyController.TopBarHiddenY);

        // Pill returns the icon, and its transform is kept as the place where flying coins land.
        // The two pills are 260 apart and 230 wide, which leaves a gap of 30.
        menu.coinIcon = Pill(bar, "GoldBar", "coin", MoneyBar.Gold, new Vector2(560f, -52f)).transform;
        menu.rubyIcon = Pill(bar, "RubyBar", "ruby", MoneyBar.Ruby, new Vector2(820f, -52f)).transform;

        // Looked up by the name that Icons gave it. Renaming it there makes this null, and the
        // invitation counter and its fly-in target are then skipped silently.
        var invitation = top.Find("CustomerShop") as RectTransform;
        if (invitation is not null)
        {
            // The rect is as wide as the pill, so this one hangs from its top centre at x 0, not
            // from a left corner.
            var icon = Pill(invitation, "InvitationBar", "invitation_coin", MoneyBar.InviteCoin, new Vector2(0f, -52f), fromTopLeft: false);
            menu.customerShopIcon = icon.transform;
        }

        if (top.Find("Avatar") is RectTransform avatar)
        {
            // The face is 104 wide inside a 130 frame, leaving a border of 13 units on each side.
            var frameBack = PanelBuilder.AddImage(avatar, "Face", "avatar_default", new Vector2(0f, 0f), new Vector2(104f, 104f));
            frameBack.raycastTarget = false;
            var frame1 = PanelBuilder.AddImage(avatar, "BaseFrame1", "avatar_frame", Vector2.Zero, new Vector2(130f, 130f));
            var frame2 = PanelBuilder.AddImage(avatar, "BaseFrame2", "avatar_frame_2", Vector2.Zero, new Vector2(130f, 130f));
            // Has no sprite yet, so it starts hidden, as does the second frame; the first frame is
            // the one seen until the menu switches them.
            var special = PanelBuilder.AddImage(avatar, "SpecialFrame", null, Vector2.Zero, new Vector2(130f, 130f));
            frame1.raycastTarget = frame2.raycastTarget = special.raycastTarget = false;
            frame2.gameObject.SetActive(false);
            special.gameObject.SetActive(false);
            var badge = PanelBuilder.AddImage(avatar, "AvaNotification", "badge_dot", new Vector2(46f, 46f), new Vector2(32f, 32f));
            badge.raycastTarget = false;
            badge.gameObject.SetActive(false);
            menu.baseFrame1 = frame1.gameObject;
            menu.baseFrame2 = frame2.gameObject;
            menu.specialFrame = special;
            menu.AvaNotification = badge.gameObject;
            menu.avatarIcon = avatar;
        }
        return bar;
    }

    /// <summary>A counter pill: the icon at its left end and the counted number; returns the icon (the fly-in target).</summary>
    static Image Pill(RectTransform parent, string name, string icon, int type, Vector2 at, bool fromTopLeft = true)
    {
        var pill = PanelBuilder.AddImage(parent, name, "counter_pill", Vector2.Zero, PillSize);
        pill.type = Image.Type.Sliced;
        pill.raycastTarget = false;
        // Chooses the parent point that the position counts from: the top left for pills laid
        // along the bar, the top centre for one standing alone in its rect.
        if (fromTopLeft) pill.rectTransform.anchorMin = pill.rectTransform.anchorMax = new Vector2(0f, 1f);
        else pill.rectTransform.anchorMin = pill.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        pill.rectTransform.anchoredPosition = at;
        // With the width at 230 the icon's centre is at -115 + 8 = -107, so half of it hangs out
        // past the pill's left end.
        var image = PanelBuilder.AddImage(pill.transform, "Icon", icon, new Vector2(-PillSize.X * 0.5f + 8f, 0f), new Vector2(74f, 74f));
        image.raycastTarget = false;
        var text = PanelBuilder.AddText(pill.transform, "Amount", "0", PanelBuilder.BodyFont + 4, new Vector2(22f, 0f), new Vector2(150f, 50f), Color.white);
        var bar = pill.gameObject.AddComponent<MoneyBar>();
        // The type decides which currency this counter follows, and the text it writes to starts
        // at "0".
        bar.type = type;
        bar.moneyText = text;
        return image;
    }

    // The booster bag above the zones button: the list of boosters held.
    static void BoosterBag(RectTransform bottom, Transform cameraCanvas)
    {
        var image = PanelBuilder.AddImage(bottom, "BoosterBag", "booster_bag", Vector2.Zero, new Vector2(104f, 104f));
        // Pinned to the bottom left at the same x as the zones button and 158 units higher (262
        // against 104), which clears that button's 132 height.
        image.rectTransform.anchorMin = image.rectTransform.anchorMax = Vector2.Zero;
        image.rectTransform.anchoredPosition = new Vector2(96f, 262f);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        var template = BoostpackPanel.Template();
        // Each press makes a new copy of the template in the popup layer and switches it on
        // explicitly; the template itself is left untouched.
        button.onClick.AddListener(() => EngineObject.Instantiate(template, cameraCanvas).SetActive(true));
    }

    // A round button of the bottom row with its name plate; returns the picture.
    static Image RowButton(RectTransform bottom, string name, string sprite, string label, Vector2 at)
    {
        var image = PanelBuilder.AddImage(bottom, name, sprite, Vector2.Zero, new Vector2(120f, 120f));
        // Positions count from the bottom right corner, so x is negative. The two row buttons are
        // at -96 and -246; their 140 wide name plates are thus 10 units apart.
        image.rectTransform.anchorMin = image.rectTransform.anchorMax = new Vector2(1f, 0f);
        image.rectTransform.anchoredPosition = at;
        var plate = PanelBuilder.AddImage(image.transform, "LabelPlate", "name_plate", new Vector2(0f, -66f), new Vector2(140f, 44f));
        plate.raycastTarget = false;
        PanelBuilder.AddText(plate.transform, "Label", label, PanelBuilder.SmallFont + 2, Vector2.Zero, new Vector2(130f, 40f), Color.white);
        return image;
    }

    /// <summary>
    /// Returned hidden; whoever receives it decides when it lights up. It ignores raycasts so that
    /// a press on it still reaches the button underneath.
    /// </summary>
    static SceneObject Badge(Transform parent)
    {
        var badge = PanelBuilder.AddImage(parent, "Badge", "badge_dot", new Vector2(44f, 44f), new Vector2(34f, 34f));
        badge.raycastTarget = false;
        badge.gameObject.SetActive(false);
        return badge.gameObject;
    }

    // The quest button, its two badges and the float-up card; the quest panel it opens.
    static void QuestButton(RectTransform bottom, Transform cameraCanvas)
    {
        var image = RowButton(bottom, "QuestButton", "quest_scroll", LocalizationManager.GetTranslation("quests", "Quests"), new Vector2(-96f, 110f));
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        var quests = image.gameObject.AddComponent<QuestMenuController>();
        quests.questBtn = image.gameObject;
        quests.newQuestNoti = Badge(image.transform);
        // The tick sits at the upper left and the new-quest badge at the upper right, so both can
        // be lit without overlapping.
        var done = PanelBuilder.AddImage(image.transform, "Completed", "tick", new Vector2(-44f, 44f), new Vector2(40f, 40f));
        done.raycastTarget = false;
        done.gameObject.SetActive(false);
        quests.questCompletedNoti = done.gameObject;
        quests.cameraCanvas = cameraCanvas;
        quests.questPanelTemplate = LobbyPopups.QuestPanel();
        // Parented to the row and not to the button, unlike the badges.
        quests.floatUpNotification = LobbyPopups.QuestFloatUp(bottom);
        quests.questIconTutorialTemplate = LobbyHintLayout.Plain("QuestTutorial", "tut_quests", "Daily missions are open! Complete them for rewards.", image.transform);
        button.onClick.AddListener(quests.OnClickQuestBtn);
    }

    // The free-gift button and the popup it copies.
    static FreeGiftController GiftButton(RectTransform bottom, Transform cameraCanvas)
    {
        var image = RowButton(bottom, "FreeGiftButton", "gift_box", LocalizationManager.GetTranslation("free_gift", "Free gifts"), new Vector2(-246f, 110f));
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        var gifts = image.gameObject.AddComponent<FreeGiftController>();
        gifts.giftBtn = image.gameObject;
        // Copies of the gift popup go into the popup layer, while the controller itself lives on
        // the button in the bottom row.
        gifts.popupParent = cameraCanvas;
        gifts.freeGiftPanel = LobbyPopups.FreeGiftPanel();
        button.onClick.AddListener(gifts.OnClickFreeGiftBtn);
        return gifts;
    }

    /// <summary>
    /// Returns the button because the zone-switch hint needs it to point at; the panel controller
    /// added here handles the press.
    /// </summary>
    static Button ZoneButton(RectTransform bottom)
    {
        var image = PanelBuilder.AddImage(bottom, "ZonesButton", "zones_button", Vector2.Zero, new Vector2(132f, 132f));
        image.rectTransform.anchorMin = image.rectTransform.anchorMax = Vector2.Zero;
        image.rectTransform.anchoredPosition = new Vector2(96f, 104f);
        var label = PanelBuilder.AddImage(image.transform, "LabelPlate", "name_plate", new Vector2(0f, -70f), new Vector2(140f, 44f));
        label.raycastTarget = false;
        PanelBuilder.AddText(label.transform, "Label", LocalizationManager.GetTranslation("zones", "Zones"), PanelBuilder.SmallFont + 2,
            Vector2.Zero, new Vector2(130f, 40f), Color.white);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        var zones = image.gameObject.AddComponent<ZoneSwitchPanelControler>();
        button.onClick.AddListener(zones.OnClickZonesBtn);
        return button;
    }
}
