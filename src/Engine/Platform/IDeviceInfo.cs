namespace Lumivel.Engine;

/// <summary>
/// What the game and the backend SDK read of the device and the application. A read the
/// platform cannot answer gives the empty text or 0; none throws.
/// </summary>
public interface IDeviceInfo
{
    /// <summary>An id of this installation, the same on every run.</summary>
    string DeviceUniqueIdentifier { get; }

    /// <summary>The game's version, "major.minor.build".</summary>
    string AppVersion { get; }

    /// <summary>The application identifier (package name).</summary>
    string ApplicationIdentifier { get; }

    string DeviceName { get; }

    string DeviceModel { get; }

    /// <summary>"Handheld", "Desktop", "Console" or the empty text.</summary>
    string DeviceType { get; }

    /// <summary>"Windows", "MacOSX", "Linux", "Other" or the empty text.</summary>
    string OperatingSystemFamily { get; }

    string ProcessorType { get; }

    int ProcessorCount { get; }

    /// <summary>System memory in megabytes.</summary>
    int SystemMemorySize { get; }

    /// <summary>Whether the internet counts as reachable.</summary>
    bool IsInternetReachable { get; }
}
