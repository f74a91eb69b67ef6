namespace Lumivel.Engine;

/// <summary>
/// Where sound goes: the device every audio source and clip uses. Silent until a host installs a
/// real one; installing a device forgets the clips known so far, since lengths come from the device.
/// </summary>
public static class Audio
{
    static IAudioDevice device = new SilentAudioDevice();

    public static IAudioDevice Device => device;

    public static void Use(IAudioDevice newDevice)
    {
        ArgumentNullException.ThrowIfNull(newDevice);
        device = newDevice;
        AudioClips.Clear();
    }
}
