// The ice-cream truck as the lobby scene places it: the truck on the map with its countdown, stock and
// badge, its popup (stock, this level's and the next level's figures, the level box and bar, the claim,
// skip and upgrade buttons with their prices, the bag the claimed ice creams fly into and the upgrade's
// celebration), and the hint that introduces it after 1-9.
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Builds the truck's scene objects in code and hands them to one IceCreamController through its
/// fields. Build makes the map icon in the bottom row and puts the controller on an object of its
/// own, then Popup fills in the window under the second parent, with Row and UpgradeEffect as its
/// helpers. Texts that change are created empty and several objects start inactive, so the
/// controller has to supply values and switch states. Hint stands apart: it builds a separate
/// prototype and touches no controller.
/// </summary>
public static class IceCreamTruckLayout
{
    public static IceCreamController Build(RectTransform bottomRow, Transform popupParent)
    {
        var holder = PanelBuilder.AddRect(bottomRow, "IceCreamTruck", Vector2.Zero, new Vector2(170f, 170f));
        // Both anchors sit on the row's bottom right corner, so the offset below is measured from
        // there: 420 to the left and 124 up, whatever the row's width.
        holder.anchorMin = holder.anchorMax = new Vector2(1f, 0f);
        holder.anchoredPosition = new Vector2(-420f, 124f);
        // The truck's clock keeps running while the lobby's icons slide away under a popup.
        var truck = new SceneObject(nameof(IceCreamController)).AddComponent<IceCreamController>();

        var picture = PanelBuilder.AddImage(holder, "Truck", "ice_cream_truck", Vector2.Zero, new Vector2(170f, 150f));
        // The picture is both the button's graphic and its touch area. The ribbon, stock pill,
        // badge and padlock laid around it turn raycastTarget off, so a tap on them does not stop
        // there.
        var button = picture.gameObject.AddComponent<Button>();
        button.targetGraphic = picture;
        truck.truckButton = button;
        truck.iceCreamBtn = picture.gameObject;
        truck.iceCreamAnim = picture.gameObject.AddComponent<Animator>();
        // The states are registered under the controller's own constants, so that the names it
        // plays and the names known here cannot drift apart.
        foreach (var state in new[] { IceCreamController.Idle, IceCreamController.Active, IceCreamController.Making }) truck.iceCreamAnim.AddState(state, 0.5f);
        var ribbon = PanelBuilder.AddImage(holder, "Ribbon", "name_plate", new Vector2(0f, -78f), new Vector2(160f, 44f));
        ribbon.raycastTarget = false;
        truck.iceCreamRibbon = ribbon.gameObject;
        // The countdown is a child of the ribbon and goes on and off with it, while the clock
        // beside it hangs on the holder and has to be switched separately through countdownHolder.
        truck.iceCreamCountdown = PanelBuilder.AddText(ribbon.transform, "Countdown", "", PanelBuilder.SmallFont + 2, Vector2.Zero, new Vector2(150f, 40f), Color.white);
        truck.countdownHolder = PanelBuilder.AddImage(holder, "Clock", "clock", new Vector2(-70f, -78f), new Vector2(40f, 40f)).gameObject;
        var stock = PanelBuilder.AddImage(holder, "Stock", "counter_pill", new Vector2(0f, 84f), new Vector2(130f, 40f));
        stock.type = Image.Type.Sliced;
        stock.raycastTarget = false;
        PanelBuilder.AddImage(stock.transform, "Icon", "booster_ice_cream", new Vector2(-50f, 0f), new Vector2(40f, 40f)).raycastTarget = false;
        truck.iceCreamAmount = PanelBuilder.AddText(stock.transform, "Amount", "", PanelBuilder.SmallFont + 2, new Vector2(12f, 0f), new Vector2(90f, 36f), Color.white);
        var badge = PanelBuilder.AddImage(holder, "Badge", "badge_dot", new Vector2(64f, 50f), new Vector2(34f, 34f));
        badge.raycastTarget = false;
        // The badge starts off and the padlock below starts on, so until the controller sets them
        // the icon reads as locked with nothing to claim.
        badge.gameObject.SetActive(false);
        truck.claimNoti = badge.gameObject;
        var padlock = PanelBuilder.AddImage(holder, "Lock", "padlock", new Vector2(0f, 10f), new Vector2(60f, 60f));
        padlock.raycastTarget = false;
        truck.lockLevel = padlock.gameObject;
        // Hiding the ribbon hides the countdown text inside it too.
        truck.iceCreamRibbon.SetActive(false);

        // The popup comes before the return because it fills the remaining fields; a caller gets
        // the controller with both halves connected.
        Popup(truck, popupParent);
        return truck;
    }

    /// <summary>
    /// Fills the popup's half of the controller's fields. Order matters in places: the upgrade
    /// button must exist before its hint can take its transform, the celebration is added after the
    /// card's other content so that it draws above it, and the root is switched off at the end.
    /// </summary>
    static void Popup(IceCreamController truck, Transform parent)
    {
        var size = new Vector2(820f, 560f);
        var parts = PanelBuilder.CreatePopup("IceCreamPanel", LocalizationManager.GetTranslation("ice_cream_truck", "Ice-cream truck"), size, parent);
        // The shell sits on the popup's root, the same object it switches on and off. It shares
        // the popup's one animator with the controller, which holds it as Panel1.
        var shell = parts.Root.AddComponent<IceCreamPanelController>();
        shell.animator = parts.Animator;
        truck.iceCreamPanel = shell;
        truck.popup = parts.Root;
        truck.Panel1 = parts.Animator;
        var card = parts.Card;

        var maker = PanelBuilder.AddImage(card, "Truck", "ice_cream_truck", TruckAt, TruckSize);
        maker.raycastTarget = false;
        truck.iceCreamMakerIconTransform = maker.transform;
        // Levels count from 0 to MaxLevel, hence one box more than MaxLevel. Box i carries the
        // number i + 1: level 0 shows "1" and level MaxLevel shows MaxLevel + 1. The boxes lie on
        // one spot, so a level reads properly only when its box alone is active.
        var boxes = new SceneObject[IceCreamController.MaxLevel + 1];
        for (int i = 0; i < boxes.Length; i++)
        {
            var box = PanelBuilder.AddImage(card, "Level" + (i + 1).ToString(CultureInfo.InvariantCulture), "level_current", new Vector2(-250f, -40f), new Vector2(96f, 96f));
            box.raycastTarget = false;
            PanelBuilder.AddText(box.transform, "Number", (i + 1).ToString(CultureInfo.InvariantCulture), PanelBuilder.TitleFont, Vector2.Zero, new Vector2(90f, 60f), Color.white);
            boxes[i] = box.gameObject;
        }
        truck.lvBoxs = boxes;
        truck.lvText = PanelBuilder.AddText(card, "LevelText", "", PanelBuilder.BodyFont, new Vector2(-250f, -108f), new Vector2(200f, 32f));
        var barBack = PanelBuilder.AddImage(card, "LevelBar", "progress_bar_back", new Vector2(-250f, -145f), new Vector2(220f, 26f));
        barBack.raycastTarget = false;
        // The fill has the full size of its back and is cropped from the side by its fill amount,
        // so progress is shown without resizing the image.
        var bar = PanelBuilder.AddImage(barBack.transform, "Fill", "progress_bar_fill", Vector2.Zero, new Vector2(220f, 26f));
        bar.raycastTarget = false;
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        truck.imgProgressBar = bar;

        // Stock and the figures of this level and the next.
        var stock = PanelBuilder.AddImage(card, "Stock", "counter_pill", new Vector2(120f, 170f), new Vector2(220f, 56f));
        stock.type = Image.Type.Sliced;
        stock.raycastTarget = false;
        PanelBuilder.AddImage(stock.transform, "Icon", "booster_ice_cream", new Vector2(-84f, 0f), new Vector2(60f, 60f)).raycastTarget = false;
        truck.txtIceCream2 = PanelBuilder.AddText(stock.transform, "Amount", "", PanelBuilder.BodyFont, new Vector2(16f, 0f), new Vector2(150f, 44f), Color.white);
        // Each of the three rows adds its arrow and its next-level text to this list, six objects
        // in all. The controller gets them as one array and can hide them together at the top
        // level, where no next figure exists.
        var next = new List<SceneObject>();
        truck.txtClaimAmount = Row(card, "Batch", LocalizationManager.GetTranslation("ice_cream_batch", "Per claim"), 100f, out truck.txtClaimAmountNextLevel, next);
        truck.txtStorage = Row(card, "Storage", LocalizationManager.GetTranslation("ice_cream_storage", "Storage"), 55f, out truck.txtStorageNextLevel, next);
        truck.txtTimeLimit = Row(card, "Time", LocalizationManager.GetTranslation("ice_cream_time", "Making time"), 10f, out truck.txtTimeLimitNextLevel, next);
        truck.goCanDisableWhenLevelMax = [.. next];

        // Claim when ready, skip for rubies while making, or full.
        truck.txtTimeDisPlay = PanelBuilder.AddText(card, "Wait", "", PanelBuilder.BodyFont, new Vector2(120f, -50f), new Vector2(300f, 34f));
        // ClaimOn, ClaimOff and Full share one position and size, so just one of them may be
        // active at a time. They leave this method with ClaimOn showing and the other two off; a
        // change to one's place has to be made to the others too.
        var claimOn = PanelBuilder.AddButton(card, "ClaimOn", "", PanelButtonStyle.Green, new Vector2(0f, -120f), new Vector2(230f, 80f));
        truck.BtnClaimOn = claimOn.gameObject;
        truck.claimButton = claimOn;
        claimOn.gameObject.AddComponent<IceCreamItemTutController>();
        // The button is created with an empty label and that label is fetched here as its first
        // text child. Any further text put on this button should be added after this line, or the
        // lookup could return the wrong one.
        truck.txtClaim = claimOn.GetComponentInChildren<UIText>();
        truck.claimText = LocalizationManager.GetTranslation("claim", "Claim");
        // A batch's size on the truck's sign.
        truck.txtClaimIceCreamAmount = PanelBuilder.AddText(card, "ClaimAmount", "", PanelBuilder.BodyFont, new Vector2(-272f, 88f), new Vector2(80f, 34f));
        var claimOff = PanelBuilder.AddButton(card, "ClaimOff", LocalizationManager.GetTranslation("ice_cream_skip", "Skip"), PanelButtonStyle.Orange,
            new Vector2(0f, -120f), new Vector2(230f, 80f));
        truck.BtnClaimOff = claimOff.gameObject;
        truck.claimNowButton = claimOff;
        // The price hangs just under the button: the button is 80 high, so its lower edge is at
        // -40, and an icon 36 high centred at -58 reaches from -40 down to -76. As children of the
        // button, ruby and price vanish with it.
        PanelBuilder.AddImage(claimOff.transform, "Ruby", "ruby", new Vector2(-40f, -58f), new Vector2(36f, 36f)).raycastTarget = false;
        truck.txtcostClaimNow = PanelBuilder.AddText(claimOff.transform, "Price", "", PanelBuilder.BodyFont, new Vector2(20f, -58f), new Vector2(100f, 36f));
        var full = PanelBuilder.AddButton(card, "Full", LocalizationManager.GetTranslation("Full", "Full"), PanelButtonStyle.Grey, new Vector2(0f, -120f), new Vector2(230f, 80f));
        truck.BtnFull = full.gameObject;
        claimOff.gameObject.SetActive(false);
        full.gameObject.SetActive(false);

        // The button and its price sit in a holder, so switching off Panel1Upgrade removes them
        // together. The "Max level" text takes the same place on the card, which makes the two
        // alternatives: one has to be off when the other shows.
        var upgrade = PanelBuilder.AddRect(card, "Upgrade", new Vector2(260f, -120f), new Vector2(230f, 80f));
        var upgradeButton = PanelBuilder.AddButton(upgrade, "UpgradeButton", LocalizationManager.GetTranslation("upgrade", "Upgrade"), PanelButtonStyle.Orange,
            Vector2.Zero, new Vector2(230f, 80f));
        truck.upgradeButton = upgradeButton;
        PanelBuilder.AddImage(upgradeButton.transform, "Ruby", "ruby", new Vector2(-40f, -58f), new Vector2(36f, 36f)).raycastTarget = false;
        truck.txtUpgradeCost = PanelBuilder.AddText(upgradeButton.transform, "Price", "", PanelBuilder.BodyFont, new Vector2(20f, -58f), new Vector2(100f, 36f));
        truck.Panel1Upgrade = upgrade.gameObject;
        truck.Panel1Max = PanelBuilder.AddText(card, "Max", LocalizationManager.GetTranslation("max_level", "Max level"), PanelBuilder.BodyFont,
            new Vector2(260f, -120f), new Vector2(230f, 40f)).gameObject;

        truck.closeButton = PanelBuilder.CloseButton(card, size);
        UpgradeEffect(truck, card);
        // The truck's two hints: its claim button the first time it opens, its upgrade after the first claim.
        truck.iceCreamClaimTemplate = IceCreamClaimTutorial.CreateTemplate();
        // The hint takes the upgrade button's transform as its target, so it can only be built
        // after that button.
        truck.iceCreamUpgradeTemplate = LobbyHintLayout.Plain("IceCreamUpgradeTutorial", "tut_truck_upgrade",
            "Upgrade the truck with rubies: more ice creams, made faster!", upgradeButton.transform).gameObject;

        var root = (RectTransform)parts.Root.transform;
        // The bag is parented to the popup's root and not to the card, while the two props below
        // are made without a parent being passed.
        truck.inventoryIcon = RewardPanelLayout.RisingBag(root);
        truck.iceCreamMakerProp = RewardPanelLayout.Prop("IceCreamProp", "booster_ice_cream", new Vector2(72f, 72f));
        truck.lightEffect = RewardPanelLayout.Prop("LightEffect", RewardPanelLayout.FlashSprite, new Vector2(120f, 120f));
        truck.coinIncreaseAudio = AudioClips.Get("coin");
        // The popup starts hidden. The shell's OnShow switches the root on again before it plays
        // the appearance.
        parts.Root.SetActive(false);
    }

    /// <summary>
    /// Shared by the popup's truck and the celebration drawn over it, so moving or resizing the
    /// truck here carries the glow, car, seller and sparkle along.
    /// </summary>
    static readonly Vector2 TruckAt = new(-250f, 90f);
    static readonly Vector2 TruckSize = new(230f, 200f);

    // Over the popup's truck: a turning glow, the new level's truck and its cheering seller.
    static void UpgradeEffect(IceCreamController truck, RectTransform card)
    {
        // Centred on the card and as large as it, so card coordinates such as TruckAt mean the
        // same point inside the effect.
        var effect = PanelBuilder.AddRect(card, "UpgradeEffect", Vector2.Zero, card.sizeDelta);
        var glow = PanelBuilder.AddImage(effect, "Glow", "glow", TruckAt, new Vector2(380f, 380f));
        glow.raycastTarget = false;
        glow.gameObject.AddComponent<Rotate>();
        // At 1.15 times the truck's size, 264.5 by 230 against 230 by 200, the car covers the
        // picture below it.
        var car = PanelBuilder.AddImage(effect, "Car", "ice_cream_truck", TruckAt, TruckSize * 1.15f);
        car.raycastTarget = false;
        truck.EffectCar = car.gameObject.AddComponent<SkeletonAnimation>();
        truck.EffectCar.AddAnimation(IceCreamController.CarClaimLoop, 1f);
        truck.EffectCar.AddAnimation(IceCreamController.CarClaim, 0.6f);
        // Skins are named by number from "1" up to and including LastCarSkin, in invariant digits,
        // so code choosing a skin has to form the name the same way.
        for (int skin = 1; skin <= IceCreamController.LastCarSkin; skin++) truck.EffectCar.AddSkin(skin.ToString(CultureInfo.InvariantCulture));
        var seller = PanelBuilder.AddImage(effect, "Seller", "chef_cheer", TruckAt + new Vector2(130f, -40f), new Vector2(110f, 140f));
        seller.raycastTarget = false;
        truck.EffectHuman = seller.gameObject.AddComponent<SkeletonAnimation>();
        truck.EffectHuman.AddAnimation(IceCreamController.PersonIdle, 1f);
        truck.EffectHuman.AddAnimation(IceCreamController.PersonCheer, 1f);
        var sparkle = PanelBuilder.AddImage(effect, "Sparkle", "sparkle", TruckAt + new Vector2(-80f, 80f), new Vector2(90f, 90f));
        sparkle.raycastTarget = false;
        truck.EffectUpgradeIceCream = effect.gameObject;
        // Switched off as a whole, so activating this one object brings up glow, car, seller and
        // sparkle together.
        effect.gameObject.SetActive(false);
    }

    // One figure: its name, this level's value, an arrow and the next level's.
    static UIText Row(RectTransform card, string name, string label, float y, out UIText? nextValue, List<SceneObject> nextObjects)
    {
        // The columns run from left to right around fixed centres: the value spans 75 to 205, the
        // arrow 205 to 235 and the next value 235 to 365, which stays inside the card's right edge
        // at 410. A wider column would run into its neighbour.
        PanelBuilder.AddText(card, name + "Label", label, PanelBuilder.SmallFont + 2, new Vector2(-10f, y), new Vector2(180f, 34f));
        var value = PanelBuilder.AddText(card, name, "", PanelBuilder.BodyFont, new Vector2(140f, y), new Vector2(130f, 34f));
        var arrow = PanelBuilder.AddImage(card, name + "Arrow", "arrow_right", new Vector2(220f, y), new Vector2(30f, 30f));
        arrow.raycastTarget = false;
        nextValue = PanelBuilder.AddText(card, name + "Next", "", PanelBuilder.BodyFont, new Vector2(300f, y), new Vector2(130f, 34f));
        // The label and this level's value are left out of the list, since they still apply at the
        // top level.
        nextObjects.Add(arrow.gameObject);
        nextObjects.Add(nextValue.gameObject);
        return value;
    }

    /// <summary>The hint that opens the truck after 1-9: a card and its button.</summary>
    public static SceneObject Hint()
    {
        // The holder is a prototype sized to the reference resolution, giving the popup a
        // full-screen parent to be laid out in.
        var holder = SceneObject.CreatePrototype("IceCreamHintTemplate", rect: true);
        holder.rectTransform!.sizeDelta = PanelBuilder.ReferenceResolution;
        var parts = PanelBuilder.CreatePopup("IceCreamHint", LocalizationManager.GetTranslation("ice_cream_truck", "Ice-cream truck"), new Vector2(560f, 380f), holder.rectTransform);
        PanelBuilder.AddImage(parts.Card, "Truck", "ice_cream_truck", new Vector2(0f, 40f), new Vector2(180f, 160f)).raycastTarget = false;
        PanelBuilder.AddText(parts.Card, "Note", LocalizationManager.GetTranslation("ice_cream_unlocked", "The ice-cream truck is open: it makes ice creams for your levels!"),
            PanelBuilder.SmallFont + 2, new Vector2(0f, -70f), new Vector2(500f, 60f));
        // The button is not handed back separately, so whoever shows the hint has to find it under
        // the returned root.
        PanelBuilder.AddButton(parts.Card, "Open", LocalizationManager.GetTranslation("ok", "OK"), PanelButtonStyle.Green, new Vector2(0f, -140f), new Vector2(200f, 76f));
        // This is the popup's root, a child of the holder, and not the holder itself.
        return parts.Root;
    }
}
