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
}
