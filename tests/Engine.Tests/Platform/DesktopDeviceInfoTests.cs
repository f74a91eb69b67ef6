/*
 * Reads the device facts and checks what outlives the object that reads them. A second
 * DesktopDeviceInfo stands for a later run: it must find the same id in the data folder and the
 * same network mode in Preferences.
 */
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Platform;

/// <summary>The desktop machine as the game and the SDK read it: a kept id, the reachability setting and the build's identifier.</summary>
public sealed class DesktopDeviceInfoTests : IDisposable
{
    readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_id_is_made_once_and_kept_in_the_data_folder_for_every_later_run()
    {
        var first = new DesktopDeviceInfo().DeviceUniqueIdentifier;

        Assert.Matches("^[0-9a-f]{32}$", first);
        // The id's write may still be under way, so the file is read only after the writer has
        // finished.
        SaveWriter.WaitForAll();
        Assert.Equal(first, File.ReadAllText(host.DataFile(DesktopDeviceInfo.DeviceIdFileName)));
        Assert.Equal(first, new DesktopDeviceInfo().DeviceUniqueIdentifier);
    }

    [Theory]
    [InlineData(NetworkMode.Offline, false)]
    [InlineData(NetworkMode.Online, true)]
    public void The_network_setting_forces_reachability(NetworkMode mode, bool reachable)
    {
        var device = new DesktopDeviceInfo { Mode = mode };

        Assert.Equal(reachable, device.IsInternetReachable);
        // Setting Mode on one instance stores it, so a new instance starts with the same value.
        Assert.Equal(mode, new DesktopDeviceInfo().Mode);
        // Online is the default: it is kept as no setting at all.
        device.Mode = NetworkMode.Online;
        Assert.False(Preferences.HasKey(DesktopDeviceInfo.NetworkModeKey));
    }

    /// <summary>
    /// Auto differs from the default, so it has to be stored, as the text "auto". Whether the
    /// machine is reachable under Auto is not checked, since that depends on where the test runs.
    /// </summary>
    [Fact]
    public void Without_a_setting_the_desktop_is_online_and_auto_is_kept_to_follow_the_machine()
    {
        var device = new DesktopDeviceInfo();
        Assert.Equal(NetworkMode.Online, device.Mode);
        Assert.True(device.IsInternetReachable);

        device.Mode = NetworkMode.Auto;
        Assert.Equal("auto", Preferences.GetString(DesktopDeviceInfo.NetworkModeKey, ""));
        Assert.Equal(NetworkMode.Auto, new DesktopDeviceInfo().Mode);
    }

    /// <summary>
    /// Empty settings give the built-in identifier, and a value in the settings replaces it whole.
    /// </summary>
    [Theory]
    [InlineData("{}", "com.vardelo.zazo.lumivel")]
    [InlineData("{\"applicationIdentifier\": \"com.vardelo.zazo.lumivel.beta\"}", "com.vardelo.zazo.lumivel.beta")]
    public void The_application_identifier_is_the_build_setting_or_the_game_s_own(string settings, string identifier)
    {
        GameSettings.Use(GameSettings.FromJson(settings));

        Assert.Equal(identifier, new DesktopDeviceInfo().ApplicationIdentifier);
    }

    [Fact]
    public void The_machine_is_a_desktop_with_its_processors_and_memory()
    {
        var device = new DesktopDeviceInfo();

        // The model is expected to be empty text on a desktop, not null.
        Assert.Equal(("Desktop", ""), (device.DeviceType, device.DeviceModel));
        Assert.Equal(Environment.ProcessorCount, device.ProcessorCount);
        // Memory and processor name differ between machines, so they are only checked for being
        // present.
        Assert.True(device.SystemMemorySize > 0);
        Assert.NotEmpty(device.ProcessorType);
    }
}
