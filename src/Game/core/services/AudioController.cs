// Plays the game's music and sound effects and stands in for haptics, following the player's
// three switches (music, effects, vibration) kept in the preference store.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class AudioController : Behaviour
{
    public const string MusicKey = "music_audio";
    public const string SfxKey = "sfx_audio";
    public const string VibrationKey = "vibrations";

    static AudioController? instance;

    public bool isSfxMute;
    public bool isMusicMute;
    public bool isVibrationOff;
    public AudioSource? sfxSource;
    public AudioSource? musicSource;
    public AudioClip? battlePassBGM;
    public AudioClip? currentClip;

    // Names of clips without a sound already reported, so each is logged once.
    readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    readonly CameraShake shake = new();

    /// <summary>The first controller of the run; null until one is awake.</summary>
    public static AudioController? Instance => IsAlive(instance) ? instance : null;

    public bool Music
    {
        get => Preferences.GetInt(MusicKey, 1) == 1;
        set
        {
            Store(MusicKey, value);
            isMusicMute = !value;
            if (value) StartMusic();
            else musicSource?.Stop();
        }
    }

    public bool SFX
    {
        get => Preferences.GetInt(SfxKey, 1) == 1;
        set
        {
            Store(SfxKey, value);
            isSfxMute = !value;
        }
    }

    public bool Vibration
    {
        get => Preferences.GetInt(VibrationKey, 1) == 1;
        set
        {
            Store(VibrationKey, value);
            isVibrationOff = !value;
        }
    }

    // Claimed in Awake rather than Start so other components' Start can already play through it.
    // A later copy stays as it is: it neither takes over nor removes itself.
    protected override void Awake()
    {
        if (IsAlive(instance)) return;
        instance = this;
        isMusicMute = !Music;
        isSfxMute = !SFX;
        sfxSource ??= NewSource("SfxSource");
        musicSource ??= NewSource("MusicSource");
        EngineObject.DontDestroyOnLoad(transform.root.gameObject);
    }

    protected override void OnDestroy()
    {
        shake.Stop();
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Sets both mute flags from the switches again (the game starting from the login screen).</summary>
    public void ResetSound()
    {
        isMusicMute = !Music;
        isSfxMute = !SFX;
    }

    /// <summary>Plays an effect once over whatever plays, unless effects are off.</summary>
    public void PlaySfx(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (isSfxMute || sfxSource is null || !Audible(clip)) return;
        sfxSource.PlayOneShot(clip);
    }

    public void PlaySfx(string clipName) => PlaySfx(AudioClips.Get(clipName));

    /// <summary>
    /// Makes the clip the music. The clip already given keeps playing (or stays paused or stopped);
    /// a new one starts from its beginning unless music is off, and is heard once music is switched on.
    /// </summary>
    public void PlayMusic(AudioClip clip, bool isLoop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (ReferenceEquals(clip, currentClip)) return;
        currentClip = clip;
        if (musicSource is null) return;
        musicSource.clip = clip;
        musicSource.loop = isLoop;
        if (!isMusicMute) StartMusic();
    }

    public void PlayMusic(string clipName, bool isLoop) => PlayMusic(AudioClips.Get(clipName), isLoop);

    public void PlayBattlePassBackground()
    {
        if (battlePassBGM is null)
        {
            if (reportedMissing.Add(nameof(battlePassBGM))) Log.Warning("AudioController: no season pass music set");
            return;
        }
        PlayMusic(battlePassBGM, true);
    }

    public void PauseMusic() => musicSource?.Pause();

    public void UnPauseMusic() => musicSource?.UnPause();

    /// <summary>A heavy haptic impact when vibration is on; desktop has no haptics, so the camera shakes briefly.</summary>
    public void Vibrate()
    {
        if (Preferences.GetInt(VibrationKey, 1) != 1) return;
        if (Camera.main is { } cam) shake.Play(cam);
    }

    void StartMusic()
    {
        if (musicSource?.clip is { } clip && Audible(clip)) musicSource.Play();
    }

    // A clip without a sound plays silently; the first use of each name is logged.
    bool Audible(AudioClip clip)
    {
        if (clip.length > 0f) return true;
        if (reportedMissing.Add(clip.name)) Log.Warning("AudioController: no sound for clip '" + clip.name + "'");
        return false;
    }

    static void Store(string key, bool on)
    {
        Preferences.SetInt(key, on ? 1 : 0);
        Preferences.Save();
    }

    AudioSource NewSource(string objectName)
    {
        var source = SceneObject.Create(objectName, transform).AddComponent<AudioSource>();
        source.playOnAwake = false;
        return source;
    }
}
