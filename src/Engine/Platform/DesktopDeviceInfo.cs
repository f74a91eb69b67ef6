using System.Net.NetworkInformation;
using System.Runtime.InteropServices;

namespace Lumivel.Engine;

/// <summary>
/// The desktop machine: a random id made on the first run and kept in the data folder, the
/// game's version, the application identifier of the build settings, the machine's name,
/// processor and memory, and internet reachability: online, since the embedded backend and the
/// simulated ad networks answer on any machine; the preference "network_mode" plays "offline", or with
/// "auto" follows the machine (an interface that is up and not a loopback counts).
/// </summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    public const string DeviceIdFileName = "device_id.txt";
    public const string NetworkModeKey = "network_mode";
    public const string DefaultApplicationIdentifier = "com.vardelo.zazo.lumivel";

    string? deviceId;
    string? deviceIdFolder;
    string? processorType;

    /// <summary>The device's id; made once and kept in the data folder.</summary>
    public string DeviceUniqueIdentifier
    {
        get
        {
            // A test or host that points the data folder elsewhere gets that folder's id.
            if (deviceId is not null && deviceIdFolder == DataFolder.Path) return deviceId;
            deviceIdFolder = DataFolder.Path;
            deviceId = ReadOrCreateId(DataFolder.Combine(DeviceIdFileName));
            return deviceId;
        }
    }

    public string AppVersion => Application.version;

    public string ApplicationIdentifier =>
        GameSettings.Current.ApplicationIdentifier is { Length: > 0 } id ? id : DefaultApplicationIdentifier;

    public string DeviceName => Read(static () => System.Environment.MachineName);

    public string DeviceModel => "";

    public string DeviceType => "Desktop";

    public string OperatingSystemFamily =>
        OperatingSystem.IsLinux() ? "Linux"
        : OperatingSystem.IsWindows() ? "Windows"
        : OperatingSystem.IsMacOS() ? "MacOSX"
        : "Other";

    public string ProcessorType => processorType ??= Read(ReadProcessorType);

    public int ProcessorCount => System.Environment.ProcessorCount;

    public int SystemMemorySize
    {
        get
        {
            long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
            return bytes > 0 ? (int)Math.Min(int.MaxValue, bytes / (1024 * 1024)) : 0;
        }
    }

    /// <summary>The reachability setting: "offline", or "auto" to follow the machine; anything else (none) is online.</summary>
    public NetworkMode Mode
    {
        get => Preferences.GetString(NetworkModeKey, "") switch
        {
            "offline" => NetworkMode.Offline,
            "auto" => NetworkMode.Auto,
            _ => NetworkMode.Online,
        };
        set
        {
            if (value == NetworkMode.Online) Preferences.DeleteKey(NetworkModeKey);
            else Preferences.SetString(NetworkModeKey, value == NetworkMode.Offline ? "offline" : "auto");
        }
    }

    public bool IsInternetReachable => Mode switch
    {
        NetworkMode.Offline => false,
        NetworkMode.Online => true,
        _ => AnyInterfaceUp(),
    };

    static bool AnyInterfaceUp()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback) return true;
            }
        }
        catch (NetworkInformationException)
        {
        }
        return false;
    }

    /// <summary>The processor's model name where the system tells it, else its architecture.</summary>
    static string ReadProcessorType()
    {
        const string cpuInfo = "/proc/cpuinfo";
        if (OperatingSystem.IsLinux() && File.Exists(cpuInfo))
        {
            foreach (var line in File.ReadLines(cpuInfo))
            {
                if (!line.StartsWith("model name", StringComparison.Ordinal)) continue;
                int colon = line.IndexOf(':');
                if (colon >= 0) return line[(colon + 1)..].Trim();
            }
        }
        return RuntimeInformation.ProcessArchitecture.ToString();
    }

    static string Read(Func<string> read)
    {
        try
        {
            return read() ?? "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or PlatformNotSupportedException)
        {
            return "";
        }
    }

    static string ReadOrCreateId(string path)
    {
        try
        {
            SaveWriter.WaitFor(path);
            if (File.Exists(path))
            {
                var stored = File.ReadAllText(path).Trim();
                if (stored.Length > 0) return stored;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Device id: cannot read " + path + ": " + e.Message);
        }
        var id = Guid.NewGuid().ToString("N");
        SaveWriter.Write(path, System.Text.Encoding.UTF8.GetBytes(id), failure =>
        {
            // This run keeps the id; the next one makes another.
            if (failure is not null) Log.Warning("Device id: cannot store " + path + ": " + failure.Message);
        });
        return id;
    }
}
