namespace Lumivel.Engine;

/// <summary>
/// Plays one clip at a time through the audio device, plus overlapping one-shots. Playback runs on
/// real time (sound does not stop at time scale 0); a non-looping clip stops playing after its
/// length. Muting keeps the clip running silently. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    AudioClip? clipRef;
    bool looping;
    float vol = 1f;
    bool muted;
    bool playing, paused;
    double segmentStart; // real time the current unpaused stretch began
    double playedBefore; // seconds played before that stretch

    /// <summary>Plays the clip whenever the object becomes active.</summary>
    public bool playOnAwake = true;

    int Id => InstanceId;

    float EffectiveVolume => muted ? 0f : vol;

    static double Now => Time.unscaledTimeAsDouble;

    /// <summary>The clip that Play uses; changing it stops what plays.</summary>
    public AudioClip? clip
    {
        get => clipRef;
        set
        {
            if (ReferenceEquals(clipRef, value)) return;
            Stop();
            clipRef = value;
        }
    }

    public bool loop
    {
        get => looping;
        set
        {
            if (looping == value) return;
            looping = value;
            if (playing) Audio.Device.SetSourceLoop(Id, value);
        }
    }

    /// <summary>0 to 1.</summary>
    public float volume
    {
        get => vol;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == vol) return;
            vol = v;
            if (playing) Audio.Device.SetSourceVolume(Id, EffectiveVolume);
        }
    }

    public bool mute
    {
        get => muted;
        set
        {
            if (muted == value) return;
            muted = value;
            if (playing) Audio.Device.SetSourceVolume(Id, EffectiveVolume);
        }
    }

    // Seconds of the clip played so far, counting every loop.
    double Position => playing ? playedBefore + (paused ? 0 : Now - segmentStart) : 0;

    /// <summary>Playing and not paused; a non-looping clip stops after its length.</summary>
    public bool isPlaying => playing && !paused && clipRef is not null && (looping || Position < clipRef.length);

    /// <summary>Plays the clip from its start.</summary>
    public void Play()
    {
        if (clipRef is null || !CanPlay(clipRef)) return;
        Audio.Device.PlaySource(Id, clipRef.name, looping, EffectiveVolume);
        playing = true;
        paused = false;
        playedBefore = 0;
        segmentStart = Now;
    }

    public void Stop()
    {
        if (!playing) return;
        playing = paused = false;
        Audio.Device.StopSource(Id);
    }

    public void Pause()
    {
        if (!playing || paused) return;
        playedBefore += Now - segmentStart;
        paused = true;
        Audio.Device.PauseSource(Id);
    }

    public void UnPause()
    {
        if (!playing || !paused) return;
        paused = false;
        segmentStart = Now;
        Audio.Device.ResumeSource(Id);
    }

    /// <summary>Plays a clip once over whatever plays, at this source's volume times <paramref name="volumeScale"/>; silent when muted.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null)
        {
            Log.Warning("AudioSource on '" + name + "': PlayOneShot without a clip");
            return;
        }
        if (!CanPlay(oneShot) || muted) return;
        float v = Math.Clamp(vol * volumeScale, 0f, 1f);
        Audio.Device.PlayOneShot(oneShot.name, v);
    }

    bool CanPlay(AudioClip what)
    {
        if (isActiveAndEnabled) return true;
        Log.Warning("AudioSource on '" + name + "' is disabled; not playing '" + what.name + "'");
        return false;
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clipRef is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        playing = paused = false;
        playedBefore = 0;
    }
}
