// The airplane over the zone map: while the right part of the map is in view it waits 5 s ("idle"), flies
// 12 s ("on") and leaves in 7 s ("off"), round and round; every scroll event in that part starts the
// current wait again. It reads the zone map's scroll position each frame, as a scroll event would.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class AirPlaneAnimationController : Behaviour
{
    public const string IdleAnimation = "idle";
    public const string OnAnimation = "on";
    public const string OffAnimation = "off";
    public const float IdleSeconds = 5f;
    public const float OnSeconds = 12f;
    public const float OffSeconds = 7f;
    public const float VisibleFrom = 0.6f;

    public SkeletonAnimation? skeletonAnimation;
    public string currentAnim = IdleAnimation;
    public float animDuration;
    public float animTimeStamp;
    public float originTimeScale = 1f;
    public bool isVisible;
    public float timeStamp;
    public bool isPlanesRuning = true;
    public ScrollRect? scroll;

    AnimationState? state;
    float lastScroll = float.NaN;

    protected override void Start()
    {
        state = skeletonAnimation?.AnimationState;
        currentAnim = IdleAnimation;
    }

    protected override void Update()
    {
        if (scroll is not null)
        {
            float position = scroll.horizontalNormalizedPosition;
            if (position != lastScroll)
            {
                lastScroll = position;
                OnScrollValueChange(scroll.normalizedPosition);
            }
        }
        if (!isPlanesRuning || !isVisible) return;
        float waited = Time.time - timeStamp;
        switch (currentAnim)
        {
            case IdleAnimation when waited > IdleSeconds: PlayAnimation(OnAnimation, false); break;
            case OnAnimation when waited > OnSeconds: PlayAnimation(OffAnimation, false); break;
            case OffAnimation when waited > OffSeconds: PlayAnimation(IdleAnimation, false); break;
            default: return;
        }
        timeStamp = Time.time;
    }

    /// <summary>The zone map's scroll position: the right part shows above 0.6, and each event there restarts the wait.</summary>
    public void OnScrollValueChange(System.Numerics.Vector2 value)
    {
        isVisible = value.X > VisibleFrom;
        if (isVisible) timeStamp = Time.time;
    }

    public void Pause()
    {
        if (state is not null) state.TimeScale = 0f;
    }

    public void Resume()
    {
        if (state is not null) state.TimeScale = originTimeScale;
    }

    public void PlayAnimation(string anim, bool isLoop)
    {
        currentAnim = anim;
        var entry = skeletonAnimation?.SetAnimation(0, anim, isLoop);
        animDuration = entry?.Duration ?? 0f;
        animTimeStamp = Time.time;
    }
}
