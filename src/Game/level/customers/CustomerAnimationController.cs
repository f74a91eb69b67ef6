// Chooses a customer's animation from the share of patience left, and shows it: the face goes from
// happy to worried to angry. Plays the customer's sounds.
using Lumivel.Engine;

namespace Lumivel.Game;

public class CustomerAnimationController : Behaviour
{
    public const string Move = "move";
    public const string Idle = "idle";
    public const string IdleNormal = "idle_nor";
    public const string Happy = "happy";
    public const string HappyOut = "happy_out";
    public const string Discomfort = "discomfort";
    public const string Frustrating = "frustrating";

    public const string HappyFace = "customer_happy";
    public const string WorriedFace = "customer_worried";
    public const string AngryFace = "customer_angry";

    public static readonly string[] Animations = [Move, Idle, IdleNormal, Happy, HappyOut, Discomfort, Frustrating];

    public SkeletonAnimation? skeletonAnimation;

    /// <summary>The face picture that shows the mood of the animation playing.</summary>
    public SpriteRenderer? face;

    public string currentAnim = "";
    public AudioClip? appearSfx, happySfx, angrySfx, sadSfx;
    public float animDuration;
    public float animTimeStamp;
    public bool isCompleted;

    // The face a customer sent away unserved keeps while it walks out, whatever plays.
    string? leavingFace;

    AnimationState? state;
    Action<TrackEntry>? started, completed;

    public void PlayAnimation(string anim, bool isLoop)
    {
        currentAnim = anim;
        animTimeStamp = Time.time;
        isCompleted = false;
        if (face is not null) face.sprite = leavingFace ?? FaceOf(anim);
        if (skeletonAnimation is null) return;
        var entry = skeletonAnimation.SetAnimation(0, anim, true);
        animDuration = entry.TrackTime;
        isCompleted = false;
    }

    /// <summary>Idle above half patience, discomfort above a quarter, frustration below; only after the current animation has looped.</summary>
    public void UpdateWaitingAnimation(float percentTimeRemain)
    {
        if (!isCompleted || Time.time - animTimeStamp <= animDuration) return;
        if (percentTimeRemain > 0.5f)
        {
            if (currentAnim != Idle) PlayAnimation(Idle, true);
        }
        else if (percentTimeRemain > 0.25f)
        {
            if (currentAnim == Discomfort) return;
            Sound(angrySfx);
            PlayAnimation(Discomfort, true);
        }
        else if (currentAnim != Frustrating)
        {
            Sound(sadSfx);
            PlayAnimation(Frustrating, true);
        }
    }

    /// <summary>A customer leaving with dishes unserved looks worried, or angry when it already was, until its next visit.</summary>
    public void LeaveUnserved()
    {
        leavingFace = currentAnim == Frustrating ? AngryFace : WorriedFace;
        if (face is not null) face.sprite = leavingFace;
    }

    /// <summary>A new visit starts with the faces of its animations.</summary>
    public void ResetMood() => leavingFace = null;

    public void SetSkeletonState(bool isFlip)
    {
        var scale = transform.localScale;
        transform.localScale = scale with { X = isFlip ? -Math.Abs(scale.X) : Math.Abs(scale.X) };
    }

    public void PlayAppearAudioClip() => Sound(appearSfx);

    public void PlayHappyAudioClip() => Sound(happySfx);

    public static string FaceOf(string anim) => anim switch
    {
        Discomfort => WorriedFace,
        Frustrating => AngryFace,
        _ => HappyFace,
    };

    protected override void Start()
    {
        if (skeletonAnimation is null) return;
        state = skeletonAnimation.AnimationState;
        state.Start += started ??= OnStarted;
        state.Complete += completed ??= OnCompleted;
    }

    protected override void OnDestroy()
    {
        if (state is null) return;
        state.Start -= started;
        state.Complete -= completed;
    }

    void OnStarted(TrackEntry entry) => isCompleted = false;

    void OnCompleted(TrackEntry entry)
    {
        isCompleted = true;
        // Now and then a seated customer looks around; the waiting update brings idle back.
        if (currentAnim == Idle && GameRandom.Range(0, 100) >= 76) PlayAnimation(IdleNormal, true);
    }

    static void Sound(AudioClip? clip)
    {
        if (clip is not null) KitchenData.PlaySfx(clip);
    }
}
