namespace QRV.Analytics;

/// <summary>How an event type is delivered: at once, or in a batch.</summary>
public enum EventType
{
    SendNow = 0,
    SendBatch = 1,
}
