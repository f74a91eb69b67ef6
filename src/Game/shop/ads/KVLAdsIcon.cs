// The small promotional icon of a scene: a moment after the scene starts it shows one cached icon creative, picked
// at random, once level 1-7 has been won; otherwise its holder stays hidden.
using System.Collections;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class KVLAdsIcon : KVLAdsView
{
    public const float ShowDelay = 1.5f;
    public const int GateChapter = 1, GateLevel = 7;

    public RawImage? adsImage;

    /// <summary>The object shown or hidden with the icon.</summary>
    public SceneObject? holder;

    protected override void Start() => StartCoroutine(Show());

    IEnumerator Show()
    {
        if (adsImage is not null) adsImage.enabled = false;
        yield return Wait.Seconds(ShowDelay);
        bool shown = false;
        var icons = KVLAdsController.Live?.GetAdsElementWithType(AdsElement.Icon);
        if (icons is { Count: > 0 } && DataController.Instance.GetLevelState(GateChapter, GateLevel) > 0)
        {
            adsData = icons[GameRandom.Range(0, icons.Count)];
            shown = ShowPicture(adsImage);
            if (shown) Report(AdsCampaignStatus.Shown);
        }
        (holder ?? gameObject).SetActive(shown);
    }
}
