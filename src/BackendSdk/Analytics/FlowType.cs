namespace QRV.Analytics;

/// <summary>Direction of a resource log; sent as the number.</summary>
public enum FlowType
{
    earn = 1,
    spend = 2,
}
