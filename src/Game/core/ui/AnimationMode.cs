// Which entrance animation an ElementAnimator plays.
namespace Lumivel.Game;

public enum AnimationMode
{
    Appear = 0,
    Disappear = 1,
}
