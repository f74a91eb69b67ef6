// What the game asks of the device: a unique id (a random id made on the first run and kept in the data
// folder), the app version (from the game's assembly) and internet reachability (an interface that is
// up and not a loopback counts as reachable; the preference "network_mode" can force offline or online).
using System.Net.NetworkInformation;
using System.Reflection;
using Lumivel.Engine;

namespace Lumivel.Game;

public static class DeviceInfo
{
    public const string DeviceIdFileName = "device_id.txt";
    public const string NetworkModeKey = "network_mode";

    static string? deviceId;
    static string? deviceIdFolder;

    /// <summary>The device's id; made once and kept in the data folder.</summary>
    public static string DeviceUniqueIdentifier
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

    /// <summary>The game's version, "major.minor.build".</summary>
    public static string AppVersion
    {
        get
        {
            var version = typeof(DeviceInfo).Assembly.GetName().Version;
            return version is null ? "0.0.0" : version.ToString(3);
        }
    }

    /// <summary>The reachability setting: "offline" or "online" force it, anything else follows the machine.</summary>
    public static NetworkMode Mode
    {
        get => Preferences.GetString(NetworkModeKey, "") switch
        {
            "offline" => NetworkMode.Offline,
            "online" => NetworkMode.Online,
            _ => NetworkMode.Auto,
        };
        set
        {
            if (value == NetworkMode.Auto) Preferences.DeleteKey(NetworkModeKey);
            else Preferences.SetString(NetworkModeKey, value == NetworkMode.Offline ? "offline" : "online");
        }
    }

    /// <summary>Whether the internet counts as reachable.</summary>
    public static bool IsInternetReachable => Mode switch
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

    static string ReadOrCreateId(string path)
    {
        try
        {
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
        try
        {
            AtomicFile.WriteAllText(path, id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // This run keeps the id; the next one makes another.
            Log.Warning("Device id: cannot store " + path + ": " + e.Message);
        }
        return id;
    }
}
