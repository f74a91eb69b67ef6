namespace Lumivel.Engine;

/// <summary>Analytics for tests: keeps every call in order, parameters copied at the call.</summary>
public sealed class RecordingAnalyticsService : IAnalyticsService
{
    readonly List<AnalyticsCall> calls = new();
    readonly List<string> journal = new();

    public IReadOnlyList<AnalyticsCall> Calls => calls;

    /// <summary>Every call in its text form, with the backend events' copies ("backend " + event) in the same order.</summary>
    public IReadOnlyList<string> Journal => journal;

    /// <summary>Every call in its text form (<see cref="AnalyticsCall.ToString"/>).</summary>
    public IReadOnlyList<string> Lines => calls.ConvertAll(c => c.ToString());

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        Add(new AnalyticsCall(AnalyticsCallKind.Event, name, [.. parameters]));

    public void LogEarnVirtualCurrency(string currencyName, long value, string itemName) =>
        Add(new AnalyticsCall(AnalyticsCallKind.EarnVirtualCurrency, AnalyticsNames.EarnVirtualCurrency,
        [
            new AnalyticsParameter(AnalyticsNames.VirtualCurrencyName, currencyName),
            new AnalyticsParameter(AnalyticsNames.Value, value),
            new AnalyticsParameter(AnalyticsNames.ItemName, itemName),
        ]));

    public void SetUserProperty(string name, string value) =>
        Add(new AnalyticsCall(AnalyticsCallKind.UserProperty, name, [], value));

    public void LogBackendEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        journal.Add("backend " + new AnalyticsCall(AnalyticsCallKind.Event, name, [.. parameters]));

    public void Clear()
    {
        calls.Clear();
        journal.Clear();
    }

    void Add(AnalyticsCall call)
    {
        calls.Add(call);
        journal.Add(call.ToString());
    }
}
