// Chooses the popup that offers a missed level's item: the free one the first time the player meets the
// item, then the one with a video beside the purchase when the ad gate allowed the video when the level
// started, else the rubies-only one. The popups open under this panel's parent.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class EndGameItemPanel : Behaviour, IItemOffer
{
    /// <summary>The rewarded-ad placement of the offer.</summary>
    public string adsName = BuyOrWatchAdsItemPanel.VideoPlacement;

    /// <summary>Whether the ad gate allowed the placement when the level started; asked once.</summary>
    public bool canShowAdsName;

    /// <summary>The popup opened last.</summary>
    public ItemOfferPanel? current;

    protected override void Start() => canShowAdsName = AdsController.Instance.CanShowAds(adsName);

    public void Init(int itemId)
    {
        var parent = transform.parent;
        if (!DataController.Instance.HasClaimFree(itemId))
        {
            var free = FreeItemPanel.Create(parent);
            current = free;
            free.Init(itemId);
        }
        else if (canShowAdsName)
        {
            var sale = BuyOrWatchAdsItemPanel.Create(parent);
            current = sale;
            sale.Init(itemId);
        }
        else
        {
            var sale = EndGameBuyByRuby.Create(parent);
            current = sale;
            sale.Init(itemId);
        }
    }

    public static EndGameItemPanel Create(Transform parent) => SceneObject.Create(nameof(EndGameItemPanel), parent, rect: true).AddComponent<EndGameItemPanel>();
}
