namespace QRV.Analytics;

/// <summary>What happened to an ad in an ads log; sent as the number.</summary>
public enum AdActionType
{
    show = 1,
    click = 2,
    view = 3,
}
