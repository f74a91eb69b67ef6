namespace Lumivel.Engine;

/// <summary>Which analytics operation a recorded call was.</summary>
public enum AnalyticsCallKind : byte
{
    Event,
    EarnVirtualCurrency,
    UserProperty,
}
