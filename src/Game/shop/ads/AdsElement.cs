// One creative of a cross-promotion campaign: its kind, where it downloads from, the file it is kept in and the
// page a tap opens.
namespace Lumivel.Game;

public class AdsElement
{
    /// <summary>"1" icon; "4", "5" interstitial portrait, landscape; "6", "7" video portrait, landscape.</summary>
    public string type = "";
    public string url = "";

    /// <summary>The creative's file name in the creatives' folder.</summary>
    public string name = "";
    public string targetUrl = "";
    public string id = "";

    public const string Icon = "1", InterstitialPortrait = "4", InterstitialLandscape = "5", VideoPortrait = "6", VideoLandscape = "7";

    /// <summary>The creative's file is in the creatives' folder.</summary>
    public bool IsAdsAvaiable() => File.Exists(GetAdsPath());

    public string GetAdsPath() => Path.Combine(KVLAdsController.CreativeFolder, name);

    /// <summary>The kind as the status reports send it; 0 when it is no number.</summary>
    public int TypeNumber => int.TryParse(type, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : 0;

    public AdsElement Copy() => (AdsElement)MemberwiseClone();
}
