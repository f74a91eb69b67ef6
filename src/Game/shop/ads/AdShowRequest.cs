// One show request of the mediation network and its callbacks: earned at most once, closed exactly once
// (the ad's close, its display failure or no ad at all), whatever order or number of events arrives.
namespace Lumivel.Game;

public sealed class AdShowRequest(Action? onEarned, Action? onClosed, Action? onError)
{
    /// <summary>The number the service gave the showing; its events carry it.</summary>
    public int ShowId;

    public bool Earned { get; private set; }

    public bool Closed { get; private set; }

    public void Earn()
    {
        if (Earned) return;
        Earned = true;
        onEarned?.Invoke();
    }

    /// <summary>The ad has gone; false when the request had already ended.</summary>
    public bool Close() => End(onClosed);

    /// <summary>The ad could not show; false when the request had already ended.</summary>
    public bool Fail() => End(onError);

    bool End(Action? callback)
    {
        if (Closed) return false;
        Closed = true;
        callback?.Invoke();
        return true;
    }
}
