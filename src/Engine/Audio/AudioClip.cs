namespace Lumivel.Engine;

/// <summary>A sound by name with its length in seconds (0 when the device has no sound for it). Get one from <see cref="AudioClips"/>.</summary>
public sealed class AudioClip
{
    internal AudioClip(string name, float length)
    {
        this.name = name;
        this.length = length;
    }

    public string name { get; }

    public float length { get; }

    public override string ToString() => name;
}
