using Lumivel.Engine;

namespace QRV.Models;

/// <summary>
/// The device and app record sent at login. Every device field is read from the platform when
/// the record is made; a read that fails gives the empty text or 0.
/// </summary>
public sealed class LoginInfo
{
    public string appId = "";
    public string deviceId = "";
    public string version = "";

    /// <summary>1 Android and any other platform, 2 iPhone, 3 web browser.</summary>
    public int os;

    /// <summary>The application identifier; empty for a web browser.</summary>
    public string pkName = "";

    public string sdkVersion = QRV.Core.QRVCoreBase.GetQrvSDKVersion();
    public string deviceName = "";
    public string deviceModel = "";
    public string deviceType = "";
    public string operatingSystemFamily = "";
    public string processorType = "";
    public int processorCount;
    public int systemMemorySize;

    /// <summary>A record for the app id with the running platform's code.</summary>
    public LoginInfo(string appId) : this(appId, GetOS())
    {
    }

    /// <summary>A record for the app id that reports <paramref name="os"/> as its platform.</summary>
    public LoginInfo(string appId, int os)
    {
        this.appId = (appId ?? "").Trim();
        var device = PlatformServices.Device;
        deviceId = Read(() => device.DeviceUniqueIdentifier);
        version = Read(() => device.AppVersion);
        deviceName = Read(() => device.DeviceName);
        deviceModel = Read(() => device.DeviceModel);
        deviceType = Read(() => device.DeviceType);
        operatingSystemFamily = Read(() => device.OperatingSystemFamily);
        processorType = Read(() => device.ProcessorType);
        processorCount = Read(() => device.ProcessorCount);
        systemMemorySize = Read(() => device.SystemMemorySize);
        this.os = os;
        if (os != 3) pkName = Read(() => device.ApplicationIdentifier);
    }

    /// <summary>A record read from the platform whose first five fields are then the given ones.</summary>
    public LoginInfo(string appId, string deviceId, string version, int os, string pkName) : this(appId, os)
    {
        this.appId = appId ?? "";
        this.deviceId = deviceId ?? "";
        this.version = version ?? "";
        this.pkName = pkName ?? "";
    }

    /// <summary>Whether a login can be made with it: app id, device id and version all set.</summary>
    public bool IsValid() => !string.IsNullOrEmpty(appId) && !string.IsNullOrEmpty(deviceId) && !string.IsNullOrEmpty(version);

    /// <summary>The running platform's code; every platform of this build reports 1.</summary>
    public static int GetOS() => 1;

    static string Read(Func<string> read)
    {
        try
        {
            return read() ?? "";
        }
        catch (Exception)
        {
            // A platform that cannot tell leaves the field empty.
            return "";
        }
    }

    static int Read(Func<int> read)
    {
        try
        {
            return read();
        }
        catch (Exception)
        {
            return 0;
        }
    }
}
