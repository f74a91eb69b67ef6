using System.Globalization;
using System.Text.Json;

namespace Lumivel.Engine;

/// <summary>
/// The desktop's attribution service: no attribution library runs here, so the device id is the
/// settings' "attributionDeviceId", empty unless a build names one, and what the service would be
/// handed goes, one JSON object a line, to "attribution.jsonl" in the data folder:
/// {"time":…,"adRevenue":source,"revenue":…,"currency":…,"network":…,"adUnit":…[,"placement":…]} and
/// {"time":…,"event":token}. The lines are written off the caller's thread.
/// </summary>
public sealed class DesktopAttributionService : IAttributionService, IDisposable
{
    public const string FileName = "attribution.jsonl";
    const long MaxFileBytes = 1024 * 1024;

    readonly TimedJsonLines file = new(static () => DataFolder.Combine(FileName), MaxFileBytes, 1);

    public string GetDeviceId() => GameSettings.Current.AttributionDeviceId;

    public void TrackAdRevenue(AttributionAdRevenue record)
    {
        if (record is null) return;
        Append(writer =>
        {
            writer.WriteString("adRevenue", record.Source);
            if (double.IsFinite(record.Revenue)) writer.WriteNumber("revenue", record.Revenue);
            else writer.WriteString("revenue", record.Revenue.ToString("R", CultureInfo.InvariantCulture));
            writer.WriteString("currency", record.Currency);
            writer.WriteString("network", record.Network);
            writer.WriteString("adUnit", record.AdUnit);
            if (record.Placement.Length > 0) writer.WriteString("placement", record.Placement);
        });
    }

    public void TrackEvent(string eventToken) => Append(writer => writer.WriteString("event", eventToken ?? ""));

    /// <summary>Waits until every line so far is in the file.</summary>
    public bool Flush(TimeSpan timeout) => file.Flush(timeout);

    public void Dispose() => file.Dispose();

    void Append(Action<Utf8JsonWriter> body) => file.Append(body);
}
