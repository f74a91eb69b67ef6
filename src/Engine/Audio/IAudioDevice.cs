namespace Lumivel.Engine;

/// <summary>
/// The platform's sound output. Clips are addressed by name; the device finds (or not) the sound
/// behind a name. Sources are numbered by the caller and each plays one clip at a time; one-shot
/// effects overlap freely; music is one streamed clip.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Prepares a clip; its length in seconds, or 0 when the device has no sound for the name.</summary>
    float Load(string clip);

    void PlayOneShot(string clip, float volume);

    void PlayMusic(string clip, bool loop, float volume);
    void StopMusic();
    void PauseMusic();
    void ResumeMusic();
    void SetMusicVolume(float volume);
    void SetMusicLoop(bool loop);

    /// <summary>Plays a clip on a source from its start, replacing what the source played.</summary>
    void PlaySource(int source, string clip, bool loop, float volume);
    void StopSource(int source);
    void PauseSource(int source);
    void ResumeSource(int source);
    void SetSourceVolume(int source, float volume);
    void SetSourceLoop(int source, bool loop);
}
