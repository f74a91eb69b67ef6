// The offer of the item with a video beside it: Use an owned one or Buy one for rubies (the full effect),
// or watch a video for a smaller one (10 s, one customer; the second chance is the same). The video uses
// no item.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class BuyOrWatchAdsItemPanel : ItemSalePanel
{
    public const string VideoPlacement = "itemReward";

    /// <summary>The placement whose quota the video button follows and under which a watched video counts.</summary>
    public string adsName = VideoPlacement;

    public Button? videoRewardBtn;
    public Image? itemIconAds;
    public UIText? descriptionAdsText;

    protected override void Start()
    {
        if (videoRewardBtn) videoRewardBtn!.interactable = AdsController.Instance.CanShowAds(adsName);
        UpdateUI(null);
    }

    public override void Init(int id)
    {
        base.Init(id);
        var offer = Offer;
        if (itemIconAds && offer is not null) itemIconAds!.sprite = offer.Sprite;
        if (descriptionAdsText) descriptionAdsText!.text = offer?.AdsEffectText ?? "";
    }

    public void OnClickWatchAds()
    {
        if (IsClosing || itemUsed) return;
        Game?.ShowVideoReward(OnEarnReward, OnCloseAds, VideoPlacement);
    }

    public void OnEarnReward()
    {
        if (IsClosing || itemUsed) return;
        itemUsed = true;
        AdsController.Instance.OnWatchAdsCompleted(adsName);
        var offer = Offer;
        var game = Game;
        Close();
        if (offer is not null && game) offer.ApplyVideo(game!);
    }

    public void OnCloseAds() { }

    public static BuyOrWatchAdsItemPanel Create(Transform? parent)
    {
        var panel = Frame<BuyOrWatchAdsItemPanel>(LocalizationManager.GetTranslation("txt_keep_playing", "Keep playing?"), new Vector2(760f, 500f), parent, out var parts);
        var card = parts.Card;
        panel.AddRubyCounter(card);
        panel.reasonText = PanelBuilder.AddText(card, "Reason", "", PanelBuilder.BodyFont, new Vector2(0f, 130f), new Vector2(480f, 40f));
        panel.AddItemColumn(card, -180f);

        var divider = PanelBuilder.AddImage(card, "Or", "divider", new Vector2(0f, -40f), new Vector2(6f, 260f));
        divider.raycastTarget = false;
        panel.itemIconAds = LevelPanelParts.Picture(card, "ItemIconAds", null, new Vector2(180f, 40f), 130f);
        LevelPanelParts.Picture(panel.itemIconAds.transform, "Video", "video_play", new Vector2(48f, -44f), 64f);
        panel.descriptionAdsText = PanelBuilder.AddText(card, "AdsEffect", "", PanelBuilder.TitleFont, new Vector2(180f, -58f), new Vector2(300f, 50f));
        panel.videoRewardBtn = PanelBuilder.AddButton(card, "WatchButton", LocalizationManager.GetTranslation("txt_watch", "Watch"), PanelButtonStyle.Green, new Vector2(180f, -150f));
        panel.videoRewardBtn.onClick.AddListener(panel.OnClickWatchAds);
        return panel;
    }
}
