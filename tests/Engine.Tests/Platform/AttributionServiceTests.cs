/*
 * Checks that the desktop attribution id is the trimmed text from the settings file, and empty
 * when there is no file or the value is a number.
 */
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Platform;

public sealed class AttributionServiceTests : IDisposable
{
    readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(null, "")]
    [InlineData("{\"attributionDeviceId\": \" adj-desk-1 \"}", "adj-desk-1")]
    [InlineData("{\"attributionDeviceId\": 12}", "")]
    public void The_desktop_attribution_id_is_the_settings_one_and_empty_by_default(string? file, string id)
    {
        if (file is not null) host.WriteDataFile(GameSettings.FileName, file);
        // Comes after the file is written, so the service is fetched with it in place.
        PlatformServices.Reset();

        Assert.Equal(id, Assert.IsType<DesktopAttributionService>(PlatformServices.Attribution).GetDeviceId());
        Assert.DoesNotContain(host.Logs.Lines, l => l.Contains("adj-desk-1", StringComparison.Ordinal));
    }
}
