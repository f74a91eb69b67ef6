using System.Globalization;
using System.Text.Json;

namespace Lumivel.Engine;

/// <summary>
/// Desktop analytics: one compact JSON object per call in "analytics.jsonl" in the data folder.
/// Events: {"time":…,"event":name,"params":{name:value,…}} with parameters in call order, numbers as
/// JSON numbers; user properties: {"time":…,"property":name,"value":text}; the backend SDK's events, which
/// no backend receives yet: {"time":…,"backend":name,"params":{…}}. Time is the game clock's UTC.
/// A call only formats its line; one writer off the caller's thread puts the lines in the file, and a file
/// that reaches its size limit is moved aside as "analytics.1.jsonl" (a few earlier ones kept), so the
/// journal neither grows without end nor costs a frame a file. A line that cannot be written is lost, with one warning.
/// </summary>
public sealed class JsonlAnalyticsService : IAnalyticsService, IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const long DefaultMaxFileBytes = 4 * 1024 * 1024;
    public const int DefaultKeptFiles = 3;

    readonly TimedJsonLines file;

    /// <param name="maxFileBytes">The size the journal grows to before a new file begins.</param>
    /// <param name="keptFiles">How many earlier journals are kept beside the current one.</param>
    public JsonlAnalyticsService(long maxFileBytes = DefaultMaxFileBytes, int keptFiles = DefaultKeptFiles)
    {
        file = new TimedJsonLines(static () => DataFolder.Combine(FileName), maxFileBytes, keptFiles);
    }

    /// <summary>How often the journal file was opened.</summary>
    public int FileOpens => file.Opens;

    /// <summary>Waits until every line so far is in the file; false when the wait took longer than <paramref name="timeout"/>.</summary>
    public bool Flush(TimeSpan timeout) => file.Flush(timeout);

    /// <summary>Writes what is left and closes the journal.</summary>
    public void Dispose()
    {
        file.Dispose();
    }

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

    void Append(Action<Utf8JsonWriter> body) => file.Append(body);
}
