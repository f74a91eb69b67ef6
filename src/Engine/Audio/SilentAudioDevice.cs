namespace Lumivel.Engine;

/// <summary>
/// A device that plays nothing and records every call: the headless runs' device and the tests'
/// witness. Every clip exists, with <see cref="DefaultLength"/> unless a length was set for it.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    /// <summary>The oldest half of the record is dropped when it reaches this many calls.</summary>
    public const int CallLimit = 4096;

    readonly List<AudioCall> calls = new();
    readonly Dictionary<string, float> lengths = new(StringComparer.Ordinal);

    public float DefaultLength { get; set; } = 1f;

    public IReadOnlyList<AudioCall> Calls => calls;

    /// <summary>The length <see cref="Load"/> reports for a clip; 0 makes it a missing sound.</summary>
    public void SetLength(string clip, float seconds) => lengths[clip] = Math.Max(0f, seconds);

    public void ClearCalls() => calls.Clear();

    public int Count(AudioCallKind kind)
    {
        int n = 0;
        for (int i = 0; i < calls.Count; i++) if (calls[i].kind == kind) n++;
        return n;
    }

    void Add(AudioCall call)
    {
        if (calls.Count >= CallLimit) calls.RemoveRange(0, CallLimit / 2);
        calls.Add(call);
    }

    public float Load(string clip)
    {
        Add(new AudioCall(AudioCallKind.Load, clip));
        return lengths.TryGetValue(clip, out float s) ? s : DefaultLength;
    }

    public void PlayOneShot(string clip, float volume) => Add(new AudioCall(AudioCallKind.PlayOneShot, clip, volume: volume));

    public void PlayMusic(string clip, bool loop, float volume) =>
        Add(new AudioCall(AudioCallKind.PlayMusic, clip, volume: volume, loop: loop));

    public void StopMusic() => Add(new AudioCall(AudioCallKind.StopMusic));

    public void PauseMusic() => Add(new AudioCall(AudioCallKind.PauseMusic));

    public void ResumeMusic() => Add(new AudioCall(AudioCallKind.ResumeMusic));

    public void SetMusicVolume(float volume) => Add(new AudioCall(AudioCallKind.SetMusicVolume, volume: volume));

    public void SetMusicLoop(bool loop) => Add(new AudioCall(AudioCallKind.SetMusicLoop, loop: loop));

    public void PlaySource(int source, string clip, bool loop, float volume) =>
        Add(new AudioCall(AudioCallKind.PlaySource, clip, source, volume, loop));

    public void StopSource(int source) => Add(new AudioCall(AudioCallKind.StopSource, source: source));

    public void PauseSource(int source) => Add(new AudioCall(AudioCallKind.PauseSource, source: source));

    public void ResumeSource(int source) => Add(new AudioCall(AudioCallKind.ResumeSource, source: source));

    public void SetSourceVolume(int source, float volume) =>
        Add(new AudioCall(AudioCallKind.SetSourceVolume, source: source, volume: volume));

    public void SetSourceLoop(int source, bool loop) => Add(new AudioCall(AudioCallKind.SetSourceLoop, source: source, loop: loop));
}
