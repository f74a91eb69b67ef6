namespace Lumivel.Engine;

/// <summary>
/// The platform's analytics: named events with ordered parameters, the standard earn-virtual-currency
/// event and user properties. Calls hand the data over and return; nothing reports failure.
/// </summary>
public interface IAnalyticsService
{
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);

    /// <summary>The standard event of a currency earned: currency name, amount and where it came from.</summary>
    void LogEarnVirtualCurrency(string currencyName, long value, string itemName);

    void SetUserProperty(string name, string value);

    /// <summary>
    /// A copy of an event the backend SDK queued, for a service that keeps a local journal of the run (the
    /// desktop's file, while no backend receives them); the outside service itself takes none, so by default
    /// nothing happens.
    /// </summary>
    void LogBackendEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
    }
}
