namespace Lumivel.Engine;

/// <summary>
/// The clips by name: one clip object per name, loaded through the device on first use. A name
/// without a sound still gives a clip (of length 0); playing it is silent.
/// </summary>
public static class AudioClips
{
    static readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    public static AudioClip Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (clips.TryGetValue(name, out var clip)) return clip;
        float length = Audio.Device.Load(name);
        clip = new AudioClip(name, float.IsFinite(length) ? Math.Max(0f, length) : 0f);
        clips.Add(name, clip);
        return clip;
    }

    internal static void Clear() => clips.Clear();
}
