/*
 * Answers device reads from plain settable properties, so nothing is probed from the machine and a
 * changed value shows at the next read.
 */
namespace Lumivel.Engine;

/// <summary>A device whose every answer the test sets; online by default.</summary>
public sealed class FixedDeviceInfo : IDeviceInfo
{
    public string DeviceUniqueIdentifier { get; set; } = "test-device-0001";
    public string AppVersion { get; set; } = "1.0.0";
    public string ApplicationIdentifier { get; set; } = DesktopDeviceInfo.DefaultApplicationIdentifier;
    public string DeviceName { get; set; } = "test-machine";
    /// <summary>
    /// Empty is how the interface reports a read the platform cannot answer.
    /// </summary>
    public string DeviceModel { get; set; } = "";
    public string DeviceType { get; set; } = "Desktop";
    public string OperatingSystemFamily { get; set; } = "Linux";
    public string ProcessorType { get; set; } = "Test CPU";
    public int ProcessorCount { get; set; } = 8;
    /// <summary>
    /// In megabytes, so 16384 stands for 16 GB.
    /// </summary>
    public int SystemMemorySize { get; set; } = 16384;
    public bool IsInternetReachable { get; set; } = true;
}
