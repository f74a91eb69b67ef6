namespace Lumivel.Engine;

/// <summary>The device operations the silent device records.</summary>
public enum AudioCallKind
{
    Load,
    PlayOneShot,
    PlayMusic,
    StopMusic,
    PauseMusic,
    ResumeMusic,
    SetMusicVolume,
    SetMusicLoop,
    PlaySource,
    StopSource,
    PauseSource,
    ResumeSource,
    SetSourceVolume,
    SetSourceLoop,
}
