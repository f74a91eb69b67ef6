// A station's animation wrapper over its skeleton: named animations on track 0, skins named by upgrade
// level, and pausing when the level ends.
using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Game;

public class MachineAnimationController : Behaviour
{
    public SkeletonAnimation? skeletonAnimation;
    public string currentAnim = "";
    public float animDuration;
    public float animTimeStamp;
    public float originTimeScale = 1f;

    /// <summary>How many level skins ("1", "2", ...) the skeleton has; higher levels show the last one.</summary>
    public int levelSkins = 3;

    /// <summary>The level whose skin shows (1 until a level skin is set).</summary>
    public int skinLevel = 1;

    protected SkeletonAnimation? Skeleton => skeletonAnimation ??= GetComponent<SkeletonAnimation>();

    public virtual void SetMachineSkin(string skinName) => Skeleton?.SetSkin(skinName);

    /// <summary>The skin of an upgrade level, clamped to the skins there are.</summary>
    public void SetLevelSkin(int level)
    {
        int index = LevelPick.Index(level, levelSkins, "level skins", name);
        if (index < 0) return;
        skinLevel = index + 1;
        SetMachineSkin((index + 1).ToString(CultureInfo.InvariantCulture));
    }

    public virtual void PlayAnimation(string anim, bool isLoop)
    {
        currentAnim = anim;
        var entry = Skeleton?.SetAnimation(0, anim, isLoop);
        animTimeStamp = Time.time;
        animDuration = entry?.TrackTime ?? 0f;
    }

    public virtual void Pause()
    {
        if (Skeleton is { } s) s.AnimationState.TimeScale = 0f;
    }

    public virtual void Resume()
    {
        if (Skeleton is { } s) s.AnimationState.TimeScale = originTimeScale;
    }

    public virtual void PlayAnimation(string anim, bool isLoop, float timeScale)
    {
        currentAnim = anim;
        var entry = Skeleton?.SetAnimation(0, anim, isLoop);
        animTimeStamp = Time.time;
        if (entry is not null) entry.TimeScale = timeScale;
    }

    public void PlayAnimationWithNewSkin(string anim, string skinName, bool isLoop, float timeScale)
    {
        currentAnim = anim;
        SetMachineSkin(skinName);
        Skeleton?.SetToSetupPose();
        var entry = Skeleton?.SetAnimation(0, anim, isLoop);
        animTimeStamp = Time.time;
        if (entry is not null) entry.TimeScale = timeScale;
    }

    public void UpdateSkin() => Skeleton?.SetToSetupPose();

    protected override void Start()
    {
        if (Skeleton is { } s) originTimeScale = s.AnimationState.TimeScale;
    }
}
