using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Lumivel.Engine;

/// <summary>
/// Desktop analytics: appends one compact JSON object per call to "analytics.jsonl" in the data folder.
/// Events: {"time":…,"event":name,"params":{name:value,…}} with parameters in call order, numbers as
/// JSON numbers; user properties: {"time":…,"property":name,"value":text}; the backend SDK's events, which
/// no backend receives yet: {"time":…,"backend":name,"params":{…}}. Time is the game clock's UTC.
/// A line that cannot be written is lost, with one warning per service.
/// </summary>
public sealed class JsonlAnalyticsService : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    string? path;
    bool warned;

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(parameters);
        Append(writer =>
        {
            writer.WriteString("event", name);
            writer.WriteStartObject("params");
            for (int i = 0; i < parameters.Count; i++) WriteParameter(writer, parameters[i]);
            writer.WriteEndObject();
        });
    }

    public void LogEarnVirtualCurrency(string currencyName, long value, string itemName) =>
        LogEvent(AnalyticsNames.EarnVirtualCurrency,
        [
            new AnalyticsParameter(AnalyticsNames.VirtualCurrencyName, currencyName),
            new AnalyticsParameter(AnalyticsNames.Value, value),
            new AnalyticsParameter(AnalyticsNames.ItemName, itemName),
        ]);

    public void LogBackendEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(parameters);
        Append(writer =>
        {
            writer.WriteString("backend", name);
            writer.WriteStartObject("params");
            for (int i = 0; i < parameters.Count; i++) WriteParameter(writer, parameters[i]);
            writer.WriteEndObject();
        });
    }

    public void SetUserProperty(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        Append(writer =>
        {
            writer.WriteString("property", name);
            writer.WriteString("value", value ?? "");
        });
    }

    static void WriteParameter(Utf8JsonWriter writer, AnalyticsParameter p)
    {
        switch (p.Kind)
        {
            case AnalyticsValueKind.Integer:
                writer.WriteNumber(p.Name, p.Integer);
                break;
            case AnalyticsValueKind.Number when double.IsFinite(p.Number):
                writer.WriteNumber(p.Name, p.Number);
                break;
            case AnalyticsValueKind.Number:
                // JSON has no NaN or infinities.
                writer.WriteString(p.Name, p.Number.ToString("R", CultureInfo.InvariantCulture));
                break;
            default:
                writer.WriteString(p.Name, p.Text);
                break;
        }
    }

    void Append(Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", GameClock.UtcNow.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            body(writer);
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        try
        {
            path ??= DataFolder.Combine(FileName);
            using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            buffer.Position = 0;
            buffer.CopyTo(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (warned) return;
            warned = true;
            Log.Warning("Analytics: cannot write " + path + ", events are lost: " + e.Message);
        }
    }
}
