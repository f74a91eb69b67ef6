// The lobby's popups and flying objects as the scene builder makes them: templates the lobby copies (the
// unlock popup, the key panel, the opening chest, the props) and the popups that live in the scene, shown
// and hidden in place (the refill popup, the surprise box, the message popup).
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// The methods build object trees in code and return the controller, or the bare object, with its
/// fields wired to the parts just made. Templates hang under a prototype holder from TemplateRoot
/// or are prototypes themselves, while the message popup and the surprise box go under popupParent
/// and start switched off. The quest card is also made hidden, under the parent its caller passes.
/// Some buttons get their listeners here; others are only handed to the panel's fields. The layout
/// serves the unlock popup, whose restaurant pictures are looked up in it.
/// </summary>
public sealed class LobbyPopups
{
    /// <summary>
    /// Parent of the popups that live in the scene; the templates do not use it.
    /// </summary>
    readonly Transform popupParent;
    /// <summary>
    /// Read by BuildingOf, which is why UnlockPopup is an instance method though it builds a
    /// template.
    /// </summary>
    readonly LobbyLayout layout;

    public LobbyPopups(Transform popupParent, LobbyLayout layout)
    {
        this.popupParent = popupParent;
        this.layout = layout;
    }

    /// <summary>
    /// Makes a prototype holder as large as the reference resolution, so children that stretch or
    /// anchor to it are laid out against a full-size area. The rect is requested in the call, hence
    /// the null override.
    /// </summary>
    static RectTransform TemplateRoot(string name)
    {
        var holder = SceneObject.CreatePrototype(name + "Template", rect: true);
        var rt = holder.rectTransform!;
        rt.sizeDelta = PanelBuilder.ReferenceResolution;
        return rt;
    }

    /// <summary>The daily reward popup the lobby copies.</summary>
    public static DailyRewardController DailyReward() => DailyRewardController.Build(TemplateRoot("DailyReward"));

    /// <summary>The free-gift popup the gift button copies: four gift rows.</summary>
    public static FreeGiftPanelController FreeGiftPanel() => FreeGiftPanelController.Build(TemplateRoot("FreeGift"), 4);

    /// <summary>The quest panel the quest button copies.</summary>
    public static QuestPanelController QuestPanel() => QuestPanelController.Build(TemplateRoot("QuestPanel"));

    /// <summary>The card that floats up over the lobby for a quest that made progress.</summary>
    public static QuestFloatUpNotification QuestFloatUp(RectTransform parent)
    {
        var card = PanelBuilder.AddImage(parent, "QuestFloatUp", "list_row", Vector2.Zero, new Vector2(440f, 120f));
        card.type = Image.Type.Sliced;
        card.raycastTarget = false;
        // Anchored to the middle of the parent's bottom edge. The offset follows because it is
        // measured from the anchors, here 120 above that edge.
        card.rectTransform.anchorMin = card.rectTransform.anchorMax = new Vector2(0.5f, 0f);
        card.rectTransform.anchoredPosition = new Vector2(0f, 120f);
        var note = card.gameObject.AddComponent<QuestFloatUpNotification>();
        note.tittle = PanelBuilder.AddText(card.transform, "Title", "", PanelBuilder.BodyFont, new Vector2(0f, 34f), new Vector2(400f, 30f));
        note.description = PanelBuilder.AddText(card.transform, "Task", "", PanelBuilder.SmallFont, new Vector2(0f, 6f), new Vector2(400f, 26f));
        var back = PanelBuilder.AddImage(card.transform, "Bar", "progress_bar_back", new Vector2(-20f, -30f), new Vector2(300f, 22f));
        back.raycastTarget = false;
        var fill = PanelBuilder.AddImage(back.transform, "Fill", "progress_bar_fill", Vector2.Zero, new Vector2(300f, 22f));
        fill.raycastTarget = false;
        fill.rectTransform.anchorMin = fill.rectTransform.anchorMax = new Vector2(0f, 0.5f);
        // Anchor and pivot both sit at the left end, so a change of width moves only the right
        // end. At a width of 150 the fill would stop at the middle of the 300-wide back.
        fill.rectTransform.pivot = new Vector2(0f, 0.5f);
        fill.rectTransform.anchoredPosition = Vector2.Zero;
        note.progressBar = fill.rectTransform;
        // The width of a full bar; keep it equal to the widths of the back and the fill above.
        note.originProgressWidth = 300f;
        note.progressText = PanelBuilder.AddText(back.transform, "Progress", "", PanelBuilder.SmallFont, Vector2.Zero, new Vector2(300f, 22f), Color.white);
        var tick = PanelBuilder.AddImage(card.transform, "Tick", "tick", new Vector2(180f, -30f), new Vector2(44f, 44f));
        tick.raycastTarget = false;
        note.tickImage = tick.gameObject;
        // The state names come from UIView, so the card has the same appear and disappear states
        // that UIView names, each with a length of 0.25.
        note.animator = card.gameObject.AddComponent<Animator>();
        note.animator.AddState(UIView.AppearState, 0.25f);
        note.animator.AddState(UIView.DisappearState, 0.25f);
        // Switched off last, once its parts are wired; the card stays unseen until it is
        // activated.
        card.gameObject.SetActive(false);
        return note;
    }

    /// <summary>A flying object: a picture that follows a Bezier arc.</summary>
    public static SceneObject Prop(string name, string sprite, float size)
    {
        // A square prototype that takes no taps, so a picture in flight does not catch one meant
        // for a control below. The BezierFollow is added without a path, which has to be given to
        // it afterwards.
        var prop = SceneObject.CreatePrototype(name, rect: true);
        prop.rectTransform!.sizeDelta = new Vector2(size, size);
        var image = prop.AddComponent<Image>();
        image.sprite = sprite;
        image.raycastTarget = false;
        prop.AddComponent<BezierFollow>();
        return prop;
    }

    // The restaurant unlock popup: its picture, name and keys, Find and close; the coming-soon form says so.
    public RestaurantUnlockPanel UnlockPopup(bool comingSoon)
    {
        var size = new Vector2(600f, 500f);
        // Both forms share this frame and start with an empty title: the coming-soon form fills it
        // below, the other hands it to the panel as resName.
        var parts = PanelBuilder.CreatePopup(comingSoon ? "ComingSoonPopup" : "RestaurantUnlockPanel", "", size, TemplateRoot("Unlock"));
        var panel = parts.Root.AddComponent<RestaurantUnlockPanel>();
        panel.animator = parts.Animator;
        panel.popUpClip = AudioClips.Get("popup");
        // Handed over without a listener here, as is the Find button below.
        panel.closeBtn = PanelBuilder.CloseButton(parts.Card, size);
        var picture = PanelBuilder.AddImage(parts.Card, "Picture", comingSoon ? "building_soon" : "building_diner", new Vector2(0f, 60f), new Vector2(230f, 230f));
        picture.raycastTarget = false;
        if (comingSoon)
        {
            parts.Title.text = LocalizationManager.GetTranslation("res_comming_soon", "Coming soon");
            PanelBuilder.AddText(parts.Card, "Note", LocalizationManager.GetTranslation("res_comming_soon_note", "New restaurants are on their way!"),
                PanelBuilder.BodyFont, new Vector2(0f, -120f), new Vector2(500f, 80f));
            // Returns before the name, picture, condition and Find fields are assigned, so code
            // that handles this form cannot count on them.
            return panel;
        }
        panel.resName = parts.Title;
        panel.resImage = picture;
        // Built anew for this popup from the layout, indexed by RestaurantUnlockPanel.PictureIndex
        // rather than by chapter.
        panel.resSprites = RestaurantPictures();
        var condition = PanelBuilder.AddText(parts.Card, "Condition", "", PanelBuilder.TitleFont, new Vector2(0f, -95f), new Vector2(420f, 56f));
        panel.unlockCondition = condition;
        panel.findBtn = PanelBuilder.AddButton(parts.Card, "FindButton", LocalizationManager.GetTranslation("find", "Find"), PanelButtonStyle.Green,
            new Vector2(0f, -180f), new Vector2(240f, 84f));
        return panel;
    }

    // Thirteen pictures for restaurants 2 to 17; where two restaurants share one, the earlier one's building.
    string[] RestaurantPictures()
    {
        // Sixteen chapters go into thirteen slots, so PictureIndex has to send some to the same
        // slot or outside the array. A slot that no chapter maps to stays null.
        var pictures = new string[13];
        for (int chapter = 2; chapter <= 17; chapter++)
        {
            int k = RestaurantUnlockPanel.PictureIndex(chapter);
            // Chapters run upwards and a filled slot is skipped, so the lowest chapter wins: if 5
            // and 9 shared an index, the building of 5 would stay. An index outside the array is
            // passed over. Changing the array's length or PictureIndex means checking the other.
            if (k >= 0 && k < pictures.Length && string.IsNullOrEmpty(pictures[k])) pictures[k] = BuildingOf(chapter);
        }
        return pictures;
    }

    /// <summary>
    /// Takes the first button in zone order whose resIndex is the chapter, so with duplicates the
    /// earlier zone decides. A chapter absent from the layout gets the café building.
    /// </summary>
    string BuildingOf(int chapter)
    {
        foreach (var zone in layout.zones)
            foreach (var button in zone.buttons)
                if (button.resIndex == chapter) return button.building;
        return "building_cafe";
    }

    /// <summary>The sparkle over the next restaurant when one is completed.</summary>
    public SceneObject UnlockEffect()
    {
        // Prototype of a plain picture that ignores taps, so the restaurant under it can still be
        // tapped.
        var effect = SceneObject.CreatePrototype("UnlockEffect", rect: true);
        effect.rectTransform!.sizeDelta = new Vector2(320f, 320f);
        var image = effect.AddComponent<Image>();
        image.sprite = "sparkle";
        image.raycastTarget = false;
        return effect;
    }

    // The shared message popup. Its component sits on a holder of both views: the booster detail hides the
    // notice, and the closing routine must still run then.
    public ItemMessagePanel ItemMessage()
    {
        var holder = PanelBuilder.AddRect(popupParent, "ItemMessage", Vector2.Zero, Vector2.Zero);
        // Replaces the zero size given above, so both views are laid out against the whole parent.
        PanelBuilder.Stretch(holder);
        var panel = holder.gameObject.AddComponent<ItemMessagePanel>();
        var size = new Vector2(620f, 320f);
        var parts = PanelBuilder.CreatePopup("ItemMessagePanel", LocalizationManager.GetTranslation("notice", "Notice"), size, holder);
        // The notice's animator fills both the panel's general field and its message field; the
        // detail view has an animator of its own below.
        panel.animator = parts.Animator;
        panel.messageAnimator = parts.Animator;
        panel.messagePanel = parts.Root;
        panel.popUpClip = AudioClips.Get("popup");
        panel.itemMessage = PanelBuilder.AddText(parts.Card, "Message", "", PanelBuilder.BodyFont + 2, new Vector2(0f, 20f), new Vector2(540f, 110f));
        // OK and close, on the notice and on the detail alike, all call the same OnHide, so that
        // method has to deal with whichever view is up.
        PanelBuilder.AddButton(parts.Card, "OkButton", LocalizationManager.GetTranslation("ok", "OK"), PanelButtonStyle.Green, new Vector2(0f, -100f),
            new Vector2(200f, 80f)).onClick.AddListener(panel.OnHide);
        PanelBuilder.CloseButton(parts.Card, size).onClick.AddListener(panel.OnHide);
        // Only the notice's root is switched off; the holder with the component stays active.
        parts.Root.SetActive(false);

        // The booster detail: its own popup beside the notice.
        var detailSize = new Vector2(560f, 420f);
        var detail = PanelBuilder.CreatePopup("ItemDetailPanel", "", detailSize, holder);
        // Holds the root of the whole detail popup, not a button.
        panel.itemDetailBtn = detail.Root;
        panel.detailAnimator = detail.Animator;
        // The detail popup is created with an empty title because this field supplies the item's
        // name.
        panel.itemName = detail.Title;
        panel.iconImage = PanelBuilder.AddImage(detail.Card, "Icon", null, new Vector2(0f, 70f), new Vector2(130f, 130f));
        panel.iconImage.raycastTarget = false;
        panel.itemDetail = PanelBuilder.AddText(detail.Card, "Detail", "", PanelBuilder.BodyFont, new Vector2(0f, -60f), new Vector2(480f, 100f));
        PanelBuilder.CloseButton(detail.Card, detailSize).onClick.AddListener(panel.OnHide);
        PanelBuilder.AddButton(detail.Card, "OkButton", LocalizationManager.GetTranslation("ok", "OK"), PanelButtonStyle.Green, new Vector2(0f, -150f),
            new Vector2(200f, 80f)).onClick.AddListener(panel.OnHide);
        // Both views start hidden, and showing one does not need the other.
        detail.Root.SetActive(false);
        return panel;
    }

    // The surprise box: its title and line, and the box to tap.
    public ChallengeBoxPanelController ChallengeBox()
    {
        var size = new Vector2(620f, 520f);
        var parts = PanelBuilder.CreatePopup("SurpriseBoxPanel", "", size, popupParent);
        // The controller sits on an empty holder beside the popup, not inside it, so switching the
        // popup's root off leaves the controller's own object active.
        var holder = PanelBuilder.AddRect(popupParent, "ChallengeBox", Vector2.Zero, Vector2.Zero);
        var box = holder.gameObject.AddComponent<ChallengeBoxPanelController>();
        box.SurpriseBoxPanel = parts.Root;
        box.title = parts.Title;
        box.description = PanelBuilder.AddText(parts.Card, "Description", "", PanelBuilder.BodyFont, new Vector2(0f, 150f), new Vector2(540f, 70f));
        var picture = PanelBuilder.AddImage(parts.Card, "Box", "surprise_box", new Vector2(0f, -10f), new Vector2(240f, 240f));
        // The box picture is itself the button, so a tap on it goes straight to OnClickOpen.
        var button = picture.gameObject.AddComponent<Button>();
        button.targetGraphic = picture;
        button.onClick.AddListener(box.OnClickOpen);
        box.boxImage = picture;
        box.boxSkeletonGraphic = picture.gameObject.AddComponent<SkeletonAnimation>();
        // Registers the animations under the controller's own constants, so the names played and
        // the names known here cannot drift apart. Opening has length 0.6, the two idles 1.
        foreach (var (anim, length) in new[] { (ChallengeBoxPanelController.StartIdle, 1f), (ChallengeBoxPanelController.OpenAnimation, 0.6f), (ChallengeBoxPanelController.IdleAnimation, 1f) })
            box.boxSkeletonGraphic.AddAnimation(anim, length);
        PanelBuilder.AddText(parts.Card, "Hint", LocalizationManager.GetTranslation("tap_to_open", "Tap to open"), PanelBuilder.BodyFont,
            new Vector2(0f, -180f), new Vector2(400f, 44f));
        box.startClip = AudioClips.Get("popup");
        box.rewardClip = AudioClips.Get("win");
        // The popup waits hidden; the holder is left on.
        parts.Root.SetActive(false);
        return box;
    }

    /// <summary>The key panel: the keys granted over the levels the box needs, Continue and close.</summary>
    public static KeyPanelController KeyPanel()
    {
        // The size is kept in a variable because the popup and its close button must be given the
        // same one.
        var size = new Vector2(560f, 420f);
        var parts = PanelBuilder.CreatePopup("KeyPanel", LocalizationManager.GetTranslation("keys", "Keys"), size, TemplateRoot("KeyPanel"));
        var panel = parts.Root.AddComponent<KeyPanelController>();
        panel.animator = parts.Animator;
        panel.popUpClip = AudioClips.Get("popup");
        var icon = PanelBuilder.AddImage(parts.Card, "Key", "key_box", new Vector2(-90f, 50f), new Vector2(150f, 150f));
        icon.raycastTarget = false;
        panel.keyCount = PanelBuilder.AddText(parts.Card, "Count", "0/0", PanelBuilder.BigFont, new Vector2(90f, 50f), new Vector2(220f, 80f));
        PanelBuilder.AddText(parts.Card, "Note", LocalizationManager.GetTranslation("key_panel_note", "Win levels to collect their keys"),
            PanelBuilder.SmallFont + 2, new Vector2(0f, -50f), new Vector2(500f, 40f));
        // Continue and close are handed to the panel without listeners here, unlike the buttons of
        // the message popup.
        panel.continueBtn = PanelBuilder.AddButton(parts.Card, "ContinueButton", LocalizationManager.GetTranslation("continue", "Continue"),
            PanelButtonStyle.Green, new Vector2(0f, -130f), new Vector2(260f, 88f));
        panel.closeBtn = PanelBuilder.CloseButton(parts.Card, size);
        return panel;
    }

    /// <summary>The opening chest: the dim layer, the chest that jumps to the middle and opens on a tap.</summary>
    public static ChestRewardPanel ChestReward()
    {
        // The holder is the prototype; the panel component goes on a stretched child of it, and
        // that child's component is what the method returns.
        var root = TemplateRoot("ChestReward");
        var canvasRect = SceneObject.Create("ChestRewardPanel", root, rect: true).rectTransform!;
        PanelBuilder.Stretch(canvasRect);
        var canvas = canvasRect.gameObject.AddComponent<Canvas>();
        // With its own sorting the chest is drawn by its order instead of its place in the tree.
        // Ten above PopupSortingOrder puts it over popups that use that order.
        canvas.overrideSorting = true;
        canvas.sortingOrder = PanelBuilder.PopupSortingOrder + 10;
        var panel = canvasRect.gameObject.AddComponent<ChestRewardPanel>();
        var dim = PanelBuilder.AddImage(canvasRect, "BlackLayer", PanelBuilder.DimSprite, Vector2.Zero, Vector2.Zero);
        // Stretched after creation, which is why the image is made with zero size.
        PanelBuilder.Stretch(dim.rectTransform);
        // An unseen marker, 20 above the centre, for the spot the chest moves to; shift it to
        // change where the chest lands.
        var target = PanelBuilder.AddRect(canvasRect, "Target", new Vector2(0f, 20f), new Vector2(10f, 10f));
        var chest = PanelBuilder.AddImage(canvasRect, "Chest", "chest_closed", Vector2.Zero, new Vector2(260f, 260f));
        var button = chest.gameObject.AddComponent<Button>();
        button.targetGraphic = chest;
        var skeleton = chest.gameObject.AddComponent<SkeletonAnimation>();
        // Skins and animations are registered before the skeleton is handed to the panel, so code
        // that selects a skin must use one of these names.
        foreach (var skin in new[] { "wood", "blue", "green", "red" }) skeleton.AddSkin(skin);
        // The closed and open idles share their names with StarChestController, while the opening
        // itself is named by this panel. Opening has length 0.8, the idles 1.
        foreach (var (anim, length) in new[] { (StarChestController.ClosedIdle, 1f), (ChestRewardPanel.OpenAnimation, 0.8f), (StarChestController.OpenIdle, 1f) })
            skeleton.AddAnimation(anim, length);
        panel.blackLayer = dim;
        panel.boxTrans = chest.rectTransform;
        panel.targetTrans = target;
        panel.boxSkeleton = skeleton;
        // Picture, rect, button and skeleton all belong to the one chest object, so moving
        // boxTrans carries the tap area along.
        panel.chestImage = chest;
        panel.chestButton = button;
        panel.openChest = AudioClips.Get("win");
        panel.clickChest = AudioClips.Get("tap");
        PanelBuilder.AddText(canvasRect, "Hint", LocalizationManager.GetTranslation("tap_to_open", "Tap to open"), PanelBuilder.TitleFont,
            new Vector2(0f, -220f), new Vector2(500f, 60f), Color.white);
        return panel;
    }
}
