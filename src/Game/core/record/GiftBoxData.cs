// The gift-box event's saved state: per gift its progress and how often it was claimed.
namespace Lumivel.Game;

public class GiftBoxData
{
    public List<int> ListGiftProgress = [];
    public List<int> ListGiftQuota = [];
}
