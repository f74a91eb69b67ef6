// The remove-ads card: bought, it removes interstitial ads for good and saves at once; shown only while
// ads are not removed, checked again a moment after it is enabled (a purchase may land just then).
using System.Collections;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class ShopRemoveAds : ShopOfferGrant
{
    public const float RecheckSeconds = 0.1f;

    /// <summary>The card this handler shows and hides.</summary>
    public SceneObject? card;

    protected override void OnEnable()
    {
        Apply();
        StartCoroutine(DelayDeactive());
    }

    IEnumerator DelayDeactive()
    {
        yield return Wait.Seconds(RecheckSeconds);
        Apply();
    }

    void Apply() => (card ?? gameObject).SetActive(DataController.Instance.RemoveAds == 0);

    protected override void Grant() => OnBtnBuyClick();

    public void OnBtnBuyClick()
    {
        // Saved before the message shows.
        DataController.Instance.RemoveAdsAndSave();
        DatabaseController.Instance.SpawnRemoveAdsSuccessOverlay();
    }

    /// <summary>Nothing to restore on this platform.</summary>
    public void RestoreNonConsumed() { }
}
