using System.Globalization;

namespace Lumivel.Engine;

/// <summary>
/// A skeleton with named animations of known durations and named skins, registered in code.
/// Its <see cref="AnimationState"/> plays animations on tracks; the skeleton's own time scale and
/// the state's multiply. Runs on scaled time unless <see cref="unscaledTime"/> is set. Every
/// animation set or queued, skin set and setup-pose reset is kept in <see cref="History"/>.
/// </summary>
public sealed class SkeletonAnimation : Behaviour
{
    /// <summary>Duration given to an animation that was never registered (warned once).</summary>
    public const float DefaultDuration = 1f;

    public const string DefaultSkin = "default";

    /// <summary>The oldest history entries are dropped beyond this many.</summary>
    public const int HistoryLimit = 256;

    Dictionary<string, float> animations = new(StringComparer.Ordinal);
    HashSet<string> skins = new(StringComparer.Ordinal) { DefaultSkin };
    List<SkeletonHistoryEntry> history = new();
    AnimationState state;
    string skin = DefaultSkin;

    /// <summary>Multiplies the skeleton's clock.</summary>
    public float timeScale = 1f;

    /// <summary>Runs on real time, so it keeps moving while the game's time scale is 0.</summary>
    public bool unscaledTime;

    public SkeletonAnimation() => state = new AnimationState(this);

    public AnimationState AnimationState => state;

    public string Skin => skin;

    public IReadOnlyList<SkeletonHistoryEntry> History => history;

    /// <summary>Registers (or redefines) an animation.</summary>
    public void AddAnimation(string animationName, float duration)
    {
        ArgumentNullException.ThrowIfNull(animationName);
        animations[animationName] = Math.Max(0f, duration);
    }

    public bool HasAnimation(string animationName) => animations.ContainsKey(animationName);

    /// <summary>Registers a skin that <see cref="SetSkin"/> may pick.</summary>
    public void AddSkin(string skinName)
    {
        ArgumentNullException.ThrowIfNull(skinName);
        skins.Add(skinName);
    }

    public bool HasSkin(string skinName) => skins.Contains(skinName);

    /// <summary>Switches to a registered skin; an unknown one is warned about and the current skin stays.</summary>
    public void SetSkin(string skinName)
    {
        if (skinName is null || !skins.Contains(skinName))
        {
            Log.Warning("Skeleton on '" + name + "': no skin '" + skinName + "', keeping '" + skin + "'");
            return;
        }
        skin = skinName;
        Record(SkeletonHistoryKind.Skin, 0, skinName, false);
    }

    /// <summary>Puts bones and slots back to their rest pose (only recorded: the stand-in has no bones).</summary>
    public void SetToSetupPose() => Record(SkeletonHistoryKind.SetupPose, 0, skin, false);

    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop) =>
        state.SetAnimation(trackIndex, animationName, loop);

    public TrackEntry AddAnimation(int trackIndex, string animationName, bool loop, float delay) =>
        state.AddAnimation(trackIndex, animationName, loop, delay);

    public void ClearTrack(int trackIndex) => state.ClearTrack(trackIndex);

    public void ClearTracks() => state.ClearTracks();

    internal float DurationOf(string animationName)
    {
        if (animations.TryGetValue(animationName, out float d)) return d;
        Log.Warning("Skeleton on '" + name + "': no animation '" + animationName + "', playing it for " +
                    DefaultDuration.ToString(CultureInfo.InvariantCulture) + " s");
        animations[animationName] = DefaultDuration;
        return DefaultDuration;
    }

    internal void Record(SkeletonHistoryKind kind, int track, string what, bool loop)
    {
        if (history.Count >= HistoryLimit) history.RemoveAt(0);
        history.Add(new SkeletonHistoryEntry(kind, track, what, loop, Time.unscaledTime));
    }

    protected internal override void Update()
    {
        float dt = unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        state.Update(dt * timeScale);
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        // A copy owns its tables and tracks; handlers of the template stay with the template.
        animations = new Dictionary<string, float>(animations, StringComparer.Ordinal);
        skins = new HashSet<string>(skins, StringComparer.Ordinal);
        history = new List<SkeletonHistoryEntry>();
        state = state.CopyFor(this);
    }
}
