// What the three cross-promotion views share: the creative shown, its picture from the cached file, and the tap
// that opens the promoted game's page and, once the player is back in the game, reports the click.
using Lumivel.Engine;

namespace Lumivel.Game;

public abstract class KVLAdsView : Behaviour
{
    public AdsElement? adsData;

    /// <summary>A tap opened the page; the return to the game reports it.</summary>
    public bool shouldUpdateAdsStatus;

    Texture2D? picture;

    public void OnClickAds()
    {
        if (adsData is null) return;
        shouldUpdateAdsStatus = true;
        Log.Info("Campaigns: open the promoted game's page " + (WebAddress.TryParse(adsData.targetUrl, out var page) ? page.AbsoluteUri : "(refused)"));
        PlatformServices.UrlOpener.Open(adsData.targetUrl);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused || !shouldUpdateAdsStatus) return;
        shouldUpdateAdsStatus = false;
        Report(AdsCampaignStatus.ClickedAndBack);
    }

    protected void Report(int act)
    {
        if (adsData is not null) KVLAdsController.Live?.UpdateAdsCampaign(adsData.id, act, adsData.TypeNumber);
    }

    /// <summary>Puts the creative's cached picture in the image; without one (no file, not a PNG or JPEG) the image is hidden.</summary>
    protected bool ShowPicture(RawImage? image)
    {
        if (image is null) return false;
        picture?.Dispose();
        picture = adsData is not null && RegularFile.TryRead(adsData.GetAdsPath(), KVLAdsController.MaxCreativeBytes, out var bytes, out _)
            ? Textures.Decode(bytes)
            : null;
        image.texture = picture;
        image.enabled = picture is not null;
        return picture is not null;
    }

    protected override void OnDestroy() => picture?.Dispose();
}
