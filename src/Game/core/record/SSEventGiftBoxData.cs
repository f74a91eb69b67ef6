// The season gift box's saved state: per gift its progress and how often it was claimed.
namespace Lumivel.Game;

public class SSEventGiftBoxData
{
    public bool IsEndEvent;
    public List<int> ListGiftProgress = [];
    public List<int> ListGiftQuota = [];
}
