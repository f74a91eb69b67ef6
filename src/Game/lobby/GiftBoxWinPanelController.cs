// The gift box of a gift-box level's win panel: a rewarded video ("giftBox") opens it, and one roll from 0
// to 99 grants 500 gold, 6 rubies, one booster or 15 minutes of unlimited energy, credited and saved at the
// moment it opens. Closing before the video gives the box back to the win panel; claiming ends it.
using System.Collections;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Runs one gift box from offer to removal, steered by two flags: opened says a prize has been
/// rolled, closing says the panel is on its way out. Create builds it hidden and Init shows it.
/// Open asks for the video, whose reward goes through OpenWith to the Opening routine, which
/// credits the prize first and reveals it afterwards. From then on OnClickClaim is the way out and
/// credits nothing more. OnClickClose works only while the box is unopened, and tells the win panel
/// before the object is destroyed.
/// </summary>
public sealed class GiftBoxWinPanelController : UIView
{
    public const string AdsName = "giftBox";
    public const float CloseSeconds = 0.2f;
    public const float ShowPrizeSeconds = 2f;
    /// <summary>
    /// Counted from the moment the prize appears, not from the opening, so the box goes at 2 + 2.5
    /// = 4.5 s.
    /// </summary>
    public const float HideBoxSeconds = 2.5f;
    public const float ClaimSeconds = 1.7f;
    /// <summary>
    /// Follows ClaimSeconds: the panel is destroyed 1.7 + 1.1 = 2.8 s after the claim.
    /// </summary>
    public const float ClaimEndSeconds = 1.1f;
    public const string StartAnimation = "start";
    public const string ClaimState = "Claim";

    public string adsName = AdsName;
    public SkeletonAnimation? sgBox;
    public Image? imgReward;
    /// <summary>
    /// Indexed by Prize.sprite, so its order has to follow PrizeOf.
    /// </summary>
    public string[] sprIcons = [];
    public UIText? txtAmount;
    public AudioClip? rewardClip;
    public SceneObject? goOpen;
    public SceneObject? goClose;
    public SceneObject? goClaim;
    public SceneObject? tipPanel;
    /// <summary>
    /// The booster granted by the roll; 0 after a prize of gold, rubies or energy.
    /// </summary>
    public int itemID;

    bool closing;
    bool opened;

    /// <summary>A prize: what it credits, its picture index and its text.</summary>
    public readonly record struct Prize(int gold, int ruby, int itemId, int energyMinutes, int sprite, string text);

    /// <summary>The prize of a roll r in 0..99.</summary>
    public static Prize PrizeOf(int r) => r switch
    {
        <= 20 => new(500, 0, 0, 0, 0, "x500"),
        <= 40 => new(0, 6, 0, 0, 1, "x6"),
        <= 45 => new(0, 0, 110000, 0, 2, "x1"),
        <= 50 => new(0, 0, 100000, 0, 3, "x1"),
        <= 55 => new(0, 0, 120000, 0, 4, "x1"),
        <= 60 => new(0, 0, 130000, 0, 5, "x1"),
        <= 65 => new(0, 0, 101000, 0, 6, "x1"),
        <= 68 => new(0, 0, 100300, 0, 7, "x1"),
        <= 71 => new(0, 0, 100100, 0, 8, "x1"),
        _ => new(0, 0, 0, 15, 10, "15m"),
    };

    public void Init()
    {
        gameObject.SetActive(true);
        PushToStack();
        PlayAppear();
    }

    /// <summary>The video button.</summary>
    public void Open()
    {
        if (opened || closing) return;
        AdsController.Instance.ShowVideoReward(OnEarnReward, null, AdsName);
    }

    /// <summary>
    /// The bounds in PrizeOf are inclusive, so of 100 rolls 21 give gold, 20 rubies, 5 each of five
    /// boosters, 3 each of two more, and 28 energy. A roll of 43 passes 20 and 40 and stops at 45:
    /// item 110000 with picture 2.
    /// </summary>
    public void OnEarnReward() => OpenWith(GameRandom.Range(0, 100));

    internal void OpenWith(int roll)
    {
        // Checked again because the reward arrives by callback, after the check in Open; a second
        // reward finds opened set and grants nothing.
        if (opened || closing) return;
        opened = true;
        StartCoroutine(Opening(roll));
    }

    IEnumerator Opening(int roll)
    {
        goOpen?.SetActive(false);
        goClose?.SetActive(false);
        sgBox?.SetAnimation(0, StartAnimation, false);
        KitchenData.PlaySfx(rewardClip);
        // Done before the first wait, so leaving during the animation costs the player nothing.
        // The picture and text it sets stay unseen until imgReward is switched on below.
        Credit(PrizeOf(roll));
        yield return Wait.Seconds(ShowPrizeSeconds);
        imgReward?.gameObject.SetActive(true);
        goClaim?.SetActive(true);
        yield return Wait.Seconds(HideBoxSeconds);
        sgBox?.gameObject.SetActive(false);
    }

    void Credit(Prize prize)
    {
        var data = DataController.Instance;
        // With a list too short for the index the old picture stays, and the credit goes ahead all
        // the same.
        if (imgReward is not null && prize.sprite < sprIcons.Length) imgReward.sprite = sprIcons[prize.sprite];
        if (txtAmount is not null) txtAmount.text = prize.text;
        if (prize.gold > 0)
        {
            data.Gold += prize.gold;
            QRVController.LogResourceEarn("gold", "gift.box", prize.gold);
        }
        if (prize.ruby > 0)
        {
            data.Ruby += prize.ruby;
            QRVController.LogResourceEarn("ruby", "gift.box", prize.ruby);
        }
        itemID = prize.itemId;
        if (prize.energyMinutes > 0) data.AddUnlimitedEnergy(prize.energyMinutes);
        if (itemID > 0) data.AddItem(itemID, 1);
        // One save after the changes above, so it covers whichever kind of prize was rolled.
        data.SaveData(false);
    }

    public void OnClickInfo() => tipPanel?.SetActive(!tipPanel.activeSelf);

    public void OnClickClaim()
    {
        if (!opened || closing) return;
        // Set before the stack is touched, so a repeat through the button or OnHide returns at the
        // guard.
        closing = true;
        PopFromStack();
        animator?.Play(ClaimState);
        StartCoroutine(Claiming());
    }

    IEnumerator Claiming()
    {
        yield return Wait.Seconds(ClaimSeconds);
        KitchenData.PlaySfx(rewardClip);
        yield return Wait.Seconds(ClaimEndSeconds);
        Destroy(gameObject);
    }

    public void OnClickClose()
    {
        if (closing || opened) return;
        closing = true;
        PopFromStack();
        PlayDisappear();
        // The delay leaves time for the disappear animation, which destroying at once would cut
        // off. Without a win panel in the scene only the destroy happens.
        Invoke(() =>
        {
            FindObjectOfType<WinPanelController>()?.OnCloseBlackBox();
            Destroy(gameObject);
        }, CloseSeconds);
    }

    /// <summary>
    /// Takes the exit that fits the state, since OnClickClose refuses an opened box and
    /// OnClickClaim an unopened one. Once closing is set, both do nothing.
    /// </summary>
    public override void OnHide()
    {
        if (opened) OnClickClaim();
        else OnClickClose();
    }

    public static GiftBoxWinPanelController Create(Transform parent)
    {
        var size = new Vector2(520f, 460f);
        var parts = PanelBuilder.CreatePopup(nameof(GiftBoxWinPanelController), LocalizationManager.GetTranslation("txt_gift_box", "Gift box"), size, parent);
        var panel = parts.Root.AddComponent<GiftBoxWinPanelController>();
        panel.animator = parts.Animator;
        // Registered under the name OnClickClaim plays, with the length Claiming waits for first;
        // change them together.
        parts.Animator.AddState(ClaimState, ClaimSeconds);
        panel.rewardClip = AudioClips.Get("win");
        var box = PanelBuilder.AddImage(parts.Card, "Box", "gift_box", new Vector2(0f, 50f), new Vector2(150f, 150f));
        box.raycastTarget = false;
        panel.sgBox = box.gameObject.AddComponent<SkeletonAnimation>();
        panel.sgBox.AddAnimation(StartAnimation, ShowPrizeSeconds);
        string[] items = [BoosterIcons.Of(ItemType.Double_Coin), BoosterIcons.Of(ItemType.Anti_OverCook), BoosterIcons.Of(ItemType.Instant_Cook),
            BoosterIcons.Of(ItemType.AutoServe), BoosterIcons.Of(ItemType.Pudding), BoosterIcons.Of(ItemType.Second_Chance), BoosterIcons.Of(ItemType.Add_Customers)];
        // The boosters fill places 2 to 8 in the order of PrizeOf. The blank entry keeps place 9,
        // which no prize uses, so that unlimited energy lands on 10.
        panel.sprIcons = ["coin", "ruby", .. items, "", "unlimited_energy"];
        panel.imgReward = PanelBuilder.AddImage(parts.Card, "Reward", "coin", new Vector2(0f, 60f), new Vector2(120f, 120f));
        panel.imgReward.raycastTarget = false;
        panel.imgReward.gameObject.SetActive(false);
        // A child of the reward picture, so switching that on shows both together.
        panel.txtAmount = PanelBuilder.AddText(panel.imgReward.transform, "Amount", "", PanelBuilder.TitleFont, new Vector2(0f, -86f), new Vector2(200f, 50f));
        var open = PanelBuilder.AddButton(parts.Card, "OpenButton", LocalizationManager.GetTranslation("txt_open", "Open"), PanelButtonStyle.Green,
            new Vector2(0f, -150f), new Vector2(240f, 86f));
        var play = PanelBuilder.AddImage(open.transform, "Play", "video_play", new Vector2(-84f, 0f), new Vector2(46f, 46f));
        play.raycastTarget = false;
        open.onClick.AddListener(panel.Open);
        panel.goOpen = open.gameObject;
        // Shares the place and size of the open button, which Opening hides before it shows this
        // one.
        var claim = PanelBuilder.AddButton(parts.Card, "ClaimButton", LocalizationManager.GetTranslation("txt_claim", "Claim"), PanelButtonStyle.Green,
            new Vector2(0f, -150f), new Vector2(240f, 86f));
        claim.onClick.AddListener(panel.OnClickClaim);
        claim.gameObject.SetActive(false);
        panel.goClaim = claim.gameObject;
        var closeButton = PanelBuilder.CloseButton(parts.Card, size);
        closeButton.onClick.AddListener(panel.OnClickClose);
        panel.goClose = closeButton.gameObject;
        // Set 40 in from the card's top left corner: for 520 by 460 that is (-220, 190) from the
        // centre.
        var infoButton = PanelBuilder.AddImageButton(parts.Card, "InfoButton", "badge_dot", new Vector2(-size.X * 0.5f + 40f, size.Y * 0.5f - 40f), new Vector2(50f, 50f));
        infoButton.onClick.AddListener(panel.OnClickInfo);
        var tip = PanelBuilder.AddImage(parts.Card, "TipPanel", "goal_panel", new Vector2(0f, 40f), new Vector2(440f, 180f));
        tip.type = Image.Type.Sliced;
        PanelBuilder.AddText(tip.transform, "Text", LocalizationManager.GetTranslation("txt_gift_box_info",
            "Watch a video to open the box: gold, rubies, a booster or unlimited energy."), PanelBuilder.BodyFont, Vector2.Zero, new Vector2(400f, 160f));
        tip.gameObject.SetActive(false);
        panel.tipPanel = tip.gameObject;
        parts.Root.SetActive(false);
        return panel;
    }
}
