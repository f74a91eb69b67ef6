// What a full-screen ad is: a rewarded video or an interstitial.
namespace Lumivel.Engine;

public enum AdKind
{
    None,
    RewardedVideo,
    Interstitial,
}
