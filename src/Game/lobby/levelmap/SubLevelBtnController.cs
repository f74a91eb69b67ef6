// One of the three stage markers of the level detail area: its star shows for the stages reached, the
// current one pulsing, and its key marks the stage whose win grants the level's key.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class SubLevelBtnController : Behaviour
{
    public const string TweenState = "Tween";
    public const string IdleState = "Idle";

    public SceneObject? star;
    public Animator? starAnimator;
    public SceneObject? key;

    public void Init(bool isActive, bool isKey, bool isThisLevel)
    {
        key?.SetActive(isKey);
        star?.SetActive(isActive);
        if (isActive) starAnimator?.Play(isThisLevel ? TweenState : IdleState);
    }
}
